using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The piece kinds whose own behaviour comes with the special and jelly-monster pieces keep the base protocol until
// then. The kinds the spawn quotas limit keep their live count by activation.

/// <summary>A goal food, brought down to an exit; burst by a match it completes at once.</summary>
public sealed class FoodItem : Item
{
    /// <summary>Food pieces active now; the goal counter spawns no more than the stage allows at once.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<FoodItem>();
        set => Field.Current.SetCount<FoodItem>(value);
    }

    private const float ShrinkTime = 0.2f;
    private const float TurnTime = 0.4f;
    private const int ExitDrawOrder = 10;

    protected override void OnEnable() => Field.Count<FoodItem>(1);

    protected override void OnDeactivated() => Field.Count<FoodItem>(-1);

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
            Field.Goals?.MissionApply(SceneObject, MissionType.Food, MissionKind.StrawberryCake + (m_ItemType - ItemType.Misson_Food1));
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
        item.Field.Goals?.MissionApply(item.SceneObject, type, kind);
    }
}

public sealed class JellyMon : Item;

public sealed class DonutItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<DonutItem>();
        set => Field.Current.SetCount<DonutItem>(value);
    }

    protected override void OnEnable() => Field.Count<DonutItem>(1);

    protected override void OnDeactivated() => Field.Count<DonutItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("defense_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Donut);
}

public sealed class SpiralItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<SpiralItem>();
        set => Field.Current.SetCount<SpiralItem>(value);
    }

    protected override void OnEnable() => Field.Count<SpiralItem>(1);

    protected override void OnDeactivated() => Field.Count<SpiralItem>(-1);

    public override void Brust(Action Complete)
    {
        SoundManager.Instance.PlayEffect("spiral_destroy");
        Complete();
    }

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderN, MissionKind.Spiral);
}

public sealed class TimeBombItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<TimeBombItem>();
        set => Field.Current.SetCount<TimeBombItem>(value);
    }

    /// <summary>Moves left before it goes off.</summary>
    public int m_Value;

    public int m_TimeBombCnt
    {
        get => m_Value;
        set => m_Value = value;
    }

    protected override void OnEnable() => Field.Count<TimeBombItem>(1);

    protected override void OnDeactivated() => Field.Count<TimeBombItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run("timebomb_destroy", Complete));

    public override void MissionApply() => ObstacleBurst.Report(this, MissionType.OrderS, MissionKind.TimeBomb);
}

public sealed class ChameleonItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<ChameleonItem>();
        set => Field.Current.SetCount<ChameleonItem>(value);
    }

    protected override void OnEnable() => Field.Count<ChameleonItem>(1);

    protected override void OnDeactivated() => Field.Count<ChameleonItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run(m_BrustSound ? "combo2" : null, Complete));
}

public sealed class KeyItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<KeyItem>();
        set => Field.Current.SetCount<KeyItem>(value);
    }

    protected override void OnEnable() => Field.Count<KeyItem>(1);

    protected override void OnDeactivated() => Field.Count<KeyItem>(-1);
}
