using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Services;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

/// <summary>A returning player on the world map: the given stages cleared, each with the stars given by <see cref="StarsOf"/>.</summary>
public sealed class MapFixture : IDisposable
{
    public MapFixture(int cleared, int gold = 1000, Action<ShellFixture>? beforeStartUp = null, bool dailyRewardDue = false)
    {
        Shell = new ShellFixture(firstPlay: false, dailyRewardDue: dailyRewardDue);
        SecurityPlayerPrefs.SetInt(SaveKeys.CurrentStage, cleared);
        SecurityPlayerPrefs.SetInt(SaveKeys.MyGold, gold);
        for (int stage = 1; stage <= cleared; stage++)
            StageSaveData.Save(SaveKeys.StageRecord + stage, new StageSaveData { BestStartCnt = StarsOf(stage), TotalClearCnt = 1 });
        beforeStartUp?.Invoke(Shell);
        Shell.RunStartUp();
        Settle();
    }

    public ShellFixture Shell { get; }

    public HeadlessHost Host => Shell.Host;

    public StageItemManager List => StageItemManager.Instance!;

    public WorldMapUI Bar => WorldMapUI.instance!;

    public GameData Data => Shell.Game.m_GameData;

    public static int StarsOf(int stage) => 1 + stage % 3;

    /// <summary>Runs until the list has stopped scrolling and every routine of the map has had its time.</summary>
    public void Settle(int frames = 150) => Shell.Step(frames);

    /// <summary>The stage of the button the marker stands on, or 0 while it is hidden.</summary>
    public int MarkerStage => List.m_MyCharacter is { ActiveInHierarchy: true } marker
        ? marker.Parent?.GetComponent<StageItem>()?.StageData?.StageNum ?? -1
        : 0;

    public StageItem? Button(int stage) => List.FindStageToStageIndex(stage);

    /// <summary>Leaves the map for the board and comes back, as a played stage does.</summary>
    public void PlayAndReturn(int stage, int bestStars, bool firstClear, bool nextLevel = false)
    {
        var game = Shell.Game;
        game.SetGameState(GAMESTATE.ThreeMatch);
        game.GameStart(stage);
        Shell.Step(2);
        // What the result window hands back.
        var record = Data.SSD_GetData(stage);
        record.BestStartCnt = Math.Max(record.BestStartCnt, bestStars);
        Data.SSD_Save(stage, record);
        Data.SetBestStarCount(stage, record.BestStartCnt, false);
        List.rewardstar = record.BestStartCnt;
        if (firstClear)
        {
            List.IsNewStageClear = true;
            Data.SetCurrentStage(Data.CurrentStage + 1);
        }
        List.NextLevelChosen(nextLevel);
        game.SetGameState(GAMESTATE.WorldMap);
    }

    /// <summary>Swaps the real advertisement providers for one the test controls.</summary>
    public FakeRewardedAds ScriptAds()
    {
        var ads = AdManager.Instance!;
        var fake = new SceneObject("FakeAds").AddComponent<FakeRewardedAds>();
        ads.AdManagers.Clear();
        ads.AdManagers.Add(fake);
        return fake;
    }

    public void Dispose() => Shell.Dispose();
}

/// <summary>A rewarded-video provider that is ready when told and pays at once.</summary>
public sealed class FakeRewardedAds : AdBase
{
    public bool Ready { get; set; } = true;

    public int Shown { get; private set; }

    public override bool IsAdRewardedReady => Ready;

    public override bool ShowRewardedVideo(Action rewardSucceedCall, Action rewardCloseCall)
    {
        if (!Ready)
            return false;
        Shown++;
        rewardSucceedCall();
        rewardCloseCall();
        return true;
    }
}
