using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>The cheat unlock and the marker-folder check, both answering only while the developer switch is on.</summary>
public static class DeveloperModes
{
    public const int LastStage = 300;
    public const int CheatGold = 30000;
    public const int CheatBank = 3000;

    /// <summary>
    /// Unlocks stages 1 to <paramref name="index"/> with one star each and puts the player on it, with gold and
    /// every booster. Only for 1 &lt; index &lt; the last stage.
    /// </summary>
    public static bool CheatMode(IGameFlow game, int index)
    {
        if (!game.isCheatMode)
        {
            Log.Info($"CheatMode({index}) refused: the developer switch is off.");
            return false;
        }
        if (index <= 1 || index >= LastStage)
        {
            Log.Info($"CheatMode({index}) does nothing: it unlocks stages 2 to {LastStage - 1}.");
            return false;
        }
        var data = game.Data;
        data.UnlockStages(index, 1);
        data.SetWallet(CheatGold, index, CheatBank);
        data.UncoverBoosters();
        return true;
    }

    /// <summary>
    /// Acts on a marker folder under <paramref name="folder"/>: 1 when one was acted on (the delete marker only
    /// asks first), 0 otherwise, when the caller goes on to the terms of service.
    /// </summary>
    public static int ModeCheck(IGameFlow game, string folder, Action<string, Action> confirm)
    {
        if (!game.isCheatMode)
            return 0;
        var markers = new MarkerFolders(folder);
        if (markers.HasStageMarker)
        {
            int last = markers.StageNumber(LastStage);
            if (last <= 0)
                return 0;
            var data = game.Data;
            data.UnlockStages(last, 3);
            data.ResetPart();
            data.UncoverBoosters();
            ShellHooks.Progress?.Init(true);
            Log.Info($"The stage marker unlocked stages 1 to {last}.");
            return 1;
        }
        if (markers.HasDeleteMarker)
        {
            confirm($"Erase all stored progress?\nA backup copy is kept first.", EraseAndQuit);
            return 1;
        }
        return 0;
    }

    /// <summary>The delete marker's question: a two-button dialog whose OK runs <paramref name="erase"/>.</summary>
    public static void AskInDialog(string question, Action erase)
    {
        if (WindowManager.Instance?.Open<TwoButtonWindow>(WindowIds.two_button_window) is not { } dialog)
        {
            Log.Warning("The delete marker's question can't be shown; nothing is erased.");
            return;
        }
        dialog.SetUI(0, 0, -1, "icon_close", erase, null, setExitBut: true, setAdIcon: false);
        if (dialog.m_titleText is not null)
            dialog.m_titleText.Text = "Developer";
        if (dialog.m_noticeText is not null)
            dialog.m_noticeText.Text = question;
    }

    private static void EraseAndQuit()
    {
        if (GameData.EraseAllKeepingBackup(Clock.Now) is not { } backup)
            return;
        Log.Info($"Every stored value was erased; the progress before it is kept in {backup}.");
        App.Quit();
    }
}
