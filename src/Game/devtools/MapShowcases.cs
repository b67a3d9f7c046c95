/*
 * Takes a showcase from a small board to the world map with a chosen number of stages cleared.
 * ToMap plays one move and adds AfterTheMove, which waits until the match is playing and asks for
 * input again. Leave then writes the made-up progress into the game data, sets up the stage list
 * and ends the match, after which an optional follow-up action runs. Fling is such a follow-up, a
 * component that keeps the list scrolling. ToMap also serves other showcases that need the map
 * behind them.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Meta;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The world map for a made-up returning player: the board takes one move, and once it has settled the showcase
/// writes the progress into the throwaway save and leaves the board for the map the way the end of a stage does.
/// </summary>
internal static class MapShowcases
{
    private static readonly string[] Board =
    {
        "P O P O P G Y",
        "R R O R P Y G",
        "O P R P O G B",
        "G Y B G Y B Y",
    };

    /// <summary>
    /// Moves the red at (2, 2) up to (2, 1), where it completes four reds in the second row. A
    /// board handed to ToMap needs a swap there that matches.
    /// </summary>
    private static readonly Action<MatchManager> Move = Showcase.Swap((2, 2), (2, 1));

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("map-next", "The map of a player with 36 stages cleared, on the next stage", () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 36)),
        new("map-far", "The map far along, in the snow, with 250 stages cleared", () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 250)),
        new("map-clear", "Back from the first clear of stage 10: three stars pop, the gold box pays, the marker moves on",
            () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 9, played: 10, stars: 3)),
        new("map-last", "Every stage cleared: the marker stays on stage 300", () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 300)),
        new("map-no-stage", "Twenty stages cleared and the play button pressed: stage 21 has no file, so a notice shows on the map",
            () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 20, then: () => ShellHooks.Game?.PlayStage(21))),
        new("map-scroll", "The map flung from stage 1 to 300 and back without end (for --bench)", () => StageSketch.Playable(Board),
            match => ToMap(match, cleared: 0, then: () => StageItemManager.Instance?.SceneObject.AddComponent<Fling>())),
    };

    internal static void ToMap(MatchManager match, int cleared, int played = 0, int stars = 0, Action? then = null)
    {
        Move(match);
        match.SceneObject.AddComponent(new AfterTheMove
        {
            Then = () =>
            {
                Leave(match, cleared, played, stars);
                // Runs even when Leave gave up early for want of a game or a stage list, so
                // follow-ups have to check for null themselves.
                then?.Invoke();
            },
        });
    }

    private static void Leave(MatchManager match, int cleared, int played, int stars)
    {
        if (ShellHooks.Game is not { } game || StageItemManager.Instance is not { } list)
            return;
        var data = game.Data;
        // The product and remainder are taken before the 1 is added, so the stars cycle 2, 3, 1:
        // stage 1 gives 1 + 7 % 3 = 2, stage 2 gives 3 and stage 3 gives 1.
        for (int stage = 1; stage <= cleared; stage++)
            Record(data, stage, 1 + stage * 7 % 3);
        data.SetCurrentStage(cleared);
        // Comes before the new clear is recorded, so the data still ends at the stage before it;
        // for "map-clear" that is 9 cleared, and stage 10 follows below.
        list.Init(false);
        if (played > 0)
        {
            // What the result window hands to the map after a first clear.
            list.nowplaystage = played - 1;
            Record(data, played, stars);
            list.rewardstar = stars;
            list.IsNewStageClear = true;
            data.SetCurrentStage(cleared + 1);
            list.NextLevelChosen(false);
        }
        match.EndGame();
    }

    private static void Record(GameData data, int stage, int stars)
    {
        var record = data.SSD_GetData(stage);
        // Only the gain over the earlier best is added to the star total, so a best of 1 raised to
        // 3 adds 2. The comparison needs the old best and must come before it is overwritten.
        if (stars > record.BestStartCnt)
            data.AddStars(stars - record.BestStartCnt);
        record.BestStartCnt = stars;
        record.TotalClearCnt = Math.Max(record.TotalClearCnt, 1);
        data.SSD_Save(stage, record);
        data.SetBestStarCount(stage, stars, false);
    }
}

/// <summary>Runs its action once the board waits for input again.</summary>
internal sealed class AfterTheMove : Component
{
    public Action? Then;

    protected override void Update()
    {
        if (Then is null || MatchManager.Instance is not { m_MatchState: MatchState.Playing, WaitsForInput: true })
            return;
        // The action is cleared and the component disabled before the call, so it runs once even
        // if it leads back into Update.
        var then = Then;
        Then = null;
        Enabled = false;
        then();
    }
}

/// <summary>Scrolls the stage list at a steady speed, turning at either end.</summary>
internal sealed class Fling : Component
{
    public const float UnitsPerSecond = 2400f;

    private float direction = 1f;

    protected override void Update()
    {
        if (StageItemManager.Instance is not { m_ScrollView: { } view } list)
            return;
        // The whole number of rows of four, less one, times the row height: 300 stages make 75
        // rows and an end 74 rows down.
        float end = (list.m_StageDatas.Count / 4 - 1) * WorldMapScene.RowPitch;
        // The position is read before this frame's step, so the list can pass an end by one step
        // before it turns. Between the ends the direction stays as it was.
        float y = view.Transform.LocalPosition.Y;
        if (y >= end)
            direction = -1f;
        else if (y <= 0f)
            direction = 1f;
        // A spring still running on the view would move it as well and disturb the steady speed.
        UiSpringPanel.Stop(view.SceneObject);
        view.MoveRelative(new System.Numerics.Vector2(0f, direction * UnitsPerSecond * Clock.UnscaledDeltaTime));
    }
}
