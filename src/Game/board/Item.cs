using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// Base of every piece: kind, colour, scores, capability flags, burst options, destroy delay and fall state, and the
/// virtual protocol through which the cell and the match engine burst, combine, copy, count and destroy it.
/// Its sprite is drawn by the renderer on its sprite object, which shows whatever the piece names.
/// </summary>
public abstract class Item : Component
{
    public const float SerialBrustDelay = 0.05f;

    /// <summary>The name of the child object that carries a piece's or layer's sprite.</summary>
    public const string SpriteObjectName = "Sprite";

    private static readonly SQR_DIR[] Orthogonal = { SQR_DIR.TOP, SQR_DIR.BOTTOM, SQR_DIR.LEFT, SQR_DIR.RIGHT };

    // The swap input lives in the runtime's field; these read it for the match controller and the tutorial.

    /// <summary>Raised on every accepted press on a piece.</summary>
    public static event Action<Item>? OnClickItem
    {
        add => Field.Current.OnClickItem += value;
        remove => Field.Current.OnClickItem -= value;
    }

    /// <summary>The pointer moved from the pressed piece onto another during the current press.</summary>
    public static bool SwitchingTouch
    {
        get => Field.Current.SwitchingTouch;
        set => Field.Current.SwitchingTouch = value;
    }

    /// <summary>A press in swap mode is armed and waits for the pointer to enter a neighbour.</summary>
    public static bool SwitchStart
    {
        get => Field.Current.SwitchStart;
        set => Field.Current.SwitchStart = value;
    }

    public static Item? Swap_A
    {
        get => Field.Current.Swap_A;
        set => Field.Current.Swap_A = value;
    }

    public static Item? Swap_B
    {
        get => Field.Current.Swap_B;
        set => Field.Current.Swap_B = value;
    }

    // Template values.
    public List<string> List_KindSprite = new();
    public int CreateScore;
    public int DestoryScore;
    public bool Match = true;
    public bool Switch = true;
    public bool Drop = true;
    public bool m_Brust = true;
    public bool ArountBrust;
    public bool HaveNextItem;
    public bool isCombine;

    /// <summary>Sorting order of the sprite on the board camera (depth within it is the z).</summary>
    public int SortingOrder;

    /// <summary>The field the piece is made in: its runtime's.</summary>
    public Field Field => field ??= Field.Of(SceneObject.Runtime);

    // What the piece asks of the match controller, the effects and the abilities, through its field.
    public IMatchControl? m_MatchMgr => Field.Match;
    public IFieldEffects? m_EffectMgr => Field.Effects;
    public IAbilities? m_AbilityMgr => Field.Abilities;

    /// <summary>The object the piece's sprite is drawn on.</summary>
    public SceneObject? m_SpriteObject;

    /// <summary>The sprite shown now; null until a colour or index picks one.</summary>
    public string? SpriteName
    {
        get => spriteName;
        set => spriteName = BoardSprite.Show(m_SpriteObject, ref m_SpriteRender, value);
    }

    /// <summary>The renderer that draws <see cref="SpriteName"/>: set by the template, else found on the sprite object.</summary>
    public SpriteRenderer? m_SpriteRender;

    private string? spriteName;

    public Board? m_Board;
    public ItemType m_ItemType;
    public ColorType m_Color;
    public ItemType m_Conbinetype = ItemType.None;
    public readonly ItemDrop m_ItemDrop = new();
    public bool m_BrustEffect;
    public bool m_BrustScore;
    public bool m_BrustArround;
    public bool m_BrustSound;
    public bool m_CreateAnim;
    public int m_WarpPassCount;
    /// <summary>How long a burst piece stays on its cell unless something sets otherwise.</summary>
    public const float DefaultDestroyTime = 0.25f;

    public float m_ItemDestoryTime = DefaultDestroyTime;
    public bool m_MissionApplied;

    public virtual int GetDestoryScore(bool combo) => DestoryScore;

    protected sealed override void Awake() => OnCreated();

    protected virtual void OnCreated() => m_SpriteObject = SceneObject.Find(SpriteObjectName);

    /// <summary>Counts the uses of this pooled object, so whoever keeps a piece across a wait can tell it from a later use of the same object.</summary>
    public int Use { get; private set; }

    /// <summary>Per-use reset for a cell. The creation-animation flag is cleared too, so a piece pooled during its pop never waits for ever on its next fall.</summary>
    public virtual void Init(Board? board, ItemType type, ColorType color)
    {
        Use++;
        SetVisible(true);
        m_Conbinetype = ItemType.None;
        m_Board = board;
        m_ItemType = type;
        m_MissionApplied = false;
        m_BrustEffect = m_BrustScore = m_BrustArround = m_BrustSound = true;
        m_WarpPassCount = 0;
        m_ItemDestoryTime = DefaultDestroyTime;
        m_CreateAnim = false;
        m_ItemDrop.Init(Field);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        if (m_SpriteObject is not null)
        {
            m_SpriteObject.Transform.LocalPosition = Vector3.Zero;
            m_SpriteObject.Transform.LocalEulerAngles = Vector3.Zero;
        }
        StopAllCoroutines();
        if (color == ColorType.Rnd)
            SetColorRandom();
        else
        {
            m_Color = color;
            if (color != ColorType.None)
                SetSprite((int)color - 1);
        }
    }

    /// <summary>State carried over when a copy replaces this piece (conveyor belts, warp exits).</summary>
    public virtual void Copy(Item item)
    {
    }

    /// <summary>Bursts the piece; every piece a cell can burst calls <paramref name="Complete"/> exactly once.</summary>
    public virtual void Brust(Action Complete)
    {
    }

    /// <summary>Only foods are taken.</summary>
    public virtual void Take(Action Complete)
    {
    }

    public virtual bool CheckCombine(ItemType combinetype) => false;

    public virtual void CombineBrust(ItemType combinetype, Action Complete) => m_Conbinetype = combinetype;

    public virtual void MissionApply() => m_MissionApplied = true;

    public virtual void Destroy() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    public virtual void SetSprite(int index)
    {
        if (index >= 0 && index < List_KindSprite.Count)
            SpriteName = List_KindSprite[index];
        GetComponentInChildren<ItemAni>(includeInactive: true)?.SetColor(index);
    }

    /// <summary>The press that got this piece was released.</summary>
    public virtual void OnRelease()
    {
        if (!AcceptsPointer(out var match))
            return;
        switch (match.m_TouchState)
        {
            case TouchState.Switching:
                Field.SwitchStart = false;
                break;
            case TouchState.JellyMonDrop when m_Board is not null:
                JellyMon.JellyMonDrop(m_Board, false);
                break;
        }
    }

    protected sealed override void OnDisable() => OnDeactivated();

    protected virtual void OnDeactivated()
    {
    }

    public void SetVisible(bool visible) => m_SpriteObject?.SetActive(visible);

    public void SetDestroyTime(float DestoryTime, bool bBust)
    {
        m_ItemDestoryTime = DestoryTime;
        m_BrustScore = m_BrustSound = m_BrustEffect = bBust;
    }

    public void SetColor(ColorType color)
    {
        m_Color = color;
        if (color != ColorType.None)
            SetSprite((int)color - 1);
    }

    public void SetColorRandom() => SetColor(GetRandomColor());

    public void SetColorRandomOther() => SetColor(GetRandomOtherColor());

    public ColorType GetRandomColor() => Field.Match?.GetRandomColor() ?? ColorType.RED;

    /// <summary>A stage colour other than the piece's own; gives up after a bounded number of draws on a one-colour stage.</summary>
    public ColorType GetRandomOtherColor()
    {
        const int MaxDraws = 256;
        var color = GetRandomColor();
        for (int i = 0; i < MaxDraws && color == m_Color; i++)
            color = GetRandomColor();
        return color;
    }

    /// <summary>Whether the other piece stands on one of the four orthogonal neighbours of this piece's cell.</summary>
    public bool CheackNeighbor(Item _item)
    {
        if (m_Board is null)
            return false;
        foreach (var dir in Orthogonal)
            if (m_Board[dir] is { } neighbour && neighbour.m_item == _item)
                return true;
        return false;
    }

    /// <summary>
    /// One leg of a fall to the world position <paramref name="des"/>, after the creation animation; the cell runs it
    /// as its own routine. A piece that is no longer active is snapped to the end of the leg and the leg completes,
    /// so its cell never stays busy.
    /// </summary>
    public IEnumerator DropAnim(Vector3 des, bool Create, bool side, Board? bd, Action? onComplete, DROP_DIR drop_Dir)
    {
        while (m_CreateAnim && SceneObject.ActiveInHierarchy)
            yield return null;
        if (SceneObject.ActiveInHierarchy)
        {
            StartCoroutine(m_ItemDrop.Co_ItemDrop(this, des, Create, side, bd, onComplete, drop_Dir));
            yield break;
        }
        m_CreateAnim = false;
        Transform.Position = des;
        m_ItemDrop.Init(Field);
        onComplete?.Invoke();
    }

    /// <summary>A spawned piece shows at zero size for a moment, then at full size; its fall waits for this.</summary>
    public void PopIn()
    {
        m_CreateAnim = true;
        Transform.LocalScale = Vector3.Zero;
        StartCoroutine(PopInRoutine());
    }

    private IEnumerator PopInRoutine()
    {
        yield return new WaitForSeconds(0.01f);
        Transform.LocalScale = Vector3.One;
        m_CreateAnim = false;
    }

    /// <summary>The pointer was pressed on this piece.</summary>
    public void OnPress()
    {
        if (!AcceptsPointer(out var match))
            return;
        var field = Field;
        field.RaiseClickItem(this);
        switch (match.m_TouchState)
        {
            case TouchState.Switching:
                field.Swap_A = this;
                field.SwitchStart = true;
                field.SwitchingTouch = false;
                return;
            case TouchState.CashItemUse:
                if (m_Board is not null)
                    field.Boosters?.CashItemUse(m_Board);
                break;
            case TouchState.JellyMonDrop:
                field.Swap_A = this;
                field.SwitchingTouch = false;
                break;
            default:
                return;
        }
        if (field.Tutorial is { isTutorial: true } tutorial)
            tutorial.OnClick_Next();
    }

    /// <summary>The pointer entered this piece while pressed.</summary>
    public void OnPointerEnter()
    {
        if (!AcceptsPointer(out var match))
            return;
        var field = Field;
        switch (match.m_TouchState)
        {
            case TouchState.Switching:
                if (field.SwitchStart && field.Swap_A is { } a && a != this && a.CheackNeighbor(this))
                {
                    field.Swap_B = this;
                    field.SwitchStart = false;
                    field.SwitchingTouch = true;
                    match.Switching(a, this);
                }
                break;
            case TouchState.JellyMonDrop:
                if (field.Swap_A != this)
                {
                    field.Swap_B = this;
                    field.SwitchingTouch = true;
                }
                break;
        }
    }

    // A press during a running swap would replace Swap_A and Swap_B under the combination that reads them.
    private bool AcceptsPointer(out IMatchControl match)
    {
        match = Field.Match!;
        return match is { m_MatchState: MatchState.Playing, m_StepType: StepType.Wait, isSwitching: false };
    }
}
