using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A coloured piece the chameleon step recolours; it shows its runes and change sprites while it does.</summary>
public sealed class ChameleonItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<ChameleonItem>();
        set => Field.Current.SetCount<ChameleonItem>(value);
    }

    /// <summary>The rune overlay: hidden until the chameleon step shows and tints it.</summary>
    public SpriteRenderer? m_Runes;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (m_Runes is not null)
            m_Runes.Enabled = false;
    }

    protected override void OnEnable() => Field.Count<ChameleonItem>(1);

    protected override void OnDeactivated() => Field.Count<ChameleonItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(ObstacleBurst.Run(this, m_BrustSound ? "combo2" : null, Complete));
}
