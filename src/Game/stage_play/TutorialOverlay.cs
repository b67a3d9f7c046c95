using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The tutorial's objects on the board screen: the dimmed overlay, the talk box with its character and buttons, the finger and the arrow.</summary>
public sealed record TutorialOverlay(
    SceneObject Root,
    TutorialShade Shade,
    UiSprite Finger,
    SceneObject Arrow,
    UiSprite TalkBox,
    UiLabel TalkText,
    SceneObject Next,
    UiLabel NextLabel,
    SceneObject Skip,
    UiSprite Character,
    SceneObject BoosterCatcher)
{
    /// <summary>Above the display, under every dialog.</summary>
    public const int PanelDepth = 8;

    public static readonly Vector2 TalkBoxSize = new(600, 200);

    public static TutorialOverlay Build(SceneObject parent)
    {
        var root = new SceneObject("Tutorial", parent, active: false);
        root.AddComponent<UiPanel>().Depth = PanelDepth;
        var shade = new SceneObject("Shade", root).AddComponent<TutorialShade>();

        // Over the booster row, so a booster page leaves only its own booster to press.
        var catcher = new SceneObject("BoosterCatcher", root, active: false);
        catcher.Transform.LocalPosition = new Vector3(0, -480, 0);
        catcher.AddComponent<BoxCollider2D>().Size = new Vector2(400, 170);

        var talk = ShellUi.Sprite(root, "TalkBox", "panel_window", TalkBoxSize, depth: 10, sliced: true);
        var text = ShellUi.Label(talk.SceneObject, "Text", 30, new Vector2(0, 14), TalkBoxSize.X - 230, ShellUi.Ink, depth: 12, lines: 4);
        // The character leans over the box's edge on the page's side, close enough in that the screen keeps all of it.
        var character = ShellUi.Sprite(talk.SceneObject, "Character", "character", new Vector2(140, 140), new Vector2(TalkBoxSize.X / 2f - 50, 40), 13);

        // Next and Skip stand in a row just under the talk box.
        var buttons = new SceneObject("Buttons", talk.SceneObject);
        buttons.Transform.LocalPosition = new Vector3(0, -TalkBoxSize.Y / 2f + 10, 0);
        var (next, nextText) = ShellUi.Button(buttons, "NextButton", "button_green", new Vector2(180, 76), Vector2.Zero,
            nameof(TutorialManager.OnClick_Next), () => TutorialManager.Instance?.OnClick_Next(), 14);
        var (skip, skipText) = ShellUi.Button(buttons, "SkipButton", "button_gray", new Vector2(150, 70), Vector2.Zero,
            nameof(TutorialManager.OnClick_Skip), () => TutorialManager.Instance?.OnClick_Skip(), 14);
        skipText.Text = "SKIP";
        var nextHolder = next.SceneObject;
        var skipHolder = skip.SceneObject;

        var finger = ShellUi.Sprite(root, "Finger", "tutorial_finger", new Vector2(96, 96), depth: 20);
        // The fingertip sits on the point, the hand below and to the right of it.
        finger.Pivot = new Vector2(0.3f, 0.85f);
        finger.SceneObject.SetActive(false);
        var arrow = ShellUi.Sprite(root, "Arrow", "tutorial_arrow", new Vector2(90, 90), depth: 20).SceneObject;
        arrow.SetActive(false);
        nextHolder.SetActive(false);
        skipHolder.SetActive(false);
        return new TutorialOverlay(root, shade, finger, arrow, talk, text, nextHolder, nextText, skipHolder, character, catcher);
    }
}
