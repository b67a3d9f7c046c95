using System.Text;

namespace Dravolin.Engine.UI;

/// <summary>A run of characters of a text drawn in its own colour.</summary>
public readonly record struct ColorSpan(int Start, int Length, Color4 Color);

/// <summary>
/// Colour tags in label text: "&lt;color=yellow&gt;12&lt;/color&gt;" or "&lt;color=#ffcc00&gt;". Tags nest; anything else
/// that looks like a tag is kept as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color4> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color4.FromHex("#000000"), ["blue"] = Color4.FromHex("#0000ff"), ["brown"] = Color4.FromHex("#a52a2a"),
        ["cyan"] = Color4.FromHex("#00ffff"), ["green"] = Color4.FromHex("#008000"), ["grey"] = Color4.FromHex("#808080"),
        ["gray"] = Color4.FromHex("#808080"), ["lime"] = Color4.FromHex("#00ff00"), ["magenta"] = Color4.FromHex("#ff00ff"),
        ["orange"] = Color4.FromHex("#ffa500"), ["purple"] = Color4.FromHex("#800080"), ["red"] = Color4.FromHex("#ff0000"),
        ["white"] = Color4.FromHex("#ffffff"), ["yellow"] = Color4.FromHex("#ffff00"),
    };

    /// <summary>The text without its colour tags; the coloured runs go into the list, indexed into the result.</summary>
    public static string Strip(string text, List<ColorSpan> spans)
    {
        spans.Clear();
        var plain = new StringBuilder(text.Length);
        var open = new Stack<(int Start, Color4 Color)>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var colour, out bool closing))
            {
                if (closing && open.Count > 0)
                {
                    var (start, c) = open.Pop();
                    if (plain.Length > start)
                        spans.Add(new ColorSpan(start, plain.Length - start, c));
                }
                else if (!closing)
                    open.Push((plain.Length, colour));
                i = end;
                continue;
            }
            plain.Append(text[i++]);
        }
        while (open.Count > 0)
        {
            var (start, c) = open.Pop();
            if (plain.Length > start)
                spans.Add(new ColorSpan(start, plain.Length - start, c));
        }
        // Inner spans were closed first; later entries win, so put outer ones first.
        spans.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : b.Length.CompareTo(a.Length));
        return plain.ToString();
    }

    private static bool TryTag(string text, int at, out int end, out Color4 colour, out bool closing)
    {
        colour = Color4.White;
        closing = false;
        end = text.IndexOf('>', at);
        if (end < 0)
            return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        end++;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            return true;
        }
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var value = tag[6..].Trim('"').ToString();
        if (value.StartsWith('#') && (value.Length == 7 || value.Length == 9))
        {
            colour = Color4.FromHex(value);
            return true;
        }
        return Names.TryGetValue(value, out colour);
    }
}
