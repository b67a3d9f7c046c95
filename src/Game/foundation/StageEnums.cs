namespace Dravolin.Game.Foundation;

// Stage files store every value of these by name, so names are part of the file format: never rename one.

/// <summary>Piece kinds.</summary>
public enum ItemType
{
    None = -1,
    Normal = 0,
    Butterfly = 1,
    Line_X = 2,
    Line_Y = 3,
    Line_C = 4,
    Bomb = 5,
    Rainbow = 6,
    CondItem_Last = 7,
    Donut = 20,
    Spiral = 21,
    JellyBear = 22,
    TimeBomb = 23,
    Mystery = 30,
    Chameleon = 31,
    JellyMon = 35,
    Ghost = 36,
    Key = 40,
    BonusCross = 90,
    BonusBomb = 91,
    Misson_Food1 = 100,
    Misson_Food2 = 101,
    Misson_Food3 = 102,
    Misson_Food4 = 103,
    Misson_Food5 = 104,
    Misson_Food6 = 105,
}

/// <summary>Piece colours; <see cref="Rnd"/> is resolved to one of the stage's colours when the piece is set up.</summary>
public enum ColorType
{
    None = 0,
    RED = 1,
    YELLOW = 2,
    GREEN = 3,
    BLUE = 4,
    PURPLE = 5,
    ORANGE = 6,
    Rnd = 7,
}

/// <summary>Layer kinds. The number is also the layer's drawing depth, so negative kinds lie in front of the piece.</summary>
public enum PanelType
{
    Default_Empty = 101,
    Default_Full = 100,
    Creator_Empty = 90,
    Stele = 82,
    Stele_Hide = 81,
    Wafer_floor = 80,
    Jam = 79,
    JewelTree_A = 32,
    JewelTree_B = 33,
    JewelTree_C = 34,
    JewelTree_D = 35,
    Ring = 31,
    MagicColor = 30,
    S_Tree = 29,
    Cracker = 28,
    Cake_A = 24,
    Cake_B = 25,
    Cake_C = 26,
    Cake_D = 27,
    ConveyerBelt = 23,
    IceCream_Block = 22,
    IceCream_Creator = 21,
    Bread_Block = 20,
    Fixed_Block = 19,
    Lolly_Cage = -10,
    Ice_Cage = -11,
    Bottle_Cage = -12,
    Creator_Food = -20,
    Creator_Sprial = -21,
    Creator_TimeBomb = -22,
    Creator_Food_Sprial = -23,
    Creator_Food_TimeBomb = -24,
    Creator_Sprial_TimeBomb = -25,
    Creator_Key = -26,
    Creator_Key_Food = -27,
    Creator_Key_TimeBomb = -28,
    Warp_In = -30,
    Warp_Out = -31,
    FoodArrive = -32,
    JellyBearStart = -33,
}

/// <summary>The side a cell receives falling pieces from; <see cref="List"/> only marks a designer-chosen drop start.</summary>
public enum DROP_DIR
{
    U = 0,
    D = 1,
    L = 2,
    R = 3,
    List = 4,
}

/// <summary>The kind of a goal.</summary>
public enum MissionType
{
    OrderN = 0,
    OrderS = 1,
    Wafer = 2,
    Food = 3,
    Bear = 4,
    IceCream = 5,
    Jam = 6,
    Stele = 7,
}

/// <summary>What a goal counts; the number is also the goal sprite's place in the display's table, plus one.</summary>
public enum MissionKind
{
    None = 0,
    Red = 1,
    Yellow = 2,
    Green = 3,
    Blue = 4,
    Purple = 5,
    Orange = 6,
    Donut = 7,
    Spiral = 8,
    Bread = 9,
    LollyCage = 10,
    IceCage = 11,
    Cracker = 12,
    Bottle = 13,
    S_Tree = 14,
    Line = 15,
    Line_Line = 16,
    Cross = 17,
    Cross_Line = 18,
    Cross_Cross = 19,
    Bomb = 20,
    Bomb_Line = 21,
    Bomb_Cross = 22,
    Bomb_Bomb = 23,
    Rainbow = 24,
    Rainbow_Line = 25,
    Rainbow_Cross = 26,
    Rainbow_Bomb = 27,
    Rainbow_Rainbow = 28,
    TimeBomb = 29,
    Wafer = 30,
    StrawberryCake = 31,
    ChocolatePiece = 32,
    MintCake = 33,
    Parfait = 34,
    WhiteCake = 35,
    Hamburger = 36,
    Bear = 37,
    IceCream = 38,
    Jam = 39,
    Stele = 40,
}

/// <summary>Rows of the mystery piece's probability file.</summary>
public enum MysterySettingType
{
    Mystery_Basic = 0,
    Mystery_Easy = 1,
    Mystery_Normal = 2,
    Mystery_Hard = 3,
    Mystery_Candy = 4,
    Mystery_Special = 5,
    Mystery_Icecream = 6,
    Mystery_IceCreamCreator = 7,
    Mystery_Bear = 8,
    Mystery_Empty = 9,
}

/// <summary>Rows of the small tree's probability file.</summary>
public enum S_TreeSettingType
{
    Basic = 0,
    Easy = 1,
    Normal = 2,
    Hard = 3,
    Last_Test = 4,
}
