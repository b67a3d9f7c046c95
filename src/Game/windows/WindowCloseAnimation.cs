using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Windows;

/// <summary>A close animation on a window's object; the window closes when it ends.</summary>
public interface IAniWindow
{
    void AddEndAniCall(Action action);

    void RemoveEndAniCall(Action action);

    void CloseAni();
}

/// <summary>
/// Plays a window's closing move on its timeline: a bool sends it out, and the end event of the move clears the
/// bool and runs the waiting actions once.
/// </summary>
public abstract class WindowCloseAnimation : Component, IAniWindow
{
    private readonly List<Action> endAniCall = new();
    protected AnimationTimeline? ani;

    protected abstract string CloseBool { get; }

    public void AddEndAniCall(Action action) => endAniCall.Add(action);

    public void RemoveEndAniCall(Action action) => endAniCall.Remove(action);

    public void CloseAni()
    {
        ani ??= GetComponent<AnimationTimeline>();
        if (ani is null)
        {
            // Without a timeline there is nothing to wait for.
            EndWith(CloseBool);
            return;
        }
        ani.SetBool(CloseBool, true);
    }

    protected override void Start() => ani ??= GetComponent<AnimationTimeline>();

    protected void EndWith(string parameter)
    {
        ani?.SetBool(parameter, false);
        if (endAniCall.Count == 0)
            return;
        var calls = endAniCall.ToArray();
        endAniCall.Clear();
        foreach (var call in calls)
            call();
    }
}

/// <summary>Slides a banner window down and out.</summary>
public sealed class Banner : WindowCloseAnimation
{
    public Banner() => DefineCall(nameof(Popup_pop), Popup_pop);

    protected override string CloseBool => "TO_BOTTOM";

    public void Popup_pop() => EndWith("TO_BOTTOM");
}

/// <summary>Slides a child window up and out.</summary>
public sealed class Child : WindowCloseAnimation
{
    public Child() => DefineCall(nameof(Popup_pop), Popup_pop);

    protected override string CloseBool => "TO_TOP";

    public void Popup_pop() => EndWith("TO_TOP");
}

/// <summary>Drops a parent window down and out; its move ends towards the map or back to the game.</summary>
public sealed class Parent : WindowCloseAnimation
{
    public Parent()
    {
        DefineCall(nameof(Popup_pop_WorldMap), Popup_pop_WorldMap);
        DefineCall(nameof(Popup_pop_Game), Popup_pop_Game);
    }

    protected override string CloseBool => "TO_BOTTOM";

    public void Popup_pop_WorldMap() => EndWith("TO_BOTTOM");

    public void Popup_pop_Game() => EndWith("COMEBACK_GAME");
}
