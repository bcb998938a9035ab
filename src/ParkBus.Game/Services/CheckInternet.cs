using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Watches the connection. 5 s after the start it reports whether the network was reachable
/// ("Internet_Connected_at_Start" or "Internet_NotConnected_at_Start"), and that report always comes
/// first; then it looks every 10 s. A desktop plays on without a network: while offline a slim notice
/// shows (touches pass around it), the looks go on, and the notice leaves by itself when the network
/// returns, when the ad networks also forget their failures and load again. Its Retry looks again within 0.1 s. Looks are answered off the frame
/// (<see cref="INetworkReachability"/>), so a slow system never holds a frame.
/// </summary>
public sealed class CheckInternet : Behaviour
{
    /// <summary>Real seconds before the first look.</summary>
    public const float FirstWait = 5f;

    /// <summary>Real seconds between looks, online and offline.</summary>
    public const float CheckEvery = 10f;

    /// <summary>Real seconds before the look a Retry asks for.</summary>
    public const float RetryWait = 0.1f;

    public const string ConnectedAtStart = "Internet_Connected_at_Start";
    public const string NotConnectedAtStart = "Internet_NotConnected_at_Start";
    public const string NotConnectedInGame = "Internet_Not_Connected_InGame";
    public const string ConnectedRetry = "Internet_Connected_Retry";

    /// <summary>The offline notice.</summary>
    public PanelGroup? panelToShow;

    public InternetConnection currentConnection = InternetConnection.Connected;

    private float _waitTime = FirstWait;
    private bool _retryClicked;
    private bool _looking;
    private bool _startReported;
    private float _waitLeft = FirstWait;
    private INetworkReachability? _reachability;

    /// <summary>The watcher of the current world, or null.</summary>
    public static CheckInternet? Instance => InstanceSlot<CheckInternet>.Current;

    /// <summary>True while the offline notice shows.</summary>
    public bool IsNoticeShown => panelToShow != null && panelToShow.Alpha > 0f;

    /// <summary>Looks answered so far.</summary>
    public int ChecksDone { get; private set; }

    /// <summary>Where the looks go; the scene's setting unless given.</summary>
    public INetworkReachability Reachability
    {
        get => _reachability ??= ServiceSettings.Current.Reachability;
        set => _reachability = value;
    }

    protected override void Awake()
    {
        InstanceSlot<CheckInternet> slot = World.Get<InstanceSlot<CheckInternet>>();
        slot.Value ??= this;
        HideNotice();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<CheckInternet>>().Release(this);

    protected override void Start() => StartChecking();

    /// <summary>The notice's Retry: a look within 0.1 s. Ignored while a look is under way or the network is there.</summary>
    public void Retry()
    {
        if (_looking || currentConnection == InternetConnection.Connected && _startReported) return;
        _retryClicked = true;
        _waitTime = RetryWait;
        StartChecking();
    }

    /// <summary>A look within 0.1 s, whatever the state (the --show of the notice).</summary>
    public void LookSoon()
    {
        _waitTime = RetryWait;
        StartChecking();
    }

    private void StartChecking()
    {
        _waitLeft = _waitTime;
        _looking = false;
    }

    // a countdown of real seconds, then a look whose answer is polled each frame until it comes
    protected override void Update()
    {
        INetworkReachability reach = Reachability;
        if (!_looking)
        {
            _waitLeft -= World.Clock.UnscaledDeltaTime;
            if (_waitLeft > 0f) return;
            _looking = true;
            reach.BeginCheck();
        }
        if (!reach.TryGetResult(out bool reachable)) return;
        _looking = false;
        ChecksDone++;
        if (!_startReported) ReportAtStart(reachable);
        if (reachable) Reachable();
        else NotReachable();
        _waitLeft = _waitTime;
    }

    private void ReportAtStart(bool reachable)
    {
        _startReported = true;
        currentConnection = reachable ? InternetConnection.Connected : InternetConnection.NotConnected;
        AnalyticsManager.Instance.ReportEvent(reachable ? ConnectedAtStart : NotConnectedAtStart);
    }

    private void Reachable()
    {
        HideNotice();
        _waitTime = CheckEvery;
        if (currentConnection != InternetConnection.NotConnected) return;
        currentConnection = InternetConnection.Connected;
        Log.Info("Internet: the network is back.");
        // loads that failed while offline would otherwise sit out their long back-off
        AdsCaller.Instance?.NetworkReturned();
        if (!_retryClicked) return;
        _retryClicked = false;
        AnalyticsManager.Instance.ReportEvent(ConnectedRetry);
    }

    private void NotReachable()
    {
        ShowNotice();
        // a desktop goes on without a network: keep looking so the notice can leave by itself
        _waitTime = CheckEvery;
        if (currentConnection == InternetConnection.Connected)
        {
            currentConnection = InternetConnection.NotConnected;
            Log.Info("Internet: no network; play goes on, ads wait.");
            AnalyticsManager.Instance.ReportEvent(NotConnectedInGame);
        }
        _retryClicked = false;
    }

    private void ShowNotice() => panelToShow?.ShowCanvas();

    private void HideNotice() => panelToShow?.HideCanvas();

    // ---- the notice ------------------------------------------------------------------------------

    /// <summary>Builds the watcher and its notice (hidden) under <paramref name="root"/>: a strip under the top bar and the tutorial's hint, with a Retry button.</summary>
    public static CheckInternet Build(Transform root)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "OfflineNotice");
        RectTransform holder = group.GetComponent<RectTransform>()!;
        holder.SetAnchor(new Vector2(0.5f, 1f), new Vector2(900f, 120f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -390f));
        Image strip = UiFactory.CreateImage(holder.Transform, "Strip", UiPalette.OfflineStrip).SetRounded(56f);
        strip.RectTransform.Stretch();
        Image icon = UiFactory.CreateImage(strip.Transform, "Icon", UiPalette.OfflineMark, UiIcons.Cross).SetRaycastTarget(false);
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(60f, 60f)).SetPosition(new Vector2(60f, 0f));
        Text words = UiFactory.CreateText(strip.Transform, "Text", "No internet\nthe park plays on", 40f);
        words.SetStyle(40f, Color.White, TextAlignment.Left);
        words.Bold = true;
        words.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(480f, 104f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(110f, 0f));
        Button retry = UiFactory.CreateButton(strip.Transform, "RetryBtn", UiPalette.Go, "RETRY", out Text label);
        retry.GetComponent<Image>()!.SetRounded(44f);
        retry.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(240f, 90f)).SetPivot(new Vector2(1f, 0.5f)).SetPosition(new Vector2(-16f, 0f));
        label.SetStyle(44f, Color.White);
        label.Bold = true;

        CheckInternet watcher = group.GameObject.AddComponent<CheckInternet>();
        watcher.panelToShow = group;
        retry.OnClick.AddListener(watcher.Retry);
        group.HideCanvas();
        return watcher;
    }
}
