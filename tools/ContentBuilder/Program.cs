namespace Dravolin.ContentBuilder;

/// <summary>Builds data/ from content/. Run from the repository root: dotnet run --project tools/ContentBuilder -- COMMAND.</summary>
public static class Program
{
    // One entry per kind of content; "all" runs every builder in this order.
    private static readonly Dictionary<string, Func<BuildContext, string[], int>> Commands = new()
    {
        ["tables"] = Tables.TablesCommand.Run,
        ["sounds"] = Sounds.SoundBuilder.Run,
        ["art"] = Art.ArtCommand.Run,
        ["board"] = Board.BoardContent.Build,
        ["effects"] = Board.BoardContent.BuildEffects,
    };

    // Previews for the artist; they write nothing into data/, so "all" leaves them out.
    private static readonly Dictionary<string, Func<BuildContext, string[], int>> Previews = new()
    {
        ["boardsheet"] = Art.BoardSheet.Run,
    };

    public static int Main(string[] args)
    {
        var context = BuildContext.FromWorkingDirectory();
        if (context is null)
        {
            Console.Error.WriteLine("Run the content builder from the repository root (where content/ and data/ are).");
            return 2;
        }
        if (args.Length == 0 || (args[0] != "all" && !Commands.ContainsKey(args[0]) && !Previews.ContainsKey(args[0])))
        {
            Console.Error.WriteLine("usage: ContentBuilder (all | " + string.Join(" | ", Commands.Keys.Concat(Previews.Keys)) + ") [options]");
            return 2;
        }
        if (args[0] == "all")
        {
            foreach (var (name, command) in Commands)
            {
                Console.WriteLine($"== {name}");
                int status = command(context, Array.Empty<string>());
                if (status != 0)
                    return status;
            }
            return 0;
        }
        var chosen = Commands.TryGetValue(args[0], out var build) ? build : Previews[args[0]];
        return chosen(context, args[1..]);
    }
}

/// <summary>Where the builder reads from and writes to.</summary>
public sealed record BuildContext(string ContentRoot, string DataRoot)
{
    public static BuildContext? FromWorkingDirectory()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            var data = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(content) && Directory.Exists(data))
                return new BuildContext(content, data);
        }
        return null;
    }
}
