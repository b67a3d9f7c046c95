/*
 * Checks how a section of settings.json becomes an object when its values are good, bad or
 * missing. Read gives a JSON text to a headless host in place of the file, reads the section and
 * hands back the object with the warnings and errors logged. The tests compare both: a bad value
 * costs only its own property, while a bad section or document leaves the whole object at its
 * defaults.
 */
using System.Text;
using Dravolin.Engine;

namespace Dravolin.Engine.Tests;

public sealed class SettingsTests
{
    private sealed class Section
    {
        public string Host { get; set; } = "default";
        public int Port { get; set; } = 123;
        public int[] Salt { get; set; } = [7];
    }

    private static (Section Read, List<string> Warnings) Read(string json)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.Override("settings.json", Encoding.UTF8.GetBytes(json));
        var section = host.Runtime.Settings.Section<Section>("s");
        // Asking a second time must log nothing new: the tests count the messages exactly, so a
        // repeat would fail them.
        host.Runtime.Settings.Section<Section>("s");
        var warnings = host.Logs.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Message).ToList();
        return (section, warnings);
    }

    /// <summary>
    /// A null inside the salt array drops the whole array, giving 7 rather than 1, while host and
    /// port keep what was read. With host given twice, neither "a" nor "b" is taken.
    /// </summary>
    [Theory]
    [InlineData("""{"s": {"host": "a", "HOST": "b", "port": 5, "salt": [1]}}""", "default", 5, 1, "'s.host' is given more than once")]
    [InlineData("""{"s": {"host": null, "port": 5, "salt": [1]}}""", "default", 5, 1, "'s.host' is null")]
    [InlineData("""{"s": {"host": "a", "port": "x", "salt": [1]}}""", "a", 123, 1, "'s.port' couldn't be read")]
    [InlineData("""{"s": {"host": "a", "port": 1e99, "salt": [1]}}""", "a", 123, 1, "'s.port' couldn't be read")]
    [InlineData("""{"s": {"host": "a", "port": 5, "salt": [1, null]}}""", "a", 5, 7, "'s.salt' is null or holds a null")]
    [InlineData("""{"s": {"host": "a", "salt": [1]}}""", "a", 123, 1, "'s.port' is missing")]
    [InlineData("""{"s": 3}""", "default", 123, 7, "'s' is no section")]
    [InlineData("""{"s": {"host": "a"}, "s": {"host": "b"}}""", "default", 123, 7, "'s' is given more than once")]
    [InlineData("""{"other": {}}""", "default", 123, 7, "'s' is missing")]
    [InlineData("""{"s": {"host": "a",""", "default", 123, 7, "settings.json couldn't be read")]
    [InlineData("""[1]""", "default", 123, 7, "settings.json is no JSON object")]
    public void ABadValueIsLoggedOnceByItsKeyAndTakesItsDefault(string json, string hostName, int port, int salt, string warning)
    {
        var (section, warnings) = Read(json);

        Assert.Equal((hostName, port, salt), (section.Host, section.Port, section.Salt[0]));
        Assert.Single(warnings, w => w.Contains(warning));
        Assert.Single(warnings);
    }

    [Fact]
    public void AGoodSectionReadsWithoutAWord()
    {
        // Keys match whatever their case, and a key with no property, even a null one, is no
        // reason to warn.
        var (section, warnings) = Read("""{"s": {"Host": "h", "port": 9, "salt": [3, 4], "extra": null}}""");

        Assert.Equal(("h", 9), (section.Host, section.Port));
        Assert.Equal([3, 4], section.Salt);
        Assert.Empty(warnings);
    }
}
