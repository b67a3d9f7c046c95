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
    // A 540 × 960 frame; the frame is drawn over the box through the viewport, so a window pixel maps back by
    // the box's own per-axis scale. Expected frame points come from the box worked out by hand.
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 0f, true)]                  // same size: identity
    [InlineData(540, 960, 539.5f, 959.5f, 539.5f, 959.5f, true)]
    [InlineData(540, 960, 540f, 10f, 540f, 10f, false)]           // far edges are outside: half-open ranges
    [InlineData(1080, 1920, 1f, 1f, 0.5f, 0.5f, true)]            // twice the size, no bars
    [InlineData(1080, 1920, 1079f, 1919f, 539.5f, 959.5f, true)]
    [InlineData(720, 1280, 360f, 640f, 270f, 480f, true)]         // 4/3 the size
    [InlineData(1280, 720, 437f, 0f, 0f, 0f, true)]               // bars left and right: box 405 × 720 at x 437
    [InlineData(1280, 720, 436.5f, 10f, -0.6667f, 13.3333f, false)]
    [InlineData(1280, 720, 841f, 719f, 538.6667f, 958.6667f, true)]
    [InlineData(1280, 720, 842f, 300f, 540f, 400f, false)]
    [InlineData(540, 1200, 270f, 600f, 270f, 480f, true)]         // bars above and below: box at y 120
    [InlineData(540, 1200, 270f, 119f, 270f, -1f, false)]
    [InlineData(540, 1200, 539f, 1079f, 539f, 959f, true)]
    [InlineData(540, 1200, 10f, 1080f, 10f, 960f, false)]
    [InlineData(1000, 1000, 219f, 0f, 0f, 0f, true)]              // box 562 × 1000 at x 219: 562.5 rounds to even
    [InlineData(1000, 1000, 780f, 999f, 539.0391f, 959.04f, true)]
    [InlineData(1000, 1000, 781f, 999f, 540f, 959.04f, false)]
    public void AWindowPixelMapsToTheFramePointDrawnUnderIt(int ww, int wh, float wx, float wy, float fx, float fy, bool inside)
    {
        var box = Letterbox.Fit(540, 960, ww, wh);

        var frame = box.ToFrame(new Vector2(wx, wy), 540, 960, out bool isInside);

        Assert.Equal(fx, frame.X, 3);
        Assert.Equal(fy, frame.Y, 3);
        Assert.Equal(inside, isInside);
    }

    [Fact]
    public void TheBoxSitsCentredOnWholePixels()
    {
        Assert.Equal(new Letterbox(0, 120, 540, 960, 1f), Letterbox.Fit(540, 960, 540, 1200));
        Assert.Equal(new Letterbox(656, 0, 608, 1080, 1080f / 960f), Letterbox.Fit(540, 960, 1920, 1080));
        Assert.Equal(new Letterbox(437, 0, 405, 720, 0.75f), Letterbox.Fit(540, 960, 1280, 720));
    }

    [Theory]
    [InlineData(1280, 720, 437f, 438f, 0f, 0f)] // wide: strips at the sides, none above or below
    [InlineData(540, 1200, 0f, 0f, 120f, 120f)] // tall: strips above and below
    [InlineData(1000, 1000, 219f, 219f, 0f, 0f)]
    [InlineData(540, 960, 0f, 0f, 0f, 0f)]      // same shape: no bars at all
    public void TheBarsAndTheBoxTileTheWindow(int ww, int wh, float left, float right, float top, float bottom)
    {
        var box = Letterbox.Fit(540, 960, ww, wh);

        var bars = box.Bars(ww, wh);

        Assert.Equal(new ScreenRect(0, 0, left, wh), bars.Left);
        Assert.Equal(new ScreenRect(box.X + box.Width, 0, right, wh), bars.Right);
        Assert.Equal(new ScreenRect(box.X, 0, box.Width, top), bars.Top);
        Assert.Equal(new ScreenRect(box.X, box.Y + box.Height, box.Width, bottom), bars.Bottom);
        Assert.Equal((float)ww * wh, box.Width * box.Height + (left + right) * wh + (top + bottom) * box.Width);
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
    [InlineData(1080, 1920, false)]
    public void BarsShowOnlyWhereTheWindowIsAnotherShape(int ww, int wh, bool bars) =>
        Assert.Equal(bars, Letterbox.Fit(540, 960, ww, wh).HasBars(ww, wh));
}
