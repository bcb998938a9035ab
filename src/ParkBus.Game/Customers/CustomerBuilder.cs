using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds park customers: low-poly people with named limbs ("Hips", "Torso", "Head", "ArmL", "ArmR",
/// "LegL", "LegR") that the animator moves, holders for what they buy ("HatPos" on the head,
/// "BalloonPos" in the right hand, "BottlePos" in the left) and "VfxPos" above the head. The object
/// carries the customer's components with both of its lives switched off (<see cref="CustomerSetter"/>).
/// </summary>
public static class CustomerBuilder
{
    private static readonly Color[] Skins =
    {
        new(0.98f, 0.84f, 0.72f), new(0.93f, 0.74f, 0.58f), new(0.78f, 0.57f, 0.4f), new(0.56f, 0.38f, 0.26f), new(0.4f, 0.27f, 0.18f),
    };

    private static readonly Color[] Shirts =
    {
        new(0.96f, 0.36f, 0.42f), new(0.36f, 0.7f, 0.98f), new(0.99f, 0.8f, 0.26f), new(0.45f, 0.84f, 0.5f),
        new(0.72f, 0.5f, 0.95f), new(1f, 0.6f, 0.3f), new(0.3f, 0.85f, 0.82f), new(0.98f, 0.55f, 0.78f),
    };

    private static readonly Color[] Trousers =
    {
        new(0.22f, 0.27f, 0.42f), new(0.35f, 0.3f, 0.26f), new(0.18f, 0.18f, 0.2f), new(0.5f, 0.55f, 0.62f), new(0.3f, 0.42f, 0.3f),
    };

    private static readonly Color[] Hairs =
    {
        new(0.2f, 0.13f, 0.08f), new(0.42f, 0.26f, 0.12f), new(0.9f, 0.75f, 0.4f), new(0.1f, 0.1f, 0.1f), new(0.75f, 0.35f, 0.2f),
    };

    private static readonly float[] Sizes = { 1f, 0.9f, 1.06f, 0.84f, 1.1f, 0.95f, 1.02f, 0.88f };

    /// <summary>The park's ordinary looks: <paramref name="count"/> templates of varied colours and sizes.</summary>
    public static CustomerLook[] Looks(int count)
    {
        var looks = new CustomerLook[count];
        for (int i = 0; i < count; i++)
        {
            looks[i] = new CustomerLook
            {
                Name = "Customer_" + i,
                Skin = Skins[(i * 3 + 1) % Skins.Length],
                Shirt = Shirts[i % Shirts.Length],
                Trousers = Trousers[(i * 2) % Trousers.Length],
                Hair = Hairs[(i * 7 + 2) % Hairs.Length],
                Size = Sizes[i % Sizes.Length],
            };
        }
        return looks;
    }

    /// <summary>The VIP looks: bright suits, a gold-banded top hat and gold sunglasses, so a VIP reads at a glance from the park camera.</summary>
    public static CustomerLook[] VipLooks() => new[]
    {
        new CustomerLook { Name = "VipCustomer_0", Skin = Skins[1], Shirt = new(0.58f, 0.3f, 0.9f), Trousers = new(0.16f, 0.14f, 0.26f), Hair = new(1f, 0.82f, 0.2f), Size = 1.05f, IsVip = true },
        new CustomerLook { Name = "VipCustomer_1", Skin = Skins[3], Shirt = new(0.95f, 0.2f, 0.35f), Trousers = new(0.16f, 0.14f, 0.26f), Hair = new(0.12f, 0.1f, 0.1f), Size = 1f, IsVip = true },
    };

    /// <summary>Templates for <paramref name="looks"/>, one each.</summary>
    public static Prefab[] Prefabs(IReadOnlyList<CustomerLook> looks, AgentData? agentData = null)
    {
        var prefabs = new Prefab[looks.Count];
        for (int i = 0; i < prefabs.Length; i++) prefabs[i] = Prefab(looks[i], agentData);
        return prefabs;
    }

    /// <summary>A template that builds a customer afresh each time it is instantiated.</summary>
    public static Prefab Prefab(CustomerLook look, AgentData? agentData = null) =>
        new(look.Name, () => Build(World.Current.Scene, look, agentData));

    /// <summary>The counter helper in a striped uniform, standing at <paramref name="spot"/>, built hidden until hired.</summary>
    public static Animator BuildHelper(Transform spot)
    {
        var look = new CustomerLook { Name = "Helper", Shirt = new Color(0.98f, 0.45f, 0.35f), Trousers = new Color(0.2f, 0.25f, 0.4f), Hair = Hairs[1], Skin = Skins[2] };
        GameObject helper = new GameObject(spot.GameObject.Scene, "Helper", spot);
        (_, _, _, Transform head) = BuildBody(helper.Transform, look);
        Mesh(head, MeshShape.Cylinder, new Color(1f, 1f, 1f), new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.1f, 0.34f));
        Animator animator = helper.AddComponent<Animator>();
        PersonClips.AddHelperStates(animator);
        helper.SetActive(false);
        return animator;
    }

    /// <summary>Builds one customer at the origin; inside a build scope its components wake when the scope closes.</summary>
    public static GameObject Build(Scene scene, CustomerLook look, AgentData? agentData = null)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, look.Name);
        Transform r = root.Transform;
        (Transform hat, Transform bottle, Transform balloon, _) = BuildBody(r, look);
        Transform vfx = Group(r, "VfxPos", new Vector3(0f, 2f * look.Size, 0f));

        Animator animator = root.AddComponent<Animator>();
        PersonClips.AddStates(animator);
        PersonAnimator personAnimator = root.AddComponent<PersonAnimator>().SetAnimator(animator);
        ItemPositioner items = root.AddComponent<ItemPositioner>().SetHolders(hat, bottle, balloon);
        AgentData data = agentData ?? AgentData.Default;
        NavAgent agent = root.AddComponent<NavAgent>().SetSpeed(data.moveSpeed);
        NavDestination destination = root.AddComponent<NavDestination>();
        CustomerRequirement requirement = root.AddComponent<CustomerRequirement>().SetAgentData(data).SetVip(look.IsVip);
        requirement.personAnimator = personAnimator;
        requirement.itemPositioner = items;
        requirement.agentSettings = agent;
        requirement.destinationSetter = destination;
        requirement.vfxPos = vfx;
        CustomerStateManager states = root.AddComponent<CustomerStateManager>();
        CustomerSetter setter = root.AddComponent<CustomerSetter>();
        setter.customerRequirement = requirement;
        setter.customerStateManager = states;
        // the bus passenger half, off until the spawner makes this person a passenger
        root.AddComponent<NavAvoidance>().Enabled = false;
        PassengerAI passenger = root.AddComponent<PassengerAI>();
        passenger.moveSpeed = data.moveSpeed;
        passenger.Enabled = false;
        setter.passengerAI = passenger;
        return root;
    }

    // the body under "Model": the limbs the animator moves and the holders for what the person carries
    internal static (Transform Hat, Transform Bottle, Transform Balloon, Transform Head) BuildBody(Transform r, CustomerLook look)
    {
        Transform model = Group(r, "Model", Vector3.Zero);
        model.LocalScale = new Vector3(look.Size);

        Transform hips = Group(model, "Hips", new Vector3(0f, 0.82f, 0f));
        Transform torso = Group(hips, "Torso", Vector3.Zero);
        Mesh(torso, MeshShape.Box, look.Shirt, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.56f, 0.28f));
        Transform head = Group(torso, "Head", new Vector3(0f, 0.8f, 0f));
        Mesh(head, MeshShape.Sphere, look.Skin, Vector3.Zero, new Vector3(0.36f));
        Mesh(head, MeshShape.Sphere, look.Hair, new Vector3(0f, 0.08f, -0.03f), new Vector3(0.38f, 0.26f, 0.36f));
        if (look.IsVip)
        {
            Color gold = new(1f, 0.8f, 0.22f);
            Mesh(head, MeshShape.Cylinder, new Color(0.12f, 0.1f, 0.16f), new Vector3(0f, 0.3f, 0f), new Vector3(0.3f, 0.26f, 0.3f));
            Mesh(head, MeshShape.Cylinder, new Color(0.12f, 0.1f, 0.16f), new Vector3(0f, 0.18f, 0f), new Vector3(0.46f, 0.03f, 0.46f));
            Mesh(head, MeshShape.Cylinder, gold, new Vector3(0f, 0.22f, 0f), new Vector3(0.31f, 0.06f, 0.31f));
            Mesh(head, MeshShape.Box, gold, new Vector3(0f, 0.03f, 0.17f), new Vector3(0.34f, 0.08f, 0.05f));
            Mesh(torso, MeshShape.Box, gold, new Vector3(0f, 0.5f, 0.15f), new Vector3(0.16f, 0.08f, 0.04f));
        }
        Transform hat = Group(head, "HatPos", new Vector3(0f, look.IsVip ? 0.42f : 0.24f, 0f));

        Transform armL = Limb(torso, "ArmL", new Vector3(-0.3f, 0.54f, 0f), look.Shirt, look.Skin, 0.5f, 0.12f);
        Transform armR = Limb(torso, "ArmR", new Vector3(0.3f, 0.54f, 0f), look.Shirt, look.Skin, 0.5f, 0.12f);
        Transform bottle = Group(armL, "BottlePos", new Vector3(0f, -0.56f, 0.06f));
        Transform balloon = Group(armR, "BalloonPos", new Vector3(0f, -0.56f, 0.06f));
        Limb(hips, "LegL", new Vector3(-0.12f, 0f, 0f), look.Trousers, look.Trousers * 0.6f, 0.8f, 0.16f);
        Limb(hips, "LegR", new Vector3(0.12f, 0f, 0f), look.Trousers, look.Trousers * 0.6f, 0.8f, 0.16f);
        return (hat, bottle, balloon, head);
    }

    // a limb hangs from its pivot: the sleeve (or trouser leg) first, the hand (or shoe) at its end
    private static Transform Limb(Transform parent, string name, Vector3 pivot, Color upper, Color end, float length, float thickness)
    {
        Transform limb = Group(parent, name, pivot);
        Mesh(limb, MeshShape.Box, upper, new Vector3(0f, -length * 0.45f, 0f), new Vector3(thickness, length * 0.9f, thickness));
        Mesh(limb, MeshShape.Box, end, new Vector3(0f, -length * 0.95f, 0.02f), new Vector3(thickness * 1.05f, length * 0.12f, thickness * 1.3f));
        return limb;
    }

    private static Transform Group(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Mesh(Transform parent, MeshShape shape, Color color, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(parent.GameObject.Scene, "Mesh", parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().SetShape(shape).SetColor(color);
    }
}
