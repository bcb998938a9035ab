using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The interface's colours, in one place so every panel speaks one tone. The park's own colours
/// (the world, its rides and pads) are in <see cref="ParkPalette"/>. Near twins are kept apart on
/// purpose: each is the shade its panel was drawn in.
/// </summary>
public static class UiPalette
{
    // ---- ink and outlines --------------------------------------------------------------------------
    /// <summary>The navy of words, outlines and badges.</summary>
    public static readonly Color Ink = new(0.16f, 0.2f, 0.36f);
    /// <summary>The VIP card's words, a shade softer.</summary>
    public static readonly Color VipInk = new(0.2f, 0.22f, 0.36f);
    /// <summary>Round floating numbers and labels over the park.</summary>
    public static readonly Color LabelOutline = new(0.1f, 0.2f, 0.35f);
    /// <summary>Round the tutorial's yellow hints.</summary>
    public static readonly Color HintOutline = new(0.08f, 0.1f, 0.2f);
    /// <summary>An empty bar on a white card.</summary>
    public static readonly Color InkTrack = Ink.WithAlpha(0.18f);
    /// <summary>The sponsor break's empty bar.</summary>
    public static readonly Color InkFaint = Ink.WithAlpha(0.15f);
    /// <summary>The driving bar's track over the road.</summary>
    public static readonly Color InkBar = Ink.WithAlpha(0.55f);
    /// <summary>Behind a timer over the world.</summary>
    public static readonly Color InkTimer = Ink.WithAlpha(0.6f);
    /// <summary>Behind a reward pad's badge.</summary>
    public static readonly Color InkBadge = Ink.WithAlpha(0.7f);
    /// <summary>The restock game's progress bar.</summary>
    public static readonly Color InkStrip = Ink.WithAlpha(0.75f);
    /// <summary>The tutorial's hint strip.</summary>
    public static readonly Color InkHint = Ink.WithAlpha(0.82f);

    // ---- cards, pills and what lets the game show through ------------------------------------------
    /// <summary>A solid white card, and white floating numbers.</summary>
    public static readonly Color White = new(1f, 1f, 1f);
    /// <summary>The white card of a panel.</summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.96f);
    /// <summary>The driving bar's card and the restock hint.</summary>
    public static readonly Color CardSoft = new(1f, 1f, 1f, 0.92f);
    /// <summary>The no-ad card and the new-item card.</summary>
    public static readonly Color CardBright = new(1f, 1f, 1f, 0.97f);
    /// <summary>The sponsor break's card.</summary>
    public static readonly Color CardSponsor = new(1f, 1f, 1f, 0.98f);
    /// <summary>The cash and people pills at the top.</summary>
    public static readonly Color Pill = new(1f, 1f, 1f, 0.88f);
    /// <summary>The race's progress bar and places.</summary>
    public static readonly Color RacePill = new(1f, 1f, 1f, 0.85f);
    /// <summary>The race's end card.</summary>
    public static readonly Color RaceCard = new(0.97f, 0.97f, 0.99f);
    /// <summary>The shop's card.</summary>
    public static readonly Color ShopCard = new(0.97f, 0.97f, 1f);
    /// <summary>A button that is only its words, a hit area.</summary>
    public static readonly Color NoFill = new(1f, 1f, 1f, 0f);
    /// <summary>A catcher of touches that draws nothing.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    /// <summary>The dim behind a card.</summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.2f, 0.55f);
    /// <summary>The dim behind an end card or the pause.</summary>
    public static readonly Color DimDeep = new(0.05f, 0.08f, 0.2f, 0.6f);
    /// <summary>The dim behind the consent form and a new item.</summary>
    public static readonly Color DimDark = new(0.05f, 0.08f, 0.2f, 0.75f);
    /// <summary>The sponsor break's near-dark.</summary>
    public static readonly Color SponsorDim = new(0.05f, 0.07f, 0.17f, 0.93f);
    /// <summary>Behind the shop.</summary>
    public static readonly Color ShopBackdrop = new(0.06f, 0.08f, 0.18f, 0.72f);
    /// <summary>The tap-to-play band and hand disc.</summary>
    public static readonly Color Band = new(0.1f, 0.14f, 0.3f, 0.72f);
    /// <summary>The offline notice.</summary>
    public static readonly Color OfflineStrip = new(0.2f, 0.24f, 0.4f, 0.92f);
    /// <summary>The strip of a problem the player should know of.</summary>
    public static readonly Color Alarm = new(0.75f, 0.2f, 0.2f, 0.9f);
    /// <summary>The stick's ring.</summary>
    public static readonly Color JoystickBase = new(1f, 1f, 1f, 0.45f);
    /// <summary>The stick's knob.</summary>
    public static readonly Color JoystickKnob = new(1f, 0.55f, 0.35f, 0.95f);

    // ---- buttons -----------------------------------------------------------------------------------
    /// <summary>The main action: drive, play, OK, retry.</summary>
    public static readonly Color Go = new(1f, 0.55f, 0.3f);
    /// <summary>The add-customers button.</summary>
    public static readonly Color AddOrange = new(0.98f, 0.55f, 0.3f);
    /// <summary>"GET IT" and hiring.</summary>
    public static readonly Color Offer = new(1f, 0.6f, 0.25f);
    /// <summary>Close, later, refuse and collect.</summary>
    public static readonly Color Quiet = new(0.55f, 0.6f, 0.7f);
    /// <summary>A switch that is off, and cancel.</summary>
    public static readonly Color Off = new(0.62f, 0.64f, 0.7f);
    /// <summary>Reset progress.</summary>
    public static readonly Color Danger = new(0.86f, 0.3f, 0.27f);
    /// <summary>Cash, continue, allow, a switch that is on.</summary>
    public static readonly Color CashGreen = new(0.35f, 0.78f, 0.38f);
    /// <summary>The roadside giver's offer pill.</summary>
    public static readonly Color CashGreenPill = CashGreen.WithAlpha(0.18f);
    /// <summary>An ad's badge and the VIP's ad button.</summary>
    public static readonly Color AdGreen = new(0.36f, 0.72f, 0.33f);
    /// <summary>The investment panel's ribbon and cash.</summary>
    public static readonly Color RewardGreen = new(0.35f, 0.72f, 0.38f);
    /// <summary>The investment badge and the shop's prices.</summary>
    public static readonly Color InvestGreen = new(0.3f, 0.72f, 0.36f);
    /// <summary>The restock panel's ad.</summary>
    public static readonly Color AdPurple = new(0.55f, 0.38f, 0.92f);
    /// <summary>The shop's ad buttons.</summary>
    public static readonly Color ShopAdPurple = new(0.56f, 0.36f, 0.9f);
    /// <summary>The shop's button.</summary>
    public static readonly Color ShopBlue = new(0.3f, 0.62f, 0.96f);
    /// <summary>The race's button.</summary>
    public static readonly Color RaceRed = new(0.95f, 0.35f, 0.35f);

    // ---- marks and counts --------------------------------------------------------------------------
    /// <summary>Passengers and customers.</summary>
    public static readonly Color People = new(0.3f, 0.55f, 0.95f);
    /// <summary>A helper's badge and the speed boost.</summary>
    public static readonly Color HelperBlue = new(0.3f, 0.58f, 0.98f);
    /// <summary>The profit boost.</summary>
    public static readonly Color Profit = new(1f, 0.58f, 0.2f);
    /// <summary>The gift meter's reward.</summary>
    public static readonly Color GiftPink = new(0.98f, 0.42f, 0.55f);
    /// <summary>Stars, the finish flag and the gift meter.</summary>
    public static readonly Color Star = new(1f, 0.8f, 0.2f);
    /// <summary>A lit rating star and the VIP's gold.</summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    /// <summary>An unlit rating star.</summary>
    public static readonly Color StarOff = new(0.7f, 0.73f, 0.8f);
    /// <summary>Tickets flying to the transfer bar.</summary>
    public static readonly Color TicketGold = new(1f, 0.82f, 0.25f);
    /// <summary>The ad mark on the shop's buttons (its play mark is drawn lighter, so it must not be white).</summary>
    public static readonly Color AdGlyph = new(1f, 0.8f, 0.25f);
    /// <summary>The sponsor break's "AD" mark.</summary>
    public static readonly Color SponsorMark = new(0.98f, 0.75f, 0.2f);
    /// <summary>The restock ad's count.</summary>
    public static readonly Color CountBadge = new(1f, 0.86f, 0.3f);
    /// <summary>Behind a new bus or driver.</summary>
    public static readonly Color Glow = new(1f, 0.85f, 0.35f, 0.45f);
    /// <summary>The VIP's star.</summary>
    public static readonly Color VipStar = new(1f, 0.45f, 0.3f);
    /// <summary>The tutorial's and the crossing's words.</summary>
    public static readonly Color HintYellow = new(1f, 0.9f, 0.35f);
    /// <summary>The tap-to-play hint.</summary>
    public static readonly Color TapHint = new(1f, 0.9f, 0.45f);
    /// <summary>The offline notice's cross.</summary>
    public static readonly Color OfflineMark = new(1f, 0.8f, 0.35f);
    /// <summary>The bus's own row among the racers.</summary>
    public static readonly Color Placed = new(1f, 0.8f, 0.45f);
    /// <summary>A racer's row on the end card.</summary>
    public static readonly Color RiderRow = new(0.9f, 0.92f, 0.97f);
    /// <summary>"YOU WON!".</summary>
    public static readonly Color Won = new(1f, 0.74f, 0.2f);
    /// <summary>"YOU LOST".</summary>
    public static readonly Color Lost = new(0.88f, 0.3f, 0.32f);
    /// <summary>A racer out of the race.</summary>
    public static readonly Color Eliminated = new(0.9f, 0.22f, 0.22f);
    /// <summary>The wreck's ribbon and the no-ad cross.</summary>
    public static readonly Color Wreck = new(0.93f, 0.36f, 0.3f);
    /// <summary>The revive's draining bar.</summary>
    public static readonly Color Heart = new(0.95f, 0.32f, 0.4f);
    /// <summary>The rate-us heart.</summary>
    public static readonly Color RateHeart = new(0.95f, 0.4f, 0.45f);
    /// <summary>"Sold out!".</summary>
    public static readonly Color EmptyRed = new(0.9f, 0.3f, 0.35f);
    /// <summary>A roadside giver's parcel.</summary>
    public static readonly Color Parcel = new(0.78f, 0.58f, 0.36f);
    /// <summary>A roadside giver's timer.</summary>
    public static readonly Color Timer = new(1f, 0.7f, 0.2f);
    /// <summary>The restock game's progress.</summary>
    public static readonly Color BarFill = new(0.4f, 0.85f, 0.4f);
    /// <summary>Cash numbers over the world.</summary>
    public static readonly Color FloatingCash = new(0.55f, 1f, 0.45f);
    /// <summary>The shop's chosen mark.</summary>
    public static readonly Color MarkerGreen = new(0.28f, 0.75f, 0.4f);

    // ---- greys -------------------------------------------------------------------------------------
    /// <summary>A volume knob with the sound on.</summary>
    public static readonly Color KnobOn = new(0.18f, 0.55f, 0.24f);
    /// <summary>A volume knob with the sound off.</summary>
    public static readonly Color KnobOff = new(0.45f, 0.47f, 0.53f);
    /// <summary>A volume slider's track.</summary>
    public static readonly Color SliderTrack = new(0.85f, 0.87f, 0.92f);
    /// <summary>The shop's quieter words.</summary>
    public static readonly Color ShopSoft = new(0.45f, 0.5f, 0.64f);
    /// <summary>A shop tile.</summary>
    public static readonly Color ShopTile = new(0.86f, 0.9f, 0.98f);
    /// <summary>A shop tab not chosen.</summary>
    public static readonly Color TabOff = new(0.82f, 0.85f, 0.92f);
    /// <summary>The shop's button of what is in use.</summary>
    public static readonly Color Selected = new(0.6f, 0.65f, 0.75f);
    /// <summary>A locked shop tile's words.</summary>
    public static readonly Color LockInk = new(0.3f, 0.33f, 0.45f);
    /// <summary>The sponsor break's quieter words.</summary>
    public static readonly Color SponsorQuiet = new(0.42f, 0.46f, 0.58f);
    /// <summary>The sponsor box's close.</summary>
    public static readonly Color SponsorClose = new(0.88f, 0.9f, 0.95f);
    /// <summary>Inside the race's progress bar.</summary>
    public static readonly Color RaceInner = new(0.55f, 0.62f, 0.78f);

    // ---- the multiplier's zones, poorest to richest ------------------------------------------------
    public static readonly Color ZoneBlue = new(0.45f, 0.75f, 0.95f);
    public static readonly Color ZoneGreen = new(0.4f, 0.8f, 0.45f);
    public static readonly Color ZoneGold = new(1f, 0.78f, 0.25f);
    public static readonly Color ZoneOrange = new(1f, 0.5f, 0.25f);
    public static readonly Color ZoneRed = new(0.92f, 0.3f, 0.35f);

    // ---- the loading screen's little park ----------------------------------------------------------
    public static readonly Color LoadingSky = new(0.45f, 0.74f, 0.98f);
    public static readonly Color LoadingGrass = new(0.42f, 0.78f, 0.36f);
    public static readonly Color LoadingSun = new(1f, 0.84f, 0.3f);

    // ---- faces and buses drawn on the interface ----------------------------------------------------
    /// <summary>A racer's eyes.</summary>
    public static readonly Color PortraitEye = new(0.12f, 0.12f, 0.18f);
    /// <summary>A racer's smile.</summary>
    public static readonly Color PortraitSmile = new(0.6f, 0.25f, 0.25f);
    public static readonly Color IconTyre = new(0.15f, 0.15f, 0.18f);
    public static readonly Color IconHub = new(0.75f, 0.77f, 0.8f);
    public static readonly Color IconEye = new(0.12f, 0.12f, 0.16f);
    public static readonly Color IconLamp = new(1f, 0.93f, 0.55f);
    public static readonly Color IconHatBand = new(0.78f, 0.2f, 0.25f);

    /// <summary>A racer portrait's disc: the shirt's colour, paled towards grey.</summary>
    public static Color PortraitDisc(Color shirt) => new(0.55f + shirt.R * 0.45f, 0.55f + shirt.G * 0.45f, 0.55f + shirt.B * 0.45f);

    /// <summary>A shade of <paramref name="c"/> for the darker side of a drawn bus or face.</summary>
    public static Color Darker(Color c) => new(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
}
