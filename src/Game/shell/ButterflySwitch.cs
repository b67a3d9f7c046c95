using Dravolin.Engine;
using Dravolin.Game.StagePlay;

namespace Dravolin.Game.Shell;

/// <summary>
/// The "match" section of settings.json: from which stage on a 2 × 2 square of one colour makes a butterfly. The
/// switch is one value of the game scene, so the scene sets it again for every stage it starts.
/// </summary>
public sealed class MatchSettings
{
    public const int DefaultButterflyFromStage = 169;

    /// <summary>The first stage played with the butterfly switch on; it stays on through the last stage of the map.</summary>
    public int ButterflyFromStage { get; set; } = DefaultButterflyFromStage;

    public static MatchSettings Read(Settings settings)
    {
        var section = settings.Section<MatchSettings>("match");
        if (section.ButterflyFromStage is < 1 or > GameResultWindow.LastStage + 1)
        {
            Log.Warning($"settings.json: 'match.butterflyFromStage' is {section.ButterflyFromStage}, outside 1 to {GameResultWindow.LastStage + 1}; it takes its default {DefaultButterflyFromStage}.");
            section.ButterflyFromStage = DefaultButterflyFromStage;
        }
        return section;
    }
}

/// <summary>Whether the game scene plays a stage with its butterfly switch on.</summary>
public static class ButterflySwitch
{
    /// <summary>On from the set stage through the map's last one; the editor's and the test stages after it keep it off.</summary>
    public static bool IsOnFor(int stage, MatchSettings settings) =>
        stage >= settings.ButterflyFromStage && stage <= GameResultWindow.LastStage;
}
