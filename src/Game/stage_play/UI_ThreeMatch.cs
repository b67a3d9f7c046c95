using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The board screen's root: the display around the field with the moves left, the score gauge and its stars, the
/// goal cells the goal icons fly to, the bonus-time banner, the reshuffle notice and the pause button. The goal
/// manager drives the goals and moves, the match controller the score. The two anchors bound the playing area the
/// field is centred in.
/// </summary>
public sealed partial class UI_ThreeMatch : UI_Base, IBoosterUse, IPieceSelection, IStageDisplay
{
    public const int MissionItemPoolSize = 50;
    public const int ShuffleTextIndex = 6;
    public const float BonusTimeShowTime = 1.1f;

    public static UI_ThreeMatch? Instance => RuntimeInstance.Get<UI_ThreeMatch>();

    public SceneObject? m_threeMatchObject;

    /// <summary>Top and bottom of the playing area on the UI camera; without them the field centres on the screen.</summary>
    public SceneObject? m_topPoint;
    public SceneObject? m_bottomPoint;

    SceneObject? IStageDisplay.TopPoint => m_topPoint;

    SceneObject? IStageDisplay.BottomPoint => m_bottomPoint;

    int[] IStageDisplay.m_cashUseCnt => m_cashUseCnt;

    public readonly List<GoalItem> m_listGoalItem = new();
    public UiGrid? m_GoalGrid;
    public UiLabel? m_moveLabel;
    public SceneObject? m_score1, m_score2, m_score3;
    public SceneObject? m_star1, m_star2, m_star3;
    public UiSprite? m_scoreGauge;
    public UiLabel? m_scoreLabel;
    public UiLabel? m_stage;

    /// <summary>Blocks touches on the display; also shown with the hint while a jelly monster is held.</summary>
    public SceneObject? m_Block;

    public readonly int[] m_cashUseCnt = new int[3];

    /// <summary>Keeps the top bar below the notch and the top banner.</summary>
    public TopHightController? m_topHight;

    /// <summary>The strips beside the used rows, placed again each time the field is.</summary>
    public SceneObject? m_rowBlocker;
    public SceneObject? m_jellyMonText;

    /// <summary>The tutorial's objects over this screen.</summary>
    public TutorialOverlay? m_tutorialOverlay;

    /// <summary>The display elements tutorial pages may cut out.</summary>
    public readonly List<TutorialTarget> List_Tutorial_Target = new();

    /// <summary>Per booster number, the cover over a booster not yet unlocked.</summary>
    public readonly List<SceneObject> m_cashItemCovers = new();

    /// <summary>The row the booster buttons sit in.</summary>
    public UiGrid? m_bottomGrid;

    public Template? PF_GetMissionItem;
    public Template? PF_ComboText;
    public Template? PF_BonusTime;
    public Template? PF_MoveWarning;

    /// <summary>Goal icons in flight (the stele icons are not listed).</summary>
    public readonly List<UiSprite> m_loadedMissionItemTemps = new();

    /// <summary>The moves warning loops, on the holder of the moves label; switched off unless warning.</summary>
    public UiTweenScale? m_movesScale;
    public UiTweenRotation? m_movesRotate;
    public float m_movesAnimationLoopTime = 1f;
    public Color4 m_movesColor = Color4.White;
    public Color4 m_movesEffectColor = Color4.Black;

    public SceneObject? m_moveCountAni;
    public UiLabel? m_moveCountLable;

    public static readonly Color4 _red = Color4.FromBytes(255, 40, 40);
    public static readonly Color4 _red_effect = Color4.FromBytes(125, 20, 20);

    public float Start1_Score_Percent;
    public float Start2_Score_Percent;
    public bool m_bScoreUpdate;

    // Raised by every clear of the flights, so a flight still running from before stops without reporting.
    private int flightGeneration;
    private readonly List<UiSprite> steleIcons = new();
    private long scoreStar3;

    /// <summary>The score most recently shown.</summary>
    public int Score { get; private set; }

    public UI_ThreeMatch()
    {
        m_GameState = GAMESTATE.ThreeMatch;
        DefineCall(nameof(MoveWarning_Sound), MoveWarning_Sound);
    }

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        var field = Field.Of(SceneObject.Runtime);
        field.Boosters = this;
        field.Selection = this;
        MatchHooks.Of(SceneObject.Runtime).Display = this;
    }

    protected override void Start()
    {
        if (PF_GetMissionItem is not null)
            ObjectPool.InstanceOrNull?.CreatePool(PF_GetMissionItem, MissionItemPoolSize);
    }

    protected override void OnEnable()
    {
        // The display is made shown and hidden again while the game scene is built, before its controller exists.
        if (ShellHooks.Game is not { } game)
            return;
        if (!game.Data.AdsFreeChk)
            ShellHooks.Ads?.Banner_Top_Show();
        if (game.isCheatMode)
            ShellHooks.Ads?.Banner_Top_Hide();
        // Before the stage places its field, which centres between the top bar's anchor and the bottom row's.
        m_topHight?.UpdateHight();
    }

    public void FieldPlaced()
    {
        if (m_rowBlocker is null)
            return;
        m_rowBlocker.SetActive(false);
        m_rowBlocker.SetActive(true);
    }

    protected override void OnDisable()
    {
        ClearMissionItemAnim();
        ShellHooks.Ads?.Banner_Top_Hide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Boosters == this)
            field.Boosters = null;
        if (field.Selection == this)
            field.Selection = null;
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        if (hooks.Display == this)
            hooks.Display = null;
    }

    public override void StartUI() => m_threeMatchObject?.SetActive(true);

    public override void EndUI()
    {
        if (m_threeMatchObject is { IsDestroyed: false })
            m_threeMatchObject.SetActive(false);
    }

    /// <summary>At stage start, before the goals are set up.</summary>
    public void UI_Init()
    {
        Array.Clear(m_cashUseCnt);
        boosterGeneration++;
        CashItemPending = false;
        SelectCashItem = CashItem.None;
        Lower();
        m_Block?.SetActive(false);
        CashItemInit();
        for (int i = 0; i < CashItemKinds; i++)
            CashItemUpdate(i);
        SetAdBtn();
        m_jellyMonText?.SetActive(false);
        ClearMissionItemAnim();
        MovesAnimationSetting(false);
    }

    public void ButtonClick(SceneObject obj)
    {
        if (obj.Name != "Pause")
            return;
        if (MatchManager.Instance is { m_StepType: StepType.Wait, isSwitching: false })
            WindowManager.Instance?.Open(WindowIds.pause_window);
    }

    // Moves

    public void MoveLimitSetting(int cnt)
    {
        if (m_moveLabel is not { } label)
            return;
        Tweens.Sequence()
            .Append(label.Transform.DOScale(cnt < 6 ? 1.5f : 1.2f, 0.1f))
            .Append(label.Transform.DOScale(1f, 0.05f))
            .SetTarget(label.Transform)
            .OnComplete(() =>
            {
                label.Text = cnt.ToString(System.Globalization.CultureInfo.InvariantCulture);
                MovesAnimationSetting(cnt < 6);
            });
    }

    /// <summary>The warning look (red, wobbling) or the normal one; never the warning during bonus time.</summary>
    public void MovesAnimationSetting(bool useFast)
    {
        bool warn = useFast && MatchManager.Instance?.m_MatchState != MatchState.BonusTime;
        if (m_movesScale is { } scale)
        {
            scale.Duration = m_movesAnimationLoopTime * 0.15f;
            scale.Enabled = warn;
            if (!warn)
                scale.Transform.LocalScale = Vector3.One;
        }
        if (m_movesRotate is { } rotate)
        {
            rotate.Duration = m_movesAnimationLoopTime * 0.3f;
            rotate.Enabled = warn;
            if (!warn)
                rotate.Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (m_moveLabel is { } label)
        {
            label.Color = warn ? _red : m_movesColor;
            label.OutlineColor = warn ? _red_effect : m_movesEffectColor;
        }
    }

    public void MoveWarning()
    {
        if (PF_MoveWarning is not null && ObjectPool.InstanceOrNull is { } pool)
            pool.GetObject(PF_MoveWarning, SceneObject).Transform.LocalScale = Vector3.One;
        Invoke(nameof(MoveWarning_Sound), 0.5f);
    }

    public void MoveWarning_Sound()
    {
        SoundManager.Instance.PlayEffect("5move_reminder");
        SoundManager.Instance.PlayEffect("5move_reminder2");
    }

    /// <summary>Pops the "+N" badge of granted moves, then runs the count-up.</summary>
    public void MoveCountAni(int conut, Action? endCall)
    {
        if (m_moveCountAni is not { } badge)
        {
            endCall?.Invoke();
            return;
        }
        badge.SetActive(true);
        m_moveCountLable?.SetFormat("+{0}", conut);
        badge.Transform.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Append(badge.Transform.DOScale(2f, 0.3f).SetEase(Ease.OutCubic))
            .AppendInterval(0.2f)
            .Append(badge.Transform.DOScale(0f, 0.3f).SetEase(Ease.InCubic))
            .SetTarget(badge.Transform)
            .OnComplete(() =>
            {
                badge.SetActive(false);
                endCall?.Invoke();
            });
    }

    // Score

    public void ScoreUIInit()
    {
        m_star1?.SetActive(false);
        m_star2?.SetActive(false);
        m_star3?.SetActive(false);
        if (m_scoreGauge is not null)
            m_scoreGauge.FillAmount = 0f;
        if (m_scoreLabel is not null)
            m_scoreLabel.Text = "0";
        var stage = MatchManager.Instance?.m_CSD;
        // A stage without a third threshold has nothing to fill: its gauge stays empty and its marks where they are.
        scoreStar3 = stage?.scoreStar3 ?? 0;
        if (stage is null || stage.scoreStar3 <= 0)
            return;
        Start1_Score_Percent = (float)stage.scoreStar1 / stage.scoreStar3;
        Start2_Score_Percent = (float)stage.scoreStar2 / stage.scoreStar3;
        if (m_scoreGauge is null || m_score3 is null)
            return;
        float left = -m_scoreGauge.Width / 2f;
        float right = m_score3.Transform.LocalPosition.X;
        PlaceMark(m_score1, left + 2f + (right - 2f - left) * Start1_Score_Percent);
        PlaceMark(m_score2, left + 2f + (right - 2f - left) * Start2_Score_Percent);
    }

    private static void PlaceMark(SceneObject? mark, float x)
    {
        if (mark is null)
            return;
        var p = mark.Transform.LocalPosition;
        mark.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public void ScoreUpdate(int score)
    {
        Score = score;
        if (m_scoreLabel is { } label)
        {
            if (m_bScoreUpdate)
                label.Text = Text(score);
            else
            {
                m_bScoreUpdate = true;
                Tweens.Sequence()
                    .Append(label.Transform.DOScale(1.2f, 0.07f))
                    .Append(label.Transform.DOScale(1f, 0.03f))
                    .SetTarget(label.Transform)
                    .OnComplete(() =>
                    {
                        m_bScoreUpdate = false;
                        label.Text = Text(Score);
                    });
            }
        }
        if (scoreStar3 <= 0)
            return;
        float x = (float)score / scoreStar3;
        if (x >= Start1_Score_Percent)
            LightStar(m_star1);
        if (x >= Start2_Score_Percent)
            LightStar(m_star2);
        if (x >= 1f)
            LightStar(m_star3);
        if (m_scoreGauge is not null)
            m_scoreGauge.FillAmount = Math.Min(x, 1f);
    }

    private static void LightStar(SceneObject? star)
    {
        if (star is null || star.ActiveSelf)
            return;
        star.SetActive(true);
        star.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        star.Transform.DOScale(1f, 0.3f).SetEase(Ease.InQuad);
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Goals

    public void MissionInit(List<MissionInfo> list)
    {
        if (MatchManager.Instance is { } playing)
            AnalyticsManager.Instance?.LogEvent_Start(playing.m_StageIndex);
        if (m_stage is not null && MatchManager.Instance is { } match)
            m_stage.Text = match.GetStageText();
        foreach (var cell in m_listGoalItem)
            cell.SceneObject.SetActive(false);
        for (int i = 0; i < list.Count && i < m_listGoalItem.Count; i++)
        {
            m_listGoalItem[i].SceneObject.SetActive(true);
            m_listGoalItem[i].SetInfo(list[i], i, list.Count);
        }
        m_GoalGrid?.Reposition();
    }

    public void MissionUpdate(int index, MissionInfo info)
    {
        if (index < 0 || index >= m_listGoalItem.Count)
            return;
        var cell = m_listGoalItem[index];
        cell.SetLabel(info.count, false, false);
        Tweens.Sequence()
            .Append(cell.Transform.DOScale(1.2f, 0.1f))
            .Append(cell.Transform.DOScale(1f, 0.05f))
            .SetTarget(cell.Transform);
    }

    /// <summary>
    /// Flies a goal icon from a piece on the field to its goal cell along a curve, and calls the action when it lands.
    /// A flight cut short by a stage restart or by the display hiding never calls it.
    /// </summary>
    public IEnumerator GetMissionItemAnim(SceneObject target, int index, MissionKind kind, int sequence, bool scale, Action? action)
    {
        if (TakeIcon(GoalItem.GetMissionSpriteName(kind)) is not { } icon)
        {
            action?.Invoke();
            yield break;
        }
        int generation = flightGeneration;
        m_loadedMissionItemTemps.Add(icon);
        var start = FieldToDisplay(target);
        var end = CellPosition(index, start);
        var control = new Vector3(Rand.Cosmetic.Range(-1f, 1f), (start.Y + end.Y) / 2f, 0.1f);
        float speed = Math.Max(0.025f - 0.003f * sequence, 0f);
        var transform = icon.Transform;
        transform.LocalEulerAngles = Vector3.Zero;
        transform.Position = start;
        if (scale)
        {
            transform.DOScale(1.5f, 0.2f).SetLoops(2, LoopType.Yoyo);
            yield return new WaitForSeconds(0.2f);
        }
        float t = 0f;
        while (generation == flightGeneration)
        {
            speed += Clock.DeltaTime * 0.01f;
            t += speed;
            transform.LocalEulerAngles = new Vector3(0f, 0f, t * 360f);
            transform.Position = Bezier.Bezier2(start, control, end, t);
            if (t > 1f)
            {
                ObjectPool.InstanceOrNull?.Restore(icon.SceneObject);
                m_loadedMissionItemTemps.Remove(icon);
                action?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>A stele picture's flight: it shakes where it was uncovered, then flies to its goal cell.</summary>
    public IEnumerator GetMissionItemAnim_Stele(SceneObject target, int index, MissionKind kind, int sequence, bool scale, int steletype, Action? action)
    {
        _ = kind;
        if (TakeIcon(GoalItem.GetMissionSpriteName(MissionKind.Stele) + "_0" + steletype) is not { } icon)
        {
            action?.Invoke();
            yield break;
        }
        int generation = flightGeneration;
        steleIcons.Add(icon);
        var start = FieldToDisplay(target);
        var transform = icon.Transform;
        transform.Position = start;
        transform.LocalEulerAngles = Vector3.Zero;
        transform.LocalScale = Vector3.One;
        if (scale)
            transform.DOScale(1.3f, 0.2f);
        var shake = Tweens.Sequence()
            .Append(transform.DOLocalRotate(new Vector3(0, 0, -10f), 0.1f).SetEase(Ease.Linear))
            .Append(transform.DOLocalRotate(new Vector3(0, 0, 10f), 0.1f).SetEase(Ease.Linear).SetLoops(6, LoopType.Yoyo))
            .Append(transform.DOLocalRotate(Vector3.Zero, 0.1f).SetEase(Ease.Linear))
            .SetTarget(transform);
        while (shake.IsActive && generation == flightGeneration)
            yield return null;
        // A clear hands the icon back, which also ends its shake.
        if (generation != flightGeneration)
            yield break;
        if (scale)
            transform.DOScale(1f, 0.2f);
        SoundManager.Instance.PlayEffect("object_down");
        var end = CellPosition(index, start);
        var camera = EngineRuntime.Current.Cameras.Ui.Position;
        var control = new Vector3(0.9f + camera.X, (start.Y + end.Y) / 2f + camera.Y, 0f);
        float speed = Math.Max(0.02f - 0.003f * sequence, 0f);
        float t = 0f;
        while (generation == flightGeneration)
        {
            speed += Clock.DeltaTime * 0.01f;
            t += speed;
            transform.LocalEulerAngles = new Vector3(0f, 0f, t * 360f);
            transform.Position = Bezier.Bezier2(start, control, end, t);
            if (t > 1f)
            {
                SoundManager.Instance.PlayEffect("mission");
                ObjectPool.InstanceOrNull?.Restore(icon.SceneObject);
                steleIcons.Remove(icon);
                action?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Stops every flight under way; their icons go back to the pool and their landings never happen.</summary>
    public void ClearMissionItemAnim()
    {
        flightGeneration++;
        // Stele icons are not in the list the goal manager's flights share; they go back the same way.
        foreach (var icon in steleIcons)
            ObjectPool.InstanceOrNull?.Restore(icon.SceneObject);
        steleIcons.Clear();
        if (ObjectPool.InstanceOrNull is not { } pool || m_loadedMissionItemTemps.Count == 0)
            return;
        if (pool.SceneObject.ActiveSelf)
        {
            foreach (var icon in m_loadedMissionItemTemps)
                pool.Restore(icon.SceneObject);
            m_loadedMissionItemTemps.Clear();
        }
        else
            foreach (var icon in m_loadedMissionItemTemps)
                icon.SceneObject.SetActive(false);
    }

    private UiSprite? TakeIcon(string sprite)
    {
        if (PF_GetMissionItem is null || ObjectPool.InstanceOrNull is not { } pool)
            return null;
        var icon = pool.GetObject<UiSprite>(PF_GetMissionItem, SceneObject);
        if (icon is null)
            return null;
        icon.Transform.LocalScale = Vector3.One;
        icon.SpriteName = sprite;
        icon.MakePixelPerfect();
        return icon;
    }

    // Where a piece on the field appears on the display camera.
    private static Vector3 FieldToDisplay(SceneObject target)
    {
        var p = UiSpace.BoardToUi(target.Transform.Position);
        return new Vector3(p.X, p.Y, 0f);
    }

    private Vector3 CellPosition(int index, Vector3 fallback) =>
        index >= 0 && index < m_listGoalItem.Count ? m_listGoalItem[index].Transform.Position : fallback;

    // Banners and notices

    public void BonusTime()
    {
        if (PF_BonusTime is null || ObjectPool.InstanceOrNull is not { } pool)
            return;
        var banner = pool.GetObject(PF_BonusTime, SceneObject);
        banner.Transform.LocalScale = Vector3.One;
        banner.GetComponent<BaseRestore>()?.SetRestoreTime(BonusTimeShowTime);
    }

    public void ShufflingText()
    {
        if (PF_ComboText is null || ObjectPool.InstanceOrNull is not { } pool)
            return;
        pool.GetObject<Text_Ani>(PF_ComboText, SceneObject)?.SetTextAni(ShuffleTextIndex);
    }

    public void JellyMon_Select(bool var)
    {
        m_Block?.SetActive(var);
        m_jellyMonText?.SetActive(var);
    }
}
