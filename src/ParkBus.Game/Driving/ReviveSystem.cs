using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What a wreck offers. Once per attempt (from a level's start or a replay to its end) the player
/// may watch a rewarded ad to go on from the last checkpoint: the revive panel fades in a second
/// after the wreck, its bar drains over <see cref="reviveTimer"/> seconds from then, and the
/// no-thanks button comes <see cref="NoThanksDelay"/> seconds after the wreck. Declining, letting
/// the bar run out or a second wreck after a revive brings the restart panel, whose button replays
/// the level (<c>OnReplayBus</c>). Every wreck leads to one of the two: when an ad is still playing
/// (a roadside giver's) the offer waits for it to end, at most <see cref="AdWaitLimit"/> real
/// seconds, and when no ad can be shown the restart panel comes at once. From the failed attempt
/// <see cref="failedAttemptsBeforeSkip"/> of one drive on, the restart panel also offers to skip the
/// road, so a player who keeps failing it is never locked out of the rest of the game. In a race
/// the wrecked car is put back by itself after <see cref="RaceReviveDelay"/>.
/// </summary>
public sealed class ReviveSystem : Behaviour
{
    /// <summary>Seconds after the wreck before the no-thanks button shows.</summary>
    public const float NoThanksDelay = 2.5f;

    /// <summary>Seconds after the wreck before the bar starts draining (the panel's own fade-in delay is the same second).</summary>
    public const float CountdownDelay = 1f;

    /// <summary>Seconds after a race car's wreck before it is put back.</summary>
    public const float RaceReviveDelay = 1f;

    /// <summary>The replay hides the restart panel once more this much later, after whatever else the replay shows.</summary>
    public const float HideAgainDelay = 0.1f;

    /// <summary>Real seconds a wreck waits for an ad that is still playing before it gives up on the offer.</summary>
    public const float AdWaitLimit = 10f;

    public const string LevelFailed = "Level-Failed";

    public const string LevelSkipped = "Level-Skipped";

    public static ReviveSystem? Instance => InstanceSlot<ReviveSystem>.Current;

    /// <summary>Seconds the bar takes to drain; longer than an ad break, so an ad watched at once ends before it.</summary>
    public float reviveTimer = 6f;

    public PanelGroup? revivePanel;
    public PanelGroup? restartPanel;

    /// <summary>The no-thanks button's group, shown late.</summary>
    public PanelGroup? noThanksBtn;

    public Button? restartBtn;
    public Button? adBtn;
    public Button? noThanksButton;
    public Image? reviveFillBar;

    /// <summary>The offer was made in this attempt.</summary>
    public bool revivePanelShown;

    /// <summary>The skip button's group, on the restart panel.</summary>
    public PanelGroup? skipBtn;

    public Button? skipButton;

    /// <summary>The failed attempt of one drive at whose restart panel the skip is first offered (level data).</summary>
    public int failedAttemptsBeforeSkip = LevelListInfo.DefaultFailedAttemptsBeforeSkip;

    private int _replaysThisDrive;

    private Routine? _countdown;
    private Routine? _waitForAd;
    private readonly Action _showNoThanks;
    private readonly Action _reviveTheRacer;
    private readonly Action _hideRestartAgain;
    private readonly Action<ObstacleType> _checkForRevive;
    private readonly Action _reviveTaken;
    private readonly Action _hideOnReplay;
    private readonly Action<GameState> _hideOnModeSwitch;

    public ReviveSystem()
    {
        _showNoThanks = ShowNoThanks;
        _reviveTheRacer = EventsManager.ReviveThePlayer;
        _hideRestartAgain = HideRestartPanel;
        _checkForRevive = CheckForReviveOption;
        _reviveTaken = ReviveTaken;
        _hideOnReplay = HideBtn;
        _hideOnModeSwitch = HideBtn;
    }

    /// <summary>True while the offer's countdown runs.</summary>
    public bool IsCountingDown => _countdown is { IsRunning: true };

    /// <summary>True while the revive panel takes presses (it may still be fading in).</summary>
    public bool IsOfferOpen => revivePanel != null && revivePanel.Interactable;

    /// <summary>True while the restart panel takes presses.</summary>
    public bool IsRestartOpen => restartPanel != null && restartPanel.Interactable;

    /// <summary>True while the restart panel shows the skip.</summary>
    public bool IsSkipShown => IsRestartOpen && skipBtn != null && skipBtn.Interactable;

    /// <summary>Failed attempts of this drive so far that ended in a replay.</summary>
    public int ReplaysThisDrive => _replaysThisDrive;

    /// <summary>True while the no-thanks button takes presses.</summary>
    public bool IsNoThanksShown => noThanksBtn != null && noThanksBtn.Interactable;

    protected override void Awake()
    {
        World.Get<InstanceSlot<ReviveSystem>>().Value = this;
        HideAll();
        OfferTheSkipFromNow();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<ReviveSystem>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnTakeDamage += _checkForRevive;
        EventsManager.OnRevivePlayer += _reviveTaken;
        EventsManager.OnReplayBus += _hideOnReplay;
        EventsManager.OnChangeGameState += _hideOnModeSwitch;
    }

    protected override void OnDisable()
    {
        EventsManager.OnTakeDamage -= _checkForRevive;
        EventsManager.OnRevivePlayer -= _reviveTaken;
        EventsManager.OnReplayBus -= _hideOnReplay;
        EventsManager.OnChangeGameState -= _hideOnModeSwitch;
    }

    /// <summary>The bus was hit: offer the revive, or the restart when the offer was used in this attempt.</summary>
    public void CheckForReviveOption(ObstacleType type)
    {
        if (RaceManager.IsInRaceMode)
        {
            Invoke(_reviveTheRacer, RaceReviveDelay);
            return;
        }
        noThanksBtn?.HideCanvas();
        restartPanel?.HideCanvas();
        revivePanel?.HideCanvas();
        if (type == ObstacleType.SingleDamage) return;
        StopWaitingForAd();
        if (revivePanelShown)
        {
            restartPanel?.SmoothShowCanvas();
            return;
        }
        // the player is watching an ad: the offer comes when it ends, behind it nothing shows
        if (RewardedAds.IsShowing)
        {
            _waitForAd = StartCoroutine(OfferWhenTheAdEnds());
            return;
        }
        OfferTheRevive();
    }

    private IEnumerator OfferWhenTheAdEnds()
    {
        float waited = 0f;
        while (RewardedAds.IsShowing && waited < AdWaitLimit)
        {
            waited += Time.UnscaledDeltaTime;
            yield return Wait.Frame;
        }
        _waitForAd = null;
        OfferTheRevive();
    }

    // the offer when an ad can be shown, else the restart: a wreck never leaves the bus without a way on
    private void OfferTheRevive()
    {
        if (!IsRewardedAvailable())
        {
            restartPanel?.SmoothShowCanvas();
            return;
        }
        revivePanelShown = true;
        revivePanel?.ShowCanvasWithDelay();
        CancelInvoke(_showNoThanks);
        Invoke(_showNoThanks, NoThanksDelay);
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        yield return Wait.Seconds(CountdownDelay);
        if (reviveFillBar != null) reviveFillBar.FillAmount = 1f;
        float elapsed = 0f;
        while (elapsed < reviveTimer)
        {
            if (reviveFillBar != null) reviveFillBar.FillAmount = MathUtil.Lerp(1f, 0f, elapsed / reviveTimer);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (reviveFillBar != null) reviveFillBar.FillAmount = 0f;
        revivePanel?.HideCanvas();
        if (restartPanel != null && !restartPanel.Interactable) restartPanel.ShowCanvas();
    }

    /// <summary>The ad button: the revive comes when the ad's reward arrives; the countdown goes on meanwhile.</summary>
    public void WatchAdToRevive()
    {
        if (!IsRewardedAvailable())
        {
            ShowErrorPopUp();
            return;
        }
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.Revive));
    }

    /// <summary>The no-thanks button: the offer goes and the restart panel fades in.</summary>
    public void ShowRestart()
    {
        AdsCaller.Instance?.ShowInterstitialAdInstantly();
        CancelInvoke(_showNoThanks);
        noThanksBtn?.HideCanvas();
        revivePanel?.HideCanvas();
        restartPanel?.SmoothShowCanvas();
    }

    /// <summary>The restart button: the level starts again from its beginning.</summary>
    public void RestartTheGame()
    {
        StopCountdown();
        restartPanel?.HideCanvas();
        noThanksBtn?.HideCanvas();
        EventsManager.ReplayBusEvent();
        AnalyticsManager.Instance.ReportProgression(ProgressionStatus.Fail, LevelFailed);
        AnalyticsManager.Instance.ReportEvent(LevelFailed);
    }

    /// <summary>
    /// The skip button: the road is left unfinished. It is put back as a replay would, the level
    /// counters move on as at the road's end, and the game goes on as after a ride with nothing
    /// earned: to the park, or in the first levels straight into the next road.
    /// </summary>
    public void SkipTheLevel()
    {
        if (!IsSkipShown) return;
        StopCountdown();
        HideAll();
        EventsManager.ReplayBusEvent();
        AnalyticsManager.Instance.ReportEvent(LevelSkipped);
        RoadsideTally.Instance?.CountSkip();
        AreaAdjuster.Instance?.SetNextLevel();
        int levelCount = StoredLevel.Count;
        EventsManager.ChangeGameState(Progression.Rules.EndsInPark(levelCount) ? GameState.ParkState : GameState.DrivingState);
    }

    /// <summary>The revive came: both panels go; the offer stays used up for this attempt.</summary>
    public void ReviveTaken()
    {
        CancelInvoke(_showNoThanks);
        revivePanel?.HideCanvas();
        restartPanel?.HideCanvas();
        noThanksBtn?.HideCanvas();
        StopCountdown();
    }

    /// <summary>A replay: a new attempt, with its own offer.</summary>
    public void HideBtn()
    {
        _replaysThisDrive++;
        OfferTheSkipFromNow();
        StopCountdown();
        revivePanel?.HideCanvas();
        restartPanel?.HideCanvas();
        revivePanelShown = false;
        CancelInvoke(_showNoThanks);
        noThanksBtn?.HideCanvas();
        CancelInvoke(_hideRestartAgain);
        Invoke(_hideRestartAgain, HideAgainDelay);
    }

    /// <summary>Any mode switch: a new attempt, nothing shown.</summary>
    public void HideBtn(GameState state)
    {
        _replaysThisDrive = 0;
        OfferTheSkipFromNow();
        revivePanelShown = false;
        CancelInvoke(_showNoThanks);
        CancelInvoke(_reviveTheRacer);
        HideAll();
        StopCountdown();
    }

    private void HideAll()
    {
        noThanksBtn?.HideCanvas();
        revivePanel?.HideCanvas();
        restartPanel?.HideCanvas();
    }

    // the skip sits on the restart panel, so it shows with it: from the attempt that reaches the threshold on
    private void OfferTheSkipFromNow()
    {
        if (skipBtn == null) return;
        if (_replaysThisDrive + 1 >= failedAttemptsBeforeSkip) skipBtn.ShowCanvas();
        else skipBtn.HideCanvas();
    }

    private void ShowNoThanks() => noThanksBtn?.ShowCanvas();

    private void HideRestartPanel() => restartPanel?.HideCanvas();

    private void StopCountdown()
    {
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
        StopWaitingForAd();
    }

    private void StopWaitingForAd()
    {
        if (_waitForAd != null) StopCoroutine(_waitForAd);
        _waitForAd = null;
    }

    // one ad at a time: while a break plays no other can start
    private static bool IsRewardedAvailable() => !RewardedAds.IsShowing;

    private static void ShowErrorPopUp() => Log.Info("Revive: no rewarded ad is ready right now.");

    // ---- the panels ------------------------------------------------------------------------------

    /// <summary>
    /// Builds the revive and restart panels (both hidden) under <paramref name="root"/> and the
    /// system that runs them, with every button wired, on an object of its own.
    /// </summary>
    public static ReviveSystem Build(Transform root)
    {
        Scene scene = root.GameObject.Scene;
        using BuildScope scope = scene.BeginBuild();
        RectTransform holderRect = UiFactory.CreateRect(root, "ReviveSystem");
        holderRect.Stretch();
        GameObject holder = holderRect.GameObject;

        // the offer: a heart, a line that says what it keeps, the draining bar, the ad button; no-thanks under the card
        PanelGroup offer = UiFactory.CreatePanel(holder.Transform, "RevivePanel");
        // the card with its ribbon and "No thanks" under it, round the middle, and a margin
        offer.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(980f, 1220f));
        UiFactory.CreateImage(offer.Transform, "Dim", UiPalette.Dim).RectTransform.Stretch();
        Image card = UiFactory.CreateImage(offer.Transform, "Card", UiPalette.Card).SetRounded(70f);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(880f, 900f)).SetPosition(new Vector2(0f, 55f));
        Ribbon(card.Transform, "CONTINUE?", UiPalette.Heart);
        Image heart = UiFactory.CreateImage(card.Transform, "Heart", UiPalette.Heart, UiIcons.Heart).SetRaycastTarget(false);
        heart.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(230f, 230f)).SetPosition(new Vector2(0f, -330f));
        heart.RectTransform.DOScale(1.1f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Text keep = UiFactory.CreateText(card.Transform, "KeepText", "Keep your passengers and cash", 52f);
        keep.SetStyle(52f, UiPalette.Ink);
        keep.Bold = true;
        keep.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 80f)).SetPosition(new Vector2(0f, -500f));
        Image track = UiFactory.CreateImage(card.Transform, "Track", UiPalette.InkTrack).SetRounded(28f).SetRaycastTarget(false);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(700f, 56f)).SetPosition(new Vector2(0f, -590f));
        Image fill = UiFactory.CreateImage(track.Transform, "ReviveFillBar", UiPalette.Heart).SetRounded(22f)
            .SetFill(FillMethod.Horizontal, 1f).SetRaycastTarget(false);
        fill.RectTransform.Stretch(6f, 6f, 6f, 6f);
        Button ad = BigButton(card.Transform, "AdButton", "REVIVE", UiPalette.CashGreen, UiIcons.Ad, new Vector2(0f, 130f));

        PanelGroup noThanksGroup = UiFactory.CreatePanel(offer.Transform, "NoThanksBtn");
        noThanksGroup.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(520f, 130f)).SetPosition(new Vector2(0f, -515f));
        Button noThanks = UiFactory.CreateButton(noThanksGroup.Transform, "NoThanks", UiPalette.NoFill, "No thanks", out Text noLabel);
        noThanks.RectTransform.Stretch();
        noLabel.SetStyle(58f, Color.White).SetOutline(UiPalette.Ink, 6f);
        noLabel.Bold = true;

        // the restart: the wrecked bus and one big button
        PanelGroup again = UiFactory.CreatePanel(holder.Transform, "RestartPanel");
        // the card with its ribbon and the skip at its foot, round the middle, and a margin
        again.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(980f, 1010f));
        UiFactory.CreateImage(again.Transform, "Dim", UiPalette.Dim).RectTransform.Stretch();
        Image restartCard = UiFactory.CreateImage(again.Transform, "Card", UiPalette.Card).SetRounded(70f);
        restartCard.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(880f, 880f)).SetPosition(new Vector2(0f, -40f));
        Ribbon(restartCard.Transform, "WRECKED!", UiPalette.Wreck);
        Image badge = UiFactory.CreateImage(restartCard.Transform, "BusBadge", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(230f, 230f)).SetPosition(new Vector2(0f, -320f));
        UiFactory.CreateImage(badge.Transform, "Bus", Color.White, UiIcons.Bus).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        Image cross = UiFactory.CreateImage(badge.Transform, "Cross", UiPalette.Wreck, UiIcons.Cross).SetRaycastTarget(false);
        cross.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(100f, 100f)).SetPosition(new Vector2(-20f, 20f));
        Text tryAgain = UiFactory.CreateText(restartCard.Transform, "TryText", "Try the level again", 52f);
        tryAgain.SetStyle(52f, UiPalette.Ink);
        tryAgain.Bold = true;
        tryAgain.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 80f)).SetPosition(new Vector2(0f, -500f));
        Button restart = BigButton(restartCard.Transform, "RestartButton", "RESTART", UiPalette.Go, UiIcons.Arrow, new Vector2(0f, 190f), out Image restartArrow);
        // the arrow points back, to the start of the road
        restartArrow.RectTransform.Rotation = 90f;

        // after a few failed attempts: leave the road for now, a quiet line at the card's foot under RESTART
        PanelGroup skipGroup = UiFactory.CreatePanel(restartCard.Transform, "SkipBtn");
        skipGroup.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 100f)).SetPosition(new Vector2(0f, 60f));
        Button skip = UiFactory.CreateButton(skipGroup.Transform, "Skip", UiPalette.NoFill, "Skip this road", out Text skipLabel);
        skip.RectTransform.Stretch();
        skipLabel.SetStyle(54f, UiPalette.Ink);
        skipLabel.Bold = true;

        ReviveSystem system = holder.AddComponent<ReviveSystem>();
        system.revivePanel = offer;
        system.restartPanel = again;
        system.noThanksBtn = noThanksGroup;
        system.noThanksButton = noThanks;
        system.adBtn = ad;
        system.restartBtn = restart;
        system.reviveFillBar = fill;
        system.skipBtn = skipGroup;
        system.skipButton = skip;
        ad.OnClick.AddListener(system.WatchAdToRevive);
        noThanks.OnClick.AddListener(system.ShowRestart);
        restart.OnClick.AddListener(system.RestartTheGame);
        skip.OnClick.AddListener(system.SkipTheLevel);
        offer.HideCanvas();
        again.HideCanvas();
        noThanksGroup.HideCanvas();
        skipGroup.HideCanvas();
        return system;
    }

    private static void Ribbon(Transform card, string title, Color color)
    {
        Image ribbon = UiFactory.CreateImage(card, "Ribbon", color).SetRounded(50f).SetRaycastTarget(false);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(940f, 170f)).SetPosition(new Vector2(0f, -10f));
        Text text = UiFactory.CreateText(ribbon.Transform, "Title", title, 90f);
        text.SetStyle(90f, Color.White).SetOutline(UiPalette.Ink, 7f);
        text.Bold = true;
        text.RectTransform.Stretch(30f, 10f, 30f, 10f);
    }

    // a wide rounded button at the card's foot with an icon before its word
    internal static Button BigButton(Transform card, string name, string label, Color color, string icon, Vector2 fromBottom) =>
        BigButton(card, name, label, color, icon, fromBottom, out _);

    internal static Button BigButton(Transform card, string name, string label, Color color, string icon, Vector2 fromBottom, out Image mark)
    {
        Button button = UiFactory.CreateButton(card, name, color);
        button.GetComponent<Image>()!.SetRounded(70f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(640f, 170f)).SetPosition(fromBottom);
        mark = UiFactory.CreateImage(button.Transform, "Icon", Color.White, icon).SetRaycastTarget(false);
        mark.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(110f, 0f));
        Text text = UiFactory.CreateText(button.Transform, "Label", label, 84f);
        text.SetStyle(84f, Color.White).SetOutline(UiPalette.Ink, 6f);
        text.Bold = true;
        text.RaycastTarget = false;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(420f, 150f)).SetPosition(new Vector2(50f, 0f));
        return button;
    }
}
