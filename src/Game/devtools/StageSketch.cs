using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// A stage drawn as ASCII rows, one token per cell separated by spaces, rows from the top:
///   R Y G B P O   a plain piece of that colour on a floor tile
///   .             a floor tile without a piece
///   #             a hole (also every cell the rows leave out)
///   S             an empty spawner cell
///   Rx Ry Rc Rb Rf  a special of that colour: x Line_X, y Line_Y, c Line_C, b bomb, f butterfly;
///   R+ R@         a bonus cross and a bonus bomb of that colour
///   Rt Rv Rk Rj Rm  a time bomb, chameleon (v for varying), key, jelly bear and jelly monster of that colour
///   *             a rainbow;  ?  a plain piece of a random stage colour
///   ?R ?Y …       a mystery piece of that colour on a floor tile
///   Do Sp Gh Ms   an obstacle piece by code (<see cref="PieceCodes"/>); F1 … F6 the goal foods
/// A token may carry layers after slashes, bottom first: "R/J/I" is a red piece on jam under an ice cage.
/// Layer codes are in <see cref="LayerCodes"/>; a number after a code is the layer's value: warps pair by it
/// ("./wi1", "./wo1") and a stele names its anchor cell's index by it ("./St0"). A ":n" after that sets the
/// layer's hits left: "./Br:2" is a bread block of two levels. A belt segment is "Cb=" with its role (S M E), the
/// side pieces enter and the side they leave (L T R B) and its belt number: "R/Cb=SLR0". Every cell falls from above.
/// </summary>
public static class StageSketch
{
    public const string AllColours = "RYGBPO";

    /// <summary>
    /// The showcases' field colour at a cell: diagonal stripes that never line up three, and one spare swap in the
    /// bottom right corner ((8, 7) down to (8, 8)), so the field still has a move once its showcase's move is made
    /// and is not reshuffled under the showcase.
    /// </summary>
    public static string QuietColour(int x, int y) => (x, y) switch
    {
        (6, 8) or (7, 8) or (8, 7) => "R",
        (8, 8) => "Y",
        _ => AllColours[(x + 2 * y) % AllColours.Length].ToString(),
    };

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
        ["Sh"] = PanelType.Stele_Hide,
        ["Ka"] = PanelType.Cake_A,
        ["Kb"] = PanelType.Cake_B,
        ["Kc"] = PanelType.Cake_C,
        ["Kd"] = PanelType.Cake_D,
        ["JA"] = PanelType.JewelTree_A,
        ["JB"] = PanelType.JewelTree_B,
        ["JC"] = PanelType.JewelTree_C,
        ["JD"] = PanelType.JewelTree_D,
        ["Icc"] = PanelType.IceCream_Creator,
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
        ['+'] = ItemType.BonusCross, ['@'] = ItemType.BonusBomb,
        ['t'] = ItemType.TimeBomb, ['v'] = ItemType.Chameleon, ['k'] = ItemType.Key, ['j'] = ItemType.JellyBear, ['m'] = ItemType.JellyMon,
    };

    public static readonly IReadOnlyDictionary<string, (ItemType Kind, ColorType Colour)> PieceCodes = new Dictionary<string, (ItemType, ColorType)>
    {
        ["*"] = (ItemType.Rainbow, ColorType.None),
        ["?"] = (ItemType.Normal, ColorType.Rnd),
        ["Do"] = (ItemType.Donut, ColorType.None),
        ["Sp"] = (ItemType.Spiral, ColorType.None),
        ["Gh"] = (ItemType.Ghost, ColorType.Rnd),
        ["Ms"] = (ItemType.Mystery, ColorType.Rnd),
        ["F1"] = (ItemType.Misson_Food1, ColorType.None),
        ["F2"] = (ItemType.Misson_Food2, ColorType.None),
        ["F3"] = (ItemType.Misson_Food3, ColorType.None),
        ["F4"] = (ItemType.Misson_Food4, ColorType.None),
        ["F5"] = (ItemType.Misson_Food5, ColorType.None),
        ["F6"] = (ItemType.Misson_Food6, ColorType.None),
    };

    public static readonly IReadOnlyDictionary<char, ColorType> Colours = new Dictionary<char, ColorType>
    {
        ['R'] = ColorType.RED, ['Y'] = ColorType.YELLOW, ['G'] = ColorType.GREEN,
        ['B'] = ColorType.BLUE, ['P'] = ColorType.PURPLE, ['O'] = ColorType.ORANGE,
    };

    /// <summary>The cells of the rows, every colour drawable and every column spawning; no goals, no move limit.</summary>
    public static Stage From(string[] rows)
    {
        var stage = new Stage();
        stage.CreateGravity();
        Array.Fill(stage.appearColor, true);
        Array.Fill(stage.defaultSpawnLine, true);
        Array.Fill(stage.items, ItemType.None);
        for (int i = 0; i < Stage.CellCount; i++)
            stage.panels[i].listinfo.Add(new PanelData { paneltype = PanelType.Default_Empty, defence = 1 });
        for (int y = 0; y < rows.Length; y++)
        {
            var tokens = rows[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
                Fill(stage, x + Stage.Width * y, tokens[x]);
        }
        return stage;
    }

    /// <summary>
    /// A stage to play from the rows: gravity on, these colours (as letters), this many moves, and one goal no play
    /// meets, since a stage without goals is cleared at its first decision.
    /// </summary>
    public static Stage Playable(string[] rows, string colours = AllColours, int moves = 20)
    {
        var stage = From(rows);
        stage.isUseGravity = true;
        stage.limit_Move = moves;
        for (int i = 0; i < stage.appearColor.Length; i++)
            stage.appearColor[i] = colours.Contains(AllColours[i]);
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = 9999 });
        stage.isOrderNMission = true;
        return stage;
    }

    // A belt segment as role, side in, side out and belt number: "SLR0" starts belt 0, entered from the left, left to the right.
    private static string Belt(string code, string token)
    {
        if (code.Length < 4 || !int.TryParse(code[3..], System.Globalization.CultureInfo.InvariantCulture, out int number))
            throw new ArgumentException($"Belt code '{code}' in '{token}' is not role, side in, side out and number.");
        return new ConveyerBeltInfo
        {
            Type = code[0] switch { 'S' => ConveyerBeltType.Start, 'M' => ConveyerBeltType.Mid, 'E' => ConveyerBeltType.End, _ => throw new ArgumentException($"Belt role '{code[0]}' in '{token}'.") },
            Dir_In = Side(code[1], token),
            Dir_Out = Side(code[2], token),
            WaropIndex = number,
        }.ToJson();
    }

    private static ConveyerBeltDir Side(char side, string token) => side switch
    {
        'L' => ConveyerBeltDir.Left,
        'T' => ConveyerBeltDir.Top,
        'R' => ConveyerBeltDir.Right,
        'B' => ConveyerBeltDir.Bottom,
        _ => throw new ArgumentException($"Belt side '{side}' in '{token}'."),
    };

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
            if (layer.StartsWith("Cb=", StringComparison.Ordinal))
            {
                layers.Add(new PanelData { paneltype = PanelType.ConveyerBelt, defence = 1, addData = Belt(layer[3..], token) });
                continue;
            }
            var (code, defence) = layer.Split(':') is [var c, var d] ? (c, int.Parse(d, System.Globalization.CultureInfo.InvariantCulture)) : (layer, 1);
            string name = code.TrimEnd("0123456789".ToCharArray());
            int value = name.Length < code.Length ? int.Parse(code[name.Length..], System.Globalization.CultureInfo.InvariantCulture) : 0;
            if (!LayerCodes.TryGetValue(name, out var type))
                throw new ArgumentException($"Unknown layer code '{code}' in '{token}'.");
            layers.Add(new PanelData { paneltype = type, defence = defence, value = value });
        }
    }
}
