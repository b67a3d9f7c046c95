using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.Tests.Save;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Shell;

public sealed class StartUpTests
{
    [Fact]
    public void StartUpTakesOneStepAFrameAndFillsTheBarAgainstASilentTimeServer()
    {
        using var shell = new ShellFixture(silentTimeServer: true);
        var fills = new List<float>();

        shell.Step();
        var title = UI_Main.Instance!;
        // Later frames are compared relative to this one, the frame of the first step.
        int first = shell.Host.Frame;
        Assert.Equal(GAMESTATE.Main, shell.Game.GetGameState());
        Assert.True(title.Progress_bar!.SceneObject.ActiveSelf);
        Assert.True(title.Progress_barbg!.SceneObject.ActiveSelf);
        fills.Add(title.Progress_bar.FillAmount);
        for (int i = 0; i < 5; i++)
        {
            shell.Step();
            fills.Add(title.Progress_bar.FillAmount);
        }

        // Five steps are done and the sixth waits on the time server.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.5f }, fills.Select(f => MathF.Round(f, 3)));
        Assert.Equal(new[]
        {
            (first, "ZR-StartProcess1"), (first + 1, "ZR-Process 2"), (first + 2, "ZR-Process 3"),
            (first + 3, "ZR-Process 4"), (first + 4, "ZR-Process 5"), (first + 5, "ZR-Process 6"),
        }, shell.StartUpLines);
        Assert.False(shell.Game.IsStartUpDone);

        // Sixty more frames change nothing: the wait ends with the server's answer and not with a
        // short frame count.
        shell.Step(60);
        Assert.False(shell.Game.IsStartUpDone);
        // Releases the held query with the silent result, so start-up goes on without a network
        // time and NetworkTimeAtStart stays null.
        shell.Time.Release(FakeTimeSource.Silent);
        shell.RunStartUp();

        Assert.Equal("ZR-Process 12", shell.StartUpLines[^1].Text);
        // Six lines from before the wait plus the final one; nothing between 6 and 12 writes a
        // line that the fixture collects.
        Assert.Equal(7, shell.StartUpLines.Count);
        // The sixth step still adds its tenth, and the bar is then hidden at 0.6 without ever
        // being filled.
        Assert.Equal(0.6f, title.Progress_bar.FillAmount, 3);
        Assert.False(title.Progress_bar.SceneObject.ActiveSelf);
        Assert.False(title.Progress_barbg.SceneObject.ActiveSelf);
        Assert.False(title.Porcess_txt!.SceneObject.ActiveSelf);
        Assert.Null(TimeManager.Instance.NetworkTimeAtStart);
    }

    [Fact]
    public void TheFirstPlayGoesStraightIntoStageOneAFrameAfterTheBoardShows()
    {
        using var shell = new ShellFixture(firstPlay: true);

        shell.RunStartUp();
        int end = shell.Host.Frame;

        Assert.Equal(GAMESTATE.ThreeMatch, shell.Game.GetGameState());
        // The board's background is set in the very frame start-up ends, and the stage itself
        // starts one frame later.
        Assert.Equal(new[] { $"{end}: background 1" }, shell.Stage.Calls);
        // The stored flag is cleared at once, but this run still counts as the first play.
        Assert.Equal(0, SecurityPlayerPrefs.GetInt("GamePalyFirst", 1));
        Assert.True(shell.Game.m_GameData.GamePlayFirst);

        shell.Step();

        Assert.Equal(new[] { $"{end}: background 1", $"{end + 1}: start 1" }, shell.Stage.Calls);
        // Looked up in the host's log because the fixture leaves out lines that have a space after
        // "ZR-".
        Assert.Contains(shell.Host.Logs, l => l.Message == "ZR- Co_GameStart: 1");
        Assert.Equal(1, shell.Sounds("play_click"));
    }

    [Fact]
    public void ALaterPlayGoesToTheMap()
    {
        using var shell = new ShellFixture(firstPlay: false);

        shell.RunStartUp();
        shell.Step();

        Assert.Equal(GAMESTATE.WorldMap, shell.Game.GetGameState());
        Assert.Empty(shell.Stage.Calls);
        Assert.False(UI_Main.Instance!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FromTheEditorTheBoardShowsAfterStepFourWithoutTheBarOrTheTimeServer()
    {
        using var shell = new ShellFixture(configure: game =>
        {
            game.isPlayFromEditor = true;
            game.EditorStage = 7;
        });

        shell.Step(6);

        // Taken from the first collected line, since the test does not step frame by frame here.
        int first = shell.StartUpLines[0].Frame;
        // Steps 1 and 2 share a frame in an editor run, so everything after them comes one frame
        // earlier than in a normal start.
        Assert.Equal(new[]
        {
            (first, "ZR-StartProcess1"), (first, "ZR-Process 2"), (first + 1, "ZR-Process 3"),
            (first + 2, "ZR-Process 4"), (first + 3, "ZR-Process 5"),
        }, shell.StartUpLines);
        Assert.Equal(GAMESTATE.ThreeMatch, shell.Game.GetGameState());
        Assert.False(UI_Main.Instance!.Progress_barbg!.SceneObject.ActiveSelf);
        // No query at all was made, so an editor run cannot be held up by the time server.
        Assert.Equal(0, shell.Time.Queries);
        Assert.Contains($"{first + 4}: start 7", shell.Stage.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRunsLanguageWinsOverTheStoredOneAndIsNotStored(bool firstPlay)
    {
        using var shell = new ShellFixture(firstPlay: firstPlay, configure: game => game.RunLanguage = "ru");
        // Read before start-up runs, as the value to compare with afterwards. -1 stands for no
        // stored language, which differs from a stored choice.
        int stored = SecurityPlayerPrefs.GetInt(SaveKeys.Language, -1);

        shell.RunStartUp();

        Assert.Equal(TableDataManager.Language.RU, Singleton<TableDataManager>.Instance.CurrentLanguage);
        Assert.Equal(stored, SecurityPlayerPrefs.GetInt(SaveKeys.Language, -1));
    }

    [Fact]
    public void ThePlayButtonDoesNothingUntilStartUpHasFinished()
    {
        // The unanswered time query keeps start-up open, so the click surely comes too early.
        using var shell = new ShellFixture(silentTimeServer: true, firstPlay: false);
        shell.Step(3);

        UI_Main.Instance!.PlayClick();
        // Forty frames give a wrongly accepted click time to move the button or change the state.
        shell.Step(40);

        Assert.Equal(GAMESTATE.Main, shell.Game.GetGameState());
        Assert.False(UI_Main.Instance.titelbtn!.GetBool("BUTTON_MOVE"));
    }

    [Fact]
    public void AStateWithoutARootIsLoggedAndTheScreenStays()
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.RunStartUp();
        shell.Step();
        var map = shell.Game.m_CrruntUI!;
        // Takes away the root of the target state, so the switch has nothing to show and must keep
        // the map up.
        shell.Game.m_uiRootInfo.RemoveAll(root => root.m_GameState == GAMESTATE.ThreeMatch);

        shell.Game.SetGameState(GAMESTATE.ThreeMatch);

        Assert.Same(map, shell.Game.m_CrruntUI);
        Assert.True(map.SceneObject.ActiveSelf);
        Assert.Contains(shell.Host.Logs, l => l.Message.Contains("no screen root for the game state ThreeMatch"));
    }

    /// <summary>
    /// Region and encoding are dropped, as in "fr_FR.UTF-8" to "fr", but Chinese keeps its region
    /// because the two scripts are separate codes. Other languages become "en", Russian among them,
    /// although the tables do hold it.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "fr")]
    [InlineData("ko_KR", "ko")]
    [InlineData("zh_TW", "zh_TW")]
    [InlineData("zh_CN", "zh_CN")]
    [InlineData("ja", "ja")]
    [InlineData("ru_RU", "en")]
    [InlineData("pt_BR", "en")]
    public void TheDeviceLanguageMapsToATableLanguageCode(string device, string code)
    {
        using var host = new HeadlessHost(language: device);
        Assert.Equal(code, GameManager.LanguageCode);
    }
}

public sealed class ScreenStateTests
{
    /// <summary>
    /// Counts the calls, so a test can tell a skipped switch from a repeated one.
    /// </summary>
    private sealed class CountingRoot : UI_Base
    {
        public int Starts;
        public int Ends;

        public override void StartUI() => Starts++;

        public override void EndUI() => Ends++;
    }

    [Fact]
    public void SwitchingToTheCurrentStateDoesNothingAndAnotherEndsTheOldScreenFirst()
    {
        using var host = new HeadlessHost();
        var managerObj = new SceneObject("GameManager", active: false);
        var game = managerObj.AddComponent<GameManager>();
        var roots = new[] { GAMESTATE.Main, GAMESTATE.WorldMap }.Select(state =>
        {
            var root = new SceneObject(state.ToString(), active: false).AddComponent<CountingRoot>();
            root.m_GameState = state;
            game.m_uiRootInfo.Add(root);
            return root;
        }).ToArray();
        // Main is the state before any switch, and reaching it this way has not started its root.
        Assert.Equal(GAMESTATE.Main, game.GetGameState());

        game.SetGameState(GAMESTATE.WorldMap);
        game.SetGameState(GAMESTATE.WorldMap);

        // Two requests for the map give one start and no end, so the second was ignored.
        Assert.Equal((1, 0), (roots[1].Starts, roots[1].Ends));
        Assert.False(roots[0].SceneObject.ActiveSelf);

        game.SetGameState(GAMESTATE.Main);

        Assert.Equal((1, 1), (roots[1].Starts, roots[1].Ends));
        // One start only, from the switch back; being the initial state did not count.
        Assert.Equal(1, roots[0].Starts);
        Assert.True(roots[0].SceneObject.ActiveSelf);
        Assert.False(roots[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutAStagePlayerTheBoardStaysEmptyAndSaysSo()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();

        // No stage player has been hooked up, so the request must end in a log line that names the
        // stage and not in an exception.
        game.GameStart(3);
        host.RunFrames(2);

        Assert.Contains(host.Logs, l => l.Message.Contains("No stage player is installed; stage 3"));
    }

    /// <summary>
    /// 1536 by 2048 is a ratio of 0.75 and shrinks the block to 0.8. 1080 by 1920 is 0.5625 and
    /// leaves it at full size.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 0.8f)]
    [InlineData(1080, 1920, 1f)]
    public void OnASquarerScreenTheTitlesBottomBlockShrinksAndRises(int width, int height, float scale)
    {
        using var host = new HeadlessHost();
        host.Runtime.Application.ScreenWidth = width;
        host.Runtime.Application.ScreenHeight = height;
        ShellScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadImmediately(Splash.GameScene);

        host.RunFrames(1);

        var bottom = UI_Main.Instance!.Bottom_Anchor!;
        Assert.Equal(scale, bottom.Transform.LocalScale.X);
        // The rise goes with the shrink: the anchor moves up by a tenth only when the scale is
        // below 1.
        Assert.Equal(scale < 1f ? 0.1f : 0f, bottom.Bottom.Relative);
    }
}
