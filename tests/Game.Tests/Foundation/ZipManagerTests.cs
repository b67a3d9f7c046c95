/*
 * Tests how ZipManager turns a hex password setting and the bytes of an encrypted zip archive into
 * text, including the size cap and the archives it refuses. ArchiveFixtures builds most archives
 * from the same setting that is then handed to UnZipText, so those tests touch no files. Two
 * further tests exchange archives with the zip and unzip command-line tools through Run, working
 * in a temporary folder that Dispose deletes. They carry NeedsToolFactAttribute, which turns a
 * missing tool into a skip instead of a failure.
 */
using System.Diagnostics;
using System.Text;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

/// <summary>A test that needs a command-line tool; it is skipped, saying so, where the tool is not installed.</summary>
public sealed class NeedsToolFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit skips a test whose Skip is not null, so Skip is set only when a tool is missing and
    /// otherwise keeps its null.
    /// </summary>
    public NeedsToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(tool => !OnPath(tool)).ToArray();
        if (missing.Length > 0)
            Skip = $"{string.Join(" and ", missing)} not installed (apt-get install -y zip unzip)";
    }

    /// <summary>
    /// Splits at ':', the Unix separator, and looks for the exact file name. An unset PATH yields
    /// no directories, so the tool counts as missing.
    /// </summary>
    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}

public class ZipManagerTests : IDisposable
{
    private const string Password = "Qx7pLm2Zk";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dravolin-zip-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Four hex digits make one UTF-16 unit, low byte first: 4100 is U+0041, "A", and 40D5 is
    /// U+D540, "핀". The third row shows that a ninth, unpaired digit is ignored.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("41004200", "AB")]
    [InlineData("410042000", "AB")]
    [InlineData("40D5", "핀")]
    public void ThePasswordSettingIsHexOfUtf16Text(string setting, string password) =>
        Assert.Equal(password, ZipManager.ArchivePassword(setting));

    [Fact]
    public void OnlyTheFirstEntryIsReadAndItsByteOrderMarkDropped()
    {
        var setting = ArchiveFixtures.Setting(Password);
        var archive = ArchiveFixtures.Zip(setting, "\uFEFF{\"첫\":1}", "second");
        Assert.Equal("{\"첫\":1}", ZipManager.UnZipText(archive, setting));

        // Longer than one read block, so the blocks are joined in order.
        var longText = string.Concat(Enumerable.Range(0, 3000).Select(i => i + "|"));
        // The text is 13,890 characters long, 10,890 digits and 3,000 bars, and its rising numbers
        // would expose a lost or swapped block.
        Assert.Equal(longText, ZipManager.UnZipText(ArchiveFixtures.Zip(setting, longText), setting));
    }

    /// <summary>
    /// The cap is inclusive: 1000 under a cap of 1000 is read, 1001 is refused. A space is one byte
    /// in UTF-8, so size counts bytes and characters alike.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, false)]
    [InlineData(1001, 1000, true)]
    [InlineData(100_000, 4096, true)]
    public void AnEntryLargerThanTheCapIsRefused(int size, int cap, bool refused)
    {
        var setting = ArchiveFixtures.Setting(Password);
        var archive = ArchiveFixtures.Zip(setting, new string(' ', size));

        if (refused)
            Assert.Throws<InvalidDataException>(() => ZipManager.UnZipText(archive, setting, cap));
        else
            Assert.Equal(size, ZipManager.UnZipText(archive, setting, cap)!.Length);
    }

    /// <summary>
    /// No entry at all is a normal result, null, while a wrong password, a cut archive and bytes
    /// that are no zip must throw. ThrowsAny leaves the exception type open.
    /// </summary>
    [Fact]
    public void AnEmptyArchiveHasNoTextAndABadOneThrows()
    {
        var setting = ArchiveFixtures.Setting(Password);
        Assert.Null(ZipManager.UnZipText(ArchiveFixtures.ZipBytes(setting), setting));

        var archive = ArchiveFixtures.Zip(setting, "text");
        Assert.ThrowsAny<Exception>(() => ZipManager.UnZipText(archive, ArchiveFixtures.Setting("notit")));
        // A zip's end record is 22 bytes when it has no comment, so cutting 30 removes it and
        // damages what stands before it.
        Assert.ThrowsAny<Exception>(() => ZipManager.UnZipText(archive[..^30], setting));
        Assert.ThrowsAny<Exception>(() => ZipManager.UnZipText(Encoding.UTF8.GetBytes("plain text"), setting));
    }

    [NeedsToolFact("zip")]
    public void AnArchiveMadeByInfoZipIsRead()
    {
        // UTF8Encoding(false) adds no byte order mark of its own, so the file starts with just the
        // one written in the text.
        File.WriteAllText(Path.Combine(folder, "Text.txt"), "\uFEFF1|첫 줄|first\n2|둘|second\n", new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(folder, "Other.txt"), "never read");
        // The order of the names matters: Text.txt becomes the first entry, the one UnZipText
        // reads.
        Run("zip", "-q", "-P", Password, "table.zip", "Text.txt", "Other.txt");

        var text = ZipManager.UnZipText(File.ReadAllBytes(Path.Combine(folder, "table.zip")), ArchiveFixtures.Setting(Password));
        Assert.Equal("1|첫 줄|first\n2|둘|second\n", text);
    }

    [NeedsToolFact("unzip")]
    public void OurArchivesAreReadByInfoZip()
    {
        File.WriteAllBytes(Path.Combine(folder, "ours.zip"), ArchiveFixtures.Zip(ArchiveFixtures.Setting(Password), "7|스테이지|stage\n"));
        Assert.Equal("7|스테이지|stage\n", Run("unzip", "-p", "-P", Password, "ours.zip"));
    }

    /// <summary>
    /// Runs the tool inside the test folder, so bare file names resolve there, and returns its
    /// standard output. A non-zero exit code fails the test with the tool's error text.
    /// </summary>
    private string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, StandardOutputEncoding = Encoding.UTF8 };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(10_000), $"{tool} did not finish");
        Assert.True(process.ExitCode == 0, $"{tool} failed: {errors}");
        return output;
    }
}
