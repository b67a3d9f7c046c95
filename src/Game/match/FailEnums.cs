namespace Dravolin.Game.Match;

/// <summary>Why a stage was lost.</summary>
public enum FailType
{
    None = 0,
    Limit_Move = 1,
    TimeBombOver = 2,
    ShufflingOver = 3,
}

/// <summary>The continue offers; the match controller picks one by the continues so far and whether a time bomb ran out.</summary>
public enum GameContinueType
{
    MovePlus = 0,
    MovePlus_Item1 = 1,
    MovePlus_Item2 = 2,
    Bomb_MovePlus = 3,
    Bomb_MovePlus_Item1 = 4,
    Bomb_MovePlus_Item2 = 5,
}
