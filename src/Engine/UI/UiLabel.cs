using System.Globalization;
using System.Numerics;

namespace Dravolin.Engine.UI;

public enum LabelOverflow
{
    /// <summary>Wraps within the width and scales the text down until it fits the rectangle.</summary>
    ShrinkContent,

    /// <summary>Wraps within the width and drops the lines that do not fit the height.</summary>
    ClampContent,

    /// <summary>Keeps the lines as written and sizes the widget to the text.</summary>
    ResizeFreely,

    /// <summary>Wraps within the width and sizes the height to the text.</summary>
    ResizeHeight,
}

/// <summary>
/// Text in a font resource at a size in layout units, with colour, outline, overflow and alignment. Numbers are
/// written in the invariant culture. Each line (or coloured run) is drawn as one text command: its position is the
/// line's alignment point (left end, centre or right end) at the vertical middle of the line, its size and outline
/// width are in world units, and its rotation is the label's, in degrees anticlockwise.
/// </summary>
public sealed class UiLabel : UiWidget
{
    public const string DefaultFont = "Font/Cafe24Ohsquare";

    private readonly List<string> lines = new();
    private readonly List<ColorSpan> spans = new();
    private readonly List<Segment> segments = new();
    private string plain = "";
    private bool richText;
    private string text = "";
    private string font = DefaultFont;
    private float fontSize = 30f;
    private float spacingY;
    private int maxLines;
    private LabelOverflow overflow = LabelOverflow.ShrinkContent;
    private bool dirty = true;
    private float drawnSize;

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    /// <summary>Font resource path ("Font/Cafe24Ohsquare").</summary>
    public string Font
    {
        get => font;
        set => Set(ref font, value ?? DefaultFont);
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, Math.Max(1f, value));
    }

    public float SpacingY
    {
        get => spacingY;
        set => Set(ref spacingY, value);
    }

    /// <summary>Most lines shown; 0 for no limit.</summary>
    public int MaxLines
    {
        get => maxLines;
        set => Set(ref maxLines, Math.Max(0, value));
    }

    public LabelOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Reads colour tags in the text ("&lt;color=yellow&gt;3&lt;/color&gt;").</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    public bool Outline { get; set; }

    public Color4 OutlineColor { get; set; } = Color4.Black;

    /// <summary>Outline thickness in layout units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The lines as laid out for the current text, size and width.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Layout();
            return lines;
        }
    }

    /// <summary>The size the text is drawn at after shrinking.</summary>
    public float DrawnSize
    {
        get
        {
            Layout();
            return drawnSize;
        }
    }

    /// <summary>A whole number in the invariant culture, "N0" giving 1,234,567.</summary>
    public void SetNumber(long value, string format = "N0") => Text = value.ToString(format, CultureInfo.InvariantCulture);

    public void SetNumber(double value, string format) => Text = value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A composite format ("+{0}") filled in the invariant culture.</summary>
    public void SetFormat(string format, params object?[] args) => Text = string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Height of a number of lines at the drawn size.</summary>
    public float LinesHeight(int count, float size) => count <= 0 ? 0f : count * size + (count - 1) * spacingY;

    protected override void OnShapeChanged() => dirty = true;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        dirty = true;
        // Resizing labels take their new size at once, so callers can fit other widgets around them.
        if (overflow is LabelOverflow.ResizeFreely or LabelOverflow.ResizeHeight && !IsDestroyed)
            Layout();
    }

    private ITextMeasurer Measurer => SceneObject.Runtime.TextMeasurer;

    private void Layout()
    {
        if (!dirty)
            return;
        dirty = false;
        drawnSize = fontSize;
        plain = richText ? UI.RichText.Strip(text, spans) : text;
        if (!richText)
            spans.Clear();
        switch (overflow)
        {
            case LabelOverflow.ResizeFreely:
                Fill(fontSize, 0f);
                SetSizeQuietly(TextLayout.Widest(lines, font, fontSize, Measurer), LinesHeight(lines.Count, fontSize));
                break;
            case LabelOverflow.ResizeHeight:
                Fill(fontSize, Width);
                SetSizeQuietly(Width, LinesHeight(lines.Count, fontSize));
                break;
            case LabelOverflow.ClampContent:
                Fill(fontSize, Width);
                int fit = Math.Max(1, (int)((Height + spacingY) / (fontSize + spacingY)));
                if (lines.Count > fit)
                    lines.RemoveRange(fit, lines.Count - fit);
                break;
            default:
                Shrink();
                break;
        }
        BuildSegments();
    }

    /// <summary>A coloured piece of a line, placed from the line's left end.</summary>
    private readonly record struct Segment(int Line, string Text, float Offset, Color4? Color);

    // Splits each line into runs of one colour; lines are found back in the plain text in order, as wrapping only
    // drops the spaces and breaks between them.
    private void BuildSegments()
    {
        segments.Clear();
        if (spans.Count == 0)
            return;
        int cursor = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int start = line.Length == 0 ? cursor : plain.IndexOf(line, cursor, StringComparison.Ordinal);
            if (start < 0)
                start = cursor;
            float offset = 0f;
            int run = 0;
            for (int i = 1; i <= line.Length; i++)
            {
                if (i < line.Length && SpanColor(start + i) == SpanColor(start + run))
                    continue;
                var piece = line[run..i];
                segments.Add(new Segment(l, piece, offset, SpanColor(start + run)));
                offset += Measurer.Measure(font, drawnSize, piece).X;
                run = i;
            }
            cursor = start + line.Length;
        }
    }

    private Color4? SpanColor(int index)
    {
        Color4? colour = null;
        foreach (var span in spans)
            if (index >= span.Start && index < span.Start + span.Length)
                colour = span.Color;
        return colour;
    }

    private void Fill(float size, float width)
    {
        lines.Clear();
        if (plain.Length > 0)
            TextLayout.Wrap(plain, font, size, maxLines == 1 ? 0f : width, Measurer, lines);
        if (maxLines > 0 && lines.Count > maxLines)
            lines.RemoveRange(maxLines, lines.Count - maxLines);
    }

    // Halves the gap between a size that fits and one that does not, a fixed number of times.
    private void Shrink()
    {
        if (Fits(fontSize))
            return;
        float low = 1f, high = fontSize;
        for (int i = 0; i < 12; i++)
        {
            float mid = (low + high) / 2f;
            if (Fits(mid))
                low = mid;
            else
                high = mid;
        }
        Fits(low);
        drawnSize = low;
    }

    private bool Fits(float size)
    {
        Fill(size, Width);
        return LinesHeight(lines.Count, size) <= Height + 0.01f && TextLayout.Widest(lines, font, size, Measurer) <= Width + 0.01f;
    }

    private void SetSizeQuietly(float width, float height)
    {
        Width = width;
        Height = height;
        dirty = false;
    }

    protected override void OnEmit(DrawList list, ref Brush brush)
    {
        Layout();
        if (lines.Count == 0)
            return;
        var min = LocalMin;
        var max = LocalMax;
        float size = drawnSize;
        float scale = new Vector2(brush.World.M21, brush.World.M22).Length();
        float x = Alignment switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => max.X,
            _ => (min.X + max.X) / 2f,
        };
        float top = (min.Y + max.Y) / 2f + LinesHeight(lines.Count, size) / 2f;
        if (segments.Count > 0)
        {
            EmitSegments(list, brush, min, max, top, scale);
            return;
        }
        for (int i = 0; i < lines.Count; i++)
        {
            float y = top - size / 2f - i * (size + spacingY);
            if (lines[i].Length == 0 || !brush.Visible(new Vector2(min.X, y), new Vector2(max.X, y)))
                continue;
            list.Add(LineCommand(brush, lines[i], new Vector2(x, y), Alignment, brush.Color, scale));
        }
    }

    private void EmitSegments(DrawList list, in Brush brush, Vector2 min, Vector2 max, float top, float scale)
    {
        float size = drawnSize;
        int measuredLine = -1;
        float left = 0f;
        foreach (var segment in segments)
        {
            float y = top - size / 2f - segment.Line * (size + spacingY);
            if (!brush.Visible(new Vector2(min.X, y), new Vector2(max.X, y)))
                continue;
            if (segment.Line != measuredLine)
            {
                measuredLine = segment.Line;
                float width = Measurer.Measure(font, size, lines[segment.Line]).X;
                left = Alignment switch
                {
                    TextAlign.Left => min.X,
                    TextAlign.Right => max.X - width,
                    _ => (min.X + max.X - width) / 2f,
                };
            }
            var colour = segment.Color is { } c ? c.WithAlpha(c.A * brush.Color.A) : brush.Color;
            list.Add(LineCommand(brush, segment.Text, new Vector2(left + segment.Offset, y), TextAlign.Left, colour, scale));
        }
    }

    private DrawCommand LineCommand(in Brush brush, string line, Vector2 at, TextAlign align, Color4 colour, float scale)
    {
        var command = brush.Command(DrawKind.Text);
        command.Color = colour;
        command.Text = line;
        command.Font = font;
        command.FontSize = drawnSize * scale;
        command.Position = Point(brush.World, at.X, at.Y);
        command.Rotation = Transform.Rotation;
        command.Align = align;
        if (Outline)
        {
            command.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * brush.Color.A);
            command.OutlineWidth = OutlineWidth * scale;
        }
        return command;
    }
}
