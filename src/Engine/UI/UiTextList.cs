namespace Dravolin.Engine.UI;

/// <summary>
/// A scrolling page of paragraphs shown through a label: paragraphs are wrapped to the label's width and the label
/// shows the lines that fit from the scroll position (0 the top, 1 the end). The wheel and drags scroll it.
/// </summary>
public sealed class UiTextList : Component, IScrollHandler, IDragHandler
{
    private readonly List<string> paragraphs = new();
    private readonly List<string> lines = new();
    private float scroll;
    private float dragLines;

    public UiLabel? Label { get; set; }

    /// <summary>Oldest paragraphs are dropped beyond this many.</summary>
    public int ParagraphHistory { get; set; } = 100;

    public int LineCount => lines.Count;

    /// <summary>Lines the label has room for.</summary>
    public int VisibleLines
    {
        get
        {
            if (Label is null)
                return 0;
            return Math.Max(1, (int)((Label.Height + Label.SpacingY) / (Label.FontSize + Label.SpacingY)));
        }
    }

    public float ScrollValue
    {
        get => scroll;
        set
        {
            scroll = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    protected override void Awake()
    {
        Label ??= GetComponent<UiLabel>() ?? SceneObject.GetComponentInChildren<UiLabel>(includeInactive: true);
        if (Label is not null)
            Label.Overflow = LabelOverflow.ClampContent;
    }

    public void Add(string text)
    {
        paragraphs.Add(text ?? "");
        if (paragraphs.Count > ParagraphHistory)
            paragraphs.RemoveRange(0, paragraphs.Count - ParagraphHistory);
        Rebuild();
    }

    public void Clear()
    {
        paragraphs.Clear();
        Rebuild();
    }

    /// <summary>Wraps every paragraph again (after the label's size or font changed).</summary>
    public void Rebuild()
    {
        lines.Clear();
        if (Label is not null)
            foreach (var paragraph in paragraphs)
                TextLayout.Wrap(paragraph, Label.Font, Label.FontSize, Label.Width, SceneObject.Runtime.TextMeasurer, lines);
        Show();
    }

    /// <summary>Scrolls by a number of lines (positive goes down the page).</summary>
    public void ScrollLines(float count)
    {
        int hidden = lines.Count - VisibleLines;
        if (hidden > 0)
            ScrollValue = scroll + count / hidden;
    }

    private void Show()
    {
        if (Label is null)
            return;
        int visible = VisibleLines;
        int hidden = Math.Max(0, lines.Count - visible);
        int first = (int)MathF.Round(scroll * hidden);
        Label.Text = string.Join('\n', lines.Skip(first).Take(visible));
    }

    void IScrollHandler.OnScroll(PointerEvent e) => ScrollLines(-e.Scroll * 3f);

    void IDragHandler.OnBeginDrag(PointerEvent e) => dragLines = 0f;

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (Label is null)
            return;
        var world = UiSpace.ScreenDeltaToWorld(DrawSpace.Ui, e.Delta);
        var local = UiSpace.WorldDeltaToLocal(Label.Transform, world);
        dragLines += local.Y / (Label.FontSize + Label.SpacingY);
        int whole = (int)dragLines;
        if (whole == 0)
            return;
        dragLines -= whole;
        ScrollLines(whole);
    }

    void IDragHandler.OnEndDrag(PointerEvent e) { }
}
