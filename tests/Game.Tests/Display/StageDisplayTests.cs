/*
 * Builds the stage display headless and checks what the player sees: the moves label, star marks,
 * score gauge, goal cells, notices and badges. The fixture joins a board, the display and a goal
 * manager around one Stage object, which the match controller also holds, so a test changes a
 * threshold or limit there and calls the display's init method again. Many changes are animated,
 * so tests step a fixed number of frames and look both during and after the animation. The last
 * tests cover goal pictures and the curve function, without the display.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Board;

namespace Dravolin.Game.Tests.Display;

/// <summary>The built stage display under a UI root, beside a match controller with a field, headless.</summary>
internal sealed class DisplayFixture : IDisposable
{
    /// <summary>
    /// The board fixture comes first because the host and the match controller are taken from it.
    /// The stage is handed to the match before the first frame runs, and that frame lets the
    /// display's start-up work happen, such as filling the icon pool.
    /// </summary>
    public DisplayFixture()
    {
        Field = new BoardFixture(seed: 3);
        var root = UiRoot.Create();
        Display = StageDisplay.Build(root.SceneObject);
        Goals = new SceneObject("MissionManager").AddComponent<MissionManager>();
        Stage = new Stage { limit_Move = 20, scoreStar1 = 1000, scoreStar2 = 2000, scoreStar3 = 3000 };
        Match.m_CSD = Stage;
        Match.m_MatchState = MatchState.Playing;
        Host.RunFrames(1);
    }

    public BoardFixture Field { get; }
    public HeadlessHost Host => Field.Host;
    public MatchManager Match => Field.Match;
    public UI_ThreeMatch Display { get; }

    /// <summary>The goal manager, on whose object the icon flights run, as in the game.</summary>
    public MissionManager Goals { get; }
    /// <summary>
    /// The same instance as the match's m_CSD, so editing it in a test changes the running stage
    /// without assigning it again.
    /// </summary>
    public Stage Stage { get; }

    public UiLabel Moves => Display.m_moveLabel!;

    public GoalItem Cell(int index) => Display.m_listGoalItem[index];

    /// <summary>
    /// Gives null when the label is missing or hidden, which is how a test tells a met goal from
    /// one showing a number.
    /// </summary>
    public string? CellCount(int index) => Cell(index).m_Label is { SceneObject.ActiveSelf: true } label ? label.Text : null;

    /// <summary>
    /// Converts to frames at 60 a second and rounds up, so 0.45 seconds is 27 frames and a part of
    /// a frame counts as a whole one.
    /// </summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public List<string> Sounds() => Host.Recorder.OfKind("sound").Select(e => e.Text).ToList();

    public void Dispose() => Field.Dispose();
}

public class StageDisplayTests
{
    [Fact]
    public void FiftyGoalIconsArePooledOnTheFirstFrame()
    {
        using var f = new DisplayFixture();
        Assert.Same(f.Display, UI_ThreeMatch.Instance);
        Assert.Equal(UI_ThreeMatch.MissionItemPoolSize, f.Field.Pool.Pools[f.Display.PF_GetMissionItem!].Count);
    }

    [Fact]
    public void TheMovesLabelShowsItsNewCountOnlyWhenItsPopEnds()
    {
        using var f = new DisplayFixture();
        // Sets a known old text first, so that the check three frames into the pop can tell the
        // old count from the new one.
        f.Moves.Text = "8";
        f.Display.MoveLimitSetting(7);
        f.Host.RunFrames(3);
        Assert.Equal("8", f.Moves.Text);
        Assert.True(f.Moves.Transform.LocalScale.X > 1.05f);
        f.Seconds(0.2f);
        Assert.Equal("7", f.Moves.Text);
        Assert.Equal(1f, f.Moves.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Five is the highest count that warns and six the lowest that does not. The BonusTime rows
    /// repeat low counts to show that the state alone switches the warning off.
    /// </summary>
    [Theory]
    [InlineData(6, MatchState.Playing, false)]
    [InlineData(5, MatchState.Playing, true)]
    [InlineData(0, MatchState.Playing, true)]
    [InlineData(5, MatchState.BonusTime, false)]
    [InlineData(3, MatchState.BonusTime, false)]
    public void BelowSixMovesTheLabelTurnsRedAndWobblesExceptInBonusTime(int moves, MatchState state, bool warning)
    {
        using var f = new DisplayFixture();
        f.Match.m_MatchState = state;
        f.Display.MoveLimitSetting(moves);
        f.Seconds(0.2f);
        Assert.Equal(moves.ToString(), f.Moves.Text);
        Assert.Equal(warning, f.Display.m_movesScale!.Enabled);
        Assert.Equal(warning, f.Display.m_movesRotate!.Enabled);
        Assert.Equal(warning ? UI_ThreeMatch._red : f.Display.m_movesColor, f.Moves.Color);
        Assert.Equal(warning ? UI_ThreeMatch._red_effect : f.Display.m_movesEffectColor, f.Moves.OutlineColor);
    }

    [Fact]
    public void MovesGrantedAboveFiveEndTheWarningLookAtRest()
    {
        using var f = new DisplayFixture();
        f.Display.MoveLimitSetting(4);
        f.Seconds(0.5f);
        // The wobble must be away from zero here, or the later check that the angle returned to
        // rest would prove nothing.
        Assert.NotEqual(0f, f.Display.m_movesRotate!.Transform.LocalEulerAngles.Z);
        f.Display.MoveLimitSetting(9);
        f.Seconds(0.2f);
        Assert.False(f.Display.m_movesScale!.Enabled);
        Assert.Equal(0f, f.Display.m_movesRotate.Transform.LocalEulerAngles.Z);
        Assert.Equal(Vector3.One, f.Display.m_movesScale.Transform.LocalScale);
        Assert.Equal(f.Display.m_movesColor, f.Moves.Color);
    }

    [Fact]
    public void AKeptMoveFromSixShowsFiveInTheWarningLookAndWarnsOnce()
    {
        using var f = new DisplayFixture();
        // This test drives a goal manager of its own, whose MoveLimitApply takes one move from the
        // stage and passes the new count to the display.
        var goals = new SceneObject("MissionManager").AddComponent<MissionManager>();
        f.Stage.limit_Move = 6;
        f.Stage.isOrderNMission = true;
        f.Stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = 9 });
        goals.MissionSetting(f.Stage);
        f.Seconds(0.2f);
        Assert.Equal("6", f.Moves.Text);
        Assert.False(f.Display.m_movesScale!.Enabled);

        goals.MoveLimitApply();
        f.Host.RunFrames(6);
        // Six frames in, the label is still popping, scaled to between 1.4 and 1.5; the text and
        // the warning look are checked after it settles.
        Assert.InRange(f.Moves.Transform.LocalScale.X, 1.4f, 1.5f);
        f.Seconds(0.6f);
        Assert.Equal("5", f.Moves.Text);
        Assert.True(f.Display.m_movesScale.Enabled);
        Assert.Equal(UI_ThreeMatch._red, f.Moves.Color);
        Assert.Equal(new[] { "5move_reminder", "5move_reminder2" }, f.Sounds());

        // Going from 5 to 4 keeps the warning look but adds no sound, so the total stays at the
        // two already recorded.
        goals.MoveLimitApply();
        f.Seconds(0.6f);
        Assert.Equal("4", f.Moves.Text);
        Assert.Equal(2, f.Sounds().Count);
    }

    [Fact]
    public void TheFiveMovesWarningShowsAtOnceAndSoundsHalfASecondLater()
    {
        using var f = new DisplayFixture();
        f.Display.MoveWarning();
        var shown = f.Field.Pool.Pools[f.Display.PF_MoveWarning!].Where(o => o.ActiveSelf).ToList();
        Assert.Single(shown);
        // The two waits bracket the half second: 27 frames are still silent, and 6 more make 33,
        // just past frame 30.
        f.Seconds(0.45f);
        Assert.Empty(f.Sounds());
        f.Seconds(0.1f);
        Assert.Equal(new[] { "5move_reminder", "5move_reminder2" }, f.Sounds());
    }

    [Fact]
    public void TheGrantedMovesBadgePopsThenHidesAndHandsOver()
    {
        using var f = new DisplayFixture();
        bool ended = false;
        f.Display.MoveCountAni(5, () => ended = true);
        Assert.True(f.Display.m_moveCountAni!.ActiveSelf);
        Assert.Equal("+5", f.Display.m_moveCountLable!.Text);
        // The badge must last beyond 42 frames and be finished by 51, when the callback has run
        // and the badge is hidden.
        f.Seconds(0.7f);
        Assert.False(ended);
        f.Seconds(0.15f);
        Assert.True(ended);
        Assert.False(f.Display.m_moveCountAni.ActiveSelf);
    }

    [Fact]
    public void TheFirstTwoStarMarksSitAtOneAndTwoThirdsOfTheGauge()
    {
        using var f = new DisplayFixture();
        f.Display.ScoreUIInit();
        // The gauge is centred on zero, so its left edge is minus half its width, and the third
        // mark gives the right edge. The other marks sit at their threshold's share of the third,
        // within a span inset by 2 at both ends: 1000 of 3000 is one third of the way.
        float left = -f.Display.m_scoreGauge!.Width / 2f;
        float right = f.Display.m_score3!.Transform.LocalPosition.X;
        Assert.Equal(StageDisplay.GaugeWidth / 2f, right);
        Assert.Equal(left + 2f + (right - 2f - left) / 3f, f.Display.m_score1!.Transform.LocalPosition.X, 3);
        Assert.Equal(left + 2f + (right - 2f - left) * 2f / 3f, f.Display.m_score2!.Transform.LocalPosition.X, 3);

        // Other thresholds move them: 1 and 2.5 of 5 thousand.
        f.Stage.scoreStar1 = 1000;
        f.Stage.scoreStar2 = 2500;
        f.Stage.scoreStar3 = 5000;
        f.Display.ScoreUIInit();
        // With 5000 as the third threshold the shares become 1000 / 5000 = 0.2 and 2500 / 5000 =
        // 0.5.
        Assert.Equal(left + 2f + (right - 2f - left) * 0.2f, f.Display.m_score1.Transform.LocalPosition.X, 3);
        Assert.Equal(left + 2f + (right - 2f - left) * 0.5f, f.Display.m_score2.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void AScorePastTheSecondThresholdLightsBothStarsAndFillsTheGauge()
    {
        using var f = new DisplayFixture();
        f.Display.ScoreUIInit();
        f.Display.ScoreUpdate(0);
        Assert.False(f.Display.m_star1!.ActiveSelf);
        // 2100 passes 1000 and 2000 but not 3000, so two stars light and the gauge fills to 2100 /
        // 3000 = 0.7. The later 4000 would give 1.33, and the fill stops at 1.
        f.Display.ScoreUpdate(2100);
        Assert.True(f.Display.m_star1.ActiveSelf);
        Assert.True(f.Display.m_star2!.ActiveSelf);
        Assert.False(f.Display.m_star3!.ActiveSelf);
        Assert.Equal(0.7f, f.Display.m_scoreGauge!.FillAmount, 3);
        f.Display.ScoreUpdate(4000);
        Assert.True(f.Display.m_star3.ActiveSelf);
        Assert.Equal(1f, f.Display.m_scoreGauge.FillAmount);

        // The next stage starts them all dark again.
        f.Display.ScoreUIInit();
        Assert.False(f.Display.m_star1.ActiveSelf || f.Display.m_star2.ActiveSelf || f.Display.m_star3.ActiveSelf);
        Assert.Equal(0f, f.Display.m_scoreGauge.FillAmount);
    }

    [Fact]
    public void AStageWithoutAThirdThresholdShowsItsScoreWithAnEmptyGauge()
    {
        using var f = new DisplayFixture();
        f.Display.ScoreUIInit();
        float mark = f.Display.m_score1!.Transform.LocalPosition.X;
        // A zero third threshold leaves nothing to divide by. The marks keep their earlier places,
        // the gauge stays empty, and no star lights although 500 is above every threshold; only
        // the label follows the score.
        f.Stage.scoreStar1 = f.Stage.scoreStar2 = f.Stage.scoreStar3 = 0;
        f.Display.ScoreUIInit();
        f.Display.ScoreUpdate(0);
        f.Seconds(0.2f);
        f.Display.ScoreUpdate(500);
        f.Seconds(0.2f);
        Assert.Equal("500", f.Display.m_scoreLabel!.Text);
        Assert.Equal(0f, f.Display.m_scoreGauge!.FillAmount);
        Assert.False(f.Display.m_star1!.ActiveSelf || f.Display.m_star2!.ActiveSelf || f.Display.m_star3!.ActiveSelf);
        Assert.Equal(mark, f.Display.m_score1.Transform.LocalPosition.X);
    }

    [Fact]
    public void TwoScoresDuringOnePopShowTheLaterAtItsEnd()
    {
        using var f = new DisplayFixture();
        f.Display.ScoreUpdate(1200);
        f.Host.RunFrames(3);
        // The flag stays set while a pop runs. The second score arrives during that pop and is
        // shown when it ends, within nine frames of the first.
        Assert.True(f.Display.m_bScoreUpdate);
        f.Display.ScoreUpdate(1500);
        f.Seconds(0.1f);
        Assert.False(f.Display.m_bScoreUpdate);
        Assert.Equal("1500", f.Display.m_scoreLabel!.Text);
    }

    [Fact]
    public void GoalCellsShowTheirPictureAndCountThenACheckMarkAtZero()
    {
        using var f = new DisplayFixture();
        var goals = new List<MissionInfo>
        {
            new() { type = MissionType.OrderN, kind = MissionKind.Red, count = 12 },
            new() { type = MissionType.OrderS, kind = MissionKind.Bomb_Line, count = 1 },
        };
        // There are four cells and two goals, so the first two cells show in list order and the
        // rest are hidden.
        f.Display.MissionInit(goals);
        Assert.Equal(new[] { true, true, false, false }, f.Display.m_listGoalItem.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal("item_01", f.Cell(0).m_Sprite!.SpriteName);
        Assert.Equal("Mission_LB", f.Cell(1).m_Sprite!.SpriteName);
        Assert.Equal("12", f.CellCount(0));

        // The first argument is the cell's index. A count of zero hides the number, shows the
        // check mark, tints the picture and plays the particles; a later count above zero must
        // undo the first three.
        f.Display.MissionUpdate(1, new MissionInfo { kind = MissionKind.Bomb_Line, count = 0 });
        Assert.Null(f.CellCount(1));
        Assert.True(f.Cell(1).m_Check!.SceneObject.ActiveSelf);
        Assert.NotEqual(Color4.White, f.Cell(1).m_Sprite!.Color);
        Assert.True(f.Cell(1).particle[0].IsPlaying);

        // Ice cream spreading raises a met goal again.
        f.Display.MissionUpdate(1, new MissionInfo { kind = MissionKind.Bomb_Line, count = 2 });
        Assert.Equal("2", f.CellCount(1));
        Assert.False(f.Cell(1).m_Check!.SceneObject.ActiveSelf);
        Assert.Equal(Color4.White, f.Cell(1).m_Sprite!.Color);
    }

    [Fact]
    public void TheReshuffleNoticeAndTheBonusBannerShowFromThePoolAndGoBack()
    {
        using var f = new DisplayFixture();
        f.Display.ShufflingText();
        f.Display.BonusTime();
        // The notice object holds several children and exactly one may be active, so the test
        // finds the active child before reading its text.
        var notice = Assert.Single(f.Field.Pool.Pools[f.Display.PF_ComboText!], o => o.ActiveSelf);
        var shown = Assert.Single(notice.Children, c => c.ActiveSelf);
        Assert.Equal("Shuffle!", shown.GetComponent<TextMesh>()!.Text);
        var banner = Assert.Single(f.Field.Pool.Pools[f.Display.PF_BonusTime!], o => o.ActiveSelf);
        // Both are still up after 60 frames and back in the pool after 69, so they last a little
        // over a second.
        f.Seconds(1.0f);
        Assert.True(notice.ActiveSelf && banner.ActiveSelf);
        f.Seconds(0.15f);
        Assert.False(notice.ActiveSelf);
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>
    /// The lookup is static, so these cases need no host or display. The kind cast from a bare
    /// number checks that the lookup returns instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(MissionKind.None, "")]
    [InlineData(MissionKind.Red, "item_01")]
    [InlineData(MissionKind.S_Tree, "panel_s_tree_03")]
    [InlineData(MissionKind.Rainbow_Rainbow, "Mission_RR")]
    [InlineData(MissionKind.Hamburger, "Food_06")]
    [InlineData(MissionKind.Stele, "panel_Stele")]
    [InlineData((MissionKind)41, "")]
    public void EachGoalKindHasItsPicture(MissionKind kind, string sprite) =>
        Assert.Equal(sprite, GoalItem.GetMissionSpriteName(kind));

    [Fact]
    public void EveryGoalPictureAndStelePictureIsInTheShippedAtlases()
    {
        using var host = new HeadlessHost();
        // Stele flights use numbered pictures, as type 3 uses panel_Stele_03, so types 1 to 5 are
        // added to the goal pictures. Missing names are gathered first, so a failure lists them
        // together.
        var names = GoalItem.AllMissionSprites.Concat(Enumerable.Range(1, 5).Select(type => "panel_Stele_0" + type));
        var missing = names.Where(name => !host.Runtime.Sprites.Contains(name)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void BezierCurveStartsAndEndsAtItsEndsAndBendsTowardTheControl()
    {
        var start = new Vector3(0, 0, 0);
        var control = new Vector3(2, 2, 0);
        var end = new Vector3(4, 0, 0);
        Assert.Equal(start, Bezier.Bezier2(start, control, end, 0f));
        Assert.Equal(end, Bezier.Bezier2(start, control, end, 1f));
        // At the midpoint the weights are 0.25, 0.5 and 0.25, so x is 0 + 1 + 1 = 2 and y is 0 + 1
        // + 0 = 1: the curve bends halfway to the control point without touching it.
        Assert.Equal(new Vector3(2, 1, 0), Bezier.Bezier2(start, control, end, 0.5f));
    }
}
