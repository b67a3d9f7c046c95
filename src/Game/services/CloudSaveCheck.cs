using System.Text;
using System.Text.Json;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Services;

/// <summary>
/// Reads a cloud save and checks all of it before anything local is touched: one bad value and the whole save
/// is refused, so a broken or doctored file can never half-replace the player's progress.
/// </summary>
internal static class CloudSaveCheck
{
    public const int StageCount = 300;
    public const int BoosterKinds = 3;
    public const int MaxStars = 3;

    /// <summary>The save data the bytes hold, or null with the reason.</summary>
    public static GameData? Read(byte[] bytes, out string? problem)
    {
        GameData? data;
        try
        {
            data = JsonRecords.Read<GameData>(new UTF8Encoding(false, true).GetString(bytes));
        }
        catch (Exception exception) when (exception is JsonException or DecoderFallbackException or NotSupportedException)
        {
            problem = "it isn't save data: " + exception.Message;
            return null;
        }
        problem = data is null ? "it is empty" : Problem(data);
        return problem is null ? data : null;
    }

    private static string? Problem(GameData d)
    {
        if (d.MyGold < 0 || d.MyStar < 0 || d.MyBank < 0 || d.MyCollectStar < 0 || d.MyCollectStarIndex < 1)
            return "a negative amount";
        if (d.CurrentStage < 0 || d.CurrentStage > StageCount)
            return $"stage {d.CurrentStage} is not a stage";
        if (d.MyItemCnt is not { Count: BoosterKinds } || d.MyItemCnt.Exists(count => count < 0))
            return "the booster counts are not three counts";
        if (d.CashItemCover is not { Length: BoosterKinds })
            return "the booster covers are not three";
        if (d.BestStartData is null || d.BestStartData.Length > d.CurrentStage + 1 || !d.BestStartData.All(c => c is >= '0' and <= (char)('0' + MaxStars)))
            return "the best stars are not a digit per stage";
        if (d.BestStars is null || d.BestStars.Any(pair => pair.Key < 1 || pair.Key > StageCount || pair.Value < 0 || pair.Value > MaxStars))
            return "a best-star record names no stage";
        if (d.NowClearStageIndex < 0 || d.NowMyStarIndex < 0 || d.NowComboIndex < 0 || d.NowClearPointIndex < 0 || d.MyBestScore < 0)
            return "a negative achievement step or best score";
        // The key prefix decides where stage records are written; it is never the file's to choose.
        if (d.sd_key != SaveKeys.StageRecord)
            return "an unknown record key";
        return null;
    }
}
