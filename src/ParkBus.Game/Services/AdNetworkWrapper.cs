using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What both ad network wrappers share: the network is started once consent is settled and memory
/// is fine (looked at again every second until then); the formats it keeps ready are loaded when it
/// has started and again at once after each close or failed show; a failed load is tried again
/// after a back-off capped at a minute (<see cref="AdRetryBackoff"/>), set back when the network
/// fills again; a load skipped for low memory goes once memory is fine. The breaks it shows are
/// ticked here on real time, and a rewarded break answers its request here: the reward when it has
/// played out, no reward when it was closed before.
/// </summary>
public abstract class AdNetworkWrapper : Behaviour, IAdNetworkListener
{
    /// <summary>Seconds between two looks at a start or a load that waits for consent or memory.</summary>
    public const float RecheckSeconds = 1f;

    private static readonly int FormatCount = Enum.GetValues<AdFormat>().Length;

    private readonly AdSlot[] _slots = new AdSlot[FormatCount];
    private float _recheckLeft;
    private bool _saidWaitingForMemory;
    private SponsorBreak? _playing;
    private SponsorBreak? _banner;
    private SponsorBreak? _rectangle;
    private int _sponsorTurn;

    protected AdNetworkWrapper()
    {
        for (int i = 0; i < FormatCount; i++) _slots[i] = new AdSlot();
    }

    /// <summary>The network's short name in the ad events, capitalised.</summary>
    public abstract string AdTag { get; }

    /// <summary>The simulated network behind the wrapper.</summary>
    public SimulatedAdNetwork Network { get; private set; } = null!;

    /// <summary>True once the network was asked to initialise (consent settled, memory fine).</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Ads this network has shown, by format.</summary>
    public int Shown(AdFormat format) => _shownCounts[(int)format];

    private readonly int[] _shownCounts = new int[FormatCount];

    /// <summary>Full-screen ads that were ready but failed to show.</summary>
    public int ShowFailures { get; private set; }

    public AdSlotState SlotState(AdFormat format) => _slots[(int)format].State;

    /// <summary>Failed loads in a row of <paramref name="format"/>.</summary>
    public int RetryAttempt(AdFormat format) => _slots[(int)format].RetryAttempt;

    /// <summary>The wait chosen after the last failed load of <paramref name="format"/>.</summary>
    public float RetryWait(AdFormat format) => _slots[(int)format].LastWait;

    /// <summary>True when an ad of <paramref name="format"/> is loaded.</summary>
    public bool IsReady(AdFormat format) => _slots[(int)format].State == AdSlotState.Ready;

    /// <summary>The formats loaded as soon as the network starts and again after each close or failure.</summary>
    protected abstract bool KeepsReady(AdFormat format);

    /// <summary>The formats whose failed loads are tried again after the back-off.</summary>
    protected virtual bool RetriesAfterFailure(AdFormat format) => KeepsReady(format) || format == AdFormat.Banner;

    /// <summary>The ad unit of <paramref name="format"/> (configuration).</summary>
    protected abstract string UnitId(AdFormat format);

    /// <summary>Mixed into the world's seed so the two networks answer differently.</summary>
    protected abstract int SeedSalt { get; }

    protected override void Awake()
    {
        Network = new SimulatedAdNetwork(AdTag, AdSettings.Of(World).Fill, unchecked(World.Random.Seed * 7919 + SeedSalt));
        _sponsorTurn = SeedSalt;
    }

    protected override void OnDestroy()
    {
        // a request is answered even when the scene goes under its break
        if (_playing is { Format: AdFormat.Rewarded } playing) EndBreak(playing, completed: false);
    }

    protected override void Update()
    {
        float seconds = Time.UnscaledDeltaTime;
        _recheckLeft -= seconds;
        bool recheck = _recheckLeft <= 0f;
        if (recheck) _recheckLeft = RecheckSeconds;
        if (!IsStarted)
        {
            if (recheck) TryStart();
            return;
        }
        Network.Tick(seconds);
        for (int f = 0; f < FormatCount; f++)
        {
            AdSlot slot = _slots[f];
            if (slot.State == AdSlotState.WaitingToRetry)
            {
                slot.RetryLeft -= seconds;
                if (slot.RetryLeft <= 0f) Load((AdFormat)f);
            }
            else if (slot.State == AdSlotState.WaitingForMemory && recheck)
            {
                Load((AdFormat)f);
            }
        }
        if (_playing != null)
        {
            _playing.Advance(seconds);
            if (_playing.HasPlayedOut) EndBreak(_playing, completed: true);
        }
        _banner?.Advance(seconds);
        _rectangle?.Advance(seconds);
    }

    private void TryStart()
    {
        if (!ConsentStatus.IsSettled) return;
        if (AdsCaller.IsMemoryCritical())
        {
            if (!_saidWaitingForMemory) Log.Info(AdTag + ": memory is low; the network starts once it is fine.");
            _saidWaitingForMemory = true;
            return;
        }
        IsStarted = true;
        Log.Info(AdTag + ": starting the ad network.");
        Network.Initialize(this);
    }

    /// <summary>Asks the network for an ad of <paramref name="format"/> unless one is loaded or on its way; skipped while memory is low.</summary>
    protected void Load(AdFormat format)
    {
        AdSlot slot = _slots[(int)format];
        if (slot.State is AdSlotState.Loading or AdSlotState.Ready) return;
        if (!Network.IsInitialized)
        {
            // asked before the network is up: it comes with the start
            slot.State = AdSlotState.WaitingToRetry;
            slot.RetryLeft = RecheckSeconds;
            return;
        }
        if (AdsCaller.IsMemoryCritical())
        {
            if (slot.State != AdSlotState.WaitingForMemory) Log.Info(AdTag + ": the " + FormatName(format) + " load is skipped while memory is low.");
            slot.State = AdSlotState.WaitingForMemory;
            return;
        }
        // the answer is read at each request, so a consent changed later counts from the next one
        slot.State = Network.Load(format, ConsentStatus.AllowsPersonalisedAds) || Network.IsLoading(format) ? AdSlotState.Loading : AdSlotState.Empty;
    }

    /// <summary>The network is back (a connection returned): failures are forgotten and waiting loads go now.</summary>
    public void NetworkReturned()
    {
        for (int f = 0; f < FormatCount; f++)
        {
            AdSlot slot = _slots[f];
            slot.RetryAttempt = 0;
            if (slot.State == AdSlotState.WaitingToRetry) slot.RetryLeft = 0f;
        }
    }

    public void OnNetworkInitialized()
    {
        Log.Info(AdTag + ": the ad network is initialised.");
        for (int f = 0; f < FormatCount; f++)
        {
            AdSlot slot = _slots[f];
            if (KeepsReady((AdFormat)f) || slot.State == AdSlotState.WaitingToRetry)
            {
                slot.State = AdSlotState.Empty;
                Load((AdFormat)f);
            }
        }
    }

    public void OnAdLoaded(AdFormat format)
    {
        AdSlot slot = _slots[(int)format];
        if (slot.State != AdSlotState.Loading) return; // given up meanwhile
        slot.State = AdSlotState.Ready;
        slot.RetryAttempt = 0;
        slot.LastWait = 0f;
        Log.Info(AdTag + ": the " + FormatName(format) + " ad is loaded.");
        OnLoaded(format);
    }

    public void OnAdLoadFailed(AdFormat format, string error)
    {
        AdSlot slot = _slots[(int)format];
        if (slot.State != AdSlotState.Loading) return;
        if (RetriesAfterFailure(format))
        {
            if (slot.RetryAttempt < int.MaxValue) slot.RetryAttempt++;
            slot.LastWait = AdRetryBackoff.Seconds(slot.RetryAttempt);
            slot.RetryLeft = slot.LastWait;
            slot.State = AdSlotState.WaitingToRetry;
            Log.Info(AdTag + ": the " + FormatName(format) + " ad failed to load (" + error + "); next try in " + slot.LastWait + " s.");
        }
        else
        {
            slot.State = AdSlotState.Empty;
            Log.Info(AdTag + ": the " + FormatName(format) + " ad failed to load (" + error + ").");
        }
        OnLoadFailed(format, error);
    }

    /// <summary>An ad of <paramref name="format"/> has just loaded.</summary>
    protected virtual void OnLoaded(AdFormat format) { }

    /// <summary>A load of <paramref name="format"/> has just failed.</summary>
    protected virtual void OnLoadFailed(AdFormat format, string error) { }

    /// <summary>A full-screen break of this network has just left the screen.</summary>
    protected virtual void OnBreakEnded(SponsorBreak ad, bool completed) { }

    /// <summary>
    /// Shows the loaded full-screen ad of <paramref name="format"/>; null when none is loaded,
    /// another is on the screen, or it failed to show (a new one is asked for at once).
    /// </summary>
    protected SponsorBreak? PlayFullScreen(AdFormat format, RewardRequest request = default)
    {
        AdSlot slot = _slots[(int)format];
        if (slot.State != AdSlotState.Ready || SponsorBreaks.IsFullScreenShowing) return null;
        slot.State = AdSlotState.Empty;
        if (!Network.TryShow())
        {
            ShowFailures++;
            Log.Info(AdTag + ": the " + FormatName(format) + " ad failed to show.");
            if (KeepsReady(format)) Load(format);
            return null;
        }
        var ad = new SponsorBreak(format, AdTag, NextSponsor(), request) { Owner = this };
        _playing = ad;
        SponsorBreaks.Put(ad);
        // closing a full-screen ad must not bring an app-open ad with it
        if (format != AdFormat.AppOpen) AppOpenAdCaller.IsInterstitialAdPresent = true;
        _shownCounts[(int)format]++;
        ReportImpression(format);
        return ad;
    }

    /// <summary>Puts the loaded banner or rectangle of <paramref name="format"/> up; false when none is loaded.</summary>
    protected bool PutUp(AdFormat format)
    {
        ref SponsorBreak? shown = ref format == AdFormat.Banner ? ref _banner : ref _rectangle;
        if (shown != null) return true;
        if (!IsReady(format)) return false;
        shown = new SponsorBreak(format, AdTag, NextSponsor()) { Owner = this };
        SponsorBreaks.Put(shown);
        _shownCounts[(int)format]++;
        ReportImpression(format);
        return true;
    }

    /// <summary>Takes the banner or rectangle of <paramref name="format"/> down; it stays loaded.</summary>
    protected void TakeDown(AdFormat format)
    {
        ref SponsorBreak? shown = ref format == AdFormat.Banner ? ref _banner : ref _rectangle;
        if (shown == null) return;
        SponsorBreaks.Remove(shown);
        shown = null;
    }

    /// <summary>Forgets the loaded ad of <paramref name="format"/> (and one on its way).</summary>
    protected void Discard(AdFormat format)
    {
        TakeDown(format);
        Network.Cancel(format);
        _slots[(int)format].State = AdSlotState.Empty;
    }

    /// <summary>True while a banner or rectangle of <paramref name="format"/> of this network is up.</summary>
    protected bool IsUp(AdFormat format) => (format == AdFormat.Banner ? _banner : _rectangle) != null;

    /// <summary>The player's close button on one of this network's ads.</summary>
    internal void CloseBreak(SponsorBreak ad)
    {
        if (ad.Ended) return;
        if (ad.IsFullScreen) EndBreak(ad, completed: ad.HasPlayedOut);
        else TakeDown(ad.Format);
    }

    private void EndBreak(SponsorBreak ad, bool completed)
    {
        if (ad.Ended) return;
        SponsorBreaks.Remove(ad);
        if (ReferenceEquals(_playing, ad)) _playing = null;
        if (ad.Format == AdFormat.Rewarded)
        {
            if (completed)
            {
                Log.Info("Rewarded ad received reward");
                AdAnswers.Grant(ad.Request);
            }
            else
            {
                Log.Info(AdTag + ": the rewarded ad was closed before its end: no reward.");
                AdAnswers.NoReward(ad.Request);
            }
        }
        // a closed ad is followed by the next one at once
        if (KeepsReady(ad.Format)) Load(ad.Format);
        OnBreakEnded(ad, completed);
    }

    private void ReportImpression(AdFormat format) =>
        PaidImpressions.Report(new AdImpression(AdTag, format, UnitId(format), Network.ImpressionValueMicros(format)));

    private AdSponsor NextSponsor()
    {
        IReadOnlyList<AdSponsor> all = AdSponsor.All;
        AdSponsor sponsor = all[(int)((uint)_sponsorTurn % (uint)all.Count)];
        _sponsorTurn++;
        return sponsor;
    }

    /// <summary>The format's name in the log.</summary>
    protected static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "medium rectangle",
        _ => "app open",
    };
}
