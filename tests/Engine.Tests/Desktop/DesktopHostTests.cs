using Dravolin.Desktop;

namespace Dravolin.Engine.Tests.Desktop;

public class DesktopHostTests
{
    // A 540 × 960 frame in windows of several sizes, on an ordinary frame and on the one a screenshot is taken of.
    [Theory]
    [InlineData(540, 960, false, true)]   // the frame's own size: straight into the window
    [InlineData(540, 960, true, true)]    // ... and read back from it for the screenshot
    [InlineData(1280, 720, false, true)]  // shrunk, bars beside it
    [InlineData(1280, 720, true, true)]   // the screenshot is the whole window
    [InlineData(540, 1200, true, true)]   // bars above and below, actual size
    [InlineData(270, 480, false, true)]   // shrunk, same shape
    [InlineData(270, 480, true, false)]   // the screenshot keeps the frame's own size
    [InlineData(1080, 1920, false, false)] // enlarged: drawn once at frame size, then copied
    [InlineData(1920, 1080, false, false)] // enlarged, with bars
    public void TheFrameGoesStraightIntoTheWindowUnlessEnlargedOrShotAtAnotherSize(int ww, int wh, bool capturing, bool direct)
    {
        var box = Letterbox.Fit(540, 960, ww, wh);

        Assert.Equal(direct, DesktopHost.DrawsDirect(box, 540, 960, ww, wh, capturing));
    }
}
