/*
 * Plays whole games with the auto-player on fixed stages and seeds and requires that no invariant
 * broke and that each game ended in an accepted outcome. Groups of stages cover the opening
 * levels, the butterfly switch, the test boards and a few generated stages. Further tests cover
 * replay and boosters, and the last one damages a small board by hand to show that Invariants
 * reports each kind of breach, without which the empty Broken lists would prove little.
 */
using Dravolin.AutoPlay;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.AutoPlay;

/// <summary>The first stages from data/ played to their end by the greedy player, with every invariant checked each frame.</summary>
public sealed class AutoPlayTests
{
    [Fact]
    public void TheFirstFiveStagesPlayToTheirEndWithNoBrokenInvariant()
    {
        // Five stages with two seeds each; one summary per stage is expected, holding that stage's
        // games.
        var summaries = AutoPlayer.Run(Enumerable.Range(1, 5), new[] { 1, 2 }, new GreedyPolicy(), ContinuePolicy.Once);

        Assert.Equal(5, summaries.Count);
        foreach (var game in summaries.SelectMany(s => s.Games))
        {
            Assert.True(game.Broken.Count == 0, $"stage {game.Stage} seed {game.Seed}: {string.Join("; ", game.Broken)}");
            // NoMoveLeft is not accepted for these stages, though the test boards further down may
            // end that way.
            Assert.True(game.Outcome is Outcome.Cleared or Outcome.OutOfMoves, $"stage {game.Stage} seed {game.Seed} ended {game.Outcome}");
            // Guards against a game that ends at once and so breaks nothing because nothing was
            // played.
            Assert.True(game.Frames > 0 && game.Moves.Count > 0);
        }
        // Takes the first summary to be stage 1, so the stages must come back in the order they
        // were asked for. The greedy player has to win it with both seeds.
        Assert.All(summaries[0].Games, game => Assert.True(game.Won, $"stage 1 seed {game.Seed} was lost"));
    }

    // Every square sends a butterfly off, so flights, pairs and carried specials come up in ordinary play.
    [Fact]
    public void WithTheButterflySwitchOnSquaresMakeButterfliesThatFlyWithNoBrokenInvariant()
    {
        // The named argument forces the switch on for stages 1 to 3, where the stage number alone
        // would leave it off.
        var summaries = AutoPlayer.Run(Enumerable.Range(1, 3), new[] { 1, 2 }, new GreedyPolicy(), ContinuePolicy.Never, butterflies: true);

        var games = summaries.SelectMany(s => s.Games).ToList();
        foreach (var game in games)
            Assert.True(game.Broken.Count == 0, $"stage {game.Stage} seed {game.Seed}: {string.Join("; ", game.Broken)}");
        // A game that made no butterfly may lack the key, so the lookup falls back to 0. One game
        // out of the six is enough.
        Assert.Contains(games, g => g.Made.GetValueOrDefault("Butterfly") > 0);
        Assert.Contains(games, g => g.Fired.Keys.Any(k => k.Contains("Butterfly", StringComparison.Ordinal)));
    }

    // Unforced, the table sets the switch per stage as the game scene does: squares make butterflies from 169 only.
    [Fact]
    public void EachStageIsPlayedWithTheButterflySwitchTheGameGivesIt()
    {
        // The two stages sit on either side of the threshold and the switch is not passed. Sums
        // over three seeds keep one unlucky game on 169 from failing the test, while 168 must stay
        // at exactly 0.
        var stages = AutoPlayer.Run(new[] { 168, 169 }, new[] { 1, 2, 3 }, new GreedyPolicy(), ContinuePolicy.Never);
        int Butterflies(StageSummary s) => s.Games.Sum(g => g.Made.GetValueOrDefault("Butterfly"));

        Assert.Equal(0, Butterflies(stages[0]));
        Assert.True(Butterflies(stages[1]) > 0, "no square made a butterfly on stage 169");
        Assert.All(stages.SelectMany(s => s.Games), g => Assert.Empty(g.Broken));
    }

    // One stage per obstacle kind and the jelly monster.
    [Fact]
    public void TheTestStagesPlayToTheirEndWithNoBrokenInvariant()
    {
        // Eight consecutive numbers starting at the first test stage.
        var stages = Enumerable.Range(DataManager.FirstTestStage, 8).ToList();
        var summaries = AutoPlayer.Run(stages, new[] { 1 }, new GreedyPolicy(), ContinuePolicy.Once);

        Assert.Equal(stages.Count, summaries.Count);
        foreach (var game in summaries.SelectMany(s => s.Games))
        {
            Assert.True(game.Broken.Count == 0, $"stage {game.Stage}: {string.Join("; ", game.Broken)}");
            Assert.True(game.Outcome is Outcome.Cleared or Outcome.OutOfMoves or Outcome.NoMoveLeft, $"stage {game.Stage} ended {game.Outcome}");
        }
    }

    // One stage per layer kind, multi-cell panel and flow panel (911 ice cage … 926 food exit), then the mixes where
    // keys, the jelly monster, bears and cakes meet warps, jam and belts (927-932).
    public static TheoryData<int> PanelStages => new(Enumerable.Range(911, 22));

    [Theory]
    [MemberData(nameof(PanelStages))]
    public void EachPanelTestStagePlaysToItsEndWithNoBrokenInvariant(int stage)
    {
        // One stage and one seed must give one summary with one game; Single throws on any other
        // number.
        var game = AutoPlayer.Run(new[] { stage }, new[] { 1 }, new GreedyPolicy(), ContinuePolicy.Once).Single().Games.Single();

        Assert.True(game.Broken.Count == 0, $"stage {stage}: {string.Join("; ", game.Broken)}");
        Assert.True(game.Outcome is Outcome.Cleared or Outcome.OutOfMoves or Outcome.NoMoveLeft, $"stage {stage} ended {game.Outcome}");
    }

    // First looks at jam, the belt, time bombs and crackers, then two late three-element mixes.
    public static TheoryData<int> GeneratedStages => new(37, 79, 85, 103, 145, 297);

    [Theory]
    [MemberData(nameof(GeneratedStages))]
    public void AGeneratedStagePlaysToItsEndWithNoBrokenInvariant(int stage)
    {
        // Plays under ContinuePolicy.Never, where the panel stages above use Once.
        var game = AutoPlayer.Run(new[] { stage }, new[] { 1 }, new GreedyPolicy(), ContinuePolicy.Never).Single().Games.Single();

        Assert.True(game.Broken.Count == 0, $"stage {stage}: {string.Join("; ", game.Broken)}");
        Assert.True(game.Outcome is Outcome.Cleared or Outcome.OutOfMoves or Outcome.NoMoveLeft, $"stage {stage} ended {game.Outcome}");
    }

    [Fact]
    public void ASeedAndItsMovesReplayTheGameExactly()
    {
        // Declared outside the using block so that the result outlives the table, which is
        // disposed before the replay starts.
        GameResult first;
        using (var table = new GameTable())
            first = table.Play(2, 7, new GreedyPolicy(), ContinuePolicy.Never);

        // The replay is given the same continue policy as the recorded game. Its differences are
        // expected in Broken, which therefore has to be empty.
        var replayed = AutoPlayer.WithReplayCheck(first, ContinuePolicy.Never);

        Assert.Empty(replayed.Broken);
        // A recording without moves would replay exactly and prove nothing.
        Assert.NotEmpty(first.Moves);
    }

    [Fact]
    public void WithBoostersThePlayerUsesEachKindKeepsTheInvariantsAndReplaysExactly()
    {
        // This run does its replay check inside Run, so one Broken list covers both the invariants
        // and the repeat.
        var game = AutoPlayer.Run(new[] { 9 }, new[] { 1 }, new GreedyPolicy(), ContinuePolicy.Once, checkReplay: true, boosters: 1).Single().Games.Single();

        Assert.True(game.Broken.Count == 0, string.Join("; ", game.Broken));
        // Other fired kinds are filtered out first. Order sorts the names, so the expected array
        // must stay alphabetical, and a booster that was never used makes the lists differ.
        Assert.Equal(new[] { "ColorThunder", "CrossBomb", "Hammer" }, game.Fired.Keys.Where(k => k is "Hammer" or "CrossBomb" or "ColorThunder").Order());
    }

    /// <summary>
    /// Pairs the name of a breach, which selects a case in the switch below, with a fragment of the
    /// message it must produce. Two different breaches share "on no cell".
    /// </summary>
    public static TheoryData<string, string> Breaches => new()
    {
        { "moves", "move count" },
        { "spending", "kept swap(s) spent" },
        { "below zero", "is -1" },
        { "stray", "on no cell" },
        { "unhooked", "on no cell" },
        { "count", "live count of mystery" },
        { "flagged", "still flagged for matching" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void EachBreachIsReported(string breach, string report)
    {
        // A four by four board with five moves. The check before the breach must find nothing, so
        // whatever is reported afterwards comes from the one change made in the switch.
        using var scenario = StageScenario.Start(new[] { "R Y G B", "Y G B R", "G B R Y", "B R Y G" }, new ScenarioOptions { Moves = 5 });
        var invariants = new Invariants(scenario.Match);
        invariants.StartGame(scenario.Stage);
        var broken = new List<string>();
        invariants.AfterFrame(0, 0, broken);
        Assert.Empty(broken);

        int kept = 0;
        switch (breach)
        {
            // Only the number passed to AfterFrame changes: it claims one kept swap while the move
            // limit stays at 5. The next case is the reverse, with the limit down by two and no
            // swap claimed.
            case "spending": kept = 1; break;
            case "moves": scenario.Stage.limit_Move -= 2; break;
            case "below zero": scenario.Stage.limit_Move = -1; break;
            // The item is created but never placed in a cell.
            case "stray": scenario.Field.Items.CreateItem(ItemType.Normal); break;
            case "unhooked": scenario.Cell(1, 1).m_item = null; break; // no object switches on or off
            case "count": MysteryItem.m_Count++; break;
            case "flagged": scenario.Cell(1, 1).IsMatchingCheck = true; break;
        }
        invariants.AfterFrame(kept, 0, broken);

        Assert.Contains(broken, b => b.Contains(report));
        // The counter is static and outlives the scenario, so it is put back to 0 for the tests
        // that follow.
        MysteryItem.m_Count = 0;
    }
}
