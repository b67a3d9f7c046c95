using Dravolin.Engine;

namespace Dravolin.Game.Windows;

/// <summary>
/// The component on the root of every window. Its one-shot actions let a flow go on when the window is shown or
/// hidden: each runs once and is cleared.
/// </summary>
public abstract class BaseWindow : Component
{
    public bool isNativeAd;

    public int Depth { get; set; }

    public Action? OpenCall { get; set; }

    public Action? CloseCall { get; set; }

    /// <summary>A close animation is playing; a second close waits for it instead of starting another.</summary>
    public bool IsClosing { get; private set; }

    public abstract void OnInit();

    protected virtual void OnShown()
    {
        var call = OpenCall;
        OpenCall = null;
        call?.Invoke();
    }

    protected virtual void OnHidden()
    {
        var call = CloseCall;
        CloseCall = null;
        call?.Invoke();
    }

    protected sealed override void OnEnable()
    {
        IsClosing = false;
        OnShown();
    }

    protected sealed override void OnDisable()
    {
        // Hidden while its close animation plays (CloseAll): that close is done, so it must not run again later.
        if (IsClosing)
            GetComponent<IAniWindow>()?.RemoveEndAniCall(CloseNow);
        IsClosing = false;
        OnHidden();
    }

    /// <summary>Closes the window, through its close animation when it has one.</summary>
    public void Close()
    {
        // A window already on its way out closes once, when its animation ends.
        if (IsClosing)
            return;
        if (GetComponent<IAniWindow>() is { } animation)
        {
            IsClosing = true;
            animation.AddEndAniCall(CloseNow);
            animation.CloseAni();
            return;
        }
        CloseNow();
    }

    private void CloseNow()
    {
        IsClosing = false;
        WindowManager.Instance?.Close(this);
    }
}

/// <summary>A dialog: it stacks with the others and takes the back key while it is on top.</summary>
public abstract class BackBaseWindow : BaseWindow
{
    public abstract void BackButtonClick();
}
