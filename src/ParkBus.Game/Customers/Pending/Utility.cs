using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The spawner: knows the templates and hands out copies. (Placeholder until the spawner lands: it
/// covers what customers, the population and the machines ask of it; customers are new copies,
/// items come from the pool, effects are left out.)
/// </summary>
public sealed class Utility
{
    public Prefab[] customers = Array.Empty<Prefab>();
    public Prefab[] vipCustomers = Array.Empty<Prefab>();
    public Prefab? balloon;
    public Prefab? gift;
    public Prefab? bottle;

    /// <summary>A spawner with the park's customer looks and the machines' items.</summary>
    public static Utility CreateDefault(AgentData? agentData = null) => new()
    {
        customers = CustomerBuilder.Prefabs(CustomerBuilder.Looks(8), agentData),
        vipCustomers = CustomerBuilder.Prefabs(CustomerBuilder.VipLooks(), agentData),
        balloon = MachineItemBuilder.Balloon(),
        gift = MachineItemBuilder.Gift(),
        bottle = MachineItemBuilder.Bottle(),
    };

    /// <summary>A new copy of a random customer template at the point, as a park customer.</summary>
    public CustomerStateManager? SpawnCustomer(Vector3 point)
    {
        GameObject? go = NewCopy(customers, point);
        go?.GetComponent<CustomerSetter>()?.EnableCustomerPart();
        return go?.GetComponent<CustomerStateManager>();
    }

    /// <summary>A new copy of a random VIP template at the point, kept idle.</summary>
    public CustomerStateManager? SpawnVipCustomer(Vector3 point)
    {
        GameObject? go = NewCopy(vipCustomers, point);
        go?.GetComponent<CustomerSetter>()?.KeepIdle();
        return go?.GetComponent<CustomerStateManager>();
    }

    public void SpawnRandomHappyVfxAt(Transform pos) { }

    public Transform? SpawnFilledBalloonAt(Transform pos) => FromPool(balloon, pos.Position, Quaternion.Identity);

    public Transform? SpawnGift(Transform pos) => FromPool(gift, pos.Position, pos.Rotation);

    public Transform? SpawnBottle(Transform pos) => FromPool(bottle, pos.Position, Quaternion.Identity);

    private static GameObject? NewCopy(Prefab[] templates, Vector3 point)
    {
        if (templates.Length == 0) return null;
        World world = World.Current;
        Prefab template = templates[world.Random.Range(0, templates.Length)];
        return world.Scene.Instantiate(template, point, Quaternion.Identity);
    }

    private static Transform? FromPool(Prefab? template, Vector3 position, Quaternion rotation)
    {
        if (template == null) return null;
        World world = World.Current;
        return ObjectPool.Of(world).Spawn(template, position, rotation).Transform;
    }
}
