using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// A component that draws on the board camera: it joins the frame's draw list while enabled and sorts by its
/// sorting order, then by z (smaller in front), then by creation order.
/// </summary>
public abstract class Renderer : Component, IDrawEmitter, IColorTarget
{
    public int SortingOrder { get; set; }

    public Color4 Color { get; set; } = Color4.White;

    public BlendMode Blend { get; set; }

    public DrawSpace Space { get; set; } = DrawSpace.Board;

    protected sealed override void OnEnable()
    {
        SceneObject.Runtime.DrawList.Register(this);
        OnJoined();
    }

    protected sealed override void OnDisable() => SceneObject.Runtime.DrawList.Unregister(this);

    /// <summary>For subclasses: the renderer has just joined the draw list.</summary>
    protected virtual void OnJoined() { }

    public abstract void Emit(DrawList list);

    /// <summary>A command with this renderer's sort keys for a thing at world depth z.</summary>
    protected DrawCommand Command(DrawKind kind, float z) => new()
    {
        Kind = kind,
        Space = Space,
        Blend = Blend,
        Order = SortingOrder,
        Depth = -z,
        Z = z,
        Sequence = SceneObject.Id,
        Color = Color,
    };

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected EngineRuntime Runtime => SceneObject.Runtime;
}
