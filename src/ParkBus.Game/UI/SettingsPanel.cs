using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The settings card: the music and effects volume sliders ("MusicVolume", "EffectsVolume"), the sound,
/// vibration, smoothing and full-screen switches, and "Reset progress" behind a confirmation. Each switch
/// stores its setting ("Sound", "Vibration", "Smoothing": 0 on, 1 off; "FullScreen": 1 on) and slides its
/// knob; sound, vibration and the sliders tell the game through <c>OnSoundAdjusted</c>, so the audio
/// applies them at once, and the window reads smoothing and full screen as it draws (F11 flips full
/// screen too, and the switch follows). The interface manager opens and closes it (the gear button, Esc,
/// the card's cross).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    private const float KnobSeconds = 0.15f;

    /// <summary>Track colours of a switch that is on and off.</summary>
    public Color onColor = UiPalette.CashGreen;
    public Color offColor = UiPalette.Off;

    public RectTransform? soundKnob, vibrationKnob, smoothingKnob, fullScreenKnob;
    public Image? soundSlider, vibrationSlider, smoothingSlider, fullScreenSlider;

    /// <summary>The volume sliders, 0 to 1.</summary>
    public Slider? musicVolume, effectsVolume;

    /// <summary>The "Reset progress?" question, shown in the card's place.</summary>
    public PanelGroup? resetConfirmation;

    /// <summary>The card and its cross, put away while the question shows.</summary>
    public GameObject? card, closeButton;

    /// <summary>The card's cross, for the interface manager to bind.</summary>
    public Button? Close { get; private set; }

    /// <summary>Knob positions along x on the track.</summary>
    public float onPosX = 35f, offPosX = -35f;

    private bool _isSoundOn;
    private bool _isVibrationOn;
    private bool _isSmoothingOn;
    private bool _isFullScreenOn;

    /// <summary>True while the card shows (the manager's <see cref="UIManager.OpenSettings"/> opens it).</summary>
    public bool IsOpen => GetComponent<PanelGroup>() is { } group && group.Alpha > 0f && group.BlocksRaycasts;

    public bool IsSoundOn => _isSoundOn;

    public bool IsVibrationOn => _isVibrationOn;

    public bool IsSmoothingOn => _isSmoothingOn;

    public bool IsFullScreenOn => _isFullScreenOn;

    /// <summary>True while the "Reset progress?" question shows.</summary>
    public bool IsConfirmingReset => resetConfirmation != null && resetConfirmation.Alpha > 0f && resetConfirmation.BlocksRaycasts;

    protected override void Awake()
    {
        _isSoundOn = Prefs.GetInt(StoredKeys.Sound, 0) == 0;
        _isVibrationOn = Prefs.GetInt(StoredKeys.Vibration, 0) == 0;
        ShowSwitch(soundSlider, soundKnob, _isSoundOn);
        ShowVolumes(_isSoundOn);
        ShowSwitch(vibrationSlider, vibrationKnob, _isVibrationOn);
        _isSmoothingOn = SmoothingSetting.IsOn(World);
        ShowSwitch(smoothingSlider, smoothingKnob, _isSmoothingOn);
        _isFullScreenOn = ReadFullScreen();
        ShowSwitch(fullScreenSlider, fullScreenKnob, _isFullScreenOn);
        musicVolume?.SetValueWithoutNotify(VolumeSettings.Music);
        effectsVolume?.SetValueWithoutNotify(VolumeSettings.Effects);
    }

    // F11 flips full screen in the window: the switch shows what is stored; the window tells the
    // machine's smoothing after the panel is built
    protected override void Update()
    {
        bool smoothing = SmoothingSetting.IsOn(World);
        if (smoothing != _isSmoothingOn)
        {
            _isSmoothingOn = smoothing;
            ShowSwitch(smoothingSlider, smoothingKnob, _isSmoothingOn);
        }
        bool stored = Prefs.GetInt(StoredKeys.FullScreen, 0) == 1;
        if (stored == _isFullScreenOn) return;
        _isFullScreenOn = stored;
        ShowSwitch(fullScreenSlider, fullScreenKnob, _isFullScreenOn);
    }

    // 0 or 1; anything else (a float, a 7) is logged and stored over as off, so the window and the switch agree
    private static bool ReadFullScreen()
    {
        if (!Prefs.HasKey(StoredKeys.FullScreen)) return false;
        const int Missing = int.MinValue;
        int stored = World.Current.Storage.Settings.HoldsFloat(StoredKeys.FullScreen) ? Missing : Prefs.GetInt(StoredKeys.FullScreen, Missing);
        if (stored is 0 or 1) return stored == 1;
        Log.Warn("Settings: the stored \"" + StoredKeys.FullScreen + "\" holds " + (stored == Missing ? "no whole number" : stored.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ", not 0 or 1; the window opens as a window.");
        Prefs.SetInt(StoredKeys.FullScreen, 0);
        return false;
    }

    public void SetTheFullScreen()
    {
        _isFullScreenOn = !_isFullScreenOn;
        Prefs.SetInt(StoredKeys.FullScreen, _isFullScreenOn ? 1 : 0);
        ShowSwitch(fullScreenSlider, fullScreenKnob, _isFullScreenOn);
    }

    public void SetTheMusicVolume(float volume)
    {
        VolumeSettings.Store(StoredKeys.MusicVolume, volume);
        EventsManager.AudioAdjusted();
    }

    public void SetTheEffectsVolume(float volume)
    {
        VolumeSettings.Store(StoredKeys.EffectsVolume, volume);
        EventsManager.AudioAdjusted();
    }

    /// <summary>"Reset progress": asks first, the question standing in for the card.</summary>
    public void AskToResetProgress()
    {
        resetConfirmation?.ShowCanvas();
        ShowTheCard(false);
    }

    /// <summary>"Cancel" (or Esc): nothing is reset; the card is back.</summary>
    public void CancelTheReset()
    {
        resetConfirmation?.HideCanvas();
        ShowTheCard(true);
    }

    /// <summary>"Reset": the stores are cleared and the game starts over once this frame is done.</summary>
    public void ConfirmTheReset()
    {
        resetConfirmation?.HideCanvas();
        ShowTheCard(true);
        ProgressReset.Request(World);
    }

    private void ShowTheCard(bool shown)
    {
        card?.SetActive(shown);
        closeButton?.SetActive(shown);
    }

    public void SetTheSmoothing()
    {
        _isSmoothingOn = !_isSmoothingOn;
        SmoothingSetting.Choose(World, _isSmoothingOn);
        ShowSwitch(smoothingSlider, smoothingKnob, _isSmoothingOn);
    }

    public void SetTheSound()
    {
        _isSoundOn = !_isSoundOn;
        Prefs.SetInt(StoredKeys.Sound, _isSoundOn ? 0 : 1);
        ShowSwitch(soundSlider, soundKnob, _isSoundOn);
        ShowVolumes(_isSoundOn);
        EventsManager.AudioAdjusted();
    }

    public void SetTheVibration()
    {
        _isVibrationOn = !_isVibrationOn;
        Prefs.SetInt(StoredKeys.Vibration, _isVibrationOn ? 0 : 1);
        ShowSwitch(vibrationSlider, vibrationKnob, _isVibrationOn);
        EventsManager.AudioAdjusted();
    }

    /// <summary>Knob colours of a volume slider while the sound is on and off.</summary>
    public Color knobOnColor = UiPalette.KnobOn;
    public Color knobOffColor = UiPalette.KnobOff;

    // with the sound off the sliders turn grey: they still keep and set their volumes for when it is back on
    private void ShowVolumes(bool soundOn)
    {
        ShowVolume(musicVolume, soundOn);
        ShowVolume(effectsVolume, soundOn);
    }

    private void ShowVolume(Slider? slider, bool soundOn)
    {
        if (slider?.FillRect?.GetComponent<Image>() is { } fill) fill.Color = soundOn ? onColor : offColor;
        if (slider?.HandleRect?.GetComponent<Image>() is { } knob) knob.Color = soundOn ? knobOnColor : knobOffColor;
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
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.Dim);
        dim.RectTransform.Stretch();
        // 860 high: with the cross's badge above its corner it still fits the widest landscape windows
        Image back = UiFactory.CreateImage(group.Transform, "Card", card.WithAlpha(1f)).SetRounded(60f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(1000f, 860f));
        Text title = UiFactory.CreateText(back.Transform, "Title", "Settings", 76f);
        title.SetStyle(76f, ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(700f, 100f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -25f));

        SettingsPanel panel = group.GameObject.AddComponent<SettingsPanel>();
        panel.musicVolume = BuildVolume(back.Transform, "Music", 220f, ink, panel.SetTheMusicVolume);
        panel.effectsVolume = BuildVolume(back.Transform, "Effects", 110f, ink, panel.SetTheEffectsVolume);
        (panel.soundSlider, panel.soundKnob, _) = BuildSwitch(back.Transform, "Sound", -250f, -5f, ink, panel.SetTheSound);
        (panel.vibrationSlider, panel.vibrationKnob, _) = BuildSwitch(back.Transform, "Vibration", 250f, -5f, ink, panel.SetTheVibration);
        (panel.smoothingSlider, panel.smoothingKnob, _) = BuildSwitch(back.Transform, "Smoothing", -250f, -120f, ink, panel.SetTheSmoothing);
        (panel.fullScreenSlider, panel.fullScreenKnob, _) = BuildSwitch(back.Transform, "Full screen", 250f, -120f, ink, panel.SetTheFullScreen);

        Button reset = UiFactory.CreateButton(back.Transform, "ResetProgress", UiPalette.Danger, "Reset progress", out Text resetLabel);
        reset.GetComponent<Image>()!.SetRounded(50f);
        reset.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(560f, 120f)).SetPosition(new Vector2(0f, -285f));
        resetLabel.SetStyle(54f, Color.White).Bold = true;
        reset.OnClick.AddListener(panel.AskToResetProgress);

        // the cross in a round badge on the card's corner, so it reads as a button and not as a mark on the card
        Button shut = UiFactory.CreateButton(group.Transform, "Close", close);
        shut.GetComponent<Image>()!.SetIcon(UiIcons.Circle);
        shut.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f)).SetPosition(new Vector2(470f, 400f));
        Image cross = UiFactory.CreateImage(shut.Transform, "Cross", Color.White, UiIcons.Cross);
        cross.RaycastTarget = false;
        cross.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(70f, 70f));

        panel.resetConfirmation = BuildConfirmation(group.Transform, card, ink, panel);
        panel.card = back.GameObject;
        panel.closeButton = shut.GameObject;
        panel.Close = shut;
        group.HideCanvas();
        return panel;
    }

    /// <summary>The question over the card: what goes, what stays, "Cancel" and "Reset".</summary>
    private static PanelGroup BuildConfirmation(Transform settings, Color card, Color ink, SettingsPanel panel)
    {
        PanelGroup group = UiFactory.CreatePanel(settings, "ResetConfirm");
        Image back = UiFactory.CreateImage(group.Transform, "Card", card.WithAlpha(1f)).SetRounded(60f);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(880f, 620f));
        Text title = UiFactory.CreateText(back.Transform, "Title", "Reset progress?", 72f);
        title.SetStyle(72f, ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(800f, 110f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -40f));
        string[] lines = { "Your park, cash, levels and buses", "are gone for good.", "Your settings stay." };
        for (int i = 0; i < lines.Length; i++)
        {
            Text line = UiFactory.CreateText(back.Transform, "Body" + i, lines[i], 48f);
            line.SetStyle(48f, ink);
            line.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(800f, 64f)).SetPosition(new Vector2(0f, 90f - i * 64f));
        }
        Button cancel = UiFactory.CreateButton(back.Transform, "Cancel", UiPalette.Off, "Cancel", out Text cancelLabel);
        cancel.GetComponent<Image>()!.SetRounded(50f);
        cancel.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(340f, 120f)).SetPosition(new Vector2(-190f, -200f));
        cancelLabel.SetStyle(54f, Color.White).Bold = true;
        cancel.OnClick.AddListener(panel.CancelTheReset);
        Button confirm = UiFactory.CreateButton(back.Transform, "Reset", UiPalette.Danger, "Reset", out Text confirmLabel);
        confirm.GetComponent<Image>()!.SetRounded(50f);
        confirm.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(340f, 120f)).SetPosition(new Vector2(190f, -200f));
        confirmLabel.SetStyle(54f, Color.White).Bold = true;
        confirm.OnClick.AddListener(panel.ConfirmTheReset);
        group.HideCanvas();
        return group;
    }

    private static Slider BuildVolume(Transform card, string label, float y, Color ink, Action<float> onChange)
    {
        Text name = UiFactory.CreateText(card, label + "Label", label, 56f);
        name.SetStyle(56f, ink, TextAlignment.Left);
        name.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 100f)).SetPosition(new Vector2(-330f, y));
        // a tall hit area round a slim track, so a finger or the mouse finds it
        RectTransform area = UiFactory.CreateRect(card, label + "Volume");
        area.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(540f, 100f)).SetPosition(new Vector2(170f, y));
        Image hit = area.GameObject.AddComponent<Image>();
        hit.Color = UiPalette.NoFill;
        Image track = UiFactory.CreateImage(area.Transform, "Track", UiPalette.SliderTrack).SetRounded(18f);
        track.RaycastTarget = false;
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(540f, 36f));
        Image fill = UiFactory.CreateImage(track.Transform, "Fill", UiPalette.CashGreen).SetRounded(18f);
        fill.RaycastTarget = false;
        fill.RectTransform.SetSize(Vector2.Zero); // the slider's anchors alone size it
        RectTransform handleArea = UiFactory.CreateRect(track.Transform, "HandleArea");
        handleArea.Stretch();
        // a dark green knob with a white heart: it reads on the fill, on the pale track and on the white card
        Image knob = UiFactory.CreateImage(handleArea.Transform, "Knob", UiPalette.KnobOn, UiIcons.Circle);
        knob.RaycastTarget = false;
        Image heart = UiFactory.CreateImage(knob.Transform, "Heart", Color.White, UiIcons.Circle);
        heart.RaycastTarget = false;
        heart.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(34f, 34f));
        Slider slider = area.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = hit;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        knob.RectTransform.SetSize(new Vector2(76f, 40f)); // the handle spans the track's height: 36 + 40 high
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(VolumeSettings.Default);
        slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    private static (Image Track, RectTransform Knob, Button Switch) BuildSwitch(Transform card, string label, float x, float y, Color ink, Action onPress)
    {
        Text name = UiFactory.CreateText(card, label + "Label", label, 50f);
        name.SetStyle(50f, ink, TextAlignment.Left);
        name.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(260f, 100f)).SetPosition(new Vector2(x - 85f, y));
        Button track = UiFactory.CreateButton(card, label + "Switch", Color.White);
        Image trackImage = track.GetComponent<Image>()!.SetRounded(45f);
        track.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(160f, 90f)).SetPosition(new Vector2(x + 150f, y));
        Image knob = UiFactory.CreateImage(track.Transform, "Knob", Color.White, UiIcons.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(74f, 74f));
        track.OnClick.AddListener(onPress);
        return (trackImage, knob.RectTransform, track);
    }
}
