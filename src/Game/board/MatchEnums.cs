namespace Dravolin.Game.Boards;

/// <summary>Steps of the match pipeline; the numeric order is the order of one move's steps.</summary>
public enum StepType
{
    Wait = 0,
    Shuffling = 1,
    Matching = 2,
    TimeBomb = 3,
    IceCream = 4,
    ConveyerBelt = 5,
    Chameleon = 6,
    MagicColor = 7,
    BearJump = 8,
    BearSpawn = 9,
    Mission = 10,
    Clear = 11,
    Fail = 12,
}

/// <summary>State of the stage being played.</summary>
public enum MatchState
{
    PrepareGame = 0,
    Playing = 1,
    Shuffling = 2,
    BonusTime = 3,
    GameClear = 4,
    GameFail = 5,
}

/// <summary>What a press on the board does.</summary>
public enum TouchState
{
    Switching = 0,
    CashItemUse = 1,
    JellyMonDrop = 2,
    NotTouch = 3,
}
