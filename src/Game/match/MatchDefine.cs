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

    /// <summary>Colours a stage needs for its fail easing: the eased draw leaves one out and must still have two.</summary>
    public const int EasedColorMin = 3;
}
