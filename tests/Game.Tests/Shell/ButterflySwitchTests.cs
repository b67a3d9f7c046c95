/*
 * Covers the stage number from which the butterfly rule applies. One test starts stages on a real
 * GameManager and reads the switch after each start, and the other feeds replacement settings to
 * MatchSettings.Read and checks the value and the logged warning.
 */
using System.Text;
using Dravolin.Engine;
using Dravolin.Game.Match;
using Dravolin.Game.Shell;

namespace Dravolin.Game.Tests.Shell;

public sealed class ButterflySwitchTests
{
    [Fact]
    public void TheSceneSetsItsSwitchAgainForEveryStageItStarts()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        var seen = new List<(int, bool)>();

        // The order alternates between on and off, so a value left over from the previous stage
        // would show: 168 must turn off what 169 turned on. Stage 901 is off although it lies
        // above 169.
        foreach (int stage in new[] { 169, 168, 300, 901, 170 })
        {
            game.GameStart(stage);
            seen.Add((stage, MatchManager.IsUseButterFly));
        }

        Assert.Equal(new[] { (169, true), (168, false), (300, true), (901, false), (170, true) }, seen);
    }

    /// <summary>
    /// Both ends of the range are inclusive: 301 is kept, while 0 and 5000 fall back to 169, as do
    /// unreadable text and a missing section.
    /// </summary>
    [Theory]
    [InlineData("""{"match": {"butterflyFromStage": 200}}""", 200, null)]
    [InlineData("""{"match": {"butterflyFromStage": 301}}""", 301, null)]
    [InlineData("""{"match": {"butterflyFromStage": 0}}""", 169, "'match.butterflyFromStage' is 0, outside 1 to 301")]
    [InlineData("""{"match": {"butterflyFromStage": 5000}}""", 169, "'match.butterflyFromStage' is 5000")]
    [InlineData("""{"match": {"butterflyFromStage": "x"}}""", 169, "'match.butterflyFromStage' couldn't be read")]
    [InlineData("""{"other": {}}""", 169, "'match' is missing")]
    public void ABadFirstButterflyStageIsLoggedAndTakesTheDefault(string json, int from, string? warning)
    {
        using var host = new HeadlessHost();
        host.Runtime.Resources.Override("settings.json", Encoding.UTF8.GetBytes(json));

        var settings = MatchSettings.Read(host.Runtime.Settings);

        Assert.Equal(from, settings.ButterflyFromStage);
        var warnings = host.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // A good value must log no warning at all; a bad one needs only a warning containing the
        // given fragment.
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains(warnings, w => w.Contains(warning));
    }
}
