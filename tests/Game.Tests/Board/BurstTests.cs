/*
 * Checks the course of a burst on a cell: who gets hit, how often, in which frame things vanish or
 * appear, and what is shown and heard. Tests start bursts with Brust, CombineBrust or Take and
 * then step the headless host. RunUntil returns the number of frames it ran, and those counts pin
 * the delays at 60 frames a second, so 0.2 s is 12 frames and 0.25 s is 15. RunUntilSettled is
 * used where only the end state matters.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class BurstTests : IDisposable
{
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    private int RunUntilSettled(int maxFrames = 300) =>
        field.Host.RunUntil(() => GravityDriver.Busy(field.Match.m_ListBoard) is null, maxFrames, "the field settling");

    /// <summary>
    /// Bursts the cells one after another within the same frame, as the cells of one match go
    /// together.
    /// </summary>
    private static void Burst(params BoardCell[] cells)
    {
        foreach (var cell in cells)
            cell.Brust(false, 0, true, true);
    }

    [Fact]
    public void AnLMatchHitsItsInnerCornerBreadOnceWithOnePopupAndLeavesADiagonalNeighbourAlone()
    {
        field.Load(new[]
        {
            "R G        B Y",
            "R ./Br:2   Y ./Br:2",
            "R R        R G",
            "G B        Y B",
        });
        var popups = PopupWatch.Attach(field);
        var corner = field.Cell(1, 1);
        var diagonal = field.Cell(3, 1);

        // The L's corner is at (0, 2). The bread at (1, 1) touches both (0, 1) and (1, 2), so two
        // hits reach it at once and it must lose one level, 2 to 1. The bread at (3, 1) touches
        // (2, 2) only diagonally.
        Burst(field.Cell(0, 0), field.Cell(0, 1), field.Cell(0, 2), field.Cell(1, 2), field.Cell(2, 2));
        RunUntilSettled();

        var bread = corner.GetPanel<BreadPanel>()!;
        Assert.Equal(1, bread.Defence);
        Assert.Equal("layer_bread_1", bread.SpriteName);
        Assert.Equal(new[] { 100 }, popups.On(corner));
        Assert.Equal(2, diagonal.GetPanel<BreadPanel>()!.Defence);
        Assert.Empty(popups.On(diagonal));
        Assert.Equal(new[] { 20 }, popups.On(field.Cell(1, 2)));
        Assert.Null(field.Cell(0, 0).m_item);
        // The count of running hits must return to 0, or the cell would stay busy.
        Assert.Equal(0, corner.PanelBrustingCount);
        var sounds = field.Host.Recorder.OfKind("sound").Select(e => e.Text).ToList();
        Assert.Single(sounds, "bread_destroy");
    }

    [Fact]
    public void ARangedBurstWithADelayMarksNothingWhileItWaits()
    {
        field.Load(new[] { "R" });
        var cell = field.Cell(0, 0);
        var red = cell.m_item!;
        cell.Brust(true, 0.2f, false, false);
        // The cell isn't marked as bursting until the delay runs out, 0.2 s or 12 frames later.
        Assert.False(cell.IsItemBrusting);
        int burst = field.Host.RunUntil(() => cell.IsItemBrusting, 60);
        Assert.Equal(12, burst);
        Assert.False(red.m_SpriteObject!.ActiveSelf);
        // This burst was called with its last two arguments false, and neither the piece's sound
        // flag nor the combo sound may appear.
        Assert.False(red.m_BrustSound);
        RunUntilSettled();
        Assert.Null(cell.m_item);
        Assert.DoesNotContain(field.Host.Recorder.OfKind("sound"), e => e.Text == "combo2");
    }

    [Theory]
    // A second burst of the same bread while its first hit runs, at once or shortly after: still one level.
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void ABurstLandingWhileAHitRunsOnTheCellCountsOnce(float secondDelay)
    {
        field.Load(new[] { "./Br:3" });
        var cell = field.Cell(0, 0);
        cell.Brust(false, 0, true, true);
        cell.Brust(false, secondDelay, true, true);
        RunUntilSettled();
        // At 0.1 s, frame 6, the first hit is still running, so the second is swallowed: 3 goes to
        // 2, not 1.
        Assert.Equal(2, cell.GetPanel<BreadPanel>()!.Defence);
    }

    [Fact]
    public void APieceAndTheLayerUnderItShowOnePopupWithTheirSum()
    {
        field.Load(new[] { "R/W:2" });
        var popups = PopupWatch.Attach(field);
        var cell = field.Cell(0, 0);
        Burst(cell);
        RunUntilSettled();
        // A plain piece is worth 20 and the wafer's level 100, shown as one popup of 120 instead
        // of two.
        Assert.Equal(new[] { 120 }, popups.On(cell));
        Assert.Equal(1, cell.GetPanel<WaferPanel>()!.Defence);
    }

    [Fact]
    public void ALastHitHidesTheLayerAtOnceAndRemovesItAQuarterSecondLater()
    {
        field.Load(new[] { "R/I" });
        // Set to Wait so that the change to Matching at the end can only come from the cage's
        // removal.
        field.Match.m_StepType = StepType.Wait;
        var cell = field.Cell(0, 0);
        var cage = cell.GetPanel<IceCagePanel>()!;

        // The caged piece can't burst, so after the delay the cage takes the hit instead.
        cell.Brust(false, 0.3f, true, true);
        Assert.Equal(1, cage.Defence);
        int hit = field.Host.RunUntil(() => cage.Defence == 0, 60);
        Assert.Equal(18, hit);
        Assert.False(cage.m_SpriteObject!.ActiveSelf);
        // Hidden isn't removed: the cage stays in the list for another 15 frames, so code that
        // walks the layers still meets it.
        Assert.Contains(cage, cell.m_listPanel);

        int removed = field.Host.RunUntil(() => !cell.m_listPanel.Contains(cage), 60);
        Assert.Equal(15, removed);
        Assert.True(cell.IsMatchingCheck);
        Assert.Equal(StepType.Matching, field.Match.m_StepType);
        Assert.Equal(0, cell.PanelBrustingCount);
        Assert.NotNull(cell.m_item);
    }

    [Fact]
    public void AHitFromAroundSkipsALayerThatTakesNoneAndShieldsWhatIsBelowIt()
    {
        // The ice cage beside the burst takes no hits from around; the lolly cage does.
        field.Load(new[] { "./Br:1/I R G/L" });
        Burst(field.Cell(1, 0));
        RunUntilSettled();
        // Bread does take hits from around, so it survives only because the cage lies over it.
        Assert.NotNull(field.Cell(0, 0).GetPanel<IceCagePanel>());
        Assert.NotNull(field.Cell(0, 0).GetPanel<BreadPanel>());
        Assert.Null(field.Cell(2, 0).GetPanel<LollyCagePanel>());
    }

    [Fact]
    public void TheHiddenPieceStaysForItsDelayBeforeAnythingFallsIn()
    {
        // With every spawn line off no new piece can enter, so the green one is the only piece
        // that could fall into the gap.
        field.Load(new[] { "G", "R" }, stage => Array.Fill(stage.defaultSpawnLine, false));
        GravityDriver.Attach(field);
        var bottom = field.Cell(0, 1);
        var red = bottom.m_item!;
        field.Host.RunFrames(1);

        Burst(bottom);
        Assert.False(red.m_SpriteObject!.ActiveSelf);
        var green = field.Cell(0, 0).m_item;
        // Watches both cells, so a green piece that fell too early would end the run before frame
        // 15.
        int gone = field.Host.RunUntil(() => bottom.m_item != red || field.Cell(0, 0).m_item != green, 60);
        Assert.Equal(15, gone);
        Assert.Null(bottom.m_item);
        Assert.Same(green, field.Cell(0, 0).m_item);

        // The refill of the next frame pulls the piece above in.
        field.Host.RunFrames(1);
        Assert.Same(green, bottom.m_item);
        Assert.True(bottom.IsDropAnim);
        Assert.False(bottom.IsItemBrusting);
    }

    [Theory]
    [InlineData(ItemType.Bomb, ColorType.RED, typeof(BombItem))]
    [InlineData(ItemType.Line_Y, ColorType.RED, typeof(LineYItem))]
    [InlineData(ItemType.Rainbow, ColorType.None, typeof(RainbowItem))]
    public void TheSpecialEarnedByTheMatchAppearsAfterTheDestroyDelay(ItemType next, ColorType colour, Type kind)
    {
        field.Load(new[] { "R" });
        var cell = field.Cell(0, 0);
        var red = cell.m_item!;
        // Set by hand, since no match has run here to choose the special.
        cell.m_NextItemType = next;
        cell.IsMatchingCheck = false;
        Burst(cell);

        int made = field.Host.RunUntil(() => cell.m_item != red, 60);
        Assert.Equal(15, made);
        Assert.IsType(kind, cell.m_item);
        Assert.Equal(colour, cell.m_item!.m_Color);
        Assert.True(red.m_MissionApplied);
        Assert.Equal(ItemType.None, cell.m_NextItemType);
        // A bomb or line piece asks for a new match check when it appears; a rainbow, which has no
        // colour, doesn't.
        Assert.Equal(next != ItemType.Rainbow, cell.IsMatchingCheck);
        Assert.False(cell.IsItemBrusting);
    }

    [Fact]
    public void AMysteryPieceIsRevealedAFifthOfASecondAfterItsBurst()
    {
        field.Load(new[] { "?B" });
        // The only weight set, so the reveal is certain to be bread of level 3, which leaves the
        // cell without a piece.
        field.Items.m_MysteryData = Weights((MysteryItemType.Bread3, 1));
        var cell = field.Cell(0, 0);
        Burst(cell);
        int revealed = field.Host.RunUntil(() => cell.m_item is null, 60);
        Assert.Equal(12, revealed);
        Assert.Equal(3, cell.GetPanel<BreadPanel>()!.Defence);
        Assert.True(cell.IsMatchingCheck);
        Assert.False(cell.IsItemBrusting);
    }

    [Fact]
    public void OnABeltAMysteryPieceOnlyBecomesAPiece()
    {
        field.Load(new[] { "?G" });
        // The layer outcomes hold 100 of the 101 weight. Drawn from the full row the bomb would be
        // rare, so getting it shows that a belt cell leaves the others out of the draw.
        field.Items.m_MysteryData = Weights((MysteryItemType.Bread3, 50), (MysteryItemType.Normal_Ice, 50), (MysteryItemType.Bomb, 1));
        var cell = field.Cell(0, 0);
        cell.IsConveyerBeltBoard = true;
        cell.MysteryChange(ColorType.GREEN);
        Assert.IsType<BombItem>(cell.m_item);
        Assert.Equal(ColorType.GREEN, cell.m_item!.m_Color);
        Assert.Empty(cell.m_listPanel);
    }

    [Fact]
    public void ACagedOutcomePutsTheCageOverThePiece()
    {
        field.Load(new[] { "?O" });
        field.Items.m_MysteryData = Weights((MysteryItemType.Normal_Lolly, 1));
        var cell = field.Cell(0, 0);
        cell.MysteryChange(ColorType.ORANGE);
        Assert.IsType<NormalItem>(cell.m_item);
        // This outcome makes two things, a plain piece and a cage of level 1 on top.
        Assert.Equal(1, cell.GetPanel<LollyCagePanel>()!.Defence);
    }

    [Fact]
    public void WithoutUsableWeightsAMysteryPieceBecomesAPlainPieceOfItsColour()
    {
        field.Load(new[] { "?P" });
        var cell = field.Cell(0, 0);
        field.Items.m_MysteryData = null;
        cell.MysteryChange(ColorType.PURPLE);
        Assert.IsType<NormalItem>(cell.m_item);
        Assert.Equal(ColorType.PURPLE, cell.m_item!.m_Color);
        Assert.Contains(field.Host.Logs, l => l.Message.Contains("Mystery weights for row 0 are missing"));

        var shortRow = Weights();
        // The row now has too few entries for the outcomes. It has to be handled like missing
        // weights, without reading past its end.
        shortRow.List_Prob[0] = new int[5];
        field.Items.m_MysteryData = shortRow;
        cell.MysteryChange(ColorType.PURPLE);
        Assert.IsType<NormalItem>(cell.m_item);
    }

    [Fact]
    public void ACombinedPieceBurstsOnceAndAnotherCombineOnTheBusyCellIsIgnored()
    {
        field.Load(new[] { "R" });
        var cell = field.Cell(0, 0);
        var red = cell.m_item!;
        cell.CombineBrust(ItemType.Bomb);
        // The cell is already busy with the bomb, so the piece keeps the first combined type.
        cell.CombineBrust(ItemType.Line_X);
        Assert.Equal(ItemType.Bomb, red.m_Conbinetype);
        RunUntilSettled();
        Assert.Null(cell.m_item);
    }

    [Fact]
    public void APieceThatBurstsFromAroundGoesWithItsNeighbourAndSpreadsNoFurther()
    {
        field.Load(new[] { "R . G", ". ./W:2 ." });
        var popups = PopupWatch.Attach(field);
        var middle = field.Cell(1, 0);
        var spiral = middle.GenItem(ItemType.Spiral, ColorType.None, false, false)!;
        var below = field.Cell(1, 1);
        // A second spiral below the first would go too if a piece burst from around passed the hit
        // on.
        below.GenItem(ItemType.Spiral, ColorType.None, false, false);

        Burst(field.Cell(0, 0));
        // True before any frame has run, so the neighbour's hit starts within the same call.
        Assert.True(middle.IsItemBrusting);
        RunUntilSettled();

        Assert.Null(middle.m_item);
        Assert.True(spiral.m_MissionApplied);
        Assert.Equal(new[] { 100 }, popups.On(middle));
        Assert.NotNull(field.Cell(2, 0).m_item);
        Assert.NotNull(below.m_item);

        // Burst itself, a piece that goes from around leaves the layer behind it alone.
        Burst(below);
        RunUntilSettled();
        Assert.Null(below.m_item);
        Assert.Equal(2, below.GetPanel<WaferPanel>()!.Defence);
    }

    [Fact]
    public void ACageOverAPieceThatBurstsFromAroundTakesTheHitFromAround()
    {
        field.Load(new[] { "R ./L" });
        var caged = field.Cell(1, 0);
        // The loaded cage is taken out of the list and a new one added after the spiral, so that
        // exactly one cage lies over the piece.
        caged.m_listPanel.Clear();
        caged.GenItem(ItemType.Spiral, ColorType.None, false, false);
        caged.GenPanel(PanelType.Lolly_Cage, 1, 0, null);

        Burst(field.Cell(0, 0));
        RunUntilSettled();
        Assert.Null(caged.GetPanel<LollyCagePanel>());
        // The cage absorbs the hit, so the spiral that would otherwise have gone stays.
        Assert.IsType<SpiralItem>(caged.m_item);
    }

    [Fact]
    public void ATakenFoodLeavesAfterItsTakeAndDelayWithoutTouchingTheStep()
    {
        field.Load(new[] { "." });
        field.Match.m_StepType = StepType.Wait;
        var cell = field.Cell(0, 0);
        var food = cell.GenItem(ItemType.Misson_Food2, ColorType.None, false, false)!;

        cell.Take();
        // The second call finds the cell busy and does nothing, which is why only one sound is
        // recorded at the end.
        cell.Take();
        Assert.True(cell.IsItemBrusting);
        int taken = field.Host.RunUntil(() => food.m_MissionApplied, 120);
        // The take lasts 42 frames, or 0.7 s, and the usual 15 follow before the cell is empty.
        Assert.Equal(42, taken);
        Assert.False(food.m_SpriteObject!.ActiveSelf);
        Assert.Equal(15, field.Host.RunUntil(() => cell.m_item is null, 60));
        Assert.False(cell.IsItemBrusting);
        // Unlike a cage's last hit, this leaves the step at Wait.
        Assert.Equal(StepType.Wait, field.Match.m_StepType);
        Assert.Single(field.Host.Recorder.OfKind("sound"), e => e.Text == "object_down");
    }

    [Fact]
    public void AStageStartedDuringABurstLeavesNoPopupOrSpecialPending()
    {
        field.Load(new[] { "R/W:2 ./W:2" });
        var popups = PopupWatch.Attach(field);
        var cell = field.Cell(0, 0);
        cell.m_NextItemType = ItemType.Bomb;
        Burst(cell);
        Assert.True(cell.m_ScoreShowing);
        // Its 0.2 s delay is still running when the stage is set up again, so this burst must be
        // dropped with the old stage.
        field.Cell(1, 0).Brust(true, 0.2f, true, true);

        field.SetUp(field.Stage);
        Assert.Equal(ItemType.None, cell.m_NextItemType);
        Burst(cell);
        RunUntilSettled();
        // The first burst's popup was pending at the restart. Had it survived, there would be a
        // second entry or a larger sum; a late hit on the neighbour would add one as well.
        Assert.Equal(new[] { 120 }, popups.On(cell));
        Assert.Null(cell.m_item);
        Assert.False(field.Cell(1, 0).IsPanelBrusting);
        Assert.Single(popups.Shown);
    }

    /// <summary>
    /// Fills row 0 only, the row these tests draw from. InitTotal runs last because it has to see
    /// the weights; called with no arguments, it gives a row with no outcome set.
    /// </summary>
    private static MysteryData Weights(params (MysteryItemType Outcome, int Weight)[] weights)
    {
        var data = new MysteryData();
        foreach (var (outcome, weight) in weights)
            data.List_Prob[0][(int)outcome] = weight;
        data.InitTotal();
        return data;
    }
}
