using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>
/// A bottle cage: bursts pass it by (a hit completes uncounted); each key burst sends a copy of the key flying into
/// it and takes one level off. The last cage opened turns the keys still on the field into plain pieces.
/// </summary>
public sealed class BottleCagePanel : Panel
{
    private const float KeyDepth = 1f;
    private const int KeyDrawOrder = 6;

    public override void Init(Board board, PanelType type, int def, int val, string? addInfo)
    {
        base.Init(board, type, def, val, addInfo);
        SetSprite(Defence);
    }

    public override void Brust(Board? arroundRoot, Action<bool, Panel> Complete) => Complete(false, this);

    public void BottleBrust(KeyItem key)
    {
        if (key.m_Board is { } keyCell)
            StartCoroutine(Co_BottleBrust(key.m_Color, keyCell));
    }

    public IEnumerator Co_BottleBrust(ColorType color, Board board)
    {
        if (m_Board is not { } cell)
            yield break;
        cell.PanelBrustingCount++;
        var copy = board.CreateItem(ItemType.Key, color);
        if (copy is not null)
        {
            var start = copy.Transform.Position;
            var shine = Field.Effects?.BottleShine(start);
            shine?.SetParent(copy.SceneObject, worldPositionStays: true);
            copy.Transform.Position = start with { Z = start.Z - KeyDepth };
            if (copy.m_SpriteRender is { } sprite)
                sprite.SortingOrder = KeyDrawOrder;
            var end = cell.GetBoardPos();
            bool flying = true;
            Tweens.Sequence()
                .Insert(0f, copy.Transform.DOScale(1.5f, 0.35f).SetEase(Ease.OutCubic))
                .Insert(0.35f, copy.Transform.DOScale(0.9f, 0.35f).SetEase(Ease.InCubic))
                .Insert(0f, copy.Transform.DOMove(end with { Z = end.Z - KeyDepth }, 0.7f).SetEase(Ease.Linear))
                .OnComplete(() =>
                {
                    if (shine is { IsDestroyed: false })
                        shine.SetParent(Field.m_gameField, worldPositionStays: true);
                    if (copy.m_SpriteRender is { } back)
                        back.SortingOrder = 0;
                    copy.Destroy();
                    flying = false;
                })
                .SetTarget(this);
            while (flying)
                yield return null;
        }
        Defence--;
        SetSprite(Defence);
        Field.Effects?.BottleEffect(cell.GetBoardPos());
        SoundManager.Instance.PlayEffect("bottle_destroy");
        Field.Scores?.ScoreTextShow(DestoryScore, cell, ColorType.None);
        MissionApply();
        cell.PanelBrustingCount--;
        if (Defence > 0)
            yield break;
        cell.IsMatchingCheck = true;
        Field.ListBottlePanel.Remove(this);
        if (Field.ListBottlePanel.Count == 0 && Field.CountOf<KeyItem>() > 0)
            foreach (var keyCell in Field.m_ListBoard)
                if (keyCell.m_item is KeyItem key)
                    keyCell.GenItem(ItemType.Normal, key.m_Color, falling: false, score: false);
        cell.PanelDestroy(this);
    }

    public override void MissionApply() => Field.Goals?.MissionApply(SceneObject, MissionType.OrderN, MissionKind.Bottle);

    protected override void OnDisable()
    {
        if (m_Board is { } cell)
            cell.PanelBrustingCount = 0;
    }
}
