using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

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
    /// <summary>Hides the pieces passing over the cell.</summary>
    public UIMask? m_Mask;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_Mask?.PlaceOnCell(Transform.LocalPosition.Z);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

/// <summary>An empty spawner cell.</summary>
public sealed class CreatorEmptyPanel : Panel
{
    /// <summary>Hides the pieces passing over the cell.</summary>
    public UIMask? m_Mask;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_Mask?.PlaceOnCell(Transform.LocalPosition.Z);
    }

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
        OnHit();
        Complete(true, this);
    }

    /// <summary>What the kind does on a hit beyond losing its level, before the hit is reported.</summary>
    protected virtual void OnHit()
    {
    }

    /// <summary>The layer is at its first level.</summary>
    protected bool Whole => Defence == List_Sprite.Count;

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, GoalType, GoalKind);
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

/// <summary>A block of ice cream; the ice-cream step spreads it after a move in which none was hit.</summary>
public sealed class IceCreamPanel : LevelPanel
{
    /// <summary>Ice-cream blocks active now.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<IceCreamPanel>();
        set => Field.Current.SetCount<IceCreamPanel>(value);
    }

    /// <summary>Some ice cream was hit since the ice-cream step last looked; cleared with the field at every stage.</summary>
    public static bool m_IceCreamBrust
    {
        get => Field.Current.IceCreamBrust;
        set => Field.Current.IceCreamBrust = value;
    }

    /// <summary>Shown while the block is whole.</summary>
    public SceneObject? m_EyeObj;

    protected override MissionType GoalType => MissionType.IceCream;
    protected override MissionKind GoalKind => MissionKind.IceCream;
    protected override string HitSound => "icecream_removed";

    protected override void OnEnable() => Field.Count<IceCreamPanel>(1);

    protected override void OnDisable() => Field.Count<IceCreamPanel>(-1);

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_EyeObj?.SetActive(Whole);
    }

    protected override void OnHit()
    {
        if (!Whole)
            m_EyeObj?.SetActive(false);
        Field.IceCreamBrust = true;
    }
}

/// <summary>A small tree; its last hit puts a reward piece, drawn from the stage's row of weights, on its cell.</summary>
public sealed class S_TreePanel : LevelPanel
{
    /// <summary>Shown while the tree is whole.</summary>
    public SceneObject? m_particle;

    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.S_Tree;
    protected override string HitSound => "defense_destroy";

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_particle?.SetActive(Whole);
    }

    protected override void OnHit()
    {
        m_particle?.SetActive(false);
        if (Defence == 0)
            ItemCreate();
    }

    public void ItemCreate()
    {
        if (m_Board is not { } cell)
            return;
        var (type, color) = Draw() switch
        {
            S_TreeItemType.Line_X => (ItemType.Line_X, ColorType.Rnd),
            S_TreeItemType.Line_Y => (ItemType.Line_Y, ColorType.Rnd),
            S_TreeItemType.Line_C => (ItemType.Line_C, ColorType.Rnd),
            S_TreeItemType.Bomb => (ItemType.Bomb, ColorType.Rnd),
            S_TreeItemType.Rainbow => (ItemType.Rainbow, ColorType.None),
            S_TreeItemType.Donut => (ItemType.Donut, ColorType.None),
            S_TreeItemType.Spiral => (ItemType.Spiral, ColorType.None),
            S_TreeItemType.JellyBear => (ItemType.JellyBear, ColorType.Rnd),
            S_TreeItemType.TimeBomb => (ItemType.TimeBomb, ColorType.Rnd),
            S_TreeItemType.Mystery => (ItemType.Mystery, ColorType.Rnd),
            S_TreeItemType.Chameleon => (ItemType.Chameleon, ColorType.Rnd),
            S_TreeItemType.JellyMon => (ItemType.JellyMon, ColorType.Rnd),
            S_TreeItemType.Ghost => (ItemType.Ghost, ColorType.None),
            S_TreeItemType.Key => (ItemType.Key, ColorType.Rnd),
            _ => (ItemType.Normal, ColorType.Rnd),
        };
        cell.GenItem(type, color, falling: false, score: false);
    }

    // The first outcome whose running weight passes the draw; a plain piece when none does or the weights are unusable.
    private S_TreeItemType Draw()
    {
        var data = ItemManager.Instance?.m_S_TreeData;
        int row = (int)(m_Board?.m_stage?.S_Tree_SettingType ?? S_TreeSettingType.Basic);
        if (data is null || row < 0 || row >= data.List_Prob.Count || row >= data.total.Length
            || data.List_Prob[row] is not { Length: >= S_TreeData.OutcomeCount } weights)
        {
            Log.Error($"Small-tree weights for row {row} are missing; the tree leaves a plain piece.");
            return S_TreeItemType.Normal;
        }
        if (data.total[row] <= 0)
            return S_TreeItemType.Normal;
        int draw = Rand.Range(0, data.total[row]);
        int sum = 0;
        for (int outcome = 0; outcome < S_TreeData.OutcomeCount; outcome++)
        {
            sum += weights[outcome];
            if (sum > draw)
                return (S_TreeItemType)outcome;
        }
        return S_TreeItemType.Normal;
    }
}

/// <summary>A coloured cracker: any direct hit breaks it, a hit from around only from a piece of its colour.</summary>
public sealed class CrackerPanel : Panel
{
    public ColorType m_Color;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetColorSprite(def);
    }

    public void SetColorSprite(int def)
    {
        m_Color = (ColorType)def == ColorType.Rnd ? (Field.Match?.GetRandomColor() ?? ColorType.RED) : (ColorType)def;
        int index = (int)m_Color - 1;
        if (index >= 0 && index < List_Sprite.Count)
            SpriteName = List_Sprite[index];
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        if (arroundRoot is not null && arroundRoot.m_item?.m_Color != m_Color)
        {
            Complete(false, this);
            return;
        }
        Defence = 0;
        SoundManager.Instance.PlayEffect("cracker_destroy");
        Complete(true, this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Cracker);
}

/// <summary>Where ice cream grows from; it turns slowly and takes no counted hits.</summary>
public sealed class IceCreamCreatorPanel : Panel
{
    /// <summary>Turning speed in degrees per second.</summary>
    public const float m_Speed = 150f;

    /// <summary>Creators active now.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<IceCreamCreatorPanel>();
        set => Field.Current.SetCount<IceCreamCreatorPanel>(value);
    }

    protected override void OnEnable() => Field.Count<IceCreamCreatorPanel>(1);

    protected override void OnDisable() => Field.Count<IceCreamCreatorPanel>(-1);

    protected override void Update()
    {
        if (m_SpriteObject is { } sprite)
            sprite.Transform.LocalEulerAngles -= new Vector3(0, 0, m_Speed * Clock.DeltaTime);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

// The layer kinds whose hit behaviour comes with the layer, multi-cell and flow panels. Until then each keeps
// the base protocol; their templates keep the ones whose hit never completes off the hit path.

public sealed class SteleHidePanel : Panel;

public sealed class JewelTreePanel : Panel;

/// <summary>Jam takes no hits; should a cell hit it anyway, the hit completes uncounted so the cell never stays busy.</summary>
public sealed class JamPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}

public sealed class RingPanel : Panel;

public sealed class CakePanel : Panel;

public sealed class ConveyerBeltPanel : Panel;

/// <summary>
/// A bottle cage: bursts pass it by (a hit completes uncounted); each key burst sends a copy of the key flying into
/// it and takes one level off. The last cage opened turns the keys still on the field into plain pieces.
/// </summary>
public sealed class BottleCagePanel : Panel
{
    private const float KeyDepth = 1f;
    private const int KeyDrawOrder = 6;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public void BottleBrust(KeyItem key)
    {
        if (key.m_Board is { } keyCell)
            StartCoroutine(Co_BottleBrust(key.m_Color, keyCell));
    }

    public IEnumerator Co_BottleBrust(ColorType color, Board board)
    {
        if (m_Board is not { } cell)
            yield break;
        cell.PanelBrustingCount++;
        var copy = board.CreateItem(ItemType.Key, color);
        if (copy is not null)
        {
            var start = copy.Transform.Position;
            var shine = Field.Effects?.BottleShine(start);
            shine?.SetParent(copy.SceneObject, worldPositionStays: true);
            copy.Transform.Position = start with { Z = start.Z - KeyDepth };
            if (copy.m_SpriteRender is { } sprite)
                sprite.SortingOrder = KeyDrawOrder;
            var end = cell.GetBoardPos();
            bool flying = true;
            Tweens.Sequence()
                .Insert(0f, copy.Transform.DOScale(1.5f, 0.35f).SetEase(Ease.OutCubic))
                .Insert(0.35f, copy.Transform.DOScale(0.9f, 0.35f).SetEase(Ease.InCubic))
                .Insert(0f, copy.Transform.DOMove(end with { Z = end.Z - KeyDepth }, 0.7f).SetEase(Ease.Linear))
                .OnComplete(() =>
                {
                    if (shine is { IsDestroyed: false })
                        shine.SetParent(Field.m_gameField, worldPositionStays: true);
                    if (copy.m_SpriteRender is { } back)
                        back.SortingOrder = 0;
                    copy.Destroy();
                    flying = false;
                })
                .SetTarget(this);
            while (flying)
                yield return null;
        }
        Defence--;
        SetSprite(Defence);
        Field.Effects?.BottleEffect(cell.GetBoardPos());
        SoundManager.Instance.PlayEffect("bottle_destroy");
        Field.Scores?.ScoreTextShow(DestoryScore, cell, ColorType.None);
        MissionApply();
        cell.PanelBrustingCount--;
        if (Defence > 0)
            yield break;
        cell.IsMatchingCheck = true;
        Field.ListBottlePanel.Remove(this);
        if (Field.ListBottlePanel.Count == 0 && Field.CountOf<KeyItem>() > 0)
            foreach (var keyCell in Field.m_ListBoard)
                if (keyCell.m_item is KeyItem key)
                    keyCell.GenItem(ItemType.Normal, key.m_Color, falling: false, score: false);
        cell.PanelDestroy(this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Bottle);

    protected override void OnDisable()
    {
        if (m_Board is { } cell)
            cell.PanelBrustingCount = 0;
    }
}

public sealed class CreatorPanel : Panel;

public sealed class WarpInPanel : Panel;

public sealed class WarpOutPanel : Panel;

public sealed class FoodArvPanel : Panel;

/// <summary>Where jelly bears enter the field; it takes no hits and sits in no stack.</summary>
public sealed class BearStartPanel : Panel;
