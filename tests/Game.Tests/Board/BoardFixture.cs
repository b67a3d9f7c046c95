using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

/// <summary>
/// A headless field built from an ASCII grid, one token per cell separated by spaces, rows from the top:
///   R Y G B P O   a plain piece of that colour on a floor tile
///   .             a floor tile without a piece
///   #             a hole (also every cell the grid leaves out)
///   S             an empty spawner cell
///   Rx Ry Rc Rb Rf  a special of that colour: x Line_X, y Line_Y, c Line_C, b bomb, f butterfly
///   *             a rainbow;  ?  a plain piece of a random stage colour
///   ?R ?Y …       a mystery piece of that colour on a floor tile
///   Do Sp Gh Ms   an obstacle piece by code (<see cref="PieceCodes"/>)
/// A token may carry layers after slashes, bottom first: "R/J/I" is a red piece on jam under an ice cage.
/// Layer codes are in <see cref="LayerCodes"/>; a number after a code is the layer's value: warps pair by it
/// ("./wi1", "./wo1") and a stele names its anchor cell's index by it ("./St0"). A ":n" after that sets the
/// layer's hits left: "./Br:2" is a bread block of two levels.
/// The field is set up from the stage the way a stage start does it, without the match controller's own set-up.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public static readonly IReadOnlyDictionary<string, PanelType> LayerCodes = new Dictionary<string, PanelType>
    {
        ["J"] = PanelType.Jam,
        ["W"] = PanelType.Wafer_floor,
        ["I"] = PanelType.Ice_Cage,
        ["L"] = PanelType.Lolly_Cage,
        ["K"] = PanelType.Bottle_Cage,
        ["F"] = PanelType.Fixed_Block,
        ["M"] = PanelType.MagicColor,
        ["Rg"] = PanelType.Ring,
        ["Br"] = PanelType.Bread_Block,
        ["Cr"] = PanelType.Cracker,
        ["Tr"] = PanelType.S_Tree,
        ["Ic"] = PanelType.IceCream_Block,
        ["St"] = PanelType.Stele,
        ["Cb"] = PanelType.ConveyerBelt,
        ["Fx"] = PanelType.FoodArrive,
        ["Bs"] = PanelType.JellyBearStart,
        ["wi"] = PanelType.Warp_In,
        ["wo"] = PanelType.Warp_Out,
        ["CF"] = PanelType.Creator_Food,
        ["CS"] = PanelType.Creator_Sprial,
        ["CT"] = PanelType.Creator_TimeBomb,
        ["CFS"] = PanelType.Creator_Food_Sprial,
        ["CFT"] = PanelType.Creator_Food_TimeBomb,
        ["CST"] = PanelType.Creator_Sprial_TimeBomb,
        ["CK"] = PanelType.Creator_Key,
        ["CKF"] = PanelType.Creator_Key_Food,
        ["CKT"] = PanelType.Creator_Key_TimeBomb,
    };

    public static readonly IReadOnlyDictionary<char, ItemType> SpecialCodes = new Dictionary<char, ItemType>
    {
        ['x'] = ItemType.Line_X, ['y'] = ItemType.Line_Y, ['c'] = ItemType.Line_C, ['b'] = ItemType.Bomb, ['f'] = ItemType.Butterfly,
    };

    public static readonly IReadOnlyDictionary<string, (ItemType Kind, ColorType Colour)> PieceCodes = new Dictionary<string, (ItemType, ColorType)>
    {
        ["*"] = (ItemType.Rainbow, ColorType.None),
        ["?"] = (ItemType.Normal, ColorType.Rnd),
        ["Do"] = (ItemType.Donut, ColorType.None),
        ["Sp"] = (ItemType.Spiral, ColorType.None),
        ["Gh"] = (ItemType.Ghost, ColorType.Rnd),
        ["Ms"] = (ItemType.Mystery, ColorType.Rnd),
    };

    public static readonly IReadOnlyDictionary<char, ColorType> Colours = new Dictionary<char, ColorType>
    {
        ['R'] = ColorType.RED, ['Y'] = ColorType.YELLOW, ['G'] = ColorType.GREEN,
        ['B'] = ColorType.BLUE, ['P'] = ColorType.PURPLE, ['O'] = ColorType.ORANGE,
    };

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

    public static Stage StageFrom(string[] rows)
    {
        var stage = new Stage();
        stage.CreateGravity();
        Array.Fill(stage.appearColor, true);
        Array.Fill(stage.defaultSpawnLine, true);
        Array.Fill(stage.items, ItemType.None);
        for (int i = 0; i < Game.Foundation.Stage.CellCount; i++)
            stage.panels[i].listinfo.Add(new PanelData { paneltype = PanelType.Default_Empty, defence = 1 });
        for (int y = 0; y < rows.Length; y++)
        {
            var tokens = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
                Fill(stage, x + Game.Foundation.Stage.Width * y, tokens[x]);
        }
        return stage;
    }

    private static void Fill(Stage stage, int index, string token)
    {
        var parts = token.Split('/');
        var layers = stage.panels[index].listinfo;
        layers.Clear();
        switch (parts[0])
        {
            case "#":
                layers.Add(new PanelData { paneltype = PanelType.Default_Empty, defence = 1 });
                break;
            case "S":
                layers.Add(new PanelData { paneltype = PanelType.Creator_Empty, defence = 1 });
                break;
            case ".":
                layers.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
                break;
            case [var letter] when Colours.TryGetValue(letter, out var colour):
                layers.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
                stage.items[index] = ItemType.Normal;
                stage.colors[index] = colour;
                break;
            case [var letter, var code] when Colours.TryGetValue(letter, out var colour) && SpecialCodes.TryGetValue(code, out var special):
                layers.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
                stage.items[index] = special;
                stage.colors[index] = colour;
                break;
            case var name when PieceCodes.TryGetValue(name, out var piece):
                layers.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
                stage.items[index] = piece.Kind;
                stage.colors[index] = piece.Colour;
                break;
            case ['?', var letter] when Colours.TryGetValue(letter, out var colour):
                layers.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
                stage.items[index] = ItemType.Mystery;
                stage.colors[index] = colour;
                break;
            default:
                throw new ArgumentException($"Unknown cell token '{token}'.");
        }
        foreach (var layer in parts.Skip(1))
        {
            var (code, defence) = layer.Split(':') is [var c, var d] ? (c, int.Parse(d)) : (layer, 1);
            string name = code.TrimEnd("0123456789".ToCharArray());
            int value = name.Length < code.Length ? int.Parse(code[name.Length..]) : 0;
            if (!LayerCodes.TryGetValue(name, out var type))
                throw new ArgumentException($"Unknown layer code '{code}' in '{token}'.");
            layers.Add(new PanelData { paneltype = type, defence = defence, value = value });
        }
    }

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
