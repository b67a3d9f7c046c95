/*
 * Starts the desktop game from its command line and returns the process's exit code. Main reads
 * the options, checks for a display, opens the log, creates the runtime and checks the data, and
 * only then opens the window and the audio. One Start method, or the gallery or demo branch, then
 * loads the first scene, and Play runs the host's loop as a benchmark, a start-up timing, a
 * screenshot or a plain game. A failed check prints its reason and returns 1.
 */
using System.Diagnostics;
using System.Text.Json;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;

namespace Dravolin.Desktop;

public static class Program
{
    /// <summary>
    /// What it opens is released in reverse: audio, host, runtime, scratch folder, log file. The
    /// log file thus outlasts the others and can take lines they write while closing.
    /// </summary>
    public static int Main(string[] args)
    {
        // Started before any other work, so the time to the first frame that FrameBench prints
        // covers all of the set-up here.
        var started = Stopwatch.StartNew();
        // The serializer's one-time set-up takes tens of milliseconds; done on a worker while the command line is
        // read, it is ready when the preferences are loaded.
        _ = Task.Run(() => JsonSerializer.Deserialize<Dictionary<string, string>>("{}"));
        var options = DesktopCommandLine.Read(args, Console.Out, Console.Error, out int exit);
        // Without options there is nothing to run, and Read has already chosen the exit code.
        if (options is null)
            return exit;
        Showcase? showcase = null;
        if (options.Showcase is { } name)
        {
            // Answered before the display check, so the names can be listed on a machine without a
            // display.
            if (name == "list")
            {
                foreach (var each in ShowcaseCatalog.All)
                    Console.WriteLine(each.Name);
                return 0;
            }
            showcase = ShowcaseCatalog.Find(name);
        }
        // Comes before LogFile.Open, which shifts the earlier runs' logs along: a start without a
        // display doesn't push one out.
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Dravolin needs a display to open its window, but {problem}.");
            return 1;
        }

        string logFolder = LogFile.DefaultFolder(Environment.GetEnvironmentVariable);
        using var logFile = LogFile.Open(logFolder, out string? logProblem);
        // Set before the host is built, so the native library's lines about opening the window are
        // caught. A null file is allowed: warnings and errors still reach the game's log.
        NativeLog.Route(logFile);

        // A showcase or an edited stage plays on a throwaway save, so its fails and scores never reach the player's.
        using var scratch = showcase is not null ? new ScratchFolder("dravolin-showcase-")
            : options.Editor > 0 ? new ScratchFolder("dravolin-editor-") : null;
        using var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, LanguageOverride = options.Language, PreferenceDirectory = scratch?.Path, EchoLog = false });
        // The file is optional, so an entry reaches the terminal even when the log couldn't be
        // opened.
        runtime.Logger.AddSink(entry =>
        {
            Console.Error.WriteLine(LogFile.Line(DateTime.Now, entry.Level, entry.Message));
            logFile?.Write(entry.Level, entry.Message);
        });
        // Held back until the sink is in place, as the file that failed can't report its own
        // failure.
        if (logProblem is not null)
            Log.Warning($"The log can't be written to {logFolder}: {logProblem}");
        runtime.Time.Clock = () => DateTime.Now;
        if (DataCheck.Problem(runtime.Resources) is { } missing)
        {
            Console.Error.WriteLine($"Dravolin can't start: {missing}.");
            return 1;
        }
        // Said before the window opens: the board would stay empty.
        if (showcase is null && options.Stage > 0 && DataManager.LoadStage(options.Stage, 0) is null)
        {
            Console.Error.WriteLine($"Dravolin can't start stage {options.Stage}: its file is missing or can't be played.");
            return 1;
        }
        // Reading the board's data is most of building the game scene; it runs while the window opens.
        if (!options.Demo && !options.Gallery && !(options.BenchFrames > 0 && showcase is null))
            MatchScene.ReadAhead(runtime);
        // Declared outside the try so that only the construction is covered; an
        // InvalidOperationException from the running game isn't reported as a failed start.
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, options);
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"Dravolin couldn't start: {exception.Message}");
            return 1;
        }
        using (host)
        {
            var audio = RaylibAudioDevice.Open(runtime.Resources);
            runtime.Audio = audio;
            try
            {
                // The order of the branches settles which option wins: gallery, demo, showcase,
                // editor, game. A benchmark without a showcase counts as the demo.
                if (options.Gallery)
                {
                    runtime.Scenes.Register(UiGallery.SceneName, UiGallery.Build);
                    runtime.Scenes.LoadImmediately(UiGallery.SceneName);
                }
                else if (options.Demo || (options.BenchFrames > 0 && showcase is null))
                {
                    // The plain demo asks for 0 particles and the benchmark for 300; when a
                    // fountain comes back, its live count goes into the benchmark's report.
                    var fountain = DemoScene.Build(runtime, particles: options.BenchFrames > 0 ? 300 : 0);
                    if (fountain is not null)
                        host.ParticleProbe = () => fountain.ParticleCount;
                }
                else if (showcase is not null)
                    StartShowcase(runtime, showcase, options);
                else if (options.Editor > 0)
                    StartEditor(runtime, options);
                else
                    StartGame(runtime, options);
                // Called inside the try, so the audio device stays open until the loop ends and is
                // closed even if it throws.
                return Play(host, options, started);
            }
            finally
            {
                (audio as IDisposable)?.Dispose();
            }
        }
    }

    /// <summary>The splash, then the game scene; with a stage number, that stage at once.</summary>
    private static void StartGame(EngineRuntime runtime, DesktopOptions options)
    {
        int stage = options.Stage;
        ShellScenes.Register(runtime, game =>
        {
            game.RunLanguage = options.Language;
            // Or-ed in, so the option can turn cheats on but its absence doesn't turn them off.
            game.isCheatMode |= options.Cheats;
            if (stage <= 0)
                return;
            // A stage from the command line takes the same route as one played from the editor.
            game.isPlayFromEditor = true;
            game.EditorStage = stage;
        });
        runtime.Scenes.LoadImmediately(stage > 0 ? Splash.GameScene : ShellScenes.SplashScene);
    }

    /// <summary>The stage editor; its Play hands the edited stage to the game scene, and leaving the board comes back to it.</summary>
    private static void StartEditor(EngineRuntime runtime, DesktopOptions options)
    {
        // Shared by both lambdas: the scene's builder reads it each time it runs, and Play updates
        // it. Starting at stage 5 and playing stage 8 therefore brings the editor back at 8.
        int editing = options.Editor;
        runtime.Scenes.Register(EditorScreen.SceneName, _ => EditorScreen.Build(editing, (edited, number) =>
        {
            editing = number;
            // Registered again at each Play, so that EditorStart holds the stage just edited and
            // not the one before.
            ShellScenes.Register(runtime, game =>
            {
                game.isPlayFromEditor = true;
                game.RunLanguage = options.Language;
                game.isCheatMode |= options.Cheats;
                game.EditorStart = () => EditorPlayer.Start(edited, number);
                game.EditorReturn = () => runtime.Scenes.Load(EditorScreen.SceneName);
            });
            runtime.Scenes.Load(Splash.GameScene);
        }));
        runtime.Scenes.LoadImmediately(EditorScreen.SceneName);
    }

    /// <summary>The game scene with the showcase's board in place of a stage file.</summary>
    private static void StartShowcase(EngineRuntime runtime, Showcase showcase, DesktopOptions options)
    {
        ShellScenes.Register(runtime, game =>
        {
            game.isPlayFromEditor = true;
            game.RunLanguage = options.Language;
            game.isCheatMode |= options.Cheats;
            game.isUseButterFly = showcase.Butterflies;
            // Uses the same hook as the editor, with the showcase's board instead of an edited
            // stage.
            game.EditorStart = () => ShowcasePlayer.Start(showcase);
        });
        runtime.Scenes.LoadImmediately(Splash.GameScene);
    }

    /// <summary>
    /// FrameBench discards frames until this long after its own clock starts, at 3500 ms, and only
    /// then counts towards the requested number.
    /// </summary>
    private const double ShowcaseWarmUpSeconds = 3.5;

    /// <summary>
    /// The first mode that applies wins: benchmark, start-up times, screenshot, then the plain
    /// game.
    /// </summary>
    private static int Play(DesktopHost host, DesktopOptions options, Stopwatch started)
    {
        // A showcase is measured once its goals popup has gone and its effects have filled the pools.
        if (options.BenchFrames > 0)
            return FrameBench.Run(host, options.BenchFrames, started, options.Showcase is null ? 0 : ShowcaseWarmUpSeconds);
        if (options.StartUpTimes)
            return StartUpTimes.Run(host);
        if (options.ScreenshotPath is not { } path)
        {
            host.Run();
            return 0;
        }
        // Asked for before Run, which returns only when the loop has ended.
        host.SaveFrame(options.Frames, path);
        // Returning false ends the loop: with Frames at 10, frames 1 to 9 go on and frame 10 is
        // the last.
        host.AfterFrame = frame => frame < options.Frames;
        host.Run();
        // Three outcomes: true when the file was written, false when writing failed, null when the
        // loop ended before that frame.
        switch (host.ScreenshotWritten)
        {
            case true:
                Log.Info($"Screenshot of frame {options.Frames} written to {path}");
                return 0;
            case false:
                Console.Error.WriteLine($"The screenshot couldn't be written to {path}.");
                return 1;
            default:
                Console.Error.WriteLine($"The game ended before frame {options.Frames}, so no screenshot was written.");
                return 1;
        }
    }
}
