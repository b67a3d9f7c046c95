/*
 * Builds a stage's JSON text by reflecting over its public instance fields, passing single values
 * to JsonRecords.Write and laying out board-sized lists as a grid; Tuner.Run saves the result over
 * the stage's file.
 */
using System.Reflection;
using System.Text;
using Dravolin.Game.Foundation;

namespace Dravolin.StageGen;

/// <summary>Writes a stage as the hand-written sources are laid out: one member a line, the per-cell arrays a field row a line.</summary>
public static class StageWriter
{
    public static string Write(Stage stage)
    {
        // Properties and non-public fields are not written, and members appear in the order
        // reflection returns them.
        var fields = typeof(Stage).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var text = new StringBuilder("{\n");
        for (int f = 0; f < fields.Length; f++)
        {
            object? value = fields[f].GetValue(stage);
            text.Append("  \"").Append(fields[f].Name).Append("\": ");
            // Length alone selects the grid layout; null and lists of another length take the else
            // branch.
            if (value is System.Collections.IList { Count: Stage.CellCount } cells)
            {
                text.Append("[\n");
                // Both loops run to Width, so CellCount must equal Width * Width.
                for (int y = 0; y < Stage.Width; y++)
                {
                    text.Append("    ");
                    for (int x = 0; x < Stage.Width; x++)
                    {
                        text.Append(JsonRecords.Write(cells[x + Stage.Width * y]));
                        // The last cell gets no comma, since JSON forbids a trailing one.
                        if (x + Stage.Width * y < Stage.CellCount - 1)
                            text.Append(x < Stage.Width - 1 ? ", " : ",");
                    }
                    text.Append('\n');
                }
                text.Append("  ]");
            }
            else
                text.Append(JsonRecords.Write(value));
            text.Append(f < fields.Length - 1 ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }
}
