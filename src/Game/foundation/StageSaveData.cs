using System.Text.Json;
using Dravolin.Game.Util;

namespace Dravolin.Game;

/// <summary>The player's record of one stage, stored as JSON under "SSD_" followed by the stage number.</summary>
public sealed class StageSaveData
{
    public int BestScore;
    public int BestStartCnt;
    public int FailCount;
    public int TotalPlayCnt;
    public int TotalClearCnt;
    public int TotalFailCnt;

    /// <summary>The stored record under the key, or null when none is stored or it does not read as JSON.</summary>
    public static StageSaveData? Load(string key)
    {
        var text = SecurityPlayerPrefs.GetString(key, "-1");
        if (text == "-1")
            return null;
        try
        {
            return JsonRecords.Read<StageSaveData>(text);
        }
        catch (JsonException exception)
        {
            Debug.Log("error Load Data " + key + " " + exception.Message);
            return null;
        }
    }

    public static void Save(string key, StageSaveData record) =>
        SecurityPlayerPrefs.SetString(key, JsonRecords.Write(record));
}
