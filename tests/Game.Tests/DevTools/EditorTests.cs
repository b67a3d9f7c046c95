/*
 * Works the stage editor without a screen, from single cells up to playing the edited stage. Cells
 * change through clicks, drags and the wheel, and each change is written through to the stage data
 * in editor.CSD, which many checks read beside the cell itself. SaveStage then tidies that data
 * before it is written to a file or handed to the board. Cells are numbered 0 to 80 by rows of
 * nine, so cell 40 is column 4 of row 4.
 */
using Dravolin.ContentBuilder.Tables;
using Dravolin.Game.Boards;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.DevTools;

/// <summary>The stage editor's cell rules, belts, wheel, switches and files, on a new stage.</summary>
public sealed class EditorTests
{
    /// <summary>
    /// These kinds can't have a piece in their cell, which is why clicking them clears it. A kind
    /// without an entry leaves the piece alone in these tests.
    /// </summary>
    private static readonly Dictionary<PanelType, LayerTemplateData> Kinds = new()
    {
        [PanelType.Default_Empty] = new() { Kind = PanelType.Default_Empty, ItemExist = false, TogetherMission = false },
        [PanelType.Fixed_Block] = new() { Kind = PanelType.Fixed_Block, ItemExist = false },
        [PanelType.Creator_Food] = new() { Kind = PanelType.Creator_Food, ItemExist = false },
    };

    private static EditorManager Editor() => new(Kinds);

    /// <summary>
    /// Writes a cell as its six panel slots in a fixed order, a dash for an empty one, and its
    /// piece after the bar. The expected texts below follow this order.
    /// </summary>
    private static string Slots(EBoard c) =>
        string.Join(" ", new[] { c.m_DpanelComp, c.m_SPanelComp, c.m_MPanelComp, c.m_BPanelComp, c.m_FPanelComp, c.m_WPanelComp }
            .Select(s => s?.m_PanelType.ToString() ?? "-")) + " | " + (c.m_ItemComp?.m_ItemType.ToString() ?? "none");

    /// <summary>
    /// Besides the slot, a case shows what happens to the piece: Ice_Cage and Creator_Food share a
    /// slot, but the creator removes the piece. The two empty kinds replace the floor itself.
    /// </summary>
    public static TheoryData<PanelType, int, string> SlotCases => new()
    {
        { PanelType.Fixed_Block, 1, "Default_Full - - Fixed_Block - - | none" },
        { PanelType.Ice_Cage, 1, "Default_Full - - - Ice_Cage - | Normal" },
        { PanelType.Wafer_floor, 2, "Default_Full - Wafer_floor - - - | Normal" },
        { PanelType.Stele, 1, "Default_Full Stele - - - - | Normal" },
        { PanelType.Creator_Food, 1, "Default_Full - - - Creator_Food - | none" },
        { PanelType.Warp_Out, 1, "Default_Full - - - - Warp_Out | Normal" },
        { PanelType.Default_Empty, 1, "Default_Empty - - - - - | none" },
        { PanelType.Creator_Empty, 1, "Creator_Empty - - - - - | none" },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void EachKindTakesItsSlot(PanelType kind, int defence, string expected)
    {
        var editor = Editor();
        var cell = editor.GetEBoard(40)!;
        cell.SetPanel_Click(new PanelComp(kind, defence));

        Assert.Equal(expected, Slots(cell));
        // The floor kind must be the first entry in the stored list, in step with the cell.
        Assert.Equal(cell.m_DpanelComp!.m_PanelType, editor.CSD.panels[40].listinfo[0].paneltype);
    }

    [Fact]
    public void LayersReplaceOrClearWhatCannotStandWithThem()
    {
        var editor = Editor();
        var cell = editor.GetEBoard(10)!;
        cell.SetPanel_Click(new PanelComp(PanelType.Default_Empty, 1));
        cell.SetPanel_Click(new PanelComp(PanelType.Wafer_floor, 1));
        // A wafer can't lie on a hole, so the floor comes back with it. The piece the hole removed
        // does not.
        Assert.Equal("Default_Full - Wafer_floor - - - | none", Slots(cell));

        cell.SetPanel_Click(new PanelComp(PanelType.MagicColor, 1));
        // MagicColor takes the fourth slot and pushes the wafer out of the third.
        Assert.Equal("Default_Full - - MagicColor - - | none", Slots(cell));

        cell.SetPanel_Click(new PanelComp(PanelType.Ice_Cage, 1));
        cell.SetPanel_Click(new PanelComp(PanelType.Creator_Key, 1));
        // The creator takes the cage's slot, and MagicColor has gone from its own by the end as
        // well.
        Assert.Equal("Default_Full - - - Creator_Key - | none", Slots(cell));

        // Removing the floor leaves a hole; removing the hole brings floor and a random piece back.
        cell.DeletePanel(new PanelComp(PanelType.Default_Full, -1));
        Assert.Equal("Default_Empty - - - - - | none", Slots(cell));
        cell.DeletePanel(new PanelComp(PanelType.Default_Empty, 1));
        Assert.Equal("Default_Full - - - - - | Normal", Slots(cell));
        // The random piece has to reach the stage data too, or a save would lose it.
        Assert.Equal((ItemType.Normal, ColorType.Rnd), (editor.CSD.items[10], editor.CSD.colors[10]));

        // A piece can't be put on a fixed block, and removing the block gives the cell a piece again.
        cell.SetPanel_Click(new PanelComp(PanelType.Fixed_Block, 1));
        cell.SetItem(new ItemComp(ItemType.Bomb, ColorType.RED), save: true);
        // The bomb was refused even though the call asked for it to be saved.
        Assert.Equal(ItemType.None, editor.CSD.items[10]);
        cell.DeletePanel(new PanelComp(PanelType.Fixed_Block, 1));
        Assert.Equal(ItemType.Normal, editor.CSD.items[10]);
    }

    [Fact]
    public void ARightPressOnAPieceBringsARandomOneBackOrWithControlNone()
    {
        var editor = Editor();
        // The selected piece matters to the left press alone; the right presses below put their
        // own result in the cell.
        editor.SelectComp = new ItemComp(ItemType.Line_X, ColorType.BLUE);
        editor.PointerDown(3, right: false);
        editor.PointerUp();
        Assert.Equal(ItemType.Line_X, editor.CSD.items[3]);

        editor.PointerDown(3, right: true);
        editor.PointerUp();
        Assert.Equal((ItemType.Normal, ColorType.Rnd), (editor.CSD.items[3], editor.CSD.colors[3]));

        editor.isControl = true;
        editor.PointerDown(3, right: true);
        Assert.Equal((ItemType.None, ColorType.None), (editor.CSD.items[3], editor.CSD.colors[3]));
    }

    /// <summary>
    /// The anchor is the top left cell and the name gives width by height. Cell 8 is the last of
    /// its row, so a second cell to the right would be 9, at the start of the next row, and nothing
    /// is placed. Cell 61 is column 7 of row 6, so two by three just fits into the corner at 80.
    /// </summary>
    public static TheoryData<int, SteleType, int[]> SteleCases => new()
    {
        { 0, SteleType.Stele_2X1, new[] { 0, 1 } },
        { 8, SteleType.Stele_2X1, Array.Empty<int>() },
        { 72, SteleType.Stele_1X2, Array.Empty<int>() },
        { 63, SteleType.Stele_1X2, new[] { 63, 72 } },
        { 70, SteleType.Stele_2X2, new[] { 70, 71, 79, 80 } },
        { 71, SteleType.Stele_2X2, Array.Empty<int>() },
        { 6, SteleType.Stele_3X2, new[] { 6, 7, 8, 15, 16, 17 } },
        { 7, SteleType.Stele_3X2, Array.Empty<int>() },
        { 61, SteleType.Stele_2X3, new[] { 61, 62, 70, 71, 79, 80 } },
        { 62, SteleType.Stele_2X3, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(SteleCases))]
    public void SteleFootprintsStayOnTheField(int anchor, SteleType type, int[] cells)
    {
        var editor = Editor();
        // For a stele the number that is otherwise the defence carries the shape.
        editor.GetEBoard(anchor)!.SetPanel_Click(new PanelComp(PanelType.Stele, (int)type));

        var covered = editor.Cells.Where(c => c.m_SPanelComp is not null).ToList();
        Assert.Equal(cells, covered.Select(c => c.INDEX));
        // Every covered cell stores the anchor's index, which ties the parts together, and a cell
        // has exactly one such entry.
        Assert.All(covered, c => Assert.Equal(anchor, editor.CSD.panels[c.INDEX].listinfo.Single(l => l.paneltype == PanelType.Stele).value));
    }

    [Fact]
    public void ASteleTouchingAnotherIsNotPlaced()
    {
        var editor = Editor();
        editor.GetEBoard(10)!.SetPanel_Click(new PanelComp(PanelType.Stele, (int)SteleType.Stele_2X2));
        // The first stele covers 10, 11, 19 and 20. The second would need 11 and 12, and since 11
        // is taken it is dropped whole: no cell holds 11 as its anchor.
        editor.GetEBoard(11)!.SetPanel_Click(new PanelComp(PanelType.Stele, (int)SteleType.Stele_2X1));

        Assert.Equal(new[] { 10, 10, 10, 10 }, editor.Cells.Where(c => c.m_SPanelComp is not null).Select(c => c.m_SPanelValue));
    }

    /// <summary>
    /// A square needs a cell to its right and a row below. Cells 8, 17 and 80 are in the last
    /// column and 75 is in the last row, so these anchors place nothing.
    /// </summary>
    public static TheoryData<PanelType, int, int[]> SquareCases => new()
    {
        { PanelType.Cake_A, 30, new[] { 30, 31, 39, 40 } },
        { PanelType.Cake_A, 8, Array.Empty<int>() },
        { PanelType.Cake_A, 75, Array.Empty<int>() },
        { PanelType.JewelTree_A, 70, new[] { 70, 71, 79, 80 } },
        { PanelType.JewelTree_A, 80, Array.Empty<int>() },
        { PanelType.JewelTree_A, 17, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(SquareCases))]
    public void CakesAndJewelTreesArePlacedOnlyWhereAllFourCellsExist(PanelType kind, int anchor, int[] cells)
    {
        var editor = Editor();
        editor.GetEBoard(anchor)!.SetPanel_Click(new PanelComp(kind, 4));

        Assert.Equal(cells, editor.Cells.Where(c => c.m_BPanelComp is not null).Select(c => c.INDEX));
        // A complete square must also be playable: PlayProblem gives null, turned into empty text
        // for the comparison. For a refused anchor both sides are null.
        Assert.Equal(cells.Length == 0 ? null : "", cells.Length == 0 ? null : editor.PlayProblem() ?? "");
    }

    /// <summary>
    /// Plays a whole gesture: a left press on the first cell, a move into each further one, then
    /// the release. The cells must be listed in the order the pointer passes them.
    /// </summary>
    private static void Drag(EditorManager editor, params int[] cells)
    {
        editor.PointerDown(cells[0], right: false);
        foreach (int cell in cells.Skip(1))
            editor.PointerEnter(cell);
        editor.PointerUp();
    }

    /// <summary>
    /// Gives the type of the belt part, the side it enters and leaves by, and the number shared by
    /// its chain.
    /// </summary>
    private static string Belt(EBoard c) =>
        $"{c.m_ConveyerBeltInfo.Type} {c.m_ConveyerBeltInfo.Dir_In}>{c.m_ConveyerBeltInfo.Dir_Out} #{c.m_ConveyerBeltInfo.WaropIndex}";

    [Fact]
    public void ABeltDragBecomesAChainAndALoopWhenItEndsBesideItsStart()
    {
        var editor = Editor();
        editor.SelectComp = new PanelComp(PanelType.ConveyerBelt, 1);
        Drag(editor, 20, 21, 30);
        // From 20 the way goes right to 21 and then down to 30, so the middle part leaves by the
        // bottom and the end enters from the top. All three carry 20, the index of the first cell.
        Assert.Equal(new[] { "Start Left>Right #20", "Mid Left>Bottom #20", "End Top>Right #20" },
            new[] { 20, 21, 30 }.Select(i => Belt(editor.GetEBoard(i)!)));
        // The stored text names the type in words, not as a number.
        Assert.Contains("\"Type\":\"Start\"", editor.CSD.panels[20].listinfo.Single(l => l.paneltype == PanelType.ConveyerBelt).addData);

        // Starts left of 10 and ends on 9: the start's open side faces the end, the end's faces the start.
        Drag(editor, 10, 1, 0, 9);
        // The drag runs up, left and down around a square, and 9 lies directly left of 10. That
        // closes the ring, so all four are middle parts and none has a loose end.
        Assert.Equal(new[] { "Mid Left>Top #10", "Mid Bottom>Left #10", "Mid Right>Bottom #10", "Mid Top>Right #10" },
            new[] { 10, 1, 0, 9 }.Select(i => Belt(editor.GetEBoard(i)!)));
        Assert.DoesNotContain(new[] { 10, 1, 0, 9 }, i => editor.GetEBoard(i)!.ShowsBeltEnd);
    }

    [Fact]
    public void TheWheelTurnsBeltEndsAndNumbersWarps()
    {
        var editor = Editor();
        editor.SelectComp = new PanelComp(PanelType.ConveyerBelt, 1);
        Drag(editor, 40, 41, 42);
        var start = editor.GetEBoard(40)!;
        // The wheel turns the open side of the start and leaves the side towards the next cell
        // alone. One notch down goes from left to top; the two notches up below pass left again
        // and stop at the bottom.
        start.Scroll(-1);
        Assert.Equal("Start Top>Right #40", Belt(start));
        start.Scroll(1);
        start.Scroll(1);
        Assert.Equal("Start Bottom>Right #40", Belt(start));
        // A middle part is joined on both sides, so there is nothing to turn and the wheel leaves
        // it as it is.
        editor.GetEBoard(41)!.Scroll(-1);
        Assert.Equal("Mid Left>Right #40", Belt(editor.GetEBoard(41)!));
        editor.GetEBoard(42)!.Scroll(-1);
        Assert.Equal("End Left>Bottom #40", Belt(editor.GetEBoard(42)!));

        var warp = editor.GetEBoard(5)!;
        warp.SetPanel_Click(new PanelComp(PanelType.Warp_In, 1));
        warp.Scroll(1);
        // Without the control key the wheel must not change a warp's number.
        Assert.Equal(0, warp.m_WPanelValue);
        editor.isControl = true;
        warp.Scroll(-1);
        // Even with control the number does not go below 0.
        Assert.Equal(0, warp.m_WPanelValue);
        warp.Scroll(1);
        warp.Scroll(1);
        Assert.Equal(2, editor.CSD.panels[5].listinfo.Single(l => l.paneltype == PanelType.Warp_In).value);
    }

    [Fact]
    public void SavingWithoutSideDropsClearsGravityAndTheRowLines()
    {
        var editor = Editor();
        // A new stage has no drop from the side, so saving turns gravity off and sets the row
        // lines to null.
        Assert.False(editor.SaveStage().isUseGravity);
        Assert.Null(editor.CSD.defaultSpawnLineY);
        Assert.All(editor.CSD.DropDirs, d => Assert.Equal(new[] { DROP_DIR.U }, d));

        // Arrows add to those shown, so the cell's own U goes first.
        editor.SelectComp = new DropComp(DROP_DIR.L);
        // The right press takes the cell's U away and the left one adds L; without the first, both
        // directions would be stored.
        editor.PointerDown(4, right: true);
        editor.PointerUp();
        editor.PointerDown(4, right: false);
        editor.PointerUp();
        var saved = editor.SaveStage();
        Assert.True(saved.isUseGravity);
        Assert.Equal(new[] { DROP_DIR.L }, saved.DropDirs[4]);
        // One cell with a side drop is enough for the save to keep gravity and the row lines.
        Assert.NotNull(saved.KeySpawnLineY);
    }

    [Fact]
    public void TheXYSwitchKeepsEachSide()
    {
        // The switch chooses whether the toggles stand for columns or rows. Clearing the food line
        // on the row side must not reach the column side, where toggle (1, 2) was set before.
        var editor = Editor();
        Assert.True(editor.GetToggle(0, 3));
        editor.SetToggle(1, 2, true);
        editor.FlipSwitch();
        Assert.False(editor.ToggleOn);
        editor.clickAllCheckToggle(1, false);
        editor.FlipSwitch();
        Assert.True(editor.GetToggle(1, 2));
        Assert.True(editor.GetToggle(0, 3));
        // The cleared line has been written to the stage data as nine times false.
        Assert.Equal(new bool[9], editor.CSD.foodSpawnLineY);
    }

    [Fact]
    public void TheCountsLeaveOutPlainPiecesAndFloors()
    {
        var editor = Editor();
        Assert.Equal("", editor.TextInfo);
        editor.GetEBoard(0)!.SetPanel_Click(new PanelComp(PanelType.Ice_Cage, 1));
        editor.GetEBoard(1)!.SetPanel_Click(new PanelComp(PanelType.Ice_Cage, 2));
        editor.GetEBoard(2)!.SetItem(new ItemComp(ItemType.Bomb, ColorType.RED), save: true);
        // Both cages count as one each, whatever their defence. The plain pieces and floors of the
        // other cells do not appear.
        Assert.Equal("Bomb 1\nIce_Cage 2\n", editor.TextInfo);
    }

    [Fact]
    public void AStageTheBoardWouldRefuseIsExplained()
    {
        var editor = Editor();
        Assert.Null(editor.PlayProblem());

        editor.SelectComp = new PanelComp(PanelType.ConveyerBelt, 1);
        // A press and release on the same cell makes a belt of a single part, with no way on.
        editor.PointerDown(12, right: false);
        editor.PointerUp();
        Assert.Contains("belt on cell 12", editor.PlayProblem());

        editor.GetEBoard(12)!.DeletePanel(new PanelComp(PanelType.ConveyerBelt, 1));
        editor.GetEBoard(30)!.SetPanel_Click(new PanelComp(PanelType.Cake_A, 4));
        // The cake on 30 covers 30, 31, 39 and 40. Taking its part from 40 leaves three quarters,
        // which the board would refuse.
        editor.GetEBoard(40)!.DeletePanel(new PanelComp(PanelType.Cake_D, 4));
        Assert.Contains("Cake", editor.PlayProblem());
    }

    [Fact]
    public void ASavedStageLoadsBackEqualAndTheBuilderTakesItsFile()
    {
        // Puts one example of most things a stage can hold on cells that don't disturb each other,
        // so a value lost on the way through the file would show.
        var editor = Editor();
        editor.SelectComp = new PanelComp(PanelType.ConveyerBelt, 1);
        Drag(editor, 10, 11, 12);
        editor.GetEBoard(20)!.SetPanel_Click(new PanelComp(PanelType.Warp_In, 1, 3));
        editor.GetEBoard(60)!.SetPanel_Click(new PanelComp(PanelType.Warp_Out, 1, 3));
        editor.GetEBoard(30)!.SetPanel_Click(new PanelComp(PanelType.Cake_A, 4));
        editor.GetEBoard(50)!.SetPanel_Click(new PanelComp(PanelType.Stele, (int)SteleType.Stele_2X1));
        editor.GetEBoard(0)!.SetPanel_Click(new PanelComp(PanelType.Default_Empty, 1));
        editor.GetEBoard(5)!.SetItem(new ItemComp(ItemType.Rainbow, ColorType.None), save: true);
        editor.GetEBoard(7)!.SetEtc(new EtcComp(EtcType.Focus));
        editor.GetEBoard(8)!.SetDropDir(new DropComp(DROP_DIR.R), save: true);
        // Serialized after SaveStage has tidied the data, so both sides of the later comparison
        // went through the same step.
        var saved = DataManager.Serialize(editor.SaveStage());

        var folder = Directory.CreateTempSubdirectory("dravolin-editor-");
        try
        {
            var files = new EditorStageFiles(folder.FullName);
            Assert.True(files.Save(7, editor.CSD, out _));
            // The save must leave the stage's file and nothing beside it.
            Assert.Equal(new[] { "7.json" }, folder.GetFiles().Select(f => f.Name));
            var loaded = files.Load(7, out var problem);
            Assert.Null(problem);

            var again = Editor();
            again.LoadStage(loaded!);
            // Compared as text, which covers all the serialized values at once without an equality
            // defined on the stage.
            Assert.Equal(saved, DataManager.Serialize(again.SaveStage()));

            var archive = new ContentArchive(ArchiveKind.Stage, files.PathOf(7), Path.Combine(folder.FullName, "7.bytes"), "Data/Stage/7", ".json");
            // The content builder must accept the same file, since Check gives null when it finds
            // no problem.
            Assert.Null(archive.Check(archive.ReadSource()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/// <summary>The editor scene's Play: a stage is always saved, and played only when the board would take it.</summary>
public sealed class EditorScreenTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("dravolin-editor-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void PlaySavesAndPlaysOnlyAStageTheBoardTakes()
    {
        using var host = new Dravolin.Engine.HeadlessHost();
        var played = new List<(Stage Stage, int Number)>();
        var files = new EditorStageFiles(folder.FullName);
        // No file exists for stage 4 in the empty folder, so the screen falls back to the game's
        // packed copy.
        Assert.Contains("packed copy", EditorScreen.Build(4, null, files).Status);
        // Past the map's last stage, so the game has no packed copy of it.
        var screen = EditorScreen.Build(400, (stage, number) => played.Add((stage, number)), files);
        host.RunFrames(1);
        Assert.Contains("no file yet", screen.Status);

        var editor = screen.Editor;
        editor.SelectComp = new PanelComp(PanelType.ConveyerBelt, 1);
        editor.PointerDown(40, right: false);
        editor.PointerUp();
        // The single belt part stops the play but not the save: the file is there although the
        // callback was not called.
        screen.PlayGame();
        Assert.Empty(played);
        Assert.Contains("can't be played: the belt on cell 40", screen.Status);
        Assert.True(File.Exists(files.PathOf(400)));

        editor.GetEBoard(40)!.DeletePanel(new PanelComp(PanelType.ConveyerBelt, 1));
        editor.GetEBoard(41)!.SetPanel_Click(new PanelComp(PanelType.Warp_In, 1, 2));
        screen.PlayGame();
        // Exactly one entry, from the second press, so the refused attempt did not reach the
        // callback late.
        var (stage, number) = Assert.Single(played);
        Assert.Equal(400, number);
        // The warp is the last entry in the list because the floor comes first.
        Assert.Equal(PanelType.Warp_In, stage.panels[41].listinfo[^1].paneltype);

        // Loading again reads back the saved source.
        screen.LoadStage();
        // Equal text on both sides shows that reading the file back gives the stage that was
        // played.
        Assert.Equal(DataManager.Serialize(stage), DataManager.Serialize(editor.SaveStage()));
    }
}

/// <summary>An edited stage on the real board, and played again from its pause window.</summary>
public sealed class EditorPlayTests
{
    [Fact]
    public void TheEditedStageIsPlayedAndPlayedAgainAsItWasHandedOver()
    {
        using var host = new Dravolin.Engine.HeadlessHost();
        // The window templates are registered and the window manager exists before the match scene
        // is built, so both are in place when the match runs.
        Dravolin.Game.StagePlay.StageWindowTemplates.Register(host.Runtime.Templates);
        _ = new Dravolin.Engine.SceneObject("WindowManager").AddComponent<Dravolin.Game.Windows.WindowManager>();
        var match = Dravolin.Game.StagePlay.MatchScene.Build(host.Runtime);
        host.RunFrames(1);
        var editor = new EditorManager();
        editor.GetEBoard(0)!.SetPanel_Click(new PanelComp(PanelType.Default_Empty, 1));
        editor.GetEBoard(40)!.SetPanel_Click(new PanelComp(PanelType.Ice_Cage, 1));
        // The trip through JSON makes a separate object, so nothing the editor holds is shared
        // with the stage being played.
        var handed = JsonRecords.Read<Stage>(DataManager.Serialize(editor.SaveStage()))!;

        Assert.True(EditorPlayer.Start(handed, 12));
        host.RunFrames(5);
        // The first play uses the very object that was handed over.
        Assert.Same(handed, match.m_CSD);

        // Starting again must bring the edited stage back and not a numbered one. It is a
        // different object this time, so changes made during the first play can't carry over, and
        // the hole on 0 and the cage on 40 identify it as the edited stage.
        match.StartGame(0);
        host.RunFrames(5);
        Assert.NotSame(handed, match.m_CSD);
        Assert.Equal(PanelType.Default_Empty, match.m_CSD!.panels[0].listinfo[0].paneltype);
        Assert.Contains(match.m_CSD.panels[40].listinfo, l => l.paneltype == PanelType.Ice_Cage);
    }
}
