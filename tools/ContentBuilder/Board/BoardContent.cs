/*
 * Validates and copies hand-written JSON lists for two builders, whose only difference is the
 * folder pair they hand to CopyLists. Files go one at a time through reading, parsing and writing,
 * so the first bad file ends the run with 1 while those before it have already been written. A
 * return of 0 means every file found was copied.
 */
using System.Text.Json;

namespace Dravolin.ContentBuilder.Board;

/// <summary>
/// Copies the piece and layer values (content/board/*.json) into data/Board, and the effect templates
/// (content/effects/*.json) into data/Effects, after checking each is a JSON list.
/// </summary>
public static class BoardContent
{
    public static int Build(BuildContext context, string[] args)
    {
        _ = args;
        return CopyLists(context, "board", "Board");
    }

    public static int BuildEffects(BuildContext context, string[] args)
    {
        _ = args;
        return CopyLists(context, "effects", "Effects");
    }

    private static int CopyLists(BuildContext context, string folder, string dataFolder)
    {
        var source = Path.Combine(context.ContentRoot, folder);
        var target = Path.Combine(context.DataRoot, dataFolder);
        if (!Directory.Exists(source))
        {
            Console.Error.WriteLine($"{folder}: {source} is missing.");
            return 1;
        }
        Directory.CreateDirectory(target);
        // Ordinal order makes the log, and which bad file is reported first, independent of file
        // system order and culture.
        foreach (var file in Directory.EnumerateFiles(source, "*.json").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            try
            {
                // Comments are tolerated only for this check; the parsed document is discarded.
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
                if (document.RootElement.ValueKind != JsonValueKind.Array)
                {
                    Console.Error.WriteLine($"{folder}: {Path.GetFileName(file)} is not a list.");
                    return 1;
                }
            }
            catch (JsonException exception)
            {
                Console.Error.WriteLine($"{folder}: {Path.GetFileName(file)} is not valid JSON: {exception.Message}");
                return 1;
            }
            // Writes the text as read rather than re-serialised, so comments and layout reach the
            // output.
            File.WriteAllText(Path.Combine(target, Path.GetFileName(file)), text);
            Console.WriteLine($"{folder}: {Path.GetFileName(file)}");
        }
        return 0;
    }
}
