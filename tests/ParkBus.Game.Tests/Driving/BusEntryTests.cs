/*
 * Covers the pad that starts a ride when the player stands on it. PadScene builds a park scene and
 * a pad, records the mode switches raised through EventsManager, and moves the player by setting
 * its position. The tests then step time and compare the pad's fill, scale and switches with a
 * wait of 2.5 s: one second of delay plus a TriggerDuration of 1.5 s.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Driving;

public class BusEntryTests
{
    private static readonly Vector3 PadAt = new(0f, 0f, 6f);
    private static readonly Vector3 OffThePad = new(0f, 0f, 0f);

    private sealed class PadScene
    {
        public readonly ParkScene Park;
        public readonly BusEntry Pad;
        public readonly Transform Visual;
        public readonly List<GameState> Switches = new();

        public PadScene(World world)
        {
            Park = new ParkScene(world, 0);
            BusPadSite site = BusPadBuilder.Build(world.Scene, null, new BusPadInfo { Position = PadAt, TriggerDuration = 1.5f, ChangeInSize = 1.2f });
            Pad = ArrivalModule.BuildBusPad(site);
            Visual = site.Visual.Transform;
            // Subscribed before the first step, so a switch raised as the scene starts would be
            // recorded too.
            EventsManager.OnChangeGameState += Switches.Add;
            world.Step(ParkScene.Frame);
        }

        /// <summary>
        /// The step after the move lets the pad notice the player entering or leaving before the
        /// test reads it.
        /// </summary>
        public void StandAt(Vector3 at)
        {
            Park.Player.Transform.Position = at;
            Park.World.Step(ParkScene.Frame);
        }
    }

    [Fact]
    public void Standing_on_the_pad_for_a_second_and_the_trigger_time_starts_the_ride_once()
    {
        using var world = new World(4);
        var scene = new PadScene(world);

        scene.StandAt(PadAt);
        Assert.True(scene.Pad.isTriggering);
        scene.Park.Step(0.5f);
        Assert.Equal(1.2f, scene.Visual.LocalScale.X, 3);
        Assert.Equal(0f, scene.Pad.Fill); // nothing fills in the first second
        // The player has now stood for about 2.4 s, of which 1.4 s count: 1.4 / 1.5 is about 0.93,
        // not yet full.
        scene.Park.Step(0.5f + 1.5f - 0.1f);
        Assert.InRange(scene.Pad.Fill, 0.85f, 1f);
        Assert.Empty(scene.Switches);

        // This passes the 2.5 s mark, at about 2.6 s.
        scene.Park.Step(0.2f);
        Assert.Equal(new[] { GameState.DrivingState }, scene.Switches);
        Assert.Equal(0f, scene.Pad.Fill);
        Assert.False(scene.Pad.isTriggering); // the switch itself resets the pad
        // Longer than a whole 2.5 s wait with the player still on the pad, so a restarted timer
        // would add a second switch.
        scene.Park.Step(3f);
        Assert.Single(scene.Switches);
    }

    [Theory]
    [InlineData(0.5f)] // before the timer starts
    [InlineData(1.8f)] // while it fills
    public void Stepping_off_before_the_timer_is_full_resets_the_pad(float secondsOn)
    {
        using var world = new World(4);
        var scene = new PadScene(world);
        Color normal = new BusPadInfo().NormalColor;

        scene.StandAt(PadAt);
        scene.Park.Step(secondsOn);
        scene.StandAt(OffThePad);

        Assert.False(scene.Pad.isTriggering);
        Assert.Equal(0f, scene.Pad.Fill);
        Assert.Equal(normal, scene.Pad.timerFiller!.Color);
        // Four seconds outlast the full wait, so a timer left running after the player stepped off
        // would show up as a switch.
        scene.Park.Step(4f);
        Assert.Empty(scene.Switches);
        Assert.Equal(1f, scene.Visual.LocalScale.X, 3);
        Assert.Equal(0f, scene.Pad.Fill);
    }

    [Fact]
    public void Stepping_back_on_counts_the_second_again_from_the_new_step()
    {
        using var world = new World(4);
        var scene = new PadScene(world);

        scene.StandAt(PadAt);
        scene.Park.Step(0.5f);
        scene.StandAt(OffThePad);
        scene.Park.Step(0.3f);
        scene.StandAt(PadAt);
        // the first step's second is over now; only the second step's counts
        scene.Park.Step(0.5f);
        // About 1.3 s after the first step on but only 0.5 s after the second, so a delay
        // surviving from the first would already be filling.
        Assert.Equal(0f, scene.Pad.Fill);
        scene.Park.Step(0.5f + 1.5f + 0.1f);
        Assert.Equal(new[] { GameState.DrivingState }, scene.Switches);
    }
}
