namespace Dravolin.Game.Foundation;

/// <summary>The player's record of one stage, stored as JSON under "SSD_" followed by the stage number.</summary>
public sealed class StageSaveData
{
    public int BestScore;
    public int BestStartCnt;
    public int FailCount;
    public int TotalPlayCnt;
    public int TotalClearCnt;
    public int TotalFailCnt;

    public static StageSaveData? Load(string key) => DataManager.LoadFromPlayerPrefs<StageSaveData>(key);

    public static void Save(string key, StageSaveData record) => DataManager.SaveToPlayerPrefs(key, record);
}
