using Dravolin.Engine;

namespace Dravolin.Game.Meta;

/// <summary>The addresses the settings windows open, from the "links" settings.</summary>
public sealed class MetaLinks
{
    public string SupportMail { get; set; } = "";

    public string RatePage { get; set; } = "";

    public static MetaLinks Current => EngineRuntime.Current.Settings.Section<MetaLinks>("links");

    /// <summary>Opens a link through the engine, which takes only http, https and mailto; an empty one is logged.</summary>
    public static void Open(string url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No {what} link is set; nothing opens.");
            return;
        }
        App.Services.OpenUrl(url);
    }
}
