using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

// The button beside the boosters that grants a random special piece for a rewarded video, once per stage.
public sealed partial class UI_ThreeMatch
{
    /// <summary>The reward pictures by reward: a row line, a column line, a cross, a bomb, a rainbow.</summary>
    public static readonly string[] AdRewardPictures = { "Mission_L", "Mission_L", "Mission_C", "Mission_B", "item_rainbow" };

    public const int AdRewardKinds = 5;

    public SceneObject? m_adBtn;

    /// <summary>The special piece the video grants (0 to 4), drawn when the button is pressed, before the video shows.</summary>
    public int m_adRewardItem;

    private static int DrawAdReward() => Rand.Range(0, AdRewardKinds);

    /// <summary>The button shows only while a video can be watched.</summary>
    public void SetAdBtn()
    {
        WindowManager.SetActive(m_adBtn, StageWindowHelp.IsAdRewardedReady);
        m_bottomGrid?.Reposition();
    }

    public void AdClick()
    {
        if (MatchManager.Instance is not { m_MatchState: MatchState.Playing, m_StepType: StepType.Wait } match || match.GetNormalItemBoard() is null)
            return;
        var windows = WindowManager.Instance;
        if (!StageWindowHelp.IsAdRewardedReady)
        {
            windows?.Open(WindowIds.notice_window);
            windows?.GetWindow<NoticeWindow>(WindowIds.notice_window)?.notice_setting(ShellUi.Text(199), null);
            return;
        }
        m_adRewardItem = DrawAdReward();
        windows?.Open<TwoButtonWindow>(WindowIds.two_button_window)
            ?.SetUI(288, 289, 1, "ui_rewarditem", () => StartCoroutine(ShowAd()), null, false, true);
    }

    public IEnumerator ShowAd()
    {
        yield return null;
        AdManager.Instance?.ShowRewardedVideo("InGame", AdReward);
    }

    public void AdReward()
    {
        WindowManager.SetActive(m_adBtn, false);
        m_bottomGrid?.Reposition();
        int item = m_adRewardItem;
        WindowManager.Instance?.Open<OneButtonWindow>(WindowIds.one_button_window)
            ?.SetUI(18, -1, 1, AdRewardPictures[Math.Clamp(item, 0, AdRewardKinds - 1)], () => MatchManager.Instance?.AdReward_Item(item), false, false);
    }
}
