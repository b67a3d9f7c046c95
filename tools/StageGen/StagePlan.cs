using Dravolin.Game.Foundation;
using Dravolin.Tools;

namespace Dravolin.StageGen;

/// <summary>
/// What each stage from 21 on is about. The elements of stages 1-20 come back mixed first, then every new element
/// gets six stages: its first look alone, two more alone, then three mixed with what came before. After the last
/// element every stage mixes two or three of all of them.
/// </summary>
public static class StagePlan
{
    public const int FirstStage = 21;
    public const int IntroStage = 31;
    public const int StagesPerElement = 6;

    private static readonly Element[] Known = { Element.IceCage, Element.Wafer, Element.Bread, Element.LollyCage };

    // The jelly monster and keys still leave pieces off their cells in play, and bears cannot leave the field yet:
    // the monster and bears wait for their fixes, keys stay out of mixes with warps and jam, where it shows most.
    private static readonly Element[] NotYet = { Element.JellyMonster, Element.Bear };

    private static readonly Element[] New = Enum.GetValues<Element>().Except(Known).Except(NotYet).ToArray();

    private static readonly Element[] All = Known.Concat(New).ToArray();

    // Keys and cakes keep to their own six stages for now: in the wider mixes a key piece was left off its cell and a
    // cake's ability held the cascade in play.
    private static readonly Dictionary<Element, Element> LateStandIns = new()
    {
        [Element.BottleCage] = Element.LollyCage, [Element.Cake] = Element.JewelTree,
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

    /// <summary>The elements of a stage, the first being its subject, and how hard it pushes them (0 to 1).</summary>
    public static (Element[] Elements, double Size, int Shape) For(int stage, Random random)
    {
        double size = Math.Clamp((stage - FirstStage) / (double)(DesignedCurve.LastStage - FirstStage), 0, 1);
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
            return (new[] { subject }.Concat(Pick(before, step == 5 ? 2 : 1, random)).ToArray(), size, random.Next(Shapes.Length));
        }
        var mix = Pick(All, 2 + (random.NextDouble() < size ? 1 : 0), random);
        for (int i = 0; i < mix.Length; i++)
            if (LateStandIns.TryGetValue(mix[i], out var standIn) && !mix.Contains(standIn))
                mix[i] = standIn;
        return (mix, size, random.Next(Shapes.Length));
    }

    public static string[] Shape(int index) => Shapes[index];

    /// <summary>Draws a stage from its number alone, so a stage comes out the same every time it is generated.</summary>
    public static Stage Generate(int stage)
    {
        var random = new Random(stage * 7919);
        var (elements, size, shape) = For(stage, random);
        // Foods and bears walk down to the last row: only shapes with a whole one.
        if (elements.Any(e => e is Element.Food or Element.Bear or Element.Warp or Element.Belt))
            shape = shape is 0 or 2 or 3 ? shape : 0;
        int colours = stage % 10 == 0 || (stage > 150 && stage % 3 == 0) ? 6 : 5;
        var draft = new Draft(random, Shapes[shape]);
        foreach (var element in elements)
            ElementPlacer.Place(element, draft, size, colours);
        var s = draft.Stage;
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
        return (first ? "first look: " : "") + string.Join(" + ", elements);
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
