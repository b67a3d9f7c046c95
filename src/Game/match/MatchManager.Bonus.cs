using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Match;

// Bonus time after the goals are met, and the special pieces granted during play that fly onto the field.
public sealed partial class MatchManager
{
    public const float BonusEndWait = 2f;
    public const float BonusBannerWait = 0.4f;
    public const float BonusConvertGap = 0.1f;
    public const float BonusChangeTime = 0.1f;
    public const float SpecialBurstGap = 0.2f;
    public const float ClearBannerTime = 2.5f;
    public const float GrantFlightTime = 0.8f;

    private static readonly ItemType[] BurstableSpecials =
        { ItemType.Line_X, ItemType.Line_Y, ItemType.Line_C, ItemType.Bomb, ItemType.Rainbow, ItemType.BonusCross, ItemType.BonusBomb, ItemType.Butterfly };

    /// <summary>Bonus pieces still being created; the special burst waits for them.</summary>
    public int CreateCnt;

    // Cells picked for a bonus piece that has not replaced the plain piece yet: picked twice, a move would be lost.
    private readonly HashSet<Board> pendingBonus = new();

    private IEnumerator Co_BonusTime()
    {
        CreateCnt = 0;
        pendingBonus.Clear();
        for (var colour = ColorType.RED; colour <= ColorType.ORANGE; colour++)
            if (!m_AppearColor.Contains(colour))
                m_AppearColor.Add(colour);
        int remain_MoveCnt = m_CSD?.limit_Move ?? 0;
        if (remain_MoveCnt <= 0)
            yield return new WaitForSeconds(BonusEndWait);
        else
        {
            Hooks.Display?.BonusTime();
            SoundManager.Instance.PlayEffect("bonus_time");
            SoundManager.Instance.PlayBGM("clear_bgm", true, true, 1f);
            yield return new WaitForSeconds(BonusBannerWait);
        }
        while (remain_MoveCnt > 0)
        {
            if (GetNormalItemBoard(pendingBonus) is { } cell)
            {
                remain_MoveCnt--;
                Hooks.Goals?.ApplyOfBonusTime(remain_MoveCnt);
                StartCoroutine(CreateBonusItem(cell));
                yield return new WaitForSeconds(BonusConvertGap);
                continue;
            }
            // The bursts refill the field with plain pieces; on a field where none can come (all caged) the moves
            // left can't be turned into anything and bonus time goes on to the banner.
            bool burst = false;
            yield return Co_AllBrustSpecialPiece(() => burst = true);
            if (!burst && CreateCnt <= 0 && GetNormalItemBoard(pendingBonus) is null)
                break;
        }
        yield return Co_AllBrustSpecialPiece(null);
        WindowManager.Instance?.Open(WindowIds.game_end_window);
        yield return new WaitForSeconds(ClearBannerTime);
        WindowManager.Instance?.Close(WindowIds.game_end_window);
        SetMatchState(MatchState.GameClear);
    }

    /// <summary>Turns the plain piece on a cell into a bonus bomb or a bonus cross.</summary>
    public IEnumerator CreateBonusItem(Board board)
    {
        CreateCnt++;
        pendingBonus.Add(board);
        SoundManager.Instance.PlayEffect("create_bonus", false, 0.5f);
        Effects.EffectManager.Instance?.BonusItemChangeEffect(board.GetBoardPos());
        yield return new WaitForSeconds(BonusChangeTime);
        board.GenItem(Rand.Range(0, 2) == 0 ? ItemType.BonusBomb : ItemType.BonusCross, ColorType.None, false, true);
        pendingBonus.Remove(board);
        CreateCnt--;
    }

    /// <summary>Bursts every special on the field one by one, first in cell order first, until the settled field holds none.</summary>
    public IEnumerator Co_AllBrustSpecialPiece(Action? burst)
    {
        while (CreateCnt > 0)
            yield return null;
        var special = GetSpecialItem();
        while (special is not null)
        {
            burst?.Invoke();
            special.Brust(false, 0, true, true);
            SetStep(StepType.Matching);
            yield return new WaitForSeconds(SpecialBurstGap);
            special = GetSpecialItem();
            if (special is not null)
                continue;
            // The cascade has settled when the end-of-move decision rests on the clear step.
            while (m_StepType != StepType.Clear)
                yield return null;
            special = GetSpecialItem();
        }
    }

    /// <summary>The first cell in index order holding a special piece that may burst and is not bursting.</summary>
    public Board? GetSpecialItem()
    {
        foreach (var cell in m_ListBoard)
            if (cell is { IsPanelItemExist: true, IsPanelItemBrust: true, IsItemBrusting: false, m_item: { } item }
                && Array.IndexOf(BurstableSpecials, item.m_ItemType) >= 0)
                return cell;
        return null;
    }

    /// <summary>A random cell holding a plain piece that may burst, or none.</summary>
    public Board? GetNormalItemBoard() => GetNormalItemBoard(null);

    private Board? GetNormalItemBoard(HashSet<Board>? skip)
    {
        var candidates = new List<Board>();
        foreach (var cell in m_ListBoard)
            if (cell is { IsPanelItemExist: true, IsPanelItemBrust: true, m_item: NormalItem } && skip?.Contains(cell) != true)
                candidates.Add(cell);
        return candidates.Count == 0 ? null : candidates[Rand.Range(0, candidates.Count)];
    }

    /// <summary>Up to <paramref name="cnt"/> distinct random cells holding idle plain pieces.</summary>
    public List<Board> GetNormalItemBoards(int cnt) => JewelTreePanel.GetNormalItemBoards(Field, cnt);

    /// <summary>The granted pieces after a continue: a bomb, then with two a rainbow, each on a plain piece if one is left.</summary>
    public IEnumerator Co_Continue_BonusItem(int itemCount, Action complete)
    {
        if (itemCount > 0)
        {
            if (GetNormalItemBoard() is { m_item: { } piece } first)
                yield return Co_CreateSpecailItem(first, ItemType.Bomb, piece.m_Color);
            if (itemCount > 1 && GetNormalItemBoard() is { } second)
                yield return Co_CreateSpecailItem(second, ItemType.Rainbow, ColorType.None);
        }
        complete();
    }

    /// <summary>The piece a rewarded video grants during play: 0 to 4 for line across, line down, cross line, bomb, rainbow.</summary>
    public void AdReward_Item(int item) => StartCoroutine(Co_AdReward_Item(item));

    public IEnumerator Co_AdReward_Item(int item)
    {
        ItemType kind = item switch
        {
            0 => ItemType.Line_X,
            1 => ItemType.Line_Y,
            2 => ItemType.Line_C,
            3 => ItemType.Bomb,
            4 => ItemType.Rainbow,
            _ => ItemType.None,
        };
        if (kind == ItemType.None)
        {
            Log.Warning($"Stage {m_StageIndex}: no rewarded piece of kind {item}.");
            yield break;
        }
        if (GetNormalItemBoard() is not { m_item: { } piece } cell)
            yield break;
        yield return Co_CreateSpecailItem(cell, kind, kind == ItemType.Rainbow ? ColorType.None : piece.m_Color);
    }

    /// <summary>Flies a special piece in from the middle of the board's world onto a cell, which the cascade leaves alone meanwhile.</summary>
    public IEnumerator Co_CreateSpecailItem(Board board, ItemType type, ColorType color)
    {
        board.IsItemBrusting = true;
        board.IsDropAnim = true;
        var flying = board.CreateItem(type, color);
        bool end = flying is null;
        if (flying is not null)
        {
            flying.Transform.Position = new Vector3(0, 0, -1);
            flying.Transform.LocalScale = Vector3.Zero;
            Tweens.Sequence()
                .Append(flying.Transform.DOScale(2f, GrantFlightTime / 2).SetEase(Ease.OutCubic))
                .Insert(GrantFlightTime / 2, flying.Transform.DOScale(1f, GrantFlightTime / 2).SetEase(Ease.InCubic))
                .Insert(0, flying.Transform.DOMove(Front(board.GetBoardPos(), -1), GrantFlightTime).SetEase(Ease.Linear))
                .OnComplete(() => end = true)
                .SetTarget(flying);
        }
        while (!end)
            yield return null;
        board.GenItem(type, color, false, false);
        board.IsItemBrusting = false;
        board.IsDropAnim = false;
        board.IsMatchingCheck = true;
        flying?.Destroy();
        SoundManager.Instance.PlayEffect("tm");
    }
}
