/*
 * Checks which contacts set off a helper pad: the player's first crossing does, later crossings
 * and other walkers do not. Both tests count OnItemUnlocked events while something moves over the
 * pad.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class HelperPadTests
{
    [Fact]
    public void A_helper_pad_reacts_to_the_player_once()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        var pad = new GameObject(world.Scene, "HelperPad", null);
        pad.Transform.Position = new Vector3(0f, 0f, 3f);
        GameObject helper = park.Item("Helper", new Vector3(1f, 0f, 3f));
        HelperUnlock unlock = HelperUnlock.AttachTo(pad, helper);
        var unlocked = new List<GameObject?>();
        EventsManager.OnItemUnlocked += unlocked.Add;

        // Three crossings are made so that a pad that stayed live would report more than one
        // unlock.
        park.Walk(Key.Up, 1.6f); // across the pad
        park.Walk(Key.Down, 1.6f); // and back
        park.Walk(Key.Up, 1.6f);

        // The event carries the pad, not the helper. The pad's collider is off afterwards, which
        // keeps the second and third crossing silent, while the component itself stays enabled.
        Assert.Equal(new GameObject?[] { pad }, unlocked);
        Assert.False(helper.ActiveSelf);
        Assert.False(pad.GetComponent<Collider>()!.Enabled);
        Assert.True(unlock.IsActiveAndEnabled);
    }

    [Fact]
    public void Something_other_than_the_player_is_ignored()
    {
        using var world = new World(1);
        var pad = new GameObject(world.Scene, "HelperPad", null);
        GameObject helper = new GameObject(world.Scene, "Helper", null);
        HelperUnlock.AttachTo(pad, helper);
        var walker = new GameObject(world.Scene, "Customer", null);
        walker.Transform.Position = new Vector3(0f, 0f, -3f);
        CharacterMover mover = walker.AddComponent<CharacterMover>();
        mover.SetRadius(0.3f).SetHeight(1.6f);
        int unlocks = 0;
        EventsManager.OnItemUnlocked += _ => unlocks++;

        for (int i = 0; i < 90; i++)
        {
            // Ninety moves of 0.1 ask for 9 units, from z -3 towards z 6, which leads over the pad
            // at the origin.
            mover.Move(new Vector3(0f, 0f, 0.1f));
            world.Step(ParkScene.Frame);
        }

        Assert.Equal(0, unlocks);
        Assert.True(helper.ActiveSelf);
    }
}
