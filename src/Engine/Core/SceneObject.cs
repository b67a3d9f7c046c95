/*
 * Keeps the scene tree and tells components when they become active, inactive or destroyed. Each
 * object caches whether it is active in the hierarchy, meaning its own flag is on and its parent
 * is active in turn; the constructor sets that value and afterwards only Propagate changes it.
 * SetActive, SetParent and Destroy all go through Propagate, which fires the component hooks down
 * the subtree. A root is held in its Scene's list and any other object in its parent's children,
 * so a move must update the list, the parent field and the scene together.
 */
using System.Numerics;

namespace Dravolin.Engine;

/// <summary>A node of the scene: name, parent and ordered children, active flags, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private SceneObject? parent;

    /// <summary>Makes a root object in the current scene.</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null, bool active = true)
        : this(EngineRuntime.Current, name, parent, active)
    {
    }

    /// <summary>
    /// With a parent the object joins that parent's scene as its last child; without one it becomes
    /// a root of the current scene.
    /// </summary>
    internal SceneObject(EngineRuntime runtime, string name, SceneObject? parent, bool active)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        activeSelf = active;
        Id = runtime.NextObjectId();
        if (parent is null)
        {
            Scene = runtime.Scenes.Current;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
        }
        activeInHierarchy = activeSelf && (this.parent?.activeInHierarchy ?? true);
    }

    public string Name { get; set; }

    /// <summary>Creation order, used to break ties in drawing and hit order.</summary>
    public long Id { get; }

    public Transform Transform { get; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildList => children;

    public IReadOnlyList<Component> Components => components;

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>The template this object was instantiated from, or null.</summary>
    public Template? Template { get; internal set; }

    /// <summary>Free-form tag for lookups such as "the object named X under Y".</summary>
    public string Tag { get; set; } = "";

    public EngineRuntime Runtime { get; }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Bound and listed before activation, because Awake may use SceneObject or look the
        // component up. On an inactive object Awake waits until Propagate activates it.
        component.Bind(this);
        components.Add(component);
        if (activeInHierarchy)
            component.Activate();
    }

    /// <summary>Takes a component off the object: disabled, destroyed and forgotten; its routines and timed calls stop.</summary>
    public void RemoveComponent(Component component)
    {
        if (!components.Remove(component))
            return;
        // Unbind has to come last: the hooks and GoDormant reach the runtime through SceneObject,
        // which throws once the link is gone. Work is stopped after Deactivate, so a routine that
        // OnDisable starts is caught too.
        component.Deactivate();
        Runtime.Scheduler.StopRoutinesOf(component);
        Runtime.Scheduler.CancelCalls(component, null);
        component.DestroyComponent();
        component.Unbind();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match)
                results.Add(match);
    }

    /// <summary>First T on this object or a descendant, depth first; inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node is not null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // Takes the first child of that name and never backtracks: for "A/B" with two children
            // named A, where only the second holds B, the result is null.
            foreach (var child in node.children)
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            if (next is null)
                return null;
            node = next;
        }
        return node;
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? Scene.RootIndex(this);

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value)
            return;
        activeSelf = value;
        // Under an inactive parent Propagate returns at once, so the change of activeSelf is
        // recorded here as well.
        Runtime.ActivationStamp++;
        Template?.Touch();
        bool parentActive = parent?.activeInHierarchy ?? true;
        Propagate(activeSelf && parentActive);
    }

    // Walks the subtree pre-order and fires hooks only where active-in-hierarchy really changes.
    private void Propagate(bool nowActive)
    {
        // Each child's state depends on this one, so when this one doesn't change the subtree
        // needs no visit.
        if (activeInHierarchy == nowActive)
            return;
        // Set before any hook runs: Component.Activate tests it after Awake, and StartCoroutine
        // refuses on it, so OnDisable can't start a routine here.
        activeInHierarchy = nowActive;
        Runtime.ActivationStamp++;
        Template?.Touch();
        if (nowActive)
        {
            // An index loop, because Awake or OnEnable may add components and a foreach would then
            // throw. The added one is activated on attaching; reaching it again here does nothing.
            for (int i = 0; i < components.Count; i++)
                components[i].Activate();
        }
        else
        {
            Runtime.Scheduler.StopRoutinesOf(this);
            for (int i = 0; i < components.Count; i++)
                components[i].Deactivate();
        }
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A child switched off by its own flag stays inactive when the parent comes back: true
            // && false gives false, which it already holds.
            child.Propagate(nowActive && child.activeSelf);
        }
    }

    /// <summary>Moves this object under a new parent (null for the scene root), keeping its world placement unless told not to.</summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || IsDestroyed)
            return;
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        // Read before the move, while the old parent still defines it.
        var world = Transform.WorldMatrix;
        if (parent is null)
            Scene.RemoveRoot(this);
        else
            parent.children.RemoveSame(this);
        parent = newParent;
        // With no parent the object becomes a root of the scene it is already in, so a child
        // detached from a persistent object stays persistent.
        if (newParent is null)
            Scene.AddRoot(this);
        else
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        if (worldPositionStays)
            Transform.ApplyWorldMatrix(world, newParent?.Transform);
        else
            Transform.ForceDirty();
        // Hooks run last, once list, parent, scene and transform agree. An active object moved
        // under an inactive parent gets OnDisable here.
        Propagate(activeSelf && (parent?.activeInHierarchy ?? true));
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list is null)
            return;
        list.Remove(this);
        // Clamped after the removal: of three children two remain, so int.MaxValue becomes 2 and
        // the insert lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children)
            child.SetSceneRecursive(scene);
    }

    /// <summary>Keeps this root object (and its subtree) alive across scene replacement.</summary>
    public void MarkPersistent()
    {
        // Scenes list only roots, so calling this on a child makes the whole tree above it
        // persistent.
        var root = this;
        while (root.parent is not null)
            root = root.parent;
        Runtime.Scenes.MakePersistent(root);
    }

    /// <summary>Stops the routines and cancels the timed calls of this object and, when asked, of its whole subtree.</summary>
    public void CancelPendingWork(bool includeChildren = true)
    {
        Runtime.Scheduler.ForgetObject(this);
        if (!includeChildren)
            return;
        foreach (var child in children)
            child.CancelPendingWork(includeChildren: true);
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        // Deactivated while still attached, so OnDisable can see the parent and scene; OnDestroy
        // comes after the detaching, when the parent of the top object is null.
        if (obj.activeInHierarchy)
            obj.Propagate(false);
        if (obj.parent is null)
            obj.Scene.RemoveRoot(obj);
        else
            obj.parent.children.RemoveSame(obj);
        obj.parent = null;
        obj.DestroyTree();
    }

    private void DestroyTree()
    {
        // Set before the OnDestroy hooks: from here SetActive, SetParent and Destroy do nothing on
        // this object, and adding a component throws.
        IsDestroyed = true;
        Runtime.ActivationStamp++;
        Template?.Touch();
        Runtime.Scheduler.ForgetObject(this);
        Runtime.ObjectDestroyed(this);
        for (int i = 0; i < components.Count; i++)
            components[i].DestroyComponent();
        foreach (var child in children)
            child.DestroyTree();
        children.Clear();
    }

    public override string ToString() => Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
