using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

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
        Tweens.Kill(this);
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

    private void Tick() => Field.Sounds?.PlayEffect("timebomb_ticking");

    public override void Brust(Action Complete)
    {
        if (m_Board is { } cell)
            m_EffectMgr?.TimeBombEffect(cell.GetBoardPos(), (int)m_Color - 1);
        StartCoroutine(ObstacleBurst.Run(this, "timebomb_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderS, MissionKind.TimeBomb);
}
