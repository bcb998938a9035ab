/*
 * Checks the shipped park itself: its contents, its prices and the scene built from it. Tests load
 * a fresh layout through LoadShipped; the building tests then create a World, call
 * ParkBuilder.Build and compare the resulting sites with the layout they came from. Changes to the
 * shipped data, to anchor names or to model detail can therefore all fail here.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests;

public class ShippedParkTests
{
    private static ParkLayout LoadShipped() => ParkLayout.Load(ParkBuilder.DefaultLayoutPath);

    [Fact]
    public void The_shipped_layout_loads_with_twelve_kinds_of_ride_and_three_machines()
    {
        ParkLayout layout = LoadShipped();

        Assert.Equal(12, layout.Rides.Count);
        // Together with the count of 12, this proves that no two rides share a style.
        Assert.Equal(12, layout.Rides.Select(r => r.Style).Distinct().Count());
        Assert.Equal(new[] { SwingStyle.BalloonShop, SwingStyle.GiftShop, SwingStyle.BottleShop }, layout.Machines.Select(m => m.Style));
        Assert.Contains("Economy", layout.Comment);
        Assert.Equal(CashBase.ForEntry, layout.Entry.CashPile.CashBase);
        Assert.Equal(CashBase.ForBalloon, layout.FindStation(layout.Tutorial.BalloonMachine)!.CashPile.CashBase);
        Assert.All(layout.Rides, r => Assert.Equal(CashBase.ForRide, r.CashPile.CashBase));
    }

    [Fact]
    public void Prices_rise_from_the_first_ride_to_the_last()
    {
        ParkLayout layout = LoadShipped();
        // A name in the unlock order without a station or an unlock entry fails here with a
        // NullReferenceException.
        int[] prices = layout.UnlockOrder.Select(n => layout.FindStation(n)!.Unlock!.Price).ToArray();

        // Equal neighbours are allowed: 20, 20, 40 passes, while 40, 20 fails.
        Assert.Equal(prices.OrderBy(p => p), prices);
        Assert.True(layout.FindStation(layout.Tutorial.FirstRide)!.Unlock!.Price <= 10 * 5 * layout.Entry.CashPerCustomer,
            "the first ride should be payable after about ten visitors");
        // Also covers stations outside the unlock order. A price of 240 passes; 250 leaves 10 and
        // fails.
        Assert.All(layout.Stations.Where(s => s.Unlock != null), s => Assert.Equal(0, s.Unlock!.Price % 20));
    }

    [Fact]
    public void The_whole_park_builds_with_every_anchor_named_and_under_the_part_budget()
    {
        // Build is not handed a world, yet its renderers are looked for in this one's scene, so
        // the world must be created first.
        using var world = new World(1);
        ParkSite site = ParkBuilder.Build(LoadShipped());

        foreach (RideSite ride in site.Rides)
        {
            Assert.Equal(ride.Info.Seats, ride.Seats.Count);
            for (int i = 0; i < ride.Seats.Count; i++)
            {
                Assert.Equal("Seat_" + i, ride.Seats[i].GameObject.Name);
                Assert.True(ride.Seats[i].IsChildOf(ride.Model.Transform), $"{ride.Name} seat {i} is not on the model");
            }
            // These anchors are found by text, so renaming one in the builder compiles but fails
            // here.
            foreach (string anchor in new[] { "Model", "UnlockSpot", "CashPile", "Counter", "HelperPad", "UpgradePad", "Lines", "EntryPoint", "ExitPoint", "ServeSpot" })
                Assert.True(ride.Anchor(anchor) != null, $"{ride.Name} has no {anchor}");
            Assert.Equal(ride.Info.Lines.Count, ride.Lines.Count);
            for (int k = 0; k < ride.Lines.Count; k++)
            {
                LineSite line = ride.Lines[k];
                Assert.Equal("Line_" + k, line.Line.Name);
                Assert.Equal(ride.Info.Lines[k].Slots, line.Slots.Count);
                Assert.Equal("Slot_0", line.Slots[0].GameObject.Name);
                Assert.Equal("Unlocker", line.Unlocker.Name);
                Assert.NotNull(line.Counter);
            }
        }
        // Twelve rides and three machines make 15; the list holds one station more.
        Assert.Equal(15, site.Stations.Count - 1);
        Assert.Same(site.Ride("FerrisWheel"), site.RideOf(SwingStyle.FerrisWheel));
        Assert.NotNull(site.Machine("GiftMachine").EmptyGiftBox);
        Assert.NotNull(site.Entry.WaitingAreaOutside);

        int renderers = world.Scene.FindObjectsOfType<MeshRenderer>().Length;
        // Both ends are inclusive. Too few renderers would mean that models are missing, too many
        // that the part budget is exceeded.
        Assert.InRange(renderers, 1000, 4000);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void Anchors_stand_where_the_layout_puts_them()
    {
        using var world = new World(1);
        ParkLayout layout = LoadShipped();
        ParkSite site = ParkBuilder.Build(layout);
        RideSite ride = site.Ride("BumpingCars");

        // The offset is given in the ride's own frame and turned with it before being added. For a
        // ride at (10, 0, 20) facing half a turn round, an offset of (0, 0, 3) lands at (10, 0,
        // 17). PlayerStart is compared directly, as a park position.
        Vector3 expected = ride.Info.Position + Vector3.Transform(ride.Info.CashPile.Offset, MathUtil.Euler(0f, ride.Info.Rotation, 0f));

        Assert.True(Vector3.Distance(expected, ride.CashPile.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(layout.PlayerStart, site.PlayerStart.Transform.Position) < 1e-3f);
    }
}
