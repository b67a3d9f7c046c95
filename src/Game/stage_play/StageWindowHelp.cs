using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>What the stage windows share: texts by number, the save data, and whether ads are off.</summary>
internal static class StageWindowHelp
{
    public static void SetText(UiLabel? label, int index)
    {
        if (label is not null)
            label.Text = ShellUi.Text(index);
    }

    public static GameData? Data => ShellHooks.Game?.Data;

    public static bool AdsFree => Data?.AdsFreeChk ?? false;

    public static bool OnBoard => ShellHooks.Game?.GetGameState() == GAMESTATE.ThreeMatch;

    public static bool IsAdRewardedReady => AdManager.Instance?.IsAdRewardedReady ?? false;

    /// <summary>Stages cleared so far; interstitials wait until the player has cleared ten.</summary>
    public static int StagesCleared => ShellHooks.Progress?.TotalnowStage ?? Data?.CurrentStage ?? 0;

    /// <summary>Whether the windows that leave a stage show an interstitial on the way.</summary>
    public static bool LeavesThroughInterstitial => !AdsFree && StagesCleared >= PauseWindow.InterstitialFromStage;
}
