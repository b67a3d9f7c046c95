namespace Dravolin.Engine;

/// <summary>
/// Data reads started ahead, for a host that has other waiting to do (its window opening): each runs on a thread
/// of its own with the runtime current there, so what it logs reaches the runtime's log, and the first caller
/// that needs the data takes the result. A read nobody started is done at the call, as without it. Reads started
/// here must only read: they run beside the game's thread.
/// </summary>
public sealed class ReadAhead
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Task<object>> started = new(StringComparer.Ordinal);

    internal ReadAhead(EngineRuntime runtime) => this.runtime = runtime;

    public void Start<T>(string key, Func<T> read) where T : class
    {
        if (started.ContainsKey(key))
            return;
        started[key] = Task.Factory.StartNew<object>(() =>
        {
            runtime.MakeCurrent();
            return read();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The started read's result (waiting for it), or <paramref name="read"/>'s now; either way only once.</summary>
    public T Take<T>(string key, Func<T> read) where T : class =>
        started.Remove(key, out var ahead) ? (T)ahead.GetAwaiter().GetResult() : read();
}
