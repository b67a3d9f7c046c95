using Dravolin.Game.Foundation;
namespace Dravolin.Game.Boards;

// The match-scan queries of the matching step, the move search and the reshuffle. They only read the field.
public sealed partial class Board
{
    private bool Matches(Board? cell, ColorType color) =>
        cell is not null && cell.IsNowItemMatch && !cell.IsItemBrusting && !cell.IsDropAnim && cell.m_item!.m_Color == color;

    /// <summary>Appends the run of cells of a colour outward from the neighbour in a direction.</summary>
    public void FindMatches_Dir_Recursive(ColorType color, List<Board> countedItem, SQR_DIR dir)
    {
        for (var cell = this[dir]; Matches(cell, color); cell = cell![dir])
            countedItem.Add(cell!);
    }

    /// <summary>The same-coloured cells left and right of this one, kept only when there are at least two.</summary>
    public List<Board> FindMatchesHorizontal(List<Board> TempList) => FindLine(TempList, SQR_DIR.LEFT, SQR_DIR.RIGHT);

    /// <summary>The same-coloured cells above and below this one, kept only when there are at least two.</summary>
    public List<Board> FindMatchesVertical(List<Board> TempList) => FindLine(TempList, SQR_DIR.TOP, SQR_DIR.BOTTOM);

    private List<Board> FindLine(List<Board> list, SQR_DIR first, SQR_DIR second)
    {
        list.Clear();
        if (m_item is null)
            return list;
        FindMatches_Dir_Recursive(m_item.m_Color, list, first);
        FindMatches_Dir_Recursive(m_item.m_Color, list, second);
        if (list.Count < 2)
            list.Clear();
        return list;
    }

    public bool CheckColorMatch(ColorType color, SQR_DIR dir)
    {
        checkboard = this[dir];
        return Matches(checkboard, color);
    }

    /// <summary>The three other cells of a 2 × 2 square of this piece's colour: vertical, horizontal, then diagonal neighbour.</summary>
    public List<Board> FindMatchesSquare(List<Board> listsquare)
    {
        listsquare.Clear();
        if (m_item is null)
            return listsquare;
        var color = m_item.m_Color;
        c_top = CheckColorMatch(color, SQR_DIR.TOP);
        c_bottom = CheckColorMatch(color, SQR_DIR.BOTTOM);
        c_left = CheckColorMatch(color, SQR_DIR.LEFT);
        c_right = CheckColorMatch(color, SQR_DIR.RIGHT);
        if (c_top && c_left && CheckColorMatch(color, SQR_DIR.TOPLEFT))
            listsquare.AddRange(new[] { Top!, Left!, TopLeft! });
        else if (c_top && c_right && CheckColorMatch(color, SQR_DIR.TOPRIGHT))
            listsquare.AddRange(new[] { Top!, Right!, TopRight! });
        else if (c_bottom && c_left && CheckColorMatch(color, SQR_DIR.BOTTOMLEFT))
            listsquare.AddRange(new[] { Bottom!, Left!, BottomLeft! });
        else if (c_bottom && c_right && CheckColorMatch(color, SQR_DIR.BOTTOMRIGHT))
            listsquare.AddRange(new[] { Bottom!, Right!, BottomRight! });
        return listsquare;
    }

    /// <summary>The same-coloured cells around this one: runs of at least <paramref name="matches"/>, then a square's three cells.</summary>
    public List<Board> FindMatchesAround(int matches)
    {
        var around = new List<Board>();
        if (m_item is not { Match: true } item)
            return around;
        var run = new List<Board>();
        FindMatches_Dir_Recursive(item.m_Color, run, SQR_DIR.LEFT);
        FindMatches_Dir_Recursive(item.m_Color, run, SQR_DIR.RIGHT);
        if (run.Count >= matches)
            around.AddRange(run);
        run.Clear();
        FindMatches_Dir_Recursive(item.m_Color, run, SQR_DIR.TOP);
        FindMatches_Dir_Recursive(item.m_Color, run, SQR_DIR.BOTTOM);
        if (run.Count >= matches)
            around.AddRange(run);
        around.AddRange(FindMatchesSquare(run));
        return around;
    }
}
