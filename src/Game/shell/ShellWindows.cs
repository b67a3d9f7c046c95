/*
 * Supplies the builders of the shell's notice, reward, policy, quit and game center windows.
 * Register only stores a callback per window path; when a callback runs it gets a root object,
 * draws a dialog frame on it, adds the window component and ties labels, sprites and buttons to
 * that component's fields and methods. Positions count from the middle of the frame, so half the
 * frame size is its edge. Notice, Reward and Page each serve more than one window, and Exit gives
 * all but the quit window their corner button.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Shell;

/// <summary>The templates of the shell's own windows, registered under "ui/" and the window's name.</summary>
public static class ShellWindows
{
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(WindowManager.Path(WindowIds.notice_window), root => Notice(root, big: false));
        templates.Register(WindowManager.Path(WindowIds.big_notice_window), root => Notice(root, big: true));
        // The concrete component is added before Reward runs, because Reward takes the base type
        // and tests the instance to see which extra parts to build.
        templates.Register(WindowManager.Path(WindowIds.one_button_window), root => Reward(root.AddComponent<OneButtonWindow>(), twoButtons: false));
        templates.Register(WindowManager.Path(WindowIds.two_button_window), root => Reward(root.AddComponent<TwoButtonWindow>(), twoButtons: true));
        templates.Register(WindowManager.Path(WindowIds.two_button_window2), root => Reward(root.AddComponent<TwoButtonWindow2>(), twoButtons: true));
        // The numbers are the text ids of the title and then the body. The two pages interleave:
        // 239 with 241 here, 240 with 242 for the terms.
        templates.Register(WindowManager.Path(WindowIds.privacy_policy_window), root => Page(root, 239, 241));
        templates.Register(WindowManager.Path(WindowIds.terms_of_service_window), root => Page(root, 240, 242));
        templates.Register(WindowManager.Path(WindowIds.game_quit_window), Quit);
        templates.Register(WindowManager.Path(WindowIds.game_center_window), GameCenter);
    }

    /// <summary>
    /// Sits 40 in from the right edge and 20 below the top, so a 540 by 560 frame puts it at (230,
    /// 260). The button is returned because Reward keeps its object.
    /// </summary>
    private static UiButton Exit(SceneObject root, Vector2 frame, Action click) => ShellUi.WithClickSound(
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 72, new Vector2(frame.X / 2f - 40, frame.Y / 2f - 20), "ExitClick", click, 8));

    private static void Notice(SceneObject root, bool big)
    {
        // Later offsets follow from this size: the OK button lands at y -270 in the big frame and
        // at -130 in the small one.
        var size = big ? new Vector2(580, 700) : new Vector2(540, 420);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var text = ShellUi.Label(root, "Notice", 32, new Vector2(0, big ? 60 : 20), size.X - 80, ShellUi.Ink, lines: big ? 10 : 4);
        // Both branches must set these two, since the OK and exit buttons below are built once for
        // either window type.
        Action click, exit;
        if (big)
        {
            var window = root.AddComponent<BigNoticeWindow>();
            (window.notice_txt, window.title_txt, click, exit) = (text, title, window.ButtonClick, window.ExitClick);
            // Measured from the lower left corner, which gives (-220, -180) in the 580 by 700
            // frame, clear of the OK button below it.
            var box = ShellUi.Sprite(root, "CheckBox", "panel_slot", new Vector2(56, 56), new Vector2(-size.X / 2f + 70, -size.Y / 2f + 170), 3, sliced: true);
            box.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(BigNoticeWindow.CheckBtn), window.CheckBtn);
            // The mark is a child of the box, so it follows the box's position, and depth 4 puts
            // it over the box's 3.
            window.check = ShellUi.Sprite(box.SceneObject, "Check", "icon_star", new Vector2(44, 44), depth: 4);
        }
        else
        {
            var window = root.AddComponent<NoticeWindow>();
            (window.m_noticeTxt, window.m_titleTtxt, click, exit) = (text, title, window.ButtonClick, window.ExitClick);
        }
        var (ok, okText) = ShellUi.Button(root, "OkButton", "button_green", new Vector2(220, 90), new Vector2(0, -size.Y / 2f + 80), "ButtonClick", click);
        ShellUi.WithClickSound(ok);
        okText.Text = "OK";
        Exit(root, size, exit);
    }

    private static void GameCenter(SceneObject root)
    {
        var size = new Vector2(540, 560);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<GameCenterWindow>();
        window.m_title = title;
        // The buttons under this object are all created at zero and leave their placing to the
        // grid. Its cell height of 130 gives buttons 100 high a gap of 30.
        var buttons = new SceneObject("Buttons", root);
        buttons.Transform.LocalPosition = new Vector3(0, 110, 0);
        var grid = buttons.AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.CellHeight = 130f;
        window.m_btnGrid = grid;
        window.m_leaderboard = ShellUi.Button(buttons, "LeaderboardButton", "button_blue", new Vector2(380, 100), Vector2.Zero, nameof(GameCenterWindow.GoToLeaderBoard), window.GoToLeaderBoard).Text;
        window.m_achievement = ShellUi.Button(buttons, "AchievementButton", "button_green", new Vector2(380, 100), Vector2.Zero, nameof(GameCenterWindow.GotoAhievement), window.GotoAhievement).Text;
        var (logout, logoutText) = ShellUi.Button(buttons, "LogoutButton", "button_gray", new Vector2(380, 100), Vector2.Zero, nameof(GameCenterWindow.logout), window.logout);
        // For logout the window holds the button's object as well as its label, so it can switch
        // the whole button and not just change its text.
        window.m_logout = logout.SceneObject;
        window.m_logoutText = logoutText;
        Exit(root, size, window.BackButtonClick);
    }

    /// <summary>
    /// Reads the root back from the component already added to it. The first slot, the OK button
    /// and the exit button are common; type tests add the second slot and the close button.
    /// </summary>
    private static void Reward(OneButtonWindow window, bool twoButtons)
    {
        var root = window.SceneObject;
        var size = new Vector2(540, 560);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        window.m_titleText = title;
        window.m_noticeText = ShellUi.Label(root, "Notice", 30, new Vector2(0, 150), size.X - 80, ShellUi.Ink, lines: 3);
        var slot = ShellUi.Sprite(root, "Slot", "panel_slot", new Vector2(170, 170), new Vector2(0, 10), 2, sliced: true);
        // Image and count hang under the slot, so moving the slot for the two-slot layout carries
        // them along.
        window.m_imageSprite = ShellUi.Sprite(slot.SceneObject, "Image", "icon_coin", new Vector2(110, 110), new Vector2(0, 10), 3);
        window.m_countText = ShellUi.Caption(slot.SceneObject, "Count", 36, new Vector2(0, -62), 160, 4);
        if (window is TwoButtonWindow2 doubled)
        {
            // Shifts the first slot left to make room: centres at -120 and 120 leave a gap of 70
            // between slots 170 wide.
            slot.Transform.LocalPosition = new Vector3(-120, 10, 0);
            var second = ShellUi.Sprite(root, "Slot2", "panel_slot", new Vector2(170, 170), new Vector2(120, 10), 2, sliced: true);
            doubled.m_imageSprite2 = ShellUi.Sprite(second.SceneObject, "Image", "icon_coin", new Vector2(110, 110), new Vector2(0, 10), 3);
            doubled.m_countText2 = ShellUi.Caption(second.SceneObject, "Count", 36, new Vector2(0, -62), 160, 4);
            doubled.m_MultipleCount = ShellUi.Caption(second.SceneObject, "Multiple", 40, new Vector2(60, 70), 120, 5);
            doubled.m_MultipleCount.Color = ShellUi.Gold;
        }

        // A lone OK button stays centred. With two, the centres at 115 and -115 leave 20 between
        // buttons 210 wide.
        float okX = twoButtons ? 115 : 0;
        var (ok, okText) = ShellUi.Button(root, "OkButton", "button_green", new Vector2(210, 90), new Vector2(okX, -size.Y / 2f + 80), nameof(OneButtonWindow.OnOKClickButton), window.OnOKClickButton);
        okText.Text = "OK";
        ShellUi.WithClickSound(ok);
        window.m_ADIcon = ShellUi.Sprite(ok.SceneObject, "AdMark", "icon_play", new Vector2(40, 40), new Vector2(-80, 20), 6).SceneObject;
        window.m_ExitObj = Exit(root, size, window.ExitClick).SceneObject;
        // The type, not the flag, decides on the close button. A TwoButtonWindow built with
        // twoButtons false would get both buttons on the same spot, as okX would be 0.
        if (window is TwoButtonWindow two)
        {
            var (close, _) = ShellUi.Button(root, "CloseButton", "button_gray", new Vector2(210, 90), new Vector2(-okX, -size.Y / 2f + 80), nameof(TwoButtonWindow.OnCloseClickButton), two.OnCloseClickButton);
            ShellUi.WithClickSound(close);
            ShellUi.Sprite(close.SceneObject, "Icon", "icon_close", new Vector2(54, 54), new Vector2(0, 4), 5);
        }
    }

    private static void Page(SceneObject root, int titleText, int bodyText)
    {
        var size = new Vector2(580, 820);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        LocalizedText.Bind(title, titleText);
        // The panel is 500 wide and the text 450, which keeps a margin of 25 on either side of the
        // text.
        ShellUi.Sprite(root, "Page", "panel_slot", new Vector2(size.X - 80, size.Y - 200), new Vector2(0, -20), 2, sliced: true);
        var body = ShellUi.Label(root, "Text", 28, new Vector2(0, -20), size.X - 130, ShellUi.Ink, lines: 16);
        LocalizedText.Bind(body, bodyText);
        var window = root.AddComponent<NormalWindow>();
        Exit(root, size, window.ExitClick);
    }

    private static void Quit(SceneObject root)
    {
        var size = new Vector2(540, 440);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<GameQuitWindow>();
        // The medium rectangle shows under this window.
        root.AddComponent<AdsMediumHightController>().heightHalf = size.Y / 2f;
        // The store link is read from the "links" settings section each time the window is built.
        window.MoreGamesLink = EngineRuntime.Current.Settings.Section<ShellLinks>("links").QuitStorePage;
        window.m_title = title;
        window.m_info = ShellUi.Label(root, "Info", 34, new Vector2(0, 50), size.X - 80, ShellUi.Ink, lines: 3);
        var (_, quitText) = ShellUi.Button(root, "QuitButton", "button_pink", new Vector2(210, 90), new Vector2(-115, -size.Y / 2f + 90), nameof(GameQuitWindow.GameQuit), window.GameQuit);
        var (_, keepText) = ShellUi.Button(root, "KeepButton", "button_green", new Vector2(210, 90), new Vector2(115, -size.Y / 2f + 90), nameof(GameQuitWindow.KeepPlay), window.KeepPlay);
        window.m_quit = quitText;
        window.m_keepGame = keepText;
    }
}
