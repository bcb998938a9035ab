using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>With nothing to pay for, the self-playing game watches the ads of an upgrade pad, once a park visit.</summary>
public class AutoplayUpgradeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void With_nothing_affordable_one_ride_grows_its_line_in_a_visit_and_the_next_visit_grows_another(int seed)
    {
        using var world = new World(seed);
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 12);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        ParkBusGame.Build(world, GameStartMode.Park, autoplay: true);
        world.Step(1f / 60f);
        var spots = new List<UnlockProfile>();
        world.Scene.FindObjectsOfType(spots, includeInactive: true);
        // the rides stand, the wallet is empty: nothing to pay for (a line stage's cash pad stays, unaffordable)
        foreach (UnlockProfile spot in spots)
            if (spot.associatedItem?.GetComponent<WaitingLine>() == null) spot.UnlockTheCounter();
        world.Step(1f / 60f);
        CashManager.Instance!.RemoveCash(CashManager.Instance.GetTotalCash());
        AutoplayDriver driver = world.Scene.FindObjectOfType<AutoplayDriver>()!;
        driver.fewVisitors = 0;
        driver.practisedParkStay = float.MaxValue;
        // no errands to the clown or the VIP and no boosts: only the driver walks the player
        world.Scene.FindObjectOfType<AutoplayParkCharacters>()!.Enabled = false;
        world.Scene.FindObjectOfType<AutoplayRewards>()!.Enabled = false;
        var lines = new List<WaitingLinesManager>();
        world.Scene.FindObjectsOfType(lines, includeInactive: true);

        Play(world, 120f);
        Assert.Equal(1, driver.UpgradesTaken);
        Assert.Equal(1, lines.Sum(l => l.CurLineIndex));

        // back from a drive, a visit has one more upgrade in it, on another ride
        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Step(1f / 60f);
        EventsManager.ChangeGameState(GameState.ParkState);
        Play(world, 120f);
        Assert.Equal(2, driver.UpgradesTaken);
        Assert.Equal(2, lines.Count(l => l.CurLineIndex == 1));
        Assert.Equal(0, world.Scene.ExceptionCount);
    }

    // visitors keep coming, so the park never asks to fetch more by bus, and the wallet stays empty
    private static void Play(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            if (i % 60 == 0) PersonsManager.Instance?.BringCustomersWhenNoneAvailable(5);
            // the rides' takings never buy a line stage's cash pad: only the ads grow a line here
            CashManager.Instance?.RemoveCash(CashManager.Instance.GetTotalCash());
            world.Step(1f / 60f);
        }
    }
}
