using System.Text;

namespace Dravolin.Engine;

/// <summary>
/// Read-only access to the game's data folder by path relative to it, without extension ("Table/Text",
/// "Data/Stage/12"). Unknown paths give null, never an exception, and a path can never leave the folder.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> overrides = new(StringComparer.Ordinal);

    public Resources(string? dataRoot)
    {
        Root = dataRoot ?? DataFolder.Find();
        if (Root is null || !Directory.Exists(Root))
        {
            Log.Warning("The data folder was not found; resources will load as missing.");
            Root = null;
            return;
        }
        Root = Path.GetFullPath(Root);
        Index(Root);
    }

    /// <summary>Absolute path of the data folder, or null when there is none.</summary>
    public string? Root { get; }

    private void Index(string root)
    {
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            files.TryAdd(relative, file);
            int dot = relative.LastIndexOf('.');
            int slash = relative.LastIndexOf('/');
            if (dot > slash + 1)
                files.TryAdd(relative[..dot], file);
        }
    }

    /// <summary>Registers bytes under a path in memory, ahead of the folder (tests and generated content).</summary>
    public void Override(string path, byte[] bytes) => overrides[Normalise(path)] = bytes;

    public void ClearOverride(string path) => overrides.Remove(Normalise(path));

    public bool Exists(string path)
    {
        var key = Normalise(path);
        return overrides.ContainsKey(key) || files.ContainsKey(key);
    }

    /// <summary>Full path of the file behind a resource, or null (for backends that open files themselves).</summary>
    public string? FilePath(string path) => files.TryGetValue(Normalise(path), out var file) ? file : null;

    public byte[]? LoadBytes(string path)
    {
        var key = Normalise(path);
        if (overrides.TryGetValue(key, out var bytes))
            return bytes;
        if (!files.TryGetValue(key, out var file))
            return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (IOException exception)
        {
            Log.Error($"Resource '{path}' couldn't be read: {exception.Message}");
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Error($"Resource '{path}' couldn't be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>The resource as UTF-8 text, or null.</summary>
    public string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        return bytes is null ? null : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Every resource path (with extension) under a folder, for loaders that walk one.</summary>
    public IEnumerable<string> List(string folder)
    {
        var prefix = Normalise(folder).TrimEnd('/') + "/";
        foreach (var (key, file) in files)
            if (key.StartsWith(prefix, StringComparison.Ordinal) && Path.HasExtension(key))
                yield return key;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');
}

/// <summary>Finds the data folder: $DRAVOLIN_DATA, else the nearest "data" folder holding settings.json above the program.</summary>
public static class DataFolder
{
    public static string? Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("DRAVOLIN_DATA");
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(candidate, "settings.json")))
                return candidate;
        }
        return null;
    }
}
