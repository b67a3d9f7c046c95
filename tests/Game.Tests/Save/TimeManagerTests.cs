using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

public sealed class TimeManagerTests : IDisposable
{
    private static readonly DateTime NewYear2024 = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost host = new();
    private readonly FakeTimeServer server;
    private DateTime device = NewYear2024;
    private double serverAhead;
    private Func<byte[]?>? reply;

    public TimeManagerTests()
    {
        host.Runtime.Time.Clock = () => device;
        server = new FakeTimeServer(() => reply is null ? FakeTimeServer.Answer(device.AddSeconds(serverAhead)) : reply());
        server.Serve(host);
    }

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>Starts a time manager against the test's server, which answers with the device clock shifted by the offset.</summary>
    private TimeManager StartWithServerAhead(double offsetSeconds)
    {
        serverAhead = offsetSeconds;
        return FakeTimeServer.StartUp(host).Manager;
    }

    [Fact]
    public void AnExactReplySetsTheNetworkTime()
    {
        var transmit = new byte[48];
        transmit[0] = 0x1C;
        transmit[1] = 1;
        transmit[40] = 0xE9; // 3,913,056,000 s after 1900: 2024-01-01 00:00:00 UTC
        transmit[41] = 0x3C;
        transmit[42] = 0x7F;
        transmit[43] = 0x00;
        reply = () => transmit;

        var manager = FakeTimeServer.StartUp(host).Manager;

        Assert.Equal(NewYear2024, manager.NetworkTimeAtStart);
        Assert.Equal(0, manager.OffsetSeconds);
        var request = Assert.Single(server.Requests);
        Assert.Equal(48, request.Length);
        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
        Assert.Contains(host.Logs, l => l.Message == $"GetNetworkTime start ipEndPoint : 127.0.0.1:{server.Port}");
    }

    [Fact]
    public void AServerAheadMovesTheClockForTheWholeRun()
    {
        var manager = StartWithServerAhead(30.5);

        Assert.Equal(30.5, manager.OffsetSeconds, 3);
        device = device.AddHours(5);
        Assert.Equal(device.AddSeconds(30.5), manager.Now, TimeSpan.FromMilliseconds(2));
    }

    [Fact]
    public void ASilentServerLetsTheStartUpGoOnWithoutNetworkTime()
    {
        reply = () => null;

        var (manager, took) = FakeTimeServer.StartUp(host);

        Assert.Null(manager.NetworkTimeAtStart);
        Assert.Equal(device, manager.Now);
        Assert.False(manager.IsDailyReward());
        Assert.InRange(took, TimeSpan.FromSeconds(2.5), TimeSpan.FromSeconds(5));
        Assert.Single(server.Requests);
    }

    public static TheoryData<string, byte[], bool> UnusableReplies() => new()
    {
        { "short", FakeTimeServer.Answer(NewYear2024, length: 47), false },
        { "long", FakeTimeServer.Answer(NewYear2024, length: 49), false },
        { "client mode", FakeTimeServer.Answer(NewYear2024, mode: 3), false },
        { "unsynchronised", FakeTimeServer.Answer(NewYear2024, stratum: 0), false },
        { "stratum 16", FakeTimeServer.Answer(NewYear2024, stratum: 16), false },
        { "no transmit time", FakeTimeServer.Answer(FakeTimeServer.NtpEpoch), false },
        { "from another port", FakeTimeServer.Answer(NewYear2024), true },
    };

    [Theory]
    [MemberData(nameof(UnusableReplies))]
    public void AnUnusableReplyGivesNoNetworkTime(string what, byte[] answer, bool fromAnotherPort)
    {
        using var other = new FakeTimeServer(() => answer, fromAnotherPort);
        other.Serve(host);

        var (manager, took) = FakeTimeServer.StartUp(host);

        Assert.True(manager.NetworkTimeAtStart is null, what);
        Assert.Equal(0, manager.OffsetSeconds);
        Assert.True(took < TimeSpan.FromSeconds(5), what);
    }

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
        TimeManager.AdRewardCoolUpdate += Listen;
        try
        {
            Assert.False(manager.IsAdRewardCoolTime());
            manager.SetAdRewardCoolTime();
            device = device.AddSeconds(60);
            host.RunFrames(1);
            manager.SetAdRewardCoolTime();
            Assert.Equal(TimeSpan.FromSeconds(120), manager.GetAdRewardCoolTime());

            reports.Clear();
            device = device.AddSeconds(119);
            host.RunFrames(1);
            Assert.True(manager.IsAdRewardCoolTime());
            Assert.Equal([(true, TimeSpan.FromSeconds(1))], reports);

            device = device.AddSeconds(1);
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
        device = device.AddSeconds(0.1);
        Assert.False(manager.IsInterstitialCoolTime());
    }

    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}
