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
/// A button changes at most once a frame: a press and its release that arrive between the same two frames (a
/// quick tap) are queued and delivered in the frames after, so routers see every click whole.
/// </summary>
public sealed class InputState
{
    /// <summary>Button changes waiting per button; a host that floods it loses presses, never a release.</summary>
    public const int MaxQueued = 8;

    private readonly HashSet<int> keysHeld = new();
    private readonly HashSet<int> keysPressed = new();
    private readonly bool[] held = new bool[3];
    private readonly bool[] pressed = new bool[3];
    private readonly bool[] released = new bool[3];
    private readonly Queue<bool>[] queued = { new(), new(), new() };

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

    public void PressPointer(PointerButton button = PointerButton.Left) => Change((int)button, down: true);

    public void ReleasePointer(PointerButton button = PointerButton.Left) => Change((int)button, down: false);

    private void Change(int b, bool down)
    {
        var waiting = queued[b];
        bool last = waiting.Count > 0 ? waiting.Last() : held[b];
        if (last == down || (down && waiting.Count >= MaxQueued))
            return;
        if (waiting.Count == 0 && !pressed[b] && !released[b])
            Apply(b, down);
        else
            waiting.Enqueue(down);
    }

    private void Apply(int b, bool down)
    {
        held[b] = down;
        if (down)
            pressed[b] = true;
        else
            released[b] = true;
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
        for (int b = 0; b < queued.Length; b++)
            if (queued[b].TryDequeue(out bool down))
                Apply(b, down);
        keysPressed.Clear();
        ScrollDelta = 0;
        BackPressed = false;
    }
}
