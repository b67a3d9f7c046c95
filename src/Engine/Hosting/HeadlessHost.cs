namespace Dravolin.Engine;

/// <summary>One thing a headless run noticed, stamped with its frame: a sound, a window, a log line.</summary>
public readonly record struct RecordedEvent(int Frame, string Kind, string Text);

/// <summary>Collects what a headless run did, so tests can read it back in order.</summary>
public sealed class Recorder
{
    private readonly List<RecordedEvent> events = new();
    private readonly GameTime time;

    internal Recorder(GameTime time) => this.time = time;

    public IReadOnlyList<RecordedEvent> Events => events;

    public void Record(string kind, string text) => events.Add(new RecordedEvent(time.FrameCount, kind, text));

    public IEnumerable<RecordedEvent> OfKind(string kind) => events.Where(e => e.Kind == kind);

    public void Clear() => events.Clear();
}

/// <summary>
/// Runs the engine without a window: exact 1/60 s steps, a seeded random source, a private preference folder,
/// recorded events and a watchdog that says what is still busy when a run overstays its budget.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double Step = 1.0 / 60.0;

    private readonly List<Func<string?>> busyProbes = new();
    private readonly List<Exception> exceptions = new();
    private readonly string? ownedPreferenceDirectory;

    public HeadlessHost(int seed = 1, string? dataRoot = null, string? preferenceDirectory = null, bool echoLog = false, string? language = "en")
    {
        if (preferenceDirectory is null)
        {
            ownedPreferenceDirectory = Path.Combine(ThrowawayRoot(), "dravolin-test-" + Guid.NewGuid().ToString("N"));
            preferenceDirectory = ownedPreferenceDirectory;
        }
        Runtime = new EngineRuntime(new EngineOptions
        {
            Seed = seed,
            DataRoot = dataRoot,
            PreferenceDirectory = preferenceDirectory,
            DurableSaves = ownedPreferenceDirectory is null,
            UrlLauncher = new RecordingUrlLauncher(this),
            LanguageOverride = language,
            EchoLog = echoLog,
        });
        Recorder = new Recorder(Runtime.Time);
        if (Runtime.Audio is NullAudioDevice audio)
            audio.Started += (clip, _) => Recorder.Record("sound", clip.Name);
        Runtime.Logger.AddSink(entry => Logs.Add(entry));
        Runtime.Scheduler.ExceptionHandler = exceptions.Add;
    }

    public EngineRuntime Runtime { get; }

    // In memory where the system offers it: the store is written a few times a game, a file write on a loaded disk
    // costs milliseconds, and nothing in it outlives the run.
    private static string ThrowawayRoot()
    {
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime && Path.IsPathRooted(runtime) && Directory.Exists(runtime))
            return runtime;
        const string shared = "/dev/shm";
        if (!OperatingSystem.IsWindows() && Directory.Exists(shared) && File.GetUnixFileMode(shared).HasFlag(UnixFileMode.OtherWrite))
            return shared;
        return Path.GetTempPath();
    }

    public Recorder Recorder { get; }

    public List<LogEntry> Logs { get; } = new();

    /// <summary>When set, an exception thrown by game code fails the run (the default for tests).</summary>
    public bool FailOnException { get; set; } = true;

    public int Frame => Runtime.Time.FrameCount;

    /// <summary>Adds a probe that names what is busy (or null when idle), for the watchdog's report.</summary>
    public void AddBusyProbe(Func<string?> probe) => busyProbes.Add(probe);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
            StepOnce();
    }

    /// <summary>Runs frames until the condition holds; fails with the watchdog's report when the budget runs out.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        Runtime.MakeCurrent();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            StepOnce();
        }
        if (condition())
            return maxFrames;
        throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxFrames} frames (at frame {Frame}).\n{WatchdogReport()}");
    }

    /// <summary>Everything still waiting: routines, timed calls, tweens and whatever the probes report.</summary>
    public string WatchdogReport()
    {
        var lines = new List<string>();
        foreach (var probe in busyProbes)
            if (probe() is { } busy)
                lines.Add("busy: " + busy);
        lines.AddRange(Runtime.Scheduler.DescribePending(Runtime.AllComponents()));
        lines.Add($"tweens running: {Runtime.Tweens.ActiveCount}");
        return string.Join('\n', lines);
    }

    private void StepOnce()
    {
        Runtime.Frame(Step);
        if (FailOnException && exceptions.Count > 0)
        {
            var first = exceptions[0];
            exceptions.Clear();
            throw new InvalidOperationException($"Game code threw at frame {Frame}: {first.Message}", first);
        }
        if (Runtime.QuitRequested)
            Runtime.RunQuitHooks();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownedPreferenceDirectory is not null && Directory.Exists(ownedPreferenceDirectory))
        {
            try
            {
                Directory.Delete(ownedPreferenceDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class RecordingUrlLauncher(HeadlessHost host) : IUrlLauncher
    {
        public void Open(Uri uri) => host.Recorder.Record("url", uri.AbsoluteUri);
    }
}
