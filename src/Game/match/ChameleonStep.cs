/*
 * Recolours the chameleons and then hands over to MagicColor. Step_Play starts one change per
 * chameleon and raises AnimCnt before each, because a change without a rune overlay reports back
 * immediately. Step_Process waits until AnimCnt is back at zero.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>Once per kept move every chameleon takes another colour behind its runes.</summary>
public sealed class ChameleonStep(MatchManager match) : BaseStep(match)
{
    private const float RuneFade = 0.3f;

    public int AnimCnt;

    public override void Step_Init() => AnimCnt = 0;

    public override void Step_Play()
    {
        // A change that never reported back must not hold this step in later moves.
        AnimCnt = 0;
        if (ChameleonItem.m_Count <= 0)
        {
            MatchMgr.SetStep(StepType.MagicColor);
            return;
        }
        SoundManager.Instance.PlayEffect("chameleon_changed");
        foreach (var cell in MatchMgr.m_ListBoard)
            if (cell.m_item is ChameleonItem)
            {
                AnimCnt++;
                ChameleonAbility(cell, () => AnimCnt--);
            }
    }

    public override void Step_Process()
    {
        if (AnimCnt <= 0)
            MatchMgr.SetStep(StepType.MagicColor);
    }

    public void ChameleonAbility(Board board, Action Complete)
    {
        var chameleon = (ChameleonItem)board.m_item!;
        // The sprite index follows the colour value: plus 5 during the change, minus 1 at rest, so
        // value 2 shows 7 and later 1.
        chameleon.SetSprite((int)chameleon.m_Color + 5);
        // Reads m_Color when it runs, so a tween killed before the colour switch settles on the
        // sprite of the old colour.
        var done = StepAnimation.Once(() =>
        {
            chameleon.SetSprite((int)chameleon.m_Color - 1);
            if (chameleon.m_Runes is { } runes)
                runes.Enabled = false;
            // A change that ends while the pipeline is in Wait does not mark its cell for a
            // matching check.
            if (MatchMgr.m_StepType != StepType.Wait)
                board.IsMatchingCheck = true;
            Complete();
        });
        if (chameleon.m_Runes is not { } overlay)
        {
            chameleon.SetColorRandomOther();
            done();
            return;
        }
        overlay.Enabled = true;
        overlay.Color = new Color4(1, 1, 1, 0);
        // The colour switches between the two 0.3 s fades, when the runes are fully opaque.
        Tweens.Sequence()
            .Append(overlay.DOColor(new Color4(1, 1, 1, 1), RuneFade))
            .AppendCallback(() =>
            {
                chameleon.SetColorRandomOther();
                chameleon.SetSprite((int)chameleon.m_Color + 5);
            })
            .Append(overlay.DOColor(new Color4(1, 1, 1, 0), RuneFade))
            .OnComplete(done)
            .OnKill(done)
            .SetTarget(chameleon);
    }
}
