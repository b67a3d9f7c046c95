/*
 * Builds a demo screen entirely in code, with one captioned cell for each kind of widget or
 * animation. Build picks the sprites once into an Art record and hands it to the helpers that draw
 * with sprites. Each helper fills one cell through Sprite and Label, which create a child object,
 * place it and attach the widget. The cells get no position of their own, so the grid has to be
 * laid out after the last one is added. The bottom bar and the dialog hang directly on the screen,
 * outside that grid. The class holds no state between calls; what goes on after Build lives in the
 * components and click handlers it leaves behind.
 */
using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// A developer screen showing one of every widget of the toolkit, for screenshots:
/// <c>runtime.Scenes.Register(UiGallery.SceneName, UiGallery.Build)</c>, then load it. It uses whatever sprites the
/// atlases hold: the first sliced one, the first plain one and the first numbered run of frames.
/// </summary>
public static class UiGallery
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// Shared by the grid, the offset of its holder and the caption width. The contents of the
    /// cells use fixed sizes up to 200 wide, so a smaller value here makes neighbours overlap.
    /// </summary>
    private const float CellWidth = 210f;
    private const float CellHeight = 150f;

    /// <summary>
    /// Needs a current runtime whose sprites are already loaded, because the art is chosen once at
    /// the start and sprites added later are not considered.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var art = Art.Pick(EngineRuntime.Current.Sprites);
        var root = UiRoot.Create("GalleryRoot");
        root.FitWidth = true;
        root.FitHeight = true;
        var screen = root.SceneObject;

        var backdrop = Sprite(screen, "Backdrop", art.Sliced, new Vector2(640, 1136), new Color4(0.12f, 0.13f, 0.2f));
        // Keeps the backdrop behind the rest of the root's widgets, whose depths are either left
        // alone or set to 1 or more.
        backdrop.Depth = -10;
        backdrop.SceneObject.AddComponent<UiAnchor>();
        var fill = backdrop.GetComponent<UiAnchor>()!;
        // The four edges get 0 on the left and bottom and 1 on the right and top, with no offset,
        // so the backdrop follows the screen's size and does not stay at 640 by 1136.
        fill.Left.Set(null, 0f, 0f);
        fill.Right.Set(null, 1f, 0f);
        fill.Bottom.Set(null, 0f, 0f);
        fill.Top.Set(null, 1f, 0f);

        var title = Label(screen, "Title", "UI gallery", 40, new Vector2(0, 520), 600);
        title.Outline = true;
        title.OutlineColor = new Color4(0.1f, 0.1f, 0.3f);

        var cells = new SceneObject("Cells", screen);
        // One cell width to the left, so that three columns 210 apart starting here fall at -210,
        // 0 and 210, centred on the screen.
        cells.Transform.LocalPosition = new Vector3(-CellWidth, 400, 0);
        var grid = cells.AddComponent<UiGrid>();
        grid.CellWidth = CellWidth;
        grid.CellHeight = CellHeight;
        grid.MaxPerLine = 3;

        // The order of these calls is the order of the cells in the grid. There are 18 of them,
        // which at three per line makes six rows.
        SimpleSprite(Cell(cells, "Simple sprite"), art);
        SlicedSprite(Cell(cells, "Sliced sprite"), art);
        Filled(Cell(cells, "Filled horizontally"), art, FillDirection.Horizontal, 0.6f);
        Filled(Cell(cells, "Filled vertically"), art, FillDirection.Vertical, 0.6f);
        Filled(Cell(cells, "Filled radially"), art, FillDirection.Radial360, 0.35f);
        Labels(Cell(cells, "Labels"));
        Buttons(Cell(cells, "Buttons"), art);
        Toggles(Cell(cells, "Toggles"), art);
        SmallGrid(Cell(cells, "Grid (one hidden)"), art);
        SmallTable(Cell(cells, "Table"), art);
        RecycledList(Cell(cells, "Scroll view, recycled rows"), art);
        Bars(Cell(cells, "Progress bar, slider"), art);
        TextList(Cell(cells, "Text list"));
        CurvedText(Cell(cells, "Curved text"));
        FrameAnimation(Cell(cells, "Frame animation"), art);
        Tweens(Cell(cells, "Scale, rotation tweens"), art);
        MoreTweens(Cell(cells, "Position, alpha tweens"), art);
        Timeline(Cell(cells, "Timeline"), art);
        // Must follow the last Cell call: until the grid is laid out the cells all sit at the
        // holder's origin, and a cell added afterwards would not be part of this layout.
        grid.Reposition();

        AnchoredBar(screen, art);
        DialogDemo(screen, art);
    }

    private static SceneObject Cell(SceneObject cells, string caption)
    {
        var cell = new SceneObject(caption, cells);
        // The caption sits at y -58, near the lower edge of a 150 high cell, which is why most
        // helpers centre their content at about y 10.
        Label(cell, "Caption", caption, 18, new Vector2(0, -58), CellWidth - 10).Color = new Color4(0.8f, 0.85f, 1f);
        return cell;
    }

    /// <summary>
    /// The position is local to the parent. The sprite type and depth stay at their defaults, so
    /// callers set them afterwards where they matter.
    /// </summary>
    private static UiSprite Sprite(SceneObject parent, string name, string sprite, Vector2 size, Color4? color = null, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddComponent<UiSprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        // White is not a compile-time constant and cannot be the parameter's default, so null
        // stands for it.
        widget.Color = color ?? Color4.White;
        return widget;
    }

    private static UiLabel Label(SceneObject parent, string name, string text, float size, Vector2 position, float width)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var label = obj.AddComponent<UiLabel>();
        label.FontSize = size;
        // The box is one line high with some room to spare: size 40 gives 52. A label meant for
        // several lines needs its height raised afterwards, as TextList does.
        label.Size = new Vector2(width, size * 1.3f);
        label.Text = text;
        // Above the sprites of the gallery, whose explicit depths end at 2, so text is not hidden
        // by the button or bar it lies on.
        label.Depth = 5;
        return label;
    }

    private static void SimpleSprite(SceneObject cell, Art art) => Sprite(cell, "Sprite", art.Plain, new Vector2(90, 90), position: new Vector2(0, 10));

    private static void SlicedSprite(SceneObject cell, Art art)
    {
        var sprite = Sprite(cell, "Sliced", art.Sliced, new Vector2(180, 80), new Color4(1f, 0.85f, 0.6f), new Vector2(0, 10));
        sprite.Type = SpriteType.Sliced;
    }

    private static void Filled(SceneObject cell, Art art, FillDirection direction, float amount)
    {
        // The same sprite at the same place in quarter alpha shows the full extent, so the part
        // missing from the filled copy above it can be seen.
        Sprite(cell, "Back", art.Plain, new Vector2(100, 90), new Color4(1, 1, 1, 0.25f), new Vector2(0, 10));
        var sprite = Sprite(cell, "Fill", art.Plain, new Vector2(100, 90), new Color4(0.5f, 1f, 0.6f), new Vector2(0, 10));
        sprite.Type = SpriteType.Filled;
        sprite.FillDirection = direction;
        sprite.FillAmount = amount;
        sprite.Depth = 1;
    }

    private static void Labels(SceneObject cell)
    {
        var gold = Label(cell, "Number", "", 34, new Vector2(0, 30), 200);
        gold.SetNumber(1234567);
        gold.Color = new Color4(1f, 0.85f, 0.2f);
        gold.Outline = true;
        gold.OutlineColor = new Color4(0.4f, 0.2f, 0f);
        var left = Label(cell, "Left", "Left aligned", 18, new Vector2(0, -5), 200);
        left.Alignment = TextAlign.Left;
        var shrink = Label(cell, "Shrink", "This long line shrinks to fit its box", 24, new Vector2(0, -30), 200);
        // Shrinking shows only because the text at size 24 is too long for one line of 200 units;
        // a shorter text or a second line would leave nothing to demonstrate.
        shrink.Overflow = LabelOverflow.ShrinkContent;
        shrink.MaxLines = 1;
        shrink.Alignment = TextAlign.Right;
    }

    private static void Buttons(SceneObject cell, Art art)
    {
        var normal = Sprite(cell, "Button", art.Sliced, new Vector2(150, 50), position: new Vector2(0, 35));
        normal.Type = SpriteType.Sliced;
        var press = normal.SceneObject.AddComponent<UiButton>();
        var text = Label(normal.SceneObject, "Text", "Press me", 22, Vector2.Zero, 140);
        text.Color = Color4.Black;
        // Captured by the click handler, so the count lives as long as the handler and starts
        // again at 0 with each Build. It is raised before it is formatted, so the first click
        // reads "Pressed 1".
        int presses = 0;
        press.OnClick.Add("count", () => text.SetFormat("Pressed {0}", ++presses));

        var disabled = Sprite(cell, "Disabled", art.Sliced, new Vector2(150, 50), position: new Vector2(0, -18));
        disabled.Type = SpriteType.Sliced;
        disabled.SceneObject.AddComponent<UiButton>().IsEnabled = false;
        Label(disabled.SceneObject, "Text", "Disabled", 22, Vector2.Zero, 140).Color = Color4.Black;
    }

    private static void Toggles(SceneObject cell, Art art)
    {
        for (int i = 0; i < 3; i++)
        {
            var box = Sprite(cell, "Toggle" + i, art.Sliced, new Vector2(44, 44), position: new Vector2(-60 + i * 60, 10));
            box.Type = SpriteType.Sliced;
            var check = Sprite(box.SceneObject, "Check", art.Plain, new Vector2(26, 26), new Color4(0.3f, 0.9f, 0.4f));
            check.Depth = 1;
            var toggle = box.SceneObject.AddComponent<UiToggle>();
            // The three toggles share one group number and only the first starts on, so the group
            // begins with a single choice.
            toggle.Group = 1;
            toggle.Checkmark = check.SceneObject;
            // Set after the checkmark is assigned, so the mark is already known when the starting
            // value is applied.
            toggle.SetValueWithoutNotify(i == 0);
        }
    }

    private static void SmallGrid(SceneObject cell, Art art)
    {
        var holder = new SceneObject("Grid", cell);
        holder.Transform.LocalPosition = new Vector3(0, 10, 0);
        var grid = holder.AddComponent<UiGrid>();
        grid.CellWidth = 40;
        grid.CellHeight = 40;
        grid.MaxPerLine = 3;
        grid.Pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < 7; i++)
        {
            // The blend factor runs from 0 for the first item to 6/6 = 1 for the seventh, so the
            // colours show the order in which the grid places them.
            var item = Sprite(holder, "Item" + i, art.Plain, new Vector2(34, 34), Color4.Lerp(new Color4(1f, 0.4f, 0.4f), new Color4(0.4f, 0.6f, 1f), i / 6f));
            // The third item is hidden before the layout runs, so the result shows how the grid
            // treats an inactive child.
            item.SceneObject.SetActive(i != 2);
        }
        grid.Reposition();
    }

    private static void SmallTable(SceneObject cell, Art art)
    {
        var holder = new SceneObject("Table", cell);
        holder.Transform.LocalPosition = new Vector3(-90, 55, 0);
        var table = holder.AddComponent<UiTable>();
        table.Columns = 2;
        table.Padding = new Vector2(4, 4);
        // The entries differ in both width and height, unlike the equal cells of SmallGrid, so the
        // sizing of columns and rows becomes visible.
        var sizes = new[] { new Vector2(80, 30), new Vector2(60, 50), new Vector2(40, 40), new Vector2(90, 20) };
        for (int i = 0; i < sizes.Length; i++)
            Sprite(holder, "Entry" + i, art.Plain, sizes[i], new Color4(0.9f, 0.7f + i * 0.07f, 0.4f));
        table.Reposition();
    }

    /// <summary>
    /// Shows 50 rows with five row objects. The clip area is 100 high and rows are 36 apart, so at
    /// most four are in view at once and five are enough to cover it while one is moved to the
    /// other end.
    /// </summary>
    private static void RecycledList(SceneObject cell, Art art)
    {
        var list = new SceneObject("List", cell);
        list.Transform.LocalPosition = new Vector3(0, 10, 0);
        var panel = list.AddComponent<UiPanel>();
        panel.Depth = 1;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(190, 100);
        var view = list.AddComponent<UiScrollView>();
        var content = new SceneObject("Rows", list);
        content.Transform.LocalPosition = new Vector3(0, 30, 0);
        var wrap = content.AddComponent<UiWrapContent>();
        wrap.ItemSize = 36;
        // Indices run downwards from 0 to -49, which makes 50 rows. The extent's height further
        // down repeats that count and must change with it.
        wrap.MinIndex = -49;
        wrap.MaxIndex = 0;
        for (int i = 0; i < 5; i++)
        {
            var row = Sprite(content, "Row" + i, art.Sliced, new Vector2(180, 32), new Color4(0.7f, 0.8f, 1f));
            row.Type = SpriteType.Sliced;
            // Given no size, the collider takes the rectangle of the row's sprite, so the pointer
            // can hit the whole row.
            row.SceneObject.AddComponent<BoxCollider2D>();
            Label(row.SceneObject, "Text", "", 18, Vector2.Zero, 170).Color = Color4.Black;
        }
        // Turns the downward index into a number counted from 1: index 0 reads "Row 1" and -49
        // reads "Row 50". Inactive children are searched too, since a row may be hidden when it is
        // filled and the result is used without a null check.
        wrap.InitializeItem += (row, _, real) => row.GetComponentInChildren<UiLabel>(includeInactive: true)!.SetFormat("Row {0}", -real + 1);
        // The whole list's extent, so the view springs back at both ends.
        var extent = new SceneObject("Extent", list).AddComponent<UiWidget>();
        // With the pivot at the top centre, the extent hangs down from its position. That
        // position, 48, is the first row's centre at 30 plus half of the 36 spacing. The lower
        // end, 48 - 1800 = -1752, likewise lies 18 below the last row's centre at 30 - 49 * 36 =
        // -1734.
        extent.Pivot = new Vector2(0.5f, 1f);
        extent.Size = new Vector2(180, 50 * 36);
        extent.Transform.LocalPosition = new Vector3(0, 48, 0);
        view.Movement = ScrollMovement.Vertical;
    }

    private static void Bars(SceneObject cell, Art art)
    {
        Sprite(cell, "BarBack", art.Sliced, new Vector2(180, 24), new Color4(1, 1, 1, 0.3f), new Vector2(0, 35)).Type = SpriteType.Sliced;
        var front = Sprite(cell, "BarFront", art.Plain, new Vector2(180, 24), new Color4(1f, 0.6f, 0.3f), new Vector2(0, 35));
        front.Type = SpriteType.Filled;
        front.Depth = 1;
        var bar = front.SceneObject.AddComponent<UiProgressBar>();
        // The bar component sits on the same object as the sprite it drives. The sprite is
        // assigned before the value so that the value has something to act on.
        bar.Foreground = front;
        bar.Value = 0.7f;

        var track = Sprite(cell, "SliderTrack", art.Sliced, new Vector2(180, 16), new Color4(1, 1, 1, 0.3f), new Vector2(0, -15));
        track.Type = SpriteType.Sliced;
        var slid = Sprite(track.SceneObject, "SliderFill", art.Plain, new Vector2(180, 16), new Color4(0.4f, 0.8f, 1f));
        slid.Depth = 1;
        var thumb = Sprite(track.SceneObject, "Thumb", art.Plain, new Vector2(24, 34), Color4.White);
        thumb.Depth = 2;
        var slider = track.SceneObject.AddComponent<UiSlider>();
        // The track carries the slider, with the fill and the thumb as its children at depths 1
        // and 2, so they move with it and draw over it. These parts are assigned before the value.
        slider.Background = track;
        slider.Foreground = slid;
        slider.Thumb = thumb.SceneObject;
        slider.Value = 0.4f;
    }

    private static void TextList(SceneObject cell)
    {
        var page = Label(cell, "Page", "", 16, new Vector2(0, 10), 190);
        // Replaces the one-line height set by Label. Twelve paragraphs of size 16 need at least
        // 192 units, more than twice this box, so there is something to scroll.
        page.Height = 90;
        page.Alignment = TextAlign.Left;
        page.SceneObject.AddComponent<BoxCollider2D>();
        var list = page.SceneObject.AddComponent<UiTextList>();
        for (int i = 1; i <= 12; i++)
            list.Add($"Paragraph {i}: scroll with the wheel or drag.");
    }

    private static void CurvedText(SceneObject cell)
    {
        var obj = new SceneObject("Curved", cell);
        obj.Transform.LocalPosition = new Vector3(0, -5, 0);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.FontSize = 30;
        mesh.Text = "COMBO x5";
        mesh.Color = new Color4(1f, 0.5f, 0.8f);
        mesh.Outline = true;
        mesh.OutlineWidth = 2f;
        mesh.Depth = 5;
        // The keys have zero slopes, so the curve is a smooth arch, not a tent: 0 at the start,
        // 0.125 at a quarter, 0.25 in the middle and back to 0 at the end.
        mesh.BendAlong(new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 0.25f), new CurveKey(1, 0)), 100f);
    }

    private static void FrameAnimation(SceneObject cell, Art art)
    {
        // Without a numbered run the frame list is empty, so the cell shows the plain sprite,
        // where indexing the first frame would throw.
        var sprite = Sprite(cell, "Frames", art.Frames.Count > 0 ? art.Frames[0] : art.Plain, new Vector2(90, 90), position: new Vector2(0, 10));
        var animation = sprite.SceneObject.AddComponent<UiSpriteAnimation>();
        animation.SetFrames(art.Frames);
        animation.FramesPerSecond = 6;
    }

    private static void Tweens(SceneObject cell, Art art)
    {
        var pulse = Sprite(cell, "Pulse", art.Plain, new Vector2(60, 60), new Color4(1f, 0.8f, 0.3f), new Vector2(-50, 10));
        var scale = pulse.SceneObject.AddComponent<UiTweenScale>();
        scale.From = new Vector3(0.8f, 0.8f, 1);
        scale.To = new Vector3(1.2f, 1.2f, 1);
        scale.Duration = 0.6f;
        scale.Style = UiTweenStyle.PingPong;
        scale.Method = UiTweenMethod.EaseInOut;
        var spin = Sprite(cell, "Spin", art.Plain, new Vector2(60, 60), new Color4(0.5f, 0.8f, 1f), new Vector2(50, 10));
        var rotation = spin.SceneObject.AddComponent<UiTweenRotation>();
        // A whole turn ends in the orientation it began with, so the loop restarts without a
        // visible jump.
        rotation.To = new Vector3(0, 0, -360);
        rotation.Duration = 2f;
        rotation.Style = UiTweenStyle.Loop;
    }

    private static void MoreTweens(SceneObject cell, Art art)
    {
        var bob = Sprite(cell, "Bob", art.Plain, new Vector2(50, 50), new Color4(0.6f, 1f, 0.6f), new Vector2(-50, 10));
        var position = bob.SceneObject.AddComponent<UiTweenPosition>();
        // Both ends repeat the sprite's own x of -50, so it moves only vertically, and the heights
        // -10 and 30 lie evenly around its starting y of 10.
        position.From = new Vector3(-50, -10, 0);
        position.To = new Vector3(-50, 30, 0);
        position.Duration = 0.8f;
        position.Style = UiTweenStyle.PingPong;
        var fade = Sprite(cell, "Fade", art.Plain, new Vector2(60, 60), new Color4(1f, 0.5f, 0.5f), new Vector2(50, 10));
        var alpha = fade.SceneObject.AddComponent<UiTweenAlpha>();
        alpha.From = 1f;
        alpha.To = 0.1f;
        alpha.Duration = 1f;
        alpha.Style = UiTweenStyle.PingPong;
    }

    private static void Timeline(SceneObject cell, Art art)
    {
        var holder = new SceneObject("Stars", cell);
        var timeline = holder.AddComponent<AnimationTimeline>();
        // The first state added becomes the entry state, so no Play call is needed. Its length
        // equals the time of the last key in the curves below.
        var state = timeline.AddState("Pop", 1.5f, loop: true);
        for (int i = 0; i < 3; i++)
        {
            var star = Sprite(holder, "Star" + i, art.Plain, new Vector2(44, 44), new Color4(1f, 0.9f, 0.2f), new Vector2(-60 + i * 60, 10));
            float start = i * 0.3f;
            // The path is the star's name because tracks look up objects below the timeline's own.
            // Each star waits, overshoots and settles: the third has start 0.6, stays at 0 until
            // then, reaches 1.3 at 0.75, returns to 1 at 0.9 and holds until the loop restarts at
            // 1.5. For the first star the two leading keys share time 0, which Curve handles by
            // giving that step a zero slope.
            state.Track(star.Name, TrackProperty.Scale, Curve.Lines(0f, 0f, start, 0f, start + 0.15f, 1.3f, start + 0.3f, 1f, 1.5f, 1f));
        }
    }

    private static void AnchoredBar(SceneObject screen, Art art)
    {
        var bar = Sprite(screen, "BottomBar", art.Sliced, new Vector2(600, 60), new Color4(0.3f, 0.35f, 0.6f));
        bar.Type = SpriteType.Sliced;
        bar.Depth = 1;
        var anchor = bar.SceneObject.AddComponent<UiAnchor>();
        // The insets of 20 on both sides leave 600 on a 640 wide screen, the width given above.
        // The top edge is not set here, only the other three.
        anchor.Left.Set(null, 0f, 20f);
        anchor.Right.Set(null, 1f, -20f);
        anchor.Bottom.Set(null, 0f, 16f);
        Label(bar.SceneObject, "Text", "Anchored to the bottom of the screen", 22, Vector2.Zero, 560);
    }

    // A button that opens a dialog over a dimmer; the dialog's button closes it again.
    private static void DialogDemo(SceneObject screen, Art art)
    {
        var open = Sprite(screen, "OpenDialog", art.Sliced, new Vector2(140, 48), new Color4(1f, 0.75f, 0.5f), new Vector2(235, 520));
        open.Type = SpriteType.Sliced;
        Label(open.SceneObject, "Text", "Dimmer", 22, Vector2.Zero, 130).Color = Color4.Black;

        // One panel depth below the dialog's 20. Panel depth is compared before widget depth, so
        // the dimmer lies above the rest of the screen but below the whole dialog.
        var dimmer = UiDimmer.Create(screen, art.Plain, new Color4(0, 0, 0, 0.6f), panelDepth: 19);
        var dialog = new SceneObject("Dialog", screen);
        dialog.AddComponent<UiPanel>().Depth = 20;
        var frame = Sprite(dialog, "Frame", art.Sliced, new Vector2(420, 260), new Color4(0.95f, 0.93f, 0.85f));
        frame.Type = SpriteType.Sliced;
        // Gives the frame's full rectangle a pointer target in the dialog's panel, so a press
        // beside the Close button lands on the dialog and not on something behind it.
        frame.SceneObject.AddComponent<BoxCollider2D>();
        var text = Label(dialog, "Text", "Only this window takes the pointer", 24, new Vector2(0, 50), 380);
        text.Color = Color4.Black;
        var close = Sprite(dialog, "Close", art.Sliced, new Vector2(160, 56), new Color4(0.6f, 0.85f, 0.6f), new Vector2(0, -60));
        close.Type = SpriteType.Sliced;
        close.Depth = 1;
        Label(close.SceneObject, "Text", "Close", 24, Vector2.Zero, 150).Color = Color4.Black;

        open.SceneObject.AddComponent<UiButton>().OnClick.Add("open", () => Show(true));
        close.SceneObject.AddComponent<UiButton>().OnClick.Add("close", () => Show(false));
        // Starts closed, once both objects and both handlers exist.
        Show(false);

        void Show(bool on)
        {
            // The two are switched together: a dimmer left on alone would cover the screen with no
            // Close button in view.
            dimmer.SceneObject.SetActive(on);
            dialog.SetActive(on);
        }
    }

    /// <summary>The sprites the gallery draws with, picked from the atlases.</summary>
    private sealed record Art(string Plain, string Sliced, List<string> Frames)
    {
        public static Art Pick(SpriteCatalog catalog)
        {
            // Sorting by ordinal name makes the choices below depend on the sprite names and not
            // on the order in which the catalog lists them.
            var all = catalog.All.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
            var sliced = all.FirstOrDefault(s => s.BorderLeft + s.BorderRight + s.BorderTop + s.BorderBottom > 0);
            // This is the first sprite other than the chosen sliced one, so it can have borders
            // too. With no sliced sprite it is the first of all.
            var plain = all.FirstOrDefault(s => s != sliced);
            // Groups names by what is left after removing trailing digits, so "coin_1" and
            // "coin_2" share the key "coin_". A run needs two members and a key that is not empty,
            // which drops names made only of digits. The first member must also end in a digit:
            // "coin", "coin1" and "coin2" form one group, but "coin" sorts first and is as long as
            // the key, so the group is passed over.
            var frames = all
                .GroupBy(s => s.Name.TrimEnd("0123456789".ToCharArray()))
                .Where(g => g.Key.Length > 0 && g.Key.Length < g.First().Name.Length && g.Count() >= 2)
                .Select(g => g.Select(s => s.Name).ToList())
                .FirstOrDefault() ?? new List<string>();
            // A missing plain or sliced sprite is replaced by the other one, so a catalog with a
            // single sprite uses it for both. The name "white" is used only when the catalog is
            // empty.
            string fallback = plain?.Name ?? sliced?.Name ?? "white";
            return new Art(plain?.Name ?? fallback, sliced?.Name ?? fallback, frames);
        }
    }
}
