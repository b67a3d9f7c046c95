/*
 * Static calls turn a message into text, stamp it with the current runtime's frame and pass it to
 * that runtime's logger. The logger echoes it if asked, then calls its sinks in the order they
 * were added. With no current runtime, the text goes straight to standard error, without a frame.
 */
namespace Dravolin.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>The engine's log. Entries go to the current runtime's sinks, or to standard error when none runs.</summary>
public static class Log
{
    public static void Info(object? message) => Write(LogLevel.Info, message);
    public static void Warning(object? message) => Write(LogLevel.Warning, message);
    public static void Error(object? message) => Write(LogLevel.Error, message);
    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception);

    public static void Write(LogLevel level, object? message)
    {
        // A null message, or a ToString that returns null, is logged as "Null".
        string text = message?.ToString() ?? "Null";
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is null)
        {
            Console.Error.WriteLine($"[{level}] {text}");
            return;
        }
        runtime.Logger.Write(new LogEntry(level, text, runtime.Time.FrameCount));
    }
}

/// <summary>Fans log entries out to the sinks a host plugs in.</summary>
public sealed class Logger
{
    private readonly List<Action<LogEntry>> sinks = new();

    public bool EchoToConsole { get; set; } = true;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    /// <summary>
    /// Matches by delegate equality, so keep the delegate given to AddSink; one added twice loses
    /// one registration per call.
    /// </summary>
    public void RemoveSink(Action<LogEntry> sink) => sinks.Remove(sink);

    public void Write(LogEntry entry)
    {
        if (EchoToConsole)
            Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
        // Sinks run synchronously, so one that throws stops the later ones. A sink must not add or
        // remove sinks here: changing the list breaks the enumeration.
        foreach (var sink in sinks)
            sink(entry);
    }
}
