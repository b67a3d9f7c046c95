using System.Numerics;

namespace Dravolin.Engine;

/// <summary>Text standing in the board's world: centred on its object, turned and scaled with it.</summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    public string Font { get; set; } = "Font/CookieRun Bold";

    /// <summary>Line height in local units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public Color4 OutlineColor { get; set; } = Color4.Black;

    /// <summary>Outline thickness in local units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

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
        list.Add(command);
    }
}
