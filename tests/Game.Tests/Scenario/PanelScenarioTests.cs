/*
 * Checks the layers that lie on cells: those that lose a level per hit, rings, bottle cages,
 * steles, cakes and conveyor belts. Most tests load a tiny field that spawns nothing, hit cells or
 * call a layer directly, run until the field is idle, and then compare the layer lists, goal
 * counts and logged sounds and effects. Layers that span several cells share one state, so their
 * tests hit the cells in a chosen order and look for a single outcome. The belt tests also feed in
 * broken stage data, which has to be refused while loading.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.Tests.Scenario;

public class LayerPanelScenarioTests
{
    /// <summary>
    /// The level after the colon in each token equals the number of hits that removes the layer,
    /// and each of those hits has to count towards the goal.
    /// </summary>
    public static TheoryData<string, int, string, string, MissionType, MissionKind> HitCounting => new()
    {
        // token at (1, 1), hits it takes, effect, sound, goal it reports to
        { "R/I:2", 2, "IceCageEffect", "ice_crush", MissionType.OrderN, MissionKind.IceCage },
        { "R/L:2", 2, "LollyCageEffect", "cage_destroy", MissionType.OrderN, MissionKind.LollyCage },
        { "./Br:2", 2, "BreadEffect", "bread_destroy", MissionType.OrderN, MissionKind.Bread },
        { "R/W:2", 2, "WaferEffect", "w_crush", MissionType.Wafer, MissionKind.Wafer },
        { "./Ic:2", 2, "IceCreamEffect", "icecream_removed", MissionType.IceCream, MissionKind.IceCream },
        { "./Tr:2", 2, "S_TreeEffect", "defense_destroy", MissionType.OrderN, MissionKind.S_Tree },
        { "./Cr:1", 1, "CrackerEffect", "cracker_destroy", MissionType.OrderN, MissionKind.Cracker },
    };

    [Theory]
    [MemberData(nameof(HitCounting))]
    public void EachHitLowersTheLevelShowsItsSpritePlaysItsEffectAndSoundAndCountsItsGoalAndTheLastRemovesIt(
        string token, int hits, string effect, string sound, MissionType type, MissionKind kind)
    {
        // The layer's own goal of 50 and the 9999 reds can't be reached by one or two hits, so the
        // stage stays in play throughout.
        using var play = StageScenario.Start(new[] { "Y G B", "G " + token + " Y", "B Y G" },
            new ScenarioOptions { Goals = new[] { (type, kind, 50), (MissionType.OrderN, MissionKind.Red, 9999) }, SpawnLine = "000" });
        var cell = play.Cell(1, 1);
        // Held from the start, as the cell no longer lists the layer after its last hit.
        var layer = cell.m_listPanel[^1];
        int goalLeft = play.Mission.GetMissionLeftCnt(type, kind);

        for (int hit = 1; hit <= hits; hit++)
        {
            cell.Brust(false, 0, true, true);
            play.RunUntilIdle();
            Assert.Equal(goalLeft - hit, play.Mission.GetMissionLeftCnt(type, kind));
            // The totals must equal the number of hits so far, so an effect that is missing or
            // played twice fails at the hit that caused it.
            Assert.Equal(hit, play.EventsOf("effect").Count(e => e.Text.StartsWith(effect, StringComparison.Ordinal)));
            Assert.Equal(hit, play.EventsOf("sound").Count(e => e.Text == sound));
            if (hit < hits)
            {
                Assert.Contains(layer, cell.m_listPanel);
                // The sprite list starts with the lowest level: a layer of 2 levels hit once has 1
                // left and shows entry 2 - 1 - 1 = 0.
                Assert.Equal(layer.List_Sprite[hits - hit - 1], layer.SpriteName);
            }
        }
        Assert.DoesNotContain(layer, cell.m_listPanel);
    }

    // Two red rings, each fed from above, the left and the right; the field spawns nothing.
    private static readonly string[] Rings =
    {
        "Y G B G Y P",
        "G B Y P G O",
        "O ./Rg:1 P Y ./Rg:1 O",
    };

    [Fact]
    public void ARingPullsOnlyTheFirstOfSeveralOfferedPiecesAndBothRingsOfOnePassAreUsed()
    {
        using var play = StageScenario.Start(Rings, new ScenarioOptions
        {
            SpawnLine = "000000",
            Edit = stage =>
            {
                // Drop directions are stored in rows of nine cells whatever the size of the field,
                // so (1, 2) is entry 1 + 9 * 2 = 19. The order up, left, right is the order in
                // which the ring is offered pieces.
                stage.DropDirs[1 + 9 * 2] = new[] { DROP_DIR.U, DROP_DIR.L, DROP_DIR.R };
                stage.DropDirs[4 + 9 * 2] = new[] { DROP_DIR.U, DROP_DIR.L, DROP_DIR.R };
            },
        });
        // Three reds offered to each ring at once: above, left and right.
        var offered = new List<Item>();
        // The reds are made after loading. The order fixes the indices used below: 0 to 2 are
        // above, left and right of the ring at (1, 2), and 3 to 5 the same for the ring at (4, 2).
        foreach (var (x, y) in new[] { (1, 1), (0, 2), (2, 2), (4, 1), (3, 2), (5, 2) })
            offered.Add(play.Cell(x, y).GenItem(ItemType.Normal, ColorType.RED, falling: false, score: false)!);
        // No swap is made, so the matching pass that lets the rings pull is started by hand.
        play.Match.SetStep(StepType.Matching);
        play.RunUntilIdle();

        foreach (int x in new[] { 1, 4 })
        {
            var ring = play.Cell(x, 2);
            // Either direction of line piece will do; what matters is that the ring turned the red
            // into a special of the same colour and is used up.
            Assert.True(ring.m_item is LineXItem or LineYItem, $"ring at ({x}, 2) holds {ring.m_item?.m_ItemType}");
            Assert.Equal(ColorType.RED, ring.m_item!.m_Color);
            Assert.Null(ring.GetPanel<RingPanel>());
            Assert.False(ring.IsRingBoard);
        }
        // The pieces beside the rings were offered after the one above and refused.
        Assert.Same(offered[1], play.Cell(0, 2).m_item);
        // Compares the objects themselves: a piece pulled in and replaced by another red would
        // look the same but fail here.
        Assert.Same(offered[2], play.Cell(2, 2).m_item);
        Assert.Same(offered[4], play.Cell(3, 2).m_item);
        Assert.Same(offered[5], play.Cell(5, 2).m_item);
        Assert.Empty(play.Field.Field.ListRingPanel);
        Assert.Contains(play.EventsOf("sound"), e => e.Text == "tm");
    }

    [Fact]
    public void ACageThatGoesTakesBackOnlyTheCountsItsOwnFlightsRaised()
    {
        using var play = StageScenario.Start(new[] { "Y G B", "G R/K:2 Y", "B Y G" }, new ScenarioOptions { SpawnLine = "000" });
        var cell = play.Cell(1, 1);
        var cage = cell.GetPanel<BottleCagePanel>()!;
        var key = (KeyItem)play.Cell(0, 0).GenItem(ItemType.Key, ColorType.RED, falling: false, score: false)!;
        // Another hit of the cell is still being processed when the cage goes.
        cell.PanelBrustingCount++;

        // Three flights at a cage of two levels, one more than it needs, so the last arrives with
        // nothing left to open.
        for (int i = 0; i < 3; i++)
            cage.BottleBrust(key);
        // One count from the test's own hit plus one for each of the three flights, raised as soon
        // as they set off.
        Assert.Equal(4, cell.PanelBrustingCount);
        play.Host.RunUntil(() => !cage.SceneObject.ActiveSelf, 120, "the cage to open");

        // The cage gives back its three and leaves the other hit's one. Resetting the count to
        // zero would let the cell go while that hit is still running.
        Assert.Equal(1, cell.PanelBrustingCount);
        // The spare flight may not push the level below zero.
        Assert.Equal(0, cage.Defence);
        Assert.Contains(play.EventsOf("sound"), e => e.Text == "bottle_destroy");
        // Gives back the count the test itself raised, so the cell isn't left waiting.
        cell.PanelBrustingCount--;
    }

    [Fact]
    public void OneKeyOpensEveryCageALevelAndTheLastCageToOpenTurnsTheRemainingKeysPlain()
    {
        using var play = StageScenario.Start(new[] { "Y G B", "G R/K:1 Y", "B Y/K:1 G" }, new ScenarioOptions { SpawnLine = "000" });
        var key = (KeyItem)play.Cell(0, 0).GenItem(ItemType.Key, ColorType.RED, falling: false, score: false)!;
        // This key opens nothing itself; it is the one that has to turn plain, keeping its blue,
        // when the last cage goes.
        play.Cell(2, 0).GenItem(ItemType.Key, ColorType.BLUE, falling: false, score: false);

        // Walks a copy of the list, because cages leave the field's list when they open.
        foreach (var cage in play.Field.Field.ListBottlePanel.ToList())
            cage.BottleBrust(key);
        play.RunUntilIdle();

        Assert.Empty(play.Field.Field.ListBottlePanel);
        Assert.Null(play.Cell(1, 1).GetPanel<BottleCagePanel>());
        Assert.Null(play.Cell(1, 2).GetPanel<BottleCagePanel>());
        Assert.IsType<NormalItem>(play.Cell(2, 0).m_item);
        Assert.Equal(ColorType.BLUE, play.Cell(2, 0).m_item!.m_Color);
    }

    [Fact]
    public void KeyCopiesStillFlyingToCagesAnEarlierKeyOpenedGoBackToThePool()
    {
        using var play = StageScenario.Start(new[] { "Y Rk Bk", "G R/K:1 Y", "B Y/K:1 G", "Y G/K:1 B" }, new ScenarioOptions { SpawnLine = "000" });
        play.Cell(1, 0).Brust(false, 0, true, true);
        // Gives the first key a head start of 20 frames, so its copies arrive while those of the
        // second are still in the air.
        play.Frames(20);
        // The second key's copies are on their way when the first key's open every cage.
        play.Cell(2, 0).Brust(false, 0, true, true);
        play.RunUntilIdle();

        Assert.Empty(play.Field.Field.ListBottlePanel);
        // Only keys lying on cells may still be active; the second key's copies belong to no cell.
        var onCells = play.Match.m_ListBoard.Select(c => c.m_item).OfType<KeyItem>().ToHashSet();
        // Searches the whole pool, since a stray copy is not on the field and could not be found
        // through its cells.
        var active = ObjectPool.InstanceOrNull!.Pools.SelectMany(p => p.Value)
            .Where(o => !o.IsDestroyed && o.ActiveSelf).Select(o => o.GetComponent<KeyItem>()).OfType<KeyItem>();
        Assert.All(active, k => Assert.Contains(k, onCells));
    }
}

public class MultiCellPanelScenarioTests
{
    // Each footprint, and each of its cells as the one whose cover breaks last.
    public static TheoryData<SteleType, int> SteleLastCovers()
    {
        var data = new TheoryData<SteleType, int>();
        // Gives 2 + 2 + 4 + 6 + 6 = 20 cases, so finding the stele can't depend on one particular
        // cell, such as its first, being uncovered last.
        foreach (var (type, cells) in Footprints)
            for (int last = 0; last < cells.Length; last++)
                data.Add(type, last);
        return data;
    }

    /// <summary>
    /// The names give width by height, and each footprint has its top left cell at (1, 1); on the 5
    /// × 5 field even the widest and tallest stay inside the border.
    /// </summary>
    private static readonly (SteleType Type, (int X, int Y)[] Cells)[] Footprints =
    {
        (SteleType.Stele_2X1, new[] { (1, 1), (2, 1) }),
        (SteleType.Stele_1X2, new[] { (1, 1), (1, 2) }),
        (SteleType.Stele_2X2, new[] { (1, 1), (2, 1), (1, 2), (2, 2) }),
        (SteleType.Stele_3X2, new[] { (1, 1), (2, 1), (3, 1), (1, 2), (2, 2), (3, 2) }),
        (SteleType.Stele_2X3, new[] { (1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3) }),
    };

    [Theory]
    [MemberData(nameof(SteleLastCovers))]
    public void ASteleIsListedOnceOnEachCellAndFoundOnceByTheLastCoverWhereverItIs(SteleType type, int last)
    {
        var cells = Footprints.First(f => f.Type == type).Cells;
        var rows = new[] { "Y G B Y G", "G B Y G B", "B Y G B Y", "Y G B Y G", "G B Y G B" }.Select(r => r.Split(' ')).ToArray();
        // Each cell of the footprint gets the same stele token and a cover of one level, so one
        // hit per cell uncovers it.
        foreach (var (x, y) in cells)
            rows[y][x] = $"./St10:{(int)type}/Sh:1";
        using var play = StageScenario.Start(rows.Select(r => string.Join(' ', r)).ToArray(), new ScenarioOptions { SpawnLine = "00000" });
        var stele = play.Cell(1, 1).GetPanel<StelePanel>()!;
        // All cells must list the same object, and only once: a second entry could be found, and
        // counted, twice.
        foreach (var (x, y) in cells)
            Assert.Single(play.Cell(x, y).m_listPanel, p => p == stele);
        int goal = play.Mission.GetMissionLeftCnt(MissionType.Stele, MissionKind.Stele);

        // Moves the chosen cell to the end and keeps the others in order: for the 2 × 1 stele and
        // 0, (2, 1) is hit first and then (1, 1).
        var order = cells.Where((_, i) => i != last).Append(cells[last]).ToList();
        foreach (var (x, y) in order)
        {
            // Checked before each hit, the last included, so the stele may not be found while a
            // single cover is left.
            Assert.DoesNotContain(play.EventsOf("sound"), e => e.Text == "slate_find");
            play.Cell(x, y).Brust(false, 0, true, true);
            play.RunUntilIdle();
        }

        Assert.Single(play.EventsOf("sound"), e => e.Text == "slate_find");
        Assert.Equal(goal - 1, play.Mission.GetMissionLeftCnt(MissionType.Stele, MissionKind.Stele));
        // Once found, the stele has to leave the lists of all its cells, not just that of the cell
        // uncovered last.
        foreach (var (x, y) in cells)
            Assert.DoesNotContain(stele, play.Cell(x, y).m_listPanel);
    }

    private static readonly string[] Cake =
    {
        "Y G B Y",
        "G ./Ka:4 ./Kb:4 Y",
        "B ./Kc:4 ./Kd:4 G",
        "Y B G B",
    };

    [Fact]
    public void TheEighthHitOfACakeBlastsItOnceAndTheBlastTakesAllFourQuarters()
    {
        using var play = StageScenario.Start(Cake, new ScenarioOptions { SpawnLine = "0000" });
        var quarters = new[] { (1, 1), (2, 1), (1, 2), (2, 2) };
        // The hits go round the four quarters, so each takes two of its four levels. No quarter is
        // used up, which shows that the blast comes from the total over the cake.
        for (int hit = 0; hit < CakePanel.BlastHits; hit++)
        {
            var (x, y) = quarters[hit % 4];
            play.Cell(x, y).Brust(false, 0, true, true);
            play.RunUntilIdle();
            // The total is 0 for the first seven hits and 1 after the eighth.
            Assert.Equal(hit == CakePanel.BlastHits - 1 ? 1 : 0, play.EventsOf("ability").Count(e => e.Text == "Ability_CakePanel"));
        }
        // The cake grows for 2.1 s before its rings; the cascade is held all that while, so the field is not idle
        // again until the blast has taken the quarters.
        Assert.False(play.Match.SpecialEffect);
        foreach (var (x, y) in quarters)
        {
            Assert.Null(play.Cell(x, y).GetPanel<CakePanel>());
            Assert.False(play.Cell(x, y).IsCakeBoard);
        }
    }

    [Fact]
    public void ACakeWhoseQuartersTakeMoreThanEightHitsStillBlastsOnce()
    {
        using var play = StageScenario.Start(Cake, new ScenarioOptions { SpawnLine = "0000" });
        // The quarter at (1, 1) keeps the count for the whole cake; the others reach it through
        // their CakePanel_A.
        var top = play.Cell(1, 1).GetPanel<CakePanel>()!;
        Assert.Same(top, play.Cell(2, 2).GetPanel<CakePanel>()!.CakePanel_A);

        // Four quarters of four levels can take more hits than a blast needs. Of twelve counted
        // hits only one may answer true, or the later ones would blast the cake again.
        Assert.Equal(1, Enumerable.Range(0, 12).Count(_ => top.CakeBrustCount()));
    }
}

public class FlowPanelScenarioTests
{
    // A loop of four segments turning clockwise and a straight belt below; column 3 matches when (3, 2) and (4, 2) swap.
    private static readonly string[] Belts =
    {
        "R/Cb=SBR0 Y/Cb=MLB0 G O B",
        "B/Cb=ERT0 G/Cb=MTL0 B O Y",
        "Y P G P O",
        "P/Cb=SLR1 O/Cb=MLR1 R/Cb=ELR1 Y G",
    };

    [Fact]
    public void EveryBeltMovesItsPiecesOneSegmentPerKeptMoveAndTheLastComesBackAsACopyAtTheStart()
    {
        using var play = StageScenario.Start(Belts, new ScenarioOptions { SpawnLine = "00000" });
        // The pieces on the two end segments, B of the loop and R of the line. Each move carries
        // them off the end, and a copy appears at their belt's start.
        var leavingLoop = play.Cell(0, 1).m_item!;
        var leavingLine = play.Cell(2, 3).m_item!;

        // Moves the O of (4, 2) under the two in column 3, which makes the match that keeps the
        // move.
        play.Swap((3, 2), (4, 2));
        play.RunUntilIdle();

        var rows = play.Snapshot();
        // The loop held R Y over B G. One step clockwise brings the B up to the start and gives B
        // R over G Y, and the line P O R becomes R P O.
        Assert.Equal("B R", string.Join(' ', rows[0].Split(' ')[..2]));
        Assert.Equal("G Y", string.Join(' ', rows[1].Split(' ')[..2]));
        Assert.Equal("R P O", string.Join(' ', rows[3].Split(' ')[..3]));
        // The pieces that left must be back in the pool, or each move would leave another one
        // behind its copy.
        Assert.False(leavingLoop.SceneObject.ActiveSelf);
        Assert.False(leavingLine.SceneObject.ActiveSelf);
        // No cell may still hold a piece in transit, and the next line's positions prove that each
        // one stopped exactly on its cell.
        Assert.All(play.Field.Field.ListConveyerBeltPanel, belt => Assert.Null(belt.m_Board!.CoveyerItem));
        Assert.All(play.Field.Field.ListConveyerBeltPanel, belt => Assert.Equal(belt.m_Board!.GetBoardPos(), belt.m_Board.m_item!.Transform.Position));

        // A swap that is sent back is no move: the belts stay.
        play.Swap((0, 2), (1, 2));
        play.RunUntilIdle();
        // The whole snapshot is compared, so this covers the swapped pair going back as well as
        // the belts standing still.
        Assert.Equal(rows, play.Snapshot());
    }

    /// <summary>
    /// Each case holds a piece of the refusal's text, the rows, and an optional edit for data that
    /// tokens can't express. A belt token reads as start, middle or end, then the sides where
    /// pieces come in and go out, then the belt's number: MLR0 is a middle segment of belt 0 from
    /// left to right. In the first case its left neighbour has no belt.
    /// </summary>
    public static TheoryData<string, string[], Action<Stage>?> Refused => new()
    {
        { "takes its pieces from the Left, where no belt lies", new[] { "R Y/Cb=MLR0 G/Cb=ELR0" }, null },
        { "starts belt 0, which has no end", new[] { "R/Cb=SLR0 Y/Cb=MLR0 G" }, null },
        { "the belt record can't be read", new[] { "R/Cb=SLR0 Y G" }, s => s.panels[0].listinfo[^1].addData = "{\"Type\":\"Begin\",\"Dir_In\":\"Left\",\"Dir_Out\":\"Right\",\"WaropIndex\":0}" },
        { "the belt record is missing", new[] { "R/Cb=SLR0 Y G" }, s => s.panels[0].listinfo[^1].addData = null },
        { "a cake quarter has level 1", new[] { "./Ka:1 ./Kb:3 R", "./Kc:3 ./Kd:3 Y" }, null },
        { "the small-tree row 99 doesn't exist", new[] { "./Tr:1 Y G" }, s => s.S_Tree_SettingType = (S_TreeSettingType)99 },
        { "which no piece template makes", new[] { "./JA ./JB R", "./JC ./JD Y" }, s => s.JewelTreeItem[2] = ItemType.CondItem_Last },
        { "interval is 0 for ice-cream creators", new[] { "./Ic Y G" }, s => s.IceCreamCreator_Interval = 0 },
        { "interval is 0 for ice cream", new[] { "./Icc Y G" }, s => s.IceCream_Interval = 0 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ABrokenBeltOrStageDataTheLayersReadIsRefusedAtLoadWithItsReason(string reason, string[] rows, Action<Stage>? edit)
    {
        // Prepare is used because a refused stage never reaches play.
        using var play = StageScenario.Prepare(rows, new ScenarioOptions { Edit = edit });

        // Both texts must be in the same log entry, so a refusal for another reason does not pass.
        Assert.Contains(play.Host.Logs, l => l.Message.Contains("was refused") && l.Message.Contains(reason));
        // The refusal has to stop the load before the player is shown the mission.
        Assert.DoesNotContain(play.EventsOf("window"), e => e.Text == "mission_window");
    }

    [Fact]
    public void ASmallTreeRowWithoutWeightIsRefused()
    {
        var empty = new S_TreeData();
        empty.InitTotal();
        // The edit ignores the stage and replaces the manager's small-tree table instead; at that
        // point the table is in place before the check that reads it.
        using var play = StageScenario.Prepare(new[] { "./Tr:1 Y G" }, new ScenarioOptions { Edit = _ => ItemManager.Instance!.m_S_TreeData = empty });

        Assert.Contains(play.Host.Logs, l => l.Message.Contains("the small-tree row 0 has no weight"));
    }
}
