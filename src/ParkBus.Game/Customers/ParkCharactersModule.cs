using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's two characters that are not ordinary customers, and the population's interface: the
/// clown (shown by the mode switch from level 5 on), the VIP car on the road by the gate with the
/// population's drive points, the VIP panel, the people counter and the add-customers button. Runs
/// after the customers' module, whose population it wires; publishes a <see cref="ParkCharacters"/>.
/// </summary>
public sealed class ParkCharactersModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ParkSite), typeof(CustomersSite), typeof(PlayerMovement)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(ParkCharacters)];

    public void Build(GameSceneContext scene)
    {
        ParkSite? site = scene.Get<ParkSite>();
        CustomersSite? customers = scene.Get<CustomersSite>();
        if (site == null || customers == null)
        {
            Log.Warn("ParkCharacters: the park or its customers have not been built; no clown and no VIP car.");
            return;
        }
        scene.Publish(Install(scene, site.Layout, site.Root.Transform, customers.Persons, scene.Get<PlayerMovement>()?.Transform));
    }

    /// <summary>Builds the clown, the VIP car and the interface pieces, and wires them to the population and the mode switch.</summary>
    public static ParkCharacters Install(GameSceneContext scene, ParkLayout layout, Transform parkRoot, PersonsManager persons, Transform? player)
    {
        using BuildScope build = scene.Scene.BeginBuild();
        var root = new GameObject(scene.Scene, "ParkCharacters", parkRoot);
        ClownSystem clown = ClownBuilder.Build(root.Transform, layout.Clown, player);
        scene.GameState.SetClown(clown);

        VipCarInfo road = layout.VipCar;
        VipCar car = VipCarBuilder.Build(root.Transform, road);
        persons.vipCar = car;
        persons.vipCustomerSpawnPos = car.pivot;
        persons.vipCustomerMovePos = Point(root.Transform, "VipCarStop", road.Stop);
        persons.vipCarStartPos = Point(root.Transform, "VipCarStart", road.Stop with { X = road.StartX });

        VipPanel panel = VipPanel.Build(scene.Interface);
        PeopleBar.Build(scene.Interface.Transform, persons);
        return new ParkCharacters { Clown = clown, VipCar = car, VipPanel = panel };
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        Transform t = Parts.Group(parent, name);
        t.Position = at;
        return t;
    }
}

/// <summary>What <see cref="ParkCharactersModule"/> built.</summary>
public sealed class ParkCharacters
{
    public required ClownSystem Clown { get; init; }

    public required VipCar VipCar { get; init; }

    public required VipPanel VipPanel { get; init; }
}
