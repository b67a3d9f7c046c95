/*
 * Takes the download folder from user-dirs.dirs in the XDG config folder; a missing or unreadable
 * file, or a value Parse turns down, gives Downloads under the home folder instead.
 */
namespace Dravolin.Game.DevTools;

/// <summary>The user's download folder: the XDG user-dirs entry when there is one, else ~/Downloads.</summary>
public static class DownloadFolder
{
    private const string Entry = "XDG_DOWNLOAD_DIR=";

    public static string Resolve(Func<string, string?> environment)
    {
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        string fallback = Path.Combine(home, "Downloads");
        string file = Path.Combine(config, "user-dirs.dirs");
        string[] lines;
        try
        {
            if (!File.Exists(file))
                return fallback;
            lines = File.ReadAllLines(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return fallback;
        }
        // The last matching line wins, so a later entry overrides an earlier one. A line commented
        // out with "#" does not start with the key and is skipped.
        return lines.Select(line => line.Trim()).LastOrDefault(line => line.StartsWith(Entry, StringComparison.Ordinal)) is { } found
            && Parse(found[Entry.Length..], home) is { } folder
            ? folder
            : fallback;
    }

    // The file's values are "$HOME/…" or an absolute path, quoted; anything else is not trusted.
    private static string? Parse(string value, string home)
    {
        // The length test keeps a lone quote from counting as both the opening and the closing
        // one.
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            return null;
        value = value[1..^1];
        if (value.StartsWith("$HOME", StringComparison.Ordinal))
            value = home + value[5..];
        // With home /home/user, "$HOME/Files" becomes /home/user/Files; a relative path gives
        // null.
        return Path.IsPathFullyQualified(value) ? value : null;
    }
}
