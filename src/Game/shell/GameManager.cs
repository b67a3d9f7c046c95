using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>
/// The one controller of the game scene: prepares the display, runs the start-up one step a frame, owns the
/// player's save data, switches between the title, map and board screens and starts stages.
/// </summary>
public sealed class GameManager : Component, IGameFlow
{
    public const int TweenCapacity = 3000;
    public const int SequenceCapacity = 1000;

    /// <summary>The notice for a stage that can't be played.</summary>
    public const int StageMissingText = 207;

    public readonly List<UI_Base> m_uiRootInfo = new();
    public GameData m_GameData = new();
    public UI_Base? m_CrruntUI;
    public bool isPlayFromEditor;

    /// <summary>The consent panel, shown once the texts are loaded to a player who has not agreed yet.</summary>
    public SceneObject? AgreementPanel;

    /// <summary>The stage started once the board shows when the game starts from the editor (or with --stage).</summary>
    public int EditorStage;

    /// <summary>Without a stage number, what starts once the board shows (a developer showcase).</summary>
    public Action? EditorStart;

    /// <summary>When set, leaving the board runs this instead of opening the map (the stage editor takes the player back).</summary>
    public Action? EditorReturn;

    /// <summary>A text table language code (the command line's) used for this run over the stored choice.</summary>
    public string? RunLanguage;

    /// <summary>A 2 × 2 square makes a butterfly; set for each stage as it starts.</summary>
    public bool isUseButterFly;
    /// <summary>The developer switch: the cheat panel, the cheat unlock and the marker folders answer only while it is on.</summary>
    public bool isCheatMode;

    /// <summary>Where the developer marker folders are looked for.</summary>
    public string MarkerFolder = "";

    private MatchSettings? matchSettings;

    public static GameManager? Instance => RuntimeInstance.Get<GameManager>();

    /// <summary>The camera of the UI and the camera of the board.</summary>
    public OrthoCamera m_uICamera => EngineRuntime.Current.Cameras.Ui;

    public OrthoCamera m_matchCamera => EngineRuntime.Current.Cameras.Board;

    public bool IsTouch { get; set; }

    GameData IGameFlow.Data => m_GameData;

    bool IGameFlow.isUseButterFly => isUseButterFly;

    bool IGameFlow.isCheatMode => isCheatMode;

    /// <summary>The start-up routine has run its last step.</summary>
    public bool IsStartUpDone { get; private set; }

    public int CollectStarMax => m_GameData.CollectStarMax;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        ShellHooks.Game = this;
        OptionWindow.ModeCheck = ModeCheck;
        // Full screen, no sleep, no vertical sync and 60 frames a second are the desktop window's own settings.
        Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
        IsTouch = true;
        CameraOrthographicSize();
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        if (ShellHooks.Game == this)
            ShellHooks.Game = null;
    }

    protected override void Start()
    {
        SetGameState(GAMESTATE.Main);
        StartCoroutine(StartProcess());
    }

    public void CameraOrthographicSize()
    {
        var services = App.Services;
        CameraSizes.ForScreen(services.ScreenWidth, services.ScreenHeight).ApplyTo(EngineRuntime.Current.Cameras);
    }

    /// <summary>The device language as one of the codes the text table knows.</summary>
    public static string LanguageCode => App.Services.DeviceLanguage switch
    {
        "fr" => "fr",
        "de" => "de",
        "ja" => "ja",
        "ko" => "ko",
        "zh-hans" => "zh_CN",
        "zh-hant" => "zh_TW",
        _ => "en",
    };

    public GAMESTATE GetGameState() => m_CrruntUI?.m_GameState ?? GAMESTATE.Main;

    public void SetGameState(GAMESTATE gamestate)
    {
        if (m_CrruntUI is not null && m_CrruntUI.m_GameState == gamestate)
            return;
        if (EditorReturn is { } back && m_CrruntUI?.m_GameState == GAMESTATE.ThreeMatch)
        {
            back();
            return;
        }
        if (!m_uiRootInfo.Exists(root => root is not null && !root.IsDestroyed && root.m_GameState == gamestate))
        {
            // Switching to a screen that is not there would leave no screen at all.
            Log.Error($"There is no screen root for the game state {gamestate}; the screen stays as it was.");
            return;
        }
        m_CrruntUI?.EndUI();
        foreach (var root in m_uiRootInfo)
        {
            if (root is null || root.IsDestroyed)
                continue;
            if (root.m_GameState == gamestate)
            {
                root.SceneObject.SetActive(true);
                m_CrruntUI = root;
            }
            else
                root.SceneObject.SetActive(false);
        }
        m_CrruntUI!.StartUI();
    }

    public void MyDataload()
    {
        m_GameData.LoadData_PlayerPrefs(false);
        if (m_GameData.GamePlayFirst)
            m_GameData.StoreFirstPlayOver();
    }

    public IEnumerator StartProcess()
    {
        var title = UI_Main.Instance;
        Util.Debug.Log("ZR-StartProcess1");
        if (isPlayFromEditor)
            Util.Debug.Log("ZR-Process 2");
        else
            title?.ProgressLoading();
        yield return Step(title);

        if (!isPlayFromEditor)
        {
            Util.Debug.Log("ZR-Process 2");
            yield return Step(title);
        }

        Util.Debug.Log("ZR-Process 3");
        MyDataload();
        yield return Step(title);

        Util.Debug.Log("ZR-Process 4");
        var tables = Singleton<TableDataManager>.Instance;
        if (Array.IndexOf(TableDataManager.LanguageCodes, RunLanguage) is >= 0 and var chosen)
            tables.CurrentLanguage = (TableDataManager.Language)chosen;
        else if (m_GameData.GamePlayFirst)
            tables.LocalTextSetting(LanguageCode);
        else
            tables.CurrentLanguage = (TableDataManager.Language)SecurityPlayerPrefs.GetInt(SaveKeys.Language, 0);
        tables.LoadAll();
        yield return Step(title);

        Util.Debug.Log("ZR-Process 5");
        if (isPlayFromEditor)
        {
            SetGameState(GAMESTATE.ThreeMatch);
            IsStartUpDone = true;
            if (EditorStage > 0)
                GameStart(EditorStage);
            else
                EditorStart?.Invoke();
            yield break;
        }
        SetGameState(GAMESTATE.Main);
        yield return Step(title);

        Util.Debug.Log("ZR-Process 6");
        yield return TimeManager.Instance.Init();
        yield return Step(title);

        Util.Debug.Log("ZR-Process 12");
        if (!GameData.IsPlayAgreed)
            AgreementPanel?.SetActive(true);
        IsStartUpDone = true;
        title?.ProgressLoadingEnd();
    }

    // The common end of a start-up step: the title's bar moves on, then the next step waits a frame.
    private static object? Step(UI_Main? title)
    {
        title?.ProgressState();
        return null;
    }

    /// <summary>
    /// Leaves for the board and starts a stage there. A stage whose file is missing or refused is turned down
    /// before the screen changes, with a notice to the player.
    /// </summary>
    public bool PlayStage(int stage)
    {
        if (DataManager.LoadStage(stage, 0) is null)
        {
            Log.Warning($"Stage {stage} can't be played; the player stays on the {GetGameState()} screen.");
            if (WindowManager.Instance?.Open<NoticeWindow>(WindowIds.notice_window) is { } notice)
                notice.notice_setting(ShellUi.Text(StageMissingText), null);
            return false;
        }
        SetGameState(GAMESTATE.ThreeMatch);
        GameStart(stage);
        return true;
    }

    public bool CheatMode(int index) => DeveloperModes.CheatMode(this, index);

    /// <summary>The options window's terms button asks this first: 1 when a marker folder was acted on, else 0.</summary>
    public int ModeCheck() => DeveloperModes.ModeCheck(this, MarkerFolder, DeveloperModes.AskInDialog);

    /// <summary>Sets the scene's values that hold for one stage, before the stage starts.</summary>
    public void PrepareStage(int stage)
    {
        matchSettings ??= MatchSettings.Read(EngineRuntime.Current.Settings);
        isUseButterFly = ButterflySwitch.IsOnFor(stage, matchSettings);
    }

    public void GameStart(int stage)
    {
        PrepareStage(stage);
        var session = ShellHooks.Stage;
        if (session is null)
            Log.Warning($"No stage player is installed; stage {stage} can't start and the board stays empty.");
        session?.SetBackground(stage);
        StartCoroutine(Co_GameStart(stage));
    }

    private IEnumerator Co_GameStart(int stage)
    {
        yield return null;
        Util.Debug.Log("ZR- Co_GameStart: " + stage);
        if (ShellHooks.Progress is { } progress)
            progress.nowplaystage = stage - 1;
        ShellHooks.Stage?.StartGame(stage);
    }
}
