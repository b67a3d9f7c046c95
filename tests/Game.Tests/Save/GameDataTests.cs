/*
 * Checks how the player's progress record behaves in memory and in the preference store beneath
 * it: first-play defaults, best stars, per-stage records, cloud loads and saves, and changes to
 * single values. The tests reach the store through the static SecurityPlayerPrefs, which writes to
 * the runtime of the HeadlessHost that the fixture creates. What one GameData writes is read back
 * by a second GameData or by a direct preference read, so memory alone cannot satisfy a test of
 * the store. The change tests pick an action by name from the Changes table and compare memory and
 * store after that one call.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

public sealed class GameDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new fixture for each test, so each starts with its own host and an empty
    /// store. Most tests never name the field, yet creating it supplies the runtime that the static
    /// preference calls use.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AnEmptyStoreLoadsTheDefaultsOfAFirstPlay()
    {
        // Nothing is stored yet, so the values below are the fallbacks that loading fills in. A
        // bare GameData differs from them, for instance in GamePlayFirst and MyItemCnt.
        var data = new GameData();
        data.LoadData_PlayerPrefs(false);

        Assert.Equal("", data.BestStartData);
        Assert.Empty(data.BestStars);
        Assert.Equal((0, 0, 0, 0, 1), (data.MyGold, data.MyStar, data.MyBank, data.MyCollectStar, data.MyCollectStarIndex));
        Assert.True(data.GamePlayFirst);
        Assert.Equal([2, 2, 2], data.MyItemCnt);
        Assert.Equal([true, true, true], data.CashItemCover);
        Assert.False(data.LoginChk || data.AdsFreeChk || data.RateRecodeChk || data.sharechk);
        Assert.Equal((0, 0, 0, 0, 0), (data.NowClearStageIndex, data.NowMyStarIndex, data.NowComboIndex, data.NowClearPointIndex, data.MyBestScore));
        Assert.True(data.Bg_Snd && data.Effect_Snd);
        Assert.Equal(1, data.Notification);
        Assert.Equal(0, data.CurrentStage);
        Assert.Equal(0, data.FreeRewardnowindex);
        Assert.Equal("SSD_", data.sd_key);
    }

    /// <summary>
    /// Without a load the booster list is empty, so indexing MyItemCnt needs LoadData_PlayerPrefs
    /// or an explicit list first.
    /// </summary>
    [Fact]
    public void ANewRecordIsNotAFirstPlayAndHasNoBoosterCounts()
    {
        var data = new GameData();
        Assert.False(data.GamePlayFirst);
        Assert.Empty(data.MyItemCnt);
        Assert.Equal(1, data.MyCollectStarIndex);
    }

    [Fact]
    public void BestStarsComeFromTheDigitsAndElseFromTheStageRecord()
    {
        // The digit at position n - 1 is the star count of stage n, so "321" gives stage 2 two
        // stars and says nothing of stage 4.
        SecurityPlayerPrefs.SetString("BestStartData", "321");
        SecurityPlayerPrefs.SetInt("CurrentStage", 4);
        SecurityPlayerPrefs.SetInt("GamePalyFirst", 0);
        var data = new GameData();
        // The digits end at stage 3, so the 2 stars of stage 4 can only come from this record.
        // Stage 5 has neither digit nor record and reads as 0.
        data.SSD_Save(4, new StageSaveData { BestStartCnt = 2, BestScore = 9000 });
        data.LoadData_PlayerPrefs(false);

        Assert.Equal(2, data.GetBestStarCount(2));
        Assert.Equal(2, data.GetBestStarCount(4));
        Assert.Equal(0, data.GetBestStarCount(5));

        // One star is below the 3 already held, so the count stays at 3. The digits are still
        // rewritten and stored: 3, 2 and 1 as before, 2 from the record of stage 4, and 0 for
        // stage 5, the one after CurrentStage.
        data.SetBestStarCount(1, 1, false);
        Assert.Equal(3, data.GetBestStarCount(1));
        Assert.Equal("32120", data.BestStartData);
        Assert.Equal("32120", SecurityPlayerPrefs.GetString("BestStartData", ""));
    }

    [Fact]
    public void TheBestStarDigitsRunToTheWorldMapsNextStage()
    {
        // With two cleared stages the digits run to stage 3, which has no stars yet and adds the
        // closing 0 of "310".
        GameData.ClearedStageCount = () => 2;
        var data = new GameData();
        data.SetBestStarCount(1, 3, false);
        data.SetBestStarCount(2, 1, false);
        Assert.Equal("310", data.BestStartData);
    }

    [Fact]
    public void StageCountersAreStoredPerStage()
    {
        var data = new GameData();
        // The Plus methods return the count after adding one, and they save it, since the later
        // SSD_GetData sees the same figures. The clear counted for stage 8 must not show up in
        // stage 7.
        Assert.Equal(1, data.SSD_TotalPlayCnt_Plus(7));
        Assert.Equal(2, data.SSD_TotalPlayCnt_Plus(7));
        Assert.Equal(1, data.SSD_TotalFailCnt_Plus(7));
        Assert.Equal(1, data.SSD_TotalClearCnt_Plus(8));

        var seven = data.SSD_GetData(7);
        Assert.Equal((2, 1, 0), (seven.TotalPlayCnt, seven.TotalFailCnt, seven.TotalClearCnt));
        // SSD_Load tells a missing record apart by returning null, while SSD_GetData hands back a
        // new record instead.
        Assert.Null(data.SSD_Load(9));
    }

    [Fact]
    public void AStageRecordThatIsNotJsonReadsAsANewOne()
    {
        // A stage record is kept as JSON under sd_key followed by the stage number. Text that
        // cannot be parsed must count as a missing record and not throw, or one bad entry would
        // stop the stage from loading.
        SecurityPlayerPrefs.SetString("SSD_3", "{ broken");
        var data = new GameData();
        Assert.Null(data.SSD_Load(3));
        Assert.Equal(0, data.SSD_GetData(3).BestScore);
    }

    [Fact]
    public void AllClearResetsEveryClearedStage()
    {
        // CurrentStage sets how far the reset goes. Records are made for stages 1 to 11, one more
        // than the limit, so that the last one shows where the reset stops: it keeps its 100 * 11
        // = 1100 points.
        var data = new GameData { CurrentStage = 10 };
        for (int stage = 1; stage <= 11; stage++)
            data.SSD_Save(stage, new StageSaveData { BestScore = 100 * stage, BestStartCnt = 3, FailCount = 2 });

        data.SSD_AllClear();

        for (int stage = 1; stage <= 10; stage++)
            Assert.Equal((0, 0, 0), (data.SSD_GetData(stage).BestScore, data.SSD_GetData(stage).BestStartCnt, data.SSD_GetData(stage).FailCount));
        Assert.Equal(1100, data.SSD_GetData(11).BestScore);
    }

    [Fact]
    public void ACloudLoadKeepsTheValuesAndTheBestStarsButRestartsStageFigures()
    {
        // This older record shares the store with the loaded data. Its 777 points must be gone
        // after the cloud load, and its single star must give way to the digit 3 that "23" holds
        // for stage 2.
        var first = new GameData();
        first.SSD_Save(2, new StageSaveData { BestStartCnt = 1, BestScore = 777 });
        var loaded = new GameData
        {
            BestStartData = "23",
            MyGold = 1234,
            MyStar = 5,
            CurrentStage = 2,
            MyItemCnt = [4, 0, 9],
            CashItemCover = [false, true, false],
            Bg_Snd = false,
            Effect_Snd = true,
            Notification = 0,
        };

        // The sound manager starts with music on, so finding it off further down proves that the
        // save and reload passed the stored switch on to it.
        Assert.True(SoundManager.Instance.isBGM);
        // Passing true is the cloud-load case: the values in memory go to the store and the stage
        // figures start again. The second GameData then loads with false, so what it holds came
        // from the store.
        loaded.SaveData_PlayerPrefs(true);
        var reread = new GameData();
        reread.LoadData_PlayerPrefs(false);

        Assert.Equal((1234, 5, 2), (reread.MyGold, reread.MyStar, reread.CurrentStage));
        Assert.Equal([4, 0, 9], reread.MyItemCnt);
        Assert.Equal([false, true, false], reread.CashItemCover);
        Assert.False(reread.Bg_Snd);
        Assert.True(reread.Effect_Snd);
        Assert.False(SoundManager.Instance.isBGM);
        Assert.True(SoundManager.Instance.isEffect);
        Assert.False(reread.GamePlayFirst);
        Assert.Equal(3, reread.GetBestStarCount(2));
        Assert.Equal(0, reread.SSD_GetData(2).BestScore);
        Assert.Equal(0, reread.SSD_GetData(3).BestStartCnt);
        // A positive count means that the preferences were saved at least once on the way; no
        // frame is run in this test.
        Assert.True(host.Runtime.Preferences.SaveCount > 0);
    }

    [Fact]
    public void BeforeACloudSaveTheDigitsAreRebuiltFromTheRecords()
    {
        // The digits are wrong on purpose. Rebuilding must ignore them and use the records: 2
        // stars for stage 1, 0 for stage 2, which has no record, and 1 for stage 3, giving "201".
        var data = new GameData { CurrentStage = 3, BestStartData = "999" };
        data.SSD_Save(1, new StageSaveData { BestStartCnt = 2 });
        data.SSD_Save(3, new StageSaveData { BestStartCnt = 1 });

        data.LoadData_PlayerPrefs(true);

        Assert.Equal("201", data.BestStartData);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory below passes a name and finds the
    /// delegates here. The keys must match the InlineData names exactly; a name without an entry
    /// throws at the lookup.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameData> Change, Func<GameData, object> Read)> Changes = new()
    {
        ["AddGold 25"] = (d => d.AddGold(25), d => d.MyGold),
        ["AddGold past the top"] = (d => d.AddGold(int.MaxValue), d => d.MyGold),
        ["AddGold -5"] = (d => d.AddGold(-5), d => d.MyGold),
        ["SpendGold 40"] = (d => d.SpendGold(40), d => d.MyGold),
        ["SpendGold 101"] = (d => d.SpendGold(101), d => d.MyGold),
        ["SpendGold -5"] = (d => d.SpendGold(-5), d => d.MyGold),
        ["AddStars 2, total"] = (d => d.AddStars(2), d => d.MyStar),
        ["AddStars 2, box"] = (d => d.AddStars(2), d => d.MyCollectStar),
        ["FillBank 20 of 3000"] = (d => d.FillBank(20, 3000), d => d.MyBank),
        ["SetCurrentStage 7"] = (d => d.SetCurrentStage(7), d => d.CurrentStage),
        ["SetMusic off"] = (d => d.SetMusic(false), d => d.Bg_Snd),
        ["SetEffectSound off"] = (d => d.SetEffectSound(false), d => d.Effect_Snd),
        ["SetNotification 0"] = (d => d.SetNotification(0), d => d.Notification),
        ["AddBooster 1 +4"] = (d => d.AddBooster(1, 4), d => d.MyItemCnt[1]),
        ["UseBooster 2"] = (d => d.UseBooster(2), d => d.MyItemCnt[2]),
        ["UseBooster 0 with none"] = (d => d.UseBooster(0), d => d.MyItemCnt[0]),
        ["AddBooster 3"] = (d => d.AddBooster(3, 1), d => d.MyItemCnt.Count),
        ["SetBoosterCover 0 off"] = (d => d.SetBoosterCover(0, false), d => d.CashItemCover[0]),
        // The first-play flag is stored off at start-up but the run stays a first play.
        ["SetLogin"] = (d => d.SetLogin(true), d => d.LoginChk),
        ["SetBestScore 9000"] = (d => d.SetBestScore(9000), d => d.MyBestScore),
        ["SetAchievementStep combo 4"] = (d => d.SetAchievementStep(3, 4), d => d.NowComboIndex),
        ["SetAchievementStep clear score 2"] = (d => d.SetAchievementStep(4, 2), d => d.NowClearPointIndex),
        ["StoreFirstPlayOver"] = (d => d.StoreFirstPlayOver(), d => d.GamePlayFirst),
    };

    /// <summary>
    /// A null for the stored text means that the key must not be written at all, which is how
    /// refused changes look: a negative amount, spending 101 of 100 gold, a booster with none left,
    /// or slot 3 of three. Sums stop at their limit: 100 plus int.MaxValue stays at 2147483647, and
    /// a bank of 2990 plus 20 stops at 3000. Stored and remembered forms can differ, as with music
    /// off, kept as "0" but read as False.
    /// </summary>
    [Theory]
    [InlineData("AddGold 25", "MyGold", "125", "125")]
    [InlineData("AddGold past the top", "MyGold", "2147483647", "2147483647")]
    [InlineData("AddGold -5", "MyGold", null, "100")]
    [InlineData("SpendGold 40", "MyGold", "60", "60")]
    [InlineData("SpendGold 101", "MyGold", null, "100")]
    [InlineData("SpendGold -5", "MyGold", null, "100")]
    [InlineData("AddStars 2, total", "MyStar", "5", "5")]
    [InlineData("AddStars 2, box", "MyCollectStar", "4", "4")]
    [InlineData("FillBank 20 of 3000", "MyBank", "3000", "3000")]
    [InlineData("SetCurrentStage 7", "CurrentStage", "7", "7")]
    [InlineData("SetMusic off", "isBGM", "0", "False")]
    [InlineData("SetEffectSound off", "isEffect", "0", "False")]
    [InlineData("SetNotification 0", "notification", "0", "0")]
    [InlineData("AddBooster 1 +4", "MyItem1", "5", "5")]
    [InlineData("UseBooster 2", "MyItem2", "2", "2")]
    [InlineData("UseBooster 0 with none", "MyItem0", null, "0")]
    [InlineData("AddBooster 3", "MyItem3", null, "3")]
    [InlineData("SetBoosterCover 0 off", "ItemCovers0", "False", "False")]
    [InlineData("SetLogin", "Login", "1", "True")]
    [InlineData("SetBestScore 9000", "GPGSmybestscore", "9000", "9000")]
    [InlineData("SetAchievementStep combo 4", "GPGScomboindex", "4", "4")]
    [InlineData("SetAchievementStep clear score 2", "GPGSclearpoint", "2", "2")]
    [InlineData("StoreFirstPlayOver", "GamePalyFirst", "0", "True")]
    public void EachChangeUpdatesMemoryAndTheStoreTogether(string change, string key, string? stored, string memory)
    {
        // These values are set in memory only and nothing is saved, so a key found in the store
        // afterwards was written by the change under test.
        var data = new GameData
        {
            MyGold = 100, MyStar = 3, MyCollectStar = 2, MyBank = 2990, GamePlayFirst = true,
            Bg_Snd = true, Effect_Snd = true, Notification = 1, MyItemCnt = [0, 1, 3],
        };
        var (apply, read) = Changes[change];

        apply(data);

        // The invariant culture keeps the text of numbers the same on machines with other regional
        // settings.
        Assert.Equal(memory, Convert.ToString(read(data), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(stored ?? "absent", SecurityPlayerPrefs.GetString(key, "absent"));
    }

    /// <summary>
    /// SetMusic and SetEffectSound must reach the live manager as well as the store, or a switch
    /// would take effect only after the next load. Both directions are tried, since the manager
    /// starts switched on.
    /// </summary>
    [Fact]
    public void TheSoundSwitchesAlsoSwitchTheSoundManager()
    {
        var data = new GameData();
        data.SetMusic(false);
        data.SetEffectSound(false);
        Assert.False(SoundManager.Instance.isBGM || SoundManager.Instance.isEffect);

        data.SetMusic(true);
        data.SetEffectSound(true);
        Assert.True(SoundManager.Instance.isBGM && SoundManager.Instance.isEffect);
    }
}
