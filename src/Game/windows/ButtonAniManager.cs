/*
 * Turns four flags into timeline states and booleans. Init applies them on enable, on every write
 * to special_ani and when the pop ends; the end handlers lower the booleans again. With no
 * timeline, Init does nothing.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>Drives a button's timeline: its idle, special, display and press moves.</summary>
public sealed class ButtonAniManager : Component
{
    public bool m_special_ani;
    public bool default_ani;
    public bool button_diplay;
    public bool button_pop;
    public AnimationTimeline? m_animator;

    public ButtonAniManager()
    {
        // Each handler is registered under its own method name, so renaming the method also
        // changes the registered name.
        DefineCall(nameof(SetPressAniEnd), SetPressAniEnd);
        DefineCall(nameof(ButtonDisplayEnd), ButtonDisplayEnd);
        DefineCall(nameof(EndButtonPop), EndButtonPop);
    }

    public bool special_ani
    {
        get => m_special_ani;
        set
        {
            // Only a change from true to false plays the press move; Init runs even if the value
            // is unchanged.
            if (m_special_ani && !value)
                SetPressAni();
            m_special_ani = value;
            Init();
        }
    }

    protected override void Awake() => m_animator ??= GetComponent<AnimationTimeline>();

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (m_animator is null)
            return;
        if (m_animator.GetBool("BUTTON_PRESS"))
            m_animator.SetBool("BUTTON_PRESS", false);
        // default_ani wins when both flags are set.
        if (default_ani)
            m_animator.Play("Button");
        else if (m_special_ani)
            m_animator.Play("Button_Special");
        if (button_diplay)
            m_animator.Play("Button_Display");
        if (ShellHooks.Game is not null && button_pop)
            m_animator.SetBool("BUTTON_POP", true);
    }

    public void SetPressAni()
    {
        m_animator?.SetBool("BUTTON_PRESS", true);
        m_animator?.Play("Button_press");
    }

    public void SetPressAniEnd() => m_animator?.SetBool("BUTTON_PRESS", false);

    public void ButtonDisplayEnd() => m_animator?.SetBool("BUTTON_DISPLAY", false);

    public void EndButtonPop()
    {
        m_animator?.SetBool("BUTTON_POP", false);
        // Lowered before Init, which could otherwise raise BUTTON_POP again.
        button_pop = false;
        default_ani = !m_special_ani;
        Init();
    }
}
