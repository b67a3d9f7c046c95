using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

/// <summary>An NTP server on 127.0.0.1 that answers each request with whatever the test builds from it (or stays silent).</summary>
public sealed class FakeTimeServer : IDisposable
{
    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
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
        packet[0] = (byte)(0x18 | mode);
        packet[1] = stratum;
        double seconds = (utc - NtpEpoch).TotalSeconds;
        if (length >= 48 && utc > NtpEpoch)
        {
            BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), (uint)Math.Floor(seconds));
            BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), (uint)((seconds - Math.Floor(seconds)) * 4294967296.0));
        }
        return packet;
    }

    /// <summary>Points the host's time settings at this server, keeping the rest of settings.json.</summary>
    public void Serve(HeadlessHost host)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(DataFolder.Find()!, "settings.json")))!.AsObject();
        root["time"] = new JsonObject { ["host"] = "127.0.0.1", ["port"] = Port, ["lookupTimeoutMs"] = 1000 };
        host.Runtime.Resources.Override("settings.json", System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
    }

    /// <summary>Creates a time manager and runs its start-up in real time, a frame at a time; returns how long it took.</summary>
    public static (TimeManager Manager, TimeSpan Took) StartUp(HeadlessHost host)
    {
        var manager = new SceneObject("TimeManager").AddComponent<TimeManager>();
        var routine = manager.StartCoroutine(manager.Init());
        var watch = Stopwatch.StartNew();
        while (routine.Running && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.False(routine.Running, "The time manager's start-up never ended.");
        return (manager, watch.Elapsed);
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        otherSocket.Dispose();
    }
}
