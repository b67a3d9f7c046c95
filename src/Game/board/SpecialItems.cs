/*
 * Defines the pieces that fire an ability when they burst: lines, cross, bomb, rainbow, butterfly
 * and ghost, plus two bonus pieces with a scoring base of their own. Brust runs a piece's own
 * ability; CheckCombine names the partners it accepts and CombineBrust runs the ability of the
 * pair. Complete is either handed to the ability or called here, often from a coroutine, and the
 * burst counts as finished only then. CombineBrust stores the partner in m_Conbinetype, which the
 * MissionApply overrides read to pick a second report, so it has to come first.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The specials only decide which ability runs, which partners they take in a swap and what they report; the
// ability manager does the damage. Without an ability manager (a bare test field) each completes at once, so its
// cell never stays busy.

/// <summary>Shared by every special piece: the partner's kind, the sprite reset and the goal reports.</summary>
public abstract class SpecialItem : Item
{
    /// <summary>
    /// The quarter second between firing a line or cross combination and completing it; one
    /// instance serves all those pieces.
    /// </summary>
    internal static readonly WaitForSeconds CombineWait = new(0.25f);

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        ResetSprite();
    }

    /// <summary>
    /// Puts drawing order and scale back to their defaults, so values changed before Init do not
    /// carry over. A piece without a sprite is left alone.
    /// </summary>
    protected void ResetSprite()
    {
        if (m_SpriteRender is { } sprite)
        {
            sprite.SortingOrder = 0;
            sprite.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The cell this piece stands on; every ability of a special starts there.</summary>
    protected Board Cell => m_Board!;

    /// <summary>The report of a special: its own kind always, and the combination it was the accepting half of.</summary>
    protected void Report(MissionKind always, MissionKind? combined)
    {
        // A piece reports once. The flag is set before the goals are looked up, so a call made
        // while there are none also uses up the report.
        if (m_MissionApplied)
            return;
        m_MissionApplied = true;
        if (Field.Goals is not { } mission)
            return;
        // A line swapped with a line sends Line and then Line_Line; with no combination only the
        // first goes out.
        mission.MissionApply(SceneObject, MissionType.OrderS, always);
        if (combined is { } kind)
            mission.MissionApply(SceneObject, MissionType.OrderS, kind);
    }

    /// <summary>An ability that runs by itself, then the completion and one frame more.</summary>
    protected IEnumerator FireThenComplete(Action? fire, WaitForSeconds? wait, Action Complete)
    {
        fire?.Invoke();
        // The wait follows an ability that was really fired; a null fire goes straight on to
        // Complete.
        if (fire is not null && wait is not null)
            yield return wait;
        Complete();
        yield return null;
    }

    /// <summary>
    /// The cross is a kind of its own and does not count as a line here.
    /// </summary>
    protected static bool IsLine(ItemType kind) => kind is ItemType.Line_X or ItemType.Line_Y;
}

public sealed class LineXItem : SpecialItem
{
    /// <summary>
    /// The lambda reads Cell and m_Color when the coroutine invokes it, not when Brust is called,
    /// so the piece must still be on its cell at that point.
    /// </summary>
    public override void Brust(Action Complete) =>
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_LineX(Cell, m_Color) : null, null, Complete));

    /// <summary>
    /// Cross, bomb and rainbow are missing because those pieces list the lines among their own
    /// partners and take the pair from their side.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var a = m_AbilityMgr;
        // A missing manager and an unlisted partner both give null, which makes FireThenComplete
        // skip the 0.25 second wait.
        Action? fire = a is null ? null : combinetype switch
        {
            ItemType.Butterfly => a.Ability_LineXButterfly,
            ItemType.Line_X or ItemType.Line_Y => () => a.Ability_LineLine(m_Color),
            _ => null,
        };
        StartCoroutine(FireThenComplete(fire, CombineWait, Complete));
    }

    /// <summary>
    /// A butterfly partner adds nothing: the report is Line alone.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Line, IsLine(m_Conbinetype) ? MissionKind.Line_Line : null);
}

/// <summary>
/// Follows the same partner rules as LineXItem and differs only in its own burst and its butterfly
/// ability, so a change to how lines combine has to be made in both classes.
/// </summary>
public sealed class LineYItem : SpecialItem
{
    public override void Brust(Action Complete) =>
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_LineY(Cell, m_Color) : null, null, Complete));

    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var a = m_AbilityMgr;
        // Two lines call the same Ability_LineLine whichever of them accepts the swap; only the
        // colour passed comes from this piece.
        Action? fire = a is null ? null : combinetype switch
        {
            ItemType.Butterfly => a.Ability_LineYButterfly,
            ItemType.Line_X or ItemType.Line_Y => () => a.Ability_LineLine(m_Color),
            _ => null,
        };
        StartCoroutine(FireThenComplete(fire, CombineWait, Complete));
    }

    public override void MissionApply() => Report(MissionKind.Line, IsLine(m_Conbinetype) ? MissionKind.Line_Line : null);
}

/// <summary>The cross: fires along both diagonals.</summary>
public sealed class LineCItem : SpecialItem
{
    public override void Brust(Action Complete) =>
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_Cross(Cell, m_Color) : null, null, Complete));

    /// <summary>
    /// Takes what the lines take and its own kind as well; a bomb or rainbow accepts the cross from
    /// its side.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var a = m_AbilityMgr;
        // Lines and crosses share one ability call here; they are told apart only in MissionApply.
        Action? fire = a is null ? null : combinetype switch
        {
            ItemType.Butterfly => a.Ability_CrossButterfly,
            ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C => () => a.Ability_CrossLine(m_Color),
            _ => null,
        };
        StartCoroutine(FireThenComplete(fire, CombineWait, Complete));
    }

    /// <summary>
    /// A Line_X partner reports Cross and Cross_Line, a second cross reports Cross and Cross_Cross,
    /// and a butterfly only Cross.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Cross, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Cross_Line,
        ItemType.Line_C => MissionKind.Cross_Cross,
        _ => null,
    });
}

/// <summary>
/// Most of the bomb's abilities receive Complete and decide themselves when the burst is over, so
/// no fixed wait is used here.
/// </summary>
public sealed class BombItem : SpecialItem
{
    /// <summary>What a line piece shows, by colour, while it turns into a line bomb in the bomb-and-line combination.</summary>
    public List<string> m_LbombLineSprite = new();

    /// <summary>The line-bomb sprite of a colour; null for a colour the list has no entry for.</summary>
    public string? BombLineSprite(ColorType color)
    {
        // The list starts at colour value 1: value 1 reads entry 0, while value 0 gives -1 and so
        // null.
        int index = (int)color - 1;
        return index >= 0 && index < m_LbombLineSprite.Count ? m_LbombLineSprite[index] : null;
    }

    public override void Brust(Action Complete)
    {
        if (m_AbilityMgr is { } a)
            a.Ability_Bomb(Cell, this, 1, Complete);
        else
            Complete();
    }

    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        if (m_AbilityMgr is not { } a)
        {
            StartCoroutine(FireThenComplete(null, null, Complete));
            return;
        }
        // Every branch must lead to one call of Complete, or the burst never ends. The butterfly
        // ability takes no callback, so Complete is called right after it; line, cross and bomb
        // pass it on; an unlisted partner completes through the coroutine.
        switch (combinetype)
        {
            case ItemType.Butterfly:
                a.Ability_BombButterfly(Cell);
                Complete();
                break;
            case ItemType.Line_X or ItemType.Line_Y:
                a.Ability_BombLine(m_Color, Complete);
                break;
            case ItemType.Line_C:
                a.Ability_BombCross(m_Color, Complete);
                break;
            case ItemType.Bomb:
                a.Ability_BombBomb(Cell, 3, Complete);
                break;
            default:
                StartCoroutine(FireThenComplete(null, null, Complete));
                break;
        }
    }

    /// <summary>
    /// A butterfly partner has no combined goal and reports Bomb alone.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Bomb, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Bomb_Line,
        ItemType.Line_C => MissionKind.Bomb_Cross,
        ItemType.Bomb => MissionKind.Bomb_Bomb,
        _ => null,
    });
}

public sealed class RainbowItem : SpecialItem
{
    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        if (m_SpriteRender is { } sprite)
        {
            // The running tween is stopped before the angle is cleared, since it would otherwise
            // go on rotating the sprite.
            Tweens.Kill(sprite.Transform);
            sprite.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    // The rainbow holds its cell, so nothing falls into it, until its colour burst completes.
    public override void Brust(Action Complete)
    {
        var cell = Cell;
        cell.IsDropAnim = true;
        // The cell is released after Complete, so whatever Complete does still finds it held. With
        // no manager this runs directly, so the hold is lifted in that case too.
        void Done()
        {
            Complete();
            cell.IsDropAnim = false;
        }
        if (m_AbilityMgr is { } a)
            StartCoroutine(RainbowRoutine(a, cell, Done));
        else
            Done();
    }

    /// <summary>
    /// The ability decides when done is called; the end of this coroutine does not mark the end of
    /// the burst.
    /// </summary>
    private static IEnumerator RainbowRoutine(IAbilities a, Board cell, Action done)
    {
        a.Ability_Rainbow(cell, done);
        yield return null;
    }

    /// <summary>
    /// Unlike the other specials it takes plain and other coloured pieces. Ghost, Donut and Spiral
    /// are left out, though a ghost accepts any partner from its own side.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Normal or ItemType.Butterfly
        or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb or ItemType.Rainbow or ItemType.JellyBear
        or ItemType.TimeBomb or ItemType.Mystery or ItemType.Chameleon or ItemType.JellyMon or ItemType.Key;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var cell = Cell;
        if (m_AbilityMgr is not { } a)
        {
            StartCoroutine(FireThenComplete(null, null, Complete));
            return;
        }
        // Both groups give Complete to the ability and return, because reaching the coroutine
        // below would call it again.
        switch (combinetype)
        {
            case ItemType.Rainbow:
                a.Ability_RainbowRainbow(cell, Complete);
                return;
            case ItemType.Normal or ItemType.JellyBear or ItemType.TimeBomb or ItemType.Mystery or ItemType.Chameleon
                or ItemType.JellyMon or ItemType.Key:
                a.Ability_RainbowNormal(cell, Complete);
                return;
        }
        // These abilities have no callback. The default arm gives null, so an unexpected partner
        // fires nothing but still completes.
        Action? fire = combinetype switch
        {
            ItemType.Butterfly => () => a.Ability_RainbowButterfly(cell),
            ItemType.Line_X or ItemType.Line_Y => () => a.Ability_RainbowLine(cell),
            ItemType.Line_C => () => a.Ability_RainbowCross(cell),
            ItemType.Bomb => () => a.Ability_RainbowBomb(cell),
            _ => null,
        };
        StartCoroutine(FrameThenComplete(fire, Complete));
    }

    /// <summary>
    /// Unlike FireThenComplete, the frame passes before Complete, so the fired ability gets one
    /// frame first.
    /// </summary>
    private static IEnumerator FrameThenComplete(Action? fire, Action Complete)
    {
        fire?.Invoke();
        yield return null;
        Complete();
    }

    /// <summary>
    /// The coloured partners and the butterfly have no combined goal, so they count as Rainbow
    /// only.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Rainbow, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Rainbow_Line,
        ItemType.Line_C => MissionKind.Rainbow_Cross,
        ItemType.Bomb => MissionKind.Rainbow_Bomb,
        ItemType.Rainbow => MissionKind.Rainbow_Rainbow,
        _ => null,
    });
}

/// <summary>
/// Idle flutter, flight and burst all run as coroutines of the piece, and each one stops the others
/// before it starts.
/// </summary>
public sealed class ButterFlyItem : SpecialItem
{
    private static readonly WaitForSeconds IdlePause = new(4f);

    /// <summary>Frame rate of the idle flutter.</summary>
    public int framesPerSecond = 20;

    /// <summary>The idle flutter by colour: the frames shown once every few seconds.</summary>
    public List<List<string>> List_IdleFrameInfo = new();

    /// <summary>
    /// The old loop is stopped first, so repeated calls do not leave two flutters writing the
    /// sprite. An inactive object starts none.
    /// </summary>
    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        Animation_Stop();
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(Animation_Idle());
    }

    /// <summary>
    /// Stops every coroutine on the piece, not just the animation, so it must be called before a
    /// burst coroutine is started, never after.
    /// </summary>
    public void Animation_Stop() => StopAllCoroutines();

    /// <summary>The wings beat without pause while the butterfly flies: its colour's flap frames, ten a second, looped.</summary>
    public void Animation_Fly()
    {
        Animation_Stop();
        StartCoroutine(Co_Fly());
    }

    public void Animation_FlyStop()
    {
        Animation_Stop();
        // Shows the resting sprite of the colour, with RED's index one below its value. A colour
        // outside the range keeps the last flight frame.
        if (m_Color is >= ColorType.RED and <= ColorType.ORANGE)
            SetSprite((int)m_Color - 1);
    }

    private static readonly WaitForSeconds FlyStep = new(0.1f);

    private IEnumerator Co_Fly()
    {
        int index = (int)m_Color - 1;
        // An empty frame list has to end here, because the loop below reads the first entry and
        // divides by the count.
        if (index < 0 || index >= List_IdleFrameInfo.Count || List_IdleFrameInfo[index].Count == 0)
            yield break;
        var frames = List_IdleFrameInfo[index];
        for (int frame = 0; ; frame = (frame + 1) % frames.Count)
        {
            SpriteName = frames[frame];
            yield return FlyStep;
        }
    }

    // A butterfly made without a colour flutters red.
    private IEnumerator Animation_Idle()
    {
        // The colour must be set before the loop, since None would not pick the red frames.
        if (m_Color == ColorType.None)
            SetColor(ColorType.RED);
        // At 20 frames a second the step is 0.05 seconds; a rate of zero or less is treated as 1.
        // The rate is read once, when the flutter starts.
        var step = new WaitForSeconds(1f / Math.Max(framesPerSecond, 1));
        while (true)
        {
            // Read again on each round, so a changed colour shows from the next flutter.
            int index = (int)m_Color - 1;
            if (index >= 0 && index < List_IdleFrameInfo.Count)
            {
                foreach (var frame in List_IdleFrameInfo[index])
                {
                    SpriteName = frame;
                    yield return step;
                }
                SetSprite(index);
            }
            // Kept outside the check so that a colour without frames still pauses instead of
            // looping without a yield.
            yield return IdlePause;
        }
    }

    public override void Brust(Action Complete)
    {
        Animation_Stop();
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_Butterfly(Cell, m_Color, ItemType.None) : null, null, Complete));
    }

    /// <summary>
    /// Lines, cross, bomb and rainbow accept a butterfly from their own side.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) => combinetype == ItemType.Butterfly;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        Animation_Stop();
        // The ability is called directly, so the coroutine gets a null fire and only has to call
        // Complete.
        if (combinetype == ItemType.Butterfly)
            m_AbilityMgr?.Ability_ButterflyButterfly(Cell, m_Color);
        StartCoroutine(FireThenComplete(null, null, Complete));
    }
}

/// <summary>Takes whatever it is swapped with.</summary>
public sealed class GhostItem : SpecialItem
{
    /// <summary>Frame rate of the idle loop.</summary>
    public int idleSpeedFrame = 5;

    /// <summary>The idle loop's frames.</summary>
    public List<string> m_ListIdleSprite = new();

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        // Resets the piece's own scale, separate from the sprite scale that the base Init resets.
        Transform.LocalScale = Vector3.One;
        Animation_Stop();
        // A single frame needs no loop, and an empty list would fail in Loop.
        if (SceneObject.ActiveInHierarchy && m_ListIdleSprite.Count > 1)
            StartCoroutine(Aniamtion_Idle());
    }

    public void Animation_Stop() => StopAllCoroutines();

    /// <summary>The frames it flickers through once its ability fires.</summary>
    public List<string> m_listSprite = new(2);

    /// <summary>The ghost about to throw its bombs flickers through its active frames.</summary>
    public void Animation_Bomb()
    {
        Animation_Stop();
        if (SceneObject.ActiveInHierarchy && m_listSprite.Count > 0)
            StartCoroutine(Loop(m_listSprite, BombFrameRate));
    }

    private const int BombFrameRate = 15;

    private IEnumerator Aniamtion_Idle() => Loop(m_ListIdleSprite, idleSpeedFrame);

    /// <summary>
    /// Runs until stopped and needs at least one frame; both callers check the count beforehand.
    /// Three frames play as 0, 1, 2, 0.
    /// </summary>
    private IEnumerator Loop(List<string> frames, int rate)
    {
        var step = new WaitForSeconds(1f / Math.Max(rate, 1));
        for (int frame = 0; ; frame = (frame + 1) % frames.Count)
        {
            SpriteName = frames[frame];
            yield return step;
        }
    }

    public override void Brust(Action Complete)
    {
        Animation_Stop();
        if (m_AbilityMgr is { } a)
            StartCoroutine(GhostRoutine(a, Cell, Complete));
        else
            Complete();
    }

    private static IEnumerator GhostRoutine(IAbilities a, Board cell, Action Complete)
    {
        // The last argument separates the two uses: false for a burst alone, true for a swap.
        // Complete belongs to the ability in both.
        a.Ability_Ghost(cell, Complete, false);
        yield return null;
    }

    public override bool CheckCombine(ItemType combinetype) => true;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        // Ends the idle loop first, as in Brust, so that it does not keep overwriting the sprite.
        Animation_Stop();
        if (m_AbilityMgr is { } a)
            a.Ability_Ghost(Cell, Complete, true);
        else
            Complete();
    }
}

/// <summary>The bonus pieces of bonus time score one step more each, in the order they go.</summary>
public abstract class BonusItem : Item
{
    /// <summary>
    /// Each call advances the shared counter, so it should be asked once per destroyed piece. With
    /// the counter at 3 and a DestoryScore of 100 it returns 300 and leaves 4. Without a match
    /// manager the plain score is returned.
    /// </summary>
    public override int GetDestoryScore(bool combo)
    {
        if (m_MatchMgr is not { } match)
            return DestoryScore;
        return match.BonusComboCnt++ * DestoryScore;
    }
}

/// <summary>
/// Completes one frame after the ability has been called, since the ability takes no callback.
/// </summary>
public sealed class BonusCrossItem : BonusItem
{
    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        m_AbilityMgr?.Ability_BonusCross(m_Board!);
        yield return null;
        Complete();
        yield return null;
    }
}

public sealed class BonusBombItem : BonusItem
{
    /// <summary>
    /// Time between the blast and Complete; Ability_BonusBomb gives no signal of its own, so the
    /// length is fixed here.
    /// </summary>
    private static readonly WaitForSeconds BlastWait = new(0.2f);

    public override void Brust(Action Complete) => StartCoroutine(Co_Brust(Complete));

    private IEnumerator Co_Brust(Action Complete)
    {
        m_AbilityMgr?.Ability_BonusBomb(m_Board!, 1);
        yield return BlastWait;
        Complete();
        yield return null;
    }
}
