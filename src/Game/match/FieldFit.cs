using System.Numerics;

namespace Dravolin.Game.Match;

/// <summary>The board camera's size that shows the used field with its outline ribbon whole.</summary>
internal static class FieldFit
{
    /// <summary>Room beside the outermost cells for the ribbon (about 0.11 wide outside the edge) and a little air.</summary>
    public const float Margin = 0.3f;

    /// <param name="standard">The screen's own board size, never made smaller.</param>
    /// <param name="area">The screen rows (top-left origin) between which the field is centred.</param>
    public static float BoardSize(float standard, Vector2 screen, (float Top, float Bottom) area, int columns, int rows)
    {
        if (screen.X <= 0 || screen.Y <= 0 || columns <= 0 || rows <= 0)
            return standard;
        float width = columns * MatchDefine.BoardWidth + 2 * Margin;
        float height = rows * MatchDefine.BoardHeight + 2 * Margin;
        // Size is half the view's height; the view's width is that height times the screen's aspect.
        float forWidth = width / 2f * screen.Y / screen.X;
        float areaShare = (area.Bottom - area.Top) / screen.Y;
        float forHeight = areaShare > 0f ? height / 2f / areaShare : standard;
        return MathF.Max(standard, MathF.Max(forWidth, forHeight));
    }
}
