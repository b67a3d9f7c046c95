namespace Dravolin.Game.Boards;

/// <summary>Marks a cell the magic-colour step recolours.</summary>
public sealed class MagicColorPanel : Panel
{
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
