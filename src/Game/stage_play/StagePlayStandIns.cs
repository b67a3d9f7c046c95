using Dravolin.Engine;

namespace Dravolin.Game;

/// <summary>The goal counter, so far only the report the pieces and layers make; counting comes with stage play.</summary>
public sealed class MissionManager : Component
{
    [ThreadStatic] private static MissionManager? instance;

    public static MissionManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;

    public void MissionApply(SceneObject obj, MissionType type, MissionKind kind)
    {
        _ = obj;
        _ = type;
        _ = kind;
    }

    /// <summary>Whether a goal food was put on the spawning cell; no food is spawned until goals are counted.</summary>
    public bool CreatFoodItem(Board bd, bool istop)
    {
        _ = bd;
        _ = istop;
        return false;
    }
}

/// <summary>The stage display, so far only the booster entry a press reaches; boosters come with stage play.</summary>
public sealed class UI_ThreeMatch : Component
{
    [ThreadStatic] private static UI_ThreeMatch? instance;

    public static UI_ThreeMatch? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;

    public void CashItemUse(Board board) => _ = board;
}

/// <summary>The tutorial runner, so far only what a press asks of it; tutorials come with stage play.</summary>
public sealed class TutorialManager : Component
{
    [ThreadStatic] private static TutorialManager? instance;

    public static TutorialManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    public bool isTutorial;

    protected override void Awake() => instance = this;

    public void OnClick_Next()
    {
    }
}
