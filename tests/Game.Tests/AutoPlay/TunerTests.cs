/*
 * Checks how the tuner picks a stage's next move limit and goal count from measured win rates.
 * Most tests build measures with Measured and call Next directly; one covers how Dial.Of chooses
 * the goal to turn. The last runs the whole command on a temporary folder with a stage file and a
 * results table, first to set the limits and then to set the stars.
 */
using Dravolin.Game.Foundation;
using Dravolin.StageGen;

namespace Dravolin.Game.Tests.AutoPlay;

/// <summary>The stage tuner's choice of the next move limit and goal count from what the auto-player measured.</summary>
public sealed class TunerTests
{
    /// <summary>
    /// Two opposite dials: the red goal may grow up to 99, while the spirals can only go down from
    /// the five there are.
    /// </summary>
    private static readonly Dial RedGoal = new(MissionKind.Red, CanGrow: true, Most: 99);
    private static readonly Dial FiveSpirals = new(MissionKind.Spiral, CanGrow: false, Most: 5);

    /// <summary>
    /// Rates are fractions here, while the targets passed to Next are whole percentages. The last
    /// value is the same for every measure, so only moves, count and rate can steer the result.
    /// </summary>
    private static List<Measure> Measured(params (int Moves, int Count, double Rate)[] lines) =>
        lines.Select(l => new Measure(new Setting(l.Moves, l.Count), l.Rate, 1000)).ToList();

    [Fact]
    public void AWinRateThatJumpsPastTheTargetBetweenTwoLimitsIsSplitByTheGoalCount()
    {
        var tuner = new Tuner(RedGoal, 20);

        // The target of 70 % falls between 30 % at 10 moves and 90 % at 11, and there is no whole
        // limit between them. The tuner is expected to stay on the easier 11 and ask for more than
        // 20.
        var first = tuner.Next(70, new Setting(11, 20), Measured((10, 20, 0.30), (11, 20, 0.90)));
        Assert.Equal(11, first.Moves);
        Assert.InRange(first.Count, 21, 39);

        // Too hard there: the next lies between that count and the easy end.
        var second = tuner.Next(70, first, Measured((10, 20, 0.30), (11, 20, 0.90), (11, first.Count, 0.40)));
        Assert.Equal(11, second.Moves);
        // The count just tried won only 40 %, so the answer must lie strictly between 20, which
        // was too easy, and that count.
        Assert.InRange(second.Count, 21, first.Count - 1);
    }

    [Fact]
    public void AGoalThatCanOnlyShrinkEasesTheHarderLimit()
    {
        // With a goal that cannot grow, the easier limit offers no way to make the stage harder.
        // The tuner must take the harder limit of 10 and go below five.
        var next = new Tuner(FiveSpirals, 5).Next(60, new Setting(10, 5), Measured((10, 5, 0.30), (11, 5, 0.90)));

        Assert.Equal(10, next.Moves);
        Assert.InRange(next.Count, 1, 4);
    }

    /// <summary>
    /// Each row can be followed by hand. Between 20 % at 10 moves and 100 % at 20, a target of 70 %
    /// lies 50/80 of the way, at 16.25, and 16 is expected. At the most moves allowed, the count
    /// drops by a quarter, from 20 to 15.
    /// </summary>
    public static TheoryData<string, int, (int, int, double)[], int, int> Cases => new()
    {
        // case, target, measures (the last is the current setting), moves, count
        { "close enough keeps", 80, new[] { (12, 20, 0.30), (15, 20, 0.75) }, 15, 20 },
        { "never won steps up to eight moves", 80, new[] { (12, 20, 0.0) }, 20, 20 },
        { "never won steps at least four moves", 15, new[] { (12, 20, 0.0) }, 16, 20 },
        { "too easy steps down whole moves", 50, new[] { (20, 20, 0.90) }, 14, 20 },
        { "won every time steps down a quarter", 50, new[] { (40, 20, 1.0) }, 30, 20 },
        { "between the last two limits by moves", 70, new[] { (10, 20, 0.20), (20, 20, 1.0) }, 16, 20 },
        { "the latest measure of a setting stands", 70, new[] { (12, 20, 0.10), (12, 20, 0.65) }, 12, 20 },
        { "no setting in between takes the nearer", 70, new[] { (11, 20, 0.40), (11, 21, 0.55), (11, 20, 0.95) }, 11, 21 },
        { "no better for eight more moves keeps the fewest", 80, new[] { (40, 20, 0.40), (45, 20, 0.40), (48, 20, 0.45) }, 40, 20 },
        { "past the most moves the count shrinks a quarter move", 80, new[] { (Tuner.MostMoves, 20, 0.40) }, Tuner.MostMoves, 15 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNextSettingFollowsTheMeasures(string name, int target, (int, int, double)[] lines, int moves, int count)
    {
        var measures = Measured(lines);

        // The current setting is that of the last measure, so the order of the rows in a case
        // matters.
        var next = new Tuner(RedGoal, 20).Next(target, measures[^1].Setting, measures);

        // Uses Assert.True and not Assert.Equal so that the message can carry the name of the
        // case.
        Assert.True(new Setting(moves, count) == next, $"{name}: got {next}");
    }

    [Fact]
    public void TheDialIsAFoodThenAColourAndAShrinkingGoalAtMostWhatTheBoardHolds()
    {
        var stage = new Stage();
        // The goal asks for two spirals but the board gets three, and the expected upper bound of
        // 3 comes from the board. The stage then gathers goals step by step, so each check shows
        // which kind wins over those already present.
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Spiral, count = 2 });
        for (int i = 0; i < 3; i++)
            stage.items[i] = ItemType.Spiral;
        Assert.Equal(new Dial(MissionKind.Spiral, false, 3), Dial.Of(stage));

        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Blue, count = 18 });
        Assert.Equal(MissionKind.Blue, Dial.Of(stage)!.Kind);

        // Food arrives a few at a time: that is what the stage waits for.
        stage.missionInfo.Add(new MissionInfo { type = MissionType.Food, kind = MissionKind.MintCake, count = 3 });
        Assert.Equal(new Dial(MissionKind.MintCake, true, 12), Dial.Of(stage));

        // With cages as the only goal there is nothing to turn, and Dial.Of gives null.
        stage.missionInfo.Clear();
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.IceCage, count = 9 });
        Assert.Null(Dial.Of(stage));
    }

    [Fact]
    public void TheCommandWritesTheSettingAndStarsFromItsOwnMeasureAndSkipsOtherBoards()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            // The red goal is the second entry, which is why the checks below read index 1 for the
            // tuned count and index 0 for the cages that must stay at 4.
            var stage = new Stage { limit_Move = 20 };
            stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.IceCage, count = 4 });
            stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = 20 });
            File.WriteAllText(Path.Combine(folder, "30.json"), StageWriter.Write(stage));
            File.WriteAllLines(Path.Combine(folder, "r.csv"), new[]
            {
                "stage,target,games,wins,win_rate,median_win_score,broken,moves,goals",
                "30,54,20,0,0.000,0,0,10,IceCage:4 Red:20",
                "30,54,20,20,1.000,9000,0,12,IceCage:4 Red:20",
                // Another board (other cages): left out, though it would bracket the target nearer.
                "30,54,20,10,0.500,5000,0,11,IceCage:6 Red:20",
            });

            // The two matching rows give 0 % at 10 moves and 100 % at 12, so 54 % falls at about
            // 11.08 and the limit becomes 11.
            Assert.Equal(0, Tuner.Run(folder, new[] { Path.Combine(folder, "r.csv") }, starsOnly: false));
            var tuned = JsonRecords.Read<Stage>(File.ReadAllText(Path.Combine(folder, "30.json")))!;
            // 54 % is about the middle from 10 to 12 moves (no measure of 11 yet, so no stars).
            Assert.Equal((11, 20), (tuned.limit_Move, tuned.missionInfo[1].count));
            Assert.Equal(4, tuned.missionInfo[0].count);
            Assert.Equal(stage.scoreStar2, tuned.scoreStar2);

            // Adds a measure of the very setting the first run wrote. Its median win score of 7000
            // is what the stars are now taken from.
            File.AppendAllLines(Path.Combine(folder, "r.csv"), new[] { "30,54,20,11,0.550,7000,0,11,IceCage:4 Red:20" });
            Assert.Equal(0, Tuner.Run(folder, new[] { Path.Combine(folder, "r.csv") }, starsOnly: true));
            tuned = JsonRecords.Read<Stage>(File.ReadAllText(Path.Combine(folder, "30.json")))!;
            // The middle star equals that median and the first is half of it.
            Assert.Equal((3500, 7000, 9000), (tuned.scoreStar1, tuned.scoreStar2, tuned.scoreStar3));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
