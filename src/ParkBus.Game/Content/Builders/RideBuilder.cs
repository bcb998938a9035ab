/*
 * Turns a RideInfo into a ride in the scene and returns a RideSite holding its parts. Build makes
 * the root, lets BuildModel pick the model's builder by style, then adds the anchors and an
 * optional upgrade pad to that root. The model sits in a group of its own, so the site can hand it
 * out apart from the anchors. Nothing is kept between calls.
 */
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds one ride from its record: the model under "Model" with its motion and seats, and every anchor
/// beside it. Runs inside a build scope, so the ride's components wake once the whole tree stands.
/// </summary>
public static class RideBuilder
{
    public static RideSite Build(Scene scene, Transform? parent, RideInfo info)
    {
        using BuildScope scope = scene.BeginBuild();
        Transform root = StationBuilder.Root(scene, parent, info);
        Transform model = Parts.Group(root, "Model");
        // One list is shared: the model's builder receives it and the RideSite below holds the
        // same instance, so seats added during the build appear in the site.
        var seats = new List<Transform>(info.Seats);
        RideMotion motion = BuildModel(model, info, seats);
        // Set after the model is built, so the record's speed replaces any the model's builder
        // chose.
        motion.Speed = info.Speed;
        StationBuilder.Anchors a = StationBuilder.Build(root, info, info.PrimaryColor);
        // Stays null when the record has no upgrade pad, so readers of the site must check it.
        GameObject? upgrade = info.UpgradePad != null ? UpgradePadBuilder.Build(root, info.UpgradePad) : null;
        return new RideSite
        {
            Info = info,
            Root = root.GameObject,
            Model = model.GameObject,
            Motion = motion,
            Seats = seats,
            UnlockSpot = a.UnlockSpot,
            CashPile = a.CashPile,
            Counter = a.Counter,
            HelperPad = a.HelperPad,
            UpgradePad = upgrade,
            Lines = a.Lines,
            EntryPoint = a.EntryPoint,
            ExitPoint = a.ExitPoint,
        };
    }

    /// <summary>
    /// A new ride style needs an arm here; without one the build stops with an exception naming the
    /// ride and style.
    /// </summary>
    private static RideMotion BuildModel(Transform model, RideInfo info, List<Transform> seats) => info.Style switch
    {
        SwingStyle.MerryGoRound => MerryGoRoundModel.Build(model, info, seats),
        SwingStyle.FerrisWheel => FerrisWheelModel.Build(model, info, seats),
        SwingStyle.BumpingCars => BumpingCarsModel.Build(model, info, seats),
        SwingStyle.CupRide => CupRideModel.Build(model, info, seats),
        SwingStyle.Train => TrainModel.Build(model, info, seats),
        SwingStyle.PirateShip => PirateShipModel.Build(model, info, seats),
        SwingStyle.KingRide => KingRideModel.Build(model, info, seats),
        SwingStyle.HangoverRide => HangoverRideModel.Build(model, info, seats),
        SwingStyle.PlaneRide => PlaneRideModel.Build(model, info, seats),
        SwingStyle.PlaneRound => PlaneRoundModel.Build(model, info, seats),
        SwingStyle.UfoSwing => UfoSwingModel.Build(model, info, seats),
        SwingStyle.TowerRide => TowerRideModel.Build(model, info, seats),
        _ => throw new ContentException($"ride \"{info.Name}\": {info.Style} is not a ride"),
    };
}
