using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the rewarded offers into the game scene, after the park, the bus's interface and the shop:
/// the rewarded-ad dispatcher, the boost column on the park's interface, the investment panel, the
/// investment and add-customers pads on the park's floor, the gift meter on the end-of-run card and
/// the shop's giver of a rewarded bus. The player's cash stack gets the investment table it pays from.
/// </summary>
public sealed class RewardsModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkLayout), typeof(PlayerMovement), typeof(ParkSite), typeof(ShopPanel), typeof(DrivingInterface.Built), typeof(ShopContent)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(RewardedSystem), typeof(RewardPanel), typeof(GiftFillingSystem)];

    /// <summary>The investment panel's canvas: over the park's interface, under the shop's.</summary>
    public const int PanelCanvasOrder = 3;

    private readonly RewardsInfo? _info;

    public RewardsModule(RewardsInfo? info = null) => _info = info;

    public void Build(GameSceneContext scene)
    {
        RewardsInfo info = _info ?? scene.Get<ParkLayout>()?.Rewards ?? new RewardsInfo();
        RewardData table = info.InvestmentTable();
        new GameObject(scene.Scene, "Callbacks", scene.Managers.Transform).AddComponent<Callbacks>();
        AdsUI.Build(scene.Interface.Transform, UiPalette.Ink);

        RewardedSystem column = RewardsInterface.BuildColumn(scene.ArcadeUI.Transform, info, table);
        scene.Publish(column);
        // over the park's hints and labels, under the shop
        Canvas panels = UiFactory.CreateCanvas(scene.Scene, "RewardInterface", PanelCanvasOrder);
        RewardPanel panel = RewardPanel.Build(panels.Transform, UiPalette.Ink);
        scene.Publish(panel);

        CashStackingSystem? stack = scene.Get<PlayerMovement>()?.GetComponent<CashStackingSystem>();
        if (stack != null) stack.rewardData = table;

        ParkSite? site = scene.Get<ParkSite>();
        if (site != null)
        {
            for (int i = 0; i < info.InvestmentPads.Count; i++)
                RewardsInterface.BuildInvestmentPad(scene.Scene, site.Root.Transform, info.InvestmentPads[i], table, i + 1).rewardPanel = panel;
            for (int i = 0; i < info.CustomerPads.Count; i++)
                RewardsInterface.BuildCustomersPad(scene.Scene, site.Root.Transform, info.CustomerPads[i], i + 1);
        }

        ShopPanel? shop = scene.Get<ShopPanel>();
        if (shop?.buses != null) shop.buses.GameObject.AddComponent<RewardedBusGiver>().buses = shop.buses;
        if (scene.Get<DrivingInterface.Built>()?.Transition is { } transition)
            scene.Publish(RewardsInterface.BuildGiftMeter(transition, info, scene.Get<ShopContent>(), shop));
    }
}
