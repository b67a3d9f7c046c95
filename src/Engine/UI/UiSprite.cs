using System.Numerics;

namespace Dravolin.Engine.UI;

public enum SpriteType
{
    Simple,

    /// <summary>Nine parts: the borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a part is drawn, given by the fill amount and direction (gauges, cool-downs).</summary>
    Filled,
}

public enum FillDirection
{
    /// <summary>From the left edge (from the right when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge (from the top when inverted).</summary>
    Vertical,

    /// <summary>Clockwise from twelve o'clock (anticlockwise when inverted).</summary>
    Radial360,
}

/// <summary>A sprite of the atlases by name, drawn simple, sliced or filled over the widget's rectangle.</summary>
public sealed class UiSprite : UiWidget, INamedSprite
{
    // A radial fan has at most six rim points: the start, four corners and the end.
    private readonly MeshVertex[] fan = new MeshVertex[15];
    private float fillAmount = 1f;

    public string? SpriteName { get; set; }

    public SpriteType Type { get; set; }

    public FillDirection FillDirection { get; set; }

    public bool Invert { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public SpriteInfo? Info => SceneObject.Runtime.Sprites.Find(SpriteName);

    /// <summary>Sizes the widget to the sprite's image, one layout unit per pixel.</summary>
    public void MakePixelPerfect()
    {
        if (Info is { } info)
            Size = new Vector2(info.Width, info.Height);
    }

    protected override void OnEmit(DrawList list, ref Brush brush)
    {
        if (string.IsNullOrEmpty(SpriteName))
            return;
        var min = LocalMin;
        var max = LocalMax;
        switch (Type)
        {
            case SpriteType.Sliced when Info is { } info && HasBorders(info):
                EmitSliced(list, brush, info, min, max);
                break;
            case SpriteType.Filled:
                EmitFilled(list, brush, min, max);
                break;
            default:
                brush.Quad(list, SpriteName, min, max, Vector2.Zero, Vector2.One);
                break;
        }
    }

    private static bool HasBorders(SpriteInfo info) =>
        info.BorderLeft + info.BorderRight + info.BorderTop + info.BorderBottom > 0;

    private void EmitSliced(DrawList list, in Brush brush, SpriteInfo info, Vector2 min, Vector2 max)
    {
        var size = max - min;
        float left = info.BorderLeft, right = info.BorderRight, top = info.BorderTop, bottom = info.BorderBottom;
        // A widget smaller than its borders shrinks them in proportion so the corners still meet.
        if (left + right > size.X && left + right > 0)
        {
            float k = size.X / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > size.Y && top + bottom > 0)
        {
            float k = size.Y / (top + bottom);
            top *= k;
            bottom *= k;
        }
        Span<float> xs = stackalloc float[] { min.X, min.X + left, max.X - right, max.X };
        Span<float> ys = stackalloc float[] { max.Y, max.Y - top, min.Y + bottom, min.Y };
        Span<float> us = stackalloc float[] { 0f, (float)info.BorderLeft / info.Width, 1f - (float)info.BorderRight / info.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, (float)info.BorderTop / info.Height, 1f - (float)info.BorderBottom / info.Height, 1f };
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                brush.Quad(list, SpriteName!, new Vector2(xs[column], ys[row + 1]), new Vector2(xs[column + 1], ys[row]),
                    new Vector2(us[column], vs[row]), new Vector2(us[column + 1], vs[row + 1]));
    }

    private void EmitFilled(DrawList list, in Brush brush, Vector2 min, Vector2 max)
    {
        float f = fillAmount;
        if (f <= 0f)
            return;
        var size = max - min;
        switch (FillDirection)
        {
            case FillDirection.Horizontal when Invert:
                brush.Quad(list, SpriteName!, new Vector2(max.X - f * size.X, min.Y), max, new Vector2(1f - f, 0f), Vector2.One);
                break;
            case FillDirection.Horizontal:
                brush.Quad(list, SpriteName!, min, new Vector2(min.X + f * size.X, max.Y), Vector2.Zero, new Vector2(f, 1f));
                break;
            case FillDirection.Vertical when Invert:
                brush.Quad(list, SpriteName!, new Vector2(min.X, max.Y - f * size.Y), max, Vector2.Zero, new Vector2(1f, f));
                break;
            case FillDirection.Vertical:
                brush.Quad(list, SpriteName!, min, new Vector2(max.X, min.Y + f * size.Y), new Vector2(0f, 1f - f), Vector2.One);
                break;
            default:
                if (f >= 1f)
                    brush.Quad(list, SpriteName!, min, max, Vector2.Zero, Vector2.One);
                else
                    EmitRadial(list, brush, min, max, f);
                break;
        }
    }

    // A fan from the centre over the rim of the rectangle, angles measured in its unit square so a quarter of the
    // fill is exactly one quadrant whatever the widget's proportions.
    private void EmitRadial(DrawList list, in Brush brush, Vector2 min, Vector2 max, float f)
    {
        if (!brush.Visible(min, max))
            return;
        Span<float> angles = stackalloc float[6];
        int count = 0;
        float end = f * 360f;
        angles[count++] = 0f;
        for (float corner = 45f; corner < end; corner += 90f)
            angles[count++] = corner;
        angles[count++] = end;
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        int v = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            fan[v++] = Vertex(brush, min, max, centre);
            fan[v++] = Vertex(brush, min, max, Rim(centre, half, angles[i]));
            fan[v++] = Vertex(brush, min, max, Rim(centre, half, angles[i + 1]));
        }
        var command = brush.Command(DrawKind.Mesh);
        command.Sprite = SpriteName;
        command.Vertices = fan;
        command.VertexCount = v;
        list.Add(command);
    }

    private Vector2 Rim(Vector2 centre, Vector2 half, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float x = MathF.Sin(radians), y = MathF.Cos(radians);
        if (Invert)
            x = -x;
        float k = 1f / Math.Max(Math.Abs(x), Math.Abs(y));
        return centre + new Vector2(x * k * half.X, y * k * half.Y);
    }

    private static MeshVertex Vertex(in Brush brush, Vector2 min, Vector2 max, Vector2 local)
    {
        var uv = new Vector2((local.X - min.X) / (max.X - min.X), 1f - (local.Y - min.Y) / (max.Y - min.Y));
        return new MeshVertex(Point(brush.World, local.X, local.Y), uv, brush.Color);
    }
}
