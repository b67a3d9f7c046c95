using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Dravolin.Game.Foundation;

/// <summary>The "time" section of settings.json: the time server asked once at start-up.</summary>
public sealed class TimeSettings
{
    public string Host { get; set; } = "";
    public int Port { get; set; } = 123;
    public int LookupTimeoutMs { get; set; } = 2000;
    public int ReceiveTimeoutMs { get; set; } = 3000;

    /// <summary>Each limit held between 1 ms and 10 s, so a bad setting can neither skip the exchange nor hang it.</summary>
    public (TimeSpan Lookup, TimeSpan Receive) Limits() =>
        (TimeSpan.FromMilliseconds(Math.Clamp(LookupTimeoutMs, 1, 10000)), TimeSpan.FromMilliseconds(Math.Clamp(ReceiveTimeoutMs, 1, 10000)));
}

/// <summary>Where the time manager gets the network time from: the time server, or a stand-in in tests.</summary>
public interface INetworkTimeSource
{
    Task<NetworkTimeAnswer> Query(TimeSettings settings);
}

/// <summary>What one time-server exchange gave: the server's time, or why there is none.</summary>
public sealed record NetworkTimeAnswer(DateTime? Time, string? Endpoint, string? Failure);

/// <summary>
/// One NTP exchange. It runs away from the main thread and touches nothing of the engine, so it may block; every
/// step has its own time limit and the whole exchange ends within their sum.
/// </summary>
public sealed class NetworkTime : INetworkTimeSource
{
    public const int PacketLength = 48;

    private static readonly DateTime Epoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The exchange over UDP with the server the settings name.</summary>
    public static NetworkTime Server { get; } = new();

    public Task<NetworkTimeAnswer> Query(TimeSettings settings)
    {
        var (lookupLimit, receiveLimit) = settings.Limits();
        return Task.Run(async () =>
        {
            try
            {
                return await Exchange(settings.Host, settings.Port, lookupLimit, receiveLimit)
                    .WaitAsync(lookupLimit + receiveLimit + TimeSpan.FromMilliseconds(250));
            }
            catch (TimeoutException)
            {
                return new NetworkTimeAnswer(null, null, "no answer in time");
            }
        });
    }

    /// <summary>The server's transmit time, when the reply is a whole, sound answer of a synchronised server.</summary>
    public static DateTime? ReadTransmitTime(ReadOnlySpan<byte> reply)
    {
        if (reply.Length != PacketLength)
            return null;
        int mode = reply[0] & 0x7;
        int stratum = reply[1];
        if (mode != 4 || stratum < 1 || stratum > 15)
            return null;
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply[44..]);
        if (seconds == 0 && fraction == 0)
            return null;
        ulong milliseconds = seconds * 1000 + fraction * 1000 / 0x100000000UL;
        return Epoch.AddMilliseconds(milliseconds);
    }

    private static async Task<NetworkTimeAnswer> Exchange(string host, int port, TimeSpan lookupLimit, TimeSpan receiveLimit)
    {
        if (string.IsNullOrWhiteSpace(host) || port is < 1 or > 65535)
            return new NetworkTimeAnswer(null, null, "no time server is set");
        IPAddress? address;
        try
        {
            using var lookup = new CancellationTokenSource(lookupLimit);
            var addresses = await Dns.GetHostAddressesAsync(host, AddressFamily.InterNetwork, lookup.Token).WaitAsync(lookupLimit);
            address = addresses.LastOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
        }
        catch (Exception exception) when (exception is SocketException or TimeoutException or OperationCanceledException or ArgumentException)
        {
            return new NetworkTimeAnswer(null, null, "host lookup failed: " + exception.Message);
        }
        if (address is null)
            return new NetworkTimeAnswer(null, null, "the host has no IPv4 address");

        var server = new IPEndPoint(address, port);
        string endpoint = server.ToString();
        var packet = new byte[PacketLength];
        packet[0] = 0x1B;
        var reply = new byte[512];
        try
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            using var wait = new CancellationTokenSource(receiveLimit);
            await socket.SendToAsync(packet, SocketFlags.None, server, wait.Token);
            var received = await socket.ReceiveFromAsync(reply, SocketFlags.None, new IPEndPoint(IPAddress.Any, 0), wait.Token);
            if (!server.Equals(received.RemoteEndPoint))
                return new NetworkTimeAnswer(null, endpoint, "a reply came from " + received.RemoteEndPoint);
            var time = ReadTransmitTime(reply.AsSpan(0, received.ReceivedBytes));
            return time is null
                ? new NetworkTimeAnswer(null, endpoint, $"the reply of {received.ReceivedBytes} bytes is no usable server answer")
                : new NetworkTimeAnswer(time, endpoint, null);
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            return new NetworkTimeAnswer(null, endpoint, exception is OperationCanceledException ? "no answer in time" : exception.Message);
        }
    }
}
