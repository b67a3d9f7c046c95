using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// The line family: one line piece's shot, two line pieces combined, and the bonus cross of bonus time. The firing
// cell itself is never hit by its own rays; its burst is the cell's business.
public sealed partial class AbilityManager
{
    private const float CrossRayTime = 0.03f;
    private static readonly WaitForSeconds RaiseWait = new(0.25f);

    private static readonly SQR_DIR[] CrossDirs = { SQR_DIR.TOPLEFT, SQR_DIR.TOPRIGHT, SQR_DIR.BOTTOMLEFT, SQR_DIR.BOTTOMRIGHT };

    public void Ability_LineX(Board board, ColorType color) => Begin(nameof(Ability_LineX), Co_Ability_LineX(board, color));

    public void Ability_LineY(Board board, ColorType color) => Begin(nameof(Ability_LineY), Co_Ability_LineY(board, color));

    public void Ability_Cross(Board board, ColorType color) => Begin(nameof(Ability_Cross), Co_Ability_Cross(board, color));

    public void Ability_LineLine(ColorType color) => Begin(nameof(Ability_LineLine), Co_Ability_LineLine(color));

    public void Ability_CrossLine(ColorType color) => Begin(nameof(Ability_CrossLine), Co_Ability_CrossLine(color));

    public void Ability_BonusCross(Board board) => Begin(nameof(Ability_BonusCross), Co_Ability_BonusCross(board));

    private IEnumerator Co_Ability_LineX(Board board, ColorType color)
    {
        Effects?.GetLineEffect()?.LineXEffect(board.GetBoardPos(), color, 1f);
        Play("line");
        StartCoroutine(Shot_Dir(board.Left, SQR_DIR.LEFT, board.IsJamBoard, 0, 0));
        StartCoroutine(Shot_Dir(board.Right, SQR_DIR.RIGHT, board.IsJamBoard, 0, 0));
        yield return null;
    }

    private IEnumerator Co_Ability_LineY(Board board, ColorType color)
    {
        Effects?.GetLineEffect()?.LineYEffect(board.GetBoardPos(), color, 1f);
        Play("line");
        StartCoroutine(Shot_Dir(board.Top, SQR_DIR.TOP, board.IsJamBoard, 0, 0));
        StartCoroutine(Shot_Dir(board.Bottom, SQR_DIR.BOTTOM, board.IsJamBoard, 0, 0));
        yield return null;
    }

    private IEnumerator Co_Ability_Cross(Board board, ColorType color)
    {
        Effects?.GetLineEffect()?.LineCEffect(board.GetBoardPos(), color, false, 1f);
        Play("line");
        foreach (var dir in CrossDirs)
            StartCoroutine(Shot_Dir(board[dir], dir, board.IsJamBoard, CrossRayTime, 0));
        yield return null;
    }

    private IEnumerator Co_Ability_LineLine(ColorType color)
    {
        var swap = SwapCapture.Of(Field);
        CombineHeld(swap.CellA, swap.A);
        CombineHeld(swap.CellB, swap.B);
        // The row goes in the colour of the row piece and the column in the colour of the column piece.
        var row = color;
        var column = color;
        if (swap.BothHeld)
        {
            if (swap.A is LineYItem)
            {
                row = swap.B!.m_Color;
                column = swap.A.m_Color;
            }
            else if (swap.A is LineXItem)
            {
                row = swap.A.m_Color;
                column = swap.B!.m_Color;
            }
        }
        Raise(swap.A);
        yield return RaiseWait;
        Lower(swap.CellA, swap.A);
        if (swap.CellB is { } b)
        {
            StartCoroutine(Co_Ability_LineX(b, row));
            StartCoroutine(Co_Ability_LineY(b, column));
        }
        yield return null;
    }

    private IEnumerator Co_Ability_CrossLine(ColorType color)
    {
        var swap = SwapCapture.Of(Field);
        Raise(swap.A);
        yield return RaiseWait;
        Lower(swap.CellA, swap.A);
        // Read before the combined pieces go; a piece already gone leaves the cross's own colour.
        var line = swap.B is LineCItem
            ? SwapCapture.ColorOf(swap.CellA, swap.A, color)
            : SwapCapture.ColorOf(swap.CellB, swap.B, color);
        CombineHeld(swap.CellA, swap.A);
        CombineHeld(swap.CellB, swap.B);
        if (swap.CellB is { } b)
        {
            StartCoroutine(Co_Ability_LineX(b, line));
            StartCoroutine(Co_Ability_LineY(b, line));
            StartCoroutine(Co_Ability_Cross(b, color));
        }
        yield return null;
    }

    // The bonus cross's own cell is asked four times at once (counted once) and each diagonal neighbour 0.13 s later.
    private IEnumerator Co_Ability_BonusCross(Board board)
    {
        var pos = board.GetBoardPos();
        Effects?.GetTwinLineEffect()?.LineCEffect(pos, board.m_item?.m_Color ?? ColorType.None, true);
        Effects?.GetBonusLineEffect()?.LineCEffect(pos, ColorType.None, false, 0.6f);
        Play("line");
        foreach (var dir in CrossDirs)
        {
            RangeBurst(board);
            if (board[dir] is { } neighbour)
                RangeBurstLater(neighbour, 0.13f);
        }
        yield return null;
    }

    /// <summary>Lifts the pressed piece's sprite in front of the field and grows it while the combination gathers.</summary>
    private void Raise(Item? piece)
    {
        if (piece?.m_SpriteRender is not { } sprite)
            return;
        sprite.SortingOrder = 10;
        var t = sprite.Transform;
        t.LocalPosition = t.LocalPosition with { Z = t.LocalPosition.Z - 1 };
        Tweens.Sequence().Append(t.DOScale(2f, 0.25f)).SetTarget(this);
    }

    private static void Lower(Board? cell, Item? piece)
    {
        if (!Held(cell, piece) || piece!.m_SpriteRender is not { } sprite)
            return;
        sprite.SortingOrder = 0;
        sprite.Transform.LocalScale = Vector3.One;
    }
}
