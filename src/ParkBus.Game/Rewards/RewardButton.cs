using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One round button of the boost column: it grows in and out as it is offered and put away, wears an
/// "AD" badge while pressing it asks for an ad, and shows either its offer ("x130%", "2x", "$300")
/// or, while its boost runs, the time left ("01:05").
/// </summary>
public sealed class RewardButton : Behaviour
{
    /// <summary>Seconds the button takes to grow in or shrink away.</summary>
    public const float ScaleSeconds = 0.15f;

    /// <summary>The part that is scaled to show or hide the button.</summary>
    public RectTransform? buttonPivot;

    /// <summary>The badge that invites the player to watch an ad.</summary>
    public GameObject? adBtn;

    /// <summary>The button shows a countdown while its boost runs.</summary>
    public bool useTimer;

    public Text? timerText;

    /// <summary>The press itself (switched off while the button is away).</summary>
    public Button? button;

    /// <summary>A small tag over the button that keeps its offer in sight ("x130%") while the time shows instead.</summary>
    public Text? offerTag;

    /// <summary>The tag's pill, shown only while the boost runs.</summary>
    public GameObject? offerTagObject;

    private readonly char[] _clock = new char[5];
    private int _shownSeconds = -1;

    /// <summary>True while the button is shown (or growing in).</summary>
    public bool IsShown { get; private set; }

    /// <summary>The button's text as shown now.</summary>
    public string Label => timerText?.Value ?? "";

    /// <summary>True while the "AD" badge shows.</summary>
    public bool HasAdBadge => adBtn != null && adBtn.ActiveSelf;

    /// <summary>Grows the button in (true) or shrinks it away (false).</summary>
    public void ShowPanel(bool show)
    {
        IsShown = show;
        if (button != null) button.Interactable = show;
        if (buttonPivot == null) return;
        buttonPivot.DOKill();
        buttonPivot.DOScale(show ? 1f : 0f, ScaleSeconds).SetEase(Ease.InOutBack).SetUpdate(true);
    }

    /// <summary>Puts the button away at once (creation, a test).</summary>
    public void HideAtOnce()
    {
        IsShown = false;
        if (button != null) button.Interactable = false;
        if (buttonPivot == null) return;
        buttonPivot.DOKill();
        buttonPivot.LocalScale = Vector2.Zero;
    }

    public void SetAdButton(bool show)
    {
        adBtn?.SetActive(show);
        offerTagObject?.SetActive(!show && useTimer);
    }

    /// <summary>Writes the time left when the button counts down.</summary>
    public void UpdateTimerText(float secondsLeft)
    {
        if (useTimer) DisplayTime(secondsLeft, timerText);
    }

    /// <summary>Writes minutes and seconds as "01:05"; the text changes once a second.</summary>
    public void DisplayTime(float seconds, Text? text)
    {
        if (text == null) return;
        int whole = Math.Clamp((int)MathF.Floor(MathF.Max(0f, seconds)), 0, 99 * 60 + 59);
        if (whole == _shownSeconds && text.Value.Length == 5) return;
        _shownSeconds = whole;
        text.Value = FormatTime(seconds);
    }

    /// <summary>"{0:00}:{1:00}" of whole minutes and whole seconds (65.4 s is "01:05").</summary>
    public static string FormatTime(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, secs);
    }

    public void SetShowingText(string value)
    {
        _shownSeconds = -1;
        if (timerText != null) timerText.Value = value;
    }

    /// <summary>Back to its offer: the text and the badge.</summary>
    public void NormalizeTheButton(string value)
    {
        if (offerTag != null) offerTag.Value = value;
        SetShowingText(value);
        SetAdButton(true);
    }

    /// <summary>Builds a button of the column under <paramref name="parent"/> at <paramref name="position"/> (anchored to the right edge).</summary>
    public static RewardButton Build(Transform parent, string name, Vector2 position, Color color, string icon, Color ink)
    {
        RectTransform holder = UiFactory.CreateRect(parent, name);
        holder.SetAnchor(new Vector2(1f, 0.5f), new Vector2(190f, 190f)).SetPosition(position);
        Button press = UiFactory.CreateButton(holder.Transform, "Pivot", color);
        Image face = press.GetComponent<Image>()!;
        face.SetIcon(UiIcons.Circle);
        press.RectTransform.Stretch();
        Image ring = UiFactory.CreateImage(press.Transform, "Ring", Color.White, UiIcons.Circle).SetRaycastTarget(false);
        ring.RectTransform.Stretch(10f, 10f, 10f, 10f);
        Image inner = UiFactory.CreateImage(ring.Transform, "Inner", color, UiIcons.Circle).SetRaycastTarget(false);
        inner.RectTransform.Stretch(8f, 8f, 8f, 8f);
        Image mark = UiFactory.CreateImage(inner.Transform, "Icon", Color.White, icon).SetRaycastTarget(false);
        mark.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(78f, 78f)).SetPosition(new Vector2(0f, 26f));
        Text text = UiFactory.CreateText(inner.Transform, "Text", "", 46f);
        text.SetStyle(46f, Color.White).SetOutline(ink, 5f);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(160f, 60f)).SetPosition(new Vector2(0f, -38f));
        Image badge = UiFactory.CreateImage(press.Transform, "AdBadge", UiPalette.Star, UiIcons.Circle).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(new Vector2(0.85f, 0.85f), new Vector2(72f, 72f));
        Image adMark = UiFactory.CreateImage(badge.Transform, "AdIcon", ink, UiIcons.Ad).SetRaycastTarget(false);
        adMark.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(48f, 48f));

        Image tagBack = UiFactory.CreateImage(press.Transform, "OfferTag", ink).SetRounded(26f).SetRaycastTarget(false);
        tagBack.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(170f, 60f)).SetPosition(new Vector2(0f, 8f));
        Text tag = UiFactory.CreateText(tagBack.Transform, "Text", "", 42f);
        tag.SetStyle(42f, Color.White);
        tag.Bold = true;
        tag.RectTransform.Stretch(6f, 2f, 6f, 2f);

        RewardButton b = holder.GameObject.AddComponent<RewardButton>();
        b.buttonPivot = press.RectTransform;
        b.adBtn = badge.GameObject;
        b.timerText = text;
        b.button = press;
        b.offerTag = tag;
        b.offerTagObject = tagBack.GameObject;
        tagBack.GameObject.SetActive(false);
        b.HideAtOnce();
        return b;
    }
}
