/*
 * Builds the world map's object tree in code and hands its parts to the components that run it.
 * The list comes first because the play button's click goes to it, and the bar and bottom holder
 * come before the side boxes, which hang under the one and are stored in the other. No save data
 * is read here: StageItemManager later fills the few rows with stage records as they are placed
 * and scrolled. The sizes and offsets are shared between the rows, the scroll extent and the
 * margins, so a change to one has to be checked against the others.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.Meta;

/// <summary>Builds the world-map screen: the recycled stage list over its landscape, the marker, the top bar and the play button.</summary>
public static class WorldMapScene
{
    /// <summary>
    /// Height of one row in the list. It is also the wrap's ItemSize, from which StageItemManager
    /// works out row positions and scroll targets, and the height of the landscape strip, so
    /// neighbouring strips meet without a gap.
    /// </summary>
    public const int RowPitch = 200;
    /// <summary>
    /// Eight rows of 200 cover 1600 units, more than the 1136 of the backdrop, so a row can leave
    /// one end and be reused at the other while the view stays filled.
    /// </summary>
    public const int RecycledRows = 8;

    /// <summary>Height in the list of the first row's centre, just under the top bar.</summary>
    public const float FirstRowY = 340f;

    /// <summary>
    /// Space between the top edge of the first row and the top end of the scroll extent.
    /// </summary>
    public const float TopMargin = 128f;
    /// <summary>
    /// Space below the last row. It reaches the extent only through MapMargins: with 300 stages in
    /// rows of four the height becomes 75 * 200 + 128 + 230 = 15358, and as the top end is fixed,
    /// 230 of that falls under the last row.
    /// </summary>
    public const float BottomMargin = 230f;

    public static UI_WorldMap Build(SceneObject screens)
    {
        // The root starts inactive so the tree can be wired before it runs; StageItemManager, for
        // one, refuses to start positioning while its object is inactive in the hierarchy.
        var obj = new SceneObject("UI_WorldMap", screens, active: false);
        var back = new SceneObject("Backdrop", obj);
        // Panel depths order the layers: backdrop -2, stage list -1, top bar and bottom controls
        // 5.
        back.AddComponent<UiPanel>().Depth = -2;
        ShellUi.FillScreen(ShellUi.Sprite(back, "Sky", "background", new Vector2(640, 1136), depth: -10));

        var list = BuildList(obj);
        var bar = BuildTopBar(obj);
        var bottom = BuildPlayButton(obj, list);
        BuildBoxes(bottom, bar);

        var map = obj.AddComponent<UI_WorldMap>();
        map.m_GameState = GAMESTATE.WorldMap;
        map.m_StageList = list;
        map.m_TopBar = bar;
        // Register reads m_TopBar and m_StageList and passes over a null one without complaint, so
        // it has to follow the assignments above.
        map.Register();
        return map;
    }

    private static StageItemManager BuildList(SceneObject map)
    {
        var viewObj = new SceneObject("StageList", map);
        viewObj.AddComponent<UiPanel>().Depth = -1;
        var view = viewObj.AddComponent<UiScrollView>();
        view.Movement = ScrollMovement.Vertical;
        // One wheel step moves half a row, 100 units.
        view.ScrollWheelStep = RowPitch * 0.5f;

        var rowsObj = new SceneObject("Rows", viewObj);
        rowsObj.Transform.LocalPosition = new Vector3(0, FirstRowY, 0);
        var wrap = rowsObj.AddComponent<UiWrapContent>();
        wrap.ItemSize = RowPitch;
        // Row indices run downwards from 0 to negative numbers, and OnInitailizeItem negates them
        // to get the map row. The lower limit is set in StageItemManager.Init once the records
        // exist: 75 rows give 1 - 75 = -74.
        wrap.MaxIndex = 0;

        // The whole list's extent, so the view stops at both ends.
        var extent = new SceneObject("Extent", viewObj).AddComponent<UiWidget>();
        // The pivot is the top centre, so when the manager later sets the height the extent grows
        // downwards and its top stays put.
        extent.Pivot = new Vector2(0.5f, 1f);
        extent.Width = 640;
        // Row positions are centres, so half a row is added before the margin: 340 + 100 + 128 =
        // 568, half of the backdrop's 1136.
        extent.Transform.LocalPosition = new Vector3(0, FirstRowY + RowPitch / 2f + TopMargin, 0);

        var manager = viewObj.AddComponent<StageItemManager>();
        manager.m_ScrollView = view;
        manager.m_WrapContent = wrap;
        manager.m_Widget = extent;
        manager.MapMargins = TopMargin + BottomMargin;
        for (int i = 0; i < RecycledRows; i++)
        {
            var row = BuildRow(rowsObj, i);
            // The same grid that ItemAllRePostion uses, which takes a row's place in the manager's
            // list as its place from the top; rows must therefore be added in this order.
            row.Transform.LocalPosition = new Vector3(0, -i * RowPitch, 0);
            manager.m_NewStageItemLiens.Add(row);
        }
        wrap.InitializeItem += manager.OnInitailizeItem;

        // Not under the rows: every child there is taken for a recycled row.
        var marker = new SceneObject("Marker", viewObj, active: false);
        // PutMarker sets the marker to the button's own origin, so the pin's offset of 92 is what
        // lifts it above the number. Depth 9 puts it over the lock, the button's topmost sprite at
        // 8.
        var pin = ShellUi.Sprite(marker, "Pin", "map_marker", new Vector2(80, 96), new Vector2(0, 92), 9);
        // The bounce sits on the pin and not on the marker, whose own position is written by
        // PutMarker and by the move to the next stage.
        var bob = pin.SceneObject.AddComponent<Dounce>();
        bob.IsLoop = true;
        bob.UpMove = 10;
        bob.DownMove = 10;
        bob.RepeatTime = 0.5f;
        manager.m_MyCharacter = marker;

        var arrive = new SceneObject("Arrive", viewObj).AddComponent<ParticleSystem>();
        arrive.Space = DrawSpace.Ui;
        // Over the buttons, under the top bar.
        arrive.SortingOrder = 1;
        arrive.Settings = new ParticleSettings
        {
            // Drawn over the map's light landscapes, so blended by alpha in gold rather than added.
            Sprite = "map_star",
            Blend = BlendMode.Alpha,
            Duration = 0.4f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.2f, 0.45f),
            StartSize = new FloatRange(0.08f, 0.13f),
            EndSize = 0.5f,
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-180f, 180f),
            StartColor = Color4.White,
            EndColor = new Color4(1f, 1f, 1f, 0f),
            Gravity = 0.4f,
            Bursts = new[] { new ParticleBurst(0f, 16) },
            MaxParticles = 24,
        };
        // The manager moves this effect to the newly opened stage's button and plays it there, so
        // its position here does not matter.
        manager.arrivedeffect = arrive;
        return manager;
    }

    /// <summary>
    /// The index gives just the first look of the row. When the row is recycled, StageItemLien.Lay
    /// sets the landscape and button positions again from the same MapArt calls. Buttons are added
    /// in slot order because Items[i] receives record first + i.
    /// </summary>
    private static StageItemLien BuildRow(SceneObject rows, int index)
    {
        var obj = new SceneObject("Row" + index, rows);
        var row = obj.AddComponent<StageItemLien>();
        var ground = ShellUi.Sprite(obj, "Ground", MapArt.Ground(index), new Vector2(640, RowPitch), depth: 0);
        // Presses on the landscape drag the list.
        ground.SceneObject.AddComponent<BoxCollider2D>();
        row.m_Ground = ground;
        for (int slot = 0; slot < MapLayout.ButtonsPerRow; slot++)
            row.Items.Add(BuildButton(obj, slot, MapArt.ButtonPosition(index, slot)));
        return row;
    }

    /// <summary>
    /// The StageItem sits on the root of the button, which Init hides when there is no record,
    /// taking face, stars and cover with it. Depths rise from face 2 through number 4, slots 5 and
    /// stars 6 to cover 7 and lock 8.
    /// </summary>
    private static StageItem BuildButton(SceneObject row, int slot, Vector3 position)
    {
        var obj = new SceneObject("Stage" + slot, row);
        obj.Transform.LocalPosition = position;
        var item = obj.AddComponent<StageItem>();

        var face = ShellUi.Sprite(obj, "Button", "map_stage", new Vector2(112, 112), depth: 2);
        var button = face.SceneObject.AddComponent<UiButton>();
        button.OnClick.Add(nameof(StageItem.OnStageStartButtonClick), item.OnStageStartButtonClick);
        var number = ShellUi.Caption(face.SceneObject, "Number", 40, new Vector2(0, 6), 100, 4);
        item.m_StageNum = number;

        // Init shows this holder just for an open stage, so the empty slots disappear together
        // with the stars on a locked one.
        var stars = new SceneObject("Stars", obj);
        stars.Transform.LocalPosition = new Vector3(0, -54, 0);
        float[] x = { -34f, 0f, 34f };
        float[] y = { 0f, -8f, 0f };
        // Three matches the 0 to 3 range the manager clamps star counts to. The slots stay visible
        // while star i shows when i is below the count, so two stars light the first two and leave
        // the third slot empty.
        for (int i = 0; i < 3; i++)
        {
            ShellUi.Sprite(stars, "Slot" + i, "map_star_slot", new Vector2(36, 36), new Vector2(x[i], y[i]), 5);
            item.m_Stars.Add(ShellUi.Sprite(stars, "Star" + i, "map_star", new Vector2(38, 38), new Vector2(x[i], y[i]), 6));
        }
        item.m_star = stars;

        // The cover takes presses on a locked stage, so they never reach its button.
        var cover = ShellUi.Sprite(obj, "Cover", "map_stage_locked", new Vector2(112, 112), depth: 7);
        cover.SceneObject.AddComponent<BoxCollider2D>();
        ShellUi.Sprite(cover.SceneObject, "Lock", "icon_lock", new Vector2(54, 54), new Vector2(0, 4), 8);
        item.m_Cover = cover.SceneObject;
        return item;
    }

    private static WorldMapUI BuildTopBar(SceneObject map)
    {
        // The anchor keeps the screen's top edge; the bar under it clears a notch.
        var anchored = new SceneObject("TopBarAnchor", map);
        anchored.AddComponent<UiAnchor>().Top.Set(null, 1f, -58f);
        var obj = new SceneObject("TopBar", anchored);
        obj.AddComponent<UiPanel>().Depth = 5;
        // Must be on the same object as WorldMapUI: UI_WorldMap.StartUI finds it through the bar's
        // GetComponent, and skips the height update if it is absent.
        obj.AddComponent<TopHightController>();
        var bar = obj.AddComponent<WorldMapUI>();

        ShellUi.Sprite(obj, "Bar", "map_topbar", new Vector2(660, 124), depth: 0, sliced: true);

        ShellUi.Sprite(obj, "GoldPlate", "map_plate", new Vector2(230, 64), new Vector2(-172, -2), 1, sliced: true);
        ShellUi.Sprite(obj, "GoldIcon", "icon_coin", new Vector2(68, 68), new Vector2(-278, -2), 3);
        var gold = ShellUi.Caption(obj, "Gold", WorldMapUI.GoldFontSize, new Vector2(-176, 0), 150, 4);
        bar.MyGold = gold;
        var plus = ShellUi.IconButton(obj, "GoldPlus", "button_green", "map_plus", 50, new Vector2(-78, -2), nameof(WorldMapUI.goldplusclick), bar.goldplusclick, 3);
        bar.goldplus = plus.GetComponent<UiSprite>();

        ShellUi.Sprite(obj, "StarPlate", "map_plate", new Vector2(170, 64), new Vector2(70, -2), 1, sliced: true);
        ShellUi.Sprite(obj, "StarIcon", "icon_star", new Vector2(64, 64), new Vector2(-4, 0), 3);
        bar.MyStar = ShellUi.Caption(obj, "Stars", WorldMapUI.GoldFontSize, new Vector2(84, 0), 110, 4);

        var coin = ShellUi.Sprite(obj, "FreeCoin", "map_freecoin", new Vector2(96, 96), new Vector2(250, -4), 3);
        bar.freecoin = coin;
        coin.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(WorldMapUI.freecoinclick), bar.freecoinclick);
        var pulse = coin.SceneObject.AddComponent<UiTweenScale>();
        pulse.To = new Vector3(1.1f, 1.1f, 1f);
        pulse.Style = UiTweenStyle.PingPong;
        pulse.Method = UiTweenMethod.EaseInOut;
        pulse.Duration = 0.5f;
        pulse.Enabled = false;
        var time = ShellUi.Caption(obj, "FreeCoinTime", 24, new Vector2(250, -56), 110, 5);
        time.SceneObject.SetActive(false);
        bar.freecointime = time;

        var sale = ShellUi.Sprite(obj, "SuperSale", "map_sale", new Vector2(104, 104), new Vector2(248, -128), 3);
        var saleAni = sale.SceneObject.AddComponent<AnimationTimeline>();
        // Curve.Lines takes time and value in turn. Both looping states begin and end at scale 1,
        // so the repeat shows no jump.
        saleAni.AddState("Button", 1f, loop: true).Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 1f, 1f));
        saleAni.AddState("Button_Special", 0.9f, loop: true)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 0.3f, 1.12f, 0.6f, 0.96f, 0.9f, 1f));
        saleAni.AddState("Button_press", 0.2f).Track("", TrackProperty.Scale, Curve.Lines(0f, 1f, 0.1f, 0.88f, 0.2f, 1f));
        saleAni.AddBool("BUTTON_PRESS");
        saleAni.AddBool("BUTTON_DISPLAY");
        saleAni.AddBool("BUTTON_POP");
        var saleButton = sale.SceneObject.AddComponent<ButtonAniManager>();
        saleButton.m_animator = saleAni;
        sale.SceneObject.SetActive(false);
        bar.supersaleicon = sale.SceneObject;
        bar.supersaleAnimation = saleButton;

        // Coins bounce in over the gold label; the count-up starts when they land.
        var reward = ShellUi.Sprite(obj, "GoldReward", "gold_02", new Vector2(120, 96), new Vector2(-200, -6), 6);
        var rewardAni = reward.SceneObject.AddComponent<AnimationTimeline>();
        // The event fires at 0.6, the end of the state, when the alpha has just reached 0. A new
        // length means moving the last keys and the event with it.
        rewardAni.AddState("Play", 0.6f)
            .Track("", TrackProperty.Scale, Curve.Lines(0f, 0.3f, 0.25f, 1.3f, 0.45f, 0.9f, 0.6f, 1f))
            .Track("", TrackProperty.Alpha, Curve.Lines(0f, 0f, 0.1f, 1f, 0.45f, 1f, 0.6f, 0f))
            .Event(0.6f, nameof(dailyrewardgoldani.rewardgoldaniend));
        reward.SceneObject.AddComponent<dailyrewardgoldani>().m_worldmap = bar;
        reward.SceneObject.SetActive(false);
        bar.dailyrewardgold = reward.SceneObject;
        return bar;
    }

    // The collect-star box and the bank, beside the play button, clear of the first rows of the map.
    private static void BuildBoxes(SceneObject bottom, WorldMapUI bar)
    {
        // Left edge at 246 - 66 = 180, 20 clear of the 320 wide play button; right edge at 312,
        // inside the 640 wide screen. The bank plate below uses the same column, with 10 units
        // between the two.
        var collect = ShellUi.Sprite(bottom, "Collect", "map_plate", new Vector2(132, 46), new Vector2(246, 32), 1, sliced: true);
        var collectIcon = collect.SceneObject.AddComponent<CollecteIcon>();
        collect.SceneObject.AddComponent<UiButton>().OnClick.Add(nameof(CollecteIcon.OnClickColloctObj), collectIcon.OnClickColloctObj);
        collectIcon.StarObj = ShellUi.Sprite(collect.SceneObject, "Star", "icon_star", new Vector2(40, 40), new Vector2(-46, 2), 3).SceneObject;
        collectIcon.CollecteText = ShellUi.Caption(collect.SceneObject, "Count", 22, new Vector2(14, 0), 84, 4);
        collectIcon.CollecteObj = ShellUi.Sprite(collect.SceneObject, "Full", "stage_check", new Vector2(32, 32), new Vector2(58, 16), 5).SceneObject;
        bar.collecteIcon = collectIcon;

        var bank = ShellUi.Sprite(bottom, "Bank", "map_plate", new Vector2(132, 46), new Vector2(246, -24), 1, sliced: true);
        var bankIcon = bank.SceneObject.AddComponent<BankIcon>();
        bankIcon.BankRoot = bank.SceneObject;
        ShellUi.Sprite(bank.SceneObject, "Coins", "gold_02", new Vector2(44, 36), new Vector2(-46, 2), 3);
        bankIcon.m_BankCoinCountText = ShellUi.Caption(bank.SceneObject, "Count", 22, new Vector2(14, 0), 84, 4);
        bankIcon.m_BankOpne = ShellUi.Sprite(bank.SceneObject, "Open", "icon_lock", new Vector2(28, 28), new Vector2(58, 16), 5).SceneObject;
        // Shares its spot with the open badge, and its greater depth puts it in front if both are
        // active.
        var full = ShellUi.Sprite(bank.SceneObject, "Full", "stage_check", new Vector2(32, 32), new Vector2(58, 16), 6).SceneObject;
        var fullPulse = full.AddComponent<UiTweenScale>();
        fullPulse.To = new Vector3(1.25f, 1.25f, 1f);
        fullPulse.Style = UiTweenStyle.PingPong;
        fullPulse.Duration = 0.4f;
        bankIcon.m_BankFull = full;
        bankIcon.m_scale = fullPulse;
        bar.bankIcon = bankIcon;

    }

    /// <summary>
    /// Returns the anchored holder and not the button, so that the side boxes can be placed
    /// relative to it and keep to the bottom edge with it.
    /// </summary>
    private static SceneObject BuildPlayButton(SceneObject map, StageItemManager list)
    {
        var obj = new SceneObject("Bottom", map);
        obj.AddComponent<UiPanel>().Depth = 5;
        var anchor = obj.AddComponent<UiAnchor>();
        anchor.Bottom.Set(null, 0f, 118f);
        var (button, text) = ShellUi.Button(obj, "Play", "button_green", new Vector2(320, 124), Vector2.Zero,
            nameof(StageItemManager.OnStageStartButtonClick), list.OnStageStartButtonClick, 2);
        _ = button;
        text.FontSize = 46;
        // The manager's stageStart writes the stage number here, chosen by the same rule as the
        // click: with 12 stages cleared the label shows 13 and the button plays 13.
        list.m_stageText = text;
        return obj;
    }
}
