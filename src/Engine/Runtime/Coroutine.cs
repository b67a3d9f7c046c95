using System.Collections;

namespace Dravolin.Engine;

/// <summary>A running routine. It belongs to a component and stops with its object's deactivation or destruction.</summary>
public sealed class Coroutine : ScheduledItem
{
    internal static readonly Coroutine Refused = new(null, EmptyRoutine()) { Running = false };

    internal readonly IEnumerator Iterator;
    internal List<Coroutine>? Waiters;
    internal List<Coroutine>? NestedChildren;
    internal Func<bool>? Condition;
    internal bool ResumeWhenConditionIs;
    internal int ConditionFrom;
    internal Scheduler? Scheduler;

    internal Coroutine(Component? owner, IEnumerator iterator)
    {
        Owner = owner;
        Iterator = iterator;
        Running = true;
    }

    public Component? Owner { get; }

    public bool Running { get; internal set; }

    /// <summary>Name of the routine's method, for the watchdog.</summary>
    public string Describe() => $"{Owner?.SceneObject.Name}.{Owner?.GetType().Name}:{Iterator.GetType().Name}";

    public void Stop() => Scheduler?.Stop(this);

    internal override void Run() => Scheduler?.Resume(this);

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }
}

/// <summary>Something the scheduler resumes at a due time: a routine or a timed call.</summary>
public abstract class ScheduledItem
{
    internal int Version;

    internal abstract void Run();
}

/// <summary>A method scheduled by name on a component, once or repeating; reused by its scheduler once dropped.</summary>
internal sealed class TimedCall : ScheduledItem
{
    public Component Owner { get; set; } = null!;
    public string Name { get; set; } = "";
    public float Rate { get; set; }
    public bool Cancelled { get; set; }
    public Scheduler? Scheduler { get; set; }

    internal override void Run() => Scheduler?.RunCall(this);
}
