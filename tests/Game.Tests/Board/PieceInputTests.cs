/*
 * Drives the press, release and pointer-enter handlers of Item on a loaded field and checks which
 * pieces become the swap pair. Item keeps that pair and its flags in static members, so the tests
 * read them from the class and not from a piece. The constructor loads the field before it listens
 * for clicks, and Dispose undoes both in reverse.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
namespace Dravolin.Game.Tests.Board;

public class PieceInputTests : IDisposable
{
    private readonly BoardFixture field = new();
    private readonly List<Item> clicks = new();

    public PieceInputTests()
    {
        field.Load(new[] { "R G B", "Y P O", "R G B" });
        Item.OnClickItem += clicks.Add;
    }

    public void Dispose()
    {
        // Naming the method again makes a new delegate, but it equals the added one by target and
        // method, so the removal finds it.
        Item.OnClickItem -= clicks.Add;
        field.Dispose();
    }

    private Item Piece(int x, int y) => field.Cell(x, y).m_item!;

    [Fact]
    public void APressThenANeighbourStartsExactlyOneSwap()
    {
        Piece(1, 1).OnPress();
        Assert.Same(Piece(1, 1), Item.Swap_A);
        Assert.True(Item.SwitchStart);
        Assert.Equal(new[] { Piece(1, 1) }, clicks);

        Piece(2, 2).OnPointerEnter(); // diagonal
        Piece(1, 1).OnPointerEnter(); // itself
        Assert.False(field.Match.isSwitching);

        // Held in a variable so the later checks compare this very piece, whatever its cell holds
        // once a swap runs.
        var above = Piece(1, 0);
        above.OnPointerEnter();
        Assert.Same(above, Item.Swap_B);
        Assert.True(Item.SwitchingTouch);
        Assert.False(Item.SwitchStart);
        Assert.True(field.Match.isSwitching);

        // With the flag cleared by hand, a swap from (0, 1), also a neighbour of the pressed
        // piece, would show; SwitchStart is spent, so none begins.
        field.Match.isSwitching = false;
        Piece(0, 1).OnPointerEnter();
        Assert.False(field.Match.isSwitching);
        Assert.Same(above, Item.Swap_B);
    }

    [Fact]
    public void AReleaseDisarmsTheSwap()
    {
        Piece(0, 0).OnPress();
        Piece(0, 0).OnRelease();
        Piece(1, 0).OnPointerEnter();
        Assert.False(field.Match.isSwitching);
    }

    /// <summary>
    /// The first and third rows have the idle step in a wrong state, the second the right state in
    /// a busy step.
    /// </summary>
    [Theory]
    [InlineData(MatchState.PrepareGame, StepType.Wait)]
    [InlineData(MatchState.Playing, StepType.Matching)]
    [InlineData(MatchState.BonusTime, StepType.Wait)]
    public void PressesOutsideTheIdlePlayAreIgnoredEntirely(MatchState state, StepType step)
    {
        field.Match.m_MatchState = state;
        field.Match.m_StepType = step;
        Piece(0, 0).OnPress();
        Assert.Empty(clicks);
        Assert.Null(Item.Swap_A);
    }

    [Fact]
    public void WithTouchOffAPressIsOnlyAnnounced()
    {
        field.Match.m_TouchState = TouchState.NotTouch;
        Piece(0, 0).OnPress();
        Assert.Single(clicks);
        Assert.Null(Item.Swap_A);
        Assert.False(Item.SwitchStart);
    }

    [Fact]
    public void InJellyMonsterModeEnteringAnyOtherPieceMarksIt()
    {
        field.Match.m_TouchState = TouchState.JellyMonDrop;
        Piece(0, 0).OnPress();
        // (2, 2) is no neighbour of (0, 0), which would rule out an ordinary swap.
        Piece(2, 2).OnPointerEnter();
        Assert.Same(Piece(0, 0), Item.Swap_A);
        Assert.Same(Piece(2, 2), Item.Swap_B);
        Assert.True(Item.SwitchingTouch);
        Assert.False(field.Match.isSwitching);
    }
}
