using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

// The three boosters under the field: their buttons with counts, plus signs and covers, the selection that dims the
// board, and their use on a cell with its scene.
public sealed partial class UI_ThreeMatch
{
    /// <summary>A booster kind; the value indexes the counts, the stored keys and the booster lists, and is its buy-price row − 4.</summary>
    public enum CashItem
    {
        None = -1,
        Hammer = 0,
        Bomb = 1,
        Lightning = 2,
    }

    public const int CashItemKinds = 3;

    /// <summary>Button object names by booster.</summary>
    public static readonly string[] CashItemButtonNames = { "C_Item1", "C_Item2", "C_Item3" };

    // The widgets of a raised button sit this much above the blocker, and come back down by as much.
    private const int RaisedDepth = 1000;
    private const int RaiseBy = 1001;

    private static readonly WaitForSeconds HammerSwing = new(0.34f);
    private static readonly WaitForSeconds HammerStrike = new(0.36f);
    private static readonly WaitForSeconds BombDrop = new(0.35f);
    private static readonly WaitForSeconds ThunderFall = new(0.5f);

    public readonly List<UiLabel> m_cashItemLabels = new();
    public readonly List<SceneObject> m_cashItemPlus = new();

    /// <summary>The booster button pressed last.</summary>
    public SceneObject? SelectCashItemObject;

    public CashItem SelectCashItem = CashItem.None;

    public Template? PF_Cash_Hammer;
    public Template? PF_Cash_Bomb;
    public Template? PF_Cash_Thunder;

    // The button whose widgets are raised now; lowering goes to it, whichever button was pressed since.
    private SceneObject? raisedButton;

    // Raised at every stage start, so a scene still playing from the stage before starts no ability.
    private int boosterGeneration;

    /// <summary>A booster was pressed on a cell and its ability has not started yet: no swap and no other booster.</summary>
    public bool CashItemPending { get; private set; }

    private static GameData? Data => StageWindowHelp.Data;

    /// <summary>Each cover shows while the booster is still locked.</summary>
    public void CashItemInit()
    {
        for (int i = 0; i < m_cashItemCovers.Count; i++)
            m_cashItemCovers[i].SetActive(IsLocked(i));
    }

    private static bool IsLocked(int index) =>
        Data is not { } data || index >= data.CashItemCover.Length || data.CashItemCover[index];

    /// <summary>Shows the count, or the plus sign when none is owned; a locked booster shows neither.</summary>
    public void CashItemUpdate(int index)
    {
        var label = index >= 0 && index < m_cashItemLabels.Count ? m_cashItemLabels[index] : null;
        var plus = index >= 0 && index < m_cashItemPlus.Count ? m_cashItemPlus[index] : null;
        label?.SceneObject.SetActive(false);
        plus?.SetActive(false);
        if (index >= 0 && index < m_cashItemCovers.Count && m_cashItemCovers[index].ActiveSelf)
            return;
        int count = Data?.BoosterCount(index) ?? 0;
        if (count < 1)
            plus?.SetActive(true);
        else if (label is not null)
        {
            label.SceneObject.SetActive(true);
            label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A press on a booster button; a second press on the selected one deselects it.</summary>
    public void CashItemButton(SceneObject button, CashItem c_item)
    {
        if (CashItemPending)
            return;
        SelectCashItemObject = button;
        CashItemSelect(c_item == SelectCashItem ? CashItem.None : c_item);
    }

    public void CashItemSelect(CashItem c_item)
    {
        if (CashItemPending || MatchManager.Instance is { m_StepType: not StepType.Wait } || c_item == SelectCashItem)
            return;
        if (c_item == CashItem.None)
        {
            Deselect();
            return;
        }
        if ((Data?.BoosterCount((int)c_item) ?? 0) < 1)
        {
            WindowManager.Instance?.Open<ItemBuyWindow>(WindowIds.item_buy_window)?.SetItem((int)c_item);
            return;
        }
        SelectCashItem = c_item;
        m_Block?.SetActive(true);
        if (MatchManager.Instance is { } playing)
            playing.m_TouchState = TouchState.CashItemUse;
        Lower();
        Raise(SelectCashItemObject);
        if (Field.Of(SceneObject.Runtime).Tutorial is { isTutorial: true } tutorial)
            tutorial.OnClick_Next();
    }

    private void Deselect()
    {
        SelectCashItem = CashItem.None;
        m_Block?.SetActive(false);
        if (MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.Switching;
        Lower();
    }

    private void Raise(SceneObject? button)
    {
        if (button is null)
            return;
        foreach (var widget in button.GetComponentsInChildren<UiWidget>(true))
            if (widget.Depth <= RaisedDepth)
                widget.Depth += RaiseBy;
        raisedButton = button;
    }

    private void Lower()
    {
        if (raisedButton is { IsDestroyed: false } button)
            foreach (var widget in button.GetComponentsInChildren<UiWidget>(true))
                if (widget.Depth > RaisedDepth)
                    widget.Depth -= RaiseBy;
        raisedButton = null;
    }

    /// <summary>The selected booster aimed at a cell. The lightning takes only a cell holding a coloured piece.</summary>
    public void CashItemUse(Board board)
    {
        if (CashItemPending || SelectCashItem == CashItem.None)
            return;
        if (SelectCashItem == CashItem.Lightning && board.m_item is not { m_Color: >= ColorType.RED and <= ColorType.ORANGE })
            return;
        var item = SelectCashItem;
        CashItemPending = true;
        StartCoroutine(C0_CashItemUse(board, item));
        CashItemUseApply();
    }

    /// <summary>One booster is spent and the selection ends; the board stays shut until the ability starts.</summary>
    public void CashItemUseApply()
    {
        var item = SelectCashItem;
        Data?.UseBooster((int)item);
        CashItemUpdate((int)item);
        Deselect();
        if (CashItemPending && MatchManager.Instance is { } match)
            match.m_TouchState = TouchState.NotTouch;
    }

    public IEnumerator C0_CashItemUse(Board board, CashItem c_item)
    {
        var abilities = AbilityManager.Instance;
        int generation = boosterGeneration;
        void Ability()
        {
            if (generation != boosterGeneration)
                return;
            CashItemPending = false;
            if (MatchManager.Instance is { m_TouchState: TouchState.NotTouch } match)
                match.m_TouchState = TouchState.Switching;
            if (abilities is null)
                return;
            var routine = c_item switch
            {
                CashItem.Hammer => abilities.Hammer(board, Nothing),
                CashItem.Bomb => abilities.CrossBomb(board, Nothing),
                _ => abilities.ColorThunder(board, Nothing),
            };
            StartCoroutine(routine);
        }
        var scene = c_item switch
        {
            CashItem.Hammer => Co_Hammer_Scene(board, Ability),
            CashItem.Bomb => Co_Bomb_Scene(board, Ability),
            _ => Co_Thunder_Scene(board, Ability),
        };
        yield return StartCoroutine(scene);
        if (generation == boosterGeneration)
            m_cashUseCnt[(int)c_item]++;
    }

    private static void Nothing()
    {
    }

    public IEnumerator Co_Hammer_Scene(Board board, Action ability)
    {
        var scene = TakeScene(PF_Cash_Hammer, board, new Vector3(160, -100, 0));
        yield return HammerSwing;
        SoundManager.Instance.PlayEffect("Hammer");
        yield return HammerStrike;
        ability();
        var timeline = scene?.GetComponent<AnimationTimeline>();
        while (timeline is { NormalizedTime: < 1f })
            yield return null;
        ObjectPool.InstanceOrNull?.Restore(scene);
    }

    public IEnumerator Co_Bomb_Scene(Board board, Action ability)
    {
        var scene = TakeScene(PF_Cash_Bomb, board, new Vector3(0, 15, 0));
        yield return BombDrop;
        ability();
        ObjectPool.InstanceOrNull?.Restore(scene);
    }

    public IEnumerator Co_Thunder_Scene(Board board, Action ability)
    {
        var scene = TakeScene(PF_Cash_Thunder, board, new Vector3(0, 15, 0));
        yield return ThunderFall;
        ability();
        ObjectPool.InstanceOrNull?.Restore(scene);
    }

    // The scene over the cell, on the display camera, its animation from the start.
    private SceneObject? TakeScene(Template? template, Board board, Vector3 offset)
    {
        if (template is null || ObjectPool.InstanceOrNull is not { } pool)
            return null;
        var scene = pool.GetObject(template, SceneObject);
        scene.Transform.LocalScale = Vector3.One;
        var p = UiSpace.BoardToUi(board.Transform.Position);
        scene.Transform.Position = new Vector3(p.X, p.Y, 0f);
        scene.Transform.LocalPosition += offset;
        if (scene.GetComponent<AnimationTimeline>() is { EntryState: { } entry } timeline)
            timeline.Play(entry);
        return scene;
    }

    /// <summary>A booster's tutorial unlocked it: its cover goes and its count shows.</summary>
    public void TutorialCashItemInit(int kind)
    {
        if (kind >= 0 && kind < m_cashItemCovers.Count)
            m_cashItemCovers[kind].SetActive(false);
        CashItemUpdate(kind);
    }
}
