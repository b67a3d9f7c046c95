using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The refill pass: every frame of the matching step each drop-start cell pulls from its source, which pulls from its
// own, up to a spawn line, a creator or a warp. A piece slides in diagonally only from a cell whose own downstream
// cells don't need it.
public sealed partial class Board
{
    private static readonly Vector3 WarpExitNudge = new(0, 0, 0.01f);

    // The stage for which this cell has reported a fault of its drop line, so each is logged once per stage.
    private Stage? warpFaultReported;
    private Stage? loopFaultReported;

    /// <summary>One cell away from the source and a little deeper: where a piece leaves the field through a warp.</summary>
    public Vector3 GetWarpDropVector() => DropDir switch
    {
        DROP_DIR.U => new Vector3(0, -CellPitch, 0.02f),
        DROP_DIR.D => new Vector3(0, CellPitch, 0.02f),
        DROP_DIR.L => new Vector3(CellPitch, 0, 0.02f),
        DROP_DIR.R => new Vector3(-CellPitch, 0, 0.02f),
        _ => new Vector3(0, 1, 0),
    };

    /// <summary>Whether <paramref name="side"/> is a possible source of one of this cell's possible sources.</summary>
    public bool IsCheckDropLine(Board side)
    {
        foreach (var dir in m_PossibleDropDirs)
            if (this[dir] is { } source && source.HasPossibleSource(side))
                return true;
        return false;
    }

    /// <summary>Re-picks the direction of a cell with several, preferring a source that can give now (the last such wins).</summary>
    public void ChangeDropDir(Board? drop)
    {
        var cell = drop ?? this;
        var dirs = cell.m_PossibleDropDirs;
        if (dirs.Count < 2)
            return;
        cell.SeleteDropIndex = Rand.Range(0, dirs.Count);
        if (cell.Drop is not { IsNowItemDrop: false })
            return;
        for (int i = 0; i < dirs.Count; i++)
            if (cell[dirs[i]] is { IsNowItemDrop: true })
                cell.SeleteDropIndex = i;
    }

    /// <summary>
    /// The refill from this cell upstream; <paramref name="pb"/> is the downstream cell that asked (null for a
    /// drop-start cell). True tells the caller the line above it is flowing.
    /// </summary>
    public bool GravityDropItemRow(Board? pb)
    {
        // How far the pass may climb one line; a longer climb means the line pulls from itself (directions or warps in a circle).
        var field = Field;
        if (field.ClimbDepth > Stage.CellCount)
        {
            if (loopFaultReported != m_stage)
            {
                loopFaultReported = m_stage;
                Log.Error($"The drop line above cell ({X}, {Y}) pulls from itself; the refill stops there.");
            }
            return false;
        }
        field.ClimbDepth++;
        try
        {
            return Refill(pb);
        }
        finally
        {
            field.ClimbDepth--;
        }
    }

    private bool Refill(Board? pb)
    {
        if (IsPanelFixed)
            return false;
        // A line doesn't bend inside a hole.
        if (pb?.Drop is { m_defaultPanel: null } passed && passed.DropDir != pb.DropDir)
            return false;
        if (m_PossibleDropDirs.Count >= 2)
        {
            if (!IsNowItemEmpty)
                return false;
            ChangeDropDir(null);
        }
        var top = GetDropBoard();
        if (!IsNowItemEmpty)
        {
            if (top is { m_PossibleDropDirs.Count: 1 })
                top.GravityDropItemRow(this);
            return IsCondItemDrop;
        }
        if (top is null)
        {
            if (IsWarpOutBoard)
                ReportUnpairedWarp();
            bool spawned = TopSpawnItem();
            return IsCondItemDrop && spawned;
        }
        bool moved = CreatorSpawnItem(top);
        if (!moved && top.IsNowItemDrop)
        {
            ItemDrop(top, false);
            moved = true;
        }
        if (top.m_PossibleDropDirs.Count == 1)
        {
            if (top.GravityDropItemRow(this))
                return IsCondItemDrop;
            if (IsNowItemEmpty)
            {
                var d = SideDrop(this);
                if (d is not null)
                {
                    if (d.CheckLastDrop())
                    {
                        ItemDrop(d, true);
                        moved = true;
                    }
                }
                else if (Drop is { } source && source.IsEmptyPanel() && !IsWarpInBoard)
                {
                    if (DropLeft is { } left && CreatorSpawnItem_Side(left))
                        return IsCondItemDrop;
                    if (DropRight is { } right)
                        moved = CreatorSpawnItem_Side(right) || moved;
                }
            }
        }
        return IsCondItemDrop && moved;
    }

    // A warp exit whose entrance is missing takes no pieces through; it refills like the top of a line.
    private void ReportUnpairedWarp()
    {
        if (warpFaultReported == m_stage)
            return;
        warpFaultReported = m_stage;
        Log.Error($"The warp exit on cell ({X}, {Y}) has no entrance of its value; pieces don't pass through it.");
    }

    /// <summary>Spawns at the top of a line: tutorial seeds, then a goal food, then a kind whose quota allows it, else a plain piece.</summary>
    public bool TopSpawnItem()
    {
        if (!OnDefaultSpawnLine())
            return false;
        var field = Field;
        if (field.IsTutorialSeed && field.ListSeed.Count == 0)
            field.IsTutorialSeed = false;
        if (field.IsTutorialSeed)
        {
            var color = field.ListSeed[0];
            field.ListSeed.RemoveAt(0);
            if (field.ListSeed.Count == 0)
                field.IsTutorialSeed = false;
            GenItem(ItemType.Normal, color, falling: true, score: false);
        }
        else if (Field.Goals?.CreatFoodItem(this, true) != true)
        {
            var (type, color) = TopQuotaKind();
            GenItem(type, color, falling: true, score: false);
        }
        return StartSpawnedFall();
    }

    private (ItemType, ColorType) TopQuotaKind()
    {
        if ((m_itemMgr ??= Field.Pieces) is not { } factory)
            return (ItemType.Normal, ColorType.Rnd);
        if (factory.IsCreateSpiral(this, true))
            return (ItemType.Spiral, ColorType.None);
        if (factory.IsCreateDonut(this))
            return (ItemType.Donut, ColorType.None);
        if (factory.IsCreateTimeBomb(this, true))
            return (ItemType.TimeBomb, ColorType.Rnd);
        if (factory.IsCreateMystery(this))
            return (ItemType.Mystery, ColorType.Rnd);
        if (factory.IsCreateChameleon(this))
            return (ItemType.Chameleon, ColorType.Rnd);
        if (factory.IsCreateKey(this, true))
            return (ItemType.Key, ColorType.Rnd);
        return (ItemType.Normal, ColorType.Rnd);
    }

    private bool OnDefaultSpawnLine()
    {
        if (m_stage is not { } stage)
            return false;
        if (!IsSet(stage.defaultSpawnLine, X))
            return false;
        return !stage.isUseGravity || IsSet(stage.defaultSpawnLineY, Y);
    }

    private static bool IsSet(bool[]? line, int i) => line is not null && i >= 0 && i < line.Length && line[i];

    // A spawn that made no piece (a kind without a template) moves nothing.
    private bool StartSpawnedFall()
    {
        if (m_item is null)
            return false;
        ItemDropAnim(true, false);
        return true;
    }

    /// <summary>Takes a piece from <paramref name="top"/> when it gives one by itself: a warp entrance, an empty spawner cell or a creator.</summary>
    public bool CreatorSpawnItem(Board top)
    {
        if (IsWarpOutBoard)
        {
            if (!top.IsNowItemDrop || top.m_item is null)
                return false;
            top.m_warpInPanel?.PlayEffect();
            m_warpOutPanel?.PlayEffect();
            WarpOutItemCreate(top);
            WarpInItemDestroy(top);
            return true;
        }
        if (top.IsCreatorEmpty)
            return TopSpawnItem();
        if (!SpawnFromCreator(top))
            return false;
        top.GetPanel<CreatorPanel>()?.AddAction();
        return StartSpawnedFall();
    }

    // The creators' table: each tries its kinds in order and falls back to a plain piece.
    private bool SpawnFromCreator(Board top)
    {
        Kind[]? order =
            top.IsCreatorFood ? FoodOnly :
            top.IsCreatorSprial ? SpiralOnly :
            top.IsCreatorTimeBomb ? TimeBombOnly :
            top.IsCreatorFoodSprial ? FoodThenSpiral :
            top.IsCreatorFoodTimeBomb ? FoodThenTimeBomb :
            top.IsCreatorSprialTimeBomb ? SpiralThenTimeBomb :
            top.IsCreatorKey ? KeyOnly :
            top.IsCreatorKeyFood ? KeyThenFood :
            top.IsCreatorKeyTimeBomb ? KeyThenTimeBomb :
            null;
        if (order is null)
            return false;
        foreach (var kind in order)
            if (TrySpawn(kind))
                return true;
        GenItem(ItemType.Normal, ColorType.Rnd, falling: true, score: false);
        return true;
    }

    private enum Kind { Food, Spiral, TimeBomb, Key }

    private static readonly Kind[] FoodOnly = { Kind.Food };
    private static readonly Kind[] SpiralOnly = { Kind.Spiral };
    private static readonly Kind[] TimeBombOnly = { Kind.TimeBomb };
    private static readonly Kind[] FoodThenSpiral = { Kind.Food, Kind.Spiral };
    private static readonly Kind[] FoodThenTimeBomb = { Kind.Food, Kind.TimeBomb };
    private static readonly Kind[] SpiralThenTimeBomb = { Kind.Spiral, Kind.TimeBomb };
    private static readonly Kind[] KeyOnly = { Kind.Key };
    private static readonly Kind[] KeyThenFood = { Kind.Key, Kind.Food };
    private static readonly Kind[] KeyThenTimeBomb = { Kind.Key, Kind.TimeBomb };

    private bool TrySpawn(Kind kind)
    {
        var factory = m_itemMgr ??= Field.Pieces;
        switch (kind)
        {
            case Kind.Food:
                return Field.Goals?.CreatFoodItem(this, false) == true;
            case Kind.Spiral when factory?.IsCreateSpiral(this, false) == true:
                GenItem(ItemType.Spiral, ColorType.None, falling: true, score: false);
                return true;
            case Kind.TimeBomb when factory?.IsCreateTimeBomb(this, false) == true:
                GenItem(ItemType.TimeBomb, ColorType.Rnd, falling: true, score: false);
                return true;
            case Kind.Key when factory?.IsCreateKey(this, false) == true:
                GenItem(ItemType.Key, ColorType.Rnd, falling: true, score: false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A spawn from an empty spawner cell beside the hole above.</summary>
    public bool CreatorSpawnItem_Side(Board side) => side.IsCreatorEmpty && TopSpawnItem();

    /// <summary>Moves the piece of <paramref name="drop"/> into this cell and lets it fall in.</summary>
    public void ItemDrop(Board drop, bool side)
    {
        if (drop.m_item is not { } item)
            return;
        drop.m_item = null;
        m_item = item;
        item.m_Board = this;
        ItemDropAnim(false, side);
    }

    /// <summary>Starts the fall of this cell's piece to the cell; the cell stays busy until it lands.</summary>
    public void ItemDropAnim(bool create, bool side)
    {
        if (m_item is not { } item)
            return;
        IsDropAnim = true;
        StartCoroutine(item.DropAnim(GetBoardPos(), create, side, this, () =>
        {
            ChangeDropDir(null);
            IsMatchingCheck = true;
            IsDropAnim = false;
        }, DropDir));
    }

    /// <summary>The diagonal cell to slide a piece from, the preferred side first; taking the other side flips the preference.</summary>
    public Board? SideDrop(Board bd)
    {
        var first = Side_Dir == SQR_DIR.TOPLEFT ? bd.DropLeft : bd.DropRight;
        var second = Side_Dir == SQR_DIR.TOPLEFT ? bd.DropRight : bd.DropLeft;
        if (CanSlideFrom(first))
            return first;
        if (!CanSlideFrom(second))
            return null;
        Side_Dir = Side_Dir == SQR_DIR.TOPLEFT ? SQR_DIR.TOPRIGHT : SQR_DIR.TOPLEFT;
        return second;
    }

    private bool CanSlideFrom(Board? cell) =>
        cell is { IsNowItemDrop: true }
        && ((cell.m_PossibleDropDirs.Count == 1 && m_PossibleDropDirs.Count == 1 && cell.DropDir == DropDir) || IsCheckDropLine(cell));

    /// <summary>This warp exit takes over the piece of its entrance <paramref name="top"/>: a copy enters from one cell back.</summary>
    public void WarpOutItemCreate(Board top)
    {
        if (top.m_item is not { } old || GenItem(old.m_ItemType, old.m_Color, falling: false, score: false) is not { } item)
            return;
        item.Copy(old);
        item.m_ItemDrop.Copy(old.m_ItemDrop);
        item.m_WarpPassCount = old.m_WarpPassCount + 1;
        item.Transform.Position = GetBoardPos() - GetWarpDropVector();
        IsDropAnim = true;
        StartCoroutine(item.DropAnim(GetBoardPos(), false, false, this, () =>
        {
            IsMatchingCheck = true;
            IsDropAnim = false;
        }, DropDir));
    }

    /// <summary>The piece on the warp entrance <paramref name="top"/> leaves the field one cell further and goes back to the pool.</summary>
    public void WarpInItemDestroy(Board top)
    {
        if (top.m_item is not { } item)
            return;
        top.m_item = null;
        var from = top.GetBoardPos();
        item.Transform.Position = from + WarpExitNudge;
        top.StartCoroutine(item.DropAnim(from + top.GetWarpDropVector(), false, false, null, item.Destroy, DropDir));
    }
}
