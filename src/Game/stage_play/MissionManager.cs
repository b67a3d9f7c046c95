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
