using System.Collections;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The burst most obstacle pieces share: the sound, the completion at once, one more frame busy.</summary>
internal static class ObstacleBurst
{
    public static IEnumerator Run(Item item, string? sound, Action Complete)
    {
        if (sound is not null)
            item.Field.Sounds?.PlayEffect(sound);
        Complete();
        yield return null;
    }

    /// <summary>The piece's goal report, at most once.</summary>
    public static void Report(Item item, MissionType type, MissionKind kind)
    {
        if (item.m_MissionApplied)
            return;
        item.m_MissionApplied = true;
        item.Field.Goals?.MissionApply(item.SceneObject, type, kind);
    }
}
