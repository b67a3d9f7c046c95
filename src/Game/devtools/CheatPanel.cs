/*
 * Builds the developer controls in code and connects them to a Cheat component, which does the
 * work behind each press. Build fills the component's button, panel and stageText fields, through
 * which it later shows, hides and reads the controls. The toggle hangs on the root and not on the
 * panel, so it stays visible when it hides the panel. Both are returned inactive, and Cheat.Start
 * sets them by the developer switch.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>Builds the developer panel on the board screen: a toggle button at the right edge and a column of controls.</summary>
public static class CheatPanel
{
    public const int Depth = 800;

    private static readonly Vector2 ButtonSize = new(132, 56);

    public static Cheat Build(SceneObject screen)
    {
        var root = new SceneObject("Cheat", screen);
        root.AddComponent<UiPanel>().Depth = Depth;
        var anchor = root.AddComponent<UiAnchor>();
        anchor.Right.Set(null, 1f, -80f);
        // Added before any button, because the handlers below are bound to this instance.
        var cheat = root.AddComponent<Cheat>();

        cheat.button = ShellUi.Button(root, "Toggle", "button_pink", new Vector2(110, 56), new Vector2(0, 300), nameof(Cheat.ShowCheatUI), cheat.ShowCheatUI).Button.SceneObject;
        cheat.button.Find("Text")!.GetComponent<UiLabel>()!.Text = "DEV";

        var panel = new SceneObject("Panel", root);
        cheat.panel = panel;
        var back = ShellUi.Sprite(panel, "Back", "dim", new Vector2(300, 520), new Vector2(-70, 0), 0, sliced: true);
        back.Color = new Color4(0.1f, 0.05f, 0.15f, 0.75f);
        back.SceneObject.AddComponent<BoxCollider2D>();

        var fps = ShellUi.Label(panel, "FPS", 24, new Vector2(-70, 235), 280, Color4.White, 2);
        fps.SceneObject.AddComponent<HUDFPS>();

        // The height of the next row, shared with Row, which moves it down by 70 after use. The
        // rows so fall at 180, 110, 40, −30, −100 and −170, within the 520-high back; a new row
        // shifts those after it.
        float y = 180;
        void Row(string left, string leftHandler, Action leftClick, string right, string rightHandler, Action rightClick)
        {
            Button(panel, left, new Vector2(-140, y), leftHandler, leftClick);
            Button(panel, right, new Vector2(0, y), rightHandler, rightClick);
            y -= 70;
        }
        Row("Speed", nameof(Cheat.SpeedUpDown), cheat.SpeedUpDown, "Boom", nameof(Cheat.Boom), cheat.Boom);
        Row("Prev", nameof(Cheat.PreviousStage), cheat.PreviousStage, "Next", nameof(Cheat.NextStage), cheat.NextStage);

        var number = ShellUi.Sprite(panel, "Number", "panel_slot", new Vector2(120, 56), new Vector2(-70, y), 1, sliced: true);
        cheat.stageText = ShellUi.Caption(number.SceneObject, "Text", 30, new Vector2(0, 2), 110, 3);
        // A starting number, so that Start and Set have one to parse before any step button is
        // pressed.
        cheat.stageText.Text = "1";
        SmallButton(panel, "-1", new Vector2(-170, y), () => cheat.StepStage(-1));
        SmallButton(panel, "+1", new Vector2(30, y), () => cheat.StepStage(1));
        y -= 70;
        SmallButton(panel, "-10", new Vector2(-170, y), () => cheat.StepStage(-10));
        SmallButton(panel, "+10", new Vector2(30, y), () => cheat.StepStage(10));
        y -= 70;
        // The lambdas read the label when pressed, so they pass on the number as stepped by then,
        // not the 1 set above.
        Row("Start", nameof(Cheat.StartStage), () => cheat.StartStage(cheat.stageText.Text), "Set", nameof(Cheat.SetStage), () => cheat.SetStage(cheat.stageText.Text));
        Button(panel, "Map", new Vector2(-70, y), nameof(Cheat.StageItemSet), cheat.StageItemSet);

        // Shown by the panel's first frame, and only with the developer switch on.
        cheat.button.SetActive(false);
        panel.SetActive(false);
        return cheat;
    }

    private static void Button(SceneObject panel, string caption, Vector2 position, string handler, Action click) =>
        ShellUi.Button(panel, caption, "button_green", ButtonSize, position, handler, click, 2).Text.Text = caption;

    /// <summary>
    /// All the step buttons give StepStage as their handler name; only the click action carries the
    /// amount.
    /// </summary>
    private static void SmallButton(SceneObject panel, string caption, Vector2 position, Action click) =>
        ShellUi.Button(panel, caption, "button_gray", new Vector2(76, 56), position, nameof(Cheat.StepStage), click, 2).Text.Text = caption;
}
