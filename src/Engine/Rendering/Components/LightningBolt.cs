using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// A jagged bolt between two objects, drawn by the line renderer on the same object. Each Trigger draws a new
/// shape; the ends follow the objects every frame.
/// </summary>
public sealed class LightningBolt : Component
{
    private Vector3[] shape = Array.Empty<Vector3>();

    public SceneObject? StartObject { get; set; }

    public SceneObject? EndObject { get; set; }

    public Vector3 StartOffset { get; set; }

    public Vector3 EndOffset { get; set; }

    public int Segments { get; set; } = 12;

    /// <summary>Sideways jitter as a share of the bolt's length.</summary>
    public float Chaos { get; set; } = 0.12f;

    public Vector3 StartPosition => (StartObject?.Transform.Position ?? Vector3.Zero) + StartOffset;

    public Vector3 EndPosition => (EndObject?.Transform.Position ?? Vector3.Zero) + EndOffset;

    /// <summary>Draws a new bolt shape.</summary>
    public void Trigger()
    {
        int points = Math.Max(Segments, 1) + 1;
        if (shape.Length != points)
            shape = new Vector3[points];
        var random = SceneObject.Runtime.CosmeticRandom;
        for (int i = 0; i < points; i++)
        {
            float t = (float)i / (points - 1);
            // Jitter is zero at both ends and widest in the middle.
            float envelope = MathF.Sin(t * MathF.PI);
            shape[i] = new Vector3(t, random.Range(-1f, 1f) * Chaos * envelope, 0);
        }
        Place();
    }

    protected internal override void LateUpdate()
    {
        if (shape.Length > 0)
            Place();
    }

    private void Place()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null)
            return;
        var from = StartPosition;
        var to = EndPosition;
        var along = to - from;
        var side = new Vector3(-along.Y, along.X, 0);
        Span<Vector3> placed = stackalloc Vector3[shape.Length];
        for (int i = 0; i < shape.Length; i++)
            placed[i] = from + along * shape[i].X + side * shape[i].Y;
        line.UseWorldSpace = true;
        line.SetPositions(placed);
    }
}
