/*
 * Pins down the pooling rules in a live scene run by a HeadlessHost, along with the timed return
 * components, the Singleton base and the Util.Debug switches. A test asks the pool for an instance
 * of a Template under the stage object, returns it by hand or steps frames until it returns, and
 * then reads ActiveSelf, Parent and the pool's lists. xUnit builds a new instance of the class for
 * each test, so host, pool and stage start fresh each time. The frame counts rest on 60 frames to
 * a second.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

public class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ObjectPool pool;
    private readonly SceneObject stage;

    /// <summary>
    /// The host's field initializer runs before this body, so a runtime is already there when the
    /// scene objects are made.
    /// </summary>
    public ObjectPoolTests()
    {
        pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        stage = new SceneObject("Stage");
    }

    public void Dispose() => host.Dispose();

    private static Template Effect(string name = "Effect") => new(name, _ => { });

    [Fact]
    public void FirstRequestRegistersTheTemplateAndHandsOutItsOnlyInstance()
    {
        var template = Effect();
        var first = pool.GetObject(template, stage);
        Assert.True(first.ActiveSelf);
        Assert.Same(stage, first.Parent);
        Assert.Single(pool.Pools[template]);

        // The first instance is still in use, so the pool has to make another rather than share
        // it.
        var second = pool.GetObject(template, stage);
        Assert.NotSame(first, second);

        pool.Restore(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.SceneObject, first.Parent);
        Assert.Same(first, pool.GetObject(template, stage)); // oldest free first
    }

    [Fact]
    public void CreatePoolRefusesNullAndKnownTemplatesAndPrefillsInactive()
    {
        var template = Effect();
        Assert.False(pool.CreatePool(null, 3));
        Assert.True(pool.CreatePool(template, 50));
        // The refused call must also leave the existing pool alone: the count stays 50, not 55.
        Assert.False(pool.CreatePool(template, 5));
        Assert.Equal(50, pool.Pools[template].Count);
        Assert.All(pool.Pools[template], o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void RestoreResetsScaleButRestoreAllLeavesItAndSparesTheCells()
    {
        var effect = Effect();
        var cell = new Template("Board", o => o.AddComponent<Cell>());
        var a = pool.GetObject(effect, stage);
        a.Transform.LocalScale = new Vector3(3, 3, 1);
        pool.Restore(a);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);

        // The effect is handed out again and stretched, so that a scale reset by Restore_All would
        // show as a lost 2, 2, 1.
        var b = pool.GetObject(effect, stage);
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        var kept = pool.GetObject(cell, stage);
        pool.Restore_All();
        Assert.False(b.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 1), b.Transform.LocalScale);
        Assert.True(kept.ActiveSelf);
        Assert.Same(stage, kept.Parent);
    }

    [Fact]
    public void DestroyedEntriesAreDroppedWhenMet()
    {
        var template = Effect();
        var a = pool.GetObject(template, stage);
        pool.GetObject(template, stage);
        SceneObject.Destroy(a);
        // Looking for a free instance takes the pool past the destroyed one, which is when it
        // leaves the list.
        pool.GetObject(template, stage);
        Assert.DoesNotContain(a, pool.Pools[template]);
    }

    [Fact]
    public void SetRestoreTimeReplacesThePendingReturn()
    {
        var template = new Template("Banner", o => o.AddComponent<EffectRestore>().RestoreTime = 1f);
        var banner = pool.GetObject(template, stage);
        banner.GetComponent<EffectRestore>()!.SetRestoreTime(0.5f);
        // 31 frames are just past the new 0.5 s but far short of the 60 that the template's 1 s
        // needs, so only the replaced time can have returned the banner.
        host.RunFrames(31);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void AReturnedObjectCannotBeSentBackByAStaleReturn()
    {
        // An effect returned early by hand, then reused, must not be pulled back by its first timed return.
        var template = new Template("Burst", o => o.AddComponent<EffectRestore>().RestoreTime = 1f);
        var burst = pool.GetObject(template, stage);
        host.RunFrames(30);
        pool.Restore(burst);
        var again = pool.GetObject(template, stage);
        Assert.Same(burst, again);
        host.RunFrames(40); // the first return would have fired at 1 s
        Assert.True(again.ActiveSelf);
        // The reuse began at frame 30, so its own second ends at frame 90: it is still out at
        // frame 70 and back by frame 95.
        host.RunFrames(25);
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void DelayPoolingReturnsAfterItsDelayOnEveryActivation()
    {
        var template = new Template("Pop", o => o.AddComponent<DelayPooling>().DelayTime = 0.25f);
        var pop = pool.GetObject(template, stage);
        host.RunFrames(15);
        Assert.False(pop.ActiveSelf);
        Assert.Same(pop, pool.GetObject(template, stage));
        // The delay starts afresh on reuse: 14 of the 15 frames in 0.25 s leave the object out,
        // and one more sends it back.
        host.RunFrames(14);
        Assert.True(pop.ActiveSelf);
        host.RunFrames(1);
        Assert.False(pop.ActiveSelf);
    }

    [Fact]
    public void SingletonFindsOrCreatesOneInstance()
    {
        var made = Probe.Instance;
        Assert.Equal(nameof(Probe), made.Name);
        Assert.Same(made, Probe.Instance);
    }

    [Fact]
    public void ASingletonDoesNotOutliveItsRuntime()
    {
        Probe first;
        // The host is disposed at the end of this statement, before the checks, because its
        // disposal is what must destroy the instance.
        using (new HeadlessHost())
            first = Probe.Instance;
        Assert.True(first.IsDestroyed);
        using var next = new HeadlessHost();
        Assert.NotSame(first, Probe.Instance);
    }

    [Fact]
    public void DebugWritesNothingWhileItsSwitchesAreOff()
    {
        host.Logs.Clear();
        Util.Debug.Log("a");
        Util.Debug.LogWarning("b");
        Util.Debug.LogError("c");
        Util.Debug.LogException(new InvalidOperationException("d"));
        Assert.Empty(host.Logs);
        Util.Debug.bLogError = true;
        Util.Debug.LogError("visible");
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message == "visible");
    }

    [Fact]
    public void TheDebugSwitchesBelongToOneRun()
    {
        Util.Debug.bLog = true;
        using (var other = new HeadlessHost())
        {
            Util.Debug.Log("other run");
            Assert.False(Util.Debug.bLog);
            Assert.Empty(other.Logs);
        }
        // The inner host took over as the current runtime, so this one must be made current again
        // before its own bLog applies.
        host.Runtime.MakeCurrent();
        Util.Debug.Log("this run");
        Assert.Contains(host.Logs, l => l.Message == "this run");
    }

    /// <summary>
    /// Carrying a component with this marker interface is what makes Restore_All pass the whole
    /// object over.
    /// </summary>
    private sealed class Cell : Component, IStaysOnRestoreAll
    {
    }

    private sealed class Probe : Singleton<Probe>
    {
    }
}
