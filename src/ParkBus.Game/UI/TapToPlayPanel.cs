using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The panel over the road before a run: "Tap to play" and how to drive, with a pulsing hand. It
/// covers the screen, so the first press lands on it, not on the road; that press hides it (and,
/// starting on the panel, does not drive the bus); so does Space, the keyboard's hold. <see cref="OnHidden"/> tells the interface to
/// bring the progress bar back.
/// </summary>
public sealed class TapToPlayPanel : Behaviour, IPointerDownHandler
{
    private const float PulseScale = 1.15f;
    private const float PulseSeconds = 0.45f;

    /// <summary>The panel's group, faded in and out.</summary>
    public PanelGroup? canvasGroup;

    /// <summary>The hand that pulses while the panel shows.</summary>
    public RectTransform? hand;

    /// <summary>"Level " + the level about to start, over the call to play (the progress bar is hidden meanwhile).</summary>
    public Text? levelText;

    private bool _shown;

    /// <summary>Called when the panel hides (the player's first press, or the interface).</summary>
    public UiEvent OnHidden { get; } = new();

    public bool IsShown => _shown;

    /// <summary>Fades the panel in and starts the hand's pulse.</summary>
    public void Show()
    {
        _shown = true;
        if (levelText != null)
            levelText.Value = "Level " + AreaAdjuster.ShownLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        canvasGroup?.SmoothShowCanvas();
        if (hand == null) return;
        hand.DOKill();
        hand.LocalScale = Vector2.One;
        hand.DOScale(PulseScale, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>Fades the panel out; touches pass through at once.</summary>
    public void Hide()
    {
        bool was = _shown;
        _shown = false;
        canvasGroup?.SmoothHideCanvas();
        hand?.DOKill();
        if (was) OnHidden.Invoke();
    }

    /// <summary>Hides at once, without the fade (at creation).</summary>
    public void HideAtOnce()
    {
        _shown = false;
        canvasGroup?.HideCanvas();
        hand?.DOKill();
    }

    // Space holds the bus on a keyboard, so holding it counts as the first press too
    protected override void Update()
    {
        if (_shown && (World.Input.GetKey(Key.Space) || GamepadControls.HoldsTheBus(World))) Hide();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (_shown) Hide();
    }

    void IPointerDownHandler.OnPointerUp(PointerEventData data)
    {
    }

    /// <summary>Builds the panel (hidden) under <paramref name="root"/>.</summary>
    public static TapToPlayPanel Build(Transform root, Color ink)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "TapToPlayPanel");
        // the catcher fills the screen, so the first press anywhere lands here; it draws nothing
        Image catcher = UiFactory.CreateImage(group.Transform, "Catcher", UiPalette.Clear);
        catcher.RectTransform.Stretch();
        TapToPlayPanel panel = catcher.GameObject.AddComponent<TapToPlayPanel>();
        catcher.GameObject.AddComponent<Button>(); // a press that starts on a button never drives the bus
        panel.canvasGroup = group;

        Text level = UiFactory.CreateText(group.Transform, "LevelText", "Level 1", 96f);
        level.SetStyle(96f, Color.White).SetOutline(ink, 8f);
        level.Bold = true;
        level.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 130f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -40f));
        panel.levelText = level;
        // a low band under the bus, so the bus and the road ahead stay in sight; the hand presses on the bus itself
        Image band = UiFactory.CreateImage(group.Transform, "Band", UiPalette.Band).SetRounded(60f);
        band.RaycastTarget = false;
        band.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(900f, 280f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 40f));
        Text title = UiFactory.CreateText(band.Transform, "Title", "TAP TO PLAY", 110f);
        title.SetStyle(110f, Color.White).SetOutline(ink, 8f);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 140f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -25f));
        Text hint = UiFactory.CreateText(band.Transform, "Hint", "Hold to drive  -  let go to stop", 56f);
        hint.SetStyle(56f, UiPalette.TapHint).SetOutline(ink, 5f);
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(860f, 90f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 30f));
        // on a navy disc: a white hand alone is lost on a white roof or a bright road
        Image disc = UiFactory.CreateImage(group.Transform, "HandDisc", UiPalette.Band, UiIcons.Circle);
        disc.RaycastTarget = false;
        disc.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(210f, 210f)).SetPosition(new Vector2(0f, 470f));
        Image hand = UiFactory.CreateImage(disc.Transform, "Hand", Color.White, UiIcons.Hand);
        hand.RaycastTarget = false;
        hand.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        panel.hand = disc.RectTransform;
        panel.HideAtOnce();
        return panel;
    }
}
