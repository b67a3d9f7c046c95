using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A bottle over a piece, opened by keys rather than bursts: each key that bursts sends a copy of itself flying to
/// every closed cage, and each arrival opens the cage one level.
/// </summary>
public sealed class BottleCagePanel : Panel
{
    private const float FlyTime = 0.7f;
    private const int FlyingDrawOrder = 6;

    // Raises of the cell's bursting count by flights still under way; a cage that goes takes back only these.
    private int flightsUnderway;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        flightsUnderway = 0;
        SetSprite(Defence);
    }

    protected override void OnDisable()
    {
        if (m_Board is { } cell)
            cell.PanelBrustingCount -= flightsUnderway;
        flightsUnderway = 0;
    }

    // Bursts pass the cage by: should a cell hit it, the hit completes uncounted so the cell never stays busy.
    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    /// <summary>A key burst: its copy flies here and opens the cage one level.</summary>
    public void BottleBrust(KeyItem key)
    {
        if (key.m_Board is { } keyCell && SceneObject.ActiveInHierarchy)
            StartCoroutine(Co_BottleBrust(key.m_Color, keyCell));
    }

    public IEnumerator Co_BottleBrust(ColorType color, Board board)
    {
        if (m_Board is not { } cell)
            yield break;
        cell.PanelBrustingCount++;
        flightsUnderway++;
        bool arrived = true;
        if (board.CreateItem(ItemType.Key, color) is { } copy)
        {
            arrived = false;
            var shine = Field.Effects?.BottleShine(board.GetBoardPos());
            shine?.SetParent(copy.SceneObject);
            copy.Transform.Position += new Vector3(0, 0, -1);
            if (copy.m_SpriteRender is { } sprite)
                sprite.SortingOrder = FlyingDrawOrder;
            var to = cell.GetBoardPos() + new Vector3(0, 0, -1);
            // A cage opened by an earlier key goes back to the pool with this flight still under way, which ends the
            // flight: the copy must go back with it.
            void Land()
            {
                if (arrived)
                    return;
                arrived = true;
                if (shine is { IsDestroyed: false })
                    shine.SetParent(Field.m_gameField);
                if (copy.m_SpriteRender is { } drawn)
                    drawn.SortingOrder = 0;
                copy.Destroy();
            }
            Tweens.Sequence()
                .Insert(0f, copy.Transform.DOScale(1.5f, FlyTime / 2).SetEase(Ease.OutCubic))
                .Insert(FlyTime / 2, copy.Transform.DOScale(0.9f, FlyTime / 2).SetEase(Ease.InCubic))
                .Insert(0f, copy.Transform.DOMove(to, FlyTime).SetEase(Ease.Linear))
                .OnComplete(Land)
                .OnKill(Land)
                .SetTarget(this);
        }
        while (!arrived)
            yield return null;
        Defence--;
        SetSprite(Defence);
        Field.Effects?.BottleEffect(cell.GetBoardPos());
        Field.Sounds?.PlayEffect("bottle_destroy");
        Field.Scores?.ScoreTextShow(DestoryScore, cell, ColorType.None);
        MissionApply();
        cell.PanelBrustingCount--;
        flightsUnderway--;
        if (Defence > 0)
            yield break;
        cell.IsMatchingCheck = true;
        Field.ListBottlePanel.Remove(this);
        if (Field.ListBottlePanel.Count == 0 && KeyItem.m_Count > 0)
            foreach (var keyCell in Field.m_ListBoard)
                if (keyCell.m_item is KeyItem key)
                    keyCell.GenItem(ItemType.Normal, key.m_Color, falling: false, score: false);
        cell.PanelDestroy(this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Bottle);
}
