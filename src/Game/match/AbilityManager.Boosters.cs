using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Effects;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// The boosters the player aims at a cell, and the blasts of the cake, the landing jelly monster and the ghost.
// The booster routines are handed to the stage display, which runs them; their rays and shakes stay here, so a
// stage end cancels them with every other ability.
public sealed partial class AbilityManager
{
    public const int GhostBombs = 3;
    public const int CakeRings = 7;

    private static readonly WaitForSeconds CakeGrow = new(1.8f);
    private static readonly WaitForSeconds Wait08 = new(0.8f);
    private static readonly WaitForSeconds StrikeGap = new(0.08f);
    private static readonly WaitForSeconds StrikeAfter = new(0.01f);

    private static readonly SQR_DIR[] CrossBombDirs = { SQR_DIR.LEFT, SQR_DIR.RIGHT, SQR_DIR.TOP, SQR_DIR.BOTTOM };

    /// <summary>The hammer: the cell bursts.</summary>
    public IEnumerator Hammer(Board board, Action complete)
    {
        _ = complete;
        Fired?.Invoke(nameof(Hammer));
        Effects?.CashItemEffect(board.GetBoardPos());
        StartCoroutine(Co_Shake(0.02f));
        board.Brust(false, 0, true, false);
        Match?.ComboPlus(false);
        yield return null;
    }

    /// <summary>The cross bomb: the cell bursts and four rays run out along its row and column.</summary>
    public IEnumerator CrossBomb(Board board, Action complete)
    {
        _ = complete;
        Fired?.Invoke(nameof(CrossBomb));
        var color = board.m_item?.m_Color ?? ColorType.None;
        var pos = board.GetBoardPos();
        if (Effects is { } effects)
        {
            effects.CashItemEffect(pos);
            effects.GetLineEffect()?.LineXEffect(pos, color, 1f);
            effects.GetLineEffect()?.LineYEffect(pos, color, 1f);
        }
        Play("CrossBombCash");
        StartCoroutine(Co_Shake(0.05f));
        board.Brust(false, 0, true, false);
        foreach (var dir in CrossBombDirs)
            if (board[dir] is { } first)
                StartCoroutine(Shot_Dir(first, dir, board.IsJamBoard, 0, 0));
        Match?.ComboPlus(false);
        yield return null;
    }

    /// <summary>The colour thunder: every piece of the cell's colour is struck in turn, and all burst a second after the last strike.</summary>
    public IEnumerator ColorThunder(Board board, Action complete)
    {
        Fired?.Invoke(nameof(ColorThunder));
        var color = board.m_item?.m_Color ?? ColorType.None;
        var struck = new List<Item>();
        foreach (var cell in Field.m_ListBoard)
        {
            if (color == ColorType.None || cell.m_item is not { } piece || piece.m_Color != color)
                continue;
            if (cell.IsDropAnim || cell.IsItemBrusting || piece is JellyMon)
                continue;
            var bolt = Effects?.GetRainbowEffect();
            yield return StrikeGap;
            bolt?.SetInfo(board.SceneObject, cell.SceneObject, Vector3.Distance(board.GetBoardPos(), cell.GetBoardPos()), -2, -2, 1f);
            struck.Add(piece);
            yield return StrikeAfter;
        }
        foreach (var piece in struck)
        {
            // A struck piece may have fallen since; it bursts where it is now.
            if (piece is RainbowItem || piece.m_Board is not { } now || now.m_item != piece)
                continue;
            if (piece is IRainbowBurst rainbowBurst)
                rainbowBurst.isRainbowBurst = true;
            now.Brust(false, 1f, true, false);
            if (board.IsJamBoard)
                now.JamPanelCreate(0);
        }
        complete();
        StartCoroutine(Co_Shake(0.05f));
        yield return null;
    }

    public void Ability_CakePanel(Board board, Action complete) => Begin(nameof(Ability_CakePanel), Co_Ability_CakePanel(board, complete));

    // The cake grows, then bursts the field ring after ring around its 2 × 2 block; its own cells are left to it.
    // The cascade is held from the start: were it free while the cake grows, the move's steps and the player's next
    // swap would run under the rings.
    private IEnumerator Co_Ability_CakePanel(Board board, Action complete)
    {
        LongBegin();
        var burst = Effects?.CakeBurstEffect(board.GetBoardPos());
        if (burst is not null)
            burst.Transform.LocalPosition += new Vector3(0.36f, -0.36f, 0);
        Play("MagicWhoosh");
        yield return CakeGrow;
        burst?.Restore();
        yield return Wait03;
        complete();
        var field = Field;
        field.CakePanelAbility = true;
        for (int r = 1; r <= CakeRings; r++)
        {
            foreach (var cell in board.GetBoardAround2X2(r, true))
            {
                if (cell.IsCakeBoard)
                    continue;
                RangeBurst(cell);
                if (board.IsJamBoard)
                    cell.JamPanelCreate(0);
            }
            Play("bomb");
            yield return Wait015;
        }
        field.CakePanelAbility = false;
        LongEnd();
        yield return null;
    }

    public void Ability_JellyMon(Board board, int range, Action complete) =>
        Begin(nameof(Ability_JellyMon), Co_Ability_JellyMon(board, range, complete));

    private IEnumerator Co_Ability_JellyMon(Board board, int range, Action complete)
    {
        LongBegin();
        Effects?.SmokeEffect(board.GetBoardPos());
        StartCoroutine(Co_Shake(0.05f));
        Play("bomb");
        var rings = new List<Board>(8 * range);
        for (int r = 1; r <= range; r++)
            Ring(board, r, rings);
        if (board.IsItemHaveNextItem)
        {
            // The piece about to become a special stays: only the cells around go.
            complete();
            BurstRing(rings, board.IsJamBoard);
        }
        else
        {
            RangeBurst(board);
            BurstRing(rings, board.IsJamBoard);
            while (board.IsItemBrusting)
                yield return null;
            complete();
        }
        if (Match is { } match && match.m_StepType != StepType.Matching)
            match.SetStep(StepType.Matching);
        LongEnd();
    }

    public void Ability_Ghost(Board board, Action complete, bool iscombine) =>
        Begin(nameof(Ability_Ghost), Co_Ability_Ghost(board, complete, iscombine));

    private IEnumerator Co_Ability_Ghost(Board board, Action complete, bool iscombine)
    {
        LongBegin();
        var field = Field;
        if (iscombine)
        {
            var partner = field.Swap_B?.m_Board == board ? field.Swap_A : field.Swap_B;
            partner?.m_Board?.Brust(false, 0, true, true);
        }
        var ghost = board.m_item as GhostItem;
        if (ghost is not null)
        {
            ghost.Animation_Bomb();
            if (Match is { } match && match.FocusContainsItem<GhostItem>())
                match.FocusInit();
            if (ghost.m_SpriteRender is { } sprite)
                sprite.SortingOrder = 10;
            var p = ghost.Transform.Position;
            ghost.Transform.Position = p with { Z = p.Z - 2.5f };
            ghost.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }
        var chosen = GhostTargets(field);
        if (ghost is not null && Effects is { } effects)
            foreach (var cell in chosen)
                effects.GetGhostEffect()?.SetInfo(ghost.SceneObject, chosen,
                    Vector3.Distance(ghost.Transform.Position, cell.m_item?.Transform.Position ?? cell.GetBoardPos()), 1, -2);
        yield return Wait08;
        foreach (var cell in chosen)
        {
            cell.GenItem(ItemType.Bomb, Match?.GetRandomColor() ?? ColorType.RED, false, false);
            cell.Brust(false, 0.3f, true, false);
            if (board.IsJamBoard)
                cell.JamPanelCreate(0.8f);
        }
        yield return Wait08;
        complete();
        LongEnd();
    }

    /// <summary>Up to three distinct cells holding a plain piece, drawn from the field at random; all of them when there are three or fewer.</summary>
    public static List<Board> GhostTargets(Field field)
    {
        var candidates = new List<Board>();
        foreach (var cell in field.m_ListBoard)
            if (cell.m_item is NormalItem)
                candidates.Add(cell);
        if (candidates.Count <= GhostBombs)
            return candidates;
        // A partial shuffle: each draw takes a cell not yet chosen, so it ends after three draws.
        for (int i = 0; i < GhostBombs; i++)
        {
            int j = Rand.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        return candidates.GetRange(0, GhostBombs);
    }
}
