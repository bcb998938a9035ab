/*
 * Times the physics step by running one throwaway scenario with the full load, then three whose
 * loads add up, and turns the outcome into an exit code. Scenario gives each run its own World
 * with the same seed, fills it through Build and hands world.Step to FrameHarness.Measure. The
 * components at the end do their work inside that step: Circler moves colliders, Thrower kicks
 * loose bodies and Prober runs queries. Trigger reports from the movers meet in one shared
 * ReportCounter, which Scenario divides by the frame count.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// The physics step under a park-sized load: 2000 colliders over a 100 m square (boxes, balls and
/// capsules; a third of them triggers), 300 of them carried round by kinematic bodies so contacts
/// begin and end every frame; then 200 loose bodies thrown up again and again; then ray and overlap
/// queries. Options: <c>--frames N</c> (default 3000), <c>--warmup N</c> (default 3000).
/// </summary>
public static class PhysicsFrameTiming
{
    /// <summary>
    /// A fixed step keeps the simulated motion independent of how fast the machine runs the frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The values are combined with | and tested with &amp; in Build, so a new load needs its own
    /// power of two.
    /// </summary>
    [Flags]
    private enum Load { Movers = 1, Bodies = 2, Queries = 4 }

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3000);
        int warmup = Option(args, "--warmup", 3000);
        // The result is dropped. This run takes the code paths of all three loads first, so their
        // compilation does not fall into the scenarios that are reported.
        Scenario("jit warm-up", Load.Movers | Load.Bodies | Load.Queries, warmup, frames, out _);
        var results = new List<FrameHarness.Result>
        {
            Scenario("2000 colliders, 300 moving", Load.Movers, warmup, frames, out double reports),
            Scenario("+ 200 thrown bodies", Load.Movers | Load.Bodies, warmup, frames, out _),
            Scenario("+ 100 rays, 100 overlaps", Load.Movers | Load.Bodies | Load.Queries, warmup, frames, out _),
        };
        FrameHarness.Print(results);
        // The rate comes from the first scenario in the list, the one without thrown bodies or
        // queries.
        Console.WriteLine($"contact reports per frame with 300 moving: {reports:F1} (enters and leaves)");
        bool clean = true;
        // A single scenario with more than zero bytes per frame is enough to make the exit code 2,
        // so a script can detect the regression.
        foreach (FrameHarness.Result r in results)
            if (r.BytesPerFrame > 0) clean = false;
        Console.WriteLine(clean ? "steady frames allocate nothing" : "STEADY FRAMES ALLOCATE");
        return clean ? 0 : 2;
    }

    private static FrameHarness.Result Scenario(string name, Load load, int warmup, int frames, out double reportsPerFrame)
    {
        using var world = new World(seed: 11);
        var counter = new ReportCounter();
        Build(world, load, counter);
        FrameHarness.Result result = FrameHarness.Measure(name, () => world.Step(Frame), warmup, frames);
        // The counter runs from the first step, warm-up included, so the divisor is warmup +
        // frames. The cast keeps the fraction: 9000 reports over 3000 + 3000 frames give 1.5.
        reportsPerFrame = counter.Count / (double)(warmup + frames);
        return result;
    }

    private static void Build(World world, Load load, ReportCounter counter)
    {
        // Statics and movers draw their random numbers before the optional bodies do. Keep that
        // order, or the scenarios no longer share the same park and their times cannot be
        // compared.
        RandomSource random = world.Random;
        using BuildScope build = world.Scene.BeginBuild();
        // The 300 movers below carry a collider too, so 1700 statics bring the total to 2000.
        int statics = 2000 - 300;
        for (int i = 0; i < statics; i++)
        {
            var go = new GameObject(world.Scene, "Static_" + i);
            go.Transform.Position = new Vector3(random.Range(-50f, 50f), 0.5f, random.Range(-50f, 50f));
            go.Transform.Rotation = MathUtil.Euler(0f, random.Range(0f, 360f), 0f);
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>().SetSize(new Vector3(random.Range(0.5f, 3f), 1f, random.Range(0.5f, 3f))),
                1 => go.AddComponent<SphereCollider>().SetRadius(random.Range(0.3f, 1f)),
                _ => go.AddComponent<CapsuleCollider>().SetRadius(0.4f).SetHeight(2f),
            };
            // The same remainder chose the shape, so the static triggers are exactly the boxes: i
            // = 0, 3, 6 and so on.
            c.IsTrigger = i % 3 == 0;
        }
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject(world.Scene, "Mover_" + i);
            go.AddComponent<SphereCollider>().SetRadius(0.5f).SetTrigger(i % 2 == 0);
            go.AddComponent<Rigidbody>().SetKinematic(true);
            go.AddComponent<Circler>().Set(new Vector3(random.Range(-45f, 45f), 0.5f, random.Range(-45f, 45f)), random.Range(2f, 6f), random.Range(1f, 4f));
            go.AddComponent<ReportCounting>().Counter = counter;
        }
        if ((load & Load.Bodies) != 0)
        {
            for (int i = 0; i < 200; i++)
            {
                var go = new GameObject(world.Scene, "Bill_" + i);
                go.Transform.Position = new Vector3(random.Range(-40f, 40f), random.Range(1f, 4f), random.Range(-40f, 40f));
                go.AddComponent<BoxCollider>().SetSize(new Vector3(0.6f, 0.05f, 0.3f));
                go.AddComponent<Rigidbody>();
                // Intervals run from 1.0 to 2.9 seconds, ten bodies on each, which spreads the
                // throws over many frames. Body 25 gets 1 + 5 * 0.1 = 1.5 seconds.
                go.AddComponent<Thrower>().Every = 1f + (i % 20) * 0.1f;
            }
        }
        if ((load & Load.Queries) != 0) new GameObject(world.Scene, "Prober").AddComponent<Prober>();
    }

    /// <summary>
    /// Looks for the first exact match of the name and reads the argument after it. A missing name,
    /// a missing value or one that is not an integer gives the fallback, without an error.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>
    /// A class, so that the 300 components and Scenario share one count by reference.
    /// </summary>
    private sealed class ReportCounter
    {
        public long Count;
    }

    private sealed class ReportCounting : Component
    {
        /// <summary>
        /// Build must set this before the first step, because the handlers use it without a null
        /// check.
        /// </summary>
        public ReportCounter? Counter { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => Counter!.Count++;

        protected internal override void OnTriggerExit(Collider other) => Counter!.Count++;
    }

    /// <summary>Carries its object round a circle.</summary>
    private sealed class Circler : Behaviour
    {
        private Vector3 _centre;
        private float _radius;
        private float _angularSpeed;
        private float _angle;

        public void Set(Vector3 centre, float radius, float speed)
        {
            _centre = centre;
            _radius = radius;
            // Linear speed over radius gives radians per second: speed 3 on radius 6 turns 0.5
            // rad/s.
            _angularSpeed = speed / radius;
            // The start angle follows from the radius, so circles of different size start at
            // different points without another random draw.
            _angle = radius * 7f;
        }

        protected internal override void Update()
        {
            _angle += _angularSpeed * Time.DeltaTime;
            Transform.Position = _centre + new Vector3(MathF.Cos(_angle) * _radius, 0f, MathF.Sin(_angle) * _radius);
        }
    }

    /// <summary>Throws its body up again every few seconds, as a wreck scatters the bus's parts.</summary>
    private sealed class Thrower : Behaviour
    {
        private float _left;
        private float _sign = 1f;
        private Rigidbody? _body;

        public float Every { get; set; } = 2f;

        protected internal override void Start()
        {
            _body = GetComponent<Rigidbody>();
            // Start copies the interval, so Every has to be set before it runs for the first throw
            // to use it.
            _left = Every;
        }

        protected internal override void Update()
        {
            _left -= Time.DeltaTime;
            if (_left > 0f) return;
            _left = Every;
            _sign = -_sign; // to and fro, so the bills stay on their patch
            // The sign has just been flipped from its initial 1, so the first throw pushes by
            // (-0.5, 4, 0.3) and the second by (0.5, 4, -0.3).
            _body!.AddImpulse(new Vector3(0.5f * _sign, 4f, -0.3f * _sign));
            _body.AngularVelocity = new Vector3(2f, 0f, 3f);
        }
    }

    /// <summary>Casts rays across the park and probes spheres, as cameras and buses would.</summary>
    private sealed class Prober : Behaviour
    {
        /// <summary>
        /// Reused for the 100 overlap queries of a frame, so that no new list is made per query.
        /// </summary>
        private readonly List<Collider> _found = new(32);
        public int Hits;

        protected internal override void Update()
        {
            PhysicsWorld physics = World.Physics;
            float t = (float)World.Clock.Time;
            for (int i = 0; i < 100; i++)
            {
                // 100 steps of 0.0628 make 6.28 radians, about one full turn, and t rotates the
                // whole ring by one radian per second of world time.
                float a = i * 0.0628f + t;
                Vector3 origin = new(MathF.Cos(a) * 30f, 1f, MathF.Sin(a) * 30f);
                // The direction -origin points from the ring of radius 30 back through the middle
                // of the park. The overlap spheres below sit on a ring of half that radius.
                if (physics.Raycast(origin, -origin, out RaycastHit _, 60f, hitTriggers: false)) Hits++;
                Hits += physics.OverlapSphere(origin * 0.5f, 1.5f, _found);
            }
        }
    }
}
