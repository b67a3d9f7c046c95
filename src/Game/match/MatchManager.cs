using Dravolin.Engine;

namespace Dravolin.Game;

/// <summary>
/// The match controller, so far only what the cells and pieces read from it: the field, the cells, the stage,
/// the states and the stage's colours. The step pipeline, swapping and stage set-up come with the match engine.
/// </summary>
public sealed class MatchManager : Component
{
    [ThreadStatic] private static MatchManager? instance;

    public static MatchManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>Parent of the cells, pieces and pooled effects.</summary>
    public SceneObject? m_gameField;

    /// <summary>The 81 cells in index order (X + 9 × Y).</summary>
    public List<Board> m_ListBoard = new(Stage.CellCount);

    public StepType m_StepType = StepType.Wait;
    public MatchState m_MatchState = MatchState.Playing;
    public TouchState m_TouchState = TouchState.Switching;
    public Stage? m_CSD;
    public List<ColorType> m_AppearColor = new();
    public int ComboCnt = 1;

    /// <summary>A swap routine is running.</summary>
    public bool isSwitching;

    protected override void Awake()
    {
        if (Instance is null)
            instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The cell at a column and row, or null outside the field.</summary>
    public Board? GetBoard(int x, int y)
    {
        if (x < 0 || x >= Stage.Width || y < 0 || y >= Stage.Width)
            return null;
        int index = x + Stage.Width * y;
        return index < m_ListBoard.Count ? m_ListBoard[index] : null;
    }

    /// <summary>A random colour among the stage's appearing colours (red when the stage names none).</summary>
    public ColorType GetRandomColor() =>
        m_AppearColor.Count == 0 ? ColorType.RED : m_AppearColor[Rand.Range(0, m_AppearColor.Count)];

    /// <summary>Starts the swap of two neighbouring pieces; the swap itself comes with the match engine.</summary>
    public void Switching(Item a, Item b)
    {
        _ = a;
        _ = b;
        isSwitching = true;
    }

    /// <summary>Hands the pipeline to a step; the steps themselves come with the match engine.</summary>
    public void SetStep(StepType step) => m_StepType = step;

    /// <summary>Shows a score on a cell; the popup comes with the stage display.</summary>
    public void ScoreTextShow(int score, Board board, ColorType color)
    {
        _ = score;
        _ = board;
        _ = color;
    }
}

/// <summary>The ability player, so far only its instance; abilities come with the match engine.</summary>
public sealed class AbilityManager : Component
{
    [ThreadStatic] private static AbilityManager? instance;

    public static AbilityManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;
}

/// <summary>The board effects, so far only the call the plain piece makes; effects come with their own issue.</summary>
public sealed class EffectManager : Component
{
    [ThreadStatic] private static EffectManager? instance;

    public static EffectManager? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake() => instance = this;

    public void PieceEffect(System.Numerics.Vector3 position, ColorType color)
    {
        _ = position;
        _ = color;
    }
}
