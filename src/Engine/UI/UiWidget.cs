using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// A rectangle of the UI in layout units around its pivot. The plain widget draws nothing (it sizes lists and
/// colliders); sprites and labels derive from it. Drawn by panel depth, then widget depth, then creation order.
/// </summary>
public class UiWidget : Component, IDrawEmitter, IAlphaTarget
{
    private float width = 100f;
    private float height = 100f;
    private Vector2 pivot = new(0.5f, 0.5f);

    public float Width
    {
        get => width;
        set
        {
            value = Math.Max(0f, value);
            if (width == value)
                return;
            width = value;
            OnShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            value = Math.Max(0f, value);
            if (height == value)
                return;
            height = value;
            OnShapeChanged();
        }
    }

    public Vector2 Size
    {
        get => new(width, height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    /// <summary>Where the object's origin sits in the rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            OnShapeChanged();
        }
    }

    public int Depth { get; set; }

    public Color4 Color { get; set; } = Color4.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Bottom-left corner of the rectangle in local units.</summary>
    public Vector2 LocalMin => new(-pivot.X * width, -pivot.Y * height);

    public Vector2 LocalMax => LocalMin + Size;

    public Vector2 LocalCenter => LocalMin + Size / 2f;

    public UiPanel? Panel => SceneObject.GetComponentInParent<UiPanel>();

    public int PanelDepth => Panel?.Depth ?? 0;

    /// <summary>The colour drawn: own colour with the alpha of every panel above.</summary>
    public Color4 FinalColor
    {
        get
        {
            var panel = Panel;
            return panel is null ? Color : Color.WithAlpha(Color.A * panel.FinalAlpha);
        }
    }

    /// <summary>World corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = Transform.WorldMatrix;
        var min = LocalMin;
        var max = LocalMax;
        corners[0] = Point(m, min.X, min.Y);
        corners[1] = Point(m, min.X, max.Y);
        corners[2] = Point(m, max.X, max.Y);
        corners[3] = Point(m, max.X, min.Y);
    }

    /// <summary>Whether a UI-world point falls inside the rectangle.</summary>
    public bool ContainsWorld(Vector2 world)
    {
        var local = UiSpace.WorldToLocal(Transform, new Vector3(world, 0));
        var min = LocalMin;
        var max = LocalMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    protected virtual void OnShapeChanged() { }

    protected override void OnEnable() => SceneObject.Runtime.DrawList.Register(this);

    protected override void OnDisable() => SceneObject.Runtime.DrawList.Unregister(this);

    void IDrawEmitter.Emit(DrawList list)
    {
        if (!IsActiveAndEnabled)
            return;
        var panel = Panel;
        var color = panel is null ? Color : Color.WithAlpha(Color.A * panel.FinalAlpha);
        if (color.A <= 0.001f)
            return;
        var brush = new Brush(this, panel?.Depth ?? 0, color);
        OnEmit(list, ref brush);
    }

    /// <summary>Puts the widget's commands into the list; nothing for a plain widget.</summary>
    protected virtual void OnEmit(DrawList list, ref Brush brush) { }

    protected static Vector2 Point(in Matrix4x4 m, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>What a widget draws with this frame: its ordering, colour, world matrix and clip in local units.</summary>
    protected struct Brush
    {
        public readonly UiWidget Widget;
        public readonly Matrix4x4 World;
        public readonly int Order;
        public readonly Color4 Color;
        public readonly bool Clipped;
        public readonly Vector2 ClipMin;
        public readonly Vector2 ClipMax;

        public Brush(UiWidget widget, int order, Color4 color)
        {
            Widget = widget;
            World = widget.Transform.WorldMatrix;
            Order = order;
            Color = color;
            Clipped = UiPanel.FindClip(widget.SceneObject, out var worldMin, out var worldMax);
            ClipMin = ClipMax = default;
            if (!Clipped)
                return;
            Matrix4x4.Invert(World, out var inverse);
            var a = Vector3.Transform(new Vector3(worldMin, 0), inverse);
            var b = Vector3.Transform(new Vector3(worldMax, 0), inverse);
            var c = Vector3.Transform(new Vector3(worldMin.X, worldMax.Y, 0), inverse);
            var d = Vector3.Transform(new Vector3(worldMax.X, worldMin.Y, 0), inverse);
            ClipMin = new Vector2(Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X)), Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y)));
            ClipMax = new Vector2(Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)), Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)));
        }

        public readonly DrawCommand Command(DrawKind kind) => new()
        {
            Kind = kind,
            Space = DrawSpace.Ui,
            Order = Order,
            Depth = Widget.Depth,
            Sequence = Widget.SceneObject.Id,
            Color = Color,
        };

        /// <summary>A sprite quad over a local rectangle showing the given part of the sprite (v grows downwards), cut to the clip.</summary>
        public readonly void Quad(DrawList list, string sprite, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
        {
            if (max.X <= min.X || max.Y <= min.Y)
                return;
            if (Clipped)
            {
                var cutMin = Vector2.Max(min, ClipMin);
                var cutMax = Vector2.Min(max, ClipMax);
                if (cutMax.X <= cutMin.X || cutMax.Y <= cutMin.Y)
                    return;
                var size = max - min;
                float u0 = uvMin.X + (uvMax.X - uvMin.X) * (cutMin.X - min.X) / size.X;
                float u1 = uvMin.X + (uvMax.X - uvMin.X) * (cutMax.X - min.X) / size.X;
                float vTop = uvMin.Y + (uvMax.Y - uvMin.Y) * (max.Y - cutMax.Y) / size.Y;
                float vBottom = uvMin.Y + (uvMax.Y - uvMin.Y) * (max.Y - cutMin.Y) / size.Y;
                (min, max, uvMin, uvMax) = (cutMin, cutMax, new Vector2(u0, vTop), new Vector2(u1, vBottom));
            }
            var command = Command(DrawKind.Sprite);
            command.Sprite = sprite;
            command.P0 = Point(World, min.X, max.Y);
            command.P1 = Point(World, max.X, max.Y);
            command.P2 = Point(World, max.X, min.Y);
            command.P3 = Point(World, min.X, min.Y);
            command.UvMin = uvMin;
            command.UvMax = uvMax;
            list.Add(command);
        }

        /// <summary>Whether any part of a local rectangle is inside the clip.</summary>
        public readonly bool Visible(Vector2 min, Vector2 max) =>
            !Clipped || (max.X > ClipMin.X && min.X < ClipMax.X && max.Y > ClipMin.Y && min.Y < ClipMax.Y);
    }
}
