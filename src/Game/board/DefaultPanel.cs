using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The floor tile of a playing cell, in a checkerboard of its two sprites.</summary>
public sealed class DefaultPanel : Panel
{
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(def);
    }

    public override void SetSprite(int def)
    {
        if (m_Board is null || List_Sprite.Count == 0)
            return;
        int pick = m_Board.Index % 2 == 1 ? 1 : 0;
        SpriteName = List_Sprite[Math.Min(pick, List_Sprite.Count - 1)];
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
