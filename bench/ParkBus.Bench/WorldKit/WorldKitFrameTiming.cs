/*
 * Fills one world with animated characters, effects, road vehicles and cameras, and times its
 * frames. Build creates the objects and hands back the animators and cameras in two lists. The
 * callback given to FrameHarness.Measure uses these to change blend values, fire gestures and
 * switch cameras before it steps the world. Its own frame counter drives these changes, so the
 * sequence is the same on each run.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// What the animated world costs per frame: 100 customers' animators (walk blend, gestures fired
/// in turn, clip events), 20 looping particle systems (two with attractors), 10 road followers with
/// rider IK and trails, and a camera director with four virtual cameras blending. Prints the time
/// and the bytes allocated per steady frame.
/// </summary>
public static class WorldKitFrameTiming
{
    public static void Run(TextWriter output)
    {
        using var world = new World(11);
        var animators = new List<Animator>();
        var cams = new List<VirtualCamera>();
        Build(world, animators, cams);
        int frame = 0;
        int events = 0;
        // One handler per animator, all adding to the same local. It also counts during the
        // warm-up, so the printed total covers more than the 3000 measured frames.
        foreach (Animator a in animators) a.AddEvent("Wave", 0.5f, () => events++);

        FrameHarness.Result r = FrameHarness.Measure("animated world frame", () =>
        {
            frame++;
            for (int i = 0; i < animators.Count; i++)
            {
                Animator a = animators[i];
                // The sine is shifted into 0 to 1, the range of the three blend clips, so each
                // character drifts from idle through walk to run and back in about 628 frames.
                // Adding i keeps neighbours slightly out of step.
                a.SetFloat("MoveBlend", 0.5f + 0.5f * MathF.Sin((frame + i) * 0.01f));
                // Each animator waves once in 240 frames. The factor 7 shares no divisor with 240,
                // so 100 animators get 100 different offsets and no two fire in the same frame:
                // animator 10 fires at frame 170.
                if ((frame + i * 7) % 240 == 0) a.SetTrigger("Wave");
            }
            // Every 180 frames the next camera gets a priority above those given before: frame 180
            // sets camera 1 to 11, frame 360 camera 2 to 12, frame 720 camera 0 to 14. The
            // starting priorities are 0 to 3, so the first change already tops them.
            if (frame % 180 == 0) cams[frame / 180 % cams.Count].Priority = 10 + frame / 180;
            // The 600 warm-up frames already contain three camera changes and at least two waves
            // per animator, so first-time work for these is done before measuring.
            world.Step(1f / 60f);
        }, warmupFrames: 600, frames: 3000);
        FrameHarness.Print(new[] { r });
        output.WriteLine($"clip events fired: {events}");
    }

    private static void Build(World world, List<Animator> animators, List<VirtualCamera> cams)
    {
        Scene scene = world.Scene;
        var idle = new AnimationClip("Idle", 2f, true).RotateSine("Body", new Vector3(2f, 0f, 0f));
        // A phase of 0.5 puts one leg half a cycle behind the other, and each arm swings with the
        // opposite leg. The body bobs twice per cycle, once for each step. Run follows the same
        // pattern with wider swings.
        var walk = new AnimationClip("Walk", 1f, true)
            .RotateSine("LegL", new Vector3(30f, 0f, 0f)).RotateSine("LegR", new Vector3(30f, 0f, 0f), phase: 0.5f)
            .RotateSine("ArmL", new Vector3(20f, 0f, 0f), phase: 0.5f).RotateSine("ArmR", new Vector3(20f, 0f, 0f))
            .MoveSine("Body", new Vector3(0f, 0.05f, 0f), cycles: 2f);
        var run = new AnimationClip("Run", 0.6f, true)
            .RotateSine("LegL", new Vector3(55f, 0f, 0f)).RotateSine("LegR", new Vector3(55f, 0f, 0f), phase: 0.5f)
            .RotateSine("ArmL", new Vector3(45f, 0f, 0f), phase: 0.5f).RotateSine("ArmR", new Vector3(45f, 0f, 0f))
            .MoveSine("Body", new Vector3(0f, 0.1f, 0f), cycles: 2f);
        // Does not loop, and its first and last keys are zero, so the arm starts and ends at rest.
        var wave = new AnimationClip("Wave", 1.2f, false)
            .Rotate("ArmR", new ClipKey(0f, Vector3.Zero), new ClipKey(0.3f, new Vector3(0f, 0f, 150f)), new ClipKey(0.7f, new Vector3(0f, 0f, 120f)), new ClipKey(1f, Vector3.Zero));

        for (int i = 0; i < 100; i++)
        {
            using (scene.BeginBuild())
            {
                var root = new GameObject(scene, "Customer_" + i);
                // Lays the customers out in a 10 by 10 grid: customer 37 stands at (7, 0, 3).
                root.Transform.Position = new Vector3(i % 10, 0f, i / 10);
                var body = new GameObject(scene, "Body", root.Transform);
                // These names repeat the track names used in the clips above; rename them
                // together.
                foreach (string part in new[] { "LegL", "LegR", "ArmL", "ArmR", "Head" }) new GameObject(scene, part, body.Transform);
                Animator a = root.AddComponent<Animator>()
                    .AddState(AnimatorState.Blend("Move", "MoveBlend").AddBlendClip(0f, idle).AddBlendClip(0.5f, walk).AddBlendClip(1f, run))
                    .AddState(new AnimatorState("Wave", wave))
                    .AddTrigger("Wave", "Wave");
                animators.Add(a);
            }
        }

        var target = new GameObject(scene, "Player").Transform;
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject(scene, "Fx_" + i);
            go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            ParticleSystem fx = go.AddComponent<ParticleSystem>().SetStart(1.5f, 3f, 0.2f).SetColors(Color.White, Color.Clear);
            fx.MaxParticles = 128;
            fx.Looping = true;
            fx.EmissionRate = 40f;
            fx.Gravity = new Vector3(0f, -4f, 0f);
            fx.AddBurst(0f, 10);
            // Two of the 20 systems also pull their particles to the player object, so both kinds
            // are in the measurement.
            if (i < 2)
            {
                var attractor = go.AddComponent<ParticleAttractor>();
                attractor.Target = target;
                attractor.Follow = true;
            }
            fx.Play();
        }

        var road = new GameObject(scene, "Road").AddComponent<Spline>().SetClosed(true);
        // 24 points, 0.26 radians apart, on an ellipse of 60 by 40. The last lies at 5.98 radians,
        // short of a full turn, so it does not fall on the first, and the closed spline bridges
        // the gap.
        for (int i = 0; i < 24; i++) road.AddPoint(new Vector3(MathF.Cos(i * 0.26f) * 60f, 0f, MathF.Sin(i * 0.26f) * 40f));
        for (int i = 0; i < 10; i++)
        {
            var bus = new GameObject(scene, "Bus_" + i);
            // The buses start 20 apart and run at speeds from 8 to 17, so their spacing keeps
            // changing.
            bus.AddComponent<SplineFollower>().SetSpline(road).SetFollowSpeed(8f + i).SetFollow(true).SetDistance(i * 20f);
            bus.AddComponent<Trail>();
            // The grip and the arm are both children of the bus, so the hand's target travels with
            // the shoulder while the bus follows the road.
            var grip = new GameObject(scene, "Grip", bus.Transform).Transform;
            grip.LocalPosition = new Vector3(0.3f, 1.2f, 0.8f);
            var shoulder = new GameObject(scene, "Shoulder", bus.Transform);
            shoulder.Transform.LocalPosition = new Vector3(0.3f, 1.6f, 0f);
            var elbow = new GameObject(scene, "Elbow", shoulder.Transform);
            elbow.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            var hand = new GameObject(scene, "Hand", elbow.Transform);
            hand.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            bus.AddComponent<LimbIkSet>().RightHand = new TwoBoneIk(shoulder.Transform, elbow.Transform, hand.Transform).SetTarget(grip);
        }

        new GameObject(scene, "Main Camera").AddComponent<CameraDirector>().SetDefaultBlend(CameraBlendStyle.EaseInOut, 1f);
        for (int i = 0; i < 4; i++)
        {
            VirtualCamera cam = new GameObject(scene, "Cam_" + i).AddComponent<VirtualCamera>().SetPriority(i);
            // The cameras follow the same target from heights of 8 to 11, so a switch between any
            // two has a real distance to blend over.
            cam.SetFollow(target, new Vector3(0f, 8f + i, -10f), damping: 0.3f).SetLookAt(target, 0.2f);
            // Noise is on for camera 1 and off for the others, so its cost enters while that
            // camera takes part.
            cam.NoiseAmplitudeGain = i == 1 ? 1f : 0f;
            cams.Add(cam);
        }
    }
}
