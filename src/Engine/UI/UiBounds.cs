using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>Rectangles enclosing the widgets of a subtree, measured in another object's local units.</summary>
public static class UiBounds
{
    [ThreadStatic] private static List<UiWidget>? widgets;

    /// <summary>Encloses every active widget at or under <paramref name="root"/>; false when there is none.</summary>
    public static bool Of(SceneObject root, Transform relativeTo, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (!relativeTo.TryGetWorldToLocal(out var inverse))
            return false;
        bool any = false;
        Span<Vector2> corners = stackalloc Vector2[4];
        // Scroll views ask every frame while they move, so the list is reused.
        var found = widgets ??= new List<UiWidget>();
        found.Clear();
        root.GetComponentsInChildren(found);
        foreach (var widget in found)
        {
            if (!widget.IsActiveAndEnabled)
                continue;
            widget.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                var local = Vector3.Transform(new Vector3(corner, 0), inverse);
                min = Vector2.Min(min, new Vector2(local.X, local.Y));
                max = Vector2.Max(max, new Vector2(local.X, local.Y));
            }
            any = true;
        }
        found.Clear();
        return any;
    }
}
