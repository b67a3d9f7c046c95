using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Groups the widgets below it: their drawing and hit order goes by the panel's depth first. A panel can clip its
/// widgets to a rectangle (scroll views) and fades them with its alpha.
/// </summary>
public sealed class UiPanel : Component, IAlphaTarget
{
    private Vector2 clipOffset;

    public int Depth { get; set; }

    public float Alpha { get; set; } = 1f;

    public bool Clipping { get; set; }

    /// <summary>Centre of the clip rectangle in the panel's local layout units, before the offset.</summary>
    public Vector2 ClipCenter { get; set; }

    public Vector2 ClipSize { get; set; } = new(300, 300);

    /// <summary>Moves the clip rectangle; scroll views move it against their own movement so it stays on screen.</summary>
    public Vector2 ClipOffset
    {
        get => clipOffset;
        set
        {
            if (clipOffset == value)
                return;
            clipOffset = value;
            ClipMoved?.Invoke(this);
        }
    }

    /// <summary>Raised whenever the clip offset changes (recycled rows listen to it).</summary>
    public event Action<UiPanel>? ClipMoved;

    /// <summary>Alpha of this panel times every panel above it.</summary>
    public float FinalAlpha
    {
        get
        {
            float alpha = Alpha;
            for (var node = SceneObject.Parent; node is not null; node = node.Parent)
                if (node.GetComponent<UiPanel>() is { } above)
                    alpha *= above.Alpha;
            return alpha;
        }
    }

    /// <summary>The visible region in the panel's local units: the clip rectangle, or the whole screen.</summary>
    public (Vector2 Min, Vector2 Max) ViewLocal
    {
        get
        {
            if (Clipping)
            {
                var centre = ClipCenter + clipOffset;
                return (centre - ClipSize / 2f, centre + ClipSize / 2f);
            }
            var (min, max) = UiSpace.View(DrawSpace.Ui);
            var a = UiSpace.WorldToLocal(Transform, new Vector3(min, 0));
            var b = UiSpace.WorldToLocal(Transform, new Vector3(max, 0));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The clip rectangle of the nearest clipping panel at or above an object, in world units.</summary>
    internal static bool FindClip(SceneObject obj, out Vector2 worldMin, out Vector2 worldMax)
    {
        for (var node = obj; node is not null; node = node.Parent)
        {
            if (node.GetComponent<UiPanel>() is not { Clipping: true } panel)
                continue;
            var (min, max) = panel.ViewLocal;
            var a = panel.Transform.TransformPoint(new Vector3(min, 0));
            var b = panel.Transform.TransformPoint(new Vector3(max, 0));
            worldMin = new Vector2(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));
            worldMax = new Vector2(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
            return true;
        }
        worldMin = worldMax = default;
        return false;
    }

    /// <summary>
    /// Shifts the depth of a whole subtree, inactive parts included: every panel in it, or every widget when it has
    /// no panel of its own.
    /// </summary>
    public static void ShiftDepth(SceneObject root, int delta)
    {
        if (delta == 0)
            return;
        var panels = root.GetComponentsInChildren<UiPanel>(includeInactive: true);
        if (panels.Count > 0)
        {
            foreach (var panel in panels)
                panel.Depth += delta;
            return;
        }
        foreach (var widget in root.GetComponentsInChildren<UiWidget>(includeInactive: true))
            widget.Depth += delta;
    }
}

/// <summary>Something a fade can act on: widgets, panels, text meshes.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something that shows a sprite by name, so frame animations can drive it.</summary>
public interface INamedSprite
{
    string? SpriteName { get; set; }

    /// <summary>Sizes it to the sprite's image.</summary>
    void MakePixelPerfect();
}
