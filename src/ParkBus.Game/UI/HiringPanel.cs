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
            Image card = UiFactory.CreateImage(group.Transform, "Card", new Color(1f, 1f, 1f, 0.95f));
            card.SetRounded(36f);
            card.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(760f, 360f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 300f));
            Text title = UiFactory.CreateText(card.Transform, "Title", "Hire a helper", 54f);
            title.Color = new Color(0.2f, 0.25f, 0.4f);
            title.Bold = true;
            title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(700f, 80f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -24f));
            Text count = UiFactory.CreateText(card.Transform, "AdsCount", "0 / 0", 64f);
            count.Color = new Color(0.2f, 0.25f, 0.4f);
            count.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(400f, 80f)).SetPosition(new Vector2(0f, 10f));
            Button button = UiFactory.CreateButton(card.Transform, "AdButton", new Color(0.36f, 0.72f, 0.33f), AdButtonText);
            button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(420f, 110f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 30f));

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
