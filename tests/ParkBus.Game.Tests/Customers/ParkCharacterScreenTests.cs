/*
 * Starts the game headless with a named screen and checks what the player would find there.
 * HeadlessRunner steps the world for a set number of frames after the build callback, and the
 * tests then read the managers' shared instances. What happens during the frames is lost by then,
 * so the clown test adds a RunWatch that records it into a list.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The park characters' screens open by name at start, as a player would find them.</summary>
public class ParkCharacterScreenTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_vip_screen_stands_the_car_at_its_stop_with_the_player_at_it_and_the_panel_open(int seed)
    {
        using var world = new World(seed);
        var options = new ProgramOptions { Headless = true, Show = "vip" };
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 30 }, w => GameSceneBuilder.Build(w, options));

        PersonsManager persons = PersonsManager.Instance!;
        VipCar car = persons.vipCar!;
        Transform player = world.Scene.FindWithTag(PlayerBuilder.PlayerTag)!.Transform;
        Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
        Assert.True(car.IsVisitable);
        Assert.Equal(persons.vipCustomerMovePos!.Position.X, car.Transform.Position.X, 2);
        Assert.True(persons.HasSeatedVip);
        Assert.True(System.Numerics.Vector3.Distance(player.Position, car.target!.Transform.Position) < 1f, "player at " + player.Position + ", target at " + car.target.Transform.Position);
        Assert.True(VipPanel.Instance!.IsOpen);
    }

    [Fact]
    public void The_clown_screen_sends_the_clown_running_to_the_player_with_a_full_pile()
    {
        using var world = new World(4);
        var options = new ProgramOptions { Headless = true, Show = "clown" };
        var runs = new List<bool>();
        HeadlessRunner.RunFrames(world, new HeadlessOptions { Frames = 360 }, w =>
        {
            GameSceneBuilder.Build(w, options);
            // The watch is added after the game is built and shares the test's list, so its notes
            // outlive the run.
            using (w.Scene.BeginBuild()) new GameObject(w.Scene, "Watch").AddComponent<RunWatch>().seen = runs;
        });

        ClownSystem clown = GameStateHandler.Instance!.clown!;
        Assert.True(clown.GameObject.ActiveInHierarchy);
        // One matching frame is enough, since the clown also stands and walks during the 360
        // frames.
        Assert.Contains(true, runs);
        // the run ended at the player, who took the full pile
        Assert.Equal(clown.cashLimit * CashStackingSystem.CashPerUnit, ClownAndVipTally.Of(world).ClownCash);
    }

    // notes each frame whether the clown runs with its call showing
    private sealed class RunWatch : Behaviour
    {
        public List<bool>? seen;

        protected override void LateUpdate()
        {
            ClownSystem? clown = GameStateHandler.Instance?.clown;
            // Frames without a clown or a list add no entry, so the list may be shorter than the
            // run.
            if (clown == null || seen == null) return;
            // The three conditions must hold in the same frame: running, pile exactly at the limit
            // and alert shown.
            seen.Add(clown.curClownState == ClownSystem.ClownStates.MovingToPlayer && clown.Stacks == clown.cashLimit && clown.GetComponent<ClownAlert>()!.alert!.ActiveSelf);
        }
    }
}
