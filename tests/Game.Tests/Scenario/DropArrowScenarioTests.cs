/*
 * Counts how often the arrows for the falling direction play during twelve seconds without input.
 * The stage is only prepared at first, so that the test can see the arrows at rest before it
 * switches play on, and then one cell's displayer is sampled frame by frame.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Scenario;

public class DropArrowScenarioTests
{
    private static readonly string[] Rows = { "P O P O P", "R R O R P", "O P R P O" };

    [Theory]
    // Pieces only falling down: the arrows show once when play starts. Another way anywhere: again every eight seconds of waiting.
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheArrowsShowWhenPlayWaitsAndRepeatOnlyWherePiecesFallAnotherWay(bool sideways, int plays)
    {
        using var scenario = StageScenario.Prepare(Rows, new ScenarioOptions
        {
            Edit = stage =>
            {
                if (sideways)
                    stage.DropDirs[4] = new[] { DROP_DIR.L };
            },
        });
        var head = (GravityDisplayer)scenario.Match.GetBoard(0, 0)!.m_GravityDisplayer!;
        Assert.False(head.IsPlaying);

        scenario.Match.SetMatchState(MatchState.Playing);
        var starts = new List<int>();
        bool was = false;
        // 720 frames at 60 a second: long enough for one repeat after eight seconds, too short for
        // a second one.
        for (int frame = 0; frame < 12 * 60; frame++)
        {
            scenario.Frames(1);
            // Counts only the change from still to playing, so a run of many frames adds one
            // start.
            if (head.IsPlaying && !was)
                starts.Add(frame);
            was = head.IsPlaying;
        }

        Assert.Equal(plays, starts.Count);
        Assert.Equal(!sideways, GravityDisplayer.UseDefaultGravity);
        // The wait is measured from start to start, so it includes the first showing; the upper
        // bound leaves room for that.
        if (plays == 2)
            Assert.InRange((starts[1] - starts[0]) / 60f, 8f, 9.5f);
    }
}
