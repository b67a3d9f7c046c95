using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Board;
using Dravolin.Game.Windows;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>What a scenario's stage looks like beyond its grid.</summary>
public sealed record ScenarioOptions
{
    public int Moves { get; init; } = 20;

    /// <summary>The stage's colours as letters (R Y G B P O).</summary>
    public string Colours { get; init; } = "RYGBPO";

    /// <summary>The game scene's butterfly switch.</summary>
    public bool Butterfly { get; init; }

    /// <summary>When given, the game scene sets its switches as for this stage number in place of <see cref="Butterfly"/>.</summary>
    public int? PlayedAs { get; init; }

    /// <summary>Goals as (type, kind, count), their types switched on; by default one the scenario never meets, since a stage without goals is cleared at its first decision.</summary>
    public IReadOnlyList<(MissionType Type, MissionKind Kind, int Count)> Goals { get; init; } = new[] { (MissionType.OrderN, MissionKind.Red, 9999) };

    /// <summary>Columns that spawn at their top, as '1' and '0' per column; null spawns on every column.</summary>
    public string? SpawnLine { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Anything else to change on the stage before it starts.</summary>
    public Action<Stage>? Edit { get; init; }
}

/// <summary>One thing that happened during a scenario, stamped with its frame.</summary>
public readonly record struct ScenarioEvent(int Frame, string Kind, string Text)
{
    public override string ToString() => $"{Frame}: {Kind} {Text}";
}

/// <summary>
/// A stage played headless from an ASCII grid (see <see cref="BoardFixture"/> for the tokens): the real stage
/// start, presses and drags through the input gate at the cells' screen positions, runs until the field is idle
/// with the watchdog, snapshots of the cells and the controller, and a frame-stamped log of what the match
/// controller did, the windows it opened, the specials that appeared and the sounds that played.
/// </summary>
public sealed class StageScenario : IDisposable
{
    private static readonly ItemType[] SpecialKinds = { ItemType.Line_X, ItemType.Line_Y, ItemType.Line_C, ItemType.Bomb, ItemType.Rainbow, ItemType.Butterfly, ItemType.BonusBomb, ItemType.BonusCross };

    private static readonly WindowIds[] StageWindows =
        { WindowIds.mission_window, WindowIds.game_end_window, WindowIds.game_result_window, WindowIds.game_continue_window, WindowIds.game_over_window };

    private readonly List<ScenarioEvent> events = new();
    private readonly HashSet<Item> onField = new();
    private readonly HashSet<Item> seen = new();
    private readonly bool[] bursting = new bool[Dravolin.Game.Foundation.Stage.CellCount];

    private StageScenario(string[] rows, ScenarioOptions options)
    {
        Rows = rows;
        Field = new BoardFixture(options.Seed);
        // The application controller only for its switch and save data: its start-up is not part of a stage.
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Game.Enabled = false;
        if (options.PlayedAs is { } number)
            Game.PrepareStage(number);
        else
            Game.isUseButterFly = options.Butterfly;
        Mission = new SceneObject("MissionManager").AddComponent<MissionManager>();
        Display = new SceneObject("UI_ThreeMatch").AddComponent<UI_ThreeMatch>();
        Windows = new SceneObject("WindowManager").AddComponent<WindowManager>();
        foreach (var id in StageWindows)
            Host.Runtime.Templates.Register("ui/" + id, root => root.AddComponent(new RecordedWindow(id, Record)));
        _ = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        Effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        Effects.Requested += OnEffect;
        Abilities = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        Abilities.Fired += ability => Record("ability", ability);
        Match.Board_Prefab = Field.Templates.Cell;
        Match.m_StageIndex = 1;
        Match.Traced += OnTrace;
        Host.AddBusyProbe(Busy);
        Stage = MakeStage(rows, options);
    }

    public string[] Rows { get; }
    public BoardFixture Field { get; }
    public Stage Stage { get; }
    public MissionManager Mission { get; }
    public UI_ThreeMatch Display { get; }
    public WindowManager Windows { get; }
    public GameManager Game { get; }
    public EffectManager Effects { get; }
    public AbilityManager Abilities { get; }
    public HeadlessHost Host => Field.Host;
    public MatchManager Match => Field.Match;
    public BoardCell Cell(int x, int y) => Field.Cell(x, y);

    /// <summary>Everything logged so far, sounds included, in frame order.</summary>
    public IReadOnlyList<ScenarioEvent> Events =>
        events.Concat(Host.Recorder.OfKind("sound").Select(e => new ScenarioEvent(e.Frame, "sound", e.Text)))
            .OrderBy(e => e.Frame).ToList();

    public IEnumerable<ScenarioEvent> EventsOf(string kind) => Events.Where(e => e.Kind == kind);

    /// <summary>Sets the stage up as the game does, lets its first fill finish, closes the goals popup (which starts play) and waits for the first input.</summary>
    public static StageScenario Start(string[] rows, ScenarioOptions? options = null)
    {
        var scenario = Prepare(rows, options);
        scenario.Match.SetMatchState(MatchState.Playing);
        scenario.RunUntilIdle();
        return scenario;
    }

    /// <summary>Sets the stage up as the game does and lets its first fill finish, with the goals popup still showing.</summary>
    public static StageScenario Prepare(string[] rows, ScenarioOptions? options = null)
    {
        var scenario = new StageScenario(rows, options ?? new ScenarioOptions());
        scenario.Match.StartGame(scenario.Stage);
        scenario.Pump();
        scenario.Frames(1);
        return scenario;
    }

    private static Stage MakeStage(string[] rows, ScenarioOptions options)
    {
        var stage = BoardFixture.StageFrom(rows);
        stage.isUseGravity = true;
        stage.limit_Move = options.Moves;
        for (int i = 0; i < stage.appearColor.Length; i++)
            stage.appearColor[i] = options.Colours.Contains("RYGBPO"[i]);
        if (options.SpawnLine is { } line)
            for (int x = 0; x < Dravolin.Game.Foundation.Stage.Width; x++)
                stage.defaultSpawnLine[x] = x < line.Length && line[x] == '1';
        foreach (var (type, kind, count) in options.Goals)
        {
            stage.missionInfo.Add(new MissionInfo { type = type, kind = kind, count = count });
            SwitchOn(stage, type);
        }
        options.Edit?.Invoke(stage);
        return stage;
    }

    public static void SwitchOn(Stage stage, MissionType type)
    {
        switch (type)
        {
            case MissionType.OrderN: stage.isOrderNMission = true; break;
            case MissionType.OrderS: stage.isOrderSMission = true; break;
            case MissionType.Wafer: stage.isWaferMission = true; break;
            case MissionType.Food: stage.isFoodMission = true; break;
            case MissionType.Bear: stage.isBearMission = true; break;
            case MissionType.IceCream: stage.isIceCreamMission = true; break;
            case MissionType.Jam: stage.isJamMission = true; break;
        }
    }

    // Input

    /// <summary>The screen pixel of a cell's centre, through the board camera.</summary>
    public Vector2 ScreenOf(int x, int y)
    {
        var world = Cell(x, y).GetBoardPos();
        return Host.Runtime.Cameras.Board.WorldToScreen(new Vector2(world.X, world.Y), Host.Runtime.Application.ScreenSize);
    }

    /// <summary>Presses on one cell, drags onto another and lets go, a frame for each.</summary>
    public void Swap((int X, int Y) from, (int X, int Y) to)
    {
        Press(from);
        DragTo(to);
        Release();
    }

    public void Press((int X, int Y) cell)
    {
        Host.Runtime.Input.MovePointer(ScreenOf(cell.X, cell.Y));
        Host.Runtime.Input.PressPointer();
        Frames(1);
    }

    public void DragTo((int X, int Y) cell)
    {
        Host.Runtime.Input.MovePointer(ScreenOf(cell.X, cell.Y));
        Frames(1);
    }

    public void Release()
    {
        Host.Runtime.Input.ReleasePointer();
        Frames(1);
    }

    // Running

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.RunFrames(1);
            Pump();
        }
    }

    /// <summary>The controller waits for input (or has ended the stage) and no cell is busy.</summary>
    public bool IsIdle =>
        !Match.isSwitching && NoCellBusy
        && ((Match.m_StepType == StepType.Wait && Match.m_MatchState == MatchState.Playing) || Match.m_MatchState is MatchState.GameClear or MatchState.GameFail);

    // A jelly monster in the air lands on the field later, so the field is not settled while one flies.
    private bool NoCellBusy => !Field.Field.JellyMon_Fly && Match.m_ListBoard.All(c => !c.IsItemBrusting && c.PanelBrustingCount <= 0 && !c.IsDropAnim);

    /// <summary>Runs until the field is idle; the watchdog says what is still busy when it takes too long.</summary>
    public int RunUntilIdle(int maxFrames = 1200) => Host.RunUntil(() =>
    {
        Pump();
        return IsIdle;
    }, maxFrames, "the field to settle");

    private string? Busy()
    {
        var busy = Match.m_ListBoard.Where(c => c.IsItemBrusting || c.PanelBrustingCount > 0 || c.IsDropAnim)
            .Select(c => $"({c.X}, {c.Y})" + (c.IsItemBrusting ? " bursting" : "") + (c.PanelBrustingCount > 0 ? " hit" : "") + (c.IsDropAnim ? " falling" : ""));
        return $"controller: step {Match.m_StepType}, state {Match.m_MatchState}, swapping {Match.isSwitching}, monster flying {Field.Field.JellyMon_Fly}; cells: {string.Join(", ", busy)}";
    }

    // Snapshots

    /// <summary>The grid's rows as tokens: colour letters with a special's code, * rainbow, . empty floor, # hole, S spawner.</summary>
    public string[] Snapshot()
    {
        var rows = new string[Rows.Length];
        for (int y = 0; y < Rows.Length; y++)
        {
            int width = Rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            rows[y] = string.Join(' ', Enumerable.Range(0, width).Select(x => Token(Cell(x, y))));
        }
        return rows;
    }

    public static string Token(BoardCell cell)
    {
        if (cell.m_item is { } item)
        {
            char colour = item.m_Color is >= ColorType.RED and <= ColorType.ORANGE ? "RYGBPO"[(int)item.m_Color - 1] : '-';
            if (item.m_ItemType == ItemType.Normal)
                return colour.ToString();
            if (BoardFixture.SpecialCodes.FirstOrDefault(p => p.Value == item.m_ItemType) is { Key: not '\0' } special)
                return $"{colour}{special.Key}";
            return BoardFixture.PieceCodes.FirstOrDefault(p => p.Value.Kind == item.m_ItemType).Key ?? item.m_ItemType.ToString();
        }
        if (cell.IsCreatorEmpty)
            return "S";
        return cell.IsEmptyPanel() ? "#" : ".";
    }

    /// <summary>The controller's state in one line.</summary>
    public string State =>
        $"step {Match.m_StepType}, state {Match.m_MatchState}, moves {Match.m_CSD?.limit_Move}, score {Match.GameScore}, combo {Match.ComboCnt}";

    // The log

    private void Record(string kind, string text) => events.Add(new ScenarioEvent(Host.Frame, kind, text));

    private static string At(BoardCell? cell) => cell is null ? "-" : $"({cell.X}, {cell.Y})";

    private void OnTrace(MatchTrace t)
    {
        switch (t.Kind)
        {
            case MatchTraceKind.Step: Record("step", t.Step.ToString()); break;
            case MatchTraceKind.State: Record("state", t.State.ToString()); break;
            case MatchTraceKind.SwapAccepted: Record("swap accepted", $"{At(t.Cell)} {At(t.Other)}"); break;
            case MatchTraceKind.SwapRejected: Record("swap rejected", $"{At(t.Cell)} {At(t.Other)}"); break;
            case MatchTraceKind.Combination: Record("combination", $"{At(t.Cell)} {At(t.Other)} at {At(t.Receiver)} with {t.Special}"); break;
            case MatchTraceKind.MoveSpent: Record("move", $"{t.Value} left"); break;
            case MatchTraceKind.Match: Record("match", $"pass {t.Pass} at {At(t.Cell)}: {t.Special} to {At(t.Receiver)}, {t.Value} cells"); break;
            case MatchTraceKind.ComboWave: Record("combo", t.Value.ToString()); break;
            case MatchTraceKind.Shuffle: Record("shuffle", ""); break;
            case MatchTraceKind.Hint: Record("hint", $"move {At(t.Cell)}, {t.Value} cells"); break;
        }
    }

    private void OnEffect(EffectRequest request)
    {
        var near = Match.m_ListBoard.MinBy(c => Vector3.DistanceSquared(c.GetBoardPos() with { Z = 0 }, request.Position with { Z = 0 }));
        Record("effect", $"{request.Effect} {request.Color} at {At(near)}");
    }

    /// <summary>Holds the cascade as a long ability would: nothing refills or matches until <see cref="ReleaseCascades"/>.</summary>
    public void HoldCascades() => Match.LongAbilityBegin();

    public void ReleaseCascades() => Match.LongAbilityEnd();

    /// <summary>The cells whose piece started to burst, with the frame, in order.</summary>
    public IEnumerable<(int Frame, int X, int Y)> Bursts => EventsOf("burst").Select(e =>
    {
        var xy = e.Text.Trim('(', ')').Split(", ");
        return (e.Frame, int.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    });

    // After each frame: the specials that appeared on the field, and the cells whose piece started to burst.
    private void Pump()
    {
        foreach (var cell in Match.m_ListBoard)
        {
            if (cell.IsItemBrusting && !bursting[cell.Index] && Host.Frame > 0)
                Record("burst", At(cell));
            bursting[cell.Index] = cell.IsItemBrusting;
        }
        seen.Clear();
        foreach (var cell in Match.m_ListBoard)
            if (cell.m_item is { } item)
            {
                seen.Add(item);
                if (!onField.Contains(item) && Array.IndexOf(SpecialKinds, item.m_ItemType) >= 0 && Host.Frame > 0)
                    Record("special", $"{item.m_ItemType} {item.m_Color} at {At(cell)}");
            }
        onField.Clear();
        onField.UnionWith(seen);
    }

    /// <summary>The match events as "pass, special, receiver" lines, for comparing with a table.</summary>
    public IEnumerable<string> Matches => EventsOf("match").Select(e => e.Text);

    public void Dispose()
    {
        Match.Traced -= OnTrace;
        Effects.Requested -= OnEffect;
        Field.Dispose();
    }

    /// <summary>A stage window that only says it opened.</summary>
    private sealed class RecordedWindow(WindowIds id, Action<string, string> record) : BackBaseWindow
    {
        public override void OnInit() => record("window", id.ToString());

        public override void BackButtonClick()
        {
        }
    }
}
