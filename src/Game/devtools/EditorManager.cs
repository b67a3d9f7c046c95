using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The stage editor's state: the 81 cells over the edited stage, the palette and its selection, the spawn-line
/// switches with their X/Y side, the counts of what is placed and the mouse drag. The scene draws it and feeds it
/// the mouse; loading, saving and playing go through <see cref="EditorStageFiles"/>.
/// </summary>
public sealed class EditorManager
{
    public const int TOGGLE_NUM = 8;

    private static readonly string[] ToggleNames = { "DEFAULT", "FOOD", "SPIRAL", "DONUT", "TIMEBOMB", "MYSTERY", "CHAMELEON", "KEY" };

    private readonly List<EBoard> m_ListEBoard = new();
    private readonly IReadOnlyDictionary<PanelType, LayerTemplateData> layerInfo;
    private readonly List<EBoard> List_EBoard = new();
    private bool isLeftDown = true;
    private readonly bool[][] toggles = Enumerable.Range(0, TOGGLE_NUM).Select(_ => new bool[Stage.Width]).ToArray();

    /// <param name="layerInfo">Which layer kinds forbid a piece or goals; a kind missing forbids nothing.</param>
    public EditorManager(IReadOnlyDictionary<PanelType, LayerTemplateData>? layerInfo = null)
    {
        this.layerInfo = layerInfo ?? new Dictionary<PanelType, LayerTemplateData>();
        for (int y = 0; y < Stage.Width; y++)
            for (int x = 0; x < Stage.Width; x++)
                m_ListEBoard.Add(new EBoard(this, x, y));
        NewStage();
    }

    public EditorPalette Palette { get; } = new();

    public IReadOnlyList<EBoard> Cells => m_ListEBoard;

    /// <summary>The stage being edited; cells write into it as they change.</summary>
    public Stage CSD { get; private set; } = new();

    public int m_Stage { get; set; } = 1;

    /// <summary>The left Control key is held (the scene sets it every frame).</summary>
    public bool isControl { get; set; }

    /// <summary>The switches show the X (column) spawn lines; off, the Y (row) ones.</summary>
    public bool ToggleOn { get; private set; } = true;

    public SortedDictionary<ItemType, int> Dic_TextInfo_Item { get; } = new();

    public SortedDictionary<PanelType, int> Dic_TextInfo_Panel { get; } = new();

    public string TextInfo { get; private set; } = "";

    /// <summary>The selected palette entry; a drop entry shows every cell's arrows (<see cref="ShowsArrows"/>).</summary>
    public Comp? SelectComp { get; set; }

    public bool ShowsArrows => SelectComp is DropComp;

    public bool isDown { get; private set; }

    public LayerTemplateData? PanelInfo(PanelType kind) => layerInfo.GetValueOrDefault(kind);

    public EBoard? GetEBoard(int index) => index is >= 0 and < Stage.CellCount ? m_ListEBoard[index] : null;

    // Stage in and out

    /// <summary>Shows a stage in the cells: layers, belts, pieces, arrows, focus and the spawn lines of the current side.</summary>
    public void LoadStage(Stage stage)
    {
        CSD = stage;
        foreach (var cell in m_ListEBoard)
            cell.Reset();
        if (CSD.DropDirs.Count == 0)
            for (int i = 0; i < Stage.CellCount; i++)
                CSD.DropDirs.Add(new[] { DROP_DIR.U });
        foreach (var cell in m_ListEBoard)
        {
            int i = cell.INDEX;
            cell.IninDropDir(i < CSD.DropDirs.Count && CSD.DropDirs[i] is { } dirs ? dirs : new[] { DROP_DIR.U });
            foreach (var layer in CSD.panels[i].listinfo)
            {
                // A kind the palette lacks (a cake's other parts) is kept as the file has it.
                var entry = Palette.GetPanelComp(layer.paneltype, layer.defence, layer.value) ?? new PanelComp(layer.paneltype, layer.defence, layer.value);
                if (layer.paneltype == PanelType.Stele)
                    cell.m_SPanelValue = layer.value;
                cell.SetPanel(entry, save: false);
                if (layer.paneltype == PanelType.ConveyerBelt)
                {
                    if (ConveyerBeltInfo.Parse(layer.addData, out var problem) is { } belt)
                        cell.m_ConveyerBeltInfo = belt;
                    else
                        Log.Warning($"Editor: cell {i} has a belt the editor can't read ({problem}); it starts as a new belt.");
                    cell.ConveyerBeltUpdate(save: false);
                }
            }
            var kind = CSD.items[i];
            cell.ClearItem();
            if (kind != ItemType.None)
                cell.SetItem(Palette.GetItemComp(kind, CSD.colors[i]) ?? new ItemComp(kind, CSD.colors[i]), save: false);
            if (CSD.focus.Contains(i) && Palette.GetEtcComp(EtcType.Focus) is { } focus)
                cell.SetEtc(focus);
        }
        ToggleBoxLoad();
        TextInfoUpdate();
    }

    /// <summary>A fresh stage: every cell a floor with a random plain piece, every column spawning, four colours, 20 moves for 20 red.</summary>
    public void NewStage()
    {
        var stage = new Stage();
        for (int i = 0; i < Stage.CellCount; i++)
        {
            stage.panels[i].listinfo.Add(new PanelData { paneltype = PanelType.Default_Full, defence = -1 });
            stage.items[i] = ItemType.Normal;
            stage.colors[i] = ColorType.Rnd;
        }
        Array.Fill(stage.defaultSpawnLine, true);
        for (int c = 0; c < 4; c++)
            stage.appearColor[c] = true;
        // The board refuses a stage without goals or moves, so a new one starts playable.
        stage.limit_Move = 20;
        stage.isOrderNMission = true;
        stage.missionInfo = new List<MissionInfo> { new() { type = MissionType.OrderN, kind = MissionKind.Red, count = 20 } };
        LoadStage(stage);
    }

    /// <summary>The stage as it is written: switches stored, and without any side drop the Y lines dropped and every cell falling from above.</summary>
    public Stage SaveStage()
    {
        ToggleBoxSave();
        CSD.isUseGravity = m_ListEBoard.Any(cell => cell.DropComps.Any(d => d != DROP_DIR.U));
        // A side left without row lines by an earlier save spawns everywhere again, as a new stage does.
        if (CSD.isUseGravity)
        {
            for (int g = 0; g < TOGGLE_NUM; g++)
                if (Line(g, x: false) is null)
                    SetLine(g, x: false, Enumerable.Repeat(true, Stage.Width).ToArray());
        }
        else
        {
            for (int i = 0; i < CSD.DropDirs.Count; i++)
                CSD.DropDirs[i] = CSD.DropDirs[i].Select(_ => DROP_DIR.U).ToArray();
            CSD.defaultSpawnLineY = CSD.foodSpawnLineY = CSD.SpiralSpawnLineY = CSD.DonutSpawnLineY = null;
            CSD.TimeBombSpawnLineY = CSD.MysterySpawnLineY = CSD.ChameleonSpawnLineY = CSD.KeySpawnLineY = null;
        }
        return CSD;
    }

    /// <summary>Why the board would refuse the stage, or null when it can be played.</summary>
    public string? PlayProblem() => EditorPlayCheck.Problem(CSD);

    // Spawn-line switches

    public bool GetToggle(int group, int index) => toggles[group][index];

    public void SetToggle(int group, int index, bool on) => toggles[group][index] = on;

    public static string ToggleName(int group) => ToggleNames[group];

    /// <summary>The group's "all" switch: every switch of the group takes its state.</summary>
    public void clickAllCheckToggle(int idxType, bool on) => Array.Fill(toggles[idxType], on);

    /// <summary>Flips between the X and Y lines, keeping what the switches showed on the side left.</summary>
    public void FlipSwitch()
    {
        ToggleBoxSave();
        ToggleOn = !ToggleOn;
        ToggleBoxLoad();
    }

    public void ToggleBoxSave()
    {
        for (int g = 0; g < TOGGLE_NUM; g++)
        {
            var line = Line(g, ToggleOn);
            if (line is null)
            {
                line = new bool[Stage.Width];
                SetLine(g, ToggleOn, line);
            }
            Array.Copy(toggles[g], line, Math.Min(line.Length, Stage.Width));
        }
    }

    public void ToggleBoxLoad()
    {
        ToggleBoxEmptyCheck();
        for (int g = 0; g < TOGGLE_NUM; g++)
        {
            var line = Line(g, ToggleOn) ?? new bool[Stage.Width];
            for (int i = 0; i < Stage.Width; i++)
                toggles[g][i] = i < line.Length && line[i];
        }
    }

    /// <summary>Missing or empty X lines become nine off switches.</summary>
    public void ToggleBoxEmptyCheck()
    {
        for (int g = 0; g < TOGGLE_NUM; g++)
            if (Line(g, x: true) is not { Length: > 0 })
                SetLine(g, x: true, new bool[Stage.Width]);
    }

    private bool[]? Line(int group, bool x) => (group, x) switch
    {
        (0, true) => CSD.defaultSpawnLine, (0, false) => CSD.defaultSpawnLineY,
        (1, true) => CSD.foodSpawnLine, (1, false) => CSD.foodSpawnLineY,
        (2, true) => CSD.SpiralSpawnLine, (2, false) => CSD.SpiralSpawnLineY,
        (3, true) => CSD.DonutSpawnLine, (3, false) => CSD.DonutSpawnLineY,
        (4, true) => CSD.TimeBombSpawnLine, (4, false) => CSD.TimeBombSpawnLineY,
        (5, true) => CSD.MysterySpawnLine, (5, false) => CSD.MysterySpawnLineY,
        (6, true) => CSD.ChameleonSpawnLine, (6, false) => CSD.ChameleonSpawnLineY,
        (7, true) => CSD.KeySpawnLine, _ => CSD.KeySpawnLineY,
    };

    private void SetLine(int group, bool x, bool[] line)
    {
        switch (group, x)
        {
            case (0, true): CSD.defaultSpawnLine = line; break;
            case (0, false): CSD.defaultSpawnLineY = line; break;
            case (1, true): CSD.foodSpawnLine = line; break;
            case (1, false): CSD.foodSpawnLineY = line; break;
            case (2, true): CSD.SpiralSpawnLine = line; break;
            case (2, false): CSD.SpiralSpawnLineY = line; break;
            case (3, true): CSD.DonutSpawnLine = line; break;
            case (3, false): CSD.DonutSpawnLineY = line; break;
            case (4, true): CSD.TimeBombSpawnLine = line; break;
            case (4, false): CSD.TimeBombSpawnLineY = line; break;
            case (5, true): CSD.MysterySpawnLine = line; break;
            case (5, false): CSD.MysterySpawnLineY = line; break;
            case (6, true): CSD.ChameleonSpawnLine = line; break;
            case (6, false): CSD.ChameleonSpawnLineY = line; break;
            case (7, true): CSD.KeySpawnLine = line; break;
            default: CSD.KeySpawnLineY = line; break;
        }
    }

    // Counts panel

    public void TextInfoUpdate()
    {
        Dic_TextInfo_Item.Clear();
        Dic_TextInfo_Panel.Clear();
        foreach (var cell in m_ListEBoard)
        {
            if (cell.m_ItemComp is { } piece)
                SetTextInfo(piece.m_ItemType, 1);
            foreach (var slot in new[] { cell.m_MPanelComp, cell.m_SPanelComp, cell.m_BPanelComp, cell.m_FPanelComp, cell.m_WPanelComp })
                if (slot is not null)
                    SetTextInfo(slot.m_PanelType, 1);
        }
        DrawTextInfo();
    }

    public void SetTextInfo(ItemType kind, int plus)
    {
        if (kind != ItemType.Normal)
            Add(Dic_TextInfo_Item, kind, plus);
    }

    public void SetTextInfo(PanelType kind, int plus)
    {
        if (kind != PanelType.Default_Full)
            Add(Dic_TextInfo_Panel, kind, plus);
    }

    private static void Add<T>(SortedDictionary<T, int> counts, T kind, int plus) where T : notnull
    {
        if (counts.TryGetValue(kind, out int count))
        {
            if (count + plus <= 0)
                counts.Remove(kind);
            else
                counts[kind] = count + plus;
        }
        else if (plus > 0)
            counts[kind] = plus;
    }

    public void DrawTextInfo() =>
        TextInfo = string.Concat(Dic_TextInfo_Item.Select(e => $"{e.Key} {e.Value}\n").Concat(Dic_TextInfo_Panel.Select(e => $"{e.Key} {e.Value}\n")));

    // Mouse

    public void PointerDown(int index, bool right)
    {
        if (GetEBoard(index) is not { } cell)
            return;
        isDown = true;
        isLeftDown = !right;
        if (!right)
            List_EBoard.Add(cell);
        Act(cell);
    }

    /// <summary>The pointer moved onto a cell: while a button is held it paints (left) or removes (right) there too.</summary>
    public void PointerEnter(int index)
    {
        if (!isDown || SelectComp is null || GetEBoard(index) is not { } cell)
            return;
        // A belt can pass a cell once; going back over the drag does not paint it again.
        if (isLeftDown && List_EBoard.Contains(cell))
            return;
        if (isLeftDown)
            List_EBoard.Add(cell);
        Act(cell);
    }

    public void PointerUp()
    {
        isDown = false;
        ConveyerBeltSetting();
        List_EBoard.Clear();
    }

    private void Act(EBoard cell)
    {
        switch (SelectComp, isLeftDown)
        {
            case (ItemComp piece, true): cell.SetItem(piece, save: true); break;
            case (PanelComp layer, true): cell.SetPanel_Click(layer); break;
            case (DropComp drop, true): cell.SetDropDir(drop, save: true); break;
            case (EtcComp mark, true): cell.SetEtc(mark); break;
            case (ItemComp, false): cell.DeleteItem(); break;
            case (PanelComp layer, false): cell.DeletePanel(layer); break;
            case (DropComp, false): cell.DeleteDropDir(); break;
            case (EtcComp mark, false): cell.DeleteEtc(mark); break;
        }
    }

    /// <summary>On release after a belt drag over several cells: the cells become one chain, numbered by its first cell.</summary>
    private void ConveyerBeltSetting()
    {
        if (SelectComp is not PanelComp { m_PanelType: PanelType.ConveyerBelt } || List_EBoard.Count < 2)
            return;
        int chain = List_EBoard[0].INDEX;
        for (int k = 0; k < List_EBoard.Count; k++)
        {
            var cell = List_EBoard[k];
            ConveyerBeltType type = k == 0 ? ConveyerBeltType.Start : k == List_EBoard.Count - 1 ? ConveyerBeltType.End : ConveyerBeltType.Mid;
            var dirIn = k == 0 ? ConveyerBeltDir.Left : EBoard.GeDirOtherBoard(cell.INDEX, List_EBoard[k - 1].INDEX);
            var dirOut = k == List_EBoard.Count - 1 ? ConveyerBeltDir.Right : EBoard.GeDirOtherBoard(cell.INDEX, List_EBoard[k + 1].INDEX);
            cell.m_ConveyerBeltInfo = new ConveyerBeltInfo { Type = type, Dir_In = dirIn, Dir_Out = dirOut, WaropIndex = chain };
            cell.ConveyerBeltUpdate(save: true);
        }
    }
}
