/*
 * Checks 2D trigger contacts with a needle that swings across three zones. The Rigidbody2D sits on
 * the pivot and the collider on its child, so turning the pivot carries the tip through the zones,
 * and each step adds its reports to one log.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Physics;

public class ScreenTriggerTests
{
    [Fact]
    public void A_swinging_needle_enters_and_leaves_the_zones_of_its_bar_in_turn()
    {
        using var world = new World(1);
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var zone = new GameObject("Zone" + i);
            zone.Transform.Position = new Vector3(-100f + i * 100f, 300f, 0f);
            zone.AddComponent<BoxCollider2D>().SetSize(new Vector2(98f, 40f)).SetTrigger(true);
            zone.AddComponent<ContactLog>().Lines = log;
        }
        var pivot = new GameObject("Pivot");
        pivot.Transform.Position = Vector3.Zero;
        pivot.AddComponent<Rigidbody2D>();
        var tip = new GameObject("Tip", pivot.Transform);
        tip.Transform.LocalPosition = new Vector3(0f, 300f, 0f);
        tip.AddComponent<BoxCollider2D>().SetSize(new Vector2(4f, 10f));

        // swing from the left zone to the right one: about +20 degrees to -20 degrees about the screen's z
        for (int i = 0; i <= 40; i++)
        {
            // One degree moves the tip about 5 units, more than the gap of 2 between zones.
            // Leaving one zone and entering the next thus fall in the same step, and the exit must
            // come first.
            pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (20f - i) * MathUtil.Deg2Rad);
            world.Step(1f / 60f);
        }

        Assert.Equal(new[]
        {
            "Zone0 enter2D Tip", "Zone0 exit2D Tip", "Zone1 enter2D Tip", "Zone1 exit2D Tip", "Zone2 enter2D Tip",
        }, log);

        tip.GetComponent<BoxCollider2D>()!.Enabled = false;
        world.Step(1f / 60f);
        // Switching off ends the contact without an exit line.
        Assert.Equal(5, log.Count);
        Assert.Equal(0, world.Physics.Screen.ContactCount);
    }
}
