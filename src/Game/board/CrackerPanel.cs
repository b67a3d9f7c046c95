/*
 * Takes its colour from the level given at set-up, then answers each hit through Complete: false
 * changes nothing, true comes after the level is set to 0.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A coloured cracker: any direct hit breaks it, a hit from around only from a piece of its colour.</summary>
public sealed class CrackerPanel : Panel
{
    public ColorType m_Color;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetColorSprite(def);
    }

    public void SetColorSprite(int def) => m_Color = LayerColour.Choose(this, def);

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        // A root cell without a piece gives a null colour, which never equals m_Color, so its hit
        // is refused.
        if (arroundRoot is not null && arroundRoot.m_item?.m_Color != m_Color)
        {
            Complete(false, this);
            return;
        }
        Defence = 0;
        // The effect gets one less than the colour's number: colour 3 passes 2.
        if (m_Board is { } cell)
            Field.Effects?.CrackerEffect(cell.GetBoardPos(), (int)m_Color - 1);
        Field.Sounds?.PlayEffect("cracker_destroy");
        Complete(true, this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Cracker);
}
