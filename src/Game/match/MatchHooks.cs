using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>The stage's goal counter as the match steps drive it.</summary>
public interface IStageGoals
{
    FailType m_FailType { get; set; }

    bool IsTimeBombOver { get; }

    /// <summary>A time bomb reached zero: the end-of-move decision fails the stage with it.</summary>
    void TimeBombRanOut(Item bomb);

    void MissionSetting(Stage stage);

    /// <summary>One move is spent.</summary>
    void MoveLimitApply();

    /// <summary>Bonus time turned a move into a bonus piece: the moves shown count down.</summary>
    void ApplyOfBonusTime(int remainmove);

    /// <summary>One more move toward the goal foods' spawn interval.</summary>
    void MissionInterval();

    void SequenceInit();

    bool CheckMissionClear();

    /// <summary>What is still to collect of one goal.</summary>
    int GetMissionLeftCnt(MissionType type, MissionKind kind);

    /// <summary>The goal grows: ice cream spread over one more cell.</summary>
    void MissionPlusCount(MissionType type, MissionKind kind, int cnt);

    /// <summary>Runs the lost stage's goal animation, then <paramref name="complete"/>.</summary>
    void PlayFailAnimation(Action complete);
}

/// <summary>The stage display as the match controller keeps it up to date.</summary>
public interface IStageDisplay
{
    /// <summary>The two anchors between which the used field is centred.</summary>
    SceneObject? TopPoint { get; }

    SceneObject? BottomPoint { get; }

    /// <summary>Boosters used on the stage, by kind.</summary>
    int[] m_cashUseCnt { get; }

    void UI_Init();

    void ScoreUpdate(int score);

    void ShufflingText();

    /// <summary>The bonus-time banner.</summary>
    void BonusTime();

    /// <summary>The used field has been centred; what follows its rows is placed again.</summary>
    void FieldPlaced();
}

/// <summary>The stage's tutorial as the match controller starts, feeds and ends it.</summary>
public interface IStageTutorial
{
    bool isTutorial { get; }

    bool Tutorial_Start(int stage, int set, int pages);

    void Tutorial_End();

    void SwitchingApply(Item a, Item b);
}

/// <summary>The stage windows the match controller opens with what they show.</summary>
public interface IStageWindows
{
    /// <summary>The goals popup of a stage about to start.</summary>
    void MissioninfoSetting(Stage stage);

    /// <summary>The continue offer after the <paramref name="tries"/>-th fail.</summary>
    void ContinueOffer(GameContinueType offer, int tries);
}

/// <summary>The in-stage reward box, which starts over with every stage.</summary>
public interface IStageRewardBox
{
    void ReStart();
}

/// <summary>
/// Where stage play plugs into the match controller, one set per runtime: each stage-play part sets its own
/// when it wakes and clears it when it goes.
/// </summary>
public sealed class MatchHooks
{
    public static MatchHooks Of(EngineRuntime runtime) => runtime.Slots.GetOrAdd(() => new MatchHooks());

    public IStageGoals? Goals { get; set; }
    public IStageDisplay? Display { get; set; }
    public IStageTutorial? Tutorial { get; set; }
    public IStageWindows? Windows { get; set; }
    public IStageRewardBox? RewardBox { get; set; }
}
