/*
 * Checks how single layer kinds react to hits: cages losing levels, crackers choosing by colour,
 * small trees giving rewards and ice cream keeping its shared state. A test loads a grid, calls
 * Brust on a cell and runs frames through Settle until the field is idle. What is asserted before
 * Settle has to happen inside the Brust call; what is asserted after it may take some frames.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
namespace Dravolin.Game.Tests.Board;

public class BurstLayerTests : IDisposable
{
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The field counts as settled once GravityDriver.Busy finds no busy cell; 300 frames is the
    /// limit.
    /// </summary>
    private void Settle() =>
        field.Host.RunUntil(() => GravityDriver.Busy(field.Match.m_ListBoard) is null, 300, "the field settling");

    [Fact]
    public void AnIceCageOfTwoLevelsStaysAfterItsFirstHitAndGoesAfterItsSecond()
    {
        field.Load(new[] { "R/I:2" });
        var cell = field.Cell(0, 0);
        var cage = cell.GetPanel<IceCagePanel>()!;
        Assert.Equal("layer_ice_cage_2", cage.SpriteName);

        cell.Brust(false, 0, true, true);
        // The first hit must finish before the second burst, because hits that overlap on a cell
        // count as one level.
        Settle();
        Assert.Equal(1, cage.Defence);
        Assert.Equal("layer_ice_cage_1", cage.SpriteName);
        Assert.Contains(cage, cell.m_listPanel);

        cell.Brust(false, 0, true, true);
        Settle();
        Assert.DoesNotContain(cage, cell.m_listPanel);
        // The cage took both hits, so the piece inside is still there.
        Assert.NotNull(cell.m_item);
        Assert.Equal(2, field.Host.Recorder.OfKind("sound").Count(e => e.Text == "ice_crush"));
    }

    [Theory]
    // the colour of the bursting neighbour → whether the red cracker breaks
    [InlineData("B", false)]
    [InlineData("R", true)]
    public void ACrackerBreaksFromAroundOnlyForAPieceOfItsColour(string neighbour, bool breaks)
    {
        field.Load(new[] { neighbour + " ./Cr:1" });
        var cracker = field.Cell(1, 0);
        Assert.Equal(ColorType.RED, cracker.GetPanel<CrackerPanel>()!.m_Color);
        // The hit lands on the neighbour, so the cracker is reached only from around, where the
        // colour decides.
        field.Cell(0, 0).Brust(false, 0, true, true);
        Settle();
        Assert.Equal(breaks, cracker.GetPanel<CrackerPanel>() is null);
    }

    [Fact]
    public void ADirectHitBreaksACrackerWhateverItsColour()
    {
        field.Load(new[] { "./Cr:4" });
        var cell = field.Cell(0, 0);
        cell.Brust(false, 0, false, false);
        Settle();
        Assert.Empty(cell.m_listPanel);
    }

    [Fact]
    public void ASmallTreesLastHitPutsItsRewardOnTheCellInTheSameCall()
    {
        field.Load(new[] { "./Tr:1" });
        var weights = new S_TreeData();
        // Donut is the only outcome given a weight, so the random pick is certain. InitTotal comes
        // after it so that the totals include it.
        weights.List_Prob[0][(int)S_TreeItemType.Donut] = 1;
        weights.InitTotal();
        field.Items.m_S_TreeData = weights;
        var cell = field.Cell(0, 0);

        cell.Brust(false, 0, true, true);
        // No frame has run yet: the reward is already on the cell while the tree is still
        // finishing its hit.
        Assert.IsType<DonutItem>(cell.m_item);
        Settle();
        Assert.Null(cell.GetPanel<S_TreePanel>());
        Assert.IsType<DonutItem>(cell.m_item);
    }

    [Fact]
    public void WithoutWeightsASmallTreeLeavesAPlainPiece()
    {
        field.Load(new[] { "./Tr:1" });
        field.Items.m_S_TreeData = null;
        var cell = field.Cell(0, 0);
        cell.Brust(false, 0, true, true);
        Assert.IsType<NormalItem>(cell.m_item);
        Assert.Contains(field.Host.Logs, l => l.Message.Contains("Small-tree weights for row 0 are missing"));
    }

    [Fact]
    public void HittingIceCreamTellsTheIceCreamStep()
    {
        field.Load(new[] { "./Ic:1" });
        // The flag is static and outlasts a test, so it is cleared first; otherwise a value left
        // by another test could pass for this hit.
        IceCreamPanel.m_IceCreamBrust = false;
        Assert.Equal(1, IceCreamPanel.m_Count);
        field.Cell(0, 0).Brust(false, 0, true, true);
        Assert.True(IceCreamPanel.m_IceCreamBrust);
        Settle();
        // The count is static too, and drops only when the layer is gone.
        Assert.Equal(0, IceCreamPanel.m_Count);
    }
}
