namespace Dravolin.Game.Util;

/// <summary>The game's switchable logger; every switch is off in a shipped build, so a message costs a flag test.</summary>
public static class Debug
{
    public static bool bLog;
    public static bool bLogWarning;
    public static bool bLogError;
    public static bool bLogException;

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
