using System.Collections;

namespace Dravolin.Engine;

/// <summary>
/// Resumes routines and runs timed calls. Items due in the same frame run by due time, then by the order they
/// were scheduled; nothing scheduled during a frame runs before the next one.
/// </summary>
public sealed class Scheduler
{
    private const double Epsilon = 1e-7;

    private readonly GameTime time;
    private readonly PriorityQueue<Entry, DueKey> scaled = new(256, DueKeyComparer.Instance);
    private readonly PriorityQueue<Entry, DueKey> realtime = new(32, DueKeyComparer.Instance);
    // Waits of no time (a routine's next frame, a timed call repeating every frame) are most of what is scheduled;
    // they come due in the order they were made, so a plain queue holds them, merged with the heap by due key.
    private readonly Queue<(Entry Entry, DueKey Key)> nextFrame = new(256);
    private readonly List<Coroutine> conditions = new();
    private readonly List<Coroutine> conditionSnapshot = new();
    private List<Coroutine> endOfFrame = new();
    private List<Coroutine> endOfFrameRunning = new();
    private readonly List<(Entry Entry, DueKey Key)> deferred = new();

    // Dropped calls, reused so effects that schedule their return on every play allocate nothing once warm; a
    // stale queue entry of a reused call is skipped by its version.
    private readonly Stack<TimedCall> freeCalls = new();
    private long sequence;

    internal Scheduler(GameTime time) => this.time = time;

    public Action<Exception>? ExceptionHandler { get; set; }

    /// <summary>Count of routines running now, for the watchdog and tests.</summary>
    public int RunningRoutines { get; private set; }

    public int PendingCalls { get; private set; }

    private readonly record struct Entry(ScheduledItem Item, int Version, int MinFrame);

    private readonly record struct DueKey(double Due, long Sequence);

    private sealed class DueKeyComparer : IComparer<DueKey>
    {
        public static readonly DueKeyComparer Instance = new();

        public int Compare(DueKey a, DueKey b)
        {
            int byDue = a.Due.CompareTo(b.Due);
            return byDue != 0 ? byDue : a.Sequence.CompareTo(b.Sequence);
        }
    }

    // Routines

    internal Coroutine Start(Component owner, IEnumerator iterator)
    {
        var routine = new Coroutine(owner, iterator) { Scheduler = this };
        (owner.Routines ??= new List<Coroutine>()).Add(routine);
        RunningRoutines++;
        Resume(routine);
        return routine;
    }

    internal void Resume(Coroutine routine)
    {
        if (!routine.Running)
            return;
        bool more;
        try
        {
            more = routine.Iterator.MoveNext();
        }
        catch (Exception exception)
        {
            Finish(routine);
            Report(exception);
            return;
        }
        if (!routine.Running)
            return;
        if (!more)
        {
            Finish(routine);
            return;
        }
        Suspend(routine, routine.Iterator.Current);
    }

    private void Suspend(Coroutine routine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                PushScaled(routine, 0);
                break;
            case WaitForSeconds wait:
                PushScaled(routine, wait.Seconds);
                break;
            case WaitForSecondsRealtime wait:
                realtime.Enqueue(new Entry(routine, routine.Version, time.FrameCount + 1),
                    new DueKey(time.UnscaledTime + (wait.Seconds > 0f ? wait.Seconds : 0f), ++sequence));
                break;
            case WaitForEndOfFrame:
                endOfFrame.Add(routine);
                break;
            case WaitUntil wait:
                WaitOnCondition(routine, wait.Condition, resumeWhen: true);
                break;
            case WaitWhile wait:
                WaitOnCondition(routine, wait.Condition, resumeWhen: false);
                break;
            case CustomWait wait:
                WaitOnCustom(routine, wait);
                break;
            case Coroutine child:
                WaitOnChild(routine, child);
                break;
            case IEnumerator nested:
                var owner = routine.Owner!;
                var sub = Start(owner, nested);
                if (sub.Running)
                    (routine.NestedChildren ??= new List<Coroutine>()).Add(sub);
                WaitOnChild(routine, sub);
                break;
            default:
                Log.Warning($"A routine yielded {yielded.GetType().Name}, which is not a wait; resuming next frame.");
                PushScaled(routine, 0);
                break;
        }
    }

    private void WaitOnChild(Coroutine routine, Coroutine child)
    {
        if (!child.Running)
            PushScaled(routine, 0);
        else
            (child.Waiters ??= new List<Coroutine>()).Add(routine);
    }

    // Kept apart from Suspend: a lambda there makes every suspension allocate its closure, whatever the wait.
    private void WaitOnCustom(Coroutine routine, CustomWait wait) =>
        WaitOnCondition(routine, () => !wait.KeepWaiting, resumeWhen: true);

    private void WaitOnCondition(Coroutine routine, Func<bool> condition, bool resumeWhen)
    {
        routine.Condition = condition;
        routine.ResumeWhenConditionIs = resumeWhen;
        routine.ConditionFrom = time.FrameCount + 1;
        conditions.Add(routine);
    }

    private void PushScaled(ScheduledItem item, float seconds)
    {
        var entry = new Entry(item, item.Version, time.FrameCount + 1);
        // A wait of no time, less or not a number (which would never come due and hold the queue) is the next frame.
        if (!(seconds > 0f))
        {
            nextFrame.Enqueue((entry, new DueKey(time.Time, ++sequence)));
            return;
        }
        scaled.Enqueue(entry, new DueKey(time.Time + seconds, ++sequence));
    }

    internal void Stop(Coroutine routine)
    {
        if (!routine.Running)
            return;
        if (routine.NestedChildren is { } nested)
            foreach (var child in nested.ToArray())
                Stop(child);
        Finish(routine);
    }

    private void Finish(Coroutine routine)
    {
        if (!routine.Running)
            return;
        routine.Running = false;
        routine.Version++;
        RunningRoutines--;
        routine.Owner?.Routines?.Remove(routine);
        if (routine.Condition is not null)
        {
            routine.Condition = null;
            conditions.Remove(routine);
        }
        if (routine.Waiters is { Count: > 0 } waiters)
        {
            var toResume = waiters.ToArray();
            waiters.Clear();
            foreach (var waiter in toResume)
            {
                waiter.NestedChildren?.Remove(routine);
                Resume(waiter);
            }
        }
    }

    internal void StopRoutinesOf(Component component)
    {
        var list = component.Routines;
        if (list is null)
            return;
        while (list.Count > 0)
            Stop(list[^1]);
    }

    internal void StopRoutinesOf(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            StopRoutinesOf(components[i]);
    }

    // Timed calls

    internal void ScheduleCall(Component owner, string name, float delay, float rate)
    {
        var call = freeCalls.Count > 0 ? freeCalls.Pop() : new TimedCall();
        call.Owner = owner;
        call.Name = name;
        call.Rate = rate;
        call.Cancelled = false;
        call.Scheduler = this;
        (owner.Calls ??= new List<TimedCall>()).Add(call);
        PendingCalls++;
        PushScaled(call, delay);
    }

    internal void RunCall(TimedCall call)
    {
        if (call.Cancelled || call.Owner.IsDestroyed)
        {
            DropCall(call);
            return;
        }
        var action = call.Owner.FindCall(call.Name);
        if (call.Rate >= 0f)
            PushScaled(call, call.Rate);
        else
            DropCall(call);
        try
        {
            action?.Invoke();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private void DropCall(TimedCall call)
    {
        if (call.Cancelled)
            return;
        if (call.Owner.Calls?.Remove(call) == true)
            PendingCalls--;
        call.Cancelled = true;
        call.Version++;
        freeCalls.Push(call);
    }

    internal void CancelCalls(Component owner, string? name)
    {
        var list = owner.Calls;
        if (list is null)
            return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (name is null || list[i].Name == name)
                DropCall(list[i]);
    }

    internal bool HasCall(Component owner, string? name)
    {
        var list = owner.Calls;
        if (list is null)
            return false;
        foreach (var call in list)
            if (name is null || call.Name == name)
                return true;
        return false;
    }

    internal void CancelCallsOf(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            CancelCalls(components[i], null);
    }

    internal void ForgetObject(SceneObject obj)
    {
        StopRoutinesOf(obj);
        CancelCallsOf(obj);
    }

    // Frame phases

    /// <summary>Runs everything due this frame: scaled-time items, then real-time items, then satisfied conditions.</summary>
    internal void RunDue()
    {
        Drain(scaled, time.Time, nextFrame);
        Drain(realtime, time.UnscaledTime, null);
        RunConditions();
    }

    // Runs the due entries of the heap and of the queue of no-time waits in due-key order. The queue is in that
    // order already (its keys are the frame's time and a rising sequence), and its entries made this frame sit at
    // its end, so it stops at the first one that must wait.
    private void Drain(PriorityQueue<Entry, DueKey> queue, double now, Queue<(Entry Entry, DueKey Key)>? fifo)
    {
        int frame = time.FrameCount;
        while (true)
        {
            bool fromHeap = queue.TryPeek(out var entry, out var key) && key.Due <= now + Epsilon;
            if (fifo is not null && fifo.TryPeek(out var head) && head.Entry.MinFrame <= frame
                && (!fromHeap || DueKeyComparer.Instance.Compare(head.Key, key) < 0))
            {
                fifo.Dequeue();
                (entry, key) = head;
            }
            else if (fromHeap)
                queue.Dequeue();
            else
                break;
            if (entry.Version != entry.Item.Version)
                continue;
            if (entry.MinFrame > frame)
            {
                deferred.Add((entry, key));
                continue;
            }
            entry.Item.Run();
        }
        foreach (var (entry, key) in deferred)
            queue.Enqueue(entry, key);
        deferred.Clear();
    }

    private void RunConditions()
    {
        int frame = time.FrameCount;
        conditionSnapshot.AddRange(conditions);
        foreach (var routine in conditionSnapshot)
        {
            if (routine.Condition is not { } condition || routine.ConditionFrom > frame)
                continue;
            bool holds;
            try
            {
                holds = condition() == routine.ResumeWhenConditionIs;
            }
            catch (Exception exception)
            {
                Finish(routine);
                Report(exception);
                continue;
            }
            if (!holds || routine.Condition is null)
                continue;
            conditions.Remove(routine);
            routine.Condition = null;
            Resume(routine);
        }
        conditionSnapshot.Clear();
    }

    internal void RunEndOfFrame()
    {
        (endOfFrame, endOfFrameRunning) = (endOfFrameRunning, endOfFrame);
        foreach (var routine in endOfFrameRunning)
            Resume(routine);
        endOfFrameRunning.Clear();
    }

    private void Report(Exception exception)
    {
        Log.Exception(exception);
        ExceptionHandler?.Invoke(exception);
    }

    /// <summary>What is still waiting, for the watchdog.</summary>
    public IEnumerable<string> DescribePending(IEnumerable<Component> components)
    {
        foreach (var component in components)
        {
            if (component.Routines is { } routines)
                foreach (var routine in routines)
                    yield return "routine " + routine.Describe();
            if (component.Calls is { } calls)
                foreach (var call in calls)
                    yield return $"timed call {component.SceneObject.Name}.{component.GetType().Name}:{call.Name}";
        }
    }
}
