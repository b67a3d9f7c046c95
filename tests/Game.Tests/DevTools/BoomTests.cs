/*
 * Runs Cheat.Boom on small scripted stages and follows its effect through the rings, the static
 * swap pair of Item and the recorded ability events. Boom sets isBoom while the double runs, and
 * that flag is what keeps a second press from starting another.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.DevTools;

/// <summary>The panel's field clear: rings gone, the first two plain pieces handed to the rainbow double.</summary>
public sealed class BoomTests
{
    private static Cheat Panel(StageScenario s)
    {
        s.Game.isCheatMode = true;
        return new SceneObject("Cheat").AddComponent<Cheat>();
    }

    [Fact]
    public void BoomClearsTheRingsAndStartsTheDoubleFromTheFirstTwoPlainPieces()
    {
        using var s = StageScenario.Start(new[]
        {
            "Rx * R Y",
            "G B/Rg P R/Rg",
            "P R Y G",
        });
        var cheat = Panel(s);
        // Taken before the press, because the double may clear these cells. Rx and * come earlier
        // in the row but are not plain, so the search passes them over.
        var first = s.Cell(2, 0).m_item;
        var second = s.Cell(3, 0).m_item;
        Assert.Equal(2, s.Field.Field.ListRingPanel.Count);

        cheat.Boom();

        Assert.True(cheat.isBoom);
        Assert.Empty(s.Field.Field.ListRingPanel);
        Assert.Null(s.Cell(1, 1).GetPanel(PanelType.Ring));
        Assert.Same(first, Item.Swap_A);
        Assert.Same(second, Item.Swap_B);
        Assert.Contains(s.EventsOf("ability"), e => e.Text == "Ability_RainbowRainbow");

        cheat.Boom(); // a second press while it runs starts nothing more
        // Enough frames for the double to end, which lowers isBoom again.
        s.Frames(300);
        Assert.Single(s.EventsOf("ability"), e => e.Text == "Ability_RainbowRainbow");
        Assert.False(cheat.isBoom);
    }

    [Fact]
    public void BoomWithFewerThanTwoPlainPiecesDoesNothing()
    {
        // The R in the second row is the one plain piece, which gives the 1 in the log message.
        using var s = StageScenario.Start(new[] { "Rx * Yb", "Gc R Bf" });
        var cheat = Panel(s);

        cheat.Boom();

        Assert.False(cheat.isBoom);
        Assert.DoesNotContain(s.EventsOf("ability"), e => e.Text == "Ability_RainbowRainbow");
        Assert.Contains(s.Host.Logs, e => e.Message == "Boom: the field has 1 plain piece(s), two are needed; nothing happens.");
    }
}
