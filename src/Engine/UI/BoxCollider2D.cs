using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// A rectangle the pointer can hit, on a UI widget or a board object. With no size of its own it takes the
/// rectangle of the widget on its object. UI colliders are ordered by panel depth, widget depth and creation
/// order; board colliders by sorting order, then z (smaller in front), then creation order.
/// </summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; }

    public Vector2 Center { get; set; }

    /// <summary>Hit order on the board; higher is nearer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Hit order within a panel when the object carries no widget.</summary>
    public int Depth { get; set; }

    protected override void OnEnable() => PointerRouter.Of(SceneObject.Runtime).Add(this);

    protected override void OnDisable() => PointerRouter.Of(SceneObject.Runtime).Remove(this);

    /// <summary>The rectangle in local units.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            if (Size == Vector2.Zero && GetComponent<UiWidget>() is { } widget)
                return (widget.LocalMin + Center, widget.LocalMax + Center);
            return (Center - Size / 2f, Center + Size / 2f);
        }
    }

    public bool Contains(Vector2 world)
    {
        if (!Transform.TryGetWorldToLocal(out var inverse))
            return false;
        var local = Vector3.Transform(new Vector3(world, 0), inverse);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The depth this collider is ordered by within its panel.</summary>
    public int WidgetDepth => GetComponent<UiWidget>()?.Depth ?? Depth;
}
