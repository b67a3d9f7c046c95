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
    private readonly PoolCensus census = new();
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
        census.Take(pool);
        foreach (var piece in census.Pieces)
            if (!OnACell(piece) && !InFlight(piece))
                Report(broken, "stray piece", $"an active {piece.m_ItemType} piece is on no cell (its cell ({piece.m_Board?.X}, {piece.m_Board?.Y}) holds {piece.m_Board?.m_item?.m_ItemType.ToString() ?? "nothing"}; step {match.m_StepType}, swapping {match.isSwitching}, visible {piece.m_SpriteObject?.ActiveSelf})");
        Count(broken, "mystery", stageField.CountOf<MysteryItem>(), census.CountOf(CensusKind.Mystery));
        Count(broken, "spiral", stageField.CountOf<SpiralItem>(), census.CountOf(CensusKind.Spiral));
        Count(broken, "donut", stageField.CountOf<DonutItem>(), census.CountOf(CensusKind.Donut));
        Count(broken, "time bomb", stageField.CountOf<TimeBombItem>(), census.CountOf(CensusKind.TimeBomb));
        Count(broken, "chameleon", stageField.CountOf<ChameleonItem>(), census.CountOf(CensusKind.Chameleon));
        Count(broken, "key", stageField.CountOf<KeyItem>(), census.CountOf(CensusKind.Key));
        Count(broken, "ice cream", stageField.CountOf<IceCreamPanel>(), census.CountOf(CensusKind.IceCream));
        Count(broken, "ice cream creator", stageField.CountOf<IceCreamCreatorPanel>(), census.CountOf(CensusKind.IceCreamCreator));
        int active = census.Active;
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
