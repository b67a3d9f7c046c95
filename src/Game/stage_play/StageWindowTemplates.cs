/*
 * Builds the dialogs of a stage from code. Register ties a window's path to a builder method,
 * which receives an empty root, adds the frame and the window component, creates the labels,
 * pictures and buttons under it, and stores in the window's fields what the window must change
 * later. Buttons get the window's own methods as handlers, so the component has to exist before
 * the buttons are made. Animations call methods by name through their events, and the names come
 * from nameof so that a rename carries through. Pieces that depend on the state of play are often
 * built hidden and left for the window to show.
 */
using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Windows;

namespace Dravolin.Game.StagePlay;

/// <summary>The templates of the stage's dialogs, registered under "ui/" and the window's name.</summary>
public static class StageWindowTemplates
{
    /// <summary>
    /// Four entries at the grid's 120-unit spacing take 480 units of the 560-unit popup; a fifth
    /// would reach past the frame.
    /// </summary>
    private const int GoalEntries = 4;

    public static void Register(TemplateRegistry templates)
    {
        // Each path is made from the same window id that names the dialog, so a window registered
        // under another id would not be found by its own path.
        templates.Register(WindowManager.Path(WindowIds.mission_window), Mission);
        templates.Register(WindowManager.Path(WindowIds.pause_window), Pause);
        templates.Register(WindowManager.Path(WindowIds.game_continue_window), Continue);
        templates.Register(WindowManager.Path(WindowIds.game_over_window), GameOver);
        templates.Register(WindowManager.Path(WindowIds.game_end_window), GameEnd);
        templates.Register(WindowManager.Path(WindowIds.game_result_window), Result);
        templates.Register(WindowManager.Path(WindowIds.collect_star_popup), CollectStar);
        templates.Register(WindowManager.Path(WindowIds.item_buy_window), ItemBuyWindow.Build);
    }

    /// <summary>
    /// Gives the height of the lower button row, 80 units above the frame's bottom edge. A window
    /// 660 units high gets -330 + 80 = -250.
    /// </summary>
    private static float Bottom(Vector2 size) => -size.Y / 2f + 80;

    // The goals popup slides down and out like a banner; the end of that move calls the window's Mission_Pop.
    private static void Mission(SceneObject root)
    {
        // Tall enough that the goal counts stay clear of the video offer under them.
        var size = new Vector2(560, 520);
        // This popup makes its own panel and frame and does not use DialogFrame.
        root.AddComponent<UiPanel>();
        var frame = ShellUi.Sprite(root, "Frame", "panel_window", size, depth: 0, sliced: true);
        ShellUi.Sprite(root, "Ribbon", "panel_banner", new Vector2(440, 96), new Vector2(0, size.Y / 2f - 6), 1, sliced: true);
        var window = root.AddComponent<MissionWindow>();
        window.m_title = ShellUi.Caption(root, "Title", 40, new Vector2(0, size.Y / 2f), 340);
        ShellUi.AddPopTimeline(root, "TO_BOTTOM", nameof(MissionWindow.Mission_Pop), outY: -160f);
        root.AddComponent<Banner>();
        // The whole frame acts as the button, so a tap on the popup's background dismisses it and
        // no separate close button is needed.
        frame.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(MissionWindow.Click_MissionPop), window.Click_MissionPop);

        window.m_missionTxt = ShellUi.Label(root, "MissionText", 30, new Vector2(0, 140), size.X - 80, ShellUi.Ink, lines: 2);
        var grid = new SceneObject("MissionGrid", root);
        grid.Transform.LocalPosition = new Vector3(0, 10, 0);
        var layout = grid.AddComponent<UiGrid>();
        layout.CellWidth = 120f;
        layout.CellHeight = 140f;
        layout.Pivot = new Vector2(0.5f, 0.5f);
        window.m_missionGrid = layout;
        for (int i = 0; i < GoalEntries; i++)
        {
            // Only the icon is handed to the window; the slot and the count are its children, so
            // hiding an entry hides all three. The slot's lower depth draws it behind the icon
            // although it is the child.
            var entry = ShellUi.Sprite(grid, "Mission" + i, "", new Vector2(84, 84), depth: 3);
            ShellUi.Sprite(entry.SceneObject, "Slot", "panel_slot", new Vector2(110, 110), depth: 2, sliced: true);
            ShellUi.Caption(entry.SceneObject, "Count", 34, new Vector2(0, -56), 110, 5);
            window.m_mission.Add(entry);
        }

        // The video offer for three more moves; it shows only while a rewarded video is ready.
        var ad = new SceneObject("AdOffer", root);
        // The offer sits at -180 + 10 = -170 and its text 58 units higher, at -112. The goal
        // counts are at 10 - 56 = -46, which leaves 66 units between the two lines of text.
        ad.Transform.LocalPosition = new Vector3(0, Bottom(size) + 10, 0);
        window.m_adTxt = ShellUi.Label(ad, "AdText", 24, new Vector2(0, 58), size.X - 80, ShellUi.Ink);
        var (_, adButton) = ShellUi.Button(ad, "AdButton", "button_green", new Vector2(240, 80), Vector2.Zero, nameof(MissionWindow.AdView), window.AdView);
        // The second value returned by Button is the label, so its parent is the button; the mark
        // is attached there to move and hide with it.
        ShellUi.Sprite(adButton.SceneObject.Parent!, "AdMark", "icon_play", new Vector2(40, 40), new Vector2(-96, 18), 6);
        window.m_adButtxt = adButton;
        window.m_adObject = ad;
        ad.SetActive(false);
    }

    private static void Pause(SceneObject root)
    {
        var size = new Vector2(540, 620);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<PauseWindow>();
        window.m_title = title;
        // The medium rectangle shows under this window.
        root.AddComponent<AdsMediumHightController>().heightHalf = size.Y / 2f;

        (window.m_effectOn, window.m_effectOff) = SoundSwitch(root, "Effect", "icon_sound", new Vector2(-90, 150), nameof(PauseWindow.EffectSoundSetting), window.EffectSoundSetting);
        (window.m_bgSoundOn, window.m_bgSoundOff) = SoundSwitch(root, "Music", "icon_music", new Vector2(90, 150), nameof(PauseWindow.BGSoundSetting), window.BGSoundSetting);

        // The three buttons are 106 units apart and 86 high, which leaves gaps of 20.
        var buttonSize = new Vector2(300, 86);
        window.m_resume = ShellUi.Button(root, "ResumeButton", "button_green", buttonSize, new Vector2(0, 20), nameof(PauseWindow.resumeClick), window.resumeClick).Text;
        window.m_replay = ShellUi.Button(root, "ReplayButton", "button_blue", buttonSize, new Vector2(0, -86), nameof(PauseWindow.Replay), window.Replay).Text;
        window.m_quit = ShellUi.Button(root, "QuitButton", "button_pink", buttonSize, new Vector2(0, -192), nameof(PauseWindow.QuitClick), window.QuitClick).Text;
    }

    /// <summary>
    /// Builds one round button with two pictures for its states and returns them in the order on,
    /// off. The button object itself is never part of the pair, so it keeps taking clicks whichever
    /// picture is hidden.
    /// </summary>
    private static (UiSprite On, UiSprite Off) SoundSwitch(SceneObject root, string name, string icon, Vector2 position, string handler, Action click)
    {
        var button = ShellUi.IconButton(root, name, "button_round", icon, 104, position, handler, click);
        // The lookup depends on IconButton naming its picture "Icon"; under another name this line
        // would fail while the window is being built.
        var on = button.SceneObject.Find("Icon")!.GetComponent<UiSprite>()!;
        var off = ShellUi.Sprite(button.SceneObject, "Off", "icon_close", new Vector2(50, 50), new Vector2(28, -28), 5);
        off.Color = new Color4(1f, 0.35f, 0.4f);
        // The "off" picture is the icon crossed out: the crossed icon stays visible under the cross.
        var crossed = ShellUi.Sprite(off.SceneObject, "Icon", icon, new Vector2(62, 62), new Vector2(-28, 31), 4);
        crossed.Color = new Color4(0.6f, 0.6f, 0.65f);
        return (on, off);
    }

    private static void Continue(SceneObject root)
    {
        var size = new Vector2(560, 660);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<GameContinueWindow>();
        window.m_title = title;

        // The row at the top shows the gold the player owns; the price on the continue button is a
        // separate label.
        var goldRow = ShellUi.Sprite(root, "GoldRow", "panel_slot", new Vector2(220, 60), new Vector2(0, size.Y / 2f - 100), 2, sliced: true);
        ShellUi.Sprite(goldRow.SceneObject, "Coin", "icon_coin", new Vector2(48, 48), new Vector2(-82, 0), 3);
        window.m_nowgold = ShellUi.Caption(goldRow.SceneObject, "Gold", 32, new Vector2(20, 2), 150);

        var offers = new SceneObject("Offers", root);
        offers.Transform.LocalPosition = new Vector3(0, 90, 0);
        // Enum.GetValues returns the values in ascending order, so the list follows the numeric
        // order of GameContinueType. The offers lie on the same spot and start hidden, and the
        // window is expected to show one of them.
        foreach (var type in Enum.GetValues<GameContinueType>())
            window.m_continueList.Add(Offer(offers, type));

        window.m_infoTxt = ShellUi.Label(root, "Info", 28, new Vector2(0, -50), size.X - 80, ShellUi.Ink, lines: 2);
        // The picture reaches from -295 to -545, so it lies almost wholly under the frame, whose
        // lower edge is at -330, and ends above the bottom of a 1136-unit screen at -568.
        window.MrecSprite = ShellUi.Sprite(root, "Mrec", "", new Vector2(300, 250), new Vector2(0, -420), 0);

        var (keep, keepText) = ShellUi.Button(root, "ContinueButton", "button_green", new Vector2(240, 110), new Vector2(120, Bottom(size) + 30), nameof(GameContinueWindow.Click_Continue), window.Click_Continue);
        window.m_keepPlay = keepText;
        // Moves the caption up from the middle of the button to make room for the price or the
        // video mark below it.
        keepText.SceneObject.Transform.LocalPosition = new Vector3(0, 22, 0);
        var price = new SceneObject("Price", keep.SceneObject);
        price.Transform.LocalPosition = new Vector3(0, -24, 0);
        ShellUi.Sprite(price, "Coin", "icon_coin", new Vector2(36, 36), new Vector2(-50, 0), 5);
        window.m_continueGoldLabel = ShellUi.Caption(price, "Gold", 30, new Vector2(16, 2), 120);
        // The price and the video mark share the place 24 units under the button's centre, so
        // showing both at once would draw one over the other.
        window.m_continuGold = price;
        window.m_freeContinue = ShellUi.Sprite(keep.SceneObject, "Video", "icon_play", new Vector2(44, 44), new Vector2(0, -24), 5).SceneObject;

        var (_, endText) = ShellUi.Button(root, "EndButton", "button_pink", new Vector2(200, 90), new Vector2(-140, Bottom(size) + 30), nameof(GameContinueWindow.Click_EndGame), window.Click_EndGame);
        window.m_Endgame = endText;
        // Added to the gold row and not to the window, so the refresh follows the row's own
        // activation.
        goldRow.SceneObject.AddComponent<GoldRowRefresh>().window = window;
    }

    // One offer's picture: five more moves (or five more bomb turns) and the special pieces granted with it.
    private static SceneObject Offer(SceneObject parent, GameContinueType type)
    {
        var obj = new SceneObject(type.ToString(), parent, active: false);
        // The enum's numeric layout carries meaning here: values from Bomb_MovePlus up are the
        // bomb offers, and the remainder by 3 gives the number of extra pieces. A new value placed
        // in the middle would change the pictures of those after it.
        bool bomb = type >= GameContinueType.Bomb_MovePlus;
        int granted = (int)type % 3;
        float width = 130 * (granted + 1);
        // Centres a row of slots 130 units apart. With no extra piece the width is 130 and the
        // single slot is at 0; with two pieces it is 390, so the slots are at -130, 0 and 130.
        float x = -width / 2f + 65;
        var slot = ShellUi.Sprite(obj, "Moves", "panel_slot", new Vector2(120, 120), new Vector2(x, 0), 2, sliced: true);
        if (bomb)
        {
            ShellUi.Sprite(slot.SceneObject, "Icon", "piece_timebomb_red", new Vector2(80, 80), new Vector2(0, 8), 3);
            ShellUi.Caption(slot.SceneObject, "Count", 34, new Vector2(0, -44), 110).Text = "+5";
        }
        else
        {
            // The moves counter's own plate, so the offer reads as moves.
            ShellUi.Sprite(slot.SceneObject, "Icon", "stage_moves_plate", new Vector2(104, 104), Vector2.Zero, 3);
            var count = ShellUi.Caption(slot.SceneObject, "Count", 44, new Vector2(0, -2), 90, 4);
            count.Text = "+5";
            count.OutlineWidth = 3f;
        }
        // The remainder by 3 is at most 2, so the two names are enough; allowing a third piece
        // would need a third name here.
        string[] pieces = { "piece_line_x_blue", "piece_bomb_green" };
        for (int i = 0; i < granted; i++)
        {
            var piece = ShellUi.Sprite(obj, "Piece" + i, "panel_slot", new Vector2(120, 120), new Vector2(x + 130 * (i + 1), 0), 2, sliced: true);
            ShellUi.Sprite(piece.SceneObject, "Icon", pieces[i], new Vector2(90, 90), depth: 3);
        }
        return obj;
    }

    private static void GameOver(SceneObject root)
    {
        // With a height of 460 the button row lies at -230 + 80 + 10 = -140, clear of the
        // three-line text centred at 60.
        var size = new Vector2(540, 460);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<GameOverWindow>();
        window.m_title = title;
        window.m_infoTxt = ShellUi.Label(root, "Info", 32, new Vector2(0, 60), size.X - 80, ShellUi.Ink, lines: 3);
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 100, new Vector2(-110, Bottom(size) + 10), nameof(GameOverWindow.GameOverExit), window.GameOverExit);
        var (_, replay) = ShellUi.Button(root, "ReplayButton", "button_green", new Vector2(240, 100), new Vector2(80, Bottom(size) + 10), nameof(GameOverWindow.ReplayClick), window.ReplayClick);
        // Uses the same text number as the replay button of the pause window, so both read alike.
        replay.Text = ShellUi.Text(204);
    }

    /// <summary>
    /// Builds a banner without a frame or buttons, so the player has nothing to press here.
    /// </summary>
    private static void GameEnd(SceneObject root)
    {
        root.AddComponent<UiPanel>();
        root.AddComponent<GameEndWindow>();
        ShellUi.Sprite(root, "Ribbon", "panel_banner", new Vector2(560, 150), depth: 1, sliced: true);
        var text = ShellUi.Caption(root, "Text", 72, new Vector2(0, 8), 500, 3);
        text.SceneObject.AddComponent<TextLocalization>().TextIndex = 404;
        text.Color = ShellUi.Gold;
        text.OutlineWidth = 5f;
        // The stars stand at -90, 0 and 90, with the middle one 20 units higher to form an arch.
        for (int i = 0; i < 3; i++)
            ShellUi.Sprite(root, "Star" + i, "icon_star", new Vector2(70, 70), new Vector2(-90 + 90 * i, 100 + (i == 1 ? 20 : 0)), 2);
        var timeline = root.AddComponent<AnimationTimeline>();
        // The opening plays at normal speed even while the game's time scale is slowed or stopped.
        timeline.IgnoreTimeScale = true;
        timeline.AddState("Open", 0.3f)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.3f, 0.2f, 1.1f, 0.3f, 1f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.15f, 1f));
    }

    private static void Result(SceneObject root)
    {
        var size = new Vector2(560, 780);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var window = root.AddComponent<GameResultWindow>();
        window.m_Root = root;
        window.m_titleTxt = title;

        var stars = new SceneObject("Stars", root);
        stars.Transform.LocalPosition = new Vector3(0, 170, 0);
        // Each pass adds one stamp and one coin, so entry i of m_resultStamps and of BankCoin
        // belong to the same star, counted from the left. The empty star stays underneath at depth
        // 2 for stars that were not earned.
        for (int i = 0; i < 3; i++)
        {
            var position = new Vector2(-140 + 140 * i, i == 1 ? 24 : 0);
            ShellUi.Sprite(stars, "Empty" + i, "icon_star_empty", new Vector2(120, 120), position, 2);
            window.m_resultStamps.Add(Stamp(stars, i, position, window));
            // The holder marks the star's place and the coin sits at its zero point, so clearing
            // the coin's local position takes it back to its star after a flight.
            var holder = new SceneObject("CoinFrom" + i, stars);
            holder.Transform.LocalPosition = new Vector3(position, 0);
            var coin = ShellUi.Sprite(holder, "BankCoin", "icon_coin", new Vector2(56, 56), depth: 9).SceneObject;
            coin.SetActive(false);
            window.BankCoin.Add(coin);
        }

        window.m_myScore = ShellUi.Label(root, "Score", 36, new Vector2(0, 50), size.X - 80, ShellUi.Ink);
        var reward = ShellUi.Sprite(root, "Reward", "panel_slot", new Vector2(260, 70), new Vector2(0, -40), 2, sliced: true);
        ShellUi.Sprite(reward.SceneObject, "Coin", "icon_coin", new Vector2(52, 52), new Vector2(-96, 0), 3);
        window.m_rewardGold = ShellUi.Caption(reward.SceneObject, "Gold", 36, new Vector2(16, 2), 170);
        window.m_rewardGold.Color = ShellUi.Gold;
        var gold = ShellUi.Sprite(root, "GoldRow", "panel_slot", new Vector2(260, 60), new Vector2(0, -120), 2, sliced: true);
        ShellUi.Sprite(gold.SceneObject, "Coin", "icon_coin", new Vector2(44, 44), new Vector2(-96, 0), 3);
        window.m_nowGold = ShellUi.Caption(gold.SceneObject, "Gold", 30, new Vector2(16, 2), 170);

        // The extra-gold video beside the gold; it shows with the buttons while a video is ready.
        var (adCoin, adCoinText) = ShellUi.Button(root, "AdCoinButton", "button_orange", new Vector2(112, 64), new Vector2(204, -120), nameof(GameResultWindow.NativeClose), window.NativeClose, 4);
        ShellUi.Sprite(adCoin.SceneObject, "AdMark", "icon_play", new Vector2(24, 24), new Vector2(-38, 2), 6);
        // The invariant culture keeps the digits and sign the same whatever the device's language
        // is.
        adCoinText.Text = "+" + GameResultWindow.AdditionalCoin.ToString(CultureInfo.InvariantCulture);
        window.m_adObj = adCoin.SceneObject;
        var cover = ShellUi.Sprite(adCoin.SceneObject, "Cover", "button_gray", new Vector2(112, 64), depth: 7, sliced: true);
        ShellUi.Sprite(cover.SceneObject, "Check", "stage_check", new Vector2(40, 40), depth: 8);
        // The cover is a child of the button, so it can only be seen while the offer itself is
        // shown. Activated, it greys the offer out and ticks it off.
        window.m_adCoverObj = cover.SceneObject;
        window.m_adObj.SetActive(false);

        // The bank meter and the collect-star counter, in a row under the gold.
        window.BankIcon = Bank(root, new Vector2(-130, -196));
        window.CollecteIcon = Collect(root, new Vector2(130, -196), window.OnClickColloctObj);

        var (restart, _) = ShellUi.Button(root, "RestartButton", "button_blue", new Vector2(200, 96), new Vector2(-130, Bottom(size) + 20), nameof(GameResultWindow.restartclick), window.restartclick);
        restart.SceneObject.Find("Text")!.GetComponent<UiLabel>()!.Text = ShellUi.Text(204);
        // The window gets the sprites of the two main buttons, and for the next button the label
        // too, so it can change how they look and not only hide them.
        window.m_restart = restart.SceneObject.GetComponent<UiSprite>();
        var (next, nextText) = ShellUi.Button(root, "NextButton", "button_green", new Vector2(220, 96), new Vector2(120, Bottom(size) + 20), nameof(GameResultWindow.nextlevelclick), window.nextlevelclick);
        nextText.SceneObject.AddComponent<TextLocalization>().TextIndex = 405;
        window.m_nextLevel = next.SceneObject.GetComponent<UiSprite>();
        window.m_nextLabel = nextText;
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 72, new Vector2(size.X / 2f - 40, size.Y / 2f - 20), nameof(GameResultWindow.PlayExit), window.PlayExit, 8);
    }

    // A star stamp: it drops in large and settles; its events land the star, count its gold and start the next.
    private static SceneObject Stamp(SceneObject parent, int index, Vector2 position, GameResultWindow window)
    {
        // Created inactive, so the stamp waits until the window activates it; the entry state set
        // below then starts the drop.
        var obj = new SceneObject("Star" + index, parent, active: false);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var star = ShellUi.Sprite(obj, "Star", "icon_star", new Vector2(130, 130), depth: 3).SceneObject;
        var flash = ShellUi.Sprite(obj, "Flash", "icon_star", new Vector2(150, 150), depth: 4);
        flash.Color = new Color4(1f, 1f, 0.85f, 0.8f);
        var ani = obj.AddComponent<ResultStarAni>();
        ani.m_gameresultpop = window;
        ani.star = star;
        ani.starIamge = flash.SceneObject;
        var timeline = obj.AddComponent<AnimationTimeline>();
        // The events follow the drop. The flash shows from 0, the lit star replaces it at 0.18
        // when the scale hits its low of 0.9, and the effect and the gold come just after. The
        // hand-over at 0.35 comes 0.1 before the end, so the next star overlaps this one; if each
        // starts at once, three stars begin at about 0, 0.35 and 0.7 seconds. The names must match
        // the calls ResultStarAni defines, and that component must sit on this same object.
        timeline.AddState("Stamp", 0.45f)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 2.4f, 0.18f, 0.9f, 0.26f, 1.06f, 0.32f, 1f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.1f, 1f))
            .Event(0f, nameof(ResultStarAni.StarDisable))
            .Event(0.18f, nameof(ResultStarAni.StarEnable))
            .Event(0.2f, nameof(ResultStarAni.starEffect))
            .Event(0.22f, nameof(ResultStarAni.GoldPlusAni))
            .Event(0.35f, nameof(ResultStarAni.NextSartAni));
        timeline.EntryState = "Stamp";
        return obj;
    }

    /// <summary>
    /// Builds the slot for the bank meter and puts BankIcon on the slot itself. BankRoot points
    /// back at the same object, so hiding the root also hides the component's own object.
    /// </summary>
    private static BankIcon Bank(SceneObject parent, Vector2 position)
    {
        var slot = ShellUi.Sprite(parent, "Bank", "panel_slot", new Vector2(200, 64), position, 2, sliced: true);
        var icon = slot.SceneObject.AddComponent<BankIcon>();
        icon.BankRoot = slot.SceneObject;
        var coins = ShellUi.Sprite(slot.SceneObject, "Coins", "icon_coin", new Vector2(46, 46), new Vector2(-70, 2), 3);
        ShellUi.Sprite(coins.SceneObject, "Coin2", "icon_coin", new Vector2(34, 34), new Vector2(10, 12), 4);
        icon.m_BankCoinCountText = ShellUi.Caption(slot.SceneObject, "Count", 28, new Vector2(14, 2), 120);
        icon.m_BankOpne = ShellUi.Sprite(slot.SceneObject, "Open", "icon_lock", new Vector2(36, 36), new Vector2(86, 20), 5).SceneObject;
        // The full mark lies exactly over the lock, at a higher depth, so the lock is largely
        // covered while both are active.
        var full = ShellUi.Sprite(slot.SceneObject, "Full", "stage_check", new Vector2(40, 40), new Vector2(86, 20), 6).SceneObject;
        // The pulse swings between full size and 1.25 times that, 0.4 seconds each way, and is
        // stored so BankIcon can control it apart from the mark.
        var pulse = full.AddComponent<UiTweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.25f, 1.25f, 1f);
        pulse.Style = UiTweenStyle.PingPong;
        pulse.Duration = 0.4f;
        icon.m_BankFull = full;
        icon.m_scale = pulse;
        return icon;
    }

    /// <summary>
    /// The slot is both the picture and the button, so a tap anywhere on the counter calls the
    /// handler passed in.
    /// </summary>
    private static CollecteIcon Collect(SceneObject parent, Vector2 position, Action click)
    {
        var slot = ShellUi.Sprite(parent, "Collect", "panel_slot", new Vector2(200, 64), position, 2, sliced: true);
        slot.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(GameResultWindow.OnClickColloctObj), click);
        var icon = slot.SceneObject.AddComponent<CollecteIcon>();
        icon.StarObj = ShellUi.Sprite(slot.SceneObject, "Star", "icon_star", new Vector2(46, 46), new Vector2(-70, 2), 3).SceneObject;
        icon.CollecteText = ShellUi.Caption(slot.SceneObject, "Count", 28, new Vector2(14, 2), 120);
        icon.CollecteObj = ShellUi.Sprite(slot.SceneObject, "Full", "stage_check", new Vector2(40, 40), new Vector2(86, 20), 6).SceneObject;
        return icon;
    }

    // The collect-star box: a closed box to tap, then the booster it held with OK and the doubling video.
    private static void CollectStar(SceneObject root)
    {
        var size = new Vector2(520, 600);
        var (_, title) = ShellUi.DialogFrame(root, size);
        root.AddComponent<Child>();
        var popup = root.AddComponent<CollectStarPopup>();
        title.Text = ShellUi.Text(18);

        var box = new SceneObject("Box", root);
        box.Transform.LocalPosition = new Vector3(0, 70, 0);
        // Mind the names: "OpenBox" is the closed box that is tapped to open, and "CloseBox" is
        // the content shown once it is open. The animation finds both by these names.
        var closed = ShellUi.Sprite(box, "OpenBox", "panel_blue", new Vector2(200, 170), depth: 3, sliced: true);
        ShellUi.Sprite(closed.SceneObject, "Star", "icon_star", new Vector2(90, 90), depth: 4);
        closed.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(CollectStarPopup.ClickBox), popup.ClickBox);
        popup.OpenBox = closed.SceneObject;
        var open = new SceneObject("CloseBox", box, active: false);
        ShellUi.Sprite(open, "Glow", "panel_slot", new Vector2(220, 190), depth: 2, sliced: true);
        popup.ImageSprite = ShellUi.Sprite(open, "Item", "item_01", new Vector2(120, 120), depth: 4);
        // The second picture and the "x2" share one hidden parent, so a single Active track
        // reveals them together.
        var doubled = new SceneObject("Doubled", open, active: false);
        popup.ImageSprite2 = ShellUi.Sprite(doubled, "Item2", "item_01", new Vector2(90, 90), new Vector2(60, -40), 5);
        ShellUi.Caption(doubled, "Times", 40, new Vector2(-60, -50), 80, 6).Text = "x2";
        popup.CloseBox = open;

        // The buttons share this row at -300 + 90 = -210. OK and video stand side by side at -110
        // and 110, while the second OK is in the middle and overlaps both, so it can only stand in
        // for the pair.
        float row = -size.Y / 2f + 90;
        popup.OKButton = ShellUi.Button(root, "OKButton", "button_green", new Vector2(180, 84), new Vector2(-110, row), nameof(CollectStarPopup.OnClickOKButton), popup.OnClickOKButton).Button.SceneObject;
        popup.OKButton.Find("Text")!.GetComponent<UiLabel>()!.Text = "OK";
        var (video, videoText) = ShellUi.Button(root, "VideoButton", "button_orange", new Vector2(180, 84), new Vector2(110, row), nameof(CollectStarPopup.OnClickVideo), popup.OnClickVideo);
        videoText.Text = "x2";
        ShellUi.Sprite(video.SceneObject, "AdMark", "icon_play", new Vector2(34, 34), new Vector2(-56, 2), 6);
        popup.Button = video.SceneObject;
        // A plain picture without a click handler, in the exact place of the video button.
        // Swapping the two makes the offer look unavailable and keeps the row's layout.
        var greyed = ShellUi.Sprite(root, "ADButton", "button_gray", new Vector2(180, 84), new Vector2(110, row), 3, sliced: true);
        ShellUi.Sprite(greyed.SceneObject, "AdMark", "icon_play", new Vector2(34, 34), new Vector2(-56, 2), 4);
        ShellUi.Caption(greyed.SceneObject, "Text", 34, new Vector2(10, 4), 120, 4).Text = "x2";
        popup.ADButton = greyed.SceneObject;
        // Runs the same handler as the first OK button, so taking the booster works alike from
        // either place.
        var (ok2, ok2Text) = ShellUi.Button(root, "OKButton2", "button_green", new Vector2(220, 84), new Vector2(0, row), nameof(CollectStarPopup.OnClickOKButton), popup.OnClickOKButton);
        ok2Text.Text = "OK";
        popup.OKButton2 = ok2.SceneObject;
        ShellUi.IconButton(root, "ExitButton", "button_pink", "icon_close", 72, new Vector2(size.X / 2f - 40, size.Y / 2f - 20), nameof(CollectStarPopup.ExitClick), popup.ExitClick, 8);

        // Opening shows the booster; doubled adds the second; without a video the box opens straight to OK.
        var timeline = box.AddComponent<AnimationTimeline>();
        // Track paths start at the box, where the timeline sits. For an Active track 0 means off
        // and 1 means on. This state has no event, so it leaves the row of buttons as it is.
        timeline.AddState(CollectStarPopup.OpenState, 0.3f)
            .Track("OpenBox", TrackProperty.Active, Curve.Lines(0f, 0f))
            .Track("CloseBox", TrackProperty.Active, Curve.Lines(0f, 1f))
            .Track("CloseBox", TrackProperty.Scale, Curve.Lines(0f, 0.4f, 0.2f, 1.1f, 0.3f, 1f));
        // Repeats the switch from the closed to the open box, so the result is right even if the
        // open state was not played first. The event at 0.3, the end of the state, brings in the
        // single OK button.
        timeline.AddState(CollectStarPopup.DoubledState, 0.3f)
            .Track("OpenBox", TrackProperty.Active, Curve.Lines(0f, 0f))
            .Track("CloseBox", TrackProperty.Active, Curve.Lines(0f, 1f))
            .Track("CloseBox/Doubled", TrackProperty.Active, Curve.Lines(0f, 1f))
            .Track("CloseBox/Doubled", TrackProperty.Scale, Curve.Lines(0f, 0.4f, 0.2f, 1.15f, 0.3f, 1f))
            .Event(0.3f, nameof(PopupButtons.ShowTake));
        // Looks the same as the open state but ends with the single OK button, since there is no
        // video to offer beside it.
        timeline.AddState(CollectStarPopup.NoVideoState, 0.3f)
            .Track("OpenBox", TrackProperty.Active, Curve.Lines(0f, 0f))
            .Track("CloseBox", TrackProperty.Active, Curve.Lines(0f, 1f))
            .Track("CloseBox", TrackProperty.Scale, Curve.Lines(0f, 0.4f, 0.2f, 1.1f, 0.3f, 1f))
            .Event(0.3f, nameof(PopupButtons.ShowTake));
        // Must come after OKButton2 is assigned, because the reference is copied here. It goes on
        // the box because the timeline's event looks for the call on its own object.
        box.AddComponent<PopupButtons>().take = popup.OKButton2;
        popup.Animator = timeline;
    }

    /// <summary>The box animation's end reveals the single OK button.</summary>
    private sealed class PopupButtons : Component
    {
        public SceneObject? take;

        /// <summary>
        /// Registers the method under the same name the timeline events use; without this the event
        /// would have nothing to call.
        /// </summary>
        public PopupButtons() => DefineCall(nameof(ShowTake), ShowTake);

        public void ShowTake() => take?.SetActive(true);
    }

    /// <summary>Refreshes the continue offer's gold row each time it is shown (after the shop, say).</summary>
    private sealed class GoldRowRefresh : Component
    {
        public GameContinueWindow? window;

        /// <summary>
        /// The null check covers an activation that comes before the template has set the window.
        /// </summary>
        protected override void OnEnable() => window?.nowGoldSetting();
    }
}
