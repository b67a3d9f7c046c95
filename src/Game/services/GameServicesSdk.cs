namespace Dravolin.Game.Services;

/// <summary>A saved game as the game service opened it: its name and metadata.</summary>
public sealed record SavedGame(string Name, TimeSpan TotalTimePlayed, string Description);

/// <summary>The game-services SDK: sign-in, its own screens, reports, and saved games. Results come back as callbacks.</summary>
public interface IGameServicesSdk
{
    bool IsSignedIn { get; }

    void Authenticate(Action<bool, string> callback);

    void SignOut();

    void ShowAchievementsUI();

    void ShowLeaderboardUI();

    void ReportProgress(string achievementId, double progress, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    /// <summary>Opens the saved game, settling a conflict by keeping the copy with the longest played time; null on failure.</summary>
    void OpenSavedGame(string name, Action<SavedGame?> callback);

    void CommitUpdate(SavedGame game, TimeSpan totalTimePlayed, string description, byte[] data, Action<bool> callback);

    /// <summary>The saved game's bytes (none for a game never written); null on failure.</summary>
    void ReadBinaryData(SavedGame game, Action<byte[]?> callback);
}

/// <summary>The "gameServices" section of settings.json: the project's identifiers, never shown to the player.</summary>
public sealed class GameServiceSettings
{
    public string WebClientId { get; set; } = "";

    public string BestScoreLeaderboard { get; set; } = "";
    public string StageLeaderboard { get; set; } = "";
    public string TotalStarsLeaderboard { get; set; } = "";

    public List<string> ClearStageAchievements { get; set; } = new();
    public List<string> StarAchievements { get; set; } = new();
    public List<string> ComboAchievements { get; set; } = new();
    public List<string> ClearScoreAchievements { get; set; } = new();
}
