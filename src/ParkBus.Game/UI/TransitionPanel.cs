using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The card that ends a bus run: the level just driven, the passengers brought and the cash
/// earned (counted up from 0 as it opens). Up to the fourth level it offers a big button to go on;
/// from then on the reward multiplier's bar stands in its place and a quiet "No thanks" turns up
/// after 3 s. Going on shows an interstitial (but not at the fourth level, the first park visit) and
/// has the interface manager close the card, which unloads the bus. The counts come with the end
/// trigger's <c>OnCountEarnedCash</c>, before the level counters move on.
/// </summary>
public sealed class TransitionPanel : Behaviour
{
    private const float CountUpSeconds = 0.6f;
    private const float ButtonPopDelay = 0.35f;
    private const float PassengersRowY = -440f, CashRowY = -620f, RaisedBy = 210f;

    /// <summary>Seconds before the decline button shows beside the multiplier bar.</summary>
    public const float NoThanksDelay = 3f;

    /// <summary>Level counts from 1 to this one end with the plain go-on button; later ones (rewarded) with the multiplier.</summary>
    public static int LastPlainProceedLevel => Progression.Rules.RewardedFromLevel - 1;

    /// <summary>The level count at which going on shows no interstitial: the player's first walk into the park.</summary>
    public static int NoInterstitialLevel => Progression.Rules.FirstParkLevel;

    public PanelGroup? canvasGroup;

    /// <summary>The reward multiplier's bar (the race's end pieces put it on <see cref="card"/>).</summary>
    public GameObject? scalerBarObj;

    /// <summary>The button that goes on (a panel group, so it can pop in after the counts).</summary>
    public PanelGroup? proceedBtn;

    /// <summary>The decline button beside the multiplier bar; it closes the card without multiplying.</summary>
    public GameObject? noThanksBtn;

    /// <summary>The card itself, where the multiplier's bar goes.</summary>
    public RectTransform? card;

    /// <summary>The stars over the counts; they make room for the multiplier's bar.</summary>
    public GameObject? stars;

    /// <summary>The two count rows, raised into the stars' place beside the multiplier.</summary>
    public RectTransform? passengersRow, cashRow;

    public Text? titleText, passengersText, cashText;

    private int _passengers;
    private int _cash;
    private int _level = -1;
    private bool _isOpen;
    private float _countUp;
    private int _shownPassengers = -1, _shownCash = -1;
    private UIManager? _uiManager;
    private OnBoardingManager? _onBoardingManager;
    private Action? _showNoThanks;

    public bool IsOpen => _isOpen;

    public TransitionPanel() => _showNoThanks = ShowNoThanks;

    protected override void Start()
    {
        _uiManager = UIManager.Instance;
        _onBoardingManager = OnBoardingManager.Instance;
    }

    protected override void OnEnable() => EventsManager.OnCountEarnedCash += SetTheCounts;

    protected override void OnDisable() => EventsManager.OnCountEarnedCash -= SetTheCounts;

    /// <summary>The end trigger's counts, kept for the card; the level number is read before it moves on.</summary>
    public void SetTheCounts(int countedPassengers, int earnedCash)
    {
        _passengers = countedPassengers;
        _cash = earnedCash;
        _level = AreaAdjuster.ShownLevelNumber;
    }

    /// <summary>Opens the card with the counts last given: the go-on button, or the multiplier with a late decline.</summary>
    public void ShowTransition() => ShowTransitionAt(StoredLevel.Count);

    /// <summary>Opens the card as it looks at level count <paramref name="count"/> (the screen picker shows a later level's card this way).</summary>
    public void ShowTransitionAt(int count)
    {
        _isOpen = true;
        int level = _level > 0 ? _level : count;
        if (titleText != null) titleText.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " COMPLETE!";
        _countUp = 0f;
        ShowCounts(0f);
        canvasGroup?.SmoothShowCanvas();
        noThanksBtn?.SetActive(false);
        CancelInvoke(_showNoThanks!);
        bool plain = count >= 1 && count <= LastPlainProceedLevel;
        ShowTheMultiplierBar(!plain);
        if (plain) PopTheProceedButton();
        else
        {
            proceedBtn?.HideCanvas();
            Invoke(_showNoThanks!, NoThanksDelay);
        }
    }

    /// <summary>True while the multiplier's bar shows on the card.</summary>
    public bool IsMultiplierShown => scalerBarObj != null && scalerBarObj.ActiveSelf
        && (scalerBarObj.GetComponent<PanelGroup>() is not { } group || group.Alpha > 0f);

    // a bar with a panel group is faded, not switched off: the needle on it must hear the run's counts before the card opens
    private void ShowTheMultiplierBar(bool show)
    {
        if (scalerBarObj != null)
        {
            if (scalerBarObj.GetComponent<PanelGroup>() is { } group)
            {
                if (show) group.ShowCanvas();
                else group.HideCanvas();
            }
            else scalerBarObj.SetActive(show);
        }
        // the counts move up into the stars' place only when there is a bar to make room for
        bool makeRoom = show && scalerBarObj != null;
        stars?.SetActive(!makeRoom);
        float raise = makeRoom ? RaisedBy : 0f;
        passengersRow?.SetPosition(new Vector2(0f, PassengersRowY + raise));
        cashRow?.SetPosition(new Vector2(0f, CashRowY + raise));
    }

    private void PopTheProceedButton()
    {
        if (proceedBtn == null) return;
        proceedBtn.ShowCanvas();
        RectTransform? button = proceedBtn.GetComponent<RectTransform>();
        if (button == null) return;
        button.DOKill();
        button.LocalScale = Vector2.Zero;
        button.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(ButtonPopDelay).SetUpdate(true);
    }

    private void ShowNoThanks()
    {
        if (_isOpen) noThanksBtn?.SetActive(true);
    }

    /// <summary>Hides the card; a tutorial still on the road moves on once the park is open (the fourth level).</summary>
    public void HideTransition()
    {
        _isOpen = false;
        canvasGroup?.HideCanvas();
        noThanksBtn?.SetActive(false);
        CancelInvoke(_showNoThanks!);
        _level = -1;
        // the manager is taken on the first frame: the hide that sets the interface up at creation moves no tutorial
        OnBoardingManager? tutorial = _onBoardingManager;
        if (tutorial == null || OnBoardingManager.TutorialComplete) return;
        if (!Progression.Rules.EndsInPark(StoredLevel.Count)) return;
        TutorialState step = tutorial.GetCurState();
        if (step == TutorialState.GotoBusArea) tutorial.SetStateTo(TutorialState.Completed);
        else if (step == TutorialState.RidingCycle) tutorial.SetStateTo(TutorialState.PickingCash);
    }

    /// <summary>The go-on button: an interstitial first (not at the fourth level), then the manager closes the card.</summary>
    public void ProceedToParkArea()
    {
        if (!_isOpen) return;
        if (StoredLevel.Count != NoInterstitialLevel)
            AdsCaller.Instance?.ShowInterstitialAdInstantly();
        CloseTransition();
    }

    /// <summary>Closes the card the way the multiplier does, half a second after its reward: through the manager, unloading the bus once.</summary>
    public void CloseTransition()
    {
        UIManager? ui = _uiManager != null ? _uiManager : _uiManager = UIManager.Instance;
        if (ui != null) ui.CloseTransition();
        else if (_isOpen) CloseWithoutManager();
    }

    // a card built on its own (a test's, the screen picker's) still unloads the bus once
    private void CloseWithoutManager()
    {
        HideTransition();
        EventsManager.DropPickedCashEvent();
        EventsManager.CheckPersonsCount();
    }

    protected override void Update()
    {
        if (!_isOpen || _countUp >= CountUpSeconds) return;
        _countUp += Time.UnscaledDeltaTime;
        ShowCounts(MathUtil.Clamp01(_countUp / CountUpSeconds));
    }

    private void ShowCounts(float t)
    {
        int passengers = (int)MathF.Round(_passengers * t);
        int cash = (int)MathF.Round(_cash * t);
        if (passengersText != null && passengers != _shownPassengers)
        {
            _shownPassengers = passengers;
            passengersText.Value = passengers.ToString(CultureInfo.InvariantCulture) + (_passengers == 1 ? " passenger" : " passengers");
        }
        if (cashText != null && cash != _shownCash)
        {
            _shownCash = cash;
            cashText.Value = ExtensionMethods.FormatCash(cash);
        }
    }

    /// <summary>Builds the card (hidden) under <paramref name="root"/>, its button wired to <see cref="ProceedToParkArea"/>.</summary>
    public static TransitionPanel Build(Transform root, Color card, Color ink, Color go, Color cashGreen)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "TransitionPanel");
        // the card with its ribbon above and "No thanks" below, and a margin
        group.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 1330f));
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.DimDeep);
        dim.RectTransform.Stretch(); // takes touches, so nothing under the card reacts

        Image back = UiFactory.CreateImage(group.Transform, "Card", card).SetRounded(70f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(900f, 1060f)).SetPosition(new Vector2(0f, 40f));
        Image ribbon = UiFactory.CreateImage(back.Transform, "Ribbon", go).SetRounded(50f);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(960f, 170f)).SetPosition(new Vector2(0f, -10f));
        Text title = UiFactory.CreateText(ribbon.Transform, "Title", "LEVEL 1 COMPLETE!", 84f);
        title.SetStyle(84f, Color.White).SetOutline(ink, 7f);
        title.Bold = true;
        title.RectTransform.Stretch(30f, 10f, 30f, 10f);
        RectTransform starsBox = UiFactory.CreateRect(back.Transform, "Stars");
        starsBox.Stretch();
        for (int i = 0; i < 3; i++)
        {
            Image star = UiFactory.CreateImage(starsBox.Transform, "Star" + i, UiPalette.Star, UiIcons.Star);
            star.RaycastTarget = false;
            float size = i == 1 ? 190f : 150f;
            star.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(size, size)).SetPosition(new Vector2((i - 1) * 190f, i == 1 ? -250f : -270f));
        }

        TransitionPanel panel = group.GameObject.AddComponent<TransitionPanel>();
        panel.canvasGroup = group;
        panel.titleText = title;
        panel.stars = starsBox.GameObject;
        (panel.passengersRow, panel.passengersText) = CountRow(back.Transform, "Passengers", UiIcons.Person, UiPalette.People, PassengersRowY, ink);
        (panel.cashRow, panel.cashText) = CountRow(back.Transform, "Cash", UiIcons.Cash, cashGreen, CashRowY, ink);

        PanelGroup buttonGroup = UiFactory.CreatePanel(back.Transform, "ProceedBtn");
        buttonGroup.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f), new Vector2(620f, 170f)).SetPosition(new Vector2(0f, 150f));
        Button proceed = UiFactory.CreateButton(buttonGroup.Transform, "Proceed", cashGreen, "CONTINUE", out Text label);
        proceed.GetComponent<Image>()!.SetRounded(70f);
        proceed.RectTransform.Stretch();
        label.SetStyle(80f, Color.White).SetOutline(ink, 6f);
        label.Bold = true;
        proceed.OnClick.AddListener(panel.ProceedToParkArea);
        panel.proceedBtn = buttonGroup;
        panel.card = back.RectTransform;

        // declining the multiplier is bound here, in the scene: the manager closes the card as the multiplier would
        // under the card, on the dim: the card's whole bottom is the multiplier's
        Button decline = UiFactory.CreateButton(group.Transform, "NoThanksBtn", UiPalette.NoFill, "No thanks", out Text declineLabel);
        decline.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(460f, 110f)).SetPosition(new Vector2(0f, 40f - 530f - 90f));
        declineLabel.SetStyle(62f, Color.White).SetOutline(ink, 6f);
        decline.OnClick.AddListener(() => UIManager.Instance?.CloseTransition());
        panel.noThanksBtn = decline.GameObject;
        decline.GameObject.SetActive(false);
        group.HideCanvas();
        return panel;
    }

    // an icon in a soft pill and a big number beside it
    private static (RectTransform Row, Text Count) CountRow(Transform card, string name, string icon, Color color, float y, Color ink)
    {
        Image pill = UiFactory.CreateImage(card, name + "Row", color.WithAlpha(0.16f)).SetRounded(55f);
        pill.RaycastTarget = false;
        pill.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(760f, 150f)).SetPosition(new Vector2(0f, y));
        Image mark = UiFactory.CreateImage(pill.Transform, name + "Icon", color, icon);
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(115f, 115f)).SetPosition(new Vector2(95f, 0f));
        Text count = UiFactory.CreateText(pill.Transform, name + "Text", "0", 80f);
        count.SetStyle(80f, ink, TextAlignment.Left);
        count.Bold = true;
        count.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(560f, 120f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(180f, 0f));
        return (pill.RectTransform, count);
    }
}
