using System.Collections;
using Dravolin.Engine;

namespace Dravolin.Game;

/// <summary>Why a stage was lost.</summary>
public enum FailType
{
    None = 0,
    Limit_Move = 1,
    TimeBombOver = 2,
    ShufflingOver = 3,
}

/// <summary>
/// The goal counter, so far only what the match engine's main road needs: goals counted down by the pieces' and
/// layers' reports, the move limit, the fail reason and a one-frame fail animation.
/// </summary>
public sealed class MissionManager : Component
{
    [ThreadStatic] private static MissionManager? instance;

    public static MissionManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    private readonly Dictionary<(MissionType, MissionKind), int> left = new();

    public FailType m_FailType;

    /// <summary>A time bomb on the field has reached zero.</summary>
    public bool IsTimeBombOver;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void MissionSetting(Stage stage)
    {
        left.Clear();
        foreach (var goal in stage.missionInfo)
            left[(goal.type, goal.kind)] = left.GetValueOrDefault((goal.type, goal.kind)) + goal.count;
        m_FailType = FailType.None;
        IsTimeBombOver = false;
    }

    public void MissionApply(SceneObject obj, MissionType type, MissionKind kind)
    {
        _ = obj;
        if (left.TryGetValue((type, kind), out int count) && count > 0)
            left[(type, kind)] = count - 1;
    }

    public int GetMissionLeftCnt(MissionType type, MissionKind kind) => left.GetValueOrDefault((type, kind));

    /// <summary>Every goal is met; a stage without goals is never cleared by them.</summary>
    public bool CheckMissionClear()
    {
        if (left.Count == 0)
            return false;
        foreach (var count in left.Values)
            if (count > 0)
                return false;
        return true;
    }

    public void MoveLimitApply()
    {
        if (MatchManager.Instance?.m_CSD is { limit_Move: > 0 } stage)
            stage.limit_Move--;
    }

    public void MissionInterval()
    {
    }

    public void SequenceInit()
    {
    }

    public IEnumerator Co_MissionFailAnimation(Action complete)
    {
        yield return null;
        complete();
    }

    /// <summary>Whether a goal food was put on the spawning cell; no food is spawned until goals are counted.</summary>
    public bool CreatFoodItem(Board bd, bool istop)
    {
        _ = bd;
        _ = istop;
        return false;
    }
}

/// <summary>The stage display, so far only the entries the match engine calls and the two anchors the field is centred between.</summary>
public sealed class UI_ThreeMatch : Component
{
    [ThreadStatic] private static UI_ThreeMatch? instance;

    public static UI_ThreeMatch? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>Top and bottom of the playing area on the UI camera; without them the field centres on the screen.</summary>
    public SceneObject? m_topPoint;
    public SceneObject? m_bottomPoint;

    public int Score { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void UI_Init()
    {
    }

    public void ScoreUpdate(int score) => Score = score;

    public void ShufflingText()
    {
    }

    public void CashItemUse(Board board) => _ = board;
}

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
