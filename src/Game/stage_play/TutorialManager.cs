using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Boards;

namespace Dravolin.Game.StagePlay;

/// <summary>The tutorial runner, so far only what a press and the match engine ask of it: no stage has pages yet.</summary>
public sealed class TutorialManager : Component, ITutorialSteps
{
    public static TutorialManager? Instance => RuntimeInstance.Get<TutorialManager>();

    public bool isTutorial;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Tutorial = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Tutorial == this)
            field.Tutorial = null;
    }

    bool ITutorialSteps.isTutorial => isTutorial;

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
