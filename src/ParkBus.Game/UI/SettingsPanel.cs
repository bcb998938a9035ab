using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The settings card: a sound switch, a vibration switch and a smoothing switch. Each switch stores
/// its setting ("Sound", "Vibration", "Smoothing": 0 on, 1 off) and slides its knob; sound and
/// vibration tell the game through <c>OnSoundAdjusted</c>, so the audio applies it at once, and the
/// window reads smoothing as it draws. The interface manager opens and closes
/// it (the gear button, Esc, the card's cross).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private const float KnobSeconds = 0.15f;

    /// <summary>Track colours of a switch that is on and off.</summary>
    public Color onColor = new(0.35f, 0.78f, 0.38f);
    public Color offColor = new(0.62f, 0.64f, 0.7f);

    public RectTransform? soundKnob, vibrationKnob, smoothingKnob;
    public Image? soundSlider, vibrationSlider, smoothingSlider;

    /// <summary>Knob positions along x on the track.</summary>
    public float onPosX = 45f, offPosX = -45f;

    private bool _isSoundOn;
    private bool _isVibrationOn;
    private bool _isSmoothingOn;

    /// <summary>True while the card shows (the manager's <see cref="UIManager.OpenSettings"/> opens it).</summary>
    public bool IsOpen => GetComponent<PanelGroup>() is { } group && group.Alpha > 0f && group.BlocksRaycasts;

    public bool IsSoundOn => _isSoundOn;

    public bool IsVibrationOn => _isVibrationOn;

    public bool IsSmoothingOn => _isSmoothingOn;

    protected override void Awake()
    {
        _isSoundOn = Prefs.GetInt(StoredKeys.Sound, 0) == 0;
        _isVibrationOn = Prefs.GetInt(StoredKeys.Vibration, 0) == 0;
        ShowSwitch(soundSlider, soundKnob, _isSoundOn);
        ShowSwitch(vibrationSlider, vibrationKnob, _isVibrationOn);
        _isSmoothingOn = Prefs.GetInt(StoredKeys.Smoothing, 0) == 0;
        ShowSwitch(smoothingSlider, smoothingKnob, _isSmoothingOn);
    }

    public void SetTheSmoothing()
    {
        _isSmoothingOn = !_isSmoothingOn;
        Prefs.SetInt(StoredKeys.Smoothing, _isSmoothingOn ? 0 : 1);
        ShowSwitch(smoothingSlider, smoothingKnob, _isSmoothingOn);
    }

    public void SetTheSound()
    {
        _isSoundOn = !_isSoundOn;
        Prefs.SetInt(StoredKeys.Sound, _isSoundOn ? 0 : 1);
        ShowSwitch(soundSlider, soundKnob, _isSoundOn);
        EventsManager.AudioAdjusted();
    }

    public void SetTheVibration()
    {
        _isVibrationOn = !_isVibrationOn;
        Prefs.SetInt(StoredKeys.Vibration, _isVibrationOn ? 0 : 1);
        ShowSwitch(vibrationSlider, vibrationKnob, _isVibrationOn);
        EventsManager.AudioAdjusted();
    }

    private void ShowSwitch(Image? track, RectTransform? knob, bool on)
    {
        if (track != null) track.Color = on ? onColor : offColor;
        if (knob == null) return;
        knob.DOKill(); // a switch pressed again mid-slide turns back from where it is
        knob.DOAnchorPosX(on ? onPosX : offPosX, KnobSeconds).SetUpdate(true);
    }

    /// <summary>Builds the card (hidden) under the interface root with its switches wired; its "Close" button is the manager's to bind.</summary>
    public static SettingsPanel Build(Transform root, Color card, Color ink, Color close)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "Settings");
        // a dim over the game: the card reads on a busy park, and a press beside it reaches nothing beneath
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", new Color(0.05f, 0.08f, 0.2f, 0.55f));
        dim.RectTransform.Stretch();
        Image back = UiFactory.CreateImage(group.Transform, "Card", new Color(card.R, card.G, card.B, 1f)).SetRounded(60f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(820f, 820f));
        Text title = UiFactory.CreateText(back.Transform, "Title", "Settings", 80f);
        title.SetStyle(80f, ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(700f, 120f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -40f));

        SettingsPanel panel = group.GameObject.AddComponent<SettingsPanel>();
        (panel.soundSlider, panel.soundKnob) = BuildSwitch(back.Transform, "Sound", 150f, ink, panel.SetTheSound);
        (panel.vibrationSlider, panel.vibrationKnob) = BuildSwitch(back.Transform, "Vibration", -30f, ink, panel.SetTheVibration);
        (panel.smoothingSlider, panel.smoothingKnob) = BuildSwitch(back.Transform, "Smoothing", -210f, ink, panel.SetTheSmoothing);

        // the cross in a round badge on the card's corner, so it reads as a button and not as a mark on the card
        Button shut = UiFactory.CreateButton(group.Transform, "Close", close);
        shut.GetComponent<Image>()!.SetIcon(UiIcons.Circle);
        shut.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f)).SetPosition(new Vector2(380f, 380f));
        Image cross = UiFactory.CreateImage(shut.Transform, "Cross", Color.White, UiIcons.Cross);
        cross.RaycastTarget = false;
        cross.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(70f, 70f));
        group.HideCanvas();
        return panel;
    }

    private static (Image Track, RectTransform Knob) BuildSwitch(Transform card, string label, float y, Color ink, Action onPress)
    {
        Text name = UiFactory.CreateText(card, label + "Label", label, 60f);
        name.SetStyle(60f, ink, TextAlignment.Left);
        name.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(380f, 100f)).SetPosition(new Vector2(-150f, y));
        Button track = UiFactory.CreateButton(card, label + "Switch", Color.White);
        Image trackImage = track.GetComponent<Image>()!.SetRounded(50f);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(200f, 100f)).SetPosition(new Vector2(200f, y));
        Image knob = UiFactory.CreateImage(track.Transform, "Knob", Color.White, UiIcons.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f));
        track.OnClick.AddListener(onPress);
        return (trackImage, knob.RectTransform);
    }
}
