namespace Dravolin.Engine;

/// <summary>
/// One instance per type for the run: the game's managers and the playing field publish themselves here instead of
/// in statics, so two runtimes side by side (tests) never see each other's.
/// </summary>
public sealed class RuntimeSlots
{
    private readonly Dictionary<Type, object> slots = new();

    public T? Get<T>() where T : class => slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (Get<T>() is { } known)
            return known;
        var made = create();
        slots[typeof(T)] = made;
        return made;
    }

    public void Set<T>(T? value) where T : class
    {
        if (value is null)
            slots.Remove(typeof(T));
        else
            slots[typeof(T)] = value;
    }

    /// <summary>Empties the slot only while it still holds <paramref name="value"/>.</summary>
    public void Clear<T>(T value) where T : class
    {
        if (ReferenceEquals(Get<T>(), value))
            slots.Remove(typeof(T));
    }
}
