/*
 * Runs a butterfly piece's sprite animations and fires its abilities when it bursts or combines.
 * The idle flutter and the flight are endless coroutines that both write SpriteName, so whatever
 * starts one calls Animation_Stop first. That stop ends the component's other coroutines too,
 * which is why both burst methods stop before they start FireThenComplete.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed class ButterFlyItem : SpecialItem
{
    private static readonly WaitForSeconds IdlePause = new(4f);

    /// <summary>Frame rate of the idle flutter.</summary>
    public int framesPerSecond = 20;

    /// <summary>The idle flutter by colour: the frames shown once every few seconds.</summary>
    public List<List<string>> List_IdleFrameInfo = new();

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        Animation_Stop();
        if (SceneObject.ActiveInHierarchy)
            StartCoroutine(Animation_Idle());
    }

    public void Animation_Stop() => StopAllCoroutines();

    /// <summary>The wings beat without pause while the butterfly flies: its colour's flap frames, ten a second, looped.</summary>
    public void Animation_Fly()
    {
        Animation_Stop();
        StartCoroutine(Co_Fly());
    }

    /// <summary>
    /// Leaves the piece on its still sprite without restarting the idle flutter; a colour outside
    /// RED to ORANGE keeps the last flap frame.
    /// </summary>
    public void Animation_FlyStop()
    {
        Animation_Stop();
        if (m_Color is >= ColorType.RED and <= ColorType.ORANGE)
            SetSprite((int)m_Color - 1);
    }

    private static readonly WaitForSeconds FlyStep = new(0.1f);

    private IEnumerator Co_Fly()
    {
        int index = (int)m_Color - 1;
        // Without frames for the colour the flight ends here with the sprite unchanged; the
        // empty-list check also keeps frames[0] valid.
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
        if (m_Color == ColorType.None)
            SetColor(ColorType.RED);
        // 20 frames a second gives 0.05 s a frame; zero or a negative rate counts as 1. The rate
        // is read once per start.
        var step = new WaitForSeconds(1f / Math.Max(framesPerSecond, 1));
        while (true)
        {
            // Read again each round, so a recoloured piece flutters in its new colour after the
            // pause.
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
            yield return IdlePause;
        }
    }

    public override void Brust(Action Complete)
    {
        Animation_Stop();
        // The lambda reads Cell and m_Color when it is invoked, not here.
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_Butterfly(Cell, m_Color, ItemType.None) : null, null, Complete));
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype == ItemType.Butterfly;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        Animation_Stop();
        // Only a butterfly pair fires here; FireThenComplete then gets no ability, just Complete.
        if (combinetype == ItemType.Butterfly)
            m_AbilityMgr?.Ability_ButterflyButterfly(Cell, m_Color);
        StartCoroutine(FireThenComplete(null, null, Complete));
    }
}
