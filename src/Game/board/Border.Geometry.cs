using System.Collections;
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Boards;

/// <summary>A cell (column, row) of the stage, or a corner of the tracing grid.</summary>
public readonly record struct Point(int x, int y);

/// <summary>One cell of the labelling grid: whether it belongs to the set being labelled, and its group number.</summary>
public sealed class MeshInfo
{
    public MeshInfo(int _x, int _y)
    {
        x = _x;
        y = _y;
    }

    public int x { get; }
    public int y { get; }
    public bool Exist { get; set; }

    /// <summary>Group number; 0 is none.</summary>
    public int Label { get; set; }
}

/// <summary>The labelling grid in list order; [x, y] finds the first record of a cell, null outside the grid.</summary>
public sealed class ListMeshInfo : IEnumerable<MeshInfo>
{
    private readonly List<MeshInfo> records = new();
    private readonly Dictionary<Point, MeshInfo> byCell = new();

    public int Count => records.Count;

    public MeshInfo? this[int x, int y] => byCell.GetValueOrDefault(new Point(x, y));

    public void Add(MeshInfo record)
    {
        records.Add(record);
        byCell.TryAdd(new Point(record.x, record.y), record);
    }

    public IEnumerator<MeshInfo> GetEnumerator() => records.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

// The outline's geometry: pure functions from a cell layout to one mesh of ribbons, so they run without a scene.
public sealed partial class Border
{
    /// <summary>Placement of a ribbon across its polyline.</summary>
    public enum LineOffset
    {
        Centered = 0,
        Inner = 1,
        Outer = 2,
    }

    /// <summary>
    /// One ribbon around every 8-connected group of cells and one around every 4-connected gap they enclose,
    /// outlines first, as a single mesh. Cells are centred at (x, y) × blockSize; rows keep their direction.
    /// </summary>
    public static Mesh CreateBorderMesh(IReadOnlyList<Point> data, float blockSize, float round, float lineWidth, float lineUVScale)
    {
        var ribbons = new List<Mesh>();
        if (data.Count == 0)
        {
            Log.Warning("Border: the stage has no floor cell; its outline is empty.");
            return Combine(ribbons);
        }
        if (!(round > 0f && round < blockSize / 2f))
        {
            float fallback = blockSize * DefaultRoundShare;
            // Zero or half a cell and more make consecutive corner points meet, and the ribbon divides by their distance.
            Log.Error($"Border: a corner radius of {round} is refused (it must lie above 0 and below half a cell, {blockSize / 2f}); {fallback} is used.");
            round = fallback;
        }
        int minY = data.Min(p => p.y), maxY = data.Max(p => p.y), maxX = data.Max(p => p.x);
        var grid = new ListMeshInfo();
        for (int y = minY; y <= maxY; y++)
            for (int x = 0; x <= maxX; x++)
                grid.Add(new MeshInfo(x, y));
        foreach (var p in data)
            if (grid[p.x, p.y] is { } cell)
                cell.Exist = true;

        int groups = ConnectedComponentLabeling(grid, true);
        for (int label = 1; label <= groups; label++)
            AddRibbon(ribbons, grid, label, blockSize, round, lineWidth, lineUVScale, isHole: false);

        foreach (var cell in grid)
        {
            cell.Label = 0;
            cell.Exist = true;
        }
        foreach (var p in data)
            if (grid[p.x, p.y] is { } cell)
                cell.Exist = false;
        int gaps = ConnectedComponentLabeling(grid, false);
        var open = new HashSet<int>();
        for (int y = minY; y <= maxY; y++)
        {
            open.Add(grid[0, y]!.Label);
            open.Add(grid[maxX, y]!.Label);
        }
        for (int x = 0; x <= maxX; x++)
        {
            open.Add(grid[x, minY]!.Label);
            open.Add(grid[x, maxY]!.Label);
        }
        for (int label = 1; label <= gaps; label++)
            if (!open.Contains(label))
                AddRibbon(ribbons, grid, label, blockSize, round, lineWidth, lineUVScale, isHole: true);
        return Combine(ribbons);
    }

    /// <summary>A radius refused for the outline is replaced by this share of a cell.</summary>
    public const float DefaultRoundShare = 0.25f;

    private static void AddRibbon(List<Mesh> ribbons, ListMeshInfo grid, int label, float bs, float round, float w, float uvScale, bool isHole)
    {
        if (DetectingMarchingSquares(grid, label) is not { } corners)
            return;
        var points = new List<Vector3>(corners.Length);
        foreach (var c in corners)
            points.Add(new Vector3(c.x * bs + bs / 2f, c.y * bs + bs / 2f, 0));
        var rounded = MakeRound(points, round);
        if (CreateLineMesh(rounded.ToArray(), w, uvScale, false, true, isHole, LineOffset.Centered) is { Vertices.Length: > 0 } ribbon)
            ribbons.Add(ribbon);
    }

    private static Mesh Combine(List<Mesh> parts)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var part in parts)
        {
            int first = vertices.Count;
            vertices.AddRange(part.Vertices);
            uv.AddRange(part.Uv);
            foreach (int index in part.Triangles)
                triangles.Add(first + index);
        }
        return new Mesh { Vertices = vertices.ToArray(), Uv = uv.ToArray(), Triangles = triangles.ToArray() };
    }

    /// <summary>
    /// Numbers the groups of records with Exist, in list order (4 or, with dir8, 8 neighbours); every group takes
    /// the smallest number it was given. Returns the largest number in use (0 when none); some below it may be unused.
    /// </summary>
    public static int ConnectedComponentLabeling(ListMeshInfo data, bool dir8)
    {
        // Equivalences are kept as a union-find whose root is the smallest label, so any chain of them merges.
        var parent = new List<int> { 0 };
        int Root(int label)
        {
            while (parent[label] != label)
                label = parent[label] = parent[parent[label]];
            return label;
        }
        Span<int> seen = stackalloc int[4];
        foreach (var cell in data)
        {
            if (!cell.Exist)
                continue;
            int found = 0;
            void Look(MeshInfo? n, Span<int> into)
            {
                if (n is { Label: > 0 } labelled)
                    into[found++] = labelled.Label;
            }
            Look(data[cell.x, cell.y - 1], seen);
            Look(data[cell.x - 1, cell.y], seen);
            if (dir8)
            {
                Look(data[cell.x + 1, cell.y - 1], seen);
                Look(data[cell.x - 1, cell.y - 1], seen);
            }
            if (found == 0)
            {
                cell.Label = parent.Count;
                parent.Add(parent.Count);
                continue;
            }
            int smallest = int.MaxValue;
            for (int i = 0; i < found; i++)
                smallest = Math.Min(smallest, Root(seen[i]));
            cell.Label = smallest;
            for (int i = 0; i < found; i++)
                parent[Root(seen[i])] = smallest;
        }
        int highest = 0;
        foreach (var cell in data)
            if (cell.Label > 0)
            {
                cell.Label = Root(cell.Label);
                highest = Math.Max(highest, cell.Label);
            }
        return highest;
    }

    /// <summary>The 4-bit code of the 2 × 2 window at corner (x, y): 1 its cell, 2 right, 4 below right, 8 below.</summary>
    public static int CheckMarchingSquare(ListMeshInfo data, int x, int y, int label)
    {
        int Has(int cx, int cy) => data[cx, cy]?.Label == label ? 1 : 0;
        return Has(x, y) | Has(x + 1, y) << 1 | Has(x + 1, y + 1) << 2 | Has(x, y + 1) << 3;
    }

    private enum Move
    {
        None,
        Left,
        Up,
        Right,
        Down,
    }

    /// <summary>
    /// The closed walk of corners around a group, starting above left of its first cell; its last point repeats
    /// the first. Null when the group has no cell or the walk breaks or runs past its bound.
    /// </summary>
    public static Point[]? DetectingMarchingSquares(ListMeshInfo data, int label)
    {
        var first = data.FirstOrDefault(c => c.Label == label);
        if (first is null)
            return null;
        var start = new Point(first.x - 1, first.y - 1);
        int code = CheckMarchingSquare(data, start.x, start.y, label);
        if (code is 0 or 15)
            return null;
        // Every edge of the walk borders one of the group's cells, and each cell has four.
        int bound = 4 * data.Count(c => c.Label == label) + 4;
        var walk = new List<Point> { start };
        var at = start;
        var last = Move.None;
        for (int step = 0; step < bound; step++)
        {
            code = CheckMarchingSquare(data, at.x, at.y, label);
            last = code switch
            {
                1 or 3 or 7 => Move.Left,
                2 or 6 or 14 => Move.Up,
                4 or 12 or 13 => Move.Right,
                8 or 9 or 11 => Move.Down,
                5 => last == Move.Down ? Move.Right : Move.Left,
                10 => last == Move.Left ? Move.Down : Move.Up,
                _ => Move.None,
            };
            at = last switch
            {
                Move.Left => at with { x = at.x - 1 },
                Move.Up => at with { y = at.y - 1 },
                Move.Right => at with { x = at.x + 1 },
                Move.Down => at with { y = at.y + 1 },
                _ => at,
            };
            if (last == Move.None)
                return null;
            walk.Add(at);
            if (at == start)
                return walk.ToArray();
        }
        Log.Error($"Border: the outline walk of group {label} did not close within {bound} steps; the group gets no outline.");
        return null;
    }

    /// <summary>Replaces every right-angled corner of a closed polyline (last point = first) with three points of a rounded corner.</summary>
    public static List<Vector3> MakeRound(List<Vector3> vec, float radius)
    {
        var result = new List<Vector3>(vec.Count * 3);
        int n = vec.Count;
        for (int i = 0; i < n; i++)
        {
            if (i == n - 1)
            {
                if (result.Count > 0)
                    result.Add(result[0]);
                break;
            }
            var prev = vec[i == 0 ? Math.Max(n - 2, 0) : i - 1];
            var next = vec[i + 1];
            var a = Unit(prev - vec[i]);
            var b = Unit(next - vec[i]);
            if (MathF.Abs(Vector3.Dot(a, b)) < 0.1f && a != Vector3.Zero && b != Vector3.Zero)
            {
                result.Add(vec[i] + a * radius);
                result.Add(vec[i] + (a + b) * radius * 0.3f);
                result.Add(vec[i] + b * radius);
            }
            else
                result.Add(vec[i]);
        }
        return result;
    }

    private static readonly Vector3 Back = new(0, 0, -1);

    // A mitre's stretch grows without bound as a join folds back; no outline turns that sharply, so cap it.
    private const float MinMitreSine = 0.25f;

    /// <summary>
    /// A ribbon of width lineWidth along pos: two vertices per point with mitred joins, u the length run so far
    /// scaled to a whole number of texture repeats, v 0 on the outer side and 1 on the inner (the other way with
    /// flipY). A hole's sides are swapped, so its v = 0 side still faces away from the cells.
    /// </summary>
    public static Mesh CreateLineMesh(Vector3[] pos, float lineWidth, float uvScale, bool flipY, bool closed, bool isHole, LineOffset Loffset)
    {
        int n = pos.Length;
        var lengths = new float[n];
        for (int i = 1; i < n; i++)
            lengths[i] = lengths[i - 1] + Vector3.Distance(pos[i - 1], pos[i]);
        float total = n > 0 ? lengths[n - 1] : 0f;
        if (n < 2 || !(total > 0f))
        {
            Log.Error($"Border: a ribbon of {n} points and length {total} is refused; it is left out.");
            return new Mesh();
        }
        var vertices = new Vector3[2 * n];
        var uv = new Vector2[2 * n];
        var triangles = new int[6 * (n - 1)];
        for (int k = 0; k < n - 1; k++)
        {
            int t = 6 * k, v = 2 * k;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v + 1, v + 3, v + 2);
        }
        float repeats = MathF.Floor(total + 0.5f) * uvScale;
        var previous = closed ? Unit(Vector3.Cross(pos[n - 1] - pos[Math.Max(n - 2, 0)], Back)) : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var d = i < n - 1 ? pos[i + 1] - pos[i] : closed ? pos[1] - pos[i] : pos[i] - pos[i - 1];
            // A repeated point has no direction of its own: it keeps the last one.
            var normal = d.LengthSquared() > 0f ? Unit(Vector3.Cross(d, Back)) : previous;
            var bisector = Unit(previous + normal);
            if (bisector == Vector3.Zero)
                bisector = normal;
            float sine = MathF.Abs(Unit(d).X * bisector.Y - Unit(d).Y * bisector.X);
            float stretch = d.LengthSquared() > 0f ? 1f / MathF.Max(sine, MinMitreSine) : 1f;
            var offset = bisector * lineWidth * 0.5f * stretch;
            var (outer, inner) = Loffset switch
            {
                LineOffset.Inner => (pos[i], pos[i] + 2f * offset),
                LineOffset.Outer => (pos[i] - 2f * offset, pos[i]),
                _ => (pos[i] - offset, pos[i] + offset),
            };
            if (isHole)
                (outer, inner) = (inner, outer);
            vertices[2 * i] = outer;
            vertices[2 * i + 1] = inner;
            float u = repeats * lengths[i] / total;
            uv[2 * i] = new Vector2(u, flipY ? 1 : 0);
            uv[2 * i + 1] = new Vector2(u, flipY ? 0 : 1);
            previous = normal;
        }
        return new Mesh { Vertices = vertices, Uv = uv, Triangles = triangles };
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;
}
