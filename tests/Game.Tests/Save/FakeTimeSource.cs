using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Save;

/// <summary>Stands in for the time server: answers at once with what the test says, or holds the answer until released.</summary>
public sealed class FakeTimeSource : INetworkTimeSource
{
    public const string Endpoint = "127.0.0.1:123";

    private readonly TaskCompletionSource<NetworkTimeAnswer> held = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The answer of each query; null holds the query until <see cref="Release"/>.</summary>
    public Func<NetworkTimeAnswer>? Answer { get; set; }

    public int Queries { get; private set; }

    /// <summary>What a server that never answers ends in, once its receive time-out has run out.</summary>
    public static NetworkTimeAnswer Silent => new(null, Endpoint, "no answer in time");

    public static NetworkTimeAnswer At(DateTime utc) => new(utc, Endpoint, null);

    public Task<NetworkTimeAnswer> Query(TimeSettings settings)
    {
        Queries++;
        return Answer is { } answer ? Task.FromResult(answer()) : held.Task;
    }

    public void Release(NetworkTimeAnswer answer) => held.TrySetResult(answer);

    /// <summary>A time manager that asks this source, created the way the game scene creates it.</summary>
    public TimeManager CreateManager()
    {
        var manager = new SceneObject("TimeManager").AddComponent<TimeManager>();
        manager.TimeSource = this;
        return manager;
    }

    /// <summary>Creates a time manager and runs its start-up a frame at a time until it ends.</summary>
    public TimeManager StartUp(HeadlessHost host)
    {
        var manager = CreateManager();
        var routine = manager.StartCoroutine(manager.Init());
        host.RunUntil(() => !routine.Running, 60, "The time manager's start-up");
        return manager;
    }
}
