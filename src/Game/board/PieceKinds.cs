namespace Dravolin.Game;

// The piece kinds whose own behaviour comes with the special, obstacle and jelly-monster pieces. Until then each
// keeps the base protocol, and the kinds the spawn quotas limit keep their live count by activation.

// The specials already know which swapped partners they combine with, so the swap can tell a combination. Until
// their abilities exist they burst like a plain piece, at once, so their cell never stays busy, and a combination
// bursts the swapped partner too, which the swap has drawn onto the special's cell.

public sealed class LineXItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y;
}

public sealed class LineYItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y;
}

public sealed class LineCItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C;
}

public sealed class BombItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb;
}

public sealed class RainbowItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Normal or ItemType.Butterfly
        or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb or ItemType.Rainbow or ItemType.JellyBear
        or ItemType.TimeBomb or ItemType.Mystery or ItemType.Chameleon or ItemType.JellyMon or ItemType.Key;
}

public sealed class ButterFlyItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype == ItemType.Butterfly;
}

public sealed class BonusCrossItem : Item;

public sealed class BonusBombItem : Item;

public sealed class GhostItem : Item
{
    public override void Brust(Action Complete) => StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        ItemRoutines.BurstSwapPartner(this);
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => true;
}

public sealed class FoodItem : Item;

public sealed class JellyBearItem : Item;

public sealed class JellyMon : Item;

public sealed class DonutItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}

public sealed class SpiralItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}

public sealed class TimeBombItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}

public sealed class ChameleonItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}

public sealed class KeyItem : Item
{
    [ThreadStatic] public static int m_Count;

    protected override void OnEnable() => m_Count++;

    protected override void OnDeactivated() => m_Count--;
}
