/*
 * Plays the blasts of a lone bomb, of a bomb combined with a line, a cross or another bomb, and of
 * the bonus bomb, as coroutines paced by fixed waits. Each public Ability_ method passes its
 * routine to Begin under its own name. The lone and the double bomb fill one reused list with Ring
 * (the lone bomb ends with Tips), and BurstRing bursts it before the next ring is gathered. The
 * combinations take a SwapCapture of the field up front and work from it to the end, so their
 * later steps keep to the same cells and pieces across the waits.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;

namespace Dravolin.Game.Match;

// The bomb family: square blasts burst ring after ring outward from the bomb; the line and cross combinations fire
// twelve big rays. The bomb's own cell is never hit by its blast.
public sealed partial class AbilityManager
{
    /// <summary>
    /// Counted in frames, not seconds, so the length of a shake follows the frame rate.
    /// </summary>
    private const int ShakeFrames = 6;

    private static readonly WaitForSeconds Wait005 = new(0.05f);
    private static readonly WaitForSeconds Wait02 = new(0.2f);
    private static readonly WaitForSeconds Wait03 = new(0.3f);
    private static readonly WaitForSeconds Wait04 = new(0.4f);
    private static readonly WaitForSeconds Wait05 = new(0.5f);

    private static readonly long[] DoubleBombPattern = { 50, 50 };

    /// <summary>
    /// Shared by Tips and the bonus bomb: a direction added here widens both blasts.
    /// </summary>
    private static readonly SQR_DIR[] TipDirs = { SQR_DIR.TOP, SQR_DIR.BOTTOM, SQR_DIR.LEFT, SQR_DIR.RIGHT };

    // The twelve rays of the bomb with a line: the three columns and the three rows through the bomb cell.
    private static readonly (SQR_DIR From, SQR_DIR Dir)[] BombLineRays =
    {
        (SQR_DIR.LEFT, SQR_DIR.TOP), (SQR_DIR.TOP, SQR_DIR.TOP), (SQR_DIR.RIGHT, SQR_DIR.TOP),
        (SQR_DIR.LEFT, SQR_DIR.BOTTOM), (SQR_DIR.BOTTOM, SQR_DIR.BOTTOM), (SQR_DIR.RIGHT, SQR_DIR.BOTTOM),
        (SQR_DIR.TOP, SQR_DIR.RIGHT), (SQR_DIR.RIGHT, SQR_DIR.RIGHT), (SQR_DIR.BOTTOM, SQR_DIR.RIGHT),
        (SQR_DIR.TOP, SQR_DIR.LEFT), (SQR_DIR.LEFT, SQR_DIR.LEFT), (SQR_DIR.BOTTOM, SQR_DIR.LEFT),
    };

    // The twelve rays of the bomb with a cross: both diagonals through the bomb cell, three cells wide.
    private static readonly (SQR_DIR From, SQR_DIR Dir)[] BombCrossRays =
    {
        (SQR_DIR.TOP, SQR_DIR.TOPLEFT), (SQR_DIR.LEFT, SQR_DIR.TOPLEFT), (SQR_DIR.TOPLEFT, SQR_DIR.TOPLEFT),
        (SQR_DIR.BOTTOM, SQR_DIR.BOTTOMRIGHT), (SQR_DIR.RIGHT, SQR_DIR.BOTTOMRIGHT), (SQR_DIR.BOTTOMRIGHT, SQR_DIR.BOTTOMRIGHT),
        (SQR_DIR.TOP, SQR_DIR.TOPRIGHT), (SQR_DIR.RIGHT, SQR_DIR.TOPRIGHT), (SQR_DIR.TOPRIGHT, SQR_DIR.TOPRIGHT),
        (SQR_DIR.BOTTOM, SQR_DIR.BOTTOMLEFT), (SQR_DIR.LEFT, SQR_DIR.BOTTOMLEFT), (SQR_DIR.BOTTOMLEFT, SQR_DIR.BOTTOMLEFT),
    };

    public void Ability_Bomb(Board board, Item? item, int range, Action complete) =>
        Begin(nameof(Ability_Bomb), Co_Ability_Bomb(board, item, range, complete));

    public void Ability_BombLine(ColorType color, Action complete) => Begin(nameof(Ability_BombLine), Co_Ability_BombLine(color, complete));

    public void Ability_BombCross(ColorType color, Action complete) => Begin(nameof(Ability_BombCross), Co_Ability_BombCross(color, complete));

    public void Ability_BombBomb(Board board, int range, Action complete) => Begin(nameof(Ability_BombBomb), Co_Ability_BombBomb(range, complete));

    public void Ability_BonusBomb(Board board, int range) => Begin(nameof(Ability_BonusBomb), Co_Ability_BonusBomb(board));

    /// <summary>Ring r around a cell: the boundary of the (2r + 1)² square, row by row from the top, inside the field only.</summary>
    public static void Ring(Board center, int r, List<Board> into)
    {
        // Appends to the list without clearing it. The bombs clear it before each ring, while the
        // jelly monster relies on the appending to gather its rings in one list.
        var field = center.Field;
        for (int y = center.Y - r; y <= center.Y + r; y++)
            for (int x = center.X - r; x <= center.X + r; x++)
            {
                // Skips the inside of the square. With r = 2, 25 cells are visited, the inner 9
                // are skipped and 16 remain, or 8r in general. With r = 0 the cell itself would
                // pass, which is why the blasts count from 1.
                if (y != center.Y - r && y != center.Y + r && x != center.X - r && x != center.X + r)
                    continue;
                if (field.GetBoard(x, y) is { } cell)
                    into.Add(cell);
            }
    }

    /// <summary>The bomb's tips: straight out <paramref name="range"/> + 1 cells top, bottom, left and right, those inside the field.</summary>
    public static void Tips(Board center, int range, List<Board> into)
    {
        foreach (var dir in TipDirs)
        {
            // Walks cell by cell and gives up at the first step that leaves the field. With range
            // 2 the loop takes three steps, so the tip lies one cell beyond the outermost ring.
            var cell = center;
            for (int i = 0; i <= range && cell is not null; i++)
                cell = cell[dir];
            if (cell is not null)
                into.Add(cell);
        }
    }

    private IEnumerator Co_Ability_Bomb(Board board, Item? item, int range, Action complete)
    {
        // The colour is taken now: the piece may be gone or reused by the time the blast goes off.
        var color = item?.m_Color ?? ColorType.None;
        // The sign lasts as long as the wait that follows; change the two together.
        Effects?.SignEffect(item?.m_SpriteRender, 0.5f);
        yield return Wait05;
        Play("bomb");
        StartCoroutine(Co_Shake(0.05f));
        Effects?.BombEffect(board.GetBoardPos(), EffectManager.GetColor(color));
        // Called before any ring has burst, so the callback must not count on the surrounding
        // cells being gone.
        complete();
        // Sized for the widest ring, which has 8 × range cells, so the reused list need not grow.
        var ring = new List<Board>(8 * range);
        // The extra pass after the last full ring adds the tips. With range 2 the blast hits up to
        // 8, then 16, then 4 cells, with a Serial wait after each step.
        for (int r = 1; r <= range + 1; r++)
        {
            ring.Clear();
            if (r <= range)
                Ring(board, r, ring);
            else
                Tips(board, range, ring);
            // A ring wholly outside the field costs no wait.
            if (ring.Count == 0)
                continue;
            BurstRing(ring, board.IsJamBoard);
            yield return Serial;
        }
    }

    /// <summary>
    /// Jam is decided by the centre of the blast, not by the cell hit: a blast from a jam cell
    /// spreads jam to each cell in the ring, after that cell's burst.
    /// </summary>
    private static void BurstRing(List<Board> ring, bool jam)
    {
        foreach (var cell in ring)
        {
            RangeBurst(cell);
            if (jam)
                cell.JamPanelCreate(0);
        }
    }

    /// <summary>Every piece's sprite on the field jitters for six frames and settles back.</summary>
    public IEnumerator Co_Shake(float power)
    {
        var field = Field;
        for (int frame = 0; frame < ShakeFrames; frame++)
        {
            // One offset is drawn per frame and shared by all pieces, so the field moves as a
            // block. It replaces the local position instead of adding to it, so the jitter cannot
            // drift; Z is kept.
            float x = Offset(power), y = Offset(power);
            foreach (var cell in field.m_ListBoard)
                if (cell.m_item?.m_SpriteObject is { } sprite)
                    sprite.Transform.LocalPosition = new Vector3(x, y, sprite.Transform.LocalPosition.Z);
            yield return null;
        }
        // Goes over the cells afresh, so pieces that arrived during the shake are settled too.
        foreach (var cell in field.m_ListBoard)
            if (cell.m_item?.m_SpriteObject is { } sprite)
                sprite.Transform.LocalPosition = new Vector3(0, 0, sprite.Transform.LocalPosition.Z);
    }

    // Looks only, so the draws never change what the game draws next.
    private static float Offset(float power)
    {
        // The floor of 0.02 keeps the range valid for a smaller power and the jitter visible:
        // power 0.05 gives a size from 0.02 to 0.05, and the second draw picks its sign.
        float size = Rand.Cosmetic.Range(0.02f, Math.Max(power, 0.02f));
        return Rand.Cosmetic.Range(0, 2) == 1 ? -size : size;
    }

    private IEnumerator Co_Ability_BombLine(ColorType color, Action complete)
    {
        _ = color;
        LongBegin();
        var swap = SwapCapture.Of(Field);
        Board? lineCell = swap.CellA, bombCell = swap.CellB;
        Item? line = swap.A, bomb = swap.B;
        // The midpoint is the same whichever cell holds the bomb, so it can be worked out before
        // the roles are settled.
        var mid = lineCell is not null && bombCell is not null ? (lineCell.GetBoardPos() + bombCell.GetBoardPos()) / 2 : Vector3.Zero;
        if (swap.BothHeld)
        {
            // The capture is first read as line in A and bomb in B. If A is the bomb, cells and
            // pieces change roles together, so the rays below start around the bomb's cell. The
            // bomb's sprite is then shrunk away, as the line piece stands for both.
            if (swap.A is BombItem)
                (lineCell, bombCell, line, bomb) = (bombCell, lineCell, bomb, line);
            if (bomb?.m_SpriteRender is { } bombSprite)
                bombSprite.Transform.LocalScale = Vector3.Zero;
        }
        if (line is not null)
        {
            if (line.m_SpriteRender is { } sprite)
                sprite.SortingOrder = 10;
            line.Transform.Position = mid with { Z = mid.Z - 1 };
            if (bomb is BombItem bombItem && bombItem.BombLineSprite(line.m_Color) is { } lineBomb)
                line.SpriteName = lineBomb;
            Effects?.SignEffect(line.m_SpriteRender, 0.3f);
            // The growth takes 0.3 seconds, the sum of the three waits before CombineHeld, so the
            // piece reaches full size as it is combined.
            Tweens.Sequence().Append(line.Transform.DOScale(1.5f, 0.3f)).SetTarget(this);
        }
        yield return Wait005;
        Effects?.BombBigEffect(mid);
        yield return Wait02;
        // At the field's edge a starting cell can be null and is handed on as it is.
        if (bombCell is not null)
            foreach (var (from, dir) in BombLineRays)
                StartCoroutine(BigShot_Dir(bombCell[from], dir, bombCell.IsJamBoard, true));
        Vibrator.Vibrate(400);
        yield return Wait005;
        CombineHeld(lineCell, line);
        CombineHeld(bombCell, bomb);
        Play("bomb");
        yield return Wait04;
        // Comes 0.7 seconds after the start, once the rays are under way and both pieces are
        // combined; only then does LongEnd close what LongBegin opened.
        complete();
        LongEnd();
        yield return null;
    }

    private IEnumerator Co_Ability_BombCross(ColorType color, Action complete)
    {
        LongBegin();
        Play("crossbomb");
        var swap = SwapCapture.Of(Field);
        // The passed colour serves both parts unless both pieces are held; then each part takes
        // the colour of its own piece, whichever side the bomb is on.
        var bombColor = color;
        var crossColor = color;
        if (swap.BothHeld)
        {
            if (swap.A is BombItem)
            {
                bombColor = swap.A.m_Color;
                crossColor = swap.B!.m_Color;
            }
            else
            {
                bombColor = swap.B!.m_Color;
                crossColor = swap.A!.m_Color;
            }
        }
        Raise(swap.A);
        yield return RaiseWait;
        Lower(swap.CellA, swap.A);
        if (swap.CellB is { } b && Effects is { } effects)
        {
            effects.GetLineEffect()?.LineCEffect(b.GetBoardPos(), bombColor, false, 1f);
            if (b.Top is { } top)
                effects.GetLineEffect()?.LineCEffect(top.GetBoardPos(), crossColor, false, 1f);
            if (b.Bottom is { } bottom)
                effects.GetLineEffect()?.LineCEffect(bottom.GetBoardPos(), crossColor, false, 1f);
        }
        CombineHeld(swap.CellA, swap.A);
        CombineHeld(swap.CellB, swap.B);
        complete();
        // The rays are centred on the swap's cell B even when the bomb was piece A, unlike the
        // line combination, which follows the bomb.
        if (swap.CellB is { } center)
            foreach (var (from, dir) in BombCrossRays)
                StartCoroutine(BigShot_Dir(center[from], dir, center.IsJamBoard, false));
        // The callback has already run, so this half second keeps the long ability open while the
        // rays travel.
        yield return Wait05;
        LongEnd();
        yield return null;
    }

    // The blast is centred on the partner's cell, onto which the pressed bomb was drawn; the pressed bomb's own cell lies in ring 1.
    private IEnumerator Co_Ability_BombBomb(int range, Action complete)
    {
        var swap = SwapCapture.Of(Field);
        if (swap.A is { } a)
        {
            var p = a.Transform.Position;
            a.Transform.Position = p with { Z = p.Z - 1 };
            Tweens.Sequence().Append(a.Transform.DOScale(1.5f, 0.2f)).SetTarget(this);
        }
        yield return Wait03;
        Effects?.SignEffect(swap.A?.m_SpriteRender, 0.3f);
        yield return Wait02;
        if (swap.CellB is { } b)
            Effects?.BombBigEffect(b.GetBoardPos(), new List<Color4>
            {
                EffectManager.GetColor(SwapCapture.ColorOf(swap.CellA, swap.A, ColorType.None)),
                EffectManager.GetColor(SwapCapture.ColorOf(swap.CellB, swap.B, ColorType.None)),
            });
        yield return Wait03;
        Play("bomb");
        CombineHeld(swap.CellB, swap.B);
        // The sprite is touched only if Held still accepts the pair captured 0.8 seconds earlier.
        if (Held(swap.CellA, swap.A) && swap.A!.m_SpriteRender is { } spriteA)
            spriteA.SortingOrder = 0;
        complete();
        // With no centre there is no blast, but the callback has been called by now, so the caller
        // is not left waiting.
        if (swap.CellB is not { } center)
            yield break;
        var ring = new List<Board>(8 * range);
        // Full rings only, without tips: range 2 hits at most 8 + 16 = 24 cells.
        for (int r = 1; r <= range; r++)
        {
            ring.Clear();
            Ring(center, r, ring);
            BurstRing(ring, center.IsJamBoard);
            foreach (var _ in ring)
                Vibrator.Vibrate(DoubleBombPattern, -1);
            yield return Serial;
        }
    }

    /// <summary>
    /// Bursts just the direct neighbours inside the field, at most four, and reports to no
    /// callback.
    /// </summary>
    private IEnumerator Co_Ability_BonusBomb(Board board)
    {
        StartCoroutine(Co_Shake(0.03f));
        yield return Wait02;
        Effects?.BombEffect(board.GetBoardPos(), BonusBombColor);
        Play("bomb", 0.5f);
        foreach (var dir in TipDirs)
            if (board[dir] is { } neighbour)
                RangeBurst(neighbour);
    }
}
