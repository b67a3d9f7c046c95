/*
 * Checks that a pooled effect goes back by itself when its animation ends and starts from the
 * beginning when it is handed out again.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.foundation;

public class AnimatorRestoreTests
{
    [Fact]
    public void AnEffectReplaysItsAnimationOnEveryHandOutAndReturnsWhenItEnds()
    {
        using var host = new HeadlessHost();
        var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        var star = new Template("StarPop", root =>
        {
            root.AddComponent<AnimationTimeline>().AddState("Pop", 0.5f);
            root.AddComponent<AnimatorRestore>();
        });
        var effect = pool.GetObject(star, null);
        // The state lasts 0.5 s, which is 30 frames: after 29 the copy is still out, and one more
        // returns it.
        host.RunFrames(29);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(29f / 60f, effect.GetComponent<AnimationTimeline>()!.CurrentTime, 4);
        host.RunFrames(1);
        Assert.False(effect.ActiveSelf);

        Assert.Same(effect, pool.GetObject(star, null));
        // Without the rewind the reused copy would begin at its end.
        Assert.Equal(0f, effect.GetComponent<AnimationTimeline>()!.CurrentTime);
        host.RunFrames(30);
        Assert.False(effect.ActiveSelf);
    }
}
