using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Boards;

/// <summary>Where ice cream grows from; it turns slowly and takes no counted hits.</summary>
public sealed class IceCreamCreatorPanel : Panel
{
    /// <summary>Turning speed in degrees per second.</summary>
    public const float m_Speed = 150f;

    /// <summary>Creators active now.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<IceCreamCreatorPanel>();
        set => Field.Current.SetCount<IceCreamCreatorPanel>(value);
    }

    protected override void OnEnable() => Field.Count<IceCreamCreatorPanel>(1);

    protected override void OnDisable() => Field.Count<IceCreamCreatorPanel>(-1);

    protected override void Update()
    {
        if (m_SpriteObject is { } sprite)
            sprite.Transform.LocalEulerAngles -= new Vector3(0, 0, m_Speed * Clock.DeltaTime);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);
}
