using System.Collections;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The goals and the move limit of the stage being played. Two copies of the goals: the logic list decides the
/// clear and falls when a target is reported; the display list falls when the target's flying icon arrives.
/// The live move count is the loaded stage's <see cref="Stage.limit_Move"/>.
/// </summary>
public sealed class MissionManager : Component, IGoalReports, IStageGoals, IStageWindows
{
    /// <summary>Kind of a running move count-up.</summary>
    public enum MoveAddType
    {
        None = 0,
        Continue = 1,
    }

    private const int MoveWarningAt = 5;
    private const float MoveAddInterval = 0.15f;
    private const int ContinueMoves = 5;
    private const int ContinueTimeBombTurns = 5;
    private const int MaxFlightSequence = 5;

    public static MissionManager? Instance => RuntimeInstance.Get<MissionManager>();

    public MatchManager? Matchmgr;
    public UI_ThreeMatch? MatchUI;
    public Stage? m_stage;

    /// <summary>The goals that decide the clear, in display order.</summary>
    public List<MissionInfo> List_MsInfo_PC = new();

    IReadOnlyList<MissionInfo> IGoalReports.List_MsInfo_PC => List_MsInfo_PC;

    /// <summary>The goals as the display shows them: same order, counts fall when the flying icon arrives.</summary>
    public List<MissionInfo> List_MsInfo_UI = new();

    /// <summary>Per food goal, the food pieces still to be spawned.</summary>
    public List<MissionInfo> List_MsInfo_Food = new();

    /// <summary>Per goal position, the sequence number of its next icon flight (later ones in a cascade start slower).</summary>
    public int[] oder_speed = new int[4];

    public bool IsTimeBombOver;
    public Item? TimeBombOver;
    public FailType m_FailType;
    public int Jam_RemainCnt;
    public int MaxMissionCount = 4;
    public MoveAddType m_MoveAddtype;
    public List<int> fool_indexlist = new();
    public bool food_Spawn;
    public int food_Interval;
    public int food_SpawnCnt;

    private MatchManager? Match => Matchmgr ??= MatchManager.Instance;

    private UI_ThreeMatch? Display => MatchUI ??= UI_ThreeMatch.Instance;

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        Field.Of(SceneObject.Runtime).Goals = this;
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        hooks.Goals = this;
        hooks.Windows = this;
    }

    protected override void Start()
    {
        Matchmgr = MatchManager.Instance;
        MatchUI = UI_ThreeMatch.Instance;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        var field = Field.Of(SceneObject.Runtime);
        if (field.Goals == this)
            field.Goals = null;
        var hooks = MatchHooks.Of(SceneObject.Runtime);
        if (hooks.Goals == this)
            hooks.Goals = null;
        if (hooks.Windows == this)
            hooks.Windows = null;
    }

    FailType IStageGoals.m_FailType
    {
        get => m_FailType;
        set => m_FailType = value;
    }

    bool IStageGoals.IsTimeBombOver => IsTimeBombOver;

    void IStageGoals.TimeBombRanOut(Item bomb)
    {
        IsTimeBombOver = true;
        TimeBombOver = bomb;
    }

    void IStageGoals.PlayFailAnimation(Action complete) => StartCoroutine(Co_MissionFailAnimation(complete));

    void IStageWindows.MissioninfoSetting(Stage stage) =>
        WindowManager.Instance?.Open<MissionWindow>(WindowIds.mission_window)?.MissioninfoSetting(stage);

    void IStageWindows.ContinueOffer(GameContinueType offer, int tries) =>
        WindowManager.Instance?.Open<GameContinueWindow>(WindowIds.game_continue_window)?.SetUI(offer, tries);

    // Set-up

    /// <summary>Takes the stage's goals, recounting those whose size follows from the field; the recounts are written back into the stage.</summary>
    public void MissionSetting(Stage stage)
    {
        m_FailType = FailType.None;
        IsTimeBombOver = false;
        TimeBombOver = null;
        m_MoveAddtype = MoveAddType.None;
        m_stage = stage;
        MoveLimitInit();
        Display?.ScoreUIInit();

        if (!stage.missionInfo.Exists(g => g.type == MissionType.Stele) && CheckSteleCnt() is > 0 and var steles)
            stage.missionInfo.Insert(0, new MissionInfo { type = MissionType.Stele, kind = MissionKind.Stele, count = steles });

        if (stage.isOrderNMission)
            foreach (var goal in stage.missionInfo)
                if (goal.type == MissionType.OrderN && LayerRecount(goal.kind) is { } count)
                    goal.count = count;
        if (stage.isOrderSMission)
            foreach (var goal in stage.missionInfo)
                if (goal is { type: MissionType.OrderS, kind: MissionKind.TimeBomb })
                    goal.count = CheckItemCnt(ItemType.TimeBomb);
        if (stage.isWaferMission)
            foreach (var goal in stage.missionInfo)
                if (goal.type == MissionType.Wafer)
                    goal.count = CheckPanelCnt(PanelType.Wafer_floor);

        List_MsInfo_Food.Clear();
        if (stage.isFoodMission)
        {
            foreach (var goal in stage.missionInfo)
                if (goal.type == MissionType.Food)
                    List_MsInfo_Food.Add(CopyOf(goal));
            food_Spawn = false;
            food_Interval = 0;
            food_SpawnCnt = 0;
            foreach (var type in stage.items)
                if (type is >= ItemType.Misson_Food1 and <= ItemType.Misson_Food6)
                    CreatFoodItemApply(type);
        }

        if (stage.isIceCreamMission)
            foreach (var goal in stage.missionInfo)
                if (goal.type == MissionType.IceCream)
                    goal.count = CheckIceCreamCnt();
        if (stage.isJamMission)
            foreach (var goal in stage.missionInfo)
                if (goal.type == MissionType.Jam)
                {
                    Jam_RemainCnt = CheckNotJamBoard();
                    goal.count = Jam_RemainCnt;
                }

        List_MsInfo_PC.Clear();
        List_MsInfo_UI.Clear();
        for (int i = 0; i < stage.missionInfo.Count && i < MaxMissionCount; i++)
        {
            List_MsInfo_PC.Add(CopyOf(stage.missionInfo[i]));
            List_MsInfo_UI.Add(CopyOf(stage.missionInfo[i]));
        }
        if (stage.missionInfo.Count > MaxMissionCount)
            Log.Warning($"The stage has {stage.missionInfo.Count} goals; only the first {MaxMissionCount} are played.");
        Display?.MissionInit(List_MsInfo_UI);
        SequenceInit();
    }

    private int? LayerRecount(MissionKind kind) => kind switch
    {
        MissionKind.Bread => CheckPanelCnt(PanelType.Bread_Block),
        MissionKind.LollyCage => CheckPanelCnt(PanelType.Lolly_Cage),
        MissionKind.IceCage => CheckPanelCnt(PanelType.Ice_Cage),
        MissionKind.Cracker => CheckPanelCnt_NotDef(PanelType.Cracker),
        MissionKind.Bottle => CheckPanelCnt(PanelType.Bottle_Cage),
        MissionKind.S_Tree => CheckPanelCnt(PanelType.S_Tree),
        _ => null,
    };

    private static MissionInfo CopyOf(MissionInfo goal)
    {
        var copy = new MissionInfo();
        copy.Copy(goal);
        return copy;
    }

    // Counting on the loaded stage, not the live field

    /// <summary>Hits left over every layer of the kind (a bread block of three layers counts 3).</summary>
    public int CheckPanelCnt(PanelType type)
    {
        int count = 0;
        if (m_stage is { } stage)
            foreach (var cell in stage.panels)
                foreach (var layer in cell.listinfo)
                    if (layer.paneltype == type && layer.defence > 0)
                        count += layer.defence;
        return count;
    }

    /// <summary>Layers of the kind, whatever their hits.</summary>
    public int CheckPanelCnt_NotDef(PanelType type)
    {
        int count = 0;
        if (m_stage is { } stage)
            foreach (var cell in stage.panels)
                foreach (var layer in cell.listinfo)
                    if (layer.paneltype == type)
                        count++;
        return count;
    }

    /// <summary>Cells whose placed piece is of the kind.</summary>
    public int CheckItemCnt(ItemType type)
    {
        int count = 0;
        if (m_stage is { } stage)
            foreach (var item in stage.items)
                if (item == type)
                    count++;
        return count;
    }

    public int CheckIceCreamCnt() => CheckPanelCnt(PanelType.IceCream_Block);

    /// <summary>Cells jam can still cover: none of its layers is a hole, jam, or a fixed layer that holds no piece or keeps goals off.</summary>
    public int CheckNotJamBoard()
    {
        int count = 0;
        if (m_stage is not { } stage)
            return 0;
        var panels = PanelManager.Instance;
        foreach (var cell in stage.panels)
        {
            if (cell.listinfo.Count == 0)
                continue;
            bool coverable = true;
            foreach (var layer in cell.listinfo)
            {
                if (layer.paneltype is PanelType.Default_Empty or PanelType.Jam
                    || (panels?.GetPanelInfo(layer.paneltype) is { PanelDestroy: false } info && (!info.ItemExist || !info.TogetherMission)))
                {
                    coverable = false;
                    break;
                }
            }
            if (coverable)
                count++;
        }
        return count;
    }

    // A stele is counted once, at the cell its value names as its anchor.
    private int CheckSteleCnt()
    {
        int count = 0;
        var panels = m_stage!.panels;
        for (int i = 0; i < panels.Length; i++)
            foreach (var layer in panels[i].listinfo)
                if (layer.paneltype == PanelType.Stele && layer.value == i)
                    count++;
        return count;
    }

    // Reports

    /// <summary>A target was destroyed: the first goal of its kind with a count left takes it, and its icon flies from the target to the goal.</summary>
    public void MissionApply(SceneObject target, MissionType type, MissionKind kind)
    {
        if (!IsSwitchedOn(type))
            return;
        int position = FirstOpenGoal(kind);
        if (position < 0)
            return;
        List_MsInfo_PC[position].count--;
        if (kind == MissionKind.Jam)
        {
            LowerDisplay(position);
            return;
        }
        Fly(position, () => Display!.GetMissionItemAnim(target, position, kind, oder_speed[position], type == MissionType.Food, () => LowerDisplay(position)));
    }

    /// <summary>A stele picture was uncovered; counted whatever the stage's switches.</summary>
    public void MissionApply_Stele(SceneObject target, MissionKind kind, int steletype)
    {
        int position = FirstOpenGoal(kind);
        if (position < 0)
            return;
        List_MsInfo_PC[position].count--;
        Fly(position, () => Display!.GetMissionItemAnim_Stele(target, position, kind, oder_speed[position], true, steletype, () => LowerDisplay(position)));
    }

    // Without a display the icon has nowhere to fly and arrives at once.
    private void Fly(int position, Func<IEnumerator> flight)
    {
        if (Display is null || !SceneObject.ActiveInHierarchy)
            LowerDisplay(position);
        else
            StartCoroutine(flight());
        if (++oder_speed[position] > MaxFlightSequence)
            oder_speed[position] = 0;
    }

    private void LowerDisplay(int position)
    {
        if (position >= List_MsInfo_UI.Count)
            return;
        var goal = List_MsInfo_UI[position];
        goal.count--;
        Display?.MissionUpdate(position, goal);
    }

    private int FirstOpenGoal(MissionKind kind)
    {
        for (int i = 0; i < List_MsInfo_PC.Count; i++)
            if (List_MsInfo_PC[i].kind == kind && List_MsInfo_PC[i].count > 0)
                return i;
        return -1;
    }

    private bool IsSwitchedOn(MissionType type)
    {
        if (m_stage is not { } s)
            return false;
        return type switch
        {
            MissionType.OrderN => s.isOrderNMission,
            MissionType.OrderS => s.isOrderSMission,
            MissionType.Wafer => s.isWaferMission,
            MissionType.Food => s.isFoodMission,
            MissionType.Bear => s.isBearMission,
            MissionType.IceCream => s.isIceCreamMission,
            MissionType.Jam => s.isJamMission,
            _ => true,
        };
    }

    public void SequenceInit() => Array.Clear(oder_speed);

    /// <summary>A goal grows (ice cream spread); both copies take it.</summary>
    public void MissionPlusCount(MissionType type, MissionKind kind, int cnt)
    {
        if (!IsSwitchedOn(type))
            return;
        int position = List_MsInfo_PC.FindIndex(g => g.kind == kind);
        if (position < 0)
            return;
        List_MsInfo_PC[position].count += cnt;
        if (position < List_MsInfo_UI.Count)
        {
            List_MsInfo_UI[position].count += cnt;
            Display?.MissionUpdate(position, List_MsInfo_UI[position]);
        }
    }

    public int GetMissionLeftCnt(MissionType type, MissionKind kind)
    {
        _ = type;
        return List_MsInfo_PC.Find(g => g.kind == kind)?.count ?? 0;
    }

    /// <summary>Every goal is met; a stage without goals is met at once.</summary>
    public bool CheckMissionClear()
    {
        foreach (var goal in List_MsInfo_PC)
            if (goal.count > 0)
                return false;
        return true;
    }

    // Moves

    public void MoveLimitInit()
    {
        if (m_stage is { } stage)
            Display?.MoveLimitSetting(stage.limit_Move);
    }

    /// <summary>A kept move spends one; reaching five plays the warning.</summary>
    public void MoveLimitApply()
    {
        if (m_stage is not { limit_Move: > 0 } stage)
            return;
        stage.limit_Move--;
        Display?.MoveLimitSetting(stage.limit_Move);
        if (stage.limit_Move == MoveWarningAt)
            Display?.MoveWarning();
    }

    /// <summary>Bonus time counts the moves left down on the display.</summary>
    public void ApplyOfBonusTime(int remainmove) => Display?.MoveLimitSetting(remainmove);

    /// <summary>Grants moves: the "+n" badge, then the moves one by one.</summary>
    public void MoveAddCnt(MoveAddType type, int add, Action? endAction)
    {
        m_MoveAddtype = type;
        void CountUp()
        {
            if (SceneObject.ActiveInHierarchy)
                StartCoroutine(Co_MoveAddCnt(add, endAction));
        }
        if (Display is { } display)
            display.MoveCountAni(add, CountUp);
        else
            CountUp();
    }

    public IEnumerator Co_MoveAddCnt(int add, Action? endAction)
    {
        for (int i = 0; i < add; i++)
        {
            if (m_stage is { } stage)
            {
                stage.limit_Move++;
                Display?.MoveLimitSetting(stage.limit_Move);
            }
            yield return new WaitForSeconds(MoveAddInterval);
        }
        m_MoveAddtype = MoveAddType.None;
        endAction?.Invoke();
    }

    // Food

    /// <summary>Puts a goal food on a spawning cell when its goal, the spawn lines and the spawn window allow one.</summary>
    public bool CreatFoodItem(Board bd, bool istop)
    {
        if (m_stage is not { isFoodMission: true } stage)
            return false;
        if (istop && (!At(stage.foodSpawnLine, bd.X) || (stage.isUseGravity && !At(stage.foodSpawnLineY, bd.Y))))
            return false;
        if (FoodItem.m_Count >= stage.food_MaxExist || food_Interval < stage.food_Interval || food_SpawnCnt >= stage.food_SpawnCnt)
            return false;
        fool_indexlist.Clear();
        for (int i = 0; i < List_MsInfo_Food.Count; i++)
            if (List_MsInfo_Food[i].count > 0)
                fool_indexlist.Add(i);
        if (fool_indexlist.Count == 0)
            return false;
        var kind = List_MsInfo_Food[fool_indexlist[Rand.Range(0, fool_indexlist.Count)]].kind;
        if (kind is < MissionKind.StrawberryCake or > MissionKind.Hamburger)
            return false;
        var type = ItemType.Misson_Food1 + (kind - MissionKind.StrawberryCake);
        bd.GenItem(type, ColorType.None, true, false);
        CreatFoodItemApply(type);
        return true;
    }

    private static bool At(bool[]? line, int index) => line is not null && index >= 0 && index < line.Length && line[index];

    /// <summary>A food appeared: the spawn window counts it and its goal's budget falls.</summary>
    public void CreatFoodItemApply(ItemType type)
    {
        food_Spawn = true;
        food_SpawnCnt++;
        var kind = MissionKind.StrawberryCake + (type - ItemType.Misson_Food1);
        if (List_MsInfo_Food.Find(g => g.kind == kind) is { } goal)
            goal.count--;
    }

    /// <summary>After a kept move: a move with a spawned food restarts the interval; moves count while the field has room for food.</summary>
    public void MissionInterval()
    {
        if (m_stage is not { isFoodMission: true } stage)
            return;
        if (food_Spawn)
        {
            food_Spawn = false;
            food_Interval = 0;
            food_SpawnCnt = 0;
        }
        if (FoodItem.m_Count < stage.food_MaxExist)
            food_Interval++;
    }

    // Failing and continuing

    /// <summary>A time bomb that ran out blows up before the stage fails; moves running out fail at once.</summary>
    public IEnumerator Co_MissionFailAnimation(Action complete)
    {
        if (IsTimeBombOver && TimeBombOver is { IsDestroyed: false } bomb)
        {
            var position = bomb.Transform.Position;
            EffectManager.Instance?.BombEffect(position, Color4.White);
            yield return new WaitForSeconds(0.8f);
            EffectManager.Instance?.BigBrustEffect(position);
            SoundManager.Instance.PlayEffect("timebomb_explode");
            yield return new WaitForSeconds(1f);
        }
        complete();
    }

    /// <summary>Applies a bought continue: moves, time-bomb turns and granted pieces, then play goes on.</summary>
    public void ContinueBonus(GameContinueType continueType)
    {
        switch (continueType)
        {
            case GameContinueType.MovePlus or GameContinueType.MovePlus_Item1 or GameContinueType.MovePlus_Item2:
                MoveAddCnt(MoveAddType.Continue, ContinueMoves, () =>
                {
                    IsTimeBombOver = false;
                    ForEachTimeBomb(bomb =>
                    {
                        if (bomb.m_TimeBombCnt <= ContinueTimeBombTurns - 1)
                            bomb.m_TimeBombCnt = ContinueTimeBombTurns;
                    });
                    GrantPieces((int)continueType);
                });
                break;
            case GameContinueType.Bomb_MovePlus or GameContinueType.Bomb_MovePlus_Item1 or GameContinueType.Bomb_MovePlus_Item2:
                void End()
                {
                    IsTimeBombOver = false;
                    ForEachTimeBomb(bomb => bomb.m_TimeBombCnt += ContinueTimeBombTurns);
                    GrantPieces(continueType - GameContinueType.Bomb_MovePlus);
                }
                int left = m_stage?.limit_Move ?? 0;
                if (left > ContinueMoves - 1)
                    End();
                else
                    MoveAddCnt(MoveAddType.Continue, ContinueMoves - left, End);
                break;
            default:
                Log.Warning($"Unknown continue offer {(int)continueType}; nothing is granted.");
                break;
        }
    }

    private void ForEachTimeBomb(Action<TimeBombItem> change)
    {
        if (Match is not { } match)
            return;
        foreach (var cell in match.m_ListBoard)
            if (cell.m_item is TimeBombItem bomb)
                change(bomb);
    }

    private void GrantPieces(int count)
    {
        if (Match is not { } match)
            return;
        match.StartCoroutine(match.Co_Continue_BonusItem(count, () => match.SetMatchState(MatchState.Playing)));
    }
}
