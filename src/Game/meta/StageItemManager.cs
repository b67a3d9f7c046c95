using System.Collections;
using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// The map's stage list and the progress the rest of the game reads and writes: 300 plain records shown through a
/// few recycled rows, the marker on the first uncleared stage and its move after a first clear, the stars popped on
/// the played stage's button on return.
/// </summary>
public sealed class StageItemManager : Component, IStageProgress
{
    public const float SpringStrength = 8f;
    public const float MarkerMoveSeconds = 0.1f;
    public const int LevelText = 362;

    private static readonly string[] Numbers = BuildNumbers(1000);

    public readonly List<StageData> m_StageDatas = new();
    public readonly List<StageItemLien> m_NewStageItemLiens = new();
    public UiScrollView? m_ScrollView;
    public UiWrapContent? m_WrapContent;
    public UiWidget? m_Widget;
    public SceneObject? m_MyCharacter;
    public UiLabel? m_stageText;
    public ParticleSystem? arrivedeffect;

    public int CurrentStage { get; set; }
    public int TotalnowStage { get; set; }
    public int LastStage = 300;
    public int rewardstar { get; set; }
    public int nowplaystage { get; set; }
    public Vector3 StartPos = Vector3.Zero;
    public bool IsNewStageClear { get; set; }

    /// <summary>Kept here for the buttons (see <see cref="StageItem.isNextPlayButtonClick"/>).</summary>
    public bool isNextPlayButtonClick { get; set; } = true;

    /// <summary>Kept here for the map screen (see <see cref="UI_WorldMap.isNextLevel"/>).</summary>
    public bool isNextLevel { get; set; }

    private Coroutine? positioning;
    private bool markerMoving;

    public static StageItemManager? Instance => ShellHooks.Progress as StageItemManager is { IsDestroyed: false } list ? list : null;

    public bool isLastStage => TotalnowStage == LastStage;

    public bool isNewStage => nowplaystage == TotalnowStage;

    private int ItemSize => m_WrapContent?.ItemSize ?? 1;

    private int MarkerStage => MapLayout.MarkerStage(TotalnowStage, LastStage);

    private static GameData? Data => ShellHooks.Game?.Data;

    protected override void Awake()
    {
        if (ShellHooks.Progress is null || ShellHooks.Progress is StageItemManager { IsDestroyed: true })
            ShellHooks.Progress = this;
    }

    protected override void OnDestroy()
    {
        if (ShellHooks.Progress == this)
            ShellHooks.Progress = null;
    }

    protected override void OnEnable() => StartPositioning();

    protected override void Start() => StartPositioning();

    public void Init(bool bRefresh)
    {
        var data = Data;
        int stored = data?.CurrentStage ?? 0;
        int cleared = Math.Clamp(stored, 0, LastStage);
        if (cleared != stored)
            Log.Warning($"The stored cleared count {stored} is outside 0-{LastStage}; the map shows {cleared}.");
        CurrentStage = TotalnowStage = cleared;

        m_StageDatas.Clear();
        var boxes = TableDataManager.Instance.m_GoldBoxStage;
        for (int i = 0; i < LastStage; i++)
        {
            var box = boxes.Find(row => row.stage == i + 1);
            m_StageDatas.Add(new StageData
            {
                StageNum = i + 1,
                StageOpne = CurrentStage >= i,
                isGoldBox = box is not null,
                isGoldBoxOpen = box is not null && i < TotalnowStage,
                Gold = box?.gold ?? 0,
                StarCount = i < TotalnowStage && data is not null ? Math.Clamp(data.GetBestStarCount(i + 1), 0, 3) : 0,
            });
        }
        stageStart();
        if (m_WrapContent is not null)
            m_WrapContent.MinIndex = 1 - m_StageDatas.Count / MapLayout.ButtonsPerRow;
        MyPostionSetting();
        if (bRefresh)
            m_WrapContent?.Refresh();
        if (SceneObject.ActiveInHierarchy)
            StartPositioning();
    }

    private void StartPositioning()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopCoroutine(positioning);
        positioning = StartCoroutine(Co_Positioning());
    }

    private IEnumerator Co_Positioning()
    {
        yield return null;
        MyPostionSetting();
        if (m_Widget is not null)
            m_Widget.Height = ItemSize * (m_StageDatas.Count / MapLayout.ButtonsPerRow) + MapMargins;
        m_WrapContent?.SortBasedOnScrollMovement();
        if (m_StageDatas.Count == 0)
            yield break;
        while (FindStageToStageIndex(MarkerStage) is null)
            yield return null;
        PutMarker(FindStageToStageIndex(MarkerStage));
        m_ScrollView?.RestrictWithinBounds(instant: true);
    }

    /// <summary>Room above the first row and below the last, so neither hides under the bars.</summary>
    public float MapMargins { get; set; }

    /// <summary>The label with the next stage, or the last one once every stage is cleared.</summary>
    public void stageStart()
    {
        if (m_stageText is null)
            return;
        int stage = isLastStage ? LastStage : TotalnowStage + 1;
        string format = TableDataManager.Instance.GetLocalizeText(LevelText);
        m_stageText.Text = string.Format(CultureInfo.InvariantCulture, format.Length > 0 ? format : "{0}", stage);
    }

    public void UpdateStageData(int stageIdx)
    {
        if (stageIdx < 1 || stageIdx > m_StageDatas.Count || Data is not { } data)
            return;
        m_StageDatas[stageIdx - 1].StarCount = Math.Clamp(data.GetBestStarCount(stageIdx), 0, 3);
    }

    /// <summary>A recycled row was placed at a new height: it shows the four stages of that row.</summary>
    public void OnInitailizeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        _ = wrapIndex;
        var row = go.GetComponent<StageItemLien>();
        if (row is null)
            return;
        int start = realIndex <= 0 ? MapLayout.RowStart(-realIndex, MapLayout.ButtonsPerRow, m_StageDatas.Count) : -1;
        row.Init(start >= 0 ? m_StageDatas : null, Math.Max(start, 0));
        UpdateMarker();
    }

    // The marker follows its stage's button when rows are recycled under it.
    private void UpdateMarker()
    {
        if (m_MyCharacter is null || markerMoving)
            return;
        var button = FindStageToStageIndex(MarkerStage);
        if (button is not null && m_MyCharacter.Parent != button.SceneObject)
            PutMarker(button);
        WindowManager.SetActive(m_MyCharacter, button is not null);
    }

    private void PutMarker(StageItem? button)
    {
        if (m_MyCharacter is null || button is null)
            return;
        m_MyCharacter.SetParent(button.SceneObject, worldPositionStays: false);
        m_MyCharacter.Transform.LocalPosition = Vector3.Zero;
        WindowManager.SetActive(m_MyCharacter, true);
    }

    /// <summary>Fills every row from where it stands.</summary>
    public void ItemAllUpdata()
    {
        foreach (var row in m_NewStageItemLiens)
        {
            int index = PostionToIndex(row.Transform.LocalPosition.Y);
            int start = MapLayout.RowStart(index, row.ItemCount, m_StageDatas.Count);
            row.Init(start >= 0 ? m_StageDatas : null, Math.Max(start, 0));
        }
        UpdateMarker();
    }

    /// <summary>Lays the rows out from the top of the current view down; the view's offset is taken in whole rows so rows stay on the row grid.</summary>
    public void ItemAllRePostion(Vector3 startPos)
    {
        float scrolled = m_ScrollView?.Transform.LocalPosition.Y ?? 0f;
        float snapped = MathF.Round(scrolled / ItemSize) * ItemSize;
        for (int i = 0; i < m_NewStageItemLiens.Count; i++)
        {
            var z = m_NewStageItemLiens[i].Transform.LocalPosition.Z;
            m_NewStageItemLiens[i].Transform.LocalPosition = new Vector3(startPos.X, startPos.Y - snapped - i * ItemSize, z);
        }
    }

    /// <summary>Scrolls to the row of the first uncleared stage and fills the rows.</summary>
    public void MyPostionSetting()
    {
        var (posY, startY) = MapLayout.ScrollTarget(TotalnowStage, m_StageDatas.Count, ItemSize, StartPos.Y);
        StartPos = StartPos with { Y = startY };
        if (m_ScrollView is not null)
            UiSpringPanel.Begin(m_ScrollView.SceneObject, new Vector3(0f, posY, 0f), SpringStrength);
        ItemAllRePostion(StartPos);
        ItemAllUpdata();
        if (arrivedeffect is { IsPlaying: true })
            arrivedeffect.Stop();
    }

    public int PostionToIndex(float posY) => MapLayout.PostionToIndex(posY, ItemSize);

    /// <summary>The shown button of a stage, searched row by row.</summary>
    public StageItem? FindStageToStageIndex(int index)
    {
        foreach (var row in m_NewStageItemLiens)
            if (row.SceneObject.ActiveSelf && row.FindStageToStageIndex(index) is { } item)
                return item;
        return null;
    }

    /// <summary>The map's return display: stars the played stage gained, then its gold box and the marker's move.</summary>
    public void StageSartSetting(int cnt)
    {
        int stage = nowplaystage + 1;
        var button = FindStageToStageIndex(stage);
        if (button?.StageData is { } data && data.StarCount < cnt)
            button.StarDisplay(cnt);
        else if (button is null && stage >= 1 && stage <= m_StageDatas.Count && m_StageDatas[stage - 1].StarCount < cnt)
            ShowOffTheRows(m_StageDatas[stage - 1], cnt);
        else
            UpdateStageData(stage);
        rewardstar = 0;
    }

    // The player scrolled the played stage out of the rows before starting it: its record still takes the stars,
    // the gold box is still given and the marker still moves on, without the pop.
    private void ShowOffTheRows(StageData data, int cnt)
    {
        data.StarCount = cnt;
        isNextPlayButtonClick = false;
        isNextLevel = false;
        if (data.isGoldBox && !data.isGoldBoxOpen)
        {
            data.isGoldBoxOpen = true;
            MapWindows.GiveGoldBox(data.Gold);
        }
        NextStageMove();
    }

    public void NextStageMove()
    {
        if (m_StageDatas.Count > 0 && nowplaystage == TotalnowStage && IsNewStageClear)
            CharactermoveStart();
    }

    /// <summary>After a first clear the marker steps from the cleared stage to the next one, which opens.</summary>
    public void CharactermoveStart()
    {
        PutMarker(FindStageToStageIndex(TotalnowStage + 1));
        if (TotalnowStage + 1 >= LastStage)
            return;
        TotalnowStage++;
        CurrentStage++;
        var target = FindStageToStageIndex(TotalnowStage + 1);
        if (target is not null && m_MyCharacter is not null)
        {
            markerMoving = true;
            var marker = m_MyCharacter;
            marker.Transform.DOMove(target.Transform.Position, MarkerMoveSeconds).OnComplete(() =>
            {
                markerMoving = false;
                PutMarker(target);
                UpdateMarker();
            });
            if (arrivedeffect is not null)
            {
                arrivedeffect.Transform.Position = target.Transform.Position;
                arrivedeffect.Play();
            }
            SoundManager.Instance.PlayEffect("5m");
        }
        IsNewStageClear = false;
        Data?.SetCurrentStage(CurrentStage);
        OpneStage(CurrentStage + 1);
        stageStart();
    }

    /// <summary>Opens a stage (1-based) and refreshes its button when it is among the rows.</summary>
    public void OpneStage(int index)
    {
        if (index < 1 || index > m_StageDatas.Count)
            return;
        var data = m_StageDatas[index - 1];
        data.StageOpne = true;
        FindStageToStageIndex(index)?.Init(data);
    }

    /// <summary>The map's play button: the next stage, or the last one once every stage is cleared.</summary>
    public void OnStageStartButtonClick()
    {
        if (ShellHooks.Game is not { IsTouch: true } game)
            return;
        SoundManager.Instance.PlayEffect("play_click");
        game.PlayStage(isLastStage ? TotalnowStage : TotalnowStage + 1);
    }

    public void NextLevelChosen(bool next)
    {
        isNextPlayButtonClick = next;
        if (next)
            isNextLevel = true;
    }

    /// <summary>A stage number as text without allocating while the list scrolls.</summary>
    internal static string NumberText(int stage) =>
        stage >= 0 && stage < Numbers.Length ? Numbers[stage] : stage.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++)
            numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
