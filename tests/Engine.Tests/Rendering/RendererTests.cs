/*
 * Tests how sprites, masks, meshes, lines and trails become draw commands, and the order in which
 * the commands come out. A test sets up scene objects in a HeadlessHost, has Draw build the list,
 * and checks the commands' corners, depth, kind and sequence without drawing anything. AtlasFolder
 * supplies the sprite data on disk; the renderer tests share one as a class fixture, and the
 * particle tests make their own.
 */
using System.Numerics;

namespace Dravolin.Engine.Tests.Rendering;

/// <summary>A data folder with one small atlas: "piece" is 100 × 50 pixels at 200 pixels per unit.</summary>
public sealed class AtlasFolder : IDisposable
{
    /// <summary>
    /// Only the JSON sheet is written, not the texture it names: sprite lookup and sizes need the
    /// sheet alone. The Guid in the path keeps folders of tests that run at the same time apart.
    /// </summary>
    public AtlasFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "dravolin-atlas-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Atlas"));
        File.WriteAllText(Path.Combine(Root, "Atlas", "test.json"), """
            {"texture": "Atlas/test.png", "ppu": 200, "sprites": [
              {"name": "piece", "x": 0, "y": 0, "w": 100, "h": 50},
              {"name": "dot", "x": 100, "y": 0, "w": 20, "h": 20}
            ]}
            """);
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

public class RendererTests : IClassFixture<AtlasFolder>
{
    private readonly AtlasFolder atlas;

    public RendererTests(AtlasFolder atlas) => this.atlas = atlas;

    /// <summary>
    /// A new runtime per call over the shared folder. Tests must not write into that folder, since
    /// the others read it too; the catalog test makes a copy for its broken sheet.
    /// </summary>
    private HeadlessHost Host() => new(dataRoot: atlas.Root);

    /// <summary>
    /// Builds afresh from the scene's present state, so a test can change an object and call this
    /// again. The array is a copy, so the earlier list of commands stays as it was when the next
    /// build runs.
    /// </summary>
    private static DrawCommand[] Draw(HeadlessHost host)
    {
        host.Runtime.DrawList.Build();
        return host.Runtime.DrawList.Commands.ToArray();
    }

    [Fact]
    public void A_catalog_read_ahead_gives_the_same_sprites_and_logs_its_problems_to_the_runtime()
    {
        var root = Directory.CreateTempSubdirectory("dravolin-catalog-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Atlas"));
            File.Copy(Path.Combine(atlas.Root, "Atlas", "test.json"), Path.Combine(root, "Atlas", "test.json"));
            // JSON cut off after a key, so parsing fails; the good sheet beside it must still
            // load.
            File.WriteAllText(Path.Combine(root, "Atlas", "broken.json"), "{\"texture\": ");
            using var host = new HeadlessHost(dataRoot: root);
            var lines = new List<string>();
            // Added before the prefetch starts, because the reading thread may log at any moment
            // after that.
            host.Runtime.Logger.AddSink(entry => lines.Add(entry.Message));

            host.Runtime.PrefetchSprites();
            // Without the runtime current on the reading thread the line would reach standard error only.
            Assert.NotNull(host.Runtime.Sprites.Find("piece"));
            // Single also demands that the problem is reported once, not a second time when Find
            // takes the result.
            Assert.Single(lines, line => line.Contains("'Atlas/broken.json' couldn't be read"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void SpriteIsSizedFromItsPixelsAndPlacedByItsTransform()
    {
        using var host = Host();
        var obj = new SceneObject("piece");
        obj.Transform.LocalPosition = new Vector3(1, 2, -0.5f);
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = "piece";
        sprite.FlipX = true;

        var command = Assert.Single(Draw(host));
        // 100 / 200 and 50 / 200 pixels per unit. Size leaves out the object's scale of 2, which
        // shows in the corners only.
        Assert.Equal(new Vector2(0.5f, 0.25f), sprite.Size);
        Assert.Equal(new Vector2(0.5f, 2.25f), command.P0); // top left: 0.5 × 2 wide, 0.25 × 2 tall
        Assert.Equal(new Vector2(1.5f, 1.75f), command.P2);
        Assert.Equal(-0.5f, command.Z);
        Assert.Equal(0.5f, command.Depth);
        // The coordinates run from 0 to 1 across the sprite, not across the atlas. FlipX swaps the
        // x ends and leaves y as it was.
        Assert.Equal(new Vector2(1, 0), command.UvMin); // flipped across x
        Assert.Equal(new Vector2(0, 1), command.UvMax);
    }

    [Fact]
    public void BoardDrawsBySortingOrderThenNearerZLastThenCreationOrder()
    {
        using var host = Host();
        SpriteRenderer Make(string name, int order, float z)
        {
            var obj = new SceneObject(name);
            obj.Transform.LocalPosition = new Vector3(0, 0, z);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = "dot";
            r.SortingOrder = order;
            return r;
        }
        var front = Make("front", 1, 0f);
        var back = Make("back", 0, 0f);
        var nearer = Make("nearer", 0, -1f);
        var later = Make("later", 0, 0f);

        var drawn = Draw(host).Select(c => c.Sequence).ToArray();
        // Each neighbouring pair settles one rule. back and later tie on order and z, so creation
        // decides; nearer was made before later but its z of -1 puts it after; front was made
        // first, yet its sorting order of 1 puts it last.
        Assert.Equal(new[] { back.SceneObject.Id, later.SceneObject.Id, nearer.SceneObject.Id, front.SceneObject.Id }, drawn);

        // Deactivating and destroying both take effect at the next build, with no frame run in
        // between.
        later.SceneObject.SetActive(false);
        Assert.Equal(3, Draw(host).Length);
        SceneObject.Destroy(front.SceneObject);
        Assert.Equal(2, Draw(host).Length);
    }

    private sealed class Burst : IDrawEmitter
    {
        public void Emit(DrawList list)
        {
            // The commands differ in Position.X only, so nothing but a stable sort keeps them in
            // sequence. The run is long because an unstable sort can leave a short one in order by
            // chance.
            for (int i = 0; i < 300; i++)
                list.Add(new DrawCommand { Kind = DrawKind.Sprite, Space = DrawSpace.Board, Sequence = 7, Position = new Vector2(i, 0) });
            // Order -5 is below the board commands' 0, so finding this one last shows that the
            // space is compared before the order.
            list.Add(new DrawCommand { Kind = DrawKind.Sprite, Space = DrawSpace.Ui, Order = -5 });
        }
    }

    [Fact]
    public void CommandsOfOneEmitterKeepTheirOrderAndTheUiComesLast()
    {
        using var host = Host();
        host.Runtime.DrawList.Register(new Burst());
        var drawn = Draw(host);
        Assert.Equal(DrawSpace.Ui, drawn[^1].Space);
        Assert.Equal(Enumerable.Range(0, 300).Select(i => (float)i), drawn[..300].Select(c => c.Position.X));
    }

    [Fact]
    public void MaskQuadLiesDepthInFrontOfItsCorner()
    {
        using var host = Host();
        var obj = new SceneObject("mask");
        obj.Transform.LocalPosition = new Vector3(-0.36f, -0.36f, 0);
        var mask = obj.AddComponent<MaskQuad>();
        mask.Size = new Vector2(0.72f, 0.72f);
        mask.Depth = 0.5f;

        var command = Assert.Single(Draw(host));
        Assert.Equal(DrawKind.Mask, command.Kind);
        // The object's z of 0 minus the mask's Depth of 0.5: a smaller z is nearer.
        Assert.Equal(-0.5f, command.Z);
        var corners = command.Vertices!.Take(command.VertexCount).Select(v => v.Position).ToArray();
        // Two triangles. The quad grows right and up from the object's position, which is its
        // lower left corner: -0.36 + 0.72 = 0.36.
        Assert.Equal(6, corners.Length);
        Assert.Equal(-0.36f, corners.Min(p => p.X), 5);
        Assert.Equal(0.36f, corners.Max(p => p.X), 5);
        Assert.Equal(0.36f, corners.Max(p => p.Y), 5);
    }

    [Fact]
    public void MeshRendererTransformsItsTrianglesAndIgnoresBrokenIndices()
    {
        using var host = Host();
        var obj = new SceneObject("ribbon");
        obj.Transform.LocalPosition = new Vector3(10, 0, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Uv = new[] { Vector2.Zero, new Vector2(3, 0), new Vector2(0, 1) },
            Triangles = new[] { 0, 1, 2 },
        };
        var command = Assert.Single(Draw(host));
        Assert.Equal(3, command.VertexCount);
        Assert.Equal(new Vector2(11, 0), command.Vertices![1].Position);
        Assert.Equal(new Vector2(3, 0), command.Vertices[1].Uv); // past 1: repeats

        // Index 7 points past the three vertices. The mesh then yields no command at all, and the
        // build doesn't throw.
        renderer.Mesh.Triangles = new[] { 0, 1, 7 };
        Assert.Empty(Draw(host));
        renderer.DepthOnly = true;
        renderer.Mesh.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(DrawKind.Mask, Assert.Single(Draw(host)).Kind);
    }

    [Fact]
    public void LineRendererMakesTwoTrianglesPerSegmentWithColourAlongIt()
    {
        using var host = Host();
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0) });
        line.StartWidth = line.EndWidth = 0.2f;
        line.StartColor = Color4.White;
        line.EndColor = Color4.Black;

        var command = Assert.Single(Draw(host));
        // Three points make two segments, each of two triangles: 2 × 2 × 3 = 12 vertices.
        Assert.Equal(12, command.VertexCount);
        var vertices = command.Vertices!.Take(12).ToArray();
        Assert.Equal(0.1f, vertices.Max(v => v.Position.Y), 5);
        // Single holds because this corner is used by one triangle only; the corners on a quad's
        // diagonal occur twice. Splitting the quad along the other diagonal would break this line
        // even if the picture stayed the same.
        Assert.Equal(Color4.Black, vertices.Single(v => v.Position == new Vector2(2, 0.1f)).Color);
    }

    [Fact]
    public void TrailFollowsItsObjectAndFadesAwayWhenItStops()
    {
        using var host = Host();
        var obj = new SceneObject("ghost");
        var trail = obj.AddComponent<SpriteTrail>();
        trail.Time = 0.25f;
        trail.MinVertexDistance = 0.01f;
        // The position is set before the frame runs, so the trail sees it in that frame. Steps of
        // 0.1 are well over MinVertexDistance, and ten frames last about 0.17 s, less than the
        // trail's 0.25 s, so the first point at 0 is still there.
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            host.RunFrames(1);
        }
        var moving = Assert.Single(Draw(host));
        // The ribbon starts at the object and reaches back about 0.25 s of travel (15 frames' worth is all of it).
        var xs = moving.Vertices!.Take(moving.VertexCount).Select(v => v.Position.X).ToArray();
        Assert.Equal(0.9f, xs.Max(), 4);
        Assert.Equal(0f, xs.Min(), 4);

        // 20 frames are 0.33 s, longer than the trail's time, so all its points have expired and
        // no command is left.
        host.RunFrames(20);
        Assert.Empty(Draw(host));
    }
}
