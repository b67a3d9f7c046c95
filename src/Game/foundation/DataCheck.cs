using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>What the game can't start without. The executable asks before it opens its window.</summary>
public static class DataCheck
{
    /// <summary>The settings, the text table and the first stage: without them every screen would be blank.</summary>
    public static readonly string[] Required = ["settings.json", "Table/Text", "Data/Stage/1"];

    /// <summary>What is missing, said for the player, or null when the data folder is usable.</summary>
    public static string? Problem(Resources resources)
    {
        if (resources.Root is null)
            return "its data folder was not found (set DRAVOLIN_DATA to it, or run it from inside its repository)";
        var missing = Required.Where(path => !resources.Exists(path)).ToList();
        return missing.Count == 0 ? null : $"its data folder {resources.Root} lacks {string.Join(", ", missing)}";
    }
}
