using Dravolin.Engine;
using Dravolin.Game.Boards;

namespace Dravolin.Game.StagePlay;

/// <summary>The tutorial runner, so far only what a press and the match engine ask of it: no stage has pages yet.</summary>
public sealed class TutorialManager : Component
{
    [ThreadStatic] private static TutorialManager? instance;

    public static TutorialManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    public bool isTutorial;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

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
