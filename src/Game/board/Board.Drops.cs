using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The drop-direction queries the fall reads. Walks along drop lines keep a visited set, so a stage whose directions,
// holes or warps run in a circle is logged and stopped instead of looping.
public sealed partial class Board
{
    /// <summary>For pieces falling down, the top-left cell.</summary>
    public Board? DropLeft => Drop is not { } source ? null : DropDir switch
    {
        DROP_DIR.U => source.Left,
        DROP_DIR.D => source.Right,
        DROP_DIR.L => source.Bottom,
        DROP_DIR.R => source.Top,
        _ => null,
    };

    /// <summary>For pieces falling down, the top-right cell.</summary>
    public Board? DropRight => Drop is not { } source ? null : DropDir switch
    {
        DROP_DIR.U => source.Right,
        DROP_DIR.D => source.Left,
        DROP_DIR.L => source.Top,
        DROP_DIR.R => source.Bottom,
        _ => null,
    };

    /// <summary>Unit vector toward the drop source.</summary>
    public Vector3 GetDropVector() => DropDir switch
    {
        DROP_DIR.D => new Vector3(0, -1, 0),
        DROP_DIR.L => new Vector3(-1, 0, 0),
        DROP_DIR.R => new Vector3(1, 0, 0),
        _ => new Vector3(0, 1, 0),
    };

    /// <summary>The downstream cells this cell feeds.</summary>
    public List<Board> DropReference() => Fed(skipFixed: true);

    /// <summary>The downstream cells this cell feeds, passing fixed cells but not empty spawner cells.</summary>
    public List<Board> GravityReference() => Fed(skipFixed: false);

    private List<Board> Fed(bool skipFixed)
    {
        var fed = new List<Board>();
        if (skipFixed && IsPanelFixed)
            return fed;
        for (int i = 0; i < 4; i++)
            if (FedAt(i, skipFixed) is { } n)
                fed.Add(n);
        return fed;
    }

    private Board? FedAt(int i, bool skipFixed)
    {
        if (this[i] is not { } n)
            return null;
        if (skipFixed ? n.IsPanelFixed : n.IsCreatorEmpty)
            return null;
        return n.Drop == this || (n.m_PossibleDropDirs.Count >= 2 && n.HasPossibleSource(this)) ? n : null;
    }

    private bool HasPossibleSource(Board source)
    {
        foreach (var dir in m_PossibleDropDirs)
            if (this[dir] == source)
                return true;
        return false;
    }

    /// <summary>The cell to pull a piece from: the paired warp-in cell, or the source past any holes.</summary>
    public Board? GetDropBoard()
    {
        if (IsWarpOutBoard)
            return m_warpInBoard;
        var cell = Drop;
        // Asked by every cell of every line each frame of a cascade: only a line through holes needs the walk.
        if (cell is null || !cell.IsEmptyPanel())
            return cell;
        var visited = Field.Visited();
        visited.Add(this);
        while (cell is not null && cell.IsEmptyPanel())
        {
            if (!visited.Add(cell))
            {
                Log.Error($"The drop line into cell ({X}, {Y}) runs in a circle through holes; it gets no pieces.");
                return null;
            }
            if (cell.Drop is { } beyond && beyond.m_PossibleDropDirs.Count >= 2)
                return cell;
            cell = cell.Drop;
        }
        return cell;
    }

    /// <summary>Whether a piece arriving in this cell ends its fall here.</summary>
    public bool CheckLastDrop() => CheckLastDrop(Field.Visited());

    private bool CheckLastDrop(HashSet<Board> visited)
    {
        if (!visited.Add(this))
        {
            Log.Error($"The warps through cell ({X}, {Y}) lead back to it; a piece ends its fall there.");
            return true;
        }
        if (IsWarpInBoard)
        {
            bool holds = CheckLastDrop(m_warpOutBoard, visited);
            if (holds)
            {
                m_warpInPanel?.PlayEffect();
                m_warpOutBoard?.m_warpOutPanel?.PlayEffect();
            }
            return holds;
        }
        // The cells fed, as DropReference lists them, without making the list: every landing asks.
        if (IsPanelFixed)
            return true;
        for (int i = 0; i < 4; i++)
            if (FedAt(i, skipFixed: true) is { } n && !CheckLastDrop(n, visited))
                return false;
        return true;
    }

    // One cell downstream: does it leave the arriving piece nothing to move on to?
    private static bool CheckLastDrop(Board? n, HashSet<Board> visited)
    {
        if (n is null)
            return true;
        if (!n.IsEmptyPanel() && (!n.IsCondItemDrop || n.IsItemBrusting))
            return true;
        if (n.IsNowItemEmpty)
            return false;
        if (n.IsWarpInBoard)
            return n.CheckLastDrop(visited);
        return true;
    }
}
