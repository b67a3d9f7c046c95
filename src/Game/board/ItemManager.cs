/*
 * Makes board pieces from pooled templates and decides when a stage may spawn another spiral,
 * donut, time bomb, mystery, chameleon or key piece. Init clears the spawn counters for a stage.
 * Each IsCreate method then packs the stage's limits into a Quota and hands its kind's counters by
 * reference to TryBook, and the matching IntervalApply method closes the move. Asking and making
 * are separate steps: a true answer has already booked the spawn, while CreateItem checks no quota
 * and books nothing. Awake registers the factory as Field.Pieces, where ItemDrop reads the fall
 * settings.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>One piece template of the factory.</summary>
public sealed record ItemObj(ItemType m_ItemType, Template m_ItemObj);

/// <summary>
/// The piece factory: templates by kind, creation from the pool, the per-stage spawn quotas of the spawnable
/// obstacle kinds, the fall constants and the two probability files.
/// </summary>
public sealed class ItemManager : Component
{
    public const float DefaultCreateStartSpeed = 7f;
    public const float DefaultExistStartSpeed = 0.5f;
    public const float DefaultSideSpeed = 3f;
    /// <summary>
    /// Added to a created piece's growth every frame, and that growth is then added to its speed.
    /// From the default start speed of 0.5, the first three frames give 0.53, 0.59 and 0.68.
    /// </summary>
    public const float DefaultCreateAccel = 0.03f;
    /// <summary>
    /// Compounds in the same way on a piece's first leg; on later legs ItemDrop adds it straight to
    /// the speed, a flat 0.06 per frame.
    /// </summary>
    public const float DefaultExistAccel = 0.06f;
    /// <summary>
    /// Speeds are in leg lengths per second, so at this cap a leg takes about 0.05 seconds whatever
    /// its length.
    /// </summary>
    public const float DefaultMaxSpeed = 20f;

    public static ItemManager? Instance => RuntimeInstance.Get<ItemManager>();

    public List<ItemObj> List_Item = new();

    private Field Field => Field.Of(SceneObject.Runtime);

    /// <summary>
    /// Each kind keeps three counters. Interval counts the moves applied, SpawnCnt the spawns
    /// booked since the last apply, and Create whether there was such a booking. TryBook raises
    /// SpawnCnt and sets Create together, and IntervalApply clears both together.
    /// </summary>
    public int Spiral_Interval, Spiral_SpawnCnt;
    public bool Spiral_Create;
    public int Donut_Interval, Donut_SpawnCnt;
    public bool Donut_Create;
    public int TimeBomb_Interval, TimeBomb_SpawnCnt;
    public bool TimeBomb_Create;
    public MysteryData? m_MysteryData;
    public int Mystery_Interval, Mystery_SpawnCnt;
    public bool Mystery_Create;
    public int Chameleon_Interval, Chameleon_SpawnCnt;
    public bool Chameleon_Create;
    public int Key_Interval, Key_SpawnCnt;
    public bool Key_Create;
    public S_TreeData? m_S_TreeData;

    /// <summary>
    /// ItemDrop reads the accelerations and the cap at the start of every leg, so a change here
    /// reaches a falling piece on its next leg. With no factory registered it uses the constants
    /// above.
    /// </summary>
    public float CreateStartSpeed = DefaultCreateStartSpeed;
    public float ExistStartSpeed = DefaultExistStartSpeed;
    public float SideSpeed = DefaultSideSpeed;
    public float CreateAccel = DefaultCreateAccel;
    public float ExistAccel = DefaultExistAccel;
    public float MaxSpeed = DefaultMaxSpeed;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Pieces = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        // Clears the registration only while it is still this factory's, so that a successor which
        // registered first isn't wiped out.
        if (Field.Pieces == this)
            Field.Pieces = null;
    }

    /// <summary>A pooled piece object of the kind under the game field, or null (logged) when no template makes that kind.</summary>
    public SceneObject? CreateItem(ItemType type)
    {
        // The first entry of the kind wins; a later duplicate is never reached.
        foreach (var entry in List_Item)
        {
            if (entry.m_ItemType != type)
                continue;
            var pool = ObjectPool.InstanceOrNull;
            if (pool is null)
            {
                // The second way to get null, so callers must handle it even for kinds that have a
                // template.
                Log.Error($"Piece {type} couldn't be made: there is no object pool.");
                return null;
            }
            return pool.GetObject(entry.m_ItemObj, Field.m_gameField);
        }
        Log.Error($"Piece {type} couldn't be made: no template makes it.");
        return null;
    }

    // The probability files are read once per run; a missing one is logged once and stays missing.
    private bool probabilitiesRead;

    /// <summary>
    /// Per-stage reset of every kind's spawn counters. Carried over from the stage before, the mystery, chameleon and
    /// key counters made a stage spawn by what was played earlier, and a game played again from its seed differ.
    /// </summary>
    public void Init()
    {
        Spiral_Interval = Spiral_SpawnCnt = 0;
        Donut_Interval = Donut_SpawnCnt = 0;
        TimeBomb_Interval = TimeBomb_SpawnCnt = 0;
        Mystery_Interval = Mystery_SpawnCnt = 0;
        Chameleon_Interval = Chameleon_SpawnCnt = 0;
        Key_Interval = Key_SpawnCnt = 0;
        Spiral_Create = Donut_Create = TimeBomb_Create = Mystery_Create = Chameleon_Create = Key_Create = false;
        if (probabilitiesRead)
            return;
        // Set before loading, so a failed load isn't tried again on the next stage. Data already
        // assigned is kept, and its totals are still set up once.
        probabilitiesRead = true;
        m_MysteryData ??= DataManager.LoadMysteryData(0);
        m_MysteryData?.InitTotal();
        m_S_TreeData ??= DataManager.LoadSTreeData(0);
        m_S_TreeData?.InitTotal();
    }

    public void Donut_IntervalApply() => IntervalApply(ref Donut_Create, ref Donut_SpawnCnt, ref Donut_Interval);
    public void Spiral_IntervalApply() => IntervalApply(ref Spiral_Create, ref Spiral_SpawnCnt, ref Spiral_Interval);
    public void TimeBomb_IntervalApply() => IntervalApply(ref TimeBomb_Create, ref TimeBomb_SpawnCnt, ref TimeBomb_Interval);
    public void Mystery_IntervalApply() => IntervalApply(ref Mystery_Create, ref Mystery_SpawnCnt, ref Mystery_Interval);
    public void Chameleon_IntervalApply() => IntervalApply(ref Chameleon_Create, ref Chameleon_SpawnCnt, ref Chameleon_Interval);
    public void Key_IntervalApply() => IntervalApply(ref Key_Create, ref Key_SpawnCnt, ref Key_Interval);

    // A kept move after a spawn restarts the interval at 1; otherwise the interval grows.
    private static void IntervalApply(ref bool create, ref int spawnCnt, ref int interval)
    {
        if (create)
        {
            create = false;
            spawnCnt = 0;
            // The move being closed counts as the first of the new interval. With a stage interval
            // of 3, a spawn is followed by 1 here, then 2 and 3 on the next two moves, when the
            // kind may spawn again.
            interval = 1;
        }
        else
            interval++;
    }

    public bool IsCreateSpiral(Board bd, bool istop)
    {
        if (Field.m_stage is not { } s)
            return false;
        // The column and row gate holds only when istop is true. The last two arguments switch off
        // the bonus-time ban and the bottle-cage need.
        var rule = new Quota(istop, s.SpiralSpawnLine, s.SpiralSpawnLineY, SpiralItem.m_Count, s.Spiral_MinExist, s.Spiral_MaxExist, s.Spiral_Interval, s.Spiral_SpawnCnt, false, false);
        return TryBook(rule, bd, s, ref Spiral_Interval, ref Spiral_SpawnCnt, ref Spiral_Create);
    }

    public bool IsCreateDonut(Board bd)
    {
        if (Field.m_stage is not { } s)
            return false;
        var rule = new Quota(true, s.DonutSpawnLine, s.DonutSpawnLineY, DonutItem.m_Count, s.Donut_MinExist, s.Donut_MaxExist, s.Donut_Interval, s.Donut_SpawnCnt, false, false);
        return TryBook(rule, bd, s, ref Donut_Interval, ref Donut_SpawnCnt, ref Donut_Create);
    }

    public bool IsCreateTimeBomb(Board bd, bool istop)
    {
        if (Field.m_stage is not { } s)
            return false;
        var rule = new Quota(istop, s.TimeBombSpawnLine, s.TimeBombSpawnLineY, TimeBombItem.m_Count, s.TimeBomb_MinExist, s.TimeBomb_MaxExist, s.TimeBomb_Interval, s.TimeBomb_SpawnCnt, true, false);
        return TryBook(rule, bd, s, ref TimeBomb_Interval, ref TimeBomb_SpawnCnt, ref TimeBomb_Create);
    }

    public bool IsCreateMystery(Board bd)
    {
        if (Field.m_stage is not { } s)
            return false;
        var rule = new Quota(true, s.MysterySpawnLine, s.MysterySpawnLineY, MysteryItem.m_Count, s.Mystery_MinExist, s.Mystery_MaxExist, s.Mystery_Interval, s.Mystery_SpawnCnt, true, false);
        return TryBook(rule, bd, s, ref Mystery_Interval, ref Mystery_SpawnCnt, ref Mystery_Create);
    }

    public bool IsCreateChameleon(Board bd)
    {
        if (Field.m_stage is not { } s)
            return false;
        var rule = new Quota(true, s.ChameleonSpawnLine, s.ChameleonSpawnLineY, ChameleonItem.m_Count, s.Chameleon_MinExist, s.Chameleon_MaxExist, s.Chameleon_Interval, s.Chameleon_SpawnCnt, true, false);
        return TryBook(rule, bd, s, ref Chameleon_Interval, ref Chameleon_SpawnCnt, ref Chameleon_Create);
    }

    public bool IsCreateKey(Board bd, bool istop)
    {
        if (Field.m_stage is not { } s)
            return false;
        // The only kind that also needs a bottle panel on the field.
        var rule = new Quota(istop, s.KeySpawnLine, s.KeySpawnLineY, KeyItem.m_Count, s.Key_MinExist, s.Key_MaxExist, s.Key_Interval, s.Key_SpawnCnt, true, true);
        return TryBook(rule, bd, s, ref Key_Interval, ref Key_SpawnCnt, ref Key_Create);
    }

    /// <summary>The stage's limits for one kind and whether its spawn-line gate, bonus-time ban and bottle-cage need apply.</summary>
    private readonly record struct Quota(
        bool LineGate, bool[] Line, bool[]? LineY, int Count, int MinExist, int MaxExist, int Interval, int SpawnCnt,
        bool NotInBonusTime, bool NeedsBottleCage);

    /// <summary>
    /// True changes the counters, so ask only when the piece will really be made. The checks before
    /// that change nothing, and a refusal costs no quota.
    /// </summary>
    private bool TryBook(Quota rule, Board bd, Stage stage, ref int interval, ref int spawnCnt, ref bool create)
    {
        if (rule.LineGate && !OnSpawnLine(rule, bd, stage))
            return false;
        if (rule.NeedsBottleCage && bd.Field.ListBottlePanel.Count == 0)
            return false;
        // The maximum and the interval bind even when the field is below its minimum.
        if (rule.Count >= rule.MaxExist || interval < rule.Interval)
            return false;
        // The per-move limit applies only once the minimum is met. With a minimum of 2 and a limit
        // of 1, a second booking in the same move passes while 1 piece exists and is refused when
        // 2 do.
        if (rule.Count >= rule.MinExist && spawnCnt >= rule.SpawnCnt)
            return false;
        if (rule.NotInBonusTime && Field.Match?.m_MatchState == MatchState.BonusTime)
            return false;
        create = true;
        // The interval stays as it is until the move is applied, so further bookings can follow in
        // the same move.
        spawnCnt++;
        return true;
    }

    private static bool OnSpawnLine(Quota rule, Board bd, Stage stage)
    {
        if (!At(rule.Line, bd.X))
            return false;
        // Rows matter only in gravity stages, where a missing row list refuses every cell.
        return !stage.isUseGravity || At(rule.LineY, bd.Y);
    }

    /// <summary>
    /// A missing list or an index outside it counts as not on the line.
    /// </summary>
    private static bool At(bool[]? line, int i) => line is not null && i >= 0 && i < line.Length && line[i];
}
