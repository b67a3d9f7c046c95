using Dravolin.Engine;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

/// <summary>
/// Runs the refill every frame the way the matching step does: each drop-start cell pulls, in index order. Drop starts
/// are the downstream ends of the lines: cells that feed no single-direction cell, and every cell with several directions.
/// </summary>
public sealed class GravityDriver : Component
{
    private readonly List<BoardCell> starts = new();

    public bool Running { get; set; } = true;

    public IReadOnlyList<BoardCell> Starts => starts;

    public static GravityDriver Attach(BoardFixture field)
    {
        var driver = new SceneObject("Refill").AddComponent<GravityDriver>();
        driver.FindStarts(field.Match.m_ListBoard);
        return driver;
    }

    public void FindStarts(IReadOnlyList<BoardCell> cells)
    {
        starts.Clear();
        foreach (var cell in cells)
            if (!cell.IsPanelFixed && (cell.m_PossibleDropDirs.Count > 1 || !cell.DropReference().Any(n => n.m_PossibleDropDirs.Count == 1)))
                starts.Add(cell);
    }

    protected override void Update()
    {
        if (!Running)
            return;
        foreach (var cell in starts)
            cell.GravityDropItemRow(null);
    }

    /// <summary>What keeps the field from settling, or null.</summary>
    public static string? Busy(IEnumerable<BoardCell> cells)
    {
        foreach (var cell in cells)
        {
            if (cell.IsItemBrusting || cell.IsPanelBrusting || cell.PanelBrustingCount != 0 || cell.IsDropAnim || cell.m_ScoreShowing)
                return $"cell ({cell.X}, {cell.Y}) is busy";
        }
        return null;
    }
}

/// <summary>Notes every score popup a cell shows: the score it had collected when its popup routine ended.</summary>
public sealed class PopupWatch : Component
{
    private readonly Dictionary<BoardCell, int> pending = new();

    public List<(BoardCell Cell, int Score)> Shown { get; } = new();

    public IReadOnlyList<BoardCell> Cells { get; set; } = Array.Empty<BoardCell>();

    public static PopupWatch Attach(BoardFixture field) =>
        new SceneObject("Popups").AddComponent(new PopupWatch { Cells = field.Match.m_ListBoard });

    public IEnumerable<int> On(BoardCell cell) => Shown.Where(s => s.Cell == cell).Select(s => s.Score);

    // Sampled before the routines run as well, so a popup armed between frames is seen too.
    protected override void Update() => Sample();

    protected override void LateUpdate() => Sample();

    private void Sample()
    {
        foreach (var cell in Cells)
        {
            if (cell.m_ScoreShowing)
                pending[cell] = cell.m_BrustScore;
            else if (pending.Remove(cell, out int score) && score > 0)
                Shown.Add((cell, score));
        }
    }
}
