using System.Numerics;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A layer that loses one level per hit, counted; the cell removes it at level 0.</summary>
public abstract class LevelPanel : Panel
{
    protected abstract MissionType GoalType { get; }

    protected abstract MissionKind GoalKind { get; }

    protected abstract string HitSound { get; }

    protected virtual float HitVolume => 1f;

    /// <summary>The kind's effect for a hit that left <paramref name="level"/> levels.</summary>
    protected abstract void PlayHitEffect(IFieldEffects effects, Vector3 position, int level);

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        Defence--;
        SetSprite(Defence);
        if (Field.Effects is { } effects && m_Board is { } cell)
            PlayHitEffect(effects, cell.GetBoardPos(), Defence);
        Field.Sounds?.PlayEffect(HitSound, false, HitVolume);
        OnHit();
        Complete(true, this);
    }

    /// <summary>What the kind does on a hit beyond losing its level, before the hit is reported.</summary>
    protected virtual void OnHit()
    {
    }

    /// <summary>The layer is at its first level.</summary>
    protected bool Whole => Defence == List_Sprite.Count;

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, GoalType, GoalKind);
}

public sealed class IceCagePanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.IceCage;
    protected override string HitSound => "ice_crush";
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.IceCageEffect(position, level);
}

public sealed class LollyCagePanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.LollyCage;
    protected override string HitSound => "cage_destroy";
    protected override float HitVolume => 0.5f;

    // The cage's last hit shows the small break, every earlier one the big.
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.LollyCageEffect(position, level > 0 ? 2 : 1);
}

public sealed class BreadPanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.OrderN;
    protected override MissionKind GoalKind => MissionKind.Bread;
    protected override string HitSound => "bread_destroy";
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.BreadEffect(position, level);
}

public sealed class WaferPanel : LevelPanel
{
    protected override MissionType GoalType => MissionType.Wafer;
    protected override MissionKind GoalKind => MissionKind.Wafer;
    protected override string HitSound => "w_crush";
    protected override void PlayHitEffect(IFieldEffects effects, Vector3 position, int level) => effects.WaferEffect(position, level);
}
