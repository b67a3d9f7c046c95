using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Mesh = Dravolin.Engine.Mesh;

namespace Dravolin.Game.Tests.Board;

public class BorderTests
{
    private const float Cell = 0.72f, Round = 0.18f, Width = 0.16f, UvScale = 3f;

    /// <summary>Floor cells of a grid: X is a floor cell, anything else a gap; rows from the top, from row <paramref name="top"/>.</summary>
    private static List<Point> Cells(string[] rows, int left = 0, int top = 0)
    {
        var cells = new List<Point>();
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] == 'X')
                    cells.Add(new Point(x + left, y + top));
        return cells;
    }

    /// <summary>Splits the combined mesh back into its ribbons: a ribbon's quads share vertices, the next one's don't.</summary>
    private static List<(int First, int Points)> Ribbons(Mesh mesh)
    {
        var ribbons = new List<(int First, int Points)>();
        int first = 0, lastBase = -2;
        for (int t = 0; t < mesh.Triangles.Length; t += 6)
        {
            int v = mesh.Triangles[t];
            if (v != lastBase + 2)
            {
                if (lastBase >= 0)
                    ribbons.Add((first, (lastBase - first) / 2 + 2));
                first = v;
            }
            lastBase = v;
        }
        if (lastBase >= 0)
            ribbons.Add((first, (lastBase - first) / 2 + 2));
        return ribbons;
    }

    // Twice the area inside one side of a ribbon (v = 0 or v = 1).
    private static float Area(Mesh mesh, int first, int points, int side)
    {
        float sum = 0;
        for (int i = 0; i < points - 1; i++)
        {
            var a = mesh.Vertices[first + 2 * i + side];
            var b = mesh.Vertices[first + 2 * i + 2 + side];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum);
    }

    public static TheoryData<string, string[], int, int, int> Shapes => new()
    {
        // name, floor, outlines, holes, vertices
        { "one cell", new[] { "X" }, 1, 0, 26 },
        { "full field", Enumerable.Repeat("XXXXXXXXX", 9).ToArray(), 1, 0, 90 },
        { "an L", new[] { "X.", "X.", "XX" }, 1, 0, 46 },
        { "a ring with a hole", new[] { "XXX", "X.X", "XXX" }, 1, 1, 42 + 26 },
        { "two islands", new[] { "X.X" }, 2, 0, 52 },
        { "diagonal touch is one group", new[] { "X.", ".X" }, 1, 0, 50 },
        { "diagonal gaps are two holes", new[] { "XXXX", "X.XX", "XX.X", "XXXX" }, 1, 2, 50 + 26 + 26 },
        { "a gap open to the edge is no hole", new[] { "XXX", "X.X", "X.X" }, 1, 0, 66 },
        { "an island inside a ring of gaps", new[] { "XXXXX", "X...X", "X.X.X", "X...X", "XXXXX" }, 2, 1, 58 + 26 + 42 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryGroupAndEnclosedGapGetsOneClosedRibbon(string name, string[] rows, int outlines, int holes, int vertices)
    {
        _ = name;
        var mesh = Border.CreateBorderMesh(Cells(rows), Cell, Round, Width, UvScale);

        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(vertices, mesh.Uv.Length);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && v.Z == 0, $"vertex {v}"));
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
        var ribbons = Ribbons(mesh);
        Assert.Equal(outlines + holes, ribbons.Count);
        for (int r = 0; r < ribbons.Count; r++)
        {
            var (first, points) = ribbons[r];
            int last = first + 2 * (points - 1);
            Assert.Equal(mesh.Vertices[first], mesh.Vertices[last]);
            Assert.Equal(mesh.Vertices[first + 1], mesh.Vertices[last + 1]);
            // The texture wraps round a whole number of times, so the seam doesn't show.
            float turns = mesh.Uv[last].X / UvScale;
            Assert.Equal(MathF.Round(turns), turns, 3);
            // The v = 1 side faces the cells: inside an outline, outside a hole (the outlines come first).
            bool hole = r >= outlines;
            Assert.Equal(hole, Area(mesh, first, points, 1) > Area(mesh, first, points, 0));
        }
    }

    [Fact]
    public void TheOutlineFollowsTheCellsWhereverTheyLie()
    {
        var ring = new[] { "XXX", "X.X", "XXX" };
        var atCorner = Border.CreateBorderMesh(Cells(ring), Cell, Round, Width, UvScale);
        var moved = Border.CreateBorderMesh(Cells(ring, left: 3, top: 2), Cell, Round, Width, UvScale);

        // The grid starts at column 0 whatever the cells, so the columns left of the ring are open gaps, not holes.
        Assert.Equal(atCorner.Vertices.Length, moved.Vertices.Length);
        var shift = new Vector3(3 * Cell, 2 * Cell, 0);
        for (int i = 0; i < moved.Vertices.Length; i++)
            Assert.True(Vector3.Distance(atCorner.Vertices[i] + shift, moved.Vertices[i]) < 1e-4f);
        // The single cell's ribbon runs along the cell's edges, half its width either side.
        var cell = Border.CreateBorderMesh(new[] { new Point(4, 4) }, Cell, Round, Width, UvScale);
        var (min, max) = cell.Bounds();
        Assert.Equal(3.5f * Cell - Width / 2, min.X, 4);
        Assert.Equal(4.5f * Cell + Width / 2, max.Y, 4);
    }

    [Theory]
    // The polyline runs through the middle of a centred ribbon and along one edge of an inner or outer one.
    [InlineData(Border.LineOffset.Centered, false)]
    [InlineData(Border.LineOffset.Inner, false)]
    [InlineData(Border.LineOffset.Outer, false)]
    [InlineData(Border.LineOffset.Centered, true)]
    public void ARibbonLiesAcrossItsLineAsPlacedWithMitredCorners(Border.LineOffset placement, bool hole)
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 0) };
        var mesh = Border.CreateLineMesh(square, 0.2f, 1f, false, true, hole, placement);

        var centre = new Vector3(0.5f, 0.5f, 0);
        for (int i = 0; i < square.Length; i++)
        {
            var (a, b) = (mesh.Vertices[2 * i], mesh.Vertices[2 * i + 1]);
            bool bInside = Vector3.Distance(b, centre) < Vector3.Distance(a, centre);
            var (outer, inner) = bInside ? (a, b) : (b, a);
            var onLine = placement switch
            {
                Border.LineOffset.Inner => outer,
                Border.LineOffset.Outer => inner,
                _ => (outer + inner) / 2,
            };
            Assert.True(Vector3.Distance(square[i], onLine) < 1e-5f, $"point {i}: {onLine}");
            // A mitred square corner is the width's diagonal across.
            Assert.Equal(0.2f * MathF.Sqrt(2), Vector3.Distance(outer, inner), 4);
            // v = 1 faces the cells: inside the walk's loop for an outline, outside it for a hole.
            Assert.Equal(1f, mesh.Uv[2 * i + 1].Y);
            Assert.Equal(!hole, bInside);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.36f)]
    [InlineData(2f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void ARadiusOfZeroOrHalfACellIsRefusedAndTheDefaultUsed(float radius)
    {
        using var host = new HeadlessHost();
        var cells = Cells(new[] { "XX", "X." });

        var mesh = Border.CreateBorderMesh(cells, Cell, radius, Width, UvScale);

        Assert.Contains(host.Logs, e => e.Level == LogLevel.Error && e.Message.Contains("corner radius") && e.Message.Contains("refused"));
        var expected = Border.CreateBorderMesh(cells, Cell, Cell * Border.DefaultRoundShare, Width, UvScale);
        Assert.Equal(expected.Vertices, mesh.Vertices);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y)));
    }

    [Fact]
    public void NoCellsMakeAnEmptyMesh()
    {
        using var host = new HeadlessHost();
        var mesh = Border.CreateBorderMesh(new List<Point>(), Cell, Round, Width, UvScale);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void TheWalkRunsRoundTheFirstCellsCornersOrGivesNothing()
    {
        using var host = new HeadlessHost();
        var single = new ListMeshInfo { new MeshInfo(0, 0) { Label = 1 } };
        Assert.Equal(new[] { new Point(-1, -1), new Point(0, -1), new Point(0, 0), new Point(-1, 0), new Point(-1, -1) },
            Border.DetectingMarchingSquares(single, 1));
        Assert.Null(Border.DetectingMarchingSquares(single, 2));

        // Records out of row order: the first labelled one has labelled cells above and left, so its first window is full.
        var block = new ListMeshInfo();
        foreach (var (x, y) in new[] { (1, 1), (0, 0), (1, 0), (0, 1) })
            block.Add(new MeshInfo(x, y) { Label = 1 });
        Assert.Null(Border.DetectingMarchingSquares(block, 1));
    }

    [Theory]
    // grid, dir8, labels after, highest
    [InlineData(new[] { "X.X", ".X." }, true, new[] { "1.1", ".1." }, 1)]
    [InlineData(new[] { "X.X", ".X." }, false, new[] { "1.2", ".3." }, 3)]
    // A U whose arms meet late: the right arm's label gives way to the left's.
    [InlineData(new[] { "X.X", "X.X", "XXX" }, false, new[] { "1.1", "1.1", "111" }, 1)]
    // A staircase where the labels meet in a chain from right to left.
    [InlineData(new[] { "...X", "..XX", ".XX.", "XX.." }, false, new[] { "...1", "..11", ".11.", "11.." }, 1)]
    [InlineData(new[] { "...." }, true, new[] { "...." }, 0)]
    public void LabellingNumbersEachGroupWithItsSmallestLabel(string[] rows, bool dir8, string[] labels, int highest)
    {
        var grid = new ListMeshInfo();
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                grid.Add(new MeshInfo(x, y) { Exist = rows[y][x] == 'X' });

        Assert.Equal(highest, Border.ConnectedComponentLabeling(grid, dir8));
        foreach (var cell in grid)
            Assert.Equal(labels[cell.y][cell.x] == '.' ? 0 : labels[cell.y][cell.x] - '0', cell.Label);
    }
}
