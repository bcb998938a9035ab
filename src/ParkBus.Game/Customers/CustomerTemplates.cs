namespace ParkBus.Game;

/// <summary>Registers the park's people and the machines' items on the spawner, where nothing else has.</summary>
public static class CustomerTemplates
{
    /// <summary>Ordinary looks the park's visitors are made from.</summary>
    public const int LookCount = 8;

    /// <summary>Fills what the spawner lacks: customer and VIP templates, a balloon and a gift box.</summary>
    public static Utility Register(Utility utility, AgentData? agentData = null)
    {
        if (utility.customers.Length == 0) utility.customers = CustomerBuilder.Prefabs(CustomerBuilder.Looks(LookCount), agentData);
        if (utility.vipCustomers.Length == 0) utility.vipCustomers = CustomerBuilder.Prefabs(CustomerBuilder.VipLooks(), agentData);
        utility.balloon ??= MachineItemBuilder.Balloon();
        utility.gift ??= MachineItemBuilder.GiftBox();
        return utility;
    }
}
