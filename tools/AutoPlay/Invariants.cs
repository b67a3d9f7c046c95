using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.AutoPlay;

/// <summary>
/// What must hold after every frame of a game: the move count falls by exactly one per kept move and never below
/// zero; once the field waits for input no cell is flagged or busy and a move exists; no active piece is off the
/// field except the two of a running swap, the copies that fly into a new special and the butterflies in the air; no long ability holds the cascade; the live counts of the counted piece and layer kinds equal their active
/// objects; the pool's active objects stay within what the field holds plus a margin for lingering effects.
/// Each kind of breach is reported once per game, with the frame it was first seen.
/// </summary>
public sealed class Invariants
{
    /// <summary>Pooled objects beyond the field's pieces and layers that lingering effects may hold.</summary>
    // A rainbow conversion fires a dozen specials within a second, each ray with its rock bursts over every cell.
    public const int EffectMargin = 400;

    private readonly MatchManager match;
    private readonly Field stageField;
    private readonly HashSet<string> reported = new();
    private readonly HashSet<Item> onCells = new();
    // The part of each pooled object, kept beside each pool list by index in the pools' order, so the walk over
    // every pooled object each frame does no lookup.
    private readonly List<(List<SceneObject> Pool, List<(SceneObject Obj, Component? Part)> Known)> parts = new();
    private bool onCellsBuilt;
    private Stage? stage;
    private int lastMoves;
    private int frame;

    public Invariants(MatchManager match)
    {
        this.match = match;
        stageField = match.Field;
    }

    /// <summary>A continue is adding moves; the count may rise until play resumes.</summary>
    public bool Continuing { get; set; }

    /// <summary>A booster's ability plays on the waiting field: its cells burst before the controller leaves Wait.</summary>
    public bool BoosterPlaying { get; set; }

    /// <summary>The most pooled objects active at once so far, over every game of this table.</summary>
    public int PeakActive { get; private set; }

    /// <summary>The controller waits for input and no cell is busy: the player may move.</summary>
    public bool Settled => match is { m_StepType: StepType.Wait, m_MatchState: MatchState.Playing, isSwitching: false } && NoCellBusy;

    private bool NoCellBusy
    {
        get
        {
            foreach (var c in stageField.m_ListBoard)
                if (c.IsItemBrusting || c.PanelBrustingCount > 0 || c.IsDropAnim || c.IsPanelBrusting)
                    return false;
            return true;
        }
    }

    public void StartGame(Stage loaded)
    {
        stage = loaded;
        lastMoves = loaded.limit_Move;
        reported.Clear();
        Continuing = false;
        BoosterPlaying = false;
        frame = 0;
    }

    /// <summary>Checks the field after a frame in which <paramref name="kept"/> swaps were kept and <paramref name="spent"/> moves spent.</summary>
    public void AfterFrame(int kept, int spent, List<string> broken)
    {
        frame++;
        if (kept != spent)
            Report(broken, "move spending", $"{kept} kept swap(s) spent {spent} move(s)");
        CheckMoves(spent, broken);
        if (BoosterPlaying && match.m_StepType != StepType.Wait)
            BoosterPlaying = false;
        bool waiting = match is { m_StepType: StepType.Wait, m_MatchState: MatchState.Playing, isSwitching: false } && !BoosterPlaying;
        if (waiting)
        {
            foreach (var c in stageField.m_ListBoard)
                if (c.IsMatchingCheck || c.IsMatchBrust || c.IsItemBrusting || c.PanelBrustingCount > 0 || c.IsPanelBrusting || c.IsDropAnim)
                {
                    Report(broken, "settled cell", $"cell ({c.X}, {c.Y}) is still {CellState(c)} while the controller waits for input");
                    break;
                }
            if (match.LongAbilityCount != 0)
                Report(broken, "long ability", $"{match.LongAbilityCount} long abilities still hold the cascade while the controller waits for input");
            if (NoCellBusy && match.ShufflingCheck())
                Report(broken, "no move", "the controller waits for input on a field without a move");
        }
        CheckPieces(broken);
    }

    public void EndGame(List<string> broken) => CheckPieces(broken);

    private void CheckMoves(int spent, List<string> broken)
    {
        if (stage is null)
            return;
        int now = stage.limit_Move;
        if (now < 0)
            Report(broken, "moves below zero", $"the move count is {now}");
        bool counting = match.m_MatchState is MatchState.Playing or MatchState.Shuffling or MatchState.GameFail or MatchState.PrepareGame;
        if (counting && !Continuing && now != Math.Max(0, lastMoves - spent))
            Report(broken, "move count", $"the move count went from {lastMoves} to {now} with {spent} kept move(s)");
        if (Continuing && now < lastMoves)
            Report(broken, "move count", $"the move count fell from {lastMoves} to {now} during a continue");
        lastMoves = now;
    }

    private void CheckPieces(List<string> broken)
    {
        if (ObjectPool.InstanceOrNull is not { } pool)
            return;
        // Every piece on a cell normally names that cell; only when one does not is the set of pieces on cells built.
        int pieces = 0, layers = 0;
        bool unnamed = false;
        foreach (var c in stageField.m_ListBoard)
        {
            if (c.m_item is { } item)
            {
                if (item.m_Board == c)
                    pieces++;
                else
                    unnamed = true;
            }
            layers += c.m_listPanel.Count + 1;
        }
        onCellsBuilt = false;
        if (unnamed)
            pieces = PiecesOnCells().Count;
        int active = 0, mystery = 0, spiral = 0, donut = 0, timeBomb = 0, chameleon = 0, key = 0, iceCream = 0, creators = 0;
        int poolIndex = 0;
        foreach (var (_, list) in pool.Pools)
        {
            var known = KnownParts(poolIndex++, list);
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (obj.IsDestroyed || !obj.ActiveSelf)
                    continue;
                var part = PartAt(known, list, i);
                if (part is Board)
                    continue;
                active++;
                if (!obj.ActiveInHierarchy)
                    continue;
                switch (part)
                {
                    case Item piece:
                        if (!OnACell(piece) && !InFlight(piece))
                            Report(broken, "stray piece", $"an active {piece.m_ItemType} piece is on no cell (its cell ({piece.m_Board?.X}, {piece.m_Board?.Y}) holds {piece.m_Board?.m_item?.m_ItemType.ToString() ?? "nothing"}; step {match.m_StepType}, swapping {match.isSwitching}, visible {piece.m_SpriteObject?.ActiveSelf})");
                        if (piece is MysteryItem) mystery++;
                        else if (piece is SpiralItem) spiral++;
                        else if (piece is DonutItem) donut++;
                        else if (piece is TimeBombItem) timeBomb++;
                        else if (piece is ChameleonItem) chameleon++;
                        else if (piece is KeyItem) key++;
                        break;
                    case IceCreamPanel:
                        iceCream++;
                        break;
                    case IceCreamCreatorPanel:
                        creators++;
                        break;
                }
            }
        }
        Count(broken, "mystery", stageField.CountOf<MysteryItem>(), mystery);
        Count(broken, "spiral", stageField.CountOf<SpiralItem>(), spiral);
        Count(broken, "donut", stageField.CountOf<DonutItem>(), donut);
        Count(broken, "time bomb", stageField.CountOf<TimeBombItem>(), timeBomb);
        Count(broken, "chameleon", stageField.CountOf<ChameleonItem>(), chameleon);
        Count(broken, "key", stageField.CountOf<KeyItem>(), key);
        Count(broken, "ice cream", stageField.CountOf<IceCreamPanel>(), iceCream);
        Count(broken, "ice cream creator", stageField.CountOf<IceCreamCreatorPanel>(), creators);
        PeakActive = Math.Max(PeakActive, active);
        if (active > pieces + layers + EffectMargin)
            Report(broken, "pool", $"{active} pooled objects are active for {pieces} pieces and {layers} layers on the field");
    }

    private bool OnACell(Item piece) =>
        (piece.m_Board is { } cell && cell.m_item == piece && stageField.GetBoard(cell.X, cell.Y) == cell) || PiecesOnCells().Contains(piece);

    private HashSet<Item> PiecesOnCells()
    {
        if (onCellsBuilt)
            return onCells;
        onCells.Clear();
        foreach (var c in stageField.m_ListBoard)
            if (c.m_item is { } item)
                onCells.Add(item);
        onCellsBuilt = true;
        return onCells;
    }

    // The two pieces of a running swap, the copies a special's group sends into its cell while the pieces they
    // stand for burst unseen, and the butterflies in the air are the only pieces allowed off the field.
    private bool InFlight(Item piece) =>
        (match.isSwitching && (piece == stageField.Swap_A || piece == stageField.Swap_B))
        || (piece is ButterFlyItem && AbilityManager.Instance?.IsFlying(piece) == true)
        || (piece.m_Board is { IsItemBrusting: true } cell && cell.m_item != piece && !Settled)
        || (piece is KeyItem && KeyFlying())
        || OffTheFieldByAPanel(piece);

    // A piece lifted off its belt segment for the move, a piece sliding out through a warp entrance, and the jewel
    // tree's pieces flying to their targets.
    private static bool OffTheFieldByAPanel(Item piece) => piece.m_Board is { } cell
        && (cell.CoveyerItem == piece
            || (cell.IsWarpInBoard && cell.m_item != piece)
            || cell.GetPanel<JewelTreePanel>() is { IsProcess: true });

    // A burst key sends a copy of itself to every closed cage, which is hit until its copy arrives.
    private bool KeyFlying()
    {
        foreach (var cage in stageField.ListBottlePanel)
            if (cage.m_Board is { PanelBrustingCount: > 0 })
                return true;
        return false;
    }

    private List<(SceneObject Obj, Component? Part)> KnownParts(int index, List<SceneObject> pool)
    {
        if (index < parts.Count && parts[index].Pool == pool)
            return parts[index].Known;
        if (index < parts.Count)
            parts.RemoveRange(index, parts.Count - index);
        var known = new List<(SceneObject, Component?)>(pool.Count);
        parts.Add((pool, known));
        return known;
    }

    // A pool grows at its end or drops a destroyed entry, which shifts the rest: an entry that no longer matches
    // is read again with everything after it.
    private static Component? PartAt(List<(SceneObject Obj, Component? Part)> known, List<SceneObject> list, int i)
    {
        if (i < known.Count && known[i].Obj == list[i])
            return known[i].Part;
        if (i < known.Count)
            known.RemoveRange(i, known.Count - i);
        while (known.Count <= i)
        {
            var obj = list[known.Count];
            known.Add((obj, (Component?)obj.GetComponent<Board>() ?? (Component?)obj.GetComponent<Item>() ?? obj.GetComponent<Panel>()));
        }
        return known[i].Part;
    }

    private void Count(List<string> broken, string kind, int live, int objects)
    {
        if (live != objects)
            Report(broken, "count " + kind, $"the live count of {kind} pieces is {live} but {objects} are active");
    }

    private void Report(List<string> broken, string kind, string text)
    {
        if (reported.Add(kind))
            broken.Add($"frame {frame}: {text}");
    }

    public string BusyReport() =>
        $"step {match.m_StepType}, state {match.m_MatchState}, swapping {match.isSwitching}, busy cells: "
        + string.Join(", ", match.m_ListBoard.Where(c => c.IsItemBrusting || c.PanelBrustingCount > 0 || c.IsDropAnim || c.IsPanelBrusting)
            .Select(c => $"({c.X}, {c.Y}) {CellState(c)}"));

    private static string CellState(Board c) => string.Join(" and ", new[]
    {
        c.IsMatchingCheck ? "flagged for matching" : null, c.IsMatchBrust ? "marked to burst" : null,
        c.IsItemBrusting ? "bursting" : null, c.PanelBrustingCount > 0 || c.IsPanelBrusting ? "hit" : null, c.IsDropAnim ? "falling" : null,
    }.Where(s => s is not null));
}
