namespace Dravolin.Engine.UI;

/// <summary>
/// A clickable control: runs its named click handlers, shows a pressed look while held and a disabled look (and
/// ignores the pointer) while disabled. A look swaps the target sprite's name when one is given and tints its
/// normal colour (the target's own colour unless set).
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    [ThreadStatic] private static UiButton? current;

    private bool isEnabled = true;
    private bool pressed;
    private bool started;
    private bool holding;
    private Color4? normalColor;

    /// <summary>The button being clicked while its handlers run.</summary>
    public static UiButton? Current => current;

    public UiEvent OnClick { get; } = new();

    /// <summary>The widget whose look changes; the widget on the button's object when not set.</summary>
    public UiWidget? Target { get; set; }

    public string? NormalSprite { get; set; }
    public string? PressedSprite { get; set; }
    public string? DisabledSprite { get; set; }

    public Color4 NormalColor
    {
        get => normalColor ?? Target?.Color ?? Color4.White;
        set
        {
            normalColor = value;
            ApplyLook();
        }
    }

    public Color4 PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color4 DisabledTint { get; set; } = Color4.Gray;

    /// <summary>Whether the button reacts; a disabled button keeps its collider but ignores presses.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            isEnabled = value;
            pressed &= value;
            ApplyLook();
        }
    }

    public bool IsPressed => pressed;

    /// <summary>Switches the pointer area on the button's object on or off (e.g. while something covers it).</summary>
    public void SetColliderActive(bool active)
    {
        if (GetComponent<BoxCollider2D>() is { } collider)
            collider.Enabled = active;
    }

    protected override void Awake()
    {
        Target ??= GetComponent<UiWidget>();
        if (NormalSprite is null && Target is UiSprite sprite)
            NormalSprite = sprite.SpriteName;
        if (GetComponent<BoxCollider2D>() is null)
            SceneObject.AddComponent<BoxCollider2D>();
    }

    protected override void OnEnable()
    {
        pressed = holding = false;
        if (started)
            ApplyLook();
    }

    protected override void Start()
    {
        started = true;
        normalColor ??= Target?.Color;
        ApplyLook();
    }

    /// <summary>Runs the click handlers as a click would.</summary>
    public void Click()
    {
        if (!isEnabled)
            return;
        var previous = current;
        current = this;
        try
        {
            OnClick.Invoke();
        }
        finally
        {
            current = previous;
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        holding = true;
        SetPressed(isEnabled);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        holding = false;
        SetPressed(false);
    }

    // Back over the button with the press that started on it.
    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) => SetPressed(holding && isEnabled);

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => SetPressed(false);

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button == PointerButton.Left)
            Click();
    }

    private void SetPressed(bool value)
    {
        pressed = value;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (Target is null || !started)
            return;
        if (!isEnabled)
            Show(DisabledSprite, NormalColor * DisabledTint);
        else if (pressed)
            Show(PressedSprite, NormalColor * PressedTint);
        else
            Show(NormalSprite, NormalColor);
    }

    private void Show(string? sprite, Color4 color)
    {
        Target!.Color = color.WithAlpha(Target.Color.A);
        if (Target is UiSprite s && (sprite ?? NormalSprite) is { } name)
            s.SpriteName = name;
    }
}
