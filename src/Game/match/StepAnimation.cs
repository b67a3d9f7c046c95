namespace Dravolin.Game.Match;

internal static class StepAnimation
{
    /// <summary>Runs the completion once, whether the tween completes or is killed with its piece.</summary>
    public static Action Once(Action complete)
    {
        bool ran = false;
        return () =>
        {
            if (ran)
                return;
            ran = true;
            complete();
        };
    }
}
