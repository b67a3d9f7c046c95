/*
 * Exercises the handlers of the cheat panel in the game scene, once with the developer switch off
 * and otherwise with it on. Stage starts are read back from the calls the fixture records, after a
 * step of two frames so that a requested start has time to arrive. Stage numbers are typed and
 * shown from 1 to 300, while the saved progress and nowplaystage count from 0, so expected values
 * differ by one between the two.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.DevTools;

/// <summary>The panel over the board in the game scene, with a stand-in stage player recording the starts.</summary>
public sealed class CheatPanelTests
{
    /// <summary>
    /// The |= can turn the switch on but never off, so false leaves the game's own setting in
    /// place.
    /// </summary>
    private static ShellFixture Scene(bool cheats) => new(firstPlay: false, configure: game => game.isCheatMode |= cheats);

    /// <summary>
    /// The search includes inactive objects, since the panel may be hidden when a test asks for it.
    /// </summary>
    private static Cheat PanelOf(ShellFixture scene) => scene.Host.Runtime.Scenes.FindFirst<Cheat>(includeInactive: true)!;

    /// <summary>
    /// Drops the recorder's prefix up to the colon and the space after it, so a call ending in ":
    /// start 7" gives "start 7".
    /// </summary>
    private static string[] Starts(ShellFixture scene) =>
        scene.Stage.Calls.Where(c => c.Contains("start", StringComparison.Ordinal)).Select(c => c[(c.IndexOf(':') + 2)..]).ToArray();

    [Fact]
    public void WithTheSwitchOffNothingOfThePanelShowsAndEveryHandlerIsRefused()
    {
        using var scene = Scene(cheats: false);
        scene.RunStartUp();
        var cheat = PanelOf(scene);
        // False for the whole expression means that both the button and the panel are hidden.
        Assert.False(cheat.button!.ActiveSelf || cheat.panel!.ActiveSelf);

        cheat.SpeedUpDown();
        cheat.NextStage();
        cheat.StartStage("5");
        cheat.SetStage("5");
        cheat.ShowCheatUI();
        cheat.Boom();
        scene.Step(2);

        Assert.Equal(1f, Clock.TimeScale);
        Assert.Empty(Starts(scene));
        Assert.False(cheat.panel!.ActiveSelf);
        // SetStage("5") would have stored 4, so the default of 0 shows that it was refused too.
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0));
        Assert.Contains(scene.Host.Logs, e => e.Message == "Cheat.SpeedUpDown refused: the developer switch is off.");
    }

    [Fact]
    public void TheHandlersSpeedUpJumpAndUnlock()
    {
        using var scene = Scene(cheats: true);
        scene.RunStartUp();
        var cheat = PanelOf(scene);
        Assert.True(cheat.button!.ActiveSelf && cheat.panel!.ActiveSelf);

        cheat.SpeedUpDown();
        Assert.Equal(5f, Clock.TimeScale);
        // The second call goes back to normal speed, so the handler is a toggle between 1 and 5.
        cheat.SpeedUpDown();
        Assert.Equal(1f, Clock.TimeScale);

        cheat.StartStage("7");
        scene.Step(2);
        cheat.NextStage();
        scene.Step(2);
        cheat.PreviousStage();
        scene.Step(2);
        // One text that is no number and the two numbers just outside the range of 1 to 300.
        foreach (var refused in new[] { "seven", "0", "301" })
            cheat.StartStage(refused);
        // A stage without a file would leave the board empty.
        if (Enumerable.Range(1, 300).FirstOrDefault(n => DataManager.LoadStage(n, 0) is null) is > 0 and var missing)
            cheat.StartStage(missing.ToString(System.Globalization.CultureInfo.InvariantCulture));
        scene.Step(2);
        // Next and previous move from the stage last started, 7 to 8 and back to 7. The refused
        // numbers add no entry.
        Assert.Equal(["start 7", "start 8", "start 7"], Starts(scene));

        cheat.SetStage("20");
        // Stage 20 is stored as 19 because the saved progress counts from 0.
        Assert.Equal(19, SecurityPlayerPrefs.GetInt(SaveKeys.CurrentStage, 0));

        cheat.ShowCheatUI();
        Assert.False(cheat.panel.ActiveSelf);
        cheat.ShowCheatUI();
        Assert.True(cheat.panel.ActiveSelf);
    }

    /// <summary>
    /// The sum is held between 1 and 300: 1 - 1 gives 1 and 295 + 10 gives 300. Text that is no
    /// number counts as 1, so one step up from it gives 2.
    /// </summary>
    [Theory]
    [InlineData(0, "1", -1, "1")]
    [InlineData(0, "1", 10, "11")]
    [InlineData(0, "295", 10, "300")]
    [InlineData(0, "junk", 1, "2")]
    public void TheStageFieldStaysWithinTheStages(int _, string shown, int step, string expected)
    {
        using var scene = Scene(cheats: true);
        var cheat = PanelOf(scene);
        cheat.stageText!.Text = shown;
        cheat.StepStage(step);
        Assert.Equal(expected, cheat.stageText.Text);
    }

    /// <summary>
    /// The playing index counts from 0: index 0 is stage 1, so stage 2 starts, and index 299 is
    /// stage 300, which has no next.
    /// </summary>
    [Theory]
    [InlineData(0, "start 2", null)]
    [InlineData(299, null, "NextStage: there is no stage after 300; nothing starts.")]
    public void NextStageStopsAtTheLastStage(int playing, string? started, string? logged)
    {
        using var scene = Scene(cheats: true);
        scene.RunStartUp();
        var progress = new FakeProgress { nowplaystage = playing };
        // Set after the start-up has run, so that nothing done there can replace it.
        ShellHooks.Progress = progress;
        PanelOf(scene).NextStage();
        scene.Step(2);
        Assert.Equal(started is null ? [] : [started], Starts(scene));
        if (logged is not null)
            Assert.Contains(scene.Host.Logs, e => e.Message == logged);
    }

    [Fact]
    public void PreviousStageOnTheFirstStageDoesNothing()
    {
        using var scene = Scene(cheats: true);
        scene.RunStartUp();
        // Index 0 is stage 1, so there is nothing before it to start.
        ShellHooks.Progress = new FakeProgress { nowplaystage = 0 };
        PanelOf(scene).PreviousStage();
        scene.Step(2);
        Assert.Empty(Starts(scene));
    }

    [Fact]
    public void TheFrameRateLabelShowsTwoDecimalsEveryHalfSecond()
    {
        using var scene = Scene(cheats: true);
        scene.RunStartUp();
        scene.Game.SetGameState(GAMESTATE.ThreeMatch);
        var label = PanelOf(scene).panel!.Find("FPS")!.GetComponent<UiLabel>()!;
        // Forty frames at sixty a second are about 0.67 seconds, enough to pass one half-second
        // update.
        scene.Step(40);
        Assert.Equal("60.00 FPS", label.Text);

        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes a comma as the decimal sign, so the point in the results shows that Format
        // does not follow the current culture.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("12.50 FPS", HUDFPS.Format(12.5f));
            Assert.Equal("0.00 FPS", HUDFPS.Format(0f));
            Assert.Equal("144.00 FPS", HUDFPS.Format(143.999f));
        }
        finally
        {
            // Put back even when an assertion throws, as code that runs later in this context
            // would otherwise format numbers the German way.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void AFrameRateLabelWithoutTextSwitchesItselfOff()
    {
        using var scene = Scene(cheats: true);
        // The object has no UiLabel to write to, and the component must notice that by itself and
        // not throw in each frame.
        var fps = new SceneObject("Bare").AddComponent<HUDFPS>();
        scene.Step(2);
        Assert.False(fps.Enabled);
    }

    /// <summary>
    /// Lets a test choose the stage being played through nowplaystage; the other members give fixed
    /// answers or merely hold what is set.
    /// </summary>
    private sealed class FakeProgress : IStageProgress
    {
        public int TotalnowStage => 0;
        public int CurrentStage => 0;
        public int nowplaystage { get; set; }
        public int rewardstar { get; set; }
        public bool IsNewStageClear { get; set; }
        public bool isNewStage => false;
        public bool isLastStage => false;

        public void Init(bool refresh) { }

        public void NextLevelChosen(bool next) { }
    }
}
