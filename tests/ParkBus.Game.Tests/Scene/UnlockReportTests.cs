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
            if (item.GetComponent<WaitingLine>() is { myBase: not null }) lineSpot ??= spot;
            else if (item.GetComponentInParent<SwingSimple>() != null) rideSpot ??= spot;
        }
        Assert.NotNull(rideSpot);
        Assert.NotNull(lineSpot);

        rideSpot!.UnlockTheCounter();
        lineSpot!.associatedItem!.SetActive(true);
        world.Step(1f / 60f);
        lineSpot.UnlockTheCounter();

        AnalyticsManager analytics = AnalyticsManager.Instance;
        SwingStyle ride = rideSpot.associatedItem!.GetComponentInParent<SwingSimple>()!.swingStyle;
        Assert.True(analytics.WasSent("SwingUnlocked" + ride, ProgressionStatus.Complete));
        WaitingLine line = lineSpot.associatedItem!.GetComponent<WaitingLine>()!;
        Assert.True(analytics.WasSent("WaitingLineUnlocked" + line.myBase!.swingStyle + "-" + lineSpot.associatedItem.Name));
    }
}
