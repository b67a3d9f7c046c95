using System.Diagnostics;

namespace Dravolin.Engine.Tests.Desktop;

/// <summary>Runs only where the desktop build and a virtual display (xvfb-run) can be had.</summary>
public sealed class NeedsVirtualDisplayFactAttribute : FactAttribute
{
    public NeedsVirtualDisplayFactAttribute()
    {
        if (DesktopBuild.Path is null)
            Skip = "The desktop build (Dravolin.Desktop.dll) was not found next to this test build.";
        else if (DesktopBuild.Which("xvfb-run") is null)
            Skip = "xvfb-run is not installed, so the desktop smoke test can't get a virtual display.";
    }

    /// <summary>The test also clicks into the window with xdotool.</summary>
    public bool Clicks
    {
        get => false;
        init
        {
            if (value && Skip is null && DesktopBuild.Which("xdotool") is null)
                Skip = "xdotool is not installed, so nothing can click into the window.";
        }
    }
}

public sealed class NeedsDesktopBuildFactAttribute : FactAttribute
{
    public NeedsDesktopBuildFactAttribute()
    {
        if (DesktopBuild.Path is null)
            Skip = "The desktop build (Dravolin.Desktop.dll) was not found next to this test build.";
    }
}

internal static class DesktopBuild
{
    /// <summary>src/Desktop/bin/CONFIG/TFM/Dravolin.Desktop.dll, found from this test build's own folder.</summary>
    public static string? Path { get; } = Find();

    private static string? Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory); // tests/Engine.Tests/bin/CONFIG/TFM
        var tfm = here.Name;
        var config = here.Parent?.Name;
        var root = here.Parent?.Parent?.Parent?.Parent?.Parent;
        if (root is null || config is null)
            return null;
        var dll = System.IO.Path.Combine(root.FullName, "src", "Desktop", "bin", config, tfm, "Dravolin.Desktop.dll");
        return File.Exists(dll) ? dll : null;
    }

    private static int displays;

    /// <summary>
    /// xvfb-run's arguments for a display of its own: with -a alone, runs started together probe the same free
    /// number and all but one fail to start, so each run begins its search at a number of its own, apart from
    /// other test processes too.
    /// </summary>
    public static string[] VirtualDisplay(params string[] args) =>
        new[] { "-a", "-n", (1000 + Environment.ProcessId % 400 * 20 + Interlocked.Increment(ref displays)).ToString() }.Concat(args).ToArray();

    public static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => System.IO.Path.Combine(dir, program)).FirstOrDefault(File.Exists);

    public static (int Exit, string Output) Run(string program, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not finish within two minutes.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

public class DesktopSmokeTests
{
    // An X display that isn't there used to crash the process inside the window start (exit 139).
    [NeedsDesktopBuildFact]
    public void WithoutAReachableDisplayItSaysSoAndExitsWithOne()
    {
        foreach (var display in new[] { null, ":97" })
        {
            var (exit, output) = DesktopBuild.Run("dotnet", new[] { DesktopBuild.Path!, "--demo" },
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.True(exit == 1, $"DISPLAY={display}: exit {exit}\n{output}");
            Assert.Contains("needs a display", output);
        }
    }

    [NeedsDesktopBuildFact]
    public void AnUnknownFlagIsRefusedWithAPointerToHelp()
    {
        var (exit, output) = DesktopBuild.Run("dotnet", new[] { DesktopBuild.Path!, "--windwo", "10x10" });
        Assert.Equal(2, exit);
        Assert.Contains("'--windwo'", output);
        Assert.Contains("--help", output);
    }

    // A stage without a file used to open an empty board and exit 0.
    [NeedsVirtualDisplayFact]
    public void AStageWithoutAFileIsAnErrorBeforeTheWindowOpens()
    {
        var state = Directory.CreateTempSubdirectory("dravolin-state-").FullName;
        try
        {
            var (exit, output) = DesktopBuild.Run("xvfb-run", DesktopBuild.VirtualDisplay("dotnet", DesktopBuild.Path!, "--stage", "99999"),
                new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            Assert.True(exit == 1, $"exit {exit}:\n{output}");
            Assert.Contains("can't start stage 99999", output);
            Assert.DoesNotContain("raylib: ", output);
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    // The start-up reads its art, fonts and board data on worker threads; the title must still come, whole.
    [NeedsVirtualDisplayFact]
    public void TheGameLaunchesToItsTitleWithItsArtReadAhead()
    {
        var state = Directory.CreateTempSubdirectory("dravolin-state-").FullName;
        try
        {
            var (exit, output) = DesktopBuild.Run("xvfb-run", DesktopBuild.VirtualDisplay("dotnet", DesktopBuild.Path!, "--startup-times"),
                new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state, ["XDG_DATA_HOME"] = state });
            Assert.True(exit == 0, $"exit {exit}:\n{output}");
            Assert.Matches(@"first frame \d+ ms, title \d+ ms \(frame \d+\)", output);
            var log = File.ReadAllText(Path.Combine(state, "Dravolin", "log", "dravolin.log"));
            Assert.DoesNotContain(" Error ", log);
            Assert.DoesNotContain("mip chain", log);
        }
        finally
        {
            Directory.Delete(state, recursive: true);
        }
    }

    [NeedsVirtualDisplayFact]
    public void DemoScreenshotShowsTheBoardsColoursAndText()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"dravolin-smoke-{Guid.NewGuid():N}.png");
        var state = Directory.CreateTempSubdirectory("dravolin-state-").FullName;
        try
        {
            var (exit, output) = DesktopBuild.Run("xvfb-run", DesktopBuild.VirtualDisplay(
                "-s", "-screen 0 1024x1024x24", "dotnet", DesktopBuild.Path!,
                "--demo", "--seed", "5", "--window", "540x960", "--screenshot", shot, "--frames", "30"), new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            Assert.True(exit == 0, $"The desktop exited with {exit}:\n{output}");
            // The run's log, the native library's lines among the game's, each stamped.
            var log = File.ReadAllLines(Path.Combine(state, "Dravolin", "log", "dravolin.log"));
            Assert.Contains(log, line => line.Contains("raylib: ") && line.Contains(" Info "));
            Assert.Contains(log, line => line.Contains("Screenshot of frame 30"));
            Assert.All(log, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", line));
            var png = Png.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));

            // Each piece colour shows on the board (rows 190-720), and the floor's two tile colours too.
            var board = Count(png, 190, 720);
            foreach (var (name, colour) in new[]
                     {
                         ("red", (0xFF, 0x3B, 0x4E)), ("yellow", (0xFF, 0xD2, 0x3A)), ("green", (0x5F, 0xD9, 0x3A)),
                         ("blue", (0x28, 0xA8, 0xFF)), ("purple", (0xB5, 0x48, 0xFF)), ("orange", (0xFF, 0x94, 0x24)),
                     })
                Assert.True(board(colour, 40) > 300, $"hardly any {name} on the board");
            Assert.True(board((0xC4, 0xB6, 0xEE), 18) > 2000, "the dark floor tiles are missing");

            // The labels' pale yellow text shows in the panel under the board.
            var labels = Count(png, 735, 825);
            Assert.True(labels((0xFF, 0xF1, 0xB8), 30) > 400, "the language labels are missing");
            // Where the system has the fonts that cover every language, the game must have found them.
            if (File.Exists("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"))
                Assert.DoesNotContain("No font file found", output);
        }
        finally
        {
            File.Delete(shot);
            Directory.Delete(state, recursive: true);
        }
    }

    // The window library reads buttons once a frame, so a press and release between two frames (xdotool's click,
    // a quick tap) used to vanish; the second toggle of the gallery must take the click.
    [NeedsVirtualDisplayFact(Clicks = true)]
    public void AQuickClickInTheWindowIsNotLost()
    {
        var png = ClickGallery("540x960", "720x1280", 270, 387);

        Assert.True(Green(png, 250, 290, 365, 405) > 40, "the clicked toggle is not on");
        Assert.True(Green(png, 195, 235, 365, 405) < 10, "the first toggle is still on");
    }

    /// <summary>The gallery in a window of the given size, clicked once at a window pixel; its screenshot after.</summary>
    internal static Png ClickGallery(string window, string screen, int x, int y)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"dravolin-click-{Guid.NewGuid():N}.png");
        var state = Directory.CreateTempSubdirectory("dravolin-state-").FullName;
        try
        {
            string script = $"dotnet '{DesktopBuild.Path}' --gallery --window {window} --screenshot '{shot}' --frames 480 & "
                + "w=$(xdotool search --sync --name '^Dravolin$' | head -1); sleep 1; "
                + $"xdotool mousemove --window $w {x} {y}; sleep 0.3; xdotool click 1; wait";
            var (exit, output) = DesktopBuild.Run("xvfb-run", DesktopBuild.VirtualDisplay("-s", $"-screen 0 {screen}x24", "bash", "-c", script),
                new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
            Assert.True(exit == 0, $"The desktop exited with {exit}:\n{output}");
            return Png.Read(shot);
        }
        finally
        {
            File.Delete(shot);
            Directory.Delete(state, recursive: true);
        }
    }

    internal static int Green(Png png, int left, int right, int top, int bottom)
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (png[x, y] is var p && p.G > 150 && p.R < 140 && p.B < 120)
                    n++;
        return n;
    }

    private static Func<(int R, int G, int B), int, int> Count(Png png, int top, int bottom) => (colour, tolerance) =>
    {
        int n = 0;
        for (int y = top; y < bottom; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance)
                    n++;
            }
        return n;
    };
}

// Its own class, so it runs beside the other window tests rather than after them.
public class LetterboxSmokeTests
{
    // A landscape window letterboxes the 405 × 720 frame at x 437: the click must reach the toggle drawn under the
    // pointer, and the screenshot is the whole window as shown, bars opaque and showing the blurred frame.
    [NeedsVirtualDisplayFact(Clicks = true)]
    public void AClickBesideTheBarsLandsOnWhatIsDrawnUnderIt()
    {
        var png = DesktopSmokeTests.ClickGallery("1280x720", "1280x720", 640, 290);

        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(DesktopSmokeTests.Green(png, 625, 655, 275, 305) > 20, "the clicked toggle is not on");
        Assert.True(DesktopSmokeTests.Green(png, 584, 614, 275, 305) < 6, "the first toggle is still on");
        for (int i = 3; i < png.Rgba.Length; i += 4)
            Assert.True(png.Rgba[i] == 255, $"pixel {i / 4 % 1280}, {i / 4 / 1280} is see-through");
        int lit = 0;
        for (int y = 0; y < 720; y += 4)
            for (int x = 0; x < 437; x += 4)
                if (png[x, y] is var p && p.R + p.G + p.B > 60)
                    lit++;
        Assert.True(lit > 500, "the left bar is black, not the blurred frame");
    }
}
