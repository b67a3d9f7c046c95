using System.Diagnostics;
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>A rectangle in screen pixels, origin at the top left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>Opens a link outside the game.</summary>
public interface IUrlLauncher
{
    void Open(Uri uri);
}

/// <summary>Opens links with the desktop's opener, passing the link as one argument, never through a shell.</summary>
public sealed class SystemUrlLauncher : IUrlLauncher
{
    public void Open(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The link couldn't be opened: {exception.Message}");
        }
    }
}

/// <summary>Application services: screen and safe area as the host sets them, the device language, links.</summary>
public sealed class AppServices
{
    private static readonly HashSet<string> AllowedSchemes = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto" };

    private readonly IUrlLauncher launcher;

    internal AppServices(IUrlLauncher launcher, string? languageOverride)
    {
        this.launcher = launcher;
        LanguageOverride = languageOverride;
    }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>The part of the screen free of notches and system bars; the whole screen on the desktop.</summary>
    public ScreenRect? SafeAreaOverride { get; set; }

    public ScreenRect SafeArea => SafeAreaOverride ?? new ScreenRect(0, 0, ScreenWidth, ScreenHeight);

    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>A language code such as "ko" or "zh-Hant" that wins over the environment.</summary>
    public string? LanguageOverride { get; set; }

    /// <summary>The device language as a lower-case code ("en", "ko", "zh-hans", "zh-hant", "pt"...).</summary>
    public string DeviceLanguage => LanguageCode.Normalise(LanguageOverride ?? LanguageCode.FromEnvironment());

    /// <summary>Opens http, https and mailto links; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme))
        {
            Log.Warning($"Refused to open a link that is not http, https or mailto: {url}");
            return false;
        }
        launcher.Open(uri);
        return true;
    }
}

/// <summary>Reads the user's language from the environment the way the C library does.</summary>
public static class LanguageCode
{
    public static string FromEnvironment()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            var first = value.Split(':')[0];
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal))
                continue;
            return first;
        }
        return "en";
    }

    /// <summary>"ko_KR.UTF-8" → "ko"; Chinese keeps its script: "zh_TW", "zh_HK" and "zh-Hant" → "zh-hant", other Chinese → "zh-hans".</summary>
    public static string Normalise(string code)
    {
        var trimmed = code.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        if (trimmed.Length == 0)
            return "en";
        var parts = trimmed.Split('-');
        if (parts[0] != "zh")
            return parts[0];
        bool traditional = parts.Skip(1).Any(p => p is "hant" or "tw" or "hk" or "mo");
        return traditional ? "zh-hant" : "zh-hans";
    }
}
