using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// Runs a stage's tutorial pages over the board: a dimmed overlay with cut-outs around cells and display elements,
/// a talk box with the character, a finger or an arrow, and Next/Skip. A page moves on after Next or after the
/// shown swap, once the field rests; starting a stage's tutorial also unlocks the boosters that stage introduces.
/// </summary>
public sealed class TutorialManager : Component, ITutorialSteps, ITutorialSession, IStageTutorial
{
    public const float TalkBoxStartX = -700f;
    public const float TalkBoxInSeconds = 0.15f;
    public const float TalkBoxOutSeconds = 0.1f;
    public const float MoveOnWait = 0.2f;
    public const float FingerSeconds = 1f;

    public static TutorialManager? Instance => RuntimeInstance.Get<TutorialManager>();

    public MatchManager? MatchMgr;
    public List<TutorialInfo> List_TutoInfo = new();

    /// <summary>The jelly monster's page, shown when a full monster is first picked up on its stage.</summary>
    public TutorialInfo? JellyMonInfo;

    public TutorialInfo? CurrentInfo;
    public SceneObject? Root;
    public TutorialShade? Shade;
    public UiSprite? Finger;
    public SceneObject? Arrow;
    public UiSprite? TalkBox;
    public UiLabel? TalkText;
    public SceneObject? Btn_Next;
    public SceneObject? Btn_Skip;
    public UiLabel? NextLabel;
    public UiSprite? Character;

    public bool isTutorial;
    public readonly List<TutorialInfo> List_CurrentInfo = new();
    public int CurrentInfoIndex;

    /// <summary>The cut-outs shown, in the overlay's units.</summary>
    public readonly List<TutorialHole> List_Mask = new();

    /// <summary>Per booster number, the stage whose tutorial unlocks it.</summary>
    public List<int> TutorialItemUnlockStage = new();

    /// <summary>The booster page's touch catcher over the other boosters.</summary>
    public SceneObject? BGCollider2;

    public bool isDirty;
    public int TouchedCount;
    public Sequence? Finger_Seq;

    /// <summary>The cell centres and touched elements the finger points at, in the overlay's units.</summary>
    public readonly List<Vector3> TouchPoints = new();

    // At most one moving-on routine: a second Next (or Next and a swap) must not skip a page.
    private Coroutine? moveOn;

    public TutorialManager() => DefineCall(nameof(OnClick_Next), OnClick_Next);

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Tutorial = this;
        MatchHooks.Of(SceneObject.Runtime).Tutorial = this;
        ShellHooks.Tutorial = this;
        var runtime = SceneObject.Runtime;
        var book = runtime.ReadAhead.Take(TutorialBook.Resource, () => TutorialBook.Load(runtime.Resources));
        List_TutoInfo = book.List_TutoInfo;
        JellyMonInfo = book.JellyMonInfo;
        TutorialItemUnlockStage = book.TutorialItemUnlockStage;
    }

    /// <summary>Takes the overlay's objects; the board screen builds them.</summary>
    public void Bind(TutorialOverlay overlay)
    {
        Root = overlay.Root;
        Shade = overlay.Shade;
        Finger = overlay.Finger;
        Arrow = overlay.Arrow;
        TalkBox = overlay.TalkBox;
        TalkText = overlay.TalkText;
        Btn_Next = overlay.Next;
        Btn_Skip = overlay.Skip;
        NextLabel = overlay.NextLabel;
        Character = overlay.Character;
        BGCollider2 = overlay.BoosterCatcher;
        Shade.OnClickBg = OnClickBg;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Tutorial == this)
            field.Tutorial = null;
        if (ShellHooks.Tutorial == this)
            ShellHooks.Tutorial = null;
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        if (hooks.Tutorial == this)
            hooks.Tutorial = null;
    }

    bool ITutorialSteps.isTutorial => isTutorial;

    bool IStageTutorial.isTutorial => isTutorial;

    bool ITutorialSession.IsTutorial => isTutorial;

    // The first stage's tutorial moves on by any swap and ignores the background.
    private bool IsFirstStage => (MatchMgr ?? MatchManager.Instance)?.m_StageIndex == 1;

    /// <summary>The stage's pages from <paramref name="start_page"/> to <paramref name="end_page"/>; false when it has none (its boosters still unlock).</summary>
    public bool Tutorial_Start(int stage, int start_page, int end_page)
    {
        MatchMgr = MatchManager.Instance;
        ApplyItemCover(stage, true, false);
        ApplyItemCover(stage, false, true);
        var pages = List_TutoInfo.Where(p => p.m_Stage == stage && p.m_Page >= start_page && p.m_Page <= end_page && !AsksForUnownedBooster(p)).ToList();
        if (pages.Count == 0)
            return false;
        Begin(pages);
        return true;
    }

    // A booster page asks for a press on its booster; with none owned that press opens the purchase window
    // instead of moving the page on, so the page is left out (its booster is unlocked all the same).
    private static bool AsksForUnownedBooster(TutorialInfo page)
    {
        if (!page.isCashItem || ShellHooks.Game?.Data is not { } data)
            return false;
        foreach (var target in page.List_MaskTarget)
        {
            int kind = target.index - BoosterRow.FirstTutorialTarget;
            if (!target.touch || kind < 0 || kind >= UI_ThreeMatch.CashItemKinds || data.BoosterCount(kind) > 0)
                continue;
            Log.Info($"Tutorials: page {page.m_Page} of stage {page.m_Stage} is left out: it asks for booster {kind}, and none is owned.");
            return true;
        }
        return false;
    }

    /// <summary>A full jelly monster was picked up: its page shows when this is the page's stage; false when it does not.</summary>
    public bool JellyMonTutorial_Start()
    {
        MatchMgr ??= MatchManager.Instance;
        if (JellyMonInfo is not { } page || MatchMgr is not { } match || page.m_Stage != match.m_StageIndex)
            return false;
        Tutorial_Start(page);
        return true;
    }

    /// <summary>A single page, shown on its own.</summary>
    public void Tutorial_Start(TutorialInfo info)
    {
        MatchMgr ??= MatchManager.Instance;
        Begin(new List<TutorialInfo> { info });
    }

    private void Begin(List<TutorialInfo> pages)
    {
        StopMoveOn();
        Tutorial_Init(false);
        List_CurrentInfo.AddRange(pages);
        Tutorial_Set(List_CurrentInfo);
    }

    /// <summary>Unlocks every booster whose tutorial is this stage's: stored when <paramref name="data"/>, its cover lifted when <paramref name="effect"/>.</summary>
    public void ApplyItemCover(int stage, bool data, bool effect)
    {
        for (int i = 0; i < TutorialItemUnlockStage.Count; i++)
        {
            if (TutorialItemUnlockStage[i] != stage)
                continue;
            if (data)
                ShellHooks.Game?.Data.SetBoosterCover(i, false);
            if (effect)
                UI_ThreeMatch.Instance?.TutorialCashItemInit(i);
        }
    }

    /// <summary>Shows the next page of <paramref name="list"/>, or ends the tutorial after the last.</summary>
    public void Tutorial_Set(List<TutorialInfo> list)
    {
        if (CurrentInfoIndex >= list.Count)
        {
            Tutorial_Init(false);
            return;
        }
        if (Root is null && UI_ThreeMatch.Instance?.m_tutorialOverlay is { } overlay)
            Bind(overlay);
        var info = list[CurrentInfoIndex];
        CurrentInfo = info;
        CurrentInfoIndex++;
        isTutorial = true;
        Root?.SetActive(true);
        WindowManager.SetActive(BGCollider2, info.isCashItem);
        if (info.isCashItem && BGCollider2 is not null)
        {
            var p = BGCollider2.Transform.LocalPosition;
            BGCollider2.Transform.LocalPosition = new Vector3(info.CollidrerX, p.Y, p.Z);
        }
        SoundManager.Instance.PlayEffect("popup");
        ShowTalkBox(info);
        TouchedCount = 0;
        TouchPoints.Clear();
        ShowCharacter(info.CharacterPosition);

        List_Mask.Clear();
        foreach (var cut in info.List_MaskBoard)
            CutOutCell(cut);
        foreach (var cut in info.List_MaskTarget)
            CutOutTarget(info, cut);
        Shade?.SetHoles(List_Mask, catchPointer: !info.isCashItem);
        ShowFinger();
        SetButtons(list.Count);

        if (info.List_Seed.Count > 0 && MatchMgr is { } match)
        {
            match.Field.IsTutorialSeed = true;
            match.Field.ListSeed.Clear();
            match.Field.ListSeed.AddRange(info.List_Seed);
        }
        isDirty = true;
    }

    private void ShowTalkBox(TutorialInfo info)
    {
        if (TalkBox is null)
            return;
        var box = TalkBox.Transform;
        Tweens.Kill(box);
        box.LocalPosition = new Vector3(TalkBoxStartX, info.m_TalkBox_Hight + (MatchMgr?.y_Offset ?? 0f) * 75f, 0);
        // Never above the display's top bar.
        if (UI_ThreeMatch.Instance?.m_topPoint is { } top && box.Position.Y > top.Transform.Position.Y)
        {
            var p = box.Position;
            box.Position = new Vector3(p.X, top.Transform.Position.Y, p.Z);
        }
        box.DOLocalMoveX(0f, TalkBoxInSeconds).SetEase(Ease.OutSine);
        if (TalkText is not null)
            TalkText.Text = TableDataManager.Instance.GetLocalizeText(info.m_TextTableIndex);
    }

    private void ShowCharacter(TutorialCharacterPosition side)
    {
        if (Character is null)
            return;
        var obj = Character.SceneObject;
        obj.SetActive(side != TutorialCharacterPosition.None);
        if (side == TutorialCharacterPosition.None)
            return;
        var p = obj.Transform.LocalPosition;
        float x = Math.Abs(p.X);
        obj.Transform.LocalPosition = new Vector3(side == TutorialCharacterPosition.Left ? -x : x, p.Y, p.Z);
        obj.Transform.LocalEulerAngles = new Vector3(0, side == TutorialCharacterPosition.Left ? 0 : 180, 0);
        Character.SpriteName = "character";
    }

    // The cell's cut-out: the cell's square on screen, shifted and grown by the page's display units.
    private void CutOutCell(BoardInfo cut)
    {
        if (Root is null || MatchMgr?.GetBoard((int)cut.coordinate.X, (int)cut.coordinate.Y) is not { } cell)
            return;
        var centre = ToRoot(UiSpace.BoardToUi(cell.Transform.Position));
        var corner = ToRoot(UiSpace.BoardToUi(cell.Transform.Position + new Vector3(Board.CellPitch / 2f, Board.CellPitch / 2f, 0)));
        var half = Vector2.Abs(corner - centre);
        var size = 2f * half + cut.addSize;
        var min = centre - half + new Vector2(cut.addPos.X, -cut.addPos.Y);
        List_Mask.Add(TutorialHole.At(min, size));
        if (!cut.touch)
            return;
        TouchPoints.Add(new Vector3(centre + new Vector2(cut.addPos.X, -cut.addPos.Y), -10f));
        TouchedCount++;
    }

    private void CutOutTarget(TutorialInfo info, TargetInfo cut)
    {
        if (Root is null || cut.type != UIType.ThreeMatch)
            return;
        if (UI_ThreeMatch.Instance is not { } display || TutorialTarget.Find(display.List_Tutorial_Target, info, cut.index) is not { } target)
            return;
        var centre = ToRoot(target.Obj.Transform.Position);
        var hole = TutorialHole.At(centre - cut.bound / 2f, cut.bound);
        List_Mask.Add(hole);
        if (cut.touch)
            TouchPoints.Add(new Vector3(centre, -10f));
        if (!cut.arrow || Arrow is null)
            return;
        Arrow.SetActive(true);
        float reach = cut.bound.Y / 2f + 50f;
        bool below = info.m_ArrowBottom;
        Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, below ? 90 : 270);
        Arrow.Transform.LocalPosition = new Vector3(centre + new Vector2(0, below ? -reach : reach), 0);
        float bob = below ? -20f : 20f;
        Tweens.Kill(Arrow.Transform);
        Arrow.Transform.DOLocalMoveY(Arrow.Transform.LocalPosition.Y + bob, 0.4f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private Vector2 ToRoot(Vector3 world) => UiSpace.WorldToLocal(Root!.Transform, world);

    private void ShowFinger()
    {
        Finger_Seq?.Kill();
        Finger_Seq = null;
        if (Finger is null)
            return;
        var finger = Finger.SceneObject;
        Tweens.Kill(finger.Transform);
        finger.SetActive(TouchPoints.Count > 0);
        if (TouchPoints.Count == 0)
            return;
        finger.Transform.LocalPosition = TouchPoints[0];
        if (TouchPoints.Count < 2)
            return;
        var first = TouchPoints[0];
        var second = TouchPoints[1];
        Finger_Seq = Tweens.Sequence()
            .AppendCallback(() =>
            {
                finger.Transform.LocalPosition = first;
                Finger.Color = Color4.White;
            })
            .Append(finger.Transform.DOLocalMove(second, FingerSeconds).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(finger.Transform);
    }

    // Next and Skip under the talk box, by the kind of page.
    private void SetButtons(int pageCount)
    {
        if (IsFirstStage)
        {
            ShowButton(Btn_Next, -1, "DONE");
            Log.Info(TouchedCount + "TouchedCount");
            ShowButton(Btn_Skip, null);
            // Any swap moves the first stage's tutorial on.
            TouchedCount = 0;
        }
        else if (pageCount > 1)
        {
            if (CurrentInfoIndex == pageCount)
            {
                ShowButton(Btn_Next, -1, "DONE");
                ShowButton(Btn_Skip, null);
            }
            else if (TouchPoints.Count < 2)
            {
                ShowButton(Btn_Next, 0, "NEXT");
                ShowButton(Btn_Skip, 1);
            }
            else
            {
                ShowButton(Btn_Next, null);
                ShowButton(Btn_Skip, -1);
            }
        }
        else
        {
            ShowButton(Btn_Next, -1, "Done");
            ShowButton(Btn_Skip, null);
        }
    }

    private void ShowButton(SceneObject? button, int? index, string? label = null)
    {
        if (button is null)
            return;
        button.SetActive(index is not null);
        if (index is not { } at)
            return;
        SetBtnPostion(button.Transform, at);
        if (label is not null && button == Btn_Next && NextLabel is not null)
            NextLabel.Text = label;
    }

    public static void SetBtnPostion(Transform obj, int index) =>
        obj.LocalPosition = new Vector3(index switch { 0 => 110, -1 => 0, _ => -160 }, -66, 0);

    /// <summary>Ends the tutorial, or with <paramref name="pageinit"/> only clears the page shown.</summary>
    public void Tutorial_Init(bool pageinit)
    {
        int stage = CurrentInfo?.m_Stage ?? -1;
        if (!pageinit)
        {
            StopMoveOn();
            List_CurrentInfo.Clear();
            CurrentInfo = null;
            CurrentInfoIndex = 0;
            isTutorial = false;
            // The arrows played under the overlay; a stage that falls other ways shows them once more.
            if (stage >= 0 && MatchMgr is { Field.UseDefaultGravity: false } match)
                match.ShowGravity();
        }
        if (!isDirty)
            return;
        Root?.SetActive(false);
        Btn_Skip?.SetActive(false);
        Btn_Next?.SetActive(false);
        if (Arrow is not null)
        {
            Tweens.Kill(Arrow.Transform);
            Arrow.SetActive(false);
        }
        Finger_Seq?.Kill();
        Finger_Seq = null;
        Finger?.SceneObject.SetActive(false);
        List_Mask.Clear();
        Shade?.SetHoles(List_Mask, catchPointer: true);
        ApplyItemCover(stage, false, true);
        isDirty = false;
    }

    /// <summary>The stage ends: the tutorial stops at once, and nothing of it runs into the next stage.</summary>
    public void Tutorial_End() => Tutorial_Init(false);

    private void StopMoveOn()
    {
        if (moveOn is not null)
            StopCoroutine(moveOn);
        moveOn = null;
    }

    private void MoveOn()
    {
        if (moveOn is not null || !isTutorial)
            return;
        moveOn = StartCoroutine(Co_Tutorial_End());
    }

    /// <summary>The talk box leaves; a page whose touches were not all done ends the tutorial, else the next page shows once the field rests.</summary>
    public IEnumerator Co_Tutorial_End()
    {
        TalkBox?.Transform.DOLocalMoveY(-800f, TalkBoxOutSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(MoveOnWait);
        if (TouchedCount > 0)
        {
            moveOn = null;
            Tutorial_Init(false);
            yield break;
        }
        Tutorial_Init(true);
        while (true)
        {
            var step = MatchMgr?.m_StepType ?? StepType.Wait;
            if (step == StepType.Clear || MatchMgr is null)
            {
                moveOn = null;
                Tutorial_Init(false);
                yield break;
            }
            if (step == StepType.Wait && !(MatchMgr?.isSwitching ?? false))
            {
                moveOn = null;
                Tutorial_Set(List_CurrentInfo);
                yield break;
            }
            yield return null;
        }
    }

    public void OnClick_Next()
    {
        MoveOn();
        SoundManager.Instance.PlayEffect("button_click");
    }

    public void OnClick_Skip()
    {
        Tutorial_Init(false);
        SoundManager.Instance.PlayEffect("button_click");
    }

    public void OnClickBg()
    {
        if (IsFirstStage || !isTutorial)
            return;
        if (Btn_Next is { ActiveSelf: true })
            OnClick_Next();
        else
            OnClick_Skip();
    }

    /// <summary>After every kept swap while a tutorial runs: the shown swap moves on, another ends a later stage's tutorial.</summary>
    public void SwitchingApply(Item A, Item B)
    {
        if (CurrentInfo is not { } info)
            return;
        if (TouchedCount > 0)
        {
            foreach (var cut in info.List_MaskBoard)
            {
                if (!cut.touch || MatchMgr?.GetBoard((int)cut.coordinate.X, (int)cut.coordinate.Y) is not { } cell)
                    continue;
                if (A.m_Board == cell)
                    TouchedCount--;
                if (B.m_Board == cell)
                    TouchedCount--;
            }
            MoveOn();
        }
        else if (IsFirstStage)
            MoveOn();
        else
            Tutorial_Init(false);
    }
}
