/*
 * Drives the world map's stage list: where it opens, how its recycled rows refill, what a return
 * from play changes and which presses start a stage. A test builds a MapFixture with a number of
 * cleared stages, often passes a result to PlayAndReturn, then lets frames run before reading the
 * marker, stars or gold. Checks placed before those frames are deliberate, because they tell what
 * happens at once from what is animated. Stage numbers start at 1, while m_StageDatas and
 * nowplaystage count from 0, so stage 41 is entry 40.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class StageListTests
{
    /// <summary>
    /// Rows hold four stages, so 3 and 4 put the next stage on either side of a row border (stage 4
    /// ends row 0, stage 5 begins row 1). 296 leads to 297, the first stage of the last row, and
    /// 300 leaves no next stage.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(150)]
    [InlineData(296)]
    [InlineData(299)]
    [InlineData(300)]
    public void TheMapOpensOnTheNextStageWithTheRowsInOrder(int cleared)
    {
        using var map = new MapFixture(cleared);
        // Once every stage is cleared the marker stays on the last one.
        int next = Math.Min(cleared + 1, 300);

        Assert.Equal(next, map.MarkerStage);
        Assert.Equal($"Level {next}", map.List.m_stageText!.Text);
        var (viewMin, viewMax) = UiSpace.View(DrawSpace.Ui);
        float y = map.Button(next)!.Transform.Position.Y;
        Assert.InRange(y, viewMin.Y, viewMax.Y);

        int shown = 0;
        foreach (var row in map.List.m_NewStageItemLiens.Where(r => r.SceneObject.ActiveSelf))
        {
            // Rows lie downwards from zero, so RealIndex is negative below the first row and the
            // sign is turned. The row at -2 * RowPitch has index 2 and must hold stages 9 to 12.
            int index = -UiWrapContent.RealIndex(row.Transform.LocalPosition.Y, WorldMapScene.RowPitch);
            Assert.Equal(-index * WorldMapScene.RowPitch, row.Transform.LocalPosition.Y, 1);
            Assert.Equal(Enumerable.Range(index * 4 + 1, 4), row.Items.Select(item => item.StageData!.StageNum));
            foreach (var item in row.Items)
            {
                int stage = item.StageData!.StageNum;
                // The next stage is open though it has no stars yet: with 4 cleared, stage 5 has
                // no cover and stage 6 has one.
                Assert.Equal(stage > next, item.m_Cover!.ActiveSelf);
                int stars = item.m_Stars.Count(star => star.SceneObject.ActiveSelf);
                Assert.Equal(stage <= cleared ? MapFixture.StarsOf(stage) : 0, stars);
            }
            shown++;
        }
        // The lower bound keeps the loop from passing with no active rows; the upper bound is the
        // size of the row pool.
        Assert.InRange(shown, 4, WorldMapScene.RecycledRows);
    }

    [Fact]
    public void ScrollingToTheFirstStageAndBackRefillsTheRecycledRows()
    {
        using var map = new MapFixture(150);
        var view = map.List.m_ScrollView!;

        // Moving by the negated offset brings the panel back to y = 0, at the first row. Button
        // then gives null for stage 151, since no row holds it any more, and the marker is hidden
        // with it.
        view.MoveRelative(new Vector2(0, -view.Transform.LocalPosition.Y));
        map.Settle(5);

        Assert.NotNull(map.Button(1));
        Assert.Null(map.Button(151));
        Assert.False(map.List.m_MyCharacter!.ActiveSelf);

        // Stage 151 is in row 37, because (151 - 1) / 4 = 37. Moving 34 rows puts row 34, stages
        // 137 to 140, at the former place of row 0, so the marker's row is three below it.
        view.MoveRelative(new Vector2(0, 34 * WorldMapScene.RowPitch));
        map.Settle(5);

        Assert.Equal(151, map.MarkerStage);
    }

    [Fact]
    public void AFirstClearPopsTheNewStarsThenMovesTheMarkerToTheOpenedStage()
    {
        using var map = new MapFixture(4);
        var game = map.Shell.Game;

        map.PlayAndReturn(5, bestStars: 2, firstClear: true);

        // No frame has run since the return: touch is already locked and the two new stars are
        // still hidden, waiting for their animation.
        Assert.False(game.IsTouch);
        var button = map.Button(5)!;
        Assert.All(button.m_Stars, star => Assert.False(star.SceneObject.ActiveSelf));
        // This wait must end between the first and the second star, so it depends on the pace of
        // the star animation.
        map.Settle(25);
        Assert.True(button.m_Stars[0].SceneObject.ActiveSelf);
        Assert.False(button.m_Stars[1].SceneObject.ActiveSelf);
        Assert.Equal(5, map.MarkerStage);
        // The burst is short-lived, so it is looked for after every frame; a single look at the
        // end could miss it.
        bool burst = false;
        for (int frame = 0; frame < 60; frame++)
        {
            map.Shell.Step();
            burst |= map.List.arrivedeffect!.ParticleCount > 0;
        }
        Assert.True(burst, "The arrival burst never showed.");

        Assert.True(game.IsTouch);
        Assert.Equal(2, map.Shell.Sounds("star_c"));
        Assert.Equal(1, map.Shell.Sounds("5m"));
        Assert.Equal(6, map.MarkerStage);
        // TotalnowStage is the number of cleared stages, 5, while the marker already stands on the
        // newly opened stage 6.
        Assert.Equal(5, map.List.TotalnowStage);
        Assert.False(map.Button(6)!.m_Cover!.ActiveSelf);
        Assert.True(map.Button(7)!.m_Cover!.ActiveSelf);
        Assert.Equal("Level 6", map.List.m_stageText!.Text);
        Assert.Equal(5, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0));
        Assert.False(map.List.IsNewStageClear);
        Assert.Equal(0, map.List.rewardstar);
    }

    [Fact]
    public void AGoldBoxPaysOnceOnTheFirstClearAndNeverOnAReplay()
    {
        using var map = new MapFixture(9, gold: 1000);
        int box = Dravolin.Game.Foundation.TableDataManager.Instance.m_GoldBoxStage.First(row => row.stage == 10).gold;

        map.PlayAndReturn(10, bestStars: 1, firstClear: true);
        map.Settle(180);
        var gift = map.Shell.Windows.GetWindow<SpecialGiftWindow>(WindowIds.special_gift_window)!;
        Assert.Equal("+" + box, gift.m_goldLabel!.Text);
        // The gift window is closed and the count-up given time to end before the label is read,
        // because the bar shows plain digits while it counts and separators only at the end.
        gift.BackButtonClick();
        map.Settle(60);

        Assert.Equal(1000 + box, map.Data.MyGold);
        Assert.Equal(1000 + box, SecurityPlayerPrefs.GetInt(SaveKeys.MyGold, 0));
        Assert.Equal((1000 + box).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), map.Bar.MyGold!.Text);
        Assert.True(map.Shell.Game.IsTouch);
        Assert.Equal(11, map.MarkerStage);

        map.PlayAndReturn(10, bestStars: 3, firstClear: false);
        map.Settle(180);

        Assert.Equal(1000 + box, map.Data.MyGold);
        // One sound per newly won star: the first clear gave one, and the replay raised the best
        // from 1 to 3, which adds two.
        Assert.Equal(3, map.Shell.Sounds("star_c"));
        Assert.Equal(11, map.MarkerStage);
        Assert.Equal(10, map.List.TotalnowStage);
    }

    [Fact]
    public void AReturnWithNothingNewChangesNothing()
    {
        using var map = new MapFixture(9);
        // Returning with exactly the stars the fixture already stored makes none of them new, so
        // touch must be free straight after the return.
        int stars = MapFixture.StarsOf(2);

        map.PlayAndReturn(2, bestStars: stars, firstClear: false);

        Assert.True(map.Shell.Game.IsTouch);
        map.Settle(60);
        Assert.Equal(0, map.Shell.Sounds("star_c"));
        Assert.Equal(10, map.MarkerStage);
        Assert.Equal(9, map.List.TotalnowStage);
        Assert.Equal(stars, map.List.m_StageDatas[1].StarCount);
    }

    [Fact]
    public void OnTheWayToTheNextStageTheStarsAndTheGoldBoxAreGivenAtOnce()
    {
        using var map = new MapFixture(9, gold: 1000);
        int box = Dravolin.Game.Foundation.TableDataManager.Instance.m_GoldBoxStage.First(row => row.stage == 10).gold;

        map.PlayAndReturn(10, bestStars: 3, firstClear: true, nextLevel: true);

        // Stars, gold and the cleared flag are all read before a frame runs, since on this path
        // nothing waits for an animation. The later wait only proves that no star sound follows.
        Assert.Equal(10, map.List.TotalnowStage);
        Assert.Equal(3, map.Button(10)!.m_Stars.Count(star => star.SceneObject.ActiveSelf));
        Assert.Equal(1000 + box, map.Data.MyGold);
        Assert.False(map.List.isNextLevel);
        Assert.False(map.List.isNextPlayButtonClick);
        Assert.True(map.Shell.Game.IsTouch);
        map.Settle(30);
        Assert.Equal(0, map.Shell.Sounds("star_c"));
        Assert.Equal(11, map.MarkerStage);
    }

    [Fact]
    public void ThePlayedStageScrolledOutOfTheRowsStillMovesTheMarkerOn()
    {
        using var map = new MapFixture(40);
        var view = map.List.m_ScrollView!;
        view.MoveRelative(new Vector2(0, -view.Transform.LocalPosition.Y));
        // A spring still acting on the panel could move the list on after the jump and bring stage
        // 41 back into the rows, which would defeat the setup.
        UiSpringPanel.Stop(view.SceneObject);
        map.Settle(5);
        Assert.Null(map.Button(41));

        map.PlayAndReturn(41, bestStars: 2, firstClear: true);
        map.Settle(90);

        Assert.Equal(41, map.List.TotalnowStage);
        Assert.Equal(41, map.Data.CurrentStage);
        Assert.Equal(2, map.List.m_StageDatas[40].StarCount);
        Assert.Equal(42, map.MarkerStage);
        Assert.Equal("Level 42", map.List.m_stageText!.Text);
        Assert.True(map.Shell.Game.IsTouch);
    }

    [Fact]
    public void ClearingTheLastStageLeavesTheMarkerAndThePlayButtonOnIt()
    {
        using var map = new MapFixture(299);

        map.PlayAndReturn(300, bestStars: 3, firstClear: true);
        map.Settle(90);

        Assert.Equal(300, map.MarkerStage);
        Assert.Equal("Level 300", map.List.m_stageText!.Text);
        Assert.Equal(300, map.Data.CurrentStage);
        // data/ has no stage 300; the first stage's file stands in, so the button can start it.
        map.Host.Runtime.Resources.Override("Data/Stage/300", map.Host.Runtime.Resources.LoadBytes("Data/Stage/1")!);
        // Starts are compared with an earlier count, so calls already logged do not matter. Only
        // the end of each entry is matched, because other text may stand before it.
        int started = map.Shell.Stage.Calls.Count(c => c.EndsWith("start 300"));
        map.List.OnStageStartButtonClick();
        map.Shell.Step(2);
        Assert.Equal(started + 1, map.Shell.Stage.Calls.Count(c => c.EndsWith("start 300")));
    }

    [Fact]
    public void AStageWhoseFileDoesNotLoadIsRefusedOnTheMapWithANotice()
    {
        using var map = new MapFixture(20);
        // An empty file is found but cannot be read as a stage. With 20 stages cleared the play
        // button aims at stage 21, so this is the file it needs.
        map.Host.Runtime.Resources.Override("Data/Stage/21", Array.Empty<byte>());

        map.List.OnStageStartButtonClick();
        map.Shell.Step(2);

        Assert.DoesNotContain(map.Shell.Stage.Calls, c => c.EndsWith("start 21"));
        Assert.Equal(GAMESTATE.WorldMap, map.Shell.Game.GetGameState());
        Assert.True(map.Shell.Windows.IsActive(WindowIds.notice_window));
        // The space after 21 keeps the prefix from matching a message about stage 210 or the like.
        Assert.Contains(map.Host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("Stage 21 ", StringComparison.Ordinal));
    }

    [Fact]
    public void ALockedStageTakesNoPressAndAnOpenOneStartsItsStage()
    {
        using var map = new MapFixture(4);
        var router = PointerRouter.Of(map.Host.Runtime);

        // With 4 cleared, stage 5 is open and stage 6 is locked. The press on 6 lands on its
        // cover, which lies over the button and so keeps it from being hit.
        Assert.Equal("Cover", router.HitTest(ScreenOf(map.Button(6)!))!.Name);
        Assert.Equal("Button", router.HitTest(ScreenOf(map.Button(5)!))!.Name);

        // Stage 3 is already cleared, so this also shows that an earlier stage can be started
        // again from its own button.
        map.Button(3)!.OnStageStartButtonClick();
        map.Shell.Step(2);

        Assert.EndsWith("start 3", map.Shell.Stage.Calls[^1]);
        Assert.Equal(GAMESTATE.ThreeMatch, map.Shell.Game.GetGameState());
        Assert.Equal(2, map.List.nowplaystage);
    }

    private static Vector2 ScreenOf(StageItem item) => UiSpace.WorldToScreen(DrawSpace.Ui, item.Transform.Position);
}
