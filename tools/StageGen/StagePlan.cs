using Dravolin.Game.Foundation;
using Dravolin.Tools;

namespace Dravolin.StageGen;

/// <summary>
/// What each stage from 21 on is about. The elements of stages 1-20 come back mixed first, then every new element
/// gets six stages: its first look alone, two more alone, then three mixed with what came before. After the last
/// element every stage mixes two or three of all of them that can share a board.
/// </summary>
public static class StagePlan
{
    public const int FirstStage = 21;
    public const int IntroStage = 31;
    public const int StagesPerElement = 6;

    private static readonly Element[] Known = { Element.IceCage, Element.Wafer, Element.Bread, Element.LollyCage };

    private static readonly Element[] New = Enum.GetValues<Element>().Except(Known).ToArray();

    private static readonly Element[] All = Known.Concat(New).ToArray();

    /// <summary>Stages up to here were tuned with the first mixing rules and are kept as they are.</summary>
    public const int LastEarlyStage = 114;

    // Pairs that cannot share a board: pieces that walk to the last row need plain falling and that row to
    // themselves; jam cannot cover wafer or cages to the last cell, and behind blocks the greedy player never got it
    // to every cell of a late board; jam beside sideways falls left a cell bursting; a jelly monster beside mystery
    // boxes (which small trees drop too) left a box off its cell.
    private static readonly (Element, Element)[] Clashes =
    {
        (Element.Gravity, Element.Food), (Element.Gravity, Element.Bear), (Element.Gravity, Element.Warp),
        (Element.Gravity, Element.Belt), (Element.Gravity, Element.Spawner), (Element.Gravity, Element.Jam),
        (Element.Food, Element.Bear), (Element.Food, Element.Belt), (Element.Food, Element.Spawner),
        (Element.Bear, Element.Belt), (Element.Bear, Element.Spawner), (Element.Warp, Element.Spawner),
        (Element.Belt, Element.Spawner), (Element.Jam, Element.Wafer), (Element.Jam, Element.LollyCage),
        (Element.Jam, Element.Bread), (Element.Jam, Element.Cracker), (Element.Jam, Element.JewelTree), (Element.Jam, Element.Cake),
        (Element.Jam, Element.Stele), (Element.Jam, Element.FixedBlock), (Element.Jam, Element.IceCream),
        (Element.Jam, Element.SmallTree), (Element.Jam, Element.Ring), (Element.Jam, Element.IceCage),
        (Element.Mystery, Element.JellyMonster), (Element.SmallTree, Element.JellyMonster),
    };

    private static readonly ItemType[] Placed =
        { ItemType.Line_X, ItemType.Bomb, ItemType.Line_Y, ItemType.Butterfly, ItemType.Line_C, ItemType.Rainbow, ItemType.Ghost };

    private static readonly Dictionary<MissionKind, (ItemType, ItemType?)> Pairs = new()
    {
        [MissionKind.Rainbow] = (ItemType.Rainbow, null), [MissionKind.Line_Line] = (ItemType.Line_X, ItemType.Line_Y),
        [MissionKind.Cross_Line] = (ItemType.Line_C, ItemType.Line_X),
        [MissionKind.Bomb_Line] = (ItemType.Bomb, ItemType.Line_Y), [MissionKind.Bomb_Cross] = (ItemType.Bomb, ItemType.Line_C),
        [MissionKind.Bomb_Bomb] = (ItemType.Bomb, ItemType.Bomb), [MissionKind.Rainbow_Line] = (ItemType.Rainbow, ItemType.Line_X),
        [MissionKind.Rainbow_Bomb] = (ItemType.Rainbow, ItemType.Bomb),
    };

    // Goals on the special pieces a stage makes, one on every fourth mixed stage in turn; combinations ask for one.
    // Two crosses, a rainbow with a cross and two rainbows are left out: the auto-player never swaps such a pair
    // together, so a stage asking for one was never won.
    private static readonly MissionKind[] SpecialGoals =
    {
        MissionKind.Line, MissionKind.Bomb, MissionKind.Cross, MissionKind.Rainbow, MissionKind.Line_Line,
        MissionKind.Bomb_Line, MissionKind.Cross_Line, MissionKind.Bomb_Cross, MissionKind.Bomb_Bomb,
        MissionKind.Rainbow_Line, MissionKind.Rainbow_Bomb,
    };

    private static readonly string[][] Shapes =
    {
        new[] { "#########", "#########", "#########", "#########", "#########", "#########", "#########", "#########", "#########" },
        new[] { ".#######.", "#########", "#########", "#########", "#########", "#########", "#########", "#########", ".#######." },
        new[] { "#########", "#########", "#########", ".#######.", "..#####..", ".#######.", "#########", "#########", "#########" },
        new[] { "#########", "#########", "#########", "####.####", "###...###", "####.####", "#########", "#########", "#########" },
        new[] { "..#####..", ".#######.", "#########", "#########", "#########", "#########", "#########", ".#######.", "..#####.." },
        new[] { "#########", "#########", ".#######.", ".#######.", ".#######.", ".#######.", ".#######.", "#########", "#########" },
    };

    public static int LastIntroStage => IntroStage + New.Length * StagesPerElement - 1;

    /// <summary>The first stage the game plays with its butterfly switch on shows the butterfly alone.</summary>
    public const int ButterflyStage = 169;

    /// <summary>The elements of a stage, the first being its subject, and how hard it pushes them (0 to 1).</summary>
    public static (Element[] Elements, double Size, int Shape) For(int stage, Random random)
    {
        double size = Math.Clamp((stage - FirstStage) / (double)(DesignedCurve.LastStage - FirstStage), 0, 1);
        if (stage == ButterflyStage)
            return (Array.Empty<Element>(), 0, 0);
        if (stage < IntroStage)
            return (Pick(Known, 2, random), 0.2 + 0.3 * size, 1 + random.Next(Shapes.Length - 1));
        if (stage <= LastIntroStage)
        {
            int index = (stage - IntroStage) / StagesPerElement, step = (stage - IntroStage) % StagesPerElement;
            var subject = New[index];
            if (step == 0)
                return (new[] { subject }, 0, 0);
            if (step < 3)
                return (new[] { subject }, size + 0.15 * step, random.Next(Shapes.Length));
            var before = Known.Concat(New.Take(index)).ToArray();
            var with = stage <= LastEarlyStage ? Pick(before, step == 5 ? 2 : 1, random) : PickMix(before, step == 5 ? 2 : 1, random, subject);
            return (new[] { subject }.Concat(with).ToArray(), size, random.Next(Shapes.Length));
        }
        return (PickMix(All, 2 + (random.NextDouble() < size ? 1 : 0), random, null), size, random.Next(Shapes.Length));
    }

    public static string[] Shape(int index) => Shapes[index];

    /// <summary>Draws a stage from its number alone, so a stage comes out the same every time it is generated.</summary>
    public static Stage Generate(int stage)
    {
        var random = new Random(stage * 7919);
        var (elements, size, shape) = For(stage, random);
        // Foods and bears walk down to the last row: only shapes with a whole one.
        if (elements.Any(e => e is Element.Food or Element.Bear or Element.Warp or Element.Belt or Element.Spawner))
            shape = shape is 0 or 2 or 3 ? shape : 0;
        // Sideways and rising lines start at every edge: only shapes whose edges are whole.
        if (elements.Contains(Element.Gravity))
            shape = shape is 0 or 3 ? shape : 0;
        int colours = stage % 10 == 0 || (stage > 150 && stage % 3 == 0) ? 6 : 5;
        var draft = new Draft(random, Shapes[shape]) { Number = stage };
        if (stage > LastEarlyStage)
        {
            // What walks down a lane column reaches the last row: no block, tree or cage is put in its way.
            if (elements.Any(e => e is Element.Food or Element.Bear or Element.Spawner))
                foreach (int x in Spawners.Lanes)
                    draft.KeepLane(x);
            draft.FoodKind = stage / 7 % 6;
        }
        foreach (var element in elements)
            ElementPlacer.Place(element, draft, size, colours);
        if (elements.Length == 0)
        {
            // Only a colour to collect, so the squares and the butterflies they make are all there is to see. The
            // page's swap moves the red at (5, 5) left and closes a red square.
            draft.Goal(MissionType.OrderN, MissionKind.Red, 30);
            draft.Effort += 30 / 4.0;
            foreach (var (x, y) in new[] { (3, 4), (4, 4), (3, 5), (5, 5) })
                draft.Stage.colors[Draft.Cell(x, y)] = ColorType.RED;
            draft.Stage.colors[Draft.Cell(4, 5)] = ColorType.YELLOW;
        }
        var s = draft.Stage;
        // On a board with three goals already the special pieces take the place of its last colour goal.
        if (stage > LastIntroStage && stage % 4 == 0 && s.missionInfo.Count >= 3
            && s.missionInfo.FindLastIndex(g => g.kind is >= MissionKind.Red and <= MissionKind.Orange) is >= 0 and var colour)
        {
            draft.Effort -= s.missionInfo[colour].count / 4.0;
            s.missionInfo.RemoveAt(colour);
        }
        if (stage > LastIntroStage && stage % 4 == 0 && s.missionInfo.Count < 3)
        {
            // A combination the greedy player would hardly ever make on its own waits on the board as a ready pair.
            var kind = SpecialGoals[stage / 4 % SpecialGoals.Length];
            bool single = kind is MissionKind.Line or MissionKind.Cross or MissionKind.Bomb;
            int? left = single ? null : draft.Pair();
            if (single || left is not null)
            {
                if (left is { } pair && Pairs[kind] is var (first, second))
                {
                    Place(s, pair, first);
                    if (second is { } other)
                        Place(s, pair + 1, other);
                }
                // The greedy player makes many lines, a bomb or so a game and a cross only now and then.
                int count = kind switch
                {
                    MissionKind.Line => 2 + (int)Math.Round(3 * size), MissionKind.Bomb => 1 + (int)Math.Round(size), _ => 1,
                };
                draft.Goal(MissionType.OrderS, kind, count);
                s.isOrderSMission = true;
                draft.Effort += count * 3;
            }
        }
        if (s.missionInfo.FirstOrDefault(g => g.type == MissionType.Jam) is { } jam && stage > LastEarlyStage)
            jam.count = Enumerable.Range(0, Stage.CellCount).Count(i => s.items[i] != ItemType.None && s.panels[i].listinfo.All(l => l.paneltype != PanelType.Jam));
        if (stage > LastIntroStage && stage % 5 == 0 && draft.Inner(1) is [var cell])
        {
            // A special piece waiting on the board, the butterfly and the ghost among them.
            Place(s, cell, Placed[stage / 5 % Placed.Length]);
        }
        for (int c = 0; c < Stage.ColorCount; c++)
            s.appearColor[c] = c < colours;
        s.missionType = s.missionInfo[0].type is MissionType.IceCream or MissionType.Jam or MissionType.Stele ? MissionType.OrderN : s.missionInfo[0].type;
        s.isOrderNMission = s.missionInfo.Any(g => g.type == MissionType.OrderN);
        // A margin that grows as the designed win rate falls: the tuner moves it from there.
        double margin = 1.0 + (DesignedCurve.Target(stage) - 40) / 100.0;
        s.limit_Move = Math.Clamp((int)Math.Round(8 + draft.Effort * margin * (colours == 6 ? 1.15 : 1)), 10, 45);
        SetStars(s, s.limit_Move * 500);
        return s;
    }

    private static void Place(Stage s, int cell, ItemType piece)
    {
        s.items[cell] = piece;
        s.colors[cell] = piece == ItemType.Rainbow ? ColorType.None : ColorType.Rnd;
    }

    /// <summary>Star thresholds from the median score of a greedy win: half, all, and 1.3 times, rounded to 500.</summary>
    public static void SetStars(Stage stage, long medianWinScore)
    {
        static long Round(double v) => Math.Max(500, (long)Math.Round(v / 500) * 500);
        stage.scoreStar1 = Round(medianWinScore * 0.5);
        stage.scoreStar2 = Math.Max(stage.scoreStar1 + 500, Round(medianWinScore));
        stage.scoreStar3 = Math.Max(stage.scoreStar2 + 500, Round(medianWinScore * 1.3));
    }

    /// <summary>A one-line description for the curve table.</summary>
    public static string Describe(int stage)
    {
        var (elements, _, _) = For(stage, new Random(stage * 7919));
        bool first = stage >= IntroStage && stage <= LastIntroStage && (stage - IntroStage) % StagesPerElement == 0;
        if (elements.Length == 0)
            return "first look: Butterfly";
        return (first ? "first look: " : "") + string.Join(" + ", elements);
    }

    /// <summary>
    /// Draws elements that can share a board with each other and with <paramref name="subject"/>.
    /// </summary>
    private static Element[] PickMix(Element[] from, int count, Random random, Element? subject)
    {
        var list = from.ToList();
        var chosen = new List<Element>();
        var present = new List<Element>();
        if (subject is { } own)
            present.Add(own);
        while (chosen.Count < count && list.Count > 0)
        {
            int i = random.Next(list.Count);
            var element = list[i];
            list.RemoveAt(i);
            if (present.Contains(element) || present.Any(other => Clashes.Contains((element, other)) || Clashes.Contains((other, element))))
                continue;
            chosen.Add(element);
            present.Add(element);
        }
        return chosen.ToArray();
    }

    private static Element[] Pick(Element[] from, int count, Random random)
    {
        var list = from.ToList();
        var chosen = new List<Element>();
        while (chosen.Count < count && list.Count > 0)
        {
            int i = random.Next(list.Count);
            chosen.Add(list[i]);
            list.RemoveAt(i);
            if (chosen.Contains(Element.BottleCage))
                list.RemoveAll(e => e is Element.Warp or Element.Jam);
            if (chosen.Any(e => e is Element.Warp or Element.Jam))
                list.Remove(Element.BottleCage);
        }
        return chosen.ToArray();
    }
}
