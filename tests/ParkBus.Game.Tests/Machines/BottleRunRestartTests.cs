/*
 * Breaks off a bottle run at one of three moments and opens the same database again to see what
 * was kept. Three worlds follow each other on one TempDatabase: the first is dropped in mid-run,
 * the second must show the stock of that instant and finish a new run, and the third must show
 * that run's full load. The moves themselves come from BottleRunScene.
 */
using ParkBus.Engine;
using ParkBus.Game.Tests.Park;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The program killed in the middle of a bottle run and started again: every bottle handed over is in the stock once, and the park is ready to play on.</summary>
public class BottleRunRestartTests
{
    public enum Moment { Loading, DrivingBack, Unloading }

    [Theory]
    [InlineData(Moment.Loading)]
    [InlineData(Moment.DrivingBack)]
    [InlineData(Moment.Unloading)]
    public void A_kill_in_the_middle_of_a_run_loses_no_bottle_counts_none_twice_and_restarts_in_the_park(Moment moment)
    {
        using var db = new TempDatabase();
        int before, atTheKill, handedOver;
        using (World world = db.OpenWorld(1))
        {
            BottleRunScene s = BottleRunScene.Open(world);
            before = s.Machine.itemsRemaining;
            int tally = HandMadeItemTally.Of(ItemType.Bottle);
            s.StartTheRun();
            switch (moment)
            {
                case Moment.Loading:
                    s.DriveOntoTheLoadingSquare();
                    // Three frames are enough for the loading to begin but not to end, which the
                    // next check makes sure of.
                    s.Step(3 * BottleRunScene.Frame);
                    Assert.True(s.Truck.IsLoading);
                    break;
                case Moment.DrivingBack:
                    s.Load();
                    s.Step(0.5f);
                    break;
                case Moment.Unloading:
                    s.Load();
                    s.DriveIntoTheMachine();
                    s.StepUntil(() => s.Machine.itemsRemaining >= before + 3, 1f, "half the load handed over");
                    Assert.True(s.Rack.IsUnloading);
                    break;
            }
            atTheKill = s.Machine.itemsRemaining;
            handedOver = HandMadeItemTally.Of(ItemType.Bottle) - tally;
            // Bottles enter the stock during the unloading, not at its end, so a kill there keeps
            // exactly the three handed over, and an earlier kill adds none.
            Assert.Equal(moment == Moment.Unloading ? before + 3 : before, atTheKill);
            // Stock and tally must rise together: a stock going from 10 to 13 needs a tally 3
            // higher.
            Assert.Equal(atTheKill - before, handedOver);
            // killed here: no more frames, nothing put away
        }

        using (World world = db.OpenWorld(2))
        {
            BottleRunScene s = BottleRunScene.Open(world);
            Assert.Equal(atTheKill, s.Machine.itemsRemaining);
            // The number and the gathered items have to agree after the restart, or bottles would
            // be counted that are not there.
            Assert.Equal(atTheKill, s.Machine._gatheredItems!.GetTotalCount());
            Assert.Equal(GameState.ParkState, GameStateHandler.Instance!.curState);
            Assert.False(s.Run.IsRunning);
            Assert.False(s.Vehicle.ActiveSelf);
            Assert.True(s.Player.ActiveSelf);
            Assert.False(s.Player.GetComponent<PlayerMovement>()!.IsStopped);

            // and the next run brings its whole load
            s.StartTheRun();
            s.Load();
            s.DriveIntoTheMachine();
            s.StepUntil(() => !s.Run.IsRunning, 2f, "the run's end");
            // The bottles lost with the first run's vehicle are not made up for: after a kill at
            // 13 the stock is 13 plus one full load.
            Assert.Equal(atTheKill + s.Truck.bottleSpawningLimit, s.Machine.itemsRemaining);
        }

        using (World world = db.OpenWorld(3))
        {
            BottleRunScene s = BottleRunScene.Open(world);
            Assert.Equal(atTheKill + s.Truck.bottleSpawningLimit, s.Machine.itemsRemaining);
        }
    }
}
