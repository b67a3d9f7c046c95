/*
 * Turns the piece and layer data into registered templates and builds the scene objects those
 * templates stand for. Register is the way in: it takes the two lists that StartReading may have
 * begun to read, picks one entry per kind, passes it through Check and registers a builder that
 * closes over the checked record. BuildPiece and BuildLayer are those builders; they make the
 * sprite child, choose the class in NewPiece or NewLayer, copy the values over and add the parts a
 * class needs. ReadLayerData and ReadPieceData give the same checked values with no registration
 * and no defaults for kinds without an entry.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A piece kind's tunable values, as the board data files give them.</summary>
public sealed record PieceTemplateData
{
    /// <summary>
    /// An entry that leaves this out gets the enum's zero value, so it counts as an entry for the
    /// kind with that number.
    /// </summary>
    public ItemType Kind { get; init; }
    /// <summary>
    /// The first name is what a new piece shows; with an empty list it starts with no sprite name.
    /// </summary>
    public List<string> Sprites { get; init; } = new();
    /// <summary>
    /// A name in either this list or CloseSprites is enough to give the piece its open and close
    /// child objects.
    /// </summary>
    public List<string> OpenSprites { get; init; } = new();
    public List<string> CloseSprites { get; init; } = new();
    public int SortingOrder { get; init; }
    public int CreateScore { get; init; }
    public int DestroyScore { get; init; }
    /// <summary>
    /// True unless the entry says otherwise, like Switch, Drop and Burst below; AroundBurst and
    /// HaveNextItem start false, so an entry must ask for them.
    /// </summary>
    public bool Match { get; init; } = true;
    public bool Switch { get; init; } = true;
    public bool Drop { get; init; } = true;
    /// <summary>
    /// Check turns this off for the kinds in PiecesThatNeverComplete, whatever the data says.
    /// </summary>
    public bool Burst { get; init; } = true;
    public bool AroundBurst { get; init; }
    public bool HaveNextItem { get; init; }

    /// <summary>A bomb's line-bomb sprites by colour, shown on a line piece combined with it.</summary>
    public List<string> LineBombSprites { get; init; } = new();

    /// <summary>Animation frames: one list per colour for a butterfly, a jelly bear and a jelly monster's eating, one list for a ghost.</summary>
    public List<List<string>> IdleFrames { get; init; } = new();

    /// <summary>A jelly monster's full frames, one list per colour.</summary>
    public List<List<string>> FullFrames { get; init; } = new();
}

/// <summary>A layer kind's tunable values, as the board data files give them.</summary>
public sealed record LayerTemplateData
{
    public PanelType Kind { get; init; }
    public List<string> Sprites { get; init; } = new();
    public int SortingOrder { get; init; }
    public int CreateScore { get; init; }
    public int DestroyScore { get; init; }
    /// <summary>
    /// The switches of a layer, from here to TogetherMission, default to true, so an entry need
    /// only name the ones it turns off. Check forces this one off for Default_Empty.
    /// </summary>
    public bool ItemExist { get; init; } = true;
    public bool ItemDrop { get; init; } = true;
    public bool ItemMatch { get; init; } = true;
    public bool ItemSwitch { get; init; } = true;
    public bool ItemBurst { get; init; } = true;
    /// <summary>
    /// Check forces this off for the kinds in LayersThatNeverComplete; ItemBurst, which concerns
    /// the piece on the cell, is left as given.
    /// </summary>
    public bool PanelBurst { get; init; } = true;
    public bool PanelDestroy { get; init; } = true;
    public bool AroundBurst { get; init; } = true;
    public bool TogetherMission { get; init; } = true;
}

/// <summary>
/// Registers a template for every piece and layer kind, with the values of data/Board, plus the cell and its edge
/// mask. A kind the data leaves out takes the default values; a kind whose values would hang a cell is corrected.
/// </summary>
public sealed class BoardTemplates
{
    public const string PieceResource = "Board/pieces";
    public const string LayerResource = "Board/layers";
    public const string CellPath = "Board/Cell";
    public const string EdgeMaskPath = "Board/EdgeMask";

    // Their burst never reports back, so a cell that bursts or hits them would stay busy for ever.
    private static readonly ItemType[] PiecesThatNeverComplete = { ItemType.JellyMon };
    /// <summary>
    /// Check compares these kinds with PanelBurst; a layer class whose hit does not call back
    /// belongs in this list.
    /// </summary>
    private static readonly PanelType[] LayersThatNeverComplete = { PanelType.Stele, PanelType.Jam, PanelType.Bottle_Cage };

    /// <summary>
    /// Enum values must be written as names: a number raises a JsonException, and Read then drops
    /// the whole file, not just that entry. Property names match in any case, and comments and
    /// trailing commas are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// Private, so a set comes only from Register, which fills Cell and EdgeMask before handing it
    /// out.
    /// </summary>
    private BoardTemplates()
    {
    }

    /// <summary>
    /// Filled in the order of the enum's values, not the order of the data file.
    /// </summary>
    public List<ItemObj> Pieces { get; } = new();
    public List<PanelObj> Layers { get; } = new();
    /// <summary>
    /// Holds the record after Check, the same instance the kind's builder reads. Builders copy its
    /// lists, so a piece that changes its own list leaves this one as it was.
    /// </summary>
    public Dictionary<ItemType, PieceTemplateData> PieceData { get; } = new();
    public Dictionary<PanelType, LayerTemplateData> LayerData { get; } = new();
    /// <summary>
    /// Null only while Register is still running, as is EdgeMask.
    /// </summary>
    public Template Cell { get; private set; } = null!;
    public Template EdgeMask { get; private set; } = null!;

    /// <summary>Reads the data files and registers every template in the runtime's registry.</summary>
    public static BoardTemplates Register(EngineRuntime runtime)
    {
        var set = new BoardTemplates();
        // The key and the reader are the same as in StartReading, so a read begun there can be
        // picked up here; the two methods must stay in step.
        var pieces = runtime.ReadAhead.Take(PieceResource, () => Read<PieceTemplateData>(runtime.Resources, PieceResource));
        var layers = runtime.ReadAhead.Take(LayerResource, () => Read<LayerTemplateData>(runtime.Resources, LayerResource));
        // A kind without an entry gets a default record, which passes through Checked as well.
        // JellyMon shows why: its default Burst is true and has to be turned off.
        foreach (var kind in Enum.GetValues<ItemType>())
            if (MakesPiece(kind))
                set.AddPiece(runtime.Templates, Checked(Pick(pieces, p => p.Kind == kind, () => new PieceTemplateData { Kind = kind }, kind.ToString())));
        // No kind is filtered out here, unlike the pieces, so each PanelType value needs an arm in
        // NewLayer.
        foreach (var kind in Enum.GetValues<PanelType>())
            set.AddLayer(runtime.Templates, Checked(Pick(layers, l => l.Kind == kind, () => new LayerTemplateData { Kind = kind }, kind.ToString())));
        // Registered before the cell, because the cell's builder hands this template to its Board.
        set.EdgeMask = runtime.Templates.Register(EdgeMaskPath, root => AddMask(root));
        // The local lets the cell's builder hold the template itself instead of reading it from
        // the set later.
        var mask = set.EdgeMask;
        set.Cell = runtime.Templates.Register(CellPath, root =>
        {
            // The board gets the mask as a template, not as a finished object.
            root.AddComponent(new Board { m_maskPrefab = mask });
            AddDropArrow(root);
        });
        return set;
    }

    /// <summary>Starts reading the piece and layer data ahead (see <see cref="ReadAhead"/>).</summary>
    public static void StartReading(EngineRuntime runtime)
    {
        // Needs to run before Register to be of use, since Register takes both lists at its start.
        runtime.ReadAhead.Start(PieceResource, () => Read<PieceTemplateData>(runtime.Resources, PieceResource));
        runtime.ReadAhead.Start(LayerResource, () => Read<LayerTemplateData>(runtime.Resources, LayerResource));
    }

    /// <summary>The layer kinds' values as the data gives them, checked, without registering anything (the stage editor's rules read them).</summary>
    public static Dictionary<PanelType, LayerTemplateData> ReadLayerData(Resources resources) =>
        Read<LayerTemplateData>(resources, LayerResource).Where(l => l is not null).GroupBy(l => l.Kind).ToDictionary(g => g.Key, g => Checked(g.First()));

    /// <summary>The piece kinds' values as the data gives them, checked, without registering anything.</summary>
    public static Dictionary<ItemType, PieceTemplateData> ReadPieceData(Resources resources) =>
        Read<PieceTemplateData>(resources, PieceResource).Where(p => p is not null).GroupBy(p => p.Kind).ToDictionary(g => g.Key, g => Checked(g.First()));

    /// <summary>Depth of the cell masks: their quads lie half of it in front of the cell, before the pieces and behind the edge layers.</summary>
    public const float CellMaskDepth = 1f;

    /// <summary>The drop-arrow sprites in <see cref="DROP_DIR"/> order.</summary>
    public static readonly IReadOnlyList<string> DropArrowSprites = new[] { "drop_arrow_u", "drop_arrow_d", "drop_arrow_l", "drop_arrow_r" };

    /// <summary>A cell-sized mask on its own child object.</summary>
    private static UIMask AddMask(SceneObject root) =>
        new SceneObject("Mask", root).AddComponent(new UIMask { size = new Vector2(Board.CellPitch, Board.CellPitch), depth = CellMaskDepth });

    /// <summary>
    /// The arrow starts fully transparent and is handed to the GravityDisplayer as its target, with
    /// the sprite names in DROP_DIR order. The names are copied into a new list for each cell.
    /// </summary>
    private static void AddDropArrow(SceneObject cell)
    {
        var arrow = new SceneObject("DropArrow", cell).AddComponent<SpriteRenderer>();
        arrow.Color = Color4.White.WithAlpha(0f);
        cell.AddComponent(new GravityDisplayer { m_target = arrow, m_dropDirections = new List<string>(DropArrowSprites) });
    }

    /// <summary>Every kind except the markers that name no piece.</summary>
    public static bool MakesPiece(ItemType kind) => kind is not (ItemType.None or ItemType.CondItem_Last);

    /// <summary>
    /// Gives back a list in the cases handled here, empty when the file is missing, holds malformed
    /// JSON or is just the word null. The list itself may still contain null entries, which the
    /// callers filter out.
    /// </summary>
    private static List<T> Read<T>(Resources resources, string path)
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            // Logged once for the file; Pick then also warns for each kind, since none of them
            // finds an entry.
            Log.Error($"Board templates: {path} is missing; every kind takes its default values.");
            return new List<T>();
        }
        // Only JSON errors are turned into defaults; any other exception reaches the caller.
        try
        {
            return JsonSerializer.Deserialize<List<T>>(text, Json) ?? new List<T>();
        }
        catch (JsonException exception)
        {
            Log.Error($"Board templates: {path} couldn't be read ({exception.Message}); every kind takes its default values.");
            return new List<T>();
        }
    }

    /// <summary>
    /// Finds the one record a kind uses, so a gap or a repeat in the data is logged and does not
    /// stop the registration. With two entries for Bomb, the one nearer the top of the file wins
    /// and the warning reports 2 entries.
    /// </summary>
    private static T Pick<T>(List<T> entries, Func<T, bool> isKind, Func<T> fallback, string kind) where T : class
    {
        // A null in the JSON array becomes a null element, so it is tested before its kind is
        // read.
        var found = entries.Where(e => e is not null && isKind(e)).ToList();
        if (found.Count == 0)
        {
            Log.Warning($"Board templates: {kind} has no entry; it takes the default values.");
            return fallback();
        }
        if (found.Count > 1)
            Log.Warning($"Board templates: {kind} has {found.Count} entries; the first is used.");
        return found[0];
    }

    /// <summary>The piece's values with the ones that would hang its cell refused, and why.</summary>
    public static (PieceTemplateData Data, string? Problem) Check(PieceTemplateData data) =>
        Array.IndexOf(PiecesThatNeverComplete, data.Kind) >= 0 && data.Burst
            ? (data with { Burst = false }, $"piece {data.Kind} never finishes a burst but its cell may burst it")
            : (data, null);

    /// <summary>The layer's values with the ones that would hang its cell or fill a hole refused, and why.</summary>
    public static (LayerTemplateData Data, string? Problem) Check(LayerTemplateData data)
    {
        // At most one correction is needed per record, because Default_Empty is not among
        // LayersThatNeverComplete; a rule that overlaps with this one could not simply return
        // here. The with expression changes a copy and leaves the given record alone.
        if (Array.IndexOf(LayersThatNeverComplete, data.Kind) >= 0 && data.PanelBurst)
            return (data with { PanelBurst = false }, $"layer {data.Kind} never finishes a hit but its cell may hit it");
        // ItemExist defaults to true, so a hole with no entry in the data, or one that omits the
        // value, is corrected here too.
        if (data.Kind == PanelType.Default_Empty && data.ItemExist)
            return (data with { ItemExist = false }, "a hole may hold a piece");
        return (data, null);
    }

    private static PieceTemplateData Checked(PieceTemplateData data) => Report(Check(data));

    private static LayerTemplateData Checked(LayerTemplateData data) => Report(Check(data));

    /// <summary>
    /// Shared end of both checks: logs the problem if there is one and passes on the data, which
    /// Check has already corrected.
    /// </summary>
    private static T Report<T>((T Data, string? Problem) checkedData)
    {
        if (checkedData.Problem is { } problem)
            Log.Error($"Board templates: refused: {problem}; the safe value is used instead.");
        return checkedData.Data;
    }

    /// <summary>
    /// The template's name is the kind's name behind a prefix, such as Item/Bomb, so renaming an
    /// enum member also changes the path it is registered under.
    /// </summary>
    private void AddPiece(TemplateRegistry registry, PieceTemplateData data)
    {
        PieceData[data.Kind] = data;
        var template = registry.Register("Item/" + data.Kind, root => BuildPiece(root, data));
        Pieces.Add(new ItemObj(data.Kind, template));
    }

    /// <summary>
    /// Does for layers what AddPiece does for pieces, with paths such as Panel/Jam.
    /// </summary>
    private void AddLayer(TemplateRegistry registry, LayerTemplateData data)
    {
        LayerData[data.Kind] = data;
        var template = registry.Register("Panel/" + data.Kind, root => BuildLayer(root, data));
        Layers.Add(new PanelObj(data.Kind, template));
    }

    /// <summary>
    /// Sets the item's values before adding it to the root, so the component is complete when it
    /// joins the object. Lists are copied throughout, as the record serves every object this
    /// builder makes.
    /// </summary>
    private static void BuildPiece(SceneObject root, PieceTemplateData data)
    {
        var sprite = BoardSprite.Create(root, data.SortingOrder);
        // Most of the look comes from the sprite child; this pair exists only for kinds with open
        // or close sprites, and its two children start without a renderer.
        if (data.OpenSprites.Count > 0 || data.CloseSprites.Count > 0)
        {
            var pair = new SceneObject("Ani", root);
            pair.AddComponent(new ItemAni
            {
                m_open = new SceneObject("Open", pair),
                m_close = new SceneObject("Close", pair),
                m_openSprite = new List<string>(data.OpenSprites),
                m_closeSprite = new List<string>(data.CloseSprites),
            });
        }
        // The class comes from the kind, and the switch further down then tests that class for its
        // extra parts.
        var item = NewPiece(data.Kind);
        item.m_SpriteRender = sprite;
        item.List_KindSprite = new List<string>(data.Sprites);
        item.SpriteName = data.Sprites.FirstOrDefault(); // what a colourless piece shows
        item.SortingOrder = data.SortingOrder;
        item.CreateScore = data.CreateScore;
        item.DestoryScore = data.DestroyScore;
        item.Match = data.Match;
        item.Switch = data.Switch;
        item.Drop = data.Drop;
        item.m_Brust = data.Burst;
        item.ArountBrust = data.AroundBurst;
        item.HaveNextItem = data.HaveNextItem;
        // Classes not named here need only the common values above. A new class with frames or
        // child parts of its own gets its case here.
        switch (item)
        {
            case BombItem bomb:
                bomb.m_LbombLineSprite = new List<string>(data.LineBombSprites);
                break;
            case ButterFlyItem butterfly:
                // One inner list per colour, copied at both levels so that butterflies share
                // neither the outer nor the inner lists.
                butterfly.List_IdleFrameInfo = data.IdleFrames.Select(frames => new List<string>(frames)).ToList();
                break;
            case GhostItem ghost:
                // A ghost has no colours, so only the first frame list is used; without one it
                // gets an empty list.
                ghost.m_ListIdleSprite = new List<string>(data.IdleFrames.FirstOrDefault() ?? new List<string>());
                // The active look flickers between the same frames, faster.
                ghost.m_listSprite = new List<string>(ghost.m_ListIdleSprite);
                break;
            case TimeBombItem bomb:
                PieceParts.TimeBomb(bomb, sprite);
                break;
            case ChameleonItem chameleon:
                chameleon.m_Runes = PieceParts.Runes(root);
                break;
            case JellyBearItem bear:
                bear.List_FrameInfo = Copy(data.IdleFrames);
                bear.SpriteAnim = PieceParts.Frames(sprite, 12);
                bear.m_particleSystem = PieceParts.Sparkles(root, looping: false);
                break;
            case JellyMon monster:
                monster.List_FrameInfo = Copy(data.IdleFrames);
                monster.List_FullFrameInfo = Copy(data.FullFrames);
                PieceParts.JellyMon(monster, root, sprite);
                break;
        }
        root.AddComponent(item);
        // Covers the whole cell whatever the picture's size, and takes the sprite's sorting order
        // so both rank alike.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(Board.CellPitch, Board.CellPitch), SortingOrder = data.SortingOrder });
        root.AddComponent(new PieceTouch());
    }

    /// <summary>
    /// Copies the inner lists too; copying just the outer one would leave the frames shared with
    /// the record.
    /// </summary>
    private static List<List<string>> Copy(List<List<string>> frames) => frames.Select(list => new List<string>(list)).ToList();

    /// <summary>
    /// Builds a layer in the same steps as BuildPiece, but without collider or touch component. The
    /// panel joins the root last, when its parts and values are in place.
    /// </summary>
    private static void BuildLayer(SceneObject root, LayerTemplateData data)
    {
        var sprite = BoardSprite.Create(root, data.SortingOrder);
        // The tree is one picture over its 2 × 2 cells, made on the top-left one.
        if (data.Kind == PanelType.JewelTree_A)
            sprite.Transform.LocalPosition = new System.Numerics.Vector3(Board.CellPitch / 2, -Board.CellPitch / 2, 0);
        var panel = NewLayer(data.Kind);
        // Only these two classes get a cell mask here; a conveyor belt gets its own in DressLayer.
        if (panel is EmptyPanel hole)
            hole.m_Mask = AddMask(root);
        else if (panel is CreatorEmptyPanel spawner)
            spawner.m_Mask = AddMask(root);
        // Relies on the sprite already having its sorting order and, for JewelTree_A, its shifted
        // position, since the parts take the first and the jewels follow the second.
        DressLayer(root, sprite, panel);
        panel.m_SpriteRender = sprite;
        panel.List_Sprite = new List<string>(data.Sprites);
        panel.SpriteName = data.Sprites.FirstOrDefault();
        panel.SortingOrder = data.SortingOrder;
        panel.CreateScore = data.CreateScore;
        panel.DestoryScore = data.DestroyScore;
        panel.ItemExist = data.ItemExist;
        panel.ItemDrop = data.ItemDrop;
        panel.ItemMatch = data.ItemMatch;
        panel.ItemSwitch = data.ItemSwitch;
        panel.ItemBrust = data.ItemBurst;
        panel.PanelBrust = data.PanelBurst;
        panel.PanelDestroy = data.PanelDestroy;
        panel.ArountBrust = data.AroundBurst;
        panel.TogetherMission = data.TogetherMission;
        root.AddComponent(panel);
    }

    private const string IceCreamEyesSprite = "layer_icecream_eyes";

    /// <summary>The jewel slots over the tree's picture, as offsets from its centre.</summary>
    private static readonly Vector2[] JewelSlots = { new(-0.3f, 0.22f), new(0.3f, 0.22f), new(-0.22f, -0.18f), new(0.22f, -0.18f) };

    // The parts some layers show beside their sprite: the jewel slots, the ice cream's face, the cake's last look, a belt's open end and arrows.
    private static void DressLayer(SceneObject root, SpriteRenderer sprite, Panel panel)
    {
        switch (panel)
        {
            case JewelTreePanel tree:
                // The four JewelTree kinds share this class, so each gets its own set of slots.
                // The jewels hang from the sprite object rather than the root and so move with the
                // picture of JewelTree_A.
                for (int i = 0; i < JewelSlots.Length; i++)
                {
                    var jewel = Part(sprite.SceneObject, "Jewel" + i, "fx_star", new Vector3(JewelSlots[i], -0.01f), sprite.SortingOrder);
                    jewel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                    // Jewels start hidden, and the list keeps them in the order of JewelSlots.
                    jewel.SceneObject.SetActive(false);
                    tree.m_ListJewel.Add(jewel);
                }
                break;
            case IceCreamPanel iceCream:
                iceCream.m_EyeObj = Part(root, "Eyes", IceCreamEyesSprite, new Vector3(0, 0, -0.01f), sprite.SortingOrder).SceneObject;
                break;
            case CakePanel cake:
                cake.m_moonSpr = Part(root, "Moon", "glow", new Vector3(0, 0, -0.01f), sprite.SortingOrder);
                // Fully transparent at first, so a new cake does not show the glow.
                cake.m_moonSpr.Color = Color4.White.WithAlpha(0f);
                break;
            case ConveyerBeltPanel belt:
                // Both arrows start at the same place with the same right-pointing sprite.
                belt.m_moveAnimator1 = Part(root, "Arrow1", "drop_arrow_r", new Vector3(0, 0, -0.01f), sprite.SortingOrder).SceneObject;
                belt.m_moveAnimator2 = Part(root, "Arrow2", "drop_arrow_r", new Vector3(0, 0, -0.01f), sprite.SortingOrder).SceneObject;
                belt.m_Particle = Part(root, "OpenEnd", "glow", Vector3.Zero, sprite.SortingOrder).SceneObject;
                var mask = AddMask(root);
                // Replaces the CellMaskDepth that AddMask sets, so a belt's mask has no depth,
                // unlike those of holes and spawners.
                mask.depth = 0f;
                belt.m_Mask = mask.SceneObject;
                break;
        }
    }

    /// <summary>
    /// Makes a child with its own renderer. Callers pass the main sprite's sorting order, so the
    /// small z offset in most positions is what sets a part apart from the picture.
    /// </summary>
    private static SpriteRenderer Part(SceneObject parent, string name, string spriteName, Vector3 at, int sortingOrder)
    {
        var part = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        part.Sprite = spriteName;
        part.SortingOrder = sortingOrder;
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>
    /// A new ItemType needs an arm here, or building its template throws. None and CondItem_Last
    /// have no arm and would throw too, which is why Register asks MakesPiece first.
    /// </summary>
    private static Item NewPiece(ItemType kind) => kind switch
    {
        ItemType.Normal => new NormalItem(),
        ItemType.Butterfly => new ButterFlyItem(),
        ItemType.Line_X => new LineXItem(),
        ItemType.Line_Y => new LineYItem(),
        ItemType.Line_C => new LineCItem(),
        ItemType.Bomb => new BombItem(),
        ItemType.Rainbow => new RainbowItem(),
        ItemType.Donut => new DonutItem(),
        ItemType.Spiral => new SpiralItem(),
        ItemType.JellyBear => new JellyBearItem(),
        ItemType.TimeBomb => new TimeBombItem(),
        ItemType.Mystery => new MysteryItem(),
        ItemType.Chameleon => new ChameleonItem(),
        ItemType.JellyMon => new JellyMon(),
        ItemType.Ghost => new GhostItem(),
        ItemType.Key => new KeyItem(),
        ItemType.BonusCross => new BonusCrossItem(),
        ItemType.BonusBomb => new BonusBombItem(),
        ItemType.Misson_Food1 or ItemType.Misson_Food2 or ItemType.Misson_Food3 or ItemType.Misson_Food4
            or ItemType.Misson_Food5 or ItemType.Misson_Food6 => new FoodItem(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No piece class makes this kind."),
    };

    /// <summary>
    /// The range arm near the end goes by number: any kind numbered from Creator_Key_TimeBomb to
    /// Creator_Food that no earlier arm names becomes a CreatorPanel. Renumbering or inserting a
    /// kind there changes its class without a compile error.
    /// </summary>
    private static Panel NewLayer(PanelType kind) => kind switch
    {
        PanelType.Default_Empty => new EmptyPanel(),
        PanelType.Default_Full => new DefaultPanel(),
        PanelType.Creator_Empty => new CreatorEmptyPanel(),
        PanelType.Stele => new StelePanel(),
        PanelType.Stele_Hide => new SteleHidePanel(),
        PanelType.Wafer_floor => new WaferPanel(),
        PanelType.Jam => new JamPanel(),
        PanelType.JewelTree_A or PanelType.JewelTree_B or PanelType.JewelTree_C or PanelType.JewelTree_D => new JewelTreePanel(),
        PanelType.Ring => new RingPanel(),
        PanelType.MagicColor => new MagicColorPanel(),
        PanelType.S_Tree => new S_TreePanel(),
        PanelType.Cracker => new CrackerPanel(),
        PanelType.Cake_A or PanelType.Cake_B or PanelType.Cake_C or PanelType.Cake_D => new CakePanel(),
        PanelType.ConveyerBelt => new ConveyerBeltPanel(),
        PanelType.IceCream_Block => new IceCreamPanel(),
        PanelType.IceCream_Creator => new IceCreamCreatorPanel(),
        PanelType.Bread_Block => new BreadPanel(),
        PanelType.Fixed_Block => new FixedPanel(),
        PanelType.Lolly_Cage => new LollyCagePanel(),
        PanelType.Ice_Cage => new IceCagePanel(),
        PanelType.Bottle_Cage => new BottleCagePanel(),
        PanelType.Warp_In => new WarpInPanel(),
        PanelType.Warp_Out => new WarpOutPanel(),
        PanelType.FoodArrive => new FoodArvPanel(),
        PanelType.JellyBearStart => new BearStartPanel(),
        >= PanelType.Creator_Key_TimeBomb and <= PanelType.Creator_Food => new CreatorPanel(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No layer class makes this kind."),
    };
}
