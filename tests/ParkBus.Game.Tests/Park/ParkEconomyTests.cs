/*
 * Builds the shipped park from its layout, attaches the economy to it and compares the result with
 * what the layout asks for. The first test counts pads, piles and spots; the second adds a player
 * with a wallet and lets it buy the entry booth. Expected numbers are worked out from the layout,
 * so a changed price or an added station needs no edit here.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class ParkEconomyTests
{
    [Fact]
    public void The_shipped_park_gets_a_spot_on_every_priced_pad_and_a_pile_and_serving_spot_per_station()
    {
        using var world = new World(1);
        ParkLayout layout = ParkLayout.Load(ParkBuilder.DefaultLayoutPath);
        ParkSite site = ParkBuilder.Build(layout);
        ParkEconomy economy = ParkEconomy.Attach(site);

        int priced = 0;
        foreach (StationInfo s in layout.Stations)
        {
            if (s.Unlock != null) priced++;
            if (s.HelperPad is { Price: > 0 }) priced++;
            // The loop starts at the second line, so a price on the first line is not expected to
            // give a pad of its own.
            for (int i = 1; i < s.Lines.Count; i++) if (s.Lines[i].Price > 0) priced++;
        }
        Assert.Equal(priced, economy.UnlockSpots.Count);
        Assert.Equal(layout.Stations.Count(), economy.CashPiles.Count);
        Assert.True(economy.ServingSpots.Count >= layout.Stations.Count());
        Assert.Equal(layout.Rides.Count(r => r.UpgradePad != null), economy.UpgradePads.Count);
        // Both sides follow station order and leave out stations without an unlock, so a pad tied
        // to the wrong station shows up as a differing file name.
        Assert.Equal(layout.Stations.Select(ParkLayout.UnlockFileName).Where((_, i) => layout.Stations.ElementAt(i).Unlock != null),
            layout.Stations.Where(s => s.Unlock != null).Select(s => economy.SpotOf(site.Station(s.Name))!.fileName));

        world.Step(1f / 60f);
        // The pattern also accepts a pad with no item; what it rules out is an item that is
        // visible before it is paid for.
        Assert.All(economy.UnlockSpots, s => Assert.False(s.associatedItem is { ActiveSelf: true }));
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    [Fact]
    public void The_player_pays_the_entry_booth_open_in_the_built_park()
    {
        using var world = new World(1);
        ParkLayout layout = ParkLayout.Load(ParkBuilder.DefaultLayoutPath);
        ParkSite site = ParkBuilder.Build(layout);
        ParkEconomy economy = ParkEconomy.Attach(site);
        UnlockProfile entry = economy.SpotOf(site.Entry)!;
        var park = new ParkScene(world, 1000);
        // The player is put within reach of the pad instead of walking there, so the 2.5 seconds
        // that follow go to paying.
        park.Player.Transform.Position = entry.Transform.Position + new Vector3(0f, 0f, 0.3f);

        park.Step(2.5f);

        Assert.True(entry.IsPurchased());
        Assert.Equal(1000 - layout.Entry.Unlock!.Price, park.Cash);
        Assert.True(site.Entry.Model.ActiveSelf);
    }
}
