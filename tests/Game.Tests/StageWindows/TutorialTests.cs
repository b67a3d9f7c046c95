/*
 * Drives the stage tutorials through a played board and checks which page, buttons, holes and
 * covers result. Tests change the page list, the stage index or the owned boosters after building
 * a fixture and before StartPlay, because the first page is expected to be up when StartPlay
 * returns. From there a test presses, swaps or taps, then runs frames with RunUntil or Seconds,
 * since page changes take time. CurrentInfoIndex is one ahead of the page on show: it is 2 while
 * the second page is up. The shade tests at the end need no board and check the rectangles of
 * TutorialShade.Cut alone.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.StageWindows;

/// <summary>Stage tutorials on the real board screen, with the pages of data/Data/Tutorial.json or pages of the test's own.</summary>
public class TutorialTests
{
    /// <summary>
    /// Read from Instance on every use instead of being kept, so a test that builds two fixtures in
    /// turn asks for the current manager each time.
    /// </summary>
    private static TutorialManager Tutorial => TutorialManager.Instance!;

    // Stage 1 holds red pieces at (3,4), (4,4) and (5,3): swapping (5,3) down makes a row of three.
    private static void Swap(StageWindowFixture f, (int X, int Y) from, (int X, int Y) to)
    {
        // The pieces are looked up only once the field rests, so that the two cells hold settled
        // pieces and the swap is accepted as a player's would be.
        f.Shell.Host.RunUntil(() => f.Match.WaitsForInput, 1200, "the field to rest");
        var a = f.Match.GetBoard(from.X, from.Y)!.m_item!;
        var b = f.Match.GetBoard(to.X, to.Y)!.m_item!;
        // The pair goes into the static fields of Item as well as into the call, and both are set
        // before Switching runs.
        Item.Swap_A = a;
        Item.Swap_B = b;
        f.Match.Switching(a, b);
    }

    /// <summary>
    /// With no extra size or shift given, the hole is exactly one cell. Touch is on by default,
    /// which marks the cell as part of the swap to be made.
    /// </summary>
    private static BoardInfo Cell(int x, int y, bool touch = true) => new() { touch = touch, coordinate = new Vector2(x, y) };

    /// <summary>
    /// All these pages share text 24, so tests tell them apart by m_Page or CurrentInfoIndex, not
    /// by what they say.
    /// </summary>
    private static TutorialInfo Page(int stage, int page, params BoardInfo[] cells) => new() { m_Stage = stage, m_Page = page, m_TextTableIndex = 24, List_MaskBoard = cells.ToList() };

    // Plays stage 1 as a later stage, with the given pages in place of the data's.
    private static StageWindowFixture LaterStage(params TutorialInfo[] pages)
    {
        // The board is stage 1's, with its known swap at (5,3), while the pages are matched as
        // stage 2, which escapes the special rules of the first stage.
        var f = new StageWindowFixture(1, playedAs: 2);
        Tutorial.List_TutoInfo = pages.ToList();
        f.StartPlay();
        return f;
    }

    /// <summary>
    /// Covers the first stage's own rules: no touch is counted, DONE stands alone, a background tap
    /// is ignored and the swap closes the page.
    /// </summary>
    [Fact]
    public void AFirstTimePlayerGetsTheSwapTutorialAndTheFirstSwapEndsIt()
    {
        using var f = new StageWindowFixture(tutorials: true);
        f.StartPlay();
        var tutorial = Tutorial;
        Assert.True(tutorial.isTutorial);
        Assert.True(tutorial.Root!.ActiveSelf);
        // Three holes but only two touch points: the finger follows just the cells marked as
        // touch, and the remaining hole merely shows its cell.
        Assert.Equal(3, tutorial.List_Mask.Count);
        Assert.Equal(ShellUi.Text(24), tutorial.TalkText!.Text);
        // The finger loops from the first marked cell to the second; the first stage expects no particular touch.
        Assert.True(tutorial.Finger!.SceneObject.ActiveSelf);
        Assert.Equal(2, tutorial.TouchPoints.Count);
        Assert.Equal(0, tutorial.TouchedCount);
        Assert.True(tutorial.Btn_Next!.ActiveSelf);
        Assert.Equal("DONE", tutorial.NextLabel!.Text);
        Assert.Equal(0f, tutorial.Btn_Next.Transform.LocalPosition.X);
        Assert.False(tutorial.Btn_Skip!.ActiveSelf);
        // The cut-outs sit on their cells: the swap pair's centres are one cell apart, one above the other.
        var (upper, lower) = (tutorial.TouchPoints[0], tutorial.TouchPoints[1]);
        // Equal X puts both points in one column. The range of 60 to 80 brackets one cell's pitch
        // of about 70, and the positive difference shows that the first point is the upper one.
        Assert.Equal(upper.X, lower.X, 0.01f);
        Assert.InRange(upper.Y - lower.Y, 60f, 80f);

        // The background does nothing on the first stage.
        tutorial.OnClickBg();
        // Half a second passes before the check, so a tap that closed the page with a delay would
        // be noticed too.
        f.Seconds(0.5f);
        Assert.True(tutorial.isTutorial);

        Swap(f, (5, 3), (5, 4));
        f.Shell.Host.RunUntil(() => !tutorial.isTutorial, 1200, "the swap to end the tutorial");
        Assert.False(tutorial.Root.ActiveSelf);
        Assert.False(tutorial.Finger.SceneObject.ActiveSelf);
        // Fewer than 25 moves left shows that the swap was spent as an ordinary move, not
        // swallowed by the tutorial.
        Assert.True(f.Match.m_CSD!.limit_Move < 25);
    }

    /// <summary>
    /// The page is joined to the button by index 10, which the registered target and the page's
    /// List_MaskTarget entry share, so a booster page needs no code of its own.
    /// </summary>
    [Fact]
    public void ABoosterPageIsDataOnlyItCutsOutTheBoosterLeavesTheBoardOpenAndMovesOnWhenTheBoosterIsChosen()
    {
        using var f = new StageWindowFixture(1, playedAs: 7);
        var display = UI_ThreeMatch.Instance!;
        var button = new SceneObject("HammerButton", display.m_threeMatchObject);
        display.List_Tutorial_Target.Add(new TutorialTarget(TutorialTarget.Any, TutorialTarget.Any, 10, button));
        Tutorial.List_TutoInfo = new()
        {
            Page(7, 0) with
            {
                isCashItem = true,
                CollidrerX = 90,
                List_MaskTarget = [new TargetInfo { touch = true, arrow = true, index = 10, bound = new Vector2(120, 120) }],
            },
            Page(7, 1),
        };
        f.StartPlay();
        var t = Tutorial;
        Assert.Single(t.List_Mask);
        // The hole takes its width from the target's bound of 120, not from the size of a board
        // cell.
        Assert.Equal(120f, t.List_Mask[0].Size.X, 0.01f);
        Assert.True(t.Arrow!.ActiveSelf);
        Assert.True(t.Finger!.SceneObject.ActiveSelf);
        // The touch target brings up the finger but adds nothing to TouchedCount, which on later
        // stages counts marked board cells.
        Assert.Equal(0, t.TouchedCount);
        Assert.True(t.BGCollider2!.ActiveSelf);
        // CollidrerX of the page ends up as the local X of the second background collider.
        Assert.Equal(90f, t.BGCollider2.Transform.LocalPosition.X);
        // The panes are still drawn but their colliders are off, so presses go through the shade
        // to the board.
        Assert.All(t.Shade!.PaneSprites.Where(p => p.SceneObject.ActiveSelf), p => Assert.False(p.GetComponent<BoxCollider2D>()!.Enabled));

        // Choosing the booster calls Next.
        t.OnClick_Next();
        f.Shell.Host.RunUntil(() => t.CurrentInfoIndex == 2, 600, "the page after the booster");
        // The following page is an ordinary one, so the state left by the booster page has to be
        // undone: the second collider goes and the panes block presses again.
        Assert.False(t.BGCollider2.ActiveSelf);
        Assert.All(t.Shade.PaneSprites.Where(p => p.SceneObject.ActiveSelf), p => Assert.True(p.GetComponent<BoxCollider2D>()!.Enabled));
    }

    /// <summary>
    /// Two marked cells on a later stage make a swap page, which hides Next and centres Skip; one
    /// marked cell does not. Stage 1 shows DONE alone whatever its pages hold. The labels are
    /// compared with their case: a single page on stage 2 reads "Done", the other closing labels
    /// "DONE".
    /// </summary>
    public static TheoryData<int, int, int, bool, string?, float, bool, float> Buttons => new()
    {
        // stage, pages, touch cells -> next shown, its label, its x, skip shown, its x
        { 2, 1, 0, true, "Done", 0f, false, 0f },
        { 2, 2, 0, true, "NEXT", 110f, true, -160f },
        { 2, 2, 1, true, "NEXT", 110f, true, -160f },
        { 2, 2, 2, false, null, 0f, true, 0f },
        { 1, 2, 2, true, "DONE", 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void NextAndSkipFollowTheKindOfPage(int stage, int pages, int touches, bool next, string? label, float nextX, bool skip, float skipX)
    {
        // Two touches give the cells (3,6) and (4,6), and zero gives a page without holes. Every
        // page of the row gets the same cells.
        var cells = Enumerable.Range(0, touches).Select(i => Cell(3 + i, 6)).ToArray();
        var list = Enumerable.Range(0, pages).Select(p => Page(stage, p, cells)).ToArray();
        using var f = new StageWindowFixture(1, playedAs: stage);
        Tutorial.List_TutoInfo = list.ToList();
        f.StartPlay();
        var t = Tutorial;
        Assert.Equal(next, t.Btn_Next!.ActiveSelf);
        // A hidden button's label and position are not looked at, so the null and 0 in such rows
        // assert nothing.
        if (next)
        {
            Assert.Equal(label, t.NextLabel!.Text);
            Assert.Equal(nextX, t.Btn_Next.Transform.LocalPosition.X);
        }
        Assert.Equal(skip, t.Btn_Skip!.ActiveSelf);
        if (skip)
            Assert.Equal(skipX, t.Btn_Skip.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The closing page is reached through Next here, while the table of buttons only looks at a
    /// tutorial's first page.
    /// </summary>
    [Fact]
    public void TheLastPageOfALongerTutorialShowsDoneAlone()
    {
        using var f = LaterStage(Page(2, 0), Page(2, 1));
        Tutorial.OnClick_Next();
        f.Shell.Host.RunUntil(() => Tutorial.CurrentInfoIndex == 2, 600, "the last page");
        Assert.Equal("DONE", Tutorial.NextLabel!.Text);
        Assert.False(Tutorial.Btn_Skip!.ActiveSelf);
    }

    /// <summary>
    /// The first half swaps exactly the marked pair, and the second overlaps it in one cell. Each
    /// half has its own using block, so the first fixture is gone before the second is built.
    /// </summary>
    [Fact]
    public void OnALaterStageTheShownSwapMovesOnAndASwapCoveringOneMarkedCellEndsTheTutorial()
    {
        using (var f = LaterStage(Page(2, 0, Cell(5, 3), Cell(5, 4)), Page(2, 1)))
        {
            Assert.Equal(2, Tutorial.TouchedCount);
            Swap(f, (5, 3), (5, 4));
            f.Shell.Host.RunUntil(() => Tutorial.TouchedCount < 2, 120, "the swap to be kept");
            // RunUntil stops at the first frame with a count below 2, so finding 0 there shows
            // that both cells were taken off together.
            Assert.Equal(0, Tutorial.TouchedCount);
            // The page changes only after the cascade of the swap, hence the much longer limit
            // than for the count.
            f.Shell.Host.RunUntil(() => Tutorial.CurrentInfoIndex == 2, 1200, "the next page after the cascade");
            Assert.True(Tutorial.isTutorial);
        }
        // Cells (5,4) and (6,4) are marked but (5,3) and (5,4) are swapped, so only (5,4) is
        // covered and one touch remains. After MoveOnWait that ends the tutorial, although a
        // second page is waiting.
        using (var f = LaterStage(Page(2, 0, Cell(5, 4), Cell(6, 4)), Page(2, 1)))
        {
            Swap(f, (5, 3), (5, 4));
            f.Shell.Host.RunUntil(() => Tutorial.TouchedCount < 2, 120, "the swap to be kept");
            Assert.Equal(1, Tutorial.TouchedCount);
            f.Seconds(TutorialManager.MoveOnWait + 0.05f);
            Assert.False(Tutorial.isTutorial);
            Assert.False(Tutorial.Root!.ActiveSelf);
        }
    }

    [Fact]
    public void NextPressedTwiceOrWithASwapShowsOnlyTheNextPage()
    {
        // Three pages are needed: with two, a second step would have no further page to show and
        // could not be told from a single one.
        using var f = LaterStage(Page(2, 0), Page(2, 1), Page(2, 2));
        Tutorial.OnClick_Next();
        Tutorial.OnClick_Next();
        f.Seconds(1f);
        Assert.Equal(2, Tutorial.CurrentInfoIndex);
        // The index of 2 goes with m_Page 1, the second page, because pages are numbered from 0.
        Assert.Equal(1, Tutorial.CurrentInfo!.m_Page);
    }

    /// <summary>
    /// Next is pressed just before the board is left, so a page change is still under way when
    /// EndGame has to stop it.
    /// </summary>
    [Fact]
    public void LeavingTheBoardMidTutorialStopsItAndNothingOfItReachesTheNextStage()
    {
        using var f = LaterStage(Page(2, 0), Page(2, 1));
        Tutorial.OnClick_Next();
        f.Match.EndGame();
        Assert.False(Tutorial.isTutorial);
        Assert.False(Tutorial.Root!.ActiveSelf);

        // The next stage has no pages: nothing may show a page of the last one on it.
        Tutorial.List_TutoInfo = new();
        f.Shell.Game.SetGameState(GAMESTATE.ThreeMatch);
        f.Match.StartGame(1);
        // The stage counts as 2 again, the number of the abandoned pages, so a leftover page
        // change would find a stage it fits.
        f.Match.m_StageIndex = 2;
        f.StartPlay();
        // Two seconds are enough for a page change started before EndGame to come due, had it
        // survived.
        f.Seconds(2f);
        Assert.False(Tutorial.isTutorial);
        Assert.Null(Tutorial.CurrentInfo);
    }

    [Fact]
    public void ReplayingMidTutorialEndsItBeforeTheStageStartsAgain()
    {
        using var f = LaterStage(Page(2, 0), Page(2, 1));
        Tutorial.OnClick_Next();
        // No frame runs between this call and the check below, so StartGame itself has to end the
        // tutorial. The second that follows would expose a page change still pending.
        f.Match.StartGame(1);
        Assert.False(Tutorial.isTutorial);
        f.Seconds(1f);
        Assert.Null(Tutorial.CurrentInfo);
        Assert.False(Tutorial.Root!.ActiveSelf);
    }

    /// <summary>
    /// The back key belongs to the tutorial while one is up: it ends it and must not open the pause
    /// window as well.
    /// </summary>
    [Fact]
    public void SkipAndTheBackKeyEndTheTutorialAndTheBackgroundTapSkipsWhenNextIsHidden()
    {
        using (var f = LaterStage(Page(2, 0), Page(2, 1)))
        {
            f.Windows.BackKey();
            Assert.False(Tutorial.isTutorial);
            Assert.False(f.Windows.IsActive(WindowIds.pause_window));
        }
        using (var f = LaterStage(Page(2, 0, Cell(5, 3), Cell(5, 4)), Page(2, 1)))
        {
            // Two marked cells hide Next, so the background tap acts as Skip and ends everything,
            // though page 1 was never shown.
            Tutorial.OnClickBg();
            Assert.False(Tutorial.isTutorial);
        }
    }

    /// <summary>
    /// Covers the whole way from a fresh save to a chosen booster: the cover is lifted and stored,
    /// the page points at the real button, and the press ends the page.
    /// </summary>
    [Theory]
    [InlineData(7, UI_ThreeMatch.CashItem.Hammer)]
    [InlineData(11, UI_ThreeMatch.CashItem.Bomb)]
    [InlineData(15, UI_ThreeMatch.CashItem.Lightning)]
    public void OnItsUnlockStageAFreshSaveGetsTheBoosterPageOverItsUncoveredButtonAndChoosingItEndsThePage(int stage, UI_ThreeMatch.CashItem item)
    {
        using var f = new StageWindowFixture(1, playedAs: stage, tutorials: true);
        int kind = (int)item;
        var display = UI_ThreeMatch.Instance!;
        // At least one booster must be owned before play starts, or the page is left out.
        f.Data.AddBooster(kind, 1);
        Assert.All(f.Data.CashItemCover, Assert.True);
        f.StartPlay();

        var t = Tutorial;
        Assert.True(t.isTutorial);
        Assert.True(t.CurrentInfo!.isCashItem);
        Assert.NotEqual(ShellUi.Text(24), t.TalkText!.Text);
        Assert.Equal(TableDataManager.Instance.GetLocalizeText(t.CurrentInfo.m_TextTableIndex), t.TalkText.Text);
        // Only this booster is unlocked, on screen and in the save.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i != kind), display.m_cashItemCovers.Select(c => c.ActiveSelf));
        // The expected list is true for every cover but this booster's; kind 1, for instance,
        // expects true, false, true.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i != kind), f.Data.CashItemCover);
        // The fallback passed is true, so false can only come from a value that was really stored.
        Assert.False(SecurityPlayerPrefs.GetBool(SaveKeys.ItemCovers + kind, true));
        // The cut-out, the arrow and the finger are on the booster's own button.
        var button = display.m_cashItemCovers[kind].Parent!;
        // The button is reached as the parent of its cover, so its name is checked before its
        // position is relied on.
        Assert.Equal(UI_ThreeMatch.CashItemButtonNames[kind], button.Name);
        // The button's position is converted into the space of the tutorial's root, the one the
        // holes, arrow and finger use; without that the numbers could not be compared.
        var centre = UiSpace.WorldToLocal(t.Root!.Transform, button.Transform.Position);
        var hole = Assert.Single(t.List_Mask);
        // A hole is kept as its lowest corner and size, so its centre is the corner plus half the
        // size.
        Assert.Equal(centre.X, hole.Min.X + hole.Size.X / 2f, 0.5f);
        Assert.Equal(centre.Y, hole.Min.Y + hole.Size.Y / 2f, 0.5f);
        Assert.True(t.Arrow!.ActiveSelf);
        Assert.Equal(centre.X, t.Arrow.Transform.LocalPosition.X, 0.5f);
        Assert.True(t.Arrow.Transform.LocalPosition.Y > centre.Y);
        Assert.Equal(centre.X, Assert.Single(t.TouchPoints).X, 0.5f);

        // The booster is chosen through the display's own handler rather than OnClick_Next, which
        // tests that the handler moves the page on.
        display.CashItemButton(button, item);
        Assert.Equal(item, display.SelectCashItem);
        f.Shell.Host.RunUntil(() => !t.isTutorial, 600, "choosing the booster to end its page");
        Assert.False(t.Root.ActiveSelf);
        Assert.False(display.m_cashItemCovers[kind].ActiveSelf);
        // Ending the page must not cancel the choice: the board still waits for the cell to use
        // the booster on.
        Assert.Equal(TouchState.CashItemUse, f.Match.m_TouchState);
    }

    [Fact]
    public void ABoosterPageIsLeftOutWhenNoneOfItsBoosterIsOwnedAndTheBoosterStillUnlocks()
    {
        // Pressing a booster that is not owned opens the purchase window, which would never move the page on.
        using var f = new StageWindowFixture(1, playedAs: 7, tutorials: true);
        // Confirms the condition the test rests on, since one owned booster would bring the page
        // up.
        Assert.Equal(0, f.Data.BoosterCount(0));
        f.StartPlay();
        Assert.False(Tutorial.isTutorial);
        Assert.Null(Tutorial.CurrentInfo);
        Assert.False(f.Data.CashItemCover[0]);
        Assert.False(UI_ThreeMatch.Instance!.m_cashItemCovers[0].ActiveSelf);
    }

    /// <summary>
    /// Every cell of the field is checked both ways: a named cell must lie in a hole, and any other
    /// must stay under the shade.
    /// </summary>
    [Fact]
    public void AnElementPageOnItsStageCutsOutExactlyTheCellsItNames()
    {
        // Stage 91's cake covers (2, 4) to (3, 5).
        using var f = new StageWindowFixture(91, tutorials: true);
        f.StartPlay();
        var t = Tutorial;
        Assert.True(t.isTutorial);
        var page = t.CurrentInfo!;
        Assert.Equal(TableDataManager.Instance.GetLocalizeText(page.m_TextTableIndex), t.TalkText!.Text);
        var named = page.List_MaskBoard.SelectMany(TutorialBookTests.Cells).ToHashSet();
        // Order sorts the pairs by X and then Y, so the expected cells are written in that order.
        Assert.Equal(new[] { (2, 4), (2, 5), (3, 4), (3, 5) }, named.Order());
        for (int x = 0; x < Stage.Width; x++)
            for (int y = 0; y < Stage.Width; y++)
            {
                // The board position goes to UI space and then to the tutorial root's space before
                // it is compared with the holes.
                var centre = UiSpace.WorldToLocal(t.Root!.Transform, UiSpace.BoardToUi(f.Match.GetBoard(x, y)!.Transform.Position));
                Assert.Equal(named.Contains((x, y)), t.List_Mask.Any(h => h.Contains(centre)));
            }
    }

    [Fact]
    public void OnAStageThatFallsOtherWaysTheDropArrowsPlayAgainWhenTheTutorialEnds()
    {
        // Stage 127 falls up on its left half; the arrows of the first wait played under the page.
        using var f = new StageWindowFixture(127, tutorials: true);
        f.StartPlay();
        Assert.True(Tutorial.isTutorial);
        // Not every drop head has a displayer, and OfType leaves out the null ones. The check
        // below keeps the later ones from passing on an empty list.
        var arrows = f.Match.m_ListDropHead.Select(head => head.m_GravityDisplayer).OfType<GravityDisplayer>().ToList();
        Assert.NotEmpty(arrows);
        // Two seconds let the arrows of the first wait run out, so any arrow playing after the
        // skip was started by it.
        f.Seconds(2f);
        Assert.DoesNotContain(arrows, a => a.IsPlaying);
        Tutorial.OnClick_Skip();
        Assert.Contains(arrows, a => a.IsPlaying);
    }

    /// <summary>
    /// Builds a monster ready for pick-up without feeding it: the count is set to its maximum, and
    /// FullCheck must follow for the monster to act on it.
    /// </summary>
    private static JellyMon FullMonster(StageWindowFixture f, int x, int y)
    {
        var monster = (JellyMon)f.Match.GetBoard(x, y)!.GenItem(ItemType.JellyMon, ColorType.RED, false, false)!;
        monster.m_EatCnt = JellyMon.MaxEatCnt;
        monster.FullCheck();
        return monster;
    }

    /// <summary>
    /// Press and release come in the same frame, with no movement between them, so the piece sees a
    /// tap and not a drag.
    /// </summary>
    private static void Tap(Item piece)
    {
        piece.OnPress();
        piece.OnRelease();
    }

    [Fact]
    public void PickingUpAFullJellyMonsterOnItsStageShowsItsPageOnceAndTheTapThatSendsItEndsThePage()
    {
        using var f = new StageWindowFixture(1, playedAs: 2);
        // Only the stage number the page is matched against changes; the board remains stage 1's.
        // It must be set before play starts.
        f.Match.m_StageIndex = Tutorial.JellyMonInfo!.m_Stage;
        f.StartPlay();
        var t = Tutorial;
        var monster = FullMonster(f, 4, 4);
        Tap(monster);
        Assert.Equal(TouchState.JellyMonDrop, f.Match.m_TouchState);
        Assert.True(t.isTutorial);
        Assert.Same(t.JellyMonInfo, t.CurrentInfo);
        Assert.Equal(TableDataManager.Instance.GetLocalizeText(t.JellyMonInfo!.m_TextTableIndex), t.TalkText!.Text);
        // The whole field stays open, so the tap on the target reaches its piece.
        for (int x = 0; x < Stage.Width; x++)
            for (int y = 0; y < Stage.Width; y++)
            {
                var centre = UiSpace.WorldToLocal(t.Root!.Transform, UiSpace.BoardToUi(f.Match.GetBoard(x, y)!.Transform.Position));
                Assert.Contains(t.List_Mask, h => h.Contains(centre));
            }

        Tap(f.Match.GetBoard(1, 1)!.m_item!);
        var field = f.Match.Field;
        // The page may close while the monster is still on its way, so the wait also asks for no
        // monster in flight and a field at rest.
        f.Shell.Host.RunUntil(() => !t.isTutorial && field.m_BrustJellyMon is null && f.Match.WaitsForInput, 1200, "the page to end and the monster to land");
        // Landing empties the monster, which is why it has to be filled again before the second
        // pick-up.
        Assert.Equal(0, monster.m_EatCnt);

        // Picked up again on the same stage: no page.
        monster.m_EatCnt = JellyMon.MaxEatCnt;
        monster.FullCheck();
        Tap(monster);
        // Shows that the second pick-up did happen, so the missing page is not due to a tap
        // without effect.
        Assert.Equal(TouchState.JellyMonDrop, f.Match.m_TouchState);
        Assert.False(t.isTutorial);
    }

    [Fact]
    public void PickingUpAFullJellyMonsterOnAnotherStageShowsNoPage()
    {
        using var f = new StageWindowFixture(1, playedAs: 2);
        // If the data moved the monster's page to stage 2, the test would no longer be about
        // another stage, so this fails first.
        Assert.NotEqual(2, Tutorial.JellyMonInfo!.m_Stage);
        f.StartPlay();
        Tap(FullMonster(f, 4, 4));
        Assert.Equal(TouchState.JellyMonDrop, f.Match.m_TouchState);
        Assert.False(Tutorial.isTutorial);
    }

    [Fact]
    public void ABoosterUnlockStageLiftsItsCoverAndStoresItEvenWithoutPages()
    {
        using var f = new StageWindowFixture(1, playedAs: 11);
        // The unlock stages are given by hand because this fixture starts without the shipped
        // tutorials. Stage 11 is second in the list, and cover 1 is the one to go.
        Tutorial.TutorialItemUnlockStage = new() { 7, 11, 15 };
        Assert.True(f.Data.CashItemCover[1]);
        f.StartPlay();
        Assert.False(f.Data.CashItemCover[1]);
        // The key is spelled out rather than taken from SaveKeys, so a renamed key, which would
        // lose players' unlocks, fails here.
        Assert.False(SecurityPlayerPrefs.GetBool("ItemCovers1", true));
        Assert.True(f.Data.CashItemCover[0]);
        Assert.True(SecurityPlayerPrefs.GetBool("ItemCovers0", true));
        Assert.False(Tutorial.isTutorial);
    }

    [Fact]
    public void APageWithSeedsSetsTheColoursTheNextTopSpawnsTake()
    {
        // Red comes twice on purpose: the seeds are an ordered list, and neither the repeat nor
        // the order may be lost.
        using var f = LaterStage(Page(2, 0) with { List_Seed = [ColorType.RED, ColorType.RED, ColorType.BLUE] });
        Assert.True(f.Match.Field.IsTutorialSeed);
        Assert.Equal([ColorType.RED, ColorType.RED, ColorType.BLUE], f.Match.Field.ListSeed);
    }

    /// <summary>
    /// Reading never throws on bad data: text that is no JSON gives an empty book, and a page with
    /// a cell off the field is dropped whole while the pages around it stay.
    /// </summary>
    [Fact]
    public void TheDataPagesReadAndABadFileOrAPageOffTheFieldIsDroppedWithALogLine()
    {
        using var f = new StageWindowFixture();
        var book = TutorialBook.Load(f.Shell.Host.Runtime.Resources);
        Assert.Equal(3, book.TutorialItemUnlockStage.Count);
        Assert.Contains(book.List_TutoInfo, p => p.m_Stage == 1 && p.m_Page == 0 && p.List_MaskBoard.Count(b => b.touch) == 2);
        Assert.All(book.List_TutoInfo, p => Assert.NotEqual("NULL Data", TableDataManager.Instance.GetLocalizeText(p.m_TextTableIndex)));

        Assert.Empty(TutorialBook.Read("{ not json").List_TutoInfo);
        // X 9 lies past the last column, so stage 4's page goes and stage 5's, which names no
        // cells, is kept.
        var kept = TutorialBook.Read("""{ "List_TutoInfo": [ { "m_Stage": 4, "List_MaskBoard": [ { "coordinate": { "X": 9, "Y": 0 } } ] }, { "m_Stage": 5 } ] }""");
        Assert.Equal(5, Assert.Single(kept.List_TutoInfo).m_Stage);
        // One line is for the broken text and one for the dropped page. The shipped file was
        // loaded on the same host, so this also shows that it logs no such error.
        Assert.Equal(2, f.Shell.Host.Logs.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("Tutorials:")));
    }
}

/// <summary>
/// Checks the cutting of the shade on plain rectangles: Cut takes a view and holes and returns the
/// panes that cover the rest.
/// </summary>
public class TutorialShadeTests
{
    /// <summary>
    /// Takes the lowest corner first and the highest second.
    /// </summary>
    private static TutorialHole R(float x0, float y0, float x1, float y1) => new(new Vector2(x0, y0), new Vector2(x1, y1));

    private static float Area(TutorialHole r) => r.Size.X * r.Size.Y;

    /// <summary>
    /// The sets are no hole at all, a single one, two sharing the edge x = -20 beside a separate
    /// one, and one that runs past the view.
    /// </summary>
    public static TheoryData<TutorialHole[]> Holes => new()
    {
        Array.Empty<TutorialHole>(),
        new[] { R(-10, -10, 10, 10) },
        new[] { R(-40, -10, -20, 10), R(-20, -10, 0, 10), R(0, 30, 20, 60) },
        // A hole reaching past the view is cut at its edge.
        new[] { R(-200, 80, 200, 200), R(10, -20, 30, 0) },
    };

    [Fact]
    public void CutOutsSideBySideWithAHairlineBetweenLeaveNoSliverOfShade()
    {
        var view = R(-100, -100, 100, 100);
        // The gaps are 0.3 wide between the lower two holes and 0.0001 high below the upper one.
        // Either would give a visible line if it became a pane, so each pane must measure at least
        // 1 both ways.
        var panes = TutorialShade.Cut(view, [R(-40, -10, 0.3f, 10), R(0.6f, -10, 40, 10), R(-40, 10.0001f, 40, 30)]);
        Assert.All(panes, r => Assert.True(r.Size.X >= 1f && r.Size.Y >= 1f, $"sliver {r}"));
    }

    [Theory]
    [MemberData(nameof(Holes))]
    public void ThePanesCoverTheViewExceptTheHolesWithoutOverlapping(TutorialHole[] holes)
    {
        var view = R(-100, -100, 100, 100);
        var panes = TutorialShade.Cut(view, holes);
        float open = 0;
        // Samples fall on odd coordinates from -99 to 99 while every edge is a multiple of ten, so
        // no point lies on an edge and it does not matter whether Contains includes edges.
        for (int x = -99; x < 100; x += 2)
        for (int y = -99; y < 100; y += 2)
        {
            var p = new Vector2(x, y);
            int covering = panes.Count(r => r.Contains(p));
            bool inHole = holes.Any(h => h.Contains(p));
            // Exactly one pane outside the holes rules out gaps and overlaps at once, and none
            // inside keeps the holes open.
            Assert.Equal(inHole ? 0 : 1, covering);
            if (inHole)
                open++;
        }
        // Guards against holes that no sample hits. The single hole from -10 to 10, for example,
        // opens 10 by 10 points, so the count is 100.
        Assert.True(open > 0 || holes.Length == 0);
        Assert.All(panes, r => Assert.True(Area(r) > 0));
    }
}
