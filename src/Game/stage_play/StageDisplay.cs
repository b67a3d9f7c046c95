/*
 * Assembles a stage's on-screen display in code and hands its parts to a UI_ThreeMatch component.
 * Build makes a root and a body, then runs one builder per region; a builder creates objects under
 * the body and stores those that play has to reach in the component's fields. The top and bottom
 * groups hang from the screen edges and their children use offsets from them, so the height
 * constants decide how much room the field keeps. Combo words, banners and the flying icon are
 * passed on as builder methods in Template objects, each of which fills the root it is given.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// Puts the stage display together: the top bar with the moves, goals, score gauge and pause button above the field,
/// the booster row below it, and the templates of the flying goal icon, the bonus-time banner, the reshuffle
/// notice and the five-moves warning. Layout units: the screen is 640 wide and 1136 high around its centre.
/// </summary>
public static class StageDisplay
{
    /// <summary>
    /// Four cells at the grid's 80-unit spacing take 320 of the goal board's 336 units, so a fifth
    /// cell would need a wider board or smaller cells.
    /// </summary>
    public const int GoalCellCount = 4;
    /// <summary>
    /// The bar's sprite, the TopPoint marker and the upper press strip are all derived from this
    /// height. The plates and labels inside the bar use fixed offsets and do not follow a change.
    /// </summary>
    public const float TopBarHeight = 236f;
    public const float BottomRowHeight = 170f;
    /// <summary>
    /// Sizes the fill and its backing and also places the star marks, which keeps the marks in line
    /// with the fill when the width changes.
    /// </summary>
    public const float GaugeWidth = 372f;

    /// <summary>Indexes by which tutorial pages name display elements.</summary>
    public const int GoalsTarget = 0;
    public const int MovesTarget = 1;

    private static readonly Color4 Ink = ShellUi.Ink;
    private static readonly Color4 Gold = ShellUi.Gold;

    /// <summary>
    /// The order matters: BuildComboText adds the words to text_ArchedText in this sequence, so
    /// "Good!" is entry 0 and "Shuffle!" is entry 6. Inserting a word shifts the entries after it.
    /// </summary>
    private static readonly string[] ComboWords = { "Good!", "Great!", "Sweet!", "Amazing!", "Delicious!", "Sugar Rush!", "Shuffle!" };

    /// <summary>Builds the display under the screens of the game scene, active, so it is there from the first frame.</summary>
    public static UI_ThreeMatch Build(SceneObject parent)
    {
        var root = new SceneObject("UI_ThreeMatch", parent);
        var display = root.AddComponent<UI_ThreeMatch>();
        // The regions hang under this child and not under the root, so switching it off hides them
        // while the root that carries UI_ThreeMatch stays active.
        var body = new SceneObject("ThreeMatch", root);
        display.m_threeMatchObject = body;

        BuildTop(body, display);
        BuildBottom(body, display);
        BuildBlocker(body, display);
        BuildRowBlockers(body, display);
        display.m_tutorialOverlay = TutorialOverlay.Build(body);

        // The templates take the builder methods themselves, not finished objects. A builder may
        // therefore rely only on the root it receives and on constants, not on the display built
        // here.
        display.PF_GetMissionItem = new Template("StageDisplay/GetMissionItem", BuildFlyingIcon);
        display.PF_ComboText = new Template("StageDisplay/ComboText", BuildComboText);
        display.PF_BonusTime = new Template("StageDisplay/BonusTime", BuildBonusTime);
        display.PF_MoveWarning = new Template("StageDisplay/MoveWarning", BuildMoveWarning);
        return display;
    }

    private static void BuildTop(SceneObject body, UI_ThreeMatch display)
    {
        BuildNotchFill(body);
        var anchored = new SceneObject("Top", body);
        anchored.AddComponent<UiAnchor>().Top.Set(null, 1f, 0f);
        // The anchor keeps the screen's top edge; the controller below it clears the notch and the top banner.
        var top = new SceneObject("Hud", anchored);
        display.m_topHight = top.AddComponent<TopHightController>();
        // The sprite is 236 + 24 = 260 units high and centred at -118 + 6 = -112, so it runs from
        // 18 above the screen edge to 242 below it. The overhang at the top hides the sprite's
        // upper border.
        Sprite(top, "Bar", "stage_topbar", new Vector2(680, TopBarHeight + 24), new Vector2(0, -TopBarHeight / 2f + 6), 0, sliced: true);

        var point = new SceneObject("TopPoint", top);
        // At -244 the marker lies 2 units under the bar's drawn lower end at -242. It hangs under
        // the same Hud object as the bar, so the two move down together when the controller shifts
        // them.
        point.Transform.LocalPosition = new Vector3(0, -TopBarHeight - 8, 0);
        display.m_topPoint = point;

        BuildMoves(top, display);
        BuildGoals(top, display);
        BuildScore(top, display);

        var pause = Sprite(top, "Pause", "button_round", new Vector2(76, 76), new Vector2(262, -62), 3, sliced: true);
        Sprite(pause.SceneObject, "Icon", "icon_pause", new Vector2(44, 44), new Vector2(0, 2), 4);
        // ButtonClick receives the pressed object, so the handler can tell which button called it.
        pause.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(UI_ThreeMatch.ButtonClick), () => display.ButtonClick(pause.SceneObject));
    }

    // A strip of the bar's colour from the screen's top edge, grown down over a notch so the bar never shows a gap.
    private static void BuildNotchFill(SceneObject body)
    {
        var fill = Sprite(body, "NotchFill", "stage_topbar", new Vector2(680, NotchFillHeight), Vector2.Zero, -1, sliced: true);
        var anchor = fill.SceneObject.AddComponent<UiAnchor>();
        // Each edge is a fraction of the screen plus an offset in units. The sides reach 20 units
        // past the screen, which gives 640 + 40 = 680, the bar's own width, and the strip starts
        // 20 units high.
        anchor.Left.Set(null, 0f, -20f);
        anchor.Right.Set(null, 1f, 20f);
        anchor.Top.Set(null, 1f, 0f);
        anchor.Bottom.Set(null, 1f, -NotchFillHeight);
        fill.SceneObject.AddComponent<HightController>().m_target = anchor;
    }

    /// <summary>
    /// Used for both the sprite's size and the lower anchor's offset, so the strip has the same
    /// height before and after the anchor is applied.
    /// </summary>
    private const float NotchFillHeight = 20f;

    // The caption shows the table's text in the player's language each time its screen is shown.
    private static void Localize(UiLabel label, int textIndex) =>
        label.SceneObject.AddComponent<TextLocalization>().TextIndex = textIndex;

    private static void BuildMoves(SceneObject top, UI_ThreeMatch display)
    {
        var plate = Sprite(top, "MovesPlate", "stage_moves_plate", new Vector2(148, 148), new Vector2(-228, -86), 2);
        // A target's place in this list is not its index: the moves plate is added first but
        // carries index 1, and the goal board comes second with index 0. Look targets up by the
        // index they carry.
        display.List_Tutorial_Target.Add(new TutorialTarget(TutorialTarget.Any, TutorialTarget.Any, MovesTarget, plate.SceneObject));
        var caption = Caption(plate.SceneObject, "Caption", 24, new Vector2(0, 40), 120, 4);
        Localize(caption, 400);
        caption.Color = Gold;

        // The warning loops wobble the holder; the pop of a new count scales the label inside it.
        var wobble = new SceneObject("Wobble", plate.SceneObject);
        wobble.Transform.LocalPosition = new Vector3(0, -12, 0);
        // Both tweens swing back and forth and start disabled, so the counter is still until the
        // display enables them. The scale runs between 1 and 1.12 and the rotation between -6 and
        // 6 degrees.
        var scale = wobble.AddComponent<UiTweenScale>();
        scale.From = Vector3.One;
        scale.To = new Vector3(1.12f, 1.12f, 1f);
        scale.Style = UiTweenStyle.PingPong;
        scale.Method = UiTweenMethod.EaseInOut;
        scale.Enabled = false;
        var rotate = wobble.AddComponent<UiTweenRotation>();
        rotate.From = new Vector3(0, 0, -6f);
        rotate.To = new Vector3(0, 0, 6f);
        rotate.Style = UiTweenStyle.PingPong;
        rotate.Method = UiTweenMethod.EaseInOut;
        rotate.Enabled = false;
        display.m_movesScale = scale;
        display.m_movesRotate = rotate;
        display.m_movesAnimationLoopTime = 2f;

        var moves = Caption(wobble, "Moves", 64, Vector2.Zero, 130, 5);
        moves.OutlineWidth = 4f;
        moves.Text = "0";
        display.m_moveLabel = moves;
        display.m_movesColor = Color4.White;
        display.m_movesEffectColor = Ink;

        var badge = Sprite(top, "MoveCount", "stage_badge", new Vector2(84, 56), new Vector2(-168, -38), 8);
        var count = Caption(badge.SceneObject, "Text", 32, new Vector2(0, 2), 76, 9);
        count.Text = "+0";
        // The badge starts hidden with a placeholder count; both the object and its label go to
        // the display, which needs the label to set the number and the object to show it.
        badge.SceneObject.SetActive(false);
        display.m_moveCountAni = badge.SceneObject;
        display.m_moveCountLable = count;
    }

    private static void BuildGoals(SceneObject top, UI_ThreeMatch display)
    {
        var board = Sprite(top, "GoalBoard", "stage_goal_board", new Vector2(336, 128), new Vector2(22, -96), 1, sliced: true);
        display.List_Tutorial_Target.Add(new TutorialTarget(TutorialTarget.Any, TutorialTarget.Any, GoalsTarget, board.SceneObject));
        var ribbon = Sprite(top, "StageRibbon", "stage_ribbon", new Vector2(200, 44), new Vector2(22, -28), 2, sliced: true);
        var caption = Caption(ribbon.SceneObject, "Caption", 22, new Vector2(-26, 2), 100, 3);
        Localize(caption, 401);
        caption.Color = Gold;
        var stage = Caption(ribbon.SceneObject, "Stage", 28, new Vector2(46, 2), 60, 3);
        stage.Text = "1";
        display.m_stage = stage;

        var grid = new SceneObject("GoalGrid", board.SceneObject);
        grid.Transform.LocalPosition = new Vector3(0, -4, 0);
        var layout = grid.AddComponent<UiGrid>();
        // The spacing is 4 units more than the 76-unit cell picture. With the centred pivot a row
        // is laid out around the board's middle, so fewer visible goals can stay centred.
        layout.CellWidth = 80f;
        layout.CellHeight = 80f;
        layout.Pivot = new Vector2(0.5f, 0.5f);
        display.m_GoalGrid = layout;
        for (int i = 0; i < GoalCellCount; i++)
            display.m_listGoalItem.Add(BuildGoalCell(grid, i));
    }

    private static GoalItem BuildGoalCell(SceneObject grid, int index)
    {
        var obj = new SceneObject("Goal" + index, grid);
        Sprite(obj, "Cell", "stage_goal_cell", new Vector2(76, 76), Vector2.Zero, 2);
        var icon = Sprite(obj, "Icon", "", new Vector2(60, 60), new Vector2(0, 6), 3);
        var count = Caption(obj, "Count", 28, new Vector2(0, -28), 74, 5);
        count.OutlineWidth = 3f;
        // The check overlaps the count at the cell's lower edge and has the higher depth, 6
        // against 5, so it covers part of the number when it is shown.
        var check = Sprite(obj, "Check", "stage_check", new Vector2(44, 44), new Vector2(18, -22), 6);
        check.SceneObject.SetActive(false);
        var sparkle = new SceneObject("Sparkle", obj).AddComponent<ParticleSystem>();
        sparkle.Space = DrawSpace.Ui;
        // Above the top bar's panel, so the burst shows over the cell.
        sparkle.SortingOrder = 1;
        // One burst of 10 particles stays below the cap of 16, but two overlapping bursts would
        // ask for 20. A spark lives at most 0.45 seconds, fades to transparent and shrinks as it
        // goes.
        sparkle.Settings = new ParticleSettings
        {
            Sprite = "spark",
            Blend = BlendMode.Additive,
            Duration = 0.3f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(0.12f, 0.3f),
            StartSize = new FloatRange(0.03f, 0.06f),
            EndSize = 0.3f,
            StartColor = new Color4(1f, 0.95f, 0.6f),
            EndColor = new Color4(1f, 0.8f, 0.3f, 0f),
            Bursts = new[] { new ParticleBurst(0f, 10) },
            MaxParticles = 16,
        };
        var cell = obj.AddComponent<GoalItem>();
        cell.m_Sprite = icon;
        cell.m_Label = count;
        cell.m_Check = check;
        cell.particle.Add(sparkle);
        // Only the first cell starts visible. The other cells exist from the start, so showing
        // more goals means activating them, not building them.
        obj.SetActive(index == 0);
        return cell;
    }

    private static void BuildScore(SceneObject top, UI_ThreeMatch display)
    {
        var score = Caption(top, "Score", 34, new Vector2(-228, -192), 150, 5);
        score.Text = "0";
        score.Color = Gold;
        display.m_scoreLabel = score;

        var gauge = new SceneObject("Gauge", top);
        gauge.Transform.LocalPosition = new Vector3(58, -190, 0);
        Sprite(gauge, "Back", "stage_gauge_back", new Vector2(GaugeWidth + 16, 42), Vector2.Zero, 2, sliced: true);
        var fill = Sprite(gauge, "Fill", "stage_gauge_fill", new Vector2(GaugeWidth, 32), new Vector2(0, -1), 3);
        // A filled sprite is cut off by FillAmount and not stretched, so the gauge grows from 0 to
        // 1 without squeezing its picture.
        fill.Type = SpriteType.Filled;
        fill.FillDirection = FillDirection.Horizontal;
        fill.FillAmount = 0f;
        display.m_scoreGauge = fill;

        SceneObject Mark(string name, float x, out SceneObject star)
        {
            // The unlit mark stays visible all the time and the lit star is its child at a higher
            // depth, so lighting a star only means activating the child over the mark.
            var mark = Sprite(gauge, name, "stage_star_mark", new Vector2(44, 44), new Vector2(x, 2), 4);
            star = Sprite(mark.SceneObject, "Star", "stage_star_lit", new Vector2(50, 50), Vector2.Zero, 5).SceneObject;
            star.SetActive(false);
            return mark.SceneObject;
        }
        // The marks divide the stretch from -184 to 186, which is 370 units, into thirds. The
        // first lies at -184 + 123.3 = -60.7, the second at -184 + 246.7 = 62.7 and the third at
        // the fill's right end, 186.
        float right = GaugeWidth / 2f;
        display.m_score1 = Mark("Mark1", -right + 2f + (right - 2f + right) / 3f, out var star1);
        display.m_score2 = Mark("Mark2", -right + 2f + (right - 2f + right) * 2f / 3f, out var star2);
        display.m_score3 = Mark("Mark3", right, out var star3);
        (display.m_star1, display.m_star2, display.m_star3) = (star1, star2, star3);
    }

    private static void BuildBottom(SceneObject body, UI_ThreeMatch display)
    {
        var bottom = new SceneObject("Bottom", body);
        bottom.AddComponent<UiAnchor>().Bottom.Set(null, 0f, 0f);
        // The sprite is 170 + 24 = 194 units high and centred at 85 - 18 = 67, so it runs from 30
        // below the screen edge up to 164.
        Sprite(bottom, "Bar", "stage_topbar", new Vector2(680, BottomRowHeight + 24), new Vector2(0, BottomRowHeight / 2f - 18), 0, sliced: true);
        var point = new SceneObject("BottomPoint", bottom);
        // At 170 this marker lies 6 units above the bar's drawn top. Together with m_topPoint it
        // bounds the space in which the field is centred.
        point.Transform.LocalPosition = new Vector3(0, BottomRowHeight, 0);
        display.m_bottomPoint = point;

        var row = new SceneObject("BottomGrid", bottom);
        // Half the row height puts the boosters midway between the screen edge and BottomPoint;
        // the grid's centred pivot then spreads them evenly around that point.
        row.Transform.LocalPosition = new Vector3(0, BottomRowHeight / 2f, 0);
        var grid = row.AddComponent<UiGrid>();
        grid.CellWidth = 130f;
        grid.Pivot = new Vector2(0.5f, 0.5f);
        display.m_bottomGrid = grid;
        BoosterRow.Build(row, display);
    }

    private static void BuildBlocker(SceneObject body, UI_ThreeMatch display)
    {
        // The dim picture itself has no collider, so it darkens the field without taking presses;
        // only the two strips below do that. The anchors on all four edges stretch it past the 640
        // by 1136 layout on screens of another shape.
        var block = Sprite(body, "Block", "dim", new Vector2(640, 1136), Vector2.Zero, 30, sliced: true);
        block.Color = new Color4(1f, 1f, 1f, 0.35f);
        var fill = block.SceneObject.AddComponent<UiAnchor>();
        fill.Left.Set(null, 0f, 0f);
        fill.Right.Set(null, 1f, 0f);
        fill.Bottom.Set(null, 0f, 0f);
        fill.Top.Set(null, 1f, 0f);
        // It takes the presses on the display above and below the field; the field's own cells stay pressable,
        // since a selected booster or a held jelly monster is aimed at one.
        BlockStrip(block.SceneObject, "TopStrip", top: true);
        BlockStrip(block.SceneObject, "BottomStrip", top: false);
        block.SceneObject.SetActive(false);
        display.m_Block = block.SceneObject;

        var hint = Sprite(body, "JellyMonText", "stage_notice", new Vector2(520, 96), new Vector2(0, 380), 31, sliced: true);
        Caption(hint.SceneObject, "Text", 30, new Vector2(0, 2), 480, 32).Text = "Drop the monster on a cell";
        hint.SceneObject.SetActive(false);
        display.m_jellyMonText = hint.SceneObject;
    }

    /// <summary>
    /// Stretches one strip from a screen edge over its bar, with 24 units to spare. The top strip
    /// covers 236 + 24 = 260 units and the bottom one 170 + 24 = 194, which leaves 1136 - 454 = 682
    /// units of a standard screen open to presses.
    /// </summary>
    private static void BlockStrip(SceneObject block, string name, bool top)
    {
        var strip = Sprite(block, name, "dim", new Vector2(640, 100), Vector2.Zero, 30, sliced: true);
        // Alpha 0 keeps the strip unseen; its box collider is what takes the press.
        strip.Color = new Color4(1f, 1f, 1f, 0f);
        var anchor = strip.SceneObject.AddComponent<UiAnchor>();
        anchor.Left.Set(null, 0f, 0f);
        anchor.Right.Set(null, 1f, 0f);
        if (top)
        {
            anchor.Top.Set(null, 1f, 0f);
            anchor.Bottom.Set(null, 1f, -(TopBarHeight + 24));
        }
        else
        {
            anchor.Bottom.Set(null, 0f, 0f);
            anchor.Top.Set(null, 0f, BottomRowHeight + 24);
        }
        strip.SceneObject.AddComponent<BoxCollider2D>();
    }

    /// <summary>Two clear strips that take the touches above and below the rows the stage uses.</summary>
    private static void BuildRowBlockers(SceneObject body, UI_ThreeMatch display)
    {
        // Created inactive, so these strips stop no touches until m_rowBlocker is activated.
        var obj = new SceneObject("UIBlock", body, active: false);
        UiSprite Strip(string name)
        {
            // Both strips start at the same spot and size, so they cover each other until they are
            // moved. The negative depth puts them under the rest of the display, so a button drawn
            // over them keeps its place on top.
            var strip = Sprite(obj, name, "dim", new Vector2(640, RowBlockerHeight), Vector2.Zero, -5, sliced: true);
            strip.Color = new Color4(1f, 1f, 1f, 0f);
            strip.SceneObject.AddComponent<BoxCollider2D>();
            return strip;
        }
        var block = obj.AddComponent<UIBlock>();
        block.Top_spr = Strip("Top");
        block.Bottom_spr = Strip("Bottom");
        display.m_rowBlocker = obj;
    }

    private const float RowBlockerHeight = 300f;

    // Templates

    private static void BuildFlyingIcon(SceneObject root)
    {
        var icon = root.AddComponent<UiSprite>();
        icon.Depth = 40;
        icon.Size = new Vector2(80, 80);
    }

    /// <summary>
    /// Gives each combo word its own hidden child, so showing a word means activating one entry of
    /// text_ArchedText. The animation sits on the root and moves whichever word is active.
    /// </summary>
    private static void BuildComboText(SceneObject root)
    {
        var ani = root.AddComponent<Text_Ani>();
        foreach (var word in ComboWords)
        {
            var obj = new SceneObject(word, root, active: false);
            var text = obj.AddComponent<TextMesh>();
            text.Text = word;
            text.FontSize = 84f;
            text.Color = Gold;
            text.Outline = true;
            text.OutlineColor = Ink;
            text.OutlineWidth = 6f;
            text.Depth = 45;
            var arch = obj.AddComponent<ArchedText>();
            arch.textComponent = text;
            arch.curveScale = 60f;
            ani.text_ArchedText.Add(arch);
        }
        var pop = root.AddComponent<AnimationTimeline>();
        // The numbers in a curve are pairs of time and value. The text jumps from 0.2 to 1.15 in
        // 0.16 seconds, rests at size 1 until 0.8, then grows to 1.3 while it rises 40 units.
        // ShowTime has to stay above 0.8 or the keys lose their time order.
        pop.AddState("Pop", Text_Ani.ShowTime)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.2f, 0.16f, 1.15f, 0.26f, 1f, 0.8f, 1f, Text_Ani.ShowTime, 1.3f))
            .Track("", TrackProperty.PositionY, Curve.Lines(0f, 0f, 0.8f, 0f, Text_Ani.ShowTime, 40f));
    }

    private static void BuildBonusTime(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = 5;
        Sprite(root, "Banner", "stage_banner", new Vector2(600, 150), Vector2.Zero, 0, sliced: true);
        var text = Caption(root, "Text", 70, new Vector2(0, 8), 480, 2);
        Localize(text, 402);
        text.Color = Gold;
        text.OutlineWidth = 5f;
        var restore = root.AddComponent<EffectRestore>();
        // The restore time and the length of the "Show" state come from the same constant, so the
        // banner is not taken away before its fade has ended.
        restore.RestoreTime = UI_ThreeMatch.BonusTimeShowTime;
        var pop = root.AddComponent<AnimationTimeline>();
        pop.AddState("Show", UI_ThreeMatch.BonusTimeShowTime)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.3f, 0.18f, 1.1f, 0.28f, 1f, 0.9f, 1f, UI_ThreeMatch.BonusTimeShowTime, 0.9f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.12f, 1f, 0.85f, 1f, UI_ThreeMatch.BonusTimeShowTime, 0f));
    }

    private static void BuildMoveWarning(SceneObject root)
    {
        // One value sets the restore time, the state's length and the last key of both curves. The
        // fade begins at 1.1 seconds, so a shorter time must stay above that.
        const float show = 1.4f;
        root.AddComponent<UiPanel>().Depth = 5;
        Sprite(root, "Plate", "stage_notice", new Vector2(460, 110), Vector2.Zero, 0, sliced: true);
        var text = Caption(root, "Text", 52, new Vector2(0, 4), 420, 2);
        Localize(text, 403);
        text.Color = new Color4(1f, 0.78f, 0.74f);
        text.OutlineColor = UI_ThreeMatch._red_effect;
        text.OutlineWidth = 4f;
        root.AddComponent<EffectRestore>().RestoreTime = show;
        var pop = root.AddComponent<AnimationTimeline>();
        pop.AddState("Show", show)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.4f, 0.15f, 1.12f, 0.25f, 1f, show, 1f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.1f, 1f, 1.1f, 1f, show, 0f));
    }

    /// <summary>
    /// ShellUi.Sprite lets a caller leave the position out; this wrapper asks for it, so each
    /// element of the display states where it goes.
    /// </summary>
    private static UiSprite Sprite(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position, int depth, bool sliced = false) =>
        ShellUi.Sprite(parent, name, sprite, size, position, depth, sliced);

    private static UiLabel Caption(SceneObject parent, string name, float size, Vector2 position, float width, int depth) =>
        ShellUi.Caption(parent, name, size, position, width, depth);
}
