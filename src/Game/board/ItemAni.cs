using Dravolin.Engine;

namespace Dravolin.Game.Boards;

/// <summary>The open and closed sprite pair of a piece that blinks or opens, chosen by colour index.</summary>
public sealed class ItemAni : Component
{
    public SceneObject? m_open;
    public SceneObject? m_close;
    public List<string> m_openSprite = new();
    public List<string> m_closeSprite = new();

    /// <summary>The sprites shown now on the open and closed objects.</summary>
    public string? OpenSpriteName;
    public string? CloseSpriteName;

    /// <summary>An index outside a list shows that list's first entry.</summary>
    public void SetColor(int idx)
    {
        OpenSpriteName = Pick(m_openSprite, idx) ?? OpenSpriteName;
        CloseSpriteName = Pick(m_closeSprite, idx) ?? CloseSpriteName;
    }

    private static string? Pick(List<string> sprites, int idx) =>
        sprites.Count == 0 ? null : sprites[idx >= 0 && idx < sprites.Count ? idx : 0];
}
