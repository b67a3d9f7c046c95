/*
 * Brings up the result, continue, star box and tutorial screens on a board in play. Each entry's
 * action goes through Then, which makes the shared swap and leaves a component holding the rest of
 * the work; that starts a coroutine which pauses briefly before running it. The callbacks then set
 * the match's fields and change its state, or open a window or tutorial directly.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>The stage's windows and tutorial pages over a board that has just taken a move and settled.</summary>
internal static class StageWindowShowcases
{
    /// <summary>
    /// Seven columns by four rows; the cells left out of the 9 × 9 field stay holes.
    /// </summary>
    private static readonly string[] Board =
    {
        "P O P O P G Y",
        "R R O R P Y G",
        "O P R P O G B",
        "G Y B G Y B Y",
    };

    /// <summary>
    /// Lifts the red at (2, 2) into row 1, which then reads R R R R P Y G.
    /// </summary>
    private static readonly Action<MatchManager> Move = Showcase.Swap((2, 2), (2, 1));

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("result-stars", "A first clear with three stars: the stamps, the gold count-up and the bank coins",
            () => StageSketch.Playable(Board),
            match => Then(match, () =>
            {
                // Played as stage 1, so the clear is the newest stage's first.
                match.m_StageIndex = 1;
                // The third star's score, but at least 12000: a missing score table gives 12000, a
                // threshold of 30000 stays 30000. The upper bound keeps the cast within int.
                match.GameScore = (int)Math.Clamp(match.m_CSD?.scoreStar3 ?? 0, 12000, int.MaxValue);
                match.SetMatchState(MatchState.GameClear);
            })),
        new("continue-gold", "The second continue offer past stage 20, priced in gold", () => StageSketch.Playable(Board),
            match => Then(match, () =>
            {
                match.m_StageIndex = 25;
                match.CountineFail = 1;
                // The fail reason is set before the state changes, so it is already in place when
                // the match enters GameFail.
                if (MissionManager.Instance is { } goals)
                    goals.m_FailType = FailType.Limit_Move;
                match.SetMatchState(MatchState.GameFail);
            })),
        new("continue-moves", "The first continue offer after the moves ran out: five more moves", () => StageSketch.Playable(Board),
            match => Then(match, () => Fail(match, FailType.Limit_Move, 0))),
        new("continue-bomb", "The third continue offer after a time bomb ran out: bomb turns and two special pieces", () => StageSketch.Playable(Board),
            match => Then(match, () => Fail(match, FailType.TimeBombOver, 2))),
        new("collect-star-box", "The full collect-star box, opened on its booster", () => StageSketch.Playable(Board),
            match => Then(match, () =>
            {
                // Adds a whole box's worth whatever the count was, so the box is full before the
                // popup opens.
                if (ShellHooks.Game?.Data is { } data)
                    data.AddStars(data.CollectStarMax);
                WindowManager.Instance?.Open<CollectStarPopup>(WindowIds.collect_star_popup)?.ClickBox();
            })),
        new("tutorial-arrow", "A tutorial page pointing at the goals with the arrow", () => StageSketch.Playable(Board),
            match => Then(match, () => TutorialManager.Instance?.Tutorial_Start(new TutorialInfo
            {
                m_Stage = 1,
                m_Page = 1,
                m_TalkBox_Hight = -120,
                m_ArrowBottom = true,
                m_TextTableIndex = 28,
                CharacterPosition = TutorialCharacterPosition.Left,
                List_MaskTarget = [new TargetInfo { arrow = true, index = StageDisplay.GoalsTarget, bound = new(350, 140) }],
            }))),
    };

    /// <summary>
    /// Enters the failed state as if earlierContinues offers had already been taken: 0 gives the
    /// first offer, 2 the third. The stage index stays as it was, which is why the gold offer sets
    /// its fields itself.
    /// </summary>
    private static void Fail(MatchManager match, FailType fail, int earlierContinues)
    {
        match.CountineFail = earlierContinues;
        if (MissionManager.Instance is { } goals)
            goals.m_FailType = fail;
        match.SetMatchState(MatchState.GameFail);
    }

    // A moment after the move has settled, so the settled board is seen first.
    private static void Then(MatchManager match, Action then)
    {
        Move(match);
        // The component is added after the swap has been made, and the coroutine runs on the
        // match.
        match.SceneObject.AddComponent(new AfterTheMove { Then = () => match.StartCoroutine(Later(then)) });
    }

    private static System.Collections.IEnumerator Later(Action then)
    {
        yield return new Dravolin.Engine.WaitForSeconds(0.3f);
        then();
    }
}
