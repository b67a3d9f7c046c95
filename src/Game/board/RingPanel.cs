using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A coloured ring on an empty cell: a plain piece of its colour resting on a cell that feeds it is pulled in and
/// turned into a line piece of that colour, and the ring goes.
/// </summary>
public sealed class RingPanel : Panel
{
    public ColorType m_Color;

    // Set from the first accepted pull to the ring's removal: a ring pulls one piece only.
    private bool pulling;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        pulling = false;
        SetColorSprite(def);
    }

    public void SetColorSprite(int def) => m_Color = LayerColour.Choose(this, def);

    /// <summary>
    /// Offers the piece of a feeding cell; the first offer is taken (counted), every later one, and any hit that
    /// offers no piece, is refused.
    /// </summary>
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete)
    {
        if (pulling || arroundRoot?.m_item is null || m_Board is null)
        {
            Complete(false, this);
            return;
        }
        pulling = true;
        StartCoroutine(Co_ItemCombine(arroundRoot));
        Complete(true, this);
    }

    public IEnumerator Co_ItemCombine(Board arroundRoot)
    {
        var cell = m_Board!;
        cell.IsItemBrusting = true;
        cell.ItemDrop(arroundRoot, false);
        while (cell.IsDropAnim)
            yield return null;
        Field.Sounds?.PlayEffect("tm");
        cell.GenItem(Rand.Range(0, 2) == 0 ? ItemType.Line_X : ItemType.Line_Y, m_Color, falling: false, score: false);
        Field.Scores?.ScoreTextShow(DestoryScore, cell, m_Color);
        cell.IsMatchingCheck = true;
        cell.IsItemBrusting = false;
        cell.PanelDestroy(this);
    }
}
