/*
 * Answers the game-service calls from JSON files, running each callback before the method returns.
 * Account and reports go through Read and Write, where a missing or unreadable file counts as
 * signed out or as no reports yet. A saved game is opened first, which settles conflict copies and
 * notes the file's write time, and then read or committed; the commit compares that time to notice
 * a write made in between. Files are replaced whole through a temporary file.
 */
using System.Globalization;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Services;

/// <summary>
/// The desktop's game service, kept in the "GameService" folder of the data folder: the account, the achievement
/// and leaderboard reports, and a "cloud" folder of saved games. A commit over a copy that changed since it was
/// opened keeps that copy as a conflict copy; opening settles conflicts by the longest played time.
/// </summary>
public sealed class LocalGameServices : IGameServicesSdk
{
    public const string FolderName = "GameService";
    /// <summary>
    /// IsPlainName allows no dot, so a conflict copy's file name can't be mistaken for that of
    /// another saved game.
    /// </summary>
    public const string ConflictMark = ".conflict-";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private readonly string folder;
    /// <summary>
    /// The main file's UTC write time as this object last saw it, by saved-game name, set on open
    /// and again after each commit.
    /// </summary>
    private readonly Dictionary<string, DateTime> opened = new();

    public LocalGameServices(string folder) => this.folder = folder;

    public string CloudFolder => Path.Combine(folder, "cloud");

    /// <summary>
    /// Read from the file on each call, so a sign-in outlasts a restart.
    /// </summary>
    public bool IsSignedIn => Read<Account>("account.json")?.SignedIn ?? false;

    public void Authenticate(Action<bool, string> callback)
    {
        bool ok = Write("account.json", new Account(true, "Local player"));
        callback(ok, ok ? "Local player" : "the account couldn't be stored");
    }

    public void SignOut() => Write("account.json", new Account(false, ""));

    public void ShowAchievementsUI()
    {
        // Progress counts up to 100; AchivementUpdate reports 100 when a step is reached.
        var done = Reports("achievements.json").Count(r => r.Value >= 100);
        Notice($"Achievements unlocked: {done.ToString(CultureInfo.InvariantCulture)}");
    }

    public void ShowLeaderboardUI()
    {
        var boards = Reports("leaderboards.json");
        Notice(boards.Count == 0
            ? "No scores posted yet"
            : "Best scores: " + string.Join(", ", boards.Values.Select(v => v.ToString("N0", CultureInfo.InvariantCulture))));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback) =>
        callback(Report("achievements.json", achievementId, progress));

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) =>
        callback(Report("leaderboards.json", leaderboardId, score));

    public void OpenSavedGame(string name, Action<SavedGame?> callback)
    {
        if (!IsSignedIn || !IsPlainName(name))
        {
            callback(null);
            return;
        }
        try
        {
            Directory.CreateDirectory(CloudFolder);
            var main = Path.Combine(CloudFolder, name + ".json");
            // The name has passed IsPlainName, so it holds no wildcard or folder separator and the
            // pattern finds just this game's copies.
            var copies = Directory.GetFiles(CloudFolder, name + ConflictMark + "*.json");
            if (copies.Length > 0)
                Settle(main, copies);
            var file = ReadFile(main);
            // Taken after Settle, which may have replaced the file. With no file yet the stamp is
            // MinValue, so one that appears before the commit has a different time and is kept as
            // a conflict copy.
            opened[name] = File.Exists(main) ? File.GetLastWriteTimeUtc(main) : DateTime.MinValue;
            // A game never written still opens, with zero time and no description, so that a first
            // save has something to commit to.
            callback(new SavedGame(name, TimeSpan.FromSeconds(file?.PlayedSeconds ?? 0), file?.Description ?? ""));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The local saved game {name} couldn't be opened ({exception.Message}).");
            callback(null);
        }
    }

    public void CommitUpdate(SavedGame game, TimeSpan totalTimePlayed, string description, byte[] data, Action<bool> callback)
    {
        var main = Path.Combine(CloudFolder, game.Name + ".json");
        try
        {
            // Someone else wrote the copy since it was opened: it stays, as a conflict copy.
            if (File.Exists(main) && opened.TryGetValue(game.Name, out var stamp) && File.GetLastWriteTimeUtc(main) != stamp)
                File.Move(main, Path.Combine(CloudFolder, game.Name + ConflictMark + Guid.NewGuid().ToString("N") + ".json"));
            WriteAtomically(main, new SavedGameFile(totalTimePlayed.TotalSeconds, description, Convert.ToBase64String(data)));
            // Without the new stamp, a second commit after one open would take this write for
            // someone else's and set it aside as a conflict.
            opened[game.Name] = File.GetLastWriteTimeUtc(main);
            callback(true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The local saved game {game.Name} couldn't be written ({exception.Message}).");
            callback(false);
        }
    }

    public void ReadBinaryData(SavedGame game, Action<byte[]?> callback)
    {
        var file = ReadFile(Path.Combine(CloudFolder, game.Name + ".json"));
        try
        {
            // No file gives an empty array and bad Base64 gives null; GameServiceManager treats
            // both as nothing to load.
            callback(file is null ? Array.Empty<byte>() : Convert.FromBase64String(file.Data));
        }
        catch (FormatException)
        {
            Log.Error($"The local saved game {game.Name} holds no readable data.");
            callback(null);
        }
    }

    // The copy with the most play wins and becomes the saved game; the others go.
    private static void Settle(string main, string[] copies)
    {
        // Main goes in last and the sort is stable, so on equal times a conflict copy beats it.
        // With main at 500 seconds and copies at 700 and 650, the 700 one is copied over main and
        // both copies are deleted. Files that don't parse drop out here.
        var candidates = copies.Append(main).Where(File.Exists)
            .Select(path => (Path: path, File: ReadFile(path)))
            .Where(c => c.File is not null)
            .OrderByDescending(c => c.File!.PlayedSeconds)
            .ToList();
        if (candidates.Count > 0 && candidates[0].Path != main)
            File.Copy(candidates[0].Path, main, overwrite: true);
        // Deleted only after the winner is in place: if the copying throws, the conflict copies
        // are still there for the next open.
        foreach (var copy in copies)
            File.Delete(copy);
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');

    /// <summary>
    /// Bad JSON becomes null here, while I/O errors go on to the caller; OpenSavedGame reports
    /// those as a failed open.
    /// </summary>
    private static SavedGameFile? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<SavedGameFile>(File.ReadAllText(path)) : null;
        }
        catch (JsonException exception)
        {
            Log.Error($"{Path.GetFileName(path)} isn't a saved game ({exception.Message}); it is passed over.");
            return null;
        }
    }

    private bool Report(string file, string id, double value)
    {
        // AchivementUpdate passes an empty id once its steps run past the configured list; that is
        // refused instead of being stored under an empty key.
        if (id.Length == 0)
            return false;
        var reports = Reports(file);
        // Keeps the highest value: after 1200, a report of 900 leaves 1200 and still counts as a
        // success. An id not seen before starts from 0.
        reports[id] = Math.Max(reports.GetValueOrDefault(id), value);
        return Write(file, reports);
    }

    private Dictionary<string, double> Reports(string file) => Read<Dictionary<string, double>>(file) ?? new();

    /// <summary>
    /// Null stands for both a missing and an unreadable file, so each caller supplies its own
    /// default.
    /// </summary>
    private T? Read<T>(string file) where T : class
    {
        var path = Path.Combine(folder, file);
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<T>(File.ReadAllText(path)) : null;
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            Log.Error($"{file} of the local game service couldn't be read ({exception.Message}); it starts afresh.");
            return null;
        }
    }

    private bool Write<T>(string file, T value)
    {
        try
        {
            WriteAtomically(Path.Combine(folder, file), value);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file} of the local game service couldn't be written ({exception.Message}).");
            return false;
        }
    }

    private static void WriteAtomically<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The temporary file sits in the same folder, so the move is a rename, and a write that
        // breaks off halfway leaves the previous file whole. Its ending also keeps it out of the
        // search for conflict copies.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(value, Options));
        File.Move(temporary, path, overwrite: true);
    }

    private static void Notice(string text)
    {
        var windows = WindowManager.Instance;
        windows?.Open(WindowIds.notice_window);
        windows?.GetWindow<NoticeWindow>(WindowIds.notice_window)?.notice_setting(text, null);
    }

    private sealed record Account(bool SignedIn, string Player);

    /// <summary>
    /// Data is the save's bytes as Base64; PlayedSeconds is what Settle ranks by.
    /// </summary>
    private sealed record SavedGameFile(double PlayedSeconds, string Description, string Data);
}
