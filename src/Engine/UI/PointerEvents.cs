using System.Numerics;

namespace Dravolin.Engine.UI;

/// <summary>
/// One pointer event. Target is the object whose collider was hit (the pressed object for release, click and
/// drag). Positions are screen pixels, top-left origin.
/// </summary>
public readonly record struct PointerEvent(
    SceneObject? Target,
    PointerButton Button,
    int ClickCount,
    Vector2 Position,
    Vector2 Delta,
    bool IsPressed,
    float Scroll = 0f);

// Each event goes to the nearest object, from the target upwards, that has a live component handling it.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}

/// <summary>Press and release on the same handler without the press turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>
/// A press that moves past the drag threshold becomes a drag of the nearest drag handler: the press ends there
/// (the pressed object gets its release) and no click follows.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}

public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}

/// <summary>Key codes as the desktop host reports them (raylib's numbering).</summary>
public static class Keys
{
    public const int Space = 32;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Backspace = 259;
    public const int Delete = 261;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int LeftShift = 340;
    public const int LeftControl = 341;
    public const int LeftAlt = 342;
}
