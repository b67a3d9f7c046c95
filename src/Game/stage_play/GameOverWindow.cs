/*
 * Reports the ended game to the match manager as it opens, then offers two ways out. Each way
 * stores its follow-up in CloseCall before closing, so the return to the map or the restart runs
 * only once the window closes, after any interstitial.
 */
using System.Globalization;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The game-over window: back to the map, or the same stage again.</summary>
public sealed class GameOverWindow : BackBaseWindow
{
    public UiLabel? m_title;
    public UiLabel? m_infoTxt;

    public override void OnInit()
    {
        // nowplaystage counts from 0, so 4 is shown as 5; m_StageIndex is already the shown number
        // and needs no step.
        int played = ShellHooks.Progress is { } progress ? progress.nowplaystage + 1 : MatchManager.Instance?.m_StageIndex ?? 0;
        if (m_title is not null)
            m_title.Text = ShellUi.Text(39) + " " + played.ToString(CultureInfo.InvariantCulture);
        StageWindowHelp.SetText(m_infoTxt, 40);
        MatchManager.Instance?.Analytics_GameEnd(false);
        MatchManager.Instance?.PlayTimeCheck();
    }

    public void GameOverExit()
    {
        CloseCall = () =>
        {
            // Tested when the window closes, not at the press, so EndGame is skipped if the board
            // is gone by then.
            if (StageWindowHelp.OnBoard)
                MatchManager.Instance?.EndGame();
        };
        CloseThroughInterstitial();
    }

    // The window closes once the interstitial (if one shows) is over.
    private void CloseThroughInterstitial()
    {
        if (StageWindowHelp.LeavesThroughInterstitial && AdManager.Instance is { } ads)
            ads.ShowInterstitial(Close, false);
        else
            Close();
    }

    public void ReplayClick()
    {
        SoundManager.Instance.PlayEffect("play_click");
        var match = MatchManager.Instance;
        if (match is null)
            return;
        // Copied at the press, so the restart uses this stage even if the index changes before the
        // close.
        int stage = match.m_StageIndex;
        CloseCall = () => match.StartGame(stage);
        CloseThroughInterstitial();
    }

    public override void BackButtonClick() => GameOverExit();
}
