/*
 * Bursts, scores and reports the plain piece. Flags set on the piece before the burst decide which
 * effect it shows, and the burst uses up the flag it acts on. The completion callback runs within
 * the burst coroutine, before its last frame, and the goal report is made at most once per set
 * m_MissionApplied.
 */
using System.Collections;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>A piece burst by the rainbow's colour burst or the colour-thunder booster shows its effect its own way.</summary>
public interface IRainbowBurst
{
    bool isRainbowBurst { get; set; }

    void RainbowBurstEffect();
}

/// <summary>The plain coloured piece.</summary>
public sealed class NormalItem : Item, IRainbowBurst
{
    private bool m_isRainbowBurst;

    public bool isRainbowBurst
    {
        get => m_isRainbowBurst;
        set => m_isRainbowBurst = value;
    }

    /// <summary>
    /// A combo multiplies the score by the match's combo count: 10 points at a count of 3 give 30.
    /// Without a match the factor is 1.
    /// </summary>
    public override int GetDestoryScore(bool combo)
    {
        if (!m_BrustScore)
            return 0;
        return combo ? DestoryScore * (Field.Match?.ComboCnt ?? 1) : DestoryScore;
    }

    public override void Brust(Action Complete) => StartCoroutine(CoroutineBrust(Complete));

    private IEnumerator CoroutineBrust(Action Complete)
    {
        if (m_BrustEffect)
        {
            // The rainbow flag wins over isCombine, and a combined piece shows no effect of its
            // own. With m_BrustEffect off, neither flag is cleared.
            if (isRainbowBurst)
            {
                isRainbowBurst = false;
                RainbowBurstEffect();
            }
            else if (isCombine)
                isCombine = false;
            else
                ShowPieceEffect();
        }
        if (m_BrustSound)
            Field.Sounds?.PlayEffect("combo2");
        Complete();
        yield return null;
    }

    public void RainbowBurstEffect() => ShowPieceEffect();

    private void ShowPieceEffect()
    {
        if (m_Board is not null)
            Field.Effects?.PieceEffect(m_Board.GetBoardPos(), m_Color);
    }

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        StartCoroutine(ItemRoutines.CompleteThenWaitFrame(Complete));
    }

    public override void MissionApply()
    {
        if (m_MissionApplied)
            return;
        // Set before the colour test, so a piece whose colour counts for no goal is marked as
        // reported too.
        m_MissionApplied = true;
        // The cast needs MissionKind to give the colours from RED to ORANGE the same numbers as
        // ColorType; renumbering either enum would credit the wrong goal.
        if (m_Color is >= ColorType.RED and <= ColorType.ORANGE)
            Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, (MissionKind)(int)m_Color);
    }
}
