using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

public enum CompType
{
    Item = 0,
    Panel = 1,
    Drop = 2,
    Etc = 3,
}

public enum EtcType
{
    Focus = 0,
}

/// <summary>One palette entry of the stage editor: what a left press paints and a right press removes.</summary>
public abstract record Comp(CompType m_CompType)
{
    /// <summary>The entry's caption on its palette button.</summary>
    public abstract string Caption { get; }
}

public sealed record ItemComp(ItemType m_ItemType, ColorType m_ColorType) : Comp(CompType.Item)
{
    public override string Caption => m_ColorType is ColorType.None or ColorType.Rnd ? m_ItemType.ToString() : $"{m_ItemType} {m_ColorType}";
}

/// <summary>A layer; for a stele <see cref="Defence"/> is its footprint (<c>SteleType</c>), for a warp <see cref="Value"/> its number.</summary>
public sealed record PanelComp(PanelType m_PanelType, int Defence, int Value = 0) : Comp(CompType.Panel)
{
    public override string Caption => m_PanelType == PanelType.Stele ? $"Stele {(Boards.SteleType)Defence}" : Defence > 1 ? $"{m_PanelType} {Defence}" : m_PanelType.ToString();
}

public sealed record DropComp(DROP_DIR m_DropDir) : Comp(CompType.Drop)
{
    public override string Caption => "Drop " + m_DropDir;
}

public sealed record EtcComp(EtcType m_EtcType) : Comp(CompType.Etc)
{
    public override string Caption => m_EtcType.ToString();
}

/// <summary>One palette group: a button showing one of its entries and a pop-out column of all of them.</summary>
public sealed class CompManager
{
    public CompManager(string name, IReadOnlyList<Comp> entries)
    {
        Name = name;
        Entries = entries;
        ShowComp = entries[0];
    }

    public string Name { get; }

    public IReadOnlyList<Comp> Entries { get; }

    public int Ext_Cnt => Entries.Count;

    /// <summary>The entry the group button shows.</summary>
    public Comp ShowComp { get; private set; }

    public bool m_ShowExtention { get; private set; }

    /// <summary>A left click on the group button selects what it shows.</summary>
    public Comp SelectShown()
    {
        m_ShowExtention = false;
        return ShowComp;
    }

    /// <summary>A left click on an entry of the column: it is shown and selected, and the column closes.</summary>
    public Comp Select(Comp entry)
    {
        ShowComp = entry;
        m_ShowExtention = false;
        return entry;
    }

    /// <summary>A right click opens or closes the column; not for a single entry nor while a cake or jewel tree is shown.</summary>
    public void ToggleExtension()
    {
        if (Ext_Cnt < 2 || ShowComp is PanelComp { m_PanelType: PanelType.Cake_A or PanelType.JewelTree_A })
            return;
        m_ShowExtention = !m_ShowExtention;
    }

    public void SetShowExtension(bool show) => m_ShowExtention = show;
}

/// <summary>Every palette group of the editor, and the lookups a loaded stage is painted through.</summary>
public sealed class EditorPalette
{
    public static readonly ColorType[] PieceColours = { ColorType.Rnd, ColorType.RED, ColorType.YELLOW, ColorType.GREEN, ColorType.BLUE, ColorType.PURPLE, ColorType.ORANGE };

    public EditorPalette()
    {
        Groups = new[]
        {
            new CompManager("Pieces", PieceColours.Select(c => (Comp)new ItemComp(ItemType.Normal, c)).ToList()),
            new CompManager("Specials", new[] { ItemType.Line_X, ItemType.Line_Y, ItemType.Line_C, ItemType.Bomb, ItemType.Butterfly }
                .SelectMany(kind => PieceColours.Skip(1).Select(c => (Comp)new ItemComp(kind, c)))
                .Append(new ItemComp(ItemType.Rainbow, ColorType.None)).ToList()),
            new CompManager("Obstacles", new Comp[]
            {
                new ItemComp(ItemType.Donut, ColorType.None), new ItemComp(ItemType.Spiral, ColorType.None),
                new ItemComp(ItemType.TimeBomb, ColorType.Rnd), new ItemComp(ItemType.Mystery, ColorType.Rnd),
                new ItemComp(ItemType.Chameleon, ColorType.Rnd), new ItemComp(ItemType.Key, ColorType.Rnd),
                new ItemComp(ItemType.JellyBear, ColorType.Rnd), new ItemComp(ItemType.Ghost, ColorType.Rnd),
                new ItemComp(ItemType.Misson_Food1, ColorType.None), new ItemComp(ItemType.Misson_Food2, ColorType.None),
                new ItemComp(ItemType.Misson_Food3, ColorType.None), new ItemComp(ItemType.Misson_Food4, ColorType.None),
            }),
            new CompManager("Floors", new Comp[]
            {
                new PanelComp(PanelType.Default_Full, -1), new PanelComp(PanelType.Default_Empty, 1), new PanelComp(PanelType.Creator_Empty, 1),
            }),
            new CompManager("Covers", new Comp[]
            {
                new PanelComp(PanelType.Wafer_floor, 1), new PanelComp(PanelType.Wafer_floor, 2), new PanelComp(PanelType.Jam, 1),
                new PanelComp(PanelType.Stele_Hide, 1),
            }),
            new CompManager("Blocks", new Comp[]
            {
                new PanelComp(PanelType.Fixed_Block, 1), new PanelComp(PanelType.Bread_Block, 1), new PanelComp(PanelType.Bread_Block, 2),
                new PanelComp(PanelType.IceCream_Creator, 1), new PanelComp(PanelType.IceCream_Block, 1), new PanelComp(PanelType.Cracker, 1),
                new PanelComp(PanelType.S_Tree, 1), new PanelComp(PanelType.MagicColor, 1), new PanelComp(PanelType.Ring, 1),
            }),
            new CompManager("Belt", new Comp[] { new PanelComp(PanelType.ConveyerBelt, 1) }),
            new CompManager("Cake", new Comp[] { new PanelComp(PanelType.Cake_A, 4) }),
            new CompManager("Jewel tree", new Comp[] { new PanelComp(PanelType.JewelTree_A, 4) }),
            new CompManager("Steles", Enum.GetValues<Boards.SteleType>().Select(t => (Comp)new PanelComp(PanelType.Stele, (int)t)).ToList()),
            new CompManager("Cages", new Comp[]
            {
                new PanelComp(PanelType.Ice_Cage, 1), new PanelComp(PanelType.Ice_Cage, 2), new PanelComp(PanelType.Lolly_Cage, 1),
                new PanelComp(PanelType.Lolly_Cage, 2), new PanelComp(PanelType.Bottle_Cage, 1),
            }),
            new CompManager("Creators", Enumerable.Range(0, 9).Select(i => (Comp)new PanelComp(PanelType.Creator_Food - i, 1)).ToList()),
            new CompManager("Ways", new Comp[]
            {
                new PanelComp(PanelType.Warp_In, 1), new PanelComp(PanelType.Warp_Out, 1),
                new PanelComp(PanelType.FoodArrive, 1), new PanelComp(PanelType.JellyBearStart, 1),
            }),
            new CompManager("Drops", Enum.GetValues<DROP_DIR>().Select(d => (Comp)new DropComp(d)).ToList()),
            new CompManager("Marker", new Comp[] { new EtcComp(EtcType.Focus) }),
        };
    }

    public IReadOnlyList<CompManager> Groups { get; }

    private IEnumerable<Comp> All => Groups.SelectMany(g => g.Entries);

    public ItemComp? GetItemComp(ItemType type, ColorType colour) =>
        All.OfType<ItemComp>().FirstOrDefault(c => c.m_ItemType == type && c.m_ColorType == colour);

    /// <summary>The entry of that kind and defence, carrying the value asked for (a warp's number comes back this way).</summary>
    public PanelComp? GetPanelComp(PanelType type, int defence, int value) =>
        All.OfType<PanelComp>().FirstOrDefault(c => c.m_PanelType == type && c.Defence == defence) is { } found ? found with { Value = value } : null;

    public EtcComp? GetEtcComp(EtcType type) => All.OfType<EtcComp>().FirstOrDefault(c => c.m_EtcType == type);

    public DropComp? GetDropComp(DROP_DIR dir) => All.OfType<DropComp>().FirstOrDefault(c => c.m_DropDir == dir);
}
