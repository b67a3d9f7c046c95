namespace Dravolin.Game.DevTools;

/// <summary>
/// The "developer" section of settings.json. Off in a shipped build: the cheat panel, the cheat unlock and the
/// marker folders all answer only while <see cref="CheatMode"/> is on.
/// </summary>
public sealed class DeveloperSettings
{
    public bool CheatMode { get; set; }

    /// <summary>Where the marker folders are looked for; empty for the user's download folder.</summary>
    public string MarkerFolder { get; set; } = "";
}
