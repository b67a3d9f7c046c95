namespace Dravolin.Game.Foundation;

/// <summary>
/// One stage file: the 9 × 9 field (layers, pieces, colours, drop directions), where and how often special
/// pieces spawn, the star scores, the move limit and the goals. Every per-cell array is indexed X + 9 × Y.
/// Field order is the file's member order.
/// </summary>
public sealed class Stage
{
    public const int Width = 9;
    public const int CellCount = Width * Width;
    public const int ColorCount = 6;
    public const int JewelCount = 4;

    public List<DROP_DIR[]> DropDirs = new();
    public bool isUseGravity;
    public Pannels[] panels = NewPanels();
    public ItemType[] items = Filled(CellCount, ItemType.Normal);
    public ColorType[] colors = Filled(CellCount, ColorType.None);
    public List<int> focus = new();

    // Spawn lines by column X: which kinds a spawn at the top of the column may create.
    public bool[] defaultSpawnLine = new bool[Width];
    public bool[] foodSpawnLine = new bool[Width];
    public bool[] SpiralSpawnLine = new bool[Width];
    public bool[] DonutSpawnLine = new bool[Width];
    public bool[] TimeBombSpawnLine = new bool[Width];
    public bool[] MysterySpawnLine = new bool[Width];
    public bool[] ChameleonSpawnLine = new bool[Width];
    public bool[] KeySpawnLine = new bool[Width];

    // Spawn lines by row Y, read only with gravity on; the editor writes them as null when it is off.
    public bool[]? defaultSpawnLineY = Filled(Width, true);
    public bool[]? foodSpawnLineY = Filled(Width, true);
    public bool[]? SpiralSpawnLineY = Filled(Width, true);
    public bool[]? DonutSpawnLineY = Filled(Width, true);
    public bool[]? TimeBombSpawnLineY = Filled(Width, true);
    public bool[]? MysterySpawnLineY = Filled(Width, true);
    public bool[]? ChameleonSpawnLineY = Filled(Width, true);
    public bool[]? KeySpawnLineY = Filled(Width, true);

    /// <summary>Entry i on: colour i + 1 (RED .. ORANGE) appears on this stage.</summary>
    public bool[] appearColor = new bool[ColorCount];

    public long scoreStar1;
    public long scoreStar2;
    public long scoreStar3;
    public int limit_Move;
    public MissionType missionType = MissionType.OrderN;

    public bool isOrderNMission;
    public bool isOrderSMission;
    public bool isWaferMission;
    public bool isFoodMission;
    public bool isBearMission;
    public bool isIceCreamMission;
    public bool isJamMission;
    public List<MissionInfo> missionInfo = new();

    public int food_MaxExist;
    public int food_Interval;
    public int food_SpawnCnt;

    public int Spiral_MinExist;
    public int Spiral_MaxExist;
    public int Spiral_Interval;
    public int Spiral_SpawnCnt;

    public int Donut_MinExist;
    public int Donut_MaxExist;
    public int Donut_Interval;
    public int Donut_SpawnCnt;

    public int TimeBomb_MinExist;
    public int TimeBomb_MaxExist;
    public int TimeBomb_Interval;
    public int TimeBomb_SpawnCnt;
    public int TimeBomb_FirstCount = 15;

    public int Bear_MaxExist;
    public int Bear_Interval;
    public int Bear_SpawnCount = 1;

    public int IceCream_Interval = 1;
    public int IceCreamCreator_Interval = 1;

    public MysterySettingType Mystery_SettingType = MysterySettingType.Mystery_Basic;
    public int Mystery_MinExist;
    public int Mystery_MaxExist;
    public int Mystery_Interval;
    public int Mystery_SpawnCnt;

    public int Chameleon_MinExist;
    public int Chameleon_MaxExist;
    public int Chameleon_Interval;
    public int Chameleon_SpawnCnt;

    public int Key_MinExist;
    public int Key_MaxExist;
    public int Key_Interval;
    public int Key_SpawnCnt;

    public S_TreeSettingType S_Tree_SettingType = S_TreeSettingType.Basic;
    public ItemType[] JewelTreeItem = Filled(JewelCount, ItemType.Line_X);
    public ColorType[] JewelTreeItemColor = Filled(JewelCount, ColorType.Rnd);

    /// <summary>
    /// Gives every cell the drop direction U. It appends 81 one-entry arrays and sets the first direction of
    /// entries 0..80, so on a list loaded from a file each cell's first direction becomes U and its further
    /// directions stay; the appended entries are never read then.
    /// </summary>
    public void CreateGravity()
    {
        for (int i = 0; i < CellCount; i++)
        {
            DropDirs.Add(new DROP_DIR[1]);
            DropDirs[i][0] = DROP_DIR.U;
        }
    }

    private static Pannels[] NewPanels()
    {
        var cells = new Pannels[CellCount];
        for (int i = 0; i < cells.Length; i++)
            cells[i] = new Pannels();
        return cells;
    }

    private static T[] Filled<T>(int length, T value)
    {
        var array = new T[length];
        Array.Fill(array, value);
        return array;
    }
}

/// <summary>The layers of one cell, in the order the stage set-up creates them.</summary>
public sealed class Pannels
{
    public List<PanelData> listinfo = new();
}

/// <summary>One layer of a cell.</summary>
public sealed class PanelData
{
    public PanelType paneltype;

    /// <summary>Hits the layer takes before it goes.</summary>
    public int defence;

    public int value;

    /// <summary>Kind-specific extra data; a conveyor belt keeps the JSON of its segment here.</summary>
    public string? addData;
}

/// <summary>One goal of a stage: how many of a kind must be collected or cleared.</summary>
public sealed class MissionInfo
{
    public MissionType type;
    public MissionKind kind;
    public int count;

    public void Copy(MissionInfo other)
    {
        type = other.type;
        kind = other.kind;
        count = other.count;
    }
}
