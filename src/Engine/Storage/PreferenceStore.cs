using System.Text;
using System.Text.Json;

namespace Dravolin.Engine;

/// <summary>
/// Key → string store in the user's data folder ($XDG_DATA_HOME/Dravolin, else ~/.local/share/Dravolin).
/// Changes stay in memory until saved; a save writes a temporary file, flushes it to disk and renames it over the
/// store, keeping the previous store as a backup, so a crash never leaves a half-written file.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly bool flushToDisk;
    private bool dirty;

    /// <param name="flushToDisk">False for a throwaway folder, which need not outlive a power cut.</param>
    public PreferenceStore(string? directory, bool flushToDisk = true)
    {
        Directory = directory ?? DefaultDirectory();
        this.flushToDisk = flushToDisk;
        Load();
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, FileName);

    private string BackupPath => FilePath + ".bak";

    private string TemporaryPath => FilePath + ".tmp";

    /// <summary>Counts saves that reached the disk, for tests and the watchdog.</summary>
    public int SaveCount { get; private set; }

    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Dravolin");
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    public IReadOnlyDictionary<string, string> Snapshot() => new Dictionary<string, string>(values);

    /// <summary>Writes the store if anything changed since the last save. Returns false when the write failed.</summary>
    public bool Save()
    {
        if (!dirty)
            return true;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, Indented);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }
            if (File.Exists(FilePath))
                File.Replace(TemporaryPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TemporaryPath, FilePath);
            dirty = false;
            SaveCount++;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preference store couldn't be saved: {exception.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var loaded) || TryRead(BackupPath, out loaded))
        {
            foreach (var (key, value) in loaded)
                values[key] = value;
            return;
        }
        if (File.Exists(FilePath) || File.Exists(BackupPath))
            Log.Error("The preference store and its backup couldn't be read; starting empty and keeping the old files.");
    }

    private bool TryRead(string path, out Dictionary<string, string> loaded)
    {
        loaded = new Dictionary<string, string>();
        if (!File.Exists(path))
            return false;
        try
        {
            var text = File.ReadAllText(path, Encoding.UTF8);
            loaded = JsonSerializer.Deserialize<Dictionary<string, string>>(text) ?? new Dictionary<string, string>();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Preference file '{Path.GetFileName(path)}' couldn't be read: {exception.Message}");
            return false;
        }
    }
}
