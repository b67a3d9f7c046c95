using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;

namespace Dravolin.Game.Match;

// The rainbow family: lightning to every piece of one colour (colour burst), every piece of the partner's colour
// turned into the partner's special and fired (conversion), and two rainbows blasting the field ring by ring
// (double). Pieces kept across a wait are burst only while still live and still on their cell.
public sealed partial class AbilityManager
{
    private const int RingsOverField = 8;

    private static readonly WaitForSeconds Wait015 = new(0.15f);
    private static readonly WaitForSeconds Wait07 = new(0.7f);
    private static readonly WaitForSeconds Wait10 = new(1.0f);
    private static readonly WaitForSeconds Wait22 = new(2.2f);

    private static readonly long[] RingPattern = { 50, 50 };

    /// <summary>Where the double's big burst plays: the middle of the field.</summary>
    public static readonly Vector3 BigBurstPosition = new(0, -0.5f, 0);

    public void Ability_Rainbow(Board board, Action complete)
    {
        var color = Match?.GetRandomColor() ?? ColorType.RED;
        Begin(nameof(Ability_Rainbow), Co_Ability_RainBowColorBrust(board, color, complete));
    }

    public void Ability_RainbowNormal(Board board, Action complete)
    {
        var swap = SwapCapture.Of(Field);
        var partner = board.Equals(swap.CellA) ? swap.B : swap.A;
        Begin(nameof(Ability_RainbowNormal), Co_Ability_RainBowColorBrust(board, partner?.m_Color ?? ColorType.None, complete));
    }

    public void Ability_RainbowButterfly(Board board) => Begin(nameof(Ability_RainbowButterfly), Co_Ability_RainBowChangeItem(board, ItemType.Butterfly));

    public void Ability_RainbowLine(Board board) => Begin(nameof(Ability_RainbowLine), Co_Ability_RainBowChangeItem(board, ItemType.Line_X));

    public void Ability_RainbowCross(Board board) => Begin(nameof(Ability_RainbowCross), Co_Ability_RainBowChangeItem(board, ItemType.Line_C));

    public void Ability_RainbowBomb(Board board) => Begin(nameof(Ability_RainbowBomb), Co_Ability_RainBowChangeItem(board, ItemType.Bomb));

    public void Ability_RainbowRainbow(Board board, Action? complete)
    {
        _ = board;
        Begin(nameof(Ability_RainbowRainbow), Co_Ability_RainbowRainbow(complete));
    }

    /// <summary>The pieces a colour burst strikes, in field order: that colour, not falling in, not bursting, no jelly monster.</summary>
    public static List<Item> ColorBurstTargets(Field field, ColorType color)
    {
        var targets = new List<Item>();
        foreach (var cell in field.m_ListBoard)
            if (cell.m_item is { } piece && piece.m_Color == color && !cell.IsDropAnim && !cell.IsItemBrusting && piece is not JellyMon)
                targets.Add(piece);
        return targets;
    }

    private IEnumerator Co_Ability_RainBowColorBrust(Board board, ColorType color, Action complete)
    {
        Play("lightning");
        var rainbow = board.m_item;
        Sequence? spin = rainbow is null ? null : Lift(rainbow);
        yield return Wait05;

        var targets = ColorBurstTargets(Field, color).Select(t => new Kept(t)).ToList();
        var effects = Effects;
        foreach (var (target, _) in targets)
        {
            if (rainbow is not null && target.m_Board is { } cell)
                effects?.GetRainbowEffect()?.SetInfo(rainbow.SceneObject, cell.SceneObject, 0, -2, -2, 1f);
            Play("swish");
        }
        yield return Wait10;

        spin?.Kill();
        // Hidden, not deactivated: the pool hands out inactive pieces, and this one still holds its cell.
        rainbow?.SetVisible(false);
        foreach (var kept in targets)
        {
            var target = kept.Piece;
            if (target is RainbowItem || !kept.OnItsCell)
                continue;
            if (target is IRainbowBurst marked)
                marked.isRainbowBurst = true;
            var cell = target.m_Board!;
            cell.Brust(false, 0, true, false);
            if (board.IsJamBoard)
                cell.JamPanelCreate(0);
        }
        Vibrator.Vibrate(200);
        Play("bomb");
        StartCoroutine(Co_Shake(0.05f));
        yield return null;
        complete();
    }

    // The rainbow rises in front of the field, swells, and its sprite spins until the lightning is done.
    private Sequence Lift(Item rainbow)
    {
        Tweens.Kill(rainbow.Transform);
        rainbow.Transform.LocalEulerAngles = Vector3.Zero;
        var sprite = rainbow.m_SpriteRender;
        if (sprite is not null)
        {
            Tweens.Kill(sprite.Transform);
            sprite.Transform.LocalPosition = new Vector3(0, 0, -2.5f);
            sprite.SortingOrder = 11;
        }
        var sequence = Tweens.Sequence().Append(rainbow.Transform.DOScale(2.5f, 0.2f).SetEase(Ease.OutQuad));
        if (sprite is not null)
            sequence.Append(sprite.Transform.DOLocalRotate(new Vector3(0, 0, -360), 0.3f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(8))
                .AppendCallback(() => sprite.SortingOrder = 0);
        return sequence.SetTarget(this);
    }

    /// <summary>A piece kept across a wait, with the use of its pooled object it was kept in.</summary>
    private readonly record struct Kept(Item Piece, int Use)
    {
        public Kept(Item piece) : this(piece, piece.Use)
        {
        }

        /// <summary>Still that use of the object, live, and the piece of the cell it belongs to now, wherever it has fallen.</summary>
        public bool OnItsCell => Piece.Use == Use && Piece.SceneObject.ActiveInHierarchy && Piece.m_Board is { } cell && cell.m_item == Piece;
    }

    /// <summary>The cells a conversion turns, in field order: a piece of the partner's colour, not bursting, no jelly monster, plain or already of the kind (a column line counts for a row line).</summary>
    public static List<Board> ConversionTargets(Field field, ColorType color, ItemType type)
    {
        var cells = new List<Board>();
        foreach (var cell in field.m_ListBoard)
            if (cell.m_item is { } piece && !cell.IsItemBrusting && piece is not JellyMon && piece.m_Color == color
                && (piece is NormalItem || piece.m_ItemType == type || (type == ItemType.Line_X && piece.m_ItemType == ItemType.Line_Y)))
                cells.Add(cell);
        return cells;
    }

    private IEnumerator Co_Ability_RainBowChangeItem(Board board, ItemType type)
    {
        LongBegin();
        var swap = SwapCapture.Of(Field);
        var (partnerCell, partner) = board.Equals(swap.CellA) ? (swap.CellB, swap.B) : (swap.CellA, swap.A);
        if (swap.B is { } b)
            Effects?.BonusItemChangeEffect(b.Transform.Position);
        Play("ch_2");
        yield return Wait02;

        var color = partner?.m_Color ?? ColorType.None;
        var targets = ConversionTargets(Field, color, type);
        if (partnerCell is not null)
            targets.RemoveAll(c => c.Equals(partnerCell));
        Shuffle(targets);
        var pieces = targets.Select(c => new Kept(c.m_item!)).ToList();
        var burst = new List<Kept>(targets.Count + 1);
        if (partner is not null && partnerCell?.m_item == partner)
            burst.Add(new Kept(partner));
        for (int i = 0; i < targets.Count; i++)
        {
            var cell = targets[i];
            Effects?.RbCombineEffect(cell.GetBoardPos());
            yield return Wait015;
            // Something else may have burst the piece in the meantime; then it stays as it is.
            if (!pieces[i].OnItsCell || cell.m_item != pieces[i].Piece || cell.IsItemBrusting)
                continue;
            if (RainbowChangeEffectArrived(cell, type, swap.CellB) is { } made)
                burst.Add(new Kept(made));
        }
        yield return Wait07;

        int order = 0;
        foreach (var kept in burst)
        {
            if (kept.OnItsCell)
                kept.Piece.m_Board!.Brust(false, order * 0.05f, true, false);
            order++;
        }
        LongEnd();
        yield return null;
    }

    /// <summary>Turns the piece of one cell into the conversion's special in the piece's colour; a row line comes out a column line half the time.</summary>
    public Item? RainbowChangeEffectArrived(Board targetBoard, ItemType type) => RainbowChangeEffectArrived(targetBoard, type, Field.Swap_B?.m_Board);

    private Item? RainbowChangeEffectArrived(Board targetBoard, ItemType type, Board? cellB)
    {
        if (type == ItemType.Line_X && Rand.Range(0, 2) == 0)
            type = ItemType.Line_Y;
        var made = targetBoard.GenItem(type, targetBoard.m_item?.m_Color ?? ColorType.None, false, false);
        Play("tm");
        if (cellB is { IsJamBoard: true })
            targetBoard.JamPanelCreate(0);
        return made;
    }

    private static void Shuffle(List<Board> cells)
    {
        for (int i = cells.Count - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (cells[i], cells[j]) = (cells[j], cells[i]);
        }
    }

    /// <summary>Rings 1 to 8 around a cell: together they cover the whole field wherever the cell is.</summary>
    public static List<List<Board>> FieldRings(Board center)
    {
        var rings = new List<List<Board>>(RingsOverField);
        for (int r = 1; r <= RingsOverField; r++)
            rings.Add(center.GetBoardAround(r, true));
        return rings;
    }

    private IEnumerator Co_Ability_RainbowRainbow(Action? complete)
    {
        LongBegin();
        var swap = SwapCapture.Of(Field);
        CombineHeld(swap.CellB, swap.B);
        yield return Wait03;
        Play("MagicWhoosh");
        Effects?.RainbowBigBrustEffect(BigBurstPosition);
        yield return Wait22;
        complete?.Invoke();
        CombineHeld(swap.CellA, swap.A);
        if (swap.CellB is { } center)
        {
            var rings = FieldRings(center);
            for (int i = 0; i < rings.Count; i++)
            {
                BurstRing(rings[i], center.IsJamBoard);
                Vibrator.Vibrate(RingPattern, -1);
                Play("bomb");
                float wait = 0.25f - 0.08f * i;
                if (wait > 0)
                    yield return new WaitForSeconds(wait);
                else
                    yield return null;
            }
        }
        LongEnd();
        yield return null;
    }
}
