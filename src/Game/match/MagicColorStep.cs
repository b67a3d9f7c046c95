/*
 * Runs one step of the match loop: it starts a colour change on each coloured piece standing on a
 * magic-colour cell, then holds the loop until the changes report back. Step_Play counts them in
 * AnimCnt, each completion callback takes one off, and Step_Process moves on to BearJump at zero.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>Once per kept move the piece on every magic-colour cell spins away and comes back in another colour.</summary>
public sealed class MagicColorStep(MatchManager match) : BaseStep(match)
{
    private const float Half = 0.3f;

    public int AnimCnt;

    public override void Step_Play()
    {
        // A change that never reported back must not hold this step in later moves.
        AnimCnt = 0;
        var cells = Board.ListMagicColorBoard;
        if (cells.Count == 0)
        {
            MatchMgr.SetStep(StepType.BearJump);
            return;
        }
        foreach (var cell in cells)
            if (cell.m_item is { m_Color: not ColorType.None })
            {
                AnimCnt++;
                MagicColorAbility(cell, () => AnimCnt--);
            }
    }

    public override void Step_Process()
    {
        // Also the way out when cells exist but none held a coloured piece: the count stays 0.
        if (AnimCnt <= 0)
            MatchMgr.SetStep(StepType.BearJump);
    }

    public void MagicColorAbility(Board board, Action Complete)
    {
        var piece = board.m_item!;
        EffectManager.Instance?.MagicColorEffect(board.GetBoardPos());
        var t = piece.Transform;
        // Given to both OnComplete and OnKill, so a sequence cut short still restores the piece
        // and lowers the count.
        var done = StepAnimation.Once(() =>
        {
            t.LocalScale = Vector3.One;
            t.LocalEulerAngles = Vector3.Zero;
            // MatchFinder examines only flagged cells, so this lets the new colour start a match.
            if (MatchMgr.m_StepType != StepType.Wait)
                board.IsMatchingCheck = true;
            Complete();
        });
        Tweens.Sequence()
            .Append(t.DOScale(0f, Half).SetEase(Ease.Linear))
            .Join(t.DOLocalRotate(new Vector3(0, 0, -360), Half, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .AppendCallback(() =>
            {
                SoundManager.Instance.PlayEffect("mcolor");
                // Recoloured at scale 0, 0.3 s into the 0.6 s spin, so the swap isn't seen.
                piece.SetColorRandomOther();
                t.LocalEulerAngles = Vector3.Zero;
            })
            .Append(t.DOScale(1f, Half).SetEase(Ease.Linear))
            .Join(t.DOLocalRotate(new Vector3(0, 0, 360), Half, RotateMode.FastBeyond360).SetEase(Ease.Linear))
            .OnComplete(done)
            .OnKill(done)
            .SetTarget(piece);
    }
}
