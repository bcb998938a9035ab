using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The small pop-up that says no ad could be shown: every offer that needs an ad shows it when
/// none is there, and the player goes on without the reward. It pops in over the middle of the
/// screen, takes touches only on its card, and goes with its button or by itself after
/// <see cref="ShowSeconds"/>.
/// </summary>
public sealed class NoAdPanel : Behaviour
{
    public const string Title = "No ad available";
    public const string Line = "Try again in a little while.\nPlay on!";

    /// <summary>Real seconds the pop-up stays when its button is not pressed.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Over the sponsor breaks, under the loading screen.</summary>
    public const int CanvasOrder = 130;

    public PanelGroup? popUp;
    public RectTransform? card;
    public Button? okButton;

    private float _leftToShow;

    public static NoAdPanel? Instance => InstanceSlot<NoAdPanel>.Current;

    /// <summary>True while the pop-up is up.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Times it was shown in this run.</summary>
    public int TimesShown { get; private set; }

    public static NoAdPanel Build(Scene scene)
    {
        using BuildScope scope = scene.BeginBuild();
        Canvas canvas = UiFactory.CreateCanvas(scene, "NoAdInterface", CanvasOrder);
        PanelGroup group = UiFactory.CreatePanel(canvas.Transform, "NoAdPanel");
        group.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(980f, 760f));
        Image cardImage = UiFactory.CreateImage(group.Transform, "Card", UiPalette.CardBright).SetRounded(60f);
        cardImage.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(860f, 620f)).SetPosition(new Vector2(0f, 40f));

        Image ribbon = UiFactory.CreateImage(cardImage.Transform, "Ribbon", UiPalette.Quiet).SetRounded(44f).SetRaycastTarget(false);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(900f, 140f)).SetPosition(new Vector2(0f, -10f));
        Text title = UiFactory.CreateText(ribbon.Transform, "Title", Title, 74f);
        title.SetStyle(74f, Color.White).SetOutline(UiPalette.Ink, 6f);
        title.Bold = true;
        title.RectTransform.Stretch(30f, 10f, 30f, 10f);

        Image badge = UiFactory.CreateImage(cardImage.Transform, "AdBadge", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(190f, 190f)).SetPosition(new Vector2(160f, 10f));
        UiFactory.CreateImage(badge.Transform, "Ad", Color.White, UiIcons.Ad).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        UiFactory.CreateImage(badge.Transform, "Cross", UiPalette.Wreck, UiIcons.Cross).SetRaycastTarget(false)
            .RectTransform.SetAnchor(new Vector2(1f, 0f), new Vector2(80f, 80f)).SetPosition(new Vector2(-14f, 14f));

        Text line = UiFactory.CreateText(cardImage.Transform, "Line", Line, 52f);
        line.SetStyle(52f, UiPalette.Ink, TextAlignment.Left);
        line.Bold = true;
        line.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(540f, 200f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(290f, 10f));

        Button ok = UiFactory.CreateButton(cardImage.Transform, "OkButton", UiPalette.Go, "OK", out Text okLabel);
        ok.GetComponent<Image>()!.SetRounded(50f);
        ok.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(380f, 130f)).SetPosition(new Vector2(0f, 100f));
        okLabel.SetStyle(70f, Color.White).SetOutline(UiPalette.Ink, 6f);
        okLabel.Bold = true;

        NoAdPanel panel = group.GameObject.AddComponent<NoAdPanel>();
        panel.popUp = group;
        panel.card = cardImage.RectTransform;
        panel.okButton = ok;
        ok.OnClick.AddListener(panel.HideThePanel);
        return panel;
    }

    protected override void Awake()
    {
        InstanceSlot<NoAdPanel> slot = World.Get<InstanceSlot<NoAdPanel>>();
        slot.Value ??= this;
        popUp?.HideCanvas();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<NoAdPanel>>().Release(this);

    protected override void Update()
    {
        if (!IsShown) return;
        _leftToShow -= Time.UnscaledDeltaTime;
        if (_leftToShow <= 0f) HideThePanel();
    }

    /// <summary>Pops the panel in (again, from the start, when it is up already).</summary>
    public void ShowErrorPopUp()
    {
        Log.Info("show error panel");
        IsShown = true;
        TimesShown++;
        _leftToShow = ShowSeconds;
        popUp?.ShowCanvas();
        if (card == null) return;
        card.DOKill();
        card.LocalScale = new Vector2(0.6f);
        card.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The panel's button: the panel goes.</summary>
    public void HideThePanel()
    {
        if (!IsShown) return;
        Log.Info("hide error panel");
        IsShown = false;
        popUp?.SmoothHideCanvas();
    }
}
