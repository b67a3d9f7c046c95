namespace Dravolin.Engine.UI;

/// <summary>What a track of a timeline state drives on its object.</summary>
public enum TrackProperty
{
    PositionX,
    PositionY,

    /// <summary>Uniform scale in x and y.</summary>
    Scale,
    ScaleX,
    ScaleY,

    /// <summary>Local rotation about z in degrees.</summary>
    Rotation,

    /// <summary>The widget, panel or text mesh alpha on the object.</summary>
    Alpha,

    /// <summary>The object is active while the value is above 0.5.</summary>
    Active,
}

/// <summary>A curve over a state's time applied to one property of the object at a path under the timeline ("" for its own).</summary>
public sealed record TimelineTrack(string Path, TrackProperty Property, Curve Curve);

/// <summary>A named method called on the timeline object's components when a state's time passes a point.</summary>
public readonly record struct TimelineEvent(float Time, string Method);

/// <summary>A named state: a length, whether it loops, its tracks and its events.</summary>
public sealed class TimelineState
{
    private readonly List<TimelineEvent> events = new();

    internal TimelineState(string name, float length, bool loop)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public List<TimelineTrack> Tracks { get; } = new();

    public IReadOnlyList<TimelineEvent> Events => events;

    public TimelineState Track(string path, TrackProperty property, Curve curve)
    {
        Tracks.Add(new TimelineTrack(path, property, curve));
        return this;
    }

    /// <summary>Calls the method (defined with DefineCall on a component of the object) when the time reaches the point.</summary>
    public TimelineState Event(float time, string method)
    {
        events.Add(new TimelineEvent(Math.Clamp(time, 0f, Length), method));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}

/// <summary>
/// A move from one state (or any state when From is null) to another when every bool condition holds, and, with
/// an exit time, only once the state has played to its end.
/// </summary>
public sealed class TimelineTransition
{
    internal TimelineTransition(string? from, string to, bool hasExitTime)
    {
        From = from;
        To = to;
        HasExitTime = hasExitTime;
    }

    public string? From { get; }

    public string To { get; }

    public bool HasExitTime { get; }

    public List<(string Parameter, bool Value)> Conditions { get; } = new();

    public TimelineTransition When(string parameter, bool value = true)
    {
        Conditions.Add((parameter, value));
        return this;
    }
}

/// <summary>
/// Plays named states of fixed length on its object in place of an animator: tracks animate properties, events
/// call named methods on the object's components at their times (once per pass), bool parameters drive the
/// transitions. Every activation resets the parameters and starts over from the entry state. Time advances in the
/// late update; the frame a state is entered it stands at its start.
/// </summary>
public sealed class AnimationTimeline : Component
{
    private const double Epsilon = 1e-6;

    private readonly Dictionary<string, TimelineState> states = new(StringComparer.Ordinal);
    private readonly List<TimelineTransition> transitions = new();
    private readonly Dictionary<string, bool> defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly List<SceneObject?> trackTargets = new();
    private double time;
    private double firedUpTo;
    private int enteredFrame = -1;
    private bool finishedPass;

    public string? EntryState { get; set; }

    public bool IgnoreTimeScale { get; set; }

    public TimelineState? CurrentState { get; private set; }

    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds into the current state (within the current loop).</summary>
    public float CurrentTime => (float)time;

    public float NormalizedTime => CurrentState is { Length: > 0f } state ? (float)(time / state.Length) : 1f;

    public IReadOnlyCollection<TimelineState> States => states.Values;

    /// <summary>Adds a state; the first one added is the entry state unless one is named.</summary>
    public TimelineState AddState(string name, float length, bool loop = false)
    {
        var state = new TimelineState(name, length, loop);
        states[name] = state;
        EntryState ??= name;
        return state;
    }

    public TimelineState? GetState(string name) => states.GetValueOrDefault(name);

    public void AddBool(string name, bool defaultValue = false)
    {
        defaults[name] = defaultValue;
        parameters[name] = defaultValue;
    }

    public TimelineTransition AddTransition(string? from, string to, bool hasExitTime = false)
    {
        var transition = new TimelineTransition(from, to, hasExitTime);
        transitions.Add(transition);
        return transition;
    }

    public void SetBool(string name, bool value)
    {
        if (!parameters.ContainsKey(name))
        {
            ReportOnce($"Timeline on '{SceneObject.Name}' has no parameter \"{name}\".");
            return;
        }
        parameters[name] = value;
    }

    public bool GetBool(string name) => parameters.GetValueOrDefault(name);

    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>Enters a state at a point of its length (0 to 1); its events from there on fire as time passes.</summary>
    public void Play(string name, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(name, out var state))
        {
            ReportOnce($"Timeline on '{SceneObject.Name}' has no state \"{name}\".");
            return;
        }
        Enter(state, Math.Clamp(normalizedTime, 0f, 1f) * state.Length);
    }

    private void Enter(TimelineState state, double at)
    {
        CurrentState = state;
        time = at;
        firedUpTo = at - Epsilon * 2;
        finishedPass = false;
        enteredFrame = SceneObject.Runtime.Time.FrameCount;
        trackTargets.Clear();
        foreach (var track in state.Tracks)
            trackTargets.Add(track.Path.Length == 0 ? SceneObject : SceneObject.Find(track.Path));
    }

    protected override void OnEnable()
    {
        foreach (var (name, value) in defaults)
            parameters[name] = value;
        if (EntryState is not null)
            Play(EntryState);
    }

    protected internal override void LateUpdate()
    {
        if (CurrentState is null)
            return;
        var clock = SceneObject.Runtime.Time;
        float dt = clock.FrameCount == enteredFrame ? 0f : IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        Advance(dt);
    }

    private void Advance(float dt)
    {
        var state = CurrentState!;
        time += dt;
        if (state.Loop)
            finishedPass = false; // a looping state's exit time is the end of the pass in progress
        if (state.Loop && state.Length > 0f)
        {
            // Each pass over the end fires the rest of that pass, then starts over; a frame longer than many
            // passes keeps only the last few.
            if (time > state.Length * 8)
                time = state.Length * 7 + time % state.Length;
            while (time >= state.Length - Epsilon && IsActiveAndEnabled && CurrentState == state)
            {
                FireUpTo(state, state.Length);
                if (!IsActiveAndEnabled || CurrentState != state)
                    return;
                time -= state.Length;
                firedUpTo = -Epsilon * 2;
                finishedPass = true;
            }
        }
        else if (time >= state.Length - Epsilon)
        {
            time = state.Length;
            finishedPass = true;
        }
        FireUpTo(state, time);
        if (!IsActiveAndEnabled || CurrentState != state)
            return;
        Sample(state);
        if (IsActiveAndEnabled)
            TakeTransition();
    }

    private void FireUpTo(TimelineState state, double until)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= firedUpTo || e.Time > until + Epsilon)
                continue;
            firedUpTo = e.Time;
            Send(e.Method);
            if (!IsActiveAndEnabled || CurrentState != state)
                return;
        }
        firedUpTo = Math.Max(firedUpTo, until + Epsilon);
    }

    private void Send(string method)
    {
        bool found = false;
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].FindCall(method) is not { } call)
                continue;
            found = true;
            call();
        }
        if (!found)
            ReportOnce($"Timeline event \"{method}\" on '{SceneObject.Name}' has no receiver.");
    }

    private void Sample(TimelineState state)
    {
        for (int i = 0; i < state.Tracks.Count && i < trackTargets.Count; i++)
        {
            var target = trackTargets[i];
            if (target is null || target.IsDestroyed)
                continue;
            var track = state.Tracks[i];
            float value = track.Curve.Evaluate((float)time);
            var t = target.Transform;
            switch (track.Property)
            {
                case TrackProperty.PositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
                case TrackProperty.PositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
                case TrackProperty.Scale: t.LocalScale = t.LocalScale with { X = value, Y = value }; break;
                case TrackProperty.ScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
                case TrackProperty.ScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
                case TrackProperty.Rotation: t.LocalEulerAngles = t.LocalEulerAngles with { Z = value }; break;
                case TrackProperty.Alpha:
                    if (target.GetComponent<IAlphaTarget>() is { } faded)
                        faded.Alpha = value;
                    break;
                case TrackProperty.Active: target.SetActive(value > 0.5f); break;
            }
        }
    }

    // At most a few hops a frame, so transitions that point at each other cannot spin.
    private void TakeTransition()
    {
        for (int hop = 0; hop < 4; hop++)
        {
            var next = FindTransition();
            if (next is null)
                return;
            Enter(states[next.To], 0);
            FireUpTo(CurrentState!, 0);
            if (!IsActiveAndEnabled)
                return;
            Sample(CurrentState!);
        }
    }

    private TimelineTransition? FindTransition()
    {
        var current = CurrentState!;
        foreach (var transition in transitions)
        {
            if (transition.From is not null && transition.From != current.Name)
                continue;
            if (transition.From is null && transition.To == current.Name)
                continue;
            if (transition.HasExitTime && !finishedPass)
                continue;
            if (!states.ContainsKey(transition.To))
                continue;
            bool all = true;
            foreach (var (parameter, value) in transition.Conditions)
                if (GetBool(parameter) != value)
                {
                    all = false;
                    break;
                }
            if (all)
                return transition;
        }
        return null;
    }

    private void ReportOnce(string message)
    {
        if (reportedMissing.Add(message))
            Log.Warning(message);
    }
}
