using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A block of ice cream; the ice-cream step spreads it after a move in which none was hit.</summary>
public sealed class IceCreamPanel : LevelPanel
{
    /// <summary>Ice-cream blocks active now.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<IceCreamPanel>();
        set => Field.Current.SetCount<IceCreamPanel>(value);
    }

    /// <summary>Some ice cream was hit since the ice-cream step last looked; cleared with the field at every stage.</summary>
    public static bool m_IceCreamBrust
    {
        get => Field.Current.IceCreamBrust;
        set => Field.Current.IceCreamBrust = value;
    }

    /// <summary>Shown while the block is whole.</summary>
    public SceneObject? m_EyeObj;

    protected override MissionType GoalType => MissionType.IceCream;
    protected override MissionKind GoalKind => MissionKind.IceCream;
    protected override string HitSound => "icecream_removed";
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.IceCreamEffect(position, level);

    protected override void OnEnable() => Field.Count<IceCreamPanel>(1);

    protected override void OnDisable() => Field.Count<IceCreamPanel>(-1);

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        m_EyeObj?.SetActive(Whole);
    }

    protected override void OnHit()
    {
        if (!Whole)
            m_EyeObj?.SetActive(false);
        Field.IceCreamBrust = true;
    }
}
