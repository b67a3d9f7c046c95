using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// One cell of the 9 × 9 field: at most one piece, a stack of layers bottom first, a floor tile kept apart, its
/// drop directions, warp links, the special piece to create after a match, and the busy flags through which the
/// match engine waits for it. The 81 cells are made once and set up again for every stage.
/// </summary>
public sealed partial class Board : Component, IStaysOnRestoreAll
{
    /// <summary>Distance between neighbouring cells in world units.</summary>
    public const float CellPitch = 0.72f;

    public ItemManager? m_itemMgr;

    /// <summary>The field the cell belongs to: its runtime's.</summary>
    public Field Field => field ??= Field.Of(SceneObject.Runtime);

    public int X { get; private set; }
    public int Y { get; private set; }

    public Stage? m_stage;
    public Panel? m_defaultPanel;

    /// <summary>Template of the edge mask placed beside outer cells.</summary>
    public Template? m_maskPrefab;

    public SceneObject? m_maskX;
    public SceneObject? m_maskY;
    public readonly List<Panel> m_listPanel = new();
    public Item? m_item;

    public bool IsMatchingCheck { get; set; }
    public bool IsCreatorEmpty { get; set; }
    public bool IsCreatorFood { get; set; }
    public bool IsCreatorSprial { get; set; }
    public bool IsCreatorTimeBomb { get; set; }
    public bool IsCreatorFoodSprial { get; set; }
    public bool IsCreatorFoodTimeBomb { get; set; }
    public bool IsCreatorSprialTimeBomb { get; set; }
    public bool IsCreatorKey { get; set; }
    public bool IsCreatorKeyFood { get; set; }
    public bool IsCreatorKeyTimeBomb { get; set; }
    public bool IsWarpInBoard { get; set; }
    public bool IsWarpOutBoard { get; set; }
    public bool IsConveyerBeltBoard { get; set; }
    public bool IsCakeBoard { get; set; }
    public bool IsJamBoard { get; set; }
    public bool IsRingBoard { get; set; }
    public bool IsMatchBrust { get; set; }
    public bool IsItemBrusting { get; set; }
    public bool IsPanelBrusting { get; set; }
    public int PanelBrustingCount { get; set; }
    public bool IsDropAnim { get; set; }

    public Board? m_warpInBoard;
    public Board? m_warpOutBoard;
    public Panel? m_warpInPanel;
    public Panel? m_warpOutPanel;
    public ItemType m_NextItemType = ItemType.None;
    public Item? CoveyerItem { get; set; }
    public bool IsListDrop { get; set; }
    public readonly List<DROP_DIR> m_PossibleDropDirs = new();
    public int SeleteDropIndex { get; set; }

    /// <summary>The drop-direction arrow on this cell, stored by the arrow itself.</summary>
    public Component? m_GravityDisplayer;

    // Scratch of the square search and the colour test.
    public bool c_top, c_bottom, c_left, c_right;
    public Board? checkboard;

    /// <summary>Preferred side of a diagonal slide.</summary>
    public SQR_DIR Side_Dir = SQR_DIR.TOPLEFT;

    public readonly List<Board> m_AroundList = new();

    // The cell's pending score popup.
    public bool m_ScoreShowing;
    public int m_BrustScore;
    public bool m_ItemScoreDelay;
    public bool m_PanelScoreDelay;

    /// <summary>The side the cell receives falling pieces from.</summary>
    public DROP_DIR DropDir
    {
        get => m_PossibleDropDirs.Count == 0 ? DROP_DIR.U : m_PossibleDropDirs[Math.Clamp(SeleteDropIndex, 0, m_PossibleDropDirs.Count - 1)];
        set
        {
            int at = m_PossibleDropDirs.IndexOf(value);
            if (at >= 0)
                SeleteDropIndex = at;
        }
    }

    protected override void Awake() => m_itemMgr = Field.Pieces;

    /// <summary>Sets the cell up for a stage: place, drop directions, an empty stack and cleared flags.</summary>
    public void Init(int x, int y, Stage stage)
    {
        X = x;
        Y = y;
        sidesRead = false;
        m_stage = stage;
        ReadDropDirs(stage);
        Transform.LocalPosition = new Vector3(CellPitch * X, -CellPitch * Y, 0);
        ItemDestroy();
        PanelDestroy();
        // After the layers went: a bottle cage that goes takes back the count its flights raised.
        IsDropAnim = false;
        IsItemBrusting = false;
        IsPanelBrusting = false;
        PanelBrustingCount = 0;
        IsCreatorEmpty = IsCreatorFood = IsCreatorSprial = IsCreatorTimeBomb = false;
        IsCreatorFoodSprial = IsCreatorFoodTimeBomb = IsCreatorSprialTimeBomb = false;
        IsCreatorKey = IsCreatorKeyFood = IsCreatorKeyTimeBomb = false;
        IsWarpInBoard = IsWarpOutBoard = IsConveyerBeltBoard = IsCakeBoard = IsJamBoard = IsRingBoard = false;
        m_warpInBoard = m_warpOutBoard = null;
        CoveyerItem = null;
        m_warpInPanel = m_warpOutPanel = null;
        StopAllCoroutines();
        ResetBurstState();
        Side_Dir = Rand.Range(0, 2) == 0 ? SQR_DIR.TOPLEFT : SQR_DIR.TOPRIGHT;
    }

    // A cell needs one real direction; a stage that gives none is logged and the cell falls from above.
    private void ReadDropDirs(Stage stage)
    {
        m_PossibleDropDirs.Clear();
        if (Index < stage.DropDirs.Count && stage.DropDirs[Index] is { } dirs)
            m_PossibleDropDirs.AddRange(dirs);
        IsListDrop = m_PossibleDropDirs.RemoveAll(dir => dir == DROP_DIR.List) > 0;
        m_PossibleDropDirs.RemoveAll(dir => !Enum.IsDefined(dir));
        if (m_PossibleDropDirs.Count == 0)
        {
            Log.Error($"Cell ({X}, {Y}) has no drop direction in the stage; it takes U.");
            m_PossibleDropDirs.Add(DROP_DIR.U);
        }
        SeleteDropIndex = 0;
    }

    // Neighbours

    private Board? At(int x, int y) => Field.GetBoard(x, y);

    // The four sides, read once a stage: the refill asks for them at every cell of every line each frame, and the
    // field's cells never change after they are made.
    private Board? top, bottom, right, left;
    private bool sidesRead;

    private void ReadSides()
    {
        (top, bottom, right, left) = (At(X, Y - 1), At(X, Y + 1), At(X + 1, Y), At(X - 1, Y));
        sidesRead = true;
    }

    public Board? Top { get { if (!sidesRead) ReadSides(); return top; } }
    public Board? Bottom { get { if (!sidesRead) ReadSides(); return bottom; } }
    public Board? Right { get { if (!sidesRead) ReadSides(); return right; } }
    public Board? Left { get { if (!sidesRead) ReadSides(); return left; } }
    public Board? TopLeft => At(X - 1, Y - 1);
    public Board? TopRight => At(X + 1, Y - 1);
    public Board? BottomLeft => At(X - 1, Y + 1);
    public Board? BottomRight => At(X + 1, Y + 1);

    public Board? this[DROP_DIR dir] => dir switch
    {
        DROP_DIR.U => Top,
        DROP_DIR.D => Bottom,
        DROP_DIR.L => Left,
        DROP_DIR.R => Right,
        _ => null,
    };

    public Board? this[SQR_DIR dir] => dir switch
    {
        SQR_DIR.TOP => Top,
        SQR_DIR.BOTTOM => Bottom,
        SQR_DIR.LEFT => Left,
        SQR_DIR.RIGHT => Right,
        SQR_DIR.TOPRIGHT => TopRight,
        SQR_DIR.TOPLEFT => TopLeft,
        SQR_DIR.BOTTOMLEFT => BottomLeft,
        SQR_DIR.BOTTOMRIGHT => BottomRight,
        _ => null,
    };

    /// <summary>The four orthogonal neighbours in walking order: 0 top, 1 bottom, 2 right, 3 left.</summary>
    public Board? this[int index] => index switch
    {
        0 => Top,
        1 => Bottom,
        2 => Right,
        3 => Left,
        _ => null,
    };

    /// <summary>The neighbour the cell receives falling pieces from now.</summary>
    public Board? Drop => this[DropDir];

    /// <summary>The neighbour on the side of each possible direction, in list order, nulls kept.</summary>
    public List<Board?> Drops
    {
        get
        {
            var list = new List<Board?>(m_PossibleDropDirs.Count);
            foreach (var dir in m_PossibleDropDirs)
                list.Add(this[dir]);
            return list;
        }
    }

    // Position and area

    public int Index => X + Stage.Width * Y;

    public bool Equals(Board? bd) => bd is not null && bd.X == X && bd.Y == Y;

    public Vector3 GetBoardPos() => Transform.Position;

    /// <summary>The ray from this cell in a direction to the field edge, at most <paramref name="rimit"/> cells when positive.</summary>
    public List<Board> GetBoardDir(SQR_DIR dir, int rimit)
    {
        var ray = new List<Board>();
        for (Board? cell = this; cell is not null; cell = cell[dir])
        {
            ray.Add(cell);
            if ((rimit > 0 && ray.Count >= rimit) || dir == SQR_DIR.NONE)
                break;
        }
        return ray;
    }

    public List<Board> GetBoardAround(int range, bool onlyboundary) =>
        Square(X - range, Y - range, X + range, Y + range, onlyboundary);

    /// <summary>Around a 2 × 2 block whose top-left cell is this cell.</summary>
    public List<Board> GetBoardAround2X2(int range, bool onlyboundary) =>
        Square(X - range, Y - range, X + range + 1, Y + range + 1, onlyboundary);

    private List<Board> Square(int left, int top, int right, int bottom, bool onlyboundary)
    {
        var cells = new List<Board>();
        for (int y = top; y <= bottom; y++)
            for (int x = left; x <= right; x++)
            {
                if (onlyboundary && y != top && y != bottom && x != left && x != right)
                    continue;
                if (At(x, y) is { } cell)
                    cells.Add(cell);
            }
        return cells;
    }

    // Piece queries

    public bool IsItemExist => m_item is not null;
    public bool IsItemMatch => m_item is { Match: true };
    public bool IsItemSwitch => m_item is { Switch: true };
    public bool IsItemDrop => m_item is { Drop: true };
    public bool IsItemBrust => m_item is { m_Brust: true };
    public bool IsItemArountBrust => m_item is { ArountBrust: true };
    public bool IsItemHaveNextItem => m_item is { HaveNextItem: true };

    // Stack queries

    private bool Every(Func<Panel, bool> test)
    {
        foreach (var panel in m_listPanel)
            if (!test(panel))
                return false;
        return true;
    }

    private bool Some(Func<Panel, bool> test)
    {
        foreach (var panel in m_listPanel)
            if (test(panel))
                return true;
        return false;
    }

    // Written out: the refill, match and swap scans ask these for every cell many times a frame.
    public bool IsPanelItemExist
    {
        get
        {
            foreach (var panel in m_listPanel)
                if (!panel.ItemExist)
                    return false;
            return true;
        }
    }
    public bool IsPanelItemDrop
    {
        get
        {
            foreach (var panel in m_listPanel)
                if (!panel.ItemDrop)
                    return false;
            return true;
        }
    }
    public bool IsPanelItemMatch
    {
        get
        {
            foreach (var panel in m_listPanel)
                if (!panel.ItemMatch)
                    return false;
            return true;
        }
    }
    public bool IsPanelItemSwitch
    {
        get
        {
            foreach (var panel in m_listPanel)
                if (!panel.ItemSwitch)
                    return false;
            return true;
        }
    }
    public bool IsPanelItemBrust => Every(p => p.ItemBrust);
    public bool IsPanelDestory => Every(p => p.PanelDestroy);
    public bool IsPanelArountBrust => Some(p => p.ArountBrust);

    /// <summary>A layer lets a piece stand but not fall out.</summary>
    public bool IsPanelCage => Some(p => p.ItemExist && !p.ItemDrop);

    /// <summary>The cell can never hold a piece and takes no part in gravity.</summary>
    public bool IsPanelFixed
    {
        get
        {
            foreach (var panel in m_listPanel)
                if (!panel.ItemExist && !panel.PanelDestroy)
                    return true;
            return false;
        }
    }

    public bool IsPanelNeverMission => Some(p => !p.TogetherMission && !p.PanelDestroy);

    public bool IsPanelBrustDestroy => m_listPanel.Count > 0 && m_listPanel[^1] is { PanelBrust: true, PanelDestroy: true };

    // Combined queries

    public bool IsNowItemEmpty => m_item is null && IsPanelItemExist;
    public bool IsNowItemMatch => IsItemMatch && IsPanelItemMatch;
    public bool IsNowItemSwitch => IsItemSwitch && IsPanelItemSwitch;
    public bool IsNowItemBrust => m_item is { m_Brust: true } && IsPanelItemBrust && !IsItemBrusting;
    public bool IsNowPanelBrustDestroy => IsPanelBrustDestroy && !IsPanelBrusting;
    public bool IsNowBoardBrust => IsNowItemBrust || (IsPanelBrustDestroy && !IsPanelBrusting);

    private bool WarpLetsPass => !IsWarpInBoard || m_item is null || m_item.m_WarpPassCount < Field.WarpCount;

    /// <summary>The piece may fall out of the cell now.</summary>
    public bool IsNowItemDrop => !IsItemBrusting && !IsDropAnim && IsItemDrop && IsPanelItemDrop && WarpLetsPass;

    /// <summary>The cell can take part in a drop: it lets pieces stand and fall, and is empty or its piece falls.</summary>
    public bool IsCondItemDrop => IsPanelItemExist && IsPanelItemDrop && (m_item is null || (m_item.Drop && WarpLetsPass));

    // Panel lookups

    public Panel? GetPanel(PanelType type)
    {
        foreach (var panel in m_listPanel)
            if (panel.m_PanelType == type)
                return panel;
        return null;
    }

    public T? GetPanel<T>() where T : Panel
    {
        foreach (var panel in m_listPanel)
            if (panel is T match)
                return match;
        return null;
    }

    /// <summary>The cell is a hole.</summary>
    public bool IsEmptyPanel()
    {
        foreach (var panel in m_listPanel)
            if (panel is EmptyPanel)
                return true;
        return false;
    }

    public ConveyerBeltPanel? GetConveyerBeltPanel()
    {
        foreach (var belt in Field.ListConveyerBeltPanel)
            if (belt.m_Board == this)
                return belt;
        return null;
    }

    // Pieces

    /// <summary>Puts a new piece on the cell; a falling one pops in one cell toward the drop source.</summary>
    public Item? GenItem(ItemType type, ColorType color, bool falling, bool score)
    {
        if (type == ItemType.None)
            return null;
        if (m_item is not null)
        {
            if (!(type == ItemType.Normal && m_item.m_ItemType == ItemType.JellyBear))
                m_item.MissionApply();
            ItemDestroy();
        }
        var item = MakePiece(type);
        if (item is null)
            return null;
        m_item = item;
        item.Init(this, type, color);
        if (!falling)
            item.Transform.Position = GetBoardPos();
        else
        {
            item.Transform.Position = GetBoardPos() + CellPitch * GetDropVector();
            item.PopIn();
        }
        if (score)
            Field.Scores?.ScoreTextShow(item.CreateScore, this, color);
        return item;
    }

    /// <summary>A piece of the kind set up for this cell and placed on it, but not put on it: the caller owns it.</summary>
    public Item? CreateItem(ItemType type, ColorType color)
    {
        var item = MakePiece(type);
        if (item is null)
            return null;
        item.Init(this, type, color);
        item.Transform.Position = GetBoardPos();
        return item;
    }

    private Item? MakePiece(ItemType type)
    {
        var factory = m_itemMgr ??= Field.Pieces;
        var made = factory?.CreateItem(type);
        if (made is null)
            return null;
        if (made.GetComponent<Item>() is { } item)
            return item;
        Log.Error($"The template of piece {type} has no piece on it.");
        ObjectPool.InstanceOrNull?.Restore(made);
        return null;
    }

    public void ItemDestroy()
    {
        m_item?.Destroy();
        m_item = null;
        IsDropAnim = false;
    }
}
