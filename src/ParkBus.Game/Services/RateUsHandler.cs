using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The rate-us card: five stars, a thank-you, and "Later". A star press (<see cref="FillImage"/>,
/// 0.2 per star) lights the stars up to it and reports "RateUs_Stars_" and the count. Four or five
/// stars store "RateUs" = 1 for good, report "RateUs_Panel_Opened" and start the review request;
/// three or fewer only thank, so the card comes back at a later multiple of 5 levels. Either way the
/// card closes 1 s after the press, and presses in that second count for nothing.
/// </summary>
public sealed class RateUsHandler : Behaviour
{
    /// <summary>Seconds the card stays after a choice.</summary>
    public const float CloseDelay = 1f;

    /// <summary>The share of five stars from which the review is asked for (4 stars).</summary>
    public const float ReviewFrom = 0.8f;

    /// <summary>The five stars, first to last.</summary>
    public Image[] AllStars = [];

    /// <summary>The object carrying the review request (off until a good rating).</summary>
    public GameObject? reviewManager;

    /// <summary>The words under the title: the question, then the thank-you.</summary>
    public Text? message;

    /// <summary>The card's own object, switched off when it closes.</summary>
    public GameObject? panel;

    private bool _answered;

    /// <summary>Stars of the last choice (0 before any).</summary>
    public int ChosenStars { get; private set; }

    /// <summary>True once a star or "Later" was pressed on this opening.</summary>
    public bool IsAnswered => _answered;

    /// <summary>True while the card shows.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>Opens the card with its stars dark.</summary>
    public void Open()
    {
        if (panel == null) return;
        _answered = false;
        CancelInvoke(ClosePanel);
        LightStars(0);
        message?.SetText(Question);
        panel.SetActive(true);
    }

    /// <summary>A star button: <paramref name="fraction"/> of five stars.</summary>
    public void FillImage(float fraction)
    {
        if (_answered || !IsOpen) return;
        Log.Info("fillAmount: " + fraction.ToString(CultureInfo.InvariantCulture));
        // 0.6 × 5 comes out a hair under or over 3 in floats: count whole stars
        int stars = Math.Clamp((int)MathF.Round(fraction * 5f), 1, 5);
        _answered = true;
        ChosenStars = stars;
        LightStars(stars);
        AnalyticsManager.Instance.ReportEvent("RateUs_Stars_" + stars.ToString(CultureInfo.InvariantCulture));
        if (stars >= 4)
        {
            Prefs.SetInt(StoredKeys.RateUs, 1);
            AnalyticsManager.Instance.ReportEvent("RateUs_Panel_Opened");
            message?.SetText(ThanksForReview);
            reviewManager?.SetActive(true);
            Invoke(ClosePanel, CloseDelay);
            return;
        }
        message?.SetText(Thanks);
        LaterClick();
    }

    /// <summary>"Later", and a rating of 3 or fewer: the card closes after 1 s and comes back at a later multiple of 5.</summary>
    public void LaterClick()
    {
        _answered = true;
        CancelInvoke(ClosePanel);
        Invoke(ClosePanel, CloseDelay);
    }

    public void ClosePanel() => panel?.SetActive(false);

    private void LightStars(int stars)
    {
        for (int i = 0; i < AllStars.Length; i++) AllStars[i].Color = i < stars ? UiPalette.Gold : UiPalette.StarOff;
    }

    // ---- the card --------------------------------------------------------------------------------

    public const string Question = "How do you like the park?";
    public const string Thanks = "Thank you for rating!";
    public const string ThanksForReview = "Thank you! A review helps a lot.";

    /// <summary>Builds the card (closed) under <paramref name="holder"/>, with its review request.</summary>
    public static RateUsHandler Build(Transform holder)
    {
        PanelGroup group = UiFactory.CreatePanel(holder, "RateUsPanel");
        Image dim = UiFactory.CreateImage(group.Transform, "Dim", UiPalette.Dim);
        dim.RectTransform.Stretch();
        RectTransform fit = UiFactory.CreateRect(group.Transform, "Fit");
        fit.Stretch();
        fit.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 900f));
        Image card = UiFactory.CreateImage(fit.Transform, "Card", UiPalette.White).SetRounded(60f);
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(940f, 760f));
        Image heart = UiFactory.CreateImage(card.Transform, "Heart", UiPalette.RateHeart, UiIcons.Heart).SetRaycastTarget(false);
        heart.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(120f, 120f)).SetPosition(new Vector2(0f, -100f));
        Text title = UiFactory.CreateText(card.Transform, "Title", "Enjoying ParkBus?", 72f);
        title.SetStyle(72f, UiPalette.Ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 100f)).SetPosition(new Vector2(0f, -230f));
        Text message = UiFactory.CreateText(card.Transform, "Message", Question, 50f);
        message.SetStyle(50f, UiPalette.Ink);
        message.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 80f)).SetPosition(new Vector2(0f, -320f));

        RateUsHandler handler = group.GameObject.AddComponent<RateUsHandler>();
        handler.panel = group.GameObject;
        handler.message = message;
        handler.AllStars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            Button star = UiFactory.CreateButton(card.Transform, "Star" + (i + 1), UiPalette.StarOff);
            Image image = star.GetComponent<Image>()!;
            image.Icon = UiIcons.Star;
            star.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(140f, 140f)).SetPosition(new Vector2((i - 2) * 165f, -60f));
            float fraction = (i + 1) * 0.2f;
            star.OnClick.AddListener(() => handler.FillImage(fraction));
            handler.AllStars[i] = image;
        }
        Button later = UiFactory.CreateButton(card.Transform, "LaterBtn", UiPalette.Quiet, "LATER", out Text label);
        later.GetComponent<Image>()!.SetRounded(45f);
        later.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(340f, 110f)).SetPosition(new Vector2(0f, 110f));
        label.SetStyle(50f, Color.White);
        label.Bold = true;
        later.OnClick.AddListener(handler.LaterClick);

        var review = new GameObject(holder.GameObject.Scene, "ReviewManager", holder);
        review.AddComponent<ReviewManger>();
        review.SetActive(false);
        handler.reviewManager = review;
        group.GameObject.SetActive(false);
        return handler;
    }
}
