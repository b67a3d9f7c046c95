namespace Dravolin.Game.Match;

/// <summary>Fixed numbers of the field and the stage rules.</summary>
public static class MatchDefine
{
    public const int MaxX = 9;
    public const int MaxY = 9;
    public const int MaxColor = 6;
    public const float BoardWidth = 0.72f;
    public const float BoardHeight = 0.72f;
    public const int RewardBoxStageMin = 23;
    public const int GameContinueFreeStageMax = 20;
    public const int AppearColorMin = 4;
}
