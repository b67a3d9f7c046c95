using System.Numerics;
using Dravolin.Game.Match;

namespace Dravolin.Game.Tests.Match;

public sealed class FieldFitTests
{
    // Screen 540 × 960 (16:9) unless said; the area is the screen rows between the top bar's and the bottom row's anchors.
    [Theory]
    [InlineData(540, 960, 0, 960, 9, 9, 6.293f)] // nine columns and the ribbon are wider than the standard 6.525 view
    [InlineData(540, 960, 0, 960, 5, 5, 5.8f)] // a small field keeps the standard size
    [InlineData(720, 960, 0, 960, 9, 9, 5.8f)] // 3:4 is wide enough
    [InlineData(540, 960, 300, 700, 9, 9, 8.496f)] // a short area: 7.08 high over 400 of 960 rows
    [InlineData(540, 960, 500, 500, 9, 9, 6.293f)] // no area at all: only the width counts
    public void TheViewHoldsTheFieldAndItsRibbon(int width, int height, float top, float bottom, int columns, int rows, float expected)
    {
        float size = FieldFit.BoardSize(5.8f, new Vector2(width, height), (top, bottom), columns, rows);

        Assert.Equal(expected, size, 3);
        Assert.True(2 * size * width / height >= columns * 0.72f + 0.22f);
    }
}
