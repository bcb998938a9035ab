using ParkBus.Engine;

namespace ParkBus.Game.Tests;

/// <summary>Every pad of the shipped park with a price on it can be reached and paid once what it stands in is open.</summary>
public class ShippedPadsTests
{
    [Fact]
    public void With_every_station_standing_and_every_line_grown_each_unpaid_pad_stands_full_size_to_be_stepped_on()
    {
        using var world = new World(1);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 12);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(1f / 60f);
        var spots = new List<UnlockProfile>();
        world.Scene.FindObjectsOfType(spots, includeInactive: true);
        // the stations open; their helpers and any other pads are left to pay
        foreach (UnlockProfile spot in spots)
            if (spot.Name == "UnlockSpot") spot.UnlockTheCounter();
        var lines = new List<WaitingLinesManager>();
        world.Scene.FindObjectsOfType(lines, includeInactive: true);
        foreach (WaitingLinesManager ride in lines)
            for (int stage = 1; stage < ride.waitingUnlocks.Length; stage++) EventsManager.UpgradeRideOf(ride.GameObject.GetComponent<SwingSystemBase>()!);
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        List<UnlockProfile> unpaid = spots.Where(s => !s.IsPurchased()).ToList();
        Assert.NotEmpty(unpaid);
        Assert.All(unpaid, s =>
        {
            Assert.True(s.GameObject.ActiveInHierarchy, s.GameObject.Path + " is hidden");
            Assert.True(s.Transform.LossyScale.X > 0.5f && s.Transform.LossyScale.Z > 0.5f, s.GameObject.Path + " stands at scale " + s.Transform.LossyScale);
        });
    }
}
