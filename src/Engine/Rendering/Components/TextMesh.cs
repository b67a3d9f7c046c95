using System.Numerics;

namespace Dravolin.Engine;

/// <summary>Text standing in the board's world: centred on its object, turned and scaled with it.</summary>
public sealed class TextMesh : Renderer
{
    private const int ArchSamples = 33;
    private float[]? arch;

    public string Text { get; set; } = "";

    public string Font { get; set; } = "Font/CookieRun Bold";

    /// <summary>Line height in local units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public Color4 OutlineColor { get; set; } = Color4.Black;

    /// <summary>Outline thickness in local units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// Bends the text: the lift of a line in local units at t, its share of the line's width from the left end.
    /// Null keeps it straight.
    /// </summary>
    public Func<float, float>? Arch { get; set; }

    public override void Emit(DrawList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f)
            return;
        var m = Transform.WorldMatrix;
        float scale = Transform.LossyScale.Y;
        float size = CharacterSize * scale;
        int lines = 1;
        foreach (char c in Text)
            if (c == '\n')
                lines++;
        // The command anchors at the top of the first line: lift the block by half its height.
        var top = Vector3.Transform(new Vector3(0, CharacterSize * lines / 2f, 0), m);
        var command = Command(DrawKind.Text, m.Translation.Z);
        command.Text = Text;
        command.Font = Font;
        command.FontSize = size;
        command.Position = Flat(top);
        command.Rotation = Transform.Rotation;
        command.Align = Align;
        command.OutlineColor = OutlineColor;
        command.OutlineWidth = OutlineWidth * scale;
        if (Arch is { } curve)
        {
            arch ??= new float[ArchSamples];
            for (int i = 0; i < ArchSamples; i++)
                arch[i] = curve(i / (ArchSamples - 1f)) * scale;
            command.Arch = arch;
            command.ArchCount = ArchSamples;
        }
        list.Add(command);
    }
}
