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
        RouteSoundLibrary();
    }

    // The sound library under the audio device prints its own complaints (a machine without a sound card gets a
    // dozen); they go to the log file, since the audio device already says in one line what it means for the game.
    private static void RouteSoundLibrary()
    {
        try
        {
            snd_lib_error_set_handler(&OnSoundLibraryLine);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The handler is variadic in C; only its fixed part is read, so the message is its format unfilled.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnSoundLibraryLine(sbyte* source, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            file?.Write(LogLevel.Info, $"alsa: {new string(function)}: {new string(format)} ({new string(source)}:{line}, error {error})");
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine($"A native log line couldn't be written: {exception.Message}");
        }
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
