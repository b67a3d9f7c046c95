/*
 * Static shortcuts that look up EngineRuntime.Current on each access and pass the call to that
 * runtime's service, keeping no state of their own. The current runtime is held per thread, so a
 * call on a thread where none was made current throws InvalidOperationException. Constructing a
 * runtime or running its Frame makes it current, so the same call can reach a different runtime
 * later.
 */
namespace Dravolin.Engine;

/// <summary>The current runtime's clocks, for game code.</summary>
public static class Clock
{
    public static float DeltaTime => EngineRuntime.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => EngineRuntime.Current.Time.UnscaledDeltaTime;
    public static double Time => EngineRuntime.Current.Time.Time;
    public static double UnscaledTime => EngineRuntime.Current.Time.UnscaledTime;
    public static int FrameCount => EngineRuntime.Current.Time.FrameCount;
    public static DateTime Now => EngineRuntime.Current.Time.Now;

    public static float TimeScale
    {
        get => EngineRuntime.Current.Time.TimeScale;
        set => EngineRuntime.Current.Time.TimeScale = value;
    }
}

/// <summary>The current runtime's logic random source, for game code.</summary>
public static class Rand
{
    /// <summary>
    /// Argument types pick the overload: Range(0, 1) lands here, Range(0, 1f) on the float one.
    /// Both use the runtime's seeded source, so an extra call can shift a replay.
    /// </summary>
    public static int Range(int min, int max) => EngineRuntime.Current.Random.Range(min, max);
    public static float Range(float min, float max) => EngineRuntime.Current.Random.Range(min, max);
    public static float Value => EngineRuntime.Current.Random.Value;

    /// <summary>Randomness for looks only; never changes what the game draws next.</summary>
    public static GameRandom Cosmetic => EngineRuntime.Current.CosmeticRandom;
}

/// <summary>The current runtime's resources, templates, preferences and application services.</summary>
public static class Assets
{
    public static Resources Resources => EngineRuntime.Current.Resources;
    public static byte[]? LoadBytes(string path) => EngineRuntime.Current.Resources.LoadBytes(path);
    public static string? LoadText(string path) => EngineRuntime.Current.Resources.LoadText(path);
    public static Template? Template(string path) => EngineRuntime.Current.Templates.Get(path);
}

public static class Prefs
{
    public static PreferenceStore Store => EngineRuntime.Current.Preferences;
}

public static class App
{
    public static AppServices Services => EngineRuntime.Current.Application;
    public static SceneManager Scenes => EngineRuntime.Current.Scenes;
    /// <summary>
    /// Only sets QuitRequested, so the frame in progress still runs to its end.
    /// </summary>
    public static void Quit() => EngineRuntime.Current.RequestQuit();
}
