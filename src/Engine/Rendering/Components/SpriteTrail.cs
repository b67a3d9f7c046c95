/*
 * Records where its object has been and draws that path as a ribbon through Strip.Build.
 * LateUpdate drops expired points and adds new ones; Emit joins the object's current position to
 * the stored points, newest to oldest. Width and colour follow the share of the ribbon's length,
 * while age only decides when a point is dropped.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>A fading ribbon behind a moving object: points live for Time seconds and the ribbon thins as they age.</summary>
public sealed class SpriteTrail : Renderer
{
    private readonly List<(Vector3 Position, float Born)> points = new();
    private MeshVertex[] buffer = Array.Empty<MeshVertex>();
    private Vector2[] flat = Array.Empty<Vector2>();
    private float clock;

    public string? Sprite { get; set; }

    public float Time { get; set; } = 0.4f;

    public float MinVertexDistance { get; set; } = 0.05f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    public Color4 StartColor { get; set; } = Color4.White;

    public Color4 EndColor { get; set; } = Color4.White.WithAlpha(0f);

    /// <summary>Forgets the trail, for an object that jumps (pooled reuse).</summary>
    public void Clear() => points.Clear();

    /// <summary>
    /// Without this, a trail shown again could stretch from where the object was when hidden.
    /// </summary>
    protected override void OnJoined() => Clear();

    protected internal override void LateUpdate()
    {
        clock += SceneObject.Runtime.Time.DeltaTime;
        int expired = 0;
        // Points are stored oldest first, so the expired ones form a prefix and the scan can stop
        // at the first younger one.
        while (expired < points.Count && clock - points[expired].Born > Time)
            expired++;
        points.RemoveRange(0, expired);
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= MinVertexDistance)
            points.Add((here, clock));
    }

    public override void Emit(DrawList list)
    {
        if (points.Count < 1 || Time <= 0)
            return;
        int n = points.Count + 1;
        if (flat.Length < n)
            flat = new Vector2[Math.Max(n, flat.Length * 2)];
        // Newest first: the ribbon starts at the object itself.
        var head = Transform.Position;
        flat[0] = Flat(head);
        for (int i = 1; i < n; i++)
            flat[i] = Flat(points[points.Count - i].Position);
        // Head and oldest point coincide, as when a resting object has its only point beneath it.
        if (flat[0] == flat[n - 1])
            return;
        int count = Strip.Build(ref buffer, flat.AsSpan(0, n), StartWidth, EndWidth, StartColor, EndColor);
        var command = Command(DrawKind.Mesh, head.Z);
        command.Sprite = Sprite;
        command.Vertices = buffer;
        command.VertexCount = count;
        list.Add(command);
    }
}
