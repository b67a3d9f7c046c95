using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

public sealed class GameDataTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        GameData.ClearedStageCount = null;
        host.Dispose();
    }

    [Fact]
    public void AnEmptyStoreLoadsTheDefaultsOfAFirstPlay()
    {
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
        SecurityPlayerPrefs.SetString("BestStartData", "321");
        SecurityPlayerPrefs.SetInt("CurrentStage", 4);
        SecurityPlayerPrefs.SetInt("GamePalyFirst", 0);
        var data = new GameData();
        data.SSD_Save(4, new StageSaveData { BestStartCnt = 2, BestScore = 9000 });
        data.LoadData_PlayerPrefs(false);

        Assert.Equal(2, data.GetBestStarCount(2));
        Assert.Equal(2, data.GetBestStarCount(4));
        Assert.Equal(0, data.GetBestStarCount(5));

        data.SetBestStarCount(1, 1, false);
        Assert.Equal(3, data.GetBestStarCount(1));
        Assert.Equal("32120", data.BestStartData);
        Assert.Equal("32120", SecurityPlayerPrefs.GetString("BestStartData", ""));
    }

    [Fact]
    public void TheBestStarDigitsRunToTheWorldMapsNextStage()
    {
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
        Assert.Equal(1, data.SSD_TotalPlayCnt_Plus(7));
        Assert.Equal(2, data.SSD_TotalPlayCnt_Plus(7));
        Assert.Equal(1, data.SSD_TotalFailCnt_Plus(7));
        Assert.Equal(1, data.SSD_TotalClearCnt_Plus(8));

        var seven = data.SSD_GetData(7);
        Assert.Equal((2, 1, 0), (seven.TotalPlayCnt, seven.TotalFailCnt, seven.TotalClearCnt));
        Assert.Null(data.SSD_Load(9));
    }

    [Fact]
    public void AStageRecordThatIsNotJsonReadsAsANewOne()
    {
        SecurityPlayerPrefs.SetString("SSD_3", "{ broken");
        var data = new GameData();
        Assert.Null(data.SSD_Load(3));
        Assert.Equal(0, data.SSD_GetData(3).BestScore);
    }

    [Fact]
    public void AllClearResetsEveryClearedStage()
    {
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

        loaded.SaveData_PlayerPrefs(true);
        var reread = new GameData();
        reread.LoadData_PlayerPrefs(false);

        Assert.Equal((1234, 5, 2), (reread.MyGold, reread.MyStar, reread.CurrentStage));
        Assert.Equal([4, 0, 9], reread.MyItemCnt);
        Assert.Equal([false, true, false], reread.CashItemCover);
        Assert.False(reread.Bg_Snd);
        Assert.True(reread.Effect_Snd);
        Assert.False(reread.GamePlayFirst);
        Assert.Equal(3, reread.GetBestStarCount(2));
        Assert.Equal(0, reread.SSD_GetData(2).BestScore);
        Assert.Equal(0, reread.SSD_GetData(3).BestStartCnt);
        Assert.True(host.Runtime.Preferences.SaveCount > 0);
    }

    [Fact]
    public void BeforeACloudSaveTheDigitsAreRebuiltFromTheRecords()
    {
        var data = new GameData { CurrentStage = 3, BestStartData = "999" };
        data.SSD_Save(1, new StageSaveData { BestStartCnt = 2 });
        data.SSD_Save(3, new StageSaveData { BestStartCnt = 1 });

        data.LoadData_PlayerPrefs(true);

        Assert.Equal("201", data.BestStartData);
    }
}
