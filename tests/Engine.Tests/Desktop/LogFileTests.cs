/*
 * Checks the log file's life in a temporary folder: rotation when a run opens it, the shape of a
 * line, the size limit, and the choice of folder. Run stands for one whole run of the game,
 * opening the log, writing a line and closing it, so calling it repeatedly drives the rotation.
 */
using Dravolin.Desktop;

namespace Dravolin.Engine.Tests.Desktop;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("dravolin-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Run(string line)
    {
        // Disposed on return, so the file is closed before the next run renames it or a test reads
        // it.
        using var log = LogFile.Open(folder, out var problem)!;
        Assert.Null(problem);
        log.Write(LogLevel.Warning, line);
        return log.Path;
    }

    [Fact]
    public void EachRunStartsAFileAndTheLastFourRunsAreKept()
    {
        for (int run = 1; run <= 7; run++)
            Run($"run {run}");

        // After seven runs the current file holds run 7 and files 1 to 4 hold runs 6, 5, 4 and 3;
        // runs 1 and 2 are gone.
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "dravolin.1.log", "dravolin.2.log", "dravolin.3.log", "dravolin.4.log", "dravolin.log" }, files);
        Assert.EndsWith("run 7", File.ReadAllText(Path.Combine(folder, "dravolin.log")).TrimEnd());
        Assert.EndsWith("run 3", File.ReadAllText(Path.Combine(folder, "dravolin.4.log")).TrimEnd());
    }

    [Fact]
    public void LinesCarryTheirTimeAndLevel()
    {
        var path = Run("no sound device");

        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Warning +no sound device$", File.ReadAllLines(path).Single());
    }

    [Fact]
    public void AFullFileSaysSoOnceAndStops()
    {
        using var log = LogFile.Open(folder, out _)!;
        string line = new('x', 1000);
        // Fifty lines more than would fill the limit even without their time stamps, so the limit
        // is surely passed.
        for (int i = 0; i < LogFile.MaxBytes / 1000 + 50; i++)
            log.Write(LogLevel.Info, line);

        // Read while the log is still open, so lines must reach the disk without waiting for
        // Dispose.
        var lines = File.ReadAllLines(log.Path);
        Assert.InRange(new FileInfo(log.Path).Length, LogFile.MaxBytes - 2000, LogFile.MaxBytes + 2000);
        Assert.Contains("The log is full", lines[^1]);
    }

    [Fact]
    public void AFolderThatCantBeMadeIsAReasonNotACrash()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");

        Assert.Null(LogFile.Open(Path.Combine(blocker, "log"), out var problem));
        Assert.NotNull(problem);
    }

    [Theory]
    [InlineData("/tmp/state", "/tmp/state/Dravolin/log")]
    [InlineData("relative/state", null)]
    [InlineData(null, null)]
    public void TheFolderIsUnderXdgStateHomeWhenItIsAnAbsolutePath(string? state, string? expected)
    {
        var found = LogFile.DefaultFolder(name => name == "XDG_STATE_HOME" ? state : null);

        Assert.Equal(expected ?? Path.Combine(PreferenceStore.DefaultDirectory(), "log"), found);
    }
}
