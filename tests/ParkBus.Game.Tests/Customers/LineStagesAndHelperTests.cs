/*
 * Checks two kinds of purchase that must outlast a restart: further line stages at a ride, and
 * hired helpers at a counter. The stage tests build a small ride by hand and raise UpgradeRideOf,
 * upon which WaitingLinesManager shows the next line, stores the stage index in Prefs and moves or
 * hides the pad. The helper tests use TestPark with helper pads and raise ItemUnlockedEvent, which
 * a counter answers only for objects of its own. In both cases the world is stepped once after
 * building, before any event is raised or any state read.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>Ride upgrades open line stages; helper pads hire helpers who stay hired.</summary>
public class LineStagesAndHelperTests
{
    /// <summary>
    /// Holds what the tests need from one build. Other is a ride outside the manager's care, used
    /// to show that an upgrade meant for a different ride is ignored.
    /// </summary>
    private sealed class StagedRide
    {
        public required SwingSimple Ride;
        public required SwingSimple Other;
        public required WaitingLinesManager Stages;
        public required GameObject[] Lines;
        public required GameObject Pad;
    }

    private static StagedRide Build(World world, int stages)
    {
        using (world.Scene.BeginBuild())
        {
            var go = new GameObject("FerrisWheel");
            SwingSimple ride = go.AddComponent<SwingSimple>();
            // The style's name is the end of the key under which the stage is stored,
            // CurLineIndexFerrisWheel, so changing the style here would make the tests look under
            // the wrong key.
            ride.SetStyle(SwingType.Swinging, SwingStyle.FerrisWheel);
            var lines = new GameObject[stages];
            var unlockers = new WaitingUnlocker[stages];
            for (int i = 0; i < stages; i++)
            {
                lines[i] = new GameObject("Line_" + i, go.Transform);
                unlockers[i] = new WaitingUnlocker { line = lines[i] };
            }
            var pad = new GameObject("UpgradePad", go.Transform);
            // The last argument is the distance the pad moves per stage: its local X is 1.5 with
            // one line open and 3 with two.
            WaitingLinesManager manager = go.AddComponent<WaitingLinesManager>().SetStages(unlockers, pad, 1.5f);
            SwingSimple other = new GameObject("Train").AddComponent<SwingSimple>();
            other.SetStyle(SwingType.Swinging, SwingStyle.Train);
            return new StagedRide { Ride = ride, Other = other, Stages = manager, Lines = lines, Pad = pad };
        }
    }

    /// <summary>
    /// ActiveSelf reads each line's own switch, whatever the state of its parents.
    /// </summary>
    private static bool[] Shown(StagedRide r) => Array.ConvertAll(r.Lines, l => l.ActiveSelf);

    [Fact]
    public void Upgrades_open_one_stage_each_store_it_and_hide_the_pad_with_the_last()
    {
        using var world = new World(1);
        StagedRide r = Build(world, 3);
        world.Step(1f / 60f);
        Assert.Equal(new[] { true, false, false }, Shown(r));
        Assert.Equal(1.5f, r.Pad.Transform.LocalPosition.X, 3);

        EventsManager.UpgradeRideOf(r.Other); // another ride: nothing changes
        Assert.Equal(new[] { true, false, false }, Shown(r));

        EventsManager.UpgradeRideOf(r.Ride);
        Assert.Equal(new[] { true, true, false }, Shown(r));
        Assert.Equal(1, Prefs.GetInt("CurLineIndexFerrisWheel", 0));
        Assert.True(r.Pad.ActiveSelf);
        Assert.Equal(3f, r.Pad.Transform.LocalPosition.X, 3);

        EventsManager.UpgradeRideOf(r.Ride);
        Assert.Equal(new[] { true, true, true }, Shown(r));
        // The third line was the last, so there is nothing left to buy and the pad goes.
        Assert.False(r.Pad.ActiveSelf);

        // beyond the last stage: the pad stays hidden and nothing more is stored
        EventsManager.UpgradeRideOf(r.Ride);
        // Index 2 is the last of three stages. Storing a 3 would leave a value out of range, and
        // the next start would then not show all the lines that were bought.
        Assert.Equal(2, Prefs.GetInt("CurLineIndexFerrisWheel", 0));
    }

    [Theory]
    [InlineData(1, new[] { true, true, false }, true)]
    [InlineData(2, new[] { true, true, true }, false)]
    [InlineData(9, new[] { true, false, false }, false)] // a stored stage beyond the last opens only the first
    [InlineData(-3, new[] { true, false, false }, true)] // a stored stage below the first starts afresh
    public void The_stored_stage_is_open_again_after_a_restart(int stored, bool[] shown, bool padShown)
    {
        using var world = new World(2);
        // Written before the ride is built, as the stage is taken from Prefs when the ride starts
        // up.
        Prefs.SetInt("CurLineIndexFerrisWheel", stored);
        StagedRide r = Build(world, 3);
        world.Step(1f / 60f);
        Assert.Equal(shown, Shown(r));
        Assert.Equal(padShown, r.Pad.ActiveSelf);
    }

    [Fact]
    public void A_helper_pad_hires_the_counter_helper_and_the_hire_survives_a_restart()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkbus-helper-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var world = new World(3))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                TestPark park = TestPark.Build(world, new TestPark.Options { HelperPads = true });
                park.Step();
                SwingReception counter = park.Ride.Reception;
                Assert.False(counter.hasHelper);
                Assert.False(counter.helperModel!.GameObject.ActiveSelf);

                // something else unlocking hires nobody
                EventsManager.ItemUnlockedEvent(new GameObject("Elsewhere"));
                EventsManager.ItemUnlockedEvent(null);
                Assert.False(counter.hasHelper);

                // The same event as above, now carrying this counter's own pad: the hire depends
                // on which object was unlocked.
                EventsManager.ItemUnlockedEvent(counter.helperPad);
                Assert.True(counter.hasHelper);
                Assert.True(counter.helperModel.GameObject.ActiveSelf);
                Assert.False(park.Booth.hasHelper); // the booth has a pad of its own
                // The model is switched on at once, but its full scale is checked only after half
                // a second has passed.
                park.Run(0.5f);
                Assert.Equal(Vector3.One, counter.helperModel.Transform.LocalScale);
            }
            using (var world = new World(4))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                // No unlock is raised in this world, so a helper at the ride's counter can only
                // come from the database.
                TestPark park = TestPark.Build(world, new TestPark.Options { HelperPads = true });
                park.Step();
                Assert.True(park.Ride.Reception.hasHelper);
                Assert.True(park.Ride.Reception.helperModel!.GameObject.ActiveSelf);
                Assert.False(park.Booth.hasHelper);
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_unlock_of_the_spot_that_holds_the_helper_hires_it_too()
    {
        using var world = new World(5);
        TestPark park = TestPark.Build(world, new TestPark.Options { HelperPads = true });
        park.Step();
        // Here the event carries the parent of the helper's model and not the pad, so a counter
        // has to recognise both objects as its own.
        EventsManager.ItemUnlockedEvent(park.Booth.helperModel!.Transform.Parent!.GameObject);
        Assert.True(park.Booth.hasHelper);
    }
}
