using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>The ghost's three trails: they appear one after another above the ghost, then jump to their targets.</summary>
public sealed class GhostEffect : Component
{
    private static readonly Vector3[] Starts = { new(-3f, 2.7f, 3f), new(0f, 3.33f, 3f), new(3f, 2.7f, 3f) };

    public readonly List<SceneObject> m_TrailParticle = new();

    public GhostEffect() => DefineCall(nameof(ReStore), ReStore);

    public void SetInfo(SceneObject start, List<Board> end, float dis, float start_z, float end_z)
    {
        _ = dis;
        _ = start_z;
        _ = end_z;
        for (int i = 0; i < m_TrailParticle.Count; i++)
        {
            m_TrailParticle[i].Transform.LocalPosition = Starts[Math.Min(i, Starts.Length - 1)];
            m_TrailParticle[i].SetActive(false);
        }
        Transform.Position = start.Transform.Position;
        Invoke(nameof(ReStore), 1.5f);
        if (end.Count > 0)
            StartCoroutine(TrailAnimation(end));
    }

    public void ReStore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    private IEnumerator TrailAnimation(List<Board> end)
    {
        foreach (var trail in m_TrailParticle)
        {
            yield return new WaitForSeconds(0.2f);
            trail.SetActive(true);
        }
        yield return new WaitForSeconds(0.2f);
        SoundManager.Instance.PlayEffect("crossbomb");
        for (int i = 0; i < m_TrailParticle.Count && i < end.Count; i++)
        {
            var target = end[i].m_item?.SceneObject ?? end[i].SceneObject;
            m_TrailParticle[i].Transform.DOJump(target.Transform.Position, 0.3f, 1, 0.4f);
        }
    }
}
