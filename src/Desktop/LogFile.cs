using System.Globalization;
using Dravolin.Engine;

namespace Dravolin.Desktop;

/// <summary>
/// The game's log on disk, so a player can attach it to a bug report: one file per run in the log folder, the
/// runs before kept as dravolin.1.log (the last) to dravolin.4.log, each line stamped with its time and level.
/// A file stops growing at <see cref="MaxBytes"/>, so a fault that logs every frame can't fill the disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "dravolin.log";
    public const int Kept = 5;
    public const long MaxBytes = 8 * 1024 * 1024;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>$XDG_STATE_HOME/Dravolin/log, else the log folder under the player's data folder.</summary>
    public static string DefaultFolder(Func<string, string?> environment)
    {
        var state = environment("XDG_STATE_HOME");
        return !string.IsNullOrEmpty(state) && System.IO.Path.IsPathRooted(state)
            ? System.IO.Path.Combine(state, "Dravolin", "log")
            : System.IO.Path.Combine(PreferenceStore.DefaultDirectory(), "log");
    }

    /// <summary>Moves the earlier runs' files along and starts a new one; null with the reason when the folder can't be written.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            string Numbered(int n) => System.IO.Path.Combine(folder, n == 0 ? FileName : $"dravolin.{n}.log");
            File.Delete(Numbered(Kept - 1));
            for (int n = Kept - 2; n >= 0; n--)
                if (File.Exists(Numbered(n)))
                    File.Move(Numbered(n), Numbered(n + 1));
            var stream = new FileStream(Numbered(0), FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(Numbered(0), new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
    }

    /// <summary>"2026-12-27 17:25:01.123 Warning  message", in local time as a player reads it.</summary>
    public static string Line(DateTime time, LogLevel level, string message) =>
        $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level,-9} {message}";

    public void Write(LogLevel level, string message)
    {
        string line = Line(DateTime.Now, level, message);
        lock (gate)
        {
            if (writer is null)
                return;
            try
            {
                written += line.Length + 1;
                if (written > MaxBytes)
                {
                    writer.WriteLine(Line(DateTime.Now, LogLevel.Warning, "The log is full; nothing more is written this run."));
                    Close();
                    return;
                }
                writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full or vanished disk ends the file, not the game.
                Close();
            }
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
        writer = null;
    }

    public void Dispose()
    {
        lock (gate)
            Close();
    }
}
