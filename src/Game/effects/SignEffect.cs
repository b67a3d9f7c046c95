using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// The blinking overlay on a piece about to go off: a copy of the piece's sprite, drawn additively, pulsing from
/// black (adds nothing) to white (brightest) every 0.1 s. Timed in its own update rather than a routine, so a
/// blink allocates nothing once its pool is warm.
/// </summary>
public sealed class SignEffect : Component
{
    private const float Pulse = 0.1f;
    private const float LoopEvery = 10f;

    public SpriteRenderer? m_Sr;
    public bool isLoop;
    public float m_Time;

    private float passed;
    private bool playing;

    public void Play(SpriteRenderer render, float time)
    {
        SceneObject.SetParent(render.SceneObject);
        Transform.Position = render.Transform.Position + new Vector3(0, 0, -0.01f);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        m_Time = time;
        if (m_Sr is null)
            return;
        m_Sr.Sprite = render.Sprite;
        m_Sr.SortingOrder = render.SortingOrder;
        Tweens.Kill(m_Sr);
        passed = 0f;
        playing = true;
        StartPulse();
    }

    protected override void OnDisable()
    {
        playing = false;
        if (m_Sr is not null)
            Tweens.Kill(m_Sr);
    }

    protected override void Update()
    {
        if (!playing || m_Sr is null)
            return;
        passed += Clock.DeltaTime;
        if (isLoop)
        {
            // Once to white, then again every ten seconds, until someone else hands the overlay back.
            if (passed >= LoopEvery)
            {
                passed -= LoopEvery;
                StartPulse();
            }
            return;
        }
        if (passed < m_Time)
            return;
        playing = false;
        Tweens.Kill(m_Sr);
        ObjectPool.InstanceOrNull?.Restore(SceneObject);
    }

    private void StartPulse()
    {
        m_Sr!.Color = Color4.Black;
        var tween = m_Sr.DOColor(Color4.White, Pulse).SetEase(Ease.Linear);
        if (!isLoop)
            tween.SetLoops(-1, LoopType.Yoyo);
    }
}
