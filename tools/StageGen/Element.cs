/*
 * Puts one board element at a time on a stage draft and records what it asks of the player.
 * StagePlan.Generate calls Place once for each element it chose, in order, on the same Draft. A
 * case claims cells through Inner, Block, Row or Take, so an element placed later gets only what
 * earlier ones left. It then adds layers or items, sums what really found room into a goal, and
 * adds expected moves to Effort, from which Generate works out the move limit. Gravity and Spawner
 * are handed on to classes of their own, and elements without a goal get a colour goal at the end.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.StageGen;

/// <summary>The board elements a stage is built around, in the order the map introduces them.</summary>
public enum Element
{
    IceCage,
    Wafer,
    Bread,
    LollyCage,
    /// <summary>
    /// StagePlan takes the values outside its four known ones in declared order and gives each six
    /// stages from 31 on: IceCream has 31 to 36, Jam 37 to 42. Moving or inserting a value shifts
    /// the stages of those after it.
    /// </summary>
    IceCream,
    Jam,
    Spiral,
    Donut,
    BottleCage,
    Food,
    Stele,
    Warp,
    Belt,
    TimeBomb,
    Cake,
    JewelTree,
    Cracker,
    Chameleon,
    JellyMonster,
    Bear,
    Gravity,
    Ring,
    SmallTree,
    MagicColor,
    Mystery,
    Spawner,
    FixedBlock,
}

/// <summary>How each element is put on a draft, with its goal; <c>size</c> runs from 0 (a first look) to 1 (the most the map asks).</summary>
internal static class ElementPlacer
{
    // Mystery rows whose contents need no goal or element of their own.
    private static readonly MysterySettingType[] MysteryRows =
    {
        MysterySettingType.Mystery_Easy, MysterySettingType.Mystery_Basic, MysterySettingType.Mystery_Normal,
        MysterySettingType.Mystery_Candy, MysterySettingType.Mystery_Special,
    };

    /// <summary>
    /// Place draws an index below the stage's colour count, so Orange stands last: a five-colour
    /// stage draws 0 to 4 and cannot ask for it.
    /// </summary>
    private static readonly MissionKind[] Colours = { MissionKind.Red, MissionKind.Yellow, MissionKind.Green, MissionKind.Blue, MissionKind.Purple, MissionKind.Orange };

    /// <summary>Elements without a goal of their own: the stage asks for a colour around them.</summary>
    public static bool NeedsColourGoal(Element e) => e is Element.Warp or Element.Belt or Element.Cake or Element.JewelTree
        or Element.Chameleon or Element.JellyMonster or Element.Gravity or Element.Ring or Element.MagicColor
        or Element.Mystery or Element.FixedBlock;

    /// <summary>
    /// Random draws come from the draft's generator, which Generate seeds from the stage number.
    /// Adding, dropping or reordering a draw here changes everything drawn after it in that stage.
    /// </summary>
    public static void Place(Element element, Draft d, double size, int colours)
    {
        // Goes from least at size 0 to most at size 1. Math.Round takes halves to the even number,
        // so Count(3, 8) at size 0.5 is 3 + 2 = 5. It also runs downwards when least is the
        // larger.
        int Count(int least, int most) => least + (int)Math.Round((most - least) * size);
        // Two levels come up with a chance of 30 % at size 0, rising to 80 % at size 1; otherwise
        // one.
        int Levels() => d.Random.NextDouble() < 0.3 + 0.5 * size ? 2 : 1;
        switch (element)
        {
            // These layers leave the piece in the cell, so there is no Clear here, unlike for the
            // blocks below.
            case Element.IceCage or Element.LollyCage or Element.Wafer:
            {
                var type = element switch { Element.IceCage => PanelType.Ice_Cage, Element.LollyCage => PanelType.Lolly_Cage, _ => PanelType.Wafer_floor };
                int total = 0;
                // Inner returns fewer cells than asked when the board is crowded, so the goal is
                // summed from the layers laid and not from Count.
                foreach (int cell in d.Inner(Count(5, 12)))
                {
                    int levels = Levels();
                    d.AddLayer(cell, type, levels);
                    total += levels;
                }
                if (element == Element.Wafer)
                {
                    d.Goal(MissionType.Wafer, MissionKind.Wafer, total);
                    d.Stage.isWaferMission = true;
                }
                else
                    d.Goal(MissionType.OrderN, element == Element.IceCage ? MissionKind.IceCage : MissionKind.LollyCage, total);
                // Nearly one move a layer: five cells holding seven layers add 6.3.
                d.Effort += total * 0.9;
                break;
            }
            case Element.Bread or Element.Cracker:
            {
                int total = 0;
                foreach (int cell in d.Inner(Count(3, 7)))
                {
                    // The cast cuts off the fraction, so a cracker has 1 level below size 1/3, 1
                    // or 2 from there, up to 3 from 2/3, and up to 4 only at size 1.
                    int levels = element == Element.Cracker ? 1 + d.Random.Next(1 + (int)(3 * size)) : Levels();
                    d.AddLayer(cell, element == Element.Bread ? PanelType.Bread_Block : PanelType.Cracker, levels);
                    d.Clear(cell);
                    // Bread is counted by level and a cracker by cell: three crackers are a goal
                    // of 3 however thick they are.
                    total += element == Element.Bread ? levels : 1;
                }
                d.Goal(MissionType.OrderN, element == Element.Bread ? MissionKind.Bread : MissionKind.Cracker, total);
                d.Effort += total * 1.6;
                break;
            }
            case Element.IceCream:
            {
                // The extra cell is for the creator. Inner shuffles its cells, so taking the first
                // one still puts the creator at a random place.
                var cells = d.Inner(Count(2, 4) + 1);
                int total = 0;
                for (int i = 0; i < cells.Count; i++)
                {
                    d.Clear(cells[i]);
                    if (i == 0)
                        d.AddLayer(cells[i], PanelType.IceCream_Creator, 1);
                    else
                    {
                        int levels = Levels();
                        d.AddLayer(cells[i], PanelType.IceCream_Block, levels);
                        total += levels;
                    }
                }
                // Only the blocks' levels count; the creator adds nothing to the goal.
                d.Goal(MissionType.IceCream, MissionKind.IceCream, total);
                d.Stage.isIceCreamMission = true;
                d.Effort += total * 2.2;
                break;
            }
            // The early range runs downwards on purpose of the formula: Count(2, 1) gives two
            // starting cells at size 0 and one once size is above 0.5.
            case Element.Jam:
            {
                // The goal is every cell with a piece under jam, which the goal counter recounts at the start; the count
                // written here is only what the goals popup shows before that.
                // Later boards are fuller, so jam starts from three cells there.
                var starts = d.Inner(d.Number > StagePlan.LastEarlyStage ? 3 : Count(2, 1));
                foreach (int cell in starts)
                    d.AddLayer(cell, PanelType.Jam, 1);
                // Elements placed after this one may still empty cells, so for stages past
                // LastEarlyStage Generate counts again when the board is done. Effort keeps the
                // figure from here: a full board of 81 pieces with two starts gives 79, or 35.55
                // moves.
                int count = d.Stage.items.Count(item => item != ItemType.None) - starts.Count;
                d.Goal(MissionType.Jam, MissionKind.Jam, count);
                d.Stage.isJamMission = true;
                d.Effort += count * 0.45;
                break;
            }
            // All five replace the piece in a cell instead of lying over it. Spirals, donuts and
            // time bombs bring their own goal, while chameleons and jelly monsters only add effort
            // and rely on the colour goal at the end. The bomb's first count falls from 16 at size
            // 0 to 10 at size 1.
            case Element.Spiral or Element.Donut or Element.TimeBomb or Element.Chameleon or Element.JellyMonster:
            {
                var item = element switch
                {
                    Element.Spiral => ItemType.Spiral, Element.Donut => ItemType.Donut, Element.TimeBomb => ItemType.TimeBomb,
                    Element.Chameleon => ItemType.Chameleon, _ => ItemType.JellyMon,
                };
                int count = element switch
                {
                    Element.TimeBomb => Count(2, 4), Element.JellyMonster => Count(1, 3), _ => Count(4, 9),
                };
                // Row 1 is allowed here as well, one row higher than Inner's default.
                var cells = d.Inner(count, 1, 6);
                foreach (int cell in cells)
                {
                    d.Stage.items[cell] = item;
                    // Spirals and donuts must lose the random colour that the draft gave the
                    // cell's normal piece; the others keep one.
                    d.Stage.colors[cell] = item is ItemType.Spiral or ItemType.Donut ? ColorType.None : ColorType.Rnd;
                }
                if (element is Element.Spiral or Element.Donut)
                {
                    d.Goal(MissionType.OrderN, element == Element.Spiral ? MissionKind.Spiral : MissionKind.Donut, cells.Count);
                    d.Effort += cells.Count * 1.3;
                }
                else if (element == Element.TimeBomb)
                {
                    // The fuse is the danger: short on a late stage, long on the first.
                    d.Stage.TimeBomb_FirstCount = 16 - (int)Math.Round(6 * size);
                    d.Goal(MissionType.OrderS, MissionKind.TimeBomb, cells.Count);
                    d.Stage.isOrderSMission = true;
                    d.Effort += cells.Count * 2.0;
                }
                else
                    d.Effort += cells.Count * 0.8;
                break;
            }
            case Element.BottleCage:
            {
                // Cages use rows 3 to 6 and keys rows 1 and 2, so the keys start above the cages
                // and the two never compete for cells.
                var cages = d.Inner(Count(2, 5), 3, 6);
                foreach (int cell in cages)
                    d.AddLayer(cell, PanelType.Bottle_Cage, 1);
                // Integer division gives one key for two cages, and at least one: five cages get
                // two keys.
                foreach (int cell in d.Inner(Math.Max(1, cages.Count / 2), 1, 2))
                    d.Stage.items[cell] = ItemType.Key;
                d.Goal(MissionType.OrderN, MissionKind.Bottle, cages.Count);
                d.Effort += cages.Count * 3.0;
                break;
            }
            case Element.Food:
            {
                // The arrival cells are taken so that nothing placed later, such as the spawner
                // under a fixed block, lands on them. Generate picks a shape with a whole last row
                // for this element.
                var exits = d.Row(Stage.Width - 1);
                foreach (int cell in exits)
                {
                    d.AddLayer(cell, PanelType.FoodArrive, 1);
                    d.Take(cell);
                }
                var columns = new List<int> { 2, 6 };
                // These are the columns of Spawners.Lanes, which Generate keeps clear on later
                // stages. A column whose top cell is already taken, by a warp's entry for
                // instance, gets neither a food nor a spawn line.
                foreach (int x in columns.Where(x => d.IsFree(x, 0)))
                {
                    int cell = Draft.Cell(x, 0);
                    d.Take(cell);
                    // The offset needs the food values of ItemType to be consecutive. The goal
                    // below adds the same FoodKind to its own first kind, so board and goal must
                    // change together.
                    d.Stage.items[cell] = ItemType.Misson_Food1 + d.FoodKind;
                    d.Stage.colors[cell] = ColorType.None;
                    d.Stage.foodSpawnLine[x] = true;
                }
                int count = Count(2, 4);
                d.Stage.food_MaxExist = 2;
                d.Stage.food_Interval = 1;
                d.Stage.food_SpawnCnt = 1;
                d.Goal(MissionType.Food, MissionKind.StrawberryCake + d.FoodKind, count);
                d.Stage.isFoodMission = true;
                d.Effort += count * 4.0;
                break;
            }
            case Element.Bear:
            {
                // The index counts free cells, not columns. With the whole row free it picks
                // columns 2 and 6, the lanes Generate keeps clear on later stages; a cell taken
                // earlier in the row would shift the picks to the right.
                var starts = d.Row(Stage.Width - 1).Where((_, i) => i % 4 == 2).ToList();
                foreach (int cell in starts)
                {
                    d.AddLayer(cell, PanelType.JellyBearStart, 1);
                    d.Take(cell);
                }
                // Inner passes over lane cells, so on later stages the bears start beside the
                // lanes and not on them.
                foreach (int cell in d.Inner(2, 5, 6))
                    d.Stage.items[cell] = ItemType.JellyBear;
                int count = Count(2, 4);
                d.Stage.Bear_MaxExist = 2;
                d.Stage.Bear_Interval = 3;
                d.Goal(MissionType.Bear, MissionKind.Bear, count);
                d.Stage.isBearMission = true;
                d.Effort += count * 4.0;
                break;
            }
            case Element.Stele:
            {
                // The goal counts the steles that found room, not the ones asked for.
                int steles = 0;
                // The count is tested before Block is called, because Block takes its four cells
                // at once and a call too many would waste them. The loop also ends when no free
                // block is left.
                for (int wanted = Count(1, 3); steles < wanted && d.Block() is { } corner; steles++)
                    foreach (int cell in Draft.BlockCells(corner))
                    {
                        // All four cells store the top-left cell as their value, which marks them
                        // as one stele.
                        d.AddLayer(cell, PanelType.Stele, 1, corner);
                        // The cover has one level up to size 0.5, since the half rounds to 0, and
                        // two above that.
                        d.AddLayer(cell, PanelType.Stele_Hide, 1 + (int)Math.Round(size));
                    }
                // With no room for a stele there is no goal either, so the stage never asks for
                // zero.
                if (steles > 0)
                    d.Goal(MissionType.Stele, MissionKind.Stele, steles);
                d.Effort += steles * 4.5;
                break;
            }
            case Element.Cake or Element.JewelTree:
            {
                // When no block is free the element is left out, but the stage still gets its
                // colour goal below.
                if (d.Block() is { } corner)
                {
                    var parts = element == Element.Cake
                        ? new[] { PanelType.Cake_A, PanelType.Cake_B, PanelType.Cake_C, PanelType.Cake_D }
                        : new[] { PanelType.JewelTree_A, PanelType.JewelTree_B, PanelType.JewelTree_C, PanelType.JewelTree_D };
                    // BlockCells gives top left, top right, bottom left, bottom right, so parts A
                    // to D are laid in that order.
                    var cells = Draft.BlockCells(corner);
                    for (int i = 0; i < 4; i++)
                    {
                        d.Clear(cells[i]);
                        d.AddLayer(cells[i], parts[i], element == Element.Cake ? 3 : 1);
                    }
                }
                break;
            }
            case Element.Warp:
            {
                // Pieces leaving the foot of one column come in at the head of another.
                int from = d.Random.Next(Stage.Width), to = (from + 3 + d.Random.Next(3)) % Stage.Width;
                // The entry lies 3 to 5 columns on from the exit, wrapping round, so they are
                // never in one column: from 7 with an offset of 5 gives 3. Both ends must be free
                // and off the lanes, or neither is placed.
                int exit = Draft.Cell(from, Stage.Width - 1), entry = Draft.Cell(to, 0);
                if (d.IsFree(exit) && d.IsFree(entry) && !d.OnLane(exit) && !d.OnLane(entry))
                {
                    d.AddLayer(entry, PanelType.Warp_Out, 1, 1);
                    d.AddLayer(exit, PanelType.Warp_In, 1, 1);
                    d.Take(entry);
                    d.Take(exit);
                }
                break;
            }
            case Element.Belt:
            {
                int y = 3 + d.Random.Next(3);
                var row = d.Row(y);
                // A belt needs all nine cells of its row, which is one of rows 3 to 5. A hole or a
                // taken cell leaves the belt out and only the colour goal remains.
                if (row.Count == Stage.Width)
                    for (int i = 0; i < row.Count; i++)
                    {
                        string part = i == 0 ? "Start" : i == row.Count - 1 ? "End" : "Mid";
                        // Doubled braces come out as single ones in an interpolated string, so the
                        // added data is a JSON object with the part's type and its directions.
                        d.AddLayer(row[i], PanelType.ConveyerBelt, 1, 0,
                            $"{{\"Type\":\"{part}\",\"Dir_In\":\"Left\",\"Dir_Out\":\"Right\",\"WaropIndex\":0}}");
                        d.Take(row[i]);
                    }
                break;
            }
            case Element.Gravity:
                Gravity.Place(d, size);
                break;
            case Element.Ring or Element.SmallTree or Element.FixedBlock:
            {
                // Rings and trees hold no piece; a ring takes its colour at random from the stage's own.
                var type = element switch { Element.Ring => PanelType.Ring, Element.SmallTree => PanelType.S_Tree, _ => PanelType.Fixed_Block };
                // Fixed blocks go low, in rows 5 to 7, which leaves few cells beneath them.
                var cells = element == Element.FixedBlock ? d.Inner(Count(2, 4), 5, 7) : d.Inner(Count(2, 5));
                int total = 0;
                foreach (int cell in cells)
                {
                    // For a ring the defence holds a colour value, not a thickness. Trees have 1
                    // level below size 0.5, up to 2 from there and up to 3 at size 1; fixed blocks
                    // draw 1 to 3 at any size.
                    int levels = element switch
                    {
                        Element.Ring => (int)ColorType.Rnd, Element.SmallTree => 1 + d.Random.Next(1 + (int)(2 * size)), _ => 1 + d.Random.Next(3),
                    };
                    d.Clear(cell);
                    d.AddLayer(cell, type, levels);
                    total += levels;
                    // Below a block that never goes the column would starve: an empty spawner feeds it instead.
                    if (element == Element.FixedBlock && cell + Stage.Width < Stage.CellCount && d.IsFree(cell + Stage.Width))
                    {
                        // All chosen cells were taken by Inner beforehand, so a block directly
                        // under another is not free and is never overwritten; only the lowest of a
                        // stack gets the spawner.
                        d.Take(cell + Stage.Width);
                        d.Clear(cell + Stage.Width);
                        d.AddLayer(cell + Stage.Width, PanelType.Creator_Empty, 1);
                    }
                }
                // Only here is the sum of levels used. Rings and fixed blocks count one move a
                // cell and get the colour goal below.
                if (element == Element.SmallTree)
                {
                    d.Stage.S_Tree_SettingType = size switch { < 0.2 => S_TreeSettingType.Easy, < 0.5 => S_TreeSettingType.Basic, < 0.8 => S_TreeSettingType.Normal, _ => S_TreeSettingType.Hard };
                    d.Goal(MissionType.OrderN, MissionKind.S_Tree, total);
                    d.Effort += total * 1.6;
                }
                else
                    d.Effort += cells.Count;
                break;
            }
            case Element.MagicColor:
            {
                var cells = d.Inner(Count(3, 8));
                foreach (int cell in cells)
                    d.AddLayer(cell, PanelType.MagicColor, 1);
                d.Effort += cells.Count * 0.4;
                break;
            }
            case Element.Mystery:
            {
                var cells = d.Inner(Count(3, 6), 1, 6);
                foreach (int cell in cells)
                    d.Stage.items[cell] = ItemType.Mystery;
                // Below size 0.2 the draw can only give index 0, Mystery_Easy; from there on any
                // row may come.
                d.Stage.Mystery_SettingType = MysteryRows[d.Random.Next(size < 0.2 ? 1 : MysteryRows.Length)];
                // More boxes drop in at the outer columns while fewer than the board started with are left.
                d.Stage.MysterySpawnLine[0] = d.Stage.MysterySpawnLine[Stage.Width - 1] = true;
                d.Stage.Mystery_MinExist = 0;
                d.Stage.Mystery_MaxExist = cells.Count;
                d.Stage.Mystery_Interval = 2;
                d.Stage.Mystery_SpawnCnt = 1 + (int)Math.Round(3 * size);
                d.Effort += cells.Count * 0.5;
                break;
            }
            case Element.Spawner:
                Spawners.Place(d, size, Count(3, 6));
                break;
        }
        // This runs even when the element found no room, so such a stage still has something to
        // collect.
        if (NeedsColourGoal(element))
        {
            int count = Count(18, 30);
            // A second or third colour on a late board asks for fewer pieces, or three colours fill the whole stage.
            if (d.Number > StagePlan.LastEarlyStage && d.Stage.missionInfo.Any(g => g.kind is >= MissionKind.Red and <= MissionKind.Orange))
                count = count * 2 / 3;
            // Goal adds to an entry of the same colour instead of making a second one. At size 0.5
            // the count is 24, or 16 on a late board that already has a colour; drawing that same
            // colour again makes 40.
            d.Goal(MissionType.OrderN, Colours[d.Random.Next(colours)], count);
            d.Effort += count / 4.0;
        }
    }
}
