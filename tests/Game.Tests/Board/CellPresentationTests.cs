/*
 * Checks what a board shows around its pieces: depth-only masks at its edges and holes, the border
 * mesh round its floor, and the arrows that run along its drop lines. Apart from the test of a
 * lone UIMask, each test loads a small stage from text rows into a BoardFixture, advances frames
 * by hand and reads back draw commands, meshes or arrow colours. Masks and Covers turn the draw
 * list into world rectangles to test points against. Arrow and Alpha reach the gravity arrow of
 * one cell, and the tests using them run a frame after loading before they play anything.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Board;

public class CellPresentationTests
{
    [Fact]
    public void AMaskIsADepthOnlyQuadFromItsCornerWithAnOptionalColliderOfItsSize()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Mask");
        holder.Transform.LocalPosition = new Vector3(1, 2, 0);
        // No frame runs and Build is not called before the asserts, so adding the component must
        // itself build the mesh and collider.
        var mask = holder.AddComponent(new UIMask { size = new Vector2(0.72f, 0.72f), depth = 0.5f, createBoxCollider = true });

        Assert.Equal(new[] { new Vector3(0, 0, -0.5f), new Vector3(0.72f, 0, -0.5f), new Vector3(0, 0.72f, -0.5f), new Vector3(0.72f, 0.72f, -0.5f) }, mask.Mesh!.Vertices);
        var collider = holder.GetComponent<BoxCollider2D>()!;
        // The quad grows from the holder's origin instead of being centred on it, so the collider
        // has to sit at half the size, 0.72 / 2 = 0.36, to cover the same area.
        Assert.Equal(new Vector2(0.36f, 0.36f), collider.Center);
        Assert.Equal(new Vector2(0.72f, 0.72f), collider.Size);

        // What the board draws: a mask over the world rectangle, nothing visible.
        host.Runtime.DrawList.Build();
        var command = Assert.Single(host.Runtime.DrawList.Commands.ToArray());
        Assert.Equal(DrawKind.Mask, command.Kind);
        Assert.Equal(-0.5f, command.Z);
        // Only the first VertexCount entries belong to the command. Taking the minimum and maximum
        // leaves the vertex order free; the holder at (1, 2) plus 0.72 each way gives (1.72,
        // 2.72).
        var corners = command.Vertices!.Take(command.VertexCount).Select(v => v.Position).ToList();
        Assert.Equal(new Vector2(1, 2), new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)));
        Assert.Equal(new Vector2(1.72f, 2.72f), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));

        // The tutorial resizes its masks and builds again; a mask without a collider drops the old one.
        mask.size = new Vector2(1.44f, 0.72f);
        mask.createBoxCollider = false;
        // The changed fields take effect through this call, which has to replace the geometry and
        // also remove the collider that the first build made.
        mask.Build();
        Assert.Equal(new Vector3(1.44f, 0.72f, -0.5f), mask.Mesh.Vertices[3]);
        Assert.Null(holder.GetComponent<BoxCollider2D>());
        // The mask has been built twice by now, so a single renderer shows that Build reuses the
        // one it already has.
        Assert.Single(holder.Components.OfType<MeshRenderer>());
    }

    /// <summary>
    /// Rebuilds the draw list and reduces each mask command to its world bounding box and Z. The
    /// result is a snapshot: masks that move or appear later are not in it until this is called
    /// again.
    /// </summary>
    private static List<(Vector2 Min, Vector2 Max, float Z)> Masks(BoardFixture field)
    {
        field.Host.Runtime.DrawList.Build();
        return field.Host.Runtime.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Mask).Select(c =>
        {
            var p = c.Vertices!.Take(c.VertexCount).Select(v => v.Position).ToList();
            return (new Vector2(p.Min(v => v.X), p.Min(v => v.Y)), new Vector2(p.Max(v => v.X), p.Max(v => v.Y)), c.Z);
        }).ToList();
    }

    /// <summary>
    /// Strict comparisons, so a point on an edge is not covered and two masks that merely touch
    /// cannot both claim it. Z is ignored; callers compare depth themselves.
    /// </summary>
    private static bool Covers((Vector2 Min, Vector2 Max, float Z) mask, Vector3 at) =>
        at.X > mask.Min.X && at.X < mask.Max.X && at.Y > mask.Min.Y && at.Y < mask.Max.Y;

    [Fact]
    public void EdgeAndHoleMasksHideWhatEntersBesideTheFieldButNotTheFloor()
    {
        using var field = new BoardFixture();
        // A stage is set up on a hidden field, before any of its objects has woken.
        field.Field.m_gameField!.SetActive(false);
        field.Load(new[] { "R G", "B #", "G R" });
        field.Field.m_gameField.SetActive(true);
        var masks = Masks(field);
        var top = field.Cell(0, 0);
        // Row 0 is the top row and world Y grows upwards, so the spot above the field is one pitch
        // added to Y.
        var above = top.GetBoardPos() + new Vector3(0, Boards.Board.CellPitch, 0);
        var left = top.GetBoardPos() - new Vector3(Boards.Board.CellPitch, 0, 0);
        var hole = field.Cell(1, 1).GetBoardPos();

        foreach (var spot in new[] { above, left, hole })
        {
            // Exactly one mask may cover each spot. Only its left and top edges are compared with
            // the cell, so this test leaves open how far it reaches to the right and down.
            var mask = Assert.Single(masks, m => Covers(m, spot));
            Assert.Equal(spot.X - Boards.Board.CellPitch / 2, mask.Min.X, 4);
            Assert.Equal(spot.Y + Boards.Board.CellPitch / 2, mask.Max.Y, 4);
            // In front of the pieces, which it hides; behind the layers drawn over them.
            Assert.Equal(top.GetBoardPos().Z - BoardTemplates.CellMaskDepth / 2, mask.Z, 4);
        }
        // The five floor cells are the 2 by 3 board without the hole at (1, 1). A mask reaching
        // over any of them would hide pieces in play.
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (0, 2), (1, 2) })
            Assert.DoesNotContain(masks, m => Covers(m, field.Cell(x, y).GetBoardPos()));

        // A piece spawned for the top cell starts under the mask above it.
        top.m_item!.SceneObject.SetActive(false);
        // The cell is emptied by hand, so the drop below has to bring in a new piece instead of
        // finding this one.
        top.m_item = null;
        field.Host.RunFrames(1);
        Assert.True(top.GravityDropItemRow(null));
        var entering = top.m_item!.Transform.Position;
        // Smaller Z is nearer the viewer, so the mask hides the piece only if it both covers its
        // position and has the lower Z.
        Assert.Contains(masks, m => Covers(m, entering) && m.Z < entering.Z);
    }

    [Fact]
    public void EveryStageRebuildsTheOutlineFromItsFloorCellsOnly()
    {
        using var field = new BoardFixture();
        var border = new SceneObject("Border").AddComponent<Border>();
        var renderer = border.SceneObject.AddComponent<MeshRenderer>();
        field.Field.m_border = border;

        // Spawners and holes are no floor: a ring round a hole, with a spawner cell above it.
        field.Load(new[] { "# S #", "R G B", "G # R", "B R G" });
        // A single floor cell gives 26 vertices, as the second load shows, so the sum is the outer
        // edge of the 3 by 3 block, 42, plus the edge of its one-cell hole.
        Assert.Equal(42 + 26, border.mesh!.Vertices.Length);
        Assert.Same(border.mesh, renderer.Mesh);

        field.Load(new[] { "R" });
        // The count falls back to 26, so nothing of the previous stage's outline is kept, and the
        // renderer must be handed the rebuilt mesh too.
        Assert.Equal(26, border.mesh!.Vertices.Length);
        Assert.Same(border.mesh, renderer.Mesh);
    }

    private static GravityDisplayer Arrow(BoardFixture field, int x, int y) => (GravityDisplayer)field.Cell(x, y).m_GravityDisplayer!;

    private static float Alpha(BoardFixture field, int x, int y) => Arrow(field, x, y).m_target!.Color.A;

    [Fact]
    public void ArrowsRunAlongMixedDropLinesFromTheirHeadsPointingTheWayPiecesFall()
    {
        using var field = new BoardFixture();
        // Column 0 falls down the screen, column 1 rises from the bottom.
        field.Load(Enumerable.Repeat("? ?", Stage.Width).ToArray(), stage =>
        {
            // DropDirs is indexed x + Width * y and names the side a piece comes from, so D means
            // fed from below and the pieces of column 1 rise.
            for (int y = 0; y < Stage.Width; y++)
                stage.DropDirs[1 + Stage.Width * y] = new[] { DROP_DIR.D };
        });
        field.Host.RunFrames(1);
        Assert.True(GravityDisplayer.UseDefaultGravity);
        // Both lists run from the head of the line downstream: column 0 from the top row to the
        // bottom, column 1 from the bottom row to the top.
        var lines = new[] { Enumerable.Range(0, Stage.Width).Select(y => (0, y)).ToList(), Enumerable.Range(0, Stage.Width).Reverse().Select(y => (1, y)).ToList() };
        var started = new Dictionary<(int, int), int>();
        var travel = new Dictionary<(int, int), Vector3>();

        field.Match.ShowGravity();
        // Eight gaps of at most 12 frames start the last arrow by frame 96, which leaves it over
        // 100 frames to finish. Sampling comes before the frame advances, so a head recorded at 0
        // was started by ShowGravity itself.
        for (int frame = 0; frame < 200; frame++)
        {
            foreach (var cell in lines.SelectMany(l => l))
            {
                var arrow = Arrow(field, cell.Item1, cell.Item2);
                if (arrow.IsPlaying)
                    started.TryAdd(cell, frame);
                // Keeps the arrow's displacement from its rest offset the first time it is nearly
                // opaque; the sign of Y then tells which way it is moving.
                if (arrow.m_target!.Color.A > 0.9f)
                    travel.TryAdd(cell, arrow.m_target.Transform.LocalPosition - arrow.offset);
            }
            field.Host.RunFrames(1);
        }

        Assert.False(GravityDisplayer.UseDefaultGravity);
        foreach (var line in lines)
        {
            // The head first, then each cell it feeds a little later, down the whole line.
            Assert.Equal(0, started[line[0]]);
            for (int i = 1; i < line.Count; i++)
                Assert.InRange(started[line[i]] - started[line[i - 1]], 8, 12);
        }
        for (int y = 0; y < Stage.Width; y++)
        {
            // The sprite suffix matches the side the piece comes from, not the way it moves:
            // column 0 is fed from above, uses the "u" sprite and travels down.
            Assert.Equal("drop_arrow_u", Arrow(field, 0, y).m_target!.Sprite);
            Assert.Equal("drop_arrow_d", Arrow(field, 1, y).m_target!.Sprite);
            Assert.True(travel[(0, y)].Y < 0 && travel[(1, y)].Y > 0, $"row {y}: {travel[(0, y)]} {travel[(1, y)]}");
            Assert.Equal(0f, Alpha(field, 0, y));
            Assert.Equal(0f, Alpha(field, 1, y));
        }
    }

    [Fact]
    public void AnArrowShowsForAboutASecondAndAPressFadesItOut()
    {
        using var field = new BoardFixture();
        field.Load(new[] { "R", "G" });
        field.Host.RunFrames(1);
        var head = Arrow(field, 0, 0);

        head.Play();
        var alphas = new List<float>();
        for (int frame = 0; frame < 70; frame++)
        {
            field.Host.RunFrames(1);
            alphas.Add(head.m_target!.Color.A);
        }
        // Visible through the middle of the play, gone by its end.
        Assert.True(alphas.Max() > 0.95f);
        // Counting frames above half opacity rules out a brief flash that would still pass the
        // check on the maximum.
        Assert.True(alphas.Count(a => a > 0.5f) >= 30, string.Join(" ", alphas));
        Assert.Equal(0f, alphas[^1]);
        Assert.Null(head.AnimationRoutine);

        head.Play();
        field.Host.RunFrames(30);
        float shown = head.m_target!.Color.A;
        Assert.True(shown > 0.9f);
        // The click is on the piece of another cell, so the fade has to answer a press anywhere on
        // the field's pieces, not just under the arrow.
        field.Field.RaiseClickItem(field.Cell(0, 1).m_item!);
        field.Host.RunFrames(9);
        // After 9 frames the arrow must be partly faded, which rules out both an instant cut and a
        // late start; 10 more frames must finish it.
        Assert.InRange(head.m_target.Color.A, 0.2f * shown, 0.8f * shown);
        field.Host.RunFrames(10);
        Assert.Equal(0f, head.m_target.Color.A);
        Assert.False(head.IsPlaying);

        // A stage that ends mid-play hides the field; the arrow must not be frozen in view when it shows again.
        head.Play();
        field.Host.RunFrames(30);
        field.Field.m_gameField!.SetActive(false);
        field.Field.m_gameField.SetActive(true);
        field.Host.RunFrames(1);
        // Only one frame has run since the field came back, too few for a normal fade, so the
        // hidden arrow must have been reset rather than resumed.
        Assert.Equal(0f, head.m_target.Color.A);
        Assert.False(head.IsPlaying);
    }

    [Fact]
    public void AFixedCellShowsNoArrowButPassesTheLineOn()
    {
        using var field = new BoardFixture();
        field.Load(new[] { "R", "./F", "G" });
        field.Host.RunFrames(1);

        field.Match.ShowGravity();
        var seen = new List<float>();
        bool lastPlayed = false;
        for (int frame = 0; frame < 90; frame++)
        {
            field.Host.RunFrames(1);
            seen.Add(Alpha(field, 0, 1));
            // Accumulates over the whole run, because the last arrow may start and stop between
            // any two chosen frames. It can play only if the line carries on past the fixed cell.
            lastPlayed |= Arrow(field, 0, 2).IsPlaying;
        }

        Assert.All(seen, a => Assert.Equal(0f, a));
        Assert.True(lastPlayed);
    }
}
