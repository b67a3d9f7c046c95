/*
 * Leads the player from the splash scene to the title and on to the map or the board, and holds
 * the loading overlay, the slide menu and the quit dialog. Splash loads the game scene, where
 * GameManager's normal start-up drives UI_Main: ProgressLoading first, ProgressState after each
 * step, then ProgressLoadingEnd, which moves on through ChanageState. UI_Main, Loading and
 * MenuManager claim a RuntimeInstance slot in Awake and release it in OnDestroy, so callers of
 * their static Instance have to expect null.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The splash scene: shows the company logo, then hands over to the game scene.</summary>
public sealed class Splash : Component
{
    public const float HandOverDelay = 0.1f;
    public const string GameScene = "Threematch";

    public SceneObject? platformLogo;
    public SceneObject? companylogo;
    public readonly List<AudioSource> lSound = new();

    /// <summary>
    /// Registers PlayEffect under its own name; nameof keeps the string in step when the method is
    /// renamed.
    /// </summary>
    public Splash() => DefineCall(nameof(PlayEffect), PlayEffect);

    protected override void Start() => StartCoroutine(CompanylogoStart());

    /// <summary>
    /// Runs as a coroutine: the logos switch at once, and only the scene load waits for
    /// HandOverDelay.
    /// </summary>
    private IEnumerator CompanylogoStart()
    {
        WindowManager.SetActive(platformLogo, false);
        WindowManager.SetActive(companylogo, true);
        yield return new WaitForSeconds(HandOverDelay);
        App.Scenes.Load(GameScene);
    }

    /// <summary>
    /// Sets volumes and starts no sound. The sources are audible only while both the music and the
    /// effect switch are on, so turning off either one silences them.
    /// </summary>
    public void PlayEffect()
    {
        var sound = SoundManager.Instance;
        float volume = sound.isBGM && sound.isEffect ? 1f : 0f;
        foreach (var source in lSound)
            source.Volume = volume;
    }
}

/// <summary>The title screen with its start-up progress bar and play button.</summary>
public sealed class UI_Main : UI_Base
{
    /// <summary>
    /// Seconds between the click and the screen change. The button's Move animation takes 0.3
    /// seconds and so ends first.
    /// </summary>
    public const float PlayDelay = 0.5f;

    public UiAnchor? Bottom_Anchor;
    public UiSprite? Progress_bar;
    public UiSprite? Progress_barbg;
    public UiLabel? Porcess_txt;
    public AnimationTimeline? titelbtn;
    /// <summary>
    /// Number of steps that fills the bar: with 10, the third step gives a FillAmount of 0.3.
    /// </summary>
    public int m_MaxProcess = 10;
    public int m_Process;

    public static UI_Main? Instance => RuntimeInstance.Get<UI_Main>();

    protected override void Awake()
    {
        RuntimeInstance.Claim(this);
        var services = App.Services;
        // Height over width, with the cast keeping the fraction: 1136 / 640 gives 1.775 and leaves
        // the layout alone, 1024 / 768 gives 1.33 and shrinks it to 0.8. A width of zero skips the
        // division, yields 0 and so takes the shrinking branch too.
        float ratio = services.ScreenWidth > 0 ? (float)services.ScreenHeight / services.ScreenWidth : 0f;
        Util.Debug.Log("화면 비율 : " + ratio);
        if (ratio < 1.5f && Bottom_Anchor is not null)
        {
            Bottom_Anchor.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            Bottom_Anchor.Bottom.Relative = 0.1f;
        }
    }

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    public override void StartUI() { }

    public override void EndUI() { }

    /// <summary>
    /// Empties the bar before showing it, so no earlier fill flashes up.
    /// </summary>
    public void ProgressLoading()
    {
        if (Progress_bar is not null)
            Progress_bar.FillAmount = 0f;
        WindowManager.SetActive(Progress_bar?.SceneObject, true);
        WindowManager.SetActive(Progress_barbg?.SceneObject, true);
        WindowManager.SetActive(Porcess_txt?.SceneObject, false);
    }

    /// <summary>
    /// GameManager calls this once per start-up step. Counting from 0, the caption appears with the
    /// tenth call, the first to bring m_Process above 9.
    /// </summary>
    public void ProgressState()
    {
        m_Process += 1;
        if (Progress_bar is not null)
            Progress_bar.FillAmount = (float)m_Process / m_MaxProcess;
        if (m_Process > 9)
            ProgresstxtDisplay();
    }

    public void ProgresstxtDisplay() => WindowManager.SetActive(Porcess_txt?.SceneObject, true);

    /// <summary>
    /// Clears the bar away and leaves the title straight off, without waiting for the play button.
    /// </summary>
    public void ProgressLoadingEnd()
    {
        WindowManager.SetActive(Porcess_txt?.SceneObject, false);
        WindowManager.SetActive(Progress_bar?.SceneObject, false);
        WindowManager.SetActive(Progress_barbg?.SceneObject, false);
        ChanageState();
    }

    /// <summary>
    /// Picks where the title leads: to the world map, or, while GamePlayFirst is set, to the board
    /// with a stage started at once. Without a GameManager only the click is heard.
    /// </summary>
    public void ChanageState()
    {
        SoundManager.Instance.PlayEffect("play_click");
        var game = GameManager.Instance;
        if (game is null)
            return;
        // Runs before TotalnowStage is read further down, so the stage number comes from
        // initialised progress.
        ShellHooks.Progress?.Init(false);
        if (!game.m_GameData.GamePlayFirst)
        {
            game.SetGameState(GAMESTATE.WorldMap);
            return;
        }
        game.SetGameState(GAMESTATE.ThreeMatch);
        // Starts the stage after TotalnowStage: 4 gives stage 5, and a missing progress object
        // gives 0 + 1. The board is switched in first because GameStart changes no screen itself.
        game.GameStart((ShellHooks.Progress?.TotalnowStage ?? 0) + 1);
    }

    public void PlayClick()
    {
        // Until start-up has loaded the save data and tables there is nothing to start.
        if (GameManager.Instance is not { IsStartUpDone: true })
            return;
        // Moves the button's timeline from Idle to Move; the string must match the one the
        // timeline was built with.
        titelbtn?.SetBool("BUTTON_MOVE", true);
        StartCoroutine(Playstart());
    }

    private IEnumerator Playstart()
    {
        yield return new WaitForSeconds(PlayDelay);
        ChanageState();
    }

    /// <summary>
    /// Chooses by the scene object's name, so renaming a button cuts it off, and an unknown name
    /// does nothing. Only the screen changes; no stage is started here.
    /// </summary>
    public void ButtonClick(SceneObject button)
    {
        var game = GameManager.Instance;
        switch (button.Name)
        {
            case "Button 1":
                game?.SetGameState(GAMESTATE.WorldMap);
                break;
            case "Button 2":
                game?.SetGameState(GAMESTATE.ThreeMatch);
                break;
        }
    }
}

public enum LoadingType
{
    Circle = 0,
    Icon = 1,
}

/// <summary>The overlay shown while the cloud save or load runs.</summary>
public sealed class Loading : Component
{
    public SceneObject? root;
    /// <summary>
    /// The last state asked for. Start reads it, so a SetShow(true) that arrives before Start is
    /// not undone.
    /// </summary>
    public bool m_isShow;
    public SceneObject? loading1;

    public static Loading? Instance => RuntimeInstance.Get<Loading>();

    protected override void Awake() => RuntimeInstance.Claim(this);

    protected override void OnDestroy() => RuntimeInstance.Release(this);

    protected override void Start()
    {
        if (!m_isShow)
            WindowManager.SetActive(root, false);
    }

    public void SetShow(bool v, LoadingType type)
    {
        _ = type; // both kinds show the same spinner
        Util.Debug.Log("Loading Set : " + (v ? "True" : "False"));
        WindowManager.SetActive(root, v);
        m_isShow = v;
        if (v)
            WindowManager.SetActive(loading1, true);
    }
}

/// <summary>The world map's slide menu: its buttons slide up in a column, with the sound and notification switches.</summary>
public sealed class MenuManager : Component, IMenuSession
{
    public const float FirstButtonY = 140f;
    public const float ButtonSpacing = 100f;
    public const float ButtonStagger = 0.1f;

    public SceneObject? gamecenter_btn;
    public readonly List<SceneObject> m_OptionObjs = new();
    /// <summary>
    /// Marks shown while a switch is off, with music at index 0 and effects at index 1.
    /// m_OptionCoverObjs2 holds the marks for on under the same indexes.
    /// </summary>
    public readonly List<SceneObject?> m_OptionCoverObjs = new();
    public readonly List<SceneObject?> m_OptionCoverObjs2 = new();
    public bool isOpen;

    public static MenuManager? Instance => RuntimeInstance.Get<MenuManager>();

    /// <summary>The developer's store page the menu links to (a setting).</summary>
    public string MoreGamesLink { get; set; } = "";

    protected override void Awake()
    {
        optionchk();
        RuntimeInstance.Claim(this);
        ShellHooks.Menu = this;
    }

    protected override void OnDestroy()
    {
        RuntimeInstance.Release(this);
        // Clears the hook only while it still points here, so another menu that has taken it over
        // stays registered.
        if (ShellHooks.Menu == this)
            ShellHooks.Menu = null;
    }

    bool IMenuSession.isOpen => isOpen;

    protected override void OnEnable()
    {
        // Without a time manager the refresh is skipped. Otherwise the menu folds up whenever it
        // is enabled, and the game center button shows only during hot time.
        if (!TimeManager.HasInstance)
            return;
        CloseMenu();
        WindowManager.SetActive(gamecenter_btn, TimeManager.Instance.IsHotTime());
    }

    public void optionchk()
    {
        var sound = SoundManager.Instance;
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 1), !sound.isEffect);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 1), sound.isEffect);
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 0), !sound.isBGM);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 0), sound.isBGM);
    }

    private static SceneObject? Cover(List<SceneObject?> list, int index) => index < list.Count ? list[index] : null;

    /// <summary>
    /// Toggles the column. The switches are refreshed first, since the sound flags can have changed
    /// while the menu was closed.
    /// </summary>
    public void moveToOption()
    {
        optionchk();
        if (!isOpen)
        {
            // Button i goes to 140 + 100 * i with a time of i * 0.1: button 0 to 140 with 0,
            // button 3 to 440 with 0.3. The growing time spreads the column out as it rises.
            for (int i = 0; i < m_OptionObjs.Count; i++)
                m_OptionObjs[i].Transform.DOLocalMoveY(FirstButtonY + ButtonSpacing * i, i * ButtonStagger);
            isOpen = true;
            return;
        }
        CloseMenu();
    }

    public void CloseMenu()
    {
        if (!isOpen)
            return;
        isOpen = false;
        for (int i = m_OptionObjs.Count - 1; i >= 0; i--)
            m_OptionObjs[i].Transform.DOLocalMoveY(0f, i * ButtonStagger);
    }

    /// <summary>
    /// Ignores the click while IsTouch is off, and then leaves the menu open as well.
    /// </summary>
    private void OpenFromMenu(WindowIds id)
    {
        if (GameManager.Instance is not { IsTouch: true })
            return;
        WindowManager.Instance?.Open(id);
        CloseMenu();
    }

    public void moveToGameCenter() => OpenFromMenu(WindowIds.game_center_window);

    public void moveToShop() => OpenFromMenu(WindowIds.shop_window);

    public void ShareClick() => OpenFromMenu(WindowIds.shar_window);

    public void OpenOptionPopup() => OpenFromMenu(WindowIds.option_window);

    public void OnClickQuipButton()
    {
        WindowManager.Instance?.Open(WindowIds.game_quit_window);
        CloseMenu();
    }

    public void moregameclick()
    {
        if (MoreGamesLink.Length > 0)
            App.Services.OpenUrl(MoreGamesLink);
    }

    public void EffectSoundSetting()
    {
        var sound = SoundManager.Instance;
        var data = GameManager.Instance?.m_GameData;
        if (data is null)
            return;
        // Flips the saved flag and stores it before the click sound, so the click is asked for
        // under the new setting. Switching off is silent.
        bool on = !data.Effect_Snd;
        data.SetEffectSound(on);
        if (on)
            sound.PlayEffect("button_click");
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 1), !on);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 1), on);
    }

    public void BGSoundSetting()
    {
        int r = Rand.Range(0, 2);
        var sound = SoundManager.Instance;
        var data = GameManager.Instance?.m_GameData;
        if (data is null)
            return;
        bool on = !data.Bg_Snd;
        data.SetMusic(on);
        sound.PlayEffect("button_click");
        if (on)
            sound.PlayBGM("intro_bgm" + r, true, true, 1f);
        else
            sound.StopBGM(false, 0.5f);
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 0), !on);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 0), on);
    }

    public void NotificationSetting()
    {
        var data = GameManager.Instance?.m_GameData;
        if (data is null || data.Notification is not (0 or 1))
            return;
        // 1 - n swaps 0 and 1. The test above turns other values away, for which this would store
        // results such as -1 for 2.
        data.SetNotification(1 - data.Notification);
        SoundManager.Instance.PlayEffect("button_click");
    }
}

/// <summary>Asks whether to quit; quitting saves first.</summary>
public sealed class GameQuitWindow : BackBaseWindow
{
    public UiLabel? m_title;
    public UiLabel? m_info;
    public UiLabel? m_quit;
    public UiLabel? m_keepGame;

    /// <summary>The developer's store page this dialog links to (a setting).</summary>
    public string MoreGamesLink { get; set; } = "";

    public override void OnInit()
    {
        SetText(m_title, 35);
        SetText(m_info, 36);
        SetText(m_quit, 37);
        SetText(m_keepGame, 38);
        // While the dialog is open, a player with ads gets the bottom banner in place of the top
        // one; KeepPlay reverses this.
        if (!AdsFree)
        {
            ShellHooks.Ads?.Banner_Top_Hide();
            ShellHooks.Ads?.Banner_Bottom_Show();
        }
    }

    private static bool AdsFree => GameManager.Instance?.m_GameData.AdsFreeChk ?? false;

    private static void SetText(UiLabel? label, int index)
    {
        if (label is not null)
            label.Text = ShellUi.Text(index);
    }

    public void GameQuit()
    {
        SecurityPlayerPrefs.Save();
        App.Quit();
    }

    public void KeepPlay()
    {
        Close();
        if (AdsFree)
            return;
        ShellHooks.Ads?.Banner_Bottom_Hide();
        // The top banner comes back only on the board; after a quit question on another screen it
        // stays hidden.
        if (GameManager.Instance?.GetGameState() == GAMESTATE.ThreeMatch)
            ShellHooks.Ads?.Banner_Top_Show();
    }

    public override void BackButtonClick() => KeepPlay();

    public void moregameclick()
    {
        if (MoreGamesLink.Length > 0)
            App.Services.OpenUrl(MoreGamesLink);
    }
}
