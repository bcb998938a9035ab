namespace ParkBus.Game;

/// <summary>
/// One ad on the screen, drawn as a "sponsor break" card by <see cref="SponsorBreakPanel"/>: its
/// format and network, the sponsor it shows, how long it plays and from when it may be closed.
/// A full-screen break (interstitial, rewarded, app open) ends by itself when its countdown runs
/// out; a rewarded one has earned its reward then, and closed before that it has earned nothing.
/// A banner or medium rectangle stays until it is taken down.
/// </summary>
public sealed class SponsorBreak
{
    /// <summary>Seconds an interstitial plays, and from when its close button shows.</summary>
    public const float InterstitialSeconds = 3f, InterstitialCloseAfter = 1.5f;

    /// <summary>Seconds an app-open ad plays; it may be closed at once.</summary>
    public const float AppOpenSeconds = 3f;

    internal SponsorBreak(AdFormat format, string network, AdSponsor sponsor, RewardRequest request = default)
    {
        Format = format;
        Network = network;
        Sponsor = sponsor;
        Request = request;
        (Duration, CloseAfter) = format switch
        {
            AdFormat.Interstitial => (InterstitialSeconds, InterstitialCloseAfter),
            AdFormat.Rewarded => (RewardedAds.AdBreakSeconds, 0f),
            AdFormat.AppOpen => (AppOpenSeconds, 0f),
            AdFormat.MediumRectangle => (float.PositiveInfinity, 0f),
            _ => (float.PositiveInfinity, float.PositiveInfinity),
        };
    }

    public AdFormat Format { get; }

    /// <summary>The tag of the network that serves it.</summary>
    public string Network { get; }

    public AdSponsor Sponsor { get; }

    /// <summary>The rewarded request this break answers (rewarded breaks only).</summary>
    public RewardRequest Request { get; internal set; }

    /// <summary>Seconds it plays (infinite for the banners).</summary>
    public float Duration { get; }

    /// <summary>Seconds after which the player may close it (infinite: it has no close button).</summary>
    public float CloseAfter { get; }

    /// <summary>Real seconds it has been on the screen.</summary>
    public float Elapsed { get; private set; }

    public bool IsFullScreen => Format is AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen;

    /// <summary>True once it has left the screen.</summary>
    public bool Ended { get; internal set; }

    /// <summary>Whole seconds left on its countdown, rounded up (0 for the banners).</summary>
    public int SecondsLeft => float.IsPositiveInfinity(Duration) ? 0 : (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed));

    /// <summary>0 to 1: how much of it has played.</summary>
    public float Progress => float.IsPositiveInfinity(Duration) ? 0f : MathF.Min(1f, Elapsed / Duration);

    /// <summary>True when its close button shows now.</summary>
    public bool CanClose => !Ended && Elapsed >= CloseAfter;

    /// <summary>True when a full-screen break has played to its end.</summary>
    public bool HasPlayedOut => Elapsed >= Duration;

    /// <summary>The network wrapper that put it up, which ends it.</summary>
    internal AdNetworkWrapper? Owner { get; set; }

    internal void Advance(float seconds) => Elapsed += seconds;
}
