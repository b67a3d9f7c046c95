using System.Numerics;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A hidden picture over two to six cells under covers. It is made on its anchor (top-left) cell and lies at the
/// bottom of the stack of every cell of its footprint, once on each; it is found when no cover over it is left.
/// </summary>
public sealed class StelePanel : Panel
{
    public List<Board>? m_ListSteleBoard;

    private bool found;

    /// <summary>The picture's offset from the anchor cell: the centre of the footprint.</summary>
    public static Vector3 GetCorrectPos(int steletype) => (SteleType)steletype switch
    {
        SteleType.Stele_2X1 => new Vector3(0.36f, 0, 0),
        SteleType.Stele_1X2 => new Vector3(0, -0.36f, 0),
        SteleType.Stele_2X2 => new Vector3(0.36f, -0.36f, 0),
        SteleType.Stele_3X2 => new Vector3(0.72f, -0.36f, 0),
        SteleType.Stele_2X3 => new Vector3(0.36f, -0.72f, 0),
        _ => Vector3.Zero,
    };

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, null);
        found = false;
        SetSprite(Defence);
        if (m_SpriteObject is { } sprite)
            sprite.Transform.LocalPosition = GetCorrectPos(Defence);
    }

    /// <summary>Rebuilds the footprint from the anchor cell by neighbour steps and lists the stele on each of its cells.</summary>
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
            {
                m_ListSteleBoard.Add(cell);
                List(cell);
            }
    }

    /// <summary>Lists the stele at the bottom of a cell's stack unless it is listed there already.</summary>
    public void List(Board cell)
    {
        if (!cell.m_listPanel.Contains(this))
            cell.m_listPanel.Insert(0, this);
    }

    /// <summary>Asked by a cover that broke: the stele is found once no cover over it is left.</summary>
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        if (found || m_ListSteleBoard is not { } cells || m_Board is not { } anchor)
            return;
        foreach (var cell in cells)
            foreach (var layer in cell.m_listPanel)
                if (layer is SteleHidePanel { Defence: > 0 })
                    return;
        found = true;
        Field.Sounds?.PlayEffect("slate_find");
        foreach (var cell in cells)
            cell.PanelDestroy(this);
        MissionApply();
        Field.Scores?.ScoreTextShow(DestoryScore, anchor, ColorType.None);
    }

    public override void MissionApply()
    {
        if (m_SpriteObject is { } sprite)
            Field.Goals?.MissionApply_Stele(sprite, MissionKind.Stele, Defence);
    }
}
