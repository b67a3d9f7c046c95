/*
 * Draws a row from the daily table, grants it at once and dresses two prize groups, the plain one
 * and the doubled one. OnInit runs the first grant, marks the day as claimed and starts CheckAd,
 * which polls for a video and swaps the close button for the video button. When the video pays,
 * OnAdButtonClock sets isDoubled and runs DailyRewardSetting again with the stored Rewardindex, so
 * the same row is granted a second time.
 */
using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>
/// The day's reward, drawn from the daily table and granted as the window opens; a video grants the same prize
/// once more. Gold only until 30 stages are cleared.
/// </summary>
public sealed class DailyRewardWindow : BackBaseWindow
{
    public const int GoldOnlyStages = 30;
    public const string Placement = "DailyReward";
    public const float CheckSeconds = 0.5f;
    public static readonly Vector3 SideBySide = new(-124, 0, 0);

    public UiLabel? m_title;
    public UiSprite? m_dailyRewardSpr;
    public UiSprite? m_dailyRewardSpr2;
    public UiLabel? m_dailyRewardLabel;
    public UiLabel? m_dailyRewardLabel2;
    public SceneObject? m_dailyReward;
    public SceneObject? m_dailyReward2;
    public SceneObject? AdButton;
    public SceneObject? Button;
    public SceneObject? Coin1;
    public SceneObject? Coin2;
    public int DailyRewardtype;
    public int DailyRewardcnt;
    public int itemtype;
    public int Rewardindex;

    /// <summary>This claim's video has paid; a second video would pay the prize a third time.</summary>
    public bool isDoubled;

    /// <summary>
    /// Invoke and CancelInvoke refer to CheckAd by this name.
    /// </summary>
    public DailyRewardWindow() => DefineCall(nameof(CheckAd), CheckAd);

    public override void OnInit()
    {
        isDoubled = false;
        if (m_title is not null)
            LocalizedText.Bind(m_title, 119);
        DailyRewardSetting(false);
        // Claimed as it is granted: quitting with the window open must not grant the day again.
        if (TimeManager.HasInstance)
            TimeManager.Instance.SetDailyReward();
        CheckAd();
    }

    protected override void OnHidden()
    {
        // Drops the pending poll, so a hidden window does not keep checking for videos.
        CancelInvoke(nameof(CheckAd));
        base.OnHidden();
    }

    private static bool VideoReady => AdManager.Instance is { IsAdRewardedReady: true };

    public void DailyRewardSetting(bool adreward)
    {
        var rows = TableDataManager.Instance.m_DailyReward;
        if (ShellHooks.Game?.Data is not { } data || rows.Count == 0)
        {
            Log.Warning("The daily reward has no table rows or no save data; nothing is granted.");
            return;
        }
        // The video pass skips the draw and reuses the stored index; a new draw would pay a
        // different prize from the one shown.
        if (!adreward)
            Rewardindex = Rand.Range(0, rows.Count);
        var row = rows[Math.Clamp(Rewardindex, 0, rows.Count - 1)];
        DailyRewardtype = row.type;
        WindowManager.SetActive(m_dailyRewardSpr?.SceneObject, true);
        WindowManager.SetActive(m_dailyRewardSpr2?.SceneObject, true);
        WindowManager.SetActive(Coin1, false);
        WindowManager.SetActive(Coin2, false);

        // A count of exactly 30 still takes the gold path and 31 is the first to use row.type.
        // Missing progress counts as 0, so it pays gold too.
        if ((ShellHooks.Progress?.TotalnowStage ?? 0) <= GoldOnlyStages)
        {
            Gold(row.gold, natural: VideoReady);
            return;
        }
        switch (row.type)
        {
            case 1:
                // The reward is a zero-based booster number here, while the sprites count from
                // one: reward 1 shows "item_02".
                if (row.reward is < 0 or > 2)
                {
                    Log.Warning($"Daily reward row {row.index} names booster {row.reward}; nothing is granted.");
                    return;
                }
                itemtype = row.reward;
                Sprites("item_0" + (itemtype + 1), "item_0" + (itemtype + 1));
                data.AddBooster(itemtype, 1);
                // One booster is added per pass, so "+2" is the total after the video, not the
                // size of its grant.
                Labels("+1", "+2");
                Size(m_dailyRewardSpr, new Vector2(120, 120));
                Size(m_dailyRewardSpr2, new Vector2(100, 100));
                break;
            case 0:
                Gold(row.reward, natural: true);
                break;
        }
    }

    private void Gold(int amount, bool natural)
    {
        Sprites("gold_02", "gold_04");
        WindowManager.SetActive(Coin1, true);
        WindowManager.SetActive(Coin2, true);
        DailyRewardcnt = amount;
        // The second label shows both grants together, 1500 giving "1,500" and "3,000".
        // Multiplying as long keeps a large amount from overflowing int.
        Labels(amount.ToString("N0", CultureInfo.InvariantCulture), (2L * amount).ToString("N0", CultureInfo.InvariantCulture));
        if (natural)
        {
            m_dailyRewardSpr?.MakePixelPerfect();
            m_dailyRewardSpr2?.MakePixelPerfect();
        }
        else
        {
            Size(m_dailyRewardSpr, new Vector2(100, 100));
            Size(m_dailyRewardSpr2, new Vector2(172, 128));
        }
        // Adds the single amount; the doubled total is reached by a second pass through here.
        GoldSetting(DailyRewardcnt);
    }

    private void Sprites(string plain, string doubled)
    {
        if (m_dailyRewardSpr is not null)
            m_dailyRewardSpr.SpriteName = plain;
        if (m_dailyRewardSpr2 is not null)
            m_dailyRewardSpr2.SpriteName = doubled;
    }

    private void Labels(string plain, string doubled)
    {
        if (m_dailyRewardLabel is not null)
            m_dailyRewardLabel.Text = plain;
        if (m_dailyRewardLabel2 is not null)
            m_dailyRewardLabel2.Text = doubled;
    }

    private static void Size(UiSprite? sprite, Vector2 size)
    {
        if (sprite is not null)
            sprite.Size = size;
    }

    /// <summary>Without a video the plain prize stands alone; the layout swaps as soon as one is ready.</summary>
    public void CheckAd()
    {
        bool ready = VideoReady && !isDoubled;
        WindowManager.SetActive(AdButton, ready);
        WindowManager.SetActive(Button, !ready);
        WindowManager.SetActive(m_dailyReward2, ready);
        if (m_dailyReward is not null)
            m_dailyReward.Transform.LocalPosition = ready ? SideBySide : Vector3.Zero;
        // Reschedules itself until a video is ready, the prize is doubled or the window is
        // inactive. Once a video is found, polling ends.
        if (!ready && !isDoubled && SceneObject.ActiveInHierarchy)
            Invoke(nameof(CheckAd), CheckSeconds);
    }

    public void GoldSetting(int gold)
    {
        // The map's top bar takes the gold when it exists; without it the gold goes straight into
        // the save data.
        if (WorldMapUI.instance is { } bar)
            bar.GoldSetting(gold);
        else
            ShellHooks.Game?.Data.AddGold(gold);
    }

    public void OnAdButtonClock()
    {
        if (isDoubled)
            return;
        AdManager.Instance?.ShowRewardedVideo(Placement, () =>
        {
            // Checked again inside the callback, because a second press may have started another
            // video before the first one paid.
            if (isDoubled)
                return;
            isDoubled = true;
            DailyRewardSetting(true);
            CheckAd();
        });
    }

    public override void BackButtonClick() => Close();
}
