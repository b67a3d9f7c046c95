/*
 * Keeps a list of points and draws it as one flat, textured ribbon. SetPositions and SetPosition
 * change the list; Emit projects it to x and y, lets Strip.Build fill the vertex buffer and adds a
 * single Mesh command. Strip.Build holds no state and writes into its caller's buffer, so
 * SpriteTrail uses it too. The scratch arrays only grow and may hold old data past the current
 * count, so readers must go by the counts, not the array lengths.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// A ribbon through a list of points (beams, bolts), its width and colour running from start to end. The sprite is
/// stretched once along the whole line.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = new();
    private MeshVertex[] buffer = Array.Empty<MeshVertex>();
    private Vector2[] flat = Array.Empty<Vector2>();

    public string? Sprite { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color4 StartColor { get; set; } = Color4.White;

    public Color4 EndColor { get; set; } = Color4.White;

    /// <summary>Points in world space when true, else in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount => points.Count;

    public IReadOnlyList<Vector3> Positions => points;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
            points.Add(p);
    }

    /// <summary>
    /// Ignores an index outside the list: cast to uint, a negative index becomes huge, so one
    /// comparison covers both ends. It cannot lengthen the list.
    /// </summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)points.Count)
            points[index] = position;
    }

    public override void Emit(DrawList list)
    {
        int n = points.Count;
        // Strip.Build reads points[1] and needs at least one segment, so shorter lists must stop
        // here.
        if (n < 2)
            return;
        var m = Transform.WorldMatrix;
        // The whole ribbon sorts at its first point's depth, even where later points differ in z.
        float z = UseWorldSpace ? points[0].Z : Vector3.Transform(points[0], m).Z;
        if (flat.Length < n)
            flat = new Vector2[Math.Max(n, flat.Length * 2)];
        for (int i = 0; i < n; i++)
            flat[i] = Flat(UseWorldSpace ? points[i] : Vector3.Transform(points[i], m));
        int count = Strip.Build(ref buffer, flat.AsSpan(0, n), StartWidth, EndWidth, StartColor, EndColor);
        var command = Command(DrawKind.Mesh, z);
        command.Sprite = Sprite;
        command.Vertices = buffer;
        command.VertexCount = count;
        list.Add(command);
    }
}

/// <summary>Turns a polyline into triangles of a ribbon: u runs 0-1 along its length, v 0-1 across.</summary>
internal static class Strip
{
    public static int Build(ref MeshVertex[] buffer, ReadOnlySpan<Vector2> points, float startWidth, float endWidth, Color4 startColor, Color4 endColor)
    {
        int n = points.Length;
        // Six vertices per segment: 3 points make 2 segments, so 12 vertices.
        int count = (n - 1) * 6;
        if (buffer.Length < count)
            buffer = new MeshVertex[Math.Max(count, buffer.Length * 2)];
        float total = 0;
        for (int i = 1; i < n; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        float along = 0;
        Vector2 prevLeft = default, prevRight = default;
        float prevU = 0;
        Color4 prevColour = default;
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            if (i > 0)
                along += Vector2.Distance(points[i - 1], p);
            // Inner points take their direction from previous to next neighbour, so adjoining
            // segments share one edge without a gap.
            var dir = i == 0 ? points[1] - p : i == n - 1 ? p - points[i - 1] : points[i + 1] - points[i - 1];
            // Normalizing a zero vector would give NaN, so coinciding neighbours fall back to
            // straight up.
            var normal = dir.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-dir.Y, dir.X)) : Vector2.UnitY;
            // Share of the length covered: points at x 0, 1 and 4 give 0, 0.25 and 1. With no
            // length at all, the index spaces them evenly instead of dividing by zero.
            float t = total > 0 ? along / total : (float)i / (n - 1);
            var half = normal * float.Lerp(startWidth, endWidth, t) / 2f;
            var left = p + half;
            var right = p - half;
            var c = Color4.Lerp(startColor, endColor, t);
            if (i > 0)
            {
                buffer[w++] = new MeshVertex(prevLeft, new Vector2(prevU, 0), prevColour);
                buffer[w++] = new MeshVertex(left, new Vector2(t, 0), c);
                buffer[w++] = new MeshVertex(right, new Vector2(t, 1), c);
                buffer[w++] = new MeshVertex(prevLeft, new Vector2(prevU, 0), prevColour);
                buffer[w++] = new MeshVertex(right, new Vector2(t, 1), c);
                buffer[w++] = new MeshVertex(prevRight, new Vector2(prevU, 1), prevColour);
            }
            prevLeft = left;
            prevRight = right;
            prevU = t;
            prevColour = c;
        }
        return w;
    }
}
