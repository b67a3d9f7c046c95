using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>Plays a showcase on the game scene's board: its stage in place of a stage file, its action once the board first waits for input.</summary>
public sealed class ShowcasePlayer : Component
{
    private Showcase? showcase;

    /// <summary>Starts the showcase's stage on the board; false when there is no board to play it on.</summary>
    public static bool Start(Showcase showcase)
    {
        if (MatchManager.Instance is not { } match)
        {
            Log.Error($"Showcase {showcase.Name} has no board to play on.");
            return false;
        }
        WindowManager.Instance?.CloseAll();
        // No stage of the map, so no stage's tutorial runs over the showcase.
        match.m_StageIndex = 0;
        match.SetBackground(1);
        match.StartGame(showcase.Build());
        if (showcase.Action is not null)
            match.SceneObject.AddComponent(new ShowcasePlayer { showcase = showcase });
        return true;
    }

    protected override void Update()
    {
        if (showcase?.Action is not { } action || MatchManager.Instance is not { m_MatchState: MatchState.Playing, WaitsForInput: true } match)
            return;
        showcase = null;
        Enabled = false;
        action(match);
    }
}
