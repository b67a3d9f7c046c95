using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A break-away cover over one cell of a stele; the last cover to break finds the stele.</summary>
public sealed class SteleHidePanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, null);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        Defence--;
        SetSprite(Defence);
        if (m_Board is { } cell)
            Field.Effects?.SteleHideEffect(cell.GetBoardPos(), Defence);
        Field.Sounds?.PlayEffect("w_crush");
        if (Defence == 0)
            CheckSteleClear();
        Complete(true, this);
    }

    public void CheckSteleClear() => m_Board?.GetPanel<StelePanel>()?.Brust(null, static (_, _) => { });
}
