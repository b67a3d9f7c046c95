namespace Dravolin.Engine;

/// <summary>
/// A handle to a running tween or sequence. Handles are cheap values; once the tween has finished or been killed
/// the handle is inactive and every call on it does nothing, even after the pool has reused the tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal TweenCore? Core => core is not null && core.Version == version ? core : null;

    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { Playing: true } live && (live.Parent?.Playing ?? true);

    /// <summary>The curve of the tween; OutQuad unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Core is ValueTween tween)
            tween.Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Core is { } tween)
            tween.Delay = float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0;
        return this;
    }

    /// <summary>Loops this many times in all; -1 loops until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Core?.SetLoops(loops, type);
        return this;
    }

    /// <summary>Makes the end value an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is ValueTween tween)
            tween.Relative = relative;
        return this;
    }

    /// <summary>Reads the duration as a speed in units per second; the duration follows from the distance.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Core is ValueTween tween && !tween.Started)
            tween.SpeedBased = speedBased;
        return this;
    }

    public Tween SetId(object? id)
    {
        if (Core is { } tween)
            tween.Id = id;
        return this;
    }

    /// <summary>The object this tween belongs to: killing by it finds the tween, and the tween dies with it.</summary>
    public Tween SetTarget(object? target)
    {
        Core?.SetTarget(target);
        return this;
    }

    /// <summary>Runs on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } tween)
            tween.Unscaled = unscaled;
        return this;
    }

    public Tween OnStart(Action? action)
    {
        if (Core is { } tween)
            tween.StartAction = action;
        return this;
    }

    public Tween OnUpdate(Action? action)
    {
        if (Core is { } tween)
            tween.UpdateAction = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Core is { } tween)
            tween.CompleteAction = action;
        return this;
    }

    public Tween OnKill(Action? action)
    {
        if (Core is { } tween)
            tween.KillAction = action;
        return this;
    }

    /// <summary>Stops the tween; when completing, it first jumps to its end values and fires its completion once.</summary>
    public void Kill(bool complete = false)
    {
        var tween = Core;
        if (tween is null || tween.Parent is not null)
            return;
        if (complete)
            tween.Complete();
        else
            tween.Die(quiet: false);
    }

    public void Complete() => Core?.Complete();

    public void Pause()
    {
        if (Core is { Parent: null } tween)
            tween.Playing = false;
    }

    public void Play()
    {
        if (Core is { Parent: null } tween)
            tween.Playing = true;
    }

    /// <summary>Goes back to the start values and plays again from the beginning, delay included.</summary>
    public void Restart() => Core?.Restart();

    /// <summary>A wait for routines that ends when the tween completes or is killed.</summary>
    public CustomWait WaitForCompletion() => new TweenCompletionWait(this);

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    private sealed class TweenCompletionWait(Tween tween) : CustomWait
    {
        public override bool KeepWaiting => tween.IsActive;
    }
}
