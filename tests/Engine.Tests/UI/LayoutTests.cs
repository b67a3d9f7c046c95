/*
 * Checks how the UI is sized and placed: the root's fit to the screen, the mapping between board
 * and UI coordinates, and the grid, table, anchor, bar, toggle and text list components. Positions
 * are in UI units with the origin at the screen's centre and y pointing up, so rows further down
 * have negative y. Grids and tables are laid out when Reposition is called, while the root and the
 * anchors take up new settings when a frame runs.
 */
using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The reference is 640 by 1136. Fitting the width gives 640 * height / width, such as 640 *
    /// 1920 / 1080 = 1137.78; fitting the height gives 1136. With both, the larger result holds:
    /// 768 by 1024 would give only 853 by width, so 1136 stays.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, true, false, 1136f)]
    [InlineData(1080, 1920, true, false, 1137.7778f)] // by width: 640 wide whatever the height
    [InlineData(768, 1024, true, false, 853.3333f)]
    [InlineData(768, 1024, false, true, 1136f)]
    [InlineData(768, 1024, true, true, 1136f)] // both: the wider screen keeps the height
    [InlineData(1080, 2340, true, true, 1386.6666f)] // both: the narrower screen keeps the width
    public void TheRootFitsTheReferenceWidthOrHeight(int width, int height, bool fitWidth, bool fitHeight, float activeHeight)
    {
        using var ui = new UiFixture();
        ui.Runtime.Application.ScreenWidth = width;
        ui.Runtime.Application.ScreenHeight = height;
        ui.Root.FitWidth = fitWidth;
        ui.Root.FitHeight = fitHeight;
        ui.Host.RunFrames(1);
        Assert.Equal(activeHeight, ui.Root.ActiveHeight, 2);
        // The root is scaled so that the active height spans 2 world units, whatever the screen.
        Assert.Equal(2f / activeHeight, ui.Root.Transform.LocalScale.X, 6);
        Assert.Equal(activeHeight, ui.Root.VisibleSize.Y, 2);
    }

    [Fact]
    public void APointOnTheBoardAndItsImageInTheUiMeetOnScreen()
    {
        using var ui = new UiFixture();
        // The camera is moved off the origin so that a mapping which forgot its position would
        // fail.
        ui.Runtime.Cameras.Board.Position = new Vector2(0.5f, -1f);
        var piece = new Vector3(2.16f, -1.44f, 0);
        var icon = UiSpace.BoardToUi(piece);
        Assert.Equal(UiSpace.WorldToScreen(DrawSpace.Board, piece), UiSpace.WorldToScreen(DrawSpace.Ui, icon));
        var back = UiSpace.UiToBoard(icon);
        Assert.Equal(piece.X, back.X, 4);
        Assert.Equal(piece.Y, back.Y, 4);
    }

    [Fact]
    public void AGridLaysOutOnlyItsActiveChildrenAroundItsPivot()
    {
        using var ui = new UiFixture();
        var grid = new SceneObject("goals", ui.Root.SceneObject).AddComponent<UiGrid>();
        grid.CellWidth = 100;
        grid.Pivot = new Vector2(0.5f, 0.5f);
        var cells = Enumerable.Range(0, 4).Select(i => new SceneObject("goal" + i, grid.SceneObject)).ToArray();
        cells[1].SetActive(false);
        grid.Reposition();
        // Three active cells of 100 around a centred pivot. The inactive one leaves no gap; had it
        // been counted, the row would start at -150.
        Assert.Equal(new[] { -100f, 0f, 100f }, new[] { cells[0], cells[2], cells[3] }.Select(c => c.Transform.LocalPosition.X));

        grid.Pivot = new Vector2(0f, 1f);
        grid.MaxPerLine = 2;
        grid.CellHeight = 50;
        cells[1].SetActive(true);
        grid.Reposition();
        // With a top-left pivot and two to a line, the fourth cell is in column 1, row 1: x = 100,
        // y = -50.
        Assert.Equal(new Vector3(100, -50, 0), cells[3].Transform.LocalPosition);
    }

    [Fact]
    public void ATableSizesColumnsAndRowsByItsLargestChildren()
    {
        using var ui = new UiFixture();
        var table = new SceneObject("table", ui.Root.SceneObject).AddComponent<UiTable>();
        table.Columns = 2;
        // With the last child inactive, the columns are max(100, 60) = 100 and 50 wide, and the
        // rows max(40, 80) = 80 and 30 high.
        var sizes = new[] { new Vector2(100, 40), new Vector2(50, 80), new Vector2(60, 30), new Vector2(10, 10) };
        var children = sizes.Select((s, i) => ui.Sprite(table.SceneObject, "c" + i, Vector2.Zero, s).SceneObject).ToArray();
        children[3].SetActive(false);
        table.Reposition();
        // Widgets are centred on their objects, so an object sits half its size in from its cell's top left.
        Assert.Equal(new Vector2(50, -20), Flat(children[0]));
        // Half of 50 past the first column gives 125. In the next row, the third child sits at
        // -(80 + 30 / 2) = -95.
        Assert.Equal(new Vector2(125, -40), Flat(children[1]));
        Assert.Equal(new Vector2(30, -95), Flat(children[2]));

        static Vector2 Flat(SceneObject obj) => new(MathF.Round(obj.Transform.LocalPosition.X, 3), MathF.Round(obj.Transform.LocalPosition.Y, 3));
    }

    [Fact]
    public void AnAnchoredBlockFollowsTheScreensBottomWithItsOffset()
    {
        using var ui = new UiFixture();
        var bar = ui.Sprite(ui.Root.SceneObject, "bar", Vector2.Zero, new Vector2(640, 100));
        var anchor = bar.SceneObject.AddComponent<UiAnchor>();
        // A null target anchors to the screen; the two numbers are the relative position along it
        // and an offset in units.
        anchor.Bottom.Set(null, 0f, 20f);
        anchor.Left.Set(null, 0f, 10f);
        anchor.Right.Set(null, 1f, -10f);
        ui.Host.RunFrames(1);
        // The bottom edge is at -1136 / 2 = -568, plus the offset of 20, plus half the bar's
        // height, since the position is its centre.
        Assert.Equal(-568f + 20f + 50f, bar.Transform.LocalPosition.Y, 2);
        // The left edge moves in by 10 and the right by 10, so 640 becomes 620.
        Assert.Equal(620f, bar.Width, 2);
        anchor.Bottom.Absolute = -67;
        ui.Host.RunFrames(1);
        Assert.Equal(-568f - 67f + 50f, bar.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void ProgressBarsFillOrCutTheirForegroundAndSlidersFollowThePointer()
    {
        using var ui = new UiFixture();
        var gauge = ui.Sprite(ui.Root.SceneObject, "gauge", Vector2.Zero, new Vector2(200, 20));
        gauge.Type = SpriteType.Filled;
        var score = gauge.SceneObject.AddComponent<UiProgressBar>();
        score.Foreground = gauge;
        // A filled sprite keeps its size and has its fill amount changed at once, without a frame.
        // The slider's foreground below is not of that type and is narrowed instead.
        score.Value = 0.25f;
        Assert.Equal(0.25f, gauge.FillAmount);

        var track = ui.Sprite(ui.Root.SceneObject, "track", new Vector2(0, 300), new Vector2(200, 20));
        var fill = ui.Sprite(track.SceneObject, "fill", Vector2.Zero, new Vector2(200, 20));
        var slider = track.SceneObject.AddComponent<UiSlider>();
        slider.Background = track;
        slider.Foreground = fill;
        int changes = 0;
        slider.OnChange.Add("count", () => changes++);
        ui.Click(UiFixture.Screen(50, 300)); // three quarters along
        // The track runs from -100 to 100, so x = 50 is 150 / 200 = 0.75. The fill becomes 150
        // wide with its centre at -100 + 75 = -25.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(150f, fill.Width, 2);
        Assert.Equal(-25f, fill.Transform.LocalPosition.X, 2); // the left edge stays at -100
        // The press and the release of a click land on the same value, which must count as one
        // change.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ToggleGroupsKeepOneOn()
    {
        using var ui = new UiFixture();
        var parent = new SceneObject("languages", ui.Root.SceneObject);
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = ui.Sprite(parent, "t" + i, new Vector2(i * 100, 0), new Vector2(80, 80)).SceneObject.AddComponent<UiToggle>();
            t.Group = 1;
            t.Checkmark = new SceneObject("check", t.SceneObject);
            return t;
        }).ToArray();
        // Switched on first, so the click on the third toggle also has to turn this one off.
        toggles[0].Value = true;
        ui.Click(UiFixture.Screen(200, 0));
        ui.Click(UiFixture.Screen(200, 0)); // clicking the one that is on leaves it on
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.Value));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.Checkmark!.ActiveSelf));
    }

    [Fact]
    public void ATextListShowsTheLinesThatFitFromItsScrollPosition()
    {
        using var ui = new UiFixture();
        var label = new SceneObject("page", ui.Root.SceneObject).AddComponent<UiLabel>();
        label.FontSize = 20;
        label.Size = new Vector2(1000, 60);
        var list = label.SceneObject.AddComponent<UiTextList>();
        for (int i = 1; i <= 5; i++)
            list.Add("line " + i);
        // A height of 60 at a font size of 20 holds three lines. Adding more than fit leaves the
        // view at the top.
        Assert.Equal(3, list.VisibleLines);
        Assert.Equal("line 1\nline 2\nline 3", label.Text);
        // The scroll value runs from 0 at the first line to 1, where the last line stands at the
        // bottom, while ScrollLines moves by whole lines.
        list.ScrollValue = 1f;
        Assert.Equal("line 3\nline 4\nline 5", label.Text);
        list.ScrollValue = 0f;
        list.ScrollLines(1);
        Assert.Equal("line 2\nline 3\nline 4", label.Text);
    }
}
