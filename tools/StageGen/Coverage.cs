/*
 * Reports which stages use which game features. Print loads the numbered stage files, Of maps each
 * feature name to the stages that use it, and Ranges shortens those stage numbers for output.
 * Kinds lists the names to expect, so that unused ones show as "none". Of and Kinds build their
 * names separately and the two are matched as text, so a wording changed in one must change in the
 * other.
 */
using Dravolin.Game.Foundation;
using Dravolin.Tools;

namespace Dravolin.StageGen;

/// <summary>Which stages use each layer kind, piece kind, goal, drop direction and spawn line, and which kinds none uses.</summary>
public static class Coverage
{
    public static SortedDictionary<string, SortedSet<int>> Of(IEnumerable<(int Number, Stage Stage)> stages)
    {
        var seen = new SortedDictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        // Fetches the set for a key or creates it. Being a set, it counts a stage once however
        // many cells use the kind.
        void Add(string key, int n) => (seen.TryGetValue(key, out var set) ? set : seen[key] = new()).Add(n);
        foreach (var (n, s) in stages)
        {
            foreach (var layer in s.panels.SelectMany(cell => cell.listinfo))
                Add($"layer {layer.paneltype}", n);
            foreach (var item in s.items.Where(item => item is not (ItemType.None or ItemType.Normal)))
                Add($"piece {item}", n);
            foreach (var goal in s.missionInfo)
            {
                Add($"goal {goal.type}", n);
                Add($"goal kind {goal.kind}", n);
            }
            // Directions count only when the stage has gravity switched on. U is left out here,
            // and Kinds doesn't list it either.
            if (s.isUseGravity)
                foreach (var dir in s.DropDirs.SelectMany(dirs => dirs).Where(dir => dir != DROP_DIR.U).Distinct())
                    Add($"drop from {dir}", n);
            foreach (var (name, line) in SpawnLines(s))
                if (line.Any(on => on))
                    Add($"spawn line {name}", n);
            // The row setting counts only if the stage has a mystery piece on the board or a spawn
            // line for it; the small-tree row below likewise needs its layer.
            if (s.items.Contains(ItemType.Mystery) || s.MysterySpawnLine.Any(on => on))
                Add($"mystery row {s.Mystery_SettingType}", n);
            if (s.panels.Any(cell => cell.listinfo.Any(l => l.paneltype == PanelType.S_Tree)))
                Add($"small-tree row {s.S_Tree_SettingType}", n);
        }
        return seen;
    }

    /// <summary>Every kind a stage could name, so the report can list the unused ones.</summary>
    public static IEnumerable<string> Kinds() =>
        Enum.GetValues<PanelType>().Select(k => $"layer {k}")
            .Concat(Enum.GetValues<ItemType>().Where(k => k is not (ItemType.None or ItemType.Normal)).Select(k => $"piece {k}"))
            .Concat(Enum.GetValues<MissionType>().Select(k => $"goal {k}"))
            .Concat(Enum.GetValues<MissionKind>().Where(k => k != MissionKind.None).Select(k => $"goal kind {k}"))
            .Concat(new[] { DROP_DIR.D, DROP_DIR.L, DROP_DIR.R }.Select(k => $"drop from {k}"))
            .Concat(SpawnLines(new Stage()).Select(l => $"spawn line {l.Name}"))
            .Concat(Enum.GetValues<MysterySettingType>().Select(k => $"mystery row {k}"))
            .Concat(Enum.GetValues<S_TreeSettingType>().Select(k => $"small-tree row {k}"));

    /// <summary>
    /// Needs ascending numbers without repeats, as a SortedSet gives them. 1, 2, 3, 7 becomes "1-3
    /// 7", and no numbers give an empty string.
    /// </summary>
    public static string Ranges(IEnumerable<int> numbers)
    {
        var parts = new List<string>();
        int? start = null, last = null;
        // The appended int.MaxValue breaks the last run so that it gets written; it starts a run
        // of its own that is never output.
        foreach (int n in numbers.Append(int.MaxValue))
        {
            if (last is { } l && n == l + 1)
            {
                last = n;
                continue;
            }
            if (start is { } s)
                parts.Add(s == last ? $"{s}" : $"{s}-{last}");
            start = last = n;
        }
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Both ends of the range are included. A stage without a readable source is named on the error
    /// stream and left out of the counts.
    /// </summary>
    public static int Print(string folder, int from, int to)
    {
        var stages = new List<(int, Stage)>();
        for (int n = from; n <= to; n++)
        {
            string path = Path.Combine(folder, $"{n}.json");
            if (File.Exists(path) && JsonRecords.Read<Stage>(File.ReadAllText(path)) is { } stage)
                stages.Add((n, stage));
            else
                Console.Error.WriteLine($"stage {n}: no readable source at {path}");
        }
        var seen = Of(stages);
        // Expected kinds come first, then names found only in the stages. "goal kind None", for
        // example, isn't in Kinds, so it appears only when a goal has it.
        foreach (string kind in Kinds().Concat(seen.Keys).Distinct())
            Console.WriteLine(seen.TryGetValue(kind, out var used)
                ? $"{kind}: {used.Count} stages, first {used.Min}: {Ranges(used)}"
                : $"{kind}: none");
        return 0;
    }

    /// <summary>
    /// Of and Kinds both read this list, so a line added here reaches both. Kinds passes a blank
    /// Stage and uses only the names.
    /// </summary>
    private static IEnumerable<(string Name, bool[] Line)> SpawnLines(Stage s) => new[]
    {
        ("food", s.foodSpawnLine), ("spiral", s.SpiralSpawnLine), ("donut", s.DonutSpawnLine), ("time bomb", s.TimeBombSpawnLine),
        ("mystery", s.MysterySpawnLine), ("chameleon", s.ChameleonSpawnLine), ("key", s.KeySpawnLine),
    };
}
