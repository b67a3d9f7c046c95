using Dravolin.Game.Foundation;

namespace Dravolin.Game.DevTools;

/// <summary>Stage shapes for the field's outline and edge masks, and a stage of mixed gravity for the drop arrows.</summary>
internal static class OutlineShowcases
{
    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("outline-holes", "Holes inside the field get their own ribbons; gaps touching at a corner are two holes",
            () => StageSketch.Playable(new[]
            {
                "? ? ? ? ? ? ? ? ?",
                "? ? ? ? ? ? ? ? ?",
                "? ? # ? ? ? # # ?",
                "? ? ? ? ? ? # # ?",
                "? ? ? ? # ? ? ? ?",
                "? ? ? # ? # ? ? ?",
                "? ? ? ? ? ? ? ? ?",
                "? ? ? ? ? ? ? ? ?",
                "? ? ? ? ? ? ? ? ?",
            })),
        new("outline-islands", "Two islands, one joined to a block by a corner only",
            () => StageSketch.Playable(new[]
            {
                "? ? ? # # # # # #",
                "? ? ? # # # # # #",
                "? ? ? # # # # # #",
                "# # # ? ? # # # #",
                "# # # ? ? # # # #",
                "# # # # # # ? ? ?",
                "# # # # # # ? ? ?",
                "# # # # # # ? ? ?",
                "# # # # # # ? ? ?",
            })),
        new("outline-odd", "A cross with a cross-shaped hole and notched arms",
            () => StageSketch.Playable(new[]
            {
                "# # # ? ? ? # # #",
                "# # # ? # ? # # #",
                "# # ? ? ? ? ? # #",
                "? ? ? ? # ? ? ? ?",
                "? # ? # # # ? # ?",
                "? ? ? ? # ? ? ? ?",
                "# # ? ? ? ? ? # #",
                "# # # ? # ? # # #",
                "# # # ? ? ? # # #",
            })),
        new("drop-arrows", "Mixed gravity: the top half falls down, the bottom half rises, the middle row slides right; the arrows run along the lines",
            MixedGravity),
    };

    // Rows 0-3 fall down the screen, rows 5-8 rise from the bottom, and row 4 slides in from the left: every cell
    // has one source and feeds at most one cell.
    private static Stage MixedGravity()
    {
        var stage = StageSketch.Playable(Enumerable.Repeat("? ? ? ? ? ? ? ? ?", 9).ToArray());
        for (int y = 0; y < Stage.Width; y++)
            for (int x = 0; x < Stage.Width; x++)
                stage.DropDirs[x + Stage.Width * y] = new[] { y < 4 ? DROP_DIR.U : y > 4 ? DROP_DIR.D : DROP_DIR.L };
        return stage;
    }
}
