/*
 * Checks when the mission may put a food piece on a cell and how its food counters move. Food
 * prepares a small stage whose top left cell is empty, with limits low enough that one change
 * blocks a spawn. The first test changes one condition at a time and calls CreatFoodItem on that
 * cell. The second starts with foods already on the field and steps the spawn window with
 * MissionInterval. FoodItem.m_Count, the number of foods on the field, is static, so it is not
 * tied to one mission.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Goals;

public class FoodSpawnTests
{
    /// <summary>
    /// Defaults: at most two foods on the field, an interval of one, one food per window, and
    /// column 0 open to food. The caller's edit runs last and can override them.
    /// </summary>
    private static StageScenario Food(Action<Stage>? edit = null) => StageScenario.Prepare(new[]
    {
        ". R Y G",
        "G B R B",
        "Y G B Y",
    }, new ScenarioOptions
    {
        SpawnLine = "0000",
        Goals = new[] { (MissionType.Food, MissionKind.StrawberryCake, 2), (MissionType.Food, MissionKind.MintCake, 0) },
        Edit = stage =>
        {
            stage.food_MaxExist = 2;
            stage.food_Interval = 1;
            stage.food_SpawnCnt = 1;
            stage.foodSpawnLine[0] = true;
            edit?.Invoke(stage);
        },
    });

    /// <summary>
    /// The two flags are istop and the expected result. The second and third rows both close the
    /// food column, yet only the one with istop true is refused, so the column rule applies only to
    /// spawns from the top.
    /// </summary>
    public static TheoryData<string, bool, bool> Spawns => new()
    {
        { "allowed", true, true },
        { "a creator skips the spawn column", false, true },
        { "not a food column", true, false },
        { "not a food row", true, false },
        { "interval not reached", true, false },
        { "window full", true, false },
        { "field full", true, false },
        { "budget spent", true, false },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void AFoodSpawnsOnlyWhenItsGoalTheSpawnLinesAndTheSpawnWindowAllowIt(string because, bool istop, bool spawns)
    {
        using var play = Food(stage =>
        {
            if (because is "not a food column" or "a creator skips the spawn column") stage.foodSpawnLine[0] = false;
            if (because == "not a food row") stage.foodSpawnLineY![0] = false;
        });
        // These counters belong to the running mission, so they are changed after the stage is
        // prepared. Each case reaches one limit: interval 0 of 1, window 1 of 1, field 2 of 2, or
        // budget 0.
        var mission = play.Mission;
        mission.food_Interval = because == "interval not reached" ? 0 : 1;
        if (because == "window full") mission.food_SpawnCnt = 1;
        if (because == "field full") FoodItem.m_Count = 2;
        if (because == "budget spent") mission.List_MsInfo_Food[0].count = 0;

        var cell = play.Cell(0, 0);
        Assert.True(spawns == mission.CreatFoodItem(cell, istop), because);
        // A spawn pays from three places at once: the budget falls from 2 to 1, the window count
        // rises from 0 to 1, and food_Spawn marks the window as used.
        if (spawns)
        {
            Assert.Equal(ItemType.Misson_Food1, cell.m_item!.m_ItemType);
            Assert.Equal(new[] { 1, 0 }, mission.List_MsInfo_Food.Select(g => g.count));
            Assert.Equal(1, mission.food_SpawnCnt);
            Assert.True(mission.food_Spawn);
        }
        else
            Assert.Null(cell.m_item);
    }

    [Fact]
    public void FoodsPlacedByTheStageSpendTheirBudgetAndTheFirstKeptMoveOpensANewWindow()
    {
        using var play = Food(stage =>
        {
            stage.items[1] = ItemType.Misson_Food1;
            stage.items[2] = ItemType.Misson_Food1;
            stage.food_MaxExist = 3;
        });
        var mission = play.Mission;
        // Two placed foods use up the cake budget of 2 and count toward the window, although
        // food_SpawnCnt in the stage is 1.
        Assert.Equal(new[] { 0, 0 }, mission.List_MsInfo_Food.Select(g => g.count));
        Assert.Equal(2, mission.food_SpawnCnt);
        Assert.True(mission.food_Spawn);
        Assert.Equal(2, FoodItem.m_Count);

        // With two foods of a possible three on the field, the step closes the used window: the
        // flag drops, the count returns to 0 and the interval stands at 1.
        mission.MissionInterval();
        Assert.False(mission.food_Spawn);
        Assert.Equal(0, mission.food_SpawnCnt);
        Assert.Equal(1, mission.food_Interval);
        // The logic goal still wants both foods brought out.
        Assert.Equal(2, mission.GetMissionLeftCnt(MissionType.Food, MissionKind.StrawberryCake));

        // Three foods equal food_MaxExist, so the field is full and another step leaves the
        // interval at 1.
        FoodItem.m_Count = 3;
        mission.MissionInterval();
        Assert.Equal(1, mission.food_Interval);
    }
}
