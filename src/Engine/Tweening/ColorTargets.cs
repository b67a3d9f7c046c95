namespace Dravolin.Engine;

/// <summary>Something whose opacity can be faded: a sprite, a label, a panel.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something drawn in a tint colour; its alpha is the colour's alpha unless it says otherwise.</summary>
public interface IColorTarget : IAlphaTarget
{
    Color4 Color { get; set; }

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
