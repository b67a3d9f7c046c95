/*
 * Runs a board layer through a coroutine per hit: Brust starts Co_Process, which grows one slot
 * and reports, or on the fourth hit sends pieces out to other cells first. IsProcess spans the
 * whole coroutine, so hits never overlap, and a hit that comes meanwhile is answered at once
 * without growing anything. The flying pieces are only for show: each target cell generates its
 * own piece from their kind and colour, and then they are destroyed. Cells in use as targets are
 * flagged, which also keeps GetNormalItemBoards from choosing them again.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A 2 × 2 tree that grows a jewel per hit and, at four, hands the stage's four jewel-tree pieces to four plain
/// pieces of the field. It never reports a taken hit, so it stays for the whole stage.
/// </summary>
public sealed class JewelTreePanel : Panel
{
    public const int JewelSlots = 4;
    private const float GrowTime = 0.3f;
    private const float FlyTime = 0.8f;

    /// <summary>
    /// Hits since the last reset. It is counted apart from the visible slots, so the tree pays out
    /// at four even if the template lists fewer.
    /// </summary>
    public int JewelCnt;
    public bool IsProcess;

    /// <summary>The jewel slots on the template.</summary>
    public List<SpriteRenderer> m_ListJewel = new();

    /// <summary>
    /// Layers come from a pool, so a reused tree must drop its old state; an IsProcess left true
    /// would make it refuse every hit.
    /// </summary>
    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, null);
        SetSprite(Defence);
        IsProcess = false;
        Init();
    }

    /// <summary>No jewels grown.</summary>
    public void Init()
    {
        JewelCnt = 0;
        foreach (var jewel in m_ListJewel)
            jewel.SceneObject.SetActive(false);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        // The caller still gets its answer here, since a layer owes one report for each hit it
        // takes.
        if (IsProcess || m_Board is null)
        {
            Complete(false, this);
            return;
        }
        StartCoroutine(Co_Process(Complete));
    }

    private IEnumerator Co_Process(Action<bool, Panel> Complete)
    {
        var cell = m_Board!;
        // Bonus time doubles both pauses, from 0.3 to 0.6 seconds; the growth tween itself keeps
        // its 0.3.
        float wait = Field.Match?.m_MatchState == MatchState.BonusTime ? 2 * GrowTime : GrowTime;
        IsProcess = true;
        Grow();
        JewelCnt++;
        Field.Sounds?.PlayEffect("cre_candy2");
        yield return new WaitForSeconds(wait);
        if (JewelCnt < JewelSlots)
        {
            // Cleared before the report, so a callback that hits the tree again is not turned
            // away.
            IsProcess = false;
            Complete(false, this);
            yield break;
        }
        var flying = MakeJewelPieces(cell);
        Init();
        Field.Sounds?.PlayEffect("tm");
        yield return new WaitForSeconds(wait);
        // Chosen only after the pause, from the field as it is now. There may be fewer targets
        // than pieces, so the loops below run over targets and pair them with pieces by index.
        var targets = GetNormalItemBoards(Field, flying.Count);
        Field.Sounds?.PlayEffect("blockchange");
        int arrived = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            // Both flags hold the cell for the whole flight; they are cleared once its new piece
            // is in place.
            target.IsItemBrusting = true;
            target.IsDropAnim = true;
            var piece = flying[i];
            // Swells to double size in the first 0.4 seconds and shrinks back in the next 0.4,
            // while the move takes the full 0.8.
            Tweens.Sequence()
                .Insert(0f, piece.Transform.DOScale(2f, FlyTime / 2).SetEase(Ease.OutCubic))
                .Insert(FlyTime / 2, piece.Transform.DOScale(1f, FlyTime / 2).SetEase(Ease.InCubic))
                .Insert(0f, piece.Transform.DOMove(target.GetBoardPos() + new Vector3(0, 0, -1), FlyTime).SetEase(Ease.Linear))
                .OnComplete(() => arrived++);
        }
        // Waits for every flight to land; with no targets it falls straight through.
        while (arrived < targets.Count)
            yield return null;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            target.GenItem(flying[i].m_ItemType, flying[i].m_Color, falling: false, score: false);
            target.IsItemBrusting = false;
            target.IsDropAnim = false;
            target.IsMatchingCheck = true;
        }
        Field.Sounds?.PlayEffect("tm");
        // Goes over all the pieces, so those that found no target are removed too.
        foreach (var piece in flying)
            piece.Destroy();
        IsProcess = false;
        Complete(false, this);
    }

    // A hidden slot from a random start on, grown in.
    private void Grow()
    {
        if (m_ListJewel.Count == 0)
            return;
        // With four slots and a start of 2 the order tried is 2, 3, 0, 1, and the first hidden one
        // is used. When all are showing, nothing grows.
        int start = Rand.Range(0, m_ListJewel.Count);
        for (int k = 0; k < m_ListJewel.Count; k++)
        {
            var jewel = m_ListJewel[(start + k) % m_ListJewel.Count].SceneObject;
            if (jewel.ActiveSelf)
                continue;
            jewel.SetActive(true);
            jewel.Transform.LocalScale = Vector3.Zero;
            jewel.Transform.DOScale(1f, GrowTime).SetEase(Ease.Linear);
            return;
        }
    }

    // The stage's four pieces, made on the tree's cell and laid over the slots they grew in.
    private List<Item> MakeJewelPieces(Board cell)
    {
        var made = new List<Item>(JewelSlots);
        var stage = cell.m_stage;
        for (int i = 0; i < JewelSlots; i++)
        {
            // Short stage lists repeat: two kinds give 0, 1, 0, 1. A missing or empty list falls
            // back to Line_X, and for colours to Rnd.
            var kind = stage?.JewelTreeItem is { Length: > 0 } kinds ? kinds[i % kinds.Length] : ItemType.Line_X;
            var color = stage?.JewelTreeItemColor is { Length: > 0 } colors ? colors[i % colors.Length] : ColorType.Rnd;
            // A piece that can't be made is skipped, so the result may hold fewer than four;
            // callers go by its count.
            if (cell.CreateItem(kind, color) is not { } piece)
                continue;
            if (i < m_ListJewel.Count)
            {
                var slot = m_ListJewel[i].Transform;
                piece.Transform.Position = slot.Position + new Vector3(0, -0.36f, -1);
                piece.Transform.LocalScale = slot.LocalScale;
            }
            made.Add(piece);
        }
        return made;
    }

    /// <summary>Up to <paramref name="count"/> distinct random cells holding plain pieces that are neither falling nor bursting.</summary>
    public static List<Board> GetNormalItemBoards(Field field, int count)
    {
        var idle = new List<Board>();
        foreach (var cell in field.m_ListBoard)
            if (cell.m_item is { m_ItemType: ItemType.Normal } && !cell.IsDropAnim && !cell.IsItemBrusting)
                idle.Add(cell);
        var chosen = new List<Board>(count);
        while (chosen.Count < count && idle.Count > 0)
        {
            // Removing each pick from the idle list keeps the cells distinct. Asking for four with
            // three idle returns three.
            int pick = Rand.Range(0, idle.Count);
            chosen.Add(idle[pick]);
            idle.RemoveAt(pick);
        }
        return chosen;
    }
}
