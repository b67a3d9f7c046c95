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

    public void SetColorSprite(int def)
    {
        m_Color = (ColorType)def == ColorType.Rnd ? (Field.Match?.GetRandomColor() ?? ColorType.RED) : (ColorType)def;
        int index = (int)m_Color - 1;
        if (index >= 0 && index < List_Sprite.Count)
            SpriteName = List_Sprite[index];
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        if (arroundRoot is not null && arroundRoot.m_item?.m_Color != m_Color)
        {
            Complete(false, this);
            return;
        }
        Defence = 0;
        SoundManager.Instance.PlayEffect("cracker_destroy");
        Complete(true, this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Cracker);
}
