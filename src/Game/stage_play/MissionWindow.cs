using System.Collections;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The goals popup at a stage's start. It holds the match in PrepareGame until it closes, by itself after 3 s or
/// when tapped; the end of its close animation runs the tutorial check and starts play.
/// </summary>
public sealed class MissionWindow : BackBaseWindow
{
    public const float AutoCloseSeconds = 3f;
    public const int RewardMoves = 3;

    public UiLabel? m_title;
    public UiLabel? m_missionTxt;
    public UiLabel? m_adTxt;
    public UiLabel? m_adButtxt;
    public SceneObject? m_adObject;
    public UiGrid? m_missionGrid;

    /// <summary>The goal entries: a sprite each, with its count label as a child.</summary>
    public readonly List<UiSprite> m_mission = new();

    public bool m_isReward;

    private Coroutine? co_Click_MissionPop;

    public MissionWindow() => DefineCall(nameof(Mission_Pop), Mission_Pop);

    protected override void OnShown()
    {
        base.OnShown();
        if (co_Click_MissionPop is not null)
            StopCoroutine(co_Click_MissionPop);
        co_Click_MissionPop = StartCoroutine(Co_Click_MissionPop());
    }

    private IEnumerator Co_Click_MissionPop()
    {
        yield return new WaitForSeconds(AutoCloseSeconds);
        co_Click_MissionPop = null;
        Close();
    }

    public override void OnInit()
    {
        m_isReward = false;
        StageWindowHelp.SetText(m_title, 42);
        StageWindowHelp.SetText(m_missionTxt, 43);
        StageWindowHelp.SetText(m_adTxt, 290);
        StageWindowHelp.SetText(m_adButtxt, 291);
    }

    public void MissioninfoSetting(Stage stage)
    {
        foreach (var entry in m_mission)
            entry.SceneObject.SetActive(false);
        if (stage.missionInfo.Count == 0)
        {
            Util.Debug.LogError("미션이 세팅되어 있지 않습니다.!");
            return;
        }
        for (int j = 0; j < stage.missionInfo.Count && j < m_mission.Count; j++)
        {
            var goal = stage.missionInfo[j];
            var entry = m_mission[j];
            entry.SceneObject.SetActive(true);
            entry.SpriteName = GoalItem.GetMissionSpriteName(goal.kind);
            entry.SceneObject.GetComponentInChildren<UiLabel>()?.SetNumber(goal.count, "0");
        }
        m_missionGrid?.Reposition();
        WindowManager.SetActive(m_adObject, StageWindowHelp.IsAdRewardedReady);
    }

    public void Click_MissionPop() => Close();

    public override void BackButtonClick() => Close();

    /// <summary>The advertisement button: with a video ready the popup stays until the video has run, else it closes.</summary>
    public void AdView()
    {
        if (!StageWindowHelp.IsAdRewardedReady || AdManager.Instance is not { } ads)
        {
            Close();
            return;
        }
        if (co_Click_MissionPop is not null)
            StopCoroutine(co_Click_MissionPop);
        co_Click_MissionPop = null;
        m_isReward = false;
        ads.ShowRewardedVideo("InGame", RewardVideoResult);
    }

    public void RewardVideoResult()
    {
        Close();
        m_isReward = true;
    }

    /// <summary>End of the close animation: the close finishes, then play starts (after the rewarded moves, if any).</summary>
    public void Mission_Pop()
    {
        GetComponent<Banner>()?.Popup_pop();
        var match = MatchManager.Instance;
        if (match is null)
            return;
        void StartPlay()
        {
            match.TutorialCheck();
            match.SetMatchState(MatchState.Playing);
        }
        if (m_isReward && MissionManager.Instance is { } mission)
            mission.MoveAddCnt(MissionManager.MoveAddType.Continue, RewardMoves, StartPlay);
        else
            StartPlay();
    }
}
