/*
 * Keeps a list of named showcases, each pairing a function that sketches a small board with an
 * action that fires effects at chosen cells of it. Repeat turns a firing method into that action
 * by adding an EffectRepeater to the match's scene object, and the repeater calls the method from
 * its Update as long as it runs. Firing methods find their cells by column and row through Cell
 * and At, so their coordinates and the sketched boards have to be changed together. The boards are
 * built only when a showcase asks for its stage, so creating the list touches no match.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.DevTools;

/// <summary>
/// Each effect family fired straight at cells of a small board, again every couple of seconds, so a screenshot at
/// any frame catches one; "fx-storm" fires them all at once, for the frame-time bench.
/// </summary>
internal static class EffectShowcases
{
    /// <summary>
    /// Seconds between firings unless a list entry passes its own; Blink uses 0.8, BigBursts 2.5
    /// and Storm 1.
    /// </summary>
    private const float Every = 2f;

    /// <summary>
    /// Rows run top to bottom and tokens left to right, split at single spaces, so (3, 4) is the
    /// fourth token of the fifth row, a Y. Both coordinates run from 0 to 6, and the firing methods
    /// rely on those cells being there.
    /// </summary>
    private static readonly string[] Board =
    {
        "P O P O P G Y",
        "R Y O R P Y G",
        "O P G P O G B",
        "G Y B G Y B Y",
        "B O P Y G R O",
        "Y G R B O P R",
        "O R Y P B G P",
    };

    /// <summary>
    /// Five columns by four rows, so x stops at 4 and y at 3. LayerCrumbs addresses these cells one
    /// by one, and moving a token here means moving its call there.
    /// </summary>
    private static readonly string[] LayerBoard =
    {
        "R/W Y/W:2 G/Br B/Br:3 P/L",
        "Y/I G/I:2 B/I:3 R/Ic P/Tr",
        "G/J O/K B Y/Cr Gh",
        "P O R G Y",
    };

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("fx-piece-burst", "Piece bursts in all six colours: candy shards with a glow",
            () => StageSketch.Playable(Board), Repeat(PieceBursts)),
        new("fx-line-beam", "A red row beam and a blue column beam with their smoke",
            () => StageSketch.Playable(Board), Repeat(LineBeams)),
        new("fx-cross-beam", "The four diagonal beams of a cross piece, and the bonus cross's white ones",
            () => StageSketch.Playable(Board), Repeat(CrossBeams)),
        new("fx-twin-beams", "The bonus cross's widening twin beams along both diagonals",
            () => StageSketch.Playable(Board), Repeat(TwinBeams)),
        new("fx-bomb-blast", "A purple bomb's blast, and two bombs' big blast in their two colours",
            () => StageSketch.Playable(Board), Repeat(BombBlasts)),
        new("fx-lightning", "Lightning from a rainbow to every yellow piece, brightness running out to each",
            () => StageSketch.Playable(WithRainbow), Repeat(Lightning)),
        new("fx-butterfly-merge", "Two swapped butterflies meeting and merging in a flash",
            () => StageSketch.Playable(WithButterflies), Repeat(ButterflyMerge)),
        new("fx-ghost", "The ghost's three trails rising one by one and jumping to three pieces",
            () => StageSketch.Playable(WithGhost), Repeat(Ghost)),
        new("fx-blink", "The additive blink on a bomb about to go off",
            () => StageSketch.Playable(WithBomb), Repeat(Blink, 0.8f)),
        new("fx-layer-crumbs", "Crumbs of every layer kind, one frame of each kind's sheet per stage",
            () => StageSketch.Playable(LayerBoard), Repeat(LayerCrumbs)),
        new("fx-piece-kinds", "Spiral, donut, time bomb, jelly bear, food at its exit and the jelly monster's smoke",
            () => StageSketch.Playable(Board), Repeat(PieceKinds)),
        new("fx-changes", "A special appearing, a bonus piece appearing, a match flash, a rainbow conversion and a magic colour",
            () => StageSketch.Playable(Board), Repeat(Changes)),
        new("fx-big-bursts", "A time bomb's big burst and the rainbow-with-rainbow blast",
            () => StageSketch.Playable(Board), Repeat(BigBursts, 2.5f)),
        new("fx-boosters", "The hammer's hit, the jelly monster's shot, the bottle key's shine and the cake's burst",
            () => StageSketch.Playable(Board), Repeat(Boosters)),
        new("fx-storm", "Every effect family at once, again and again: the busiest the effects get",
            () => StageSketch.Playable(WithAll), Repeat(Storm, 1f)),
    };

    private static string[] WithRainbow => Swap(Board, 3, 3, "*");

    /// <summary>
    /// The two butterflies must be side by side at (2, 3) and (3, 3), the cells ButterflyMerge
    /// passes to the merge.
    /// </summary>
    private static string[] WithButterflies => Swap(Swap(Board, 2, 3, "Rf"), 3, 3, "Bf");

    /// <summary>
    /// The ghost sits at (3, 4) because the Ghost method starts its trails from that cell.
    /// </summary>
    private static string[] WithGhost => Swap(Board, 3, 4, "Gh");

    private static string[] WithBomb => Swap(Board, 3, 3, "Pb");

    /// <summary>
    /// The rainbow keeps (3, 3), where Lightning starts, so the butterflies go to (1, 5) and (2, 5)
    /// instead, and Storm merges them there itself.
    /// </summary>
    private static string[] WithAll => Swap(Swap(Swap(Swap(Board, 3, 3, "*"), 1, 5, "Rf"), 2, 5, "Bf"), 5, 1, "Gh");

    /// <summary>
    /// Replaces the token at column x of row y and returns a new array. A token outside the row or
    /// a row outside the board throws an index exception.
    /// </summary>
    private static string[] Swap(string[] rows, int x, int y, string token)
    {
        // A shallow clone is enough: strings can't change, and only the clone's own slot y is
        // given a new row, so the shared Board stays as written and calls can be nested.
        var copy = (string[])rows.Clone();
        var tokens = copy[y].Split(' ');
        tokens[x] = token;
        copy[y] = string.Join(' ', tokens);
        return copy;
    }

    /// <summary>Fires at once and then every so often, for as long as the board stays up.</summary>
    private static Action<MatchManager> Repeat(Action<MatchManager, EffectManager> fire, float every = Every) => match =>
        match.SceneObject.AddComponent(new EffectRepeater(fire, every));

    /// <summary>
    /// The cell must exist on the showcase's board. The null check is only silenced here, so a
    /// wrong coordinate shows up as a null reference where the cell is first used, for example in
    /// At.
    /// </summary>
    private static Board Cell(MatchManager match, int x, int y) => match.GetBoard(x, y)!;

    private static Vector3 At(MatchManager match, int x, int y) => Cell(match, x, y).GetBoardPos();

    private static void PieceBursts(MatchManager match, EffectManager fx)
    {
        // Spreads six bursts over two rows of three: x runs 1, 3, 5 and y is 1 for the first
        // three, 4 for the rest. For i = 4 that is cell (3, 4) with colour value 5; the colours
        // are taken as the values 1 to 6.
        for (int i = 0; i < 6; i++)
            fx.PieceEffect(At(match, i % 3 * 2 + 1, i / 3 * 3 + 1), (ColorType)(i + 1));
    }

    private static void LineBeams(MatchManager match, EffectManager fx)
    {
        // Each beam asks for an effect of its own, and a null answer skips just that beam.
        fx.GetLineEffect()?.LineXEffect(At(match, 3, 1), ColorType.RED, 1f);
        fx.GetLineEffect()?.LineYEffect(At(match, 3, 4), ColorType.BLUE, 1f);
    }

    private static void CrossBeams(MatchManager match, EffectManager fx)
    {
        fx.GetLineEffect()?.LineCEffect(At(match, 3, 3), ColorType.GREEN, false, 1f);
        fx.GetBonusLineEffect()?.LineCEffect(At(match, 3, 3), ColorType.None, false, 0.6f);
    }

    private static void TwinBeams(MatchManager match, EffectManager fx)
    {
        fx.GetTwinLineEffect()?.LineCEffect(At(match, 3, 3), ColorType.ORANGE, true);
        fx.GetBonusLineEffect()?.LineCEffect(At(match, 3, 3), ColorType.None, false, 0.6f);
    }

    private static void BombBlasts(MatchManager match, EffectManager fx)
    {
        fx.BombEffect(At(match, 1, 1), EffectManager.GetColor(ColorType.PURPLE));
        fx.BombBigEffect(At(match, 4, 4), new List<Color4> { EffectManager.GetColor(ColorType.RED), EffectManager.GetColor(ColorType.BLUE) });
    }

    private static void Lightning(MatchManager match, EffectManager fx)
    {
        var rainbow = Cell(match, 3, 3);
        // Takes one effect per matching piece, all starting at (3, 3). The pieces are looked up
        // anew at each firing, and the item type test leaves out yellow pieces that are specials.
        foreach (var cell in match.m_ListBoard)
            if (cell.m_item is { m_Color: ColorType.YELLOW, m_ItemType: ItemType.Normal })
                fx.GetRainbowEffect()?.SetInfo(rainbow.SceneObject, cell.SceneObject, 0f, -2f, -2f, 1f);
    }

    private static void ButterflyMerge(MatchManager match, EffectManager fx)
    {
        var a = Cell(match, 2, 3);
        var b = Cell(match, 3, 3);
        if (fx.BfCombineEffect() is { } merge)
            merge.StartCoroutine(merge.SetInfo(a, b, () =>
            {
                fx.BombEffect(b.GetBoardPos(), Color4.White);
                fx.BombEffect(b.GetBoardPos(), Color4.White);
            }));
    }

    private static void Ghost(MatchManager match, EffectManager fx)
    {
        var targets = new List<Board> { Cell(match, 0, 1), Cell(match, 6, 2), Cell(match, 3, 6) };
        fx.GetGhostEffect()?.SetInfo(Cell(match, 3, 4).SceneObject, targets, 0f, 0f, 0f);
    }

    private static void Blink(MatchManager match, EffectManager fx)
    {
        // The sprite is looked up at each firing, and an empty cell or a piece without a sprite
        // skips the blink.
        if (Cell(match, 3, 3).m_item?.m_SpriteRender is { } sprite)
            fx.SignEffect(sprite, 0.5f);
    }

    private static void LayerCrumbs(MatchManager match, EffectManager fx)
    {
        // Each call matches the token at its cell in LayerBoard. Where a token carries a layer
        // count, the index passed is one less: "Y/W:2" at (1, 0) gives 1 and "B/Br:3" at (3, 0)
        // gives 2.
        fx.WaferEffect(At(match, 0, 0), 0);
        fx.WaferEffect(At(match, 1, 0), 1);
        fx.BreadEffect(At(match, 2, 0), 0);
        fx.BreadEffect(At(match, 3, 0), 2);
        fx.LollyCageEffect(At(match, 4, 0), 0);
        fx.IceCageEffect(At(match, 0, 1), 0);
        fx.IceCageEffect(At(match, 1, 1), 1);
        fx.IceCageEffect(At(match, 2, 1), 2);
        fx.IceCreamEffect(At(match, 3, 1), 0);
        fx.S_TreeEffect(At(match, 4, 1), 1);
        fx.JamEffect(At(match, 0, 2));
        fx.BottleEffect(At(match, 1, 2));
        fx.CakeEffect(At(match, 2, 2), 0);
        // The cast binds before the subtraction, so this passes the colour's value less one as a
        // plain number, as TimeBombEffect gets it too, whereas JellybearEffect takes the ColorType
        // itself.
        fx.CrackerEffect(At(match, 3, 2), (int)ColorType.YELLOW - 1);
        fx.SteleHideEffect(At(match, 4, 2), 1);
        fx.SmallTreeBurstEffect(At(match, 2, 3));
    }

    private static void PieceKinds(MatchManager match, EffectManager fx)
    {
        fx.SpiralEffect(At(match, 1, 1));
        fx.DonutEffect(At(match, 3, 1));
        fx.TimeBombEffect(At(match, 5, 1), (int)ColorType.ORANGE - 1);
        fx.JellybearEffect(At(match, 1, 4), ColorType.GREEN);
        fx.FoodArriveEffect(At(match, 3, 4));
        fx.SmokeEffect(At(match, 5, 4));
        fx.RockEffect(At(match, 3, 6), ColorType.BLUE);
    }

    private static void Changes(MatchManager match, EffectManager fx)
    {
        fx.ItemChangeEffect(At(match, 1, 1));
        fx.BonusItemChangeEffect(At(match, 3, 1));
        fx.BlockEffect(At(match, 5, 1));
        fx.RbCombineEffect(At(match, 2, 4));
        fx.MagicColorEffect(At(match, 4, 4));
    }

    private static void BigBursts(MatchManager match, EffectManager fx)
    {
        fx.BigBrustEffect(At(match, 1, 1));
        fx.RainbowBigBrustEffect(new Vector3(0f, -0.5f, 0f));
    }

    private static void Boosters(MatchManager match, EffectManager fx)
    {
        fx.CashItemEffect(At(match, 1, 1));
        fx.BottleShine(At(match, 5, 1));
        // The move's goal is a full 3D position, so EffectZ is added to the cell's position;
        // without it the burst would drift to the cell's own depth on its way from column 3 to
        // column 5.
        fx.CakeBurstEffect(At(match, 3, 5))?.Transform.DOMove(At(match, 5, 5) + new Vector3(0, 0, EffectManager.EffectZ), 0.8f);
        if (fx.PF_CashItem2 is { } shot && ObjectPool.InstanceOrNull is { } pool)
        {
            var glob = pool.GetObject(shot, Field.Of(match.SceneObject.Runtime).m_gameField);
            // The start is set before the move because the tween runs from wherever the object
            // stands at that time, and a pooled object may still stand elsewhere.
            glob.Transform.Position = At(match, 1, 5) + new Vector3(0, 0, EffectManager.EffectZ);
            glob.Transform.DOMove(At(match, 5, 3) + new Vector3(0, 0, EffectManager.EffectZ), 0.7f);
        }
    }

    private static void Storm(MatchManager match, EffectManager fx)
    {
        PieceBursts(match, fx);
        LineBeams(match, fx);
        CrossBeams(match, fx);
        TwinBeams(match, fx);
        BombBlasts(match, fx);
        Lightning(match, fx);
        Ghost(match, fx);
        PieceKinds(match, fx);
        Changes(match, fx);
        BigBursts(match, fx);
        Boosters(match, fx);
        // ButterflyMerge isn't called because it reads (2, 3) and (3, 3), and the rainbow holds
        // the latter here. The merge is skipped when either butterfly cell is empty at that time.
        if (Cell(match, 1, 5).m_item is not null && Cell(match, 2, 5).m_item is not null)
        {
            var a = Cell(match, 1, 5);
            var b = Cell(match, 2, 5);
            if (fx.BfCombineEffect() is { } merge)
                merge.StartCoroutine(merge.SetInfo(a, b, () => fx.BombEffect(b.GetBoardPos(), Color4.White)));
        }
    }

    /// <summary>Fires a showcase's effects now and again every few seconds.</summary>
    private sealed class EffectRepeater(Action<MatchManager, EffectManager> fire, float every) : Component
    {
        /// <summary>
        /// Seconds left until the next firing. It starts at 0, so the first Update that finds both
        /// managers fires at once.
        /// </summary>
        private float wait;

        protected override void Update()
        {
            wait -= Clock.DeltaTime;
            // While a manager is missing the wait isn't reset, so the effects fire on the first
            // frame on which both exist.
            if (wait > 0f || MatchManager.Instance is not { } match || EffectManager.Instance is not { } fx)
                return;
            // The wait restarts from the full interval and drops any overshoot: with 0.8 seconds
            // and frames of 0.3, firings come 0.9 seconds apart.
            wait = every;
            fire(match, fx);
        }
    }
}
