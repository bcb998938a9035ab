using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The restock panel of an item machine without stock: a card with the two ways to restock it, by
/// hand (play) or by a rewarded ad for more, and, once the hand-made game runs, its hint, its
/// progress bar and a close button. When the game's task is complete the ad is offered again
/// beside the progress, and after a second a "No thanks" that ends the action.
/// <para>
/// An ad asked for keeps the action open until the ad's answer: a reward ends it through the
/// machine's own reward; an ad refused or closed without reward ends the action (in a game) or
/// opens the card again (before one), so the player is never left hidden behind the close-up.
/// </para>
/// </summary>
public sealed class ItemAdditionPanel : Behaviour
{
    public const string BalloonTitle = "Fill Balloons", GiftTitle = "Open Gifts", BottleTitle = "Get The Bottles";
    public const string NoThanksText = "No thanks";
    private const float SlideSeconds = 0.25f;
    private const float LoseItDelay = 1f;

    public Text? itemsAfterAdText, itemsInPlayModeText, currentItemText, adText, playText, itemTextAfterPlay;

    /// <summary>The fill bar of the game's progress.</summary>
    public Image? progression;
    public PanelGroup? panelObj;
    public GameObject? actionBar, closeBtn, loseItBtn, progressBar, hintBar, hintBottle, hintGift, hintBalloon;
    public Button? playBtn, adBtn, adBtnInPlayMode;

    /// <summary>The pictures on those three buttons, swapped by the machine the panel opens for.</summary>
    public Image? playIcon, adIcon, adInPlayIcon;
    public string playSpriteBalloon = UiIcons.Balloon, playSpriteGift = UiIcons.Gift, adSpriteBalloon = UiIcons.Ad, adSpriteGift = UiIcons.Ad,
        playSpriteBottle = UiIcons.Bottle, adSpriteBottle = UiIcons.Ad;

    /// <summary>The local x of <see cref="adBtnInPlayMode"/> when made (off to the side).</summary>
    public float startingPosPlayModeAddBtn;
    public bool isClosed = true;

    private readonly Action _onTaskCompleteAction;
    private readonly Action _resetThePanel;
    private readonly Action<GameState> _modeChanged;
    private readonly Action _showLoseIt;
    private readonly Action _closeThePanel;
    private readonly Action _enablePlayModePanel;
    private readonly Action _showPlayMode;
    private readonly Action<RewardRequest> _noReward;
    private readonly Action<RewardedType> _rewarded;
    private Tween? _loseItDelay;

    // the machine the card is open for, its style and its two actions, to open it again after a refused ad
    private ItemMachineBase? _machine;
    private Action? _playAction;
    private Action? _adAction;
    private int _itemsAfterAd;
    private SwingStyle _style;
    private bool _awaitingAd;
    private bool _adAskedInPlay;
    private bool _checkAfterGrant;

    public ItemAdditionPanel()
    {
        _onTaskCompleteAction = OnTaskCompleteAction;
        _resetThePanel = ResetThePanel;
        _modeChanged = ModeChanged;
        _showLoseIt = ShowLoseIt;
        _closeThePanel = CloseThePanel;
        _enablePlayModePanel = EnablePlayModePanel;
        _showPlayMode = ShowPlayMode;
        _noReward = request => TakeTheAnswer(request.Kind, granted: false);
        _rewarded = TakeTheReward;
    }

    public static ItemAdditionPanel? Instance => InstanceSlot<ItemAdditionPanel>.Current;

    /// <summary>True while the card or the game's bar is on screen.</summary>
    public bool IsShown => panelObj != null && panelObj.Alpha > 0f;

    /// <summary>True while the card offers its two ways (before a game starts).</summary>
    public bool IsOffering => IsShown && !isClosed && actionBar != null && actionBar.ActiveSelf;

    /// <summary>The machine the card was last opened for.</summary>
    public ItemMachineBase? Machine => _machine;

    /// <summary>True from an ad asked for on the card to its answer.</summary>
    public bool IsAwaitingAd => _awaitingAd;

    protected override void Awake()
    {
        World.Get<InstanceSlot<ItemAdditionPanel>>().Value = this;
        panelObj?.HideCanvas();
        EnablePlayModePanel(false);
        loseItBtn?.SetActive(false);
        if (adBtnInPlayMode != null) startingPosPlayModeAddBtn = adBtnInPlayMode.RectTransform.AnchoredPosition.X;
        closeBtn?.GetComponent<Button>()?.OnClick.AddListener(BackToNormal);
        loseItBtn?.GetComponent<Button>()?.OnClick.AddListener(BackToNormal);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<ItemAdditionPanel>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnTaskComplete += _onTaskCompleteAction;
        EventsManager.OnReturnToNormal += _resetThePanel;
        EventsManager.OnChangeGameState += _modeChanged;
        EventsManager.OnReward += _rewarded;
        Callbacks.OnNoReward += _noReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnTaskComplete -= _onTaskCompleteAction;
        EventsManager.OnReturnToNormal -= _resetThePanel;
        EventsManager.OnChangeGameState -= _modeChanged;
        EventsManager.OnReward -= _rewarded;
        Callbacks.OnNoReward -= _noReward;
    }

    /// <summary>Opens the card for <paramref name="machine"/>: its manual action to play, its ad, its count and its style.</summary>
    public void OpenFor(ItemMachineBase machine)
    {
        _machine = machine;
        PopulateThePanel(machine.TakeManualAction, machine.ActionAfterWatchingAd, machine.ItemsAfterManualAction, machine.swingStyle);
    }

    public void PopulateThePanel(Action playAction, Action adAction, int itemsAfterAd, SwingStyle style)
    {
        CloseAllHints();
        CloseThePanel();
        adBtnInPlayMode?.GameObject.SetActive(false);
        isClosed = false;
        _playAction = playAction;
        _adAction = adAction;
        _itemsAfterAd = itemsAfterAd;
        _style = style;
        string count = "+" + itemsAfterAd;
        if (itemsAfterAdText != null) itemsAfterAdText.Value = count;
        if (itemsInPlayModeText != null) itemsInPlayModeText.Value = count;
        playBtn?.OnClick.AddListener(playAction);
        adBtn?.OnClick.AddListener(AskForTheAd);
        adBtnInPlayMode?.OnClick.AddListener(AskForTheAd);
        panelObj?.ShowCanvas();
        switch (style)
        {
            case SwingStyle.BottleShop:
                playBtn?.OnClick.AddListener(_enablePlayModePanel);
                SetTexts(BottleTitle, "Ice Cream", null, "Get Ice Cream");
                hintBottle?.SetActive(true);
                SetIcons(playSpriteBottle, adSpriteBottle, null);
                break;
            case SwingStyle.GiftShop:
                playBtn?.OnClick.AddListener(_showPlayMode);
                SetTexts(GiftTitle, "Gifts", "Gifts", "Open GiftBox");
                hintGift?.SetActive(true);
                SetIcons(playSpriteGift, adSpriteGift, adSpriteGift);
                break;
            case SwingStyle.BalloonShop:
                playBtn?.OnClick.AddListener(_showPlayMode);
                SetTexts(BalloonTitle, "Balloons", "Balloons", "Fill Balloons");
                hintBalloon?.SetActive(true);
                SetIcons(playSpriteBalloon, adSpriteBalloon, adSpriteBalloon);
                break;
        }
    }

    private void SetTexts(string title, string ad, string? afterPlay, string play)
    {
        if (currentItemText != null) currentItemText.Value = title;
        if (adText != null) adText.Value = ad;
        if (afterPlay != null && itemTextAfterPlay != null) itemTextAfterPlay.Value = afterPlay;
        if (playText != null) playText.Value = play;
    }

    private void SetIcons(string play, string ad, string? adInPlay)
    {
        playIcon?.SetIcon(play);
        adIcon?.SetIcon(ad);
        if (adInPlay != null) adInPlayIcon?.SetIcon(adInPlay);
    }

    public void CloseThePanel()
    {
        if (currentItemText != null) currentItemText.Value = "";
        isClosed = true;
        panelObj?.HideCanvas();
        playBtn?.OnClick.RemoveAllListeners();
        adBtn?.OnClick.RemoveAllListeners();
        adBtnInPlayMode?.OnClick.RemoveAllListeners();
    }

    public void EnablePlayModePanel(bool on)
    {
        actionBar?.SetActive(!on);
        hintBar?.SetActive(on);
        closeBtn?.SetActive(on);
        progressBar?.SetActive(on);
    }

    /// <summary>The drive's play mode: the hint only, and the close button (every game can be left).</summary>
    public void EnablePlayModePanel()
    {
        actionBar?.SetActive(false);
        progressBar?.SetActive(false);
        hintBar?.SetActive(true);
        closeBtn?.SetActive(true);
    }

    public void ShowPlayMode() => EnablePlayModePanel(true);

    public void OnTaskCompleteAction()
    {
        CloseAllHints();
        // the game is done: its empty hint goes with its words
        hintBar?.SetActive(false);
        if (adBtnInPlayMode != null)
        {
            adBtnInPlayMode.GameObject.SetActive(true);
            RectTransform rect = adBtnInPlayMode.RectTransform;
            rect.DOKill();
            rect.DOAnchorPosX(0f, SlideSeconds).SetEase(Ease.Linear);
        }
        _loseItDelay?.Kill();
        _loseItDelay = Tween.DelayedCall(LoseItDelay, _showLoseIt, ignoreTimeScale: true);
    }

    private void ShowLoseIt()
    {
        _loseItDelay = null;
        if (!isClosed) loseItBtn?.SetActive(true);
    }

    /// <summary>Sets the game's progress outright, 0 to 1.</summary>
    public void SetProgress(float fillAmount)
    {
        if (progression != null) progression.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
    }

    public void BackToNormal()
    {
        CloseThePanel();
        loseItBtn?.SetActive(false);
        EnablePlayModePanel(false);
        ResetThePanel();
        EventsManager.ReturnToNormal();
    }

    public void ResetThePanel()
    {
        if (progression != null) progression.FillAmount = 0f;
        panelObj?.HideCanvas();
        if (adBtnInPlayMode != null)
        {
            adBtnInPlayMode.RectTransform.DOKill();
            adBtnInPlayMode.GameObject.SetActive(false);
            Vector2 at = adBtnInPlayMode.RectTransform.AnchoredPosition;
            adBtnInPlayMode.RectTransform.AnchoredPosition = at with { X = startingPosPlayModeAddBtn };
        }
        _loseItDelay?.Kill();
        _loseItDelay = null;
        loseItBtn?.SetActive(false);
        EnablePlayModePanel(false);
        isClosed = true;
    }

    public void CloseAllHints()
    {
        hintBottle?.SetActive(false);
        hintGift?.SetActive(false);
        hintBalloon?.SetActive(false);
    }

    // the card goes with the park
    private void ModeChanged(GameState state)
    {
        _awaitingAd = false;
        _checkAfterGrant = false;
        ActionMachine.AdFor = null;
        CloseThePanel();
        ResetThePanel();
    }

    // ---- the ad and its answer ---------------------------------------------------------------

    private void AskForTheAd()
    {
        Action? ad = _adAction;
        _adAskedInPlay = ActionsManager.Instance is { IsInAction: true };
        CloseThePanel();
        if (ad == null) return;
        _awaitingAd = true;
        _checkAfterGrant = false;
        ActionMachine.AdFor = _machine;
        ad();
    }

    // a watched restock ad comes back as the machine's reward event
    private void TakeTheReward(RewardedType type)
    {
        Callbacks.RewardedType kind = type switch
        {
            RewardedType.Balloon => Callbacks.RewardedType.RewardBalloon,
            RewardedType.Gift => Callbacks.RewardedType.RewardGift,
            RewardedType.IceCream => Callbacks.RewardedType.RewardBottle,
            _ => Callbacks.RewardedType.Vip,
        };
        TakeTheAnswer(kind, granted: true);
    }

    /// <summary>The answer to a rewarded ad (earned or not); only a restock ad asked for here is this card's.</summary>
    private void TakeTheAnswer(Callbacks.RewardedType kind, bool granted)
    {
        if (!_awaitingAd || !IsRestockKind(kind) || (_machine != null && kind != AdKindOf(_machine))) return;
        _awaitingAd = false;
        if (granted)
        {
            // the machine's own reward ends the action; a frame later, one still open is ended here
            _checkAfterGrant = true;
            return;
        }
        ActionMachine.AdFor = null;
        Log.Info("ItemAdditionPanel: no reward for the " + kind + " ad.");
        if (_adAskedInPlay && ActionsManager.Instance is { IsInAction: true })
        {
            BackToNormal();
            return;
        }
        if (_playAction != null && _adAction != null && _machine != null && RestockSpot.IsPlayerAt(_machine))
            Reopen();
    }

    private void Reopen()
    {
        ItemMachineBase? machine = _machine;
        Action play = _playAction!, ad = _adAction!;
        PopulateThePanel(play, ad, _itemsAfterAd, _style);
        _machine = machine;
    }

    protected override void Update()
    {
        // another ad still playing would refuse this one: its button waits
        if (!isClosed)
        {
            bool free = !RewardedAds.IsShowing;
            if (adBtn != null && adBtn.Interactable != free) adBtn.Interactable = free;
            if (adBtnInPlayMode != null && adBtnInPlayMode.Interactable != free) adBtnInPlayMode.Interactable = free;
        }
        if (!_checkAfterGrant) return;
        _checkAfterGrant = false;
        ActionMachine.AdFor = null;
        ActionType running = ActionsManager.Instance?.CurrentAction ?? ActionType.None;
        if (running is ActionType.BalloonFilling or ActionType.GiftOpening or ActionType.BringingBottle)
        {
            Log.Warn("ItemAdditionPanel: the restock ad was granted but its game is still open; it ends now.");
            BackToNormal();
        }
    }

    private static bool IsRestockKind(Callbacks.RewardedType kind) =>
        kind is Callbacks.RewardedType.RewardBalloon or Callbacks.RewardedType.RewardGift or Callbacks.RewardedType.RewardBottle;

    private static Callbacks.RewardedType AdKindOf(ItemMachineBase machine) => machine.ItemKind switch
    {
        ItemType.Balloon => Callbacks.RewardedType.RewardBalloon,
        ItemType.Gift => Callbacks.RewardedType.RewardGift,
        _ => Callbacks.RewardedType.RewardBottle,
    };
}
