using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>What a player sees as the bus takes a stop: the pin shrinking away, "+N" over the bus, "+$20" over a new pile.</summary>
public class PickUpPayoffTests
{
    private static List<string> Shown(World world)
    {
        var shown = new List<string>();
        FloatingNumbers.Of(world).CopyShown(shown);
        return shown;
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void A_stop_taken_floats_its_count_over_the_bus_and_its_pin_shrinks_away(bool follow, int count)
    {
        using var world = new World(7);
        RideScene ride = RideScene.Build(world, follow);
        BoardingPop pop = ride.Bus.AddComponent<BoardingPop>().SetParts(ride.Bus.Transform.Find("CashPilePos")!, ride.Load.cashPilePos!);
        PickingPoint stop = ride.AddStop(40f, follow, count);
        ride.Step();
        Transform pin = stop.icon!;
        Vector3 pinSize = pin.LocalScale;
        Assert.True(pinSize.X > 0f);

        ride.Driving = true;
        ride.RunUntil(() => !stop.IsOpen, 30f, "the stop to be passed");
        ride.Driving = false;
        ride.Step();

        // the count of the stop, once, over the bus; the body gives under them
        Assert.Equal(new[] { "+" + count }, Shown(world).Where(s => !s.StartsWith("+$")).ToArray());
        Assert.True(pop.SquashAge >= 0f);
        // the pin is still there, on its way out, not gone in one frame
        Assert.True(pin.GameObject.ActiveSelf);
        ride.Run(PickingPoint.IconOutSeconds * 0.6f);
        Assert.True(pin.GameObject.ActiveSelf);
        Assert.InRange(pin.LocalScale.X, 0.01f, pinSize.X * 0.99f);
        ride.Run(PickingPoint.IconOutSeconds * 0.5f);
        Assert.False(pin.GameObject.ActiveSelf);
        Assert.True(pop.SquashAge < 0f);

        // the number goes away by itself, and a replay brings the pin back whole
        ride.Run(FloatingNumbers.LifeSeconds);
        Assert.Empty(Shown(world));
        // (away from the stop first: a replay on top of it would take it again)
        ride.Mover.distance = 0f;
        ride.Step();
        EventsManager.ReplayBusEvent();
        ride.Step();
        Assert.True(pin.GameObject.ActiveSelf);
        Assert.Equal(pinSize, pin.LocalScale);
    }

    [Fact]
    public void A_pile_that_lands_on_the_roof_floats_its_twenty_and_the_numbers_reuse_their_texts()
    {
        using var world = new World(8);
        RideScene ride = RideScene.Build(world, follow: false);
        ride.Step();
        ride.Load.StackCash();
        ride.Step();
        Assert.Equal(new[] { "+$20" }, Shown(world));

        // a burst of more numbers than the pool holds: the oldest make room, nothing is made anew
        for (int i = 0; i < FloatingNumbers.Capacity + 5; i++) FloatingNumbers.Of(world).ShowCash(ride.Bus.Transform, Vector3.Zero, 20);
        Assert.Equal(FloatingNumbers.Capacity, Shown(world).Count);
        ride.Run(FloatingNumbers.LifeSeconds + 0.05f);
        Assert.Empty(Shown(world));
    }

    [Fact]
    public void A_number_pops_out_past_its_size_and_settles()
    {
        Assert.Equal(0f, FloatingNumbers.PopScale(0f));
        Assert.True(FloatingNumbers.PopScale(FloatingNumbers.PopSeconds * 0.6f) > 1.2f);
        Assert.Equal(1f, FloatingNumbers.PopScale(FloatingNumbers.PopSeconds));
        Assert.Equal(1f, FloatingNumbers.PopScale(1f));
        for (float t = 0f; t < 1f; t += 0.01f) Assert.InRange(FloatingNumbers.PopScale(t), 0f, 1.25f);
    }
}
