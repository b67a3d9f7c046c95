using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Match;

/// <summary>
/// Runs one stage on the 81 cells: the stage data, the match state, what a press does, the score and combo count,
/// and the table of steps of which exactly one is current. The current step is called every frame and hands over
/// through <see cref="SetStep"/>, which enters the new step at once, so several steps can chain within one frame.
/// </summary>
public sealed partial class MatchManager : Component, IStageSession, IMatchControl, IScorePopups
{
    public static MatchManager? Instance => RuntimeInstance.Get<MatchManager>();

    /// <summary>Raised once per kept move; time bombs count down on it.</summary>
    public static event Action? SwitchingApply
    {
        add => Field.Current.SwitchingApply += value;
        remove => Field.Current.SwitchingApply -= value;
    }

    public ItemManager? m_itemMgr;

    /// <summary>What stage play plugs in: goals, display, tutorial and stage windows.</summary>
    public MatchHooks Hooks => field ??= MatchHooks.Of(SceneObject.Runtime);

    public IStageDisplay? m_uiThree => Hooks.Display;

    /// <summary>The playing field the stage runs on: its runtime's.</summary>
    public Field Field => field ??= Field.Of(SceneObject.Runtime);

    /// <summary>Parent of the cells, pieces and pooled effects.</summary>
    public SceneObject? m_gameField
    {
        get => Field.m_gameField;
        set => Field.m_gameField = value;
    }

    /// <summary>Template of one cell.</summary>
    public Template? Board_Prefab;

    /// <summary>The 81 cells in index order (X + 9 × Y).</summary>
    public List<Board> m_ListBoard => Field.m_ListBoard;

    public List<Board> m_ListDropStart => Field.m_ListDropStart;
    public List<Board> m_ListDropHead => Field.m_ListDropHead;
    public readonly Dictionary<StepType, BaseStep> m_DicStep = new();
    public StepType m_StepType = StepType.Wait;
    public BaseStep? m_Step;
    public MatchState m_MatchState = MatchState.Playing;
    public TouchState m_TouchState = TouchState.Switching;

    /// <summary>Data set of the stage file; 0 in normal play, where stage tutorials run.</summary>
    public int m_DataSet;

    public int m_StageIndex;
    public Stage? m_CSD;
    public List<ColorType> m_AppearColor = new();
    public int m_CrazyColorProb;
    public int ComboCnt = 1;
    public int BonusComboCnt = 1;

    // Two long abilities may overlap; the board is released only when the last one ends.
    private int longAbilities;

    /// <summary>A long ability is animating; the matching step waits for it.</summary>
    public bool SpecialEffect => longAbilities > 0;

    /// <summary>How many long abilities are animating now.</summary>
    public int LongAbilityCount => longAbilities;

    public void LongAbilityBegin() => longAbilities++;

    public void LongAbilityEnd()
    {
        if (longAbilities > 0)
            longAbilities--;
    }

    /// <summary>Forgets every long ability: the ability manager cancelled them.</summary>
    public void LongAbilityReset() => longAbilities = 0;

    public int CountineFail;
    public int GameScore;

    /// <summary>Empty rows above and below the used field.</summary>
    public int TopEmptyCnt { get; private set; }

    public int BottomEmptyCnt { get; private set; }
    public bool IsPlaytimeChk;
    public double GameStartTime;

    /// <summary>Background sprites, one per block of ten stages, cycling; and the one shown now.</summary>
    public List<string> m_backSprite = new();

    /// <summary>Draws the background behind the field, on the board's camera so the field stays in front.</summary>
    public SpriteRenderer? m_backRenderer;

    public string? BackgroundSprite
    {
        get => m_backRenderer?.Sprite;
        set
        {
            if (m_backRenderer is not null)
                m_backRenderer.Sprite = value;
        }
    }

    public float y_Offset;

    /// <summary>A swap routine is running.</summary>
    public bool isSwitching;

    /// <summary>A player move was kept since the last end-of-move decision, so the once-per-move steps run.</summary>
    public bool ItemStep { get; set; }

    /// <summary>The matching step found at least one match in the current frame.</summary>
    public bool MatchFoundThisFrame { get; set; }

    public int MaxShuffleTryCount = 999;

    private readonly GameData ownGameData = new();

    /// <summary>The player's save data, for the per-stage records: the application controller's.</summary>
    public GameData m_GameData => ShellHooks.Game?.Data ?? ownGameData;

    /// <summary>The game scene's butterfly switch: a 2 × 2 square earns a butterfly only while it is on.</summary>
    public static bool IsUseButterFly => ShellHooks.Game?.isUseButterFly ?? false;

    // What the application controller asks of the stage being played.
    public bool WaitsForInput => m_StepType == StepType.Wait && !isSwitching;

    public bool IsCleared => m_MatchState == MatchState.GameClear;

    public bool IsPausable => m_MatchState is MatchState.Playing or MatchState.Shuffling;

    public float FieldY => m_gameField?.Transform.Position.Y ?? 0f;

    /// <summary>Told of every step, state, swap, move and match, with no cost while nobody listens.</summary>
    public event Action<MatchTrace>? Traced;

    protected override void Awake()
    {
        if (Instance is not null)
            return;
        RuntimeInstance.Claim(this);
        ShellHooks.Stage = this;
        Field.Match = this;
        Field.Scores = this;
        Field.Sounds = SoundManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        RuntimeInstance.Release(this);
        if (ShellHooks.Stage == this)
            ShellHooks.Stage = null;
        if (Field.Match == this)
            Field.Match = null;
        if (Field.Scores == this)
            Field.Scores = null;
        Field.Sounds = null;
    }

    protected override void Start()
    {
        m_itemMgr = ItemManager.Instance;
        BuildSteps();
        BoardCreate();
    }

    protected override void Update() => m_Step?.Step_Process();

    // The table lives as long as the scene; a stage started before the first frame builds it early.
    private void BuildSteps()
    {
        if (m_DicStep.Count > 0)
            return;
        m_DicStep[StepType.Wait] = new WaitStep(this);
        m_DicStep[StepType.Shuffling] = new ShufflingStep(this);
        m_DicStep[StepType.Matching] = new MatchingStep(this);
        m_DicStep[StepType.TimeBomb] = new TimeBombStep(this);
        m_DicStep[StepType.IceCream] = new IceCreamStep(this);
        m_DicStep[StepType.ConveyerBelt] = new ConveyerBeltStep(this);
        m_DicStep[StepType.Chameleon] = new ChameleonStep(this);
        m_DicStep[StepType.MagicColor] = new MagicColorStep(this);
        m_DicStep[StepType.BearJump] = new BearJumpStep(this);
        m_DicStep[StepType.BearSpawn] = new BearSpawnStep(this);
        m_DicStep[StepType.Mission] = new MissionStep(this);
        m_DicStep[StepType.Clear] = new ClearStep(this);
        m_DicStep[StepType.Fail] = new FailStep(this);
    }

    internal void Trace(in MatchTrace trace) => Traced?.Invoke(trace);

    internal bool Tracing => Traced is not null;

    /// <summary>Makes a step current and enters it; the step may hand on at once, so the chain runs inside this call.</summary>
    public void SetStep(StepType step)
    {
        m_StepType = step;
        m_Step = m_DicStep.GetValueOrDefault(step);
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.Step, Step: step, State: m_MatchState));
        m_Step?.Step_Play();
    }

    public void SetMatchState(MatchState state)
    {
        // A stage the reshuffle gave up on has no continue: nothing after the game-over window (the goals popup's
        // close above all) may put it back into play.
        if (state == MatchState.Playing && IsLostForGood)
        {
            Log.Info($"Stage {m_StageIndex} is lost without a move; it stays lost.");
            return;
        }
        m_MatchState = state;
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.State, Step: m_StepType, State: state));
        switch (state)
        {
            case MatchState.Playing:
                SetStep(StepType.Matching);
                break;
            case MatchState.Shuffling:
                StartCoroutine(Co_Shuffling());
                break;
            case MatchState.BonusTime:
                Anlytics_BonusTime();
                StartCoroutine(Co_BonusTime());
                break;
            case MatchState.GameClear:
                SoundManager.Instance.StopBGM(true, 0.5f);
                StageFailCount(false);
                Analytics_GameEnd(true);
                PlayTimeCheck();
                OpenWindow(WindowIds.game_result_window);
                break;
            case MatchState.GameFail:
                GameFail();
                break;
        }
    }

    private void GameFail()
    {
        var failType = Hooks.Goals?.m_FailType ?? FailType.Limit_Move;
        if (failType == FailType.ShufflingOver)
            OpenWindow(WindowIds.game_over_window);
        else
        {
            var offer = (GameContinueType)(Math.Min(CountineFail, 2) + (failType == FailType.TimeBombOver ? 3 : 0));
            Hooks.Windows?.ContinueOffer(offer, CountineFail + 1);
        }
        CountineFail++;
        StageFailCount(true);
    }

    private bool IsLostForGood => m_MatchState == MatchState.GameFail && Hooks.Goals?.m_FailType == FailType.ShufflingOver;

    private static void OpenWindow(WindowIds window) => WindowManager.Instance?.Open(window);

    // The record of the stage last handed over without a number, as it was handed over.
    private string? handedStage;

    /// <summary>Loads a stage file and sets it up; a stage that can't be loaded leaves everything as it was.</summary>
    public void StartGame(int stage)
    {
        // A stage handed over as a record (the editor's, a showcase's) has no file: playing it again starts the record afresh.
        if (stage == 0 && handedStage is { } record)
        {
            StartGame(JsonRecords.Read<Stage>(record)!);
            return;
        }
        var loaded = DataManager.LoadStage(stage, m_DataSet);
        if (loaded is null || !HasColours(loaded, stage))
        {
            Log.Error($"Stage {stage} can't be played; the player stays where they are.");
            return;
        }
        m_StageIndex = stage;
        WindowManager.Instance?.CloseAll();
        StartGame(loaded);
    }

    /// <summary>Sets a loaded stage up on the cells; the first step is entered when the goals popup closes and sets <see cref="MatchState.Playing"/>.</summary>
    public void StartGame(Stage stage)
    {
        if (!HasColours(stage, m_StageIndex))
            return;
        handedStage = m_StageIndex == 0 ? DataManager.Serialize(stage) : null;
        if (!stage.isUseGravity)
            stage.CreateGravity();
        // Refused before anything of it is built, so nothing starts play on a field that would never settle.
        if (Field.DropCycleProblem(stage) is { } problem)
        {
            Log.Error($"Stage {m_StageIndex} was refused: {problem}.");
            m_MatchState = MatchState.PrepareGame;
            EndGame();
            return;
        }
        if (Field.WarpPairProblem(stage) is { } unpaired)
            Log.Warning($"Stage {m_StageIndex}: {unpaired}.");
        BuildSteps();
        BoardCreate();
        // Nothing of the stage before may burst a cell of this one, nor show a tutorial page on it.
        AbilityManager.Instance?.CancelAll();
        if (Hooks.Tutorial is { isTutorial: true } tutorial)
            tutorial.Tutorial_End();
        ObjectPool.InstanceOrNull?.Restore_All();
        SoundManager.Instance.PlayBGM(Rand.Range(0, 2) == 0 ? "play_bgm1" : "play_bgm2", true, true, 1f);
        m_CSD = stage;
        foreach (var step in m_DicStep.Values)
            step.Step_Init();
        (m_itemMgr ??= ItemManager.Instance)?.Init();
        m_uiThree?.UI_Init();
        Hooks.Goals?.MissionSetting(stage);
        ResetStageVariables();
        StageSetting(stage);
        CrazyLevelSetting();
        Field.Load(stage);
        // Refused before the goals popup opens, so nothing starts play on layers that can't work.
        if (Field.LayerProblem(m_itemMgr) is { } broken)
        {
            Log.Error($"Stage {m_StageIndex} was refused: {broken}.");
            m_MatchState = MatchState.PrepareGame;
            EndGame();
            return;
        }
        MissionPopupSetting(stage);
        StartCoroutine(RegenMatches(stage, false));
        BoardPosionSetting();
        if (Hooks.RewardBox is { } box)
            box.ReStart();
        else
            StandIn.Of(EngineRuntime.Current).Reached("RewardBox.ReStart");
        GravityDisplayer.ClearData();
        m_MatchState = MatchState.PrepareGame;
        IsPlaytimeChk = true;
        GameStartTime = Clock.UnscaledTime;
    }

    // Every random draw of the stage picks from its colours, so a stage without any can't be played.
    private static bool HasColours(Stage stage, int number)
    {
        if (Array.IndexOf(stage.appearColor, true) >= 0)
            return true;
        Log.Error($"Stage {number} names no colour; the player stays where they are.");
        return false;
    }

    private void ResetStageVariables()
    {
        m_StepType = StepType.Wait;
        m_MatchState = MatchState.Playing;
        m_TouchState = TouchState.Switching;
        Field.SwitchingApply = null;
        ComboCnt = 1;
        BonusComboCnt = 1;
        CountineFail = 0;
        GameScore = 0;
        longAbilities = 0;
        isSwitching = false;
        m_uiThree?.ScoreUpdate(0);
        FocusInit();
        HintInit();
    }

    /// <summary>Leaves the board for the world map.</summary>
    public void EndGame()
    {
        AbilityManager.Instance?.CancelAll();
        if (Hooks.Tutorial is { isTutorial: true } tutorial)
            tutorial.Tutorial_End();
        // Effects under the field would sit there inactive, counted as in use and never handed back.
        EffectManager.Instance?.RestoreAll();
        m_gameField?.SetActive(false);
        ShellHooks.Game?.SetGameState(GAMESTATE.WorldMap);
    }

    public void MissionPopupSetting(Stage stage)
    {
        Hooks.Windows?.MissioninfoSetting(stage);
    }

    public bool TutorialCheck() => m_DataSet == 0 && !IsLostForGood && (Hooks.Tutorial?.Tutorial_Start(m_StageIndex, 0, 10) ?? false);

    public string GetStageText() => m_StageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void SetBackground(int stage)
    {
        if (m_backSprite.Count > 0)
            BackgroundSprite = m_backSprite[(Math.Max(stage, 1) - 1) / 10 % m_backSprite.Count];
    }

    /// <summary>Adds a score to the stage; the cell and colour are where the popup shows.</summary>
    public void ScoreTextShow(int score, Board board, ColorType color)
    {
        _ = board;
        _ = color;
        GameScore += score;
        m_uiThree?.ScoreUpdate(GameScore);
    }

    /// <summary>One more burst wave of the cascade.</summary>
    public void ComboPlus(bool sound)
    {
        if (sound)
            SoundManager.Instance.PlayEffect("combo2");
        if (m_MatchState == MatchState.Playing)
            ComboCnt++;
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.ComboWave, Step: m_StepType, State: m_MatchState, Value: ComboCnt));
    }

    /// <summary>The cascade has settled: a long one in normal play counts for the combo achievement, then its count ends.</summary>
    public void ComboText()
    {
        if (m_MatchState == MatchState.Playing && ComboCnt > 3)
            GameServiceManager.Instance?.AchivenmentCompare(3, ComboCnt);
        ComboCnt = 1;
    }

    public void StageFailCount(bool isfail)
    {
        var record = m_GameData.SSD_GetData(m_StageIndex);
        record.FailCount = isfail ? record.FailCount + 1 : 0;
        m_GameData.SSD_Save(m_StageIndex, record);
    }

    /// <summary>The stage's play time in whole seconds, unless the game went to the background meanwhile.</summary>
    public void PlayTimeCheck()
    {
        if (IsPlaytimeChk)
            AnalyticsManager.Instance?.LogEvent_PlayTime(m_StageIndex, (int)(Clock.UnscaledTime - GameStartTime));
    }

    /// <summary>The moves left when bonus time starts.</summary>
    public void Anlytics_BonusTime() => AnalyticsManager.Instance?.LogEvent_RemainMove(m_StageIndex, m_CSD?.limit_Move ?? 0);

    public void Analytics_GameEnd(bool isClear)
    {
        int stage = m_StageIndex;
        var analytics = AnalyticsManager.Instance;
        m_GameData.SSD_TotalPlayCnt_Plus(stage);
        analytics?.LogEvent_Play(stage);
        if (isClear)
        {
            if (m_GameData.SSD_TotalClearCnt_Plus(stage) == 1)
                analytics?.LogEvent_Clear_One(stage);
            analytics?.LogEvent_Clear(stage);
            analytics?.LogEvent_Score(stage, GameScore);
            int stars = 1 + (m_CSD is { } csd ? (GameScore >= csd.scoreStar2 ? 1 : 0) + (GameScore >= csd.scoreStar3 ? 1 : 0) : 0);
            analytics?.LogEvent_Star(stage, stars);
        }
        else
        {
            m_GameData.SSD_TotalFailCnt_Plus(stage);
            analytics?.LogEvent_Fail(stage);
        }
        if (analytics is null || m_uiThree is not { } display)
            return;
        int[] used = display.m_cashUseCnt;
        if (used[0] > 0)
            analytics.LogEvent_CashItem_H(stage, used[0]);
        if (used[1] > 0)
            analytics.LogEvent_CashItem_B(stage, used[1]);
        if (used[2] > 0)
            analytics.LogEvent_CashItem_L(stage, used[2]);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            IsPlaytimeChk = false;
    }

    internal void RaiseSwitchingApply() => Field.SwitchingApply?.Invoke();

    MatchState IMatchControl.m_MatchState => m_MatchState;

    StepType IMatchControl.m_StepType => m_StepType;

    TouchState IMatchControl.m_TouchState
    {
        get => m_TouchState;
        set => m_TouchState = value;
    }

    bool IMatchControl.isSwitching => isSwitching;

    int IMatchControl.ComboCnt => ComboCnt;

    int IMatchControl.BonusComboCnt
    {
        get => BonusComboCnt;
        set => BonusComboCnt = value;
    }

    internal static Vector3 Front(Vector3 position, float z) => new(position.X, position.Y, position.Z + z);
}
