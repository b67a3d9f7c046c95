using System.Diagnostics;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.AutoPlay;

/// <summary>How one game ended.</summary>
public enum Outcome
{
    Cleared,
    OutOfMoves,
    NoMoveLeft,
    Unplayable,
    Stuck,
    Threw,
}

/// <summary>One game of a stage: how it ended, what it took, the moves that replay it and any invariant it broke.</summary>
public sealed record GameResult(int Stage, int Seed, Outcome Outcome, int MovesUsed, int Score, int Stars, int Continues, long Frames,
    double Seconds, IReadOnlyList<Move> Moves, IReadOnlyList<string> Broken, string GoalsLeft = "")
{
    /// <summary>The stage's move limit at its start.</summary>
    public int MoveLimit { get; init; }

    /// <summary>The goals as played, after the stage start recounted them, as "Kind:count" pairs.</summary>
    public string Goals { get; init; } = "";

    /// <summary>Specials that appeared on the field during play, by piece kind.</summary>
    public IReadOnlyDictionary<string, int> Made { get; init; } = new Dictionary<string, int>();

    /// <summary>Abilities fired, by ability.</summary>
    public IReadOnlyDictionary<string, int> Fired { get; init; } = new Dictionary<string, int>();

    public bool Won => Outcome == Outcome.Cleared;
}

/// <summary>
/// The game scene's board part on the headless host, played by a policy: the real stage start from data/, the goals
/// popup answered, swaps made through the pieces' own press and enter handlers (the input gate's path), the continue
/// offer answered through the goal counter's continue or the game-over window, and the invariants checked after
/// every frame. The stage windows that do not exist yet are stand-ins that only open and close.
/// </summary>
public sealed class GameTable : IDisposable
{
    public const int MaxFramesPerGame = 60 * 60 * 15;

    private static readonly WindowIds[] StageWindows =
        { WindowIds.mission_window, WindowIds.game_result_window, WindowIds.game_continue_window, WindowIds.game_over_window };

    private readonly HeadlessHost host;
    private readonly Invariants invariants;
    private readonly AbilityTally specials = new();
    private readonly BoosterPolicy? boosterPolicy;
    private readonly MatchSettings matchSettings;
    private readonly bool forceButterflies;
    private GameManager? game;
    private int keptThisFrame;
    private int spentThisFrame;

    /// <param name="butterflies">Forces the game scene's butterfly switch on for every stage, whatever the game sets it to.</param>
    /// <param name="boosters">Each game starts with this many of each booster, which <see cref="BoosterPolicy"/> uses.</param>
    public GameTable(int seed = 1, bool butterflies = false, int boosters = 0)
    {
        host = new HeadlessHost(seed, echoLog: false) { FailOnException = true };
        forceButterflies = butterflies;
        matchSettings = MatchSettings.Read(host.Runtime.Settings);
        // Swaps go through the pieces' handlers; no pointer hovers over the table, so none is routed.
        host.Runtime.Input.MovePointer(Vector2.Zero, inside: false);
        if (butterflies || boosters > 0)
            game = NewGameScene();
        if (boosters > 0)
            boosterPolicy = new BoosterPolicy(StageDisplay.Build(new SceneObject("Screens")), boosters);
        host.Runtime.Tweens.SetCapacity(3000, 1000);
        foreach (var id in StageWindows)
            if (!host.Runtime.Templates.Contains("ui/" + id))
                host.Runtime.Templates.Register("ui/" + id, root => root.AddComponent<StandInWindow>());
        Windows = new SceneObject("WindowManager").AddComponent<WindowManager>();
        Match = MatchScene.Build(host.Runtime);
        Match.Traced += OnTrace;
        invariants = new Invariants(Match);
        host.RunFrames(1);
        AbilityManager.Instance!.Fired += specials.OnFired;
    }

    // Only for its switch and its save data: the application's start-up is not part of a stage.
    private static GameManager NewGameScene()
    {
        var scene = new SceneObject("GameManager").AddComponent<GameManager>();
        scene.Enabled = false;
        return scene;
    }

    // As the game scene does when it starts a stage; the scene is made only once a stage needs its switch, so the
    // stages before keep the table they always had.
    private void SetButterflySwitch(int stage)
    {
        if (forceButterflies || ButterflySwitch.IsOnFor(stage, matchSettings))
            game ??= NewGameScene();
        if (game is null)
            return;
        game.PrepareStage(stage);
        game.isUseButterFly |= forceButterflies;
    }

    public MatchManager Match { get; }
    public WindowManager Windows { get; }

    /// <summary>The most pooled objects (cells aside) active at once over every game played on this table.</summary>
    public int PeakActivePooled => invariants.PeakActive;

    /// <summary>Plays a stage to its end, choosing moves by <paramref name="policy"/> or, when <paramref name="replay"/> is given, making exactly those.</summary>
    public GameResult Play(int stage, int seed, MovePolicy? policy, ContinuePolicy continues, IReadOnlyList<Move>? replay = null)
    {
        host.Runtime.MakeCurrent();
        // Nothing reads what the host recorded; a long run would otherwise keep every sound and log line.
        host.Recorder.Clear();
        host.Logs.Clear();
        var broken = new List<string>();
        var moves = new List<Move>();
        var clock = Stopwatch.StartNew();
        long frames = 0;
        int continuesTaken = 0, startMoves = 0;
        var random = new Random(unchecked(seed * 7919 + stage));
        host.Runtime.Random.Reseed(unchecked(seed * 104729 + stage));
        // Every game is a new player's first try, so the colour easing after repeated fails never sets in.
        Match.m_GameData.SSD_Save(stage, new StageSaveData());
        SetButterflySwitch(stage);
        Match.StartGame(stage);
        if (Match.m_StageIndex != stage || Match.m_CSD is null)
            return End(Outcome.Unplayable);
        startMoves = Match.m_CSD.limit_Move;
        invariants.StartGame(Match.m_CSD);
        specials.StartGame(Match);
        boosterPolicy?.Stock();
        var outcome = Outcome.Stuck;
        try
        {
            while (frames < MaxFramesPerGame)
            {
                keptThisFrame = spentThisFrame = 0;
                if (Match.m_MatchState == MatchState.PrepareGame && Windows.IsActive(WindowIds.mission_window))
                    CloseGoalsPopup();
                else if (Match.m_MatchState == MatchState.GameClear)
                {
                    outcome = Outcome.Cleared;
                    break;
                }
                else if (Windows.IsActive(WindowIds.game_over_window))
                {
                    outcome = MissionManager.Instance?.m_FailType == FailType.ShufflingOver ? Outcome.NoMoveLeft : Outcome.OutOfMoves;
                    break;
                }
                else if (Match.m_MatchState == MatchState.GameFail && Windows.IsActive(WindowIds.game_continue_window))
                {
                    if (Wants(continues, continuesTaken) && Continue())
                    {
                        continuesTaken++;
                        invariants.Continuing = true;
                    }
                    else
                        GiveUp();
                }
                else if (invariants.BoosterPlaying)
                {
                    // A booster's scene and ability play; the player waits for the cascade it starts.
                }
                else if (invariants.Settled && boosterPolicy is not null && boosterPolicy.Use(Match, moves.Count))
                    invariants.BoosterPlaying = true;
                else if (invariants.Settled)
                {
                    invariants.Continuing = false;
                    Move? next = replay is null ? policy?.Choose(Match, MissionManager.Instance, random)
                        : moves.Count < replay.Count ? replay[moves.Count] : null;
                    if (next is not { } move)
                    {
                        broken.Add(replay is null ? "the player saw no move in Wait" : "the replay ran out of moves before the game ended");
                        break;
                    }
                    moves.Add(move);
                    if (!MakeSwap(move))
                        broken.Add($"move {moves.Count} ({move}) could not be pressed");
                }
                host.RunFrames(1);
                frames++;
                invariants.AfterFrame(keptThisFrame, spentThisFrame, broken);
                specials.AfterFrame(Match);
            }
        }
        catch (Exception exception)
        {
            outcome = Outcome.Threw;
            broken.Add("the game threw: " + (exception.InnerException ?? exception).Message);
        }
        if (outcome == Outcome.Stuck && broken.Count == 0)
            broken.Add($"the stage did not end within {MaxFramesPerGame} frames ({invariants.BusyReport()})");
        invariants.EndGame(broken);
        return End(outcome);

        GameResult End(Outcome how)
        {
            int used = Match.m_CSD is { } s && how != Outcome.Unplayable ? Math.Max(0, startMoves + 5 * continuesTaken - s.limit_Move) : 0;
            if (how == Outcome.Unplayable)
                broken.Add($"stage {stage} could not be started");
            int score = Match.GameScore;
            return new GameResult(stage, seed, how, used, score, how == Outcome.Cleared ? Stars(Match.m_CSD!, score) : 0, continuesTaken,
                frames, clock.Elapsed.TotalSeconds, moves, broken, GoalsLeft())
            {
                MoveLimit = startMoves,
                Goals = Match.m_CSD is { } played && how != Outcome.Unplayable ? string.Join(' ', played.missionInfo.Select(g => $"{g.kind}:{g.count}")) : "",
                Made = new Dictionary<string, int>(specials.Made),
                Fired = new Dictionary<string, int>(specials.Fired),
            };
        }
    }

    private string GoalsLeft()
    {
        if (Match.m_CSD is not { } stage || MissionManager.Instance is not { } mission)
            return "";
        return string.Join(", ", stage.missionInfo.Select(g => $"{g.kind} {mission.GetMissionLeftCnt(g.type, g.kind)}/{g.count}"));
    }

    /// <summary>A cleared stage earns one star; the second and third score thresholds the second and third.</summary>
    public static int Stars(Stage stage, long score) => score >= stage.scoreStar3 ? 3 : score >= stage.scoreStar2 ? 2 : 1;

    private static bool Wants(ContinuePolicy policy, int taken) => policy switch
    {
        ContinuePolicy.Always => taken < 10,
        ContinuePolicy.Once => taken < 1,
        _ => false,
    };

    // What the goals popup's close does: the tutorial check, then play starts, unless the set-up already ended the stage.
    private void CloseGoalsPopup()
    {
        Windows.Close(WindowIds.mission_window);
        Match.TutorialCheck();
        if (Match.m_MatchState == MatchState.PrepareGame)
            Match.SetMatchState(MatchState.Playing);
    }

    // The continue offer's continue button on a stage where continues are free: close, then the goal counter's bonus
    // of the offer the controller made, which grows with the fails of the stage (the count already includes this one).
    private bool Continue()
    {
        if (MissionManager.Instance is not { } mission)
            return false;
        Windows.Close(WindowIds.game_continue_window);
        int offer = Math.Min(Math.Max(Match.CountineFail - 1, 0), 2) + (mission.m_FailType == FailType.TimeBombOver ? 3 : 0);
        mission.ContinueBonus((GameContinueType)offer);
        return true;
    }

    // The continue offer's end button: close, then the game-over window.
    private void GiveUp()
    {
        Windows.Close(WindowIds.game_continue_window);
        Windows.Open(WindowIds.game_over_window);
    }

    /// <summary>Press on one piece, enter its neighbour, let go: the calls the input gate makes.</summary>
    private bool MakeSwap(Move move)
    {
        if (Match.GetBoard(move.X, move.Y)?.m_item is not { } a || Match.GetBoard(move.ToX, move.ToY)?.m_item is not { } b)
            return false;
        a.OnPress();
        b.OnPointerEnter();
        a.OnRelease();
        return Match.isSwitching || keptThisFrame > 0;
    }

    private void OnTrace(MatchTrace t)
    {
        switch (t.Kind)
        {
            case MatchTraceKind.SwapAccepted or MatchTraceKind.Combination:
                keptThisFrame++;
                break;
            case MatchTraceKind.MoveSpent:
                spentThisFrame++;
                break;
        }
    }

    public void Dispose()
    {
        host.Runtime.MakeCurrent();
        Match.Traced -= OnTrace;
        if (AbilityManager.Instance is { } abilities)
            abilities.Fired -= specials.OnFired;
        foreach (var root in host.Runtime.Scenes.Current.Roots.ToArray())
            SceneObject.Destroy(root);
        host.Dispose();
    }

    /// <summary>A stage window that has no behaviour of its own yet: it opens and closes.</summary>
    private sealed class StandInWindow : BackBaseWindow
    {
        public override void OnInit()
        {
        }

        public override void BackButtonClick() => Close();
    }
}
