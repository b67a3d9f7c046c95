using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>What the shell needs from the stage player (the match controller, its goals and its display).</summary>
public interface IStageSession
{
    /// <summary>Puts up the board's background for a stage before it starts.</summary>
    void SetBackground(int stage);

    /// <summary>Closes every window, reads the stage file and sets the stage up.</summary>
    void StartGame(int stage);

    /// <summary>The match waits for the player's move: its step is Wait and no swap runs.</summary>
    bool WaitsForInput { get; }

    /// <summary>The stage is already cleared.</summary>
    bool IsCleared { get; }

    /// <summary>The stage is in play or reshuffling, so a return from the background may pause it.</summary>
    bool IsPausable { get; }

    /// <summary>World y of the game field, and the empty rows the stage leaves at the top and the bottom.</summary>
    float FieldY { get; }

    int TopEmptyCnt { get; }

    int BottomEmptyCnt { get; }
}

/// <summary>The stage's tutorial, which takes the back key while it runs.</summary>
public interface ITutorialSession
{
    bool IsTutorial { get; }

    void OnClick_Skip();
}

/// <summary>The advertisement facade as far as the shell uses it.</summary>
public interface IAdSession
{
    bool IsShowAd { get; }

    void Banner_Top_Show();

    void Banner_Top_Hide();

    void Banner_Bottom_Show();

    void Banner_Bottom_Hide();

    /// <summary>Switches the native advertisement's click area; false when there is no native advertisement.</summary>
    bool SetNativeAdColliderActive(bool active);

    /// <summary>Height of the medium-rectangle advertisement in layout units; 0 when none shows.</summary>
    float Ad_Medium_Height { get; }

    /// <summary>Height the top banner takes in layout units once it has been asked for; 0 while it is hidden.</summary>
    float Ad_Top_Height { get; }
}

/// <summary>The application controller as the screens under it use it.</summary>
public interface IGameFlow
{
    /// <summary>Input is taken; off while a screen animates something the player must not interrupt.</summary>
    bool IsTouch { get; set; }

    /// <summary>The player's save data (replaced by a cloud load, so read it each time).</summary>
    GameData Data { get; }

    GAMESTATE GetGameState();

    void SetGameState(GAMESTATE gamestate);

    void GameStart(int stage);

    /// <summary>Leaves for the board and starts the stage; one that can't be played is refused with a notice, and the screen stays.</summary>
    bool PlayStage(int stage);

    /// <summary>The game scene's butterfly switch: a 2 × 2 square earns a butterfly only while it is on.</summary>
    bool isUseButterFly { get; }

    bool isCheatMode { get; }
}

/// <summary>The slide menu, which takes the back key while it is open.</summary>
public interface IMenuSession
{
    bool isOpen { get; }

    void CloseMenu();
}

/// <summary>
/// The world map's stage list: the progress the title reads before it moves on, and what the result window hands
/// to the map.
/// </summary>
public interface IStageProgress
{
    void Init(bool refresh);

    /// <summary>Stages cleared so far.</summary>
    int TotalnowStage { get; }

    /// <summary>The map's copy of the stored cleared count.</summary>
    int CurrentStage { get; }

    /// <summary>The stage being played, counted from 0.</summary>
    int nowplaystage { get; set; }

    /// <summary>Best stars of the stage just played, for the map to show on return.</summary>
    int rewardstar { get; set; }

    /// <summary>The stage just played was the first uncleared one and is now cleared.</summary>
    bool IsNewStageClear { get; set; }

    /// <summary>The stage being played is the first uncleared one.</summary>
    bool isNewStage { get; }

    /// <summary>Every stage is cleared.</summary>
    bool isLastStage { get; }

    /// <summary>The player left the result for the next stage: the map shows the stars at once and only passes through.</summary>
    void NextLevelChosen(bool next);
}

/// <summary>
/// Where the subsystems that come after the shell plug in. Each runtime has its own set, so a test's hooks never
/// leak into another test's run.
/// </summary>
public static class ShellHooks
{
    private sealed class Set
    {
        public IStageSession? Stage;
        public ITutorialSession? Tutorial;
        public IAdSession? Ads;
        public IStageProgress? Progress;
        public IGameFlow? Game;
        public IMenuSession? Menu;
    }

    private static Set Current => EngineRuntime.Current.Slots.GetOrAdd(() => new Set());

    public static IStageSession? Stage
    {
        get => Current.Stage;
        set => Current.Stage = value;
    }

    public static ITutorialSession? Tutorial
    {
        get => Current.Tutorial;
        set => Current.Tutorial = value;
    }

    public static IAdSession? Ads
    {
        get => Current.Ads;
        set => Current.Ads = value;
    }

    public static IStageProgress? Progress
    {
        get => Current.Progress;
        set => Current.Progress = value;
    }

    public static IGameFlow? Game
    {
        get => Current.Game;
        set => Current.Game = value;
    }

    public static IMenuSession? Menu
    {
        get => Current.Menu;
        set => Current.Menu = value;
    }

    public static bool IsTutorial => Tutorial?.IsTutorial ?? false;

    public static bool IsShowAd => Ads?.IsShowAd ?? false;
}
