namespace Dravolin.Tools;

/// <summary>
/// The target win rate of the greedy auto-player per stage: gentle on the first twenty, then a sawtooth (a peak on
/// every tenth stage, a breather after it) over a base that slowly falls to the last stage.
/// </summary>
public static class DesignedCurve
{
    public const int LastStage = 300;

    public static int Target(int stage)
    {
        if (stage <= 10)
            return 90;
        if (stage <= 20)
            return stage is 16 or 19 or 20 ? 80 : 85;
        int baseline = 80 - (int)Math.Round(35.0 * (stage - 21) / (LastStage - 21));
        int target = (stage % 10) switch
        {
            0 => baseline - 25,
            1 => baseline + 10,
            5 => baseline - 10,
            _ => baseline,
        };
        return Math.Clamp(target, 20, 95);
    }
}
