/*
 * Checks when delayed calls, repeating calls and coroutine waits run, and in what order. Define
 * gives a probe's action a name, and Invoke, InvokeRepeating and CancelInvoke then refer to it by
 * that name. The actions write to a journal that the tests compare as a whole, so order, count and
 * absence are checked at once. RunFrames moves time on by 1/60 s a frame, so a delay of 0.1 s
 * comes to six frames.
 */
using System.Collections;

namespace Dravolin.Engine.Tests;

public class TimedCallTests
{
    [Fact]
    public void ItemsDueInOneFrameRunByDueTimeThenBySchedulingOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        foreach (var name in new[] { "a", "b", "c", "d" })
            probe.Define(name, () => journal.Add(name));
        host.RunFrames(1);
        // All of these fall due in the frame at 0.5 s after now.
        probe.Invoke("a", 0.49f);
        probe.Invoke("b", 0.48f);
        probe.Run(Wait());
        probe.Invoke("c", 0.48f);
        probe.Invoke("d", 0.5f);
        host.RunFrames(30);
        // By due time: b and c tie at 0.48 and keep their scheduling order, then come a at 0.49,
        // the routine at 0.495 and d at 0.5.
        Assert.Equal(new[] { "b", "c", "a", "routine", "d" }, journal);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.495f);
            journal.Add("routine");
        }
    }

    [Fact]
    public void NextFrameWaitsKeepTheirPlaceAmongTimedItems()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        foreach (var name in new[] { "early", "zero", "late", "every" })
            probe.Define(name, () => journal.Add($"{host.Frame}:{name}"));
        host.RunFrames(1);
        // Made a frame before the others, it falls due just after the next frame's start: after the no-time waits
        // made in between, before anything due later in that frame.
        probe.Invoke("early", 1 / 60f + 0.0005f);
        host.RunFrames(1);
        probe.Invoke("late", 0.001f);
        // Run carries the routine to its first yield at once, so its wait is queued after late but
        // before zero.
        probe.Run(Routine());
        probe.Invoke("zero", 0f);
        // An interval of 0 means one run a frame, here in frames 3, 4 and 5, not an endless loop
        // within one frame.
        probe.InvokeRepeating("every", 0f, 0f);
        host.RunFrames(3);
        probe.CancelInvoke("every");
        Assert.Equal(new[]
        {
            "3:routine 1", "3:zero", "3:every", "3:early", "3:late",
            "4:routine 2", "4:every", "5:every",
        }, journal);

        IEnumerator Routine()
        {
            yield return null;
            journal.Add($"{host.Frame}:routine 1");
            // A wait of no time still lasts until the next frame: the routine resumes in frame 4,
            // not again in frame 3.
            yield return new WaitForSeconds(0f);
            journal.Add($"{host.Frame}:routine 2");
        }
    }

    [Fact]
    public void CancelByNameLeavesTheOthersAndRepeatingCallsRepeat()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        probe.Define("tick", () => journal.Add("tick"));
        probe.Define("once", () => journal.Add("once"));
        probe.InvokeRepeating("tick", 0.1f, 0.1f);
        probe.Invoke("once", 0.2f);
        probe.Invoke("once", 0.3f);
        Assert.True(probe.IsInvoking("once"));
        host.RunFrames(13); // 0.2166 s: two ticks and the first "once"
        // The first "once" ran at 0.2 s, so this drops only the one due at 0.3 s. The ticks at 0.3
        // s and 0.4 s still come.
        probe.CancelInvoke("once");
        Assert.False(probe.IsInvoking("once"));
        Assert.True(probe.IsInvoking("tick"));
        host.RunFrames(12);
        Assert.Equal(new[] { "tick", "tick", "once", "tick", "tick" }, journal);
        probe.CancelInvoke();
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void ACancelledCallsObjectReusedForANewCallNeverRunsAtTheOldTime()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        probe.Define("old", () => journal.Add($"old {host.Frame}"));
        probe.Define("new", () => journal.Add($"new {host.Frame}"));
        // This would fall due in frame 6 and "new" only in frame 18, so a due time left over from
        // the cancelled call would show in the journal.
        probe.Invoke("old", 0.1f);
        probe.CancelInvoke("old");
        probe.Invoke("new", 0.3f);
        // A call that runs drops itself before its method, which may schedule the next at once.
        probe.Define("again", () => { journal.Add($"again {host.Frame}"); if (journal.Count(e => e.StartsWith("again", StringComparison.Ordinal)) < 3) probe.Invoke("again", 0.1f); });
        // 0.05 s is frame 3, and two further calls six frames apart give 9 and 15. The third entry
        // ends the chain.
        probe.Invoke("again", 0.05f);
        host.RunFrames(30);
        Assert.Equal(new[] { "again 3", "again 9", "again 15", "new 18" }, journal);
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void TimedCallsSurviveDeactivationButNotDestruction()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        probe.Define("go", () => journal.Add("go"));
        probe.Invoke("go", 0.05f);
        probe.SceneObject.SetActive(false);
        host.RunFrames(5);
        Assert.Equal(new[] { "go" }, journal);

        probe.Invoke("go", 0.05f);
        SceneObject.Destroy(probe.SceneObject);
        host.RunFrames(5);
        // The one entry is from the first half; the call pending when the object was destroyed
        // added none.
        Assert.Single(journal);
    }

    [Fact]
    public void UnknownNameIsLoggedAndIgnored()
    {
        using var host = new HeadlessHost();
        var probe = new SceneObject("owner").AddComponent(new Probe());
        // No Define gave this name, so nothing may be scheduled and the error must quote the name.
        probe.Invoke("Missing", 0f);
        Assert.False(probe.IsInvoking());
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("\"Missing\""));
    }
}
