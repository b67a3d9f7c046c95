using System.Diagnostics;
using Dravolin.Engine;

namespace Dravolin.Desktop;

/// <summary>A face inside a font file; Index picks it out of a collection (.ttc).</summary>
public readonly record struct FontFace(string Path, int Index);

/// <summary>
/// Finds the font file of a family through fontconfig's fc-match, so the settings name families and the fonts
/// are wherever the system keeps them. The pattern goes to fc-match as one argument, never through a shell.
/// </summary>
public sealed class FontFinder
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly string program;
    private readonly IReadOnlyDictionary<string, string>? environment;
    private readonly Dictionary<string, FontFace?> found = new(StringComparer.Ordinal);
    private string? broken;
    private bool reportedBroken;

    /// <param name="environment">Variables for fc-match on top of ours (a test's own fontconfig configuration).</param>
    public FontFinder(string program = "fc-match", IReadOnlyDictionary<string, string>? environment = null)
    {
        this.program = program;
        this.environment = environment;
    }

    /// <summary>
    /// The face of the pattern's family ("Noto Sans CJK SC:bold"), or with <paramref name="closest"/> whatever
    /// fontconfig offers in its place; null when there is none or fontconfig can't be asked.
    /// </summary>
    public FontFace? Find(string pattern, bool closest = false)
    {
        var face = Lookup(pattern, closest);
        if (broken is not null && !reportedBroken)
            Log.Warning($"Fonts can't be looked up through fontconfig ({program}: {broken}); text uses the built-in font.");
        reportedBroken |= broken is not null;
        return face;
    }

    /// <summary><see cref="Find"/> without logging, for a worker thread; the next <see cref="Find"/> says what went wrong.</summary>
    public FontFace? Lookup(string pattern, bool closest = false)
    {
        string key = (closest ? "~" : "=") + pattern;
        if (!found.TryGetValue(key, out var face))
            found[key] = face = Match(pattern, closest);
        return face;
    }

    private FontFace? Match(string pattern, bool closest)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--format=%{file}\\n%{index}\\n%{family}\\n");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(pattern);
        if (environment is not null)
            foreach (var (name, value) in environment)
                start.Environment[name] = value;
        string output;
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return Broken("it didn't start");
            var reading = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                return Broken($"it didn't answer within {Patience.TotalSeconds:0} s");
            }
            if (process.ExitCode != 0)
                return null;
            output = reading.Result;
        }
        catch (System.ComponentModel.Win32Exception exception)
        {
            return Broken(exception.Message);
        }
        var lines = output.Split('\n');
        if (lines.Length < 3 || lines[0].Length == 0 || !int.TryParse(lines[1], out int index))
            return null;
        string family = pattern.Split(':')[0].Trim();
        bool same = lines[2].Split(',').Any(name => string.Equals(name.Trim(), family, StringComparison.OrdinalIgnoreCase));
        return same || closest ? new FontFace(lines[0], index) : null;
    }

    private FontFace? Broken(string why)
    {
        broken ??= why;
        return null;
    }
}
