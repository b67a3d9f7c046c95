/*
 * Joins the families' lists into one, in the order written, and looks showcases up by name.
 */
namespace Dravolin.Game.DevTools;

/// <summary>Every showcase, each family's list in its own file.</summary>
public static class ShowcaseCatalog
{
    public static IReadOnlyList<Showcase> All { get; } = [.. BoardShowcases.List, .. ServiceShowcases.List, .. AbilityShowcases.List, .. BoosterShowcases.List, .. EffectShowcases.List, .. OutlineShowcases.List, .. MapShowcases.List, .. MetaShowcases.List, .. StageWindowShowcases.List, .. ObstacleShowcases.List, .. PanelShowcases.List, .. BonusShowcases.List];

    /// <summary>
    /// Case counts; an unknown name gives null, and of two equal names the earlier in All wins.
    /// </summary>
    public static Showcase? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.Ordinal));
}
