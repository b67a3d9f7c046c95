namespace Dravolin.Engine;

/// <summary>
/// A named recipe for an object tree. Instantiating it builds a new tree under a parent. Templates have identity:
/// the object pool keys on the template object.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>
    /// Rises whenever an object made from this template (its root) is switched on or off, changes its active state
    /// through its parents, or is destroyed; a walk over a pool of them can be skipped while it stands still.
    /// </summary>
    public long ActivationStamp => Interlocked.Read(ref activationStamp);

    private long activationStamp;

    // Templates may be shared by runtimes on other threads.
    internal void Touch() => Interlocked.Increment(ref activationStamp);

    /// <summary>Builds the tree with its root inactive, then switches it on when asked, so hooks see a complete tree.</summary>
    public SceneObject Instantiate(SceneObject? parent, bool active = true)
    {
        var root = new SceneObject(EngineRuntime.Current, Name, parent, active: false) { Template = this };
        build(root);
        if (active)
            root.SetActive(true);
        return root;
    }

    public override string ToString() => Name;
}

/// <summary>Templates by resource path ("ui/PausePopup", "Item/Normal"); unknown paths give null.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public Template Register(string path, Action<SceneObject> build)
    {
        var template = new Template(path[(path.LastIndexOf('/') + 1)..], build);
        templates[path] = template;
        return template;
    }

    public Template? Get(string path) => templates.TryGetValue(path, out var template) ? template : null;

    public bool Contains(string path) => templates.ContainsKey(path);

    public bool Remove(string path) => templates.Remove(path);

    public IEnumerable<string> Paths => templates.Keys;
}
