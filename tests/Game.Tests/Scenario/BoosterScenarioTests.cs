/*
 * Uses the boosters as a player would: choose a button, press a cell, release, then step frames
 * and read what the board recorded. Stocked fills the display with buttons, covers and stock, and
 * Select stands for the press on a button. A use runs in steps that the tests tell apart: the
 * stock drops and the selection clears at the press, the ability follows after its scene has
 * played for a while, and the use is counted at the end. A new stage in between drops the ability,
 * and a tap the booster refuses leaves it selected and unspent.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;
using CashItem = Dravolin.Game.StagePlay.UI_ThreeMatch.CashItem;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>
/// The boosters used through the display on a 5 × 5 field of plain pieces, the cascade held: which cells burst at
/// which frame after the press on the cell (60 frames a second), and what the counts, covers and stored values do.
/// </summary>
public class BoosterScenarioTests
{

    // A display with its booster labels, plus signs and covers, and boosters in stock and unlocked.
    private static StageScenario Stocked(string[] rows, int count = 3)
    {
        var s = StageScenario.Start(rows);
        var display = s.Display;
        for (int i = 0; i < UI_ThreeMatch.CashItemKinds; i++)
        {
            var button = new SceneObject("C_Item" + (i + 1), display.SceneObject);
            var face = button.AddComponent<UiSprite>();
            // Well below 1000, so that a button lowered to its own depth can be told from a raised
            // one.
            face.Depth = 3;
            display.m_cashItemLabels.Add(new SceneObject("Count", button).AddComponent<UiLabel>());
            display.m_cashItemPlus.Add(new SceneObject("Plus", button).AddComponent<UiSprite>().SceneObject);
            // Select finds the button as the parent of its cover, so the cover has to hang
            // directly under it.
            display.m_cashItemCovers.Add(new SceneObject("Cover", button).AddComponent<UiSprite>().SceneObject);
            s.Game.m_GameData.SetBoosterCover(i, false);
            // AddBooster takes a change and not a total: with 5 in stock and 3 wanted, −2 is
            // added.
            s.Game.m_GameData.AddBooster(i, count - s.Game.m_GameData.BoosterCount(i));
        }
        // Runs after the lists, covers and stock are in place, because the labels, plus signs and
        // covers are set from them.
        display.CashItemInit();
        for (int i = 0; i < UI_ThreeMatch.CashItemKinds; i++)
            display.CashItemUpdate(i);
        return s;
    }

    /// <summary>
    /// A second call for the chosen booster puts it back, and a call for another one moves the
    /// choice there.
    /// </summary>
    private static void Select(StageScenario s, CashItem item) =>
        s.Display.CashItemButton(s.Display.m_cashItemCovers[(int)item].Parent!, item);

    /// <summary>
    /// Frames is a picture of the board, a dot for a cell that must stay and a number for the
    /// frames since the press.
    /// </summary>
    public sealed record Case(string Name, CashItem Item, (int X, int Y) Cell, string[] Frames)
    {
        public override string ToString() => Name;
    }

    // The hammer strikes 0.7 s after the press; the bomb's cell goes at 0.35 s and its rays 0.3 s later, a cell
    // each 0.1 s.
    public static TheoryData<Case> Cases => new()
    {
        new("hammer, centre", CashItem.Hammer, (2, 2), new[]
        {
            " .  .  .  .  .",
            " .  .  .  .  .",
            " .  . 42  .  .",
            " .  .  .  .  .",
            " .  .  .  .  .",
        }),
        new("hammer, edge", CashItem.Hammer, (0, 2), new[]
        {
            " .  .  .  .  .",
            " .  .  .  .  .",
            "42  .  .  .  .",
            " .  .  .  .  .",
            " .  .  .  .  .",
        }),
        new("cross bomb, centre", CashItem.Bomb, (2, 2), new[]
        {
            " .  . 45  .  .",
            " .  . 39  .  .",
            "45 39 21 39 45",
            " .  . 39  .  .",
            " .  . 45  .  .",
        }),
        new("cross bomb, edge", CashItem.Bomb, (0, 2), new[]
        {
            "45  .  .  .  .",
            "39  .  .  .  .",
            "21 39 45 51 57",
            "39  .  .  .  .",
            "45  .  .  .  .",
        }),
    };

    /// <summary>
    /// At 60 frames a second the hammer's 0.7 s is frame 42. The bomb's own cell goes at 21, its
    /// neighbours at 21 + 18 = 39 and the cells beyond 6 later each, so from the edge the fourth
    /// cell goes at 39 + 3 × 6 = 57.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_booster_bursts_its_cells_on_time(Case c)
    {
        using var s = Stocked(PlainField.Rows);
        s.HoldCascades();
        Select(s, c.Item);
        int pressed = s.Host.Frame;
        s.Press(c.Cell);
        s.Release();
        s.Frames(150);

        // The press is frame 0, and a cell that burst twice would throw here.
        var actual = s.Bursts.ToDictionary(b => (b.X, b.Y), b => b.Frame - pressed);
        var expected = new Dictionary<(int, int), int>();
        for (int y = 0; y < c.Frames.Length; y++)
        {
            var tokens = c.Frames[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
                if (tokens[x] != ".")
                    expected[(x, y)] = int.Parse(tokens[x], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(expected.Keys.OrderBy(k => k), actual.Keys.OrderBy(k => k));
        foreach (var (cell, frame) in expected)
            Assert.True(Math.Abs(actual[cell] - frame) <= 2, $"{cell} burst at frame {actual[cell]}, expected {frame}");
        Assert.Equal(2, s.Game.m_GameData.BoosterCount((int)c.Item));
        Assert.Equal(1, s.Display.m_cashUseCnt[(int)c.Item]);
    }

    // The thunder comes 0.5 s after the press and strikes each piece of the tapped colour in turn, 0.09 s apart
    // (six frames); after the last strike all are marked together for their burst a second later.
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void The_thunder_strikes_every_piece_of_the_tapped_colour_and_marks_them_together(int x, int y)
    {
        using var s = Stocked(PlainField.Rows);
        s.HoldCascades();
        var colour = s.Cell(x, y).m_item!.m_Color;
        // Listed before the use, while the pieces are still on the board.
        var same = s.Match.m_ListBoard.Where(c => c.m_item?.m_Color == colour).Select(c => (c.X, c.Y)).OrderBy(c => c).ToList();
        Select(s, CashItem.Lightning);
        int pressed = s.Host.Frame;
        s.Press((x, y));
        s.Release();
        s.Frames(150);

        var bursts = s.Bursts.ToList();
        Assert.Equal(same, bursts.Select(b => (b.X, b.Y)).OrderBy(c => c));
        Assert.Single(bursts.Select(b => b.Frame).Distinct());
        // Half a second is 30 frames, then 6 for each piece: five pieces give 30 + 30 = 60. The
        // second until the burst named above is not in the sum.
        Assert.InRange(bursts[0].Frame - pressed, 30 + 6 * same.Count - 2, 30 + 6 * same.Count + 2);
        Assert.Equal(2, s.Game.m_GameData.BoosterCount((int)CashItem.Lightning));
    }

    [Fact]
    public void A_thunder_on_a_colourless_piece_spends_nothing_and_stays_selected()
    {
        using var s = Stocked(PlainField.With((4, 0, "Sp")), count: 1);
        s.HoldCascades();
        Select(s, CashItem.Lightning);
        s.Press((4, 0));
        s.Release();
        s.Frames(60);
        Assert.Empty(s.Bursts);
        Assert.Equal(1, s.Game.m_GameData.BoosterCount((int)CashItem.Lightning));
        // The refused tap changes neither stock nor touch state, so the selection waits for
        // another cell.
        Assert.Equal(CashItem.Lightning, s.Display.SelectCashItem);
        Assert.Equal(TouchState.CashItemUse, s.Match.m_TouchState);
    }

    [Fact]
    public void Using_the_last_booster_hides_its_count_shows_the_plus_sign_and_stores_the_count()
    {
        using var s = Stocked(PlainField.Rows, count: 1);
        s.HoldCascades();
        var display = s.Display;
        Assert.True(display.m_cashItemLabels[0].SceneObject.ActiveSelf);
        Assert.Equal("1", display.m_cashItemLabels[0].Text);
        Select(s, CashItem.Hammer);
        // The block object is optional on a display; where there is one, it is shown while a
        // booster is chosen.
        Assert.True(display.m_Block is null || display.m_Block.ActiveSelf);
        s.Press((2, 2));
        s.Release();

        Assert.False(display.m_cashItemLabels[0].SceneObject.ActiveSelf);
        Assert.True(display.m_cashItemPlus[0].ActiveSelf);
        // The default of −1 tells a stored 0 from a value that was not stored.
        Assert.Equal(0, SecurityPlayerPrefs.GetInt(SaveKeys.MyItem + 0, -1));
        Assert.Equal(CashItem.None, display.SelectCashItem);
        // The use is counted once its scene has ended.
        Assert.Equal(0, display.m_cashUseCnt[0]);
        s.Frames(90);
        Assert.Equal(1, display.m_cashUseCnt[0]);
    }

    [Fact]
    public void Covers_follow_the_stored_unlock_and_a_locked_booster_shows_neither_count_nor_plus()
    {
        using var s = Stocked(PlainField.Rows);
        var display = s.Display;
        s.Game.m_GameData.SetBoosterCover(2, true);
        Assert.True(SecurityPlayerPrefs.GetBool(SaveKeys.ItemCovers + 2, false));
        display.CashItemInit();
        for (int i = 0; i < 3; i++)
            display.CashItemUpdate(i);
        Assert.Equal(new[] { false, false, true }, display.m_cashItemCovers.Select(c => c.ActiveSelf));
        Assert.False(display.m_cashItemLabels[2].SceneObject.ActiveSelf);
        Assert.False(display.m_cashItemPlus[2].ActiveSelf);
        Assert.True(display.m_cashItemLabels[1].SceneObject.ActiveSelf);

        // Lifts the cover and shows the count of 3 for this booster, though the test has not
        // unlocked it through SetBoosterCover.
        display.TutorialCashItemInit(2);
        Assert.False(display.m_cashItemCovers[2].ActiveSelf);
        Assert.Equal("3", display.m_cashItemLabels[2].Text);
    }

    [Fact]
    public void Selecting_another_booster_or_deselecting_lowers_the_button_that_was_raised()
    {
        using var s = Stocked(PlainField.Rows);
        var display = s.Display;
        // Hidden widgets are included, so an inactive cover, label or plus sign has to move with
        // the button too.
        int[] Depths(CashItem item) => display.m_cashItemCovers[(int)item].Parent!.GetComponentsInChildren<UiWidget>(true).Select(w => w.Depth).ToArray();
        var hammerDepths = Depths(CashItem.Hammer);

        Select(s, CashItem.Hammer);
        Assert.All(Depths(CashItem.Hammer), d => Assert.True(d > 1000));
        Select(s, CashItem.Bomb);
        Assert.Equal(CashItem.Bomb, display.SelectCashItem);
        // Compared with the depths taken before the selection, so lowering has to restore each
        // widget exactly.
        Assert.Equal(hammerDepths, Depths(CashItem.Hammer));
        Assert.All(Depths(CashItem.Bomb), d => Assert.True(d > 1000));
        Select(s, CashItem.Bomb);
        Assert.Equal(CashItem.None, display.SelectCashItem);
        Assert.All(Depths(CashItem.Bomb), d => Assert.True(d < 1000));
        Assert.Equal(TouchState.Switching, s.Match.m_TouchState);
    }

    [Fact]
    public void From_the_press_until_the_ability_starts_no_swap_and_no_other_booster_is_taken()
    {
        using var s = Stocked(PlainField.With((3, 2, "Y"), (4, 3, "Y")));
        s.HoldCascades();
        Select(s, CashItem.Hammer);
        s.Press((0, 0));
        s.Release();
        var before = s.Snapshot();

        // During the scene: a swap, another booster, a second press on a cell.
        s.Swap((4, 2), (4, 3));
        Select(s, CashItem.Bomb);
        s.Display.CashItemUse(s.Cell(1, 1));
        Assert.Equal(before, s.Snapshot());
        Assert.Equal(CashItem.None, s.Display.SelectCashItem);
        // The stock shows the outcome: the bomb still has 3 and the hammer 2, since the first
        // press alone was paid for.
        Assert.Equal(3, s.Game.m_GameData.BoosterCount((int)CashItem.Bomb));
        Assert.Equal(2, s.Game.m_GameData.BoosterCount((int)CashItem.Hammer));

        // The strike comes at frame 42, so 45 frames are just past it.
        s.Frames(45);
        Assert.Equal(new[] { (0, 0) }, s.Bursts.Select(b => (b.X, b.Y)));
        Assert.Equal(TouchState.Switching, s.Match.m_TouchState);
    }

    [Fact]
    public void A_stage_start_during_a_scene_drops_its_ability()
    {
        using var s = Stocked(PlainField.Rows);
        s.HoldCascades();
        Select(s, CashItem.Bomb);
        s.Press((2, 2));
        s.Release();
        // Only the display is started anew here, which must be enough to drop the waiting ability.
        s.Display.UI_Init();
        Assert.False(s.Display.CashItemPending);
        // The bomb would have gone off at frame 21 and finished by 45, so 90 frames would show it.
        s.Frames(90);
        Assert.Empty(s.Bursts);
        Assert.Equal(0, s.Display.m_cashUseCnt[(int)CashItem.Bomb]);
    }
}
