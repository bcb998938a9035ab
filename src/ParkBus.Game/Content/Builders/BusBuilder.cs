using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a drivable bus: the toy model with its seated driver, the road follower and controller,
/// the trigger contacts, the roof load, the damage, the driver's grips and pedals and the tyre skid.
/// A kinematic body carries the trigger, so every trigger along the road reports to the bus. Tagged
/// "Bus"; built inactive, since only the selector sends a bus out.
/// </summary>
public static class BusBuilder
{
    public const string BusTag = "Bus";

    /// <summary>The point ahead of the bus that the driving camera looks at.</summary>
    public const string CameraLookName = "CameraLook";

    /// <summary>Height of the bus trigger's underside above the road.</summary>
    public const float TriggerBottom = 0.325f;

    /// <summary>The shop's bus <paramref name="rideIndex"/>: its shape and colours, its top speed and acceleration, its driver in the chosen skin.</summary>
    public static GameObject Build(Scene scene, Transform? parent, BusSpec spec, int rideIndex, IReadOnlyList<SkinLookInfo> skins)
    {
        GameObject bus = Build(scene, parent, BusLook.From(spec), rideIndex, skins);
        CycleController controller = bus.GetComponent<CycleController>()!;
        controller.SetSpeeds(spec.TopSpeed, spec.Acceleration, controller.wheelTurningSpeed, controller.skidTime);
        return bus;
    }

    /// <summary>A bus of <paramref name="look"/> at the controller's own speeds; the driver wears <paramref name="skins"/> by the player's choice, or the keeper's look without them.</summary>
    public static GameObject Build(Scene scene, Transform? parent, BusLook look, int rideIndex, IReadOnlyList<SkinLookInfo>? skins = null)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, look.Name, parent) { Tag = BusTag };
        Transform r = root.Transform;
        BusRig rig = BusModel.Build(r, look, withDriver: true, skins);
        BusBody body = rig.Body;
        Parts.Group(r, CameraLookName, new Vector3(0f, 0.5f, 9f));

        // the skid: one mark under each rear tyre, the left one timed by the controller, the right one copying it
        Transform skidAt = Parts.Group(r, "TireSkid", new Vector3(0f, 0.03f, body.BackAxleZ));
        float tyreX = body.Width * 0.5f - 0.12f;
        Trail skid = SkidMark(Parts.Group(skidAt, "SkidL", new Vector3(-tyreX, 0f, 0f)));
        SkidMark(Parts.Group(skidAt, "SkidR", new Vector3(tyreX, 0f, 0f))).GameObject.AddComponent<SkidMirror>().SetLeader(skid);

        root.AddComponent<Rigidbody>().SetKinematic(true).SetUseGravity(false);
        // the trigger wraps the body drawn, from just above the road to the top of the roof sign, so a
        // double-decker meets what a tall thing hits and nothing that passes over it visibly
        float triggerHeight = body.Top - TriggerBottom;
        root.AddComponent<BoxCollider>().SetSize(new Vector3(body.Width, triggerHeight, body.Length))
            .SetCenter(new Vector3(0f, TriggerBottom + triggerHeight * 0.5f, 0f)).SetTrigger(true);

        SplineFollower follower = root.AddComponent<SplineFollower>();
        LimbIkSet? driverIk = rig.Driver?.Ik;
        IkPointInitializer ik = root.AddComponent<IkPointInitializer>()
            .SetTargets(rig.LeftGrip, rig.RightGrip, rig.LeftPedal, rig.RightPedal)
            .SetDriver(rig.Driver?.Thrower, rideIndex);
        CycleController controller = root.AddComponent<CycleController>()
            .SetParts(follower, ik, skid, driverIk, rig.FrontWheel, rig.BackWheel, rig.Pedal);
        controller.skidObject = skidAt.GameObject;
        CycleStackSystem load = root.AddComponent<CycleStackSystem>().SetRig(rig.RoofPoint, rig.BoardingPoint);
        root.AddComponent<DamageSystem>().SetParts(rig.DetachableParts, rig.Driver?.Root);
        root.AddComponent<CycleCollisionDetection>().SetBus(load, controller);
        root.AddComponent<BoardingPop>().SetParts(rig.Model, rig.RoofPoint);
        root.SetActive(false);
        return root;
    }

    private static Trail SkidMark(Transform at)
    {
        Trail mark = at.GameObject.AddComponent<Trail>();
        mark.Width = 0.38f;
        mark.Lifetime = 2.5f;
        mark.MinVertexDistance = 0.25f;
        mark.StartColor = new Color(0.1f, 0.1f, 0.12f, 0.8f);
        mark.EndColor = new Color(0.1f, 0.1f, 0.12f, 0f);
        mark.Emitting = false;
        return mark;
    }

    /// <summary>A model of the bus for show, with no driver and nothing that drives it.</summary>
    public static GameObject BuildDisplay(Scene scene, Transform? parent, BusLook look)
    {
        var root = new GameObject(scene, look.Name + "Display", parent);
        BusModel.Build(root.Transform, look, withDriver: false);
        return root;
    }
}
