using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the park clown from its layout values: the model with its clips and fire trick, the walking
/// agent, the pile it carries on its tray (saved under its own id, collected by the player's touch
/// anywhere round the clown) and the area it wanders in.
/// </summary>
public static class ClownBuilder
{
    /// <summary>The pile's touch box round the clown: wider than its reach to the player, so a run always ends in a pick-up.</summary>
    public static readonly Vector3 TouchBox = new(2.4f, 2.2f, 2.4f);

    public static ClownSystem Build(Transform parent, ClownInfo info, Transform? player)
    {
        Scene scene = parent.GameObject.Scene;
        using BuildScope build = scene.BeginBuild();
        var root = new GameObject(scene, "Clown", parent);
        root.Transform.Position = info.Start;
        (Transform tray, Transform mouth) = ClownModel.Build(root.Transform);

        NavAgent agent = root.AddComponent<NavAgent>().SetSpeed(info.NormalSpeed);
        agent.Acceleration = 20f;
        NavDestination destination = root.AddComponent<NavDestination>();

        // the pile goes with the clown, its bills on the tray; it is an object of its own so it loads while the clown is hidden
        var pileObject = new GameObject(scene, "ClownCash", parent);
        pileObject.Transform.Position = info.Start;
        Collider touch = pileObject.AddComponent<BoxCollider>().SetSize(TouchBox).SetCenter(new Vector3(0f, TouchBox.Y * 0.5f, 0.2f)).SetTrigger(true);
        var offsets = new CashOffsetData { yOffset = 0.1f, xOffset = 0.5f, zOffset = 0.3f, maxXVal = 1f, maxZVal = 0.6f };
        CashGenerationSystem pile = CashGenerationSystem.AttachTo(pileObject, info.PrefsId, offsets);
        pile.cashStackPos = tray;
        pileObject.AddComponent<ClownPileFollower>().SetClown(root.Transform, touch);

        var area = new GameObject(scene, "ClownArea", parent);
        area.Transform.Position = info.Area.Center;
        BoxCollider box = area.AddComponent<BoxCollider>().SetSize(new Vector3(info.Area.Size.X, 1f, info.Area.Size.Y));
        box.IsTrigger = true;
        // only its bounds are read: it takes no part in contacts
        box.Enabled = false;

        BreathFire breath = root.AddComponent<BreathFire>().SetEffect(Flame(mouth));
        Animator animator = root.AddComponent<Animator>();
        ClownSystem clown = root.AddComponent<ClownSystem>()
            .SetParts(animator, agent, destination, pile)
            .SetArea(box)
            .SetPlayer(player)
            .SetValues(info.CashLimit, info.NormalSpeed, info.RunningSpeed, info.Accuracy, info.CashGenerationDelay, info.RandomMovementDelay, info.GiveUpAfter);
        ClownClips.AddStates(animator, clown, breath);
        root.AddComponent<ClownFireTrick>().SetClown(clown, animator);

        var call = new GameObject(scene, "Alert", root.Transform);
        WorldLabel label = call.AddComponent<WorldLabel>();
        label.offset = new Vector3(0f, 3.8f, 0f);
        label.SetText(ClownAlert.Call);
        label.Text.Color = ParkPalette.CashGreen;
        label.Text.GameObject.SetActive(false);
        call.SetActive(false);
        root.AddComponent<ClownAlert>().SetParts(clown, call);
        return clown;
    }

    // a short cone of flame, orange into red, thrown forward from the mouth
    private static ParticleSystem Flame(Transform mouth)
    {
        var go = new GameObject(mouth.GameObject.Scene, "FireVfx", mouth);
        // the cone throws along its +Y: turned forward and a little up, over the tray
        go.Transform.LocalRotation = Parts.FromTo(Vector3.UnitY, Vector3.Normalize(new Vector3(0f, 0.45f, 1f)));
        ParticleSystem fire = go.AddComponent<ParticleSystem>()
            .SetStart(0.7f, 8f, 0.6f)
            .SetShape(ParticleShape.Cone, 0.08f, 16f)
            .SetColors(new Color(1f, 0.62f, 0.12f), new Color(0.95f, 0.15f, 0.05f, 0f))
            .AddBurst(0f, 36);
        fire.MaxParticles = 60;
        fire.Duration = 0.4f;
        fire.EmissionRate = 40f;
        fire.Randomness = 0.35f;
        fire.Gravity = new Vector3(0f, 1.5f, 0f);
        return fire;
    }
}
