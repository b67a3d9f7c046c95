/*
 * Sells one more try at a failed stage. SetUI must run before a press, because it fixes the
 * payment, the price and the continue type that the click handlers read later. Click_Continue
 * branches on that stored payment, and the free, video and gold ways all end in Continue, which
 * closes the window and hands the continue type to the mission manager. Declining, by button or
 * back key, closes the window and opens the game-over window instead.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The continue offer when the moves or a time bomb ran out: free on the first stages, else a video or gold.</summary>
public sealed class GameContinueWindow : BackBaseWindow
{
    private const int FreeText = 406;

    public UiLabel? m_nowgold;
    public UiLabel? m_infoTxt;
    public UiLabel? m_Endgame;
    public UiLabel? m_keepPlay;
    public readonly List<SceneObject> m_continueList = new();
    public UiLabel? m_continueGoldLabel;
    public SceneObject? m_continuGold;
    public SceneObject? m_freeContinue;
    public UiSprite? MrecSprite;
    public UiLabel? m_title;
    public GameContinueType m_continueType;
    public int m_failCnt;
    public int continueGold;

    /// <summary>What the offer on screen asks for.</summary>
    public ContinuePayment Payment { get; private set; }

    /// <summary>
    /// Falls back to 0 without a match; the payment choice and the gold log both read it.
    /// </summary>
    private static int StageNumber => MatchManager.Instance?.m_StageIndex ?? 0;

    /// <summary>
    /// The row is found as the parent of the balance label, so toggling it hides the label and its
    /// siblings together. It is null when the label is not set.
    /// </summary>
    private SceneObject? GoldRow => m_nowgold?.SceneObject.Parent;

    public override void OnInit()
    {
        if (MrecSprite is not null)
            Util.Debug.Log("MrecSprite position " + MrecSprite.Transform.Position);
    }

    /// <summary>The way a continue is paid: free on the first stages, a video on a stage's first offer when one is ready, else gold.</summary>
    public static ContinuePayment PaymentFor(int stage, int failCnt, bool videoReady) =>
        stage <= MatchDefine.GameContinueFreeStageMax ? ContinuePayment.Free
        : failCnt == 1 && videoReady ? ContinuePayment.Video
        : ContinuePayment.Gold;

    public void SetUI(GameContinueType continueType, int failCnt)
    {
        m_continueType = continueType;
        m_failCnt = failCnt;
        // Kept in a field so PayGold spends the same amount that the label shows.
        continueGold = Price(failCnt);
        Payment = PaymentFor(StageNumber, failCnt, StageWindowHelp.IsAdRewardedReady);
        if (m_title is not null)
            m_title.Text = ShellUi.Text(39) + " " + (MatchManager.Instance?.GetStageText() ?? "");
        // Written before the switch below, because the free case replaces this number with a text.
        m_continueGoldLabel?.SetNumber(continueGold, "N0");
        m_nowgold?.SetNumber(StageWindowHelp.Data?.MyGold ?? 0, "N0");
        StageWindowHelp.SetText(m_Endgame, 45);
        StageWindowHelp.SetText(m_keepPlay, 38);
        // The list index is the number of the continue type, so the list must keep the order of
        // that enum; one entry at most stays visible.
        for (int i = 0; i < m_continueList.Count; i++)
            WindowManager.SetActive(m_continueList[i], i == (int)continueType);

        switch (Payment)
        {
            case ContinuePayment.Free:
                if (m_continueGoldLabel is not null)
                    m_continueGoldLabel.Text = TableDataManager.Instance.GetLocalizeText(FreeText);
                Show(price: true, video: false, gold: false);
                break;
            case ContinuePayment.Video:
                Show(price: false, video: true, gold: false);
                break;
            default:
                Show(price: true, video: false, gold: true);
                break;
        }

        // This compares enum order: types up to MovePlus_Item2 get text 44 and later ones text 47,
        // so reordering the enum changes the message.
        StageWindowHelp.SetText(m_infoTxt, continueType <= GameContinueType.MovePlus_Item2 ? 44 : 47);
    }

    /// <summary>Buy-price rows 1, 2 and 3 price a stage's first, second and every later continue.</summary>
    public static int Price(int failCnt)
    {
        // Only 1 and 2 have rows of their own. A failCnt of 5 uses row 3, and so would 0.
        int row = failCnt switch { 1 => 1, 2 => 2, _ => 3 };
        if (TableDataManager.Instance.PriceOf(row) is { } price)
            return price;
        Util.Debug.LogError($"No buy-price row {row} for the continue offer; it is priced 0.");
        return 0;
    }

    /// <summary>
    /// m_freeContinue follows the video flag, not the free payment: a free offer shows the price
    /// object with its text replaced, and hides both m_freeContinue and the gold row.
    /// </summary>
    private void Show(bool price, bool video, bool gold)
    {
        WindowManager.SetActive(m_continuGold, price);
        WindowManager.SetActive(m_freeContinue, video);
        WindowManager.SetActive(GoldRow, gold);
    }

    public void Click_Continue()
    {
        var sound = SoundManager.Instance;
        sound.PlayEffect("play_click");
        sound.PlayEffect("buy");
        switch (Payment)
        {
            case ContinuePayment.Free:
                Continue();
                break;
            case ContinuePayment.Video:
                // The video went away since the offer showed: show the offer as it stands now instead.
                if (!StageWindowHelp.IsAdRewardedReady || AdManager.Instance is not { } ads)
                {
                    Util.Debug.Log("The continue video is no longer ready; the offer is shown again.");
                    // The payment is chosen again with the same failCnt. With failCnt 1 and no
                    // video ready it turns to gold at the row 1 price, and nothing is spent until
                    // the player presses again.
                    SetUI(m_continueType, m_failCnt);
                    return;
                }
                // Continue is passed as the callback, so the window stays open until the ad
                // manager calls it.
                ads.ShowRewardedVideo("Continue", Continue);
                break;
            default:
                PayGold();
                break;
        }
    }

    private void PayGold()
    {
        if (StageWindowHelp.Data is not { } data)
            return;
        if (!data.SpendGold(continueGold))
        {
            // The shop opens while this window stays open, so the offer and its price still stand
            // afterwards.
            WindowManager.Instance?.Open(WindowIds.shop_window);
            return;
        }
        Continue();
        // Logged only after SpendGold succeeded, so a refused payment leaves no entry.
        AnalyticsManager.Instance?.LogEvent_UseGold(StageNumber, continueGold);
    }

    private void Continue()
    {
        Close();
        MissionManager.Instance?.ContinueBonus(m_continueType);
    }

    public void Click_EndGame()
    {
        var sound = SoundManager.Instance;
        sound.PlayEffect("button_click");
        sound.PlayEffect("buy");
        Close();
        WindowManager.Instance?.Open(WindowIds.game_over_window);
    }

    public override void BackButtonClick()
    {
        Close();
        ShellHooks.Ads?.Banner_Bottom_Hide();
        WindowManager.Instance?.Open(WindowIds.game_over_window);
    }

    /// <summary>
    /// Reads the balance again, but only while the gold row is switched on, which after SetUI means
    /// a gold offer.
    /// </summary>
    public void nowGoldSetting()
    {
        if (GoldRow is { ActiveSelf: true })
            m_nowgold?.SetNumber(StageWindowHelp.Data?.MyGold ?? 0, "N0");
    }
}
