namespace Dravolin.Engine.UI;

/// <summary>
/// A control that is on or off. A click flips it; toggles sharing a group number above 0 under the same parent act
/// as radio buttons (one stays on). The check mark is shown only while on.
/// </summary>
public sealed class UiToggle : Component, IPointerClickHandler
{
    [ThreadStatic] private static UiToggle? current;

    private bool value;
    private bool applied;
    private SceneObject? checkmark;

    /// <summary>The toggle whose change handlers are running.</summary>
    public static UiToggle? Current => current;

    public UiEvent OnChange { get; } = new();

    /// <summary>The toggle's own image (its background); the widget on its object when not set.</summary>
    public UiWidget? Graphic { get; set; }

    /// <summary>Shown while on.</summary>
    public SceneObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowCheckmark();
        }
    }

    public int Group { get; set; }

    /// <summary>Whether a group's toggle may be switched off by clicking it again.</summary>
    public bool OptionCanBeNone { get; set; }

    public bool IsEnabled { get; set; } = true;

    public bool Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without running the change handlers.</summary>
    public void SetValueWithoutNotify(bool on) => Set(on, notify: false);

    protected override void Awake()
    {
        Graphic ??= GetComponent<UiWidget>();
        if (GetComponent<BoxCollider2D>() is null)
            SceneObject.AddComponent<BoxCollider2D>();
        ShowCheckmark();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsEnabled || e.Button != PointerButton.Left)
            return;
        if (Group > 0 && value && !OptionCanBeNone)
            return;
        Value = !value;
    }

    private void Set(bool on, bool notify)
    {
        if (value == on && applied)
            return;
        applied = true;
        value = on;
        if (on && Group > 0)
            SwitchOffSiblings(notify);
        ShowCheckmark();
        if (!notify)
            return;
        var previous = current;
        current = this;
        try
        {
            OnChange.Invoke();
        }
        finally
        {
            current = previous;
        }
    }

    private void SwitchOffSiblings(bool notify)
    {
        var parent = SceneObject.Parent;
        if (parent is null)
            return;
        foreach (var sibling in parent.GetComponentsInChildren<UiToggle>(includeInactive: true))
            if (sibling != this && sibling.Group == Group && sibling.value)
                sibling.Set(false, notify);
    }

    private void ShowCheckmark() => checkmark?.SetActive(value);
}
