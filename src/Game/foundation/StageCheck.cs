/*
 * Walks through a loaded stage field by field and returns a text for the first problem, or null
 * when every check passes. Length words the array checks, while ColumnLines and RowLines pair each
 * spawn line with its name so that one loop can test them all. The order matters: null and length
 * checks come before the code that indexes or counts the same data. The stage itself is only read.
 */
namespace Dravolin.Game.Foundation;

/// <summary>
/// Checks the shape of a loaded stage before the field reads it, so a damaged file is refused with a reason
/// instead of failing halfway through a stage set-up.
/// </summary>
public static class StageCheck
{
    /// <summary>The first thing wrong with the stage, or null when the field can be built from it.</summary>
    public static string? Problem(Stage stage)
    {
        if (stage.DropDirs is null)
            return "DropDirs is null";
        // An empty list passes, while 1 to 80 entries are refused. More than 81 is accepted:
        // CreateGravity appends 81 to whatever is there, so a loaded list of 81 grows to 162.
        if (stage.DropDirs.Count != 0 && stage.DropDirs.Count < Stage.CellCount)
            return $"DropDirs has {stage.DropDirs.Count} entries, not {Stage.CellCount}";
        // Each cell needs at least one direction, since CreateGravity writes to element 0; the
        // pattern refuses a null array as well as an empty one.
        for (int i = 0; i < stage.DropDirs.Count; i++)
            if (stage.DropDirs[i] is not { Length: > 0 })
                return $"DropDirs[{i}] is empty";
        // The pattern matches only a non-null text, so a problem is returned at once and a null
        // result falls through to the next check.
        if (Length(stage.panels, Stage.CellCount, nameof(Stage.panels)) is { } panels)
            return panels;
        // Relies on the length check above, which guarantees 81 elements to index. A cell with an
        // empty layer list passes.
        for (int i = 0; i < Stage.CellCount; i++)
        {
            if (stage.panels[i]?.listinfo is not { } layers)
                return $"panels[{i}] has no layer list";
            if (layers.Any(layer => layer is null))
                return $"panels[{i}] holds a null layer";
        }
        if (Length(stage.items, Stage.CellCount, nameof(Stage.items)) is { } items)
            return items;
        if (Length(stage.colors, Stage.CellCount, nameof(Stage.colors)) is { } colors)
            return colors;
        if (stage.focus is null)
            return "focus is null";
        // Cells are numbered X + 9 × Y, so 0 to 80 are valid and 81 is refused. An empty list
        // passes.
        if (stage.focus.Any(cell => cell < 0 || cell >= Stage.CellCount))
            return "focus names a cell outside the field";
        foreach (var (name, line) in ColumnLines(stage))
            if (Length(line, Stage.Width, name) is { } column)
                return column;
        // A null row line is a problem only with gravity on. One that is present must have 9
        // entries even with gravity off.
        foreach (var (name, line) in RowLines(stage))
            if (line is null ? stage.isUseGravity : line.Length != Stage.Width)
                return line is null ? $"{name} is null on a stage with gravity" : $"{name} has {line.Length} entries, not {Stage.Width}";
        if (Length(stage.appearColor, Stage.ColorCount, nameof(Stage.appearColor)) is { } appear)
            return appear;
        // An empty list gets past this check and is refused further down with its own message;
        // that later count needs the null test here.
        if (stage.missionInfo is null || stage.missionInfo.Any(goal => goal is null))
            return "missionInfo is missing or holds a null goal";
        if (Length(stage.JewelTreeItem, Stage.JewelCount, nameof(Stage.JewelTreeItem)) is { } jewels)
            return jewels;
        if (Length(stage.JewelTreeItemColor, Stage.JewelCount, nameof(Stage.JewelTreeItemColor)) is { } jewelColors)
            return jewelColors;
        // Without goals or moves a stage can neither be won nor lost.
        if (stage.missionInfo.Count == 0)
            return "missionInfo has no goal";
        // Zero and negative limits are both refused.
        if (stage.limit_Move <= 0)
            return $"limit_Move is {stage.limit_Move}";
        return null;
    }

    /// <summary>
    /// The match must be exact, so a longer array is refused too: 80 panels give "panels has 80
    /// entries, not 81".
    /// </summary>
    private static string? Length<T>(T[]? array, int expected, string name) =>
        array is null ? $"{name} is null"
        : array.Length != expected ? $"{name} has {array.Length} entries, not {expected}"
        : null;

    /// <summary>
    /// The element type is nullable because a loaded file can leave null in a field declared
    /// non-null; Length then reports it by name. A new column line must be added here to be
    /// checked.
    /// </summary>
    private static IEnumerable<(string, bool[]?)> ColumnLines(Stage s) => new (string, bool[]?)[]
    {
        (nameof(s.defaultSpawnLine), s.defaultSpawnLine), (nameof(s.foodSpawnLine), s.foodSpawnLine),
        (nameof(s.SpiralSpawnLine), s.SpiralSpawnLine), (nameof(s.DonutSpawnLine), s.DonutSpawnLine),
        (nameof(s.TimeBombSpawnLine), s.TimeBombSpawnLine), (nameof(s.MysterySpawnLine), s.MysterySpawnLine),
        (nameof(s.ChameleonSpawnLine), s.ChameleonSpawnLine), (nameof(s.KeySpawnLine), s.KeySpawnLine),
    };

    /// <summary>
    /// Null entries are passed on as they are, and the caller judges them by isUseGravity.
    /// </summary>
    private static IEnumerable<(string, bool[]?)> RowLines(Stage s) => new (string, bool[]?)[]
    {
        (nameof(s.defaultSpawnLineY), s.defaultSpawnLineY), (nameof(s.foodSpawnLineY), s.foodSpawnLineY),
        (nameof(s.SpiralSpawnLineY), s.SpiralSpawnLineY), (nameof(s.DonutSpawnLineY), s.DonutSpawnLineY),
        (nameof(s.TimeBombSpawnLineY), s.TimeBombSpawnLineY), (nameof(s.MysterySpawnLineY), s.MysterySpawnLineY),
        (nameof(s.ChameleonSpawnLineY), s.ChameleonSpawnLineY), (nameof(s.KeySpawnLineY), s.KeySpawnLineY),
    };
}
