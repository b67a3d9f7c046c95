/*
 * Runs AnimationTimeline components on a headless host and checks on which frame events fire, how
 * bool parameters drive transitions, what reactivation resets and how a track scales a child.
 * Popup registers the named methods that events call, and those journal name@frame for the tests
 * to compare. Objects are built inactive, given their states, and then activated, because
 * activation starts the entry state. Expected frame numbers come from a step of 1/60 s, so 0.25 s
 * is 15 frames.
 */
using Dravolin.Engine.UI;

namespace Dravolin.Engine.Tests.UI;

public class TimelineTests
{
    /// <summary>A window's close animation driver: its end event is a named method.</summary>
    private sealed class Popup : Component
    {
        public List<string> Journal = new();

        public Popup()
        {
            // The lambda reads FrameCount when the event fires, so the journal holds the frame of
            // the call and not that of the registration.
            DefineCall("Popup_pop", () => Journal.Add($"Popup_pop@{Clock.FrameCount}"));
            DefineCall("Shown", () => Journal.Add($"Shown@{Clock.FrameCount}"));
            DefineCall("Tick", () => Journal.Add($"Tick@{Clock.FrameCount}"));
            DefineCall("Hide", () => SceneObject.SetActive(false));
        }
    }

    /// <summary>
    /// Idle is added first and is therefore the entry state. Close's last event sits exactly at its
    /// length, which tests that the end time itself still fires.
    /// </summary>
    private static (SceneObject, AnimationTimeline, Popup) Window(HeadlessHost host)
    {
        var obj = new SceneObject("banner", active: false);
        var popup = obj.AddComponent<Popup>();
        var timeline = obj.AddComponent<AnimationTimeline>();
        timeline.AddState("Idle", 0.5f).Event(0f, "Shown");
        timeline.AddState("Close", 0.5f).Event(0.25f, "Tick").Event(0.5f, "Popup_pop");
        timeline.AddBool("TO_BOTTOM");
        timeline.AddTransition("Idle", "Close").When("TO_BOTTOM");
        _ = host;
        return (obj, timeline, popup);
    }

    [Fact]
    public void EventsFireAtTheirExactTimesAndOnce()
    {
        using var host = new HeadlessHost();
        var (obj, timeline, popup) = Window(host);
        host.RunFrames(1);
        obj.SetActive(true); // outside a frame: the first frame is 1/60 s in
        host.RunFrames(2);
        timeline.SetBool("TO_BOTTOM", true);
        host.RunFrames(1); // frame 4: enters Close at its start
        Assert.Equal("Close", timeline.CurrentStateName);
        // 60 frames are twice the length of Close, so a repeated event would show up in the
        // journal.
        host.RunFrames(60);
        // 0.25 s and 0.5 s after frame 4 are frames 19 and 34; the state then holds its end without firing again.
        Assert.Equal(new[] { "Shown@2", "Tick@19", "Popup_pop@34" }, popup.Journal);
        Assert.Equal(0.5f, timeline.CurrentTime);
    }

    [Fact]
    public void ActivationResetsTheParametersAndStartsOverFromTheEntryState()
    {
        using var host = new HeadlessHost();
        var (obj, timeline, popup) = Window(host);
        obj.SetActive(true);
        timeline.SetBool("TO_BOTTOM", true);
        host.RunFrames(10);
        Assert.Equal("Close", timeline.CurrentStateName);
        obj.SetActive(false);
        obj.SetActive(true);
        // No frame has run since reactivation, so the reset must happen in SetActive itself.
        Assert.Equal("Idle", timeline.CurrentStateName);
        Assert.False(timeline.GetBool("TO_BOTTOM"));
        host.RunFrames(1);
        Assert.Equal(2, popup.Journal.Count(e => e.StartsWith("Shown")));
    }

    [Fact]
    public void AnEventThatHidesItsObjectStopsTheRestOfTheFrame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("star", active: false);
        var popup = obj.AddComponent<Popup>();
        var timeline = obj.AddComponent<AnimationTimeline>();
        // Both events fall due in the same frame. Hide was added first and deactivates the object,
        // so Tick must be dropped although its time has come.
        timeline.AddState("Pop", 0.1f).Event(0.05f, "Hide").Event(0.05f, "Tick");
        obj.SetActive(true);
        host.RunFrames(10);
        Assert.False(obj.ActiveSelf);
        Assert.DoesNotContain(popup.Journal, e => e.StartsWith("Tick"));
    }

    [Fact]
    public void LoopingStatesFireEveryPassAndExitTimesWaitForTheEnd()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("door", active: false);
        var popup = obj.AddComponent<Popup>();
        var timeline = obj.AddComponent<AnimationTimeline>();
        timeline.AddState("Spin", 0.25f, loop: true).Event(0.1f, "Tick");
        timeline.AddState("Open", 1f).Event(0f, "Shown");
        timeline.AddBool("OPEN");
        // The exit time holds the transition until the running pass ends; without it Open would
        // start on frame 41, right after OPEN is set.
        timeline.AddTransition("Spin", "Open", hasExitTime: true).When("OPEN");
        obj.SetActive(true);
        host.RunFrames(40); // passes at 0.1, 0.35, 0.6 s: frames 6, 21, 36
        timeline.SetBool("OPEN", true);
        host.RunFrames(20); // the pass ends at 0.75 s (frame 45); Open starts there
        Assert.Equal(new[] { "Tick@6", "Tick@21", "Tick@36", "Shown@45" }, popup.Journal);
    }

    [Fact]
    public void TracksMoveTheirTargetsAlongTheirCurves()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("result", active: false);
        var star = new SceneObject("star", obj);
        var timeline = obj.AddComponent<AnimationTimeline>();
        timeline.AddState("Pop", 0.5f).Track("star", TrackProperty.Scale, Curve.Linear(0f, 0f, 0.5f, 2f));
        obj.SetActive(true);
        // 15 frames are 0.25 s, half of the curve, so the scale is 1. The later 45 frames are 0.75
        // s, past the end, where the last value 2 holds.
        host.RunFrames(15);
        Assert.Equal(1f, star.Transform.LocalScale.X, 3);
        host.RunFrames(30);
        Assert.Equal(2f, star.Transform.LocalScale.Y, 3);
    }
}
