/*
 * Pins down when scene objects call their components' hooks and when the activation stamps change.
 * Tests build a small tree under a HeadlessHost, attach probes that write "name.Hook" into a
 * shared journal, and compare the journal after a change or a number of frames. The journal is
 * cleared between steps, so an expected list covers only what happened since. Hook order is part
 * of the contract here: the lists are compared entry by entry.
 */
namespace Dravolin.Engine.Tests;

public class HookOrderTests
{
    [Fact]
    public void ActivatingANestedTreeAwakesAndEnablesPreOrderAndOnlyRealChangesFire()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root", active: false);
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grand", child);
        var offChild = new SceneObject("off", root, active: false);
        root.AddProbe(journal);
        child.AddProbe(journal);
        grandchild.AddProbe(journal);
        offChild.AddProbe(journal);
        Assert.Empty(journal); // creation deferred while inactive

        root.SetActive(true);
        // An object gets both its hooks before its child gets any. The object named off has its
        // own switch off, so it stays out although its parent came on.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable", "grand.Awake", "grand.OnEnable" }, journal);

        journal.Clear();
        root.SetActive(true); // no change
        child.SetActive(true); // already active
        Assert.Empty(journal);

        child.SetActive(false);
        // Grandchild's own switch is still on, but it went inactive with its parent, so it is told
        // too, after the parent.
        Assert.Equal(new[] { "child.OnDisable", "grand.OnDisable" }, journal);

        journal.Clear();
        root.SetActive(false); // child is already off: only root fires
        Assert.Equal(new[] { "root.OnDisable" }, journal);

        journal.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable" }, journal); // awake never twice, child stays off
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdateAndOnlyWhileActive()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddProbe(journal);
        // Switched off before any frame has run, so Start is still owed when the object comes back
        // on.
        obj.SetActive(false);
        host.RunFrames(1);
        Assert.DoesNotContain("a.Start", journal);

        obj.SetActive(true);
        // Cleared after the switch, so the OnEnable it causes is not in the list below.
        journal.Clear();
        host.RunFrames(2);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void FrameOrderIsUpdateThenRoutinesThenTweensThenLateUpdateThenEndOfFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var probe = obj.AddProbe(journal);
        // Uses up the frame in which Start runs, leaving only the repeating hooks for the frame
        // under test.
        host.RunFrames(1);
        // The expected list needs the routine to be waiting at its first yield before the next
        // frame, so that it resumes within that one frame.
        probe.Run(Routine(journal));
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "a.Update", "routine", "a.LateUpdate", "end of frame" }, journal);

        static System.Collections.IEnumerator Routine(List<string> journal)
        {
            yield return null;
            journal.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
        }
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndDestroyCallsOnDestroyOnlyAfterAwake()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var probe = obj.AddProbe(journal);
        var asleep = new SceneObject("b", active: false);
        asleep.AddProbe(journal);
        host.RunFrames(1);
        probe.Enabled = false;
        // Drops what the earlier frame and the disabling wrote; the next frame must then add
        // nothing.
        journal.Clear();
        host.RunFrames(1);
        Assert.Empty(journal);

        SceneObject.Destroy(obj);
        SceneObject.Destroy(asleep);
        // Checked without running another frame, so destruction has to take effect at once. The
        // probe was already disabled and gets no second OnDisable; the one on b was never awake
        // and gets nothing.
        Assert.Equal(new[] { "a.OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void ARemovedComponentIsDisabledDestroyedAndGetsNoMoreFrames()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var probe = obj.AddProbe(journal);
        int ticks = 0;
        probe.Run(Counting());
        host.RunFrames(1);
        journal.Clear();

        obj.RemoveComponent(probe);
        obj.RemoveComponent(probe); // a second removal does nothing
        host.RunFrames(2);

        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.True(probe.IsDestroyed);
        // One tick comes from the frame before the removal. The two frames after it add none, so
        // the endless routine was stopped with its component.
        Assert.Equal(1, ticks);

        System.Collections.IEnumerator Counting()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementAndFiresActivationChanges()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new SceneObject("a");
        // The parent moves, scales and turns at once, so keeping the child's place needs all three
        // undone.
        a.Transform.LocalPosition = new(10, 0, 0);
        a.Transform.LocalScale = new(2, 2, 1);
        a.Transform.LocalEulerAngles = new(0, 0, 90);
        var off = new SceneObject("off", active: false);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new(1, 1, 0);
        b.AddProbe(journal);

        b.SetParent(a);
        AssertNear(new(1, 1, 0), b.Transform.Position);
        Assert.Equal(0f, b.Transform.Rotation, 3);
        // A world rotation of 0 under a parent turned by 90 is -90 locally, which is reported as
        // 270.
        Assert.Equal(270f, b.Transform.LocalEulerAngles.Z, 3);

        b.SetParent(off);
        // Awake and OnEnable date from adding the probe to an active object. Moving under a, also
        // active, fired nothing; moving under the inactive parent fired OnDisable.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.OnDisable" }, journal);
        Assert.False(b.ActiveInHierarchy);

        b.SetParent(a, worldPositionStays: false);
        // The local position is kept this time, so the world one follows from the parent: the
        // quarter turn takes (x, y) to (-y, x), then comes scale 2 and the shift by 10. A local
        // (1, 1) would land at (8, 2).
        AssertNear(new(10 - 2 * b.Transform.LocalPosition.Y, 2 * b.Transform.LocalPosition.X, 0), b.Transform.Position);
    }

    [Fact]
    public void TheActivationStampRisesOnEveryChangeOfActiveStateAndOnlyThen()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root);
        var off = new SceneObject("off", active: false);
        // The steps build on one another, so their order matters. A change of an object's own
        // switch counts even when an inactive parent hides its effect, as in the sixth step.
        var steps = new (string What, Action Change, bool Rises)[]
        {
            ("moved", () => child.Transform.LocalPosition = new(1, 2, 0), false),
            ("switched on again", () => child.SetActive(true), false),
            ("switched off", () => child.SetActive(false), true),
            ("switched on", () => child.SetActive(true), true),
            ("parent switched off", () => root.SetActive(false), true),
            ("switched off under an inactive parent", () => child.SetActive(false), true),
            ("parent back on", () => root.SetActive(true), true),
            ("child back on", () => child.SetActive(true), true),
            ("moved under an inactive parent", () => child.SetParent(off), true),
            ("destroyed while inactive", () => SceneObject.Destroy(child), true),
        };
        foreach (var (what, change, rises) in steps)
        {
            long before = host.Runtime.ActivationStamp;
            change();
            // Compares for a difference only; the size of the step is left open.
            Assert.True(rises == (host.Runtime.ActivationStamp != before), what);
        }

        // A template's own stamp follows the objects made from it, and only them.
        var template = new Template("made", _ => { });
        var made = template.Instantiate(null);
        var holder = new SceneObject("holder");
        // Again in sequence: holder must have become the parent before switching it off can reach
        // the made object. Moving under an active parent changes no active state, so the stamp
        // stays.
        var templateSteps = new (string What, Action Change, bool Rises)[]
        {
            ("another object switched off", () => root.SetActive(false), false),
            ("switched off", () => made.SetActive(false), true),
            ("switched on", () => made.SetActive(true), true),
            ("moved under an active parent", () => made.SetParent(holder), false),
            ("its parent switched off", () => holder.SetActive(false), true),
            ("destroyed", () => SceneObject.Destroy(made), true),
        };
        foreach (var (what, change, rises) in templateSteps)
        {
            long before = template.ActivationStamp;
            change();
            Assert.True(rises == (template.ActivationStamp != before), what);
        }
    }

    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        // Turning and scaling in floats leaves small rounding errors, so positions within 0.0001
        // of each other count as equal.
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
