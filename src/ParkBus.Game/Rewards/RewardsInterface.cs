/*
 * Assembles interface and scene objects in code and hands their parts to the components that run
 * them; it keeps no state of its own and grants no reward. Each public builder works in the same
 * order: create the visuals, add the behaviour, fill its public fields, wire any buttons, return
 * the behaviour. The two pad builders share one badge helper, which returns the caption and gives
 * the ring through an out parameter, and each pad keeps the one it changes. The ad and reward
 * traffic runs later, when a wired button calls into its system. Numbers for timing, places and
 * gifts come from the info objects, while layout sizes are fixed here.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds what the rewarded offers show: the boost column on the park's interface, the investment
/// and add-customers pads on the park's floor, and the gift meter on the card that ends a bus run
/// with the new-item panel over it.
/// </summary>
public static class RewardsInterface
{
    /// <summary>Height of a pad's floating badge over the floor, in metres.</summary>
    public const float BadgeHeight = 3.4f;

    /// <summary>The column on the right edge of the park's interface.</summary>
    public static RewardedSystem BuildColumn(Transform parkInterface, RewardsInfo info, RewardData table)
    {
        RectTransform column = UiFactory.CreateRect(parkInterface, "BoostColumn");
        column.Stretch();
        // the column keeps to the right edge; a short window shrinks it rather than losing a button
        column.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(400f, 1300f));
        // The three buttons share x = -125 and stand 220 apart: 250, 30, -190. A fourth would need
        // its own step and more height in the Fit size above.
        RewardButton profit = RewardButton.Build(column.Transform, "ProfitButton", new Vector2(-125f, 250f), UiPalette.Profit, UiIcons.Star, UiPalette.Ink);
        RewardButton speed = RewardButton.Build(column.Transform, "SpeedButton", new Vector2(-125f, 30f), UiPalette.HelperBlue, UiIcons.Arrow, UiPalette.Ink);
        RewardButton invest = RewardButton.Build(column.Transform, "InvestmentButton", new Vector2(-125f, -190f), UiPalette.InvestGreen, UiIcons.Cash, UiPalette.Ink);
        // The profit and speed buttons show time left, which RewardedSystem writes through
        // UpdateTimerText. The investment button is never given a countdown, so it keeps useTimer
        // as built.
        profit.useTimer = speed.useTimer = true;
        // RewardedSystem.Awake hides the buttons, writes the investment caption from the table and
        // restores the stored counters, so the fields below must be set before it runs. Its
        // null-conditional calls would otherwise skip the missing parts without an error.
        RewardedSystem system = column.GameObject.AddComponent<RewardedSystem>();
        system.rewardData = table;
        system.pButton = profit;
        system.sButton = speed;
        system.iButton = invest;
        // These seconds replace the component's defaults and are also the upper limit for a
        // restored counter: with ProfitSeconds at 60, a stored 100 s is out of range and the boost
        // restarts at 60.
        system.profitTimer = info.ProfitSeconds;
        system.speedTimer = info.SpeedSeconds;
        system.delayBwShowingBtn = info.ButtonEvery;
        // A press just asks for an ad. The boost itself starts when OnReward reaches RewardItems,
        // so nothing may be granted from these listeners.
        profit.button?.OnClick.AddListener(system.RewardProfit);
        speed.button?.OnClick.AddListener(system.RewardSpeed);
        invest.button?.OnClick.AddListener(system.RewardInvestment);
        return system;
    }

    /// <summary>An investment pad at <paramref name="info"/>'s place: a green pad with a cash badge over it.</summary>
    public static OnGroundReward BuildInvestmentPad(Scene scene, Transform? parent, RewardPadInfo info, RewardData table, int number)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, "InvestmentPad" + number, parent);
        root.Transform.LocalPosition = info.Position;
        // The box is 1 high and centred 0.5 up, so it reaches from the root's floor level to 1
        // above it. It sits on the root while the visible parts hang on the child, which keeps
        // contact separate from the graphics.
        root.AddComponent<BoxCollider>().SetSize(new Vector3(info.Size, 1f, info.Size)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
        var gfx = new GameObject(scene, "InvestmentPadGfx", root.Transform);
        // The ring comes back as an out value because it becomes the pad's targetSprite, the part
        // paired with the normal and collision colours below.
        Transform visual = MarkerBuilder.Pad(gfx.Transform, info.Size, ParkPalette.Mint, ParkPalette.White, out MeshRenderer ring);
        // The footprint grows with the pad but the heights are fixed: at Size 3 this box is 1.02
        // by 0.6, and the slightly smaller one above it sits 0.28 higher.
        Parts.Box(visual, ParkPalette.CashGreen, new Vector3(0f, 0.2f, 0f), new Vector3(info.Size * 0.34f, 0.26f, info.Size * 0.2f));
        Parts.Box(visual, ParkPalette.CashGreen, new Vector3(0f, 0.48f, 0f), new Vector3(info.Size * 0.3f, 0.26f, info.Size * 0.18f));
        // The caption is kept so the pad can write its amount into it. The ring is discarded, so
        // this badge stays at the zero fill that Badge sets.
        Text amount = Badge(gfx, "$0", UiIcons.Cash, UiPalette.InvestGreen, out _);
        // The component is added and filled while the build scope is still open, since the using
        // declaration disposes it when the method returns.
        OnGroundReward pad = root.AddComponent<OnGroundReward>();
        pad.data = table;
        pad.gfx = gfx;
        pad.targetTransform = visual;
        pad.targetSprite = ring;
        pad.normalColor = ParkPalette.White;
        pad.collisionColor = ParkPalette.Gold;
        pad.reappearingDelay = info.ReappearSeconds;
        pad.amountText = amount;
        return pad;
    }

    /// <summary>An add-customers pad: a sky-blue pad with a ring badge ("+15") that fills while the player stands on it.</summary>
    public static AddPersonTrigger BuildCustomersPad(Scene scene, Transform? parent, RewardPadInfo info, int number)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, "AddCustomersPad" + number, parent);
        root.Transform.LocalPosition = info.Position;
        root.AddComponent<BoxCollider>().SetSize(new Vector3(info.Size, 1f, info.Size)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
        var gfx = new GameObject(scene, "AddCustomersPadGfx", root.Transform);
        Transform visual = MarkerBuilder.Pad(gfx.Transform, info.Size, ParkPalette.Sky, ParkPalette.White);
        for (int i = 0; i < 3; i++)
        {
            // Centres the three figures on the pad: at Size 3, i = 0, 1, 2 gives x = -0.66, 0,
            // 0.66.
            float x = (i - 1) * info.Size * 0.22f;
            Parts.Cylinder(visual, ParkPalette.Pick(i), new Vector3(x, 0.3f, 0f), 0.28f, 0.5f);
            Parts.Sphere(visual, ParkPalette.Cream, new Vector3(x, 0.68f, 0f), 0.28f);
        }
        // The caption is built from the constant in PersonsManager, so the number shown follows
        // it. Here the ring is kept and the returned text ignored, the reverse of the investment
        // pad, because this badge shows progress.
        Badge(gfx, "+" + PersonsManager.ExtraCustomersForAd, UiIcons.Person, UiPalette.HelperBlue, out Image filler);
        AddPersonTrigger pad = root.AddComponent<AddPersonTrigger>();
        pad.gfx = gfx;
        pad.targetTransform = visual;
        pad.timerFiller = filler;
        // A longer duration makes the ring fill more slowly; RewardScreens raises it to 12 to
        // catch the ring part-filled.
        pad.triggerDuration = info.TriggerDuration;
        pad.reappearDelay = info.ReappearSeconds;
        pad.normalColor = Color.White;
        pad.collisionColor = ParkPalette.PadLit;
        return pad;
    }

    // a round badge hung over the pad in screen space: its icon, a ring that can fill, and a short text under it
    private static Text Badge(GameObject gfx, string caption, string icon, Color color, out Image filler)
    {
        WorldLabel label = gfx.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, BadgeHeight, 0f);
        // The label's own text stays empty. It serves as the floating anchor, and the badge's
        // images hang under its transform.
        label.SetText("");
        Image back = UiFactory.CreateImage(label.Text.Transform, "BadgeBack", UiPalette.InkBadge, UiIcons.Circle).SetRaycastTarget(false);
        back.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        // The ring starts empty. It is inset 6 and the face 18, so of the 150 badge the ring takes
        // 138 and the face 114, leaving a visible band 12 wide. Changing one inset changes that
        // band.
        filler = UiFactory.CreateImage(back.Transform, "Ring", Color.White, UiIcons.Circle).SetFill(FillMethod.Radial360, 0f, 2).SetRaycastTarget(false);
        filler.RectTransform.Stretch(6f, 6f, 6f, 6f);
        Image face = UiFactory.CreateImage(back.Transform, "Face", color, UiIcons.Circle).SetRaycastTarget(false);
        face.RectTransform.Stretch(18f, 18f, 18f, 18f);
        Image mark = UiFactory.CreateImage(face.Transform, "Icon", Color.White, icon).SetRaycastTarget(false);
        mark.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(70f, 70f));
        Text text = UiFactory.CreateText(back.Transform, "Caption", caption, 50f);
        text.SetStyle(50f, Color.White).SetOutline(UiPalette.Ink, 5f);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(200f, 64f)).SetPosition(new Vector2(0f, -30f));
        return text;
    }

    /// <summary>The gift meter on the end-of-run card and the new-item panel over it.</summary>
    public static GiftFillingSystem BuildGiftMeter(TransitionPanel transition, RewardsInfo info, ShopContent? shop, ShopPanel? shopPanel)
    {
        // The new-item panel needs a parent outside the card. With no parent above the transition
        // panel, the transition itself is used.
        Transform cardCanvas = transition.Transform.Parent ?? transition.Transform;
        // Without a card, the whole transition takes its place, and the group added below then
        // covers all of it.
        Transform card = transition.card?.Transform ?? transition.Transform;

        // the card is put away while a new item is offered over it, so none of its buttons lies under the offer's
        PanelGroup cardGroup = card.GameObject.GetComponent<PanelGroup>() ?? card.GameObject.AddComponent<PanelGroup>();

        // the meter: a round badge standing out of the card's right edge, level with the stars
        PanelGroup meter = UiFactory.CreatePanel(card, "GiftMeter");
        RectTransform holder = UiFactory.CreateRect(meter.Transform, "Meter");
        // The centre lies 30 inside the right edge, so 90 of the 240 width stands outside the
        // card.
        holder.SetAnchor(new Vector2(1f, 1f), new Vector2(240f, 240f)).SetPosition(new Vector2(-30f, -250f));
        Image back = UiFactory.CreateImage(holder.Transform, "Back", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        back.RectTransform.Stretch();
        // Insets of 8 and 28 leave a band 20 wide around the face. This image is the one the
        // system fills, and it starts at zero.
        Image fill = UiFactory.CreateImage(back.Transform, "Fill", UiPalette.Star, UiIcons.Circle).SetFill(FillMethod.Radial360, 0f, 2).SetRaycastTarget(false);
        fill.RectTransform.Stretch(8f, 8f, 8f, 8f);
        Image face = UiFactory.CreateImage(back.Transform, "Face", UiPalette.GiftPink, UiIcons.Circle).SetRaycastTarget(false);
        face.RectTransform.Stretch(28f, 28f, 28f, 28f);
        Image gift = UiFactory.CreateImage(face.Transform, "GiftIcon", Color.White, UiIcons.Gift).SetRaycastTarget(false);
        gift.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f)).SetPosition(new Vector2(0f, 26f));
        Text percent = UiFactory.CreateText(face.Transform, "Percent", "0%", 52f);
        percent.SetStyle(52f, Color.White).SetOutline(UiPalette.Ink, 5f);
        percent.Bold = true;
        percent.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(170f, 60f)).SetPosition(new Vector2(0f, -40f));

        // the new item: over everything on the card's canvas, and not under the card, which may close while its ad plays
        PanelGroup panel = UiFactory.CreatePanel(cardCanvas, "NewItemPanel");
        // The fixed content runs from 600 at the ribbon's top down to -580 at the lower button's
        // bottom, within the 1330 height. Moving either further out means raising this size too.
        panel.GameObject.AddComponent<ScreenFit>().Fit(new Vector2(1000f, 1330f));
        Image dim = UiFactory.CreateImage(panel.Transform, "Dim", UiPalette.DimDark);
        dim.RectTransform.Stretch();
        Image itemCard = UiFactory.CreateImage(panel.Transform, "Card", UiPalette.CardBright).SetRounded(70f);
        itemCard.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(860f, 980f)).SetPosition(new Vector2(0f, 40f));
        // Both ribbons occupy the same place and are left active here, so the system gets both in
        // order to show the one that matches the gift.
        GameObject rideLogo = Caption(itemCard.Transform, "NewRideLogo", "NEW BUS!");
        GameObject skinLogo = Caption(itemCard.Transform, "NewSkinLogo", "NEW DRIVER!");
        Image glow = UiFactory.CreateImage(itemCard.Transform, "Glow", UiPalette.Glow, UiIcons.Circle).SetRaycastTarget(false);
        glow.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(560f, 560f)).SetPosition(new Vector2(0f, 60f));
        RectTransform picture = UiFactory.CreateRect(itemCard.Transform, "NewItemImage");
        picture.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(480f, 400f)).SetPosition(new Vector2(0f, 60f));
        // Runs parallel to info.Gifts: slot i belongs to gift i, and a gift without a picture
        // leaves null there rather than shifting the later ones.
        var icons = new GameObject?[info.Gifts.Count];
        for (int i = 0; i < info.Gifts.Count; i++)
        {
            GiftInfo g = info.Gifts[i];
            RectTransform? icon = null;
            // The index is checked against the list that matches the gift's kind. With four skins,
            // index 4 builds nothing and the slot stays null, as it does for each gift when there
            // is no shop.
            if (g.IsSkin && shop != null && g.IndexInShop < shop.Skins.Count) icon = ShopIcons.BuildDriver(picture.Transform, shop.Skins[g.IndexInShop].Look);
            else if (!g.IsSkin && shop != null && g.IndexInShop < shop.Buses.Count) icon = ShopIcons.BuildBus(picture.Transform, shop.Buses[g.IndexInShop].Look);
            if (icon == null) continue;
            icon.LocalScale = new Vector2(g.IsSkin ? 1.8f : 1.7f);
            // All the pictures are stacked in one holder, so each starts inactive until its gift
            // is offered.
            icon.GameObject.SetActive(false);
            icons[i] = icon.GameObject;
        }
        // the full meter, where it stood on the card: this is what it filled toward
        Image fullBack = UiFactory.CreateImage(itemCard.Transform, "FullMeter", UiPalette.Ink, UiIcons.Circle).SetRaycastTarget(false);
        fullBack.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(200f, 200f)).SetPosition(new Vector2(-40f, -230f));
        // Unlike the card's meter, this ring gets no radial fill: it is drawn whole beside a fixed
        // "100%" and no field of the system refers to it.
        Image fullRing = UiFactory.CreateImage(fullBack.Transform, "Fill", UiPalette.Star, UiIcons.Circle).SetRaycastTarget(false);
        fullRing.RectTransform.Stretch(7f, 7f, 7f, 7f);
        Image fullFace = UiFactory.CreateImage(fullBack.Transform, "Face", UiPalette.GiftPink, UiIcons.Circle).SetRaycastTarget(false);
        fullFace.RectTransform.Stretch(24f, 24f, 24f, 24f);
        Text fullText = UiFactory.CreateText(fullFace.Transform, "Percent", "100%", 46f);
        fullText.SetStyle(46f, Color.White).SetOutline(UiPalette.Ink, 5f);
        fullText.Bold = true;
        fullText.RectTransform.Stretch(6f, 6f, 6f, 6f);

        Button take = UiFactory.CreateButton(itemCard.Transform, "GetButton", UiPalette.Offer, "GET IT");
        take.GetComponent<Image>()!.SetRounded(55f);
        take.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(540f, 150f)).SetPivot(new Vector2(0.5f, 0f)).SetPosition(new Vector2(0f, 70f));
        Image ad = UiFactory.CreateImage(take.Transform, "AdIcon", Color.White, UiIcons.Ad).SetRaycastTarget(false);
        ad.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(76f, 76f)).SetPosition(new Vector2(80f, 0f));
        Button lose = UiFactory.CreateButton(panel.Transform, "LoseItButton", UiPalette.NoFill, "No thanks");
        // Written as the card's centre (40), minus half its height (490), minus 80: the centre is
        // at -530, leaving 30 between the card and this 100-high button. It must follow any change
        // to the card's height or position.
        lose.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(420f, 100f)).SetPosition(new Vector2(0f, 40f - 490f - 80f));
        Text? loseText = lose.GameObject.GetComponentInChildren<Text>();
        loseText?.SetStyle(50f, Color.White).SetOutline(UiPalette.Ink, 4f);

        // The behaviour lives on the meter's object but also drives the separate panel, so both
        // groups are handed to it.
        GiftFillingSystem system = meter.GameObject.AddComponent<GiftFillingSystem>();
        system.giftFillingDelay = info.GiftFillSeconds;
        system.giftScalingDelay = info.GiftPopSeconds;
        system.giftFillingCanvas = meter;
        system.giftGivingPanel = panel;
        system.newItemImage = picture;
        system.giftFillingImage = fill;
        system.newRideLogo = rideLogo;
        system.newSkinLogo = skinLogo;
        system.fillingText = percent;
        system.loseItBtn = lose.GameObject;
        system.watchAdBtn = take;
        system.giftIcons = icons;
        // The group found or added on the card, so the system can put the card away during an
        // offer. It is not hidden here.
        system.coveredCard = cardGroup;
        // Without a shop panel both selections are null, and the system has to work without them.
        system.buses = shopPanel?.buses;
        system.skins = shopPanel?.skins;
        // Same length and order as the icons array, so one index picks both a gift's data and its
        // picture. FillPercent is passed on unscaled.
        var gifts = new GiftFillingItem[info.Gifts.Count];
        for (int i = 0; i < gifts.Length; i++)
            gifts[i] = new GiftFillingItem { isSkin = info.Gifts[i].IsSkin, indexInShop = info.Gifts[i].IndexInShop, fillAmount = info.Gifts[i].FillPercent };
        system.numberOfGifts = gifts;
        take.OnClick.AddListener(system.ClickedWatchTheAd);
        lose.OnClick.AddListener(system.ReturnToMainMenu);
        // Both groups start hidden, once everything under them exists; the system shows them when
        // the meter fills or an item is offered.
        meter.Hide();
        panel.Hide();
        return system;
    }

    /// <summary>
    /// Builds a ribbon 900 wide for the 860 card, so it overhangs 20 on each side. It returns the
    /// ribbon's object rather than the text, so switching it off takes the words with it.
    /// </summary>
    private static GameObject Caption(Transform card, string name, string value)
    {
        Image ribbon = UiFactory.CreateImage(card, name, UiPalette.GiftPink).SetRounded(45f);
        ribbon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(900f, 160f)).SetPosition(new Vector2(0f, -10f));
        Text text = UiFactory.CreateText(ribbon.Transform, "Text", value, 84f);
        text.SetStyle(84f, Color.White).SetOutline(UiPalette.Ink, 7f);
        text.Bold = true;
        text.RectTransform.Stretch(30f, 10f, 30f, 10f);
        return ribbon.GameObject;
    }
}
