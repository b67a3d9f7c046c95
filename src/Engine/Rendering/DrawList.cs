using System.Numerics;

namespace Dravolin.Engine;

/// <summary>Which camera a draw command belongs to. The board is drawn first, then the UI.</summary>
public enum DrawSpace
{
    Board,
    Ui,
}

public enum BlendMode
{
    Alpha,
    Additive,
}

public enum DrawKind
{
    /// <summary>A quad of a named sprite (or part of it) with four world corners.</summary>
    Sprite,

    /// <summary>A run of text at a world position.</summary>
    Text,

    /// <summary>Triangles with per-vertex UVs in a sprite's own 0-1 space (fills, ribbons, trails).</summary>
    Mesh,

    /// <summary>Depth-only triangles: hide board commands behind them and draw nothing themselves.</summary>
    Mask,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>One vertex of a mesh or mask command.</summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Uv, Color4 Color);

/// <summary>
/// One thing to draw this frame. Commands sort ascending by (Order, Depth, Sequence): back to front. Board emitters
/// put the sorting order in Order and minus z in Depth (smaller z in front); UI emitters put the panel depth in Order
/// and the widget depth in Depth. Sequence is the emitter's creation order; commands equal in all three keep the
/// order they were added in.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public BlendMode Blend;
    public int Order;
    public float Depth;
    public long Sequence;
    public Color4 Color;

    /// <summary>Sprite name in the atlases (Sprite and Mesh kinds).</summary>
    public string? Sprite;

    /// <summary>Sprite quads: corners top-left, top-right, bottom-right, bottom-left in world units.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Sprite quads: the part of the sprite drawn, in its 0-1 space (0,0 top left). Flips swap these.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Mesh and mask kinds: triangles as vertex triples.</summary>
    public MeshVertex[]? Vertices;
    public int VertexCount;

    /// <summary>Depth of a mask, or of a board command tested against masks (smaller is nearer).</summary>
    public float Z;

    /// <summary>Text: the line's anchor is Position, x at its left, centre or right edge by Align, y at the middle of the
    /// first line. FontSize is the line height in world units of the command's space; Rotation in degrees turns the
    /// run counter-clockwise about Position; OutlineWidth is in the same units as FontSize.</summary>
    public string? Text;
    public string? Font;
    public float FontSize;
    public Vector2 Position;
    public float Rotation;
    public TextAlign Align;
    public Color4 OutlineColor;
    public float OutlineWidth;


    // Set by DrawList.Add: the last tie-break, so several commands of one emitter keep their order.
    internal int Slot;
}

/// <summary>Something that puts commands into the frame's draw list.</summary>
public interface IDrawEmitter
{
    void Emit(DrawList list);
}

/// <summary>The frame's draw commands, rebuilt every frame without allocating.</summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawCommand> BackToFront = (a, b) =>
    {
        int c = ((int)a.Space).CompareTo((int)b.Space);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        if (c != 0) return c;
        c = a.Sequence.CompareTo(b.Sequence);
        return c != 0 ? c : a.Slot.CompareTo(b.Slot);
    };

    private DrawCommand[] commands = new DrawCommand[1024];
    private readonly List<IDrawEmitter> emitters = new();

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        commands[Count] = command;
        commands[Count].Slot = Count;
        Count++;
    }

    public void Register(IDrawEmitter emitter) => emitters.Add(emitter);

    public void Unregister(IDrawEmitter emitter) => emitters.RemoveSame(emitter);

    /// <summary>Clears the list, asks every emitter for its commands and sorts them back to front.</summary>
    public void Build()
    {
        Count = 0;
        foreach (var emitter in emitters)
            emitter.Emit(this);
        new Span<DrawCommand>(commands, 0, Count).Sort(BackToFront);
    }
}
