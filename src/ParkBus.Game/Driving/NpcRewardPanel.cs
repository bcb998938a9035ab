using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one yes/no panel every giving roadside character fills: "+" and the pile's cash value, a
/// yes button that watches an ad and a no button. It slides in from the bottom, its countdown
/// drains over <see cref="fillerDelay"/> seconds, and when that runs out it closes and counts as a
/// refusal (<c>OnReactedToNpcReward(false)</c>), so the bus always drives on. Any answer closes it,
/// and each offer is answered once: a reward that comes after the countdown ran out is no second
/// answer. A wreck beside the giver closes it unanswered, as a replay or a mode switch does.
/// </summary>
public sealed class NpcRewardPanel : Behaviour
{
    /// <summary>Seconds of each slide, the bar first, the side button after it.</summary>
    public const float SlideSeconds = 0.15f;

    public static NpcRewardPanel? Instance => InstanceSlot<NpcRewardPanel>.Current;

    public PanelGroup? mainPanel;
    public Text? cashToAddText;

    /// <summary>Seconds to answer; longer than an ad break, so a yes pressed at once is rewarded before it ends.</summary>
    public float fillerDelay = 5f;

    public RectTransform? bottomBar;
    public RectTransform? sideBtn;
    public Image? fillerImage;
    public Vector2 reachingPosBottom, startingPosBottom, reachingPosBtn, startingPosBtn;
    public Button? yesBtn;
    public Button? noBtn;

    private Routine? _countdown;
    private bool _awaitingAnswer;
    private readonly Action<bool> _checkForPlayerReaction;
    private readonly Action<ObstacleType> _closeOnWreck;
    private readonly Action _slideTheButton;
    private readonly Action _closeOnReplay;
    private readonly Action<GameState> _closeOnModeSwitch;

    public NpcRewardPanel()
    {
        _checkForPlayerReaction = CheckForPlayerReaction;
        _slideTheButton = SlideTheButton;
        _closeOnReplay = CloseUnanswered;
        _closeOnModeSwitch = _ => CloseUnanswered();
        _closeOnWreck = CloseOnWreck;
    }

    /// <summary>True while the panel takes presses.</summary>
    public bool IsOpen => mainPanel != null && mainPanel.Interactable;

    /// <summary>True from the panel's opening until its offer is answered, runs out or is closed.</summary>
    public bool IsAwaitingAnswer => _awaitingAnswer;

    /// <summary>True while the countdown runs.</summary>
    public bool IsCountingDown => _countdown is { IsRunning: true };

    /// <summary>The text shown: "+" and the offered cash.</summary>
    public string OfferText => cashToAddText?.Value ?? "";

    protected override void Awake()
    {
        World.Get<InstanceSlot<NpcRewardPanel>>().Value = this;
        mainPanel?.HideCanvas();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<NpcRewardPanel>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnReactedToNpcReward += _checkForPlayerReaction;
        EventsManager.OnReplayBus += _closeOnReplay;
        EventsManager.OnChangeGameState += _closeOnModeSwitch;
        EventsManager.OnTakeDamage += _closeOnWreck;
    }

    protected override void OnDisable()
    {
        EventsManager.OnReactedToNpcReward -= _checkForPlayerReaction;
        EventsManager.OnReplayBus -= _closeOnReplay;
        EventsManager.OnChangeGameState -= _closeOnModeSwitch;
        EventsManager.OnTakeDamage -= _closeOnWreck;
    }

    /// <summary>
    /// A replay or a mode switch while the panel is open (a bus wrecked beside the giver): it closes
    /// with no answer, so its running out cannot set off a bus that is being put back.
    /// </summary>
    public void CloseUnanswered()
    {
        _awaitingAnswer = false;
        mainPanel?.HideCanvas();
        StopCountdown();
        RemoveListeners();
    }

    private void CloseOnWreck(ObstacleType type)
    {
        if (type == ObstacleType.WholeDamage) CloseUnanswered();
    }

    /// <summary>
    /// The answer to the open offer: raised once (true when it was this call that answered). A
    /// second answer, or one after the panel closed unanswered, raises nothing.
    /// </summary>
    public bool Answer(bool accepted)
    {
        if (!_awaitingAnswer) return false;
        _awaitingAnswer = false;
        EventsManager.ReactToNpcReward(accepted);
        return true;
    }

    /// <summary>Fills the panel for one character: its cash, and what each button does.</summary>
    public void PopulateTheRewardPanel(int cash, Action noAction, Action yesAction)
    {
        if (fillerImage != null) fillerImage.FillAmount = 1f;
        RemoveListeners();
        if (cashToAddText != null) cashToAddText.Value = "+" + ExtensionMethods.FormatCash(cash);
        noBtn?.OnClick.AddListener(noAction);
        yesBtn?.OnClick.AddListener(yesAction);
    }

    /// <summary>Opens the panel: the bar slides up, then the side button in, then the countdown starts.</summary>
    public void ShowPanel()
    {
        _awaitingAnswer = true;
        mainPanel?.ShowCanvas();
        StopCountdown();
        if (bottomBar == null || sideBtn == null)
        {
            StartCountdown();
            return;
        }
        bottomBar.DOKill();
        sideBtn.DOKill();
        bottomBar.AnchoredPosition = startingPosBottom;
        sideBtn.AnchoredPosition = startingPosBtn;
        bottomBar.DOAnchorPos(reachingPosBottom, SlideSeconds).SetEase(Ease.Linear).OnComplete(_slideTheButton);
    }

    private void SlideTheButton()
    {
        sideBtn?.DOAnchorPos(reachingPosBtn, SlideSeconds).SetEase(Ease.Linear);
        StartCountdown();
    }

    private void StartCountdown()
    {
        StopCountdown();
        _countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        float elapsed = 0f;
        while (elapsed < fillerDelay)
        {
            if (fillerImage != null) fillerImage.FillAmount = MathUtil.Lerp(1f, 0f, elapsed / fillerDelay);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (fillerImage != null) fillerImage.FillAmount = 0f;
        mainPanel?.HideCanvas();
        _countdown = null;
        RemoveListeners();
        if (Answer(false)) AudioManager.Instance?.PlayOneShot(RewardedNpc.AwwSound);
    }

    /// <summary>An answer came (or the countdown ran out): the panel closes.</summary>
    public void CheckForPlayerReaction(bool accepted)
    {
        _awaitingAnswer = false;
        mainPanel?.HideCanvas();
        StopCountdown();
    }

    private void StopCountdown()
    {
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
    }

    private void RemoveListeners()
    {
        noBtn?.OnClick.RemoveAllListeners();
        yesBtn?.OnClick.RemoveAllListeners();
    }

    // ---- the panel -------------------------------------------------------------------------------

    /// <summary>Builds the panel (hidden) under <paramref name="root"/>: a card at the bottom, and a no button that slides in above it.</summary>
    public static NpcRewardPanel Build(Transform root)
    {
        Scene scene = root.GameObject.Scene;
        using BuildScope scope = scene.BeginBuild();
        PanelGroup group = UiFactory.CreatePanel(root, "NpcRewardPanel");
        // the bar and the NO button over its corner, from the bottom up; the top keeps clear of the bus's passenger count
        group.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 830f), top: DrivingInterface.TopBand);

        Image bar = UiFactory.CreateImage(group.Transform, "BottomBar", UiPalette.Card).SetRounded(70f);
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(960f, 620f)).SetPivot(new Vector2(0.5f, 0f));
        Text title = UiFactory.CreateText(bar.Transform, "Title", "A gift for your bus!", 62f);
        title.SetStyle(62f, UiPalette.Ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(880f, 90f)).SetPosition(new Vector2(0f, -70f));

        // the parcel and the cash it is worth, side by side in a green pill
        Image pill = UiFactory.CreateImage(bar.Transform, "OfferPill", UiPalette.CashGreenPill).SetRounded(60f).SetRaycastTarget(false);
        pill.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(620f, 150f)).SetPosition(new Vector2(0f, -205f));
        Image parcel = UiFactory.CreateImage(pill.Transform, "ParcelIcon", UiPalette.Parcel, UiIcons.Gift).SetRaycastTarget(false);
        parcel.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(120f, 120f)).SetPosition(new Vector2(95f, 0f));
        Text cash = UiFactory.CreateText(pill.Transform, "CashToAddText", "+$0", 96f);
        cash.SetStyle(96f, UiPalette.CashGreen, TextAlignment.Left).SetOutline(UiPalette.Ink, 6f);
        cash.Bold = true;
        cash.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(420f, 130f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(180f, 0f));

        Image track = UiFactory.CreateImage(bar.Transform, "Track", UiPalette.InkTrack).SetRounded(22f).SetRaycastTarget(false);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(760f, 44f)).SetPosition(new Vector2(0f, -330f));
        Image filler = UiFactory.CreateImage(track.Transform, "FillerImage", UiPalette.Timer).SetRounded(17f)
            .SetFill(FillMethod.Horizontal, 1f).SetRaycastTarget(false);
        filler.RectTransform.Stretch(5f, 5f, 5f, 5f);

        Button yes = ReviveSystem.BigButton(bar.Transform, "YesBtn", "TAKE IT", UiPalette.CashGreen, UiIcons.Ad, new Vector2(0f, 150f));

        Button no = UiFactory.CreateButton(group.Transform, "NoBtn", UiPalette.Quiet);
        no.GetComponent<Image>()!.SetRounded(50f);
        no.RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(300f, 110f)).SetPivot(new Vector2(1f, 0f));
        Image noIcon = UiFactory.CreateImage(no.Transform, "Icon", Color.White, UiIcons.Cross).SetRaycastTarget(false);
        noIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(64f, 64f)).SetPosition(new Vector2(60f, 0f));
        Text noText = UiFactory.CreateText(no.Transform, "Label", "NO", 64f);
        noText.SetStyle(64f, Color.White).SetOutline(UiPalette.Ink, 5f);
        noText.Bold = true;
        noText.RaycastTarget = false;
        noText.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(160f, 100f)).SetPosition(new Vector2(35f, 0f));

        NpcRewardPanel panel = group.GameObject.AddComponent<NpcRewardPanel>();
        panel.mainPanel = group;
        panel.cashToAddText = cash;
        panel.fillerImage = filler;
        panel.bottomBar = bar.RectTransform;
        panel.sideBtn = no.RectTransform;
        panel.yesBtn = yes;
        panel.noBtn = no;
        panel.startingPosBottom = new Vector2(0f, -680f);
        panel.reachingPosBottom = new Vector2(0f, 40f);
        panel.startingPosBtn = new Vector2(360f, 690f);
        panel.reachingPosBtn = new Vector2(-60f, 690f);
        bar.RectTransform.AnchoredPosition = panel.startingPosBottom;
        no.RectTransform.AnchoredPosition = panel.startingPosBtn;
        group.HideCanvas();
        return panel;
    }
}
