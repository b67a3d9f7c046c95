/*
 * Checks how DesktopCommandLine.Read turns arguments into options, an exit code and messages.
 * Every test goes through the local Read helper, which catches both text streams in memory, so
 * nothing reaches the console.
 */
using Dravolin.Desktop;

namespace Dravolin.Engine.Tests.Desktop;

public class CommandLineTests
{
    private static (DesktopOptions? Options, int Exit, string Output, string Error) Read(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var options = DesktopCommandLine.Read(args, output, error, out int exit);
        return (options, exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Each row pairs a command line with a fragment its error must contain. Lines are split at
    /// single spaces, so no argument here can hold a space itself. The stage 99999999999 is beyond
    /// the int range and must give the same message as text that is no number.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "--windwo 10x10", "'--windwo'" },
        { "--window 10x10", "from 64 to 8192" },
        { "--window 600", "WxH" },
        { "--frames 5", "--frames needs --screenshot" },
        { "--screenshot a.png --frames 0", "above 0" },
        { "--stage abc", "above 0" },
        { "--stage 99999999999", "above 0" },
        { "--lang pt", "'zh_TW'" },
        { "--showcase nope", "'line-piece'" },
        { "--demo --stage 3", "Choose one of --demo, --stage" },
        { "--stage 3 --showcase fx-storm --bench 10", "Choose one of --stage, --showcase, --bench" },
        { "--seed x", "--seed" },
        { "--editor 0", "above 0" },
        { "--editor 3 --stage 3", "Choose one of --stage, --editor" },
        { "--screenshot", "--screenshot" },
        { "--startup-times --screenshot a.png", "--startup-times runs without --screenshot" },
        { "--startup-times --stage 3", "Choose one of --stage, --startup-times" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadOptionIsExplainedWithExitTwo(string line, string explained)
    {
        var (options, exit, _, error) = Read(line.Split(' '));

        // A refused line yields no options at all, not a partly filled object.
        Assert.Null(options);
        Assert.Equal(2, exit);
        Assert.Contains(explained, error);
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        // The -5 after --seed has to be read as its value, although it starts with a dash like an
        // option.
        var (options, _, _, error) = Read("--window", "720x1280", "--lang", "zh_TW", "--seed", "-5", "--stage", "4", "--screenshot", "a.png", "--frames", "9", "--cheats");

        Assert.Equal("", error);
        // The whole object is compared, so an option missing from this list must have kept its
        // default.
        Assert.Equal(new DesktopOptions
        {
            WindowWidth = 720, WindowHeight = 1280, Language = "zh_TW", Seed = -5, Stage = 4, ScreenshotPath = "a.png", Frames = 9, Cheats = true,
        }, options);
        Assert.False(Read("--stage", "4").Options!.Cheats);
    }

    /// <summary>
    /// Without a number --editor falls back to stage 1.
    /// </summary>
    [Theory]
    [InlineData("--editor", 1)]
    [InlineData("--editor 12", 12)]
    public void TheEditorOpensOnTheStageGivenOrTheFirst(string line, int stage)
    {
        var (options, _, _, error) = Read(line.Split(' '));

        Assert.Equal("", error);
        Assert.Equal(stage, options!.Editor);
    }

    /// <summary>
    /// These two may be combined; BadLines shows that adding --stage to them is refused.
    /// </summary>
    [Fact]
    public void TheBenchMeasuresAShowcaseWhenGivenOne()
    {
        var (options, _, _, error) = Read("--showcase", "fx-storm", "--bench", "600");

        Assert.Equal("", error);
        Assert.Equal(("fx-storm", 600), (options!.Showcase, options.BenchFrames));
    }

    [Fact]
    public void HelpListsEveryOptionWithItsValues()
    {
        var (options, exit, output, _) = Read("--help");

        Assert.Null(options);
        Assert.Equal(0, exit);
        // Walks the command's own option list, so a newly added option is checked without changing
        // this test.
        foreach (var option in DesktopCommandLine.Command.Options)
            Assert.Contains(option.Name, output);
        // Pins the language codes and their order in the help text.
        Assert.Contains("ko|en|ja|zh_TW|zh_CN|ru|de|fr|es", output);
    }
}
