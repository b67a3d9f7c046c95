/*
 * Checks that ending a stage, by starting it again or by leaving it, clears the effects still
 * running on it. A scenario starts a real stage, a batch of effects is fired in one frame, and the
 * stage is ended before any of them can finish. The counts must be zero at once and again after
 * 120 frames, when late routines would have had their turn.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Tests.Scenario;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Effects;

/// <summary>No effect outlives its stage: a restart or leaving the board hands back every effect still out.</summary>
public class EffectStageTests
{
    /// <summary>
    /// No three equal colours stand in a line, and the field reaches cell (4, 2), which the effects
    /// below use.
    /// </summary>
    private static readonly string[] Rows =
    {
        "R Y G B P",
        "Y G B P R",
        "G B P R Y",
    };

    [Theory]
    [InlineData("restart")]
    [InlineData("leave")]
    public void NoEffectIsOutAfterTheStageEnds(string how)
    {
        using var scenario = StageScenario.Start(Rows);
        var effects = EffectManager.Instance!;
        FireEveryKind(effects, scenario);
        // Makes sure something is out beforehand; otherwise the zero counts after the end would
        // prove nothing.
        Assert.Contains(effects.Templates, template => effects.ActiveCount(template) > 0);

        if (how == "restart")
            scenario.Match.StartGame(scenario.Stage);
        else
            scenario.Match.EndGame();

        Assert.All(effects.Templates, template => Assert.Equal(0, effects.ActiveCount(template)));
        scenario.Host.RunFrames(120); // no routine or timed call of the old stage brings one back
        Assert.All(effects.Templates, template => Assert.Equal(0, effects.ActiveCount(template)));
    }

    private static void FireEveryKind(EffectManager effects, StageScenario scenario)
    {
        BoardCell a = scenario.Cell(0, 0), b = scenario.Cell(1, 0), c = scenario.Cell(4, 2);
        effects.PieceEffect(a.GetBoardPos(), ColorType.RED);
        effects.BombEffect(b.GetBoardPos(), Color4.White);
        effects.RainbowBigBrustEffect(c.GetBoardPos());
        effects.GetLineEffect()!.LineYEffect(a.GetBoardPos(), ColorType.RED, 1f);
        effects.GetTwinLineEffect()!.LineCEffect(b.GetBoardPos(), ColorType.None, true);
        effects.GetRainbowEffect()!.SetInfo(a.SceneObject, c.SceneObject, 0f, -2f, -2f, 1f);
        effects.GetGhostEffect()!.SetInfo(b.SceneObject, new List<BoardCell> { a, c }, 0f, 0f, 0f);
        effects.SignEffect(c.m_item!.m_SpriteRender!, 0.5f);
        var merge = effects.BfCombineEffect()!;
        // The callback throws, so a merge routine that outlives its stage is noticed during the
        // later frames and not only through the counts.
        merge.StartCoroutine(merge.SetInfo(a, b, () => throw new InvalidOperationException("the merge of an ended stage went on")));
    }
}
