using System.Globalization;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>
/// The developer marker folders under one folder: "qdk_stage" with numbered sub-folders unlocks stages,
/// "qdk_delete" erases the stored progress.
/// </summary>
public sealed class MarkerFolders(string root)
{
    public const string StageMarker = "qdk_stage";
    public const string DeleteMarker = "qdk_delete";

    public string Root { get; } = root;

    public bool HasStageMarker => Directory.Exists(Path.Combine(Root, StageMarker));

    public bool HasDeleteMarker => Directory.Exists(Path.Combine(Root, DeleteMarker));

    /// <summary>
    /// The largest number among the stage marker's sub-folder names, at most <paramref name="lastStage"/>; 0 when
    /// none carries one. Only a sub-folder's own name counts, so digits in the path above it never do.
    /// </summary>
    public int StageNumber(int lastStage)
    {
        string folder = Path.Combine(Root, StageMarker);
        IEnumerable<string> subs;
        try
        {
            subs = Directory.GetDirectories(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The stage marker {folder} can't be listed ({exception.Message}).");
            return 0;
        }
        int largest = 0;
        foreach (var sub in subs)
        {
            string digits = new(Path.GetFileName(sub).Where(char.IsAsciiDigit).ToArray());
            Util.Debug.Log("ModeCheck: " + digits);
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int value))
                largest = Math.Max(largest, value);
            else if (digits.Length > 0)
                largest = lastStage; // more digits than an int holds: past the last stage anyway
        }
        return Math.Min(largest, lastStage);
    }
}
