namespace Dravolin.Game.Boards;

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
