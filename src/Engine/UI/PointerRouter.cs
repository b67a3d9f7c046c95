/*
 * Turns the polled pointer state of a runtime into handler calls, once per input phase. Route
 * finds the object under the pointer, settles hover against it, runs each button through begin,
 * move and end of a press, and sends the wheel last. The hit object is only where an event starts:
 * FindHandler climbs from it to the nearest object with a live handler, and SendTo calls the
 * matching components there. What must outlive a frame sits in one Press record per button, the
 * last-click fields, Hovered and lastPosition. Colliders have to be registered through Add before
 * they can be hit.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Dravolin.Engine.UI;

/// <summary>
/// Routes the pointer to colliders across both cameras in the input phase of every frame: the topmost UI collider
/// under the pointer wins (panel depth, widget depth, creation order), and only when none is hit a board collider
/// (sorting order, z, creation order). Delivers enter and exit, press, release, click with click counts, drags and
/// the wheel, for each of the three buttons.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>Seconds (real time) within which a new press on the same object counts as a further click.</summary>
    public const double MultiClickInterval = 0.35;

    /// <summary>
    /// Entries are weak on the runtime, so the table doesn't keep a runtime alive even though its
    /// router refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<EngineRuntime, PointerRouter> Routers = new();

    private readonly EngineRuntime runtime;
    private readonly List<BoxCollider2D> colliders = new();
    /// <summary>
    /// Indexed by the numeric value of PointerButton, so the button values must stay 0 to 2. The
    /// records are reused from press to press, which is why BeginPress sets every field.
    /// </summary>
    private readonly Press[] presses = { new(), new(), new() };
    private Vector2 lastPosition;
    private SceneObject? lastClickTarget;
    private PointerButton lastClickButton;
    /// <summary>
    /// Makes the time since the last press infinite for the very first one, so it can't count as a
    /// repeat.
    /// </summary>
    private double lastClickTime = double.NegativeInfinity;
    private int lastClickCount;

    private PointerRouter(EngineRuntime runtime)
    {
        this.runtime = runtime;
        runtime.AddInputHandler(Route);
    }

    /// <summary>The router of a runtime, made and hooked into its input phase on first use.</summary>
    public static PointerRouter Of(EngineRuntime runtime) => Routers.GetValue(runtime, r => new PointerRouter(r));

    /// <summary>The object under the pointer as of this frame's routing.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>When false the router delivers nothing (hover state is dropped).</summary>
    public bool Enabled { get; set; } = true;

    internal void Add(BoxCollider2D collider) => colliders.Add(collider);

    internal void Remove(BoxCollider2D collider) => colliders.RemoveSame(collider);

    /// <summary>The object of the topmost collider under a screen point, or null.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var screenSize = runtime.Application.ScreenSize;
        var uiPoint = runtime.Cameras.Ui.ScreenToWorld(screen, screenSize);
        var boardPoint = runtime.Cameras.Board.ScreenToWorld(screen, screenSize);
        BoxCollider2D? bestUi = null, bestBoard = null;
        (int, int, long) uiKey = default;
        (int, float, long) boardKey = default;
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled)
                continue;
            // Being under a UI root decides which camera's point the collider is tested against
            // and which of the two rankings it enters.
            if (UiRoot.Of(collider.SceneObject) is not null)
            {
                if (!collider.Contains(uiPoint) || !InsideClip(collider.SceneObject, uiPoint))
                    continue;
                // Tuples compare left to right: panel depth 2 with widget depth 0 beats panel
                // depth 1 with widget depth 50. An object under no panel ranks as panel depth 0,
                // and a higher id wins a tie.
                var key = (collider.SceneObject.GetComponentInParent<UiPanel>()?.Depth ?? 0, collider.WidgetDepth, collider.SceneObject.Id);
                if (bestUi is null || key.CompareTo(uiKey) > 0)
                    (bestUi, uiKey) = (collider, key);
            }
            else if (bestUi is null && collider.Contains(boardPoint))
            {
                // Z is negated so that the lower z wins at equal sorting order: z -1 gives 1 and
                // beats z 0.
                var key = (collider.SortingOrder, -collider.Transform.Position.Z, collider.SceneObject.Id);
                if (bestBoard is null || key.CompareTo(boardKey) > 0)
                    (bestBoard, boardKey) = (collider, key);
            }
        }
        // The UI check has to be repeated here, because a board collider may have been recorded
        // before a UI one turned up later in the list.
        return (bestUi ?? bestBoard)?.SceneObject;
    }

    /// <summary>
    /// An object with no clip counts as inside, and points exactly on the clip's edge do too.
    /// </summary>
    private static bool InsideClip(SceneObject obj, Vector2 world) =>
        !UiPanel.FindClip(obj, out var min, out var max) || (world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y);

    private void Route()
    {
        var input = runtime.Input;
        var position = input.PointerPosition;
        if (!Enabled)
        {
            // Hover is cleared without an exit event. The position is still tracked, so the first
            // hover delta after enabling doesn't span the disabled time.
            Hovered = null;
            lastPosition = position;
            return;
        }
        // Outside the window nothing is hit, so the hovered object gets its exit and a release
        // there makes no click.
        var hit = input.PointerInside ? HitTest(position) : null;
        bool anyHeld = input.IsHeld(PointerButton.Left) || input.IsHeld(PointerButton.Right) || input.IsHeld(PointerButton.Middle);
        // Hover changes see only presses from earlier frames: the enter before a press is not "while pressed".
        UpdateHover(hit, position, presses[0].Active || presses[1].Active || presses[2].Active);
        for (int b = 0; b < presses.Length; b++)
            RouteButton((PointerButton)b, hit, position);
        if (input.ScrollDelta != 0f && hit is not null)
            Send(EventKind.Scroll, hit, new PointerEvent(hit, PointerButton.Left, 0, position, Vector2.Zero, anyHeld, input.ScrollDelta));
        // Updated last, since the hover events above measure their delta from the previous frame's
        // position.
        lastPosition = position;
    }

    private void UpdateHover(SceneObject? hit, Vector2 position, bool pressing)
    {
        var old = Hovered;
        if (old == hit)
            return;
        // Set before anything is sent, so a handler that reads Hovered already sees the new
        // object.
        Hovered = hit;
        var exitOwner = Usable(old) ? FindHandler(EventKind.Exit, old) : null;
        var enterOwner = FindHandler(EventKind.Enter, hit);
        // Moving between two children of one handler, say from a button's background to its icon,
        // changes Hovered but sends the button neither exit nor enter.
        if (exitOwner is not null && exitOwner == enterOwner)
            return;
        var button = PressingButton();
        if (exitOwner is not null)
            Send(EventKind.Exit, old, new PointerEvent(old, button, 0, position, position - lastPosition, pressing));
        // Checked again because the exit handler just called may have destroyed or deactivated the
        // new object.
        if (hit is not null && Usable(hit))
            Send(EventKind.Enter, hit, new PointerEvent(hit, button, 0, position, position - lastPosition, pressing));
    }

    private PointerButton PressingButton()
    {
        for (int b = 0; b < presses.Length; b++)
            if (presses[b].Active)
                return (PointerButton)b;
        return PointerButton.Left;
    }

    /// <summary>
    /// The three steps run in this order within one frame, so a press and release reported together
    /// still give down, up and click.
    /// </summary>
    private void RouteButton(PointerButton button, SceneObject? hit, Vector2 position)
    {
        var input = runtime.Input;
        var press = presses[(int)button];
        if (input.WasPressed(button))
            BeginPress(press, button, hit, position);
        if (press.Active && input.IsHeld(button))
            MovePress(press, button, position);
        if (press.Active && input.WasReleased(button))
            EndPress(press, button, hit, position);
    }

    private void BeginPress(Press press, PointerButton button, SceneObject? hit, Vector2 position)
    {
        double now = runtime.Time.UnscaledTime;
        // Measured from the previous press, not the first: presses at 1.00, 1.30 and 1.60 s count
        // 1, 2, 3, and one at 2.00 s starts again at 1. A press on empty space is never a repeat.
        bool again = hit is not null && hit == lastClickTarget && button == lastClickButton && now - lastClickTime <= MultiClickInterval;
        lastClickCount = again ? lastClickCount + 1 : 1;
        (lastClickTarget, lastClickButton, lastClickTime) = (hit, button, now);
        press.Active = true;
        press.Target = hit;
        press.Start = press.Last = position;
        press.ClickCount = lastClickCount;
        press.Dragging = false;
        press.Ended = false;
        // Settled at press time and kept until release, so the drag stays with this object
        // wherever the pointer goes.
        press.DragOwner = FindHandler(EventKind.Drag, hit);
        if (hit is not null)
            Send(EventKind.Down, hit, new PointerEvent(hit, button, press.ClickCount, position, Vector2.Zero, true));
    }

    private void MovePress(Press press, PointerButton button, Vector2 position)
    {
        // Straight distance from the start, strictly greater: from (100, 100), (106, 108) is
        // exactly 10 and still a press, while (107, 108) starts a drag. Without a drag handler the
        // press never becomes a drag, so a click can follow however far it moved.
        if (!press.Dragging && press.DragOwner is not null && Vector2.Distance(position, press.Start) > DragThreshold && Usable(press.DragOwner))
        {
            press.Dragging = true;
            EndPressEarly(press, button, position);
            SendTo(EventKind.BeginDrag, press.DragOwner, new PointerEvent(press.Target, button, press.ClickCount, position, Vector2.Zero, true));
        }
        // Also runs in the frame the drag begins, so OnBeginDrag is followed at once by an OnDrag
        // whose delta covers the movement since the last frame, not since the press.
        if (press.Dragging && position != press.Last && Usable(press.DragOwner))
            SendTo(EventKind.Drag, press.DragOwner!, new PointerEvent(press.Target, button, press.ClickCount, position, position - press.Last, true));
        press.Last = position;
    }

    // The press that turned into a drag ends now, so a pressed button lets go of its pressed look.
    private void EndPressEarly(Press press, PointerButton button, Vector2 position)
    {
        press.Ended = true;
        if (Usable(press.Target))
            Send(EventKind.Up, press.Target, new PointerEvent(press.Target, button, press.ClickCount, position, Vector2.Zero, false));
    }

    private void EndPress(Press press, PointerButton button, SceneObject? hit, Vector2 position)
    {
        // Cleared before any handler runs, so an exception from one can't leave the press active.
        press.Active = false;
        if (press.Dragging)
        {
            // If the button no longer reads as held in the release frame, MovePress was skipped
            // and this delta carries the final movement; otherwise it is zero.
            if (Usable(press.DragOwner))
                SendTo(EventKind.EndDrag, press.DragOwner!, new PointerEvent(press.Target, button, press.ClickCount, position, position - press.Last, false));
            return;
        }
        if (press.Ended || !Usable(press.Target))
            return;
        Send(EventKind.Up, press.Target, new PointerEvent(press.Target, button, press.ClickCount, position, Vector2.Zero, false));
        var clickOwner = FindHandler(EventKind.Click, press.Target);
        // Owners are compared rather than hit objects, so pressing a button's icon and releasing
        // on its label still clicks. The lookup comes after the up event, whose handler may have
        // changed what is live.
        if (clickOwner is not null && Usable(clickOwner) && clickOwner == FindHandler(EventKind.Click, hit))
            SendTo(EventKind.Click, clickOwner, new PointerEvent(press.Target, button, press.ClickCount, position, Vector2.Zero, false));
    }

    private static bool Usable(SceneObject? obj) => obj is not null && !obj.IsDestroyed && obj.ActiveInHierarchy;

    private enum EventKind
    {
        Down,
        Up,
        Enter,
        Exit,
        Click,
        Drag,
        BeginDrag,
        EndDrag,
        Scroll,
    }

    private static bool Handles(EventKind kind, Component component) => kind switch
    {
        EventKind.Down => component is IPointerDownHandler,
        EventKind.Up => component is IPointerUpHandler,
        EventKind.Enter => component is IPointerEnterHandler,
        EventKind.Exit => component is IPointerExitHandler,
        EventKind.Click => component is IPointerClickHandler,
        EventKind.Scroll => component is IScrollHandler,
        _ => component is IDragHandler,
    };

    /// <summary>
    /// Gives the owning object, not the component. Disabled handlers are passed over, so the event
    /// climbs on to a parent that has a live one.
    /// </summary>
    private static SceneObject? FindHandler(EventKind kind, SceneObject? from)
    {
        // By index: the hover changes every few frames under a scrolling list, and an enumerator of the read-only
        // list would be boxed each time.
        for (var node = from; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && Handles(kind, components[i]))
                    return node;
        }
        return null;
    }

    /// <summary>
    /// The event's Target stays the object that was hit, even when an ancestor receives it.
    /// </summary>
    private static void Send(EventKind kind, SceneObject? from, PointerEvent e)
    {
        if (FindHandler(kind, from) is { } owner)
            SendTo(kind, owner, e);
    }

    /// <summary>
    /// Delivers to a fixed owner without climbing, as drags and clicks need. Several matching
    /// components on it each get the event, and liveness is tested at each one's turn, so one
    /// disabled by an earlier handler is skipped.
    /// </summary>
    private static void SendTo(EventKind kind, SceneObject owner, PointerEvent e)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(kind, component))
                continue;
            switch (kind)
            {
                case EventKind.Down: ((IPointerDownHandler)component).OnPointerDown(e); break;
                case EventKind.Up: ((IPointerUpHandler)component).OnPointerUp(e); break;
                case EventKind.Enter: ((IPointerEnterHandler)component).OnPointerEnter(e); break;
                case EventKind.Exit: ((IPointerExitHandler)component).OnPointerExit(e); break;
                case EventKind.Click: ((IPointerClickHandler)component).OnPointerClick(e); break;
                case EventKind.Scroll: ((IScrollHandler)component).OnScroll(e); break;
                case EventKind.BeginDrag: ((IDragHandler)component).OnBeginDrag(e); break;
                case EventKind.Drag: ((IDragHandler)component).OnDrag(e); break;
                case EventKind.EndDrag: ((IDragHandler)component).OnEndDrag(e); break;
            }
        }
    }

    private sealed class Press
    {
        public bool Active;
        public SceneObject? Target;
        public SceneObject? DragOwner;
        public Vector2 Start;
        public Vector2 Last;
        public int ClickCount;
        public bool Dragging;
        public bool Ended;
    }
}
