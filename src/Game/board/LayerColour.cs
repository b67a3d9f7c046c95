using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The colour a coloured layer takes from its stage value, and the sprite of that colour.</summary>
internal static class LayerColour
{
    public static ColorType Choose(Panel panel, int def)
    {
        var color = (ColorType)def == ColorType.Rnd ? (panel.Field.Match?.GetRandomColor() ?? ColorType.RED) : (ColorType)def;
        int index = (int)color - 1;
        if (index >= 0 && index < panel.List_Sprite.Count)
            panel.SpriteName = panel.List_Sprite[index];
        return color;
    }
}
