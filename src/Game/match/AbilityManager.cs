using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>
/// Plays what the special pieces and their combinations do to the field. Every ability is a routine on this object
/// (its tweens and delayed bursts are targeted at it too), so a stage start or end cancels all of them at once; an
/// ability damages the field only by asking cells to burst.
/// </summary>
public sealed partial class AbilityManager : Component, IAbilities
{
    /// <summary>The step between successive cells of a ray and between successive rings of a blast.</summary>
    public const float SerialBrustDelay = 0.1f;

    public static readonly Color4 BonusBombColor = Color4.FromBytes(25, 192, 178);

    private static readonly WaitForSeconds Serial = new(SerialBrustDelay);

    public static AbilityManager? Instance => RuntimeInstance.Get<AbilityManager>();

    public MatchManager? m_MatchMgr;
    public EffectManager? m_EffectMgr;

    /// <summary>Told when an ability starts, by kind, with no cost while nobody listens.</summary>
    public event Action<string>? Fired;

    private MatchManager? Match => m_MatchMgr ??= MatchManager.Instance;

    private EffectManager? Effects => m_EffectMgr ??= EffectManager.Instance;

    /// <summary>The field of this runtime, whose cells the abilities burst.</summary>
    private Field Field => Field.Of(SceneObject.Runtime);

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Abilities = this;
    }

    protected override void Start()
    {
        m_MatchMgr = MatchManager.Instance;
        m_EffectMgr = EffectManager.Instance;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Abilities == this)
            field.Abilities = null;
    }

    /// <summary>Stops every running ability, its tweens and its delayed bursts, lands no butterfly, and releases the matching step.</summary>
    public void CancelAll()
    {
        StopAllCoroutines();
        Tweens.Kill(this);
        CancelFlights();
        Match?.LongAbilityReset();
        Field.CakePanelAbility = false;
    }

    private void Begin(string kind, IEnumerator routine)
    {
        Fired?.Invoke(kind);
        StartCoroutine(routine);
    }

    // Conventions every ability shares

    /// <summary>A range burst: the cell bursts with sound and no combo score.</summary>
    private static void RangeBurst(Board cell) => cell.Brust(true, 0, true, false);

    /// <summary>A range burst after a delay, owned by this manager so a cancel drops it.</summary>
    private void RangeBurstLater(Board cell, float delay)
    {
        if (delay <= 0)
        {
            RangeBurst(cell);
            return;
        }
        Tweens.Sequence().AppendInterval(delay).AppendCallback(() => RangeBurst(cell)).SetTarget(this);
    }

    /// <summary>Bursts a combined piece without its own ability, but only while it is still live and still on its cell.</summary>
    private static void CombineHeld(Board? cell, Item? piece)
    {
        if (Held(cell, piece))
            cell!.CombineBrust(ItemType.None);
    }

    /// <summary>A piece an ability kept across a wait is still live and still the piece of its cell.</summary>
    private static bool Held(Board? cell, Item? piece) =>
        cell is not null && piece is not null && piece.SceneObject.ActiveInHierarchy && cell.m_item == piece;

    private static void Play(string clip, float volume = 1f) => SoundManager.Instance.PlayEffect(clip, false, volume, 1f);

    private void LongBegin() => Match?.LongAbilityBegin();

    private void LongEnd() => Match?.LongAbilityEnd();

    /// <summary>The two swapped cells and their pieces, as they stood when a combination started.</summary>
    private readonly record struct SwapCapture(Item? A, Item? B, Board? CellA, Board? CellB)
    {
        public static SwapCapture Of(Field field)
        {
            var a = field.Swap_A;
            var b = field.Swap_B;
            return new SwapCapture(a, b, a?.m_Board, b?.m_Board);
        }

        /// <summary>Both cells still hold the pieces that were swapped.</summary>
        public bool BothHeld => CellA is not null && CellB is not null && A is not null && B is not null && CellA.m_item == A && CellB.m_item == B;

        public static ColorType ColorOf(Board? cell, Item? piece, ColorType fallback) =>
            cell is not null && piece is not null && cell.m_item == piece && piece.m_Color is >= ColorType.RED and <= ColorType.ORANGE
                ? piece.m_Color
                : fallback;
    }
}
