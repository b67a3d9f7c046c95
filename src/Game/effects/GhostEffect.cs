using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Effects;

/// <summary>
/// The ghost's three trails: they appear one after another above the ghost, 0.2 s apart, and 0.2 s after the
/// last they jump to their targets. Timed in its own update, so a ghost allocates nothing once its pool is warm.
/// </summary>
public sealed class GhostEffect : Component
{
    private const float Step = 0.2f;
    private static readonly Vector3[] Starts = { new(-3f, 2.7f, 3f), new(0f, 3.33f, 3f), new(3f, 2.7f, 3f) };

    public readonly List<SceneObject> m_TrailParticle = new();

    private List<Board>? targets;
    private float passed;
    private int shown;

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
        targets = end.Count > 0 ? end : null;
        passed = 0f;
        shown = 0;
    }

    public void ReStore() => ObjectPool.InstanceOrNull?.Restore(SceneObject);

    protected override void OnDisable() => targets = null;

    protected override void Update()
    {
        if (targets is null)
            return;
        passed += Clock.DeltaTime;
        while (shown < m_TrailParticle.Count && passed >= Step * (shown + 1))
            m_TrailParticle[shown++].SetActive(true);
        if (shown < m_TrailParticle.Count || passed < Step * (shown + 1))
            return;
        SoundManager.Instance.PlayEffect("crossbomb");
        for (int i = 0; i < m_TrailParticle.Count && i < targets.Count; i++)
        {
            var target = targets[i].m_item?.SceneObject ?? targets[i].SceneObject;
            m_TrailParticle[i].Transform.DOJump(target.Transform.Position, 0.3f, 1, 0.4f);
        }
        targets = null;
    }
}
