/*
 * Turns the game's requests for board effects into pooled scene objects. Awake fills the template
 * slots from the registered effect data, makes the manager the field's effect service and lists
 * the filled slots. A particle request raises Requested, takes a copy from the object pool through
 * Take and starts it at once at depth EffectZ. Scripted effects come through the same Take, but
 * most are returned unstarted and without a request; SignEffect is the exception, as it plays its
 * copy itself. A slot without a template, or a runtime without a pool, turns an effect into
 * nothing or null, so callers must accept null.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>One effect the game asked for, where and in which colour; what tests and tools read to see the effects.</summary>
public readonly record struct EffectRequest(string Effect, Vector3 Position, ColorType Color);

/// <summary>
/// The one place that knows the effect templates: one operation per effect, each a pooled copy under the field.
/// Particle effects play at once and hand themselves back; scripted ones are given to the caller to drive.
/// </summary>
public sealed class EffectManager : Component, IFieldEffects
{
    /// <summary>In front of the pieces and layers.</summary>
    public const float EffectZ = -2f;

    /// <summary>
    /// Filled in Awake from the slots that are not null at that moment. RestoreAll walks this list,
    /// so a template put into a slot later isn't handed back by it.
    /// </summary>
    private readonly List<Template> templates = new();

    public static EffectManager? Instance => RuntimeInstance.Get<EffectManager>();

    /// <summary>Told of every effect asked for, with no cost while nobody listens.</summary>
    public event Action<EffectRequest>? Requested;

    /// <summary>
    /// The field names double as keys: Awake looks up nameof of each field in the effect data, so
    /// renaming a field without renaming its "slot" entry leaves it empty. A template assigned
    /// before Awake is kept, and a slot still null afterwards makes its effect do nothing.
    /// </summary>
    public Template? PF_DefaultPiece;
    public Template? PF_BombEffect;
    public Template? PF_BombBigEffect;
    public Template? PF_SpiralEffect;
    public Template? PF_DonutEffect;
    public Template? PF_JellybearEffect;
    public Template? PF_TimeBombEffect;
    public Template? PF_CashItemEffect;
    public Template? PF_GhostEffect;
    public Template? PF_SmokeEffect;
    public Template? PF_FoodArriveEffect;
    public Template? PF_WaferEffect;
    public Template? PF_BreadEffect;
    public Template? PF_LollyCageEffect;
    public Template? PF_IceCageEffect;
    public Template? PF_IceCreamEffect;
    public Template? PF_CakeEffect;
    public Template? PF_CakeBurstEffect;
    public Template? PF_JamEffect;
    public Template? PF_CrackerEffect;
    public Template? PF_BottleEffect;
    public Template? PF_BottleShine;
    public Template? PF_MagicColorEffect;
    public Template? PF_S_TreeEffect;
    public Template? PF_SteleHideEffect;
    public Template? PF_SmallTreeBurstEffect;
    public Template? PF_TwinLineEffect;
    public Template? PF_LineEffect;
    public Template? PF_BonusLineEffect;
    public Template? PF_BfCombineEffect;
    public Template? PF_RbCombineEffect;
    public Template? PF_ItemchangeEffect;
    public Template? PF_BonusItemChangeEffect;
    public Template? PF_SignEffect;
    public Template? PF_BigBrustEffect;
    public Template? PF_RainbowBigBrustEffect;
    public Template? PF_RainbowConvertEffect;
    public Template? PF_Bomb_LineBrustEffect;
    public Template? PF_RockEffect;
    public Template? PF_CashItem1;
    public Template? PF_CashItem2;
    public Template? PF_CashThunder;
    public Template? PF_BlockEffect;

    /// <summary>Every template that is set, for returning all effects at once.</summary>
    public IReadOnlyList<Template> Templates => templates;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        // From here on, code that reaches effects through the field's interface uses this manager;
        // OnDestroy undoes it.
        Field.Of(SceneObject.Runtime).Effects = this;
        // The templates come back keyed by slot name and are shared by every manager of the
        // runtime, so a second manager finds the same objects and therefore the same pools.
        var found = EffectTemplates.Register(EngineRuntime.Current);
        // Because of ??=, Slot runs only for an empty field; a slot that was set beforehand
        // neither gets replaced nor logs a missing entry.
        PF_DefaultPiece ??= Slot(found, nameof(PF_DefaultPiece));
        PF_BombEffect ??= Slot(found, nameof(PF_BombEffect));
        PF_BombBigEffect ??= Slot(found, nameof(PF_BombBigEffect));
        PF_SpiralEffect ??= Slot(found, nameof(PF_SpiralEffect));
        PF_DonutEffect ??= Slot(found, nameof(PF_DonutEffect));
        PF_JellybearEffect ??= Slot(found, nameof(PF_JellybearEffect));
        PF_TimeBombEffect ??= Slot(found, nameof(PF_TimeBombEffect));
        PF_CashItemEffect ??= Slot(found, nameof(PF_CashItemEffect));
        PF_GhostEffect ??= Slot(found, nameof(PF_GhostEffect));
        PF_SmokeEffect ??= Slot(found, nameof(PF_SmokeEffect));
        PF_FoodArriveEffect ??= Slot(found, nameof(PF_FoodArriveEffect));
        PF_WaferEffect ??= Slot(found, nameof(PF_WaferEffect));
        PF_BreadEffect ??= Slot(found, nameof(PF_BreadEffect));
        PF_LollyCageEffect ??= Slot(found, nameof(PF_LollyCageEffect));
        PF_IceCageEffect ??= Slot(found, nameof(PF_IceCageEffect));
        PF_IceCreamEffect ??= Slot(found, nameof(PF_IceCreamEffect));
        PF_CakeEffect ??= Slot(found, nameof(PF_CakeEffect));
        PF_CakeBurstEffect ??= Slot(found, nameof(PF_CakeBurstEffect));
        PF_JamEffect ??= Slot(found, nameof(PF_JamEffect));
        PF_CrackerEffect ??= Slot(found, nameof(PF_CrackerEffect));
        PF_BottleEffect ??= Slot(found, nameof(PF_BottleEffect));
        PF_BottleShine ??= Slot(found, nameof(PF_BottleShine));
        PF_MagicColorEffect ??= Slot(found, nameof(PF_MagicColorEffect));
        PF_S_TreeEffect ??= Slot(found, nameof(PF_S_TreeEffect));
        PF_SteleHideEffect ??= Slot(found, nameof(PF_SteleHideEffect));
        PF_SmallTreeBurstEffect ??= Slot(found, nameof(PF_SmallTreeBurstEffect));
        PF_TwinLineEffect ??= Slot(found, nameof(PF_TwinLineEffect));
        PF_LineEffect ??= Slot(found, nameof(PF_LineEffect));
        PF_BonusLineEffect ??= Slot(found, nameof(PF_BonusLineEffect));
        PF_BfCombineEffect ??= Slot(found, nameof(PF_BfCombineEffect));
        PF_RbCombineEffect ??= Slot(found, nameof(PF_RbCombineEffect));
        PF_ItemchangeEffect ??= Slot(found, nameof(PF_ItemchangeEffect));
        PF_BonusItemChangeEffect ??= Slot(found, nameof(PF_BonusItemChangeEffect));
        PF_SignEffect ??= Slot(found, nameof(PF_SignEffect));
        PF_BigBrustEffect ??= Slot(found, nameof(PF_BigBrustEffect));
        PF_RainbowBigBrustEffect ??= Slot(found, nameof(PF_RainbowBigBrustEffect));
        PF_RainbowConvertEffect ??= Slot(found, nameof(PF_RainbowConvertEffect));
        PF_Bomb_LineBrustEffect ??= Slot(found, nameof(PF_Bomb_LineBrustEffect));
        PF_RockEffect ??= Slot(found, nameof(PF_RockEffect));
        PF_CashItem1 ??= Slot(found, nameof(PF_CashItem1));
        PF_CashItem2 ??= Slot(found, nameof(PF_CashItem2));
        PF_CashThunder ??= Slot(found, nameof(PF_CashThunder));
        PF_BlockEffect ??= Slot(found, nameof(PF_BlockEffect));
        // A new effect needs three edits: its field, its Slot line above and its place in this
        // array. Without the last one it would still play, but RestoreAll would leave its copies
        // out.
        foreach (var template in new[] { PF_DefaultPiece, PF_BombEffect, PF_BombBigEffect, PF_SpiralEffect, PF_DonutEffect, PF_JellybearEffect, PF_TimeBombEffect, PF_CashItemEffect, PF_GhostEffect, PF_SmokeEffect, PF_FoodArriveEffect, PF_WaferEffect, PF_BreadEffect, PF_LollyCageEffect, PF_IceCageEffect, PF_IceCreamEffect, PF_CakeEffect, PF_CakeBurstEffect, PF_JamEffect, PF_CrackerEffect, PF_BottleEffect, PF_BottleShine, PF_MagicColorEffect, PF_S_TreeEffect, PF_SteleHideEffect, PF_SmallTreeBurstEffect, PF_TwinLineEffect, PF_LineEffect, PF_BonusLineEffect, PF_BfCombineEffect, PF_RbCombineEffect, PF_ItemchangeEffect, PF_BonusItemChangeEffect, PF_SignEffect, PF_BigBrustEffect, PF_RainbowBigBrustEffect, PF_RainbowConvertEffect, PF_Bomb_LineBrustEffect, PF_RockEffect, PF_CashItem1, PF_CashItem2, PF_CashThunder, PF_BlockEffect })
            if (template is not null)
                templates.Add(template);
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        // Clears the field only while it still points here. If another manager has already taken
        // over, its registration must survive the destruction of this one.
        if (field.Effects == this)
            field.Effects = null;
    }

    // Particle effects, by frame index

    public void PieceEffect(Vector3 pos, ColorType color) => Play(PF_DefaultPiece, pos, (int)color - 1, nameof(PieceEffect), color);

    /// <summary>
    /// The colour's numeric value less one becomes the frame index, so a colour with value 1 picks
    /// index 0 and one with value 3 picks index 2. PieceEffect and RockEffect count the same way,
    /// which ties the order of the sheets to the order of the enum.
    /// </summary>
    public void JellybearEffect(Vector3 pos, ColorType color) => Play(PF_JellybearEffect, pos, (int)color - 1, nameof(JellybearEffect), color);

    public void RockEffect(Vector3 pos, ColorType color) => Play(PF_RockEffect, pos, (int)color - 1, nameof(RockEffect), color);

    /// <summary>
    /// The effects that take an index pass it on unchanged; the caller chooses the frame, and the
    /// request reports no colour.
    /// </summary>
    public void TimeBombEffect(Vector3 pos, int index) => Play(PF_TimeBombEffect, pos, index, nameof(TimeBombEffect));

    public void WaferEffect(Vector3 pos, int index) => Play(PF_WaferEffect, pos, index, nameof(WaferEffect));

    public void BreadEffect(Vector3 pos, int index) => Play(PF_BreadEffect, pos, index, nameof(BreadEffect));

    public void LollyCageEffect(Vector3 pos, int index) => Play(PF_LollyCageEffect, pos, index, nameof(LollyCageEffect));

    public void IceCageEffect(Vector3 pos, int index) => Play(PF_IceCageEffect, pos, index, nameof(IceCageEffect));

    public void IceCreamEffect(Vector3 pos, int index) => Play(PF_IceCreamEffect, pos, index, nameof(IceCreamEffect));

    public void CrackerEffect(Vector3 pos, int index) => Play(PF_CrackerEffect, pos, index, nameof(CrackerEffect));

    public void S_TreeEffect(Vector3 pos, int index) => Play(PF_S_TreeEffect, pos, index, nameof(S_TreeEffect));

    public void CakeEffect(Vector3 pos, int index) => Play(PF_CakeEffect, pos, index, nameof(CakeEffect));

    public void SteleHideEffect(Vector3 pos, int index) => Play(PF_SteleHideEffect, pos, index, nameof(SteleHideEffect));

    /// <summary>
    /// Uses the sheet from index 0. The overload with a list of colours plays the same template and
    /// reports the same name, so a listener can't tell the two apart.
    /// </summary>
    public void BombBigEffect(Vector3 pos) => Play(PF_BombBigEffect, pos, 0, nameof(BombBigEffect));

    public void SpiralEffect(Vector3 pos) => Play(PF_SpiralEffect, pos, 0, nameof(SpiralEffect));

    public void DonutEffect(Vector3 pos) => Play(PF_DonutEffect, pos, 0, nameof(DonutEffect));

    public void FoodArriveEffect(Vector3 pos) => Play(PF_FoodArriveEffect, pos, 0, nameof(FoodArriveEffect));

    public void CashItemEffect(Vector3 pos) => Play(PF_CashItemEffect, pos, 0, nameof(CashItemEffect));

    public void SmokeEffect(Vector3 pos) => Play(PF_SmokeEffect, pos, 0, nameof(SmokeEffect));

    /// <summary>The burst where a special piece is about to appear.</summary>
    public void ItemChangeEffect(Vector3 pos) => Play(PF_ItemchangeEffect, pos, 0, nameof(ItemChangeEffect));

    /// <summary>The flash on a cell of a match that earns a special.</summary>
    public void BlockEffect(Vector3 pos) => Play(PF_BlockEffect, pos, 0, nameof(BlockEffect));

    public void RbCombineEffect(Vector3 pos) => Play(PF_RbCombineEffect, pos, 0, nameof(RbCombineEffect));

    public void JamEffect(Vector3 pos) => Play(PF_JamEffect, pos, 0, nameof(JamEffect));

    public void BottleEffect(Vector3 pos) => Play(PF_BottleEffect, pos, 0, nameof(BottleEffect));

    public void MagicColorEffect(Vector3 pos) => Play(PF_MagicColorEffect, pos, 0, nameof(MagicColorEffect));

    public void SmallTreeBurstEffect(Vector3 pos) => Play(PF_SmallTreeBurstEffect, pos, 0, nameof(SmallTreeBurstEffect));

    public void BonusItemChangeEffect(Vector3 pos) => Play(PF_BonusItemChangeEffect, pos, 0, nameof(BonusItemChangeEffect));

    /// <summary>The big burst of a time bomb that ran out, and of a failed goal.</summary>
    public void BigBrustEffect(Vector3 pos) => Play(PF_BigBrustEffect, pos, 0, nameof(BigBrustEffect));

    public void RainbowBigBrustEffect(Vector3 pos) => Play(PF_RainbowBigBrustEffect, pos, 0, nameof(RainbowBigBrustEffect));

    /// <summary>The cake ability's burst, which it moves about; it still hands itself back on its timer.</summary>
    public ParticleManager? CakeBurstEffect(Vector3 pos) => Play(PF_CakeBurstEffect, pos, 0, nameof(CakeBurstEffect));

    /// <summary>The shine the bottle cage's key carries; it still hands itself back on its timer.</summary>
    public ParticleManager? BottleShine(Vector3 pos) => Play(PF_BottleShine, pos, 0, nameof(BottleShine));

    /// <summary>
    /// Implemented explicitly because the interface returns the scene object, while the public
    /// method of the same name returns the particle manager. Both go through one Play call, so a
    /// single request is raised, and null is passed on when no copy was taken.
    /// </summary>
    SceneObject? IFieldEffects.BottleShine(Vector3 pos) => BottleShine(pos)?.SceneObject;

    /// <summary>
    /// A field can't implement an interface property, so this exposes the slot for reading only.
    /// </summary>
    Template? IFieldEffects.PF_CashItem2 => PF_CashItem2;

    // Particle effects, tinted

    /// <summary>The blast of a bomb, tinted; each system keeps its own alpha.</summary>
    public void BombEffect(Vector3 pos, Color4 color)
    {
        // Reported before the copy is taken, so listeners hear of the effect even when the slot is
        // empty or there is no pool. The tint is a free Color4 with no matching ColorType, hence
        // None.
        Request(nameof(BombEffect), pos, ColorType.None);
        Take<ParticleManager>(PF_BombEffect)?.Play(pos, color, EffectZ);
    }

    /// <summary>The blast of two bombs: the systems take the colours in turn.</summary>
    public void BombBigEffect(Vector3 pos, List<Color4> colors)
    {
        Request(nameof(BombBigEffect), pos, ColorType.None);
        // The whole list goes to the particle manager, which shares the colours out; this method
        // doesn't check it for being empty.
        Take<ParticleManager>(PF_BombBigEffect)?.Play(pos, colors, EffectZ);
    }

    // Scripted effects, handed out unplayed

    public LineEffect? GetLineEffect() => Told(Take<LineEffect>(PF_LineEffect), "");

    /// <summary>
    /// Differs from GetLineEffect in its template and in the "Bonus" name given to the line. Taking
    /// the line raises no request here.
    /// </summary>
    public LineEffect? GetBonusLineEffect() => Told(Take<LineEffect>(PF_BonusLineEffect), "Bonus");

    public TwinLineEffect? GetTwinLineEffect()
    {
        // The template's builder leaves m_EffectMgr unset, and pooled copies can outlast one
        // manager because the templates belong to the runtime. The link is therefore set on every
        // take.
        var twin = Take<TwinLineEffect>(PF_TwinLineEffect);
        if (twin is not null)
            twin.m_EffectMgr = this;
        return twin;
    }

    /// <summary>
    /// The rainbow effect lives in the PF_CashThunder slot, so that data entry must have a rainbow
    /// section. With any other section the copy has no RainbowEffect, and Take logs an error and
    /// returns null.
    /// </summary>
    public RainbowEffect? GetRainbowEffect() => Take<RainbowEffect>(PF_CashThunder);

    public ButterflyCombineEffect? BfCombineEffect() => Take<ButterflyCombineEffect>(PF_BfCombineEffect);

    public GhostEffect? GetGhostEffect() => Take<GhostEffect>(PF_GhostEffect);

    /// <summary>Blinks a piece's sprite for the given seconds.</summary>
    public void SignEffect(SpriteRenderer? spr, float time)
    {
        // A null renderer is still reported, at the zero position, but no copy is taken for it.
        Request(nameof(SignEffect), spr?.Transform.Position ?? Vector3.Zero, ColorType.None);
        if (spr is not null)
            Take<SignEffect>(PF_SignEffect)?.Play(spr, time);
    }

    /// <summary>The colour of a piece colour for tints; white for none, random and anything else.</summary>
    public static Color4 GetColor(ColorType color) => color switch
    {
        ColorType.RED => Red,
        ColorType.YELLOW => Yellow,
        ColorType.GREEN => Green,
        ColorType.BLUE => Blue,
        ColorType.PURPLE => Purple,
        ColorType.ORANGE => Orange,
        _ => Color4.White,
    };

    /// <summary>Hands back every effect that is out, wherever it is parented: no effect outlives its stage.</summary>
    public void RestoreAll()
    {
        // Without a pool nothing can be out, so there is nothing to hand back.
        if (ObjectPool.InstanceOrNull is not { } pool)
            return;
        // An active object counts as out of the pool; inactive, destroyed and null entries are
        // passed over. The inner loop goes by index and reads Count again each time, so it doesn't
        // depend on the list staying unchanged while Restore runs. A template that has no list in
        // the pool is skipped.
        foreach (var template in templates)
            if (pool.Pools.TryGetValue(template, out var list))
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is { IsDestroyed: false, ActiveSelf: true } taken)
                        pool.Restore(taken);
    }

    /// <summary>How many copies of a template are out of the pool now.</summary>
    internal int ActiveCount(Template? template)
    {
        // The checks run left to right, so the lookup never sees a null template or a missing
        // pool; each of those cases counts as zero.
        if (template is null || ObjectPool.InstanceOrNull is not { } pool || !pool.Pools.TryGetValue(template, out var list))
            return 0;
        // Uses the same test as RestoreAll: of five entries with one destroyed and two inactive,
        // the result is 2.
        int count = 0;
        foreach (var entry in list)
            if (entry is { IsDestroyed: false, ActiveSelf: true })
                count++;
        return count;
    }

    /// <summary>
    /// The tints GetColor returns, written as red, green, blue and alpha in hex. FF3737FF is 255,
    /// 55, 55 with full alpha; all six are opaque.
    /// </summary>
    private static readonly Color4 Red = Color4.FromHex("#FF3737FF");
    private static readonly Color4 Yellow = Color4.FromHex("#FFD939FF");
    private static readonly Color4 Green = Color4.FromHex("#6DFF37FF");
    private static readonly Color4 Blue = Color4.FromHex("#1EBEFFFF");
    private static readonly Color4 Purple = Color4.FromHex("#BD37FFFF");
    private static readonly Color4 Orange = Color4.FromHex("#FF9F26FF");

    /// <summary>
    /// The common path of the untinted particle effects: report, take, start. The returned copy is
    /// already playing and belongs to the pool, so a caller may move it but must not rely on it
    /// after it has handed itself back.
    /// </summary>
    private ParticleManager? Play(Template? template, Vector3 pos, int index, string effectName, ColorType color = ColorType.None)
    {
        Request(effectName, pos, color);
        var effect = Take<ParticleManager>(template);
        effect?.Play(pos, index, EffectZ);
        return effect;
    }

    /// <summary>
    /// With no listener the null-conditional call skips its arguments too, so no EffectRequest is
    /// built.
    /// </summary>
    internal void Request(string effect, Vector3 position, ColorType color) => Requested?.Invoke(new EffectRequest(effect, position, color));

    /// <summary>
    /// Prepares a line for its caller: it links the line to this manager and gives it the name for
    /// its requests. Null passes straight through. Both are set on every take, because a pooled
    /// copy may carry values from an earlier use.
    /// </summary>
    private LineEffect? Told(LineEffect? line, string name)
    {
        if (line is not null)
        {
            line.m_EffectMgr = this;
            line.NameRequests(name);
        }
        return line;
    }

    /// <summary>
    /// Every effect copy is taken here. T must sit on the template's root object, as each builder
    /// in EffectTemplates arranges. If the field has no living root, the copy is requested with a
    /// null parent.
    /// </summary>
    private T? Take<T>(Template? template) where T : class
    {
        // Silent on purpose: Slot has already logged an empty slot once in Awake, and repeating it
        // on each request would flood the log.
        if (template is null || ObjectPool.InstanceOrNull is not { } pool)
            return null;
        // Every effect hangs under the field's root object.
        var taken = pool.GetObject(template, Field.Of(SceneObject.Runtime).m_gameField is { IsDestroyed: false } root ? root : null);
        var component = taken.GetComponent<T>();
        // The template exists but was built from another kind of data. The copy goes back at once,
        // since the caller gets null and could never return it, and it would stay active on the
        // board.
        if (component is null)
        {
            Log.Error("No EffectManager Setting : " + taken.Name);
            pool.Restore(taken);
        }
        return component;
    }

    /// <summary>
    /// Finds a template by its exact, case-sensitive slot name. A missing entry is logged and gives
    /// null, so one gap in the data costs one effect and the others still load.
    /// </summary>
    private static Template? Slot(Dictionary<string, Template> found, string name)
    {
        if (found.TryGetValue(name, out var template))
            return template;
        Log.Error("No EffectManager Setting : " + name);
        return null;
    }
}
