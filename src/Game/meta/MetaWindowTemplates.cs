/*
 * Builds the windows' object trees in code and hands their labels, sprites and objects to the
 * window components' fields. Register ties each window name to a private builder, and a builder
 * typically makes the frame, adds the component, creates the parts and wires the buttons to that
 * component's methods. Texts that depend on language or state are mostly left to the window, while
 * fixed ones such as "OK" are set here. BuildRewardBox and BuildAgreement are not registered; they
 * build straight under the parent they are given and return the component.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>The templates of the map's reward, shop and settings windows, registered under "ui/" and the window's name.</summary>
public static class MetaWindowTemplates
{
    /// <summary>The how-to-play pages' text numbers, in page order.</summary>
    public static readonly int[] HowToPlayTexts = [24, 25, 26, 27, 28];

    /// <summary>
    /// Read by position beside LanguageWindow.Buttons, so the order must match and there must be a
    /// name for every button; a missing one would make the Language builder throw.
    /// </summary>
    public static readonly string[] LanguageNames = ["한국어", "English", "日本語", "繁體中文", "简体中文", "Русский", "Deutsch", "Français", "Español"];

    /// <summary>
    /// MapWindows.Open looks templates up by the same names and opens nothing when one is missing.
    /// Without the special gift's entry, for example, a gold box would be paid onto the top bar
    /// with no window.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(WindowManager.Path(WindowIds.option_window), Options);
        templates.Register(WindowManager.Path(WindowIds.language_window), Language);
        templates.Register(WindowManager.Path(WindowIds.game_info_window), HowToPlay);
        templates.Register(WindowManager.Path(WindowIds.rate_window), Rate);
        templates.Register(WindowManager.Path(WindowIds.shar_window), Share);
        templates.Register(WindowManager.Path(WindowIds.daily_reward_window), Daily);
        templates.Register(WindowManager.Path(WindowIds.special_gift_window), Gift);
        templates.Register(WindowManager.Path(WindowIds.shop_window), Shop);
        templates.Register(WindowManager.Path(WindowIds.bank_effect_window), BankEffect);
    }

    private static (UiSprite Frame, UiLabel Title) Frame(SceneObject root, Vector2 size)
    {
        var frame = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        return frame;
    }

    /// <summary>
    /// Places the close button in from the frame's top right corner: a 560 by 860 frame puts it at
    /// (240, 410).
    /// </summary>
    private static void Exit(SceneObject root, Vector2 frame, string handler, Action click) => ShellUi.WithClickSound(
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 72, new Vector2(frame.X / 2f - 40, frame.Y / 2f - 20), handler, click, 8));

    /// <summary>
    /// Returns the label, not the button, because callers mostly need to set or keep the text. The
    /// clickable object is the label's parent, which Language and Daily reach through
    /// SceneObject.Parent.
    /// </summary>
    private static UiLabel Button(SceneObject root, string name, string sprite, Vector2 size, Vector2 position, string handler, Action click)
    {
        var (button, text) = ShellUi.Button(root, name, sprite, size, position, handler, click);
        ShellUi.WithClickSound(button);
        return text;
    }

    private static void Options(SceneObject root)
    {
        var size = new Vector2(560, 860);
        var (_, title) = Frame(root, size);
        // The component comes before the buttons because their click delegates are taken from this
        // instance.
        var window = root.AddComponent<OptionWindow>();
        window.m_title = title;
        // Each entry pairs a button with a Keep action that stores its label in the matching
        // window field, so one loop can build the buttons and still fill different fields.
        var rows = new (string Name, string Sprite, string Handler, Action Click, Action<UiLabel> Keep)[]
        {
            ("HowToPlay", "button_blue", nameof(OptionWindow.displayhowtoplay), window.displayhowtoplay, l => window.m_howtoplay = l),
            ("Language", "button_blue", nameof(OptionWindow.LanguageClick), window.LanguageClick, l => window.m_language = l),
            ("Support", "button_blue", nameof(OptionWindow.Support), window.Support, l => window.m_support = l),
            ("Privacy", "button_gray", nameof(OptionWindow.PrivacyPolicy), window.PrivacyPolicy, l => window.m_privacyPolicy = l),
            ("Terms", "button_gray", nameof(OptionWindow.TermsofService), window.TermsofService, l => window.m_termsofService = l),
            ("Save", "button_green", nameof(OptionWindow.Save), window.Save, l => window.m_save = l),
            ("Load", "button_orange", nameof(OptionWindow.Load), window.Load, l => window.m_load = l),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // Seven rows run from y 270 down to -330. The pitch of 100 leaves 16 between buttons
            // 84 high, and the last one ends at -372, inside the frame's lower edge at -430.
            row.Keep(Button(root, row.Name + "Button", row.Sprite, new Vector2(400, 84), new Vector2(0, 270 - i * 100), row.Handler, row.Click));
        }
        // Created inactive, so the licence page stays hidden until the window switches it on
        // through m_licence.
        var licence = new SceneObject("Licence", root, active: false);
        // Depths 10 and 11 lift the page and its text above the window's ordinary parts, which lie
        // beneath it in the same frame.
        ShellUi.Sprite(licence, "Page", "panel_slot", new Vector2(size.X - 60, size.Y - 160), Vector2.Zero, 10, sliced: true);
        ShellUi.Label(licence, "Text", 24, new Vector2(0, 40), size.X - 120, ShellUi.Ink, 11, lines: 12).Text =
            "Dravolin\nFonts: Noto Sans and DejaVu Sans, under the SIL Open Font License and the Bitstream Vera licence.";
        Button(licence, "CloseButton", "button_pink", new Vector2(200, 80), new Vector2(0, -size.Y / 2f + 140), nameof(OptionWindow.CloseSupport), window.CloseSupport).Text = "OK";
        window.m_licence = licence;
        Exit(root, size, nameof(OptionWindow.BackButtonClick), window.BackButtonClick);
    }

    private static void Language(SceneObject root)
    {
        var size = new Vector2(560, 860);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<LanguageWindow>();
        window.m_titletxt = title;
        // The count and order come from the window itself, so button i, name i and check mark i
        // all stand for the same language number.
        var buttons = window.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var (handler, click) = buttons[i];
            // Nine buttons at a pitch of 82 run from y 300 to -356, with 10 between them.
            var text = Button(root, "Language" + i, "button_blue", new Vector2(400, 72), new Vector2(0, 300 - i * 82), handler, click);
            text.Text = LanguageNames[i];
            // The mark hangs on the button, not on the label, and joins the list in loop order,
            // because LanguageWindow.OnInit compares its position with the current language's
            // number.
            window.m_languageList.Add(ShellUi.Sprite(text.SceneObject.Parent!, "Check", "stage_check", new Vector2(48, 48), new Vector2(160, 2), 6));
        }
        Exit(root, size, nameof(LanguageWindow.ExitClick), window.ExitClick);
    }

    private static void HowToPlay(SceneObject root)
    {
        var size = new Vector2(560, 760);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<GameinfoWindow>();
        window.m_title = title;
        foreach (int text in HowToPlayTexts)
        {
            // The list's count before the Add is the new page's zero-based number, used for both
            // the name and the picture.
            var page = new SceneObject("Page" + window.m_infoPage.Count, root);
            ShellUi.Label(page, "Text", 34, new Vector2(0, 120), size.X - 100, ShellUi.Ink, lines: 5);
            // The remainder cycles through three pictures: pages 0 to 4 show item_01, item_02,
            // item_03, item_01 and item_02.
            ShellUi.Sprite(page, "Picture", "item_0" + (window.m_infoPage.Count % 3 + 1), new Vector2(160, 160), new Vector2(0, -100), 3);
            // The page and its text number are added together so that both lists keep the same
            // length and order; GameinfoWindow.OnInit pairs them by index and hides the pages
            // after the first.
            window.m_infoPage.Add(page);
            window.infoTextIndexs.Add(text);
        }
        window.m_nowPageLabel = ShellUi.Label(root, "PageLabel", 30, new Vector2(0, -220), 200, ShellUi.Ink);
        window.m_nexTlabel = Button(root, "NextButton", "button_green", new Vector2(240, 90), new Vector2(0, -size.Y / 2f + 80), nameof(GameinfoWindow.NextPage), window.NextPage);
        Exit(root, size, nameof(GameinfoWindow.BackButtonClick), window.BackButtonClick);
    }

    private static void Rate(SceneObject root)
    {
        var size = new Vector2(540, 480);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<RateWindow>();
        window.m_title = title;
        window.m_info = ShellUi.Label(root, "Info", 32, new Vector2(0, 70), size.X - 80, ShellUi.Ink, lines: 3);
        // Five stars at a pitch of 70 stand at x -140, -70, 0, 70 and 140, which centres the row.
        for (int i = 0; i < 5; i++)
            ShellUi.Sprite(root, "Star" + i, "icon_star", new Vector2(64, 64), new Vector2(-140 + i * 70, -40), 3);
        window.m_btnTxt = Button(root, "RateButton", "button_green", new Vector2(260, 90), new Vector2(0, -size.Y / 2f + 80), nameof(RateWindow.moveToRate), window.moveToRate);
        Exit(root, size, nameof(RateWindow.ExitClick), window.ExitClick);
    }

    private static void Share(SceneObject root)
    {
        var size = new Vector2(540, 420);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<ShareWindow>();
        window.m_titleTxt = title;
        window.m_noticeTxt = ShellUi.Label(root, "Notice", 32, new Vector2(0, 40), size.X - 80, ShellUi.Ink, lines: 3);
        Button(root, "ShareButton", "button_green", new Vector2(240, 90), new Vector2(0, -size.Y / 2f + 80), nameof(ShareWindow.ButtonClick), window.ButtonClick).Text = "OK";
        Exit(root, size, nameof(ShareWindow.ExitClick), window.ExitClick);
    }

    private static void Daily(SceneObject root)
    {
        var size = new Vector2(560, 560);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<DailyRewardWindow>();
        window.m_title = title;
        (window.m_dailyReward, window.m_dailyRewardSpr, window.m_dailyRewardLabel, window.Coin1) = Prize(root, "Plain", DailyRewardWindow.SideBySide.X);
        (window.m_dailyReward2, window.m_dailyRewardSpr2, window.m_dailyRewardLabel2, window.Coin2) = Prize(root, "Doubled", -DailyRewardWindow.SideBySide.X);
        ShellUi.Caption(window.m_dailyReward2!, "Times", 40, new Vector2(70, 90), 100).Text = "x2";
        // Calls ShellUi.Button directly because the button object is needed as well as its label:
        // it carries the play mark and is what CheckAd switches on and off.
        var (ad, adText) = ShellUi.Button(root, "AdButton", "button_green", new Vector2(260, 90), new Vector2(0, -size.Y / 2f + 80), nameof(DailyRewardWindow.OnAdButtonClock), window.OnAdButtonClock);
        LocalizedText.Bind(adText, 288);
        ShellUi.Sprite(ad.SceneObject, "AdMark", "icon_play", new Vector2(40, 40), new Vector2(-100, 20), 6);
        window.AdButton = ad.SceneObject;
        // Stands on the same spot as the video button, at y -200. CheckAd shows one of the two at
        // a time, so they do not cover each other.
        var close = Button(root, "CloseButton", "button_blue", new Vector2(240, 90), new Vector2(0, -size.Y / 2f + 80), nameof(DailyRewardWindow.BackButtonClick), window.BackButtonClick);
        close.Text = "OK";
        // The label's parent is the whole button; storing the label's own object would hide the
        // text and leave the button face visible.
        window.Button = close.SceneObject.Parent;
        Exit(root, size, nameof(DailyRewardWindow.BackButtonClick), window.BackButtonClick);
    }

    /// <summary>
    /// Builds one prize card as a group of its own, so that CheckAd can move the plain card to the
    /// centre or hide the doubled one with a single object. The coin is returned separately because
    /// it is shown for gold and hidden for boosters.
    /// </summary>
    private static (SceneObject Group, UiSprite Sprite, UiLabel Label, SceneObject Coin) Prize(SceneObject root, string name, float x)
    {
        var group = new SceneObject(name, root);
        group.Transform.LocalPosition = new Vector3(x, 0, 0);
        ShellUi.Sprite(group, "Slot", "panel_slot", new Vector2(210, 230), new Vector2(0, 10), 2, sliced: true);
        var coin = ShellUi.Sprite(group, "Coin", "icon_coin", new Vector2(44, 44), new Vector2(-70, -70), 4).SceneObject;
        // The picture and size are a starting state; DailyRewardSetting replaces them when it
        // grants a prize.
        var sprite = ShellUi.Sprite(group, "Image", "gold_02", new Vector2(128, 104), new Vector2(0, 30), 3);
        var label = ShellUi.Caption(group, "Amount", 40, new Vector2(10, -70), 180);
        return (group, sprite, label, coin);
    }

    private static void Gift(SceneObject root)
    {
        var size = new Vector2(540, 520);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<SpecialGiftWindow>();
        window.m_title = title;
        window.m_info = ShellUi.Label(root, "Info", 30, new Vector2(0, 130), size.X - 80, ShellUi.Ink, lines: 2);
        ShellUi.Sprite(root, "Image", "gold_04", new Vector2(170, 136), new Vector2(0, 10), 3);
        window.m_goldLabel = ShellUi.Caption(root, "Gold", 44, new Vector2(0, -80), 300);
        window.m_goldLabel.Color = ShellUi.Gold;
        // There is no corner close button here. Collecting goes through BackButtonClick, which
        // closes the window and then starts the top bar's count, so another way out would have to
        // make the same call.
        window.m_btnTxt = Button(root, "CollectButton", "button_green", new Vector2(240, 90), new Vector2(0, -size.Y / 2f + 80), nameof(SpecialGiftWindow.BackButtonClick), window.BackButtonClick);
    }

    private static void BankEffect(SceneObject root)
    {
        var size = new Vector2(480, 360);
        var (_, title) = Frame(root, size);
        title.Text = "";
        var window = root.AddComponent<BankEffectWindow>();
        ShellUi.Sprite(root, "Coins", "gold_04", new Vector2(172, 128), new Vector2(0, 20), 3);
        // Closes the notice ahead of its countdown.
        Button(root, "OkButton", "button_green", new Vector2(200, 84), new Vector2(0, -size.Y / 2f + 70), nameof(BankEffectWindow.Click_MissionPop), window.Click_MissionPop).Text = "OK";
    }

    /// <summary>Rows the shop's grid holds: the two featured packs and the six normal ones.</summary>
    public const int ShopRows = 8;

    private static void Shop(SceneObject root)
    {
        var size = new Vector2(600, 1040);
        var (_, title) = Frame(root, size);
        var window = root.AddComponent<ShopWindow>();
        window.m_titleTxt = title;
        // The coin, the gold amount and the booster counts are children of this strip, so their
        // positions are relative to its centre.
        var wallet = ShellUi.Sprite(root, "Wallet", "panel_slot", new Vector2(size.X - 60, 80), new Vector2(0, 400), 2, sliced: true);
        ShellUi.Sprite(wallet.SceneObject, "Coin", "icon_coin", new Vector2(56, 56), new Vector2(-220, 0), 3);
        window.m_nowGold = ShellUi.Caption(wallet.SceneObject, "Gold", 30, new Vector2(-100, 2), 200);
        for (int i = 0; i < 3; i++)
        {
            ShellUi.Sprite(wallet.SceneObject, "Booster" + i, "item_0" + (i + 1), new Vector2(46, 46), new Vector2(40 + i * 80, 0), 3);
            // Count i sits 30 to the right of and 16 below booster picture i, at x 70, 150 and
            // 230. Its list position is the zero-based booster number, while the sprite name
            // counts from one.
            window.List_CashData.Add(ShellUi.Caption(wallet.SceneObject, "Count" + i, 26, new Vector2(70 + i * 80, -16), 50, 7));
        }

        var rows = new SceneObject("Grid", root);
        rows.Transform.LocalPosition = new Vector3(0, 320, 0);
        var grid = rows.AddComponent<UiGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        grid.Pivot = new Vector2(0.5f, 1f);
        // Rows are 84 high, so a cell of 92 leaves 8 between them.
        grid.CellHeight = 92f;
        // The grid is the link through which this builder gives the window its rows; ShopRow
        // returns nothing.
        window.m_grid = grid;
        // Rows 0 and 1 get the featured look and the remaining six the normal one.
        for (int i = 0; i < ShopRows; i++)
            ShopRow(rows, i, featured: i < 2);
        // Must follow the loop: the rows are built at zero and would lie on top of each other
        // until the grid spreads them.
        grid.Reposition();

        // The button object itself is needed here, as the parent of the mark and the time and as
        // the host of the ShopFreeCoin component.
        var (free, freeText) = ShellUi.Button(root, "FreeCoinButton", "button_green", new Vector2(300, 84), new Vector2(0, -size.Y / 2f + 70), nameof(ShopWindow.freecoinclick), window.freecoinclick);
        LocalizedText.Bind(freeText, 406);
        var coin = free.SceneObject.AddComponent<ShopFreeCoin>();
        coin.shop = window;
        // The play mark, not the button's face, is handed over as the free-coin sprite.
        coin.freecoin = ShellUi.Sprite(free.SceneObject, "AdMark", "icon_play", new Vector2(40, 40), new Vector2(-120, 20), 6);
        coin.freecointime = ShellUi.Caption(free.SceneObject, "Time", 26, new Vector2(0, -50), 200, 7);
        window.freeCoin = coin;
        Exit(root, size, nameof(ShopWindow.ExitClick), window.ExitClick);
    }

    private static void ShopRow(SceneObject parent, int index, bool featured)
    {
        var face = ShellUi.Sprite(parent, "Row" + index, featured ? "panel_blue" : "panel_slot", new Vector2(520, 84), Vector2.Zero, 2, sliced: true);
        var item = face.SceneObject.AddComponent<ShopItem>();
        item.goldicon = ShellUi.Sprite(face.SceneObject, "Icon", featured ? "gold_04" : "gold_02", new Vector2(80, 64), new Vector2(-200, 0), 3);
        item.goldlabel = ShellUi.Caption(face.SceneObject, "Gold", 34, new Vector2(-30, 2), 220);
        // Groups the old amount, its strike and the new amount so that one switch shows or hides
        // the whole sale. The group occupies the same place as goldlabel.
        var sale = new SceneObject("Sale", face.SceneObject);
        item.shopsale = sale;
        item.beforesalegold = ShellUi.Label(sale, "Before", 24, new Vector2(-30, 22), 200, ShellUi.Ink);
        // A bar 4 high at the old amount's own position, drawn at a higher depth so that it
        // crosses the number out.
        ShellUi.Sprite(sale, "Strike", "panel_shade", new Vector2(110, 4), new Vector2(-30, 22), 7);
        item.salegold = ShellUi.Caption(sale, "Now", 34, new Vector2(-30, -12), 220);
        item.salegold.Color = ShellUi.Gold;
        // Both badges stand at the same spot, so showing the two on one row would make them
        // overlap.
        item.mostpopular = Badge(face.SceneObject, "MostPopular", "button_orange", "HOT");
        item.bestvalue = Badge(face.SceneObject, "BestValue", "button_pink", "BEST");
        var price = ShellUi.Sprite(face.SceneObject, "Price", "button_green", new Vector2(150, 64), new Vector2(170, 0), 3, sliced: true);
        item.pricelabel = ShellUi.Caption(price.SceneObject, "Text", 28, new Vector2(0, 2), 130);
    }

    private static SceneObject Badge(SceneObject parent, string name, string sprite, string text)
    {
        var badge = ShellUi.Sprite(parent, name, sprite, new Vector2(90, 40), new Vector2(60, 34), 8, sliced: true);
        ShellUi.Caption(badge.SceneObject, "Text", 22, new Vector2(0, 2), 80, 9).Text = text;
        // Starts hidden; a row shows a badge when something switches it on through its ShopItem
        // field.
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>The reward box on the board screen: a carrier that flies across, and the box on it that takes the press.</summary>
    public static RewardBox BuildRewardBox(SceneObject board)
    {
        var holder = new SceneObject("RewardBox", board);
        holder.Transform.LocalPosition = new Vector3(0, 120, 0);
        // A level of its own between holder and box: moving the shaft carries the box, its gift
        // and its shines along while the holder stays in place.
        var shaft = new SceneObject("Shaft", holder);
        var face = ShellUi.Sprite(shaft, "Box", "panel_banner", new Vector2(120, 110), Vector2.Zero, 40, sliced: true);
        ShellUi.Sprite(face.SceneObject, "Gift", "gold_02", new Vector2(90, 72), new Vector2(0, 6), 41);
        // The component sits on the holder, not on the box, so hiding the box does not deactivate
        // the component that has to show it again.
        var box = holder.AddComponent<RewardBox>();
        face.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(RewardBox.OnRewardBoxClick), box.OnRewardBoxClick);
        // The shines are added under this object below, so they stay hidden along with it.
        face.SceneObject.SetActive(false);
        box.m_ShaftObj = shaft;
        box.m_RewardBoxObj = face.SceneObject;
        box.Shine1 = Shine(face.SceneObject, "Shine1", 5f, new FloatRange(0.07f, 0.11f));
        box.Shine2 = Shine(face.SceneObject, "Shine2", 8f, new FloatRange(0.03f, 0.05f));
        return box;
    }
    /// <summary>The consent panel over every screen: a tick for the privacy policy and one for the terms, then continue.</summary>
    public static Agreement BuildAgreement(SceneObject parent, int depth)
    {
        var root = new SceneObject("Agreement", parent);
        root.AddComponent<UiPanel>().Depth = depth;
        // The shade takes every press, so nothing under the panel can be played before consent.
        var shade = ShellUi.Sprite(root, "Shade", "dim", new Vector2(640, 1136), depth: 0, sliced: true);
        shade.Color = new Color4(0f, 0f, 0f, 0.6f);
        // The collider is what lets the shade catch presses; the sprite alone would just darken
        // the screen.
        shade.SceneObject.AddComponent<BoxCollider2D>();
        // The fixed 640 by 1136 is a starting size; on a screen of another shape it could leave
        // uncovered strips.
        ShellUi.FillScreen(shade);

        var size = new Vector2(560, 640);
        ShellUi.Sprite(root, "Frame", "panel_window", size, depth: 1, sliced: true);
        ShellUi.Sprite(root, "Ribbon", "panel_banner", new Vector2(440, 96), new Vector2(0, size.Y / 2f - 6), 2, sliced: true);
        ShellUi.Caption(root, "Title", 40, new Vector2(0, size.Y / 2f), 340, 3).Text = "Dravolin";

        var panel = root.AddComponent<Agreement>();
        // Tick returns the check mark's object, which starts hidden, so the panel can show consent
        // by switching it on.
        panel.PrivacyCheck = Tick(root, "Privacy", 239, new Vector2(0, 120), nameof(Agreement.OnClickAgreePrivacy), panel.OnClickAgreePrivacy);
        panel.ServiceCheck = Tick(root, "Service", 240, new Vector2(0, -10), nameof(Agreement.OnClickAgreeService), panel.OnClickAgreeService);
        var (button, text) = ShellUi.Button(root, "ContinueButton", "button_green", new Vector2(300, 100), new Vector2(0, -190),
            nameof(Agreement.OnClickContinue), panel.OnClickContinue, 4);
        ShellUi.WithClickSound(button);
        text.Text = "OK";
        // The grey cover takes the presses until both ticks are set.
        var cover = ShellUi.Sprite(root, "ContinueCover", "button_gray", new Vector2(300, 100), new Vector2(0, -190), 8, sliced: true);
        // The cover has the button's position and size but depth 8 against 4, so it lies on top
        // and takes the press. Hiding ButtonCover is enough to free the button beneath.
        cover.SceneObject.AddComponent<BoxCollider2D>();
        // Repeats the button's text at depth 9, because the cover hides the real label.
        ShellUi.Caption(cover.SceneObject, "Text", 40, new Vector2(0, 4), 260, 9).Text = "OK";
        panel.ButtonCover = cover.SceneObject;
        return panel;
    }

    private static ParticleSystem Shine(SceneObject box, string name, float rate, FloatRange size)
    {
        var shine = new SceneObject(name, box).AddComponent<ParticleSystem>();
        shine.Space = DrawSpace.Ui;
        // Both shines stay well under the cap: with lifetimes of at most one second, a rate of 8
        // keeps about 8 particles alive and a rate of 5 about 5, against 16 allowed.
        shine.Settings = new ParticleSettings
        {
            Sprite = "map_star",
            Blend = BlendMode.Alpha,
            Looping = true,
            Duration = 1f,
            EmissionRate = rate,
            StartLifetime = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(0.05f, 0.15f),
            StartSize = size,
            EndSize = 0.2f,
            Radius = 0.08f,
            StartColor = Color4.White,
            EndColor = new Color4(1f, 1f, 1f, 0f),
            MaxParticles = 16,
        };
        return shine;
    }

    /// <summary>
    /// Builds one consent row. The button is the whole strip, so a press on the text counts as much
    /// as one on the box.
    /// </summary>
    private static SceneObject Tick(SceneObject root, string name, int text, Vector2 position, string handler, Action click)
    {
        var row = ShellUi.Sprite(root, name, "panel_slot", new Vector2(480, 104), position, 2, sliced: true);
        row.SceneObject.AddComponent<UiButton>().OnClick.Add(handler, click);
        ShellUi.WithClickSound(row.SceneObject.GetComponent<UiButton>()!);
        ShellUi.Sprite(row.SceneObject, "Box", "map_plate", new Vector2(64, 64), new Vector2(-180, 0), 3, sliced: true);
        var tick = ShellUi.Sprite(row.SceneObject, "Tick", "stage_check", new Vector2(56, 56), new Vector2(-180, 4), 4).SceneObject;
        // Consent starts as not given; the click handler has to turn the mark on.
        tick.SetActive(false);
        LocalizedText.Bind(ShellUi.Label(row.SceneObject, "Text", 28, new Vector2(40, 0), 340, ShellUi.Ink, 4), text);
        return tick;
    }
}
