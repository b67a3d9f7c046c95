using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;

namespace Dravolin.Desktop;

/// <summary>What the command line asked of the executable.</summary>
public sealed record DesktopOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 60;

    /// <summary>One of the text table's language codes, over the stored choice for this run.</summary>
    public string? Language { get; init; }

    public int Seed { get; init; } = Environment.TickCount;
    public bool Demo { get; init; }
    public bool Gallery { get; init; }

    /// <summary>Starts this stage straight away, the way the stage editor hands over to the game.</summary>
    public int Stage { get; init; }

    /// <summary>Opens the stage editor on this stage (0: not the editor).</summary>
    public int Editor { get; init; }

    /// <summary>Measures frame times for this many frames and prints them instead of playing.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Prints the times from launch to the first frame and to the title, then quits.</summary>
    public bool StartUpTimes { get; init; }

    /// <summary>Turns the developer switch on for this run (the cheat panel over the board, the marker folders).</summary>
    public bool Cheats { get; init; }

    /// <summary>Plays this developer showcase straight away ("list" prints their names).</summary>
    public string? Showcase { get; init; }
}

/// <summary>The executable's command line: every option with its values in --help, and a clear message and exit 2 for a bad one.</summary>
public static class DesktopCommandLine
{
    public const int BadUsage = 2;

    private static readonly Option<bool> Demo = new("--demo") { Description = "A board of plain pieces, a label per language, a button and a particle burst." };
    private static readonly Option<bool> Gallery = new("--gallery") { Description = "Every UI widget." };
    private static readonly Option<(int Width, int Height)> Window = new("--window")
    {
        Description = "The window's size in pixels, each side 64 to 8192 (540x960 when not given).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };
    private static readonly Option<string> Lang = new("--lang")
    {
        Description = "The language of the game's texts for this run.",
        HelpName = string.Join('|', TableDataManager.LanguageCodes),
    };
    private static readonly Option<int> Seed = new("--seed") { Description = "The seed of the game's random draws.", HelpName = "N" };
    private static readonly Option<int> Stage = new("--stage") { Description = "Starts stage N at once, the way the stage editor hands over.", HelpName = "N" };
    private static readonly Option<int> Editor = new("--editor")
    {
        Description = "Opens the stage editor on stage STAGE (1 when not given), reading and writing the stage sources.",
        HelpName = "STAGE",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => result.Tokens.Count == 0 ? 1 : Positive(result),
    };
    private static readonly Option<string> Showcase = new("--showcase")
    {
        Description = "Plays a developer showcase at once; 'list' prints their names.",
        HelpName = "NAME|list",
    };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Writes frame N (see --frames) as a PNG and exits.", HelpName = "PATH" };
    private static readonly Option<int> Frames = new("--frames")
    {
        Description = "The frame --screenshot writes.",
        HelpName = "N",
        DefaultValueFactory = _ => 60,
    };
    private static readonly Option<bool> Cheats = new("--cheats") { Description = "Developer switch: the cheat panel over the board and the marker folders, for this run." };
    private static readonly Option<int> Bench = new("--bench") { Description = "Measures frame times over N frames and prints them instead of playing.", HelpName = "N" };

    private static readonly Option<bool> StartUp = new("--startup-times") { Description = "Launches as a player does, prints the times to the first frame and to the title screen, and quits." };

    public static RootCommand Command { get; } = Build();

    private static RootCommand Build()
    {
        Lang.AcceptOnlyFromAmong(TableDataManager.LanguageCodes);
        Showcase.AcceptOnlyFromAmong(ShowcaseCatalog.All.Select(s => s.Name).Append("list").ToArray());
        foreach (var option in new[] { Stage, Frames, Bench })
            option.CustomParser = Positive;
        var command = new RootCommand("Dravolin, a match-three puzzle game.")
        {
            Demo, Gallery, Stage, Editor, Showcase, Window, Lang, Seed, Screenshot, Frames, Bench, StartUp, Cheats,
        };
        command.Validators.Add(result =>
        {
            // The bench measures the demo, or the showcase it is given.
            var starts = new Option[] { Demo, Gallery, Stage, Editor, Showcase, Bench, StartUp }.Where(o => result.GetResult(o) is { Implicit: false }).ToList();
            if (starts.Count == 2 && starts.Contains(Showcase) && starts.Contains(Bench))
                starts.Remove(Bench);
            if (starts.Count > 1)
                result.AddError($"Choose one of {string.Join(", ", starts.Select(o => o.Name))}.");
            if (result.GetResult(StartUp) is not null && result.GetResult(Screenshot) is not null)
                result.AddError("--startup-times runs without --screenshot.");
            if (result.GetResult(Frames) is { Implicit: false } && result.GetResult(Screenshot) is null)
                result.AddError("--frames needs --screenshot.");
        });
        return command;
    }

    /// <summary>
    /// The options of a command line, or null when it is done with: --help printed (exit 0), or a bad option
    /// explained on <paramref name="error"/> (exit <see cref="BadUsage"/>).
    /// </summary>
    public static DesktopOptions? Read(IReadOnlyList<string> args, TextWriter output, TextWriter error, out int exit)
    {
        var result = Command.Parse(args);
        exit = 0;
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
                error.WriteLine(problem.Message);
            error.WriteLine("See --help for every option.");
            exit = BadUsage;
            return null;
        }
        if (result.Action is not null)
        {
            exit = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return null;
        }
        var options = new DesktopOptions
        {
            ScreenshotPath = result.GetValue(Screenshot),
            Frames = result.GetValue(Frames),
            Language = result.GetValue(Lang),
            Demo = result.GetValue(Demo),
            Gallery = result.GetValue(Gallery),
            Stage = result.GetValue(Stage),
            Editor = result.GetValue(Editor),
            BenchFrames = result.GetValue(Bench),
            Showcase = result.GetValue(Showcase),
            Cheats = result.GetValue(Cheats),
            StartUpTimes = result.GetValue(StartUp),
        };
        if (result.GetResult(Window) is not null)
            options = options with { WindowWidth = result.GetValue(Window).Width, WindowHeight = result.GetValue(Window).Height };
        return result.GetResult(Seed) is not null ? options with { Seed = result.GetValue(Seed) } : options;
    }

    private static int Positive(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0)
            return value;
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} needs a whole number above 0 (got '{text}').");
        return 0;
    }

    private static (int, int) ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
            return (width, height);
        result.AddError($"--window needs WxH with each side from 64 to 8192 (got '{text}').");
        return default;
    }
}
