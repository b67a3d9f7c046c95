using System.Diagnostics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Dravolin needs a display to open its window, but {problem}.");
            return 1;
        }

        using var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, LanguageOverride = options.Language });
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
                // Until the game shell plugs in, a plain run shows an empty scene.
                if (options.Gallery)
                {
                    runtime.Scenes.Register(UiGallery.SceneName, UiGallery.Build);
                    runtime.Scenes.LoadImmediately(UiGallery.SceneName);
                }
                else if (options.Demo || options.BenchFrames > 0)
                {
                    var fountain = DemoScene.Build(runtime, particles: options.BenchFrames > 0 ? 300 : 0);
                    if (fountain is not null)
                        host.ParticleProbe = () => fountain.ParticleCount;
                }
                return Play(host, options, started);
            }
            finally
            {
                (audio as IDisposable)?.Dispose();
            }
        }
    }

    private static int Play(DesktopHost host, DesktopOptions options, Stopwatch started)
    {
        if (options.BenchFrames > 0)
            return FrameBench.Run(host, options.BenchFrames, started);
        int status = 0;
        if (options.ScreenshotPath is { } path)
        {
            host.AfterFrame = frame =>
            {
                if (frame < options.Frames)
                    return true;
                if (host.SaveFrame(path))
                    Log.Info($"Screenshot of frame {frame} written to {path}");
                else
                {
                    Console.Error.WriteLine($"The screenshot couldn't be written to {path}.");
                    status = 1;
                }
                return false;
            };
        }
        host.Run();
        return status;
    }
}
