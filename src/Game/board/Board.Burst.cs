using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// Everything that destroys something on the field goes through here: a cell bursts its piece, or hits its top layer
// when the piece can't go, adds up one score popup, spreads the hit to its four neighbours, waits out the destroy
// delay, reports the goal and puts the earned special piece (or the mystery outcome) in the piece's place.
// The matching step waits on IsItemBrusting and PanelBrustingCount, so every path below clears what it raised.
public sealed partial class Board
{
    private const float MysteryRevealDelay = 0.2f;
    private const float PanelHideDelay = 0.15f;
    private const float PanelRemoveDelay = 0.1f;

    private int m_HitFrame = -1;

    // A stage start stops the cell's routines; a ranged burst, popup or special piece they were still waiting on would
    // otherwise carry into the next stage, and the cell would never show a popup again.
    private void ResetBurstState()
    {
        Tweens.Kill(this);
        m_ScoreShowing = false;
        m_BrustScore = 0;
        m_ItemScoreDelay = false;
        m_PanelScoreDelay = false;
        m_NextItemType = ItemType.None;
        m_HitFrame = -1;
    }

    /// <summary>Bursts the cell: its piece, or else its top layer. A ranged burst with a delay marks nothing while it waits.</summary>
    public void Brust(bool rangebrust, float delay, bool sound, bool comboscore)
    {
        if (rangebrust && delay > 0)
        {
            Tweens.Sequence()
                .AppendInterval(delay)
                .AppendCallback(() =>
                {
                    if (SceneObject.ActiveInHierarchy && FirstHitThisFrame())
                        StartCoroutine(Co_Brust(0, sound, comboscore));
                })
                .SetTarget(this);
            return;
        }
        if (FirstHitThisFrame())
            StartCoroutine(Co_Brust(delay, sound, comboscore));
    }

    // Several hits on one cell in the same frame (rays crossing, a blast over a match) count as one.
    private bool FirstHitThisFrame()
    {
        int frame = Clock.FrameCount;
        if (m_HitFrame == frame)
            return false;
        m_HitFrame = frame;
        return true;
    }

    private IEnumerator Co_Brust(float delay, bool sound, bool comboscore)
    {
        if (!IsNowItemBrust)
        {
            // Two hits in the same instant count once: a hit already running on the layers keeps its flag, and
            // this call only clears the flag it raised itself.
            bool raised = !IsPanelBrusting;
            IsPanelBrusting = true;
            if (delay > 0)
                yield return new WaitForSeconds(delay);
            if (raised)
                IsPanelBrusting = false;
            PanelBrust(null);
            yield break;
        }
        var item = m_item!;
        IsItemBrusting = true;
        m_ItemScoreDelay = true;
        ShowSore_Init(this, item.m_Color);
        if (delay > 0)
            yield return new WaitForSeconds(delay);
        item.m_BrustSound = sound;
        item.Brust(() =>
        {
            m_BrustScore += item.GetDestoryScore(comboscore);
            m_ItemScoreDelay = false;
            PanelBrust(null);
            StartCoroutine(Co_ItemBrustComplete());
        });
    }

    /// <summary>Bursts the cell's piece as one half of a combination with a piece of the given kind.</summary>
    public void CombineBrust(ItemType combinetype) => StartCoroutine(Co_CombineBrust(combinetype));

    private IEnumerator Co_CombineBrust(ItemType combinetype)
    {
        if (IsItemBrusting || m_item is not { } item)
            yield break;
        IsItemBrusting = true;
        m_ItemScoreDelay = true;
        ShowSore_Init(this, item.m_Color);
        item.CombineBrust(combinetype, () =>
        {
            m_BrustScore += item.GetDestoryScore(false);
            m_ItemScoreDelay = false;
            PanelBrust(null);
            StartCoroutine(Co_ItemBrustComplete());
        });
    }

    // The end of a piece's burst. The cell may run this for a neighbour it burst from around.
    private IEnumerator Co_ItemBrustComplete()
    {
        var item = m_item;
        if (item is { m_BrustArround: true, ArountBrust: false })
            AroundBrust();
        if (item is MysteryItem && m_NextItemType == ItemType.None)
        {
            // Eaten by the jelly monster, it reveals only once its copy has flown in: the eating lengthened its stay.
            yield return new WaitForSeconds(item.m_ItemDestoryTime > Item.DefaultDestroyTime ? item.m_ItemDestoryTime : MysteryRevealDelay);
            MysteryChange(item.m_Color);
            IsMatchingCheck = true;
        }
        else
        {
            var color = item?.m_Color ?? ColorType.None;
            item?.SetVisible(false);
            yield return new WaitForSeconds(item?.m_ItemDestoryTime ?? 0);
            m_item?.MissionApply();
            switch (m_NextItemType)
            {
                case >= ItemType.Normal and <= ItemType.Bomb:
                    GenItem(m_NextItemType, color, falling: false, score: true);
                    IsMatchingCheck = true;
                    break;
                case ItemType.Rainbow:
                    GenItem(ItemType.Rainbow, ColorType.None, falling: false, score: true);
                    break;
                default:
                    ItemDestroy();
                    break;
            }
            m_NextItemType = ItemType.None;
        }
        ResumeMatching();
        IsItemBrusting = false;
    }

    private void ResumeMatching()
    {
        if (Field.Match is { } match && match.m_StepType != StepType.Matching)
            match.SetStep(StepType.Matching);
    }

    /// <summary>Hits the four orthogonal neighbours from around: a piece that bursts from around goes, else a layer that takes such hits.</summary>
    public void AroundBrust()
    {
        m_AroundList.Clear();
        foreach (var dir in AroundOrder)
            if (this[dir] is { } n)
                m_AroundList.Add(n);
        foreach (var n in m_AroundList)
        {
            if (n.IsNowItemBrust && n.IsItemArountBrust)
            {
                var item = n.m_item!;
                n.IsItemBrusting = true;
                n.m_ItemScoreDelay = true;
                n.ShowSore_Init(n, item.m_Color);
                item.Brust(() =>
                {
                    n.m_BrustScore += item.GetDestoryScore(false);
                    n.m_ItemScoreDelay = false;
                    StartCoroutine(n.Co_ItemBrustComplete());
                });
            }
            else if (n.IsPanelArountBrust)
                n.PanelBrust(this);
        }
    }

    private static readonly SQR_DIR[] AroundOrder = { SQR_DIR.TOP, SQR_DIR.BOTTOM, SQR_DIR.LEFT, SQR_DIR.RIGHT };

    /// <summary>Hits one layer of the stack, walked from the top; <paramref name="arroundRoot"/> is the bursting neighbour of a hit from around.</summary>
    public void PanelBrust(Board? arroundRoot)
    {
        if (IsPanelBrusting || m_listPanel.Count == 0)
            return;
        for (int i = m_listPanel.Count - 1; i >= 0; i--)
        {
            var layer = m_listPanel[i];
            if (layer.PanelBrust && layer.Defence > 0)
            {
                if (arroundRoot is not null && !layer.ArountBrust)
                    return;
                if ((int)layer.m_PanelType > 0 && IsItemArountBrust)
                    return;
                IsPanelBrusting = true;
                PanelBrustingCount++;
                m_PanelScoreDelay = true;
                ShowSore_Init(this, ColorType.None);
                layer.Brust(arroundRoot, OnPanelHit);
                return;
            }
            // A destroyable layer that takes no hit now shields the ones below it.
            if (layer.PanelDestroy)
                return;
        }
    }

    private void OnPanelHit(bool isbrust, Panel panel)
    {
        if (isbrust)
            m_BrustScore += panel.DestoryScore;
        m_PanelScoreDelay = false;
        StartCoroutine(Co_PanelBrustComplete(panel, isbrust, panel.Defence == 0));
    }

    private IEnumerator Co_PanelBrustComplete(Panel panel, bool isbrust, bool destroy)
    {
        if (!isbrust)
        {
            IsPanelBrusting = false;
            PanelBrustingCount--;
            yield break;
        }
        if (destroy)
            panel.SetVisible(false);
        yield return new WaitForSeconds(PanelHideDelay);
        IsPanelBrusting = false;
        yield return new WaitForSeconds(PanelRemoveDelay);
        panel.MissionApply();
        if (destroy)
            PanelDestroy(panel);
        IsMatchingCheck = true;
        PanelBrustingCount--;
        ResumeMatching();
    }

    /// <summary>Arms the cell's score popup unless one is already waiting on it.</summary>
    public void ShowSore_Init(Board db, ColorType Color)
    {
        if (!m_ScoreShowing)
            StartCoroutine(Co_ShowScore(db, Color));
    }

    // Everything that scores on the cell meanwhile (the piece and the layer under it) shows as one popup.
    private IEnumerator Co_ShowScore(Board db, ColorType color)
    {
        m_ScoreShowing = true;
        while (m_ItemScoreDelay || m_PanelScoreDelay)
            yield return null;
        if (m_BrustScore > 0)
            Field.Scores?.ScoreTextShow(m_BrustScore, db, color);
        m_BrustScore = 0;
        m_ScoreShowing = false;
    }

    /// <summary>A food piece is taken at its exit; the step is not touched.</summary>
    public void Take()
    {
        if (IsItemBrusting || m_item is not { } item)
            return;
        IsItemBrusting = true;
        item.Take(() => StartCoroutine(Co_TakeComplete(item)));
    }

    private IEnumerator Co_TakeComplete(Item item)
    {
        item.SetVisible(false);
        item.MissionApply();
        Field.Scores?.ScoreTextShow(item.GetDestoryScore(false), this, item.m_Color);
        yield return new WaitForSeconds(item.m_ItemDestoryTime);
        ItemDestroy();
        IsItemBrusting = false;
    }

    /// <summary>Reveals a mystery piece: draws its outcome from the stage's row of weights and puts it on the cell.</summary>
    public void MysteryChange(ColorType color)
    {
        switch (DrawMystery())
        {
            case MysteryItemType.Normal: GenItem(ItemType.Normal, color, false, false); break;
            case MysteryItemType.Line: GenItem(RandomLine(), color, false, false); break;
            case MysteryItemType.Bomb: GenItem(ItemType.Bomb, color, false, false); break;
            case MysteryItemType.XLine: GenItem(ItemType.Line_X, color, false, false); break;
            case MysteryItemType.Rainbow: GenItem(ItemType.Rainbow, ColorType.None, false, false); break;
            case MysteryItemType.Normal_Ice: Caged(ItemType.Normal, color, PanelType.Ice_Cage); break;
            case MysteryItemType.Line_Ice: Caged(RandomLine(), color, PanelType.Ice_Cage); break;
            case MysteryItemType.Bomb_Ice: Caged(ItemType.Bomb, color, PanelType.Ice_Cage); break;
            case MysteryItemType.XLine_Ice: Caged(ItemType.Line_X, color, PanelType.Ice_Cage); break;
            case MysteryItemType.Rainbow_Ice: Caged(ItemType.Rainbow, ColorType.None, PanelType.Ice_Cage); break;
            case var bread and >= MysteryItemType.Bread1 and <= MysteryItemType.Bread5:
                ItemDestroy();
                GenPanel(PanelType.Bread_Block, bread - MysteryItemType.Bread1 + 1, 0, null);
                break;
            case MysteryItemType.IceCream:
                ItemDestroy();
                GenPanel(PanelType.IceCream_Block, 1, 0, null);
                break;
            case MysteryItemType.JellyBear: GenItem(ItemType.JellyBear, color, false, false); break;
            case MysteryItemType.Spiral: GenItem(ItemType.Spiral, ColorType.None, false, false); break;
            case MysteryItemType.TimeBomb: GenItem(ItemType.TimeBomb, color, false, false); break;
            case MysteryItemType.Normal_Lolly: Caged(ItemType.Normal, color, PanelType.Lolly_Cage); break;
            case MysteryItemType.Chameleon: GenItem(ItemType.Chameleon, color, false, false); break;
            default: GenItem(ItemType.Normal, color, false, false); break;
        }
    }

    private static ItemType RandomLine() => Rand.Range(0, 2) == 0 ? ItemType.Line_X : ItemType.Line_Y;

    private void Caged(ItemType type, ColorType color, PanelType cage)
    {
        GenItem(type, color, false, false);
        GenPanel(cage, 1, 0, null);
    }

    // Outcomes a conveyor cell may take: no layer may be added under a belt.
    private static bool OnlyPiece(int outcome) => outcome is <= 4 or 16 or 17 or 18 or 20;

    // The first outcome whose running weight passes the draw; a plain piece when none does or the weights are unusable.
    private MysteryItemType DrawMystery()
    {
        var data = (m_itemMgr ??= Field.Pieces)?.m_MysteryData;
        int row = (int)(m_stage?.Mystery_SettingType ?? MysterySettingType.Mystery_Basic);
        if (data is null || row < 0 || row >= data.List_Prob.Count || row >= data.total.Length || row >= data.totalonlyItem.Length
            || data.List_Prob[row] is not { Length: >= MysteryData.OutcomeCount } weights)
        {
            Log.Error($"Mystery weights for row {row} are missing; the mystery piece on cell ({X}, {Y}) becomes a plain piece.");
            return MysteryItemType.Normal;
        }
        bool onBelt = IsConveyerBeltBoard;
        int total = onBelt ? data.totalonlyItem[row] : data.total[row];
        if (total <= 0)
            return MysteryItemType.Normal;
        int draw = Rand.Range(0, total);
        int sum = 0;
        for (int outcome = 0; outcome < MysteryData.OutcomeCount; outcome++)
        {
            if (onBelt && !OnlyPiece(outcome))
                continue;
            sum += weights[outcome];
            if (sum > draw)
                return (MysteryItemType)outcome;
        }
        return MysteryItemType.Normal;
    }
}
