/*
 * Checks the two things the game needs from its data folder: that the required files are there,
 * and that the settings can be read section by section. The first test builds folders with
 * different gaps and compares the reported problem; the second reads the shipped settings and
 * expects a silent log.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

public sealed class DataCheckTests
{
    [Theory]
    [InlineData("none", "its data folder was not found")]
    [InlineData("empty", "lacks settings.json, Table/Text, Data/Stage/1")]
    [InlineData("no stages", "lacks Data/Stage/1")]
    [InlineData("shipped", null)]
    public void AFolderWithoutWhatTheGameNeedsIsNamed(string folder, string? problem)
    {
        // The absent folder gets a new name and is not created, while "empty" and "no stages"
        // begin as new, empty folders.
        var root = folder switch
        {
            "none" => Path.Combine(Path.GetTempPath(), "dravolin-absent-" + Guid.NewGuid().ToString("N")),
            "shipped" => DataFolder.Find()!,
            _ => Directory.CreateTempSubdirectory("dravolin-data-").FullName,
        };
        if (folder == "no stages")
        {
            File.WriteAllText(Path.Combine(root, "settings.json"), "{}");
            Directory.CreateDirectory(Path.Combine(root, "Table"));
            // One byte is enough, because the check asks whether the table is there and not
            // whether it can be opened.
            File.WriteAllBytes(Path.Combine(root, "Table", "Text.bytes"), [1]);
        }
        using var host = new HeadlessHost(dataRoot: root);

        var found = DataCheck.Problem(host.Runtime.Resources);

        if (problem is null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Fact]
    public void TheShippedSettingsHoldEveryKeyTheGameReads()
    {
        using var host = new HeadlessHost();
        var settings = host.Runtime.Settings;

        // The results are dropped on purpose: what counts is that no read leaves a message in the
        // log.
        settings.Section<ArchiveSettings>("archives");
        settings.Section<StageEditorSettings>("stageEditor");
        settings.Section<StoreSettings>("store");
        settings.Section<TimeSettings>("time");
        settings.Section<Dravolin.Game.Shell.ShellLinks>("links");
        Dravolin.Game.Shell.MatchSettings.Read(settings);

        Assert.Empty(host.Logs);
    }
}
