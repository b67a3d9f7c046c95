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
/// the last count still holds; otherwise only the pools whose objects switched are walked again.
/// </summary>
public sealed class PoolCensus
{
    private readonly List<Tally> pools = new();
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
        foreach (var tally in pools)
            if (tally.Pool.Count != tally.Known.Count)
                return false;
        return true;
    }

    // The pool only ever adds templates, and a dictionary that only grows keeps its order, so the pools are
    // enumerated again only when one was added (enumerating them each frame would box an enumerator).
    private void Mirror(ObjectPool pool)
    {
        if (pool != taken || pools.Count != pool.Pools.Count)
        {
            var old = pool == taken ? pools.ToDictionary(p => p.Pool) : new();
            pools.Clear();
            foreach (var (template, list) in pool.Pools)
                pools.Add(old.GetValueOrDefault(list) ?? new Tally(template, list));
            taken = pool;
            mayHaveShifted = true;
        }
        foreach (var tally in pools)
            tally.Mirror(mayHaveShifted);
    }

    private void Recount()
    {
        Active = 0;
        Array.Clear(counts);
        Pieces.Clear();
        bool destroyedInLists = false;
        foreach (var tally in pools)
        {
            tally.Recount();
            Active += tally.Active;
            for (int k = 0; k < counts.Length; k++)
                counts[k] += tally.Counts[k];
            Pieces.AddRange(tally.Pieces);
            destroyedInLists |= tally.Destroyed;
        }
        // A destroyed entry still listed is dropped later, when its pool is next asked for an object.
        mayHaveShifted = destroyedInLists;
    }

    /// <summary>One pool list, what each of its objects is, and its last count.</summary>
    private sealed class Tally(Template template, List<SceneObject> pool)
    {
        // A part never changes once made.
        public readonly List<(SceneObject Obj, bool Cell, Item? Piece, CensusKind? Kind)> Known = new(pool.Count);
        public readonly List<Item> Pieces = new();
        public readonly int[] Counts = new int[Enum.GetValues<CensusKind>().Length];
        private bool dirty = true;
        private bool foreign;
        private long templateStamp;

        public List<SceneObject> Pool { get; } = pool;

        public int Active { get; private set; }

        public bool Destroyed { get; private set; }

        // A pool grows at its end or drops a destroyed entry, which shifts the rest: from the first entry that no
        // longer matches, the rest is read again.
        public void Mirror(bool mayHaveShifted)
        {
            int same = 0;
            if (!mayHaveShifted && Known.Count <= Pool.Count)
                same = Known.Count;
            while (same < Known.Count && same < Pool.Count && Known[same].Obj == Pool[same])
                same++;
            if (same == Known.Count && same == Pool.Count)
                return;
            Known.RemoveRange(same, Known.Count - same);
            for (int i = same; i < Pool.Count; i++)
            {
                var obj = Pool[i];
                Known.Add(Read(obj));
                foreign |= obj.Template != template;
            }
            dirty = true;
        }

        // Every change of an object's own active state or its destruction moves its template's stamp, so a list
        // whose objects all come from its template and whose stamp stood still counts as it did.
        public void Recount()
        {
            long now = template.ActivationStamp;
            if (!dirty && !foreign && now == templateStamp)
                return;
            dirty = false;
            templateStamp = now;
            Active = 0;
            Array.Clear(Counts);
            Pieces.Clear();
            Destroyed = false;
            foreach (var (obj, cell, piece, kind) in Known)
            {
                if (obj.IsDestroyed)
                {
                    Destroyed = true;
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
                    Counts[(int)k]++;
            }
        }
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
