using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// Base of every layer of a cell: kind, hits left, value, scores and the capability flags the cell's queries combine,
/// and the virtual protocol through which the cell hits, creates, counts and animates it. Its sprite is drawn by the
/// renderer on its sprite object, which shows whatever the layer names.
/// </summary>
public abstract class Panel : Component
{
    // Template values: the sprite per hit level (level n shows entry n − 1), scores and capabilities.
    public List<string> List_Sprite = new();
    public int CreateScore;
    public int DestoryScore;
    public bool ItemExist = true;
    public bool ItemDrop = true;
    public bool ItemMatch = true;
    public bool ItemSwitch = true;
    public bool ItemBrust = true;
    public bool PanelBrust = true;
    public bool PanelDestroy = true;
    public bool ArountBrust = true;
    public bool TogetherMission = true;

    /// <summary>Sorting order of the sprite on the board camera (depth within it is the z).</summary>
    public int SortingOrder;

    /// <summary>The object the layer's sprite is drawn on.</summary>
    public SceneObject? m_SpriteObject;

    /// <summary>The sprite shown now; null until a level picks one.</summary>
    public string? SpriteName
    {
        get => spriteName;
        set => spriteName = BoardSprite.Show(m_SpriteObject, ref m_SpriteRender, value);
    }

    /// <summary>The renderer that draws <see cref="SpriteName"/>: set by the template, else found on the sprite object.</summary>
    public SpriteRenderer? m_SpriteRender;

    private string? spriteName;

    public Board? m_Board;
    public PanelType m_PanelType;
    public int Defence = 1;
    public int Value;

    /// <summary>The field the layer is made in: its runtime's.</summary>
    public Field Field => field ??= Field.Of(SceneObject.Runtime);

    protected sealed override void Awake() => OnCreated();

    protected virtual void OnCreated() => m_SpriteObject = SceneObject.Find(Item.SpriteObjectName);

    /// <summary>Per-use set-up for a cell; only the conveyor belt reads <paramref name="addInfo"/>.</summary>
    public virtual void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        SetVisible(true);
        m_Board = board;
        m_PanelType = type;
        Defence = def;
        Value = val;
    }

    /// <summary>
    /// Takes one hit; <paramref name="arroundRoot"/> is the bursting neighbour of a hit from around. A layer that can
    /// be selected for a hit reports it exactly once, counted or not.
    /// </summary>
    public virtual void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
    }

    /// <summary>Effect of a layer added during play.</summary>
    public virtual void Create()
    {
    }

    public virtual void MissionApply()
    {
    }

    public virtual void SetSprite(int def)
    {
        if (def >= 1 && def <= List_Sprite.Count)
            SpriteName = List_Sprite[def - 1];
    }

    public virtual void AddAction()
    {
    }

    /// <summary>A pulse of the sprite: out to <paramref name="size"/>, a pause, and back; a food exit plays its arrow with it.</summary>
    public virtual void PlaySpriteTweenScale(float size)
    {
        if (m_SpriteObject is { } sprite)
        {
            sprite.Transform.LocalScale = Vector3.One;
            Tweens.Sequence()
                .Append(sprite.Transform.DOScale(new Vector3(size, size, 1), 0.3f).SetEase(Ease.OutBack))
                .AppendInterval(0.2f)
                .Append(sprite.Transform.DOScale(1f, 0.3f).SetEase(Ease.InBack));
        }
        if (m_PanelType == PanelType.FoodArrive)
            AddAction();
    }

    public virtual void PlayEffect()
    {
    }

    public void SetVisible(bool visible) => m_SpriteObject?.SetActive(visible);

    /// <summary>The pointer was pressed on the layer: only a booster in use acts on it.</summary>
    public void OnPress()
    {
        if (Field.Match is { m_StepType: StepType.Wait, m_TouchState: TouchState.CashItemUse } && m_Board is not null)
            Field.Boosters?.CashItemUse(m_Board);
    }
}

/// <summary>One layer template of the layer factory.</summary>
public sealed record PanelObj(PanelType m_PanelType, Template m_PanelObj);

/// <summary>The layer factory: templates by kind, made from the pool.</summary>
public sealed class PanelManager : Component
{
    public static PanelManager? Instance => RuntimeInstance.Get<PanelManager>();

    public List<PanelObj> List_Panel = new();

    /// <summary>Created empty; the stage editor looks kinds up in it.</summary>
    public Dictionary<PanelType, Panel> Dic_PanelInfo = new();

    // One inactive instance per kind, read for its flags and never handed out.
    private readonly Dictionary<PanelType, Panel?> prototypes = new();

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Layers = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Layers == this)
            field.Layers = null;
    }

    /// <summary>A pooled layer object of the kind under the parent, or null (logged) when no template makes that kind.</summary>
    public SceneObject? CreatePanel(PanelType type, SceneObject parent)
    {
        if (Find(type) is not { } template)
        {
            Log.Error($"Layer {type} couldn't be made: no template makes it.");
            return null;
        }
        var pool = ObjectPool.InstanceOrNull;
        if (pool is null)
        {
            Log.Error($"Layer {type} couldn't be made: there is no object pool.");
            return null;
        }
        return pool.GetObject(template, parent);
    }

    /// <summary>The capability flags of a kind as its template sets them, or null when no template makes it.</summary>
    public Panel? GetPanelInfo(PanelType type)
    {
        if (prototypes.TryGetValue(type, out var known))
            return known;
        var made = Find(type)?.Instantiate(SceneObject, active: false).GetComponent<Panel>();
        prototypes[type] = made;
        return made;
    }

    private Template? Find(PanelType type)
    {
        foreach (var entry in List_Panel)
            if (entry.m_PanelType == type)
                return entry.m_PanelObj;
        return null;
    }
}
