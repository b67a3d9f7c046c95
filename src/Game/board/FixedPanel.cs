using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A block that never goes; its level picks its sprite.</summary>
public sealed class FixedPanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
