using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// Conversions between the screen (pixels, top-left origin) and the worlds of the two cameras, so a piece on the
/// board and an icon in the UI can meet on screen.
/// </summary>
public static class UiSpace
{
    public static Vector2 ScreenSize => EngineRuntime.Current.Application.ScreenSize;

    public static Vector2 WorldToScreen(DrawSpace space, Vector3 world) =>
        EngineRuntime.Current.Cameras.For(space).WorldToScreen(new Vector2(world.X, world.Y), ScreenSize);

    public static Vector3 ScreenToWorld(DrawSpace space, Vector2 screen)
    {
        var world = EngineRuntime.Current.Cameras.For(space).ScreenToWorld(screen, ScreenSize);
        return new Vector3(world, 0f);
    }

    /// <summary>The UI-world point seen at the same place on screen as a board-world point (z = 0).</summary>
    public static Vector3 BoardToUi(Vector3 board) => ScreenToWorld(DrawSpace.Ui, WorldToScreen(DrawSpace.Board, board));

    public static Vector3 UiToBoard(Vector3 ui) => ScreenToWorld(DrawSpace.Board, WorldToScreen(DrawSpace.Ui, ui));

    /// <summary>A movement of the pointer in pixels as a movement in a camera's world (y up).</summary>
    public static Vector2 ScreenDeltaToWorld(DrawSpace space, Vector2 pixels)
    {
        var size = ScreenSize;
        float unitsPerPixel = 2f * EngineRuntime.Current.Cameras.For(space).OrthographicSize / Math.Max(1f, size.Y);
        return new Vector2(pixels.X * unitsPerPixel, -pixels.Y * unitsPerPixel);
    }

    /// <summary>The world rectangle a camera sees.</summary>
    public static (Vector2 Min, Vector2 Max) View(DrawSpace space)
    {
        var size = ScreenSize;
        var camera = EngineRuntime.Current.Cameras.For(space);
        var half = new Vector2(camera.HalfWidth(size), camera.OrthographicSize);
        return (camera.Position - half, camera.Position + half);
    }

    /// <summary>A world direction taken into an object's local space (no translation).</summary>
    public static Vector2 WorldDeltaToLocal(Transform transform, Vector2 worldDelta)
    {
        transform.TryGetWorldToLocal(out var inverse);
        var local = Vector3.TransformNormal(new Vector3(worldDelta, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    public static Vector2 WorldToLocal(Transform transform, Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
