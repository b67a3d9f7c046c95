/*
 * Plays one audio clip when the event chosen in trigger reaches this component. The pointer
 * handlers pass their events to OnHover, OnPress and OnClick, and OnSelect feeds OnHover too; each
 * compares the event with trigger and calls Play on a match. Those paths also need canPlay, while
 * the enable and disable paths and direct calls to Play don't.
 */
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Foundation;

/// <summary>Plays a clip through the sound manager when its UI control is clicked, pressed, hovered, shown or hidden.</summary>
public sealed class SoundPlayer : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum Trigger
    {
        OnClick = 0,
        OnMouseOver = 1,
        OnMouseOut = 2,
        OnPress = 3,
        OnRelease = 4,
        /// <summary>
        /// No handler matches this value, so the clip then plays only when other code calls Play.
        /// </summary>
        Custom = 5,
        OnEnable = 6,
        OnDisable = 7,
    }

    public AudioClip? audioClip;
    public Trigger trigger = Trigger.OnClick;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>The control's button, when it has one: a disabled button keeps the control silent.</summary>
    public Component? button;

    /// <summary>
    /// Last hover state under OnMouseOver, or last press state under OnPress; other triggers leave
    /// it alone.
    /// </summary>
    private bool mIsOver;

    /// <summary>
    /// With no button only Enabled counts; a button that isn't a UiButton needs just its own
    /// Enabled.
    /// </summary>
    private bool canPlay => Enabled && (button is null || (button.Enabled && button is not UiButton { IsEnabled: false }));

    /// <summary>
    /// A button assigned beforehand is kept.
    /// </summary>
    protected override void Awake() => button ??= GetComponent<UiButton>();

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => OnHover(true);

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => OnHover(false);

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => OnPress(true);

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => OnPress(false);

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => OnClick();

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable)
            Play();
    }

    protected override void OnDisable()
    {
        if (trigger == Trigger.OnDisable)
            Play();
    }

    public void OnHover(bool isOver)
    {
        if (trigger == Trigger.OnMouseOver)
        {
            // A repeated state is dropped, so two enters in a row play once. The state is stored
            // before canPlay is asked, so an enter while silenced still counts.
            if (mIsOver == isOver)
                return;
            mIsOver = isOver;
        }
        if (canPlay && ((isOver && trigger == Trigger.OnMouseOver) || (!isOver && trigger == Trigger.OnMouseOut)))
            Play();
    }

    public void OnPress(bool isPressed)
    {
        if (trigger == Trigger.OnPress)
        {
            if (mIsOver == isPressed)
                return;
            mIsOver = isPressed;
        }
        if (canPlay && ((isPressed && trigger == Trigger.OnPress) || (!isPressed && trigger == Trigger.OnRelease)))
            Play();
    }

    public void OnClick()
    {
        if (canPlay && trigger == Trigger.OnClick)
            Play();
    }

    /// <summary>A selection counts as the pointer entering only when it came from a game controller.</summary>
    public void OnSelect(bool isSelected, bool fromController = false)
    {
        // Deselection passes from any source, which resets the hover state or plays an OnMouseOut
        // clip.
        if (canPlay && (!isSelected || fromController))
            OnHover(isSelected);
    }

    public void Play()
    {
        if (audioClip is not null)
            SoundManager.Instance.PlayEffect(audioClip.Name, false, volume, pitch);
    }
}
