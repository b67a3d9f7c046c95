using System.Numerics;

namespace Dravolin.Engine;

/// <summary>An orthographic camera: its size is half the visible height in world units; y grows upwards.</summary>
public sealed class OrthoCamera
{
    public float OrthographicSize { get; set; } = 5f;

    public Vector2 Position { get; set; }

    /// <summary>World point → screen pixel (top-left origin) for a screen of the given size.</summary>
    public Vector2 WorldToScreen(Vector2 world, Vector2 screen)
    {
        float pixelsPerUnit = screen.Y / (2f * OrthographicSize);
        var offset = world - Position;
        return new Vector2(screen.X / 2f + offset.X * pixelsPerUnit, screen.Y / 2f - offset.Y * pixelsPerUnit);
    }

    public Vector2 ScreenToWorld(Vector2 pixel, Vector2 screen)
    {
        float unitsPerPixel = 2f * OrthographicSize / screen.Y;
        return new Vector2(Position.X + (pixel.X - screen.X / 2f) * unitsPerPixel, Position.Y - (pixel.Y - screen.Y / 2f) * unitsPerPixel);
    }

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth(Vector2 screen) => OrthographicSize * screen.X / screen.Y;
}

/// <summary>The two cameras of the game: the board's, drawn first, and the UI's on top.</summary>
public sealed class Cameras
{
    public OrthoCamera Board { get; } = new() { OrthographicSize = 5.8f };

    public OrthoCamera Ui { get; } = new() { OrthographicSize = 1f };

    public OrthoCamera For(DrawSpace space) => space == DrawSpace.Board ? Board : Ui;

    /// <summary>Carries a point seen at one place on screen from one camera's world into the other's.</summary>
    public Vector2 Convert(Vector2 world, DrawSpace from, DrawSpace to, Vector2 screen) =>
        For(to).ScreenToWorld(For(from).WorldToScreen(world, screen), screen);
}
