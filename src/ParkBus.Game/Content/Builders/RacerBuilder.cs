using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds a computer racer: the same toy bus as the player's, in its own colours, with its driver.
/// The root follows the road and carries the racer's placer; its "Lane" child is moved sideways
/// into the racer's start lane and carries everything that touches the road: the body's trigger,
/// the sensor ahead, the racer's driving, contacts and damage. Built switched on; the race's
/// manager hides the racers' parent outside races.
/// </summary>
public static class RacerBuilder
{
    public const string RacerTag = "Racer";

    /// <summary>The racer's lane part, moved sideways at the start.</summary>
    public const string LaneName = "Lane";

    /// <summary>Metres of road the sensor looks ahead of the bus's nose.</summary>
    public const float SensorReach = 5f;

    /// <summary>Metres across the sensor sees: less than a lane, so racers side by side do not brake for each other.</summary>
    public const float SensorWidth = 1.4f;

    /// <summary>Keys of the racers' grips and pedals start here, clear of the player's buses.</summary>
    public const int IkKeyBase = 100;

    /// <summary>The racers' colours: none of them the player's buses.</summary>
    public static readonly BusLook[] Looks =
    {
        new("RacerGreen", new Color(0.36f, 0.8f, 0.42f), new Color(0.98f, 0.98f, 0.95f), new Color(0.62f, 0.92f, 0.6f)),
        new("RacerPurple", new Color(0.6f, 0.42f, 0.9f), new Color(1f, 0.84f, 0.3f), new Color(0.78f, 0.66f, 1f)),
        new("RacerOrange", new Color(1f, 0.55f, 0.22f), new Color(0.22f, 0.24f, 0.3f), new Color(1f, 0.75f, 0.5f)),
        new("RacerTeal", new Color(0.2f, 0.72f, 0.74f), new Color(1f, 0.5f, 0.55f), new Color(0.55f, 0.9f, 0.9f)),
    };

    private static readonly AnimationClip Sway = new AnimationClip("Sway", 1.4f, loop: true)
        .RotateSine("Torso", new Vector3(0f, 0f, 4f))
        .RotateSine("Torso/Head", new Vector3(5f, 0f, 0f), cycles: 2f);

    /// <summary>Builds racer <paramref name="index"/> under <paramref name="parent"/>.</summary>
    public static AiSystem Build(Scene scene, Transform? parent, BusLook look, int index)
    {
        using BuildScope scope = scene.BeginBuild();
        var root = new GameObject(scene, "Racer_" + look.Name, parent) { Tag = RacerTag };
        SplineFollower follower = root.AddComponent<SplineFollower>();

        Transform lane = Parts.Group(root.Transform, LaneName);
        GameObject body = lane.GameObject;
        BusRig rig = BusModel.Build(lane, look, withDriver: true);
        body.AddComponent<Rigidbody>().SetKinematic(true).SetUseGravity(false);
        body.AddComponent<BoxCollider>().SetSize(new Vector3(BusModel.Width, BusModel.Height - 0.4f, BusModel.Length)).SetCenter(new Vector3(0f, 1.3f, 0f)).SetTrigger(true);

        // the sensor has a body of its own, so what it sees is not reported as the racer's own contact
        Transform eyes = Parts.Group(lane, "Sensor", new Vector3(0f, 0f, BusModel.Length * 0.5f + 0.3f + SensorReach * 0.5f));
        eyes.GameObject.AddComponent<Rigidbody>().SetKinematic(true).SetUseGravity(false);
        eyes.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(SensorWidth, 2.4f, SensorReach)).SetCenter(new Vector3(0f, 1.2f, 0f)).SetTrigger(true);
        AISensor sensor = eyes.GameObject.AddComponent<AISensor>();

        LimbIkSet? driverIk = rig.Driver?.Ik;
        IkPointInitializer ik = body.AddComponent<IkPointInitializer>()
            .SetTargets(rig.LeftGrip, rig.RightGrip, rig.LeftPedal, rig.RightPedal)
            .SetDriver(rig.Driver?.Thrower, IkKeyBase + index);
        AiSystem ai = body.AddComponent<AiSystem>().SetParts(follower, sensor, ik, driverIk, rig.FrontWheel, rig.BackWheel, rig.Pedal);
        sensor.owner = ai;
        body.AddComponent<RacerBody>().racer = ai;
        body.AddComponent<DamageSystem>().SetParts(rig.DetachableParts, rig.Driver?.Root);
        body.AddComponent<AiCollisionSystem>();

        if (rig.Driver != null) AddSway(rig.Driver.Torso);
        return ai;
    }

    // the driver sways at its own pace as it drives
    private static void AddSway(Transform torso)
    {
        if (torso.Parent is not { } holder) return;
        Animator animator = holder.GameObject.AddComponent<Animator>();
        animator.AddState(new AnimatorState("Sway", Sway).SetSpeedParameter(AnimationSpeedSetter.SpeedParameter))
            .AddFloat(AnimationSpeedSetter.SpeedParameter, 1f);
        holder.GameObject.AddComponent<AnimationSpeedSetter>().SetAnimator(animator);
    }
}
