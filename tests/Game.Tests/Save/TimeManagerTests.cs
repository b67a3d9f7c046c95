/*
 * Checks the time manager against a clock and a network answer that the tests control: the offset
 * taken at start-up, hot time, the daily reward, the rate prompt and two cool-downs. The
 * constructor ties the host's clock and the server's answer to the device field, with serverAhead
 * as the gap between them. A test starts a manager, moves device and asks again. Where a value has
 * to outlive the manager that set it, a second manager is started on the same host and asked
 * instead.
 */
using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

public sealed class TimeManagerTests : IDisposable
{
    private static readonly DateTime NewYear2024 = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();
    private readonly FakeTimeSource time = new();
    private DateTime device = NewYear2024;
    private double serverAhead;

    public TimeManagerTests()
    {
        // Both lambdas read the fields when they are called, not now, so assigning device later
        // moves the clock and the server's answer together.
        host.Runtime.Time.Clock = () => device;
        time.Answer = () => FakeTimeSource.At(device.AddSeconds(serverAhead));
    }

    public void Dispose() => host.Dispose();

    /// <summary>Starts a time manager whose server answers with the device clock shifted by the offset.</summary>
    private TimeManager StartWithServerAhead(double offsetSeconds)
    {
        serverAhead = offsetSeconds;
        return time.StartUp(host);
    }

    [Fact]
    public void AServerAheadMovesTheClockForTheWholeRun()
    {
        var manager = StartWithServerAhead(30.5);

        Assert.Equal(NewYear2024.AddSeconds(30.5), manager.NetworkTimeAtStart);
        Assert.Equal(30.5, manager.OffsetSeconds, 3);
        device = device.AddHours(5);
        Assert.Equal(device.AddSeconds(30.5), manager.Now, TimeSpan.FromMilliseconds(2));
        Assert.Contains(host.Logs, l => l.Message == "GetNetworkTime start ipEndPoint : " + FakeTimeSource.Endpoint);
    }

    [Fact]
    public void TheStartUpWaitsForTheAnswerAndGoesOnWithoutNetworkTimeWhenThereIsNone()
    {
        // Without an answer the query stays open until Release gives one, which lets the test see
        // the coroutine still waiting after 30 frames.
        time.Answer = null;
        var manager = time.CreateManager();
        var routine = manager.StartCoroutine(manager.Init());

        host.RunFrames(30);
        Assert.True(routine.Running);
        time.Release(FakeTimeSource.Silent);
        host.RunFrames(1);

        Assert.False(routine.Running);
        Assert.Equal(1, time.Queries);
        Assert.Null(manager.NetworkTimeAtStart);
        Assert.Equal(device, manager.Now);
        Assert.False(manager.IsDailyReward());
        Assert.Contains(host.Logs, l => l.Message == "No network time: no answer in time");
    }

    /// <summary>
    /// The rows stand on the borders and one second before them: hot from 10:00 up to but not
    /// including 14:00, and again from 20:00 until midnight.
    /// </summary>
    [Theory]
    [InlineData("2024-01-01T09:59:59", false)]
    [InlineData("2024-01-01T10:00:00", true)]
    [InlineData("2024-01-01T13:59:59", true)]
    [InlineData("2024-01-01T14:00:00", false)]
    [InlineData("2024-01-01T19:59:59", false)]
    [InlineData("2024-01-01T20:00:00", true)]
    [InlineData("2024-01-01T23:59:59", true)]
    [InlineData("2024-01-02T00:00:00", false)]
    public void HotTimeFollowsTheHoursOfUtc(string utc, bool hot)
    {
        var manager = StartWithServerAhead(0);
        device = DateTime.Parse(utc, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.Equal(hot, manager.IsHotTime());
    }

    /// <summary>
    /// Day and month are compared and the year is not: a claim on 5 March 2025 blocks 5 March 2026,
    /// while 5 April is due. With no claim stored the result is as if 1 January had been claimed.
    /// </summary>
    [Theory]
    [InlineData("2025-03-05T08:00:00", "2025-03-05T23:59:59", false)]
    [InlineData("2025-03-05T08:00:00", "2025-03-06T00:00:00", true)]
    [InlineData("2025-03-05T08:00:00", "2025-04-05T08:00:00", true)]
    [InlineData("2025-03-05T08:00:00", "2026-03-05T12:00:00", false)]
    [InlineData(null, "2025-01-01T12:00:00", false)]
    [InlineData(null, "2025-01-02T00:00:00", true)]
    public void TheDailyRewardIsDueOnAnotherDayOfTheMonthOrMonth(string? claimed, string now, bool due)
    {
        if (claimed is not null)
        {
            device = Utc(claimed);
            StartWithServerAhead(0).SetDailyReward();
        }
        device = Utc(now);
        Assert.Equal(due, StartWithServerAhead(0).IsDailyReward());
    }

    /// <summary>
    /// A claim on 5 March written the German way, 05.03.2025, would be read as 3 May in US order.
    /// Not due on 5 March and due on 3 May shows that day and month did not change places.
    /// </summary>
    [Fact]
    public void TheClaimDateReadsBackWhateverTheCultureWas()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            device = Utc("2025-03-05T08:00:00");
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            StartWithServerAhead(0).SetDailyReward();
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.False(StartWithServerAhead(0).IsDailyReward());
            device = Utc("2025-05-03T08:00:00");
            Assert.True(StartWithServerAhead(0).IsDailyReward());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheRatePromptIsDueAt24AndThen50StagesAfterEachPrompt()
    {
        var manager = StartWithServerAhead(0);
        Assert.False(manager.IsRateStage(23));
        Assert.True(manager.IsRateStage(24));

        manager.SetRateStage();
        // The due stage must be known to a new manager too: 24 + 50 = 74, so 73 is one short.
        var next = StartWithServerAhead(0);
        Assert.False(next.IsRateStage(73));
        Assert.True(next.IsRateStage(74));
    }

    [Fact]
    public void TheFreeCoinCoolDownEnds120SecondsAfterTheLastPayout()
    {
        var manager = StartWithServerAhead(0);
        var reports = new List<(bool Running, TimeSpan Left)>();
        void Listen(bool running, TimeSpan left) => reports.Add((running, left));
        // The event is static and outlives the manager, so the listener is taken off again in the
        // finally block.
        TimeManager.AdRewardCoolUpdate += Listen;
        try
        {
            Assert.False(manager.IsAdRewardCoolTime());
            manager.SetAdRewardCoolTime();
            device = device.AddSeconds(60);
            host.RunFrames(1);
            // A payout during the cool-down starts the full 120 s afresh; the 60 s left are
            // neither kept nor added.
            manager.SetAdRewardCoolTime();
            Assert.Equal(TimeSpan.FromSeconds(120), manager.GetAdRewardCoolTime());

            reports.Clear();
            device = device.AddSeconds(119);
            host.RunFrames(1);
            Assert.True(manager.IsAdRewardCoolTime());
            Assert.Equal([(true, TimeSpan.FromSeconds(1))], reports);

            device = device.AddSeconds(1);
            // Three frames pass but one report comes: the end is announced once, and the total is
            // two with the earlier one-second report.
            host.RunFrames(3);
            Assert.False(manager.IsAdRewardCoolTime());
            Assert.Equal((false, TimeSpan.Zero), reports[^1]);
            Assert.Equal(2, reports.Count);
        }
        finally
        {
            TimeManager.AdRewardCoolUpdate -= Listen;
        }
    }

    [Fact]
    public void TheInterstitialCoolDownLasts120Seconds()
    {
        var manager = StartWithServerAhead(0);
        Assert.False(manager.IsInterstitialCoolTime());
        manager.SetInterstitialCoolTime();
        device = device.AddSeconds(119.9);
        Assert.True(manager.IsInterstitialCoolTime());
        // The limit itself counts as over: 119.9 s still cools, exactly 120 s does not.
        device = device.AddSeconds(0.1);
        Assert.False(manager.IsInterstitialCoolTime());
    }

    /// <summary>
    /// AssumeUniversal reads the text as UTC and AdjustToUniversal keeps it there; with the first
    /// alone the value would be turned into the machine's local time.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}
