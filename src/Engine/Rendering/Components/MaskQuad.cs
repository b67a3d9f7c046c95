using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// A flat rectangle that draws nothing but hides the board things behind it: its corner is the object's origin,
/// it spans Size and lies Depth in front of the object (at local z = −Depth).
/// </summary>
public sealed class MaskQuad : Renderer
{
    private readonly MeshVertex[] vertices = new MeshVertex[6];

    public Vector2 Size { get; set; } = Vector2.One;

    public float Depth { get; set; }

    public override void Emit(DrawList list)
    {
        var m = Transform.WorldMatrix;
        var a = Vector3.Transform(new Vector3(0, 0, -Depth), m);
        var b = Vector3.Transform(new Vector3(Size.X, 0, -Depth), m);
        var c = Vector3.Transform(new Vector3(0, Size.Y, -Depth), m);
        var d = Vector3.Transform(new Vector3(Size.X, Size.Y, -Depth), m);
        vertices[0] = new MeshVertex(Flat(a), Vector2.Zero, Color4.White);
        vertices[1] = new MeshVertex(Flat(d), Vector2.Zero, Color4.White);
        vertices[2] = new MeshVertex(Flat(b), Vector2.Zero, Color4.White);
        vertices[3] = new MeshVertex(Flat(c), Vector2.Zero, Color4.White);
        vertices[4] = new MeshVertex(Flat(d), Vector2.Zero, Color4.White);
        vertices[5] = new MeshVertex(Flat(a), Vector2.Zero, Color4.White);
        var command = Command(DrawKind.Mask, a.Z);
        command.Vertices = vertices;
        command.VertexCount = 6;
        list.Add(command);
    }
}
