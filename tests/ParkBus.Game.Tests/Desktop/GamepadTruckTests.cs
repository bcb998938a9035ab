/*
 * Steers the vehicle of the bottle run with the stick value set straight on the world's input, and
 * checks that it moves while the stick is pushed and rests once it is let go.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Machines;

namespace ParkBus.Game.Tests.Desktop;

public class GamepadTruckTests
{
    [Fact]
    public void The_left_stick_steers_the_drinks_vehicle_as_a_thumb_does()
    {
        using var world = new World(3);
        BottleRunScene s = BottleRunScene.Open(world);
        s.StartTheRun();
        Vector3 start = s.Vehicle.Transform.Position;
        world.Input.SetStick(new Vector2(1f, 0.3f));
        s.Step(1f);
        Assert.True(Vector3.Distance(start, s.Vehicle.Transform.Position) > 0.5f, "the stick did not drive the vehicle");
        world.Input.SetStick(Vector2.Zero);
        // A tenth of a second is allowed for stopping before the resting place is noted.
        s.Step(0.1f);
        Vector3 stopped = s.Vehicle.Transform.Position;
        s.Step(0.5f);
        Assert.True(Vector3.Distance(stopped, s.Vehicle.Transform.Position) < 0.1f, "the vehicle rolled on with the stick let go");
    }
}
