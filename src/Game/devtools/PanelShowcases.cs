using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.DevTools;

/// <summary>
/// One stage per layer kind: the hit-counting layers, the key-opened cages, rings, jam, the multi-cell panels and
/// the flow panels. Most are hit by one swap that lines three reds up in row 4, on cells (2, 4), (3, 4) and (4, 4);
/// the rest start their kind by hand. These are the kinds' test stages as well, apart from the numbered ones.
/// </summary>
public static class PanelShowcases
{

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        Matched("ice-cage", "Ice cages of two levels over the matched reds: each loses a level", (MissionType.OrderN, MissionKind.IceCage, 7), (2, 4, "R/I:2"), (4, 4, "R/I:2"), (3, 3, "Y/I:3")),
        Matched("lolly-cage", "Lolly cages over the matched reds lose a level", (MissionType.OrderN, MissionKind.LollyCage, 3), (2, 4, "R/L:1"), (4, 4, "R/L:2")),
        Matched("bread", "Bread blocks above the match crumble a level from around", (MissionType.OrderN, MissionKind.Bread, 9), (2, 3, "./Br:3"), (3, 3, "./Br:1"), (4, 3, "./Br:5")),
        Matched("wafer", "Wafer floors under the matched reds crack", (MissionType.Wafer, MissionKind.Wafer, 4), (2, 4, "R/W:2"), (3, 5, "R/W:1"), (4, 4, "R/W:1")),
        Matched("ice-cream", "Ice cream next to the match melts; a creator turns beside it", (MissionType.IceCream, MissionKind.IceCream, 3), (2, 3, "./Ic:1"), (4, 3, "./Ic:2"), (6, 6, "./Icc")),
        Matched("small-tree", "A small tree above the match releases its reward piece", (MissionType.OrderN, MissionKind.S_Tree, 4), (3, 3, "./Tr:1"), (5, 3, "./Tr:3")),
        Matched("cracker", "A red cracker breaks beside the red match; the blue one stays", (MissionType.OrderN, MissionKind.Cracker, 2), (2, 3, "./Cr:1"), (4, 3, "./Cr:4")),
        Matched("jam", "A match touching jam spreads it to every cell of the match", (MissionType.Jam, MissionKind.Jam, 12), (2, 4, "R/J")),
        Matched("stele", "Two covers over a 2 × 1 stele break and find it", (MissionType.Stele, MissionKind.Stele, 2), (2, 4, "R/St38:1/Sh:1"), (3, 4, "R/St38:1/Sh:1"), (5, 6, "?/St59:3/Sh:2"), (6, 6, "?/St59:3/Sh:2"), (5, 7, "?/St59:3/Sh:2"), (6, 7, "?/St59:3/Sh:2")),
        new("bottle-cage", "A key bursts and its copies fly to both bottle cages, opening each a level",
            () => Goal(StageSketch.Playable(Field((2, 2, "Rk"), (5, 5, "?/K:2"), (6, 1, "?/K:1"))), (MissionType.OrderN, MissionKind.Bottle, 3)), BurstKeys),
        new("ring", "A red piece resting above a red ring is pulled in and turns into a red line piece",
            () => StageSketch.Playable(Field((4, 8, "./Rg:1"))), Later(FeedRing)),
        new("jewel-tree", "Four hits grow four jewels; the tree hands its pieces to four plain pieces",
            () => WithJewels(StageSketch.Playable(Field((3, 2, "./JA"), (4, 2, "./JB"), (3, 3, "./JC"), (4, 3, "./JD")))),
            HitTimes(3, 2, 4, 0.45f)),
        new("cake", "Eight hits on a cake: the quarters crumble and the cake blows up",
            () => StageSketch.Playable(Field((3, 2, "./Ka:3"), (4, 2, "./Kb:3"), (3, 3, "./Kc:3"), (4, 3, "./Kd:3"))), HitCake),
        Belts(),
        new("warp", "The match in column 3 pulls pieces through the warp at its foot; they come back at the top of column 7",
            () => Warped(), Showcase.Swap((3, 5), (3, 4))),
        new("food-exit-layer", "A food put on its exit is taken there: the exit pulses and plays its arrow",
            () => FoodStage(), Later(match =>
            {
                match.GetBoard(4, 8)?.GenItem(ItemType.Misson_Food1, ColorType.None, falling: false, score: false);
                match.SetStep(StepType.Matching);
            })),
    };

    // The centre of row 4 is red in the field's pattern; a red below and a red two to the left line up three.
    private static Showcase Matched(string name, string summary, (MissionType Type, MissionKind Kind, int Count) goal, params (int X, int Y, string Token)[] layers) =>
        new(name, summary, () => Goal(StageSketch.Playable(Field([(2, 4, "R"), (3, 5, "R"), .. layers])), goal), Showcase.Swap((3, 5), (3, 4)));

    // The stage's one goal in place of the one no play meets, so the kind's stage can be won.
    private static Stage Goal(Stage stage, (MissionType Type, MissionKind Kind, int Count) goal)
    {
        stage.missionInfo.Clear();
        stage.missionInfo.Add(new MissionInfo { type = goal.Type, kind = goal.Kind, count = goal.Count });
        stage.isOrderNMission = goal.Type == MissionType.OrderN;
        stage.isWaferMission = goal.Type == MissionType.Wafer;
        stage.isIceCreamMission = goal.Type == MissionType.IceCream;
        stage.isJamMission = goal.Type == MissionType.Jam;
        stage.isFoodMission = goal.Type == MissionType.Food;
        return stage;
    }

    // A full 9 × 9 field whose colours never line up three in a row, with the given tokens on it.
    private static string[] Field(params (int X, int Y, string Token)[] pieces)
    {
        var rows = new string[9][];
        for (int y = 0; y < 9; y++)
        {
            rows[y] = new string[9];
            for (int x = 0; x < 9; x++)
                rows[y][x] = StageSketch.QuietColour(x, y);
        }
        foreach (var (x, y, token) in pieces)
            rows[y][x] = token;
        return rows.Select(r => string.Join(' ', r)).ToArray();
    }

    private static void BurstKeys(MatchManager match)
    {
        foreach (var cell in match.m_ListBoard)
            if (cell.m_item is KeyItem key)
                key.BottleBrust();
    }

    // The first fill keeps reds off a ring's feeder, so the red is put there once play starts.
    private static void FeedRing(MatchManager match)
    {
        match.GetBoard(4, 7)?.GenItem(ItemType.Normal, ColorType.RED, falling: false, score: false);
        match.SetStep(StepType.Matching);
    }

    // A moment after play starts, so the first look shows the board as it was.
    private static Action<MatchManager> Later(Action<MatchManager> action) => match =>
        Tweens.Sequence().AppendInterval(0.3f).AppendCallback(() => action(match));

    private static Stage WithJewels(Stage stage)
    {
        stage.JewelTreeItem = new[] { ItemType.Line_X, ItemType.Line_Y, ItemType.Bomb, ItemType.Line_C };
        return stage;
    }

    // Hits on one cell, one after another, as a run of matches next to it would land them.
    private static Action<MatchManager> HitTimes(int x, int y, int hits, float every) => match =>
    {
        var sequence = Tweens.Sequence();
        for (int i = 0; i < hits; i++)
            sequence.InsertCallback(i * every, () => match.GetBoard(x, y)?.Brust(false, 0, true, true));
    };

    private static void HitCake(MatchManager match)
    {
        var quarters = new[] { (3, 2), (4, 2), (3, 3), (4, 3) };
        var sequence = Tweens.Sequence();
        for (int i = 0; i < CakePanel.BlastHits; i++)
        {
            var (x, y) = quarters[i % 4];
            sequence.InsertCallback(i * 0.35f, () => match.GetBoard(x, y)?.Brust(false, 0, true, true));
        }
    }

    // A loop of four turning clockwise in the top left and a straight belt along row 7; the swap is a kept move.
    private static Showcase Belts() => new("conveyor-belt", "After a kept move every belt moves its pieces one segment; the end's piece comes back at the start",
        () => StageSketch.Playable(Field(
            (0, 0, "?/Cb=SBR0"), (1, 0, "?/Cb=MLB0"), (1, 1, "?/Cb=MTL0"), (0, 1, "?/Cb=ERT0"),
            (2, 4, "R"), (3, 5, "R"),
            (1, 7, "?/Cb=SLR1"), (2, 7, "?/Cb=MLR1"), (3, 7, "?/Cb=MLR1"), (4, 7, "?/Cb=MLR1"), (5, 7, "?/Cb=MLR1"), (6, 7, "?/Cb=ELR1"))),
        Showcase.Swap((3, 5), (3, 4)));

    private static Stage Warped() => StageSketch.Playable(Field((2, 4, "R"), (3, 5, "R"), (3, 8, "?/wi1"), (7, 0, "?/wo1")));

    private static Stage FoodStage()
    {
        var stage = StageSketch.Playable(Field((4, 8, "?/Fx")));
        stage.missionInfo.Add(new MissionInfo { type = MissionType.Food, kind = MissionKind.StrawberryCake, count = 1 });
        stage.isFoodMission = true;
        return stage;
    }
}
