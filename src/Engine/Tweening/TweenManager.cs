using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// Runs every live tween and sequence once per frame, after the routines. Tweens are pooled: a finished or killed
/// tween goes back to the pool at the next frame's tween phase, and its old handles stop reaching it at once.
/// Tweens made while the tweens run (in their callbacks) take their first step in the next frame.
/// </summary>
public sealed class TweenManager
{
    private readonly EngineRuntime runtime;
    private readonly List<TweenCore?> active = new();
    private readonly Stack<ValueTween> valuePool = new();
    private readonly Stack<SequenceCore> sequencePool = new();
    private bool hasHoles;

    internal TweenManager(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Live top-level tweens and sequences; tweens inside a sequence count with it.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Fills the pools up front so that starting this many tweens and sequences allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        while (valuePool.Count < tweens)
            valuePool.Push(new ValueTween());
        while (sequencePool.Count < sequences)
            sequencePool.Push(new SequenceCore());
        active.Capacity = Math.Max(active.Capacity, tweens + sequences);
    }

    public Sequence Sequence()
    {
        var sequence = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceCore();
        Activate(sequence);
        return new Sequence(sequence);
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        ValueOf(getter, setter, new Vector4(end, 0f, 0f, 0f), duration, TweenProperty.Float);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        ValueOf(getter, setter, new Vector4(end.X, end.Y, 0f, 0f), duration, TweenProperty.Vector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        ValueOf(getter, setter, new Vector4(end, 0f), duration, TweenProperty.Vector3);

    private Tween ValueOf(Delegate getter, Delegate setter, Vector4 end, float duration, TweenProperty property)
    {
        var tween = NewValue(property, end, duration);
        tween.Getter = getter;
        tween.Setter = setter;
        return new Tween(tween);
    }

    internal ValueTween NewValue(TweenProperty property, Vector4 end, float duration)
    {
        var tween = valuePool.Count > 0 ? valuePool.Pop() : new ValueTween();
        tween.Property = property;
        tween.EndSetting = end;
        tween.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0;
        Activate(tween);
        return tween;
    }

    internal Tween OnTransform(Transform transform, TweenProperty property, Vector4 end, float duration, Axes axes = Axes.All)
    {
        var tween = NewValue(property, end, duration);
        tween.Transform = transform;
        tween.Axes = axes;
        tween.SetTarget(transform);
        return new Tween(tween);
    }

    private void Activate(TweenCore tween)
    {
        tween.Manager = this;
        tween.Alive = true;
        tween.Playing = true;
        tween.ActiveSlot = active.Count;
        active.Add(tween);
        ActiveCount++;
    }

    /// <summary>Moves a tween from the top level into a sequence, which drives it from then on.</summary>
    internal void Adopt(SequenceCore sequence, TweenCore child)
    {
        if (child.ActiveSlot >= 0)
        {
            active[child.ActiveSlot] = null;
            child.ActiveSlot = -1;
            hasHoles = true;
            ActiveCount--;
        }
        child.Parent = sequence;
    }

    internal void Retire()
    {
        ActiveCount--;
        hasHoles = true;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        Compact();
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween is null || !tween.Alive)
                continue;
            if (tween.TargetDead)
                tween.Die(quiet: true);
            else if (tween.Playing)
                tween.Advance(tween.Unscaled ? unscaledDeltaTime : deltaTime);
        }
        Compact();
    }

    private void Compact()
    {
        if (!hasHoles)
            return;
        hasHoles = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var tween = active[read];
            if (tween is null)
                continue;
            if (!tween.Alive)
            {
                Recycle(tween);
                continue;
            }
            tween.ActiveSlot = write;
            active[write++] = tween;
        }
        active.RemoveRange(write, active.Count - write);
    }

    internal void Recycle(TweenCore tween)
    {
        if (tween is SequenceCore sequence)
        {
            sequence.ReleaseChildren(this);
            sequence.Reset();
            sequencePool.Push(sequence);
            return;
        }
        tween.Reset();
        valuePool.Push((ValueTween)tween);
    }

    /// <summary>
    /// Kills, without completing, every tween on the object, its transform or its components, or with the object as
    /// id; a sequence goes with any tween inside it that matches, so nothing moves a pooled object once handed back.
    /// </summary>
    public int KillObject(SceneObject obj)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween is { Alive: true } && tween.BelongsTo(obj))
            {
                tween.Die(quiet: false);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>
    /// Kills every tween whose target or id is the given object (a sequence goes with any tween inside it that
    /// matches), completing them first when asked. Returns how many top-level tweens it ended.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween is not { Alive: true } || !tween.Matches(targetOrId))
                continue;
            if (complete)
                tween.Complete();
            else
                tween.Die(quiet: false);
            killed++;
        }
        return killed;
    }

    internal void Invoke(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception exception)
        {
            runtime.Report(exception);
        }
    }
}
