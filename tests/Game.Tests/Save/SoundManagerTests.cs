/*
 * Tests the sound manager: its clips, the pool of sources for effects, the music track with its
 * fades, and the components that play a sound on a click, a hover or a change of visibility. The
 * host's recorder notes each sound that starts, so the tests compare names in playing order and
 * need no audio output. Time moves only through RunFrames, at 1/60 s a frame, which makes the fade
 * figures exact. The manager is created on first use, so a test can prepare preferences before it
 * exists.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Save;

/// <summary>
/// The order of EffectNames matters as well as its content: the pool tests take the first 30 names,
/// or 31 names from index 10 on, and so need at least 41 different ones.
/// </summary>
public sealed class SoundManagerTests : IDisposable
{
    // Every clip a part of the game plays by name.
    public static readonly string[] EffectNames =
    [
        "button_click", "play_click", "popup", "buy", "coin", "combo1", "combo2", "drop", "defense_destroy",
        "object_down", "jellymon_eat", "jellymon_jump", "CrossBombCash", "cracker_destroy", "bottle_destroy", "tm",
        "w_crush", "slate_find", "cre_candy2", "blockchange", "shuffle", "icecream_grows", "chameleon_changed",
        "mcolor", "item_rotate", "bear_goal", "bear_jump", "bonus_time", "create_bonus", "line", "bomb", "crossbomb",
        "butterfly_ready", "lightning", "swish", "ch_2", "MagicWhoosh", "timebomb_explode", "5move_reminder",
        "5move_reminder2", "mission", "Hammer", "EndGame_5", "star1", "star2", "star3", "CollectBox", "CollectBox2",
        "CollectBox3", "star_c", "5m", "spiral_destroy", "timebomb_destroy", "bear_destroy", "timebomb_ticking",
        "ice_crush", "cage_destroy", "bread_destroy", "icecream_removed",
    ];

    /// <summary>
    /// Unlike effects, these clips must be streamed and last at least 30 seconds.
    /// </summary>
    public static readonly string[] MusicNames = ["play_bgm1", "play_bgm2", "clear_bgm", "intro_bgm0", "intro_bgm1"];

    private readonly HeadlessHost host = new();
    private SoundManager? created;

    /// <summary>
    /// Several tests look for error messages in the log, so error logging is switched on before any
    /// of them runs.
    /// </summary>
    public SoundManagerTests() => Util.Debug.bLogError = true;

    /// <summary>
    /// The manager's object is destroyed first, while its host still exists, and only if a test
    /// created one.
    /// </summary>
    public void Dispose()
    {
        if (created is not null)
            SceneObject.Destroy(created.SceneObject);
        host.Dispose();
    }

    /// <summary>
    /// Creates the manager on first access and returns the same one afterwards. Touching the
    /// property therefore has a side effect, which some tests use on its own with a discard.
    /// </summary>
    private SoundManager Manager => created ??= new SceneObject("SoundManager").AddComponent<SoundManager>();

    /// <summary>
    /// The names of the sounds started so far, oldest first, copied into a list at the moment of
    /// the call.
    /// </summary>
    private List<string> Played() => host.Recorder.OfKind("sound").Select(e => e.Text).ToList();

    private IEnumerable<string> Errors => host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void EverySoundTheGameNamesIsThere()
    {
        foreach (var name in EffectNames.Concat(MusicNames))
            Assert.True(Manager.HasClip(name), $"no clip named {name}");
        // Effects must last between 0.05 and 2 seconds; streamed clips may run to 62.
        Assert.All(Manager.m_soundList, clip => Assert.InRange(clip.Length, 0.05f, 2f + (clip.Streamed ? 60f : 0f)));
        Assert.All(Manager.m_soundList.Where(c => MusicNames.Contains(c.Name)), clip =>
        {
            Assert.True(clip.Streamed);
            Assert.True(clip.Length >= 30f, $"{clip.Name} lasts {clip.Length} s");
        });
    }

    [Fact]
    public void WithoutSoundFilesTheGameSaysSoOnceAndRunsSilent()
    {
        // An empty temporary folder stands in for the data, so no sound file can be found. The
        // manager is made directly, not through the Manager property, because it belongs to this
        // second host and must not be destroyed along with the fixture's.
        using var bare = new HeadlessHost(dataRoot: Directory.CreateTempSubdirectory("dravolin-nosound-").FullName);
        var manager = new SceneObject("SoundManager").AddComponent<SoundManager>();
        manager.PlayEffect("button_click");
        manager.PlayBGM("play_bgm1");
        bare.RunFrames(2);

        // An effect and a tune were both asked for, yet there must be one message about sound in
        // all, not one per request.
        var warning = Assert.Single(bare.Logs, l => l.Message.Contains("sound", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("No sounds in Sound/Effect or Sound/BGM of the data folder; the game runs without them.", warning.Message);
        Assert.Empty(bare.Recorder.OfKind("sound"));
        host.Runtime.MakeCurrent();
    }

    /// <summary>
    /// All 31 names differ, so the rule of one play per clip and frame does not interfere. The pool
    /// has 30 sources: index 10 to 39 play, and the name at index 40 is dropped with an error.
    /// </summary>
    [Fact]
    public void ThirtyOneEffectsInOneFrameThePoolPlaysThirtyAndLogsTheLast()
    {
        _ = Manager;
        host.RunFrames(1);

        foreach (var name in EffectNames.Skip(10).Take(31))
            Manager.PlayEffect(name);

        Assert.Equal(EffectNames.Skip(10).Take(30), Played());
        string last = EffectNames[40];
        Assert.Contains("AudioSource Max: " + last, Errors);
        Assert.Equal(30, Manager.Sources.Count);
    }

    /// <summary>
    /// A loop is not dropped as a single effect would be; the list grows by a 31st source. "bomb"
    /// stands at index 30, just after the 30 names already looping, so it is not refused as a
    /// repeat.
    /// </summary>
    [Fact]
    public void ALoopWithEveryVoiceBusyGetsOneMoreSource()
    {
        foreach (var name in EffectNames.Take(30))
            Manager.PlayEffect(name, loop: true);
        Manager.PlayEffect("bomb", loop: true);

        Assert.Equal(31, Manager.Sources.Count);
        Assert.Equal("MaxSoundOver", Manager.Sources[^1].Name);
        Assert.True(Manager.Sources[^1].IsPlaying);
        Assert.Equal("bomb", Played()[^1]);
    }

    /// <summary>
    /// A repeat in the same frame is ignored. In the next frame the clip starts again on a second
    /// source, while the first is still playing.
    /// </summary>
    [Fact]
    public void TheSameClipPlaysOncePerFrame()
    {
        Manager.PlayEffect("combo2");
        Manager.PlayEffect("combo2");
        Assert.Equal(["combo2"], Played());

        host.RunFrames(1);
        Manager.PlayEffect("combo2");
        Assert.Equal(["combo2", "combo2"], Played());
        Assert.Equal(2, Manager.Sources.Count(s => s.IsPlaying));
    }

    /// <summary>
    /// The object of a source is active only while in use. Twelve frames are 0.2 s, twice the
    /// length of the clip, which leaves time for the clean-up.
    /// </summary>
    [Fact]
    public void FinishedSourcesGoBackToThePool()
    {
        Manager.PlayEffect("drop");
        Assert.True(Manager.Sources[0].SceneObject.ActiveSelf);

        host.RunFrames(12); // the clip lasts 0.1 s
        Assert.False(Manager.Sources[0].SceneObject.ActiveSelf);
        Assert.All(Manager.Sources, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// An unknown name logs an error and plays nothing. With a switch off, known names stay silent
    /// too, and the music does not count as playing.
    /// </summary>
    [Fact]
    public void SwitchesAndUnknownNames()
    {
        Manager.PlayEffect("no_such_clip");
        Assert.Contains("PlayEffect not clip" + "no_such_clip", Errors);
        Manager.PlayBGM("no_such_tune", true, false, 1f);
        Assert.Contains("PlayBGM not clip" + "no_such_tune", Errors);

        Manager.isEffect = false;
        Manager.PlayEffect("coin");
        Manager.isBGM = false;
        Manager.PlayBGM("play_bgm1", true, false, 1f);
        Assert.Empty(Played());
        Assert.False(Manager.isBGMPlaying);
    }

    [Fact]
    public void TheStoredSwitchesAreReadWhenTheManagerIsMade()
    {
        // Stored before the manager is first touched, since the switches are read when it is made.
        // Music has no stored value and stays on.
        SecurityPlayerPrefs.SetInt("isEffect", 0);
        Assert.False(Manager.isEffect);
        Assert.True(Manager.isBGM);
    }

    /// <summary>
    /// Asking for the current track again has no effect, with or without a fade. The 100 frames
    /// give a wrongly started fade time to show itself.
    /// </summary>
    [Fact]
    public void TheTrackAlreadyPlayingIsNeverRestarted()
    {
        Manager.PlayBGM("play_bgm1", true, false, 1f);
        host.RunFrames(1);
        Manager.PlayBGM("play_bgm1", true, false, 1f);
        Manager.PlayBGM("play_bgm1", true, true, 1f);
        host.RunFrames(100);

        Assert.Equal(["play_bgm1"], Played());
        Assert.True(Manager.isBGMPlaying);
    }

    [Fact]
    public void StoppingWithTheMusicSwitchOffStillClearsThePlayingFlag()
    {
        Manager.PlayBGM("intro_bgm0", true, false, 1f);
        // With the switch already off, the stop must still run in full; skipping it would leave
        // isBGMPlaying and CurrentTrack set with nothing to be heard.
        Manager.isBGM = false;
        Manager.StopBGM(false, 0.5f);

        Assert.False(Manager.isBGMPlaying);
        Assert.Null(Manager.CurrentTrack);
        Assert.All(Manager.Sources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void ACrossFadeFollowsItsTimesOnTheFrameClock()
    {
        Manager.PlayBGM("play_bgm1", true, false, 1f);
        host.RunFrames(1);
        var a = Manager.CurrentTrack!.m_playAudio!;

        Manager.PlayBGM("clear_bgm", true, true, 1f);
        // The old track stays the current one until the new one really starts, not just until it
        // is asked for.
        Assert.Equal("play_bgm1", Manager.CurrentTrack!.m_clip.Name);

        // Frames are 1/60 s: A fades over 30 frames, B starts on the first frame past 0.51 s and rises from 0.52 s.
        host.RunFrames(15);
        Assert.Equal(0.5f, a.Volume, 2);
        host.RunFrames(14);
        Assert.True(a.IsPlaying);
        host.RunFrames(1);
        Assert.False(a.IsPlaying);
        Assert.DoesNotContain("clear_bgm", Played());

        // Frame 31 is at 0.517 s, past the start at 0.51 s but before the rise at 0.52 s, so the
        // new track plays at volume 0.
        host.RunFrames(1);
        Assert.Equal("clear_bgm", Played()[^1]);
        Assert.Equal("clear_bgm", Manager.CurrentTrack!.m_clip.Name);
        Assert.True(Manager.isBGMPlaying);
        var b = Manager.CurrentTrack.m_playAudio!;
        Assert.Equal(0f, b.Volume);

        host.RunFrames(31); // 1.0333 s in: 0.5133 s into the rise
        Assert.Equal(0.513f, b.Volume, 2);
        // Frame 91 is at 1.517 s, 0.997 s into the rise of one second. Frame 92 would give 1.013,
        // so the volume must be held at exactly 1.
        host.RunFrames(29);
        Assert.True(b.Volume < 1f);
        host.RunFrames(1);
        Assert.Equal(1f, b.Volume);
        Assert.Single(Manager.Sources, s => s.IsPlaying);
    }

    /// <summary>
    /// The flag goes down at once, while the track stays current until the fade is over. The fade
    /// starts from the track's own volume: after half of it, 0.8 has become 0.4.
    /// </summary>
    [Fact]
    public void AFadedStopEndsTheTrackAtTheFadeTime()
    {
        Manager.PlayBGM("intro_bgm1", true, false, 0.8f);
        var source = Manager.CurrentTrack!.m_playAudio!;
        Manager.StopBGM(true, 0.5f);
        Assert.False(Manager.isBGMPlaying);

        host.RunFrames(15);
        Assert.Equal(0.4f, source.Volume, 2);
        Assert.NotNull(Manager.CurrentTrack);
        host.RunFrames(15);
        Assert.False(source.IsPlaying);
        Assert.Null(Manager.CurrentTrack);
    }

    [Fact]
    public void ANewTrackDuringAFadeLeavesOnlyItselfPlaying()
    {
        Manager.PlayBGM("play_bgm1", true, false, 1f);
        host.RunFrames(1);
        Manager.PlayBGM("play_bgm2", true, true, 1f);
        // At frame 40, 0.667 s in, the second track is about 0.15 s into its rise. The third
        // request must end that rise as well, or two tracks would go on playing.
        host.RunFrames(40); // play_bgm2 has started and is rising
        Manager.PlayBGM("intro_bgm0", true, true, 1f);
        host.RunFrames(120);

        Assert.Equal("intro_bgm0", Manager.CurrentTrack!.m_clip.Name);
        Assert.Single(Manager.Sources, s => s.IsPlaying);
    }

    /// <summary>
    /// A faded start is still waiting when the stop arrives. The stop must cancel it, or the music
    /// would begin by itself half a second later.
    /// </summary>
    [Fact]
    public void AStopRightAfterAFadedStartKeepsTheMusicOff()
    {
        Manager.PlayBGM("play_bgm2", true, true, 1f);
        Manager.StopBGM(false, 0.5f);
        host.RunFrames(120);

        Assert.Empty(Played());
        Assert.False(Manager.isBGMPlaying);
    }

    /// <summary>
    /// The frames between the calls matter: without them the rule of one play per clip and frame
    /// would hide a repeated hover sound. Only leaving and entering again gives the second sound.
    /// </summary>
    [Fact]
    public void AHoverSoundPlaysOnEachEntryNotWhileStayingOver()
    {
        var button = new SceneObject("Button");
        var player = button.AddComponent<SoundPlayer>();
        player.trigger = SoundPlayer.Trigger.OnMouseOver;
        player.audioClip = Manager.m_soundList.First(c => c.Name == "button_click");

        player.OnHover(true);
        host.RunFrames(1);
        player.OnHover(true);
        host.RunFrames(1);
        player.OnHover(false);
        player.OnHover(true);

        Assert.Equal(["button_click", "button_click"], Played());
    }

    [Fact]
    public void AClickSoundNeedsAnEnabledButton()
    {
        var control = new SceneObject("Control");
        var player = control.AddComponent<SoundPlayer>();
        player.audioClip = Manager.m_soundList.First(c => c.Name == "play_click");
        player.button = control.AddComponent<SoundPlayer>(); // any component stands for the control's button
        player.button.Enabled = false;

        // With its button disabled the player ignores the click. Once enabled it plays, and the
        // hover that follows adds nothing because the trigger was left at its default.
        player.OnClick();
        Assert.Empty(Played());

        player.button.Enabled = true;
        player.OnClick();
        player.OnHover(true);
        Assert.Equal(["play_click"], Played());
    }

    /// <summary>
    /// The pointer goes through the real input path: it moves to the button's place on the screen,
    /// and press and release fall in separate frames. A count of exactly one also catches a sound
    /// that plays on both.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ADialogButtonClicksOnceUnderThePointerUnlessDisabled(bool enabled, int clicks)
    {
        _ = Manager;
        var root = UiRoot.Create("Root").SceneObject;
        var (button, _) = ShellUi.Button(root, "Ok", "button_green", new Vector2(200, 80), Vector2.Zero, "Ok", () => { });
        ShellUi.WithClickSound(button);
        button.IsEnabled = enabled;
        host.RunFrames(1);

        host.Runtime.Input.MovePointer(UiSpace.WorldToScreen(DrawSpace.Ui, button.Transform.Position));
        host.Runtime.Input.PressPointer();
        host.RunFrames(1);
        host.Runtime.Input.ReleasePointer();
        host.RunFrames(1);

        Assert.Equal(Enumerable.Repeat("button_click", clicks), Played());
    }

    [Fact]
    public void ShownAndHiddenTriggersPlayWithTheObject()
    {
        // The panel starts inactive, so the components receive their trigger and clip before the
        // first OnEnable. On an active panel that moment would pass before they were set up.
        var panel = new SceneObject("Panel", active: false);
        var shown = panel.AddComponent<SoundPlayer>();
        shown.trigger = SoundPlayer.Trigger.OnEnable;
        shown.audioClip = Manager.m_soundList.First(c => c.Name == "popup");
        var hidden = panel.AddComponent<SoundPlayer>();
        hidden.trigger = SoundPlayer.Trigger.OnDisable;
        hidden.audioClip = Manager.m_soundList.First(c => c.Name == "swish");

        panel.SetActive(true);
        host.RunFrames(1);
        panel.SetActive(false);

        Assert.Equal(["popup", "swish"], Played());
    }
}
