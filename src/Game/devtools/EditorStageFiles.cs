using System.Text;
using System.Text.Json.Nodes;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The stage sources the editor reads and writes: content/Data/Stage/N.json (test stages under Test/), the same
/// files the content builder packs and checks, so an edited stage reaches the game the way every other one does.
/// </summary>
public sealed class EditorStageFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public EditorStageFiles(string folder) => Folder = folder;

    /// <summary>The stage sources folder.</summary>
    public string Folder { get; }

    /// <summary>The configured folder, else content/Data/Stage in the working folder or the nearest one above it.</summary>
    public static EditorStageFiles FromSettings(Settings settings)
    {
        var configured = StageEditorSettings.Read(settings).SourceFolder;
        if (!string.IsNullOrWhiteSpace(configured))
            return new EditorStageFiles(configured);
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "Data", "Stage");
            if (Directory.Exists(candidate))
                return new EditorStageFiles(candidate);
        }
        return new EditorStageFiles(Path.Combine(Directory.GetCurrentDirectory(), "content", "Data", "Stage"));
    }

    public string PathOf(int stage) =>
        stage is >= DataManager.FirstTestStage and <= DataManager.LastTestStage
            ? Path.Combine(Folder, "Test", stage + ".json")
            : Path.Combine(Folder, stage + ".json");

    /// <summary>The stage's source, or null when there is none yet or it can't be read (then <paramref name="problem"/> says why).</summary>
    public Stage? Load(int stage, out string? problem)
    {
        problem = null;
        var path = PathOf(stage);
        if (!File.Exists(path))
            return null;
        try
        {
            var loaded = JsonRecords.Read<Stage>(File.ReadAllText(path, Encoding.UTF8));
            problem = loaded is null ? "the file holds no stage" : StageCheck.Problem(loaded);
            return problem is null ? loaded : null;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return null;
        }
    }

    /// <summary>Writes the stage's source through a temporary file; false with the reason when it can't be written.</summary>
    public bool Save(int stage, Stage csd, out string? problem)
    {
        problem = null;
        try
        {
            JFileMgr.ReplaceFile(PathOf(stage), Format(csd), Utf8);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = exception.Message;
            return false;
        }
    }

    /// <summary>One member a line, and the per-cell arrays a row of the field a line, as the hand-made stages are laid out.</summary>
    public static string Format(Stage stage)
    {
        var members = JsonNode.Parse(JsonRecords.Write(stage))!.AsObject();
        var text = new StringBuilder("{\n");
        int n = 0;
        foreach (var (name, value) in members)
        {
            text.Append("  \"").Append(name).Append("\": ");
            if (value is JsonArray { Count: Stage.CellCount } cells)
            {
                text.Append("[\n");
                for (int i = 0; i < cells.Count; i++)
                {
                    text.Append(i % Stage.Width == 0 ? "    " : " ").Append(cells[i]?.ToJsonString(JsonRecords.Options) ?? "null");
                    text.Append(i == cells.Count - 1 ? "\n" : i % Stage.Width == Stage.Width - 1 ? ",\n" : ",");
                }
                text.Append("  ]");
            }
            else
                text.Append(value?.ToJsonString(JsonRecords.Options) ?? "null");
            text.Append(++n < members.Count ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }
}
