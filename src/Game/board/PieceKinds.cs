using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.StagePlay;

namespace Dravolin.Game.Boards;

// The piece kinds whose own behaviour comes with the special and jelly-monster pieces keep the base protocol until
// then. The kinds the spawn quotas limit keep their live count by activation.

/// <summary>A goal food, brought down to an exit; burst by a match it completes at once.</summary>
public sealed class FoodItem : Item
{
    /// <summary>Food pieces active now; the goal counter spawns no more than the stage allows at once.</summary>
    [ThreadStatic] public static int m_Count;

    private const float ShrinkTime = 0.2f;
    private const float TurnTime = 0.4f;
    private const int ExitDrawOrder = 10;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;

    public override void Brust(Action Complete) => Complete();

    public override void Take(Action Complete) => StartCoroutine(Co_Take(Complete));

    private IEnumerator Co_Take(Action Complete)
    {
        Transform.DOScale(0f, ShrinkTime).SetLoops(2, LoopType.Yoyo);
        yield return new WaitForSeconds(2 * ShrinkTime);
        int order = SortingOrder;
        SortingOrder = ExitDrawOrder;
        Transform.DORotate(new Vector3(0, 0, 360), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Transform.DOScale(1f, 1f);
        yield return new WaitForSeconds(0.3f);
        SortingOrder = order;
        SoundManager.Instance.PlayEffect("object_down");
        Complete();
    }

    public override void MissionApply()
    {
        if (m_MissionApplied)
            return;
        m_MissionApplied = true;
        if (m_ItemType is >= ItemType.Misson_Food1 and <= ItemType.Misson_Food6)
            MissionManager.Instance?.MissionApply(SceneObject, MissionType.Food, MissionKind.StrawberryCake + (m_ItemType - ItemType.Misson_Food1));
    }
}

/// <summary>A jelly bear walking to its exit.</summary>
public sealed class JellyBearItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("bear_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.Bear, MissionKind.Bear);
}

/// <summary>The burst most obstacle pieces share: the sound, the completion at once, one more frame busy.</summary>
internal static class ObstacleBurst
{
    public static IEnumerator Run(string? sound, Action Complete)
    {
        if (sound is not null)
            SoundManager.Instance.PlayEffect(sound);
        Complete();
        yield return null;
    }

    /// <summary>The piece's goal report, at most once.</summary>
    public static void Report(Item item, MissionType type, MissionKind kind)
    {
        if (item.m_MissionApplied)
            return;
        item.m_MissionApplied = true;
        MissionManager.Instance?.MissionApply(item.SceneObject, type, kind);
    }
}

public sealed class JellyMon : Item;

public sealed class DonutItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("defense_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Donut);
}

public sealed class SpiralItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;

    public override void Brust(Action Complete)
    {
        SoundManager.Instance.PlayEffect("spiral_destroy");
        Complete();
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Spiral);
}

public sealed class TimeBombItem : Item
{
    [ThreadStatic] public static int m_Count;

    /// <summary>Moves left before it goes off.</summary>
    public int m_Value;

    public int m_TimeBombCnt
    {
        get => m_Value;
        set => m_Value = value;
    }

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("timebomb_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderS, MissionKind.TimeBomb);
}

public sealed class ChameleonItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run(m_BrustSound ? "combo2" : null, Complete));
}

public sealed class KeyItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}
