/*
 * Moves its object by tweens run from a chain of coroutines: Begin waits if asked, then MoveDown
 * and MoveUp call each other while IsLoop holds. Start and OnEnable both call Actor, and m_IsPlay
 * lets only the first of them begin. Disabling clears m_IsPlay, so the next enable can begin
 * again.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>A bobbing decoration: down, then up again, repeating while it loops.</summary>
public sealed class Dounce : WorldObjectAnimation
{
    public Vector3 m_StartPos;
    public int UpMove = 5;
    public int DownMove = 5;
    public float MoveMultiply = 1f;
    public float m_DelayTime = 0.1f;
    public float RepeatTime = 1f;
    public bool RandomStartDelay;
    public bool Snapping;
    public Tween tween;

    protected override void Awake() => m_StartPos = Transform.LocalPosition;

    protected override void Start()
    {
        if (IsLoop)
            Actor();
    }

    protected override void OnEnable()
    {
        if (IsLoop)
            Actor();
    }

    protected override void OnDisable()
    {
        if (m_StartPos != Vector3.Zero)
        {
            // Paused first, or the tween could move the object off the restored position.
            tween.Pause();
            Transform.LocalPosition = m_StartPos;
        }
        m_IsPlay = false;
    }

    public override void Actor()
    {
        if (!SceneObject.ActiveInHierarchy || m_IsPlay)
            return;
        m_IsPlay = true;
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        // With the defaults the random wait lies between 0 and 1.1 seconds.
        if (RandomStartDelay)
            yield return new WaitForSeconds(Rand.Cosmetic.Range(0f, RepeatTime + m_DelayTime));
        yield return MoveDown();
    }

    private IEnumerator MoveDown()
    {
        yield return new WaitForSeconds(RandomStartDelay ? Rand.Cosmetic.Range(0f, m_DelayTime) : m_DelayTime);
        yield return new WaitForSeconds(RepeatTime);
        tween = Move(-MoveMultiply * DownMove);
        yield return MoveUp();
    }

    private IEnumerator MoveUp()
    {
        // Gives the downward tween, also RepeatTime long, time to finish before the next target is
        // read from the position.
        yield return new WaitForSeconds(RepeatTime);
        tween = Move(MoveMultiply * UpMove);
        if (IsLoop)
            yield return MoveDown();
        else
            m_IsPlay = false;
    }

    private Tween Move(float by)
    {
        float target = Transform.LocalPosition.Y + by;
        // Halves round to even: 2.5 becomes 2.
        if (Snapping)
            target = MathF.Round(target);
        return Transform.DOLocalMoveY(target, RepeatTime);
    }
}
