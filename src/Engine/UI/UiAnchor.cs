using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// One side of an anchor: the point at <see cref="Relative"/> (0 to 1) across the target's rectangle, plus
/// <see cref="Absolute"/> layout units. With no target the side follows the screen.
/// </summary>
public sealed class AnchorSide
{
    public bool IsSet { get; private set; }

    public SceneObject? Target { get; set; }

    public float Relative { get; set; }

    public float Absolute { get; set; }

    public void Set(SceneObject? target, float relative, float absolute)
    {
        (Target, Relative, Absolute, IsSet) = (target, relative, absolute, true);
    }

    public void Clear() => IsSet = false;
}

/// <summary>
/// Keeps an object's widget (or, without one, its origin) placed against a target's sides or the screen's, every
/// frame. Both sides of an axis set the size along it; one side moves the widget keeping its size.
/// </summary>
public sealed class UiAnchor : Component
{
    public AnchorSide Left { get; } = new();
    public AnchorSide Right { get; } = new();
    public AnchorSide Bottom { get; } = new();
    public AnchorSide Top { get; } = new();

    protected override void OnEnable() => UpdateAnchors();

    protected internal override void Update() => UpdateAnchors();

    public void UpdateAnchors()
    {
        var parent = Transform.Parent;
        var widget = GetComponent<UiWidget>();
        var position = Transform.LocalPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        (float x, float width) = Axis(Left, Right, parent, horizontal: true, position.X, widget?.Width ?? 0f, widget?.Pivot.X ?? 0.5f, scale.X);
        (float y, float height) = Axis(Bottom, Top, parent, horizontal: false, position.Y, widget?.Height ?? 0f, widget?.Pivot.Y ?? 0.5f, scale.Y);
        Transform.LocalPosition = new Vector3(x, y, position.Z);
        if (widget is not null)
            widget.Size = new Vector2(width, height);
    }

    private static (float Position, float Size) Axis(AnchorSide low, AnchorSide high, Transform? parent, bool horizontal, float position, float size, float pivot, float scale)
    {
        if (!low.IsSet && !high.IsSet)
            return (position, size);
        scale = scale == 0f ? 1f : Math.Abs(scale);
        if (low.IsSet && high.IsSet)
        {
            float a = Edge(low, parent, horizontal), b = Edge(high, parent, horizontal);
            float newSize = Math.Max(0f, (b - a) / scale);
            return (a + pivot * newSize * scale, newSize);
        }
        if (low.IsSet)
            return (Edge(low, parent, horizontal) + pivot * size * scale, size);
        return (Edge(high, parent, horizontal) - (1f - pivot) * size * scale, size);
    }

    // The side's position along the axis in the parent's local units.
    private static float Edge(AnchorSide side, Transform? parent, bool horizontal)
    {
        Vector2 min, max;
        if (side.Target?.GetComponent<UiWidget>() is { } widget)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            widget.GetWorldCorners(corners);
            min = Vector2.Min(corners[0], corners[2]);
            max = Vector2.Max(corners[0], corners[2]);
        }
        else if (side.Target is { } target)
            min = max = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        else
            (min, max) = UiSpace.View(DrawSpace.Ui);
        var world = Vector2.Lerp(min, max, side.Relative);
        var local = parent is null ? world : UiSpace.WorldToLocal(parent, new Vector3(world, 0));
        return (horizontal ? local.X : local.Y) + side.Absolute;
    }
}
