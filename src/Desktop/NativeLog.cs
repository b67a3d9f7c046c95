using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dravolin.Engine;
using Raylib_cs;

namespace Dravolin.Desktop;

/// <summary>
/// The native library's own log lines, through the game's log instead of raw to the terminal: its warnings and
/// errors as ours, its chatter (the display, the GPU, each texture) only in the log file.
/// </summary>
public static unsafe class NativeLog
{
    // A C callback can't carry a target, so the file it writes to is held here for the process.
    private static LogFile? file;

    public static void Route(LogFile? logFile)
    {
        file = logFile;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                default:
                    file?.Write(LogLevel.Info, message);
                    break;
            }
        }
        catch (Exception exception)
        {
            // Nothing may unwind into native code.
            Console.Error.WriteLine($"A native log line couldn't be written: {exception.Message}");
        }
    }
}
