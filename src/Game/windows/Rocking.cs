/*
 * Swings a target between RotateZ_Min and RotateZ_Max through two coroutines that hand over to
 * each other. Actor starts the swing from OnEnable or Start, and m_IsPlay keeps it to one at a
 * time. With IsLoop off, a swing ends after one turn each way.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>A swinging decoration: it rocks between two angles while it loops.</summary>
public sealed class Rocking : WorldObjectAnimation
{
    public SceneObject? Terget;
    public Vector3 m_StartPos;
    public int RotateZ_Max = 10;
    public int RotateZ_Min = -10;
    public float DelayTime = 0.1f;
    public float RepeatTime = 1f;

    protected override void Awake() => m_StartPos = Transform.LocalPosition;

    protected override void Start()
    {
        Terget ??= SceneObject;
        if (IsLoop)
            Actor();
    }

    protected override void OnEnable()
    {
        // On the first enable an unassigned Terget is still null, so Start fills it in and begins
        // the swing.
        if (IsLoop && Terget is not null)
            Actor();
    }

    protected override void OnDisable()
    {
        if (m_StartPos != Vector3.Zero)
            Transform.LocalPosition = m_StartPos;
        // Must be cleared here, or Actor would refuse to start again on the next enable.
        m_IsPlay = false;
    }

    public override void Actor()
    {
        if (!SceneObject.ActiveInHierarchy || m_IsPlay)
            return;
        m_IsPlay = true;
        StartCoroutine(RotateRight());
    }

    private IEnumerator RotateRight()
    {
        // With the defaults, the turn to -10 begins after 1.1 seconds, the turn to 10 a second
        // later, and a loop repeats every 2.1 seconds.
        yield return new WaitForSeconds(DelayTime);
        yield return new WaitForSeconds(RepeatTime);
        Turn(RotateZ_Min);
        yield return RotateLeft();
    }

    private IEnumerator RotateLeft()
    {
        yield return new WaitForSeconds(RepeatTime);
        Turn(RotateZ_Max);
        if (IsLoop)
            yield return RotateRight();
        else
            m_IsPlay = false;
    }

    private void Turn(float z)
    {
        var target = (Terget ?? SceneObject).Transform;
        // X and Y come from this object even when Terget is another one; only Z swings.
        var own = Transform.LocalEulerAngles;
        target.DOLocalRotate(new Vector3(own.X, own.Y, z), RepeatTime);
    }
}
