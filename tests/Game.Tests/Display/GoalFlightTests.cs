/*
 * Checks the icons that fly from the board to a goal cell, and the two counts kept for a goal.
 * Reporting a piece lowers the goal manager's own count at once, while the count shown in the cell
 * waits for the icon to land. The tests start flights by reporting a piece or by running a flight
 * coroutine directly, then step frames and read the pool, the counts and the sounds. The restart
 * and hiding tests cut flights short, then wait to prove that no late landing follows.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Display;

public class GoalFlightTests
{
    /// <summary>A stage with one goal of blue pieces, set up by the goal manager as at stage start.</summary>
    private static DisplayFixture Stage(int count = 3)
    {
        var f = new DisplayFixture();
        f.Stage.isOrderNMission = true;
        f.Stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Blue, count = count });
        f.Goals.MissionSetting(f.Stage);
        return f;
    }

    private static void Report(DisplayFixture f, int x, int y) =>
        f.Goals.MissionApply(f.Field.Cell(x, y).SceneObject, MissionType.OrderN, MissionKind.Blue);

    /// <summary>
    /// The count the rules use, already lowered when the report returns; Shown below trails it by
    /// the flights still in the air.
    /// </summary>
    private static int Logic(DisplayFixture f) => f.Goals.List_MsInfo_PC[0].count;

    private static int Shown(DisplayFixture f) => f.Goals.List_MsInfo_UI[0].count;

    /// <summary>
    /// Icons are pooled, so one in flight is an active object in the pool and a landed one is
    /// inactive again.
    /// </summary>
    private static List<SceneObject> Flying(DisplayFixture f) =>
        f.Field.Pool.Pools[f.Display.PF_GetMissionItem!].Where(o => o.ActiveSelf).ToList();

    [Fact]
    public void AFlightLowersTheShownCountOnlyWhenItLandsOnItsCell()
    {
        using var f = Stage();
        var piece = f.Field.Cell(4, 8).SceneObject;
        Report(f, 4, 8);
        Assert.Equal(2, Logic(f));
        Assert.Equal(3, Shown(f));
        Assert.Equal("3", f.CellCount(0));
        var icon = Assert.Single(Flying(f));
        Assert.Equal("item_04", icon.GetComponent<Dravolin.Engine.UI.UiSprite>()!.SpriteName);
        var start = icon.Transform.Position;
        // It leaves from the piece, seen through the board camera (one step along already).
        Assert.InRange(Vector3.Distance(UiSpaceOf(piece), start), 0f, 0.1f);

        // Twenty frames are a third of a second: the icon has moved but not landed, so the label
        // must still read 3.
        f.Host.RunFrames(20);
        Assert.Equal("3", f.CellCount(0));
        Assert.Single(Flying(f));
        Assert.NotEqual(start, icon.Transform.Position);

        f.Host.RunUntil(() => f.CellCount(0) == "2", 120, "the icon's landing");
        Assert.Empty(Flying(f));
        Assert.Equal(2, Logic(f));
        Assert.Equal(2, Shown(f));
        Assert.Empty(f.Display.m_loadedMissionItemTemps);
    }

    [Fact]
    public void LaterFlightsOfOneCascadeStartSlowerAndLandLater()
    {
        using var f = Stage(5);
        var piece = f.Field.Cell(4, 4).SceneObject;
        var landed = new List<int>();
        for (int sequence = 0; sequence < 3; sequence++)
        {
            // The callback needs its own copy, because the lambdas would share the loop variable
            // and each would add 3.
            int s = sequence;
            f.Goals.StartCoroutine(f.Display.GetMissionItemAnim(piece, 0, MissionKind.Blue, s, false, () => landed.Add(s)));
        }
        f.Host.RunUntil(() => landed.Count == 3, 200, "three landings");
        Assert.Equal(new[] { 0, 1, 2 }, landed);
    }

    [Fact]
    public void ARestartMidFlightLeavesTheNewStagesCountsUntouched()
    {
        using var f = Stage();
        Report(f, 1, 7);
        Report(f, 2, 7);
        f.Host.RunFrames(10);
        Assert.Equal(2, Flying(f).Count);

        // The next stage starts as the match controller starts one: the display first, then its goals.
        f.Display.UI_Init();
        f.Stage.missionInfo[0].count = 7;
        f.Goals.MissionSetting(f.Stage);
        Assert.Empty(Flying(f));
        // Two seconds are 120 frames, the limit the landing test allows, so a flight that survived
        // the restart would have landed and lowered the 7.
        f.Seconds(2f);
        Assert.Equal(7, Shown(f));
        Assert.Equal(7, Logic(f));
        Assert.Equal("7", f.CellCount(0));
        Assert.Empty(f.Display.m_loadedMissionItemTemps);
    }

    [Fact]
    public void HidingTheDisplayMidFlightStopsEveryFlight()
    {
        using var f = Stage();
        Report(f, 3, 3);
        f.Host.RunFrames(5);
        f.Display.SceneObject.SetActive(false);
        Assert.Empty(Flying(f));
        f.Display.SceneObject.SetActive(true);
        f.Seconds(2f);
        // The report had already lowered the logical count to 2; the shown 3 proves that the
        // landing step never ran.
        Assert.Equal(3, Shown(f));
        Assert.Empty(Flying(f));
    }

    [Fact]
    public void ASteleShakesWhereItWasUncoveredThenFliesToItsCell()
    {
        using var f = Stage();
        var piece = f.Field.Cell(4, 4).SceneObject;
        bool landed = false;
        f.Goals.StartCoroutine(f.Display.GetMissionItemAnim_Stele(piece, 0, MissionKind.Stele, 0, true, 3, () => landed = true));
        var icon = Assert.Single(Flying(f));
        Assert.Equal("panel_Stele_03", icon.GetComponent<Dravolin.Engine.UI.UiSprite>()!.SpriteName);
        // The icon is active while this list is still empty, so only the pool reveals a shaking
        // stele.
        Assert.Empty(f.Display.m_loadedMissionItemTemps);
        var start = icon.Transform.Position;
        // After half a second the stele is still in place and object_down has not sounded.
        f.Seconds(0.5f);
        Assert.Equal(start, icon.Transform.Position);
        Assert.DoesNotContain("object_down", f.Sounds());
        f.Host.RunUntil(() => landed, 200, "the stele's landing");
        Assert.Equal(new[] { "object_down", "mission" }, f.Sounds());
        Assert.Empty(Flying(f));
    }

    [Fact]
    public void ARestartWhileASteleShakesStopsItBeforeItFlies()
    {
        using var f = Stage();
        bool landed = false;
        f.Goals.StartCoroutine(f.Display.GetMissionItemAnim_Stele(f.Field.Cell(2, 2).SceneObject, 0, MissionKind.Stele, 0, true, 1, () => landed = true));
        // At 0.3 seconds the stele is still shaking, so the restart must stop the coroutine
        // itself; otherwise the flight, its sounds and its callback would follow.
        f.Seconds(0.3f);
        f.Display.UI_Init();
        Assert.Empty(Flying(f));
        f.Seconds(3f);
        Assert.False(landed);
        Assert.Empty(f.Sounds());
        Assert.Empty(Flying(f));
    }

    private static Vector3 UiSpaceOf(SceneObject piece) => Dravolin.Engine.UI.UiSpace.BoardToUi(piece.Transform.Position);
}
