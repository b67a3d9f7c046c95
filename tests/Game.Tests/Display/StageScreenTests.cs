/*
 * Checks the board screen through a whole shell: it shows only in its own game state, its top bar
 * leaves room for a banner, and its pause button obeys the state of the field. Each test builds
 * its own shell and steps it once before it reads the screen's Instance. The tests then drive the
 * screen with SetGameState and look at the scene objects it owns.
 */
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Display;

public class StageScreenTests
{
    [Fact]
    public void TheStageDisplayIsTheBoardScreenOfTheGameScene()
    {
        using var shell = new ShellFixture();
        shell.Step();
        var display = UI_ThreeMatch.Instance;
        Assert.NotNull(display);
        Assert.Contains(display, shell.Game.m_uiRootInfo);
        Assert.Equal(GAMESTATE.ThreeMatch, display!.m_GameState);
        // There from the first frame for the goal counter, pooled, and hidden behind the title.
        Assert.Equal(UI_ThreeMatch.MissionItemPoolSize, ObjectPool.Instance.Pools[display.PF_GetMissionItem!].Count);
        Assert.False(display.SceneObject.ActiveSelf);

        shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        Assert.True(display.SceneObject.ActiveInHierarchy);
        Assert.True(display.m_threeMatchObject!.ActiveSelf);
        shell.Game.SetGameState(GAMESTATE.WorldMap);
        Assert.False(display.SceneObject.ActiveSelf);
        Assert.False(display.m_threeMatchObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, -80f)]
    [InlineData(true, 0f)]
    public void TheTopBarSitsBelowTheTopBannerUnlessAdsAreOff(bool adsFree, float y)
    {
        using var shell = new ShellFixture();
        shell.Step();
        shell.Game.m_GameData.AdsFreeChk = adsFree;
        // The height is set before the state changes, because the bar's position is read right
        // after the switch with no frame between. A banner of 80 moves the bar to -80; with ads
        // off the same 80 leaves it at 0.
        shell.Ads.BannerHeight = 80f;

        shell.Game.SetGameState(GAMESTATE.ThreeMatch);

        var hud = UI_ThreeMatch.Instance!.m_threeMatchObject!.Find("Top")!.Find("Hud")!;
        Assert.Equal(y, hud.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(StepType.Wait, false, true)]
    [InlineData(StepType.Wait, true, false)]
    [InlineData(StepType.Matching, false, false)]
    public void ThePauseButtonOpensThePauseWindowOnlyWhileTheFieldWaitsForAMove(StepType step, bool switching, bool opens)
    {
        using var shell = new ShellFixture();
        shell.Step();
        shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        var match = MatchManager.Instance!;
        // Both fields count: Wait alone is not enough, since a Wait with isSwitching set must
        // leave the window closed, as Matching does.
        match.m_StepType = step;
        match.isSwitching = switching;
        var pause = UI_ThreeMatch.Instance!.m_threeMatchObject!.Find("Top")!.Find("Hud")!.Find("Pause")!;
        // Invoking OnClick runs the button's handlers directly, so no pointer position or frame is
        // involved.
        pause.GetComponent<UiButton>()!.OnClick.Invoke();
        Assert.Equal(opens, shell.Windows.IsActive(WindowIds.pause_window));
    }
}
