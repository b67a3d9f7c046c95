/*
 * Exercises cloud saves, achievements and the leaderboard button in a started game scene whose
 * game service keeps its files in a local folder. GameServiceFixture runs the start-up, after
 * which a test calls the service and checks the live GameData, the stored preferences and the JSON
 * files on disk. The notice window's text tells how a save or load ended. Service calls finish
 * before they return here, so frames are stepped only to gather play time or to let a window
 * close.
 */
using System.Text;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Services;

/// <summary>The game scene after start-up, with the local game service in the test's own data folder.</summary>
public sealed class GameServiceFixture : IDisposable
{
    public GameServiceFixture()
    {
        Shell.RunStartUp();
    }

    public ShellFixture Shell { get; } = new(firstPlay: false);

    public GameServiceManager Service => GameServiceManager.Instance!;

    /// <summary>
    /// Read afresh on each access, since a load may put another object in its place; hold a
    /// reference only to check for that.
    /// </summary>
    public GameData Data => Shell.Game.m_GameData;

    public string Cloud => Path.Combine(Shell.Host.Runtime.Preferences.Directory, LocalGameServices.FolderName, "cloud");

    /// <summary>
    /// Null when the notice window is not active, so comparing with an expected text also proves
    /// that a notice is up.
    /// </summary>
    public string? Notice => Shell.Windows.IsActive(WindowIds.notice_window)
        ? Shell.Windows.GetWindow<NoticeWindow>(WindowIds.notice_window)!.m_noticeTxt!.Text
        : null;

    public string Text(int index) => TableDataManager.Instance.GetLocalizeText(index);

    public void SignIn() => Service.Login();

    public void CloseNotice()
    {
        Shell.Windows.Close(WindowIds.notice_window);
        Shell.Step(30);
    }

    /// <summary>A cloud copy written by another device.</summary>
    public void WriteCloud(string file, double playedSeconds, string json)
    {
        Directory.CreateDirectory(Cloud);
        // The save's JSON travels as Base64 of its UTF-8 bytes, while the play time sits beside it
        // in the clear. The property names must match what the service reads.
        File.WriteAllText(Path.Combine(Cloud, file), JsonSerializer.Serialize(new
        {
            PlayedSeconds = playedSeconds,
            Description = "elsewhere",
            Data = Convert.ToBase64String(Encoding.UTF8.GetBytes(json)),
        }));
    }

    public void Dispose() => Shell.Dispose();
}

public class CloudSaveTests
{
    [Fact]
    public void ASaveAndALoadRoundTripTheProgressAndTheSavedPlayTimeIsThePlayNotTheTimeOfDay()
    {
        using var f = new GameServiceFixture();
        f.SignIn();
        f.Data.AddGold(4321);
        f.Data.SetCurrentStage(7);
        // 600 frames are 10 s of play; the range of 9 to 12 below leaves room for start-up. A time
        // of day would normally fall far outside it.
        f.Shell.Step(600);
        double played = f.Service.TotalPlayTime.TotalSeconds;

        f.Service.OpenSavedGame(GameServiceManager.SavedGameName, GameServiceManager.SaveGameType.Save, true);
        Assert.Equal(f.Text(192), f.Notice);
        var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(f.Cloud, "rf_sd.json"))).RootElement;
        Assert.InRange(file.GetProperty("PlayedSeconds").GetDouble(), played - 1, played + 1);
        Assert.InRange(played, 9, 12);
        f.CloseNotice();

        int gold = f.Data.MyGold;
        // Local progress is moved away from the save so that the load has something to restore.
        f.Data.SpendGold(1000);
        f.Data.SetCurrentStage(2);
        f.Service.OpenSavedGame(GameServiceManager.SavedGameName, GameServiceManager.SaveGameType.Load, true);

        Assert.Equal(f.Text(195), f.Notice);
        Assert.Equal(gold, f.Data.MyGold);
        Assert.Equal(7, f.Data.CurrentStage);
        Assert.Equal(gold, SecurityPlayerPrefs.GetInt("MyGold", -1));
        Assert.Equal(7, SecurityPlayerPrefs.GetInt("CurrentStage", -1));
    }

    [Fact]
    public void AConflictKeepsTheCopyWithTheMostPlay()
    {
        using var f = new GameServiceFixture();
        f.SignIn();
        string Save(int gold) => DataManager.Serialize(new GameData { MyGold = gold, CurrentStage = 3, BestStartData = "333", MyItemCnt = [1, 2, 3] });
        // The copy with 5000 s wins with 555 gold, although the 900 s copy holds more gold, 999,
        // and the main file name belongs to the 100 s copy. Neither the amount nor the file name
        // decides.
        f.WriteCloud("rf_sd.json", 100, Save(111));
        f.WriteCloud("rf_sd.conflict-a.json", 5000, Save(555));
        f.WriteCloud("rf_sd.conflict-b.json", 900, Save(999));

        f.Service.OpenSavedGame(GameServiceManager.SavedGameName, GameServiceManager.SaveGameType.Load, true);

        Assert.Equal(555, f.Data.MyGold);
        // Resolving leaves a single file under the main name, and the play time goes on from the
        // winner's 5000 s instead of this session's few seconds.
        Assert.Equal(["rf_sd.json"], Directory.GetFiles(f.Cloud).Select(Path.GetFileName));
        Assert.True(f.Service.TotalPlayTime.TotalSeconds >= 5000);
    }

    /// <summary>
    /// Each row breaks one rule a save has to keep, such as three booster counts, a stage of at
    /// most 300 or no record for stage 0. The first value is only a label for the failure message.
    /// </summary>
    public static TheoryData<string, string> BadSaves => new()
    {
        { "not JSON", "{ \"MyGold\": 12" },
        { "negative gold", """{ "MyGold": -5, "MyItemCnt": [1, 2, 3] }""" },
        { "two booster counts", """{ "MyGold": 50, "MyItemCnt": [1, 2] }""" },
        { "a stage past the last", """{ "CurrentStage": 301, "MyItemCnt": [1, 2, 3] }""" },
        { "a letter among the star digits", """{ "CurrentStage": 3, "BestStartData": "31x", "MyItemCnt": [1, 2, 3] }""" },
        { "a record for stage 0", """{ "BestStars": { "0": 3 }, "MyItemCnt": [1, 2, 3] }""" },
        { "another record key", """{ "sd_key": "MyGold", "MyItemCnt": [1, 2, 3] }""" },
        { "an empty save", "" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void ABadCloudSaveChangesNothingAndSaysSo(string what, string json)
    {
        using var f = new GameServiceFixture();
        f.SignIn();
        f.Data.AddGold(777);
        f.Data.SetCurrentStage(5);
        f.Data.SSD_Save(3, new StageSaveData { BestScore = 1234, BestStartCnt = 2 });
        // Flushes the seeded progress first, so that any difference between the two snapshots is
        // the load's doing.
        SecurityPlayerPrefs.Save();
        var before = f.Shell.Host.Runtime.Preferences.Snapshot();
        var data = f.Data;
        f.WriteCloud("rf_sd.json", 10, json);

        f.Service.OpenSavedGame(GameServiceManager.SavedGameName, GameServiceManager.SaveGameType.Load, true);

        Assert.Equal(f.Text(196) + "1022", f.Notice);
        // Checks identity and not equality: a rejected save must leave the very same object in
        // place, not an equal copy.
        Assert.True(ReferenceEquals(data, f.Data), $"a save with {what} replaced the save data");
        Assert.Equal(777, f.Data.MyGold);
        Assert.Equal(before, f.Shell.Host.Runtime.Preferences.Snapshot());
    }

    [Fact]
    public void SavingWhileSignedOutSignsInFirstAndThenSaves()
    {
        using var f = new GameServiceFixture();
        Assert.False(f.Service.IsSignedIn);

        // The requested save is carried through the sign-in and done afterwards, so one call is
        // enough.
        f.Service.OpenSavedGame(GameServiceManager.SavedGameName, GameServiceManager.SaveGameType.Save, true);

        Assert.True(f.Service.IsSignedIn);
        Assert.True(f.Data.LoginChk);
        Assert.Equal(f.Text(192), f.Notice);
        Assert.True(File.Exists(Path.Combine(f.Cloud, "rf_sd.json")));
    }
}

public class AchievementTests
{
    /// <summary>
    /// Reads the file anew on each call, keyed by achievement id. A missing file means nothing has
    /// been reported and gives an empty result.
    /// </summary>
    private static Dictionary<string, double> Achievements(GameServiceFixture f)
    {
        var path = Path.Combine(f.Shell.Host.Runtime.Preferences.Directory, LocalGameServices.FolderName, "achievements.json");
        return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllText(path))! : new();
    }

    [Fact]
    public void ACallAdvancesOneStepEvenPastSeveralThresholdsAndNothingIsReportedSignedOut()
    {
        using var f = new GameServiceFixture();
        var combos = EngineRuntime.Current.Settings.Section<GameServiceSettings>("gameServices").ComboAchievements;

        f.Service.AchivenmentCompare(3, 50);
        Assert.Empty(Achievements(f));
        Assert.Equal(0, f.Data.NowComboIndex);

        f.SignIn();
        f.Service.AchivenmentCompare(3, 3);
        Assert.Equal(0, f.Data.NowComboIndex);
        // 3 is not enough for the first step and 4 is. Then 10 moves the index from 1 to 2 only,
        // since each call takes one step.
        f.Service.AchivenmentCompare(3, 4);
        Assert.Equal(1, f.Data.NowComboIndex);
        Assert.Equal(1, SecurityPlayerPrefs.GetInt("GPGScomboindex", -1));
        f.Service.AchivenmentCompare(3, 10);
        Assert.Equal(2, f.Data.NowComboIndex);
        // Dictionary order is not guaranteed, so the keys are sorted; this relies on the first two
        // configured ids being in sort order already.
        Assert.Equal([combos[0], combos[1]], Achievements(f).Keys.Order());

        // Past the end of the list there is no id to report, but the step still moves on.
        f.Data.NowComboIndex = combos.Count;
        f.Service.AchivementUpdate(3);
        Assert.Equal(combos.Count + 1, f.Data.NowComboIndex);
        Assert.Equal(2, Achievements(f).Count);
    }

    [Fact]
    public void TheLeaderboardButtonSignedOutSignsInAndThenOpensTheLeaderboard()
    {
        using var f = new GameServiceFixture();
        f.Shell.Windows.Open(WindowIds.game_center_window);
        var window = f.Shell.Windows.GetWindow<GameCenterWindow>(WindowIds.game_center_window)!;
        Assert.False(window.m_logout!.ActiveSelf);

        // One press has to do both: sign in, then go on to the leaderboard, which has no scores in
        // this test and answers with a notice.
        window.GoToLeaderBoard();

        Assert.True(f.Service.IsSignedIn);
        Assert.True(f.Shell.Windows.IsActive(WindowIds.game_center_window));
        Assert.True(window.m_logout.ActiveSelf);
        Assert.Equal("No scores posted yet", f.Notice);
        Assert.False(f.Service.IsLeadBoardOpen);

        window.logout();
        Assert.False(f.Service.IsSignedIn);
        Assert.False(f.Data.LoginChk);
        Assert.False(window.m_logout.ActiveSelf);
    }
}
