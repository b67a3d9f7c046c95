namespace Dravolin.Engine;

/// <summary>The root objects of one loaded scene.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.RemoveSame(obj);

    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>First component of type T on an active object, depth first from the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
                return found;
        }
        return null;
    }
}

/// <summary>Scenes built by name and swapped at a frame boundary; persistent objects survive the swap.</summary>
public sealed class SceneManager
{
    private readonly EngineRuntime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private string? pending;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Current = new Scene("Empty");
        Persistent = new Scene("Persistent");
    }

    public Scene Current { get; private set; }

    /// <summary>Objects marked persistent live here, outside any one scene.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for the scene to replace the current one when this frame ends.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        pending = name;
    }

    /// <summary>Replaces the current scene now; hosts use it before the first frame.</summary>
    public void LoadImmediately(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        pending = null;
        var old = Current;
        foreach (var root in old.Roots.ToArray())
            SceneObject.Destroy(root);
        Current = new Scene(name);
        build(Current);
        SceneLoaded?.Invoke(Current);
    }

    internal void ApplyPending()
    {
        if (pending is not null)
            LoadImmediately(pending);
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
            return;
        root.Scene.RemoveRoot(root);
        Persistent.AddRoot(root);
        SetScene(root, Persistent);
    }

    private static void SetScene(SceneObject node, Scene scene)
    {
        node.Scene = scene;
        foreach (var child in node.Children)
            SetScene(child, scene);
    }

    /// <summary>First component of type T in the current scene, then among persistent objects.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class =>
        Current.FindFirst<T>(includeInactive) ?? Persistent.FindFirst<T>(includeInactive);

    internal EngineRuntime Runtime => runtime;
}
