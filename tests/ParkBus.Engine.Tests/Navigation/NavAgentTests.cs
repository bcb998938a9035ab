/*
 * Checks how NavAgents plan and walk over a NavigationGround made of walkable rectangles with
 * obstacles cut out of them. Helpers lay the ground, place blocks and create agents; a test then
 * sets a destination or target and steps the world at 60 frames a second until arrival or a time
 * limit. Planning happens during the steps and under a node budget, so a path may stay pending
 * after a destination is set. Other tests ask the ground for a path directly, or drive the agent
 * through NavDestination and NavAvoidance.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Lays a square centred on the origin, 30 m a side by default, and returns the ground for
    /// tests that read its settings or counters.
    /// </summary>
    private static NavigationGround Park(World world, float half = 15f)
    {
        NavigationGround ground = world.Get<NavigationGround>();
        ground.AddWalkableRect(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half));
        return ground;
    }

    /// <summary>
    /// The collider gives the obstacle its extent, so the size is set before the NavObstacle is
    /// added. Size is the full width: 16 along x reaches from -8 to 8.
    /// </summary>
    private static GameObject Block(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().SetSize(size);
        go.AddComponent<NavObstacle>();
        return go;
    }

    private static NavAgent Agent(string name, Vector3 at, float speed = 3f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavAgent>().SetSpeed(speed);
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so a difference in y does not count
    /// against an arrival.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_agent_walks_around_a_wall_to_a_target_that_keeps_moving()
    {
        using var world = new World(3);
        Park(world);
        Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(16f, 2f, 1f)); // from x -8 to 8 across the way
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(-4f, 0f, 6f);
        NavAgent agent = Agent("Customer", new Vector3(2f, 0f, -6f));
        agent.StoppingDistance = 0.5f;
        agent.Follow(target.Transform);

        int arrivals = 0;
        agent.Arrived += _ => arrivals++;
        // Ends at the first arrival or after 20 simulated seconds, so an agent that gets stuck
        // fails the count below instead of hanging the test.
        for (int i = 0; i < 60 * 20 && arrivals == 0; i++)
        {
            if (i < 60 * 6) target.Transform.Position += new Vector3(1f * Frame, 0f, 0f); // strolls to x = 2
            world.Step(Frame);
            Vector3 p = agent.Transform.Position;
            // Half the wall's size on each axis. It is checked on each frame, since a final
            // position would not show a shortcut through the wall.
            Assert.False(MathF.Abs(p.X) < 8f && MathF.Abs(p.Z) < 0.5f, $"walked through the wall at {p}");
        }

        Assert.Equal(1, arrivals);
        Assert.True(agent.HasArrived);
        // The stopping distance of 0.5 plus 5 cm of slack for the length of a step.
        Assert.InRange(Flat(agent.Transform.Position, target.Transform.Position), 0f, 0.55f);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_to_the_nearest_reachable_point()
    {
        using var world = new World(3);
        NavigationGround ground = Park(world);
        Block("Ride", new Vector3(6f, 1f, 0f), new Vector3(4f, 2f, 4f)); // its west face at x = 4
        NavAgent agent = Agent("Customer", new Vector3(-6f, 0f, 0f));

        agent.SetDestination(new Vector3(5f, 0f, 0.3f)); // a metre inside the west face
        for (int i = 0; i < 60 * 8 && !agent.HasArrived; i++) world.Step(Frame);

        Assert.True(agent.HasArrived, "the agent should stop at the edge instead of freezing");
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        Vector3 p = agent.Transform.Position;
        // The agent's centre stays one radius off the face at x = 4, and may stop up to one cell
        // short of that because the ground is divided into cells.
        Assert.InRange(p.X, 4f - ground.AgentRadius - ground.CellSize, 4f - ground.AgentRadius + 0.01f);
        Assert.InRange(p.Z, -0.5f, 0.5f);
    }

    [Fact]
    public void A_target_on_separate_ground_leads_to_the_near_edge_of_ours()
    {
        using var world = new World(3);
        NavigationGround ground = world.Get<NavigationGround>();
        ground.AddWalkableRect(new Vector3(-10f, 0f, -2f), new Vector3(0f, 0f, 2f));
        ground.AddWalkableRect(new Vector3(3f, 0f, -2f), new Vector3(10f, 0f, 2f)); // a gap of 3 m between
        NavAgent agent = Agent("Passenger", new Vector3(-8f, 0f, 0f));

        agent.SetDestination(new Vector3(8f, 0f, 1f));
        for (int i = 0; i < 60 * 8 && !agent.HasArrived; i++) world.Step(Frame);

        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        // The point of our strip nearest to (8, 1) is its edge at x = 0 with z = 1; the ranges
        // leave room for the cell grid.
        Assert.InRange(agent.Transform.Position.X, -0.6f, 0f);
        Assert.InRange(agent.Transform.Position.Z, 0.4f, 1.1f);
    }

    [Fact]
    public void On_open_ground_the_path_is_one_straight_line()
    {
        using var world = new World(3);
        NavigationGround ground = Park(world);
        var corners = new List<Vector3>();

        PathStatus status = ground.CalculatePath(new Vector3(-10f, 0f, -3f), new Vector3(11f, 0f, 7.3f), corners);

        Assert.Equal(PathStatus.Complete, status);
        // The start is not among the corners, so a clear line gives just the goal, kept exactly at
        // z = 7.3 and not moved to a cell centre.
        Assert.Equal(new[] { new Vector3(11f, 0f, 7.3f) }, corners);
    }

    [Fact]
    public void A_path_around_a_wall_turns_only_at_its_ends()
    {
        using var world = new World(3);
        NavigationGround ground = Park(world);
        Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 1f));
        var corners = new List<Vector3>();
        // The path is asked for directly below, so one step comes first to let the new obstacle
        // take effect on the ground.
        world.Step(Frame);

        ground.CalculatePath(new Vector3(1f, 0f, -4f), new Vector3(1f, 0f, 4f), corners);

        Assert.Equal(3, corners.Count); // past one end of the wall on each side, then the goal
        // The wall reaches to x = 5 on either side. The absolute value accepts a way round either
        // end.
        Assert.True(MathF.Abs(corners[0].X) > 5f && MathF.Abs(corners[1].X) > 5f);
        // Each leg between corners must be free to walk, or the short list of corners would mean
        // nothing.
        for (int i = 1; i < corners.Count; i++) Assert.True(ground.LineClear(corners[i - 1], corners[i]));
    }

    [Fact]
    public void Stopping_switching_off_and_warping_keep_the_destination()
    {
        using var world = new World(3);
        Park(world);
        NavAgent agent = Agent("Clown", new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        for (int i = 0; i < 30; i++) world.Step(Frame);
        float x = agent.Transform.Position.X;
        Assert.True(x > -10f);

        agent.IsStopped = true;
        for (int i = 0; i < 30; i++) world.Step(Frame);
        // Exact equality, as a stopped agent may not drift at all.
        Assert.Equal(x, agent.Transform.Position.X);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        agent.Enabled = false;
        for (int i = 0; i < 30; i++) world.Step(Frame);
        Assert.Equal(x, agent.Transform.Position.X);

        agent.Enabled = true;
        // The destination is not set again after the warp. From (5, 5) to (10, 0) is about 7.1 m,
        // some 2.4 seconds at 3 m/s, well within the five allowed.
        agent.Warp(new Vector3(5f, 0f, 5f));
        for (int i = 0; i < 60 * 5 && !agent.HasArrived; i++) world.Step(Frame);
        Assert.True(Flat(agent.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.02f);
    }

    [Theory]
    [InlineData(false)] // walking to a position
    [InlineData(true)]  // following an object off the walkable ground, as a passenger after the bus
    public void Switched_off_and_on_every_frame_an_agent_keeps_its_path_and_plans_again_only_once_moved(bool follow)
    {
        using var world = new World(3);
        NavigationGround ground = Park(world);
        Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 1f));
        NavAgent agent = Agent("Passenger", new Vector3(1f, 0f, -6f));
        NavDestination destination = agent.GameObject.AddComponent<NavDestination>();
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(1f, 0f, 300f); // far beyond the ground
        if (follow) destination.SetTarget(bus.Transform);
        else destination.SetPosition(new Vector3(1f, 0f, 6f));
        world.Step(Frame);
        // Baseline for the counter: later checks compare against it, so the first plan is not
        // counted as a repeat.
        int planned = ground.PathsPlanned;
        Assert.True(agent.HasPath);

        // the way a walker that takes over now and then switches it: the destination, then the agent
        for (int i = 0; i < 120; i++)
        {
            agent.Enabled = false;
            destination.Enabled = false;
            destination.Enabled = true;
            agent.Enabled = true;
            world.Step(Frame);
        }
        Assert.Equal(planned, ground.PathsPlanned);
        Assert.True(agent.HasPath);
        // Two seconds at 3 m/s cover at most 6 m, and the wall's near corner is about 6.8 m from
        // the start, so the agent must still be on its first leg.
        Assert.True(MathF.Abs(agent.SteeringTarget.X) > 5f, "it still heads round the end of the wall");

        // moved while off (further than a re-plan is worth): a new plan from where it stands
        agent.Enabled = false;
        agent.Transform.Position += new Vector3(0f, 0f, -2f);
        agent.Enabled = true;
        world.Step(Frame);
        // Exactly one more: the move must cause a new plan, but switching on may not cause a
        // second.
        Assert.Equal(planned + 1, ground.PathsPlanned);
    }

    [Fact]
    public void Planning_over_the_frame_budget_is_spread_over_frames_and_everyone_still_arrives()
    {
        using var world = new World(3);
        NavigationGround ground = Park(world);
        ground.NodesPerFrame = 60; // far less than one search around the wall needs
        Block("Wall", new Vector3(0f, 1f, 0f), new Vector3(24f, 2f, 1f));
        var agents = new List<NavAgent>();
        int arrivals = 0;
        for (int i = 0; i < 3; i++)
        {
            NavAgent a = Agent("A" + i, new Vector3(i - 1f, 0f, -8f), 5f);
            a.Arrived += _ => arrivals++;
            agents.Add(a);
        }
        // Lets the wall and the agents settle into the world before any destination is given.
        world.Step(Frame);

        foreach (NavAgent a in agents) a.SetDestination(new Vector3(0f, 0f, 8f));
        // Setting a destination only queues the search; the path is still pending until a step
        // works on it.
        Assert.All(agents, a => Assert.True(a.PathPending));
        world.Step(Frame);
        // One frame's budget of 60 nodes does not get through the queue, so the third agent is
        // still without a path.
        Assert.True(agents[2].PathPending, "the last in line waits for the ones before it");
        for (int i = 0; i < 60 * 20 && arrivals < 3; i++) world.Step(Frame);

        Assert.Equal(3, arrivals);
        Assert.All(agents, a => Assert.Equal(PathStatus.Complete, a.PathStatus));
        // All three can stand on the same spot because none of them has a NavAvoidance.
        Assert.All(agents, a => Assert.True(Flat(a.Transform.Position, new Vector3(0f, 0f, 8f)) < 0.02f));
    }

    [Fact]
    public void An_obstacle_that_appears_makes_walking_agents_go_round_it()
    {
        using var world = new World(3);
        Park(world);
        NavAgent agent = Agent("Customer", new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        // The agent plans across open ground first, so its straight path already exists when the
        // block appears on it.
        world.Step(Frame);

        Block("NewRide", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 8f));
        for (int i = 0; i < 60 * 10 && !agent.HasArrived; i++)
        {
            world.Step(Frame);
            Vector3 p = agent.Transform.Position;
            // The block covers x from -1 to 1 and z from -4 to 4. Nothing sets the destination
            // again, so the agent has to notice the change by itself.
            Assert.False(MathF.Abs(p.X) < 1f && MathF.Abs(p.Z) < 4f, $"walked through the new ride at {p}");
        }
        Assert.True(agent.HasArrived);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Avoidance_keeps_two_agents_apart_only_while_it_is_on(bool avoiding)
    {
        using var world = new World(3);
        Park(world);
        NavAgent a = Agent("A", new Vector3(-6f, 0f, 0f), 2f);
        // The 5 cm offset keeps the two from meeting exactly head-on, yet lets them pass within
        // the 0.1 m expected without avoidance.
        NavAgent b = Agent("B", new Vector3(6f, 0f, 0.05f), 2f);
        NavAvoidance avoidA = a.GameObject.AddComponent<NavAvoidance>();
        NavAvoidance avoidB = b.GameObject.AddComponent<NavAvoidance>();
        avoidA.Enabled = avoidB.Enabled = avoiding;
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));

        float closest = float.MaxValue;
        // Runs the full ten seconds with no early exit: the straight 12 m take six at 2 m/s, which
        // leaves four for stepping aside and coming back.
        for (int i = 0; i < 60 * 10; i++)
        {
            world.Step(Frame);
            // The minimum over all frames is needed, as the two are far apart again by the end.
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
        }

        if (avoiding) Assert.True(closest > 0.4f, $"came within {closest}");
        else Assert.True(closest < 0.1f, $"stayed {closest} apart");
        Assert.True(Flat(a.Transform.Position, new Vector3(6f, 0f, 0f)) < 0.3f, $"A ended at {a.Transform.Position}");
        Assert.True(Flat(b.Transform.Position, new Vector3(-6f, 0f, 0f)) < 0.3f, $"B ended at {b.Transform.Position}");
    }

    [Fact]
    public void The_destination_component_drives_the_agent_to_its_target_or_position()
    {
        using var world = new World(3);
        Park(world);
        NavAgent agent = Agent("Passenger", Vector3.Zero);
        NavDestination destination = agent.GameObject.AddComponent<NavDestination>();
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(5f, 0f, 0f);

        destination.SetTarget(bus.Transform);
        world.Step(Frame);
        Assert.Same(bus.Transform, agent.FollowTarget);

        destination.SetPosition(new Vector3(-5f, 0f, 0f));
        // Setting a position drops the target at once, on the component and on the agent, without
        // a step in between. Otherwise the agent would go on following the bus.
        Assert.Null(destination.Target);
        Assert.Null(agent.FollowTarget);
        Assert.Equal(new Vector3(-5f, 0f, 0f), agent.Destination);
    }

    [Fact]
    public void Without_any_walkable_area_agents_walk_straight()
    {
        using var world = new World(3);
        NavAgent agent = Agent("Walker", Vector3.Zero, 5f);
        agent.SetDestination(new Vector3(3f, 0f, 4f));
        // The way is 5 m at 5 m/s, so one second would do and 120 frames allow two.
        for (int i = 0; i < 120 && !agent.HasArrived; i++) world.Step(Frame);

        Assert.True(agent.HasArrived);
        Assert.True(Flat(agent.Transform.Position, new Vector3(3f, 0f, 4f)) < 0.02f);
    }
}
