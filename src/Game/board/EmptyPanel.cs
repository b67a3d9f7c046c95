using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A hole: a cell outside the playing area that pieces pass through.</summary>
public sealed class EmptyPanel : Panel
{
    /// <summary>Hides the pieces passing over the cell.</summary>
    public UIMask? m_Mask;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_Mask?.PlaceOnCell(Transform.LocalPosition.Z);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
