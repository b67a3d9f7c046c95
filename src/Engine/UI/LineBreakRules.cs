using System.Text;

namespace Dravolin.Engine.UI;

/// <summary>
/// Where Japanese and Chinese text may not break: no line starts with closing punctuation, a small kana or the
/// prolonged-sound mark, and none ends with opening punctuation.
/// </summary>
internal static class LineBreakRules
{
    private const string NoStart =
        "!%),.:;?]}¢°’”‰′″℃、。々〉》」』】〕〗〙〟ゝゞ・ヽヾーァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ゛゜！％），．：；？］｝｡｣､･ｧｨｩｪｫｬｭｮｯｰ゙゚…‥〜～";

    private const string NoEnd = "([{£¥‘“〈《「『【〔〖〘〝（［｛｢＄￡￥";

    public static bool CannotStart(Rune rune) => rune.IsBmp && NoStart.Contains((char)rune.Value);

    public static bool CannotEnd(Rune rune) => rune.IsBmp && NoEnd.Contains((char)rune.Value);

    /// <summary>
    /// Where to end a full line before <paramref name="next"/> comes: the text from the index on moves to the next
    /// line. Steps back over the line while the break would break a rule; a line that can't be broken anywhere
    /// breaks where it is full.
    /// </summary>
    public static int BreakIndex(string line, Rune next)
    {
        int cut = line.Length;
        Rune after = next;
        while (cut > 0)
        {
            Rune.DecodeLastFromUtf16(line.AsSpan(0, cut), out var before, out int width);
            if (!CannotStart(after) && !CannotEnd(before))
                return cut;
            after = before;
            cut -= width;
        }
        return line.Length;
    }
}
