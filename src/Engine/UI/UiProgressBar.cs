using System.Numerics;

namespace Dravolin.Engine.UI;

public enum ProgressFill
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// Shows a value from 0 to 1 on its foreground: a filled sprite takes it as its fill amount, any other widget is cut
/// to that share of its full size from its start edge. An optional thumb rides at the value.
/// </summary>
public class UiProgressBar : Component
{
    [ThreadStatic] private static UiProgressBar? current;

    private float value = 1f;
    private bool applied;
    private bool haveFull;
    private Vector2 fullSize;
    private Vector3 fullPosition;

    /// <summary>The progress bar whose change handlers are running.</summary>
    public static UiProgressBar? Current => current;

    public UiWidget? Foreground { get; set; }

    /// <summary>The full length of the bar for the thumb and for pointer input; the foreground's full size when not set.</summary>
    public UiWidget? Background { get; set; }

    public SceneObject? Thumb { get; set; }

    public ProgressFill Fill { get; set; } = ProgressFill.LeftToRight;

    /// <summary>Values snap to this many steps when above 1.</summary>
    public int NumberOfSteps { get; set; }

    public UiEvent OnChange { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            float snapped = Snap(value);
            if (this.value == snapped && applied)
                return;
            this.value = snapped;
            Apply();
            var previous = current;
            current = this;
            try
            {
                OnChange.Invoke();
            }
            finally
            {
                current = previous;
            }
        }
    }

    protected override void Start() => Apply();

    private float Snap(float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (NumberOfSteps > 1)
            v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        return v;
    }

    private bool Vertical => Fill is ProgressFill.BottomToTop or ProgressFill.TopToBottom;

    private bool Reversed => Fill is ProgressFill.RightToLeft or ProgressFill.TopToBottom;

    private void Apply()
    {
        applied = true;
        if (Foreground is UiSprite { Type: SpriteType.Filled } filled)
        {
            filled.FillAmount = value;
            haveFull = true;
        }
        else if (Foreground is { } widget)
            Cut(widget);
        PlaceThumb();
    }

    private void Cut(UiWidget widget)
    {
        if (!haveFull)
        {
            fullSize = widget.Size;
            fullPosition = widget.Transform.LocalPosition;
            haveFull = true;
        }
        var size = Vertical ? fullSize with { Y = fullSize.Y * value } : fullSize with { X = fullSize.X * value };
        // Keep the start edge where the full bar has it.
        var shift = fullSize - size;
        var pivot = widget.Pivot;
        var offset = Vertical
            ? new Vector2(0, Reversed ? shift.Y * (1f - pivot.Y) : -shift.Y * pivot.Y)
            : new Vector2(Reversed ? shift.X * (1f - pivot.X) : -shift.X * pivot.X, 0);
        widget.Size = size;
        widget.Transform.LocalPosition = fullPosition + new Vector3(offset, 0);
    }

    /// <summary>Start and end of the full bar in world units.</summary>
    protected (Vector2 Start, Vector2 End) Track()
    {
        var bar = Background ?? Foreground;
        if (bar is null)
            return (Vector2.Zero, Vector2.Zero);
        var min = bar.LocalMin;
        var max = bar.LocalMax;
        if (bar == Foreground && haveFull && Foreground is not UiSprite { Type: SpriteType.Filled })
        {
            // The foreground is cut; measure the full bar it was cut from.
            var parentMatrix = bar.Transform.Parent?.WorldMatrix ?? Matrix4x4.Identity;
            var fullMin = new Vector2(fullPosition.X, fullPosition.Y) - bar.Pivot * fullSize;
            var fullMax = fullMin + fullSize;
            return Ends(parentMatrix, fullMin, fullMax);
        }
        return Ends(bar.Transform.WorldMatrix, min, max);
    }

    private (Vector2, Vector2) Ends(Matrix4x4 m, Vector2 min, Vector2 max)
    {
        var mid = (min + max) / 2f;
        (Vector2 a, Vector2 b) = Vertical ? (new Vector2(mid.X, min.Y), new Vector2(mid.X, max.Y)) : (new Vector2(min.X, mid.Y), new Vector2(max.X, mid.Y));
        if (Reversed)
            (a, b) = (b, a);
        var wa = Vector3.Transform(new Vector3(a, 0), m);
        var wb = Vector3.Transform(new Vector3(b, 0), m);
        return (new Vector2(wa.X, wa.Y), new Vector2(wb.X, wb.Y));
    }

    private void PlaceThumb()
    {
        if (Thumb is null)
            return;
        var (start, end) = Track();
        var world = Vector2.Lerp(start, end, value);
        Thumb.Transform.Position = new Vector3(world, Thumb.Transform.Position.Z);
    }
}

/// <summary>A progress bar the player sets by pressing or dragging along it (its object needs a collider).</summary>
public sealed class UiSlider : UiProgressBar, IPointerDownHandler, IDragHandler
{
    protected override void Awake()
    {
        if (GetComponent<BoxCollider2D>() is null)
            SceneObject.AddComponent<BoxCollider2D>();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => SetFromScreen(e.Position);

    void IDragHandler.OnBeginDrag(PointerEvent e) => SetFromScreen(e.Position);

    void IDragHandler.OnDrag(PointerEvent e) => SetFromScreen(e.Position);

    void IDragHandler.OnEndDrag(PointerEvent e) => SetFromScreen(e.Position);

    private void SetFromScreen(Vector2 screen)
    {
        var (start, end) = Track();
        var along = end - start;
        if (along.LengthSquared() < 1e-12f)
            return;
        var world = UiSpace.ScreenToWorld(DrawSpace.Ui, screen);
        Value = Vector2.Dot(new Vector2(world.X, world.Y) - start, along) / along.LengthSquared();
    }
}
