namespace Dravolin.Engine.UI;

/// <summary>An ordered list of named handlers, as a scene binds them to a control: added, replaced or removed by name.</summary>
public sealed class UiEvent
{
    private readonly List<(string Name, Action Action)> handlers = new();

    public int Count => handlers.Count;

    public IEnumerable<string> Names => handlers.Select(h => h.Name);

    /// <summary>Adds a handler, or replaces the one of the same name keeping its place.</summary>
    public void Add(string name, Action action)
    {
        int index = handlers.FindIndex(h => h.Name == name);
        if (index >= 0)
            handlers[index] = (name, action);
        else
            handlers.Add((name, action));
    }

    public bool Remove(string name) => handlers.RemoveAll(h => h.Name == name) > 0;

    public bool Contains(string name) => handlers.Exists(h => h.Name == name);

    public void Clear() => handlers.Clear();

    /// <summary>Runs the handlers in order; a handler added or removed meanwhile takes effect next time.</summary>
    public void Invoke()
    {
        if (handlers.Count == 0)
            return;
        foreach (var (_, action) in handlers.ToArray())
            action();
    }
}
