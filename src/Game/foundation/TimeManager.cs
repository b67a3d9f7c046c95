using System.Collections;
using System.Globalization;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>
/// The game's clock and its time rules: UTC corrected once by a time server, the daily reward, the free-coin and
/// interstitial cool-downs, hot time and the stage at which the rating prompt is next due.
/// </summary>
public sealed class TimeManager : Component
{
    public const double CoolTimeSeconds = 120;
    public const int FirstRateStage = 24;
    public const int RateStageStep = 50;

    private DateTime? m_netTime;
    private double m_offsetTimeSec;
    private DateTime m_adRewardTime;
    private DateTime m_dailyReward;
    private DateTime m_InterstitialTime;
    private int m_rateStage = FirstRateStage;
    private Coroutine? coolTimeRoutine;

    // The cool-down's listeners belong to the run, so a window listening in one runtime never hears another's.
    private sealed class CoolListeners
    {
        public Action<bool, TimeSpan>? Handlers;
    }

    private static CoolListeners Listeners => EngineRuntime.Current.Slots.GetOrAdd(() => new CoolListeners());

    /// <summary>Raised every frame while the free-coin cool-down runs: whether it still runs, and what is left.</summary>
    public static event Action<bool, TimeSpan>? AdRewardCoolUpdate
    {
        add => Listeners.Handlers += value;
        remove => Listeners.Handlers -= value;
    }

    public static TimeManager Instance =>
        RuntimeInstance.Get<TimeManager>() ?? throw new InvalidOperationException("The time manager has not been created.");

    /// <summary>Whether a time manager has been created (the slide menu asks before it reads the hot time).</summary>
    public static bool HasInstance => RuntimeInstance.Get<TimeManager>() is not null;

    /// <summary>UTC now, corrected by the time server's offset.</summary>
    public DateTime Now => DeviceUtc().AddSeconds(m_offsetTimeSec);

    public DateTime? NetworkTimeAtStart => m_netTime;

    public double OffsetSeconds => m_offsetTimeSec;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    /// <summary>
    /// Asks the time server once and sets the clock and the stored dates up. The exchange runs off the main
    /// thread; the caller's routine waits for it frame by frame, at most the lookup limit plus the receive limit.
    /// </summary>
    public IEnumerator Init()
    {
        var query = GetNetworkTime();
        while (!query.IsCompleted)
            yield return null;
        var answer = query.IsCompletedSuccessfully ? query.Result : new NetworkTimeAnswer(null, null, "the query failed");

        if (answer.Endpoint is not null)
            Log.Info("GetNetworkTime start ipEndPoint : " + answer.Endpoint);
        if (answer.Failure is not null)
            Log.Warning("No network time: " + answer.Failure);
        m_netTime = answer.Time;

        var deviceUtc = DeviceUtc();
        Log.Info("NetworkTime : " + (m_netTime?.ToString(CultureInfo.InvariantCulture) ?? "none"));
        Log.Info("DeviceUtcTime : " + deviceUtc.ToString(CultureInfo.InvariantCulture));
        if (m_netTime is { Ticks: > 0 } netTime)
            m_offsetTimeSec = (netTime - deviceUtc).TotalSeconds;
        Log.Info("Now : " + Now.ToString(CultureInfo.InvariantCulture));

        m_adRewardTime = Now;
        m_dailyReward = ParseStoredDate(SecurityPlayerPrefs.GetString(SaveKeys.DailyReward, ""));
        m_rateStage = SecurityPlayerPrefs.GetInt(SaveKeys.RateStage, FirstRateStage);
    }

    /// <summary>Asked once by <see cref="Init"/>; the time server unless a test stands in for it.</summary>
    public INetworkTimeSource TimeSource { get; set; } = NetworkTime.Server;

    /// <summary>One exchange with the time server named in the settings.</summary>
    public Task<NetworkTimeAnswer> GetNetworkTime() =>
        TimeSource.Query(EngineRuntime.Current.Settings.Section<TimeSettings>("time"));

    public void SetAdRewardCoolTime()
    {
        m_adRewardTime = Now.AddSeconds(CoolTimeSeconds);
        // One routine is enough to report the cool-down; a second payout only moves its end.
        StopCoroutine(coolTimeRoutine);
        coolTimeRoutine = StartCoroutine(Co_AdRewardCoolTime());
    }

    public TimeSpan GetAdRewardCoolTime() => m_adRewardTime - Now;

    public bool IsAdRewardCoolTime() => GetAdRewardCoolTime().TotalSeconds > 0;

    private IEnumerator Co_AdRewardCoolTime()
    {
        while (true)
        {
            var remaining = GetAdRewardCoolTime();
            bool running = remaining.TotalSeconds > 0;
            Listeners.Handlers?.Invoke(running, remaining);
            if (!running)
                yield break;
            yield return null;
        }
    }

    public void SetInterstitialCoolTime() => m_InterstitialTime = Now.AddSeconds(CoolTimeSeconds);

    public bool IsInterstitialCoolTime() => (m_InterstitialTime - Now).TotalSeconds > 0;

    public void SetDailyReward()
    {
        m_dailyReward = Now;
        SecurityPlayerPrefs.SetString(SaveKeys.DailyReward, m_dailyReward.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Due when the day or the month differs from the last claim's (the year is not compared); never without network time.</summary>
    public bool IsDailyReward()
    {
        if (m_netTime is null)
            return false;
        var now = Now;
        return m_dailyReward.Day != now.Day || m_dailyReward.Month != now.Month;
    }

    public bool IsHotTime() => Now.Hour is >= 10 and <= 13 or >= 20 and <= 23;

    public bool IsRateStage(int currentStage) => currentStage >= m_rateStage;

    public void SetRateStage()
    {
        m_rateStage += RateStageStep;
        SecurityPlayerPrefs.SetInt(SaveKeys.RateStage, m_rateStage);
    }

    private static DateTime DeviceUtc() => Clock.Now.ToUniversalTime();

    private static DateTime ParseStoredDate(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var date)
            ? date
            : DateTime.MinValue;
}
