using System.Collections;
using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The obstacle and goal pieces: each bursts with its effect and sound, reports its goal once, and the kinds the
// spawn quotas limit keep their live count by activation, so a pooled piece counts only while it is out.

/// <summary>A goal food, brought down to an exit where it is taken; matches pass it by.</summary>
public sealed class FoodItem : Item
{
    /// <summary>Food pieces active now; the goal counter spawns no more than the stage allows at once.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<FoodItem>();
        set => Field.Current.SetCount<FoodItem>(value);
    }

    private const float ShrinkTime = 0.2f;
    private const float TurnTime = 0.4f;
    private const int ExitDrawOrder = 10;
    private static readonly Vector3 ArriveOffset = new(0, -0.15f, 0);

    protected override void OnEnable() => Field.Count<FoodItem>(1);

    protected override void OnDeactivated() => Field.Count<FoodItem>(-1);

    public override void Brust(Action Complete) => Complete();

    public override void Take(Action Complete) => StartCoroutine(Co_Take(Complete));

    private IEnumerator Co_Take(Action Complete)
    {
        Transform.DOScale(0f, ShrinkTime).SetLoops(2, LoopType.Yoyo);
        m_EffectMgr?.FoodArriveEffect(Transform.Position + ArriveOffset);
        yield return new WaitForSeconds(2 * ShrinkTime);
        if (m_SpriteRender is { } sprite)
            sprite.SortingOrder = ExitDrawOrder;
        Transform.DORotate(new Vector3(0, 0, 360), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Transform.DOScale(1f, 1f);
        yield return new WaitForSeconds(0.3f);
        if (m_SpriteRender is { } back)
            back.SortingOrder = 0;
        SoundManager.Instance.PlayEffect("object_down");
        Complete();
    }

    public override void MissionApply()
    {
        if (m_ItemType is >= ItemType.Misson_Food1 and <= ItemType.Misson_Food6)
            ObstacleBurst.Report(this, MissionType.Food, MissionKind.StrawberryCake + (m_ItemType - ItemType.Misson_Food1));
        else
            m_MissionApplied = true;
    }
}

/// <summary>A jelly bear climbing to its exit: it idles through its frames every few seconds while it lives.</summary>
public sealed class JellyBearItem : Item
{
    private static readonly WaitForSeconds IdlePause = new(5f);

    public static int m_Count
    {
        get => Field.Current.CountOf<JellyBearItem>();
        set => Field.Current.SetCount<JellyBearItem>(value);
    }

    /// <summary>The idle frames by colour (index colour − 1).</summary>
    public List<List<string>> List_FrameInfo = new();

    /// <summary>The frame animation on the sprite object; it stops by itself on its last frame.</summary>
    public UiSpriteAnimation? SpriteAnim;

    public ParticleSystem? m_particleSystem;

    public JellyBearItem() => DefineCall(nameof(AnimationPlay), AnimationPlay);

    protected override void OnCreated()
    {
        base.OnCreated();
        SpriteAnim ??= GetComponentInChildren<UiSpriteAnimation>(includeInactive: true);
        Animation_Stop();
        m_particleSystem?.Stop(clear: true);
    }

    protected override void OnEnable() => Field.Count<JellyBearItem>(1);

    protected override void OnDeactivated() => Field.Count<JellyBearItem>(-1);

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        SetFrames();
        if (SpriteAnim is { } anim)
        {
            anim.ResetToBeginning();
            anim.Pause();
        }
        m_particleSystem?.Stop(clear: true);
        CancelInvoke(nameof(AnimationPlay));
        Invoke(nameof(AnimationPlay), Clock.DeltaTime);
    }

    public void AnimationPlay()
    {
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(PlayAnimation());
    }

    /// <summary>Plays the bear's frames and sparkle once, from the first frame: the bear spawn calls it on a new bear.</summary>
    public void Animation_play()
    {
        SetFrames();
        PlayEffect(m_particleSystem);
        if (SpriteAnim is { } anim)
        {
            anim.ResetToBeginning();
            anim.Play();
        }
    }

    public void Animation_Stop()
    {
        SpriteAnim?.Pause();
        StopAllCoroutines();
    }

    public static void PlayEffect(ParticleSystem? effectCall)
    {
        effectCall?.Stop();
        effectCall?.Play();
    }

    private IEnumerator PlayAnimation()
    {
        SetFrames();
        while (true)
        {
            PlayEffect(m_particleSystem);
            if (m_Color != ColorType.None && SpriteAnim is { } anim)
                anim.ResetToBeginning();
            yield return IdlePause;
        }
    }

    private void SetFrames()
    {
        int index = (int)m_Color - 1;
        if (SpriteAnim is { } anim && index >= 0 && index < List_FrameInfo.Count)
            anim.SetFrames(List_FrameInfo[index]);
    }

    /// <summary>
    /// The bear reached the top of its way and leaves the field: it counts for the bear goal, and a plain piece of
    /// its colour takes its place (which counts nothing).
    /// </summary>
    public void LeaveField()
    {
        if (m_Board is not { } cell)
            return;
        MissionApply();
        SoundManager.Instance.PlayEffect("bear_goal");
        cell.GenItem(ItemType.Normal, m_Color, falling: false, score: false);
        cell.IsMatchingCheck = true;
    }

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.JellybearEffect(cell.GetBoardPos(), m_Color);
        StartCoroutine(ObstacleBurst.Run("bear_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.Bear, MissionKind.Bear);
}

/// <summary>The burst most obstacle pieces share: the sound, the completion at once, one more frame busy.</summary>
internal static class ObstacleBurst
{
    public static IEnumerator Run(string? sound, Action Complete)
    {
        if (sound is not null)
            SoundManager.Instance.PlayEffect(sound);
        Complete();
        yield return null;
    }

    /// <summary>The piece's goal report, at most once.</summary>
    public static void Report(Item item, MissionType type, MissionKind kind)
    {
        if (item.m_MissionApplied)
            return;
        item.m_MissionApplied = true;
        item.Field.Goals?.MissionApply(item.SceneObject, type, kind);
    }
}

public sealed class DonutItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<DonutItem>();
        set => Field.Current.SetCount<DonutItem>(value);
    }

    protected override void OnEnable() => Field.Count<DonutItem>(1);

    protected override void OnDeactivated() => Field.Count<DonutItem>(-1);

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.DonutEffect(cell.GetBoardPos());
        StartCoroutine(ObstacleBurst.Run("defense_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Donut);
}

public sealed class SpiralItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<SpiralItem>();
        set => Field.Current.SetCount<SpiralItem>(value);
    }

    protected override void OnEnable() => Field.Count<SpiralItem>(1);

    protected override void OnDeactivated() => Field.Count<SpiralItem>(-1);

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.SpiralEffect(cell.GetBoardPos());
        SoundManager.Instance.PlayEffect("spiral_destroy");
        Complete();
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Spiral);
}

/// <summary>
/// A coloured piece with a move counter: it counts down once per kept move while its object is active, ticks and
/// pulses as it nears zero, and pulses without end from 3 down. What happens at zero is the time-bomb check's.
/// </summary>
public sealed class TimeBombItem : Item
{
    private const float PulseScale = 1.5f;
    private const float PulseTime = 0.3f;

    public static int m_Count
    {
        get => Field.Current.CountOf<TimeBombItem>();
        set => Field.Current.SetCount<TimeBombItem>(value);
    }

    /// <summary>The counter's label.</summary>
    public TextMesh? m_Text;

    /// <summary>The continuous pulse; enabled from 3 moves down.</summary>
    public UiTweenScale? m_TweenScale;

    /// <summary>Moves left before it goes off.</summary>
    public int m_Value;

    /// <summary>The next counter change is the first since the bomb was made or copied: it neither ticks nor pulses once.</summary>
    public bool m_Firstset = true;

    private Field? subscribed;

    public int m_TimeBombCnt
    {
        get => m_Value;
        set => ShowCount(value);
    }

    protected override void OnEnable()
    {
        Field.Count<TimeBombItem>(1);
        subscribed = Field;
        subscribed.SwitchingApply += SwitchingApply;
    }

    protected override void OnDeactivated()
    {
        Field.Count<TimeBombItem>(-1);
        if (subscribed is not null)
            subscribed.SwitchingApply -= SwitchingApply;
        subscribed = null;
    }

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        m_Firstset = true;
        m_TimeBombCnt = Field.m_stage?.TimeBomb_FirstCount ?? new Stage().TimeBomb_FirstCount;
    }

    /// <summary>A bomb carried by a belt or through a warp keeps its count.</summary>
    public override void Copy(Item item)
    {
        m_Firstset = true;
        if (item is TimeBombItem other)
            m_TimeBombCnt = other.m_Value;
    }

    /// <summary>One kept move.</summary>
    public void SwitchingApply() => m_TimeBombCnt = m_Value - 1;

    private void ShowCount(int value)
    {
        m_Value = value;
        if (m_Text is not null)
            m_Text.Text = value.ToString(CultureInfo.InvariantCulture);
        var pulse = m_TweenScale;
        if (m_Value > 3)
        {
            if (m_Value <= 5 && !m_Firstset)
            {
                Pulse();
                Tick();
            }
            if (pulse is { Enabled: true })
            {
                pulse.Enabled = false;
                pulse.Transform.LocalScale = Vector3.One;
            }
        }
        else if (pulse is { Enabled: false })
        {
            if (m_Firstset)
                pulse.Enabled = true;
            else
            {
                Pulse().OnComplete(() => pulse.Enabled = true);
                Tick();
            }
        }
        m_Firstset = false;
    }

    private Sequence Pulse() =>
        Tweens.Sequence().Append(Transform.DOScale(PulseScale, PulseTime).SetLoops(2, LoopType.Yoyo)).SetTarget(this);

    private static void Tick() => SoundManager.Instance.PlayEffect("timebomb_ticking");

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.TimeBombEffect(cell.GetBoardPos(), (int)m_Color - 1);
        StartCoroutine(ObstacleBurst.Run("timebomb_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderS, MissionKind.TimeBomb);
}

/// <summary>A coloured piece the chameleon step recolours; it shows its runes and change sprites while it does.</summary>
public sealed class ChameleonItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<ChameleonItem>();
        set => Field.Current.SetCount<ChameleonItem>(value);
    }

    /// <summary>The rune overlay: hidden until the chameleon step shows and tints it.</summary>
    public SpriteRenderer? m_Runes;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (m_Runes is not null)
            m_Runes.Enabled = false;
    }

    protected override void OnEnable() => Field.Count<ChameleonItem>(1);

    protected override void OnDeactivated() => Field.Count<ChameleonItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run(m_BrustSound ? "combo2" : null, Complete));
}

/// <summary>A key: its burst opens every closed bottle cage on the field.</summary>
public sealed class KeyItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<KeyItem>();
        set => Field.Current.SetCount<KeyItem>(value);
    }

    protected override void OnEnable() => Field.Count<KeyItem>(1);

    protected override void OnDeactivated() => Field.Count<KeyItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        if (m_BrustSound)
            SoundManager.Instance.PlayEffect("combo1");
        BottleBrust();
        Complete();
        yield return null;
    }

    /// <summary>Every closed cage, from the last registered to the first; an opened cage may leave the list meanwhile.</summary>
    public void BottleBrust()
    {
        var cages = Field.ListBottlePanel;
        for (int i = cages.Count - 1; i >= 0; i--)
            if (i < cages.Count)
                cages[i].BottleBrust(this);
    }
}
