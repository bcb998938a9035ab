/*
 * Writes a record with out-of-range numbers to the save, attaches the matching pad and checks the
 * values that end up in use. The save comes before the pad is attached, under the file name the
 * pad will look up. One world step then passes before the result is read.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

/// <summary>Records read back from a damaged save are bounded with a log line instead of breaking the pad.</summary>
public class DamagedRecordTests
{
    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-5, 0)]
    [InlineData(5000, 100)]
    [InlineData(40, 40)] // in range: kept as it is
    public void A_stored_remaining_price_outside_the_price_is_kept_within_it(int storedRemaining, int expected)
    {
        using var world = new World(1);
        // The file name matches the default pad name used by ParkScene.Spot, so the stored amount
        // replaces the full price of 100 given there.
        SaveFiles.Save("SpotAData", new UnlockData { name = "SpotAData", price = 100, remainingPrice = storedRemaining }, SaveFileNames.UnlockFile("SpotA"));
        var park = new ParkScene(world, 1000);
        UnlockProfile spot = park.Spot(new Vector3(0f, 0f, 3f), 100);
        park.Step(0.1f);

        Assert.Equal(expected, spot.GetRemainingPrice());
        // The log line is expected only when the amount had to change: 5000 becomes 100 and logs,
        // 40 stays 40 and does not.
        Assert.Equal(expected != storedRemaining, world.Logger.Contains("still to pay"));
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(-4, -2, 1, 0)]
    [InlineData(3, 1, 3, 1)]
    public void A_stored_ad_count_below_one_needs_one_ad(int storedAds, int storedWatched, int ads, int watched)
    {
        using var world = new World(1);
        SaveFiles.Save("PadData", new UpgradeData { name = "PadData", adsCount = storedAds, curAdsCount = storedWatched }, SaveFileNames.UpgradeFile("Pad"));
        UpgradeProfile profile = UpgradeProfile.AttachTo(new GameObject("Pad"), new UpgradeData { name = "PadData", adsCount = 3 }, "Pad", null);
        world.Step(1f / 60f);

        // The pad is attached with three ads, so a result of 1 shows that the stored count was
        // read and raised, not dropped for the default.
        Assert.Equal(ads, profile.upgradeData.adsCount);
        Assert.Equal(watched, profile.upgradeData.curAdsCount);
    }
}
