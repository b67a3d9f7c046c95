/*
 * Holds an immutable colour as four floats and does channel-by-channel arithmetic on it, with
 * conversions to and from Vector4, bytes and hex text.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public static readonly Color4 Gray = new(0.5f, 0.5f, 0.5f);

    internal Vector4 ToVector4() => new(R, G, B, A);

    internal static Color4 FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public Color4 WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t isn't clamped: 0 gives a, 1 gives b, and a value outside that range runs past them, so
    /// channels can leave 0 to 1.
    /// </summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 0-255 channels, as colours are written in art recipes.</summary>
    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; white when the text is not a colour.</summary>
    public static Color4 FromHex(string hex)
    {
        var digits = hex.TrimStart('#');
        if ((digits.Length != 6 && digits.Length != 8) || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, null, out uint value))
            return White;
        // Six digits carry no alpha, so they are shifted up a byte and filled with FF: FF8000
        // becomes FF8000FF, which unpacks to R 255, G 128, B 0, A 255.
        if (digits.Length == 6)
            value = (value << 8) | 0xFF;
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
