namespace Dravolin.Engine;

/// <summary>
/// The pooled state behind a tween or sequence handle: timing, loops, target, id and callbacks. Its version
/// moves on when it dies, so handles kept from an earlier use no longer reach it.
/// </summary>
internal abstract class TweenCore
{
    internal const double Epsilon = 1e-6;

    internal TweenManager Manager = null!;
    internal int Version;
    internal bool Alive;
    internal bool Playing;
    internal bool Started;
    internal bool CompletionFired;
    internal int ActiveSlot = -1;
    internal SequenceCore? Parent;

    internal double Delay;
    internal double Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Unscaled;

    /// <summary>Seconds since it began, its delay included.</summary>
    internal double Position;

    internal object? Target;
    internal SceneObject? TargetObject;
    internal Component? TargetComponent;
    internal object? Id;

    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? CompleteAction;
    internal Action? KillAction;

    /// <summary>Delay and every loop; endless for endless loops.</summary>
    internal double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + Duration * Loops;

    internal bool TargetDead => (TargetObject?.IsDestroyed ?? false) || (TargetComponent?.IsDestroyed ?? false);

    internal void SetTarget(object? target)
    {
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target switch
        {
            SceneObject obj => obj,
            Transform transform => transform.SceneObject,
            Component { IsDestroyed: false } component => component.SceneObject,
            _ => null,
        };
    }

    internal void SetLoops(int loops, LoopType type)
    {
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
    }

    internal virtual bool Matches(object targetOrId) =>
        ReferenceEquals(Target, targetOrId) || (Id is not null && Id.Equals(targetOrId));

    internal virtual bool BelongsTo(SceneObject obj) => TargetObject == obj || ReferenceEquals(Id, obj);

    /// <summary>Captures start values and fires the start callback, the first time it leaves its delay.</summary>
    private void Begin()
    {
        Started = true;
        Capture();
        Manager.Invoke(StartAction);
    }

    protected abstract void Capture();

    /// <summary>Shows the state at a time inside one loop.</summary>
    protected abstract void Render(int loop, double local);

    /// <summary>Puts back the values it had when it began.</summary>
    internal abstract void RenderStart();

    /// <summary>Moves to a time since it began (delay included) and shows the state there.</summary>
    internal void GotoPosition(double position)
    {
        Position = position;
        double t = position - Delay;
        if (t < 0)
        {
            if (!Started)
                return;
            t = 0;
        }
        if (!Started)
        {
            Begin();
            if (!Alive)
                return;
        }
        Resolve(t, out int loop, out double local);
        Render(loop, local);
        if (Alive)
            Manager.Invoke(UpdateAction);
    }

    private void Resolve(double t, out int loop, out double local)
    {
        int last = Loops < 0 ? int.MaxValue : Loops - 1;
        if (Duration <= 0)
        {
            loop = Loops < 0 ? 0 : last;
            local = 0;
            return;
        }
        double n = Math.Floor((t + Epsilon) / Duration);
        if (n > last)
        {
            loop = last;
            local = Duration;
            return;
        }
        loop = (int)n;
        local = Math.Clamp(t - n * Duration, 0, Duration);
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float deltaTime)
    {
        GotoPosition(Position + deltaTime);
        if (Alive && Loops >= 0 && Started && Position >= FullDuration - Epsilon)
            Finish();
    }

    /// <summary>Jumps to the end values, fires the completion once and dies.</summary>
    internal void Complete()
    {
        if (!Alive || Parent is not null)
            return;
        if (TargetDead)
        {
            Die(quiet: true);
            return;
        }
        if (!Started)
        {
            Begin();
            if (!Alive)
                return;
        }
        int loop;
        if (Loops < 0)
            Resolve(Math.Max(Position - Delay, 0), out loop, out _);
        else
        {
            loop = Loops - 1;
            Position = FullDuration;
        }
        Render(loop, Duration);
        if (Alive)
            Finish();
    }

    private void Finish()
    {
        Playing = false;
        CompletionFired = true;
        Manager.Invoke(CompleteAction);
        Die(quiet: false);
    }

    internal void Restart()
    {
        if (!Alive || Parent is not null)
            return;
        Position = 0;
        CompletionFired = false;
        Playing = true;
        if (Started)
            RenderStart();
    }

    /// <summary>Stops for good; the kill callback runs unless the tween dies quietly with its target.</summary>
    internal virtual void Die(bool quiet)
    {
        if (!Alive)
            return;
        Alive = false;
        Playing = false;
        Version++;
        if (Parent is null)
            Manager.Retire();
        if (!quiet)
            Manager.Invoke(KillAction);
    }

    /// <summary>Clears everything a use set, before going back to the pool.</summary>
    internal virtual void Reset()
    {
        Alive = false;
        Playing = false;
        Started = false;
        CompletionFired = false;
        ActiveSlot = -1;
        Parent = null;
        Delay = 0;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Position = 0;
        Target = null;
        TargetObject = null;
        TargetComponent = null;
        Id = null;
        StartAction = null;
        UpdateAction = null;
        CompleteAction = null;
        KillAction = null;
    }
}
