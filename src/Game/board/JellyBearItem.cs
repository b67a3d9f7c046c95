using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A jelly bear walking to its exit.</summary>
public sealed class JellyBearItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("bear_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.Bear, MissionKind.Bear);
}
