/*
 * Creates the restock panel's whole tree of objects in code and returns the one ItemAdditionPanel
 * component that holds the references to it. Build makes the card, the bar for the game and the
 * after-task buttons together under one root, though their places at the bottom overlap, so they
 * are not meant to be seen all at once. The private helpers make the repeated pieces and give back
 * the texts, images or objects that Build then stores in the panel's fields. No state is kept
 * between calls, and no click handler is attached to a button here.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the restock panel on the park's interface: the card at the bottom with the machine's
/// name, "Empty!", the play button and the ad button with its count; for the game a hint pill
/// under the cash bar, a progress bar at the bottom and a close button; after the task the ad
/// button that slides in and "No thanks".
/// </summary>
public static class ItemAdditionPanelBuilder
{
    /// <summary>How far to the side the after-task ad button waits before it slides in.</summary>
    public const float AdButtonWaitX = 1500f;

    // the bottom banner's strip stays clear
    private const float Bottom = SponsorBreakPanel.BannerHeight + 16f;

    /// <summary>
    /// The build scope stays open until the method returns, so the panel component is added and its
    /// fields are filled while it is still held.
    /// </summary>
    public static ItemAdditionPanel Build(Transform parent)
    {
        using BuildScope scope = parent.GameObject.Scene.BeginBuild();
        PanelGroup group = UiFactory.CreatePanel(parent, "ItemAdditionPanel");
        // the panel's own area has no picture, so touches pass to the swipe games; only its cards catch them
        Transform root = group.Transform;

        // ---- the card with the two ways --------------------------------------------------------
        Image card = UiFactory.CreateImage(root, "ActionBar", UiPalette.Card).SetRounded(56f);
        // With its pivot on the bottom edge the card grows upwards from Bottom, which keeps it
        // above the banner's strip whatever its height.
        card.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(940f, 520f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, Bottom));
        Text title = UiFactory.CreateText(card.Transform, "Title", ItemAdditionPanel.BalloonTitle, 70f);
        title.SetStyle(70f, UiPalette.Ink);
        title.Bold = true;
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 90f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -26f));
        // This text is not handed to the panel, so its wording is set only here, unlike the title
        // and the button labels.
        Text empty = UiFactory.CreateText(card.Transform, "Empty", "Sold out! Restock it:", 44f);
        empty.SetStyle(44f, UiPalette.EmptyRed);
        empty.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(860f, 60f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -116f));

        // The two buttons are 410 wide and centred at -222 and +222, so they span -427 to -17 and
        // 17 to 427: a gap of 34 between them and 43 left at each side of the 940 card. A wider
        // button needs new offsets.
        Button play = BigButton(card.Transform, "PlayBtn", UiPalette.Go, new Vector2(-222f, 40f), UiIcons.Balloon, out Image playIcon, out Text playLabel);
        playLabel.Value = "Fill Balloons";
        Button ad = BigButton(card.Transform, "AdBtn", UiPalette.AdPurple, new Vector2(222f, 40f), UiIcons.Ad, out Image adPicture, out Text adLabel);
        adLabel.Value = "Balloons";
        Text adCount = CountBadge(ad.Transform, "+10");

        // ---- the game's own bar: hint, progress, close -----------------------------------------
        Image hint = UiFactory.CreateImage(root, "HintBar", UiPalette.CardSoft).SetRounded(50f).SetRaycastTarget(false);
        // The bar is 116 tall and hangs from 392 below the top, so its middle is at 392 + 58 =
        // 450, the same depth as the close button's position. Move both together to keep them in
        // one row.
        hint.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(740f, 116f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(-40f, -392f));
        Image hand = UiFactory.CreateImage(hint.Transform, "Hand", UiPalette.Go, UiIcons.Hand).SetRaycastTarget(false);
        hand.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(96f, 96f)).SetPosition(new Vector2(80f, 0f));
        GameObject hintBalloon = HintText(hint.Transform, "HintBalloon", "Swipe down to pump!");
        GameObject hintGift = HintText(hint.Transform, "HintGift", "Swipe across to unwrap!");
        GameObject hintBottle = HintText(hint.Transform, "HintBottle", "Drive to the drinks truck!");

        Image bar = UiFactory.CreateImage(root, "ProgressBar", UiPalette.InkStrip).SetRounded(40f).SetRaycastTarget(false);
        // Stacked above "No thanks", which reaches from Bottom to Bottom + 100: the bar takes 115
        // to 195, and the after-task ad button starts at 230.
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(760f, 80f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, Bottom + 115f));
        Image fill = UiFactory.CreateImage(bar.Transform, "Fill", UiPalette.BarFill).SetRounded(32f).SetRaycastTarget(false);
        // The inset of 8 leaves 80 - 16 = 64 of height, and the corner radius of 32 is half of
        // that, so the ends stay round like the track's, whose 40 is half of 80.
        fill.RectTransform.Stretch(8f, 8f, 8f, 8f);
        // Progress is shown by the fill amount, from 0 for empty, and not by resizing the
        // rectangle.
        fill.SetFill(FillMethod.Horizontal, 0f);

        Button close = UiFactory.CreateButton(root, "CloseBtn", UiPalette.Quiet);
        close.GetComponent<Image>()!.SetIcon(UiIcons.Cross).SetRounded(46f);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(120f, 120f)).SetPosition(new Vector2(-85f, -450f));

        // ---- after the task: the ad again, and a way out ----------------------------------------
        Button adAgain = UiFactory.CreateButton(root, "AdBtnInPlayMode", UiPalette.AdPurple);
        adAgain.GetComponent<Image>()!.SetRounded(50f);
        // Only the x is the waiting place; the height is already the final one. At 620 wide, the
        // button's left edge waits 1500 - 310 = 1190 to the right of the middle.
        adAgain.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(620f, 170f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(AdButtonWaitX, Bottom + 230f));
        Image adIcon = UiFactory.CreateImage(adAgain.Transform, "Icon", Color.White, UiIcons.Ad).SetRaycastTarget(false);
        adIcon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(110f, 110f)).SetPosition(new Vector2(90f, 0f));
        // A separate text from the card's badge with the same starting "+10"; the panel receives
        // both, so a changed amount has to be written to each.
        Text againCount = UiFactory.CreateText(adAgain.Transform, "Count", "+10", 74f);
        againCount.SetStyle(74f, Color.White, TextAlignment.Left).SetOutline(UiPalette.Ink, 5f);
        againCount.Bold = true;
        againCount.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(200f, 110f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(160f, 0f));
        Text againWhat = UiFactory.CreateText(adAgain.Transform, "What", "Balloons", 56f);
        againWhat.SetStyle(56f, Color.White, TextAlignment.Left).SetOutline(UiPalette.Ink, 4f);
        againWhat.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(260f, 110f)).SetPivot(new Vector2(0f, 0.5f)).SetPosition(new Vector2(340f, 0f));

        Button loseIt = UiFactory.CreateButton(root, "LoseItBtn", UiPalette.Quiet, ItemAdditionPanel.NoThanksText);
        loseIt.GetComponent<Image>()!.SetRounded(40f);
        // The label exists because a text was passed to CreateButton; without it this lookup would
        // have nothing to style.
        loseIt.GetComponentInChildren<Text>()!.SetStyle(48f, Color.White);
        loseIt.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(380f, 100f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, Bottom));

        // Added last, when every part it refers to exists. A new part has to be both created above
        // and assigned below, or the panel cannot reach it.
        ItemAdditionPanel panel = group.GameObject.AddComponent<ItemAdditionPanel>();
        panel.panelObj = group;
        panel.actionBar = card.GameObject;
        panel.currentItemText = title;
        panel.playBtn = play;
        panel.playIcon = playIcon;
        // Mind the names: the panel's adIcon is the card's picture, while the local adIcon belongs
        // to the after-task button and goes to adInPlayIcon.
        panel.adIcon = adPicture;
        panel.adInPlayIcon = adIcon;
        panel.playText = playLabel;
        panel.adBtn = ad;
        panel.adText = adLabel;
        panel.itemsAfterAdText = adCount;
        panel.hintBar = hint.GameObject;
        panel.hintBalloon = hintBalloon;
        panel.hintGift = hintGift;
        panel.hintBottle = hintBottle;
        panel.progressBar = bar.GameObject;
        panel.progression = fill;
        panel.closeBtn = close.GameObject;
        panel.adBtnInPlayMode = adAgain;
        panel.itemsInPlayModeText = againCount;
        panel.itemTextAfterPlay = againWhat;
        panel.loseItBtn = loseIt.GameObject;
        return panel;
    }

    // a tall rounded button: its picture ("Icon") above its label
    private static Button BigButton(Transform card, string name, Color color, Vector2 at, string icon, out Image picture, out Text label)
    {
        // The button is created without a text of its own; the label added below starts empty and
        // the caller fills it through the out parameter.
        Button button = UiFactory.CreateButton(card, name, color);
        button.GetComponent<Image>()!.SetRounded(44f);
        button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(410f, 290f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(at);
        picture = UiFactory.CreateImage(button.Transform, "Icon", Color.White, icon).SetRaycastTarget(false);
        picture.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(140f, 140f)).SetPivot(new Vector2(0.5f, 1f)).SetPosition(new Vector2(0f, -26f));
        label = UiFactory.CreateText(button.Transform, "Label", "", 50f);
        label.SetStyle(50f, Color.White).SetOutline(UiPalette.Ink, 4f);
        label.Bold = true;
        label.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(390f, 90f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 22f));
        return button;
    }

    // the ad's count, a round yellow badge on the button's corner
    private static Text CountBadge(Transform button, string value)
    {
        Image badge = UiFactory.CreateImage(button, "CountBadge", UiPalette.CountBadge, UiIcons.Circle).SetRaycastTarget(false);
        badge.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(130f, 130f)).SetPosition(new Vector2(-30f, -30f));
        Text count = UiFactory.CreateText(badge.Transform, "Count", value, 54f);
        count.SetStyle(54f, UiPalette.Ink);
        count.Bold = true;
        count.RectTransform.Stretch();
        return count;
    }

    /// <summary>
    /// The hints share one place in the bar, so each starts switched off and only the one for the
    /// current game should be switched on. The object is returned, not the text, because it is
    /// shown or hidden and never reworded here.
    /// </summary>
    private static GameObject HintText(Transform bar, string name, string value)
    {
        Text text = UiFactory.CreateText(bar, name, value, 54f);
        text.SetStyle(54f, UiPalette.Ink);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(580f, 110f)).SetPosition(new Vector2(55f, 0f));
        text.GameObject.SetActive(false);
        return text.GameObject;
    }
}
