/*
 * Simulates advertisements for an IMediationListener. Each unit id goes from Empty to Loading to
 * Ready: a load is queued with a due time, and Update settles it and runs the posted callbacks.
 * Showing a full-screen unit uses up its load, stops the game's time and opens the SponsorCard;
 * TickCard runs the countdown and pays the reward, and CloseCard restores time and reports the
 * end. Banner and medium rectangle are views that appear once they are both wanted and loaded.
 * Awake must have built the card and views before anything is shown.
 */
using System.Globalization;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;

namespace Dravolin.Game.Services;

/// <summary>
/// The desktop's stand-in for the mediation SDK: loads fill (or fail) after a delay from the settings, a shown
/// advertisement is a full-window sponsor card with a countdown and a close button, and the banner and the
/// medium rectangle are placeholder areas. It keeps real time, since the game's time stands still while the
/// card covers it, as a phone's full-screen advertisement pauses the game.
/// </summary>
public sealed class LocalMediationSdk : Component, IMediationSdk
{
    public const int NoFillError = 204;
    public const int DisplayError = -23;
    public const string NetworkName = "Local sponsor";

    private enum UnitState
    {
        /// <summary>
        /// Must stay the first value: State returns the enum's default for an id it has never seen,
        /// and that has to mean Empty.
        /// </summary>
        Empty,
        Loading,
        Ready,
    }

    /// <summary>
    /// Due is a moment on Clock.UnscaledTime, so loads also finish while the card holds the time
    /// scale at 0.
    /// </summary>
    private readonly record struct PendingLoad(AdFormat Format, string AdUnitId, double Due);

    private readonly Dictionary<string, UnitState> units = new();
    private readonly List<PendingLoad> loads = new();
    /// <summary>
    /// Callbacks that wait for Update, so that the listener isn't called back inside the call it is
    /// still making.
    /// </summary>
    private readonly Queue<Action> posted = new();
    /// <summary>
    /// Ids are added and not taken out again, so a destroyed banner stays hidden even if it is
    /// created anew under the same id.
    /// </summary>
    private readonly HashSet<string> destroyedBanners = new();

    // A view asked for before it has loaded shows once it has, as the real SDK's banners do.
    private readonly HashSet<AdFormat> viewsWanted = new();

    private LocalAdSettings settings = new();
    private IMediationListener? listener;
    private SponsorCard? card;
    private SceneObject? banner;
    private SceneObject? mrec;

    /// <summary>
    /// Format and unit of the card that is up, kept because the reward and the closing are reported
    /// long after Show has returned.
    /// </summary>
    private AdFormat showing;
    private string showingUnit = "";
    private double cardOpened;
    private bool rewardPaid;
    /// <summary>
    /// The time scale from before the card. A game already paused at 0 goes back to 0, not to 1.
    /// </summary>
    private float timeScaleBefore = 1f;

    /// <summary>The sponsor card is up.</summary>
    public bool IsCardShowing => card?.Root.ActiveSelf ?? false;

    /// <summary>Whole seconds before the card can be closed; 0 once it can.</summary>
    public int CardSecondsLeft => IsCardShowing ? (int)Math.Ceiling(Math.Max(0, settings.CloseAfterSeconds - (Clock.UnscaledTime - cardOpened))) : 0;

    public const float TopBannerHeight = 80f;

    public bool IsBannerShowing => banner?.ActiveSelf ?? false;

    public float BannerHeight => TopBannerHeight;

    public bool IsMRecShowing => mrec?.ActiveSelf ?? false;

    public void Configure(LocalAdSettings adSettings) => settings = adSettings;

    protected override void Awake()
    {
        // All three are built inactive; the card gets CloseCard as the action of its buttons.
        card = SponsorCard.Build(SceneObject, CloseCard);
        banner = SponsorCard.BuildBanner(SceneObject);
        mrec = SponsorCard.BuildMRec(SceneObject);
    }

    public void Initialize(string sdkKey, IMediationListener mediationListener)
    {
        listener = mediationListener;
        Post(() => listener?.OnSdkInitialized());
    }

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => State(adUnitId) == UnitState.Ready;

    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => State(adUnitId) == UnitState.Ready;

    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    /// <summary>
    /// Only starts the load; the strip stays hidden until ShowBanner asks for it.
    /// </summary>
    public void CreateBanner(string adUnitId, AdViewPosition position) => Load(AdFormat.Banner, adUnitId);

    public void ShowBanner(string adUnitId) => ShowView(banner, AdFormat.Banner, adUnitId);

    public void HideBanner(string adUnitId) => HideView(banner, AdFormat.Banner);

    public void DestroyBanner(string adUnitId)
    {
        // Recorded before hiding, and ShowView checks it, so a load still on its way can't bring
        // the banner back.
        destroyedBanners.Add(adUnitId);
        HideView(banner, AdFormat.Banner);
    }

    public void CreateMRec(string adUnitId, AdViewPosition position) => Load(AdFormat.MRec, adUnitId);

    public void ShowMRec(string adUnitId) => ShowView(mrec, AdFormat.MRec, adUnitId);

    public void HideMRec(string adUnitId) => HideView(mrec, AdFormat.MRec);

    /// <summary>The card's close button, once the countdown has run.</summary>
    public void CloseCard()
    {
        // The card's buttons can call this during the countdown too, so the check here is what
        // holds the card open.
        if (!IsCardShowing || CardSecondsLeft > 0)
            return;
        // The card is hidden and time restored before the listener hears of it. It may show the
        // next advertisement from that callback, and Show would otherwise refuse, or save the
        // stopped time scale as the one to return to.
        card!.Root.SetActive(false);
        Clock.TimeScale = timeScaleBefore;
        listener?.OnAdHidden(showing, showingUnit);
    }

    protected override void Update()
    {
        // Runs until the queue is empty, so an action posted by another action still runs in this
        // frame.
        while (posted.Count > 0)
            posted.Dequeue()();
        FinishLoads();
        if (IsCardShowing)
            TickCard();
    }

    private UnitState State(string adUnitId) => units.GetValueOrDefault(adUnitId);

    private void Post(Action action) => posted.Enqueue(action);

    private void Load(AdFormat format, string adUnitId)
    {
        // A unit that is loading or ready isn't loaded twice. Show sets it back to Empty, so each
        // full-screen showing needs a new load.
        if (State(adUnitId) != UnitState.Empty)
            return;
        units[adUnitId] = UnitState.Loading;
        loads.Add(new PendingLoad(format, adUnitId, Clock.UnscaledTime + settings.FillSeconds));
    }

    private void FinishLoads()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            if (load.Due > Clock.UnscaledTime)
                continue;
            // Stepping back keeps the loop from skipping an entry: after removing index 1, i
            // becomes 0 and then 1 again, where the next load now sits. The entry is gone before
            // the listener is called, as the listener may add loads of its own.
            loads.RemoveAt(i--);
            bool fills = Rand.Cosmetic.Value < settings.FillRate;
            // Set before OnAdLoaded, so the listener already finds the unit ready and can show it
            // from the callback.
            units[load.AdUnitId] = fills ? UnitState.Ready : UnitState.Empty;
            if (fills)
            {
                listener?.OnAdLoaded(load.Format, load.AdUnitId);
                // Only ShowView adds to this set, with Banner or MRec, so a format that isn't
                // Banner is the rectangle here. If the listener has just shown the view itself,
                // ShowView returns early and no second impression is counted.
                if (viewsWanted.Contains(load.Format))
                    ShowView(load.Format == AdFormat.Banner ? banner : mrec, load.Format, load.AdUnitId);
            }
            else
                listener?.OnAdLoadFailed(load.Format, load.AdUnitId, NoFillError);
        }
    }

    private void Show(AdFormat format, string adUnitId)
    {
        // A unit that isn't ready, or a card already up, makes this a silent no-op: the listener
        // hears nothing, so callers check readiness first.
        if (State(adUnitId) != UnitState.Ready || IsCardShowing)
            return;
        // Used up before the draw for a display failure, so a failed showing costs the load as
        // well.
        units[adUnitId] = UnitState.Empty;
        if (Rand.Cosmetic.Value < settings.DisplayFailureRate)
        {
            Post(() => listener?.OnAdDisplayFailed(format, adUnitId, DisplayError));
            return;
        }
        showing = format;
        showingUnit = adUnitId;
        // The start time has to be set before the card opens, since the seconds left are worked
        // out from it.
        cardOpened = Clock.UnscaledTime;
        rewardPaid = false;
        timeScaleBefore = Clock.TimeScale;
        Clock.TimeScale = 0f;
        card!.Open(format == AdFormat.Rewarded);
        // Fills in the countdown at once instead of leaving the last card's text up until the next
        // Update.
        TickCard();
        listener?.OnAdDisplayed(format, adUnitId);
        listener?.OnAdRevenuePaid(format, Impression(adUnitId));
    }

    private void TickCard()
    {
        // Seconds are rounded up: with 5 to wait and 3.2 gone, 1.8 remain and 2 is shown. It
        // reaches 0 only when the full time has passed.
        int left = CardSecondsLeft;
        card!.Countdown(showing == AdFormat.Rewarded, left);
        if (left > 0 || rewardPaid)
            return;
        // Set before the listener is called, so the reward is paid once per card although this
        // runs every frame. It is paid when the countdown ends, not when the card is closed.
        rewardPaid = true;
        if (showing == AdFormat.Rewarded)
            listener?.OnRewardReceived(showingUnit);
    }

    private void ShowView(SceneObject? view, AdFormat format, string adUnitId)
    {
        if (view is null || view.ActiveSelf || destroyedBanners.Contains(adUnitId))
            return;
        // Noted before the readiness check, so a view asked for too early is shown by FinishLoads
        // when its load arrives.
        viewsWanted.Add(format);
        if (State(adUnitId) != UnitState.Ready)
            return;
        // The unit stays Ready, unlike a full-screen one: hiding and showing the view again needs
        // no new load and counts another impression.
        view.SetActive(true);
        listener?.OnAdRevenuePaid(format, Impression(adUnitId));
    }

    private void HideView(SceneObject? view, AdFormat format)
    {
        // Dropping the wish matters even when nothing is visible, or a load that finishes later
        // would show the view after all.
        viewsWanted.Remove(format);
        view?.SetActive(false);
    }

    private AdImpression Impression(string adUnitId) =>
        new(NetworkName, adUnitId, showing.ToString(), settings.RevenuePerImpression);
}

/// <summary>The sponsor card and the two placeholder areas, drawn above every window.</summary>
internal sealed class SponsorCard
{
    public const int Depth = 1000;

    private static readonly Color4 Ink = new(0.29f, 0.13f, 0.36f);
    private static readonly Color4 Gold = new(1f, 0.84f, 0.25f);

    private UiLabel countdown = null!;
    private UiLabel closeText = null!;
    private UiSprite closeFace = null!;
    private SceneObject closeCorner = null!;
    /// <summary>
    /// The number now on the card, or -1 for none. The seconds left are never negative, so -1
    /// forces the next Countdown to write its texts.
    /// </summary>
    private int shownSeconds = -1;

    private SponsorCard(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public static SponsorCard Build(SceneObject parent, Action close)
    {
        var root = new SceneObject("SponsorCard", parent, active: false);
        var card = new SponsorCard(root);
        root.AddComponent<UiPanel>().Depth = Depth;
        var shade = Sprite(root, "Shade", "dim", new Vector2(640, 1136), Vector2.Zero, 0, sliced: true);
        shade.Color = new Color4(0.12f, 0.05f, 0.18f, 0.92f);
        Fill(shade);
        shade.SceneObject.AddComponent<BoxCollider2D>();

        Sprite(root, "Frame", "panel_window", new Vector2(560, 760), new Vector2(0, 10), 1, sliced: true);
        Sprite(root, "Ribbon", "panel_banner", new Vector2(440, 96), new Vector2(0, 384), 2, sliced: true);
        Caption(root, "Title", 40, new Vector2(0, 388), 340, 3).Text = "Sponsor";

        Sprite(root, "Screen", "panel_blue", new Vector2(480, 380), new Vector2(0, 130), 2, sliced: true);
        string[] pieces = { "piece_red", "piece_yellow", "piece_green", "piece_blue", "piece_purple" };
        // Five pieces 84 apart, centred on 0, with every second one 24 higher: i = 3 lands at x =
        // 84, y = 224.
        for (int i = 0; i < pieces.Length; i++)
            Sprite(root, "Piece" + i, pieces[i], new Vector2(76, 76), new Vector2(-168 + i * 84, 200 + (i % 2) * 24), 3);
        Sprite(root, "Play", "icon_play", new Vector2(120, 120), new Vector2(0, 70), 4);
        var headline = Caption(root, "Headline", 34, new Vector2(0, -110), 460, 3);
        headline.Text = "Sweet boards, every day";
        Label(root, "Body", 26, new Vector2(0, -160), 460, Ink, 3).Text = "A word from our sponsor";

        card.countdown = Label(root, "Countdown", 30, new Vector2(0, -220), 460, Gold, 3);
        card.countdown.Outline = true;
        card.countdown.OutlineColor = Ink;
        card.countdown.OutlineWidth = 2f;

        card.closeFace = Sprite(root, "Close", "button_gray", new Vector2(260, 96), new Vector2(0, -300), 3, sliced: true);
        // This button and the corner one share the same action. The large one stays visible and
        // grey during the countdown, while the corner is hidden until it ends.
        card.closeFace.SceneObject.AddComponent<UiButton>().OnClick.Add("CloseCard", close);
        card.closeText = Caption(card.closeFace.SceneObject, "Text", 38, new Vector2(0, 4), 230, 4);

        var corner = Sprite(root, "CloseCorner", "button_round", new Vector2(84, 84), new Vector2(252, 360), 4, sliced: true);
        Sprite(corner.SceneObject, "Icon", "icon_close", new Vector2(50, 50), new Vector2(0, 3), 5);
        corner.SceneObject.AddComponent<UiButton>().OnClick.Add("CloseCard", close);
        card.closeCorner = corner.SceneObject;
        return card;
    }

    public void Open(bool rewarded)
    {
        // Forgets the last card's number. If the new countdown began on that same number, its
        // texts would otherwise be skipped and the old wording would stay.
        shownSeconds = -1;
        Root.SetActive(true);
        closeText.Text = rewarded ? "Close" : "Skip";
    }

    public void Countdown(bool rewarded, int secondsLeft)
    {
        // Called every frame, but texts and sprites change only when the whole second does.
        if (secondsLeft == shownSeconds)
            return;
        shownSeconds = secondsLeft;
        string seconds = secondsLeft.ToString(CultureInfo.InvariantCulture);
        // A rewarded card with 3 left reads "Reward in 3" and ends on "Reward earned!"; an
        // interstitial reads "Skip in 3" and then gives thanks.
        countdown.Text = secondsLeft > 0
            ? (rewarded ? "Reward in " : "Skip in ") + seconds
            : rewarded ? "Reward earned!" : "Thanks for watching";
        closeFace.SpriteName = secondsLeft > 0 ? "button_gray" : "button_green";
        closeCorner.SetActive(secondsLeft <= 0);
    }

    /// <summary>A strip across the top of the screen where the banner would be.</summary>
    public static SceneObject BuildBanner(SceneObject parent)
    {
        var root = View(parent, "TopBanner");
        var strip = Sprite(root, "Strip", "panel_slot", new Vector2(640, LocalMediationSdk.TopBannerHeight), Vector2.Zero, 0, sliced: true);
        var anchor = strip.SceneObject.AddComponent<UiAnchor>();
        // Left at 0 and right at 1 span the full width; the bottom isn't anchored, and the strip's
        // height is set from TopBannerHeight, the value BannerHeight reports.
        anchor.Left.Set(null, 0f, 0f);
        anchor.Right.Set(null, 1f, 0f);
        anchor.Top.Set(null, 1f, 0f);
        Caption(strip.SceneObject, "Text", 28, Vector2.Zero, 560, 1).Text = "Sponsor banner";
        return root;
    }

    /// <summary>A medium rectangle at the bottom centre where that advertisement would be.</summary>
    public static SceneObject BuildMRec(SceneObject parent)
    {
        var root = View(parent, "MediumRectangle");
        var box = Sprite(root, "Box", "panel_slot", new Vector2(300, 250), Vector2.Zero, 0, sliced: true);
        box.SceneObject.AddComponent<UiAnchor>().Bottom.Set(null, 0f, 16f);
        Sprite(box.SceneObject, "Play", "icon_play", new Vector2(72, 72), new Vector2(0, 30), 1);
        Caption(box.SceneObject, "Text", 26, new Vector2(0, -60), 260, 1).Text = "Sponsor";
        return root;
    }

    private static SceneObject View(SceneObject parent, string name)
    {
        var root = new SceneObject(name, parent, active: false);
        // One below the card, so an open card covers the banner and the rectangle.
        root.AddComponent<UiPanel>().Depth = Depth - 1;
        return root;
    }

    private static UiSprite Sprite(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position, int depth, bool sliced = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var widget = obj.AddComponent<UiSprite>();
        widget.SpriteName = sprite;
        widget.Size = size;
        widget.Depth = depth;
        if (sliced)
            widget.Type = SpriteType.Sliced;
        return widget;
    }

    private static UiLabel Label(SceneObject parent, string name, float size, Vector2 position, float width, Color4 color, int depth)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var label = obj.AddComponent<UiLabel>();
        label.FontSize = size;
        // The box is a quarter taller than the font, for example 50 for size 40, and holds a
        // single line.
        label.Size = new Vector2(width, size * 1.25f);
        label.Color = color;
        label.Depth = depth;
        label.MaxLines = 1;
        return label;
    }

    private static UiLabel Caption(SceneObject parent, string name, float size, Vector2 position, float width, int depth)
    {
        var label = Label(parent, name, size, position, width, Color4.White, depth);
        label.Outline = true;
        label.OutlineColor = Ink;
        label.OutlineWidth = 3f;
        return label;
    }

    /// <summary>
    /// Ties all four edges to the full extent, so the shade covers the window whatever size it was
    /// created with.
    /// </summary>
    private static void Fill(UiWidget widget)
    {
        var anchor = widget.SceneObject.AddComponent<UiAnchor>();
        anchor.Left.Set(null, 0f, 0f);
        anchor.Right.Set(null, 1f, 0f);
        anchor.Bottom.Set(null, 0f, 0f);
        anchor.Top.Set(null, 1f, 0f);
    }
}
