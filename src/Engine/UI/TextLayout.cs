using System.Text;

namespace Dravolin.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width, at spaces where it can and between characters where it must, keeping
/// the Japanese and Chinese rules on which characters may start or end a line.
/// </summary>
public static class TextLayout
{
    /// <summary>Adds the lines of the text to the list; a width of 0 or less breaks only at explicit line breaks.</summary>
    public static void Wrap(string text, string font, float size, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        // A single paragraph (the numbers on a scrolling list) is laid out without splitting, so it allocates nothing.
        if (text.IndexOf('\n') < 0)
        {
            WrapOne(text, font, size, maxWidth, measurer, lines);
            return;
        }
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            WrapOne(paragraph, font, size, maxWidth, measurer, lines);
    }

    private static void WrapOne(string paragraph, string font, float size, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        if (maxWidth <= 0f || measurer.Measure(font, size, paragraph).X <= maxWidth)
            lines.Add(paragraph);
        else if (paragraph.Contains(' '))
            WrapParagraph(paragraph, font, size, maxWidth, measurer, lines);
        else
            WrapBalanced(paragraph, font, size, maxWidth, measurer, lines);
    }

    private const int BalanceSteps = 8;

    // Text without spaces (Japanese, Chinese) is broken into lines of even length at the narrowest width that
    // needs no more lines, so the last line is never a lone character or two.
    private static void WrapBalanced(string paragraph, string font, float size, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var trial = new List<string>();
        WrapParagraph(paragraph, font, size, maxWidth, measurer, trial);
        int count = trial.Count;
        float low = maxWidth / count, high = maxWidth;
        for (int step = 0; step < BalanceSteps && count > 1; step++)
        {
            float mid = (low + high) / 2f;
            trial.Clear();
            WrapParagraph(paragraph, font, size, mid, measurer, trial);
            if (trial.Count <= count)
                high = mid;
            else
                low = mid;
        }
        WrapParagraph(paragraph, font, size, high, measurer, lines);
    }

    private static void WrapParagraph(string paragraph, string font, float size, float maxWidth, ITextMeasurer measurer, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measurer.Measure(font, size, candidate).X <= maxWidth)
            {
                line.Clear().Append(candidate);
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            // A word wider than the line (or text without spaces) breaks between characters, by the CJK rules.
            foreach (var rune in word.EnumerateRunes())
            {
                string piece = rune.ToString();
                if (line.Length > 0 && measurer.Measure(font, size, line + piece).X > maxWidth)
                {
                    string full = line.ToString();
                    int cut = LineBreakRules.BreakIndex(full, rune);
                    lines.Add(full[..cut]);
                    line.Clear().Append(full, cut, full.Length - cut);
                }
                line.Append(piece);
            }
        }
        lines.Add(line.ToString());
    }

    /// <summary>Width of the widest line.</summary>
    public static float Widest(List<string> lines, string font, float size, ITextMeasurer measurer)
    {
        float widest = 0f;
        foreach (var line in lines)
            widest = Math.Max(widest, measurer.Measure(font, size, line).X);
        return widest;
    }
}
