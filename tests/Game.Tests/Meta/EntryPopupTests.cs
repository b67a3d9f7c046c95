/*
 * Checks which popup opens by itself when the player arrives on the world map, and that a single
 * one comes per visit. Register swaps the real windows for simple ones before start-up, because
 * the first arrival happens during it. Revisit then makes further arrivals, and the tests read the
 * active windows and the saved flags after each. The visits build on each other through the save,
 * so their order matters.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Meta;

public sealed class EntryPopupTests
{
    /// <summary>Stands in for the daily reward, which is claimed when it opens.</summary>
    private sealed class DailyReward : BackBaseWindow
    {
        /// <summary>
        /// Claims on opening, as the real window does; without it the reward would stay due and
        /// come up again on later visits.
        /// </summary>
        public override void OnInit() => TimeManager.Instance.SetDailyReward();

        public override void BackButtonClick() => Close();
    }

    /// <summary>
    /// Passed as beforeStartUp, because the templates must be in place before the map is entered
    /// for the first time.
    /// </summary>
    private static void Register(ShellFixture shell)
    {
        shell.Host.Runtime.Templates.Register("ui/" + WindowIds.daily_reward_window, root => root.AddComponent<DailyReward>());
        shell.Host.Runtime.Templates.Register("ui/" + WindowIds.rate_window, root => root.AddComponent<TestDialog>());
    }

    /// <summary>
    /// Closes what the last visit left open, so that an active window afterwards must come from
    /// this one, then leaves for the board and returns.
    /// </summary>
    private static void Revisit(MapFixture map)
    {
        map.Shell.Windows.CloseAll();
        map.Shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        map.Shell.Game.SetGameState(GAMESTATE.WorldMap);
    }

    [Fact]
    public void TheDailyRewardComesFirstThenOnceMoreInHotTimeThenTheRatingPrompt()
    {
        // Noon is hot time and the daily reward was never claimed; 30 stages are past the first rating stage.
        using var map = new MapFixture(30, beforeStartUp: Register, dailyRewardDue: true);
        var windows = map.Shell.Windows;

        Assert.True(windows.IsActive(WindowIds.daily_reward_window));
        Assert.False(windows.IsActive(WindowIds.rate_window));
        // The first visit sets the hot time flag and the second uses it up. Both reads pass the
        // opposite of the expected value as default, so a key that was never written fails the
        // test.
        Assert.True(SecurityPlayerPrefs.GetBool(SaveKeys.HotTime, false));
        Assert.True(map.Data.ShopCloseAD);

        Revisit(map);
        Assert.True(windows.IsActive(WindowIds.daily_reward_window));
        Assert.False(SecurityPlayerPrefs.GetBool(SaveKeys.HotTime, true));

        Revisit(map);
        Assert.False(windows.IsActive(WindowIds.daily_reward_window));
        Assert.True(windows.IsActive(WindowIds.rate_window));
        // Showing the prompt moves the next rating stage on by one step, which keeps the fourth
        // visit free of windows.
        Assert.Equal(TimeManager.FirstRateStage + TimeManager.RateStageStep, SecurityPlayerPrefs.GetInt(SaveKeys.RateStage, 0));

        Revisit(map);
        Assert.Null(windows.TopWindow);
    }

    [Fact]
    public void OnTheWayToTheNextStageNoPopupOpens()
    {
        using var map = new MapFixture(30, beforeStartUp: Register, dailyRewardDue: true);
        // Removes the popup opened during start-up. The hot time reward is still owed at this
        // point, so nextLevel is what holds it back.
        map.Shell.Windows.CloseAll();

        map.PlayAndReturn(31, bestStars: 1, firstClear: true, nextLevel: true);

        Assert.Null(map.Shell.Windows.TopWindow);
    }

    [Fact]
    public void APopupWhoseWindowIsMissingOpensNothingAndIsReportedOnce()
    {
        using var map = new MapFixture(30, dailyRewardDue: true,
            beforeStartUp: shell => shell.Host.Runtime.Templates.Remove("ui/" + WindowIds.daily_reward_window));

        // Together with start-up this makes three arrivals, yet the log may name the missing
        // window once.
        Revisit(map);
        Revisit(map);

        Assert.Null(map.Shell.Windows.TopWindow);
        Assert.Single(map.Host.Logs, entry => entry.Message.Contains("would open daily_reward_window", StringComparison.Ordinal));
    }
}
