/*
 * Checks when the collider that ends a ride is switched on and off. EndTrigger builds a gate with
 * an EndProfile, the tests raise game states through EventsManager, and Step runs the frames in
 * between. The collider must stay off until about one second of driving has passed, and go off at
 * once when the mode changes.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class EndProfileTests
{
    private static BoxCollider EndTrigger(World world)
    {
        using (world.Scene.BeginBuild())
        {
            var end = new GameObject(world.Scene, "EndGate");
            BoxCollider trigger = end.AddComponent<BoxCollider>().SetSize(new Vector3(8f, 4f, 1f));
            trigger.SetTrigger(true);
            end.AddComponent<EndProfile>();
            return trigger;
        }
    }

    private static void Step(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) world.Step(1f / 60f);
    }

    [Fact]
    public void The_end_trigger_is_live_from_a_second_after_driving_starts_until_the_mode_changes()
    {
        using var world = new World(5);
        BoxCollider trigger = EndTrigger(world);
        world.Step(1f / 60f);
        Assert.False(trigger.Enabled); // built in no ride: nothing ends

        EventsManager.ChangeGameState(GameState.DrivingState);
        // That is 57 frames, just short of the second; the 6 frames of the next step bring it to
        // 63, just past it.
        Step(world, 0.95f);
        Assert.False(trigger.Enabled);
        Step(world, 0.1f);
        Assert.True(trigger.Enabled);

        EventsManager.ChangeGameState(GameState.ParkState);
        Assert.False(trigger.Enabled);

        // a switch back to the park inside the second keeps it off
        EventsManager.ChangeGameState(GameState.DrivingState);
        Step(world, 0.5f);
        EventsManager.ChangeGameState(GameState.ParkState);
        // Long enough for the delay begun by the second switch to have run out, had it not been
        // dropped.
        Step(world, 2f);
        Assert.False(trigger.Enabled);
    }

    [Fact]
    public void A_level_spawned_while_driving_starts_gets_its_end_a_second_later()
    {
        using var world = new World(5);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        BoxCollider trigger = EndTrigger(world); // built after the switch went out, as the loader spawns a level
        // The delay must run although the gate missed the switch: it is off at 0.9 seconds and on
        // by 1.1.
        scene.Step(0.9f);
        Assert.False(trigger.Enabled);
        scene.Step(0.2f);
        Assert.True(trigger.Enabled);
    }
}
