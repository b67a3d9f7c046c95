using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Match;

public class ElementStepTests
{
    private static StageScenario Play(string[] rows, Action<Stage>? edit = null, IReadOnlyList<(MissionType, MissionKind, int)>? goals = null,
        string colours = "ROP") =>
        StageScenario.Start(rows, new ScenarioOptions
        {
            Colours = colours,
            Edit = edit,
            Goals = goals ?? new[] { (MissionType.OrderN, MissionKind.Red, 9999) },
        });

    // One pass of the once-per-move steps, as after a kept move (or, without one, as after a refused swap).
    private static void Pass(StageScenario play, bool kept = true)
    {
        play.Match.ItemStep = kept;
        play.Match.SetStep(StepType.TimeBomb);
        play.RunUntilIdle();
    }

    private static int Sounds(StageScenario play, string name) => play.EventsOf("sound").Count(e => e.Text == name);

    public static TheoryData<string, string[], string> OncePerMove => new()
    {
        // The chameleon at (0, 0) and the piece on the magic-colour cell take another colour.
        { "chameleon", new[] { "Pv O P O P", "R R O R P", "O P R P O" }, "chameleon_changed" },
        { "magic colour", new[] { "P/M O P O P", "R R O R P", "O P R P O" }, "mcolor" },
        // The bear at the bottom climbs over the orange above it (a yellow bear, so it matches nothing on its way).
        { "bear jump", new[] { "P O P O P", "R R O R P", "O P Yj P O" }, "item_rotate" },
        // A bear in the top row leaves the field as a plain piece of its colour.
        { "bear leaves", new[] { "P O Rj O P", "R R O R P", "O P R P O" }, "bear_goal" },
        { "ice cream", new[] { "P O P O P", "R R ./Ic R P", "O P R P O" }, "icecream_grows" },
        { "bear spawn", new[] { "P O P O P", "R R O R P", "O P R/Bs P O" }, "bear_jump" },
    };

    [Theory]
    [MemberData(nameof(OncePerMove))]
    public void EachElementActsOnceAfterAKeptMoveAndNotAfterARefusedOne(string element, string[] rows, string sound)
    {
        using var play = Play(rows, s =>
        {
            s.Bear_MaxExist = 1;
            s.Bear_Interval = 1;
        });
        var before = play.Snapshot();
        Pass(play, kept: false);
        Assert.Equal(before, play.Snapshot());
        Assert.Equal(0, Sounds(play, sound));

        Pass(play);
        var after = play.Snapshot();
        Assert.Equal(1, Sounds(play, sound));
        switch (element)
        {
            case "chameleon":
            case "magic colour":
                Assert.NotEqual(before[0].Split(' ')[0], after[0].Split(' ')[0]);
                break;
            case "bear jump":
                Assert.Equal("Yj", after[1].Split(' ')[2]);
                Assert.Equal("O", after[2].Split(' ')[2]);
                break;
            case "bear leaves":
                Assert.Equal("R", after[0].Split(' ')[2]);
                break;
            case "ice cream":
                Assert.Equal(2, IceCreamPanel.m_Count);
                break;
            case "bear spawn":
                Assert.IsType<JellyBearItem>(play.Cell(2, 2).m_item);
                break;
        }
        Assert.Equal(StepType.Wait, play.Match.m_StepType);
    }

    [Fact]
    public void TheStepsRunInTheirOrderOncePerKeptMove()
    {
        using var play = Play(new[] { "Pv O P O P", "R R O R P", "O P R P O" });
        int from = play.Events.Count;
        Pass(play);
        var steps = play.Events.Skip(from).Where(e => e.Kind == "step").Select(e => e.Text).ToArray();
        Assert.Equal(new[] { "TimeBomb", "IceCream", "ConveyerBelt", "Chameleon", "MagicColor", "BearJump", "BearSpawn", "Mission" }, steps[..8]);
        Assert.DoesNotContain("IceCream", steps[8..]);
    }

    [Fact]
    public void AChangeThatNeverReportedBackDoesNotHoldTheStepInTheNextMove()
    {
        using var play = Play(new[] { "Pv O P O P", "R R O R P", "O P R P O" });
        var step = (ChameleonStep)play.Match.m_DicStep[StepType.Chameleon];
        step.AnimCnt = 5;
        Pass(play);
        Assert.Equal(StepType.Wait, play.Match.m_StepType);
    }

    [Fact]
    public void IceCreamSpreadsOnlyOntoPlainPiecesWhoseLayersCanGo()
    {
        // Around the ice cream at (1, 1): a line, a donut, a piece on magic colour and a caged piece; only (1, 2) is plain.
        // The caged ice cream at (3, 1) spreads nowhere; (4, 1) lies next to two ice creams and counts twice.
        using var play = Play(new[]
        {
            "P Rx P O P",
            "Do ./Ic R/M ./Ic/I P",
            "O P R P O",
        });
        var step = (IceCreamStep)play.Match.m_DicStep[StepType.IceCream];
        var cells = step.SpreadCandidates().Select(c => (c.Cell.X, c.Cell.Y)).ToArray();
        Assert.Equal(new[] { (1, 2) }, cells);
    }

    [Fact]
    public void ACellNextToTwoIceCreamsIsTwiceAsLikelyToTakeTheSpread()
    {
        using var play = Play(new[] { "P O P O P", "./Ic R ./Ic O P", "O P O P O" });
        var step = (IceCreamStep)play.Match.m_DicStep[StepType.IceCream];
        var cells = step.SpreadCandidates().Select(c => (c.Cell.X, c.Cell.Y)).ToArray();
        Assert.Equal(2, cells.Count(c => c == (1, 1)));
    }

    [Fact]
    public void OnlyAWholeIceCreamWearsItsFace()
    {
        // The two-hit scoop at (0, 1) is whole, the one-hit scoop at (4, 1) is not; the rest are plain pieces.
        using var play = Play(new[] { "P O P O P", "./Ic:2 R O R ./Ic:1", "O P O P O" });
        IceCreamPanel Scoop(int x, int y) => play.Cell(x, y).GetPanel<IceCreamPanel>()!;
        bool Face(IceCreamPanel scoop) => scoop.m_EyeObj!.ActiveSelf;
        var whole = Scoop(0, 1);
        Assert.True(Face(whole));
        Assert.False(Face(Scoop(4, 1)));

        play.Cell(4, 1).Brust(false, 0, true, true);
        play.RunUntilIdle();
        IceCreamPanel.m_IceCreamBrust = false;
        Pass(play);
        var grown = play.Match.m_ListBoard.Select(c => c.GetPanel<IceCreamPanel>()).OfType<IceCreamPanel>().Single(s => s != whole);
        Assert.Equal(2, grown.Defence);
        Assert.True(Face(grown));

        play.Cell(0, 1).Brust(false, 0, true, true);
        play.RunUntilIdle();
        Assert.Equal(1, whole.Defence);
        Assert.False(Face(whole));
        Assert.True(Face(grown));
    }

    [Fact]
    public void AMoveThatHitIceCreamPreventsTheSpread()
    {
        using var play = Play(new[] { "P O P O P", "R R ./Ic R P", "O P R P O" });
        IceCreamPanel.m_IceCreamBrust = true;
        Pass(play);
        Assert.Equal(1, IceCreamPanel.m_Count);
        Assert.False(IceCreamPanel.m_IceCreamBrust);
    }

    [Fact]
    public void TwoStackedBearsBothClimbBecauseTheUpperOneMovesFirst()
    {
        // Index order with the exchange at once: the upper bear has left the cell above the lower one when it is looked at.
        using var play = Play(new[] { "P O Y O P", "R R Gj R P", "O P Bj P O" });
        Pass(play);
        Assert.Equal(new[] { "Gj", "Bj", "Y" }, play.Snapshot().Select(r => r.Split(' ')[2]));
    }

    [Theory]
    [InlineData(true, false, "R")]
    [InlineData(true, true, "R")]
    [InlineData(false, false, "Rj")]
    public void BearsTurnPlainOnceTheirGoalIsMetEvenWithoutAMove(bool bearGoal, bool kept, string expected)
    {
        using var play = Play(new[] { "P O P O P", "R R O R P", "O P Rj P O" },
            goals: bearGoal ? new[] { (MissionType.Bear, MissionKind.Bear, 0), (MissionType.OrderN, MissionKind.Red, 9999) } : null);
        Pass(play, kept);
        Assert.Equal(expected, play.Snapshot()[2].Split(' ')[2]);
    }

    [Fact]
    public void BearsSpawnOnceTheIntervalIsReachedAndNeverBeyondTheLimit()
    {
        // Bears come in the stage's colours: yellow ones never match here, so none leaves by bursting.
        using var play = Play(new[] { "P O P O P", "R R O R P", "O/Bs P R/Bs P O" }, s =>
        {
            s.Bear_MaxExist = 1;
            s.Bear_Interval = 2;
            s.Bear_SpawnCount = 2;
        }, colours: "Y");
        Pass(play);
        Assert.Equal(0, JellyBearItem.m_Count);
        Pass(play);
        Assert.Equal(1, JellyBearItem.m_Count);
        Pass(play);
        Pass(play);
        Assert.Equal(1, JellyBearItem.m_Count);
    }

    [Fact]
    public void AStartUnderASpecialIsUsedWhenSkippingItWouldLeaveTooFew()
    {
        using var play = Play(new[] { "P O P O P", "R R O R P", "O/Bs P Rx/Bs P O" }, s =>
        {
            s.Bear_MaxExist = 5;
            s.Bear_Interval = 1;
            s.Bear_SpawnCount = 2;
        });
        var step = (BearSpawnStep)play.Match.m_DicStep[StepType.BearSpawn];
        Assert.Equal(2, step.ChooseStarts(2).Count);
        Assert.Equal(new[] { (0, 2) }, step.ChooseStarts(1).Select(p => (p.m_Board!.X, p.m_Board.Y)));
    }

    // A bear put on a food would take the food off the field and count it, though it never reached an exit.
    [Fact]
    public void ABearNeverSpawnsOnAFood()
    {
        using var play = Play(new[] { "P O P O P", "R R O R P", "O/Bs P F1/Bs P O" }, s =>
        {
            s.Bear_MaxExist = 5;
            s.Bear_Interval = 1;
            s.Bear_SpawnCount = 2;
        }, colours: "Y");
        Pass(play);

        Assert.IsType<JellyBearItem>(play.Cell(0, 2).m_item);
        Assert.IsType<FoodItem>(play.Cell(2, 2).m_item);
    }
}
