using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The obstacle and goal pieces: each bursts with its effect and sound, reports its goal once, and the kinds the
// spawn quotas limit keep their live count by activation, so a pooled piece counts only while it is out.

/// <summary>A goal food, brought down to an exit where it is taken; matches pass it by.</summary>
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
    private static readonly Vector3 ArriveOffset = new(0, -0.15f, 0);

    protected override void OnEnable() => Field.Count<FoodItem>(1);

    protected override void OnDeactivated() => Field.Count<FoodItem>(-1);

    public override void Brust(Action Complete) => Complete();

    public override void Take(Action Complete) => StartCoroutine(Co_Take(Complete));

    private IEnumerator Co_Take(Action Complete)
    {
        Transform.DOScale(0f, ShrinkTime).SetLoops(2, LoopType.Yoyo);
        m_EffectMgr?.FoodArriveEffect(Transform.Position + ArriveOffset);
        yield return new WaitForSeconds(2 * ShrinkTime);
        if (m_SpriteRender is { } sprite)
            sprite.SortingOrder = ExitDrawOrder;
        Transform.DORotate(new Vector3(0, 0, 360), TurnTime, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Transform.DOScale(1f, 1f);
        yield return new WaitForSeconds(0.3f);
        if (m_SpriteRender is { } back)
            back.SortingOrder = 0;
        Field.Sounds?.PlayEffect("object_down");
        Complete();
    }

    public override void MissionApply()
    {
        if (m_ItemType is >= ItemType.Misson_Food1 and <= ItemType.Misson_Food6)
            ObstacleBurst.Report(this, MissionType.Food, MissionKind.StrawberryCake + (m_ItemType - ItemType.Misson_Food1));
        else
            m_MissionApplied = true;
    }
}
