using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>What the cells and pieces ask of the match controller that runs the stage.</summary>
public interface IMatchControl
{
    MatchState m_MatchState { get; }

    StepType m_StepType { get; }

    TouchState m_TouchState { get; set; }

    /// <summary>A swap routine is running.</summary>
    bool isSwitching { get; }

    /// <summary>Burst waves of the cascade so far.</summary>
    int ComboCnt { get; }

    ColorType GetRandomColor();

    void SetStep(StepType step);

    /// <summary>Swaps two neighbouring pieces the player dragged.</summary>
    void Switching(Item A, Item B);

    /// <summary>The score step of the bonus pieces, counted up as each goes.</summary>
    int BonusComboCnt { get; set; }
}

/// <summary>Where a cell's score goes and shows.</summary>
public interface IScorePopups
{
    void ScoreTextShow(int score, Board board, ColorType color);
}

/// <summary>The stage's goal counter as the pieces and layers report to it.</summary>
public interface IGoalReports
{
    void MissionApply(SceneObject target, MissionType type, MissionKind kind);

    /// <summary>A stele found: one goal of its kind, shown with the picture of its footprint.</summary>
    void MissionApply_Stele(SceneObject target, MissionKind kind, int steletype);

    /// <summary>Puts a goal food on the cell when the stage wants one now; false when it doesn't.</summary>
    bool CreatFoodItem(Board bd, bool istop);

    /// <summary>The stage's goals with the number each still needs, in goal order.</summary>
    IReadOnlyList<MissionInfo> List_MsInfo_PC { get; }
}

/// <summary>The board's effects the pieces and layers start themselves, by the effect manager's names.</summary>
public interface IFieldEffects
{
    void PieceEffect(Vector3 position, ColorType color);

    void JellybearEffect(Vector3 pos, ColorType color);

    void TimeBombEffect(Vector3 pos, int index);

    void SpiralEffect(Vector3 pos);

    void DonutEffect(Vector3 pos);

    void FoodArriveEffect(Vector3 pos);

    void WaferEffect(Vector3 pos, int index);

    void BreadEffect(Vector3 pos, int index);

    void LollyCageEffect(Vector3 pos, int index);

    void IceCageEffect(Vector3 pos, int index);

    void IceCreamEffect(Vector3 pos, int index);

    void CrackerEffect(Vector3 pos, int index);

    void S_TreeEffect(Vector3 pos, int index);

    void CakeEffect(Vector3 pos, int index);

    void SteleHideEffect(Vector3 pos, int index);

    void JamEffect(Vector3 pos);

    void BottleEffect(Vector3 pos);

    void SmallTreeBurstEffect(Vector3 pos);

    /// <summary>The blast of a bomb, tinted (the small tree's release plays it in white).</summary>
    void BombEffect(Vector3 pos, Color4 color);

    /// <summary>The shine a bottle cage's key carries; the cage parents it to the key, and it returns itself on its timer.</summary>
    SceneObject? BottleShine(Vector3 pos);

    /// <summary>The jelly monster's shot, a self-returning pooled object the monster moves.</summary>
    Template? PF_CashItem2 { get; }
}

/// <summary>The stage display's side of a jelly monster picked up or put down: the touch blocker and its hint.</summary>
public interface IPieceSelection
{
    void JellyMon_Select(bool var);
}

/// <summary>A booster in use acts on the pressed cell.</summary>
public interface IBoosterUse
{
    void CashItemUse(Board board);
}

/// <summary>The stage's tutorial, which a press on the board moves on.</summary>
public interface ITutorialSteps
{
    bool isTutorial { get; }

    void OnClick_Next();

    /// <summary>A full jelly monster was picked up: its page shows when this is the page's stage; false when it does not.</summary>
    bool JellyMonTutorial_Start();
}

/// <summary>What the special pieces and their combinations do to the field, played by the ability manager.</summary>
public interface IAbilities
{
    void Ability_Bomb(Board board, Item? item, int range, Action complete);

    void Ability_BombLine(ColorType color, Action complete);

    void Ability_BombCross(ColorType color, Action complete);

    void Ability_BombBomb(Board board, int range, Action complete);

    void Ability_BonusBomb(Board board, int range);

    void Ability_LineX(Board board, ColorType color);

    void Ability_LineY(Board board, ColorType color);

    void Ability_Cross(Board board, ColorType color);

    void Ability_LineLine(ColorType color);

    void Ability_CrossLine(ColorType color);

    void Ability_BonusCross(Board board);

    void Ability_Butterfly(Board bd, ColorType color, ItemType combine);

    void Ability_ButterflyButterfly(Board bd, ColorType color);

    void Ability_LineXButterfly();

    void Ability_LineYButterfly();

    void Ability_CrossButterfly();

    void Ability_BombButterfly(Board board);

    void Ability_Rainbow(Board board, Action complete);

    void Ability_RainbowNormal(Board board, Action complete);

    void Ability_RainbowButterfly(Board board);

    void Ability_RainbowLine(Board board);

    void Ability_RainbowCross(Board board);

    void Ability_RainbowBomb(Board board);

    void Ability_RainbowRainbow(Board board, Action complete);

    void Ability_Ghost(Board board, Action complete, bool iscombine);

    /// <summary>A jelly monster landing on a cell.</summary>
    void Ability_JellyMon(Board board, int range, Action complete);

    /// <summary>The blast of a cake whose eighth hit landed; <paramref name="board"/> is its top-left cell.</summary>
    void Ability_CakePanel(Board board, Action complete);
}
