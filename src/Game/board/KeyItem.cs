namespace Dravolin.Game.Boards;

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
