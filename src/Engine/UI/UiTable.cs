using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Places its active children in rows of a number of columns, each column as wide and each row as tall as its
/// largest child (measured by the child's widgets), from the table's origin rightwards and downwards.
/// </summary>
public sealed class UiTable : Component
{
    /// <summary>Children per row; 0 for a single row.</summary>
    public int Columns { get; set; }

    public Vector2 Padding { get; set; }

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
        int columns = Columns > 0 ? Columns : children.Count;
        int rows = (children.Count + columns - 1) / columns;
        var bounds = new (Vector2 Min, Vector2 Max)[children.Count];
        var widths = new float[columns];
        var heights = new float[rows];
        for (int i = 0; i < children.Count; i++)
        {
            if (!UiBounds.Of(children[i], children[i].Transform, out var min, out var max))
                min = max = Vector2.Zero;
            bounds[i] = (min * Scale(children[i]), max * Scale(children[i]));
            widths[i % columns] = Math.Max(widths[i % columns], bounds[i].Max.X - bounds[i].Min.X);
            heights[i / columns] = Math.Max(heights[i / columns], bounds[i].Max.Y - bounds[i].Min.Y);
        }
        float y = -Padding.Y;
        for (int row = 0; row < rows; row++)
        {
            float x = Padding.X;
            for (int column = 0; column < columns && row * columns + column < children.Count; column++)
            {
                int i = row * columns + column;
                var z = children[i].Transform.LocalPosition.Z;
                children[i].Transform.LocalPosition = new Vector3(x - bounds[i].Min.X, y - bounds[i].Max.Y, z);
                x += widths[column] + Padding.X * 2f;
            }
            y -= heights[row] + Padding.Y * 2f;
        }
    }

    private static Vector2 Scale(SceneObject child) => new(child.Transform.LocalScale.X, child.Transform.LocalScale.Y);
}
