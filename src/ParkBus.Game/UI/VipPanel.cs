using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The card that offers the waiting VIP customer for a watched ad, opened while the player stands at
/// the VIP car. The ad button hands its own request to the ad door; the grant lets the VIP in only
/// while one still sits in the car. The card closes when the player steps away and when the car goes.
/// </summary>
public sealed class VipPanel : Behaviour
{
    public const string Title = "VIP visitor!";
    public const string Offer = "Pays 20x on every ride";
    public const string AdButtonText = "Let in";
    public const string AdBreakText = "Ad break...";

    public PanelGroup? panel;
    public Image? vipCustomerImg;
    public Button? adBtn;
    public Text? adBtnText;

    public static VipPanel? Instance => InstanceSlot<VipPanel>.Current;

    /// <summary>True while the card is shown (or fading in).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Times the card was opened this run.</summary>
    public int TimesOpened { get; private set; }

    /// <summary>The player stands at the visitable car (told by the player's contacts).</summary>
    public bool PlayerAtCar { get; private set; }

    // the card's ad is playing: an ad that ends without the VIP let in reopens the card for the player still there
    private bool _waitingForAd;

    /// <summary>Builds the card on <paramref name="canvas"/>, high on the right, clear of the car and the player in the middle, hidden.</summary>
    public static VipPanel Build(Canvas canvas)
    {
        using (canvas.GameObject.Scene.BeginBuild())
        {
            PanelGroup group = UiFactory.CreatePanel(canvas.Transform, "VipPanel");
            Image card = UiFactory.CreateImage(group.Transform, "Card", UiPalette.Card).SetRounded(44f);
            card.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(780f, 400f)).SetPivot(new Vector2(1f, 1f)).SetPosition(new Vector2(-40f, -400f));
            Image band = UiFactory.CreateImage(card.Transform, "Band", UiPalette.Gold).SetRounded(40f).SetRaycastTarget(false);
            band.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(780f, 110f)).SetPivot(new Vector2(0.5f, 1f));
            Text title = UiFactory.CreateText(band.Transform, "Title", Title, 62f);
            title.SetStyle(62f, Color.White).SetOutline(UiPalette.VipInk, 5f);
            title.Bold = true;
            title.RectTransform.Stretch();

            Image badge = UiFactory.CreateImage(card.Transform, "VipImage", UiPalette.Gold, UiIcons.Person).SetRaycastTarget(false);
            badge.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(150f, 150f)).SetPosition(new Vector2(120f, -10f));
            Image star = UiFactory.CreateImage(badge.Transform, "Star", UiPalette.VipStar, UiIcons.Star).SetRaycastTarget(false);
            star.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(64f, 64f)).SetPosition(new Vector2(-6f, -6f));
            Text offer = UiFactory.CreateText(card.Transform, "Offer", Offer, 46f);
            offer.SetStyle(46f, UiPalette.VipInk, TextAlignment.Left);
            offer.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(520f, 120f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(220f, -10f));

            Button button = UiFactory.CreateButton(card.Transform, "AdButton", UiPalette.AdGreen, AdButtonText);
            button.GetComponent<Image>()!.SetRounded(46f);
            button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(440f, 110f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 28f));
            Image ad = UiFactory.CreateImage(button.Transform, "AdIcon", Color.White, UiIcons.Ad).SetRaycastTarget(false);
            ad.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(70f, 70f)).SetPosition(new Vector2(60f, 0f));

            Button close = UiFactory.CreateButton(card.Transform, "Close", UiPalette.Quiet);
            close.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(40f);
            close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(84f, 84f)).SetPosition(new Vector2(-58f, -55f));

            VipPanel vip = group.GameObject.AddComponent<VipPanel>();
            vip.panel = group;
            vip.vipCustomerImg = badge;
            vip.adBtn = button;
            vip.adBtnText = button.GameObject.GetComponentInChildren<Text>();
            button.OnClick.AddListener(vip.ClickedWatchAd);
            close.OnClick.AddListener(vip.CloseThePanel);
            return vip;
        }
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<VipPanel>>().Value = this;
        panel?.HideCanvas();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<VipPanel>>().Release(this);

    // a mode change takes the player from the car without a leave report
    protected override void OnEnable() => EventsManager.OnChangeGameState += CloseOnModeChange;

    protected override void OnDisable() => EventsManager.OnChangeGameState -= CloseOnModeChange;

    private void CloseOnModeChange(GameState state)
    {
        PlayerAtCar = false;
        CloseThePanel();
    }

    protected override void Update()
    {
        if (_waitingForAd && !RewardedAds.IsShowing)
        {
            _waitingForAd = false;
            if (PlayerAtCar && PersonsManager.Instance is { HasSeatedVip: true } persons && persons.vipCar is { IsVisitable: true }) PopulateTheVipPanel();
        }
        if (!IsOpen || adBtnText == null) return;
        bool showing = RewardedAds.IsShowing;
        adBtnText.Value = showing ? AdBreakText : AdButtonText;
        if (adBtn != null) adBtn.Interactable = !showing;
    }

    public void PopulateTheVipPanel()
    {
        if (!IsOpen) TimesOpened++;
        IsOpen = true;
        panel?.SmoothShowCanvas();
    }

    public void CloseThePanel()
    {
        if (!IsOpen) return;
        IsOpen = false;
        panel?.SmoothHideCanvas();
    }

    /// <summary>The player walked up to the car (true) or away from it (false): the card opens or closes.</summary>
    public void SetPlayerAtCar(bool atCar)
    {
        PlayerAtCar = atCar;
        if (atCar) PopulateTheVipPanel();
        else CloseThePanel();
    }

    /// <summary>The ad button: the card goes and a rewarded ad is asked for the VIP.</summary>
    public void ClickedWatchAd()
    {
        CloseThePanel();
        _waitingForAd = true;
        VipReward.Offer();
    }
}
