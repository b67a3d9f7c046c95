using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.AutoPlay;

/// <summary>The counted kinds among the pool's active objects.</summary>
public enum CensusKind
{
    Mystery,
    Spiral,
    Donut,
    TimeBomb,
    Chameleon,
    Key,
    IceCream,
    IceCreamCreator,
}

/// <summary>
/// The pool's active objects other than cells, taken after every frame: how many, the pieces among them that are
/// active in the scene (in pool order) and the counted kinds. Most frames switch no object on or off, and then
/// the last count still holds and the objects are not walked again.
/// </summary>
public sealed class PoolCensus
{
    // What each pooled object is, kept beside each pool list by index: a part never changes once made.
    private readonly List<(List<SceneObject> Pool, List<(SceneObject Obj, bool Cell, Item? Piece, CensusKind? Kind)> Known)> pools = new();
    private readonly List<int> sizes = new();
    private readonly int[] counts = new int[Enum.GetValues<CensusKind>().Length];
    private ObjectPool? taken;
    private EngineRuntime? watched;
    private long stamp = -1;
    // Entries leave a pool list only once destroyed, so while nothing pooled was destroyed the lists only grew.
    private bool mayHaveShifted = true;

    /// <summary>Active pooled objects, cells aside.</summary>
    public int Active { get; private set; }

    /// <summary>Active pieces that are also active in the scene, in pool order.</summary>
    public List<Item> Pieces { get; } = new();

    public int CountOf(CensusKind kind) => counts[(int)kind];

    public void Take(ObjectPool pool)
    {
        var runtime = pool.SceneObject.Runtime;
        if (runtime != watched)
        {
            runtime.AddDestroyHandler(_ => mayHaveShifted = true);
            watched = runtime;
            mayHaveShifted = true;
        }
        long now = runtime.ActivationStamp;
        if (pool == taken && now == stamp && SameSizes(pool))
            return;
        Mirror(pool);
        Recount();
        stamp = now;
    }

    private bool SameSizes(ObjectPool pool)
    {
        if (pools.Count != pool.Pools.Count)
            return false;
        for (int i = 0; i < pools.Count; i++)
            if (pools[i].Pool.Count != sizes[i])
                return false;
        return true;
    }

    // The pool only ever adds templates, and a dictionary that only grows keeps its order, so the pools are
    // enumerated again only when one was added (enumerating them each frame would box an enumerator).
    private void Mirror(ObjectPool pool)
    {
        if (pool != taken || pools.Count != pool.Pools.Count)
        {
            var old = pool == taken ? pools.ToDictionary(p => p.Pool, p => p.Known) : new();
            pools.Clear();
            foreach (var (_, list) in pool.Pools)
                pools.Add((list, old.GetValueOrDefault(list) ?? new()));
            taken = pool;
            mayHaveShifted = true;
        }
        sizes.Clear();
        foreach (var (list, known) in pools)
        {
            // A pool grows at its end or drops a destroyed entry, which shifts the rest: from the first entry that
            // no longer matches, the rest is read again.
            int same = 0;
            if (!mayHaveShifted && known.Count <= list.Count)
                same = known.Count;
            while (same < known.Count && same < list.Count && known[same].Obj == list[same])
                same++;
            known.RemoveRange(same, known.Count - same);
            for (int i = same; i < list.Count; i++)
                known.Add(Read(list[i]));
            sizes.Add(list.Count);
        }
    }

    private void Recount()
    {
        Active = 0;
        Array.Clear(counts);
        Pieces.Clear();
        bool destroyedInLists = false;
        foreach (var (_, known) in pools)
            foreach (var (obj, cell, piece, kind) in known)
            {
                if (obj.IsDestroyed)
                {
                    destroyedInLists = true;
                    continue;
                }
                if (cell || !obj.ActiveSelf)
                    continue;
                Active++;
                if (!obj.ActiveInHierarchy)
                    continue;
                if (piece is not null)
                    Pieces.Add(piece);
                if (kind is { } k)
                    counts[(int)k]++;
            }
        // A destroyed entry still listed is dropped later, when its pool is next asked for an object.
        mayHaveShifted = destroyedInLists;
    }

    private static (SceneObject, bool, Item?, CensusKind?) Read(SceneObject obj)
    {
        if (obj.GetComponent<Board>() is not null)
            return (obj, true, null, null);
        if (obj.GetComponent<Item>() is { } piece)
        {
            CensusKind? kind = piece switch
            {
                MysteryItem => CensusKind.Mystery,
                SpiralItem => CensusKind.Spiral,
                DonutItem => CensusKind.Donut,
                TimeBombItem => CensusKind.TimeBomb,
                ChameleonItem => CensusKind.Chameleon,
                KeyItem => CensusKind.Key,
                _ => null,
            };
            return (obj, false, piece, kind);
        }
        CensusKind? layer = obj.GetComponent<Panel>() switch
        {
            IceCreamPanel => CensusKind.IceCream,
            IceCreamCreatorPanel => CensusKind.IceCreamCreator,
            _ => null,
        };
        return (obj, false, null, layer);
    }
}
