/*
 * Sets up the two elements that change how pieces enter or move across the board;
 * ElementPlacer.Place calls either one with the shared draft. Gravity writes a drop direction for
 * each cell and opens the row spawn lines, and leaves the goal to the caller's colour goal.
 * Spawners puts creator cells at the top of the lanes, then derives spawn limits, goals and effort
 * from the kinds the chosen creator deals. Its outer-column settings come last and must not
 * overwrite those of the creator.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.StageGen;

/// <summary>Stages whose pieces fall some other way than down: every cell names the side it takes pieces from.</summary>
internal static class Gravity
{
    /// <summary>
    /// Must match the number of arms in Place's switch, whose last arm catches layout 4.
    /// </summary>
    private const int Layouts = 5;

    /// <summary>The first look (size 0) keeps the left half falling and lets the right half rise.</summary>
    public static void Place(Draft d, double size)
    {
        // The first look makes no random draw, so layout 0 is certain there.
        int layout = size == 0 ? 0 : d.Random.Next(Layouts);
        var s = d.Stage;
        s.isUseGravity = true;
        // Row spawn lines are read with gravity on: every edge cell a line starts from may spawn.
        s.defaultSpawnLineY = Full();
        s.foodSpawnLineY = Full();
        s.SpiralSpawnLineY = Full();
        s.DonutSpawnLineY = Full();
        s.TimeBombSpawnLineY = Full();
        s.MysterySpawnLineY = Full();
        s.ChameleonSpawnLineY = Full();
        s.KeySpawnLineY = Full();
        // The list is read by position, one entry a cell in row order, so old entries would shift
        // the new ones.
        s.DropDirs.Clear();
        for (int i = 0; i < Stage.CellCount; i++)
        {
            int x = i % Stage.Width, y = i / Stage.Width;
            // The value is the side pieces come from, so U means falling and D rising. Layout 0
            // lets columns 0 to 4 fall and 5 to 8 rise; the last one feeds rows 0 to 3 from the
            // left and the rest from the right.
            var from = layout switch
            {
                0 => x >= 5 ? DROP_DIR.D : DROP_DIR.U,
                1 => DROP_DIR.D,
                2 => DROP_DIR.L,
                3 => DROP_DIR.R,
                _ => y < 4 ? DROP_DIR.L : DROP_DIR.R,
            };
            s.DropDirs.Add(new[] { from });
        }
        d.Effort += 2;
    }

    /// <summary>
    /// Makes a new array at each call, so changing one spawn line does not change the others.
    /// </summary>
    private static bool[] Full()
    {
        var line = new bool[Stage.Width];
        Array.Fill(line, true);
        return line;
    }
}

/// <summary>Spawners: creator cells at the head of the two lane columns, and a spawn line of one kind at the outer columns.</summary>
internal static class Spawners
{
    /// <summary>
    /// The position decides which stage gets which creator, and Place reads the kinds from the
    /// member names.
    /// </summary>
    private static readonly PanelType[] Creators =
    {
        PanelType.Creator_Sprial, PanelType.Creator_TimeBomb, PanelType.Creator_Food, PanelType.Creator_Key,
        PanelType.Creator_Sprial_TimeBomb, PanelType.Creator_Food_Sprial, PanelType.Creator_Key_Food,
        PanelType.Creator_Food_TimeBomb, PanelType.Creator_Key_TimeBomb,
    };

    /// <summary>
    /// StagePlan.Generate keeps these same columns free of blocks and layers on later stages.
    /// </summary>
    public static readonly int[] Lanes = { 2, 6 };

    /// <summary>
    /// The goal passed in is used for spirals only; foods, cages and colours work out their own
    /// counts.
    /// </summary>
    public static void Place(Draft d, double size, int goal)
    {
        var s = d.Stage;
        // The stage number rotates through the nine creators: 160 % 9 is 7, Creator_Food_TimeBomb.
        var creator = size == 0 ? PanelType.Creator_Sprial : Creators[d.Number % Creators.Length];
        string name = creator.ToString();
        // Matches text in the enum member's name, spelling included, so renaming a creator would
        // silently drop its goal and limits. Creator_Food_TimeBomb sets bomb and food.
        bool spiral = name.Contains("Sprial"), bomb = name.Contains("TimeBomb"), food = name.Contains("Food"), key = name.Contains("Key");
        foreach (int x in Lanes.Where(x => d.IsFree(x, 0)))
        {
            int cell = Draft.Cell(x, 0);
            d.Take(cell);
            d.Clear(cell);
            d.AddLayer(cell, creator, 1);
        }
        if (spiral)
        {
            // At least two spirals stay on the field until the goal is met.
            s.Spiral_MinExist = 2;
            s.Spiral_MaxExist = 3;
            s.Spiral_Interval = 1;
            s.Spiral_SpawnCnt = goal;
            d.Goal(MissionType.OrderN, MissionKind.Spiral, goal);
            d.Effort += goal * 1.8;
        }
        // A creator with bombs adds no goal, only limits and effort. The first count of 20
        // replaces the one a TimeBomb element placed earlier had set.
        if (bomb)
        {
            s.TimeBomb_MaxExist = 2;
            s.TimeBomb_Interval = 4;
            s.TimeBomb_SpawnCnt = 2;
            s.TimeBomb_FirstCount = 20;
            d.Effort += 3;
        }
        if (food)
        {
            foreach (int cell in d.Row(Stage.Width - 1))
            {
                d.AddLayer(cell, PanelType.FoodArrive, 1);
                d.Take(cell);
            }
            int count = 2 + (int)Math.Round(size);
            s.food_MaxExist = 1;
            s.food_Interval = 1;
            // As many foods are dealt as the goal asks for, two or three.
            s.food_SpawnCnt = count;
            d.Goal(MissionType.Food, MissionKind.StrawberryCake + d.FoodKind, count);
            s.isFoodMission = true;
            d.Effort += count * 4.0;
        }
        if (key)
        {
            var cages = d.Inner(2 + (int)Math.Round(2 * size), 3, 6);
            foreach (int cell in cages)
                d.AddLayer(cell, PanelType.Bottle_Cage, 1);
            s.Key_MinExist = 1;
            s.Key_MaxExist = 1;
            s.Key_Interval = 1;
            // One key for each cage that found room, so the supply follows the real number of
            // cages.
            s.Key_SpawnCnt = cages.Count;
            d.Goal(MissionType.OrderN, MissionKind.Bottle, cages.Count);
            d.Effort += cages.Count * 3.0;
        }
        // The outer columns drop one more kind in now and then.
        int outer = d.Number % 4;
        foreach (int x in new[] { 0, Stage.Width - 1 })
        {
            s.DonutSpawnLine[x] = outer == 0;
            s.ChameleonSpawnLine[x] = outer == 1;
            s.SpiralSpawnLine[x] = outer == 2;
            s.TimeBombSpawnLine[x] = outer == 3;
            s.KeySpawnLine[x] = key;
        }
        // A kind the creator already deals keeps the limits set above: on a stage with outer 2 and
        // a spiral creator, the smaller spiral supply here would fall short of the goal.
        if (outer == 0)
            (s.Donut_MaxExist, s.Donut_Interval, s.Donut_SpawnCnt) = (2, 3, 3);
        else if (outer == 1)
            (s.Chameleon_MaxExist, s.Chameleon_Interval, s.Chameleon_SpawnCnt) = (2, 2, 4);
        else if (outer == 2 && !spiral)
            (s.Spiral_MaxExist, s.Spiral_Interval, s.Spiral_SpawnCnt) = (2, 3, 3);
        else if (outer == 3 && !bomb)
            (s.TimeBomb_MaxExist, s.TimeBomb_Interval, s.TimeBomb_SpawnCnt, s.TimeBomb_FirstCount) = (1, 5, 2, 20);
        // Only Creator_TimeBomb gets here, the one creator without a goal. The caller adds no
        // colour goal for spawners, so one is made here, from the first five colours.
        if (!spiral && !food && !key)
        {
            int count = 18 + (int)Math.Round(12 * size);
            d.Goal(MissionType.OrderN, MissionKind.Red + d.Random.Next(5), count);
            d.Effort += count / 4.0;
        }
    }
}
