/*
 * Starts the built auto-player as a separate process and checks its exit code and text, so
 * argument parsing is tested from the outside. Both tests go through Run, which returns the exit
 * code with standard output and error joined.
 */
using System.Diagnostics;

namespace Dravolin.Game.Tests.AutoPlay;

/// <summary>The auto-player's command line, run as the program it is.</summary>
public sealed class CommandLineTests
{
    private static (int Exit, string Output) Run(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "AutoPlay.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills an unread pipe would block, and the
        // wait would then run into its one-minute limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the auto-player did not finish");
        return (process.ExitCode, output.Result + error.Result);
    }

    [Fact]
    public void HelpListsEveryOptionWithItsValues()
    {
        var (exit, output) = Run("--help");

        Assert.Equal(0, exit);
        foreach (var text in new[] { "--stages", "--seeds", "--policy <greedy|hint|random>", "--continue", "--check-replay", "--verbose", "--replay" })
            Assert.Contains(text, output);
    }

    [Theory]
    [InlineData("--stages 5-2", "--stages needs")]
    [InlineData("--seeds abc", "--seeds needs")]
    [InlineData("--policy clever", "'greedy'")]
    [InlineData("--replay 1 2 zz", "'zz' is not a move")]
    [InlineData("--frobnicate", "'--frobnicate'")]
    public void ABadOptionIsExplainedWithExitTwo(string line, string explained)
    {
        // Splitting at spaces makes "--replay 1 2 zz" four separate arguments.
        var (exit, output) = Run(line.Split(' '));

        Assert.Equal(2, exit);
        Assert.Contains(explained, output);
    }
}
