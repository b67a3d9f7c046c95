using System.Numerics;

namespace Dravolin.Engine;

/// <summary>
/// Where the fixed-size frame sits inside a window of another size: scaled to fit, centred, on whole pixels.
/// The pointer goes through the same mapping, so a click lands on what is drawn under it.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int frameWidth, int frameHeight, int windowWidth, int windowHeight)
    {
        if (frameWidth <= 0 || frameHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return new Letterbox(0, 0, Math.Max(frameWidth, 0), Math.Max(frameHeight, 0), 1f);
        float scale = MathF.Min((float)windowWidth / frameWidth, (float)windowHeight / frameHeight);
        float width = MathF.Round(frameWidth * scale);
        float height = MathF.Round(frameHeight * scale);
        return new Letterbox(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height, scale);
    }

    /// <summary>The window shows bars beside or above the frame.</summary>
    public bool HasBars(int windowWidth, int windowHeight) => X > 0 || Y > 0 || Width < windowWidth || Height < windowHeight;

    /// <summary>
    /// The window outside the frame: full-height strips left and right of it, and strips above and below it as
    /// wide as the frame. A strip is empty where the frame reaches that edge; with the frame they tile the window.
    /// </summary>
    public (ScreenRect Left, ScreenRect Right, ScreenRect Top, ScreenRect Bottom) Bars(int windowWidth, int windowHeight) => (
        new ScreenRect(0, 0, MathF.Max(X, 0), windowHeight),
        new ScreenRect(X + Width, 0, MathF.Max(windowWidth - X - Width, 0), windowHeight),
        new ScreenRect(X, 0, Width, MathF.Max(Y, 0)),
        new ScreenRect(X, Y + Height, Width, MathF.Max(windowHeight - Y - Height, 0)));

    /// <summary>
    /// The centred part of a picture that, stretched over the whole window, keeps its proportions: what the bars
    /// show of the frame behind it.
    /// </summary>
    public static (float X, float Y, float Width, float Height) CoverSource(int pictureWidth, int pictureHeight, int windowWidth, int windowHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || windowWidth <= 0 || windowHeight <= 0)
            return (0, 0, Math.Max(pictureWidth, 0), Math.Max(pictureHeight, 0));
        float scale = MathF.Max((float)windowWidth / pictureWidth, (float)windowHeight / pictureHeight);
        float width = windowWidth / scale, height = windowHeight / scale;
        return ((pictureWidth - width) / 2f, (pictureHeight - height) / 2f, width, height);
    }

    /// <summary>A window pixel as a frame pixel; inside is false on the bars.</summary>
    public Vector2 ToFrame(Vector2 window, int frameWidth, int frameHeight, out bool inside)
    {
        var frame = new Vector2((window.X - X) * frameWidth / Width, (window.Y - Y) * frameHeight / Height);
        inside = frame.X >= 0 && frame.Y >= 0 && frame.X < frameWidth && frame.Y < frameHeight;
        return frame;
    }
}
