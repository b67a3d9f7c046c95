using System.Numerics;

namespace Dravolin.Engine.UI;

public enum GridArrangement
{
    /// <summary>Fills rows left to right, then the next row down.</summary>
    Horizontal,

    /// <summary>Fills columns top to bottom, then the next column right.</summary>
    Vertical,
}

/// <summary>
/// Places its active children (in sibling order) on cells of a fixed size. The pivot says which point of the laid
/// out block sits at the grid's origin: (0, 1) its top left, (0.5, 0.5) its centre.
/// </summary>
public sealed class UiGrid : Component
{
    public GridArrangement Arrangement { get; set; }

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Cells per row (or column); 0 for a single line.</summary>
    public int MaxPerLine { get; set; }

    public Vector2 Pivot { get; set; } = new(0f, 1f);

    public bool HideInactive { get; set; } = true;

    protected override void Start() => Reposition();

    public void Reposition()
    {
        var children = new List<SceneObject>();
        foreach (var child in SceneObject.Children)
            if (!HideInactive || child.ActiveSelf)
                children.Add(child);
        if (children.Count == 0)
            return;
        int maxColumn = 0, maxRow = 0;
        for (int i = 0; i < children.Count; i++)
        {
            (int column, int row) = Cell(i);
            maxColumn = Math.Max(maxColumn, column);
            maxRow = Math.Max(maxRow, row);
        }
        float fx = Lerp(0f, maxColumn * CellWidth, Pivot.X);
        float fy = Lerp(-maxRow * CellHeight, 0f, Pivot.Y);
        for (int i = 0; i < children.Count; i++)
        {
            (int column, int row) = Cell(i);
            var z = children[i].Transform.LocalPosition.Z;
            children[i].Transform.LocalPosition = new Vector3(column * CellWidth - fx, -row * CellHeight - fy, z);
        }
    }

    private (int Column, int Row) Cell(int index)
    {
        int along = MaxPerLine > 0 ? index % MaxPerLine : index;
        int across = MaxPerLine > 0 ? index / MaxPerLine : 0;
        return Arrangement == GridArrangement.Horizontal ? (along, across) : (across, along);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
