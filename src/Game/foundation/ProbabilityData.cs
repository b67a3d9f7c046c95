namespace Dravolin.Game.Foundation;

/// <summary>
/// Weights of what a mystery piece turns into: one row per <see cref="MysterySettingType"/>, one weight per
/// mystery outcome (21 columns).
/// </summary>
public sealed class MysteryData
{
    public const int RowCount = 10;
    public const int OutcomeCount = 21;

    // Normal, Line, Bomb, XLine, Rainbow, JellyBear, Spiral, TimeBomb and Chameleon: the outcomes a conveyor cell may take.
    private static readonly int[] ItemOnlyColumns = { 0, 1, 2, 3, 4, 16, 17, 18, 20 };

    public List<int[]> List_Prob = ZeroRows(RowCount, OutcomeCount);
    public int[] total = Array.Empty<int>();
    public int[] totalonlyItem = Array.Empty<int>();

    public void InitTotal()
    {
        total = new int[List_Prob.Count];
        totalonlyItem = new int[List_Prob.Count];
        for (int row = 0; row < List_Prob.Count; row++)
        {
            var weights = List_Prob[row];
            total[row] = weights.Sum();
            foreach (int column in ItemOnlyColumns)
                if (column < weights.Length)
                    totalonlyItem[row] += weights[column];
        }
    }

    internal static List<int[]> ZeroRows(int rows, int columns)
    {
        var list = new List<int[]>(rows);
        for (int i = 0; i < rows; i++)
            list.Add(new int[columns]);
        return list;
    }
}

/// <summary>Weights of what a destroyed small tree releases: one row per <see cref="S_TreeSettingType"/>, 15 columns.</summary>
public sealed class S_TreeData
{
    public const int RowCount = 5;
    public const int OutcomeCount = 15;

    public List<int[]> List_Prob = MysteryData.ZeroRows(RowCount, OutcomeCount);
    public int[] total = Array.Empty<int>();

    public void InitTotal()
    {
        total = new int[List_Prob.Count];
        for (int row = 0; row < List_Prob.Count; row++)
            total[row] = List_Prob[row].Sum();
    }
}
