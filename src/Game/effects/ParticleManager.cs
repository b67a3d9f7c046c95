using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// Plays the particle systems of one pooled effect at a position and hands the effect back once its longest
/// particle is gone. One texture sheet serves every colour or layer stage: an index picks its frames.
/// </summary>
public sealed class ParticleManager : Component
{
    public readonly List<ParticleSystem?> m_ListParticle = new();
    public bool m_One_MatSystem = true;
    public int m_ImageTotalCnt;
    public int m_ImageBundleCnt;
    public bool m_ImageRandom;
    public int m_ImageRandomCnt;
    public AnimationTimeline? animator;
    public float DestroyItem;
    public float particletime;
    public float constant;
    public bool isDelay;
    public float DelayTime = 1f;

    public ParticleManager()
    {
        DefineCall(nameof(Restore), Restore);
        DefineCall(nameof(Pooling), Pooling);
    }

    protected override void Awake() => animator = GetComponent<AnimationTimeline>();

    protected override void OnEnable()
    {
        if (isDelay)
            Invoke(nameof(Pooling), DelayTime);
    }

    /// <summary>Plays in the template's own colours (a tint left by an earlier use is dropped).</summary>
    public void Play(Vector3 pos, int tex_index, float z)
    {
        Stop();
        Place(pos, z);
        foreach (var system in m_ListParticle)
            if (system is not null)
                system.StartColor = null;
        if (m_One_MatSystem)
            OneMatSystem(tex_index);
        Play();
        ParticleDestroy();
    }

    /// <summary>Tints every system; each keeps its own start alpha.</summary>
    public void Play(Vector3 pos, Color4 color, float z)
    {
        Stop();
        Place(pos, z);
        if (m_ListParticle.Count == 0)
            Log.Error("No EffectManager Setting : " + Name);
        else
            foreach (var system in m_ListParticle)
                if (system is not null)
                    system.StartColor = color;
        Play();
        ParticleDestroy();
    }

    /// <summary>System k takes colour k of the list, starting over when the list runs out; alphas stay the systems' own.</summary>
    public void Play(Vector3 pos, List<Color4>? colors, float z)
    {
        Stop();
        if (colors is null)
            return;
        Place(pos, z);
        if (m_ListParticle.Count == 0)
            Log.Error("No EffectManager Setting " + Name);
        else if (colors.Count > 0)
            for (int k = 0; k < m_ListParticle.Count; k++)
                if (m_ListParticle[k] is { } system)
                    system.StartColor = colors[k % colors.Count];
        Play();
        ParticleDestroy();
    }

    public void Stop()
    {
        foreach (var system in m_ListParticle)
            system?.Stop(clear: true);
    }

    public void Play()
    {
        foreach (var system in m_ListParticle)
            system?.Play();
    }

    /// <summary>Index k owns the <see cref="m_ImageBundleCnt"/> frames from k × bundle; system i shows frame a + i, or a random one of a range.</summary>
    public void OneMatSystem(int tex_index)
    {
        float total = m_ImageTotalCnt;
        if (m_ListParticle.Count == 0 || m_ImageTotalCnt <= 0 || m_ImageBundleCnt <= 0)
        {
            Log.Error("EffectManager Setting " + Name);
            return;
        }
        int first = tex_index * m_ImageBundleCnt;
        for (int i = 0; i < m_ListParticle.Count; i++)
        {
            if (m_ListParticle[i] is not { } system)
                continue;
            if (m_ImageRandom)
            {
                float to = first + m_ImageRandomCnt <= m_ImageTotalCnt ? (first + m_ImageRandomCnt) / total : first / total;
                system.SheetFrame = new FloatRange(first / total, to);
                constant = to;
            }
            else
            {
                constant = (first + i) / total;
                system.SheetFrame = constant;
            }
        }
    }

    /// <summary>Hands the effect back after the longest of its systems' duration, lifetime and delay.</summary>
    public void ParticleDestroy()
    {
        DestroyItem = 0f;
        foreach (var system in m_ListParticle)
            if (system is not null)
                DestroyItem = MathF.Max(DestroyItem, system.Settings.LongestPlay);
        particletime = DestroyItem;
        CancelInvoke(nameof(Restore));
        Invoke(nameof(Restore), DestroyItem);
    }

    public void Restore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    private void Pooling() => Restore();

    private void Place(Vector3 pos, float z) => Transform.Position = pos + new Vector3(0, 0, z);
}
