using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>One effect the game asked for, where and in which colour; what tests and tools read to see the effects.</summary>
public readonly record struct EffectRequest(string Effect, Vector3 Position, ColorType Color);

/// <summary>The board effects, so far only the calls the pieces, the matching step and the abilities make; effects come with their own issue.</summary>
public sealed class EffectManager : Component, IFieldEffects
{
    private static readonly Color4[] PieceColors =
    {
        Color4.FromHex("#FF3737FF"), Color4.FromHex("#FFD939FF"), Color4.FromHex("#6DFF37FF"),
        Color4.FromHex("#1EBEFFFF"), Color4.FromHex("#BD37FFFF"), Color4.FromHex("#FF9F26FF"),
    };

    public static EffectManager? Instance => RuntimeInstance.Get<EffectManager>();

    /// <summary>Told of every effect asked for, with no cost while nobody listens.</summary>
    public event Action<EffectRequest>? Requested;

    private LineEffect? lineEffect;
    private LineEffect? bonusLineEffect;
    private TwinLineEffect? twinLineEffect;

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

    internal void Request(string effect, Vector3 position, ColorType color) => Requested?.Invoke(new EffectRequest(effect, position, color));

    /// <summary>The tint of a piece colour; white for no colour.</summary>
    public static Color4 GetColor(ColorType color) =>
        color is >= ColorType.RED and <= ColorType.ORANGE ? PieceColors[(int)color - 1] : Color4.White;

    public void PieceEffect(Vector3 position, ColorType color) => Request(nameof(PieceEffect), position, color);

    /// <summary>The flash on a cell of a match that earns a special.</summary>
    public void BlockEffect(Board board) => _ = board;

    /// <summary>The burst where a special piece is about to appear.</summary>
    public void ItemChangeEffect(Board board) => _ = board;

    /// <summary>The blast of a bomb, tinted.</summary>
    public void BombEffect(Vector3 position, Color4 color)
    {
        _ = color;
        Request(nameof(BombEffect), position, ColorType.None);
    }

    /// <summary>The big blast of two combined specials.</summary>
    public void BombBigEffect(Vector3 position) => Request(nameof(BombBigEffect), position, ColorType.None);

    /// <summary>The big blast of two bombs, in their two colours.</summary>
    public void BombBigEffect(Vector3 position, List<Color4> colors)
    {
        _ = colors;
        Request(nameof(BombBigEffect), position, ColorType.None);
    }

    /// <summary>Rock particles off a piece a ray passes over.</summary>
    public void RockEffect(Vector3 position, ColorType color) => Request(nameof(RockEffect), position, color);

    /// <summary>The blink on a piece about to go off.</summary>
    public void SignEffect(SpriteRenderer? sprite, float time)
    {
        _ = time;
        Request(nameof(SignEffect), sprite?.Transform.Position ?? Vector3.Zero, ColorType.None);
    }

    /// <summary>The big burst of a time bomb that ran out.</summary>
    public void BigBrustEffect(Vector3 position) => _ = position;

    public LineEffect GetLineEffect() => lineEffect ??= new LineEffect(this, "");

    public LineEffect GetBonusLineEffect() => bonusLineEffect ??= new LineEffect(this, "Bonus");

    public TwinLineEffect GetTwinLineEffect() => twinLineEffect ??= new TwinLineEffect(this);
}

/// <summary>The beams out of a firing line piece: a row, a column or both diagonals.</summary>
public sealed class LineEffect
{
    private readonly EffectManager manager;
    private readonly string x, y, c;

    internal LineEffect(EffectManager manager, string name)
    {
        this.manager = manager;
        x = name + nameof(LineXEffect);
        y = name + nameof(LineYEffect);
        c = name + nameof(LineCEffect);
    }

    public void LineXEffect(Vector3 pos, ColorType color, float m_DistroyTime)
    {
        _ = m_DistroyTime;
        manager.Request(x, pos, color);
    }

    public void LineYEffect(Vector3 pos, ColorType color, float m_DistroyTime)
    {
        _ = m_DistroyTime;
        manager.Request(y, pos, color);
    }

    public void LineCEffect(Vector3 pos, ColorType color, bool bonus, float m_DistroyTime)
    {
        _ = bonus;
        _ = m_DistroyTime;
        manager.Request(c, pos, color);
    }
}

/// <summary>The widening double beam of the bonus cross.</summary>
public sealed class TwinLineEffect
{
    private readonly EffectManager manager;

    internal TwinLineEffect(EffectManager manager) => this.manager = manager;

    public void LineCEffect(Vector3 pos, ColorType color, bool bonus)
    {
        _ = bonus;
        manager.Request("TwinLineCEffect", pos, color);
    }
}
