/*
 * Draws sprites and labels in a headless run and checks the draw commands that come out. A test
 * places widgets under a window's panel, then Draw runs one frame, builds the list and returns its
 * commands; label tests also read the laid-out lines and sizes directly. Positions in commands are
 * in world units, so tests either convert them back with Layout or scale the expected value by
 * 2/1136. Image coordinates run downward, with v 0 at the top, while layout y runs upward.
 */
using System.Globalization;
using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class WidgetDrawingTests
{
    // A 200 × 100 gauge centred on the root's origin: one layout unit is 2/1136 world units.
    private static UiSprite Gauge(UiFixture ui, FillDirection direction, float amount, bool invert = false)
    {
        // The window's depth 3 comes back as the command's Order and the sprite's depth 2 as its
        // Depth.
        var sprite = ui.Sprite(ui.Window("hud", 3), "gauge", Vector2.Zero, new Vector2(200, 100), depth: 2);
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = direction;
        sprite.FillAmount = amount;
        sprite.Invert = invert;
        return sprite;
    }

    /// <summary>
    /// Undoes the root's scale: the 1136-unit screen height spans 2 world units, so a world y of
    /// about 0.088 is 50 layout units.
    /// </summary>
    private static Vector2 Layout(Vector2 world) => world * (1136f / 2f);

    /// <summary>
    /// A half fill of the 200-wide gauge keeps x -100 to 0 with u 0 to 0.5. Inverting it keeps the
    /// other half, so the left edge and u0 move instead of the right ones.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Horizontal, false, 0.5f, -100f, 0f, 0f, 0.5f)]
    [InlineData(FillDirection.Horizontal, false, 1f, -100f, 100f, 0f, 1f)]
    [InlineData(FillDirection.Horizontal, true, 0.5f, 0f, 100f, 0.5f, 1f)]
    public void HorizontalFillsCutTheQuadAndItsUvs(FillDirection direction, bool invert, float amount, float left, float right, float u0, float u1)
    {
        using var ui = new UiFixture();
        Gauge(ui, direction, amount, invert);
        var quad = Assert.Single(ui.Draw());
        Assert.Equal(DrawKind.Sprite, quad.Kind);
        // Corners run clockwise from the top left: P0 top left, P1 top right, P2 bottom right, P3
        // bottom left.
        Assert.Equal(left, Layout(quad.P0).X, 2);
        Assert.Equal(right, Layout(quad.P1).X, 2);
        Assert.Equal(50f, Layout(quad.P0).Y, 2);
        Assert.Equal(-50f, Layout(quad.P3).Y, 2);
        Assert.Equal(new Vector2(u0, 0f), quad.UvMin);
        Assert.Equal(new Vector2(u1, 1f), quad.UvMax);
        Assert.Equal((3, 2f), (quad.Order, quad.Depth));
    }

    [Fact]
    public void AVerticalFillRisesFromTheBottomWithTheLowerHalfOfTheImage()
    {
        using var ui = new UiFixture();
        Gauge(ui, FillDirection.Vertical, 0.5f);
        var quad = Assert.Single(ui.Draw());
        // The gauge spans y 50 to -50 and the fill keeps its lower half, which is v 0.5 to 1
        // because v grows downward.
        Assert.Equal(0f, Layout(quad.P0).Y, 2);
        Assert.Equal(-50f, Layout(quad.P3).Y, 2);
        Assert.Equal(new Vector2(0f, 0.5f), quad.UvMin);
        Assert.Equal(Vector2.One, quad.UvMax);
    }

    [Theory]
    [InlineData(FillDirection.Horizontal)]
    [InlineData(FillDirection.Vertical)]
    [InlineData(FillDirection.Radial360)]
    public void AnEmptyFillDrawsNothing(FillDirection direction)
    {
        using var ui = new UiFixture();
        Gauge(ui, direction, 0f);
        // A zero fill must give no command at all, not a quad without area.
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void AFullRadialFillIsTheWholeQuad()
    {
        using var ui = new UiFixture();
        Gauge(ui, FillDirection.Radial360, 1f);
        var quad = Assert.Single(ui.Draw());
        // A full circle needs no triangles, so it comes out as a plain sprite quad, unlike the
        // half fill, which is a mesh.
        Assert.Equal(DrawKind.Sprite, quad.Kind);
        Assert.Equal((Vector2.Zero, Vector2.One), (quad.UvMin, quad.UvMax));
    }

    [Fact]
    public void AHalfRadialFillCoversExactlyTheRightHalfClockwiseFromTwelve()
    {
        using var ui = new UiFixture();
        Gauge(ui, FillDirection.Radial360, 0.5f);
        var mesh = Assert.Single(ui.Draw());
        Assert.Equal(DrawKind.Mesh, mesh.Kind);
        // VertexCount bounds the mesh, not the array's length. The vertices form a plain triangle
        // list, three to a triangle.
        var vertices = mesh.Vertices!.Take(mesh.VertexCount).ToArray();
        Assert.Equal(0, vertices.Length % 3);
        float area = 0f;
        for (int i = 0; i < vertices.Length; i += 3)
        {
            var a = Layout(vertices[i].Position);
            var b = Layout(vertices[i + 1].Position);
            var c = Layout(vertices[i + 2].Position);
            // Half the cross product of two edges is the triangle's area; Abs makes the winding
            // order irrelevant.
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Half of the 200 × 100 gauge is 10000 square units. The area alone would also fit the
        // left half, so the next check requires each vertex to lie at x 0 or more, with a little
        // room for rounding.
        Assert.Equal(100f * 100f, area, 0);
        Assert.All(vertices, v => Assert.True(Layout(v.Position).X >= -0.01f));
        // UVs follow the positions: the top-right corner is u 1, v 0.
        var corner = vertices.First(v => Vector2.Distance(Layout(v.Position), new Vector2(100, 50)) < 0.01f);
        Assert.Equal(new Vector2(1f, 0f), corner.Uv);
    }

    [Fact]
    public void ASlicedSpriteKeepsItsBordersAndStretchesItsMiddle()
    {
        using var ui = new UiFixture();
        var panel = ui.Sprite(ui.Window("w", 0), "frame", Vector2.Zero, new Vector2(300, 200), sprite: "frame");
        panel.Type = SpriteType.Sliced;
        var quads = ui.Draw();
        // The borders cut the sprite into a 3 × 3 grid, one quad a cell.
        Assert.Equal(9, quads.Length);
        // Borders: left 10, top 20, right 30, bottom 40 pixels of a 100 × 100 image.
        var topLeft = quads.Single(q => q.UvMin == Vector2.Zero);
        Assert.Equal(new Vector2(-150, 100), Layout(topLeft.P0), new Vector2Comparer());
        // The corner keeps its size in pixels: 10 right of -150 and 20 below 100.
        Assert.Equal(new Vector2(-140, 80), Layout(topLeft.P2), new Vector2Comparer());
        Assert.Equal(new Vector2(0.1f, 0.2f), topLeft.UvMax);
        var middle = quads.Single(q => q.UvMin == new Vector2(0.1f, 0.2f));
        // The middle ends where the right and bottom borders begin: 1 - 30/100 = 0.7 and 1 -
        // 40/100 = 0.6. On screen that is 150 - 30 = 120 and -100 + 40 = -60.
        Assert.Equal(new Vector2(0.7f, 0.6f), middle.UvMax);
        Assert.Equal(new Vector2(120, -60), Layout(middle.P2), new Vector2Comparer());
    }

    [Fact]
    public void AClippedQuadIsCutAtTheClipWithItsUvs()
    {
        using var ui = new UiFixture();
        var list = new SceneObject("list", ui.Window("map", 1));
        var panel = list.AddComponent<UiPanel>();
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 100);
        // The row spans y 0 to 100 and the clip -50 to 50, so the row's lower half, 0 to 50, is
        // left with v 0.5 to 1. The clip is wider than the row, so u is not cut.
        ui.Sprite(list, "row", new Vector2(0, 50), new Vector2(64, 100));
        var quad = Assert.Single(ui.Draw());
        Assert.Equal(50f, Layout(quad.P0).Y, 2);
        Assert.Equal(0f, Layout(quad.P3).Y, 2);
        Assert.Equal(0.5f, quad.UvMin.Y, 4);
        Assert.Equal(1f, quad.UvMax.Y, 4);
    }

    [Fact]
    public void DrawOrderIsPanelDepthThenWidgetDepthThenCreation()
    {
        using var ui = new UiFixture();
        var top = ui.Window("top", 20);
        var bottom = ui.Window("bottom", 10);
        // The higher panel gets its sprite first, so creation order alone would give the wrong
        // result.
        ui.Sprite(top, "t1", Vector2.Zero, new Vector2(10, 10), depth: 0);
        ui.Sprite(bottom, "b2", Vector2.Zero, new Vector2(10, 10), depth: 5);
        ui.Sprite(bottom, "b1", Vector2.Zero, new Vector2(10, 10), depth: 1);
        ui.Sprite(bottom, "b1later", Vector2.Zero, new Vector2(10, 10), depth: 1);
        var order = ui.Draw().Select(c => (c.Order, c.Depth)).ToArray();
        Assert.Equal(new[] { (10, 1f), (10, 1f), (10, 5f), (20, 0f) }, order);
        // 10 + 15 = 25 lifts the bottom window above the top one at 20, so its commands now come
        // last.
        UiPanel.ShiftDepth(bottom, 15);
        Assert.Equal(25, ui.Draw()[^1].Order);
        // A panel's alpha fades everything under it, nested panels included.
        ui.Root.GetComponent<UiPanel>()!.Alpha = 0.5f;
        top.GetComponent<UiPanel>()!.Alpha = 0.5f;
        // The top window's sprite now draws first with 0.5 × 0.5 = 0.25; the three others are
        // faded by the root alone.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.5f, 0.5f }, ui.Draw().Select(c => c.Color.A));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Equality has a tolerance, so two equal vectors may differ in their bits; a constant hash
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

public class LabelTests
{
    [Fact]
    public void NumbersAreWrittenInTheInvariantCultureWhateverTheMachinesCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German swaps the separators, so a label that followed the current culture would show
        // 1.234.567 and 0,50.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var ui = new UiFixture();
            var label = new SceneObject("gold", ui.Root.SceneObject).AddComponent<UiLabel>();
            label.SetNumber(1234567);
            Assert.Equal("1,234,567", label.Text);
            label.SetNumber(0.5, "0.00");
            Assert.Equal("0.50", label.Text);
            label.SetFormat("+{0}", 1500.5);
            Assert.Equal("+1500.5", label.Text);
        }
        finally
        {
            // Restored even when an assertion fails, so that the German culture does not leak into
            // other tests on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Gives each label a window of its own at depth 4, centred on the root's origin.
    /// </summary>
    private static UiLabel Label(UiFixture ui, string text, LabelOverflow overflow, float width, float height)
    {
        var label = new SceneObject("label", ui.Window("w", 4)).AddComponent<UiLabel>();
        label.FontSize = 20;
        label.Size = new Vector2(width, height);
        label.Overflow = overflow;
        label.Text = text;
        return label;
    }

    // The headless measurer makes a Latin character 0.55 × the size wide: 11 units at size 20.
    [Fact]
    public void OverflowModesWrapClampShrinkAndResize()
    {
        // No frame runs in this test, so lines and sizes must be up to date as soon as they are
        // read.
        using var ui = new UiFixture();
        // Two words with their space take 9 × 11 = 99 units, more than 90, so each word gets a
        // line. A height of 45 holds two lines of 20, and the rest is dropped.
        var clamp = Label(ui, "aaaa bbbb cccc dddd", LabelOverflow.ClampContent, 90, 45);
        Assert.Equal(new[] { "aaaa", "bbbb" }, clamp.Lines);

        var grow = Label(ui, "aaaa bbbb cccc", LabelOverflow.ResizeHeight, 90, 10);
        Assert.Equal(3, grow.Lines.Count);
        // The width still wraps the text, while the height grows from 10 to three lines of 20.
        Assert.Equal(60f, grow.Height);

        var free = Label(ui, "abcdefghij\nxy", LabelOverflow.ResizeFreely, 5, 5);
        // The given 5 × 5 is ignored: lines break only at the newline, and the longest has 10 × 11
        // = 110 units.
        Assert.Equal(new Vector2(110, 40), free.Size);

        // Twenty characters fit one 110-wide line at size 10 at most.
        var shrink = Label(ui, "abcdefghijklmnopqrst", LabelOverflow.ShrinkContent, 110, 20);
        Assert.InRange(shrink.DrawnSize, 9.9f, 10.01f);

        // Without spaces the text breaks between characters. Two to a line of 45 means that each
        // is wider than 15 units and at most 22.5.
        var cjk = Label(ui, "가나다라마바", LabelOverflow.ResizeHeight, 45, 10);
        Assert.Equal(new[] { "가나", "다라", "마바" }, cjk.Lines);
    }

    [Fact]
    public void EachLineIsOneTextCommandAtItsAlignmentEdgeWithOutline()
    {
        using var ui = new UiFixture();
        var label = Label(ui, "one\ntwo", LabelOverflow.ResizeHeight, 200, 10);
        label.Alignment = TextAlign.Left;
        label.Outline = true;
        label.OutlineColor = new Color4(0.5f, 0.1f, 0.1f);
        label.Color = new Color4(1, 0.2f, 0.2f);
        ui.Host.RunFrames(1);
        ui.Runtime.DrawList.Build();
        var lines = ui.Runtime.DrawList.Commands.ToArray();
        Assert.Equal(new[] { "one", "two" }, lines.Select(c => c.Text));
        float unit = 2f / 1136f;
        // Left-aligned text is placed at the label's left edge, -100 for a width of 200. The two
        // lines make a block from y 20 to -20, and each position is its line's middle, 10 and -10.
        Assert.Equal(-100f * unit, lines[0].Position.X, 5);
        Assert.Equal(10f * unit, lines[0].Position.Y, 5);
        Assert.Equal(-10f * unit, lines[1].Position.Y, 5);
        Assert.Equal(20f * unit, lines[0].FontSize, 5);
        Assert.Equal(2f * unit, lines[0].OutlineWidth, 5);
        Assert.Equal((DrawKind.Text, DrawSpace.Ui, 4), (lines[0].Kind, lines[0].Space, lines[0].Order));
    }

    [Fact]
    public void ColourTagsSplitALineIntoColouredRunsPlacedOneAfterAnother()
    {
        using var ui = new UiFixture();
        var info = Label(ui, "Bread\n<color=yellow>3</color>\nab <color=#ff0000>cd</color> ef<b>", LabelOverflow.ResizeFreely, 10, 10);
        // Set after the text, so the label must lay its lines out again with the tags taken out.
        info.RichText = true;
        info.Alignment = TextAlign.Left;
        ui.Host.RunFrames(1);
        ui.Runtime.DrawList.Build();
        var runs = ui.Runtime.DrawList.Commands.ToArray();
        // Spaces stay in the run where they stand, and a tag other than colour is kept as plain
        // text.
        Assert.Equal(new[] { "Bread", "3", "ab ", "cd", " ef<b>" }, runs.Select(r => r.Text));
        Assert.Equal(Color4.FromHex("#ffff00"), runs[1].Color);
        Assert.Equal(Color4.FromHex("#ff0000"), runs[3].Color);
        // The closing tag brings back the label's own colour.
        Assert.Equal(Color4.White, runs[4].Color);
        // Each run starts where the previous one ends: 11 units a character at size 20.
        float unit = 2f / 1136f;
        // "ab " is 3 × 11 = 33 units wide; its trailing space counts, or the next run would start
        // too early.
        Assert.Equal(33f * unit, runs[3].Position.X - runs[2].Position.X, 5);
        Assert.Equal(new Vector2(11 * 11, 60), info.Size); // the widest line, "ab cd ef<b>"
    }
}
