namespace Dravolin.Game;

/// <summary>The floor tile of a playing cell, in a checkerboard of its two sprites.</summary>
public sealed class DefaultPanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(def);
    }

    public override void SetSprite(int def)
    {
        if (m_Board is null || List_Sprite.Count == 0)
            return;
        int pick = m_Board.Index % 2 == 1 ? 1 : 0;
        SpriteName = List_Sprite[Math.Min(pick, List_Sprite.Count - 1)];
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

/// <summary>A hole: a cell outside the playing area that pieces pass through.</summary>
public sealed class EmptyPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

/// <summary>An empty spawner cell.</summary>
public sealed class CreatorEmptyPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

/// <summary>A block that never goes; its level picks its sprite.</summary>
public sealed class FixedPanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

/// <summary>Marks a cell the magic-colour step recolours.</summary>
public sealed class MagicColorPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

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

/// <summary>A layer that loses one level per hit, counted; the cell removes it at level 0.</summary>
public abstract class LevelPanel : Panel
{
    protected abstract MissionType GoalType { get; }

    protected abstract MissionKind GoalKind { get; }

    protected abstract string HitSound { get; }

    protected virtual float HitVolume => 1f;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        Defence--;
        SetSprite(Defence);
        SoundManager.Instance.PlayEffect(HitSound, false, HitVolume);
        Complete(true, this);
    }

    public override void MissionApply() => MissionManager.Instance?.MissionApply(SceneObject, GoalType, GoalKind);
}

public sealed class IceCagePanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.IceCage;
    protected override string HitSound => "ice_crush";
}

public sealed class LollyCagePanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.LollyCage;
    protected override string HitSound => "cage_destroy";
    protected override float HitVolume => 0.5f;
}

public sealed class BreadPanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.Bread;
    protected override string HitSound => "bread_destroy";
}

public sealed class WaferPanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.Wafer;
    protected override MissionKind GoalKind => MissionKind.Wafer;
    protected override string HitSound => "w_crush";
}

// The layer kinds whose hit behaviour comes with the layer, multi-cell and flow panels. Until then each keeps
// the base protocol; their templates keep the ones whose hit never completes off the hit path.

public sealed class SteleHidePanel : Panel;

public sealed class JamPanel : Panel;

public sealed class JewelTreePanel : Panel;

public sealed class RingPanel : Panel;

public sealed class S_TreePanel : Panel;

public sealed class CrackerPanel : Panel;

public sealed class CakePanel : Panel;

public sealed class ConveyerBeltPanel : Panel;

public sealed class IceCreamPanel : Panel;

public sealed class IceCreamCreatorPanel : Panel;

public sealed class BottleCagePanel : Panel;

public sealed class CreatorPanel : Panel;

public sealed class WarpInPanel : Panel;

public sealed class WarpOutPanel : Panel;

public sealed class FoodArvPanel : Panel;

/// <summary>Where jelly bears enter the field; it takes no hits and sits in no stack.</summary>
public sealed class BearStartPanel : Panel;
