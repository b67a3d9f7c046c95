using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>
/// The three booster buttons in the display's bottom row, each with its count badge, plus sign and cover, and the
/// templates of the three scenes played over a cell when a booster is used.
/// </summary>
public static class BoosterRow
{
    public const float ButtonSize = 118f;

    /// <summary>The tutorial target index of the first booster's button; the others follow in booster order.</summary>
    public const int FirstTutorialTarget = StageDisplay.MovesTarget + 1;

    private static readonly string[] Icons = { "booster_hammer", "booster_bomb", "booster_thunder" };

    /// <summary>The picture of a booster by its number.</summary>
    public static string IconOf(int kind) => kind >= 0 && kind < Icons.Length ? Icons[kind] : "";

    public static void Build(SceneObject row, UI_ThreeMatch display)
    {
        for (int i = 0; i < UI_ThreeMatch.CashItemKinds; i++)
            Button(row, display, i);
        AdButton(row, display);
        display.m_bottomGrid?.Reposition();
        display.PF_Cash_Hammer = new Template("StageDisplay/Cash_Hammer", Hammer);
        display.PF_Cash_Bomb = new Template("StageDisplay/Cash_Bomb", Bomb);
        display.PF_Cash_Thunder = new Template("StageDisplay/Cash_Thunder", Thunder);
    }

    private static void Button(SceneObject row, UI_ThreeMatch display, int kind)
    {
        var face = ShellUi.Sprite(row, UI_ThreeMatch.CashItemButtonNames[kind], "booster_button", new Vector2(ButtonSize, ButtonSize), Vector2.Zero, 3, sliced: true);
        var obj = face.SceneObject;
        display.List_Tutorial_Target.Add(new TutorialTarget(TutorialTarget.Any, TutorialTarget.Any, FirstTutorialTarget + kind, obj));
        ShellUi.Sprite(obj, "Icon", Icons[kind], new Vector2(86, 86), new Vector2(0, 4), 4);
        // The count label carries its badge, so showing the one shows the other.
        var count = ShellUi.Caption(obj, "Count", 28, new Vector2(40, -38), 50, 6);
        ShellUi.Sprite(count.SceneObject, "Badge", "stage_badge", new Vector2(56, 44), new Vector2(0, -2), 5, sliced: true);
        display.m_cashItemLabels.Add(count);
        var plus = ShellUi.Sprite(obj, "Plus", "booster_plus", new Vector2(48, 48), new Vector2(40, -40), 5);
        display.m_cashItemPlus.Add(plus.SceneObject);
        // The cover takes the presses of a locked booster, so they never reach its button.
        var cover = ShellUi.Sprite(obj, "Cover", "booster_cover", new Vector2(ButtonSize, ButtonSize), Vector2.Zero, 7, sliced: true);
        ShellUi.Sprite(cover.SceneObject, "Lock", "icon_lock", new Vector2(54, 54), Vector2.Zero, 8);
        cover.SceneObject.AddComponent<BoxCollider2D>();
        display.m_cashItemCovers.Add(cover.SceneObject);
        count.SceneObject.SetActive(false);
        plus.SceneObject.SetActive(false);
        var item = (UI_ThreeMatch.CashItem)kind;
        obj.AddComponent<UiButton>().OnClick.Add(nameof(UI_ThreeMatch.CashItemButton), () => display.CashItemButton(obj, item));
    }

    // A special piece for a video: the piece behind a play sign.
    private static void AdButton(SceneObject row, UI_ThreeMatch display)
    {
        var face = ShellUi.Sprite(row, "AdButton", "booster_button", new Vector2(ButtonSize, ButtonSize), Vector2.Zero, 3, sliced: true);
        ShellUi.Sprite(face.SceneObject, "Piece", "ui_rewarditem", new Vector2(80, 80), new Vector2(0, 6), 4);
        ShellUi.Sprite(face.SceneObject, "Video", "icon_play", new Vector2(44, 44), new Vector2(38, -38), 5);
        face.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(UI_ThreeMatch.AdClick), display.AdClick);
        face.SceneObject.SetActive(false);
        display.m_adBtn = face.SceneObject;
    }

    // The scenes are drawn over the blocker and the board, on the display camera.

    private static void Hammer(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = 6;
        var swing = new SceneObject("Swing", root);
        swing.Transform.LocalPosition = new Vector3(-60, 40, 0);
        ShellUi.Sprite(swing, "Hammer", "booster_hammer", new Vector2(180, 180), new Vector2(-20, 40), 0);
        // Raised back, then down onto the cell at 0.7 s, a bounce, and gone.
        var timeline = root.AddComponent<AnimationTimeline>();
        timeline.AddState("Swing", 1.0f)
            .Track("Swing", TrackProperty.Rotation, Curve.Lines(0f, 10f, 0.34f, 50f, 0.7f, -35f, 0.8f, -25f, 1.0f, -30f))
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.6f, 0.15f, 1f, 0.85f, 1f, 1.0f, 0.8f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.1f, 1f, 0.85f, 1f, 1.0f, 0f));
        timeline.EntryState = "Swing";
    }

    private static void Bomb(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = 6;
        ShellUi.Sprite(root, "Bomb", "booster_bomb", new Vector2(150, 150), Vector2.Zero, 0);
        // Swells over the cell and goes off at 0.35 s.
        var timeline = root.AddComponent<AnimationTimeline>();
        timeline.AddState("Drop", 0.35f)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 2f, 0.2f, 1f, 0.28f, 1.1f, 0.35f, 1.5f));
        timeline.EntryState = "Drop";
    }

    private static void Thunder(SceneObject root)
    {
        root.AddComponent<UiPanel>().Depth = 6;
        ShellUi.Sprite(root, "Bolt", "booster_thunder", new Vector2(170, 170), Vector2.Zero, 0);
        // Flickers in and strikes at 0.5 s.
        var timeline = root.AddComponent<AnimationTimeline>();
        timeline.AddState("Strike", 0.5f)
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.1f, 1f, 0.15f, 0.3f, 0.22f, 1f, 0.28f, 0.4f, 0.36f, 1f, 0.5f, 1f))
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 1.3f, 0.36f, 1f, 0.5f, 1.5f));
        timeline.EntryState = "Strike";
    }
}
