/*
 * Gives a component its life cycle, which its SceneObject drives: Bind ties the two, Activate and
 * Deactivate follow the object's active state, and DestroyComponent ends it. GoLive and GoDormant
 * keep IsLive, the runtime's registration and the OnEnable and OnDisable hooks in step. Coroutines
 * and timed calls go to the runtime's scheduler, timed calls by a name the component must first
 * register with DefineCall. ComponentTraits records by reflection which frame hooks a type
 * overrides.
 */
using System.Collections;

namespace Dravolin.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks: Awake once when first active in the hierarchy, OnEnable and
/// OnDisable on every real change, Start once before the first update, Update and LateUpdate each frame,
/// OnDestroy, and the application's pause and quit.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    private Dictionary<string, Action>? calls;

    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // enabled and in an active hierarchy: receives frame hooks
    internal int UpdateSlot = -1;
    internal int LateSlot = -1;
    internal List<Coroutine>? Routines;
    internal List<TimedCall>? Calls;
    internal readonly ComponentTraits Traits;

    /// <summary>
    /// GetType gives the derived type even in this base constructor, so the traits describe the
    /// subclass's overrides.
    /// </summary>
    protected Component() => Traits = ComponentTraits.Of(GetType());

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => sceneObject?.IsDestroyed ?? true;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            // Until Awake has run, or while the object is inactive, only the flag is stored;
            // Activate reads it later.
            if (sceneObject is null || !sceneObject.ActiveInHierarchy || !Awoken)
                return;
            if (value)
                GoLive();
            else
                GoDormant();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void Bind(SceneObject owner) => sceneObject = owner;

    internal void Unbind() => sceneObject = null;

    internal void Activate()
    {
        if (!Awoken)
        {
            // Set before Awake runs, so an activation that comes back here from inside the hook
            // can't run Awake twice.
            Awoken = true;
            Awake();
            // Awake may have destroyed or deactivated the object, or removed this component.
            // IsDestroyed is tested first because SceneObject throws once unbound.
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (enabled)
            GoLive();
    }

    internal void Deactivate()
    {
        if (IsLive)
            GoDormant();
    }

    private void GoLive()
    {
        if (IsLive)
            return;
        // The flag and the registration come before the hook, so an OnEnable that sets Enabled to
        // false finds a live component and GoDormant can undo both.
        IsLive = true;
        SceneObject.Runtime.ComponentWentLive(this);
        OnEnable();
    }

    private void GoDormant()
    {
        if (!IsLive)
            return;
        IsLive = false;
        SceneObject.Runtime.ComponentWentDormant(this);
        OnDisable();
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    internal void DestroyComponent()
    {
        // A component whose object was never active had no Awake, so it gets no OnDestroy either.
        if (Awoken)
            OnDestroy();
    }

    // Routines

    /// <summary>Runs the routine at once up to its first wait. Refused on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        // Only the object's state counts here: a disabled component on an active object can still
        // start a routine.
        if (sceneObject is null || !sceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{sceneObject?.Name}' is inactive.");
            return Coroutine.Refused;
        }
        return SceneObject.Runtime.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllCoroutines() => sceneObject?.Runtime.Scheduler.StopRoutinesOf(this);

    // Timed calls by name

    /// <summary>Registers the method that timed calls by this name run on this component.</summary>
    protected void DefineCall(string name, Action action)
    {
        calls ??= new Dictionary<string, Action>();
        calls[name] = action;
    }

    internal Action? FindCall(string name) => calls is not null && calls.TryGetValue(name, out var action) ? action : null;

    /// <summary>
    /// The rate of -1 marks a single call. InvokeRepeating raises negative rates to 0, so a rate of
    /// -5 is passed on as 0 and isn't mistaken for one.
    /// </summary>
    public void Invoke(string name, float delay) => ScheduleCall(name, delay, -1f);

    public void InvokeRepeating(string name, float delay, float rate) => ScheduleCall(name, delay, Math.Max(rate, 0f));

    private void ScheduleCall(string name, float delay, float rate)
    {
        if (FindCall(name) is null)
        {
            Log.Error($"{GetType().Name} has no timed call named \"{name}\".");
            return;
        }
        // Unlike StartCoroutine, this accepts an inactive object; only a missing or destroyed one
        // is ignored, without a log entry.
        if (sceneObject is null || sceneObject.IsDestroyed)
            return;
        SceneObject.Runtime.Scheduler.ScheduleCall(this, name, delay, rate);
    }

    public void CancelInvoke() => sceneObject?.Runtime.Scheduler.CancelCalls(this, null);

    public void CancelInvoke(string name) => sceneObject?.Runtime.Scheduler.CancelCalls(this, name);

    public bool IsInvoking() => sceneObject?.Runtime.Scheduler.HasCall(this, null) ?? false;

    public bool IsInvoking(string name) => sceneObject?.Runtime.Scheduler.HasCall(this, name) ?? false;

    // Lookups

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

/// <summary>Which frame hooks a component type overrides, found once per type so the frame loop skips the rest.</summary>
internal sealed class ComponentTraits
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();
    private static readonly object Gate = new();

    public bool HasStart { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTraits Of(Type type)
    {
        // The cache is static and shared by all component constructors, so the lock covers lookup
        // and insertion together; two threads can't change the dictionary at once.
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var traits))
                return traits;
            // These strings must match the hook names in Component. A name that isn't found reads
            // as not overridden.
            traits = new ComponentTraits
            {
                HasStart = Overrides(type, "Start"),
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
            };
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the most derived class that defines the method, so an override
        // inherited from a middle class counts: if A overrides Update and B derives from A, B has
        // it too.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
