namespace Dravolin.Game.Boards;

/// <summary>Jam takes no hits; should a cell hit it anyway, the hit completes uncounted so the cell never stays busy.</summary>
public sealed class JamPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
