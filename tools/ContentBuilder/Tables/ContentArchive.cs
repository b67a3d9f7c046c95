using System.Text;
using Dravolin.Game.Foundation;
using ICSharpCode.SharpZipLib.Zip;

namespace Dravolin.ContentBuilder.Tables;

/// <summary>What an archive holds, which decides its password and how its source is checked.</summary>
public enum ArchiveKind
{
    Table,
    Stage,
    Mystery,
    STree,
}

/// <summary>
/// One source file of content/ and the archive of data/ it becomes: content/Table/Text.txt → data/Table/Text.bytes,
/// content/Data/Stage/12.json → data/Data/Stage/12.bytes, a test stage content/Data/Stage/Test/901.json →
/// data/Data/Stage/Test/901.bytes. The archive holds the text as its only entry.
/// </summary>
public sealed record ContentArchive(ArchiveKind Kind, string SourcePath, string ArchivePath, string ResourcePath, string SourceExtension)
{
    public const string ArchiveExtension = ".bytes";

    private static readonly DateTime FixedTime = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Every table text, stage file and probability file in content/, in a stable order.</summary>
    public static IReadOnlyList<ContentArchive> All(BuildContext context)
    {
        var list = new List<ContentArchive>();
        Add(list, context, "Table", "*.txt", _ => ArchiveKind.Table);
        Add(list, context, "Data/Stage", "*.json", _ => ArchiveKind.Stage);
        Add(list, context, "Data/Stage/Test", "*.json", _ => ArchiveKind.Stage);
        Add(list, context, "Data/Stage/Item", "*.json", name => name switch
        {
            "MysteryData" => ArchiveKind.Mystery,
            "S_TreeData" => ArchiveKind.STree,
            _ => throw new InvalidDataException($"content/Data/Stage/Item/{name}.json is not a known probability file."),
        });
        return list;
    }

    private static void Add(List<ContentArchive> list, BuildContext context, string folder, string pattern, Func<string, ArchiveKind> kind)
    {
        var source = Path.Combine(context.ContentRoot, folder);
        if (!Directory.Exists(source))
            return;
        foreach (var file in Directory.EnumerateFiles(source, pattern, SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var resource = folder + "/" + name;
            list.Add(new ContentArchive(kind(name), file, Path.Combine(context.DataRoot, resource + ArchiveExtension), resource, Path.GetExtension(file)));
        }
    }

    private string EntryName => Path.GetFileNameWithoutExtension(SourcePath) + ".txt";

    private string PasswordSetting(ArchiveSettings passwords) => Kind == ArchiveKind.Table ? passwords.TablePassword : passwords.StagePassword;

    /// <summary>The source as the game reads it: UTF-8 without a byte-order mark, lines ending in a line feed.</summary>
    public string ReadSource() => File.ReadAllText(SourcePath, Encoding.UTF8).Replace("\r\n", "\n");

    /// <summary>The text inside the packed archive, or null when there is none yet.</summary>
    public string? ReadPacked(ArchiveSettings passwords) =>
        File.Exists(ArchivePath) ? ZipManager.UnZipText(File.ReadAllBytes(ArchivePath), PasswordSetting(passwords)) : null;

    public void Write(string text, ArchiveSettings passwords)
    {
        var buffer = new MemoryStream();
        using (var zip = new ZipOutputStream(buffer) { IsStreamOwner = false, Password = ZipManager.ArchivePassword(PasswordSetting(passwords)) })
        {
            zip.SetLevel(9);
            zip.PutNextEntry(new ZipEntry(EntryName) { DateTime = FixedTime, CompressionMethod = CompressionMethod.Deflated });
            zip.Write(Encoding.UTF8.GetBytes(text));
            zip.CloseEntry();
        }
        Directory.CreateDirectory(Path.GetDirectoryName(ArchivePath)!);
        File.WriteAllBytes(ArchivePath, buffer.ToArray());
    }

    /// <summary>What is wrong with the text for the game, or null when the game reads all of it.</summary>
    public string? Check(string text)
    {
        try
        {
            return CheckText(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            return "broken JSON: " + exception.Message;
        }
    }

    private string? CheckText(string text) => Kind switch
    {
        ArchiveKind.Table => TableSource.Check(ResourcePath, text),
        ArchiveKind.Stage => JsonRecords.Read<Stage>(text) is { } stage ? StageCheck.Problem(stage) : "no stage in the file",
        ArchiveKind.Mystery => WeightRows(JsonRecords.Read<MysteryData>(text)?.List_Prob, MysteryData.RowCount, MysteryData.OutcomeCount),
        ArchiveKind.STree => WeightRows(JsonRecords.Read<S_TreeData>(text)?.List_Prob, S_TreeData.RowCount, S_TreeData.OutcomeCount),
        _ => "unknown kind",
    };

    private static string? WeightRows(List<int[]>? rows, int count, int columns) =>
        rows is null || rows.Count != count ? $"expected {count} rows of weights"
        : rows.Any(row => row is null || row.Length != columns || row.Any(w => w < 0)) ? $"every row needs {columns} weights of 0 or more"
        : null;
}
