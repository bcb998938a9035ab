using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The card that ends a bus run: the level just driven, the passengers brought and the cash
/// earned (counted up from 0 as it opens), then a big button to go on. Going on hides the card and
/// tells the game to unload the bus (<c>OnDropPickedCash</c>) and to check the park's visitors
/// (<c>OnCheckCountOfPersons</c>), once however often it is pressed. The counts come with the end
/// trigger's <c>OnCountEarnedCash</c>, before the level counters move on.
/// </summary>
public sealed class TransitionPanel : Behaviour
{
    private const float CountUpSeconds = 0.6f;
    private const float ButtonPopDelay = 0.35f;

    public PanelGroup? canvasGroup;

    /// <summary>The button that goes on (a panel group, so it can pop in after the counts).</summary>
    public PanelGroup? proceedBtn;

    public Text? titleText, passengersText, cashText;

    private int _passengers;
    private int _cash;
    private int _level = -1;
    private bool _isOpen;
    private float _countUp;
    private int _shownPassengers = -1, _shownCash = -1;

    public bool IsOpen => _isOpen;

    public int Passengers => _passengers;

    public int Cash => _cash;

    protected override void OnEnable() => EventsManager.OnCountEarnedCash += SetTheCounts;

    protected override void OnDisable() => EventsManager.OnCountEarnedCash -= SetTheCounts;

    /// <summary>The end trigger's counts, kept for the card; the level number is read before it moves on.</summary>
    public void SetTheCounts(int countedPassengers, int earnedCash)
    {
        _passengers = countedPassengers;
        _cash = earnedCash;
        _level = Prefs.GetInt(StoredKeys.CurLevelCount, StoredKeys.DefaultLevelCount);
    }

    /// <summary>Opens the card with the counts last given.</summary>
    public void ShowTransition()
    {
        _isOpen = true;
        int level = _level > 0 ? _level : Prefs.GetInt(StoredKeys.CurLevelCount, StoredKeys.DefaultLevelCount);
        if (titleText != null) titleText.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " COMPLETE!";
        _countUp = 0f;
        ShowCounts(0f);
        canvasGroup?.SmoothShowCanvas();
        if (proceedBtn == null) return;
        proceedBtn.ShowCanvas();
        RectTransform? button = proceedBtn.GetComponent<RectTransform>();
        if (button == null) return;
        button.DOKill();
        button.LocalScale = Vector2.Zero;
        button.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(ButtonPopDelay).SetUpdate(true);
    }

    /// <summary>Opens the card with these counts (for a caller that has them, or the screen picker).</summary>
    public void ShowTransition(int passengers, int cash)
    {
        SetTheCounts(passengers, cash);
        ShowTransition();
    }

    public void HideTransition()
    {
        _isOpen = false;
        canvasGroup?.HideCanvas();
        _level = -1;
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        if (tutorial == null || OnBoardingManager.TutorialComplete) return;
        if (Prefs.GetInt(StoredKeys.CurLevelCount, StoredKeys.DefaultLevelCount) < 4) return;
        TutorialState step = tutorial.GetCurState();
        if (step == TutorialState.GotoBusArea) tutorial.SetStateTo(TutorialState.Completed);
        else if (step == TutorialState.RidingCycle) tutorial.SetStateTo(TutorialState.PickingCash);
    }

    /// <summary>The go-on button.</summary>
    public void ProceedToParkArea() => CloseTransition();

    /// <summary>Hides the card, then the bus unloads and the park counts its visitors; only from an open card.</summary>
    public void CloseTransition()
    {
        if (!_isOpen) return;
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
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", new Color(0.05f, 0.08f, 0.2f, 0.6f));
        dim.RectTransform.Stretch(); // takes touches, so nothing under the card reacts

        Image back = UiFactory.CreateImage(group.Transform, "Card", card).SetRounded(70f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(900f, 1060f)).SetPosition(new Vector2(0f, 40f));
        Image ribbon = UiFactory.CreateImage(back.Transform, "Ribbon", go).SetRounded(50f);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(960f, 170f)).SetPosition(new Vector2(0f, -10f));
        Text title = UiFactory.CreateText(ribbon.Transform, "Title", "LEVEL 1 COMPLETE!", 84f);
        title.SetStyle(84f, Color.White).SetOutline(ink, 7f);
        title.Bold = true;
        title.RectTransform.Stretch(30f, 10f, 30f, 10f);
        for (int i = 0; i < 3; i++)
        {
            Image star = UiFactory.CreateImage(back.Transform, "Star" + i, new Color(1f, 0.8f, 0.2f), UiIcons.Star);
            star.RaycastTarget = false;
            float size = i == 1 ? 190f : 150f;
            star.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(size, size)).SetPosition(new Vector2((i - 1) * 190f, i == 1 ? -250f : -270f));
        }

        TransitionPanel panel = group.GameObject.AddComponent<TransitionPanel>();
        panel.canvasGroup = group;
        panel.titleText = title;
        panel.passengersText = CountRow(back.Transform, "Passengers", UiIcons.Person, new Color(0.3f, 0.55f, 0.95f), -440f, ink);
        panel.cashText = CountRow(back.Transform, "Cash", UiIcons.Cash, cashGreen, -620f, ink);

        PanelGroup buttonGroup = UiFactory.CreatePanel(back.Transform, "ProceedBtn");
        buttonGroup.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0.5f, 0f), new Vector2(620f, 170f)).SetPosition(new Vector2(0f, 150f));
        Button proceed = UiFactory.CreateButton(buttonGroup.Transform, "Proceed", cashGreen, "CONTINUE");
        proceed.GetComponent<Image>()!.SetRounded(70f);
        proceed.RectTransform.Stretch();
        Text label = proceed.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.SetStyle(80f, Color.White).SetOutline(ink, 6f);
        label.Bold = true;
        proceed.OnClick.AddListener(panel.ProceedToParkArea);
        panel.proceedBtn = buttonGroup;
        group.HideCanvas();
        return panel;
    }

    // an icon in a soft pill and a big number beside it
    private static Text CountRow(Transform card, string name, string icon, Color color, float y, Color ink)
    {
        Image pill = UiFactory.CreateImage(card, name + "Row", new Color(color.R, color.G, color.B, 0.16f)).SetRounded(55f);
        pill.RaycastTarget = false;
        pill.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(760f, 150f)).SetPosition(new Vector2(0f, y));
        Image mark = UiFactory.CreateImage(pill.Transform, name + "Icon", color, icon);
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(115f, 115f)).SetPosition(new Vector2(95f, 0f));
        Text count = UiFactory.CreateText(pill.Transform, name + "Text", "0", 80f);
        count.SetStyle(80f, ink, TextAlignment.Left);
        count.Bold = true;
        count.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(560f, 120f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(180f, 0f));
        return count;
    }
}
