namespace Dravolin.Game.Boards;

/// <summary>A stele over several cells, listed in every cell of its footprint.</summary>
public sealed class StelePanel : Panel
{
    public List<Board>? m_ListSteleBoard;

    /// <summary>Rebuilds the footprint from the anchor cell by neighbour steps.</summary>
    public void SetSteleBoards(int type)
    {
        m_ListSteleBoard ??= new List<Board>();
        m_ListSteleBoard.Clear();
        if (m_Board is not { } anchor)
            return;
        var right = anchor.Right;
        var bottom = anchor.Bottom;
        var bottomRight = anchor.BottomRight;
        Board?[] cells = (SteleType)type switch
        {
            SteleType.Stele_2X1 => new[] { anchor, right },
            SteleType.Stele_1X2 => new[] { anchor, bottom },
            SteleType.Stele_2X2 => new[] { anchor, right, bottom, bottomRight },
            SteleType.Stele_3X2 => new[] { anchor, right, right?.Right, bottom, bottomRight, bottomRight?.Right },
            SteleType.Stele_2X3 => new[] { anchor, bottom, bottom?.Bottom, right, bottomRight, bottomRight?.Bottom },
            _ => Array.Empty<Board?>(),
        };
        foreach (var cell in cells)
            if (cell is not null)
                m_ListSteleBoard.Add(cell);
    }
}
