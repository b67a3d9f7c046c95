/*
 * Proves that a field can be built, loaded and reloaded with only a runtime, a piece pool and the
 * two template lists behind it. Each test builds its own BareField, loads a stage that
 * BoardFixture.StageFrom makes from text rows, and reads the field's state back. Static members
 * such as MysteryItem.m_Count and BoardCell.ListWarpPanel answer for the runtime made current
 * last, so the test with two runtimes calls MakeCurrent before it loads or reads through them.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class FieldTests
{
    // A field on a bare runtime: the pool, the two factories and the templates, with no match controller or goals.
    private sealed class BareField : IDisposable
    {
        /// <summary>
        /// The host comes first because the templates and the field are both reached through its
        /// runtime. The template lists are filled and m_gameField is set before BoardCreate, and a
        /// stage may be loaded only after that.
        /// </summary>
        public BareField()
        {
            Host = new HeadlessHost();
            var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
            var templates = BoardTemplates.Register(Host.Runtime);
            new SceneObject("ItemManager").AddComponent<ItemManager>().List_Item.AddRange(templates.Pieces);
            new SceneObject("PanelManager").AddComponent<PanelManager>().List_Panel.AddRange(templates.Layers);
            Field = Field.Of(Host.Runtime);
            Field.m_gameField = new SceneObject("GameField");
            Field.BoardCreate(templates.Cell, pool);
        }

        public HeadlessHost Host { get; }
        public Field Field { get; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AStageSetsUpOnAFieldWithoutAMatchController()
    {
        using var bare = new BareField();
        var field = bare.Field;
        var stage = BoardFixture.StageFrom(new[]
        {
            "R ./wi1 ./Rg",
            "G ./wo1 R/K",
            "# ./Ic  ./M",
        });

        field.Load(stage);

        Assert.Null(field.Match);
        Assert.Same(stage, field.m_stage);
        // Cells are addressed as (x, y) with y growing downward: the entrance wi1 is at (1, 0) and
        // its exit wo1 at (1, 1), which makes one pair.
        Assert.Equal(1, field.WarpCount);
        Assert.Same(field.GetBoard(1, 1), field.GetBoard(1, 0)!.m_warpOutBoard);
        Assert.Single(field.ListRingPanel);
        Assert.Single(field.ListBottlePanel);
        Assert.Single(field.ListMagicColorBoard);
        Assert.Equal(1, field.CountOf<IceCreamPanel>());
        Assert.True(field.GetBoard(0, 2)!.IsEmptyPanel());
        Assert.Same(field.GetBoard(0, 0), field.GetBoard(0, 1)!.Top);
        Assert.NotEmpty(field.m_ListDropStart);
        Assert.Null(Field.DropCycleProblem(stage));
        Assert.Null(Field.WarpPairProblem(stage));
        // Pieces come after the set-up and find their neighbours through the same field.
        var red = field.GetBoard(0, 0)!.GenItem(ItemType.Normal, ColorType.RED, falling: false, score: false)!;
        Assert.Same(field, red.Field);
        Assert.Same(field.GetBoard(0, 0), red.m_Board);
    }

    [Fact]
    public void TheNextStageStartsWithoutTheLastOnesIceCreamHitSwapOrTutorialSeeds()
    {
        using var bare = new BareField();
        var field = bare.Field;
        field.Load(BoardFixture.StageFrom(new[] { "./Ic:1 R G" }));
        // Bursting the ice cream layer is what raises IceCreamBrust, so the flag is reached
        // through play here, while the swap and seed state below is set by hand.
        field.GetBoard(0, 0)!.Brust(false, 0, true, true);
        var piece = field.GetBoard(1, 0)!.m_item;
        (field.Swap_A, field.Swap_B, field.SwitchStart, field.SwitchingTouch) = (piece, piece, true, true);
        field.ListSeed.Add(ColorType.BLUE);
        field.IsTutorialSeed = true;
        Assert.True(field.IceCreamBrust);

        field.Load(BoardFixture.StageFrom(new[] { "R G B" }));

        Assert.False(field.IceCreamBrust);
        Assert.Null(field.Swap_A);
        Assert.Null(field.Swap_B);
        Assert.False(field.SwitchStart || field.SwitchingTouch || field.IsTutorialSeed);
        Assert.Empty(field.ListSeed);
    }

    [Fact]
    public void TwoRuntimesSideBySideKeepTheirOwnFields()
    {
        using var first = new BareField();
        using var second = new BareField();
        second.Host.Runtime.MakeCurrent();
        second.Field.Load(BoardFixture.StageFrom(new[] { "./wi1 ./wo1 Ms" }));
        second.Field.GetBoard(2, 0)!.GenItem(ItemType.Mystery, ColorType.RED, falling: false, score: false);

        first.Host.Runtime.MakeCurrent();
        first.Field.Load(BoardFixture.StageFrom(new[] { "R G B" }));

        Assert.NotSame(first.Field, second.Field);
        Assert.Same(first.Field, Field.Current);
        // The count is 0 although the second field holds a mystery piece, because the first
        // runtime is current. Asking the second field directly still gives 1.
        Assert.Equal(0, MysteryItem.m_Count);
        Assert.Empty(BoardCell.ListWarpPanel);
        Assert.Equal(1, second.Field.CountOf<MysteryItem>());
        Assert.Equal(2, second.Field.ListWarpPanel.Count);
    }
}
