namespace Dravolin.Game;

// The piece kinds whose own behaviour comes with the special, obstacle and jelly-monster pieces. Until then each
// keeps the base protocol, and the kinds the spawn quotas limit keep their live count by activation.

public sealed class LineXItem : Item;

public sealed class LineYItem : Item;

public sealed class LineCItem : Item;

public sealed class BombItem : Item;

public sealed class RainbowItem : Item;

public sealed class ButterFlyItem : Item;

public sealed class BonusCrossItem : Item;

public sealed class BonusBombItem : Item;

public sealed class GhostItem : Item;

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
