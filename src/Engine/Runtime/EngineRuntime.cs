namespace Dravolin.Engine;

/// <summary>
/// The engine for one run: clocks, random sources, scenes, scheduler, services, and the frame loop.
/// The current runtime is ambient per thread so that tests can run their own side by side.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic] private static EngineRuntime? current;

    private readonly List<Component?> updates = new();
    private readonly List<Component?> lateUpdates = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startsRunning = new();
    private readonly List<Action> inputHandlers = new();
    private readonly List<Action> frameEndHandlers = new();
    private readonly List<Action<SceneObject>> destroyHandlers = new();
    private bool updatesHaveHoles;
    private bool lateHaveHoles;
    private long objectIds;
    private bool quitting;
    private SpriteCatalog? sprites;
    private Settings? settings;

    public EngineRuntime(EngineOptions options)
    {
        Options = options;
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        CosmeticRandom = new GameRandom(options.Seed ^ 0x5bd1e995);
        Scheduler = new Scheduler(Time);
        Logger = new Logger { EchoToConsole = options.EchoLog };
        Resources = new Resources(options.DataRoot);
        Preferences = new PreferenceStore(options.PreferenceDirectory, options.DurableSaves);
        Application = new AppServices(options.UrlLauncher ?? new SystemUrlLauncher(), options.LanguageOverride);
        Input = new InputState();
        Templates = new TemplateRegistry();
        Audio = options.AudioDevice ?? new NullAudioDevice();
        TextMeasurer = new EstimatedTextMeasurer();
        ReadAhead = new ReadAhead(this);
        MakeCurrent();
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
    }

    public static EngineRuntime Current =>
        current ?? throw new InvalidOperationException("No engine runtime is running on this thread.");

    public static EngineRuntime? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public GameTime Time { get; }

    /// <summary>Random source for game logic; seeded so a game replays.</summary>
    public GameRandom Random { get; }

    /// <summary>Random source for looks only (particles, wobble), so cosmetics never shift the game's draws.</summary>
    public GameRandom CosmeticRandom { get; }

    public Scheduler Scheduler { get; }
    public Logger Logger { get; }
    public Resources Resources { get; }
    public PreferenceStore Preferences { get; }
    public AppServices Application { get; }
    public InputState Input { get; }
    public TemplateRegistry Templates { get; }
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public Cameras Cameras { get; } = new();
    public DrawList DrawList { get; } = new();

    /// <summary>The run's single instances by type (managers, the playing field).</summary>
    public RuntimeSlots Slots { get; } = new();

    /// <summary>Plays sounds; the null device unless the host found a sound card.</summary>
    public IAudioDevice Audio { get; set; }

    /// <summary>Font metrics for layout; the desktop replaces the estimate with real ones.</summary>
    public ITextMeasurer TextMeasurer { get; set; }

    /// <summary>Data reads a host started ahead, taken by the code that needs them.</summary>
    public ReadAhead ReadAhead { get; }

    /// <summary>The generated atlases' sprites, read on first use (or ahead, see <see cref="PrefetchSprites"/>).</summary>
    public SpriteCatalog Sprites => sprites ??= ReadAhead.Take(SpritesKey, () => new SpriteCatalog(Resources));

    /// <summary>Starts reading the sprite catalog ahead (see <see cref="ReadAhead"/>).</summary>
    public void PrefetchSprites()
    {
        if (sprites is null)
            ReadAhead.Start(SpritesKey, () => new SpriteCatalog(Resources));
    }

    private const string SpritesKey = "Atlas";

    /// <summary>data/settings.json, read on first use.</summary>
    public Settings Settings => settings ??= new Settings(Resources);

    /// <summary>Called in the drawing phase of every frame; the desktop host draws here.</summary>
    public Action? Draw { get; set; }

    public bool QuitRequested { get; private set; }

    public int LiveComponentCount { get; private set; }

    /// <summary>
    /// Rises whenever an object is switched on or off, changes its active state through its parents, or is
    /// destroyed; a walk over many objects can be skipped while it stands still.
    /// </summary>
    public long ActivationStamp { get; internal set; }

    public void MakeCurrent() => current = this;

    internal long NextObjectId() => ++objectIds;

    /// <summary>Runs during the input phase of every frame, before any update (pointer routing lives here).</summary>
    public void AddInputHandler(Action handler) => inputHandlers.Add(handler);

    /// <summary>Runs after the end-of-frame waits (scene swaps are applied after these).</summary>
    public void AddFrameEndHandler(Action handler) => frameEndHandlers.Add(handler);

    /// <summary>Told of every destroyed object, so registries holding objects can drop them.</summary>
    public void AddDestroyHandler(Action<SceneObject> handler) => destroyHandlers.Add(handler);

    /// <summary>
    /// One frame, in this order: input → update → routines and timed calls → tweens → late update →
    /// drawing → end-of-frame waits; a requested scene swap happens after all of it.
    /// </summary>
    public void Frame(double unscaledDelta)
    {
        MakeCurrent();
        Time.Advance(unscaledDelta);
        foreach (var handler in inputHandlers)
            Guard(handler);
        RunStarts();
        RunUpdates(updates, late: false);
        Scheduler.RunDue();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunUpdates(lateUpdates, late: true);
        Audio.Update(Time.UnscaledDeltaTime);
        if (Draw is { } draw)
            Guard(draw);
        Scheduler.RunEndOfFrame();
        foreach (var handler in frameEndHandlers)
            Guard(handler);
        Input.EndFrame();
        Scenes.ApplyPending();
    }

    private void RunStarts()
    {
        if (pendingStarts.Count == 0)
            return;
        startsRunning.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (var component in startsRunning)
        {
            if (component.Started || component.IsDestroyed)
                continue;
            if (!component.IsLive)
                continue; // goes back to pending when it next goes live
            try
            {
                component.RunStart();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
        startsRunning.Clear();
    }

    private void RunUpdates(List<Component?> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || !component.IsLive || !component.Started)
                continue;
            try
            {
                if (late)
                    component.LateUpdate();
                else
                    component.Update();
            }
            catch (Exception exception)
            {
                Report(exception);
            }
        }
        if (late ? lateHaveHoles : updatesHaveHoles)
            Compact(list, late);
    }

    private void Compact(List<Component?> list, bool late)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var component = list[read];
            if (component is null)
                continue;
            if (late)
                component.LateSlot = write;
            else
                component.UpdateSlot = write;
            list[write++] = component;
        }
        list.RemoveRange(write, list.Count - write);
        if (late)
            lateHaveHoles = false;
        else
            updatesHaveHoles = false;
    }

    internal void ComponentWentLive(Component component)
    {
        LiveComponentCount++;
        if (!component.Started)
            pendingStarts.Add(component);
        if (component.Traits.HasUpdate && component.UpdateSlot < 0)
        {
            component.UpdateSlot = updates.Count;
            updates.Add(component);
        }
        if (component.Traits.HasLateUpdate && component.LateSlot < 0)
        {
            component.LateSlot = lateUpdates.Count;
            lateUpdates.Add(component);
        }
    }

    internal void ComponentWentDormant(Component component)
    {
        LiveComponentCount--;
        if (component.UpdateSlot >= 0)
        {
            updates[component.UpdateSlot] = null;
            component.UpdateSlot = -1;
            updatesHaveHoles = true;
        }
        if (component.LateSlot >= 0)
        {
            lateUpdates[component.LateSlot] = null;
            component.LateSlot = -1;
            lateHaveHoles = true;
        }
    }

    internal void ObjectDestroyed(SceneObject obj)
    {
        foreach (var handler in destroyHandlers)
            handler(obj);
    }

    /// <summary>Delivers the application's pause or resume to every live component.</summary>
    public void SetApplicationPaused(bool paused)
    {
        MakeCurrent();
        foreach (var component in LiveComponents())
            Guard(() => component.OnApplicationPause(paused));
    }

    /// <summary>Asks the host to quit when this frame ends.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit hooks once: every live component, then the preference store is saved.</summary>
    public void RunQuitHooks()
    {
        if (quitting)
            return;
        quitting = true;
        MakeCurrent();
        foreach (var component in LiveComponents())
            Guard(component.OnApplicationQuit);
        Preferences.Save();
    }

    /// <summary>Every component enabled on an active object, in scene order.</summary>
    public List<Component> LiveComponents()
    {
        var result = new List<Component>();
        foreach (var scene in new[] { Scenes.Persistent, Scenes.Current })
            foreach (var root in scene.Roots.ToArray())
                foreach (var component in root.GetComponentsInChildren<Component>())
                    if (component.IsLive)
                        result.Add(component);
        return result;
    }

    /// <summary>Every component in both scenes, inactive ones included.</summary>
    public List<Component> AllComponents()
    {
        var result = new List<Component>();
        foreach (var scene in new[] { Scenes.Persistent, Scenes.Current })
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(result, includeInactive: true);
        return result;
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    internal void Report(Exception exception)
    {
        Log.Exception(exception);
        Scheduler.ExceptionHandler?.Invoke(exception);
    }

    /// <summary>Ends the run: every object is destroyed, so nothing that outlives the runtime still looks alive.</summary>
    public void Dispose()
    {
        var previous = current;
        MakeCurrent();
        foreach (var scene in new[] { Scenes.Current, Scenes.Persistent })
            foreach (var root in scene.Roots.ToArray())
                SceneObject.Destroy(root);
        current = previous == this ? null : previous;
    }
}

/// <summary>How a host sets up the runtime.</summary>
public sealed record EngineOptions
{
    public int Seed { get; init; } = 1;
    public string? DataRoot { get; init; }
    public string? PreferenceDirectory { get; init; }

    /// <summary>Saves are flushed to the disk before they replace the store; off for a throwaway folder.</summary>
    public bool DurableSaves { get; init; } = true;
    public IUrlLauncher? UrlLauncher { get; init; }
    public string? LanguageOverride { get; init; }
    public bool EchoLog { get; init; } = true;
    public IAudioDevice? AudioDevice { get; init; }
}
