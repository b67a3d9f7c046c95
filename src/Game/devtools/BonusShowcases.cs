/*
 * Lists showcases that share one stage and differ in the action run on the match: bonus time is
 * reached by meeting the goal, the granted pieces by calling the match's own methods.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;

namespace Dravolin.Game.DevTools;

/// <summary>Bonus time after the goals are met, and the granted pieces flying onto the field.</summary>
internal static class BonusShowcases
{
    private const string Colours = "RYGBPO";
    private const int Moves = 8;

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("bonus-time", $"The goals met with {Moves} moves left: bonus pieces, their bursts, the clear banner, then the result", Board, match =>
        {
            // The goal is reported before the step changes, so that the Mission step finds it met.
            MissionManager.Instance?.MissionApply(match.SceneObject, MissionType.OrderN, MissionKind.Red);
            match.SetStep(StepType.Mission);
        }),
        new("bonus-granted", "The pieces a continue grants: a bomb, then a rainbow, flying in from the middle", Board, match =>
            match.StartCoroutine(match.Co_Continue_BonusItem(2, () => { }))),
        new("bonus-reward", "The piece a rewarded video grants: a cross line flying onto a plain piece", Board, match => match.AdReward_Item(2)),
    };

    private static Stage Board()
    {
        var stage = StageSketch.Playable(Field(), Colours, Moves);
        // With a count of one, the single report in bonus-time is enough.
        stage.missionInfo[0].count = 1;
        return stage;
    }

    /// <summary>
    /// Each row starts two colours further on (row 0 R Y G, row 1 G B P), so no two neighbours
    /// match.
    /// </summary>
    private static string[] Field()
    {
        var rows = new string[9];
        for (int y = 0; y < 9; y++)
            rows[y] = string.Join(' ', Enumerable.Range(0, 9).Select(x => Colours[(x + 2 * y) % Colours.Length].ToString()));
        return rows;
    }
}
