/*
 * Tests when routines start, wait, resume, nest, stop and fail. Setup gives a host, a probe that
 * owns the routines and a journal; a test starts local iterators through Probe.Run, steps frames
 * of 1/60 s and compares what the iterators wrote. An iterator's first step runs inside Run,
 * before any frame, and later steps run while the host steps its frames.
 */
using System.Collections;

namespace Dravolin.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. The probe's own Journal stays null, so the
    /// returned list holds only what the routines write and no hook lines.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe, List<string> Journal) Setup()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        return (host, probe, journal);
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitInsideStart()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.Run(Steps());
        Assert.Equal(new[] { "before" }, journal);
        host.RunFrames(1);
        Assert.Equal(new[] { "before", "after" }, journal);

        IEnumerator Steps()
        {
            journal.Add("before");
            yield return null;
            journal.Add("after");
        }
    }

    /// <summary>
    /// At 60 frames a second 0.51 s is 30.6 frames, so the wait ends on the 31st. Zero, negative
    /// and NaN waits still take one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)] // never due, it would sit at the head of the queue and hold every later wait
    [InlineData(0.51f, 31)]
    public void WaitForSecondsResumesOnTheFirstFrameTheTimeIsReached(float seconds, int frames)
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        // Starts the wait at a later time than zero, so a wait measured from the start of the run
        // would give a wrong frame.
        host.RunFrames(3);
        int startedAt = host.Frame;
        int? resumedAt = null;
        probe.Run(Wait());
        // The five spare frames let a late resume show up as a wrong number; null then means that
        // it didn't come within them.
        host.RunFrames(frames + 5);
        Assert.Equal(startedAt + frames, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = host.Frame;
        }
    }

    [Fact]
    public void DeactivatingStopsRoutinesAndStartingOnAnInactiveObjectIsRefused()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        var routine = probe.Run(Forever(journal));
        host.RunFrames(2);
        probe.SceneObject.SetActive(false);
        Assert.False(routine.Running);
        // Three by now: the step inside Run and one for each of the two frames.
        int ticks = journal.Count;
        host.RunFrames(3);
        Assert.Equal(ticks, journal.Count);

        // A refused start still returns a Coroutine, one that isn't running, and leaves a warning.
        // Its first step isn't run either, or the tick count compared at the end would be higher.
        var refused = probe.Run(Forever(journal));
        Assert.False(refused.Running);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("inactive"));
        probe.SceneObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(ticks, journal.Count); // nothing resumed by itself
    }

    [Fact]
    public void StartingAndStoppingRoutinesFromInsideARoutineIsSafe()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        Coroutine? victim = null;
        victim = probe.Run(Forever(journal, "victim"));
        // Started after the victim, so within a frame the victim resumes first.
        probe.Run(Killer());
        host.RunFrames(3);
        Assert.False(victim.Running);
        Assert.Equal(2, journal.Count(j => j == "victim")); // its first step, and frame 1 where it resumed before the killer
        Assert.Contains("child", journal);

        IEnumerator Killer()
        {
            yield return null;
            probe.StopCoroutine(victim);
            probe.Run(Child());
            probe.StopAllCoroutines(); // stops the child and this routine too
            journal.Add("never");
        }

        IEnumerator Child()
        {
            journal.Add("child");
            yield return null;
            journal.Add("child resumed");
        }
        // Runs after the three frames, although it stands below the local functions. The child
        // wrote its first line inside Run and was stopped before it could resume.
        Assert.DoesNotContain("child resumed", journal);
    }

    [Fact]
    public void NestedRoutinesResumeTheParentWhenTheyFinish()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.Run(Parent());
        host.RunFrames(10);
        Assert.Equal(new[] { "parent", "child 0", "child 1", "parent done" }, journal);

        IEnumerator Parent()
        {
            journal.Add("parent");
            // Yielding an iterator makes the parent wait for it. "child 0" is written during the
            // start, before any frame; the parent goes on only once the child's loop has ended.
            yield return Child();
            journal.Add("parent done");
        }

        IEnumerator Child()
        {
            for (int i = 0; i < 2; i++)
            {
                journal.Add("child " + i);
                yield return null;
            }
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotRealTimeOrConditions()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        bool flag = false;
        probe.Run(Scaled());
        probe.Run(Real());
        probe.Run(Until());
        // Set after the routines have begun their waits and before any frame, so the scaled wait
        // still has its whole 0.2 s to go when time is released.
        host.Runtime.Time.TimeScale = 0f;
        // 0.5 s of real time, enough for the 0.2 s real wait to end while the flag is still false;
        // that fixes "real" before "until".
        host.RunFrames(30);
        flag = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "real", "until" }, journal);
        host.Runtime.Time.TimeScale = 1f;
        // The scaled wait needs 12 frames at full speed.
        host.RunFrames(15);
        Assert.Equal(new[] { "real", "until", "scaled" }, journal);

        IEnumerator Scaled() { yield return new WaitForSeconds(0.2f); journal.Add("scaled"); }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.2f); journal.Add("real"); }
        IEnumerator Until() { yield return new WaitUntil(() => flag); journal.Add("until"); }
    }

    [Fact]
    public void AnExceptionInARoutineEndsItAndIsReported()
    {
        var (host, probe, journal) = Setup();
        using var _ = host;
        probe.Run(Throws());
        // The first step ends at the yield, so the throw comes in this frame and not in Run.
        // Throws matches the exact type: the FormatException surfaces as an
        // InvalidOperationException that carries its text.
        var failure = Assert.Throws<InvalidOperationException>(() => host.RunFrames(1));
        Assert.Contains("boom", failure.Message);
        host.RunFrames(2); // the routine is gone

        static IEnumerator Throws()
        {
            yield return null;
            throw new FormatException("boom");
        }
    }

    /// <summary>
    /// Endless, but it yields on each round, so it adds one label when started and one per frame
    /// until it is stopped.
    /// </summary>
    private static IEnumerator Forever(List<string> journal, string label = "tick")
    {
        while (true)
        {
            journal.Add(label);
            yield return null;
        }
    }
}
