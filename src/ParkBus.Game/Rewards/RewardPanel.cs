using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The investment pad's card: "INVESTMENT" with the amount and a button that asks for the ad that
/// pays it. Closing it (its cross, or the player walking off the pad) starts the pad's count back.
/// </summary>
public sealed class RewardPanel : Behaviour
{
    public PanelGroup? canvasGroup;
    public Text? priceText;

    /// <summary>The pad that opened the panel, its case and its trigger.</summary>
    public GameObject? curRewardCase;
    public OnGroundReward? curReward;
    public Collider? curCollider;

    public static RewardPanel? Instance => InstanceSlot<RewardPanel>.Current;

    /// <summary>True while the card shows.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        World.Get<InstanceSlot<RewardPanel>>().Value = this;
        canvasGroup?.HideCanvas();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<RewardPanel>>().Release(this);

    public void PopulateThePanel(int amount, GameObject? rewardCase, Collider? trigger, OnGroundReward? pad)
    {
        curRewardCase = rewardCase;
        curCollider = trigger;
        curReward = pad;
        ExtensionMethods.SetFloatingPoint(amount, priceText);
        IsOpen = true;
        canvasGroup?.SmoothShowCanvas();
    }

    /// <summary>The card's button: the card goes and the ad is asked for; the pads go when it pays.</summary>
    public void RewardInvestment()
    {
        IsOpen = false;
        canvasGroup?.HideCanvas();
        Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardInvestmentSideOnGround));
    }

    /// <summary>Fades the card out and starts the pad's count back; with <paramref name="hideReward"/> the pad goes at once.</summary>
    public void CloseThePanel(bool hideReward)
    {
        if (!IsOpen && !hideReward) return;
        IsOpen = false;
        canvasGroup?.SmoothHideCanvas();
        curReward?.StartTheReappearCount();
        if (!hideReward) return;
        curRewardCase?.SetActive(false);
        if (curCollider != null) curCollider.Enabled = false;
    }

    /// <summary>Builds the card (hidden) on <paramref name="root"/>.</summary>
    public static RewardPanel Build(Transform root, Color ink)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "RewardPanel");
        group.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(900f, 1000f));
        Image card = UiFactory.CreateImage(group.Transform, "Card", Color.White).SetRounded(50f);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(760f, 640f)).SetPosition(new Vector2(0f, 120f));
        Image ribbon = UiFactory.CreateImage(card.Transform, "Ribbon", UiPalette.RewardGreen).SetRounded(40f);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 140f)).SetPosition(new Vector2(0f, -10f));
        Text title = UiFactory.CreateText(ribbon.Transform, "Title", "INVESTMENT", 66f);
        title.SetStyle(66f, Color.White).SetOutline(ink, 6f);
        title.Bold = true;
        title.RectTransform.Stretch();
        Image icon = UiFactory.CreateImage(card.Transform, "CashIcon", UiPalette.RewardGreen, UiIcons.Cash).SetRaycastTarget(false);
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f)).SetPosition(new Vector2(-150f, 60f));
        Text price = UiFactory.CreateText(card.Transform, "Amount", "$0", 110f);
        price.SetStyle(110f, ink, TextAlignment.Left);
        price.Bold = true;
        price.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(380f, 140f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(-50f, 60f));
        Button get = UiFactory.CreateButton(card.Transform, "GetButton", UiPalette.Offer, "GET IT");
        get.GetComponent<Image>()!.SetRounded(50f);
        get.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(480f, 140f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 60f));
        Image ad = UiFactory.CreateImage(get.Transform, "AdIcon", Color.White, UiIcons.Ad).SetRaycastTarget(false);
        ad.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(70f, 70f)).SetPosition(new Vector2(70f, 0f));
        Button close = UiFactory.CreateButton(card.Transform, "Close", UiPalette.Quiet);
        close.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(45f);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(100f, 100f)).SetPosition(new Vector2(-40f, -20f));

        RewardPanel panel = group.GameObject.AddComponent<RewardPanel>();
        panel.canvasGroup = group;
        panel.priceText = price;
        get.OnClick.AddListener(panel.RewardInvestment);
        close.OnClick.AddListener(() => panel.CloseThePanel(false));
        group.Hide();
        return panel;
    }
}
