using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Boards;

/// <summary>
/// A flat rectangle that hides the board things behind it (pieces entering above the field, pieces passing a
/// hole), with an optional collider of the same size. Its corner is the object's origin; it lies at local z = −depth.
/// </summary>
public sealed class UIMask : Component
{
    private static ReadOnlySpan<int> Indices => new[] { 0, 3, 1, 2, 3, 0 };

    private MeshRenderer? filter;
    private BoxCollider2D? collider;

    public Vector2 size = new(Board.CellPitch, Board.CellPitch);
    public float depth;
    public bool createBoxCollider;

    public Mesh? Mesh => filter?.Mesh;

    protected override void Awake() => Build();

    /// <summary>Builds or rebuilds the quad, and the collider when one is asked for; run again after changing size or depth.</summary>
    public void Build()
    {
        filter ??= GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        filter.DepthOnly = true;
        filter.Mesh = FillMesh(filter.Mesh ?? new Mesh());
        if (createBoxCollider)
        {
            collider ??= GetComponent<BoxCollider2D>() ?? SceneObject.AddComponent<BoxCollider2D>();
            collider.Center = size / 2f;
            collider.Size = size;
        }
        else if ((collider ?? GetComponent<BoxCollider2D>()) is { } old)
        {
            SceneObject.RemoveComponent(old);
            collider = null;
        }
    }

    /// <summary>
    /// Puts the mask's corner on the lower left of the cell its holder stands for, and its quad half its depth in
    /// front of the cell whatever the holder's own depth: in front of the pieces, behind the layers drawn over them.
    /// </summary>
    public void PlaceOnCell(float holderLocalZ) =>
        Transform.LocalPosition = new Vector3(-Board.CellPitch / 2f, -Board.CellPitch / 2f, depth * 0.5f - holderLocalZ);

    /// <summary>Writes the quad into the mesh and returns it.</summary>
    public Mesh FillMesh(Mesh mesh)
    {
        mesh.Vertices = new[]
        {
            new Vector3(0, 0, -depth), new Vector3(size.X, 0, -depth), new Vector3(0, size.Y, -depth), new Vector3(size.X, size.Y, -depth),
        };
        mesh.Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) };
        mesh.Triangles = Indices.ToArray();
        return mesh;
    }

    protected override void OnDestroy()
    {
        if (filter is { IsDestroyed: false })
            filter.Mesh = null;
    }
}
