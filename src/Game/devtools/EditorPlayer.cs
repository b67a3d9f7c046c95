using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>Plays the editor's stage on the game scene's board, in place of a stage file.</summary>
public static class EditorPlayer
{
    /// <summary>False when there is no board to play it on.</summary>
    public static bool Start(Stage stage, int number)
    {
        if (MatchManager.Instance is not { } match)
        {
            Log.Error($"The edited stage {number} has no board to play on.");
            return false;
        }
        WindowManager.Instance?.CloseAll();
        // Not a stage of the map, so no stage's tutorial runs over it.
        match.m_StageIndex = 0;
        match.SetBackground(number);
        match.StartGame(stage);
        return true;
    }
}
