using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// The blinking overlay on a piece about to go off: a copy of the piece's sprite, drawn additively, pulsing from
/// black (adds nothing) to white (brightest) every 0.1 s.
/// </summary>
public sealed class SignEffect : Component
{
    public SpriteRenderer? m_Sr;
    public bool isLoop;
    public float m_Time;

    public void Play(SpriteRenderer render, float time)
    {
        SceneObject.SetParent(render.SceneObject);
        Transform.Position = render.Transform.Position + new Vector3(0, 0, -0.01f);
        Transform.LocalScale = Vector3.One;
        Transform.LocalEulerAngles = Vector3.Zero;
        if (m_Sr is not null)
        {
            m_Sr.Sprite = render.Sprite;
            m_Sr.SortingOrder = render.SortingOrder;
        }
        m_Time = time;
        StopAllCoroutines();
        StartCoroutine(isLoop ? Co_AdditiveEffectLoop() : Co_AdditiveEffect());
    }

    private IEnumerator Co_AdditiveEffect()
    {
        if (m_Sr is null)
            yield break;
        m_Sr.Color = Color4.Black;
        m_Sr.DOColor(Color4.White, 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        float passed = 0f;
        while (passed < m_Time)
        {
            yield return null;
            passed += Clock.DeltaTime;
        }
        Tweens.Kill(m_Sr);
        ObjectPool.InstanceOrNull?.Restore(SceneObject);
    }

    private IEnumerator Co_AdditiveEffectLoop()
    {
        while (m_Sr is not null)
        {
            m_Sr.Color = Color4.Black;
            m_Sr.DOColor(Color4.White, 0.1f).SetEase(Ease.Linear);
            yield return new WaitForSeconds(10f);
        }
    }
}
