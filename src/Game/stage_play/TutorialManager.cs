using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.StagePlay;

/// <summary>The tutorial runner, so far only what a press and the match engine ask of it: no stage has pages yet.</summary>
public sealed class TutorialManager : Component, ITutorialSteps, IStageTutorial
{
    public static TutorialManager? Instance => RuntimeInstance.Get<TutorialManager>();

    public bool isTutorial;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Tutorial = this;
        MatchHooks.Of(SceneObject.Runtime).Tutorial = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Tutorial == this)
            field.Tutorial = null;
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        if (hooks.Tutorial == this)
            hooks.Tutorial = null;
    }

    bool ITutorialSteps.isTutorial => isTutorial;

    bool IStageTutorial.isTutorial => isTutorial;

    public void OnClick_Next()
    {
    }

    public bool Tutorial_Start(int stage, int set, int pages)
    {
        _ = stage;
        _ = set;
        _ = pages;
        return false;
    }

    public void Tutorial_End() => isTutorial = false;

    public void SwitchingApply(Item a, Item b)
    {
        _ = a;
        _ = b;
    }
}
