using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The small panel that shows a helper upgrade's ad progress ("1 / 3") with a button to watch the
/// next ad. The upgrade pad fills it and binds the button while the player stands on the pad.
/// While an ad break plays the button reads "Ad break..." and does nothing.
/// </summary>
public sealed class HiringPanel : Behaviour
{
    public const string AdButtonText = "Watch ad";
    public const string AdBreakText = "Ad break...";

    public PanelGroup? canvasGroup;
    public Text? adsCountText;
    public Button? adBtn;
    public Text? adBtnText;

    public static HiringPanel? Instance => InstanceSlot<HiringPanel>.Current;

    /// <summary>True while the panel is shown (or fading in).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Builds the panel on <paramref name="canvas"/>: a card near the bottom of the screen, hidden.</summary>
    public static HiringPanel Build(Canvas canvas)
    {
        using (canvas.GameObject.Scene.BeginBuild())
        {
            PanelGroup group = UiFactory.CreatePanel(canvas.Transform, "HiringPanel");
            var ink = UiPalette.Ink;
            Image card = UiFactory.CreateImage(group.Transform, "Card", UiPalette.Card);
            card.SetRounded(44f);
            card.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(780f, 400f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 280f));
            // a helper's badge on the card's corner says what the ads buy before the words are read
            Image badge = UiFactory.CreateImage(card.Transform, "HelperBadge", UiPalette.HelperBlue, UiIcons.Circle).SetRaycastTarget(false);
            badge.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(150f, 150f)).SetPosition(new Vector2(70f, -20f));
            Image helper = UiFactory.CreateImage(badge.Transform, "HelperIcon", Color.White, UiIcons.Person).SetRaycastTarget(false);
            helper.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f));
            Text title = UiFactory.CreateText(card.Transform, "Title", "HIRE A HELPER", 58f);
            title.SetStyle(58f, ink);
            title.Bold = true;
            title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(560f, 80f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(50f, -30f));
            Text count = UiFactory.CreateText(card.Transform, "AdsCount", "0 / 0", 76f);
            count.SetStyle(76f, ink);
            count.Bold = true;
            count.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 90f)).SetPosition(new Vector2(0f, 30f));
            Button button = UiFactory.CreateButton(card.Transform, "AdButton", UiPalette.Offer, AdButtonText);
            button.GetComponent<Image>()!.SetRounded(50f);
            button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(480f, 120f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 34f));
            Image ad = UiFactory.CreateImage(button.Transform, "AdIcon", Color.White, UiIcons.Ad).SetRaycastTarget(false);
            ad.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(64f, 64f)).SetPosition(new Vector2(60f, 0f));

            HiringPanel panel = group.GameObject.AddComponent<HiringPanel>();
            panel.canvasGroup = group;
            panel.adsCountText = count;
            panel.adBtn = button;
            panel.adBtnText = button.GameObject.GetComponentInChildren<Text>();
            return panel;
        }
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<HiringPanel>>().Value = this;
        canvasGroup?.HideCanvas();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<HiringPanel>>().Release(this);

    protected override void Update()
    {
        if (!IsOpen || adBtnText == null) return;
        bool showing = RewardedAds.IsShowing;
        adBtnText.Value = showing ? AdBreakText : AdButtonText;
        if (adBtn != null) adBtn.Interactable = !showing;
    }

    /// <summary>Writes "watched / required" and fades the panel in.</summary>
    public void PopulateThePanel(int adsCount, int curAdsCount)
    {
        if (adsCountText != null) adsCountText.Value = curAdsCount + " / " + adsCount;
        IsOpen = true;
        canvasGroup?.SmoothShowCanvas();
    }

    /// <summary>Fades the panel out and unbinds every handler of the ad button.</summary>
    public void CloseThePanel()
    {
        IsOpen = false;
        adBtn?.OnClick.RemoveAllListeners();
        canvasGroup?.SmoothHideCanvas();
    }
}
