using System.Globalization;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The full collect-star box: tapping it opens it on a booster, a video doubles the booster, and OK takes it. The
/// booster is chosen once and kept in storage, doubling included, until OK takes it.
/// </summary>
public sealed class CollectStarPopup : BackBaseWindow
{
    public const string OpenState = "CollectBox";
    public const string DoubledState = "CollectBox2";
    public const string NoVideoState = "CollectBox3";

    public UiSprite? ImageSprite;
    public UiSprite? ImageSprite2;
    public AnimationTimeline? Animator;
    public SceneObject? OpenBox;
    public SceneObject? CloseBox;

    /// <summary>The watch-video button.</summary>
    public SceneObject? Button;
    public SceneObject? OKButton;
    public SceneObject? OKButton2;

    /// <summary>The video button greyed out: no video ready, or the reward is already doubled.</summary>
    public SceneObject? ADButton;

    public bool rewardItemAD;
    public bool isClickOkButton;
    public int index;

    private static GameData? Data => ShellHooks.Game?.Data;

    public override void OnInit()
    {
        isClickOkButton = false;
        var data = Data;
        rewardItemAD = data?.CollectRewardDoubled ?? false;
        WindowManager.SetActive(ADButton, !StageWindowHelp.IsAdRewardedReady || rewardItemAD);
        WindowManager.SetActive(Button, false);
        WindowManager.SetActive(OKButton2, false);
        WindowManager.SetActive(OpenBox, true);
        WindowManager.SetActive(CloseBox, false);
        WindowManager.SetActive(OKButton, true);
        index = data?.CollectRewardItem ?? -1;
        if (index is < 0 or > 2)
        {
            // Chosen now and stored, so reopening the box shows the same booster.
            index = Rand.Range(0, 3);
            if (data is not null)
                data.CollectRewardItem = index;
        }
        string sprite = "item_0" + (index + 1).ToString(CultureInfo.InvariantCulture);
        if (ImageSprite is not null)
            ImageSprite.SpriteName = sprite;
        if (ImageSprite2 is not null)
            ImageSprite2.SpriteName = sprite;
        if (!rewardItemAD)
            return;
        WindowManager.SetActive(OKButton, false);
        WindowManager.SetActive(Button, false);
        Animator?.Play(DoubledState);
    }

    /// <summary>Tapping the closed box opens it, with the video offer when one is ready.</summary>
    public void ClickBox()
    {
        if (rewardItemAD)
            return;
        if (StageWindowHelp.IsAdRewardedReady)
        {
            WindowManager.SetActive(Button, true);
            WindowManager.SetActive(ADButton, false);
            Animator?.Play(OpenState);
        }
        else
        {
            WindowManager.SetActive(Button, false);
            WindowManager.SetActive(OKButton, false);
            Animator?.Play(NoVideoState);
        }
    }

    public void OnClickVideo()
    {
        AdManager.Instance?.ShowRewardedVideo("CollectStar", () =>
        {
            WindowManager.SetActive(ADButton, true);
            WindowManager.SetActive(Button, false);
            WindowManager.SetActive(OKButton, false);
            rewardItemAD = true;
            Animator?.Play(DoubledState);
            if (Data is { } data)
                data.CollectRewardDoubled = true;
        });
    }

    public void OnClickOKButton()
    {
        if (isClickOkButton || Data is not { } data)
            return;
        isClickOkButton = true;
        if (!data.OpenCollectStarBox(index, rewardItemAD))
        {
            Log.Warning($"The collect-star box was not full ({data.MyCollectStar} of {data.CollectStarMax}); nothing was taken.");
            Close();
            return;
        }
        Close();
        Util.Debug.Log("*콜렉트스타 캐시아이템*" + index + " " + data.BoosterCount(index));
    }

    public void ExitClick() => Close();

    public override void BackButtonClick() => Close();
}
