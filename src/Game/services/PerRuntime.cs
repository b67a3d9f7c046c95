using System.Runtime.CompilerServices;
using Dravolin.Engine;

namespace Dravolin.Game.Services;

/// <summary>
/// The one instance of a service in the current runtime, so a test's service never leaks into another test's run.
/// A destroyed component reads as none.
/// </summary>
internal sealed class PerRuntime<T> where T : class
{
    private sealed class Box
    {
        public T? Value;
    }

    private readonly ConditionalWeakTable<EngineRuntime, Box> boxes = new();

    public T? Value
    {
        get
        {
            if (EngineRuntime.CurrentOrNull is not { } runtime || !boxes.TryGetValue(runtime, out var box))
                return null;
            return box.Value is Component { IsDestroyed: true } ? null : box.Value;
        }
        set => boxes.GetValue(EngineRuntime.Current, _ => new Box()).Value = value;
    }

    /// <summary>Clears the slot when it still holds <paramref name="owner"/>.</summary>
    public void Release(T owner)
    {
        if (EngineRuntime.CurrentOrNull is { } runtime && boxes.TryGetValue(runtime, out var box) && ReferenceEquals(box.Value, owner))
            box.Value = null;
    }
}
