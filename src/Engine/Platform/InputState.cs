using System.Numerics;

namespace Dravolin.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

/// <summary>
/// The frame's raw input as the host saw it: pointer in screen pixels (top left origin) and buttons, the wheel,
/// keys held and the back key. Routers read it in the input phase.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<int> keysHeld = new();
    private readonly HashSet<int> keysPressed = new();
    private readonly bool[] held = new bool[3];
    private readonly bool[] pressed = new bool[3];
    private readonly bool[] released = new bool[3];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerInside { get; private set; } = true;

    public float ScrollDelta { get; private set; }

    public bool BackPressed { get; private set; }

    public bool IsHeld(PointerButton button = PointerButton.Left) => held[(int)button];

    public bool WasPressed(PointerButton button = PointerButton.Left) => pressed[(int)button];

    public bool WasReleased(PointerButton button = PointerButton.Left) => released[(int)button];

    public bool IsKeyHeld(int key) => keysHeld.Contains(key);

    public bool WasKeyPressed(int key) => keysPressed.Contains(key);

    // Host side

    public void MovePointer(Vector2 position, bool inside = true)
    {
        PointerPosition = position;
        PointerInside = inside;
    }

    public void PressPointer(PointerButton button = PointerButton.Left)
    {
        if (held[(int)button])
            return;
        held[(int)button] = true;
        pressed[(int)button] = true;
    }

    public void ReleasePointer(PointerButton button = PointerButton.Left)
    {
        if (!held[(int)button])
            return;
        held[(int)button] = false;
        released[(int)button] = true;
    }

    public void Scroll(float delta) => ScrollDelta += delta;

    public void PressBack() => BackPressed = true;

    public void SetKey(int key, bool down)
    {
        if (down)
        {
            if (keysHeld.Add(key))
                keysPressed.Add(key);
        }
        else
            keysHeld.Remove(key);
    }

    internal void EndFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        keysPressed.Clear();
        ScrollDelta = 0;
        BackPressed = false;
    }
}
