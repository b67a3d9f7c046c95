using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// The cake's blast as a stand-in until the obstacle abilities come: no burst effect, no build-up, just the rings
// around the cake cleared one after another, so a cake stage plays to its end.
public sealed partial class AbilityManager
{
    private const int CakeRings = 7;
    private static readonly WaitForSeconds CakeRingDelay = new(0.15f);

    public void Ability_CakePanel(Board board, Action complete)
    {
        Log.Info("Ability_CakePanel: a stand-in clears the rings around the cake.");
        Begin(nameof(Ability_CakePanel), Co_Ability_CakePanel(board, complete));
    }

    private IEnumerator Co_Ability_CakePanel(Board board, Action complete)
    {
        LongBegin();
        complete();
        var field = Field;
        field.CakePanelAbility = true;
        for (int r = 1; r <= CakeRings; r++)
        {
            foreach (var cell in board.GetBoardAround2X2(r, true))
            {
                if (cell.IsCakeBoard)
                    continue;
                RangeBurst(cell);
                if (board.IsJamBoard)
                    cell.JamPanelCreate(0);
            }
            Play("bomb");
            yield return CakeRingDelay;
        }
        field.CakePanelAbility = false;
        LongEnd();
    }
}
