namespace Dravolin.Game.Meta;

/// <summary>The stage list's arithmetic: where the list scrolls to, which row shows which stages.</summary>
internal static class MapLayout
{
    public const int ButtonsPerRow = 4;

    /// <summary>Scroll height that shows the row of the first uncleared stage three rows down, and the start height adjusted near the end of the list.</summary>
    public static (float PosY, float StartY) ScrollTarget(int cleared, int recordCount, int itemSize, float startY)
    {
        float offset = itemSize * (cleared / ButtonsPerRow - 3);
        float posY = offset >= 1 ? startY + offset : startY;
        int index = PostionToIndex(posY, itemSize);
        int rows = recordCount / ButtonsPerRow;
        if (index + 4 >= rows)
            startY -= itemSize * (index + 3 - rows);
        return (posY, startY);
    }

    /// <summary>The row a height belongs to: its distance in row pitches, rounded half to even.</summary>
    public static int PostionToIndex(float posY, int itemSize) =>
        itemSize <= 0 ? 0 : (int)MathF.Round(Math.Abs(posY / itemSize), MidpointRounding.ToEven);

    /// <summary>Index of the first record a row shows, or −1 when the row would run past the last record.</summary>
    public static int RowStart(int rowIndex, int itemCount, int recordCount) =>
        rowIndex >= 0 && (rowIndex + 1) * itemCount <= recordCount ? rowIndex * itemCount : -1;

    /// <summary>The stage the marker stands on: the first uncleared one, or the last stage once all are cleared.</summary>
    public static int MarkerStage(int cleared, int lastStage) => Math.Min(cleared + 1, lastStage);
}
