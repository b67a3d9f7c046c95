/*
 * Builds both scenes in code and connects their objects. Register binds the scene names to
 * BuildSplash and BuildGame and adds the window templates, so it has to run before a scene is
 * loaded by name. BuildGame assembles the screens under an inactive UI root and the managers on an
 * inactive object, hands callbacks to the services, lets configure adjust the GameManager, and
 * only then activates the two. From there GameManager picks the visible screen by its m_GameState.
 * Activating a branch earlier would run Awake on half-filled fields.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Meta;
using Dravolin.Game.Services;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The store pages the menu and the quit dialog link to.</summary>
public sealed class ShellLinks
{
    public string MenuStorePage { get; set; } = "";
    public string QuitStorePage { get; set; } = "";
}

/// <summary>Builds the splash scene and the game scene with its three screens, window root, dimmer and overlay.</summary>
public static class ShellScenes
{
    public const string SplashScene = "Splash";
    /// <summary>
    /// Higher than AgreementDepth, so the loading overlay lies above the consent panel.
    /// </summary>
    public const int LoadingDepth = 900;
    public const int AgreementDepth = 800;

    /// <summary>Registers both scenes and every window template the shell owns.</summary>
    public static void Register(EngineRuntime runtime, Action<GameManager>? configure = null)
    {
        runtime.Scenes.Register(SplashScene, BuildSplash);
        // The lambda carries configure along, so it runs again each time the game scene is built.
        runtime.Scenes.Register(Splash.GameScene, scene => BuildGame(scene, configure));
        ShellWindows.Register(runtime.Templates);
        StageWindowTemplates.Register(runtime.Templates);
        MetaWindowTemplates.Register(runtime.Templates);
    }

    public static void BuildSplash(Scene scene)
    {
        _ = scene;
        var root = UiRoot.Create("SplashRoot");
        root.FitWidth = true;
        // Created inactive and switched on at the end, so Splash starts with its logos and sound
        // list filled.
        var holder = new SceneObject("Splash", root.SceneObject, active: false);
        ShellUi.FillScreen(ShellUi.Sprite(holder, "Backdrop", "splash_backdrop", new Vector2(640, 1136), depth: -10));

        var platform = new SceneObject("PlatformLogo", holder);
        ShellUi.Label(platform, "Text", 28, Vector2.Zero, 500, Color4.White);

        var company = new SceneObject("CompanyLogo", holder, active: false);
        ShellUi.Sprite(company, "Ribbon", "title_ribbon", new Vector2(460, 132), new Vector2(0, 20), 1);
        var name = ShellUi.Caption(company, "Name", 72, new Vector2(0, 32), 400);
        name.Text = "Dravolin";
        name.Color = ShellUi.Gold;
        var tagline = ShellUi.Label(company, "Tagline", 26, new Vector2(0, -90), 500, ShellUi.Cream);
        tagline.Text = "dravolin games";

        var splash = holder.AddComponent<Splash>();
        splash.platformLogo = platform;
        splash.companylogo = company;
        // Kept across the hand-over, which comes long before the sting is over.
        var sting = new SceneObject("SplashSound");
        sting.MarkPersistent();
        var source = sting.AddComponent<AudioSource>();
        source.Clip = AudioClips.Load(EngineRuntime.Current.Resources, SoundManager.EffectFolder + "/" + Splash.StingClip);
        // Puts the sound under Splash.PlayEffect, which sets its volume from the sound switches.
        splash.lSound.Add(source);
        holder.SetActive(true);
    }

    public static void BuildGame(Scene scene, Action<GameManager>? configure)
    {
        _ = scene;
        _ = SoundManager.Instance;
        // An existing time manager is kept. One has to be there before the menu is enabled,
        // because MenuManager skips its refresh without it.
        if (!TimeManager.HasInstance)
            new SceneObject("TimeManager").AddComponent<TimeManager>();

        var uiRoot = UiRoot.Create("UIRoot");
        var rootObj = uiRoot.SceneObject;
        // Holds back Awake in the whole UI tree until its parts are linked.
        rootObj.SetActive(false);
        // Squarer screens than 16:9 would crop the layout's top and bottom when fitted by width.
        var fit = rootObj.AddComponent<FitController>();
        // Width to height: 3 / 4 is 0.75 and 2 / 3 is 0.67, both squarer than 9 / 16 at 0.56.
        fit.m_ListPPI_Ratio.Add(new Vector2(3, 4));
        fit.m_ListPPI_Ratio.Add(new Vector2(2, 3));

        var screens = new SceneObject("Screens", rootObj);
        var title = BuildTitle(screens);
        var map = BuildMap(screens);
        var board = BuildBoard(screens);
        // This and the reward box hang under the board's object, so they appear and vanish with
        // that screen.
        CheatPanel.Build(board.SceneObject);
        MetaWindowTemplates.BuildRewardBox(board.SceneObject);

        var windows = new SceneObject("Windows", rootObj);
        var dimmer = UiDimmer.Create(windows, "dim", new Color4(1f, 1f, 1f, 0.72f), WindowManager.DepthStep);
        dimmer.GetComponent<UiSprite>()!.Type = SpriteType.Sliced;
        dimmer.SceneObject.SetActive(false);

        BuildLoading(rootObj);
        // The save data is passed as a function, since the GameManager is created further down and
        // a cloud load can replace its m_GameData later.
        var ads = PlatformServices.Build(rootObj, () => GameManager.Instance?.m_GameData);

        MatchScene.Build(EngineRuntime.Current);

        // Inactive until its references are set: GameManager's Start switches to the title at once
        // and needs the screen list filled.
        var managers = new SceneObject("GameManager", active: false);
        var windowManager = managers.AddComponent<WindowManager>();
        windowManager.m_windowRoot = windows;
        windowManager.m_background = dimmer.SceneObject;
        var game = managers.AddComponent<GameManager>();
        // SetGameState finds a screen by its m_GameState, so the order of these three is free, but
        // a screen left out could not be reached.
        game.m_uiRootInfo.Add(title);
        game.m_uiRootInfo.Add(map);
        game.m_uiRootInfo.Add(board);
        // Gives 0 away from the board, and also on the board while there is no MatchManager.
        ads.StageOfPlacement = () => game.GetGameState() == GAMESTATE.ThreeMatch ? MatchManager.Instance?.m_StageIndex ?? 0 : 0;
        // Asked at the time of use, because isCheatMode gets its value only further down.
        if (AnalyticsManager.Instance is { } analytics)
            analytics.IsCheatMode = () => game.isCheatMode;
        if (SocialManager.Instance is { } social)
            social.ShowGold = () => WorldMapUI.instance?.GoldRefresh();
        if (GameServiceManager.Instance is { } gameServices)
        {
            // Swaps the whole object, so code that keeps its own reference to m_GameData would go
            // on with the old data. Read it through the GameManager each time.
            gameServices.ReplaceData = loaded => game.m_GameData = loaded;
            gameServices.SetLoading = show => Loading.Instance?.SetShow(show, LoadingType.Circle);
            // Progress is set up again first, then the items, and last the map, which is redrawn
            // from them only if it is the current screen.
            gameServices.AfterCloudLoad = () =>
            {
                ShellHooks.Progress?.Init(true);
                StageItemManager.Instance?.ItemAllUpdata();
                if (game.GetGameState() == GAMESTATE.WorldMap)
                    UI_WorldMap.Instance?.MyDataSetting();
            };
        }
        var developer = EngineRuntime.Current.Settings.Section<DeveloperSettings>("developer");
        game.isCheatMode = developer.CheatMode;
        // A configured folder wins; an empty setting falls back to the folder resolved from the
        // environment.
        game.MarkerFolder = developer.MarkerFolder.Length > 0 ? developer.MarkerFolder : DownloadFolder.Resolve(Environment.GetEnvironmentVariable);
        // Comes after the settings, so it can override them, and before activation, so values such
        // as isPlayFromEditor are in place when the start-up reads them.
        configure?.Invoke(game);
        // Asked of players until they agree, once the start-up has loaded its texts; the developer's runs skip it.
        game.AgreementPanel = MetaWindowTemplates.BuildAgreement(rootObj, AgreementDepth).SceneObject;
        game.AgreementPanel.SetActive(false);

        // The UI goes first: GameManager's Start activates the title under this root and then
        // looks up UI_Main.Instance, which the title claims in its Awake.
        rootObj.SetActive(true);
        managers.SetActive(true);
    }

    private static UI_Main BuildTitle(SceneObject screens)
    {
        // Left inactive for SetGameState to switch on, so UI_Main.Awake finds the fields below
        // filled.
        var obj = new SceneObject("UI_Main", screens, active: false);
        ShellUi.FillScreen(ShellUi.Sprite(obj, "Backdrop", "title_backdrop", new Vector2(640, 1136), depth: -10));

        var logo = new SceneObject("Logo", obj);
        logo.Transform.LocalPosition = new Vector3(0, 250, 0);
        string[] pieces = { "piece_red", "piece_yellow", "piece_green", "piece_blue", "piece_purple" };
        for (int i = 0; i < pieces.Length; i++)
        {
            // x runs -208, -104, 0, 104, 208, which centres the five pieces on the logo.
            var piece = ShellUi.Sprite(logo, "Piece" + i, pieces[i], new Vector2(96, 96), new Vector2(-208 + i * 104, 150), 1);
            var bob = piece.SceneObject.AddComponent<Dounce>();
            bob.IsLoop = true;
            bob.UpMove = 12;
            bob.DownMove = 12;
            bob.RepeatTime = 0.45f;
            // Each piece is delayed 0.08 more than its left neighbour, up to 0.32, so the row
            // moves as a wave.
            bob.m_DelayTime = 0.08f * i;
        }
        ShellUi.Sprite(logo, "Ribbon", "title_ribbon", new Vector2(520, 150), Vector2.Zero, 2);
        var name = ShellUi.Caption(logo, "Name", 96, new Vector2(0, 14), 460, 3);
        name.Text = "Dravolin";
        name.Color = ShellUi.Gold;
        name.OutlineWidth = 5f;
        var subtitle = ShellUi.Caption(logo, "Subtitle", 34, new Vector2(0, -110), 500, 3);
        subtitle.Text = "match · burst · cascade";

        var bottom = new SceneObject("Bottom", obj);
        var anchor = bottom.AddComponent<UiAnchor>();
        // UI_Main.Awake sets this edge's Relative value to 0.1 on squarer screens.
        anchor.Bottom.Set(null, 0f, 260f);

        var play = ShellUi.Sprite(bottom, "PlayButton", "button_green", new Vector2(300, 130), new Vector2(0, 90), 2, sliced: true);
        ShellUi.Sprite(play.SceneObject, "Icon", "icon_play", new Vector2(80, 80), new Vector2(0, 6), 3);
        var button = play.SceneObject.AddComponent<UiButton>();
        var buttonAni = play.SceneObject.AddComponent<AnimationTimeline>();
        // Begins and ends at scale 1, so the loop has no jump.
        buttonAni.AddState("Idle", 1.2f, loop: true).Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 0.6f, 1.06f, 1.2f, 1f));
        // Dips to 0.85, then grows to 1.15 while fading out. Its 0.3 seconds fit into
        // UI_Main.PlayDelay.
        buttonAni.AddState("Move", 0.3f).Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 0.1f, 0.85f, 0.3f, 1.15f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 1f, 0.3f, 0f));
        // UI_Main.PlayClick sets this flag by the same string, so the two have to change together.
        buttonAni.AddBool("BUTTON_MOVE");
        buttonAni.AddTransition("Idle", "Move").When("BUTTON_MOVE");

        var barBack = ShellUi.Sprite(bottom, "ProgressBack", "bar_back", new Vector2(420, 44), new Vector2(0, -60), 2, sliced: true);
        // 10 smaller than its back in width and height, which leaves a rim of 5 all round.
        var bar = ShellUi.Sprite(bottom, "ProgressBar", "bar_fill", new Vector2(410, 34), new Vector2(0, -60), 3);
        bar.Type = SpriteType.Filled;
        bar.FillDirection = FillDirection.Horizontal;
        var text = ShellUi.Caption(bottom, "ProgressText", 28, new Vector2(0, -110), 480);
        // The caption and both bar sprites start hidden; UI_Main.ProgressLoading brings up the bar
        // when the start-up begins.
        text.SceneObject.SetActive(false);
        barBack.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(false);

        var main = obj.AddComponent<UI_Main>();
        main.m_GameState = GAMESTATE.Main;
        main.Bottom_Anchor = anchor;
        main.Progress_bar = bar;
        main.Progress_barbg = barBack;
        main.Porcess_txt = text;
        main.titelbtn = buttonAni;
        button.OnClick.Add(nameof(UI_Main.PlayClick), main.PlayClick);
        return main;
    }

    private static UI_WorldMap BuildMap(SceneObject screens)
    {
        var map = WorldMapScene.Build(screens);
        // Placed under the map, so leaving the map hides the menu, and coming back enables it
        // again and folds it.
        BuildMenu(map.SceneObject);
        return map;
    }

    // The stage display is made active so it is there for the stage player from the first frame; the title hides it.
    private static UI_ThreeMatch BuildBoard(SceneObject screens) => StageDisplay.Build(screens);

    private static void BuildMenu(SceneObject map)
    {
        // Inactive while it is filled, because MenuManager.Awake sets the marks through the cover
        // lists.
        var menuObj = new SceneObject("SlideMenu", map, active: false);
        var anchor = menuObj.AddComponent<UiAnchor>();
        anchor.Left.Set(null, 0f, 80f);
        anchor.Bottom.Set(null, 0f, 80f);
        var menu = menuObj.AddComponent<MenuManager>();
        menu.MoreGamesLink = EngineRuntime.Current.Settings.Section<ShellLinks>("links").MenuStorePage;

        var column = new SceneObject("Buttons", menuObj);
        // Stacks each button on one starting point and appends it to m_OptionObjs, so the order of
        // the calls below sets the heights: Quit is index 0 at 140, Option index 1 at 240,
        // GameCenter index 6 at 740.
        void Entry(string name, string icon, string handler, Action click, out SceneObject entry)
        {
            var button = ShellUi.IconButton(column, name, "button_round", icon, 88, Vector2.Zero, handler, click, 2);
            entry = button.SceneObject;
            menu.m_OptionObjs.Add(entry);
        }
        Entry("Quit", "icon_close", nameof(MenuManager.OnClickQuipButton), menu.OnClickQuipButton, out _);
        Entry("Option", "icon_settings", nameof(MenuManager.OpenOptionPopup), menu.OpenOptionPopup, out _);
        Entry("Shop", "icon_coin", nameof(MenuManager.moveToShop), menu.moveToShop, out _);
        Entry("Share", "icon_heart", nameof(MenuManager.ShareClick), menu.ShareClick, out _);
        Entry("Effect", "icon_sound", nameof(MenuManager.EffectSoundSetting), menu.EffectSoundSetting, out var effect);
        Entry("Music", "icon_music", nameof(MenuManager.BGSoundSetting), menu.BGSoundSetting, out var music);
        // Added last and so topmost: hiding it outside hot time leaves no gap in the column.
        Entry("GameCenter", "icon_star", nameof(MenuManager.moveToGameCenter), menu.moveToGameCenter, out var center);
        menu.gamecenter_btn = center;
        // The indexes are the ones optionchk uses, 0 for music and 1 for effects.
        foreach (var (entry, index) in new[] { (music, 0), (effect, 1) })
        {
            var on = entry.Find("Icon")!;
            var off = ShellUi.Sprite(entry, "Off", "icon_close", new Vector2(44, 44), new Vector2(24, -24), 5).SceneObject;
            off.GetComponent<UiSprite>()!.Color = new Color4(1f, 0.35f, 0.4f);
            // Pads both lists with null until the index exists, since assigning past the end of a
            // list throws. Music grows them from 0 to 1 entry, effects from 1 to 2.
            while (menu.m_OptionCoverObjs.Count <= index)
            {
                menu.m_OptionCoverObjs.Add(null);
                menu.m_OptionCoverObjs2.Add(null);
            }
            menu.m_OptionCoverObjs[index] = off;
            menu.m_OptionCoverObjs2[index] = on;
        }
        // Not in m_OptionObjs, so it stays put while the column slides.
        ShellUi.IconButton(menuObj, "Toggle", "button_pink", "icon_settings", 100, Vector2.Zero, nameof(MenuManager.moveToOption), menu.moveToOption, 4);
        menuObj.SetActive(true);
    }

    private static void BuildLoading(SceneObject uiRoot)
    {
        // Carries the Loading component and stays active while only its child Root is toggled. On
        // Root itself, the component would be switched off together with the overlay.
        var obj = new SceneObject("Loading", uiRoot);
        var loading = obj.AddComponent<Loading>();
        var root = new SceneObject("Root", obj);
        root.AddComponent<UiPanel>().Depth = LoadingDepth;
        var shade = ShellUi.Sprite(root, "Shade", "dim", new Vector2(640, 1136), depth: 0, sliced: true);
        shade.Color = new Color4(1f, 1f, 1f, 0.6f);
        ShellUi.FillScreen(shade);
        // Gives the full-screen shade a collider, so it can take the touches meant for what lies
        // below.
        shade.SceneObject.AddComponent<BoxCollider2D>();
        var spinner = ShellUi.Sprite(root, "Spinner", "icon_spinner", new Vector2(120, 120), depth: 1);
        var turn = spinner.SceneObject.AddComponent<Rotate>();
        turn.speed = 240f;
        turn.isBack = true;
        loading.root = root;
        loading.loading1 = spinner.SceneObject;
    }
}
