using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The consent form at first start. A stored answer ("Consent") settles <see cref="ConsentStatus"/>
/// as the scene wakes, before any frame, and no form is shown. Without one, and when the program asks
/// for the form, the status is "not settled" until the player answers: the form shows on the first
/// frame, at most once a start; the answer is stored, and once the form has closed the status is read
/// back from what was stored. Analytics and the ad networks wait for it.
/// </summary>
public sealed class ConsentManager : Behaviour
{
    public const int Allowed = 1;
    public const int Refused = 2;

    /// <summary>The form (hidden until asked).</summary>
    public PanelGroup? _consentForm;

    private bool _shownThisStart;

    /// <summary>The consent form of the current world, or null.</summary>
    public static ConsentManager? Instance => InstanceSlot<ConsentManager>.Current;

    /// <summary>True while the form shows.</summary>
    public bool IsFormShown => _consentForm != null && _consentForm.Alpha > 0f;

    /// <summary>Times the form was shown in this run.</summary>
    public int TimesShown { get; private set; }

    protected override void Awake()
    {
        InstanceSlot<ConsentManager> slot = World.Get<InstanceSlot<ConsentManager>>();
        slot.Value ??= this;
        _consentForm?.HideCanvas();
        if (ReadStoredAnswer()) return;
        if (ServiceSettings.Current.AskConsent) ConsentStatus.Unsettle();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<ConsentManager>>().Release(this);

    protected override void Start()
    {
        if (!ConsentStatus.IsSettled) ShowForm();
    }

    /// <summary>Shows the form, unless it was already shown in this start.</summary>
    public bool ShowForm()
    {
        if (_shownThisStart || _consentForm == null) return false;
        _shownThisStart = true;
        TimesShown++;
        Log.Info("Consent: the form is shown.");
        _consentForm.ShowCanvas();
        return true;
    }

    /// <summary>The form's buttons: stores the answer, closes the form, and settles the status from what is stored.</summary>
    public void Answer(bool allow)
    {
        if (!IsFormShown) return;
        Prefs.SetInt(StoredKeys.Consent, allow ? Allowed : Refused);
        Log.Info("Consent: " + (allow ? "allowed" : "refused") + ".");
        _consentForm?.HideCanvas();
        if (!ReadStoredAnswer())
        {
            // the store lost the answer: go by the player's press for this run rather than ask again
            ConsentStatus.Settle(allow, allow);
        }
    }

    public void Allow() => Answer(true);

    public void Refuse() => Answer(false);

    /// <summary>Settles the status from the stored answer; false when none is stored.</summary>
    private static bool ReadStoredAnswer()
    {
        int answer = Prefs.GetInt(StoredKeys.Consent, 0);
        if (answer != Allowed && answer != Refused)
        {
            if (answer != 0) Log.Warn("Consent: stored answer " + answer + " is not one the form gives; it is asked again.");
            return false;
        }
        bool allow = answer == Allowed;
        ConsentStatus.Settle(allow, allow);
        return true;
    }

    // ---- the form --------------------------------------------------------------------------------

    public const string Title = "Before you play";
    public const string Body = "May ParkBus note how you play\n(levels, unlocks, ads seen)\nin a file on this computer?\n\nIt helps us make the park better.\nNothing is sent anywhere.";

    /// <summary>Builds the manager and its form (hidden) under <paramref name="root"/>.</summary>
    public static ConsentManager Build(Transform root)
    {
        PanelGroup group = UiFactory.CreatePanel(root, "ConsentForm");
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.DimDark);
        dim.RectTransform.Stretch();
        RectTransform fit = UiFactory.CreateRect(group.Transform, "Fit");
        fit.Stretch();
        fit.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 1080f));
        Image card = UiFactory.CreateImage(fit.Transform, "Card", UiPalette.White).SetRounded(60f);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(940f, 980f));
        Text title = UiFactory.CreateText(card.Transform, "Title", Title, 76f);
        title.SetStyle(76f, UiPalette.Ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 110f)).SetPosition(new Vector2(0f, -95f));
        Text body = UiFactory.CreateText(card.Transform, "Body", Body, 48f);
        body.SetStyle(48f, UiPalette.Ink);
        body.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 400f)).SetPosition(new Vector2(0f, -385f));

        ConsentManager manager = group.GameObject.AddComponent<ConsentManager>();
        manager._consentForm = group;
        Button allow = BigButton(card.Transform, "AllowBtn", "ALLOW", UiPalette.CashGreen, new Vector2(0f, 270f));
        allow.OnClick.AddListener(manager.Allow);
        Button refuse = BigButton(card.Transform, "RefuseBtn", "NO, THANKS", UiPalette.Quiet, new Vector2(0f, 120f));
        refuse.OnClick.AddListener(manager.Refuse);
        group.HideCanvas();
        return manager;
    }

    private static Button BigButton(Transform card, string name, string label, Color color, Vector2 fromBottom)
    {
        Button button = UiFactory.CreateButton(card, name, color, label, out Text words);
        button.GetComponent<Image>()!.SetRounded(50f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(560f, 120f)).SetPosition(fromBottom);
        words.SetStyle(54f, Color.White);
        words.Bold = true;
        return button;
    }
}
