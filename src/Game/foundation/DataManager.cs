using System.Text.Json;
using Dravolin.Engine;
using ICSharpCode.SharpZipLib.Zip;

namespace Dravolin.Game.Foundation;

/// <summary>Reads stage and probability files from their archives and writes the editor's stage files.</summary>
public static class DataManager
{
    public const string StageResource = "Data/Stage/";

    /// <summary>Stages 901 to 999 are test stages, one per board element, kept apart from the numbered stages of the map.</summary>
    public const int FirstTestStage = 901;

    public const int LastTestStage = 999;

    public const string TestStageResource = "Data/Stage/Test/";
    public const string MysteryResource = "Data/Stage/Item/MysteryData";
    public const string STreeResource = "Data/Stage/Item/S_TreeData";

    /// <summary>The editor's stage folder, ending in a slash: the configured one, else "Stage" in the player's data folder.</summary>
    public static string Path_Stage
    {
        get
        {
            var configured = StageEditorSettings.Read(EngineRuntime.Current.Settings).StageFolder;
            var folder = string.IsNullOrWhiteSpace(configured) ? Path.Combine(Prefs.Store.Directory, "Stage") : configured;
            return folder.Replace('\\', '/').TrimEnd('/') + "/";
        }
    }

    /// <summary>
    /// The stage file of a stage number (the set is not used), or null when it is missing, unreadable or not the
    /// shape of a field; each of those is logged, so the caller only has to keep the player on the map.
    /// </summary>
    public static Stage? LoadStage(int stage, int set)
    {
        var path = (stage is >= FirstTestStage and <= LastTestStage ? TestStageResource : StageResource) + stage;
        try
        {
            var loaded = LoadFromResourceZip<Stage>(path);
            if (loaded is null)
            {
                Log.Error($"Stage {stage} is missing ({path}).");
                return null;
            }
            if (StageCheck.Problem(loaded) is { } problem)
            {
                Log.Error($"Stage {stage} was refused: {problem}.");
                return null;
            }
            return loaded;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            Log.Error($"Stage {stage} couldn't be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes a stage for the editor as set letter / stage number .txt under <see cref="Path_Stage"/> (set 0 → "A").
    /// False, with a log line, when the set has no letter or the file can't be written.
    /// </summary>
    public static bool SaveStage(int stage, Stage csd, int set)
    {
        if (set < 0 || set > 'Z' - 'A')
        {
            Log.Error($"Stage {stage} wasn't saved: set {set} has no folder letter.");
            return false;
        }
        var path = Path_Stage + (char)('A' + set) + "/" + stage + ".txt";
        try
        {
            SaveToFile(path, csd);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stage {stage} couldn't be saved to {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>The mystery piece's weights (the set is not used), or null with a log line when missing or unusable.</summary>
    public static MysteryData? LoadMysteryData(int set)
    {
        try
        {
            var data = LoadFromResourceZip<MysteryData>(MysteryResource);
            if (data is null)
            {
                Log.Error($"The mystery weights are missing ({MysteryResource}).");
                return null;
            }
            if (WeightsProblem(data.List_Prob, MysteryData.RowCount, MysteryData.OutcomeCount) is { } problem)
            {
                Log.Error($"The mystery weights were refused: {problem}.");
                return null;
            }
            return data;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            Log.Error($"The mystery weights couldn't be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>The small tree's weights (the set is not used), or null after the error "S_TreeData.txt not exist".</summary>
    public static S_TreeData? LoadSTreeData(int set)
    {
        try
        {
            var data = LoadFromResourceZip<S_TreeData>(STreeResource);
            if (data is not null && WeightsProblem(data.List_Prob, S_TreeData.RowCount, S_TreeData.OutcomeCount) is { } problem)
            {
                Log.Error($"The small-tree weights were refused: {problem}.");
                data = null;
            }
            if (data is null)
                Util.Debug.LogError("S_TreeData.txt not exist");
            return data;
        }
        catch (Exception exception) when (IsReadFailure(exception))
        {
            Util.Debug.LogError("S_TreeData.txt not exist");
            return null;
        }
    }

    /// <summary>The JSON record in the first entry of the stage-password archive at a resource path; null when there is no such resource.</summary>
    public static T? LoadFromResourceZip<T>(string path) where T : class
    {
        var bytes = Assets.LoadBytes(path);
        if (bytes is null)
            return null;
        var archives = ArchiveSettings.Read(EngineRuntime.Current.Settings);
        var text = ZipManager.UnZipText(bytes, archives.StagePassword, archives.MaxEntryBytes);
        return text is null ? null : JsonRecords.Read<T>(text);
    }

    public static void SaveToFile<T>(string path, T obj) => JFileMgr.File_Create_String(path, Serialize(obj));

    public static string Serialize<T>(T obj) => JsonRecords.Write(obj);

    /// <summary>Stores the JSON of a record under a key of the encrypted store.</summary>
    public static void SaveToPlayerPrefs<T>(string key, T obj) => SecurityPlayerPrefs.SetString(key, Serialize(obj));

    /// <summary>The record stored under a key, or null when nothing is stored ("-1") or it does not read as JSON.</summary>
    public static T? LoadFromPlayerPrefs<T>(string key) where T : class
    {
        var text = SecurityPlayerPrefs.GetString(key, "-1");
        if (text == "-1")
            return null;
        try
        {
            return JsonRecords.Read<T>(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            Util.Debug.Log("error Load Data " + key + " " + exception.Message);
            return null;
        }
    }

    private static string? WeightsProblem(List<int[]>? rows, int rowCount, int columns)
    {
        if (rows is null || rows.Count < rowCount)
            return $"{rows?.Count ?? 0} rows, not {rowCount}";
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i] is not { } row || row.Length != columns)
                return $"row {i} has {rows[i]?.Length ?? 0} weights, not {columns}";
            if (row.Any(weight => weight < 0))
                return $"row {i} has a negative weight";
            // The draws sum a row in int; a sum past that range would wrap at the first stage start.
            if (row.Sum(weight => (long)weight) > int.MaxValue)
                return $"row {i} sums past {int.MaxValue}";
        }
        return null;
    }

    private static bool IsReadFailure(Exception exception) =>
        exception is JsonException or ZipException or InvalidDataException or FormatException or IOException
            or NotSupportedException or ArgumentException;
}

/// <summary>The editor's text-file writer.</summary>
public static class JFileMgr
{
    private static readonly System.Text.UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    /// <summary>Writes the text as UTF-8 with a byte-order mark, creating the folder and replacing any old file.</summary>
    public static void File_Create_String(string r_path, string data) => ReplaceFile(r_path, data, Utf8WithBom);

    /// <summary>
    /// Writes the text next to the file first and renames it into place, so a crash mid-write leaves the old file
    /// whole rather than half a new one.
    /// </summary>
    public static void ReplaceFile(string r_path, string data, System.Text.Encoding encoding)
    {
        var path = r_path.Replace('\\', '/');
        if (Path.GetDirectoryName(path) is { Length: > 0 } folder)
            Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, data, encoding);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }
}

/// <summary>Cyclic successor and predecessor of an enumeration value in declaration order.</summary>
public static class Extensions
{
    public static T Next<T>(this T src) where T : struct
    {
        var values = DeclaredValues<T>();
        int at = Array.IndexOf(values, src) + 1;
        return values[at == values.Length ? 0 : at];
    }

    public static T Before<T>(this T src) where T : struct
    {
        var values = DeclaredValues<T>();
        int at = Array.IndexOf(values, src) - 1;
        return values[at < 0 ? values.Length - 1 : at];
    }

    private static T[] DeclaredValues<T>() where T : struct
    {
        if (!typeof(T).IsEnum)
            throw new ArgumentException(string.Format("Argumnent {0} is not an Enum", typeof(T).FullName));
        return typeof(T).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(field => (T)field.GetValue(null)!)
            .ToArray();
    }
}
