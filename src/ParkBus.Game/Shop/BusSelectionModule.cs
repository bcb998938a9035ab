using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the way into the shop and the race where a player looks before a bus run: a shop button
/// and a race button on the tap-to-play panel (they show and hide with it, and a press on them
/// never starts the bus), wired to a <see cref="BusSelectionPanel"/> on the shop. The race button
/// goes to the interface manager, which shows it from the fourth level on. Runs after the shop's
/// and the arrival's modules.
/// </summary>
public sealed class BusSelectionModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ShopPanel), typeof(DrivingInterface.Built)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(BusSelectionPanel), typeof(RacePanels)];

    /// <summary>The race button's object name (the autoplay's racer looks for it).</summary>
    public const string RaceButtonName = "RaceButton";

    // the buttons' middles: 140 units in from the sides, 340 under the middle (on a portrait screen, where they always stood)
    private const float EdgeOffset = 140f;
    private const float ButtonsY = -340f;

    public void Build(GameSceneContext scene)
    {
        ShopPanel? shop = scene.Get<ShopPanel>();
        TapToPlayPanel? tap = scene.Get<DrivingInterface.Built>()?.TapToPlay;
        if (shop == null || tap == null) return;

        var go = new GameObject(scene.Scene, "BusSelectionPanel", scene.Managers.Transform);
        BusSelectionPanel panel = go.AddComponent<BusSelectionPanel>();
        panel.shop = shop;
        panel.selectionScreen = shop.selectionScreen;
        panel.tabSystem = shop.tabSystem;
        scene.Publish(panel);

        Transform root = tap.canvasGroup != null ? tap.canvasGroup.Transform : tap.Transform;
        // beside the road, at the screen's edges: in a wide window they keep away from the words across the middle
        Button shopButton = RoundButton(root, "ShopButton", UiPalette.ShopBlue, UiIcons.Bus, "SHOP", new Vector2(0f, 0.5f), new Vector2(EdgeOffset, ButtonsY));
        shopButton.OnClick.AddListener(() => panel.OpenPanel(0));
        Button raceButton = RoundButton(root, RaceButtonName, UiPalette.RaceRed, UiIcons.Star, "RACE", new Vector2(1f, 0.5f), new Vector2(-EdgeOffset, ButtonsY));
        raceButton.OnClick.AddListener(() => panel.StartTheRace(true));
        scene.Publish(new RacePanels(raceButton.RectTransform, null));
    }

    // a big round button low on the screen with its word under the icon
    private static Button RoundButton(Transform root, string name, Color color, string icon, string label, Vector2 anchor, Vector2 position)
    {
        Button button = UiFactory.CreateButton(root, name, color);
        button.GetComponent<Image>()!.SetRounded(60f);
        button.RectTransform.SetAnchor(anchor, new Vector2(230f, 200f)).SetPosition(position);
        Image image = UiFactory.CreateImage(button.Transform, "Icon", Color.White, icon).SetRaycastTarget(false);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(96f, 96f)).SetPosition(new Vector2(0f, 26f));
        Text text = UiFactory.CreateText(button.Transform, "Label", label, 50f);
        text.SetStyle(50f, Color.White).SetOutline(UiPalette.Ink, 5f);
        text.Bold = true;
        text.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(220f, 60f)).SetPosition(new Vector2(0f, 38f));
        return button;
    }
}
