using Dravolin.Engine.UI;

namespace Dravolin.Game.Foundation;

/// <summary>Returns its effect to the pool once the animation it replays on every activation has played through.</summary>
public sealed class AnimatorRestore : BaseRestore
{
    private AnimationTimeline? m_Animator;
    private TimelineState? m_AnimStateInfo;

    protected override void Awake() => m_Animator = GetComponent<AnimationTimeline>();

    protected override void OnEnable()
    {
        m_AnimStateInfo = m_Animator?.CurrentState;
        if (m_AnimStateInfo is null)
            return;
        m_Animator!.Play(m_AnimStateInfo.Name, 0f);
        Invoke("Restore", m_AnimStateInfo.Length);
    }
}
