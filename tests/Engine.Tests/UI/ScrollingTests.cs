using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class ScrollingTests
{
    // Six rows of 100 at 0, -100 ... -500: the rows span 600, so a row more than 300 from the view's centre jumps
    // by 600. Limits -10..0 as a 44-row list would have; equal limits mean none.
    [Theory]
    [InlineData(0f, -350f, -10, 0, UiWrapContent.WrapOutcome.Moved, -600f, -6)] // scrolled down: the top row goes to the bottom
    [InlineData(-200f, 0f, -10, 0, UiWrapContent.WrapOutcome.Stays, -200f, -2)]
    [InlineData(-600f, -200f, -10, 0, UiWrapContent.WrapOutcome.Moved, 0f, 0)] // scrolled back up: the bottom row returns to the top
    [InlineData(-500f, 250f, -10, 0, UiWrapContent.WrapOutcome.HeldByLimits, -500f, -5)] // index 1 is above the top
    [InlineData(-500f, 250f, 0, 0, UiWrapContent.WrapOutcome.Moved, 100f, 1)] // equal limits: no limit
    [InlineData(-1000f, -1300f, -10, 0, UiWrapContent.WrapOutcome.Stays, -1000f, -10)] // exactly half the span away stays
    [InlineData(-1000f, -1301f, -10, 0, UiWrapContent.WrapOutcome.HeldByLimits, -1000f, -10)] // index -16 is past the end
    [InlineData(0f, -2400f, -30, 0, UiWrapContent.WrapOutcome.Moved, -2400f, -24)] // a long jump wraps by several spans at once
    [InlineData(0f, -2400f, -10, 0, UiWrapContent.WrapOutcome.MovedToLimit, -600f, -6)] // ...or as far as the limits let it
    [InlineData(-50f, -400f, -10, 0, UiWrapContent.WrapOutcome.Moved, -650f, -6)] // -6.5 rounds half to even
    [InlineData(-150f, -500f, -10, 0, UiWrapContent.WrapOutcome.Moved, -750f, -8)] // -7.5 too
    public void RowsWrapByWholeSpansWithinTheIndexLimits(float position, float centre, int min, int max, UiWrapContent.WrapOutcome outcome, float newPosition, int realIndex)
    {
        var result = UiWrapContent.Wrap(position, centre, extents: 300f, itemSize: 100, min, max, out float moved, out int index);
        Assert.Equal(outcome, result);
        Assert.Equal(newPosition, moved);
        Assert.Equal(realIndex, index);
    }

    [Fact]
    public void ScrollingARecycledListRefillsRowsWithNegativeIndicesAndStopsAtTheLimit()
    {
        using var ui = new UiFixture();
        var (view, wrap, calls) = StageList(ui, rows: 6, minIndex: -10);
        ui.Host.RunFrames(1);
        Assert.Equal(new[] { "r0:0", "r1:-1", "r2:-2", "r3:-3", "r4:-4", "r5:-5" }, calls);
        calls.Clear();

        view.MoveRelative(new Vector2(0, 350)); // the view centre is now at -350 in the rows' space
        Assert.Equal(new[] { "r0:-6" }, calls);
        calls.Clear();
        view.MoveRelative(new Vector2(0, -350));
        Assert.Equal(new[] { "r0:0" }, calls);
        calls.Clear();

        // Far down the list the rows end up holding the last six indices.
        view.MoveRelative(new Vector2(0, 2000));
        var indices = wrap.Rows.Select(r => UiWrapContent.RealIndex(r.Transform.LocalPosition.Y, 100)).OrderBy(i => i);
        Assert.Equal(new[] { -10, -9, -8, -7, -6, -5 }, indices);
        Assert.False(wrap.AllWithinRange);
        Assert.True(view.RestrictWithinPanel);
    }

    private static (UiScrollView, UiWrapContent, List<string>) StageList(UiFixture ui, int rows, int minIndex)
    {
        var list = new SceneObject("list", ui.Window("map", 10));
        var panel = list.AddComponent<UiPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 300);
        var view = list.AddComponent<UiScrollView>();
        var content = new SceneObject("rows", list);
        var wrap = content.AddComponent<UiWrapContent>();
        wrap.ItemSize = 100;
        wrap.MinIndex = minIndex;
        wrap.MaxIndex = 0;
        var calls = new List<string>();
        wrap.InitializeItem += (row, _, real) => calls.Add($"{row.Name}:{real}");
        for (int i = 0; i < rows; i++)
            ui.Sprite(content, "r" + i, new Vector2(0, -i * 100), new Vector2(400, 90));
        return (view, wrap, calls);
    }

    // Strength 10 closes 1 - e^(-1/6) of the gap a frame: 100 units are 100·e^(-n/6) away after n frames and
    // settle (within 0.1) on frame 42.
    [Fact]
    public void ASpringClosesOnItsTargetAtKnownFramesAndSettlesOnce()
    {
        using var ui = new UiFixture();
        var obj = new SceneObject("panel", ui.Root.SceneObject);
        int finished = 0;
        var spring = UiSpringPanel.Begin(obj, new Vector3(0, 100, 0), strength: 10f);
        spring.OnFinished = () => finished++;
        ui.Host.RunFrames(1);
        Assert.Equal(100 * (1 - MathF.Exp(-1f / 6)), obj.Transform.LocalPosition.Y, 3);
        ui.Host.RunFrames(5);
        Assert.Equal(100 * (1 - MathF.Exp(-1f)), obj.Transform.LocalPosition.Y, 2);
        ui.Host.RunFrames(35); // frame 41
        Assert.True(spring.Enabled);
        Assert.Equal(0, finished);
        ui.Host.RunFrames(1); // frame 42
        Assert.False(spring.Enabled);
        Assert.Equal(100f, obj.Transform.LocalPosition.Y);
        ui.Host.RunFrames(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AScrollViewSpringsBackInsideItsBoundsAndKeepsItsClipOnScreen()
    {
        using var ui = new UiFixture();
        var list = new SceneObject("list", ui.Window("map", 10));
        var panel = list.AddComponent<UiPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 400);
        var view = list.AddComponent<UiScrollView>();
        ui.Sprite(list, "content", new Vector2(0, -300), new Vector2(400, 1000)); // spans 200 .. -800
        view.MoveRelative(new Vector2(0, -150)); // dragged down past the top
        Assert.Equal(new Vector2(0, 150), view.ConstrainOffset());
        view.RestrictWithinBounds(instant: false);
        ui.Host.RunFrames(120);
        Assert.Equal(0f, list.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, panel.ClipOffset.Y, 3);

        view.MoveRelative(new Vector2(0, 900)); // past the bottom: the content's bottom must meet the view's
        view.RestrictWithinBounds(instant: true);
        Assert.Equal(600f, list.Transform.LocalPosition.Y, 3);
        Assert.Equal(-600f, panel.ClipOffset.Y, 3);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsDown()
    {
        using var ui = new UiFixture();
        var list = new SceneObject("list", ui.Window("map", 10));
        var panel = list.AddComponent<UiPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 400);
        list.AddComponent<UiScrollView>();
        var content = ui.Sprite(list, "content", new Vector2(0, -2000), new Vector2(400, 4400));
        content.SceneObject.AddComponent<BoxCollider2D>();
        ui.Input.MovePointer(UiFixture.Screen(0, 0));
        ui.Input.PressPointer();
        ui.Host.RunFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            ui.Input.MovePointer(UiFixture.Screen(0, i * 30));
            ui.Host.RunFrames(1);
        }
        ui.Input.ReleasePointer();
        ui.Host.RunFrames(1);
        float atRelease = list.Transform.LocalPosition.Y;
        ui.Host.RunFrames(10);
        float glide1 = list.Transform.LocalPosition.Y - atRelease;
        ui.Host.RunFrames(10);
        float glide2 = list.Transform.LocalPosition.Y - atRelease - glide1;
        Assert.True(glide1 > 0 && glide2 > 0 && glide2 < glide1, $"{glide1} then {glide2}");
        ui.Host.RunFrames(300);
        Assert.Equal(Vector2.Zero, list.GetComponent<UiScrollView>()!.Velocity);
    }
}
