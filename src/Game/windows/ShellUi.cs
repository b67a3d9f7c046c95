using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Windows;

/// <summary>The shell's way of putting widgets together, so every screen and dialog shares one look.</summary>
public static class ShellUi
{
    public static readonly Color4 Ink = new(0.29f, 0.13f, 0.36f);
    public static readonly Color4 Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color4 Gold = new(1f, 0.84f, 0.25f);

    public static UiSprite Sprite(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position = default, int depth = 0, bool sliced = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddComponent<UiSprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Depth = depth;
        if (sliced)
            widget.Type = SpriteType.Sliced;
        return widget;
    }

    public static UiLabel Label(SceneObject parent, string name, float size, Vector2 position, float width, Color4 color, int depth = 5, int lines = 1)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var label = obj.AddComponent<UiLabel>();
        label.FontSize = size;
        label.Size = new Vector2(width, size * 1.25f * lines);
        label.Color = color;
        label.Depth = depth;
        label.MaxLines = lines;
        obj.AddComponent<FontManager>();
        return label;
    }

    /// <summary>A white caption with a dark outline, the look of every title and button text.</summary>
    public static UiLabel Caption(SceneObject parent, string name, float size, Vector2 position, float width, int depth = 6)
    {
        var label = Label(parent, name, size, position, width, Color4.White, depth);
        label.Outline = true;
        label.OutlineColor = Ink;
        label.OutlineWidth = 3f;
        return label;
    }

    /// <summary>A sliced button with a caption; the handler runs on click under the given name.</summary>
    public static (UiButton Button, UiLabel Text) Button(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position, string handler, Action click, int depth = 3)
    {
        var face = Sprite(parent, name, sprite, size, position, depth, sliced: true);
        var button = face.SceneObject.AddComponent<UiButton>();
        button.OnClick.Add(handler, click);
        var text = Caption(face.SceneObject, "Text", size.Y * 0.4f, new Vector2(0, 4), size.X - 30, depth + 1);
        return (button, text);
    }

    /// <summary>
    /// Gives a button whose handler is silent (the generic dialogs' buttons) the interface's click; handlers that
    /// play their own sound keep theirs.
    /// </summary>
    public static UiButton WithClickSound(UiButton button, string clip = "button_click")
    {
        var player = button.SceneObject.AddComponent<SoundPlayer>();
        player.audioClip = SoundManager.Instance.m_soundList.Find(c => c.Name == clip);
        player.button = button;
        return button;
    }

    /// <summary>A round icon button (close, settings).</summary>
    public static UiButton IconButton(SceneObject parent, string name, string sprite, string icon, float size, Vector2 position, string handler, Action click, int depth = 3)
    {
        var face = Sprite(parent, name, sprite, new Vector2(size, size), position, depth, sliced: true);
        Sprite(face.SceneObject, "Icon", icon, new Vector2(size * 0.6f, size * 0.6f), new Vector2(0, 3), depth + 1);
        var button = face.SceneObject.AddComponent<UiButton>();
        button.OnClick.Add(handler, click);
        return button;
    }

    /// <summary>
    /// The common body of a dialog: a panel on the window's root, a ribbon with the title, and the pop-in and
    /// slide-out timeline whose end event lets the window close.
    /// </summary>
    public static (UiSprite Frame, UiLabel Title) DialogFrame(SceneObject root, Vector2 size)
    {
        root.AddComponent<UiPanel>();
        var frame = Sprite(root, "Frame", "panel_window", size, depth: 0, sliced: true);
        Sprite(root, "Ribbon", "panel_banner", new Vector2(Math.Min(size.X - 40, 440), 96), new Vector2(0, size.Y / 2f - 6), 1, sliced: true);
        var title = Caption(root, "Title", 40, new Vector2(0, size.Y / 2f), Math.Min(size.X - 140, 340));
        AddPopTimeline(root, "TO_TOP", "Popup_pop");
        return (frame, title);
    }

    /// <summary>Pops the object in when shown; the bool sends it out, and the named event fires when it is gone.</summary>
    public static AnimationTimeline AddPopTimeline(SceneObject root, string closeBool, string endEvent, float outY = 160f)
    {
        var timeline = root.AddComponent<AnimationTimeline>();
        timeline.IgnoreTimeScale = true;
        timeline.AddState("Open", 0.28f)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.6f, 0.18f, 1.06f, 0.28f, 1f))
            .Track("", TrackProperty.PositionY, Curve.Lines(0f, 0f, 0.28f, 0f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.12f, 1f));
        timeline.AddState("Idle", 1f, loop: true)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 1f, 1f))
            .Track("", TrackProperty.PositionY, Curve.Lines(0f, 0f, 1f, 0f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 1f, 1f, 1f));
        timeline.AddState("Close", 0.2f)
            .Track("", TrackProperty.PositionY, Curve.Lines(0f, 0f, 0.2f, outY))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 1f, 0.2f, 0f))
            .Event(0.2f, endEvent);
        timeline.AddBool(closeBool);
        timeline.AddTransition("Open", "Idle", hasExitTime: true);
        timeline.AddTransition(null, "Close").When(closeBool);
        return timeline;
    }

    /// <summary>Stretches a widget over the whole screen.</summary>
    public static void FillScreen(UiWidget widget)
    {
        var anchor = widget.SceneObject.AddComponent<UiAnchor>();
        anchor.Left.Set(null, 0f, 0f);
        anchor.Right.Set(null, 1f, 0f);
        anchor.Bottom.Set(null, 0f, 0f);
        anchor.Top.Set(null, 1f, 0f);
    }

    public static string Text(int index) => index < 0 ? "" : TableDataManager.Instance.GetLocalizeText(index);
}
