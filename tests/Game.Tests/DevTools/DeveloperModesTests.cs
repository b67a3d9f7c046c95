/*
 * Tests two ways to unlock progress, CheatMode with a stage number and ModeCheck with specially
 * named folders, and the folder that offers to erase the save. Markers are real directories in a
 * temporary folder which the game is pointed at before it starts. Results are read through a new
 * GameData or SecurityPlayerPrefs, so they prove what was stored and not what the running game
 * holds. ModeCheck gives 1 when a marker took over and 0 when the normal start should go on.
 */
using Dravolin.Engine;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.DevTools;

/// <summary>The cheat unlock and the marker folders, on the game scene with a throwaway store and marker folder.</summary>
public sealed class DeveloperModesTests : IDisposable
{
    private readonly string markers = Directory.CreateTempSubdirectory("dravolin-markers-").FullName;

    public void Dispose() => Directory.Delete(markers, recursive: true);

    private ShellFixture Scene(bool cheats) => new(firstPlay: false, configure: game =>
    {
        game.isCheatMode |= cheats;
        // Points the marker search at the test's own folder, so folders on the machine can't
        // affect the result.
        game.MarkerFolder = markers;
    });

    private void Marker(params string[] folders)
    {
        foreach (var folder in folders)
            Directory.CreateDirectory(Path.Combine(markers, folder));
    }

    /// <summary>
    /// Both ends are excluded: 2 and 299 are the outermost numbers that unlock, while 1, 300 and
    /// 301 change nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(301, false)]
    public void CheatModeUnlocksOnlyBetweenTheFirstAndTheLastStage(int index, bool unlocks)
    {
        using var scene = Scene(cheats: true);
        var data = scene.Game.m_GameData;

        Assert.Equal(unlocks, scene.Game.CheatMode(index));

        if (!unlocks)
        {
            // A refused number must leave no trace, neither in the gold held in memory nor in the
            // stored progress.
            Assert.Equal((0, 0), (data.MyGold, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0)));
            Assert.Equal(0, new GameData().SSD_GetData(1).BestStartCnt);
            return;
        }
        var stored = new GameData();
        stored.LoadData_PlayerPrefs(false);
        // The current stage counts from 0, hence index - 1. The stars equal the index because each
        // unlocked stage gets one.
        Assert.Equal((index - 1, index, 30000, 3000), (stored.CurrentStage, stored.MyStar, stored.MyGold, stored.MyBank));
        Assert.Equal([false, false, false], stored.CashItemCover);
        // Looks at both ends of the unlocked range; the check after the loop makes sure the stage
        // beyond it stays untouched.
        foreach (int stage in new[] { 1, index })
            Assert.Equal((9999, 1), (stored.SSD_GetData(stage).BestScore, stored.SSD_GetData(stage).BestStartCnt));
        Assert.Equal(0, stored.SSD_GetData(index + 1).BestStartCnt);
        Assert.Equal(1, stored.GetBestStarCount(index));
    }

    [Fact]
    public void TheStageMarkerUnlocksUpToItsSubFolderWithThreeStars()
    {
        // The highest number wins over 12, and "notes" has no digits to offer, so the unlock
        // reaches stage 250.
        Marker("qdk_stage/12", "qdk_stage/250", "qdk_stage/notes");
        using var scene = Scene(cheats: true);

        Assert.Equal(1, scene.Game.ModeCheck());

        var stored = new GameData();
        stored.LoadData_PlayerPrefs(false);
        Assert.Equal(249, stored.CurrentStage);
        Assert.Equal((9999, 3), (stored.SSD_GetData(250).BestScore, stored.SSD_GetData(250).BestStartCnt));
        Assert.Equal(0, stored.SSD_GetData(251).BestStartCnt);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.CurrenPart, -1));
        Assert.Equal([false, false, false], stored.CashItemCover);
    }

    /// <summary>
    /// Digits in a name are joined even when letters part them, so "s1t2" is 12. The largest result
    /// is then capped at 300, which also covers a name with more digits than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("folder names without digits", new[] { "notes", "old" }, 0)]
    [InlineData("largest name wins", new[] { "7", "stage40", "12" }, 40)]
    [InlineData("capped at the last stage", new[] { "900" }, 300)]
    [InlineData("too many digits for a number", new[] { "99999999999999" }, 300)]
    [InlineData("digits scattered in the name", new[] { "s1t2" }, 12)]
    public void TheStageNumberComesFromTheSubFolderNamesOnly(string what, string[] subs, int expected)
    {
        // Digits in the path above the marker never count.
        string root = Path.Combine(markers, "home777", "Downloads2");
        foreach (var sub in subs)
            Directory.CreateDirectory(Path.Combine(root, MarkerFolders.StageMarker, sub));
        // The case's description is passed as the message, so a failing row names itself.
        Assert.True(expected == new MarkerFolders(root).StageNumber(300), what);
    }

    [Fact]
    public void WithoutAMarkerOrWithAnEmptyOneTheTermsWindowGoesOn()
    {
        using var scene = Scene(cheats: true);
        Assert.Equal(0, scene.Game.ModeCheck());
        // The marker exists now, but its sub-folder has no digits, which counts the same as no
        // marker.
        Marker("qdk_stage/none");
        Assert.Equal(0, scene.Game.ModeCheck());
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDeleteMarkerAsksAndErasesOnlyOnYesKeepingABackup(bool yes)
    {
        Marker("qdk_delete");
        using var scene = Scene(cheats: true);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, 1234);
        SecurityPlayerPrefs.Save();

        Assert.Equal(1, scene.Game.ModeCheck());
        // The question needs frames to come up before it can be the top window.
        scene.Step(2);
        var dialog = Assert.IsType<TwoButtonWindow>(scene.Windows.TopWindow);
        // As long as the question is open, nothing has been erased and no backup written.
        Assert.Equal(1234, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        string folder = Prefs.Store.Directory;
        Assert.Empty(Directory.GetFiles(folder, "preferences.json.wiped-*"));
        // Taken before the answer, to compare with the backup afterwards.
        var before = Prefs.Store.Snapshot();

        if (yes)
            dialog.OnOKClickButton();
        else
            dialog.OnCloseClickButton();

        Assert.Equal(yes ? 0 : 1234, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        Assert.Equal(yes, scene.Host.Runtime.QuitRequested);
        var backups = Directory.GetFiles(folder, "preferences.json.wiped-*");
        if (!yes)
        {
            Assert.Empty(backups);
            return;
        }
        // The backup must hold all pairs from before the wipe. Both sides are sorted by key
        // because a dictionary promises no order.
        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Assert.Single(backups)));
        Assert.Equal(before.OrderBy(p => p.Key), kept!.OrderBy(p => p.Key));
        Assert.Empty(Prefs.Store.Snapshot());
    }

    [Fact]
    public void EveryEntryIsRefusedWhileTheDeveloperSwitchIsOff()
    {
        // Both markers are present, so the 0 from ModeCheck comes from the switch and not from an
        // absence of folders.
        Marker("qdk_stage/250", "qdk_delete");
        using var scene = Scene(cheats: false);

        Assert.False(scene.Game.isCheatMode);
        Assert.False(scene.Game.CheatMode(50));
        Assert.Equal(0, scene.Game.ModeCheck());
        scene.Step(2);

        Assert.Null(scene.Windows.TopWindow);
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0));
        Assert.Equal(0, new GameData().SSD_GetData(1).BestStartCnt);
    }
}
