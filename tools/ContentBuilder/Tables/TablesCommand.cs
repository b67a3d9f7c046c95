/*
 * Run reads the passwords, lists the archives from the sources in content/, and hands both to one
 * of three actions. Pack checks each source and writes the archives whose text changed, Verify
 * compares without writing, and Unpack turns archives back into readable files. ContentArchive
 * does the reading, checking and writing of a single archive; the methods here loop, report and
 * choose the exit code.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.ContentBuilder.Tables;

/// <summary>
/// Packs the readable tables, stage files and probability files of content/ into the password archives of data/,
/// unpacks them again, or checks that every archive opens and holds exactly its source.
/// </summary>
public static class TablesCommand
{
    private const string Usage = "usage: ContentBuilder tables [pack | verify | unpack OUTPUT_FOLDER]";

    /// <summary>
    /// Returns 0 on success, 1 when a password is missing or an archive fails in pack or verify,
    /// and 2 for wrong arguments. Passwords are read before the arguments are looked at, so without
    /// them even a mistyped command ends with 1.
    /// </summary>
    public static int Run(BuildContext context, string[] args)
    {
        var passwords = ReadPasswords(context);
        if (passwords is null)
            return 1;
        var archives = ContentArchive.All(context);
        switch (args.Length == 0 ? "pack" : args[0])
        {
            case "pack":
                return Pack(archives, passwords);
            case "verify":
                return Verify(archives, passwords);
            // Without exactly one folder after it, unpack falls through to the usage text.
            case "unpack" when args.Length == 2:
                return Unpack(archives, passwords, args[1]);
            default:
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }

    private static ArchiveSettings? ReadPasswords(BuildContext context)
    {
        var settings = ArchiveSettings.Read(new Settings(new Resources(context.DataRoot)));
        // Tables use one password and the other kinds share the second, so a run needs both.
        if (string.IsNullOrEmpty(settings.StagePassword) || string.IsNullOrEmpty(settings.TablePassword))
        {
            Console.Error.WriteLine("data/settings.json needs both archive passwords in its \"archives\" section.");
            return null;
        }
        return settings;
    }

    private static int Pack(IReadOnlyList<ContentArchive> archives, ArchiveSettings passwords)
    {
        int failures = 0, written = 0;
        foreach (var archive in archives)
        {
            var text = archive.ReadSource();
            // A refused source leaves its earlier archive untouched, and the loop goes on so that
            // one run reports every bad source.
            if (archive.Check(text) is { } problem)
            {
                Console.Error.WriteLine($"{archive.SourcePath}: {problem}");
                failures++;
                continue;
            }
            // Encryption headers are random, so an archive is only rewritten when what it holds changed.
            if (archive.ReadPacked(passwords) == text)
                continue;
            archive.Write(text, passwords);
            Console.WriteLine($"packed {archive.ResourcePath}");
            written++;
        }
        Console.WriteLine($"{archives.Count} archives, {written} written, {failures} refused");
        return failures == 0 ? 0 : 1;
    }

    private static int Verify(IReadOnlyList<ContentArchive> archives, ArchiveSettings passwords)
    {
        int failures = 0;
        foreach (var archive in archives)
        {
            string? problem;
            // An exception becomes this archive's problem, so the remaining ones are still
            // checked.
            try
            {
                var packed = archive.ReadPacked(passwords);
                // ReadSource turns CRLF into LF, as it did when packing, so line endings alone
                // make no difference here. The content check comes last, on text already known to
                // equal the source.
                problem = packed is null ? "the archive is missing or empty"
                    : packed != archive.ReadSource() ? "the archive differs from its source; run the tables command"
                    : archive.Check(packed);
            }
            catch (Exception exception)
            {
                problem = "the archive doesn't open: " + exception.Message;
            }
            if (problem is null)
                continue;
            Console.Error.WriteLine($"{archive.ResourcePath}: {problem}");
            failures++;
        }
        Console.WriteLine($"{archives.Count} archives checked, {failures} failed");
        return failures == 0 ? 0 : 1;
    }

    private static int Unpack(IReadOnlyList<ContentArchive> archives, ArchiveSettings passwords, string output)
    {
        foreach (var archive in archives)
        {
            var text = archive.ReadPacked(passwords);
            if (text is null)
            {
                Console.Error.WriteLine($"{archive.ResourcePath}: missing");
                continue;
            }
            // The resource path keeps its folders, so Table/Text goes to Table/Text.txt under the
            // output folder, the same layout as content/.
            var target = Path.Combine(output, archive.ResourcePath + archive.SourceExtension);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, text);
            Console.WriteLine($"unpacked {target}");
        }
        return 0;
    }
}
