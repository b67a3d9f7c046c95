/*
 * Runs the ghost piece's sprite loops and hands its burst to the ability manager. Init starts the
 * idle loop and Animation_Bomb replaces it with the flicker; both go through Loop, which runs
 * until the coroutines are stopped. A plain burst and a combination both end in Ability_Ghost,
 * told apart by its last argument, with Complete passed along.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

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
        Transform.LocalScale = Vector3.One;
        Animation_Stop();
        if (SceneObject.ActiveInHierarchy && m_ListIdleSprite.Count > 1)
            StartCoroutine(Aniamtion_Idle());
    }

    public void Animation_Stop() => StopAllCoroutines();

    /// <summary>The frames it flickers through once its ability fires.</summary>
    public List<string> m_listSprite = new(2);

    /// <summary>The ghost about to throw its bombs flickers through its active frames.</summary>
    public void Animation_Bomb()
    {
        // Both loops write SpriteName, so the idle one has to end before the flicker starts.
        Animation_Stop();
        if (SceneObject.ActiveInHierarchy && m_listSprite.Count > 0)
            StartCoroutine(Loop(m_listSprite, BombFrameRate));
    }

    private const int BombFrameRate = 15;

    private IEnumerator Aniamtion_Idle() => Loop(m_ListIdleSprite, idleSpeedFrame);

    /// <summary>
    /// Never ends by itself and needs at least one frame, as the first is read at once. A rate
    /// below 1 counts as 1, which avoids dividing by zero; a rate of 5 shows each frame for 0.2 s.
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
        // Comes before StartCoroutine, since stopping all coroutines afterwards would end the
        // burst routine too.
        Animation_Stop();
        if (m_AbilityMgr is { } a)
            StartCoroutine(GhostRoutine(a, Cell, Complete));
        else
            Complete();
    }

    private static IEnumerator GhostRoutine(IAbilities a, Board cell, Action Complete)
    {
        a.Ability_Ghost(cell, Complete, false);
        yield return null;
    }

    public override bool CheckCombine(ItemType combinetype) => true;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        Animation_Stop();
        // With no ability manager, Complete is called here so the caller is not left waiting.
        if (m_AbilityMgr is { } a)
            a.Ability_Ghost(Cell, Complete, true);
        else
            Complete();
    }
}
