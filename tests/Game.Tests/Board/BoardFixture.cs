using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

/// <summary>
/// A headless field built from an ASCII grid (the tokens are <see cref="StageSketch"/>'s).
/// The cells are set up the way a stage start does it, without the match controller's own set-up.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public static IReadOnlyDictionary<string, PanelType> LayerCodes => StageSketch.LayerCodes;
    public static IReadOnlyDictionary<char, ItemType> SpecialCodes => StageSketch.SpecialCodes;
    public static IReadOnlyDictionary<string, (ItemType Kind, ColorType Colour)> PieceCodes => StageSketch.PieceCodes;
    public static IReadOnlyDictionary<char, ColorType> Colours => StageSketch.Colours;

    public BoardFixture(int seed = 1)
    {
        Host = new HeadlessHost(seed);
        ResetStatics();
        Pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        var controller = new SceneObject("MatchManager");
        Match = controller.AddComponent<MatchManager>();
        Match.m_gameField = new SceneObject("GameField", controller);
        Items = new SceneObject("ItemManager").AddComponent<ItemManager>();
        Panels = new SceneObject("PanelManager").AddComponent<PanelManager>();
        Templates = BoardTemplates.Register(Host.Runtime);
        Items.List_Item.AddRange(Templates.Pieces);
        Panels.List_Panel.AddRange(Templates.Layers);
        for (int i = 0; i < Game.Foundation.Stage.CellCount; i++)
            Match.m_ListBoard.Add(Pool.GetObject(Templates.Cell, Match.m_gameField).GetComponent<BoardCell>()!);
    }

    public HeadlessHost Host { get; }
    public ObjectPool Pool { get; }
    public MatchManager Match { get; }
    public ItemManager Items { get; }
    public PanelManager Panels { get; }
    public BoardTemplates Templates { get; }
    public Stage Stage { get; private set; } = new();

    public BoardCell Cell(int x, int y) => Match.GetBoard(x, y)!;

    /// <summary>Turns the grid into a stage (every cell falls from above unless <paramref name="edit"/> says otherwise) and sets the field up from it.</summary>
    public BoardFixture Load(string[] rows, Action<Stage>? edit = null)
    {
        Stage = StageFrom(rows);
        edit?.Invoke(Stage);
        SetUp(Stage);
        return this;
    }

    public static Stage StageFrom(string[] rows) => StageSketch.From(rows);

    /// <summary>What a stage start does to the cells: set each up, reset the registries, then layers and pieces row by row.</summary>
    public void SetUp(Stage stage)
    {
        Match.m_CSD = stage;
        Match.m_AppearColor.Clear();
        for (int i = 0; i < stage.appearColor.Length; i++)
            if (stage.appearColor[i])
                Match.m_AppearColor.Add((ColorType)(i + 1));
        for (int y = 0; y < Game.Foundation.Stage.Width; y++)
            for (int x = 0; x < Game.Foundation.Stage.Width; x++)
                Cell(x, y).Init(x, y, stage);
        BoardCell.Clear();
        BoardCell.SpecialPanelDestory();
        for (int i = 0; i < Game.Foundation.Stage.CellCount; i++)
            foreach (var layer in stage.panels[i].listinfo)
                Place(Match.m_ListBoard[i], layer);
        for (int i = 0; i < Game.Foundation.Stage.CellCount; i++)
            if (stage.items[i] != ItemType.None && Match.m_ListBoard[i].IsPanelItemExist)
                Match.m_ListBoard[i].GenItem(stage.items[i], stage.colors[i], falling: false, score: false);
    }

    private static void Place(BoardCell cell, PanelData layer)
    {
        var type = layer.paneltype;
        if (type is >= PanelType.JellyBearStart and <= PanelType.Warp_In or PanelType.ConveyerBelt)
            cell.GenSpecialPanel(type, layer.defence, layer.value, layer.addData);
        else if (type == PanelType.Default_Full)
        {
            cell.DefaultPanel(type, layer.defence, layer.value, layer.addData);
            if (cell.Y == 0) cell.MaskPanelX(BoardCell.CellPitch);
            if (cell.Y == 8) cell.MaskPanelX(-BoardCell.CellPitch);
            if (cell.X == 0) cell.MaskPanelY(-BoardCell.CellPitch);
            if (cell.X == 8) cell.MaskPanelY(BoardCell.CellPitch);
        }
        else
            cell.GenPanel(type, layer.defence, layer.value, layer.addData);
    }

    // Statics live per thread and outlast a test's runtime, so each field starts from clean ones.
    private static void ResetStatics()
    {
        MysteryItem.m_Count = SpiralItem.m_Count = DonutItem.m_Count = TimeBombItem.m_Count = ChameleonItem.m_Count = KeyItem.m_Count = FoodItem.m_Count = 0;
        IceCreamPanel.m_Count = IceCreamCreatorPanel.m_Count = 0;
        Item.Swap_A = Item.Swap_B = null;
        Item.SwitchStart = Item.SwitchingTouch = false;
        BoardCell.ListSeed.Clear();
        BoardCell.IsTutorialSeed = false;
    }

    // The managers publish themselves in per-thread statics, so they go with the field rather than outlive it.
    public void Dispose()
    {
        foreach (var root in Host.Runtime.Scenes.Current.Roots.ToArray())
            SceneObject.Destroy(root);
        Host.Dispose();
    }
}
