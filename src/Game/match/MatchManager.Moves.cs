using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// Whether a move is left, the hint, the focus pulse, and the reshuffle by recolouring. The searches only read the field.
public sealed partial class MatchManager
{
    /// <summary>Draws one piece may take to leave every run and square of its colour before the reshuffle moves on.</summary>
    public const int MaxRecolourDraws = 64;

    private const float HintMove = 0.05f;

    public bool m_IsFocus;
    public List<Item> List_FocusItem = new();
    public bool m_HintOffer;
    public List<Item> List_HintItem = new();
    public List<Board> bds = new();
    public Vector3 direcpos;
    public float hintmove = HintMove;
    public List<Board> li_board_x = new();
    public List<Board> li_board_y = new();

    private static readonly SQR_DIR[] FromSide = { SQR_DIR.BOTTOM, SQR_DIR.TOP, SQR_DIR.RIGHT, SQR_DIR.LEFT };

    /// <summary>True when no swap anywhere makes a match or a combination.</summary>
    public bool ShufflingCheck()
    {
        foreach (var cell in m_ListBoard)
            if (GetCanSwitchingCount(cell) > 0)
                return false;
        return true;
    }

    /// <summary>Useful swaps from a cell: matches its piece would complete, else combinations.</summary>
    public int GetCanSwitchingCount(Board bd)
    {
        if (!bd.IsNowItemSwitch)
            return 0;
        int count = 0;
        if (bd.IsNowItemMatch)
        {
            var color = bd.m_item!.m_Color;
            if (IsPossibleMatch(bd.Top, color, SQR_DIR.BOTTOM)) count++;
            if (IsPossibleMatch(bd.Bottom, color, SQR_DIR.TOP)) count++;
            if (IsPossibleMatch(bd.Left, color, SQR_DIR.RIGHT)) count++;
            if (IsPossibleMatch(bd.Right, color, SQR_DIR.LEFT)) count++;
            if (count > 0)
                return count;
        }
        if (IsPossibleCombin(bd, bd.Top)) count++;
        if (IsPossibleCombin(bd, bd.Bottom)) count++;
        if (IsPossibleCombin(bd, bd.Left)) count++;
        if (IsPossibleCombin(bd, bd.Right)) count++;
        return count;
    }

    /// <summary>A piece of colour <paramref name="c"/> placed at <paramref name="n"/> (coming from the side <paramref name="exception"/>) would complete a run of three.</summary>
    public bool IsPossibleMatch(Board? n, ColorType c, SQR_DIR exception) => CollectPossibleMatch(n, c, exception) > 0;

    public bool IsPossibleCombin(Board? a, Board? b) =>
        a is { IsNowItemSwitch: true } && b is { IsNowItemSwitch: true }
        && (a.m_item!.CheckCombine(b.m_item!.m_ItemType) || b.m_item.CheckCombine(a.m_item.m_ItemType));

    /// <summary>The cells that would match with a piece of colour <paramref name="c"/> at <paramref name="n"/>.</summary>
    public List<Board> GetPossibleMatch(Board? n, ColorType c, SQR_DIR exception)
    {
        CollectPossibleMatch(n, c, exception);
        return li_board_x;
    }

    private int CollectPossibleMatch(Board? n, ColorType c, SQR_DIR exception)
    {
        li_board_x.Clear();
        li_board_y.Clear();
        if (n is not { IsNowItemSwitch: true })
            return 0;
        if (exception != SQR_DIR.LEFT) n.FindMatches_Dir_Recursive(c, li_board_x, SQR_DIR.LEFT);
        if (exception != SQR_DIR.RIGHT) n.FindMatches_Dir_Recursive(c, li_board_x, SQR_DIR.RIGHT);
        if (li_board_x.Count < 2)
            li_board_x.Clear();
        if (exception != SQR_DIR.TOP) n.FindMatches_Dir_Recursive(c, li_board_y, SQR_DIR.TOP);
        if (exception != SQR_DIR.BOTTOM) n.FindMatches_Dir_Recursive(c, li_board_y, SQR_DIR.BOTTOM);
        if (li_board_y.Count >= 2)
            li_board_x.AddRange(li_board_y);
        return li_board_x.Count;
    }

    /// <summary>The silent reshuffle that ends the stage set-up: plain pieces are recoloured until a move exists.</summary>
    public void Start_Shuffling()
    {
        int passes = 0;
        while (ShufflingCheck())
        {
            RecolourPass(includeMystery: false);
            if (passes > MaxShuffleTryCount)
                break;
            passes++;
        }
        if (passes > MaxShuffleTryCount)
            GiveUpShuffling();
    }

    /// <summary>The reshuffle while playing: pieces shrink away, are recoloured until a move exists, and grow back.</summary>
    public IEnumerator Co_Shuffling()
    {
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.Shuffle, Step: m_StepType, State: m_MatchState));
        m_uiThree?.ShufflingText();
        ScaleRecolourable(0f);
        SoundManager.Instance.PlayEffect("shuffle");
        yield return new WaitForSeconds(0.5f);
        int passes = 0;
        do
        {
            RecolourPass(includeMystery: true);
            if (passes > MaxShuffleTryCount)
                break;
            passes++;
        }
        while (ShufflingCheck());
        ScaleRecolourable(1f);
        yield return new WaitForSeconds(0.5f);
        if (passes > MaxShuffleTryCount)
            GiveUpShuffling();
        else
            SetMatchState(MatchState.Playing);
    }

    private void GiveUpShuffling()
    {
        Log.Warning($"Stage {m_StageIndex}: no move after {MaxShuffleTryCount} reshuffles; the stage is lost.");
        if (Hooks.Goals is { } mission)
            mission.m_FailType = FailType.ShufflingOver;
        SetStep(StepType.Fail);
    }

    private void ScaleRecolourable(float scale)
    {
        foreach (var cell in m_ListBoard)
            if (cell.m_item is NormalItem or MysteryItem)
                cell.m_item.Transform.DOScale(scale, 0.5f);
    }

    // Every recolourable piece takes new colours until it stands in no run and no square; a stage with too few
    // colours to manage that stops after a bounded number of draws.
    private void RecolourPass(bool includeMystery)
    {
        int draws = m_AppearColor.Count > 1 ? MaxRecolourDraws : 0;
        foreach (var cell in m_ListBoard)
        {
            if (cell.m_item is not ({ } item and (NormalItem or MysteryItem)) || (!includeMystery && item is MysteryItem))
                continue;
            for (int draw = 0; draw < draws; draw++)
            {
                item.SetColorRandomOther();
                if (cell.FindMatchesAround(2).Count == 0)
                    break;
            }
        }
    }

    public void FocusShow()
    {
        if (m_CSD is not { focus.Count: > 0 } stage)
            return;
        m_IsFocus = true;
        foreach (int index in stage.focus)
            if (index >= 0 && index < m_ListBoard.Count && m_ListBoard[index].m_item is { } item)
            {
                List_FocusItem.Add(item);
                item.Transform.DOScale(1.3f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            }
        StartCoroutine(Co_StopFocus());
    }

    private IEnumerator Co_StopFocus()
    {
        // Focus cells that are all empty pulse nothing, and must not hold the hint back for the whole stage.
        if (List_FocusItem.Count == 0)
        {
            FocusInit();
            yield break;
        }
        while (m_StepType == StepType.Wait)
            yield return null;
        FocusInit();
    }

    public void FocusInit()
    {
        m_IsFocus = false;
        foreach (var item in List_FocusItem)
            if (!item.IsDestroyed)
            {
                Tweens.Kill(item.Transform);
                item.Transform.LocalScale = Vector3.One;
            }
        List_FocusItem.Clear();
    }

    public bool FocusContainsItem<T>() where T : Item
    {
        foreach (var item in List_FocusItem)
            if (!item.IsDestroyed && item is T)
                return true;
        return false;
    }

    /// <summary>Pulses the pieces of a possible move and wiggles the one to move toward its target.</summary>
    public void HintOffer()
    {
        if (m_HintOffer)
            return;
        var cells = GetHintBoard();
        if (cells.Count == 0)
            return;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i].m_item is not { } item)
                continue;
            item.Transform.DOScale(1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            if (i == cells.Count - 1 && item.m_SpriteObject is { } sprite)
                sprite.Transform.DOLocalMove(sprite.Transform.LocalPosition + direcpos, 0.7f).SetEase(Ease.InOutBack).SetLoops(-1, LoopType.Yoyo);
            List_HintItem.Add(item);
        }
        m_HintOffer = true;
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.Hint, Step: m_StepType, State: m_MatchState, Cell: cells[^1], Value: cells.Count));
        StartCoroutine(Co_StopHint());
    }

    /// <summary>The hint's cells, the piece to move last: match moves from the bottom-right cell up, then combinations.</summary>
    public List<Board> GetHintBoard()
    {
        bds.Clear();
        for (int i = m_ListBoard.Count - 1; i >= 0 && bds.Count == 0; i--)
        {
            var cell = m_ListBoard[i];
            if (!cell.IsNowItemSwitch || !cell.IsNowItemMatch)
                continue;
            var color = cell.m_item!.m_Color;
            if (TryHint(cell.Top, color, SQR_DIR.BOTTOM, new Vector3(0, hintmove, -1))
                || TryHint(cell.Left, color, SQR_DIR.RIGHT, new Vector3(-hintmove, 0, -1))
                || TryHint(cell.Bottom, color, SQR_DIR.TOP, new Vector3(0, -hintmove, -1))
                || TryHint(cell.Right, color, SQR_DIR.LEFT, new Vector3(hintmove, 0, -1)))
                bds.Add(cell);
        }
        for (int i = m_ListBoard.Count - 1; i >= 0 && bds.Count == 0; i--)
        {
            var cell = m_ListBoard[i];
            if (!cell.IsNowItemSwitch)
                continue;
            if (TryCombineHint(cell, cell.Top, new Vector3(0, -hintmove, -1))
                || TryCombineHint(cell, cell.Bottom, new Vector3(0, hintmove, -1))
                || TryCombineHint(cell, cell.Left, new Vector3(hintmove, 0, -1))
                || TryCombineHint(cell, cell.Right, new Vector3(-hintmove, 0, -1)))
                break;
        }
        return bds;
    }

    private bool TryHint(Board? target, ColorType color, SQR_DIR exception, Vector3 wiggle)
    {
        bds.AddRange(GetPossibleMatch(target, color, exception));
        if (bds.Count == 0)
            return false;
        direcpos = wiggle;
        return true;
    }

    private bool TryCombineHint(Board cell, Board? neighbour, Vector3 wiggle)
    {
        if (!IsPossibleCombin(cell, neighbour))
            return false;
        bds.Add(cell);
        bds.Add(neighbour!);
        direcpos = wiggle;
        return true;
    }

    private IEnumerator Co_StopHint()
    {
        if (List_HintItem.Count == 0)
            yield break;
        while (m_StepType == StepType.Wait)
            yield return null;
        HintInit();
    }

    public void HintInit()
    {
        m_HintOffer = false;
        foreach (var item in List_HintItem)
        {
            if (item.IsDestroyed)
                continue;
            Tweens.Kill(item.Transform);
            item.Transform.LocalScale = Vector3.One;
            if (item.m_SpriteObject is { } sprite)
            {
                Tweens.Kill(sprite.Transform);
                sprite.Transform.LocalPosition = Vector3.Zero;
            }
        }
        List_HintItem.Clear();
    }

    /// <summary>Plays the drop arrows of the drop heads; each hands on down its lines.</summary>
    public void ShowGravity()
    {
        foreach (var head in m_ListDropHead)
            (head.m_GravityDisplayer as GravityDisplayer ?? head.GetComponent<GravityDisplayer>())?.Play();
    }
}
