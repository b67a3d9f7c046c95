using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The mystery box; the cell reveals what it holds after its burst.</summary>
public sealed class MysteryItem : Item
{
    /// <summary>Mystery boxes active now, on the field or in flight.</summary>
    public static int m_Count
    {
        get => Field.Current.CountOf<MysteryItem>();
        set => Field.Current.SetCount<MysteryItem>(value);
    }

    protected override void OnEnable() => Field.Count<MysteryItem>(1);

    protected override void OnDeactivated() => Field.Count<MysteryItem>(-1);

    public override void Brust(Action Complete)
    {
        if (m_BrustSound)
            Field.Sounds?.PlayEffect("combo1");
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }
}
