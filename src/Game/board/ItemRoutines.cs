using System.Collections;

namespace Dravolin.Game.Boards;

internal static class ItemRoutines
{
    /// <summary>Completes at once (inside the call that starts it) and stays busy for one more frame.</summary>
    public static IEnumerator CompleteThenWaitFrame(Action Complete)
    {
        Complete();
        yield return null;
    }
}
