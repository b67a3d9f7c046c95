using System.Globalization;

namespace Dravolin.Desktop;

/// <summary>The developer flags of the executable.</summary>
public sealed record DesktopOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 60;
    public string? Language { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool Demo { get; init; }
    public bool Gallery { get; init; }

    /// <summary>Starts this stage straight away, the way the stage editor hands over to the game.</summary>
    public int Stage { get; init; }

    /// <summary>Measures frame times for this many frames and prints them instead of playing.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Plays this developer showcase straight away ("list" prints their names).</summary>
    public string? Showcase { get; init; }

    private static readonly HashSet<string> KnownFlags = new() { "--window", "--screenshot", "--frames", "--lang", "--seed", "--bench", "--stage", "--showcase" };

    public const string Usage =
        "usage: Dravolin.Desktop [--demo | --gallery] [--window WxH] [--lang CODE] [--seed N] [--stage N | --showcase NAME|list] [--screenshot PATH --frames N] [--bench FRAMES]";

    /// <summary>Reads the flags; null with a message on anything it does not understand.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (flag)
            {
                case "--demo":
                    options = options with { Demo = true };
                    continue;
                case "--gallery":
                    options = options with { Gallery = true };
                    continue;
                case "--window" when value is not null && ParseSize(value, out int w, out int h):
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    options = options with { ScreenshotPath = value };
                    break;
                case "--frames" when PositiveInt(value, out int frames):
                    options = options with { Frames = frames };
                    break;
                case "--lang" when !string.IsNullOrWhiteSpace(value):
                    options = options with { Language = value };
                    break;
                case "--seed" when value is not null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed):
                    options = options with { Seed = seed };
                    break;
                case "--stage" when PositiveInt(value, out int stage):
                    options = options with { Stage = stage };
                    break;
                case "--showcase" when !string.IsNullOrWhiteSpace(value):
                    options = options with { Showcase = value };
                    break;
                case "--bench" when PositiveInt(value, out int bench):
                    options = options with { BenchFrames = bench };
                    break;
                default:
                    error = KnownFlags.Contains(flag)
                        ? $"{flag} needs a valid value (got '{value ?? "nothing"}')."
                        : $"Unknown option '{flag}'.";
                    return null;
            }
            i++;
        }
        return options;
    }

    private static bool PositiveInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool ParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
