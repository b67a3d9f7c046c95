/*
 * Checks the search for drop lines that feed themselves, where a cell would wait for a piece from
 * a cell that in turn waits for it. Each case builds a stage from rows, overwrites the listed
 * cells' directions and compares the text from Field.DropCycleProblem, or null when no line closes
 * on itself.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Board;

public class DropCycleTests
{
    // Each cell's directions as a grid beside the board: "LU" may take a piece from the left or from above, the
    // first being the one it starts with.
    [Theory]
    [InlineData("a column falling down", new[] { "R", "R" }, new[] { "U", "U" }, null)]
    [InlineData("two cells pulling from each other", new[] { "R", "R" }, new[] { "D", "U" }, "(0, 0), (0, 1)")]
    [InlineData("the circle through a second direction", new[] { "R", "R" }, new[] { "D", "LU" }, "(0, 0), (0, 1)")]
    [InlineData("two side by side that may pull from each other", new[] { "R R" }, new[] { "UR UL" }, "(0, 0), (1, 0)")]
    [InlineData("one that may pull from a neighbour falling down", new[] { "R R" }, new[] { "U UL" }, null)]
    [InlineData("a square turning through one choice", new[] { "R R", "R R" }, new[] { "R D", "UR L" }, "(0, 0), (1, 0), (1, 1), (0, 1)")]
    [InlineData("a fixed block in the circle", new[] { "R", "./F", "R" }, new[] { "D", "UD", "U" }, null)]
    public void ACircleThroughAnyDirectionACellMayTakeIsFound(string board, string[] rows, string[] dirs, string? circle)
    {
        using var fixture = new BoardFixture().Load(rows, stage =>
        {
            for (int y = 0; y < dirs.Length; y++)
            {
                var cells = dirs[y].Split(' ');
                // Each letter becomes one direction in the order written, and that order matters
                // to the expected circle.
                for (int x = 0; x < cells.Length; x++)
                    stage.DropDirs[x + Stage.Width * y] = cells[x].Select(c => Enum.Parse<DROP_DIR>(c.ToString())).ToArray();
            }
        });

        // In the square, (0, 0) pulls from (1, 0), that from (1, 1), that from (0, 1), whose first
        // direction U leads back to (0, 0). Its second, R, would close a shorter circle with (1,
        // 1), so the expected text depends on U being tried first.
        var problem = Dravolin.Game.Boards.Field.DropCycleProblem(fixture.Stage);

        if (circle is null)
            Assert.True(problem is null, $"{board}: {problem}");
        else
            Assert.Equal($"the drop line through {circle} pulls from itself", problem);
    }
}
