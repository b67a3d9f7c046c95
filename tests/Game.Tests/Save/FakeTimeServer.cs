/*
 * Runs a small UDP time server on loopback so that queries go through real sockets. A background
 * loop started by the constructor receives a request, records it, then sends what the reply
 * delegate returns, or nothing for null. Answer builds packets for that delegate, and Settings
 * points a client at the port.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

/// <summary>An NTP server on 127.0.0.1 that answers each request with whatever the test builds from it (or stays silent).</summary>
public sealed class FakeTimeServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port reads back.
    /// </summary>
    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    /// <summary>
    /// Answers sent from here reach the client from a port it did not ask.
    /// </summary>
    private readonly UdpClient otherSocket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource stop = new();

    public FakeTimeServer(Func<byte[]?> reply, bool replyFromAnotherPort = false)
    {
        _ = Task.Run(async () =>
        {
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var request = await socket.ReceiveAsync(stop.Token);
                    Requests.Add(request.Buffer);
                    if (reply() is { } answer)
                        await (replyFromAnotherPort ? otherSocket : socket).SendAsync(answer, request.RemoteEndPoint, stop.Token);
                }
            }
            catch (OperationCanceledException)
            {
            }
        });
    }

    public int Port => ((IPEndPoint)socket.Client.LocalEndPoint!).Port;

    public List<byte[]> Requests { get; } = new();

    public static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A server-mode reply of a stratum-2 server whose transmit time is the given instant.</summary>
    public static byte[] Answer(DateTime utc, byte mode = 4, byte stratum = 2, int length = 48)
    {
        var packet = new byte[length];
        // 0x18 puts version 3 above the three mode bits, so mode 4 gives 0x1C.
        packet[0] = (byte)(0x18 | mode);
        packet[1] = stratum;
        double seconds = (utc - NtpEpoch).TotalSeconds;
        // Short packets and instants up to 1900 keep a zero transmit time.
        if (length >= 48 && utc > NtpEpoch)
        {
            BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), (uint)Math.Floor(seconds));
            // The fraction counts in units of 1/2^32 second, so half a second is 0x80000000.
            BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), (uint)((seconds - Math.Floor(seconds)) * 4294967296.0));
        }
        return packet;
    }

    /// <summary>Time settings that point at this server.</summary>
    public TimeSettings Settings(int receiveTimeoutMs = 2000) =>
        new() { Host = "127.0.0.1", Port = Port, LookupTimeoutMs = 1000, ReceiveTimeoutMs = receiveTimeoutMs };

    public void Dispose()
    {
        // Cancelling first ends a pending receive with the exception the loop catches.
        stop.Cancel();
        socket.Dispose();
        otherSocket.Dispose();
    }
}
