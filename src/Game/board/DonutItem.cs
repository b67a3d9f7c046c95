/*
 * Counts active donuts in the current field as they switch on and off, and leaves the burst and
 * the goal report to ObstacleBurst.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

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
        // A donut without a cell skips the effect but still starts its burst.
        if (m_Board is { } cell)
            m_EffectMgr?.DonutEffect(cell.GetBoardPos());
        StartCoroutine(ObstacleBurst.Run(this, "defense_destroy", Complete));
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Donut);
}
