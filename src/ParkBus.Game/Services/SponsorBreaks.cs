using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What ads stand on the screen of the current world: at most one full-screen break, the bottom
/// banner and the medium rectangle. The networks put them up and take them down; the panel draws
/// them; the close buttons come here.
/// </summary>
public static class SponsorBreaks
{
    /// <summary>The full-screen break playing now, or null.</summary>
    public static SponsorBreak? Current => State.Current;

    /// <summary>The bottom banner shown now, or null.</summary>
    public static SponsorBreak? Banner => State.Banner;

    /// <summary>The medium rectangle shown now, or null.</summary>
    public static SponsorBreak? Rectangle => State.Rectangle;

    /// <summary>True while a full-screen break plays.</summary>
    public static bool IsFullScreenShowing => State.Current != null;

    /// <summary>The player's close button on the full-screen break: ends it early when it may be closed. False when none could close.</summary>
    public static bool CloseCurrent()
    {
        SponsorBreak? current = State.Current;
        if (current == null || !current.CanClose) return false;
        current.Owner?.CloseBreak(current);
        return true;
    }

    /// <summary>The close button of the medium rectangle.</summary>
    public static void CloseRectangle() => AdsCaller.Instance?.DestroyRectBanner();

    internal static void Put(SponsorBreak ad)
    {
        SponsorState state = State;
        switch (ad.Format)
        {
            case AdFormat.Banner:
                state.Banner = ad;
                break;
            case AdFormat.MediumRectangle:
                state.Rectangle = ad;
                break;
            default:
                state.Current = ad;
                break;
        }
    }

    internal static void Remove(SponsorBreak ad)
    {
        ad.Ended = true;
        SponsorState state = State;
        if (ReferenceEquals(state.Current, ad)) state.Current = null;
        if (ReferenceEquals(state.Banner, ad)) state.Banner = null;
        if (ReferenceEquals(state.Rectangle, ad)) state.Rectangle = null;
    }

    private static SponsorState State => World.Current.Get<SponsorState>();

    private sealed class SponsorState
    {
        public SponsorBreak? Current, Banner, Rectangle;
    }
}
