using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>Jam on a cell: it takes no hits, and counts for its goal the moment it spreads there.</summary>
public sealed class JamPanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    // Jam takes no hits; should a cell hit it anyway, the hit completes uncounted so the cell never stays busy.
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public override void Create()
    {
        if (m_Board is { } cell)
            Field.Effects?.JamEffect(cell.GetBoardPos());
        MissionApply();
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.Jam, MissionKind.Jam);
}
