namespace Dravolin.Game.Boards;

// Stage files and probability rows refer to these by name or number: never renumber one.

/// <summary>The eight neighbours of a cell.</summary>
public enum SQR_DIR
{
    NONE = 0,
    TOP = 1,
    BOTTOM = 2,
    LEFT = 3,
    RIGHT = 4,
    TOPRIGHT = 5,
    TOPLEFT = 6,
    BOTTOMLEFT = 7,
    BOTTOMRIGHT = 8,
}

/// <summary>Footprint of a stele, carried in the stele layer's defence.</summary>
public enum SteleType
{
    Stele_2X1 = 1,
    Stele_1X2 = 2,
    Stele_2X2 = 3,
    Stele_3X2 = 4,
    Stele_2X3 = 5,
}

/// <summary>Role of a conveyor-belt segment.</summary>
public enum ConveyerBeltType
{
    Start = 0,
    Mid = 1,
    End = 2,
}

/// <summary>Side of a conveyor-belt segment; the successor in declaration order turns clockwise.</summary>
public enum ConveyerBeltDir
{
    Left = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
}

/// <summary>What a mystery piece turns into; also the column of its probability row.</summary>
public enum MysteryItemType
{
    Normal = 0,
    Line = 1,
    Bomb = 2,
    XLine = 3,
    Rainbow = 4,
    Normal_Ice = 5,
    Line_Ice = 6,
    Bomb_Ice = 7,
    XLine_Ice = 8,
    Rainbow_Ice = 9,
    Bread1 = 10,
    Bread2 = 11,
    Bread3 = 12,
    Bread4 = 13,
    Bread5 = 14,
    IceCream = 15,
    JellyBear = 16,
    Spiral = 17,
    TimeBomb = 18,
    Normal_Lolly = 19,
    Chameleon = 20,
    Last = 21,
}

/// <summary>What a destroyed small tree releases; also the column of its probability row.</summary>
public enum S_TreeItemType
{
    Normal = 0,
    Line_X = 1,
    Line_Y = 2,
    Line_C = 3,
    Bomb = 4,
    Rainbow = 5,
    Donut = 6,
    Spiral = 7,
    JellyBear = 8,
    TimeBomb = 9,
    Mystery = 10,
    Chameleon = 11,
    JellyMon = 12,
    Ghost = 13,
    Key = 14,
    Last = 15,
}
