using System.Collections;
using Dravolin.Engine;

namespace Dravolin.Game;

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

    // Entries the goal counter calls, until the goal and move displays exist: each hands on at once, the warning only sounds.

    public void MoveLimitSetting(int cnt) => _ = cnt;

    public void MoveWarning()
    {
        SoundManager.Instance.PlayEffect("5move_reminder");
        SoundManager.Instance.PlayEffect("5move_reminder2");
    }

    public void MoveCountAni(int conut, Action endCall)
    {
        _ = conut;
        endCall?.Invoke();
    }

    public void ScoreUIInit()
    {
    }

    public void MissionInit(List<MissionInfo> list) => _ = list;

    public void MissionUpdate(int index, MissionInfo info)
    {
        _ = index;
        _ = info;
    }

    public IEnumerator GetMissionItemAnim(SceneObject target, int index, MissionKind kind, int sequence, bool scale, Action action)
    {
        _ = (target, index, kind, sequence, scale);
        action();
        yield break;
    }

    public IEnumerator GetMissionItemAnim_Stele(SceneObject target, int index, MissionKind kind, int sequence, bool scale, int steletype, Action action)
    {
        _ = (target, index, kind, sequence, scale, steletype);
        action();
        yield break;
    }
}
