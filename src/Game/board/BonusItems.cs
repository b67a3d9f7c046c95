/*
 * Fires a bonus piece's ability from a coroutine and then reports completion, with a score that
 * grows with a counter shared through the match manager.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The bonus pieces of bonus time score one step more each, in the order they go.</summary>

public abstract class BonusItem : Item
{
    public override int GetDestoryScore(bool combo)
    {
        if (m_MatchMgr is not { } match)
            return DestoryScore;
        // Multiplies by the count before raising it: at count 3 and a score of 100 it returns 300
        // and leaves 4, so call it once per piece.
        return match.BonusComboCnt++ * DestoryScore;
    }
}

public sealed class BonusCrossItem : BonusItem
{
    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        m_AbilityMgr?.Ability_BonusCross(m_Board!);
        // Completion comes a frame after the ability starts.
        yield return null;
        Complete();
        yield return null;
    }
}

public sealed class BonusBombItem : BonusItem
{
    private static readonly WaitForSeconds BlastWait = new(0.2f);

    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        m_AbilityMgr?.Ability_BonusBomb(m_Board!, 1);
        yield return BlastWait;
        Complete();
        yield return null;
    }
}
