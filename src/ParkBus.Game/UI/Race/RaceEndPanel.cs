using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The panel that ends a lap or a race, and the race purse it pays. The purse starts at 250 and
/// doubles at every lap's end (500 after the first lap, 1000 after the second...). Three faces:
/// the next round (the result card and a button on), the race won and the race lost (the card, the
/// purse, home, and an ad that pays three times the purse instead). The in-race home button shows
/// half a second after "GO" and goes at every lap's end.
/// <para>The tripled purse arrives only when the ad has played to its end; the offer is over once
/// the player has gone home, so an ad still playing then pays nothing.</para>
/// </summary>
public sealed class RaceEndPanel : Behaviour
{
    public const int StartingPurse = 250;

    /// <summary>How many times the purse a watched ad pays.</summary>
    public const int AdMultiplier = 3;

    public const float HomeButtonDelay = 0.5f;

    public PanelGroup? canvas;

    public GameObject? failText, raceWon, roundWon, backBtn, ridersList, goHomeBtn, nextBtn, earnedCashPanel, adBtn;

    public Text? earnedCashText, multipliedText;

    private int _earnedCash = StartingPurse;
    private bool _hasWatchedTheAd;
    private bool _offerOpen;
    private AudioManager? _audioManager;
    private readonly Action<bool> _resetAllFor;
    private readonly Action _hideBackBtn, _enableHomeButton, _resetAll, _showBackBtn;
    private readonly Action<RewardedType> _checkForReward;

    public RaceEndPanel()
    {
        _resetAllFor = ResetAll;
        _hideBackBtn = HideBackBtn;
        _enableHomeButton = EnableHomeButton;
        _resetAll = ResetAll;
        _showBackBtn = ShowBackBtn;
        _checkForReward = CheckForReward;
    }

    /// <summary>The race purse now.</summary>
    public int EarnedCash => _earnedCash;

    /// <summary>The panel shows one of its faces.</summary>
    public bool IsShown => canvas != null && canvas.Alpha > 0f;

    protected override void Awake() => HideEverything();

    protected override void Start() => _audioManager = AudioManager.Instance;

    protected override void OnEnable()
    {
        EventsManager.OnStartRace += _resetAllFor;
        EventsManager.OnReachedEndOfLap += _hideBackBtn;
        EventsManager.OnSetupRace += _enableHomeButton;
        EventsManager.OnRestartTheRace += _resetAll;
        EventsManager.OnReward += _checkForReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartRace -= _resetAllFor;
        EventsManager.OnReachedEndOfLap -= _hideBackBtn;
        EventsManager.OnSetupRace -= _enableHomeButton;
        EventsManager.OnRestartTheRace -= _resetAll;
        EventsManager.OnReward -= _checkForReward;
    }

    private void HideEverything()
    {
        ridersList?.SetActive(false);
        failText?.SetActive(false);
        raceWon?.SetActive(false);
        roundWon?.SetActive(false);
        earnedCashPanel?.SetActive(false);
        nextBtn?.SetActive(false);
        goHomeBtn?.SetActive(false);
        adBtn?.SetActive(false);
        canvas?.HideCanvas();
        backBtn?.SetActive(false);
        _offerOpen = false;
    }

    /// <summary>A race starts (true) or the player went home (false): a fresh purse.</summary>
    public void ResetAll(bool value)
    {
        _earnedCash = StartingPurse;
        CancelInvoke(_showBackBtn);
        HideEverything();
        if (value) _hasWatchedTheAd = false;
    }

    /// <summary>The next lap starts; the purse stays.</summary>
    public void ResetAll() => HideEverything();

    /// <summary>A lap's end: no more going home mid-race, and the purse doubles.</summary>
    public void HideBackBtn()
    {
        CancelInvoke(_showBackBtn);
        backBtn?.SetActive(false);
        _earnedCash = (int)Math.Min((long)_earnedCash * 2, int.MaxValue);
    }

    /// <summary>The racers are off: the home button comes a moment later.</summary>
    public void EnableHomeButton()
    {
        CancelInvoke(_showBackBtn);
        Invoke(_showBackBtn, HomeButtonDelay);
    }

    private void ShowBackBtn() => backBtn?.SetActive(true);

    public void ShowFailUI()
    {
        ShowPurseFace(failText);
        Log.Info("Race Failed");
        PlaySound("Lose");
    }

    public void ShowWinUI()
    {
        ShowPurseFace(raceWon);
        Log.Info("Race Won");
        PlaySound("Win");
    }

    public void ShowNextRoundUI()
    {
        HideEverything();
        canvas?.ShowCanvas();
        ridersList?.SetActive(true);
        roundWon?.SetActive(true);
        nextBtn?.SetActive(true);
        Log.Info("Go To next round");
        PlaySound("Win");
    }

    // the race is over: the card, the purse, home, and the ad that triples it (unless already watched)
    private void ShowPurseFace(GameObject? title)
    {
        HideEverything();
        canvas?.ShowCanvas();
        ridersList?.SetActive(true);
        title?.SetActive(true);
        goHomeBtn?.SetActive(true);
        earnedCashPanel?.SetActive(true);
        adBtn?.SetActive(!_hasWatchedTheAd);
        _offerOpen = true;
        if (earnedCashText != null) earnedCashText.Value = _earnedCash.ToString(CultureInfo.InvariantCulture);
        if (multipliedText != null) multipliedText.Value = MultipliedText(_earnedCash);
    }

    /// <summary>The ad button's text: "GET" and three times the purse, with no space ("GET1500").</summary>
    public static string MultipliedText(int purse) => "GET" + ((long)purse * AdMultiplier).ToString(CultureInfo.InvariantCulture);

    /// <summary>The ad button: asks for the ad that triples the purse.</summary>
    public void ClickToWatchAdForMultipleCash() => RaceAds.ShowRewardedAd(Callbacks.RewardedType.GetMultipliedCashOnRace);

    /// <summary>A watched ad paid out; the tripled purse replaces the plain one.</summary>
    public void CheckForReward(RewardedType type)
    {
        if (type != RewardedType.MultipleCashRace || !_offerOpen || _hasWatchedTheAd) return;
        _hasWatchedTheAd = true;
        CashManager.Instance?.AddCash((int)Math.Min((long)_earnedCash * AdMultiplier, int.MaxValue));
        adBtn?.SetActive(false);
        PlaySound("Cash");
    }

    /// <summary>The home button of the end panel: the plain purse unless the ad paid already, then the race ends.</summary>
    public void GoBackWithEarnedCash()
    {
        if (!_hasWatchedTheAd) CashManager.Instance?.AddCash(_earnedCash);
        _offerOpen = false;
        EventsManager.StartRaceEvent(false);
    }

    /// <summary>The in-race home button: leaving a race before its end pays nothing.</summary>
    public void LeaveTheRace()
    {
        _offerOpen = false;
        EventsManager.StartRaceEvent(false);
    }

    private void PlaySound(string name)
    {
        _audioManager ??= AudioManager.Instance;
        _audioManager?.PlayOneShot(name);
    }

    /// <summary>Hides every face at once (the lead-in to a new lap or race).</summary>
    public void Hide() => HideEverything();

    /// <summary>The rows of the result card, one per racer.</summary>
    public const int CardRows = 6;

    /// <summary>
    /// The panel (hidden) under <paramref name="root"/>: a dimmed screen, the card with its three
    /// titles, the result list with its <see cref="EndCardManager"/>, the purse, the ad, home and
    /// next buttons wired to this panel. <paramref name="backButton"/> is the in-race home button.
    /// </summary>
    public static RaceEndPanel Build(Transform root, GameObject backButton, Color card, Color ink, Color go, Color cashGreen)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "RaceEndPanel");
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.DimDeep);
        dim.RectTransform.Stretch();
        Image back = UiFactory.CreateImage(group.Transform, "Card", card).SetRounded(70f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(920f, 1480f)).SetPosition(new Vector2(0f, 20f));

        GameObject fail = Ribbon(back.Transform, "FailText", "YOU LOST", UiPalette.Lost, ink);
        GameObject won = Ribbon(back.Transform, "RaceWon", "YOU WON!", UiPalette.Won, ink);
        GameObject round = Ribbon(back.Transform, "RoundWon", "ROUND WON!", cashGreen, ink);

        RectTransform list = UiFactory.CreateRect(back.Transform, "RidersList");
        list.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, CardRows * 116f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -210f));
        var rows = new RiderBar[CardRows];
        for (int i = 0; i < CardRows; i++) rows[i] = RiderBar.Build(list.Transform, "RiderBar" + i, new Vector2(800f, 100f), UiPalette.RiderRow, UiPalette.Placed, ink);
        list.GameObject.AddComponent<EndCardManager>().SetRows(rows, 116f);

        RectTransform purse = UiFactory.CreateRect(back.Transform, "EarnedCashPanel");
        purse.SetAnchor(new Vector2(0.5f, 0f), new Vector2(600f, 120f)).SetPosition(new Vector2(0f, 470f));
        Image cashIcon = UiFactory.CreateImage(purse.Transform, "CashIcon", cashGreen, UiIcons.Cash).SetRaycastTarget(false);
        cashIcon.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(-110f, 0f));
        Text purseText = UiFactory.CreateText(purse.Transform, "EarnedCashText", "250", 96f);
        purseText.SetStyle(96f, ink, TextAlignment.Left);
        purseText.Bold = true;
        purseText.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(360f, 120f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(-40f, 0f));

        Button ad = UiFactory.CreateButton(back.Transform, "AdBtn", go);
        ad.GetComponent<Image>()!.SetRounded(65f);
        ad.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(640f, 150f)).SetPosition(new Vector2(0f, 300f));
        Image adIcon = UiFactory.CreateImage(ad.Transform, "AdIcon", ink, UiIcons.Ad).SetRaycastTarget(false);
        adIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(100f, 100f)).SetPosition(new Vector2(85f, 0f));
        Text tripled = UiFactory.CreateText(ad.Transform, "MultipliedText", "GET750", 80f);
        tripled.SetStyle(80f, Color.White).SetOutline(ink, 6f);
        tripled.Bold = true;
        tripled.RectTransform.Stretch(150f, 10f, 40f, 10f);

        Button home = UiFactory.CreateButton(back.Transform, "GoHomeBtn", UiPalette.Quiet, "COLLECT", out Text homeLabel);
        home.GetComponent<Image>()!.SetRounded(50f);
        home.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(460f, 110f)).SetPosition(new Vector2(0f, 140f));
        StyleLabel(homeLabel, 56f, ink);

        Button next = UiFactory.CreateButton(back.Transform, "NextBtn", cashGreen, "NEXT ROUND", out Text nextLabel);
        next.GetComponent<Image>()!.SetRounded(65f);
        next.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(640f, 160f)).SetPosition(new Vector2(0f, 200f));
        StyleLabel(nextLabel, 80f, ink);

        RaceEndPanel panel = group.GameObject.AddComponent<RaceEndPanel>();
        panel.canvas = group;
        panel.failText = fail;
        panel.raceWon = won;
        panel.roundWon = round;
        panel.ridersList = list.GameObject;
        panel.earnedCashPanel = purse.GameObject;
        panel.earnedCashText = purseText;
        panel.adBtn = ad.GameObject;
        panel.multipliedText = tripled;
        panel.goHomeBtn = home.GameObject;
        panel.nextBtn = next.GameObject;
        panel.backBtn = backButton;
        ad.OnClick.AddListener(panel.ClickToWatchAdForMultipleCash);
        home.OnClick.AddListener(panel.GoBackWithEarnedCash);
        next.OnClick.AddListener(EventsManager.RestartTheRace);
        backButton.GetComponent<Button>()?.OnClick.AddListener(panel.LeaveTheRace);
        group.HideCanvas();
        return panel;
    }

    private static GameObject Ribbon(Transform card, string name, string title, Color color, Color ink)
    {
        Image ribbon = UiFactory.CreateImage(card, name, color).SetRounded(50f).SetRaycastTarget(false);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(980f, 170f)).SetPosition(new Vector2(0f, -20f));
        Text text = UiFactory.CreateText(ribbon.Transform, "Title", title, 96f);
        text.SetStyle(96f, Color.White).SetOutline(ink, 8f);
        text.Bold = true;
        text.RectTransform.Stretch(30f, 10f, 30f, 10f);
        return ribbon.GameObject;
    }

    private static void StyleLabel(Text label, float size, Color ink)
    {
        label.SetStyle(size, Color.White).SetOutline(ink, 6f);
        label.Bold = true;
    }
}
