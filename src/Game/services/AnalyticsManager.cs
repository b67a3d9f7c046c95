using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Services;

/// <summary>The analytics SDK: named events with one text parameter.</summary>
public interface IAnalyticsApp
{
    void LogEvent(string name, string parameterName, string parameterValue);
}

/// <summary>The desktop's analytics: every event as one JSON line in "analytics.jsonl" in the data folder.</summary>
public sealed class LocalAnalytics : IAnalyticsApp
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile file = new(JsonLinesFile.InDataFolder(FileName));

    public string Path => file.Path;

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        file.Append(new AnalyticsLine(Clock.Now.ToString("o", CultureInfo.InvariantCulture), name, parameterName, parameterValue));

    private sealed record AnalyticsLine(string Time, string Name, string Parameter, string Value);
}

/// <summary>The game's analytics events and the stage category text most of them carry.</summary>
public sealed class AnalyticsManager : Component
{
    public const string TestSuffix = "_test";

    /// <summary>The analytics SDK, null until it is ready.</summary>
    public IAnalyticsApp? app;

    public int isLogScreen;

    /// <summary>Whether the game runs in cheat mode, whose events are kept apart under a "_test" name.</summary>
    public Func<bool>? IsCheatMode;

    public static AnalyticsManager? Instance => RuntimeInstance.Get<AnalyticsManager>();

    protected override void Awake()
    {
        if (Instance is null)
            RuntimeInstance.Claim(this);
        // The desktop's analytics need nothing beyond the data folder, so the SDK is ready at once.
        app ??= new LocalAnalytics();
        isLogScreen = SecurityPlayerPrefs.GetInt(SaveKeys.LogScreen, 0);
    }

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    protected override void OnApplicationQuit()
    {
        if (isLogScreen != 0)
            return;
        Log.Info("더이상 안날린다.");
        SecurityPlayerPrefs.SetInt(SaveKeys.LogScreen, 1);
    }

    /// <summary>"Stage_" and the stage number in at least five digits; below 10 (0 and negatives too) four zeros lead.</summary>
    public static string GetCategoryStage(int stage) =>
        "Stage_" + (stage < 10 ? "0000" + Number(stage) : stage.ToString("D5", CultureInfo.InvariantCulture));

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (IsCheatMode?.Invoke() ?? false)
            name += TestSuffix;
        app?.LogEvent(name, parameterName, parameterValue);
    }

    public void LogEvent_Start(int stage) => Stage(stage, "_Start", 1);

    public void LogEvent_Play(int stage) => Stage(stage, "_Play", 1);

    public void LogEvent_Clear(int stage) => Stage(stage, "_Clear", 1);

    public void LogEvent_Clear_One(int stage) => Stage(stage, "_Clear_One", 1);

    public void LogEvent_Fail(int stage) => Stage(stage, "_Fail", 1);

    public void LogEvent_Score(int stage, int score) => Stage(stage, "_Score", score);

    public void LogEvent_Star(int stage, int starcnt) => Stage(stage, "_Star", starcnt);

    public void LogEvent_CashItem_H(int stage, int usecnt) => Stage(stage, "_CashItem_H", usecnt);

    public void LogEvent_CashItem_B(int stage, int usecnt) => Stage(stage, "_CashItem_B", usecnt);

    public void LogEvent_CashItem_L(int stage, int usecnt) => Stage(stage, "_CashItem_L", usecnt);

    public void LogEvent_RemainMove(int stage, int movecnt) => Stage(stage, "_Move", movecnt);

    public void LogEvent_PlayTime(int stage, int playtime) => Stage(stage, "_Time", playtime);

    public void LogEvent_UseGold(int stage, int gold) => Stage(stage, ":UseGold", gold);

    public void LogEvent_AdLocation(int stage, string location) => LogEvent("AD", location, GetCategoryStage(stage));

    private void Stage(int stage, string suffix, int value) => LogEvent("Stage", GetCategoryStage(stage) + suffix, Number(value));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
