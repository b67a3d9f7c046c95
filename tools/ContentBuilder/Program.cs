/*
 * Turns the command line into a call on one builder, or on all of them, and passes the builder's
 * status back as the exit code. Main parses against the tree made by CommandLine, and only an
 * error-free parse is invoked. Each action goes through InContext, which finds the content and
 * data folders before the builder runs. The Commands table is shared: it supplies the builders,
 * the help text of "all", the order of RunAll and the plain commands.
 */
using System.CommandLine;
using Dravolin.Tools;

namespace Dravolin.ContentBuilder;

/// <summary>Builds data/ from content/. Run from the repository root: dotnet run --project tools/ContentBuilder -- COMMAND.</summary>
public static class Program
{
    /// <summary>
    /// Exit code for a rejected command line or a working directory outside the repository. It
    /// differs from the 1 that the board and effects builders return for bad content, so a caller
    /// can tell the two apart.
    /// </summary>
    public const int BadUsage = 2;

    // One entry per kind of content; "all" runs every builder in this order.
    private static readonly Dictionary<string, Func<BuildContext, string[], int>> Commands = new()
    {
        ["tables"] = Tables.TablesCommand.Run,
        ["sounds"] = Sounds.SoundBuilder.Run,
        ["art"] = Art.ArtCommand.Run,
        ["board"] = Board.BoardContent.Build,
        ["effects"] = Board.BoardContent.BuildEffects,
    };

    public static int Main(string[] args)
    {
        var result = CommandLine().Parse(args);
        // Validator errors land here too, so "tables unpack" without a folder or a CELL of 8 ends
        // with 2 before any builder starts.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
                Console.Error.WriteLine(problem.Message);
            Console.Error.WriteLine("See --help for every command and option.");
            return BadUsage;
        }
        return result.Invoke();
    }

    public static RootCommand CommandLine()
    {
        var root = new RootCommand("Builds data/ from content/; run it from the repository root.");

        var all = new Command("all", "Every builder in turn: " + string.Join(", ", Commands.Keys) + ".");
        all.SetAction(_ => InContext(RunAll));
        root.Subcommands.Add(all);

        var action = new Argument<string>("action") { Description = "pack (the default), verify, or unpack into FOLDER.", DefaultValueFactory = _ => "pack" };
        action.AcceptOnlyFromAmong("pack", "verify", "unpack");
        var folder = new Argument<string?>("FOLDER") { Description = "Where unpack writes the readable files.", Arity = ArgumentArity.ZeroOrOne };
        var tables = new Command("tables", "Packs the text tables, stages and probability files into the archives of data/.") { action, folder };
        // The folder is optional to the parser because only unpack needs it; this check ties the
        // two arguments together.
        tables.Validators.Add(r =>
        {
            if (r.GetValue(action) == "unpack" && string.IsNullOrEmpty(r.GetValue(folder)))
                r.AddError("tables unpack needs the FOLDER to write into.");
        });
        // Builders take plain positional strings, so a missing folder becomes "" and is filtered
        // out: "tables" alone passes ["pack"], and "tables unpack out" passes ["unpack", "out"].
        tables.SetAction(r => InContext(context => Commands["tables"](context, new[] { r.GetValue(action)!, r.GetValue(folder) ?? "" }.Where(a => a.Length > 0).ToArray())));
        root.Subcommands.Add(tables);

        var sounds = new Command("sounds", "Synthesises every sound effect and tune into data/Sound.");
        sounds.SetAction(_ => InContext(context => Commands["sounds"](context, Array.Empty<string>())));
        root.Subcommands.Add(sounds);

        var atlases = new Argument<string[]>("ATLAS") { Description = "Only these atlases (the names in content/art); every one when none is given.", Arity = ArgumentArity.ZeroOrMore };
        var art = new Command("art", "Renders the sprite atlases of content/art into data/Atlas.") { atlases };
        art.SetAction(r => InContext(context => Commands["art"](context, r.GetValue(atlases) ?? Array.Empty<string>())));
        root.Subcommands.Add(art);

        var board = new Command("board", "Writes the piece and layer templates into data/Board.");
        board.SetAction(_ => InContext(context => Commands["board"](context, Array.Empty<string>())));
        root.Subcommands.Add(board);

        var output = new Argument<string>("OUTPUT") { Description = "The PNG to write.", DefaultValueFactory = _ => "/tmp/board_sheet.png" };
        var cell = new Argument<int>("CELL") { Description = "Pixels per cell, 16 to 512.", DefaultValueFactory = _ => 72 };
        // Both bounds are accepted: 16 and 512 pass, 15 and 513 are refused.
        cell.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 16 or > 512)
                r.AddError("CELL must be from 16 to 512.");
        });
        var filter = new Argument<string?>("FILTER") { Description = "Only tiles with a sprite whose name holds this.", Arity = ArgumentArity.ZeroOrOne };
        var sheet = new Command("boardsheet", "A preview sheet of every board tile for the artist; writes nothing into data/.") { output, cell, filter };
        // Calls the sheet directly, as it has no entry in Commands and so is not part of "all".
        // The order output, cell, filter is what the positional array relies on; with no arguments
        // it is ["/tmp/board_sheet.png", "72"]. The invariant culture keeps the number's text the
        // same on every machine.
        sheet.SetAction(r => InContext(context => Art.BoardSheet.Run(context,
            new[] { r.GetValue(output)!, r.GetValue(cell).ToString(System.Globalization.CultureInfo.InvariantCulture), r.GetValue(filter) ?? "" }.Where(a => a.Length > 0).ToArray())));
        root.Subcommands.Add(sheet);

        // A builder without options of its own gets a plain command.
        foreach (var (name, run) in Commands)
            if (root.Subcommands.All(c => c.Name != name))
            {
                // Reached only by names not added above, which today is "effects". The loop has to
                // stay after the hand-made commands, or the name test would miss them and add a
                // second command of the same name.
                var plain = new Command(name, $"Builds the {name} content.");
                plain.SetAction(_ => InContext(context => run(context, Array.Empty<string>())));
                root.Subcommands.Add(plain);
            }
        return root;
    }

    /// <summary>
    /// Looks the folders up when an action runs, not while the tree is built, so parsing and its
    /// error messages work from any directory.
    /// </summary>
    private static int InContext(Func<BuildContext, int> run)
    {
        var context = BuildContext.FromWorkingDirectory();
        if (context is not null)
            return run(context);
        Console.Error.WriteLine("Run the content builder from the repository root (where content/ and data/ are).");
        return BadUsage;
    }

    /// <summary>
    /// Stops at the first builder with a non-zero status and returns that status, leaving later
    /// builders unrun. Each one gets an empty argument array, so here "tables" is called without
    /// the word "pack" that its own command would pass.
    /// </summary>
    private static int RunAll(BuildContext context) => ConsoleProgress.Run("content", Commands.Count, progress =>
    {
        foreach (var (name, command) in Commands)
        {
            int status = progress.Hold(() => command(context, Array.Empty<string>()));
            // Counted before the status is tested, so a failing builder is still shown as a step.
            progress.Step(name);
            if (status != 0)
                return status;
        }
        return 0;
    });
}

/// <summary>Where the builder reads from and writes to.</summary>
public sealed record BuildContext(string ContentRoot, string DataRoot)
{
    /// <summary>
    /// Climbs from the working directory to the drive root and takes the nearest folder holding
    /// both content and data. Started in tools/ContentBuilder, it tries that folder, then tools,
    /// then the repository root. Both folders must already exist; with either missing all the way
    /// up, the result is null and InContext reports it.
    /// </summary>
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
