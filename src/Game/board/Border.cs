using Dravolin.Engine;

namespace Dravolin.Game.Boards;

/// <summary>
/// The ribbon around the playing area: one closed outline around every group of touching floor cells and one
/// around every gap they enclose, drawn as one mesh by the mesh renderer on the same object with a texture that
/// repeats along it. Its object's transform maps the mesh's rows onto the field.
/// </summary>
public sealed partial class Border : Component
{
    /// <summary>The current outline; each stage start replaces it.</summary>
    public Mesh? mesh;

    /// <summary>Cell pitch in hundredths of a unit.</summary>
    public float BlockPixel = 72f;

    /// <summary>Corner radius in hundredths of a unit.</summary>
    public float round = 18f;

    /// <summary>Ribbon width in hundredths of a unit.</summary>
    public float lineWidth = 22f;

    /// <summary>Texture repeats per unit of outline length.</summary>
    public float lineUVScale = 2f;

    /// <summary>Rebuilds the outline from the floor cells and hands it to the renderer.</summary>
    public void SetBorderMesh(IReadOnlyList<Point> data)
    {
        mesh = CreateBorderMesh(data, BlockPixel * 0.01f, round * 0.01f, lineWidth * 0.01f, lineUVScale);
        if (GetComponent<MeshRenderer>() is { } renderer)
            renderer.Mesh = mesh;
    }
}
