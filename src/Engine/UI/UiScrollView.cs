using System.Numerics;

namespace Dravolin.Engine.UI;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}

/// <summary>
/// Scrolls the widgets under a clipping panel on the same object: drags move the content (at half speed past the
/// bounds), a release keeps it gliding with momentum, and content left outside the clip springs back. Moving the
/// view moves the object and shifts the clip the other way, so the clip stays put on screen.
/// </summary>
public sealed class UiScrollView : Component, IDragHandler, IScrollHandler
{
    /// <summary>How fast momentum dies away, per second.</summary>
    public const float MomentumDecay = 6f;

    /// <summary>Below this speed (layout units a second) the glide stops.</summary>
    public const float MinimumSpeed = 5f;

    private Vector2 velocity;
    private bool dragging;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Vertical;

    /// <summary>Keep the content within the clip, springing back after a drag.</summary>
    public bool RestrictWithinPanel { get; set; } = true;

    /// <summary>No dragging while the content fits inside the clip.</summary>
    public bool DisableDragIfFits { get; set; }

    /// <summary>Layout units one step of the wheel moves.</summary>
    public float ScrollWheelStep { get; set; } = 60f;

    /// <summary>Strength of the spring that pulls the content back within bounds.</summary>
    public float SpringStrength { get; set; } = 13f;

    public UiPanel Panel => GetComponent<UiPanel>() ?? SceneObject.AddComponent<UiPanel>();

    public bool IsDragging => dragging;

    public Vector2 Velocity => velocity;

    /// <summary>Bounds of the content in the panel's local units.</summary>
    public bool ContentBounds(out Vector2 min, out Vector2 max) => UiBounds.Of(SceneObject, Transform, out min, out max);

    /// <summary>Moves the content by a local offset, keeping the clip where it is on screen.</summary>
    public void MoveRelative(Vector2 offset)
    {
        if (offset == Vector2.Zero)
            return;
        Transform.LocalPosition += new Vector3(offset, 0);
        Panel.ClipOffset -= offset;
    }

    /// <summary>How far the content must move to sit within the clip; zero when it already does.</summary>
    public Vector2 ConstrainOffset()
    {
        if (!ContentBounds(out var min, out var max))
            return Vector2.Zero;
        var (viewMin, viewMax) = Panel.ViewLocal;
        var offset = ConstrainRect(min, max, viewMin, viewMax);
        if (Movement == ScrollMovement.Horizontal)
            offset.Y = 0;
        else if (Movement == ScrollMovement.Vertical)
            offset.X = 0;
        return offset;
    }

    /// <summary>
    /// The offset that brings a content rectangle inside a view: content larger than the view may slide as long as
    /// it covers the view; smaller content must stay inside.
    /// </summary>
    public static Vector2 ConstrainRect(Vector2 min, Vector2 max, Vector2 viewMin, Vector2 viewMax)
    {
        var content = max - min;
        var view = viewMax - viewMin;
        if (content.X > view.X)
        {
            float diff = content.X - view.X;
            viewMin.X -= diff;
            viewMax.X += diff;
        }
        if (content.Y > view.Y)
        {
            float diff = content.Y - view.Y;
            viewMin.Y -= diff;
            viewMax.Y += diff;
        }
        var offset = Vector2.Zero;
        if (min.X < viewMin.X) offset.X += viewMin.X - min.X;
        if (max.X > viewMax.X) offset.X -= max.X - viewMax.X;
        if (min.Y < viewMin.Y) offset.Y += viewMin.Y - min.Y;
        if (max.Y > viewMax.Y) offset.Y -= max.Y - viewMax.Y;
        return offset;
    }

    /// <summary>Brings the content back within the clip, at once or by a spring; false when it was already there.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var offset = ConstrainOffset();
        if (offset.LengthSquared() < 0.01f)
            return false;
        velocity = Vector2.Zero;
        if (instant)
        {
            UiSpringPanel.Stop(SceneObject);
            MoveRelative(offset);
        }
        else
            UiSpringPanel.Begin(SceneObject, Transform.LocalPosition + new Vector3(offset, 0), SpringStrength);
        return true;
    }

    /// <summary>Stops any glide or spring, leaving the content where it is.</summary>
    public void StopMoving()
    {
        velocity = Vector2.Zero;
        UiSpringPanel.Stop(SceneObject);
    }

    public bool ShouldMove
    {
        get
        {
            if (!DisableDragIfFits)
                return true;
            if (!ContentBounds(out var min, out var max))
                return false;
            var (viewMin, viewMax) = Panel.ViewLocal;
            var content = max - min;
            var view = viewMax - viewMin;
            return Movement switch
            {
                ScrollMovement.Horizontal => content.X > view.X + 0.01f,
                ScrollMovement.Vertical => content.Y > view.Y + 0.01f,
                _ => content.X > view.X + 0.01f || content.Y > view.Y + 0.01f,
            };
        }
    }

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
        if (!ShouldMove)
            return;
        dragging = true;
        StopMoving();
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (!dragging)
            return;
        var offset = Axis(PixelsToLocal(e.Delta));
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero)
            offset *= 0.5f;
        MoveRelative(offset);
        float dt = SceneObject.Runtime.Time.UnscaledDeltaTime;
        if (dt > 0f)
            velocity = Vector2.Lerp(velocity, offset / dt, 0.5f);
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
        if (!dragging)
            return;
        dragging = false;
        if (RestrictWithinPanel && RestrictWithinBounds(instant: false))
            velocity = Vector2.Zero;
    }

    void IScrollHandler.OnScroll(PointerEvent e)
    {
        if (!ShouldMove)
            return;
        StopMoving();
        var step = Movement == ScrollMovement.Horizontal ? new Vector2(-e.Scroll, 0) : new Vector2(0, -e.Scroll);
        MoveRelative(step * ScrollWheelStep);
        if (RestrictWithinPanel)
            RestrictWithinBounds(instant: false);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (dragging || velocity == Vector2.Zero)
            return;
        float dt = SceneObject.Runtime.Time.UnscaledDeltaTime;
        MoveRelative(velocity * dt);
        velocity *= MathF.Exp(-MomentumDecay * dt);
        if (velocity.Length() < MinimumSpeed)
            velocity = Vector2.Zero;
        if (RestrictWithinPanel && ConstrainOffset() != Vector2.Zero)
            RestrictWithinBounds(instant: false);
    }

    private Vector2 PixelsToLocal(Vector2 pixels)
    {
        var world = UiSpace.ScreenDeltaToWorld(DrawSpace.Ui, pixels);
        var parent = Transform.Parent;
        return parent is null ? world : UiSpace.WorldDeltaToLocal(parent, world);
    }

    private Vector2 Axis(Vector2 offset) => Movement switch
    {
        ScrollMovement.Horizontal => new Vector2(offset.X, 0),
        ScrollMovement.Vertical => new Vector2(0, offset.Y),
        _ => offset,
    };
}
