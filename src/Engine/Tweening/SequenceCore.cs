/*
 * Places child tweens and callbacks on one timeline and plays it by moving a single content
 * position. Building methods add entries and stretch Duration. Render turns a loop number and
 * local time into moves of that position, finishing each passed loop first, and Move visits the
 * entries, which position children or fire callbacks. The position, the loop reached and the
 * per-entry fired flags carry over between renders, so RenderStart must rewind them together with
 * the children.
 */
using System.Runtime.InteropServices;

namespace Dravolin.Engine;

/// <summary>
/// A timeline of tweens and callbacks placed at times. Children begin when the timeline reaches them, so a tween
/// appended after another starts from the values the first one left. Entries stay sorted by start time.
/// Incremental loops of a whole sequence replay like restart loops; callbacks fire only while playing forwards.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    /// <summary>
    /// Holds either a child or a callback. Being a struct, it is changed in place through a span
    /// over the list, since the list indexer returns a copy.
    /// </summary>
    private struct Entry
    {
        public double Start;
        public TweenCore? Child;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> entries = new();
    /// <summary>
    /// Start of the last tween added, which Join reuses. Intervals appended and callbacks leave it
    /// alone, so a later Join still lines up with that tween.
    /// </summary>
    private double lastStart;
    private double contentPosition;
    private int lastLoop;

    internal bool CanAdd(TweenCore child, string what)
    {
        if (Started)
        {
            Log.Warning($"A tween sequence that has begun cannot take more ({what}).");
            return false;
        }
        // A child must be alive, unstarted and without a parent, so that one timeline alone drives
        // it from its beginning.
        if (child == this || child.Parent is not null || child.Started || !child.Alive)
        {
            Log.Warning($"This tween cannot go into a sequence ({what}): it is running, finished or already nested.");
            return false;
        }
        return true;
    }

    internal void Append(TweenCore child) => Insert(Duration, child);

    internal void Join(TweenCore child) => Insert(lastStart, child);

    internal void Insert(double at, TweenCore child)
    {
        at = Math.Max(at, 0);
        // The loop count is made finite before FullDuration is read below, because that value sets
        // this timeline's length.
        if (child.Loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one loop.");
            child.Loops = 1;
        }
        if (child is ValueTween { SpeedBased: true } value)
        {
            Log.Warning("A speed-based tween inside a sequence takes its speed as its duration.");
            value.SpeedBased = false;
        }
        Manager.Adopt(this, child);
        lastStart = at;
        Place(new Entry { Start = at, Child = child });
        // With full durations of 2, 1 and 4, Append, Append, Join gives starts 0, 2, 2 and a
        // Duration growing 2, 3, 6.
        Duration = Math.Max(Duration, at + child.FullDuration);
    }

    internal void AppendInterval(double seconds) => Duration += Math.Max(seconds, 0);

    internal void PrependInterval(double seconds)
    {
        seconds = Math.Max(seconds, 0);
        // Shifting every start equally keeps the entries sorted; lastStart moves too, so Join
        // still matches its tween.
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            span[i].Start += seconds;
        lastStart += seconds;
        Duration += seconds;
    }

    internal void InsertCallback(double at, Action callback)
    {
        at = Math.Max(at, 0);
        Place(new Entry { Start = at, Callback = callback });
        Duration = Math.Max(Duration, at);
    }

    internal void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    private void Place(Entry entry)
    {
        // Searching from the end puts a new entry after those with an equal start, so ties run in
        // the order added.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
            index--;
        entries.Insert(index, entry);
    }

    internal override bool Matches(object targetOrId)
    {
        if (base.Matches(targetOrId))
            return true;
        foreach (var entry in entries)
            if (entry.Child is { } child && child.Matches(targetOrId))
                return true;
        return false;
    }

    internal override bool BelongsTo(SceneObject obj)
    {
        if (base.BelongsTo(obj))
            return true;
        foreach (var entry in entries)
            if (entry.Child is { } child && child.BelongsTo(obj))
                return true;
        return false;
    }

    // A child's loops or delay may have been set after it went in; the timeline stretches to cover them.
    protected override void Capture()
    {
        // Only Duration grows here. Starts stay put, so a child lengthened after it was added
        // overlaps the entries that follow it.
        foreach (var entry in entries)
            if (entry.Child is { } child)
                Duration = Math.Max(Duration, entry.Start + child.FullDuration);
    }

    protected override void Render(int loop, double local)
    {
        // Going back to an earlier loop rewinds to the start and replays forward from loop 0.
        if (loop < lastLoop)
        {
            RenderStart();
            lastLoop = 0;
        }
        // From loop 0 to 10 the gap is 10, so lastLoop jumps to 8 and loops 8 and 9 are still
        // played. An even jump keeps lastLoop's parity.
        int gap = loop - lastLoop;
        if (gap > 3)
            lastLoop += (gap - 2) & ~1; // a huge step skips whole pairs of loops, keeping the yoyo's direction
        while (lastLoop < loop && Alive)
        {
            bool backwards = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1;
            Move(backwards ? 0 : Duration);
            // Restarting loops rewind after each pass. Yoyo loops turn round where they are, and
            // only need their callbacks rearmed once back at 0.
            if (LoopType != LoopType.Yoyo)
                RenderStart();
            else if (backwards)
                RearmCallbacks();
            lastLoop++;
        }
        if (!Alive)
            return;
        bool reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        // On an odd yoyo loop with Duration 3, a local time of 1 maps to position 2.
        Move(reversed ? Duration - local : local);
    }

    internal override void RenderStart()
    {
        var span = CollectionsMarshal.AsSpan(entries);
        // Goes backwards so that, where several children drive the same value, the earliest one's
        // start is written last and stands.
        for (int i = span.Length - 1; i >= 0; i--)
        {
            span[i].Fired = false;
            if (span[i].Child is not { } child)
                continue;
            if (child.Started && !child.TargetDead)
                child.RenderStart();
            child.Position = 0;
            child.CompletionFired = false;
        }
        contentPosition = 0;
    }

    /// <summary>
    /// Moving back to 0 doesn't clear a callback placed at 0, as its start isn't past the target;
    /// without this it would fire only on the first forward pass.
    /// </summary>
    private void RearmCallbacks()
    {
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
            span[i].Fired = false;
    }

    /// <summary>Moves the timeline to a time inside the loop, visiting entries in time order (reverse order going back).</summary>
    private void Move(double to)
    {
        var span = CollectionsMarshal.AsSpan(entries);
        if (to >= contentPosition)
        {
            // Alive is checked before each visit because a callback may kill the sequence partway
            // through.
            for (int i = 0; i < span.Length && Alive; i++)
                Visit(ref span[i], to, forward: true);
        }
        else
        {
            for (int i = span.Length - 1; i >= 0 && Alive; i--)
                Visit(ref span[i], to, forward: false);
        }
        contentPosition = to;
    }

    private void Visit(ref Entry entry, double to, bool forward)
    {
        if (entry.Callback is { } callback)
        {
            if (forward && !entry.Fired && entry.Start <= to + Epsilon)
            {
                entry.Fired = true;
                Manager.Invoke(callback);
            }
            else if (!forward && entry.Fired && entry.Start > to + Epsilon)
                entry.Fired = false;
            return;
        }
        var child = entry.Child!;
        double time = to - entry.Start;
        // A child not yet reached stays unstarted, so it takes its starting values only when its
        // time comes.
        if (!child.Started && time < -Epsilon)
            return;
        if (child.TargetDead)
            return;
        double full = child.FullDuration;
        time = Math.Clamp(time, 0, full);
        bool atEnd = time >= full - Epsilon;
        // Skips a child already in place, except at its end with completion still due. A
        // zero-length child is at position 0 and at its end together, so it needs that exception
        // to complete.
        if (child.Started && time == child.Position && (!atEnd || child.CompletionFired))
            return;
        child.GotoPosition(time);
        // Leaving the end clears the flag, so the completion action runs again when a later pass
        // reaches it.
        if (!atEnd)
            child.CompletionFired = false;
        else if (!child.CompletionFired)
        {
            child.CompletionFired = true;
            Manager.Invoke(child.CompleteAction);
        }
    }

    internal override void Die(bool quiet)
    {
        if (!Alive)
            return;
        base.Die(quiet);
        // Children die quietly whatever the sequence itself was told.
        foreach (var entry in entries)
            entry.Child?.Die(quiet: true);
    }

    /// <summary>Hands the nested tweens back to the pool along with the sequence.</summary>
    internal void ReleaseChildren(TweenManager manager)
    {
        foreach (var entry in entries)
            if (entry.Child is { } child)
                manager.Recycle(child);
        // Drops the references once the children are recycled, so this core can't touch a tween
        // that has been reused.
        entries.Clear();
    }

    internal override void Reset()
    {
        base.Reset();
        entries.Clear();
        lastStart = 0;
        contentPosition = 0;
        lastLoop = 0;
    }
}
