/*
 * Runs the slide menu and its sound and notification switches. moveToOption toggles the column and
 * CloseMenu folds it; most window entries go through OpenFromMenu, which folds it too. The two
 * sound handlers flip a flag in GameManager's m_GameData and then swap that switch's pair of
 * marks, while optionchk sets both pairs from SoundManager's flags. Awake calls optionchk, so the
 * cover lists have to be filled before the object is activated.
 */
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The world map's slide menu: its buttons slide up in a column, with the sound and notification switches.</summary>
public sealed class MenuManager : Component, IMenuSession
{
    /// <summary>
    /// Button i rests at FirstButtonY + ButtonSpacing * i, so seven buttons stand from 140 to 740.
    /// </summary>
    public const float FirstButtonY = 140f;
    public const float ButtonSpacing = 100f;
    public const float ButtonStagger = 0.1f;

    public SceneObject? gamecenter_btn;
    public readonly List<SceneObject> m_OptionObjs = new();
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
        if (ShellHooks.Menu == this)
            ShellHooks.Menu = null;
    }

    bool IMenuSession.isOpen => isOpen;

    protected override void OnEnable()
    {
        if (!TimeManager.HasInstance)
            return;
        CloseMenu();
        WindowManager.SetActive(gamecenter_btn, TimeManager.Instance.IsHotTime());
    }

    /// <summary>
    /// Each switch has two marks that get opposite values, so one of the pair shows at a time.
    /// </summary>
    public void optionchk()
    {
        var sound = SoundManager.Instance;
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 1), !sound.isEffect);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 1), sound.isEffect);
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 0), !sound.isBGM);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 0), sound.isBGM);
    }

    /// <summary>
    /// An index past the end gives null instead of throwing.
    /// </summary>
    private static SceneObject? Cover(List<SceneObject?> list, int index) => index < list.Count ? list[index] : null;

    public void moveToOption()
    {
        optionchk();
        if (!isOpen)
        {
            for (int i = 0; i < m_OptionObjs.Count; i++)
                m_OptionObjs[i].Transform.DOLocalMoveY(FirstButtonY + ButtonSpacing * i, i * ButtonStagger);
            isOpen = true;
            return;
        }
        CloseMenu();
    }

    /// <summary>
    /// Does nothing when already closed, so callers need not check isOpen. The flag drops before
    /// the buttons move, so a toggle during the slide opens the menu again.
    /// </summary>
    public void CloseMenu()
    {
        if (!isOpen)
            return;
        isOpen = false;
        for (int i = m_OptionObjs.Count - 1; i >= 0; i--)
            m_OptionObjs[i].Transform.DOLocalMoveY(0f, i * ButtonStagger);
    }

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

    /// <summary>
    /// Opens without asking IsTouch, unlike the entries that go through OpenFromMenu.
    /// </summary>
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
        bool on = !data.Effect_Snd;
        data.SetEffectSound(on);
        if (on)
            sound.PlayEffect("button_click");
        WindowManager.SetActive(Cover(m_OptionCoverObjs, 1), !on);
        WindowManager.SetActive(Cover(m_OptionCoverObjs2, 1), on);
    }

    public void BGSoundSetting()
    {
        // Drawn before the null check, so a random number is used up even on an early return. It
        // only serves as the clip's suffix: 1 gives intro_bgm1.
        int r = Rand.Range(0, 2);
        var sound = SoundManager.Instance;
        var data = GameManager.Instance?.m_GameData;
        if (data is null)
            return;
        bool on = !data.Bg_Snd;
        data.SetMusic(on);
        // Asked for in both directions, because switching the music off leaves the effect setting
        // as it is.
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
        // Only 0 and 1 can be swapped by 1 - n, so any other value is left as stored.
        if (data is null || data.Notification is not (0 or 1))
            return;
        data.SetNotification(1 - data.Notification);
        SoundManager.Instance.PlayEffect("button_click");
    }
}
