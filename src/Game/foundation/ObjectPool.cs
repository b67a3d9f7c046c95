using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Foundation;

/// <summary>Marks pooled objects that a stage-wide return leaves where they are (the 81 cells).</summary>
public interface IStaysOnRestoreAll
{
}

/// <summary>
/// The one pool of short-lived scene objects, keyed by template. An instance is free exactly when it is inactive;
/// handing one back never destroys it.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly Dictionary<Template, List<SceneObject>> objectPools = new(10);
    private readonly List<SceneObject> nested = new();

    public static ObjectPool Instance => InstanceOrNull ?? throw new InvalidOperationException("The object pool has not been created.");

    public static ObjectPool? InstanceOrNull => RuntimeInstance.Get<ObjectPool>();

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    public IReadOnlyDictionary<Template, List<SceneObject>> Pools => objectPools;

    public bool CreatePool(Template? objToPool, int initialPoolSize)
    {
        if (objToPool is null || objectPools.ContainsKey(objToPool))
            return false;
        var list = new List<SceneObject>(Math.Max(10, initialPoolSize));
        objectPools[objToPool] = list;
        for (int i = 0; i < initialPoolSize; i++)
            list.Add(MakeInstance(objToPool, SceneObject, active: false));
        return true;
    }

    public SceneObject GetObject(Template objToPool, SceneObject? parent)
    {
        if (!objectPools.TryGetValue(objToPool, out var list))
        {
            CreatePool(objToPool, 1);
            list = objectPools[objToPool];
        }
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.IsDestroyed)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (entry.ActiveSelf)
                continue;
            entry.SetParent(parent);
            entry.SetActive(true);
            return entry;
        }
        var made = MakeInstance(objToPool, parent, active: true);
        list.Add(made);
        return made;
    }

    public T? GetObject<T>(Template objToPool, SceneObject? parent) where T : class =>
        GetObject(objToPool, parent).GetComponent<T>();

    /// <summary>
    /// Hands one object back: inactive, under the pool, scale 1, tweens killed. Its routines and timed calls, and
    /// those of its children, are cancelled too, so a stale return cannot send the object back once it is reused.
    /// Pooled objects parented under it (a blink on a piece) are handed back first, so none rides along into its
    /// next use.
    /// </summary>
    public void Restore(SceneObject? objToPool)
    {
        if (objToPool is null || objToPool.IsDestroyed)
            return;
        int from = nested.Count;
        FindNested(objToPool);
        while (nested.Count > from)
        {
            var inner = nested[^1];
            nested.RemoveAt(nested.Count - 1);
            Restore(inner);
        }
        objToPool.SetActive(false);
        objToPool.CancelPendingWork();
        objToPool.SetParent(SceneObject);
        objToPool.Transform.LocalScale = Vector3.One;
        KillTweens(objToPool);
    }

    /// <summary>Hands back every active instance of every template, except the cells. Scales are left as they are.</summary>
    public void Restore_All()
    {
        foreach (var (_, list) in objectPools)
        {
            if (list.Count > 0 && list[0].GetComponent<IStaysOnRestoreAll>() is not null)
                continue;
            foreach (var entry in list)
            {
                if (entry.IsDestroyed || !entry.ActiveSelf)
                    continue;
                entry.SetActive(false);
                entry.CancelPendingWork();
                entry.SetParent(SceneObject);
                KillTweens(entry);
            }
        }
    }

    private void FindNested(SceneObject obj)
    {
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.Template is { } template && objectPools.TryGetValue(template, out var list) && list.Contains(child))
                nested.Add(child);
            else
                FindNested(child);
        }
    }

    private static void KillTweens(SceneObject obj) => EngineRuntime.Current.Tweens.KillObject(obj);

    private static SceneObject MakeInstance(Template template, SceneObject? parent, bool active)
    {
        var made = template.Instantiate(null, active: false);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalEulerAngles = Vector3.Zero;
        if (parent is not null)
            made.SetParent(parent);
        if (active)
            made.SetActive(true);
        return made;
    }
}
