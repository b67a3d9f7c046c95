/*
 * Gives callers a small value to build and control a timeline, while the timeline's state lives in
 * a SequenceCore reached through the wrapped Tween. Building calls look up that core, check that
 * it may still change and pass the work on. Setters and playback calls go straight to the wrapped
 * handle. Building calls and setters return this same value, so they can be chained.
 */
namespace Dravolin.Engine;

/// <summary>
/// A handle to a sequence being built or running. Tweens go in before it begins; appended tweens follow one
/// another, joined ones start with the last one added, inserted ones start at a given time.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly Tween handle;

    internal Sequence(SequenceCore core) => handle = new Tween(core);

    /// <summary>
    /// Null when the handle yields no core or one that isn't a SequenceCore; the building methods
    /// then do nothing and still return this.
    /// </summary>
    private SequenceCore? Core => handle.Core as SequenceCore;

    public bool IsActive => handle.IsActive;

    public bool IsPlaying => handle.IsPlaying;

    /// <summary>
    /// Lets a sequence be passed to Append, Join or Insert, which is how one sequence nests inside
    /// another.
    /// </summary>
    public static implicit operator Tween(Sequence sequence) => sequence.handle;

    public Sequence Append(Tween tween)
    {
        // A missing core on either side is skipped silently, while a tween refused by CanAdd logs
        // a warning naming the operation. The chain continues either way.
        if (Core is { } sequence && tween.Core is { } child && sequence.CanAdd(child, "append"))
            sequence.Append(child);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (Core is { } sequence && tween.Core is { } child && sequence.CanAdd(child, "join"))
            sequence.Join(child);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (Core is { } sequence && tween.Core is { } child && sequence.CanAdd(child, "insert"))
            sequence.Insert(atTime, child);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // Intervals and callbacks have no child to check, so only the started state matters; once
        // the sequence has begun the call is ignored without a warning.
        if (Core is { Started: false } sequence)
            sequence.AppendInterval(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (Core is { Started: false } sequence)
            sequence.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { Started: false } sequence)
            sequence.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Core is { Started: false } sequence)
            sequence.InsertCallback(atTime, callback);
        return this;
    }

    public Sequence SetDelay(float seconds) => Wrap(handle.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) => Wrap(handle.SetLoops(loops, type));

    public Sequence SetId(object? id) => Wrap(handle.SetId(id));

    public Sequence SetTarget(object? target) => Wrap(handle.SetTarget(target));

    public Sequence SetUpdate(bool unscaled) => Wrap(handle.SetUpdate(unscaled));

    public Sequence OnStart(Action? action) => Wrap(handle.OnStart(action));

    public Sequence OnUpdate(Action? action) => Wrap(handle.OnUpdate(action));

    public Sequence OnComplete(Action? action) => Wrap(handle.OnComplete(action));

    public Sequence OnKill(Action? action) => Wrap(handle.OnKill(action));

    public void Kill(bool complete = false) => handle.Kill(complete);

    public void Complete() => handle.Complete();

    public void Pause() => handle.Pause();

    public void Play() => handle.Play();

    public void Restart() => handle.Restart();

    public CustomWait WaitForCompletion() => handle.WaitForCompletion();

    /// <summary>
    /// The setter has already run on the handle when this is called. Its Tween result is dropped so
    /// that the chain keeps the Sequence type and its building methods.
    /// </summary>
    private Sequence Wrap(Tween _) => this;

    public bool Equals(Sequence other) => handle.Equals(other.handle);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => handle.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
