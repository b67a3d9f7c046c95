using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.AutoPlay;

/// <summary>The specials one game made (pieces that appeared on the field after its start) and the abilities it fired, by kind.</summary>
public sealed class AbilityTally
{
    private static bool Counted(ItemType kind) => kind is ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb
        or ItemType.Rainbow or ItemType.Butterfly or ItemType.BonusCross or ItemType.BonusBomb;

    private HashSet<Item> onField = new();
    private HashSet<Item> seen = new();

    public Dictionary<string, int> Made { get; } = new();
    public Dictionary<string, int> Fired { get; } = new();

    /// <summary>Forgets the last game; the pieces the stage starts with are not counted as made.</summary>
    public void StartGame(MatchManager match)
    {
        Made.Clear();
        Fired.Clear();
        onField.Clear();
        Look(match, count: false);
    }

    public void AfterFrame(MatchManager match) => Look(match, count: true);

    public void OnFired(string ability)
    {
        string kind = ability.StartsWith("Ability_", StringComparison.Ordinal) ? ability["Ability_".Length..] : ability;
        Fired[kind] = Fired.GetValueOrDefault(kind) + 1;
    }

    private void Look(MatchManager match, bool count)
    {
        seen.Clear();
        foreach (var cell in match.m_ListBoard)
            if (cell.m_item is { } item && Counted(item.m_ItemType))
            {
                seen.Add(item);
                if (count && !onField.Contains(item))
                    Made[item.m_ItemType.ToString()] = Made.GetValueOrDefault(item.m_ItemType.ToString()) + 1;
            }
        (onField, seen) = (seen, onField);
    }

    /// <summary>"kind n, kind n" in name order; "-" when empty.</summary>
    public static string Format(IEnumerable<KeyValuePair<string, int>> counts)
    {
        var list = counts.GroupBy(p => p.Key).Select(g => (g.Key, Sum: g.Sum(p => p.Value))).OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        return list.Count == 0 ? "-" : string.Join(", ", list.Select(p => $"{p.Key} {p.Sum}"));
    }
}
