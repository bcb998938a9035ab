/*
 * Checks the plain data behind the game: the reward table lookup, how records reset themselves,
 * how they go to a save file and back, and how stored keys and file names are built. The records
 * are ordinary objects made in the tests, and ClearData puts back their progress while leaving
 * their configuration. The scene test joins the pieces: records are saved, wiped when their
 * DataManager's object is switched off, then filled again in place by SavedRecords.LoadInto. The
 * tests that touch saves or the scene first make a World.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class RecordsTests
{
    /// <summary>
    /// The sheets stand in ascending level order, and the expected amounts below rely on that
    /// order.
    /// </summary>
    private static readonly RewardData Table = new()
    {
        rewardSheets = new[]
        {
            new RewardSheet { levelRequired = 1, rewardAmount = 100 },
            new RewardSheet { levelRequired = 5, rewardAmount = 200 },
            new RewardSheet { levelRequired = 10, rewardAmount = 300 },
        },
    };

    /// <summary>
    /// The lookup compares strictly: level 6 is above 1 and 5 but not 10, so it pays 200, while
    /// level 5 is above 1 only and pays 100. Levels 0 and 1 have no sheet below them and fall back
    /// to the first amount.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)] // at the first sheet's level: the first amount
    [InlineData(2, 100)]
    [InlineData(5, 100)] // a sheet whose level equals the asked one does not count yet
    [InlineData(6, 200)]
    [InlineData(10, 200)]
    [InlineData(11, 300)]
    [InlineData(1000, 300)]
    public void GetRequiredAmount_pays_the_last_sheet_below_the_level(int level, int expected)
    {
        Assert.Equal(expected, Table.GetRequiredAmount(level));
    }

    [Fact]
    public void Each_record_resets_its_progress_and_keeps_its_configuration()
    {
        // Progress starts at values that differ from their reset values, so a field that ClearData
        // forgets shows up below.
        var unlock = new UnlockData { isUnlocked = true, overrideUnlock = true, price = 500, remainingPrice = 20 };
        var upgrade = new UpgradeData { adsCount = 3, curAdsCount = 2 };
        var machine = new MachineData { itemsRemaining = 1, defaultItems = 8, itemsAfterAd = 12 };
        var bus = new BusData { price = 900, adsToWatch = 4, watchedAds = 3, isUnlocked = true, isSkin = true };
        var persons = new PersonsData { personsInsidePark = 5, personsOutsidePark = 2, vipCustomersCount = 1 };
        persons.AddEachPersonData(new[] { 2, 0, 1 }, 1);
        persons.vipBodyIndices.Add(3);

        // The call goes through the base type, so it is each record's own override that has to do
        // the resetting.
        foreach (SaveClass record in new SaveClass[] { unlock, upgrade, machine, bus, persons }) record.ClearData();

        // remainingPrice goes back to the full price, from 20 to 500, not to 0: a locked spot has
        // to be paid for from the start.
        Assert.Equal((false, true, 500), (unlock.isUnlocked, unlock.overrideUnlock, unlock.remainingPrice));
        Assert.Equal((3, 0), (upgrade.adsCount, upgrade.curAdsCount));
        // The stock refills to defaultItems, 8, and not to the larger itemsAfterAd.
        Assert.Equal((8, 12), (machine.itemsRemaining, machine.itemsAfterAd));
        Assert.Equal((0, false, true, 900), (bus.watchedAds, bus.isUnlocked, bus.isSkin, bus.price));
        Assert.Equal((0, 0, 0), (persons.personsInsidePark, persons.personsOutsidePark, persons.vipCustomersCount));
        Assert.Empty(persons.ridesData);
        Assert.Empty(persons.vipBodyIndices);
    }

    /// <summary>
    /// Only the two line arrays are filled, so ClearData has to cope with an unset main spot and
    /// machine. Two entries per array show that clearing goes past the first one.
    /// </summary>
    [Fact]
    public void A_container_without_main_spot_or_machine_still_clears_every_line_pair()
    {
        var container = new DataContainer
        {
            lineUnlocks = new[] { new UnlockData { isUnlocked = true, price = 10 }, new UnlockData { isUnlocked = true, price = 20 } },
            lineUpgrades = new[] { new UpgradeData { curAdsCount = 1 }, new UpgradeData { curAdsCount = 2 } },
        };
        container.ClearData();

        Assert.All(container.lineUnlocks, u => Assert.False(u.isUnlocked));
        Assert.Equal(new[] { 10, 20 }, Array.ConvertAll(container.lineUnlocks, u => u.remainingPrice));
        Assert.All(container.lineUpgrades, u => Assert.Equal(0, u.curAdsCount));
    }

    [Fact]
    public void Records_cleared_when_the_scene_goes_away_reload_their_saved_state()
    {
        using var world = new World(1);
        string spotFile = SaveFileNames.UnlockFile("FerrisSpot");
        var spot = new UnlockData { name = "FerrisUnlock", price = 500, remainingPrice = 500 };
        var halfPaid = new UnlockData { name = "LineUnlock", price = 80, remainingPrice = 80 };
        var persons = new PersonsData();
        var go = new GameObject("Data");
        // The DataManager holds these same record instances, which is why switching off its object
        // later changes the local variables.
        using (go.Scene.BeginBuild()) go.AddComponent<DataManager>().SetDataHolders(spot, halfPaid, persons);

        spot.isUnlocked = true;
        spot.remainingPrice = 0;
        halfPaid.remainingPrice = 30;
        persons.AddEachPersonData(new[] { 1, 4 }, 1);
        // Both unlock records go into one file and are told apart by their name as the key. Saving
        // has to come before the object is switched off, because after that the records hold only
        // reset values.
        SaveFiles.Save(spot.name, spot, spotFile);
        SaveFiles.Save(halfPaid.name, halfPaid, spotFile);
        SaveFiles.Save(SaveFileNames.PersonsKey, persons, SaveFileNames.DefaultFile);

        go.SetActive(false); // the scene is unloaded
        Assert.True(world.Logger.Contains("data cleared"));
        Assert.False(spot.isUnlocked);
        Assert.Equal(80, halfPaid.remainingPrice);
        Assert.Empty(persons.ridesData);

        // LoadInto fills the existing instance instead of returning a new one, so whoever already
        // holds the record sees the loaded state. It returns true when it found something saved.
        Assert.True(SavedRecords.LoadInto(spot, spot.name, spotFile));
        Assert.True(SavedRecords.LoadInto(halfPaid, halfPaid.name, spotFile));
        Assert.True(SavedRecords.LoadInto(persons, SaveFileNames.PersonsKey, SaveFileNames.DefaultFile));
        Assert.True(spot.isUnlocked);
        Assert.Equal("FerrisUnlock", spot.name);
        Assert.Equal(30, halfPaid.remainingPrice);
        Assert.Equal(new[] { 1, 4 }, persons.ridesData[0].totalRides);
        Assert.Equal(1, persons.ridesData[0].curRideIndex);
    }

    [Fact]
    public void Loading_a_record_that_was_never_saved_keeps_its_values()
    {
        using var world = new World(1);
        var machine = new MachineData { itemsRemaining = 6, defaultItems = 6 };
        // With nothing stored under the key, the result is false and the record is left alone, so
        // a new game starts from its configured 6 items.
        Assert.False(SavedRecords.LoadInto(machine, "BalloonMachine", SaveFileNames.MachineFile("Balloon")));
        Assert.Equal(6, machine.itemsRemaining);
    }

    [Fact]
    public void Built_keys_and_files_follow_the_table()
    {
        // The enum member's name becomes part of the key, so renaming a SwingStyle member would
        // also change where its line index is stored.
        Assert.Equal("CurLineIndexFerrisWheel", StoredKeys.CurLineIndex(SwingStyle.FerrisWheel));
        Assert.Equal("CurItemTrue", StoredKeys.CurItem(true));
        Assert.Equal("CurItemFalse", StoredKeys.CurItem(false));
        Assert.Equal("cash7", StoredKeys.CashCount("7"));
        Assert.Equal("cashAmount7", StoredKeys.CashAmount("7"));
        Assert.Equal("GameData/Ferris" + SaveFileNames.Extension, SaveFileNames.UnlockFile("Ferris"));
        Assert.Equal("GameData/PlayerData" + SaveFileNames.Extension, SaveFileNames.PlayerData);
    }
}
