using System.Numerics;

namespace Dravolin.Engine.Tests.Rendering;

public class CameraSizesTests
{
    // 2.125 and 1.125 are exact halves: rounding them to even would give 2.12 and 1.12.
    [Theory]
    [InlineData(1080, 1920, 5.8f, 1f)]    // 1.78: standard
    [InlineData(800, 1600, 6.53f, 1.13f)] // 2.0 → 6.525 and 1.125 round up
    [InlineData(800, 1700, 6.95f, 1.2f)]  // 2.125 → 2.13 → 6.949 and 1.198
    [InlineData(1440, 3120, 7.08f, 1.22f)]
    [InlineData(960, 720, 5.8f, 1f)]      // landscape: the maxima hold
    [InlineData(1536, 2048, 5.8f, 1f)]    // 1.33: standard
    public void SizesFollowTheScreensAspect(int width, int height, float board, float ui)
    {
        var sizes = CameraSizes.ForScreen(width, height);
        Assert.Equal(board, sizes.Board);
        Assert.Equal(ui, sizes.Ui);
    }
}

public class LetterboxTests
{
    [Fact]
    public void TallWindowPutsBarsAboveAndBelow()
    {
        var box = Letterbox.Fit(540, 960, 540, 1200);
        Assert.Equal(new Letterbox(0, 120, 540, 960, 1f), box);

        var centre = box.ToFrame(new Vector2(270, 600), 540, 960, out bool inside);
        Assert.True(inside);
        Assert.Equal(new Vector2(270, 480), centre);

        box.ToFrame(new Vector2(270, 100), 540, 960, out inside);
        Assert.False(inside);
    }

    [Fact]
    public void WideWindowScalesAndPutsBarsAtTheSides()
    {
        var box = Letterbox.Fit(540, 960, 1920, 1080);
        Assert.Equal(1080f / 960f, box.Scale, 5);
        Assert.Equal(1080f, box.Height);
        Assert.Equal(608f, box.Width);
        Assert.Equal(656f, box.X);

        var corner = box.ToFrame(new Vector2(656 + 608, 1080), 540, 960, out bool inside);
        Assert.Equal(540f, corner.X, 3);
        Assert.Equal(960f, corner.Y, 3);
        Assert.False(inside); // the far edge is outside, as pixel ranges are half-open

        var middle = box.ToFrame(new Vector2(960, 540), 540, 960, out inside);
        Assert.True(inside);
        Assert.Equal(270f, middle.X, 1);
        Assert.Equal(480f, middle.Y, 1);
        box.ToFrame(new Vector2(100, 540), 540, 960, out inside);
        Assert.False(inside);
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080, 0f, 328.125f, 540f, 303.75f)] // wide window: the frame's middle band
    [InlineData(540, 960, 540, 1200, 54f, 0f, 432f, 960f)]          // tall window: its middle column
    [InlineData(540, 960, 540, 960, 0f, 0f, 540f, 960f)]            // same shape: all of it
    public void TheBarsShowTheFramesMiddleStretchedToTheWindowsShape(int pw, int ph, int ww, int wh, float x, float y, float w, float h)
    {
        var (sx, sy, sw, sh) = Letterbox.CoverSource(pw, ph, ww, wh);

        Assert.Equal((x, y, w, h), (sx, sy, sw, sh));
        Assert.Equal((float)ww / wh, sw / sh, 4);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 720, true)]
    [InlineData(540, 1200, true)]
    public void BarsShowOnlyWhereTheWindowIsAnotherShape(int ww, int wh, bool bars) =>
        Assert.Equal(bars, Letterbox.Fit(540, 960, ww, wh).HasBars(ww, wh));
}
