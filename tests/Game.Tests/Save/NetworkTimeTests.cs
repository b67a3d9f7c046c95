/*
 * Tests the exchange with a time server by sending real requests to a fake one on this machine.
 * FakeTimeServer answers with the bytes a test gives it and keeps the requests it received, so
 * both sides of the exchange can be checked. NetworkTime reports trouble through a null Time and a
 * Failure text instead of an exception, and the tests rely on that. The last test needs no server
 * and checks only how the settings are limited.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

/// <summary>The exchange with a time server, against a server on the loopback.</summary>
public sealed class NetworkTimeTests
{
    private static readonly DateTime NewYear2024 = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    [Fact]
    public async Task AnExactReplyGivesTheTransmitTime()
    {
        // An NTP packet is 48 bytes. The first byte, 0x1C, packs version 3 and mode 4, a server's
        // answer; the second is the stratum. Bytes 40 to 43 hold the whole seconds of the transmit
        // time, and the fraction after them stays zero, so the result is exact.
        var transmit = new byte[48];
        transmit[0] = 0x1C;
        transmit[1] = 1;
        transmit[40] = 0xE9; // 3,913,056,000 s after 1900: 2024-01-01 00:00:00 UTC
        transmit[41] = 0x3C;
        transmit[42] = 0x7F;
        transmit[43] = 0x00;
        using var server = new FakeTimeServer(() => transmit);

        var answer = await NetworkTime.Server.Query(server.Settings());

        Assert.Equal(NewYear2024, answer.Time);
        Assert.Equal($"127.0.0.1:{server.Port}", answer.Endpoint);
        var request = Assert.Single(server.Requests);
        Assert.Equal(48, request.Length);
        // 0x1B is version 3 with mode 3, a client's request. The rest of the packet must be zero.
        Assert.Equal(0x1B, request[0]);
        Assert.All(request[1..], b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Six replies break one rule each. The last is a good reply sent from another port, so only
    /// the check of the sender can reject it.
    /// </summary>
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
    public async Task AnUnusableReplyGivesNoTime(string what, byte[] reply, bool fromAnotherPort)
    {
        using var server = new FakeTimeServer(() => reply, fromAnotherPort);

        var answer = await NetworkTime.Server.Query(server.Settings());

        Assert.True(answer.Time is null, what);
        Assert.NotNull(answer.Failure);
    }

    [Fact]
    public async Task ASilentServerEndsInNoTimeAtTheReceiveTimeOut()
    {
        // Returning null keeps the server silent. The 50 ms limit keeps the test short, and the
        // single request shows that the query does not try again.
        using var server = new FakeTimeServer(() => null);

        var answer = await NetworkTime.Server.Query(server.Settings(receiveTimeoutMs: 50));

        Assert.Null(answer.Time);
        Assert.Equal("no answer in time", answer.Failure);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Limits outside the range move to its nearer end: 0 and -5 become 1 ms, while 60000 and
    /// int.MaxValue become 10000 ms.
    /// </summary>
    [Theory]
    [InlineData(1000, 3000, 1000, 3000)]
    [InlineData(0, -5, 1, 1)]
    [InlineData(60000, int.MaxValue, 10000, 10000)]
    public void TheTimeLimitsAreHeldBetweenAMillisecondAndTenSeconds(int lookup, int receive, int lookupMs, int receiveMs)
    {
        var settings = new TimeSettings { LookupTimeoutMs = lookup, ReceiveTimeoutMs = receive };
        Assert.Equal((TimeSpan.FromMilliseconds(lookupMs), TimeSpan.FromMilliseconds(receiveMs)), settings.Limits());
    }
}
