/*
 * Keeps the field's count of spirals by adding one on enable and taking one off on deactivation,
 * so the two must stay paired; a burst only plays its effect and sound and completes at once.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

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
        Field.Sounds?.PlayEffect("spiral_destroy");
        Complete();
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Spiral);
}
