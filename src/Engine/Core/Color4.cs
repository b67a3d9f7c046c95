using System.Numerics;

namespace Dravolin.Engine;

/// <summary>A colour as red, green, blue and alpha in [0, 1].</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1f, 1f, 1f);
    public static readonly Color4 Black = new(0f, 0f, 0f);
    public static readonly Color4 Clear = new(0f, 0f, 0f, 0f);

    internal Vector4 ToVector4() => new(R, G, B, A);

    internal static Color4 FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
