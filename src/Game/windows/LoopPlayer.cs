using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Replays a particle effect and a timeline state every so often, without end.</summary>
public sealed class LoopPlayer : Component
{
    public ParticleSystem? particle;
    public AnimationTimeline? animator;
    public float PlayTime = 10f;

    public LoopPlayer() => DefineCall(nameof(LoopPlay), LoopPlay);

    protected override void Start() => LoopPlay();

    public void LoopPlay()
    {
        particle?.Play();
        animator?.Play("page");
        Invoke(nameof(LoopPlay), PlayTime);
    }
}
