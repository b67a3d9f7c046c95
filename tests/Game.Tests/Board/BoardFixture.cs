using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

/// <summary>
/// A headless field built from an ASCII grid (the tokens are <see cref="StageSketch"/>'s).
/// The field is set up from the stage the way a stage start does it, without the match controller's own set-up.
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
        Field = Field.Of(Host.Runtime);
        Pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        var controller = new SceneObject("MatchManager");
        Match = controller.AddComponent<MatchManager>();
        Field.m_gameField = new SceneObject("GameField", controller);
        Items = new SceneObject("ItemManager").AddComponent<ItemManager>();
        Panels = new SceneObject("PanelManager").AddComponent<PanelManager>();
        Templates = BoardTemplates.Register(Host.Runtime);
        Items.List_Item.AddRange(Templates.Pieces);
        Panels.List_Panel.AddRange(Templates.Layers);
        Field.BoardCreate(Templates.Cell, Pool);
    }

    public HeadlessHost Host { get; }
    public Field Field { get; }
    public ObjectPool Pool { get; }
    public MatchManager Match { get; }
    public ItemManager Items { get; }
    public PanelManager Panels { get; }
    public BoardTemplates Templates { get; }
    public Stage Stage { get; private set; } = new();

    public BoardCell Cell(int x, int y) => Field.GetBoard(x, y)!;

    /// <summary>Turns the grid into a stage (every cell falls from above unless <paramref name="edit"/> says otherwise) and sets the field up from it.</summary>
    public BoardFixture Load(string[] rows, Action<Stage>? edit = null)
    {
        Stage = StageFrom(rows);
        edit?.Invoke(Stage);
        SetUp(Stage);
        return this;
    }

    public static Stage StageFrom(string[] rows) => StageSketch.From(rows);

    /// <summary>What a stage start does to the cells: the field set up from the stage, then the stage's pieces.</summary>
    public void SetUp(Stage stage)
    {
        Match.m_CSD = stage;
        Match.StageSetting(stage);
        Field.Load(stage);
        for (int i = 0; i < Game.Foundation.Stage.CellCount; i++)
            if (stage.items[i] != ItemType.None && Field.m_ListBoard[i].IsPanelItemExist)
                Field.m_ListBoard[i].GenItem(stage.items[i], stage.colors[i], falling: false, score: false);
    }

    // The managers and the field live in the runtime, so they go with it.
    public void Dispose()
    {
        foreach (var root in Host.Runtime.Scenes.Current.Roots.ToArray())
            SceneObject.Destroy(root);
        Host.Dispose();
    }
}
