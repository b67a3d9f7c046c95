using Dravolin.Engine;

namespace Dravolin.Game.Util;

/// <summary>
/// The game's switchable logger; every switch is off in a shipped build, so a message costs a flag test. The
/// switches belong to the running engine, so runs side by side (tests in parallel) never flip each other's.
/// </summary>
public static class Debug
{
    private sealed class Switches
    {
        public bool Log;
        public bool Warning;
        public bool Error;
        public bool Exception;
    }

    private static Switches Current => EngineRuntime.Current.Slots.GetOrAdd(() => new Switches());

    // Without a runtime there is no log to write to, so every switch reads off.
    private static Switches? CurrentOrNone =>
        EngineRuntime.CurrentOrNull?.Slots.Get<Switches>();

    public static bool bLog
    {
        get => CurrentOrNone?.Log ?? false;
        set => Current.Log = value;
    }

    public static bool bLogWarning
    {
        get => CurrentOrNone?.Warning ?? false;
        set => Current.Warning = value;
    }

    public static bool bLogError
    {
        get => CurrentOrNone?.Error ?? false;
        set => Current.Error = value;
    }

    public static bool bLogException
    {
        get => CurrentOrNone?.Exception ?? false;
        set => Current.Exception = value;
    }

    public static void Log(object? message)
    {
        if (bLog)
            Engine.Log.Info(message);
    }

    public static void LogWarning(object? message)
    {
        if (bLogWarning)
            Engine.Log.Warning(message);
    }

    public static void LogError(object? message)
    {
        if (bLogError)
            Engine.Log.Error(message);
    }

    public static void LogException(Exception exception)
    {
        if (bLogException)
            Engine.Log.Exception(exception);
    }
}
