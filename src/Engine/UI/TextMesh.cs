using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>One character of a text mesh: its flat box and how it is moved and turned from there.</summary>
public struct TextGlyph
{
    public string Text;

    /// <summary>Bottom-left and top-right of the flat box in local units; the box's bottom is the baseline.</summary>
    public Vector2 Min, Max;

    public Vector2 Offset;

    /// <summary>Degrees anticlockwise about the box's baseline midpoint.</summary>
    public float Angle;

    public readonly Vector2 BaselineMid => new((Min.X + Max.X) / 2f, Min.Y);
}

/// <summary>
/// Text drawn character by character in the world of whichever camera its object lives under (the UI when under a
/// UI root, else the board), so each character can be moved and turned, e.g. bent along a curve. Characters are
/// drawn as centred text commands.
/// </summary>
public sealed class TextMesh : Component, IDrawEmitter, IAlphaTarget
{
    private readonly List<TextGlyph> glyphs = new();
    private string text = "";
    private string font = UiLabel.DefaultFont;
    private float size = 1f;
    private TextAlign alignment = TextAlign.Center;
    private bool dirty = true;

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    public string Font
    {
        get => font;
        set => Set(ref font, value ?? UiLabel.DefaultFont);
    }

    /// <summary>Character height in local units.</summary>
    public float FontSize
    {
        get => size;
        set => Set(ref size, Math.Max(0.0001f, value));
    }

    /// <summary>Which point of the line sits at the object's origin: its left end, centre or right end.</summary>
    public TextAlign Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public Color4 Color { get; set; } = Color4.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool Outline { get; set; }

    public Color4 OutlineColor { get; set; } = Color4.Black;

    public float OutlineWidth { get; set; }

    /// <summary>Board drawing order (UI text meshes draw with their panel and <see cref="Depth"/>).</summary>
    public int SortingOrder { get; set; }

    public int Depth { get; set; }

    /// <summary>Whether the text, font, size or alignment changed since the glyphs were last rebuilt.</summary>
    public bool HasChanged => dirty;

    /// <summary>The characters as last built or moved.</summary>
    public List<TextGlyph> Glyphs
    {
        get
        {
            if (dirty)
                RebuildFlat();
            return glyphs;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        dirty = true;
    }

    /// <summary>Lays the characters out flat on one line again, dropping every move.</summary>
    public void RebuildFlat()
    {
        dirty = false;
        glyphs.Clear();
        var measurer = SceneObject.Runtime.TextMeasurer;
        float x = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            string piece = rune.ToString();
            float width = measurer.Measure(font, size, piece).X;
            if (rune.Value != ' ')
                glyphs.Add(new TextGlyph { Text = piece, Min = new Vector2(x, -size / 2f), Max = new Vector2(x + width, size / 2f) });
            x += width;
        }
        float shift = alignment switch { TextAlign.Left => 0f, TextAlign.Right => -x, _ => -x / 2f };
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            g.Min.X += shift;
            g.Max.X += shift;
            glyphs[i] = g;
        }
    }

    /// <summary>
    /// Rebuilds the line flat and bends it along a curve over its width: each character rises by
    /// curve(t) × scale at its place t (0 to 1) and turns to the curve's slope there.
    /// </summary>
    public void BendAlong(Curve curve, float scale)
    {
        RebuildFlat();
        if (glyphs.Count == 0)
            return;
        float minX = glyphs[0].Min.X, maxX = glyphs[^1].Max.X;
        float width = maxX - minX;
        if (width <= 0f)
            return;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var mid = g.BaselineMid;
            float t = (mid.X - minX) / width;
            float y0 = curve.Evaluate(t) * scale;
            float y1 = curve.Evaluate(t + 0.0001f) * scale;
            var tangent = Vector2.Normalize(new Vector2(width * 0.0001f, y1 - y0));
            float angle = MathF.Acos(Math.Clamp(tangent.X, -1f, 1f)) * 57.29578f;
            g.Angle = tangent.Y > 0f ? angle : 360f - angle;
            g.Offset = new Vector2(0f, y0);
            glyphs[i] = g;
        }
    }

    protected override void OnEnable() => SceneObject.Runtime.DrawList.Register(this);

    protected override void OnDisable() => SceneObject.Runtime.DrawList.Unregister(this);

    void IDrawEmitter.Emit(DrawList list)
    {
        if (!IsActiveAndEnabled)
            return;
        var glyphList = Glyphs;
        bool ui = UiRoot.Of(SceneObject) is not null;
        var panel = ui ? SceneObject.GetComponentInParent<UiPanel>() : null;
        var color = panel is null ? Color : Color.WithAlpha(Color.A * panel.FinalAlpha);
        if (color.A <= 0.001f || glyphList.Count == 0)
            return;
        var world = Transform.WorldMatrix;
        float scale = new Vector2(world.M21, world.M22).Length();
        float rotation = Transform.Rotation;
        float z = Transform.Position.Z;
        foreach (var g in glyphList)
        {
            // The box centre turned about the baseline midpoint, then lifted.
            var mid = g.BaselineMid;
            float radians = g.Angle * MathF.PI / 180f;
            var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * ((g.Max.Y - g.Min.Y) / 2f);
            var centre = mid + g.Offset + up;
            var p = Vector3.Transform(new Vector3(centre, 0), world);
            list.Add(new DrawCommand
            {
                Kind = DrawKind.Text,
                Space = ui ? DrawSpace.Ui : DrawSpace.Board,
                Order = ui ? panel?.Depth ?? 0 : SortingOrder,
                Depth = ui ? Depth : -z,
                Z = z,
                Sequence = SceneObject.Id,
                Color = color,
                Text = g.Text,
                Font = font,
                FontSize = size * scale,
                Position = new Vector2(p.X, p.Y),
                Rotation = rotation + g.Angle,
                Align = TextAlign.Center,
                OutlineColor = Outline ? OutlineColor.WithAlpha(OutlineColor.A * color.A) : default,
                OutlineWidth = Outline ? OutlineWidth * scale : 0f,
            });
        }
    }
}
