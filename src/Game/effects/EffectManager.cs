using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>The board effects, so far only the calls the pieces and the matching step make; effects come with their own issue.</summary>
public sealed class EffectManager : Component, IFieldEffects
{
    public static EffectManager? Instance => RuntimeInstance.Get<EffectManager>();

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Effects = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Effects == this)
            field.Effects = null;
    }

    public void PieceEffect(Vector3 position, ColorType color)
    {
        _ = position;
        _ = color;
    }

    /// <summary>The flash on a cell of a match that earns a special.</summary>
    public void BlockEffect(Board board) => _ = board;

    /// <summary>The burst where a special piece is about to appear.</summary>
    public void ItemChangeEffect(Board board) => _ = board;

    /// <summary>The blast of a bomb, tinted.</summary>
    public void BombEffect(Vector3 position, Color4 color)
    {
        _ = position;
        _ = color;
    }

    /// <summary>The big burst of a time bomb that ran out.</summary>
    public void BigBrustEffect(Vector3 position) => _ = position;
}
