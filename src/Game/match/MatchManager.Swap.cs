using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// One move: the swap of two neighbouring pieces, accepted as a combination or a match, or swapped back for free.
public sealed partial class MatchManager
{
    private const float SwapSpeed = 7f;
    private const float SwapBackSpeed = 5f;

    public EffectManager? m_EffectMgr => EffectManager.Instance;

    /// <summary>Starts the swap of the pressed piece with a neighbour, unless a swap is running.</summary>
    public void Switching(Item a, Item b)
    {
        if (!isSwitching)
            StartCoroutine(Coroutine_Switching(a, b));
    }

    public IEnumerator Coroutine_Switching(Item A, Item B)
    {
        if (A.m_Board is not { } cellA || B.m_Board is not { } cellB || !cellA.IsNowItemSwitch || !cellB.IsNowItemSwitch)
            yield break;
        isSwitching = true;
        SoundManager.Instance.PlayEffect("blockchange");
        var StartPos_A = cellA.GetBoardPos();
        var StartPos_B = cellB.GetBoardPos();
        bool checkCombine_A = A.CheckCombine(B.m_ItemType);
        bool checkCombine_B = B.CheckCombine(A.m_ItemType);
        if (checkCombine_A || checkCombine_B)
        {
            yield return Combine(A, B, cellA, cellB, StartPos_A, StartPos_B, checkCombine_A);
            yield break;
        }
        cellA.m_item = B;
        cellB.m_item = A;
        int matchesA = cellA.FindMatchesAround(2).Count;
        int matchesB = cellB.FindMatchesAround(2).Count;
        yield return Exchange(A, B, StartPos_A, StartPos_B, SwapSpeed, 1f);
        if (matchesA > 0 || matchesB > 0)
        {
            A.m_Board = cellB;
            B.m_Board = cellA;
            cellA.IsMatchingCheck = true;
            cellB.IsMatchingCheck = true;
            if (Tracing)
                Trace(new MatchTrace(MatchTraceKind.SwapAccepted, Cell: cellA, Other: cellB, Value: matchesA + matchesB));
            SpendMove(A, B);
            SetStep(StepType.Matching);
            isSwitching = false;
            yield break;
        }
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.SwapRejected, Cell: cellA, Other: cellB));
        SoundManager.Instance.PlayEffect("popup");
        cellA.m_item = A;
        cellB.m_item = B;
        yield return Exchange(A, B, StartPos_B, StartPos_A, SwapBackSpeed, 2f);
        isSwitching = false;
    }

    // The pressed piece is drawn onto its partner, growing and shrinking back; then the accepting piece's cell bursts.
    private IEnumerator Combine(Item A, Item B, Board cellA, Board cellB, Vector3 StartPos_A, Vector3 StartPos_B, bool checkCombine_A)
    {
        B.Transform.Position = Front(StartPos_B, checkCombine_A ? 0.1f : -0.1f);
        double startTime = Clock.Time;
        float speed = SwapSpeed, distCovered = 0f;
        var from = Front(StartPos_A, -0.3f);
        while (distCovered < 1f)
        {
            float elapsed = (float)(Clock.Time - startTime);
            speed += elapsed;
            distCovered = elapsed * speed;
            float t = Math.Clamp(distCovered, 0f, 1f);
            A.Transform.Position = Vector3.Lerp(from, StartPos_B, t);
            A.Transform.LocalScale = new Vector3(Bulge(1.5f, distCovered));
            yield return WaitForEndOfFrame.Instance;
        }
        if (A is JellyMon)
            A.Transform.Position = StartPos_A;
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.Combination, Cell: cellA, Other: cellB, Special: checkCombine_A ? B.m_ItemType : A.m_ItemType,
                Receiver: checkCombine_A ? cellA : cellB));
        if (checkCombine_A)
            cellA.CombineBrust(B.m_ItemType);
        else
            cellB.CombineBrust(A.m_ItemType);
        A.m_BrustEffect = false;
        A.m_BrustArround = false;
        SpendMove(A, B);
        if (m_MatchState == MatchState.Playing)
            ComboCnt++;
        SetStep(StepType.Matching);
        isSwitching = false;
    }

    // A moves from one cell to the other in front and grows; B moves the other way behind it and shrinks.
    private static IEnumerator Exchange(Item A, Item B, Vector3 fromA, Vector3 fromB, float speed, float acceleration)
    {
        double startTime = Clock.Time;
        float distCovered = 0f;
        var startA = Front(fromA, -0.3f);
        var startB = Front(fromB, -0.2f);
        while (distCovered < 1f)
        {
            float elapsed = (float)(Clock.Time - startTime);
            speed += elapsed * acceleration;
            distCovered = elapsed * speed;
            float t = Math.Clamp(distCovered, 0f, 1f);
            A.Transform.Position = Vector3.Lerp(startA, fromB, t);
            B.Transform.Position = Vector3.Lerp(startB, fromA, t);
            A.Transform.LocalScale = new Vector3(Bulge(1.5f, distCovered));
            B.Transform.LocalScale = new Vector3(Bulge(0.7f, distCovered));
            yield return WaitForEndOfFrame.Instance;
        }
    }

    // From 1 to the peak over the first half of the movement and back to 1 over the second.
    private static float Bulge(float peak, float distCovered) => distCovered < 0.5f
        ? 1f + (peak - 1f) * 2f * distCovered
        : peak + (1f - peak) * Math.Clamp(2f * (distCovered - 0.5f), 0f, 1f);

    /// <summary>A kept move: the move limit, the goal and spawn counters, the time bombs, the tutorial, and the once-per-move steps.</summary>
    private void SpendMove(Item A, Item B)
    {
        var mission = Hooks.Goals;
        mission?.MoveLimitApply();
        mission?.MissionInterval();
        if ((m_itemMgr ??= ItemManager.Instance) is { } items)
        {
            items.Donut_IntervalApply();
            items.Spiral_IntervalApply();
            items.TimeBomb_IntervalApply();
            items.Mystery_IntervalApply();
            items.Chameleon_IntervalApply();
            items.Key_IntervalApply();
        }
        RaiseSwitchingApply();
        if (Hooks.Tutorial is { isTutorial: true } tutorial)
            tutorial.SwitchingApply(A, B);
        ItemStep = true;
        if (Tracing)
            Trace(new MatchTrace(MatchTraceKind.MoveSpent, Step: m_StepType, State: m_MatchState, Value: m_CSD?.limit_Move ?? 0));
    }

    /// <summary>Bursts the cells the matching step marked; line and cross pieces a moment later.</summary>
    public void MatchBrust(List<Board> cells)
    {
        foreach (var cell in cells)
        {
            if (!cell.IsMatchBrust)
                continue;
            cell.IsMatchBrust = false;
            float delay = cell.m_item is LineXItem or LineYItem or LineCItem ? 0.1f : 0f;
            cell.Brust(false, delay, false, true);
        }
    }
}
