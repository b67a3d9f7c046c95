/*
 * Tests the runtime's read-ahead, which runs a named read on another thread and hands the result
 * to a Take of the same name. The reads return a thread id as their data, so the result itself
 * tells where the work ran.
 */
namespace Dravolin.Engine.Tests;

public sealed class ReadAheadTests
{
    [Fact]
    public void A_started_read_is_taken_once_and_logs_to_the_runtime_from_its_thread()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        host.Runtime.Logger.AddSink(entry => lines.Add(entry.Message));
        var ahead = host.Runtime.ReadAhead;
        int gameThread = Environment.CurrentManagedThreadId;

        ahead.Start("data", () =>
        {
            Log.Warning("read ahead");
            return new[] { Environment.CurrentManagedThreadId };
        });
        var first = ahead.Take("data", () => new[] { -1 });
        // The first Take used up the started read, so this one runs its own fallback and gets -1.
        var second = ahead.Take("data", () => new[] { -1 });

        Assert.NotEqual(gameThread, Assert.Single(first));
        Assert.Equal(-1, Assert.Single(second));
        // Safe to compare here because Take has returned the read's result, so the line logged
        // before that result is already in the list.
        Assert.Equal(new[] { "read ahead" }, lines);
    }

    [Fact]
    public void A_read_nobody_started_is_done_at_the_call()
    {
        using var host = new HeadlessHost();
        int gameThread = Environment.CurrentManagedThreadId;

        var taken = host.Runtime.ReadAhead.Take("data", () => new[] { Environment.CurrentManagedThreadId });

        Assert.Equal(gameThread, Assert.Single(taken));
    }
}
