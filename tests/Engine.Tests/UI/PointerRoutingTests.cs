/*
 * Checks which object a pointer event reaches and what it is told. A test places UI sprites and
 * board pieces, drives the pointer through ui.Input or ui.Click, runs frames so that the input is
 * delivered, and compares a list of text entries written by the handlers. Where only the choice of
 * target matters, PointerRouter.HitTest is asked directly. The UI goes before the board; within
 * the UI, panel depth, widget depth and creation order decide, and on the board sorting order, z
 * and creation order.
 */
using System.Numerics;
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class PointerRoutingTests
{
    // A board piece at the board's origin under a UI button at the screen's centre, and a second piece off to the
    // side that only the board covers.
    [Fact]
    public void UiCollidersWinOverBoardCollidersAndTheBoardGetsWhatTheUiLeaves()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        var window = ui.Window("window", 10);
        var button = ui.Sprite(window, "button", Vector2.Zero, new Vector2(100, 100));
        button.SceneObject.AddComponent<BoxCollider2D>();
        button.SceneObject.AddComponent(new PointerJournal { Journal = journal });
        var under = BoardPiece("under", Vector2.Zero, journal);
        var aside = BoardPiece("aside", new Vector2(2, 0), journal);

        var router = PointerRouter.Of(ui.Runtime);
        Assert.Equal(button.SceneObject, router.HitTest(UiFixture.Screen(0, 0)));
        // Board positions go through the camera mapping, since the router takes screen points.
        var asideOnScreen = UiSpace.WorldToScreen(DrawSpace.Board, aside.Transform.Position);
        Assert.Equal(aside, router.HitTest(asideOnScreen));
        ui.Click(asideOnScreen);
        // The journal is shared by all three objects, so an exact match also proves that the
        // button and the piece under it heard nothing.
        Assert.Equal(new[] { "aside.enter", "aside.down(Left,1)", "aside.up", "aside.click(Left,1)" }, journal);
        _ = under;
    }

    /// <summary>
    /// Makes a board object that logs its pointer events to the given list. The 0.7 box reaches
    /// 0.35 from the centre, so pieces one unit apart do not touch. The z value goes into the
    /// position because it takes part in deciding which piece is in front.
    /// </summary>
    private static SceneObject BoardPiece(string name, Vector2 position, List<string> journal, int sorting = 0, float z = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = new Vector3(position, z);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.7f);
        obj.GetComponent<BoxCollider2D>()!.SortingOrder = sorting;
        obj.AddComponent(new PointerJournal { Journal = journal });
        return obj;
    }

    [Fact]
    public void TheDimmerSwallowsClicksBelowTheTopWindowAndAHigherWindowWins()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.Window("A", 10);
        var b = ui.Window("B", 20);
        var buttonA = Button(ui, a, "okA", new Vector2(0, 300), clicks);
        Button(ui, b, "okB", new Vector2(0, 0), clicks);
        // A's second button sits exactly where B's does.
        Button(ui, a, "underB", new Vector2(0, 0), clicks);
        // Depth 19 lies between A at 10 and B at 20, so the dimmer covers A's buttons but not B's.
        UiDimmer.Create(ui.Root.SceneObject, "plain", new Color4(0, 0, 0, 0.5f), panelDepth: 19);

        ui.Click(UiFixture.Screen(0, 300));
        ui.Click(UiFixture.Screen(0, 0));
        // The click at (0, 300) meets only the dimmer, which keeps it from okA; the one at the
        // centre goes to okB and not to underB, which shares its place.
        Assert.Equal(new[] { "okB" }, clicks);

        // A comes back on top: its panels move above B and the dimmer just under it.
        UiPanel.ShiftDepth(a, 30 - 10);
        // 29 is below A's new 30 and above B's 20, so now B is the window that is shut off.
        ui.Root.SceneObject.Find("Dimmer")!.GetComponent<UiPanel>()!.Depth = 29;
        ui.Click(UiFixture.Screen(0, 0));
        ui.Click(UiFixture.Screen(0, 300));
        Assert.Equal(new[] { "okB", "underB", "okA" }, clicks);
        Assert.Equal(30, a.GetComponent<UiPanel>()!.Depth);
        _ = buttonA;
    }

    /// <summary>
    /// Adds a button that records its name when clicked. UiButton.Current is read inside the
    /// callback, while the click is being handled. Unlike the bare sprites in other tests, it is
    /// clickable here without the test adding a BoxCollider2D.
    /// </summary>
    private static UiButton Button(UiFixture ui, SceneObject window, string name, Vector2 position, List<string> clicks)
    {
        var sprite = ui.Sprite(window, name, position, new Vector2(200, 80));
        var button = sprite.SceneObject.AddComponent<UiButton>();
        button.OnClick.Add("record", () => clicks.Add(UiButton.Current!.Name));
        return button;
    }

    [Fact]
    public void WithinAPanelWidgetDepthThenCreationOrderDecide()
    {
        using var ui = new UiFixture();
        var window = ui.Window("window", 10);
        var deep = ui.Sprite(window, "deep", Vector2.Zero, new Vector2(100, 100), depth: 5);
        var first = ui.Sprite(window, "first", Vector2.Zero, new Vector2(100, 100), depth: 3);
        var second = ui.Sprite(window, "second", Vector2.Zero, new Vector2(100, 100), depth: 3);
        foreach (var w in new[] { deep, first, second })
            w.SceneObject.AddComponent<BoxCollider2D>();
        var router = PointerRouter.Of(ui.Runtime);
        Assert.Equal("deep", router.HitTest(UiFixture.Screen(0, 0))!.Name);
        // Now first and second tie at depth 3, and the one created later is on top. The change
        // counts for the next HitTest with no frame in between.
        deep.Depth = 1;
        Assert.Equal("second", router.HitTest(UiFixture.Screen(0, 0))!.Name);
        // A disabled collider drops its object from the hit test although the sprite is still
        // drawn at the highest depth left.
        second.SceneObject.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal("first", router.HitTest(UiFixture.Screen(0, 0))!.Name);
    }

    /// <summary>
    /// Both pieces share one place, and the rows change one key at a time. Early has to win by
    /// sorting order or z to beat late, which is otherwise in front as the newer one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0, 0f, "late")] // equal: the later one is on top
    [InlineData(1, 0f, 0, 0f, "early")] // higher sorting order
    [InlineData(0, -1f, 0, 0f, "early")] // smaller z is in front
    [InlineData(0, 0f, 0, -1f, "late")]
    public void BoardCollidersGoBySortingOrderThenZThenCreationOrder(int earlySorting, float earlyZ, int lateSorting, float lateZ, string expected)
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        BoardPiece("early", Vector2.Zero, journal, earlySorting, earlyZ);
        BoardPiece("late", Vector2.Zero, journal, lateSorting, lateZ);
        var hit = PointerRouter.Of(ui.Runtime).HitTest(UiSpace.WorldToScreen(DrawSpace.Board, Vector3.Zero));
        Assert.Equal(expected, hit!.Name);
    }

    [Fact]
    public void ReleaseGoesToThePressedPieceAndEnterWhilePressedIsMarked()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        BoardPiece("a", Vector2.Zero, journal);
        BoardPiece("b", new Vector2(1, 0), journal);
        ui.Input.MovePointer(UiSpace.WorldToScreen(DrawSpace.Board, Vector3.Zero));
        ui.Input.PressPointer();
        // The press has to be delivered in a frame of its own while the pointer is still over a;
        // that makes a the owner of the release.
        ui.Host.RunFrames(1);
        ui.Input.MovePointer(UiSpace.WorldToScreen(DrawSpace.Board, new Vector3(1, 0, 0)));
        ui.Host.RunFrames(1);
        ui.Input.ReleasePointer();
        ui.Host.RunFrames(1);
        // b gets an enter marked as held but no down. The up goes to a, and as the pointer is no
        // longer over a, no click follows.
        Assert.Equal(new[] { "a.enter", "a.down(Left,1)", "a.exit", "b.enter(held)", "a.up" }, journal);
    }

    [Fact]
    public void QuickPressesCountClicksPerButtonAndAPauseStartsOver()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        var cell = ui.Sprite(ui.Window("editor", 0), "cell", Vector2.Zero, new Vector2(80, 80));
        cell.SceneObject.AddComponent<BoxCollider2D>();
        cell.SceneObject.AddComponent(new PointerJournal { Journal = journal });
        var at = UiFixture.Screen(0, 0);
        ui.Click(at);
        ui.Click(at);
        ui.Click(at, PointerButton.Right);
        // Half a second is long enough to end a run of clicks, so the next right click counts as 1
        // again.
        ui.Host.RunFrames(30);
        ui.Click(at, PointerButton.Right);
        var clicks = journal.Where(e => e.Contains("click")).ToArray();
        // The first right click is number 1 although two left clicks came just before it: changing
        // the button starts a new count.
        Assert.Equal(new[] { "cell.click(Left,1)", "cell.click(Left,2)", "cell.click(Right,1)", "cell.click(Right,1)" }, clicks);
    }

    // A touchpad tap or a synthetic click can press and release between two frames; a fast double tap can even
    // release and press again. Each button change is delivered in a frame of its own, in order.
    [Theory]
    [InlineData("press release", "cell.down(Left,1) cell.up cell.click(Left,1)")]
    [InlineData("press release press release", "cell.down(Left,1) cell.up cell.click(Left,1) cell.down(Left,2) cell.up cell.click(Left,2)")]
    [InlineData("press | release press | release", "cell.down(Left,1) cell.up cell.click(Left,1) cell.down(Left,2) cell.up cell.click(Left,2)")]
    [InlineData("press press release release", "cell.down(Left,1) cell.up cell.click(Left,1)")]
    public void ButtonChangesWithinOneFrameAreEachDelivered(string frames, string expected)
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        var cell = ui.Sprite(ui.Window("editor", 0), "cell", Vector2.Zero, new Vector2(80, 80));
        cell.SceneObject.AddComponent<BoxCollider2D>();
        cell.SceneObject.AddComponent(new PointerJournal { Journal = journal });
        ui.Input.MovePointer(UiFixture.Screen(0, 0));

        // A bar ends a frame, and the words before it are the changes made within that frame; any
        // word but "press" is a release.
        foreach (var frame in frames.Split('|'))
        {
            foreach (var change in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (change == "press")
                    ui.Input.PressPointer();
                else
                    ui.Input.ReleasePointer();
            ui.Host.RunFrames(1);
        }
        // Changes are handed out one a frame, so as many frames as the queue can hold are enough
        // to empty it.
        ui.Host.RunFrames(InputState.MaxQueued);

        // Enter and exit are left out, as only the button events are of interest. In the last row
        // the second press arrives while the button is already held and adds nothing, nor does the
        // second release.
        Assert.Equal(expected, string.Join(' ', journal.Where(e => !e.Contains("enter") && !e.Contains("exit"))));
        Assert.False(ui.Input.IsHeld());
    }

    [Fact]
    public void DraggingAScrollViewTakesThePressFromTheButtonUnderIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var window = ui.Window("map", 10);
        var list = new SceneObject("list", window);
        var panel = list.AddComponent<UiPanel>();
        panel.Depth = 11;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(400, 400);
        var view = list.AddComponent<UiScrollView>();
        // The content reaches from -800 to 200, so its top meets the top of the 400-high clip and
        // 600 units are left to scroll.
        var content = ui.Sprite(list, "content", new Vector2(0, -300), new Vector2(400, 1000));
        content.Color = Color4.Clear;
        // The press starts on this button, which takes it first and then has to give it up once
        // the drag begins.
        Button(ui, list, "stage", Vector2.Zero, clicks);

        ui.Input.MovePointer(UiFixture.Screen(0, 0));
        ui.Input.PressPointer();
        ui.Host.RunFrames(1);
        // Five steps of 20 with a frame after each, so the view sees a drag of 100 and not a
        // single jump.
        for (int i = 1; i <= 5; i++)
        {
            ui.Input.MovePointer(UiFixture.Screen(0, i * 20));
            ui.Host.RunFrames(1);
        }
        var stage = list.Find("stage")!.GetComponent<UiButton>()!;
        // Checked while the pointer is still down: the drag itself cancels the press, not the
        // release.
        Assert.False(stage.IsPressed);
        ui.Input.ReleasePointer();
        ui.Host.RunFrames(1);
        Assert.Empty(clicks);
        Assert.True(list.Transform.LocalPosition.Y > 50);
        // The clip stays where it was on screen.
        Assert.Equal(-list.Transform.LocalPosition.Y, panel.ClipOffset.Y, 3);
        _ = view;
    }

    [Fact]
    public void AButtonOutsideItsClipCannotBePressed()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var list = new SceneObject("list", ui.Window("map", 10));
        var panel = list.AddComponent<UiPanel>();
        panel.Clipping = true;
        // The clip reaches from y = -100 to 100, while the button is centred at 300 and 80 high,
        // so all of it is cut off.
        panel.ClipSize = new Vector2(400, 200);
        Button(ui, list, "hidden", new Vector2(0, 300), clicks);
        ui.Click(UiFixture.Screen(0, 300));
        Assert.Empty(clicks);
    }

    [Fact]
    public void ADisabledButtonShowsItsLookAndIgnoresClicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = Button(ui, ui.Window("w", 0), "buy", Vector2.Zero, clicks);
        button.DisabledSprite = "frame";
        ui.Host.RunFrames(1);
        button.IsEnabled = false;
        // This click falls on a disabled button and must not be recorded. It also shows that the
        // disabled look survives a click.
        ui.Click(UiFixture.Screen(0, 0));
        var sprite = button.GetComponent<UiSprite>()!;
        Assert.Equal("frame", sprite.SpriteName);
        Assert.Equal(Color4.Gray, sprite.Color);
        button.IsEnabled = true;
        // The normal sprite comes back as soon as the button is enabled, before a frame runs.
        Assert.Equal("plain", sprite.SpriteName);
        // The button stays enabled here and only its collider is off, which is enough to stop the
        // second click. Of the three clicks the last alone is recorded.
        button.SetColliderActive(false);
        ui.Click(UiFixture.Screen(0, 0));
        button.SetColliderActive(true);
        ui.Click(UiFixture.Screen(0, 0));
        Assert.Equal(new[] { "buy" }, clicks);
    }

    /// <summary>An editor cell: paints while a button is held over it and reads the wheel.</summary>
    private sealed class EditorCell : Component, IPointerDownHandler, IPointerEnterHandler, IScrollHandler
    {
        public List<string> Journal = new();

        public void OnPointerDown(PointerEvent e) => Journal.Add($"{Name}.down({e.Button})");
        /// <summary>
        /// Names the held button, or "-" when none is held, so that a cell can tell painting across
        /// it from merely passing over it.
        /// </summary>
        public void OnPointerEnter(PointerEvent e) => Journal.Add($"{Name}.enter({(e.IsPressed ? e.Button.ToString() : "-")})");
        /// <summary>
        /// The event carries the wheel movement but the modifier is read from the runtime's input
        /// state, so the key must be held when the scroll is delivered.
        /// </summary>
        public void OnScroll(PointerEvent e) => Journal.Add($"{Name}.wheel({e.Scroll},{(SceneObject.Runtime.Input.IsKeyHeld(Keys.LeftControl) ? "ctrl" : "-")})");
    }

    [Fact]
    public void TheEditorSeesWhichButtonPaintsAcrossCellsAndTheWheelWithKeysHeld()
    {
        using var ui = new UiFixture();
        var journal = new List<string>();
        var field = ui.Window("field", 0);
        // The cells are 80 wide and 80 apart, so they meet edge to edge and the pointer goes
        // straight from one to the other.
        foreach (var (name, x) in new[] { ("c0", 0f), ("c1", 80f) })
        {
            var cell = ui.Sprite(field, name, new Vector2(x, 0), new Vector2(80, 80));
            cell.SceneObject.AddComponent<BoxCollider2D>();
            cell.SceneObject.AddComponent(new EditorCell { Journal = journal });
        }
        ui.Input.MovePointer(UiFixture.Screen(0, 0));
        ui.Input.PressPointer(PointerButton.Right);
        ui.Host.RunFrames(1);
        ui.Input.MovePointer(UiFixture.Screen(80, 0));
        ui.Host.RunFrames(1);
        ui.Input.ReleasePointer(PointerButton.Right);
        ui.Input.SetKey(Keys.LeftControl, true);
        ui.Input.Scroll(-1f);
        // The release, the key and the wheel all arrive in this one frame. The release leaves no
        // entry because the cell handles only down, enter and scroll.
        ui.Host.RunFrames(1);
        // c1 gets no down of its own: the right button was pressed over c0, and c1 learns of it
        // from the enter event.
        Assert.Equal(new[] { "c0.enter(-)", "c0.down(Right)", "c1.enter(Right)", "c1.wheel(-1,ctrl)" }, journal);
    }
}
