/*
 * Turns the breaks that `SponsorBreaks` holds into three groups of widgets, built once and left
 * hidden: the full-screen card, the banner strip and the box. `LateUpdate` compares each held
 * break by reference with the one last drawn, and only a change runs the matching show method,
 * which refills the widgets or hides the group. While a full-screen break stands, `Tick` also
 * moves its countdown every frame. The close buttons hide nothing here: they ask `SponsorBreaks`
 * to close, and the panel follows once the held break has changed. The banner has a second reason
 * to hide, a repeated check for game buttons or texts in its band.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Draws the ads that stand on the screen (<see cref="SponsorBreaks"/>) as the game's own
/// "sponsor break" cards: a full-screen card over everything for an interstitial, a rewarded ad or
/// an app-open ad, with the sponsor, a countdown ring and bar, a line that says what happens next,
/// and a close button from the moment the format allows one; a slim strip at the foot of the
/// screen for the banner (it takes no touches); a box with its own close button for the medium
/// rectangle. It only reads what the networks put up, once a frame.
/// </summary>
public sealed class SponsorBreakPanel : Behaviour
{
    public const string BreakTitle = "SPONSOR BREAK";
    public const string RewardedLine = "Stay to the end\nfor your reward!";
    public const string InterstitialWaitLine = "The game goes on\nin a moment.";
    public const string InterstitialCloseLine = "Tap the cross\nto play on.";
    public const string AppOpenLine = "Welcome back!\nTap the cross to play.";

    /// <summary>Over every interface of the game, under the no-ad pop-up and the loading screen.</summary>
    public const int CanvasOrder = 120;

    /// <summary>Canvas units of the bottom banner's height.</summary>
    public const float BannerHeight = 110f;

    /// <summary>
    /// The countdown texts "0" to "99" are made once, so `Tick` swaps ready strings and formats
    /// nothing while a break plays.
    /// </summary>
    private static readonly string[] Digits = MakeDigits(100);

    /// <summary>
    /// Null until `Build` has made the groups; the show methods test for that and then only
    /// remember the break.
    /// </summary>
    public PanelGroup? fullScreen;
    public PanelGroup? banner;
    public PanelGroup? rectangle;

    /// <summary>
    /// Widgets that change with the sponsor or the countdown. The build methods fill them, and the
    /// colours and icons given there are placeholders until a show method sets the sponsor's own.
    /// </summary>
    private Image? _ribbon, _emblem, _emblemIcon, _ring, _bar, _bannerIcon, _bannerEmblem, _rectColor, _rectIcon;
    private Text? _format, _sponsor, _slogan, _count, _line, _network, _bannerName, _bannerLine, _rectName, _rectLine;
    private PanelGroup? _close, _rectClose;

    /// <summary>Frames between two looks at whether a button of the game lies under the banner.</summary>
    public const int BannerCheckFrames = 10;

    /// <summary>
    /// Scratch list for the banner check, kept to avoid a new list at each look. It is emptied
    /// after use, so it does not hold on to graphics of the game between checks.
    /// </summary>
    private readonly List<Graphic> _drawn = new();
    private Canvas? _canvas;
    /// <summary>
    /// Frames left until the next look under the banner. Zero makes the look happen in the same
    /// `LateUpdate`; after that a reset to 10 is counted down to 0 on the tenth frame.
    /// </summary>
    private int _bannerCheckIn;
    private bool _bannerGivesWay;
    /// <summary>
    /// The breaks drawn last, compared by reference: a property changed on the same break does not
    /// refill its card. Null at the start agrees with the groups being built hidden.
    /// </summary>
    private SponsorBreak? _shownFull, _shownBanner, _shownRect;
    /// <summary>
    /// -1 is a value `SecondsLeft` cannot give, since it stops at 0, so the first `Tick` of a break
    /// writes its number.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    /// <summary>
    /// False until the current break has had its line written. It is needed because an interstitial
    /// starts with `CanClose` false, which equals the reset `_shownCanClose` and would otherwise
    /// look like no change.
    /// </summary>
    private bool _lineSet;

    public static SponsorBreakPanel? Instance => InstanceSlot<SponsorBreakPanel>.Current;

    public static SponsorBreakPanel Build(Scene scene)
    {
        using BuildScope scope = scene.BeginBuild();
        Canvas canvas = UiFactory.CreateCanvas(scene, "SponsorBreakInterface", CanvasOrder);
        var holder = new GameObject(scene, "SponsorBreaks", canvas.Transform);
        holder.AddComponent<RectTransform>().Stretch();
        SponsorBreakPanel panel = holder.AddComponent<SponsorBreakPanel>();
        panel._canvas = canvas;
        // The order of these three calls is the drawing order on the shared canvas: the
        // full-screen card comes last, so it covers the banner and the box and gets touches before
        // them.
        panel.BuildBanner(holder.Transform);
        panel.BuildRectangle(holder.Transform);
        panel.BuildFullScreen(holder.Transform);
        return panel;
    }

    private void BuildFullScreen(Transform root)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "FullScreenBreak");
        fullScreen = group;
        // the dim covers the whole window and takes every touch: the game waits under the break
        UiFactory.CreateImage(group.Transform, "Dim", UiPalette.SponsorDim).RectTransform.Stretch();
        RectTransform fit = UiFactory.CreateRect(group.Transform, "Fit");
        fit.Stretch();
        // The design size holds the card with its overhanging ribbon. The card is 1400 high, which
        // leaves 80 units above it; the ribbon, 170 high and centred 10 below the card's top edge,
        // rises 75 above that edge. Enlarging either one means enlarging this size too.
        fit.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 1560f));
        Image card = UiFactory.CreateImage(fit.Transform, "Card", UiPalette.CardSponsor).SetRounded(70f).SetRaycastTarget(false);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(900f, 1400f));

        _ribbon = UiFactory.CreateImage(card.Transform, "Ribbon", UiPalette.Ink).SetRounded(50f).SetRaycastTarget(false);
        _ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(960f, 170f)).SetPosition(new Vector2(0f, -10f));
        Text title = UiFactory.CreateText(_ribbon.Transform, "Title", BreakTitle, 76f);
        title.SetStyle(76f, Color.White).SetOutline(UiPalette.Ink, 6f);
        title.Bold = true;
        // The wide right inset keeps the title clear of the close button. The title ends 760 units
        // along the 960-wide ribbon; the button, 124 wide and centred 95 inside the card's right
        // edge, begins at about 773.
        title.RectTransform.Stretch(40f, 10f, 200f, 10f);

        _format = UiFactory.CreateText(card.Transform, "Format", "", 48f);
        _format.SetStyle(48f, UiPalette.SponsorQuiet);
        _format.Bold = true;
        _format.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 70f)).SetPosition(new Vector2(0f, -215f));

        _emblem = UiFactory.CreateImage(card.Transform, "Emblem", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        _emblem.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(330f, 330f)).SetPosition(new Vector2(0f, -440f));
        _emblemIcon = UiFactory.CreateImage(_emblem.Transform, "Icon", Color.White, UiIcons.Star).SetRaycastTarget(false);
        _emblemIcon.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(210f, 210f));

        _sponsor = UiFactory.CreateText(card.Transform, "Sponsor", "", 80f);
        _sponsor.SetStyle(80f, UiPalette.Ink);
        _sponsor.Bold = true;
        _sponsor.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(820f, 110f)).SetPosition(new Vector2(0f, -690f));
        _slogan = UiFactory.CreateText(card.Transform, "Slogan", "", 50f);
        _slogan.SetStyle(50f, UiPalette.SponsorQuiet);
        _slogan.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 80f)).SetPosition(new Vector2(0f, -785f));

        // the countdown: a ring that empties round the seconds left, and a bar under the card's line
        Image ringBack = UiFactory.CreateImage(card.Transform, "RingTrack", UiPalette.InkFaint, UiIcons.Circle).SetRaycastTarget(false);
        ringBack.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(230f, 230f)).SetPosition(new Vector2(0f, 430f));
        // The ring is a whole disc filled by angle; the white disc created after it covers its
        // middle. With 230 against 180 units across, a band 25 wide stays visible, and the number
        // sits inside it.
        _ring = UiFactory.CreateImage(ringBack.Transform, "Ring", UiPalette.Ink, UiIcons.Circle).SetFill(FillMethod.Radial360, 1f, 2).SetRaycastTarget(false);
        _ring.RectTransform.Stretch();
        Image ringHole = UiFactory.CreateImage(ringBack.Transform, "Hole", Color.White, UiIcons.Circle).SetRaycastTarget(false);
        ringHole.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(180f, 180f));
        _count = UiFactory.CreateText(ringHole.Transform, "Count", "", 100f);
        _count.SetStyle(100f, UiPalette.Ink);
        _count.Bold = true;
        _count.RectTransform.Stretch();

        _line = UiFactory.CreateText(card.Transform, "Line", "", 54f);
        _line.SetStyle(54f, UiPalette.Ink);
        _line.Bold = true;
        _line.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(820f, 130f)).SetPosition(new Vector2(0f, 225f));
        Image track = UiFactory.CreateImage(card.Transform, "BarTrack", UiPalette.InkFaint).SetRounded(20f).SetRaycastTarget(false);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(760f, 40f)).SetPosition(new Vector2(0f, 130f));
        _bar = UiFactory.CreateImage(track.Transform, "Bar", UiPalette.Ink).SetRounded(16f).SetFill(FillMethod.Horizontal, 0f).SetRaycastTarget(false);
        _bar.RectTransform.Stretch(5f, 5f, 5f, 5f);
        _network = UiFactory.CreateText(card.Transform, "Network", "", 46f);
        _network.SetStyle(46f, UiPalette.SponsorQuiet);
        _network.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(800f, 60f)).SetPosition(new Vector2(0f, 65f));

        // the close button sits at the ribbon's right end, a white disc with the cross in the ink colour
        _close = UiFactory.CreatePanel(card.Transform, "CloseBtn");
        _close.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 1f), new Vector2(124f, 124f)).SetPosition(new Vector2(-95f, -10f));
        Button close = CloseButton(_close.Transform, 124f, Color.White);
        close.OnClick.AddListener(static () => SponsorBreaks.CloseCurrent());
        _close.HideCanvas();
        group.HideCanvas();
    }

    private void BuildBanner(Transform root)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "BannerBreak");
        banner = group;
        group.BlocksRaycasts = false;
        RectTransform rect = group.GetComponent<RectTransform>()!;
        // Both anchors lie on the bottom edge, one at each end, so a width delta of 0 means the
        // full width of the parent, and the pivot at the foot makes the strip grow upwards by
        // `BannerHeight`.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        Image strip = UiFactory.CreateImage(group.Transform, "Strip", UiPalette.CardSponsor).SetRaycastTarget(false);
        strip.RectTransform.Stretch();
        // a thin line along its top edge, so the strip reads as apart from the game
        UiFactory.CreateImage(strip.Transform, "Edge", UiPalette.InkFaint).SetRaycastTarget(false).RectTransform.Stretch(0f, BannerHeight - 6f, 0f, 0f);
        // the content keeps its size in the middle, so a wide window does not stretch the words
        RectTransform middle = UiFactory.CreateRect(strip.Transform, "Content");
        middle.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(1000f, BannerHeight));
        _bannerIcon = UiFactory.CreateImage(middle.Transform, "Icon", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        _bannerIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(88f, 88f)).SetPosition(new Vector2(70f, 0f));
        _bannerEmblem = UiFactory.CreateImage(_bannerIcon.Transform, "Emblem", Color.White, UiIcons.Star).SetRaycastTarget(false);
        _bannerEmblem.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f));
        _bannerName = UiFactory.CreateText(middle.Transform, "Name", "", 44f);
        _bannerName.SetStyle(44f, UiPalette.Ink, TextAlignment.Left);
        _bannerName.Bold = true;
        // With the pivot at the left, the position is where the words begin. The icon, 88 wide and
        // centred at 70, ends at 114, so the text starts at 130; its 700 units end at 830, short
        // of the ad mark, which begins at 884 in the 1000-wide content.
        _bannerName.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(700f, 56f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(130f, 22f));
        _bannerLine = UiFactory.CreateText(middle.Transform, "Line", "", 34f);
        _bannerLine.SetStyle(34f, UiPalette.SponsorQuiet, TextAlignment.Left);
        _bannerLine.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(700f, 44f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(130f, -26f));
        AdBadge(middle.Transform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f));
        group.HideCanvas();
    }

    private void BuildRectangle(Transform root)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "RectangleBreak");
        rectangle = group;
        RectTransform rect = group.GetComponent<RectTransform>()!;
        // The box stands on the same foot as the banner, raised by its height and 30 more, so it
        // spans 140 to 580 units and both can show together. A change of `BannerHeight` moves it
        // along.
        rect.SetAnchor(new Vector2(0.5f, 0f), new Vector2(660f, 440f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, BannerHeight + 30f));
        // Unlike the other pictures of the box, this one keeps its raycast target, so a touch on
        // the box beside the close button stops here and does not reach the game below. Its outer
        // 12 units show round the inner card as a border in the sponsor's colour.
        _rectColor = UiFactory.CreateImage(group.Transform, "Box", UiPalette.Ink).SetRounded(36f);
        _rectColor.RectTransform.Stretch();
        Image inner = UiFactory.CreateImage(_rectColor.Transform, "Inner", UiPalette.CardSponsor).SetRounded(28f).SetRaycastTarget(false);
        inner.RectTransform.Stretch(12f, 12f, 12f, 12f);
        _rectIcon = UiFactory.CreateImage(inner.Transform, "Icon", UiPalette.Ink, UiIcons.Star).SetRaycastTarget(false);
        _rectIcon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(160f, 160f)).SetPosition(new Vector2(0f, -110f));
        _rectName = UiFactory.CreateText(inner.Transform, "Name", "", 56f);
        _rectName.SetStyle(56f, UiPalette.Ink);
        _rectName.Bold = true;
        _rectName.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(600f, 80f)).SetPosition(new Vector2(0f, 130f));
        _rectLine = UiFactory.CreateText(inner.Transform, "Line", "", 42f);
        _rectLine.SetStyle(42f, UiPalette.SponsorQuiet);
        _rectLine.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(600f, 60f)).SetPosition(new Vector2(0f, 62f));
        AdBadge(inner.Transform, new Vector2(0f, 1f), new Vector2(70f, -46f));
        _rectClose = UiFactory.CreatePanel(group.Transform, "CloseBtn");
        _rectClose.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1f, 1f), new Vector2(96f, 96f)).SetPosition(new Vector2(-66f, -66f));
        Button close = CloseButton(_rectClose.Transform, 96f, UiPalette.SponsorClose);
        close.OnClick.AddListener(static () => SponsorBreaks.CloseRectangle());
        group.HideCanvas();
    }

    /// <summary>
    /// Makes the disc and its cross but attaches no action; the caller adds the listener. The disc
    /// fills its parent, so the parent's size is the touch area, and the cross takes 0.55 of
    /// `size`, about 68 units for 124. The cross is no raycast target, so a tap on it lands on the
    /// button.
    /// </summary>
    private static Button CloseButton(Transform parent, float size, Color disc)
    {
        Button close = UiFactory.CreateButton(parent, "Close", disc);
        close.GetComponent<Image>()!.SetIcon(UiIcons.Circle);
        close.RectTransform.Stretch();
        UiFactory.CreateImage(close.Transform, "Cross", UiPalette.Ink, UiIcons.Cross).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(size * 0.55f, size * 0.55f));
        return close;
    }

    // the small "AD" mark every ad wears
    private static void AdBadge(Transform parent, Vector2 anchor, Vector2 position)
    {
        Image badge = UiFactory.CreateImage(parent, "AdMark", UiPalette.SponsorMark).SetRounded(16f).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(anchor, new Vector2(92f, 52f)).SetPosition(position);
        Text mark = UiFactory.CreateText(badge.Transform, "Text", "AD", 36f);
        mark.SetStyle(36f, UiPalette.Ink);
        mark.Bold = true;
        mark.RectTransform.Stretch();
    }

    protected override void Awake()
    {
        InstanceSlot<SponsorBreakPanel> slot = World.Get<InstanceSlot<SponsorBreakPanel>>();
        // The first panel of the world keeps the slot; a later one does not replace it.
        slot.Value ??= this;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<SponsorBreakPanel>>().Release(this);

    protected override void LateUpdate()
    {
        SponsorBreak? full = SponsorBreaks.Current;
        // A break replaced by another goes straight to the new card without a hide between them.
        // On the frame of a change `Tick` runs twice, once inside `ShowFull`; the second run finds
        // the same values and changes nothing.
        if (!ReferenceEquals(full, _shownFull)) ShowFull(full);
        if (full != null) Tick(full);
        SponsorBreak? strip = SponsorBreaks.Banner;
        if (!ReferenceEquals(strip, _shownBanner)) ShowBanner(strip);
        // Counts only while a banner is held, including while it stands aside, since this check is
        // also what brings it back.
        if (strip != null && --_bannerCheckIn <= 0)
        {
            _bannerCheckIn = BannerCheckFrames;
            GiveWayToButtons();
        }
        SponsorBreak? box = SponsorBreaks.Rectangle;
        if (!ReferenceEquals(box, _shownRect)) ShowRectangle(box);
    }

    private void ShowFull(SponsorBreak? ad)
    {
        _shownFull = ad;
        // These resets must come before the `Tick` below. Without them a new break with the same
        // seconds and the same closable state as the last one would keep the old line, for
        // instance an app-open ad following an interstitial that could already be closed.
        _shownSeconds = -1;
        _shownCanClose = false;
        _lineSet = false;
        if (fullScreen == null) return;
        if (ad == null)
        {
            fullScreen.HideCanvas();
            return;
        }
        AdSponsor sponsor = ad.Sponsor;
        if (_ribbon != null) _ribbon.Color = sponsor.Color;
        if (_emblem != null) _emblem.Color = sponsor.Color;
        if (_emblemIcon != null) _emblemIcon.Icon = sponsor.Icon;
        if (_ring != null) _ring.Color = sponsor.Color;
        if (_bar != null) _bar.Color = sponsor.Color;
        if (_sponsor != null) _sponsor.Value = sponsor.Name;
        if (_slogan != null) _slogan.Value = sponsor.Line;
        if (_format != null) _format.Value = FormatLabel(ad.Format);
        if (_network != null) _network.Value = "Ad by the " + ad.Network + " network";
        // Hidden first so that the last break's button does not carry over; the `Tick` at the end
        // shows it again at once if this break may already be closed.
        _close?.HideCanvas();
        fullScreen.ShowCanvas();
        Tick(ad);
    }

    /// <summary>
    /// Brings the card up to date with the break's clock, touching texts and button only when their
    /// value changes. For an interstitial of 3 seconds at 0.4 elapsed, the number is 3 (2.6 rounded
    /// up), the bar stands at 0.13 and the button is hidden. At 1.5 the number is 2, the bar is
    /// half full, the button appears and the line changes.
    /// </summary>
    private void Tick(SponsorBreak ad)
    {
        int seconds = ad.SecondsLeft;
        bool canClose = ad.CanClose;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            // The clamp keeps the index inside the table, so a break with 100 or more seconds left
            // shows "99" until it drops below that.
            if (_count != null) _count.Value = Digits[Math.Clamp(seconds, 0, Digits.Length - 1)];
        }
        // Ring and bar run in opposite directions from the same progress: the ring empties while
        // the bar fills.
        if (_ring != null) _ring.FillAmount = 1f - ad.Progress;
        if (_bar != null) _bar.FillAmount = ad.Progress;
        // Past this point the code runs once for each break and again whenever its closable state
        // flips. A rewarded or app-open break has a `CloseAfter` of 0, so it gets its button on
        // the first pass.
        if (canClose == _shownCanClose && _lineSet) return;
        _shownCanClose = canClose;
        _lineSet = true;
        if (canClose) _close?.ShowCanvas();
        else _close?.HideCanvas();
        if (_line != null) _line.Value = ad.Format switch
        {
            AdFormat.Rewarded => RewardedLine,
            AdFormat.AppOpen => AppOpenLine,
            _ => canClose ? InterstitialCloseLine : InterstitialWaitLine,
        };
    }

    private void ShowBanner(SponsorBreak? ad)
    {
        _shownBanner = ad;
        if (banner == null) return;
        if (ad == null)
        {
            banner.HideCanvas();
            return;
        }
        if (_bannerIcon != null)
        {
            _bannerIcon.Color = ad.Sponsor.Color;
            if (_bannerEmblem != null) _bannerEmblem.Icon = ad.Sponsor.Icon;
        }
        if (_bannerName != null) _bannerName.Value = ad.Sponsor.Name;
        if (_bannerLine != null) _bannerLine.Value = ad.Sponsor.Line;
        // Must agree with the group being shown just below. Were it still true from an earlier
        // banner, `GiveWayToButtons` would find a blocked band, see no change and leave the new
        // banner lying over the button.
        _bannerGivesWay = false;
        _bannerCheckIn = 0;
        banner.ShowCanvas();
        // Set again after each show, so the strip takes no touches whatever showing a group does
        // to this flag.
        banner.BlocksRaycasts = false;
    }

    /// <summary>True while the banner stands aside for a button or a text of the game under it.</summary>
    public bool BannerGivesWay => _bannerGivesWay;

    // the banner never covers a button or a text of the game: while one lies in its band (a panel's foot
    // in a wide window, the tap-to-play card's line in a small one) it stands aside, and it comes back
    // when the band is clear
    private void GiveWayToButtons()
    {
        if (banner == null) return;
        // Measured from the banner's own rectangle even while it is hidden, so the band stays
        // known and can be found clear again.
        Rect band = banner.GetComponent<RectTransform>()!.GetScreenRect();
        UiEventSystem.Of(World).CollectDrawList(_drawn);
        bool blocked = false;
        for (int i = 0; i < _drawn.Count && !blocked; i++)
        {
            Graphic g = _drawn[i];
            // Everything on the panel's own canvas is passed over. Otherwise the banner's name and
            // line would count as texts in its band, and it would hide because of itself.
            if (ReferenceEquals(g.RectTransform.Canvas, _canvas)) continue;
            // a button to press, or words to read (the tap-to-play card's line in a small window)
            bool matters = g is Text || g.GetComponent<Button>() is { } button && button.IsInteractable();
            // Nearly transparent graphics do not count. A button counts through the graphic it
            // sits on and only while it can be pressed, but a visible text counts by itself, so
            // the label of a disabled button still moves the banner aside.
            if (!matters || g.GetDrawColor().A < 0.05f) continue;
            Rect r = g.RectTransform.GetScreenRect();
            // Two rectangles overlap when each begins before the other ends on both axes. The
            // comparisons are strict, so touching edges are no overlap: with a band from 0 to 110,
            // a button from 110 to 200 leaves the banner up, and one from 90 to 200 hides it.
            blocked = r.X < band.XMax && r.XMax > band.X && r.Y < band.YMax && r.YMax > band.Y;
        }
        _drawn.Clear();
        // Acts only when the answer changes, so a banner that stays put is not shown or hidden
        // again at each look.
        if (blocked == _bannerGivesWay) return;
        _bannerGivesWay = blocked;
        if (blocked) banner.HideCanvas();
        else banner.ShowCanvas();
        banner.BlocksRaycasts = false;
    }

    private void ShowRectangle(SponsorBreak? ad)
    {
        _shownRect = ad;
        if (rectangle == null) return;
        if (ad == null)
        {
            rectangle.HideCanvas();
            return;
        }
        if (_rectColor != null) _rectColor.Color = ad.Sponsor.Color;
        if (_rectIcon != null)
        {
            _rectIcon.Color = ad.Sponsor.Color;
            _rectIcon.Icon = ad.Sponsor.Icon;
        }
        if (_rectName != null) _rectName.Value = ad.Sponsor.Name;
        if (_rectLine != null) _rectLine.Value = ad.Sponsor.Line;
        rectangle.ShowCanvas();
        // Shown together with the box, with no test of `CanClose`: a medium rectangle has a
        // `CloseAfter` of 0, so it may be closed from the start.
        _rectClose?.ShowCanvas();
    }

    /// <summary>What the card says the ad is.</summary>
    public static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "A WORD FROM OUR SPONSOR",
        AdFormat.Rewarded => "REWARDED AD",
        AdFormat.AppOpen => "WELCOME BACK",
        AdFormat.Banner => "BANNER",
        _ => "SPONSOR BOX",
    };

    /// <summary>
    /// Entry i holds the text of i, from 0 to `count` - 1, so the seconds serve directly as the
    /// index.
    /// </summary>
    private static string[] MakeDigits(int count)
    {
        var digits = new string[count];
        for (int i = 0; i < count; i++) digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return digits;
    }
}
