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
        Assert.Equal(81, match.m_ListBoard.Count);
        Assert.Same(match, ShellHooks.Stage);
        Assert.False(match.m_gameField!.ActiveSelf);

        var cells = match.m_ListBoard.ToList();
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
            match.SetMatchState(MatchState.Playing);
            host.RunUntil(() => match.m_StepType == StepType.Wait, 60, "the first wait");
            Assert.True(match.WaitsForInput);
            Assert.Equal(cells, match.m_ListBoard);
            Assert.All(match.m_ListBoard, c => Assert.NotNull(c.m_item));
        }

        match.EndGame();
        Assert.False(match.m_gameField.ActiveSelf);
    }
}
