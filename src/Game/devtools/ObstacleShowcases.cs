/*
 * Lists showcases that put obstacle and goal pieces on a quiet field and bring each to its key
 * moment. An entry's stage comes from Playable, at times adjusted by WithEdit or WithGoal, and its
 * action then makes a match, bursts a cell or sets a jelly monster's state directly. MatchRow
 * works on every field built here because Playable always adds the two reds it needs.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.DevTools;

/// <summary>The obstacle and goal pieces and the jelly monster at the moments a player waits for.</summary>
internal static class ObstacleShowcases
{

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("obstacles", "Every obstacle and goal piece: donut, spiral, time bomb with its count, chameleon, key, food, bear, hungry and full jelly monster, and a move",
            () => Playable(
                (1, 1, "Do"), (3, 1, "Sp"), (5, 1, Base(5, 1) + "t"), (7, 1, Base(7, 1) + "v"),
                (1, 3, Base(1, 3) + "k"), (3, 3, "F1"), (5, 3, Base(5, 3) + "j"), (7, 3, Base(7, 3) + "m"), (6, 6, Base(6, 6) + "m")),
            match =>
            {
                // Only the monster at (6, 6) is filled; the one at (7, 3) stays hungry, so both
                // looks show together.
                Full(match, 6, 6, JellyMon.MaxEatCnt);
                MatchRow(match);
            }),
        new("time-bomb-out", "A time bomb at its last move: the move takes it to 0, it blows up and the continue offer opens",
            () => WithEdit(Playable((8, 0, Base(8, 0) + "t")), stage => stage.TimeBomb_FirstCount = 1), MatchRow),
        new("key-cages", "A key bursts and a copy of it flies into each bottle cage, from the last to the first",
            () => Playable((4, 4, Base(4, 4) + "k"), (1, 1, Base(1, 1) + "/K"), (7, 1, Base(7, 1) + "/K:2"), (1, 7, Base(1, 7) + "/K"), (7, 7, Base(7, 7) + "/K")),
            match => match.GetBoard(4, 4)?.Brust(true, 0, true, false)),
        new("food-exit", "A food drops onto its exit, spins and is taken for the food goal",
            () => WithGoal(Playable((4, 7, "F1"), (4, 8, Base(4, 8) + "/Fx")), MissionType.Food, MissionKind.StrawberryCake, 2),
            match => match.GetBoard(4, 8)?.Brust(true, 0, true, false)),
        new("bear-leaves", "After a move the jelly bear at the top of its way leaves the field for the bear goal",
            () => WithGoal(Playable((6, 0, Base(6, 0) + "j")), MissionType.Bear, MissionKind.Bear, 2),
            match =>
            {
                // The bear is fetched before the move, so the reference holds whatever the match
                // does to the cells. A cell without a bear gives null and the last step is
                // skipped.
                var bear = match.GetBoard(6, 0)?.m_item as JellyBearItem;
                MatchRow(match);
                bear?.LeaveField();
            }),
        new("jelly-monster-jump", "A jelly monster one match from its limit eats two more and jumps on its own cell",
            () => Playable((4, 4, "Rm"), (2, 4, "R"), (3, 5, "R")),
            match =>
            {
                // Two short of the limit: the match at (2, 4) and (3, 4) beside the monster
                // supplies two reds, which brings the count to BurstEatCnt.
                Full(match, 4, 4, JellyMon.BurstEatCnt - 2);
                Showcase.Swap((3, 5), (3, 4))(match);
            }),
        new("jelly-monster-send", "A full jelly monster picked up and sent three cells up: its glob flies and the landing bursts",
            () => Playable((4, 4, "Rm")),
            match =>
            {
                // The target is straight above, row 4 to row 1, which makes three cells.
                if (Full(match, 4, 4, JellyMon.MaxEatCnt) is { } monster && match.GetBoard(4, 1) is { } target)
                {
                    // The picked-up monster and the touch state are set before the drop, standing
                    // in for the player's tap on it.
                    monster.Field.m_BrustJellyMon = monster;
                    match.m_TouchState = TouchState.JellyMonDrop;
                    JellyMon.JellyMonDrop(target, false);
                }
            }),
    };

    // The colour the showcase field has at a cell, so a coloured piece put there lines up with nothing.
    private static string Base(int x, int y) => StageSketch.QuietColour(x, y);

    /// <summary>
    /// The two reds for MatchRow come after the caller's pieces. Other pieces should keep off (2,
    /// 4) and (3, 5); the jump entry names them too, but with the same token.
    /// </summary>
    private static Stage Playable(params (int X, int Y, string Token)[] pieces) =>
        StageSketch.Playable(AbilityShowcases.Field([.. pieces, (2, 4, "R"), (3, 5, "R")]));

    // The two reds every field has at (2, 4) and (3, 5): moving the lower one up lines three reds with (4, 4).
    private static void MatchRow(MatchManager match) => Showcase.Swap((3, 5), (3, 4))(match);

    /// <summary>
    /// Changes the stage in place and returns the same object, so it can wrap Playable in one
    /// expression. A first count of 1 lets a single move run the time bomb down to 0.
    /// </summary>
    private static Stage WithEdit(Stage stage, Action<Stage> edit)
    {
        edit(stage);
        return stage;
    }

    /// <summary>
    /// Food and bear goals need their flag on the stage besides the mission entry; other types get
    /// only the entry. The entries ask for 2 but place one piece, so a goal is still open after it
    /// is taken.
    /// </summary>
    private static Stage WithGoal(Stage stage, MissionType type, MissionKind kind, int count)
    {
        stage.missionInfo.Add(new MissionInfo { type = type, kind = kind, count = count });
        switch (type)
        {
            case MissionType.Food: stage.isFoodMission = true; break;
            case MissionType.Bear: stage.isBearMission = true; break;
        }
        return stage;
    }

    private static JellyMon? Full(MatchManager match, int x, int y, int eaten)
    {
        if (match.GetBoard(x, y)?.m_item is not JellyMon monster)
            return null;
        // The count has to be in place before FullCheck, which is called to bring the monster in
        // line with it. Null is returned when the cell holds no jelly monster.
        monster.m_EatCnt = eaten;
        monster.FullCheck();
        return monster;
    }
}
