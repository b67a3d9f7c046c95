/*
 * Follows the effects that move by script, from the call that gives them their cells to their
 * return to the pool. Each test takes a copy from the manager, starts it, advances the host by a
 * chosen number of frames and compares positions, colours or visibility with the time passed, at
 * 60 frames a second. The frame counts sit just before or after a step of the effect, so changing
 * an effect's timing means changing them too.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Board;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Effects;

/// <summary>What the beams, the lightning, the ghost and the butterflies do once their caller starts them.</summary>
public class ScriptedEffectTests : IDisposable
{
    private readonly BoardFixture board = new();
    private readonly EffectManager effects;

    public ScriptedEffectTests()
    {
        effects = new SceneObject("EffectManager").AddComponent<EffectManager>();
        // The bottom row holds the two butterflies, at (0, 3) and (1, 3), that the merge test
        // brings together.
        board.Load(new[]
        {
            "R Y G B",
            "Y G B R",
            "G B R Y",
            "Rf Bf Y G",
        });
    }

    public void Dispose() => board.Dispose();

    private BoardCell Cell(int x, int y) => board.Cell(x, y);

    /// <summary>
    /// The ways are compared with the visible beams by index, so their order matters. Up is
    /// positive y.
    /// </summary>
    public static TheoryData<string, ColorType, Vector2[], string?> Beams => new()
    {
        { "row", ColorType.RED, new[] { new Vector2(1, 0), new Vector2(-1, 0) }, "fx_beam_red" },
        { "column", ColorType.BLUE, new[] { new Vector2(0, 1), new Vector2(0, -1) }, "fx_beam_blue" },
        { "diagonals", ColorType.None, new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) }, null },
    };

    [Theory]
    [MemberData(nameof(Beams))]
    public void BeamsFlyOutOfTheCellInThePiecesColourWithSmokeOfIt(string form, ColorType colour, Vector2[] ways, string? sprite)
    {
        var line = effects.GetLineEffect()!;
        var from = Cell(1, 1).GetBoardPos();
        switch (form)
        {
            case "row": line.LineXEffect(from, colour, 1f); break;
            case "column": line.LineYEffect(from, colour, 1f); break;
            default: line.LineCEffect(from, colour, false, 1f); break;
        }
        // The beams must have left the cell before their direction is measured: normalising a zero
        // offset gives NaN, and the comparison would fail.
        board.Host.RunFrames(6);

        var shown = line.m_LienObject.Where(beam => beam.SceneObject.ActiveSelf).ToList();
        Assert.Equal(ways.Length, shown.Count);
        for (int i = 0; i < ways.Length; i++)
        {
            var moved = shown[i].Transform.Position - from;
            // A dot product above 0.99 allows about 8 degrees off the expected way, and depth is
            // left out of it.
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(moved.X, moved.Y)), Vector2.Normalize(ways[i])) > 0.99f, $"beam {i} of the {form} went {moved}");
            Assert.Equal(sprite, shown[i].Sprite);
            Assert.Equal(EffectManager.GetColor(colour), line.m_listSmokeEffect[i]!.StartColor);
        }
    }

    [Fact]
    public void ABonusTwinBeamOfNoColourTakesOneOfTheSixColourSprites()
    {
        var twin = effects.GetTwinLineEffect()!;
        twin.LineCEffect(Cell(1, 1).GetBoardPos(), ColorType.None, true);
        var sprite = twin.LineCL_Alpha!.Sprite;
        Assert.Contains(sprite, twin.m_ListLineSpr.Take(6));
        // The colour is picked once for the pair: two separate picks could give the halves
        // different sprites.
        Assert.Equal(sprite, twin.LineCR_Beta!.Sprite);
        Assert.False(twin.LineX!.ActiveSelf);
    }

    [Fact]
    public void TheLightningsBrightnessRunsFromTheRainbowToTheStruckPieceInAThirdOfASecond()
    {
        var bolt = effects.GetRainbowEffect()!;
        bolt.SetInfo(Cell(0, 0).SceneObject, Cell(3, 2).SceneObject, 0f, -2f, -2f, 1f);
        var line = bolt.m_LineRenderer!;
        Assert.True(line.Enabled);
        // Read before any frame has run: the rainbow's end starts fully bright and the struck end
        // unseen.
        Assert.Equal((1f, 0f), (line.StartColor.A, line.EndColor.A));
        board.Host.RunFrames(10);
        // Ten frames are 1/6 s, half of the run, so about 0.5 is expected. The sum staying at 1
        // shows that one end gains what the other loses.
        Assert.InRange(line.StartColor.A, 0.3f, 0.7f);
        Assert.Equal(1f, line.StartColor.A + line.EndColor.A, 3);
        // 22 frames in all are about 0.37 s, just past the third of a second.
        board.Host.RunFrames(12);
        Assert.True(line.EndColor.A >= 0.999f);
    }

    [Fact]
    public void ABoltToAPieceOnTheRainbowsOwnCellShowsNoBoltButStillStrikes()
    {
        var bolt = effects.GetRainbowEffect()!;
        // Both ends are the same cell, so the line would have no length; only the strike point
        // plays.
        bolt.SetInfo(Cell(2, 2).SceneObject, Cell(2, 2).SceneObject, 0f, -2f, -2f, 1f);
        Assert.False(bolt.m_LineRenderer!.Enabled);
        Assert.True(bolt.m_Point!.IsPlaying);
        // 62 frames are just over the lifetime of 1 s passed above.
        board.Host.RunFrames(62);
        Assert.False(bolt.SceneObject.ActiveSelf);

        // The next copy out of the pool stays unseen until it is given its ends.
        var next = effects.GetRainbowEffect()!;
        Assert.Same(bolt, next);
        Assert.False(next.m_LineRenderer!.Enabled);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void TheGhostsTrailsRiseOneByOneAndJumpToTheirTargets(int targets)
    {
        var ghost = effects.GetGhostEffect()!;
        var cells = new List<BoardCell> { Cell(0, 0), Cell(3, 2) }.Take(targets).ToList();
        ghost.SetInfo(Cell(1, 1).SceneObject, cells, 0f, 0f, 0f);
        var trails = ghost.m_TrailParticle;
        var before = trails.Select(t => t.Transform.Position).ToList();

        // The trails appear 0.2 s apart, and 13 frames are about 0.22 s, so only the first is up.
        // Without targets none appears.
        board.Host.RunFrames(13);
        Assert.Equal(targets > 0 ? new[] { true, false, false } : new[] { false, false, false }, trails.Select(t => t.ActiveSelf));
        board.Host.RunFrames(24 + 24 + 30); // all shown at 0.6 s, jumped by 1.2 s
        for (int i = 0; i < trails.Count; i++)
        {
            // A trail beyond the number of targets has to stay where it began: with two targets
            // that is the third, with none all of them.
            var expected = i < targets ? cells[i].m_item!.Transform.Position : before[i];
            Assert.True(Vector3.Distance(expected, trails[i].Transform.Position) < 0.01f, $"trail {i} is at {trails[i].Transform.Position}");
            Assert.Equal(targets > 0, trails[i].ActiveSelf);
        }
        board.Host.RunFrames(20);
        Assert.False(ghost.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoButterfliesBeatTheWingsOfTheirOwnColoursMeetAndGoOn()
    {
        var merge = effects.BfCombineEffect()!;
        bool went = false;
        merge.StartCoroutine(merge.SetInfo(Cell(0, 3), Cell(1, 3), () => went = true));
        board.Host.RunFrames(2);
        Assert.Equal(merge.List_IdleButterflySprite_1, merge.m_listSpriteAnim[0].Frames);
        Assert.Equal(merge.List_IdleButterflySprite_4, merge.m_listSpriteAnim[1].Frames);
        // The effect sits on the second cell given, so the merged piece's place is decided by the
        // order of the arguments.
        Assert.Equal(Cell(1, 3).GetBoardPos(), merge.Transform.Position);

        // With the two frames above this makes 23, and the next two make 25, or about 0.42 s. The
        // callback must therefore come between the two checks, around 0.4 s.
        board.Host.RunFrames(21); // 0.38 s
        Assert.False(went);
        board.Host.RunFrames(2);
        Assert.True(went);
        board.Host.RunFrames(14);
        Assert.False(merge.SceneObject.ActiveSelf);
        // The wing frames are cleared on return, so the pooled copy does not carry these colours
        // into its next merge.
        Assert.Empty(merge.m_listSpriteAnim[0].Frames);
    }
}
