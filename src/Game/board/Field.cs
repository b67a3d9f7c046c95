using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// The playing field of one runtime: the 81 cells and their lookup, the drop starts and heads, the layers placed
/// from a stage, the registries of layers and cells the steps walk, the live counts of the counted kinds and the
/// swap input state. Everything here is set up again for every stage, so nothing carries from one to the next.
/// The match controller, the scene builder, the auto-player and the tests reach the same field through their
/// runtime; what the field needs from above comes through the seams the owners above set.
/// </summary>
public sealed class Field
{
    private readonly Dictionary<Type, int> counts = new();
    private readonly HashSet<Board> visited = new(Stage.CellCount);

    /// <summary>The field of the runtime, made empty on first use.</summary>
    public static Field Of(EngineRuntime runtime) => runtime.Slots.GetOrAdd(() => new Field());

    /// <summary>The field of the runtime running on this thread.</summary>
    public static Field Current => Of(EngineRuntime.Current);

    // Seams, set by their owners when they come up.
    public IMatchControl? Match { get; set; }
    public IScorePopups? Scores { get; set; }
    public IGoalReports? Goals { get; set; }
    public IFieldEffects? Effects { get; set; }
    public IAbilities? Abilities { get; set; }
    public IBoosterUse? Boosters { get; set; }
    public ITutorialSteps? Tutorial { get; set; }
    public IPieceSelection? Selection { get; set; }
    public ISoundEffects? Sounds { get; set; }

    /// <summary>The piece factory with the stage's spawn quotas; set by the factory when it comes up.</summary>
    public ItemManager? Pieces { get; set; }

    /// <summary>The layer factory; set by the factory when it comes up.</summary>
    public PanelManager? Layers { get; set; }

    /// <summary>The outline ribbon around the floor cells, rebuilt for every stage; set by the scene builder.</summary>
    public Border? m_border { get; set; }

    /// <summary>Every drop arrow played on this stage so far pointed the default way (pieces falling down).</summary>
    public bool UseDefaultGravity { get; set; } = true;

    /// <summary>Parent of the cells, pieces and pooled effects.</summary>
    public SceneObject? m_gameField { get; set; }

    /// <summary>The 81 cells in index order (X + 9 × Y).</summary>
    public List<Board> m_ListBoard { get; } = new(Stage.CellCount);

    public List<Board> m_ListDropStart { get; } = new();
    public List<Board> m_ListDropHead { get; } = new();

    /// <summary>The stage the cells were last set up for.</summary>
    public Stage? m_stage { get; private set; }

    /// <summary>Cells holding a magic-colour layer.</summary>
    public List<Board> ListMagicColorBoard { get; } = new();

    /// <summary>Warp-in and warp-out layers; owned here, in no stack.</summary>
    public List<Panel> ListWarpPanel { get; } = new();

    /// <summary>Food exits; owned here, in no stack.</summary>
    public List<Panel> ListFoodArvPanel { get; } = new();

    /// <summary>Jelly-bear start layers; owned here, in no stack.</summary>
    public List<Panel> ListBearStartPanel { get; } = new();

    /// <summary>Rings still on the field.</summary>
    public List<RingPanel> ListRingPanel { get; } = new();

    /// <summary>Bottle cages still closed.</summary>
    public List<BottleCagePanel> ListBottlePanel { get; } = new();

    /// <summary>Conveyor-belt segments; owned here, in no stack.</summary>
    public List<ConveyerBeltPanel> ListConveyerBeltPanel { get; } = new();

    /// <summary>Colours forced on the next pieces spawned at the top while a tutorial page asks for them.</summary>
    public List<ColorType> ListSeed { get; } = new();

    public bool IsTutorialSeed { get; set; }

    /// <summary>Warp-in layers on the stage; a piece that has passed this many warps no longer leaves through one.</summary>
    public int WarpCount { get; set; }

    /// <summary>Some ice cream was hit since the ice-cream step last looked.</summary>
    public bool IceCreamBrust { get; set; }

    /// <summary>A cake blast is bursting its rings; the cake's own quarters ignore hits from around meanwhile.</summary>
    public bool CakePanelAbility { get; set; }

    // Swap input: the pressed piece, the piece the pointer entered, and the press's progress.
    public Item? Swap_A { get; set; }
    public Item? Swap_B { get; set; }

    /// <summary>A press in swap mode is armed and waits for the pointer to enter a neighbour.</summary>
    public bool SwitchStart { get; set; }

    /// <summary>The pointer moved from the pressed piece onto another during the current press.</summary>
    public bool SwitchingTouch { get; set; }

    /// <summary>The jelly monster the player picked up, or the one jumping by itself; null when none.</summary>
    public JellyMon? m_BrustJellyMon { get; set; }

    /// <summary>A jelly monster's jump is running; every other jump waits or is refused.</summary>
    public bool JellyMon_Fly { get; set; }

    /// <summary>The jelly monster's tutorial page has shown since a monster last came onto the field.</summary>
    public bool isShowTutorial { get; set; }

    /// <summary>Raised on every accepted press on a piece.</summary>
    public event Action<Item>? OnClickItem;

    /// <summary>Called once per kept move (time bombs count down on it); the match controller empties it at every stage.</summary>
    public Action? SwitchingApply { get; set; }

    /// <summary>How deep the refill pass has climbed the current line.</summary>
    internal int ClimbDepth { get; set; }

    internal void RaiseClickItem(Item item) => OnClickItem?.Invoke(item);

    /// <summary>Active objects of a counted kind (pieces and layers count themselves while active).</summary>
    public int CountOf<T>() => counts.GetValueOrDefault(typeof(T));

    public void SetCount<T>(int count) => counts[typeof(T)] = count;

    internal void Count<T>(int delta) => counts[typeof(T)] = CountOf<T>() + delta;

    // One set serves every walk along a drop line: the walks do not nest, and a fall's end asks often enough to make
    // allocating a cost.
    internal HashSet<Board> Visited()
    {
        visited.Clear();
        return visited;
    }

    /// <summary>The cell at a column and row, or null outside the field.</summary>
    public Board? GetBoard(int x, int y)
    {
        if (x < 0 || x >= Stage.Width || y < 0 || y >= Stage.Width)
            return null;
        int index = x + Stage.Width * y;
        return index < m_ListBoard.Count ? m_ListBoard[index] : null;
    }

    /// <summary>Makes the 81 cells from the cell template under the game field once; a field that has them keeps them.</summary>
    public void BoardCreate(Template cellTemplate, ObjectPool pool)
    {
        if (m_ListBoard.Count > 0)
            return;
        for (int i = 0; i < Stage.CellCount; i++)
            if (pool.GetObject(cellTemplate, m_gameField).GetComponent<Board>() is { } cell)
                m_ListBoard.Add(cell);
    }

    /// <summary>
    /// Sets the cells up for a stage: each cell's place and directions, the registries emptied, the layers placed
    /// row by row, the drop starts and heads found, and the per-stage flags and swap state cleared. Pieces come later.
    /// </summary>
    public void Load(Stage stage)
    {
        BoardSetting(stage);
        PanelSetting(stage);
    }

    public void BoardSetting(Stage stage)
    {
        m_stage = stage;
        for (int y = 0; y < Stage.Width; y++)
            for (int x = 0; x < Stage.Width; x++)
                GetBoard(x, y)?.Init(x, y, stage);
        Clear();
        SpecialPanelDestory();
        ListSeed.Clear();
        IsTutorialSeed = false;
        IceCreamBrust = false;
        CakePanelAbility = false;
        Swap_A = Swap_B = null;
        SwitchStart = SwitchingTouch = false;
        m_BrustJellyMon = null;
        JellyMon_Fly = false;
        ClimbDepth = 0;
    }

    public void PanelSetting(Stage stage)
    {
        var outline = new List<Point>();
        for (int y = 0; y < Stage.Width; y++)
            for (int x = 0; x < Stage.Width; x++)
            {
                if (GetBoard(x, y) is not { } cell)
                    continue;
                foreach (var layer in stage.panels[x + Stage.Width * y].listinfo)
                {
                    PlaceLayer(cell, layer);
                    if (layer.paneltype == PanelType.Default_Full)
                        outline.Add(new Point(x, y));
                }
            }
        ConveyerBeltAddSetting();
        m_border?.SetBorderMesh(outline);
        m_ListDropStart.Clear();
        foreach (var cell in m_ListBoard)
            if (cell.IsListDrop)
                m_ListDropStart.Add(cell);
        if (m_ListDropStart.Count == 0)
            GetBoardDropStartSetting();
        m_ListDropHead.Clear();
        GetGravitySetting();
    }

    /// <summary>Puts one layer of the stage on its cell: registry kinds, the floor tile with its edge masks, or the stack.</summary>
    public static void PlaceLayer(Board cell, PanelData layer)
    {
        switch (layer.paneltype)
        {
            case PanelType.JellyBearStart or PanelType.FoodArrive or PanelType.Warp_Out or PanelType.Warp_In or PanelType.ConveyerBelt:
                cell.GenSpecialPanel(layer.paneltype, layer.defence, layer.value, layer.addData);
                break;
            case PanelType.Default_Full:
                cell.DefaultPanel(layer.paneltype, layer.defence, layer.value, layer.addData);
                if (cell.Y == 0) cell.MaskPanelX(Board.CellPitch);
                if (cell.Y == Stage.Width - 1) cell.MaskPanelX(-Board.CellPitch);
                if (cell.X == 0) cell.MaskPanelY(-Board.CellPitch);
                if (cell.X == Stage.Width - 1) cell.MaskPanelY(Board.CellPitch);
                break;
            default:
                cell.GenPanel(layer.paneltype, layer.defence, layer.value, layer.addData);
                break;
        }
    }

    /// <summary>Without designer drop starts: every cell where a drop line ends downstream, and every cell with several directions.</summary>
    public void GetBoardDropStartSetting()
    {
        var seen = new HashSet<Board>(Stage.CellCount);
        foreach (var cell in m_ListBoard)
        {
            if (cell.IsPanelFixed)
                continue;
            if (cell.m_PossibleDropDirs.Count > 1)
                m_ListDropStart.Add(cell);
            var source = cell.Drop;
            if (source is null || source.IsPanelFixed || source.m_PossibleDropDirs.Count > 1)
            {
                seen.Clear();
                foreach (var end in FindListDropBoards(cell, seen))
                    if (!m_ListDropStart.Contains(end))
                        m_ListDropStart.Add(end);
            }
        }
    }

    /// <summary>The downstream ends of the gravity chains through a cell (never empty).</summary>
    public List<Board> FindListDropBoards(Board b) => FindListDropBoards(b, new HashSet<Board>(Stage.CellCount));

    // A stage whose directions or warps lead back to a cell would recurse for ever: a cell is walked once per
    // search, and a cell reached again (through a warp, or round a circle the set-up refuses) adds nothing more.
    private static List<Board> FindListDropBoards(Board b, HashSet<Board> seen)
    {
        var ends = new List<Board>();
        if (!seen.Add(b))
            return ends;
        for (int i = 0; i < 4; i++)
        {
            var n = b[i];
            if (b.IsPanelFixed || n is null || n.IsPanelFixed)
                continue;
            if (n.m_PossibleDropDirs.Count > 1)
            {
                if (IsCheckSameDirection(n.m_PossibleDropDirs, b.DropDir))
                    AddOnce(ends, b);
                continue;
            }
            if (n.Drop != b)
                continue;
            if (n.IsWarpOutBoard && n.DropDir != b.DropDir)
                continue;
            if (b.IsWarpInBoard && n.DropDir == b.DropDir)
                continue;
            if (n.IsWarpOutBoard)
                AddOnce(ends, b);
            ends.AddRange(FindListDropBoards(n, seen));
        }
        if (b.IsWarpInBoard && b.m_warpOutBoard is { IsPanelFixed: false } exit)
            ends.AddRange(FindListDropBoards(exit, seen));
        if (ends.Count == 0)
            ends.Add(b);
        return ends;
    }

    private static void AddOnce(List<Board> list, Board cell)
    {
        if (!list.Contains(cell))
            list.Add(cell);
    }

    public static bool IsCheckSameDirection(List<DROP_DIR> dirs, DROP_DIR dir) => dirs.Contains(dir);

    /// <summary>Drop heads: cells with no source but empty spawners; their arrows are shown.</summary>
    public void GetGravitySetting()
    {
        foreach (var cell in m_ListBoard)
        {
            bool head = true;
            foreach (var source in cell.Drops)
                if (source is not null && !source.IsCreatorEmpty)
                    head = false;
            if (head)
                m_ListDropHead.Add(cell);
        }
    }

    /// <summary>Links every belt start to the end of the same belt number (the last such end wins).</summary>
    public void ConveyerBeltAddSetting()
    {
        foreach (var start in ListConveyerBeltPanel)
        {
            if (start.m_ConveyerBeltInfo.Type != ConveyerBeltType.Start)
                continue;
            foreach (var end in ListConveyerBeltPanel)
                if (end.m_ConveyerBeltInfo is { Type: ConveyerBeltType.End } info && info.WaropIndex == start.m_ConveyerBeltInfo.WaropIndex)
                    start.m_EndBoard = end.m_Board;
        }
        // A belt whose end hands straight on to its start is a loop: it has no open end to dress.
        foreach (var start in ListConveyerBeltPanel)
            if (start is { m_Board: { } cell, m_EndBoard: { } endCell } && cell[ConveyerBeltInfo.Side(start.m_ConveyerBeltInfo.Dir_In)] == endCell)
            {
                start.CloseOpenEnd();
                endCell.GetConveyerBeltPanel()?.CloseOpenEnd();
            }
    }

    /// <summary>Why the layers as set up can't be played, or null: a broken belt, or stage data the layers would read wrong.</summary>
    public string? LayerProblem(ItemManager? pieces) => BeltProblem() ?? StageDataProblem(pieces);

    /// <summary>The first belt segment that can't move its pieces, or null.</summary>
    public string? BeltProblem()
    {
        foreach (var belt in ListConveyerBeltPanel)
        {
            if (belt.m_Board is not { } cell)
                continue;
            string at = $"the belt at ({cell.X}, {cell.Y})";
            if (belt.RecordProblem is { } record)
                return $"{at}: {record}";
            var info = belt.m_ConveyerBeltInfo;
            if (info.Type == ConveyerBeltType.Start)
            {
                if (belt.m_EndBoard is null)
                    return $"{at} starts belt {info.WaropIndex}, which has no end";
            }
            else if (cell[ConveyerBeltInfo.Side(info.Dir_In)] is not { IsConveyerBeltBoard: true })
                return $"{at} takes its pieces from the {info.Dir_In}, where no belt lies";
        }
        return null;
    }

    /// <summary>The first thing the stage asks of the weights and templates that they can't give, or null.</summary>
    public string? StageDataProblem(ItemManager? pieces)
    {
        if (m_stage is not { } stage)
            return null;
        bool trees = false, jewelTree = false, iceCream = false, creator = false;
        foreach (var cell in stage.panels)
            foreach (var layer in cell.listinfo)
            {
                trees |= layer.paneltype == PanelType.S_Tree;
                jewelTree |= layer.paneltype == PanelType.JewelTree_A;
                iceCream |= layer.paneltype == PanelType.IceCream_Block;
                creator |= layer.paneltype == PanelType.IceCream_Creator;
                if (layer.paneltype is PanelType.Cake_A or PanelType.Cake_B or PanelType.Cake_C or PanelType.Cake_D && layer.defence < 2)
                    return $"a cake quarter has level {layer.defence}; a quarter needs 2 or more";
            }
        // An interval of 0 is always reached: for an element the stage lacks, ice cream would spread after every move.
        if ((iceCream || creator) && (!iceCream && stage.IceCream_Interval <= 0 || !creator && stage.IceCreamCreator_Interval <= 0))
            return $"the ice-cream spread interval is 0 for {(iceCream ? "ice-cream creators" : "ice cream")}, which the stage has none of";
        if (trees && pieces?.m_S_TreeData is { } treeData && WeightProblem("small-tree", (int)stage.S_Tree_SettingType, treeData.List_Prob, treeData.total) is { } tree)
            return tree;
        if (MysteryUsed(stage) && pieces?.m_MysteryData is { } mysteryData
            && WeightProblem("mystery", (int)stage.Mystery_SettingType, mysteryData.List_Prob, mysteryData.total) is { } mystery)
            return mystery;
        if (jewelTree && pieces is not null)
            foreach (var kind in stage.JewelTreeItem)
                if (!pieces.List_Item.Exists(entry => entry.m_ItemType == kind))
                    return $"the jewel tree hands out {kind}, which no piece template makes";
        return null;
    }

    private static bool MysteryUsed(Stage stage) =>
        Array.IndexOf(stage.items, ItemType.Mystery) >= 0 || Array.IndexOf(stage.MysterySpawnLine, true) >= 0;

    private static string? WeightProblem(string name, int row, List<int[]> weights, int[] totals) =>
        row < 0 || row >= weights.Count || row >= totals.Length ? $"the {name} row {row} doesn't exist"
        : totals[row] <= 0 ? $"the {name} row {row} has no weight"
        : null;

    /// <summary>
    /// The first drop line of the stage that pulls from itself through any direction its cells may take, or null.
    /// A piece on such a line is passed round for ever and the board never hands over; a stage start refuses a stage
    /// with one before it builds anything.
    /// </summary>
    public static string? DropCycleProblem(Stage stage) => Check(stage).DropCycleProblem();

    /// <summary>
    /// The first warp of the stage without a partner of its value, or null. Such a warp passes no pieces: its exit
    /// refills like the top of a line and its entrance is a plain cell; a stage start logs the answer.
    /// </summary>
    public static string? WarpPairProblem(Stage stage) => Check(stage).WarpPairProblem();

    // Outside a running runtime (the editor's checks in a test) no layer factory is known and every kind reads as plain.
    private static FieldCheck Check(Stage stage)
    {
        var layers = EngineRuntime.CurrentOrNull is { } runtime ? Of(runtime).Layers : null;
        return new(stage, type => layers?.GetPanelInfo(type));
    }

    /// <summary>Empties the registries that only refer to cells and stack layers.</summary>
    public void Clear()
    {
        ListMagicColorBoard.Clear();
        ListBottlePanel.Clear();
        ListRingPanel.Clear();
    }

    /// <summary>Returns the registry-owned layers to the pool and empties their registries.</summary>
    public void SpecialPanelDestory()
    {
        WarpCount = 0;
        var pool = ObjectPool.InstanceOrNull;
        foreach (var panel in ListWarpPanel.Concat(ListFoodArvPanel).Concat(ListBearStartPanel).Concat(ListConveyerBeltPanel))
            if (!panel.IsDestroyed && panel.SceneObject.ActiveSelf)
                pool?.Restore(panel.SceneObject);
        ListWarpPanel.Clear();
        ListFoodArvPanel.Clear();
        ListBearStartPanel.Clear();
        ListConveyerBeltPanel.Clear();
    }
}
