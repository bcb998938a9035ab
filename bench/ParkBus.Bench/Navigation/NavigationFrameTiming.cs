/*
 * Measures path planning and agent movement in worlds built from one seed. Run goes through the
 * scenarios; Scenario builds a world, hands its step to FrameHarness.Measure and works out the
 * paths planned per timed frame from the ground's counter. Build lays out ground, rides, targets
 * and agents, after which Stroller keeps the targets moving and Wanderer picks new destinations
 * for agents that follow no target. The exit code depends on allocation alone: timings are printed
 * but not judged.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Bench;

/// <summary>
/// Path-finding agents in a 100 m park with 40 rides cut out of the ground: 200 agents follow 20
/// strolling targets (re-planning as the targets move), with and without local avoidance; then
/// agents sent to new random points every few seconds. Options: <c>--frames N</c> (default 3000),
/// <c>--warmup N</c> (default 3000).
/// </summary>
public static class NavigationFrameTiming
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3000);
        int warmup = Option(args, "--warmup", 3000);
        // Both flags are on so that the avoidance and wandering code has already run before the
        // reported scenarios; the result is dropped.
        Scenario("jit warm-up", avoidance: true, wander: true, warmup, frames, out _);
        var results = new List<FrameHarness.Result>
        {
            Scenario("200 following", avoidance: false, wander: false, warmup, frames, out double plansFollow),
            Scenario("200 following, avoiding", avoidance: true, wander: false, warmup, frames, out double plansAvoid),
            Scenario("200 to random points", avoidance: true, wander: true, warmup, frames, out double plansWander),
        };
        FrameHarness.Print(results);
        Console.WriteLine($"paths planned per frame: following {plansFollow:F2}, avoiding {plansAvoid:F2}, random points {plansWander:F2}");
        bool clean = true;
        // A single byte allocated in the timed frames of any scenario is enough to make the exit
        // code 2.
        foreach (FrameHarness.Result r in results)
            if (r.BytesPerFrame > 0) clean = false;
        Console.WriteLine(clean ? "steady frames allocate nothing" : "STEADY FRAMES ALLOCATE");
        return clean ? 0 : 2;
    }

    private static FrameHarness.Result Scenario(string name, bool avoidance, bool wander, int warmup, int frames, out double plansPerFrame)
    {
        using var world = new World(seed: 5);
        NavigationGround ground = world.Get<NavigationGround>();
        Build(world, ground, avoidance, wander);
        // The harness gives no signal between warm-up and timing, so the step delegate notes the
        // counter itself when the clock reaches the warm-up count. Subtracting it keeps warm-up
        // plans out of the average: 500 then and 3500 after 3000 timed frames give 1.00.
        int before = 0;
        FrameHarness.Result result = FrameHarness.Measure(name, () =>
        {
            world.Step(Frame);
            if (world.Clock.FrameCount == warmup) before = ground.PathsPlanned;
        }, warmup, frames);
        plansPerFrame = (ground.PathsPlanned - before) / (double)frames;
        return result;
    }

    private static void Build(World world, NavigationGround ground, bool avoidance, bool wander)
    {
        RandomSource random = world.Random;
        ground.AddWalkableRect(new Vector3(-50f, 0f, -50f), new Vector3(50f, 0f, 50f));
        using BuildScope build = world.Scene.BeginBuild();
        for (int i = 0; i < 40; i++)
        {
            var ride = new GameObject(world.Scene, "Ride_" + i);
            // Eight columns 11 m apart and five rows 18 m apart: i = 39 is column 7, row 4, so x =
            // 37, z = 32 before the random shift.
            ride.Transform.Position = new Vector3(-40f + (i % 8) * 11f + random.Range(-1f, 1f), 1f, -40f + (i / 8) * 18f + random.Range(-2f, 2f));
            ride.Transform.Rotation = MathUtil.Euler(0f, random.Range(0f, 90f), 0f);
            ride.AddComponent<BoxCollider>().SetSize(new Vector3(random.Range(3f, 6f), 2f, random.Range(3f, 8f)));
            ride.AddComponent<NavObstacle>();
        }
        var targets = new Transform[20];
        for (int i = 0; i < targets.Length; i++)
        {
            var target = new GameObject(world.Scene, "Target_" + i);
            target.Transform.Position = new Vector3(random.Range(-45f, 45f), 0f, random.Range(-45f, 45f));
            target.AddComponent<Stroller>().Set(random.Range(0f, 6.28f), random.Range(0.8f, 1.5f));
            targets[i] = target.Transform;
        }
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject(world.Scene, "Agent_" + i);
            go.Transform.Position = new Vector3(random.Range(-48f, 48f), 0f, random.Range(-48f, 48f));
            NavAgent agent = go.AddComponent<NavAgent>().SetSpeed(random.Range(2f, 3.5f)).SetStoppingDistance(1f);
            if (avoidance) go.AddComponent<NavAvoidance>();
            // Periods run from 2 to 4.7 s in ten steps, so the agents do not all re-plan in the
            // same frames.
            if (wander) go.AddComponent<Wanderer>().Every = 2f + (i % 10) * 0.3f;
            else agent.Follow(targets[i % targets.Length]);
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    /// <summary>Walks back and forth across the park on a slow curve, dragging its followers along.</summary>
    private sealed class Stroller : Behaviour
    {
        private float _heading;
        private float _speed;

        public void Set(float heading, float speed)
        {
            _heading = heading;
            _speed = speed;
        }

        protected internal override void Update()
        {
            float dt = Time.DeltaTime;
            _heading += 0.3f * dt;
            Vector3 p = Transform.Position + new Vector3(MathF.Cos(_heading), 0f, MathF.Sin(_heading)) * (_speed * dt);
            // A step that would cross the 45 m limit is not taken; the heading turns half a circle
            // instead and the walk resumes next frame. At x = 44.99 heading along +X, a 0.02 m
            // step would reach 45.01, so the target stays put, then moves back to about 44.97.
            if (MathF.Abs(p.X) > 45f || MathF.Abs(p.Z) > 45f) _heading += MathF.PI;
            else Transform.Position = p;
        }
    }

    /// <summary>Sends its agent to a new random point of the park every few seconds.</summary>
    private sealed class Wanderer : Behaviour
    {
        private float _left;
        private NavAgent? _agent;

        public float Every { get; set; } = 3f;

        protected internal override void Start() => _agent = GetComponent<NavAgent>();

        protected internal override void Update()
        {
            _left -= Time.DeltaTime;
            if (_left > 0f) return;
            // The countdown starts at zero, so the first Update already sends the agent off; after
            // that it restarts from the full period, dropping any overshoot.
            _left = Every;
            RandomSource r = World.Random;
            _agent!.SetDestination(new Vector3(r.Range(-48f, 48f), 0f, r.Range(-48f, 48f)));
        }
    }
}
