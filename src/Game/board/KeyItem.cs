using System.Collections;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A key: its burst opens every closed bottle cage on the field.</summary>
public sealed class KeyItem : Item
{
    public static int m_Count
    {
        get => Field.Current.CountOf<KeyItem>();
        set => Field.Current.SetCount<KeyItem>(value);
    }

    protected override void OnEnable() => Field.Count<KeyItem>(1);

    protected override void OnDeactivated() => Field.Count<KeyItem>(-1);

    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        if (m_BrustSound)
            Field.Sounds?.PlayEffect("combo1");
        BottleBrust();
        Complete();
        yield return null;
    }

    /// <summary>Every closed cage, from the last registered to the first; an opened cage may leave the list meanwhile.</summary>
    public void BottleBrust()
    {
        var cages = Field.ListBottlePanel;
        for (int i = cages.Count - 1; i >= 0; i--)
            if (i < cages.Count)
                cages[i].BottleBrust(this);
    }
}
