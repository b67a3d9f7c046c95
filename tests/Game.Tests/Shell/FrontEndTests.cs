/*
 * Tests the screens around the match: splash, menu, sound switches, loading overlay, layout
 * fitting and small visual behaviours. Tests that need the whole game scene use ShellFixture,
 * while the others put single components on objects in a bare HeadlessHost. Many build their
 * object inactive, set its fields and then activate it, because the components do their work when
 * enabled. Time passes only through the frames a test runs.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Shell;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Tests.Shell;

public sealed class FrontEndTests
{
    [Fact]
    public void TheSplashHandsOverToTheGameSceneAfterATenthOfASecond()
    {
        using var host = new HeadlessHost();
        ShellScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadImmediately(ShellScenes.SplashScene);

        host.RunFrames(1);
        var splash = host.Runtime.Scenes.FindFirst<Splash>()!;
        Assert.True(splash.companylogo!.ActiveSelf);
        Assert.False(splash.platformLogo!.ActiveSelf);
        // RunUntil gives the number of frames that passed. A tenth of a second is six frames at 60
        // a second, and the range leaves a little room on either side.
        int frames = host.RunUntil(() => host.Runtime.Scenes.Current.Name == Splash.GameScene, 30);

        Assert.InRange(frames, 5, 8);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheSplashStingSoundsWithTheLogoAndOutlastsTheHandOver(bool effects, float volume)
    {
        using var host = new HeadlessHost();
        // Subscribed before the scene loads, so a sound started in its first frame is not missed.
        var heard = new List<(string Clip, float Volume)>();
        ((NullAudioDevice)host.Runtime.Audio).Started += (clip, v) => heard.Add((clip.Name, v));
        ShellScenes.Register(host.Runtime);
        host.Runtime.Scenes.LoadImmediately(ShellScenes.SplashScene);
        // Set before the first frame, because the sting starts with the logo. With effects off the
        // clip still starts, at volume 0.
        SoundManager.Instance.isEffect = effects;

        host.RunFrames(1);
        host.RunUntil(() => host.Runtime.Scenes.Current.Name == Splash.GameScene, 30);

        Assert.Contains((Splash.StingClip, volume), heard);
        // The current scene is now the game scene, so finding the source still playing shows that
        // the sting survived the scene change.
        Assert.True(host.Runtime.Scenes.FindFirst<AudioSource>() is { IsPlaying: true, Clip.Name: Splash.StingClip });
    }

    [Fact]
    public void TheMenuSlidesItsButtonsUpInTurnAndBackDown()
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.RunStartUp();
        shell.Step();
        var menu = MenuManager.Instance!;

        menu.moveToOption();
        shell.Step(60);

        Assert.True(menu.isOpen);
        // Buttons end 100 units apart from a base of 140: 140, 240, 340 and so on.
        for (int i = 0; i < menu.m_OptionObjs.Count; i++)
            Assert.Equal(140f + 100f * i, menu.m_OptionObjs[i].Transform.LocalPosition.Y, 2);

        // The open options take the back key first: they slide down, and the quit window must not
        // appear.
        shell.Host.Runtime.Input.PressBack();
        shell.Step(60);

        Assert.False(menu.isOpen);
        Assert.All(menu.m_OptionObjs, button => Assert.Equal(0f, button.Transform.LocalPosition.Y, 2));
        Assert.False(shell.Windows.IsActive(WindowIds.game_quit_window));
    }

    [Fact]
    public void TheSoundSwitchesStoreTheirChoiceAndShowTheirCovers()
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.RunStartUp();
        shell.Step();
        var menu = MenuManager.Instance!;
        var sound = SoundManager.Instance;

        // Both calls are toggles, and both sounds start switched on, so one call each turns them
        // off.
        menu.EffectSoundSetting();
        menu.BGSoundSetting();

        Assert.False(sound.isEffect);
        Assert.False(sound.isBGM);
        // The fallback passed here is 1, so reading 0 proves that the choice was written.
        Assert.Equal((0, 0), (SecurityPlayerPrefs.GetInt("isEffect", 1), SecurityPlayerPrefs.GetInt("isBGM", 1)));
        Assert.True(menu.m_OptionCoverObjs[0]!.ActiveSelf);
        Assert.True(menu.m_OptionCoverObjs[1]!.ActiveSelf);
        Assert.False(menu.m_OptionCoverObjs2[0]!.ActiveSelf);

        menu.BGSoundSetting();
        shell.Step(5);

        Assert.True(sound.isBGM);
        // The menu music is one of two clips, so either name is accepted.
        Assert.Matches("^intro_bgm[01]$", sound.CurrentTrack!.m_clip.Name);
        Assert.False(menu.m_OptionCoverObjs[0]!.ActiveSelf);

        menu.NotificationSetting();
        Assert.Equal(0, SecurityPlayerPrefs.GetInt("notification", 1));
    }

    [Fact]
    public void TheLoadingOverlayShowsAndHides()
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.Step();
        var loading = Loading.Instance!;
        Assert.False(loading.root!.ActiveSelf);

        loading.SetShow(true, LoadingType.Icon);
        Assert.True(loading.root.ActiveSelf);
        Assert.True(loading.loading1!.ActiveInHierarchy);

        // The type differs from the one shown; hiding works on the shared root, whichever icon was
        // up.
        loading.SetShow(false, LoadingType.Circle);
        Assert.False(loading.root.ActiveSelf);
        Assert.Contains(shell.Host.Logs, l => l.Message == "Loading Set : False");
    }
}

public sealed class LayoutTests
{
    /// <summary>
    /// Screen size, safe area and camera size are set before any component exists, so layout code
    /// reads them from its first enable. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Screen(int width, int height, ScreenRect? safe = null, float uiSize = 1f)
    {
        var host = new HeadlessHost();
        host.Runtime.Application.ScreenWidth = width;
        host.Runtime.Application.ScreenHeight = height;
        host.Runtime.Application.SafeAreaOverride = safe;
        host.Runtime.Cameras.Ui.OrthographicSize = uiSize;
        return host;
    }

    /// <summary>
    /// 768 by 1024 is exactly the listed 3 to 4. 1080 by 1920 is 9 to 16, which is not listed, so
    /// the root fits by width.
    /// </summary>
    [Theory]
    [InlineData(768, 1024, true)]
    [InlineData(1080, 1920, false)]
    public void TheRootFitsByHeightOnlyForTheListedRatios(int width, int height, bool byHeight)
    {
        using var host = Screen(width, height);
        var obj = new SceneObject("Root", active: false);
        var root = obj.AddComponent<UiRoot>();
        var fit = obj.AddComponent<FitController>();
        fit.m_ListPPI_Ratio.Add(new Vector2(3, 4));

        obj.SetActive(true);

        Assert.Equal((byHeight, !byHeight), (root.FitHeight, root.FitWidth));
    }

    [Fact]
    public void ANotchLowersTheBottomAnchorOnceFromItsFirstOffset()
    {
        using var host = Screen(1080, 2340, new ScreenRect(0, 80, 1080, 2260), uiSize: 1.22f);
        // The safe area is 80 pixels shorter than the screen, which comes to 47.38 UI units at
        // this camera size.
        Assert.Equal(47.38f, SafeArea.TopInset()!.Value, 2);
        var obj = new SceneObject("Block", active: false);
        var anchor = obj.AddComponent<UiAnchor>();
        anchor.Bottom.Set(null, 0f, -20f);
        var controller = obj.AddComponent<HightController>();
        controller.m_target = anchor;

        // Enabled twice on purpose. The offset is worked out from the first value, -20 - 47.38,
        // and lands on the whole number -67; adding to the current value would lower it again.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(-67f, anchor.Bottom.Absolute);
    }

    [Fact]
    public void WithoutANotchNothingMoves()
    {
        using var host = Screen(1080, 1920);
        var obj = new SceneObject("Top");
        // Starts off zero to show that UpdateHight overwrites the position and does not add to it:
        // with no notch and no banner the result is zero.
        obj.Transform.LocalPosition = new Vector3(5, 5, 0);
        var anchor = obj.AddComponent<UiAnchor>();
        anchor.Bottom.Set(null, 0f, -20f);
        obj.AddComponent<HightController>().m_target = anchor;
        var top = obj.AddComponent<TopHightController>();

        top.UpdateHight();

        Assert.Null(SafeArea.TopInset());
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(-20f, anchor.Bottom.Absolute);
    }

    /// <summary>
    /// The two insets add up: a banner of 80 gives -80 - 47.38 = -127.38, and no banner leaves
    /// -47.38.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(80f, -80f)]
    public void TheTopBlockClearsTheBannerAreaAndTheNotchTogether(float banner, float withoutNotch)
    {
        using var host = Screen(1080, 2340, new ScreenRect(0, 80, 1080, 2260), uiSize: 1.22f);
        var ads = new FakeAds { BannerHeight = banner };
        // The fake reports a top height of 0 until the banner is shown, so without this call the
        // 80 would not count.
        ads.Banner_Top_Show();
        ShellHooks.Ads = ads;
        var top = new SceneObject("Top").AddComponent<TopHightController>();

        top.UpdateHight();

        Assert.Equal(withoutNotch - 47.38f, top.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void TheBlockersHugTheRowsTheStageUses()
    {
        using var host = Screen(1080, 1920);
        host.Runtime.Cameras.Board.OrthographicSize = 5.8f;
        var stage = new FakeStage { FieldY = 2.88f, TopEmptyCnt = 2 };
        ShellHooks.Stage = stage;
        var obj = new SceneObject("Blocks", active: false);
        var top = ShellUi.Sprite(obj, "Top", "panel_slot", new Vector2(640, 100));
        var bottom = ShellUi.Sprite(obj, "Bottom", "panel_slot", new Vector2(640, 100));
        var block = obj.AddComponent<UIBlock>();
        block.Top_spr = top;
        block.Bottom_spr = bottom;

        obj.SetActive(true);

        // The field's top edge is half a cell (0.36) above FieldY. Two empty rows of 0.72 take off
        // 1.44, giving 1.80; the bottom edge is nine rows down, at 3.24 - 6.48 = -3.24.
        float topBoard = 2.88f + 0.36f - 1.44f;
        float bottomBoard = 2.88f + 0.36f - 6.48f;
        // The sprites are 100 high, so moving each centre 50 outwards puts its inner edge on the
        // board line.
        Assert.Equal(UiSpace.BoardToUi(new Vector3(0, topBoard, 0)).Y + 50f, top.Transform.Position.Y, 3);
        Assert.Equal(UiSpace.BoardToUi(new Vector3(0, bottomBoard, 0)).Y - 50f, bottom.Transform.Position.Y, 3);
    }
}

public sealed class BehaviourTests
{
    [Fact]
    public void ObjectControlShowsInTurnAndStartsOverAfterBeingHidden()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Stars", active: false);
        var control = obj.AddComponent<ObjectControl>();
        var stars = Enumerable.Range(0, 3).Select(i => new SceneObject("Star" + i, obj)).ToList();
        control.m_ListObj.AddRange(stars);

        obj.SetActive(true);
        // The first entry shows on enable, without waiting for a frame.
        Assert.Equal(new[] { true, false, false }, stars.Select(s => s.ActiveSelf));
        host.RunFrames(7);
        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.ActiveSelf));

        // Hiding the parent must also hide the entries and reset the turn. Otherwise the third
        // star would be showing after the next seven frames.
        obj.SetActive(false);
        Assert.All(stars, s => Assert.False(s.ActiveSelf));
        obj.SetActive(true);
        host.RunFrames(7);

        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.ActiveSelf));
        host.RunFrames(7);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void ADounceThatDoesNotLoopGoesDownAndUpOnce()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Bob");
        obj.Transform.LocalPosition = new Vector3(0, 100, 0);
        var bob = obj.AddComponent<Dounce>();
        bob.RepeatTime = 0.5f;

        bob.Actor();
        host.RunFrames(6 + 30 + 15);
        // Taken in mid-run, to prove that the object really left its height of 100.
        Assert.True(obj.Transform.LocalPosition.Y < 100f);
        host.RunUntil(() => !bob.IsPlay, 200);
        // Forty frames beyond the end would expose a second descent if the motion repeated.
        host.RunFrames(40);

        Assert.Equal(100f, obj.Transform.LocalPosition.Y, 2);
        Assert.False(bob.IsPlay);
    }

    [Fact]
    public void ATextAniWithNoEntryStillGoesBackToThePool()
    {
        using var host = new HeadlessHost();
        var pool = new SceneObject("Pool").AddComponent<ObjectPool>();
        var template = new Template("Combo", root => root.AddComponent<Text_Ani>());
        var combo = pool.GetObject(template, null);

        // An index of -1 selects no entry, so no animation ends the object's life; it must still
        // be returned after about a second, between frames 61 and 63.
        combo.GetComponent<Text_Ani>()!.SetTextAni(-1);
        host.RunFrames(61);
        Assert.True(combo.ActiveSelf);
        host.RunFrames(2);

        Assert.False(combo.ActiveSelf);
    }
}

public sealed class HotTimeMenuTests
{
    [Theory]
    [InlineData(11, true)]
    [InlineData(16, false)]
    public void TheGameCentreEntryFollowsTheHotTimeEachTimeTheMenuShows(int hour, bool shown)
    {
        using var shell = new ShellFixture(firstPlay: false);
        shell.RunStartUp();
        shell.Step();
        var menu = MenuManager.Instance!;
        var clock = new DateTime(2024, 3, 1, hour, 0, 0, DateTimeKind.Utc);
        // The clock changes after start-up, so only the hide and show below can make the menu look
        // at the new hour.
        shell.Host.Runtime.Time.Clock = () => clock;

        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);

        Assert.Equal(shown, menu.gamecenter_btn!.ActiveSelf);
    }
}

public sealed class ArchedTextTests
{
    [Fact]
    public void TheDefaultCurveLiftsTheMiddleAndTiltsTheEndsAndHidingFlattensIt()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Combo", active: false);
        var mesh = obj.AddComponent<TextMesh>();
        mesh.Text = "WOWOW";
        obj.AddComponent<ArchedText>();

        obj.SetActive(true);

        var glyphs = mesh.Glyphs;
        // "WOWOW" has five glyphs, so index 2 is the exact middle and carries the full lift.
        Assert.Equal(25f, glyphs[2].Offset.Y, 1);
        Assert.InRange(glyphs[0].Angle, 1f, 89f);
        // Angles wrap into 0 to 360, so a tilt of -30 would read as 330. The two ends therefore
        // lean in opposite directions.
        Assert.InRange(glyphs[4].Angle, 271f, 359f);
        Assert.True(glyphs[0].Offset.Y < glyphs[1].Offset.Y);

        obj.SetActive(false);

        Assert.All(mesh.Glyphs, g => Assert.Equal(Vector2.Zero, g.Offset));
    }
}
