/*
 * Checks the shipped park's walkable ground and the link between riders and ride motion, on the
 * park built by FullParkTests.BuildPark. The first two tests only query NavigationGround after a
 * single step and bring no customers. The first passes each found path to Crosses, which samples
 * it against the station's obstacle box. The last test hires the helpers, watches the empty rides,
 * then brings customers and waits for one to sit down.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>Customers walk round the park's rides on its open ground, and a ride moves only while someone rides it.</summary>
public class ParkWalkingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void From_the_waiting_area_every_line_entry_and_exit_is_reached_without_crossing_a_ride()
    {
        using var world = new World(3);
        GameSceneContext scene = FullParkTests.BuildPark(world).Scene;
        world.Step(Frame);
        ParkSite park = scene.Get<ParkSite>()!;
        NavigationGround ground = world.Get<NavigationGround>();
        Assert.True(ground.HasAreas);

        Vector3 start = park.Entry.WaitingAreaOutside.Transform.Position;
        // One list serves all the path queries, so Crosses has to read the corners before the next
        // call to CalculatePath.
        var corners = new List<Vector3>();
        // Problems are gathered and reported together at the end, so one run names every station
        // and target that fails instead of stopping at the first.
        var failures = new List<string>();
        foreach (StationSite station in park.Stations)
        {
            // the block stands beside the model, under the station
            BoxCollider? block = station.Model.Transform.Parent?.Find("NavBlock")?.GameObject.GetComponent<BoxCollider>();
            // The block is null if the parent, the NavBlock or its collider is missing. That
            // counts as a failure in itself, and the targets are skipped because there is no box
            // to test the paths against.
            if (block == null)
            {
                failures.Add(station.Name + " has no obstacle");
                continue;
            }
            var targets = new List<(string, Vector3)>
            {
                ("entry", station.EntryPoint.Transform.Position),
                ("exit", station.ExitPoint.Transform.Position),
            };
            foreach (LineSite line in station.Lines)
                for (int s = 0; s < line.Slots.Count; s++) targets.Add(($"line {line.Index} slot {s}", line.Slots[s].Position));
            foreach ((string what, Vector3 target) in targets)
            {
                PathStatus status = ground.CalculatePath(start, target, corners);
                // Any status other than Complete fails. Only complete paths go on to the crossing
                // test, which looks at the target station's own box.
                if (status != PathStatus.Complete) failures.Add($"{station.Name} {what}: {status}");
                else if (Crosses(block, start, corners)) failures.Add($"{station.Name} {what}: the path crosses the ride");
            }
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void The_ground_keeps_customers_inside_the_fence_and_off_the_fountain()
    {
        using var world = new World(3);
        GameSceneContext scene = FullParkTests.BuildPark(world).Scene;
        world.Step(Frame);
        ParkSite park = scene.Get<ParkSite>()!;
        NavigationGround ground = world.Get<NavigationGround>();
        GroundInfo g = park.Layout.Ground;

        Assert.False(ground.IsWalkable(new Vector3(0f, 0f, 10f))); // the fountain in the plaza
        // Min is a two-dimensional corner: its X is world X and its Y is world Z. Three units
        // beyond it lies outside the fence on that side.
        Assert.False(ground.IsWalkable(new Vector3(g.Min.X - 3f, 0f, 0f)));
        Assert.False(ground.IsWalkable(new Vector3(20f, 0f, g.Min.Y - 3f))); // outside, away from the gate
        Assert.True(ground.IsWalkable(new Vector3(0f, 0f, g.Min.Y))); // through the gate
        Assert.True(ground.IsWalkable(park.ParkExit.Transform.Position));

        // a stroll point drawn over the fountain is moved beside it
        for (int i = 0; i < 200; i++) Assert.True(ground.IsWalkable(scene.Get<CustomersSite>()!.Rides.GetRandomPointInThePark()));
    }

    [Fact]
    public void A_ride_stands_still_while_empty_and_moves_once_a_customer_sits_on_it()
    {
        using var world = new World(5);
        (GameSceneContext scene, CustomersSite site) = FullParkTests.BuildPark(world);
        ParkSite park = scene.Get<ParkSite>()!;
        world.Step(Frame);
        // With helpers hired the rides are ready to serve, but nobody has been brought yet, so
        // they are open and empty.
        foreach (ReceptionBase r in site.Receptions) r.AdjustData(true);
        for (int i = 0; i < 120; i++) world.Step(Frame);
        foreach (RideSite ride in park.Rides)
        {
            Assert.False(ride.Motion.Running, ride.Name);
            Assert.Equal(0f, ride.Motion.Throttle);
        }
        float[] restPhase = new float[park.Rides.Count];
        // The phase is noted and compared exactly 60 frames later, which would reveal even a slow
        // drift that Running and Throttle do not show.
        for (int r = 0; r < restPhase.Length; r++) restPhase[r] = park.Rides[r].Motion.Phase;
        for (int i = 0; i < 60; i++) world.Step(Frame);
        for (int r = 0; r < restPhase.Length; r++) Assert.Equal(restPhase[r], park.Rides[r].Motion.Phase);

        site.Persons.BringCustomersWhenNoneAvailable(12);
        SwingSimple? ridden = null;
        // Waits at most 120 simulated seconds. Any of the swings will do; which one is ridden
        // first is not fixed.
        for (int i = 0; i < 60 * 120 && ridden == null; i++)
        {
            world.Step(Frame);
            foreach (SwingSimple swing in site.Swings)
                if (swing.AnyoneSeated()) ridden = swing;
        }
        Assert.NotNull(ridden);
        // Half a second more gives the throttle time to rise from zero after the customer has sat
        // down.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        RideMotion motion = ridden.motion!;
        Assert.True(motion.Throttle > 0f);
        // The rider may have got up during those extra frames, so Running is compared with whether
        // anyone sits there now and not with true.
        Assert.Equal(ridden.AnyoneSeated(), motion.Running);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    /// <summary>True when the walk from <paramref name="start"/> along the corners passes over the obstacle's box.</summary>
    private static bool Crosses(BoxCollider block, Vector3 start, List<Vector3> corners)
    {
        // Points are compared in the block's own space, so a turned station needs no special care.
        // Height is ignored, and a point exactly on the edge does not count as inside.
        Transform t = block.Transform;
        Vector3 half = block.Size * 0.5f;
        Vector3 from = start;
        foreach (Vector3 to in corners)
        {
            // Takes about one sample per 0.1 units: a leg of 0.25 gives 2 steps, sampled at 0, 0.5
            // and 1. The minimum of 1 keeps a leg of zero length from dividing by zero.
            int steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 0.1f));
            for (int k = 0; k <= steps; k++)
            {
                Vector3 p = t.InverseTransformPoint(Vector3.Lerp(from, to, k / (float)steps)) - block.Center;
                if (MathF.Abs(p.X) < half.X && MathF.Abs(p.Z) < half.Z) return true;
            }
            from = to;
        }
        return false;
    }
}
