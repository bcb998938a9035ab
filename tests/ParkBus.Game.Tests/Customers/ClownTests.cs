/*
 * Steps a simulated world in fixed frames and checks when a clown stands, makes cash, runs to the
 * player, walks off and freezes. Most tests build a ClownScene, which sets up the park and player,
 * builds one clown from Info and enters the park state; Run and RunUntil then advance time while
 * the test reads the clown's state. Three tests instead build the whole game from stored values to
 * check when the clown is shown. The restart tests open a second world on the same temporary
 * database to see what was saved.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Customers;

/// <summary>
/// The park clown: its pile and limit, the run to the player and back to standing, frozen on the road,
/// its first park visit, points it cannot reach, and a restart in the middle of a pick-up.
/// </summary>
public class ClownTests
{
    /// <summary>
    /// One simulated frame of a sixtieth of a second. Run and RunUntil divide seconds by it to get
    /// frame counts, so the distances and delays in these tests don't depend on real time.
    /// </summary>
    private const float Frame = 1f / 60f;

    // a clown on open ground (no walkable areas: it walks straight), the player far ahead of it
    private sealed class ClownScene
    {
        public readonly World World;
        public readonly ParkScene Park;
        public readonly ClownSystem Clown;

        /// <summary>
        /// The order matters here: the world is made current first, the walkable ground is laid
        /// before the park and the clown are built, and one frame runs before the park state is
        /// announced. With no ground callback the clown has no walkable areas to keep to.
        /// </summary>
        public ClownScene(World world, ClownInfo? info = null, Vector3? playerAt = null, Action<World>? ground = null)
        {
            World = world;
            world.MakeCurrent();
            ground?.Invoke(world);
            Park = new ParkScene(world, 0);
            Park.Player.Transform.Position = playerAt ?? new Vector3(0f, 0f, 40f);
            using (world.Scene.BeginBuild())
            {
                var root = new GameObject(world.Scene, "Park");
                Clown = ClownBuilder.Build(root.Transform, info ?? Info(), Park.Player.Transform);
                // the fire trick comes by chance; these tests set the flag themselves
                Clown.GetComponent<ClownFireTrick>()!.Enabled = false;
            }
            Step();
            EventsManager.ChangeGameState(GameState.ParkState);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>
        /// Rounds up, so at least the asked time passes even when it is not a whole number of
        /// frames.
        /// </summary>
        public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

        /// <summary>
        /// The condition is tested before each step, so nothing is stepped if it already holds. The
        /// assertion tests it once more after the loop, so a condition met in the very last frame
        /// still passes.
        /// </summary>
        public void RunUntil(Func<bool> done, float seconds, string what)
        {
            for (int i = 0; i < (int)(seconds / Frame) && !done(); i++) World.Step(Frame);
            Assert.True(done(), "timed out waiting for " + what);
        }
    }

    /// <summary>
    /// The defaults isolate the run. Three stacks at 0.3 s each fill the pile in about a second,
    /// while a stand delay of 500 s keeps timed walks out unless a test passes a shorter one. The
    /// area lies behind the clown, on the side away from the player.
    /// </summary>
    private static ClownInfo Info(int limit = 3, float cashDelay = 0.3f, float standDelay = 500f, float giveUp = 20f, AreaInfo? area = null) => new()
    {
        Start = Vector3.Zero,
        Area = area ?? new AreaInfo { Center = new Vector3(0f, 0f, -20f), Size = new Vector2(4f, 4f) },
        CashLimit = limit,
        PrefsId = 40,
        NormalSpeed = 3f,
        RunningSpeed = 6f,
        Accuracy = 0.5f,
        CashGenerationDelay = cashDelay,
        RandomMovementDelay = standDelay,
        GiveUpAfter = giveUp,
    };

    [Fact]
    public void A_standing_clown_runs_to_the_player_in_the_frame_its_pile_reaches_the_limit()
    {
        using var world = new World(1);
        var s = new ClownScene(world);
        ClownSystem clown = s.Clown;
        Assert.True(clown.enableSystem);
        int frames = 0;
        // Idle is asserted before each step, so the clown was still standing in the frame before
        // the third stack. The state read right after the loop therefore belongs to the same frame
        // that filled the pile. The 600 frame cap, ten seconds, stops a clown that makes no cash
        // from hanging the test.
        while (clown.Stacks < 3 && frames++ < 600)
        {
            Assert.Equal(ClownSystem.ClownStates.Idle, clown.curClownState);
            s.Step();
        }
        Assert.Equal(3, clown.Stacks);
        Assert.Equal(ClownSystem.ClownStates.MovingToPlayer, clown.curClownState);
        Assert.Equal(clown.runningSpeed, clown.pathAgent!.Speed);
        // The state and speed change in the frame the pile fills, but the animation blend is read
        // one frame later.
        s.Step();
        Assert.Equal(1f, clown.animator!.GetFloat(ClownSystem.MoveBlend), 3);
        // no cash while running
        s.Run(2f);
        Assert.Equal(3, clown.Stacks);
        Assert.True(clown.Transform.Position.Z > 5f, "the clown runs towards the player");
    }

    [Fact]
    public void While_its_fire_trick_holds_it_the_clown_adds_a_stack_at_the_limit_and_stops_one_above_it()
    {
        using var world = new World(1);
        var s = new ClownScene(world);
        ClownSystem clown = s.Clown;
        // The flag is set by hand because the scene has turned the trick component off. While it
        // is up, a full pile does not start the run.
        clown.playingFireAnim = true;
        s.RunUntil(() => clown.Stacks == 3, 10f, "three stacks");
        s.RunUntil(() => clown.Stacks == 4, 1f, "a stack added while the pile holds the limit");
        // Five seconds would be room for some sixteen more stacks at 0.3 s each, so a count still
        // at 4 shows a real stop at the limit plus one.
        s.Run(5f);
        Assert.Equal(4, clown.Stacks);
        Assert.Equal(ClownSystem.ClownStates.Idle, clown.curClownState);

        // the trick over (a new walk clears it), the full pile sends it running
        clown.playingFireAnim = false;
        s.Step();
        Assert.Equal(ClownSystem.ClownStates.MovingToPlayer, clown.curClownState);
    }

    /// <summary>
    /// Follows one full cycle: stand, run, be emptied by the player, walk to a random point and
    /// stand again.
    /// </summary>
    [Fact]
    public void A_clown_that_reaches_the_player_is_emptied_by_the_touch_walks_off_at_walking_speed_and_stands_again_there()
    {
        using var world = new World(4);
        var s = new ClownScene(world, playerAt: new Vector3(0f, 0f, 8f));
        ClownSystem clown = s.Clown;
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToPlayer, 5f, "the run");
        // Waits for any state other than the run. The next assertion then tells a walk-off from a
        // fall back to standing.
        s.RunUntil(() => clown.curClownState != ClownSystem.ClownStates.MovingToPlayer, 5f, "the player reached");

        Assert.Equal(ClownSystem.ClownStates.MovingToRandomPos, clown.curClownState);
        Assert.Equal(clown.normalSpeed, clown.pathAgent!.Speed);
        // The run follows the player's transform, while the walk goes to a fixed point. The target
        // must be cleared and the position set, or the clown would keep following the player.
        Assert.Null(clown.destinationSetter!.Target);
        Assert.Equal(clown._target, clown.destinationSetter.Position);
        Assert.Equal(0, clown.Stacks);
        s.Run(1f);
        // Three stacks at 5 each make 15. The pile is empty at once but the wallet is paid only
        // after the cash has flown, hence the second of waiting before this check.
        Assert.Equal(15, s.Park.Cash);
        Assert.Equal(15, ClownAndVipTally.Of(world).ClownCash);
        Assert.Equal(0.5f, clown.animator!.GetFloat(ClownSystem.MoveBlend), 3);

        // The area is about 28 units from the player, a little over nine seconds at walking speed
        // 3. That fits both this 15 s wait and the 20 s after which a walk is given up.
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.Idle, 15f, "standing at the new point");
        Assert.True(clown.HasReachedDestination());
        Assert.Equal(0, clown.WalksGivenUp);
        Assert.False(clown.pathAgent.Enabled);
        // and it makes cash again
        s.RunUntil(() => clown.Stacks > 0, 2f, "new cash");
    }

    [Fact]
    public void A_drive_freezes_the_clown_where_it_runs_and_the_next_park_visit_resumes_the_run()
    {
        using var world = new World(5);
        var s = new ClownScene(world, playerAt: new Vector3(0f, 0f, 30f));
        ClownSystem clown = s.Clown;
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToPlayer, 5f, "the run");
        s.Run(1f);

        EventsManager.ChangeGameState(GameState.DrivingState);
        // One frame passes before the position and pile are noted, so the freeze has taken hold by
        // the time they serve as the reference.
        s.Step();
        Vector3 frozenAt = clown.Transform.Position;
        int stacks = clown.Stacks;
        s.Run(3f);
        Assert.False(clown.enableSystem);
        // The running state is kept while the system is switched off, so the next park visit can
        // carry on without filling the pile again.
        Assert.Equal(ClownSystem.ClownStates.MovingToPlayer, clown.curClownState);
        // At running speed 6 a single frame covers 0.1 units, so the 0.05 tolerance does not allow
        // even one frame of running in the three seconds.
        Assert.True(Vector3.Distance(frozenAt, clown.Transform.Position) < 0.05f, "moved to " + clown.Transform.Position + " from " + frozenAt);
        Assert.Equal(stacks, clown.Stacks);

        EventsManager.ChangeGameState(GameState.ParkState);
        s.Run(1f);
        Assert.True(clown.Transform.Position.Z > frozenAt.Z + 2f, "the run goes on");
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToRandomPos, 10f, "the player reached");
    }

    [Fact]
    public void A_frozen_standing_clown_makes_no_cash_and_starts_no_walk()
    {
        using var world = new World(5);
        var s = new ClownScene(world, Info(limit: 50, cashDelay: 0.2f, standDelay: 0.5f));
        ClownSystem clown = s.Clown;
        // No frame runs between the park state set by the scene and this change. In the three
        // seconds that follow, an active clown would make a stack every 0.2 s and set off after
        // 0.5 s.
        EventsManager.ChangeGameState(GameState.DrivingState);
        s.Run(3f);
        Assert.Equal(0, clown.Stacks);
        Assert.Equal(ClownSystem.ClownStates.Idle, clown.curClownState);
        Assert.Equal(Vector3.Zero, clown.Transform.Position);
    }

    /// <summary>
    /// The accuracy is 0.5 over x and z. A gap of 0.6 is too far, while 0.3 by 0.3 is about 0.42
    /// and counts as reached; heights of 1 and -1.5 would fail the other rows if they were
    /// measured.
    /// </summary>
    [Theory]
    // a point a metre below or above the clown is reached: only the ground counts
    [InlineData(0f, 1f, 0.2f, true)]
    [InlineData(0f, -1.5f, 0.3f, true)]
    [InlineData(0.6f, 0f, 0f, false)]
    [InlineData(0.3f, 0f, 0.3f, true)]
    public void Arrival_is_measured_over_the_ground(float x, float height, float z, bool reached)
    {
        using var world = new World(1);
        var s = new ClownScene(world);
        // Position and target are written directly and no frame is stepped, so the check sees
        // exactly these values.
        s.Clown.Transform.Position = new Vector3(0f, height, 0f);
        s.Clown._target = new Vector3(x, 0f, z);
        Assert.Equal(reached, s.Clown.HasReachedDestination());
    }

    /// <summary>
    /// The points are picked at random, so three walks are checked. The limit of 50 keeps the pile
    /// from starting a run in between.
    /// </summary>
    [Fact]
    public void Points_over_ground_the_clown_cannot_stand_on_are_put_on_the_walkable_ground_and_reached()
    {
        using var world = new World(6);
        // the walkable ground ends at z = -5; the area lies wholly beyond it
        var s = new ClownScene(world, Info(limit: 50, standDelay: 0.2f, giveUp: 60f, area: new AreaInfo { Center = new Vector3(0f, 0f, -8f), Size = new Vector2(4f, 2f) }),
            ground: w => w.Get<NavigationGround>().AddWalkableRect(new Vector3(-10f, 0f, -5f), new Vector3(10f, 0f, 10f)));
        ClownSystem clown = s.Clown;
        for (int walk = 0; walk < 3; walk++)
        {
            s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToRandomPos, 2f, "a walk");
            Assert.True(clown._target.Z >= -5.01f, "the point " + clown._target + " lies on the walkable ground");
            s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.Idle, 10f, "arrival");
        }
        // Standing again could also mean that the walk was abandoned. A zero here, with the
        // give-up time raised to 60 s, proves that all three walks ended by arrival.
        Assert.Equal(0, clown.WalksGivenUp);
    }

    /// <summary>
    /// Ten units without ground separate the islands, so no path joins them. The clown must leave
    /// the walk by its give-up time of 4 s, which the 6 s wait below allows for.
    /// </summary>
    [Fact]
    public void A_walk_to_ground_it_cannot_reach_is_given_up_and_the_clown_goes_on_making_cash()
    {
        using var world = new World(7);
        // two islands: the clown stands on the first, its area lies over the second
        var s = new ClownScene(world, Info(limit: 50, cashDelay: 0.3f, standDelay: 0.2f, giveUp: 4f, area: new AreaInfo { Center = new Vector3(0f, 0f, 20f), Size = new Vector2(4f, 4f) }),
            playerAt: new Vector3(0f, 0f, -4f),
            ground: w => w.Get<NavigationGround>()
                .AddWalkableRect(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f))
                .AddWalkableRect(new Vector3(-5f, 0f, 15f), new Vector3(5f, 0f, 25f)));
        ClownSystem clown = s.Clown;
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToRandomPos, 2f, "a walk");
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.Idle, 6f, "the walk given up");
        Assert.Equal(1, clown.WalksGivenUp);
        // The first island ends at z = 5; the extra unit is tolerance at its edge.
        Assert.True(clown.Transform.Position.Z < 6f, "it stayed on its island");
        // Counted after the walk has ended, so the growth awaited next can only come from cash
        // made while standing again.
        int stacks = clown.Stacks;
        s.RunUntil(() => clown.Stacks > stacks, 1f, "cash after the walk");
    }

    [Fact]
    public void The_clown_acts_on_its_first_park_visit_after_a_start()
    {
        using var world = new World(8);
        world.MakeCurrent();
        // Both values are stored before the build, so the game starts at level 6 with the tutorial
        // at its last step.
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        ClownSystem clown = scene.Get<ParkCharacters>()!.Clown;
        // The clown is still switched off straight after the build and is shown only once frames
        // run. The checks after the loop depend on that activation having happened.
        Assert.False(clown.GameObject.ActiveSelf);
        for (int i = 0; i < 60 * 6; i++) world.Step(Frame);
        Assert.True(clown.GameObject.ActiveInHierarchy);
        Assert.True(clown.enableSystem);
        Assert.True(clown.Stacks > 0, "the clown made cash");
    }

    [Fact]
    public void The_clown_stays_hidden_in_the_park_before_level_five()
    {
        using var world = new World(8);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.False(scene.Get<ParkCharacters>()!.Clown.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The pile leaves the clown before the wallet is paid, so a kill in between could lose the
    /// money or pay it twice. The second world must settle it exactly once.
    /// </summary>
    [Fact]
    public void A_kill_while_the_clowns_pile_flies_to_the_player_pays_it_once_after_the_restart()
    {
        using var db = new TempDatabase();
        World first = db.OpenWorld();
        try
        {
            var s = new ClownScene(first, Info(limit: 5), playerAt: new Vector3(0f, 0f, 30f));
            s.RunUntil(() => s.Clown.Stacks == 5, 5f, "a full pile");
            // the player steps onto the clown: the pile leaves it, the wallet is paid 0.75 s later
            s.Park.Player.Transform.Position = s.Clown.Transform.Position;
            // Three frames are 0.05 s, far short of the 0.75 s payment, so the pile is gone and
            // the wallet still empty.
            s.Step(3);
            Assert.Equal(0, s.Clown.Stacks);
            Assert.Equal(0, s.Park.Cash);

            // killed here: a second program opens the same save while the first never closes
            using World second = db.OpenWorld(2);
            var again = new ClownScene(second, Info(limit: 5), playerAt: new Vector3(0f, 0f, 30f));
            again.Run(0.1f);
            // Five stacks at 5 each, paid almost at once after the restart and not after another
            // flight.
            Assert.Equal(25, again.Park.Cash);
            Assert.Equal(0, again.Clown.cashGenerationSystem!.curCashAmount);
            // Long enough for a delayed second payment to show as 50. The new clown's own cash
            // can't blur this: its pile needs about 1.5 s to fill, and the player is 30 units
            // away.
            again.Run(2f);
            Assert.Equal(25, again.Park.Cash);
        }
        finally
        {
            // The second world is disposed when the try block ends, before this line. The first is
            // therefore still open during the whole restart, as after a kill.
            first.Dispose();
        }
    }

    [Fact]
    public void The_clowns_pile_is_there_again_after_a_restart()
    {
        using var db = new TempDatabase();
        using (World first = db.OpenWorld())
        {
            var s = new ClownScene(first, Info(limit: 5), playerAt: new Vector3(0f, 0f, 30f));
            // The raised flag keeps the clown standing while it collects. Four stacks are below
            // the limit of 5, so this is a plain partial pile.
            s.Clown.playingFireAnim = true;
            s.RunUntil(() => s.Clown.Stacks == 4, 5f, "four stacks");
        }
        using World second = db.OpenWorld(2);
        var again = new ClownScene(second, Info(limit: 5), playerAt: new Vector3(0f, 0f, 30f));
        // Only one frame has run since the second scene was built, less than the 0.3 s needed for
        // a new stack, so all four come from the save.
        Assert.Equal(4, again.Clown.Stacks);
        Assert.Equal(4, again.Clown.cashGenerationSystem!.curCashAmount);
    }

    [Fact]
    public void The_fire_trick_plays_one_burst_of_flame_from_its_clip_and_holds_the_clown_from_running_until_its_next_walk()
    {
        using var world = new World(9);
        var s = new ClownScene(world, Info(limit: 2, cashDelay: 0.2f, standDelay: 12f));
        ClownSystem clown = s.Clown;
        ClownFireTrick trick = clown.GetComponent<ClownFireTrick>()!;
        // With gaps of 0.1 s the trick starts before the pile of two, at 0.2 s a stack, can fill
        // and send the clown running.
        trick.SetGaps(0.1f, 0.1f);
        trick.Enabled = true;
        BreathFire breath = clown.GetComponent<BreathFire>()!;
        s.RunUntil(() => clown.playingFireAnim, 1f, "the trick to start");
        // Turned off as soon as the flag is up, so no second trick can begin. The burst already
        // under way still comes.
        trick.Enabled = false;
        Assert.Equal(0, breath.Played);
        s.RunUntil(() => breath.Played == 1, 2f, "the flame");
        Assert.True(breath.fireVfx!.IsPlaying);
        // a full pile meanwhile: the clown stands on with the trick's flag up, one stack over the limit
        s.Run(3f);
        Assert.Equal(ClownSystem.ClownStates.Idle, clown.curClownState);
        // The limit of 2 plus the one stack added while the trick holds the clown.
        Assert.Equal(3, clown.Stacks);
        // the next walk clears the flag, and the full pile sends it running
        s.RunUntil(() => clown.curClownState == ClownSystem.ClownStates.MovingToPlayer, 12f, "the run after the walk began");
        Assert.False(clown.playingFireAnim);
        Assert.Equal(1, breath.Played);
    }

    [Fact]
    public void A_start_on_the_road_holds_the_clowns_stored_pile_while_the_clown_is_hidden_and_its_touch_is_off()
    {
        using var world = new World(10);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 6);
        // The count and the amount are both stored under id 40, the one the built clown's pile
        // reads.
        Prefs.SetInt(StoredKeys.CashCount("40"), 3);
        Prefs.SetInt(StoredKeys.CashAmount("40"), 3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        for (int i = 0; i < 30; i++) world.Step(Frame);
        ClownSystem clown = scene.Get<ParkCharacters>()!.Clown;
        Assert.False(clown.GameObject.ActiveInHierarchy);
        CashGenerationSystem pile = clown.cashGenerationSystem!;
        Assert.Equal(3, pile.curCashAmount);
        Assert.Equal(3, pile.cashMade.Count);
        // The pile is loaded although its clown is hidden, so its collider must be off or the
        // player could collect cash that is not shown.
        Assert.False(pile.GetComponent<Collider>()!.Enabled);

        // shown in the park, the pile is on the clown and can be touched
        EventsManager.ChangeGameState(GameState.ParkState);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        Assert.True(clown.GameObject.ActiveInHierarchy);
        Assert.True(pile.GetComponent<Collider>()!.Enabled);
        Assert.True(System.Numerics.Vector3.Distance(pile.Transform.Position, clown.Transform.Position) < 0.01f);
        Assert.True(pile.cashMade[0].GameObject.ActiveInHierarchy);
    }
}
