using System.Numerics;

namespace Dravolin.Engine;

/// <summary>Triangles built at run time: positions in the owner's local space, UVs in a sprite's 0-1 space.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours; white when empty.</summary>
    public Color4[] Colors { get; set; } = Array.Empty<Color4>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Smallest and largest local position.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

/// <summary>
/// Draws a runtime mesh with a sprite's texture (no side is culled), or, as a depth-only mask, hides the board
/// things behind it and shows nothing itself.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshVertex[] buffer = Array.Empty<MeshVertex>();

    public Mesh? Mesh { get; set; }

    public string? Sprite { get; set; }

    public bool DepthOnly { get; set; }

    public override void Emit(DrawList list)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.Triangles.Length < 3)
            return;
        int count = mesh.Triangles.Length - mesh.Triangles.Length % 3;
        if (buffer.Length < count)
            buffer = new MeshVertex[count];
        var m = Transform.WorldMatrix;
        float nearest = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int index = mesh.Triangles[i];
            if ((uint)index >= (uint)mesh.Vertices.Length)
                return; // a broken mesh draws nothing rather than garbage
            var world = Vector3.Transform(mesh.Vertices[index], m);
            nearest = MathF.Min(nearest, world.Z);
            var uv = index < mesh.Uv.Length ? mesh.Uv[index] : Vector2.Zero;
            var colour = index < mesh.Colors.Length ? mesh.Colors[index] : Color4.White;
            buffer[i] = new MeshVertex(Flat(world), uv, colour);
        }
        var command = Command(DepthOnly ? DrawKind.Mask : DrawKind.Mesh, nearest);
        command.Sprite = Sprite;
        command.Vertices = buffer;
        command.VertexCount = count;
        list.Add(command);
    }
}
