using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;

namespace Dravolin.Game.Tests.Board;

public class CellPresentationTests
{
    [Fact]
    public void AMaskIsADepthOnlyQuadFromItsCornerWithAnOptionalColliderOfItsSize()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Mask");
        holder.Transform.LocalPosition = new Vector3(1, 2, 0);
        var mask = holder.AddComponent(new UIMask { size = new Vector2(0.72f, 0.72f), depth = 0.5f, createBoxCollider = true });

        Assert.Equal(new[] { new Vector3(0, 0, -0.5f), new Vector3(0.72f, 0, -0.5f), new Vector3(0, 0.72f, -0.5f), new Vector3(0.72f, 0.72f, -0.5f) }, mask.Mesh!.Vertices);
        var collider = holder.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vector2(0.36f, 0.36f), collider.Center);
        Assert.Equal(new Vector2(0.72f, 0.72f), collider.Size);

        // What the board draws: a mask over the world rectangle, nothing visible.
        host.Runtime.DrawList.Build();
        var command = Assert.Single(host.Runtime.DrawList.Commands.ToArray());
        Assert.Equal(DrawKind.Mask, command.Kind);
        Assert.Equal(-0.5f, command.Z);
        var corners = command.Vertices!.Take(command.VertexCount).Select(v => v.Position).ToList();
        Assert.Equal(new Vector2(1, 2), new Vector2(corners.Min(p => p.X), corners.Min(p => p.Y)));
        Assert.Equal(new Vector2(1.72f, 2.72f), new Vector2(corners.Max(p => p.X), corners.Max(p => p.Y)));

        // The tutorial resizes its masks and builds again; a mask without a collider drops the old one.
        mask.size = new Vector2(1.44f, 0.72f);
        mask.createBoxCollider = false;
        mask.Build();
        Assert.Equal(new Vector3(1.44f, 0.72f, -0.5f), mask.Mesh.Vertices[3]);
        Assert.Null(holder.GetComponent<BoxCollider2D>());
        Assert.Single(holder.Components.OfType<MeshRenderer>());
    }
}
