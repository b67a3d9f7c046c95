using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

// The rays: from a first cell outward to the field edge, one cell after another, stopped by a spiral piece or a
// small tree (which are burst themselves). A ray from a jam cell carries jam as far as the cells let it.
public sealed partial class AbilityManager
{
    private static readonly WaitForSeconds RayStart = new(0.3f);
    private static readonly WaitForSeconds CrossStep = new(0.13f);
    private static readonly WaitForSeconds DiagonalSecond = new(0.06f);

    /// <summary>Rock particles off the plain and line pieces along a ray; plain pieces then burst without their own particles.</summary>
    public void ShotEffect(Board? board, SQR_DIR dir)
    {
        if (board is null || dir == SQR_DIR.NONE)
            return;
        for (var cell = board; cell is not null; cell = cell[dir])
        {
            if (cell.m_item is NormalItem plain)
                plain.isCombine = true;
            if (cell.m_item is NormalItem or LineXItem or LineYItem or LineCItem)
                Effects?.RockEffect(cell.GetBoardPos(), cell.m_item.m_Color);
        }
    }

    /// <summary>The ray of the line shots: 0.3 s after it starts its first cell, then one cell every <paramref name="time"/> + 0.1 s.</summary>
    public IEnumerator Shot_Dir(Board? board, SQR_DIR dir, bool jam, float time, float blockBurstTime)
    {
        _ = blockBurstTime;
        ShotEffect(board, dir);
        ShotEffect(board, dir);
        var step = time > 0 ? CrossStep : Serial;
        if (board is null)
            yield break;
        yield return RayStart;
        for (var cell = board; cell is not null; cell = cell[dir])
        {
            RangeBurst(cell);
            if (StopsRay(cell))
                yield break;
            jam = cell.JamPanelCreateCountinue(jam);
            yield return step;
        }
    }

    /// <summary>The ray of the bomb combinations; with <paramref name="isSkip"/> it goes off almost at once.</summary>
    public IEnumerator BigShot_Dir(Board? board, SQR_DIR dir, bool jam, bool isSkip)
    {
        if (board is null)
            yield break;
        bool diagonal = dir is SQR_DIR.TOPRIGHT or SQR_DIR.TOPLEFT or SQR_DIR.BOTTOMLEFT or SQR_DIR.BOTTOMRIGHT;
        bool orthogonal = dir is SQR_DIR.TOP or SQR_DIR.BOTTOM or SQR_DIR.LEFT or SQR_DIR.RIGHT;
        ShotEffect(board, dir);
        ShotEffect(board, dir);
        yield return RayStart;
        if (!diagonal && !orthogonal)
            yield break;
        bool first = true;
        for (var cell = board; cell is not null; cell = cell[dir])
        {
            RangeBurst(cell);
            if (StopsRay(cell))
                yield break;
            jam = cell.JamPanelCreateCountinue(jam);
            if (isSkip)
            {
                // An orthogonal big ray bursts its first cell, then the rest together a frame later.
                if (first && orthogonal)
                    yield return null;
            }
            else if (first)
                yield return orthogonal ? null : DiagonalSecond;
            else
                yield return Serial;
            first = false;
        }
    }

    private static bool StopsRay(Board cell) => cell.m_item is SpiralItem || cell.GetPanel<S_TreePanel>() is not null;
}
