using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.DevTools;
using Dravolin.Game.Effects;
using Dravolin.Game.Match;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.DevTools;

/// <summary>Every showcase starts on the real board and, when it has an action, makes its move once the board waits.</summary>
public sealed class ShowcaseTests
{
    public static TheoryData<string> Names => new(ShowcaseCatalog.All.Select(s => s.Name));

    [Fact]
    public void NamesAreUniqueSingleWordsAndNeverTheListCommand()
    {
        var names = ShowcaseCatalog.All.Select(s => s.Name).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, name => Assert.Matches("^[a-z0-9]+(-[a-z0-9]+)*$", name));
        Assert.DoesNotContain("list", names);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void PlaysOnTheBoardAndItsActionMakesAMoveOrFiresItsEffectsOrSounds(string name)
    {
        var showcase = ShowcaseCatalog.Find(name)!;
        using var host = new HeadlessHost();
        StageWindowTemplates.Register(host.Runtime.Templates);
        _ = new SceneObject("WindowManager").AddComponent<WindowManager>();
        // The save data and the display the booster showcases stock; the controller's start-up is not part of a showcase.
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.Enabled = false;
        game.isUseButterFly = showcase.Butterflies;
        StageDisplay.Build(new SceneObject("Screens"));
        var match = MatchScene.Build(host.Runtime);
        host.RunFrames(1);
        int shuffles = 0;
        match.Traced += trace => shuffles += trace.Kind == MatchTraceKind.Shuffle ? 1 : 0;

        Assert.True(ShowcasePlayer.Start(showcase));
        int moves = match.m_CSD!.limit_Move;
        // The goals popup closes by itself, which starts play; the showcase may make its move in that very frame,
        // and one that meets the goals starts bonus time in it.
        host.RunUntil(() => match.m_MatchState is MatchState.Playing or MatchState.BonusTime
            && (match.WaitsForInput || match.SceneObject.GetComponent<ShowcasePlayer>() is { Enabled: false }), 600, "play to start");
        if (showcase.Action is null)
            return;
        var effects = EffectManager.Instance!;
        // Some board elements act without an effect of their own and are heard instead; the booster row's
        // showcases change only the row under the field, whose counts show.
        int sounds = host.Recorder.OfKind("sound").Count();
        host.RunUntil(() => match.m_CSD.limit_Move < moves || effects.Templates.Any(t => effects.ActiveCount(t) > 0) || host.Recorder.OfKind("sound").Count() > sounds
            || UI_ThreeMatch.Instance?.m_cashItemLabels.Any(l => l.SceneObject.ActiveInHierarchy) == true,
            120, $"the move, the effects or the sounds of showcase {name}");
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);

        // The showcase's field keeps a move of its own, so no reshuffle follows the showcase's move.
        host.RunFrames(900);
        Assert.Equal(0, shuffles);
    }
}
