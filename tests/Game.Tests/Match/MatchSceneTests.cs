/*
 * Builds the board part of the scene in a headless host and plays stages on it without the stage
 * scenario used elsewhere. Both tests go the same way: build, run a frame, hand over a stage with
 * StartGame, run another frame, switch to Playing and run until the first wait. One checks that
 * the cells are reused from stage to stage, the other the drawing depth of layers, outline and
 * markers.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Board;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Match;

public class MatchSceneTests
{
    [Fact]
    public void TheBoardPartOfTheSceneTakesItsCellsOnceAndPlaysAStageItIsGiven()
    {
        using var host = new HeadlessHost(seed: 5);
        var match = MatchScene.Build(host.Runtime);
        host.RunFrames(1);
        // Nine by nine cells exist before a stage is given; the field object stays inactive until
        // StartGame.
        Assert.Equal(81, match.m_ListBoard.Count);
        Assert.Same(match, ShellHooks.Stage);
        Assert.False(match.m_gameField!.ActiveSelf);

        // A copy, so the later comparison shows the same cell objects in the same order even if
        // the match changes its own list.
        var cells = match.m_ListBoard.ToList();
        // The second round starts from a field in play, which must neither add nor replace cells.
        for (int round = 0; round < 2; round++)
        {
            var stage = BoardFixture.StageFrom(Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("?", 9)), 9).ToArray());
            stage.limit_Move = 10;
            stage.isOrderNMission = true;
            stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = 999 });
            match.StartGame(stage);
            Assert.Equal(MatchState.PrepareGame, match.m_MatchState);
            Assert.True(match.m_gameField.ActiveSelf);
            host.RunFrames(1);
            // StartGame stops in PrepareGame; the test makes the change to Playing itself.
            match.SetMatchState(MatchState.Playing);
            host.RunUntil(() => match.m_StepType == StepType.Wait, 60, "the first wait");
            Assert.True(match.WaitsForInput);
            Assert.Equal(cells, match.m_ListBoard);
            Assert.All(match.m_ListBoard, c => Assert.NotNull(c.m_item));
        }

        match.EndGame();
        Assert.False(match.m_gameField.ActiveSelf);
    }
    [Fact]
    public void TheOutlineLiesOverTheCellLayersAndUnderTheMarkersOnTheirEdges()
    {
        using var host = new HeadlessHost(seed: 5);
        var match = MatchScene.Build(host.Runtime);
        host.RunFrames(1);
        var rows = Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("?", 9)), 9).ToArray();
        // Creators and cages on the outer cells; a warp pair, a bear start and a food exit on the field's edge.
        rows[0] = "?/CKT ?/CF ?/I ?/K ?/wo1 ? ? ? ?";
        // The bottom row holds the warp's other end, the bear start and the food exit; the warp's
        // first end is at the right of the decorated cells in the top row.
        rows[8] = "?/wi1 ?/Bs ?/Fx ? ? ? ? ? ?";
        var stage = BoardFixture.StageFrom(rows);
        stage.limit_Move = 10;
        stage.isOrderNMission = true;
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = 999 });
        match.StartGame(stage);
        host.RunFrames(1);
        match.SetMatchState(MatchState.Playing);
        host.RunUntil(() => match.m_StepType == StepType.Wait, 120, "the first wait");

        // Smaller z is nearer.
        float outline = Field.Of(host.Runtime).m_border!.Transform.Position.Z;
        float Drawn(Panel panel) => panel.m_SpriteRender!.Transform.Position.Z;
        var under = match.m_ListBoard.SelectMany(c => c.m_listPanel)
            .Where(p => p.m_PanelType is PanelType.Creator_Key_TimeBomb or PanelType.Creator_Food or PanelType.Ice_Cage or PanelType.Bottle_Cage).ToList();
        // Assert.All passes on an empty list, so the count proves that the two creators and two
        // cages were really there.
        Assert.Equal(4, under.Count);
        Assert.All(under, layer => Assert.True(outline < Drawn(layer), $"{layer.m_PanelType} is drawn over the outline"));
        // Half the mask's depth in front of the cell's centre is its near face, and the outline
        // must lie nearer still.
        Assert.True(outline < match.m_ListBoard[0].GetBoardPos().Z - BoardTemplates.CellMaskDepth / 2, "the edge masks cut the outline");
        var markers = Boards.Board.ListWarpPanel.Concat(Boards.Board.ListBearStartPanel).Concat(Boards.Board.ListFoodArvPanel).ToList();
        // Two warp ends, one bear start and one food exit.
        Assert.Equal(4, markers.Count);
        Assert.All(markers, marker => Assert.True(Drawn(marker) < outline, $"{marker.m_PanelType} is hidden under the outline"));
    }
}
