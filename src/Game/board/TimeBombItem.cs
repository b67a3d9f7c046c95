using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed class TimeBombItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<TimeBombItem>();
        set => Field.Current.SetCount<TimeBombItem>(value);
    }

    /// <summary>Moves left before it goes off.</summary>
    public int m_Value;

    public int m_TimeBombCnt
    {
        get => m_Value;
        set => m_Value = value;
    }

    protected override void OnEnable() => Field.Count<TimeBombItem>(1);

    protected override void OnDeactivated() => Field.Count<TimeBombItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("timebomb_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderS, MissionKind.TimeBomb);
}
