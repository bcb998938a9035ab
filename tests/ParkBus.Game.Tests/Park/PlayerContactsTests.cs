/*
 * Walks the player through a trigger whose one component is both a pad and a door, and checks the
 * order of the calls it receives.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class PlayerContactsTests
{
    /// <summary>
    /// Keeps the calls of both interfaces in one list, because two lists could not show their
    /// order.
    /// </summary>
    private sealed class PadAndDoor : Component, IPurchase, IOpener
    {
        public readonly List<string> Calls = new();

        public void StartPurchasing(CashStackingSystem playerStack) => Calls.Add(playerStack.GameObject.Name + " pays");

        public void StopPurchasing() => Calls.Add("stop");

        public void Open() => Calls.Add("open");

        public void Close() => Calls.Add("close");
    }

    [Fact]
    public void Something_that_is_both_a_pad_and_a_door_gets_both_calls_on_one_contact()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        var thing = new GameObject(world.Scene, "Gate", null);
        thing.Transform.Position = new Vector3(0f, 0f, 3f);
        thing.AddComponent<BoxCollider>().SetSize(new Vector3(2f, 1f, 1f)).SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
        PadAndDoor both = thing.AddComponent<PadAndDoor>();

        // The trigger covers z 2.5 to 3.5, and the walk from the origin has to pass right through
        // it to produce the leaving calls too.
        park.Walk(Key.Up, 1.6f);

        Assert.Equal(new[] { "Player pays", "open", "stop", "close" }, both.Calls);
    }
}
