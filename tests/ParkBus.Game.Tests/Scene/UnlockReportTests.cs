/*
 * Unlocks spots in a freshly built park and checks what is reported to analytics and which helper
 * pads come into view. Both tests build the park in a World of their own and step one frame before
 * looking anything up. They then call UnlockTheCounter on a spot directly instead of paying cash
 * into it, and step again before reading visibility. Reports are looked up by name in
 * AnalyticsManager.Instance.
 */
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.Scene;

public class UnlockReportTests
{
    [Fact]
    public void Opening_a_ride_and_a_line_stage_reports_them_by_ride_kind()
    {
        using var world = new World(4);
        ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(1f / 60f);

        UnlockProfile? rideSpot = null, lineSpot = null;
        // a paid line stage shows (with its pad) once an upgrade opens it, so look among hidden spots too
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
        {
            GameObject? item = spot.associatedItem;
            if (item == null || spot.IsPurchased()) continue;
            // The waiting line is tested first, so a line that also sits under a ride isn't taken
            // for the ride itself. The ??= keeps the first match of each kind.
            if (item.GetComponent<WaitingLine>() is { myBase: not null }) lineSpot ??= spot;
            else if (item.GetComponentInParent<SwingSimple>() != null) rideSpot ??= spot;
        }
        Assert.NotNull(rideSpot);
        Assert.NotNull(lineSpot);

        rideSpot!.UnlockTheCounter();
        // The stage found may still be hidden, so it is switched on and given a frame before it is
        // unlocked.
        lineSpot!.associatedItem!.SetActive(true);
        world.Step(1f / 60f);
        lineSpot.UnlockTheCounter();

        AnalyticsManager analytics = AnalyticsManager.Instance;
        SwingStyle ride = rideSpot.associatedItem!.GetComponentInParent<SwingSimple>()!.swingStyle;
        Assert.True(analytics.WasSent("SwingUnlocked" + ride, ProgressionStatus.Complete));
        WaitingLine line = lineSpot.associatedItem!.GetComponent<WaitingLine>()!;
        Assert.True(analytics.WasSent("WaitingLineUnlocked" + line.myBase!.swingStyle + "-" + lineSpot.associatedItem.Name));
    }

    [Fact]
    public void A_helper_pad_shows_once_its_station_stands_and_hiring_opens_nothing_again()
    {
        using var world = new World(5);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        world.Step(1f / 60f);
        ParkSite site = scene.Get<ParkSite>()!;
        ParkEconomy economy = scene.Get<ParkEconomy>()!;
        EntrySite entry = site.Entry;
        RideSite ride = site.Rides[0];
        AnalyticsManager analytics = AnalyticsManager.Instance;
        ParticleSystem unlockBurst = ParticlesManager.Instance!.unlockVfx!;
        // Counts exact matches, so an opening reported twice shows up as 2, which WasSent could
        // not tell from one.
        int Openings(string name) => analytics.Recent.Count(e => e.Name == name && e.Progression == ProgressionStatus.Complete);

        // neither the booth nor the first ride stands yet: no helper is for sale at either
        Assert.False(entry.Model.ActiveSelf);
        Assert.False(entry.HelperPad!.ActiveInHierarchy);
        Assert.False(ride.HelperPad!.ActiveInHierarchy);

        economy.SpotOf(entry)!.UnlockTheCounter();
        world.Step(1f / 60f);
        Assert.True(entry.HelperPad.ActiveInHierarchy);
        Assert.False(ride.HelperPad.ActiveInHierarchy);
        Assert.Equal(1, Openings("SwingUnlockedEntryBooth"));

        // The shared burst is stopped and parked far below the park as a tripwire: if hiring
        // played it, it would be playing or would have left Y = -100.
        unlockBurst.Stop(clear: true);
        unlockBurst.Transform.Position = new System.Numerics.Vector3(0f, -100f, 0f);
        entry.HelperPad.GetComponent<UnlockProfile>()!.UnlockTheCounter();
        world.Step(1f / 60f);
        Assert.True(scene.Get<CustomersSite>()!.Booth.hasHelper);
        Assert.Equal(1, Openings("SwingUnlockedEntryBooth"));
        Assert.False(unlockBurst.IsPlaying);
        Assert.Equal(-100f, unlockBurst.Transform.Position.Y);
        // bought, the pad goes for good
        Assert.False(entry.HelperPad.ActiveInHierarchy);

        economy.SpotOf(ride)!.UnlockTheCounter();
        world.Step(1f / 60f);
        Assert.True(ride.HelperPad.ActiveInHierarchy);
    }
}
