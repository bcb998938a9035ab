/*
 * Checks the passenger counter and the bar that shows it, which are allowed to differ while
 * tickets are on their way. Events raised through EventsManager change the counter at once, and
 * stepping the world lets the particles arrive and the text catch up. Each test builds its own
 * World and ArrivalScene in driving mode.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class TransferManagerTests
{
    /// <summary>
    /// Sends two groups, 10 and then 4, and counts the icon's pulses on every frame along the way.
    /// </summary>
    [Fact]
    public void A_stops_passengers_show_only_when_its_tickets_arrive_and_each_update_pulses_the_icon_once()
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        var stop = new GameObject(world.Scene, "Stop");
        TransferManager transfer = scene.Transfer;
        Text shown = scene.Ui.TransferText;
        RectTransform icon = scene.Ui.PeepsIcon;
        int pulses = 0;
        bool wasBig = false;
        void Frame()
        {
            world.Step(ArrivalScene.Frame);
            bool big = icon.LocalScale.X > 1.1f;
            // Counts only the change from small to big, so a pulse lasting several frames counts
            // once.
            if (big && !wasBig) pulses++;
            wasBig = big;
        }

        EventsManager.TransferPassengerEvent(10);
        transfer.PlayPeepParticle(stop.Transform, 10);
        Assert.Equal(10, transfer.GetTotalCustomers());
        int framesInFlight = 0;
        // The cap of 600 stops the loop if the particles never finish, and the range check below
        // then fails.
        while (scene.Ui.TicketParticle.IsPlaying && framesInFlight < 600)
        {
            Assert.Equal("0", shown.Value); // the counter moved on, the bar waits for the tickets
            Frame();
            framesInFlight++;
        }
        Assert.InRange(framesInFlight, 10, 599);
        Assert.Equal("10", shown.Value);

        EventsManager.TransferPassengerEvent(4);
        transfer.PlayPeepParticle(stop.Transform, 4);
        for (int i = 0; i < 120; i++) Frame();

        Assert.Equal("14", shown.Value);
        Assert.Equal(2, pulses);
        Assert.Equal(Vector2.One, icon.LocalScale); // there and back once, not left swollen
    }

    [Fact]
    public void Every_ride_and_replay_starts_at_the_people_still_waiting_outside_the_park()
    {
        using var world = new World(3);
        // Must be stored before the scene is built, since the count is expected to start from it.
        Prefs.SetInt(StoredKeys.CountedPersonsForOutside, 10);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        TransferManager transfer = scene.Transfer;

        Assert.Equal(10, transfer.GetTotalCustomers());
        Assert.Equal("10", scene.Ui.TransferText.Value);
        Assert.True(scene.Ui.TransferBar.ActiveInHierarchy);

        EventsManager.TransferPassengerEvent(3);
        Assert.Equal(13, transfer.GetTotalCustomers());
        // The 3 added during the ride are dropped and the count returns to the stored 10.
        EventsManager.ReplayBusEvent();
        Assert.Equal(10, transfer.GetTotalCustomers());
        Assert.Equal("10", scene.Ui.TransferText.Value);
    }

    /// <summary>
    /// Three different events must each hide the bar without a step, and the driving state must
    /// bring it back.
    /// </summary>
    [Theory]
    [InlineData("end of the road")]
    [InlineData("park")]
    [InlineData("race")]
    public void The_bar_hides_at_the_end_trigger_in_the_park_and_in_races(string when)
    {
        using var world = new World(3);
        var scene = new ArrivalScene(world, GameStartMode.Driving);
        GameObject bar = scene.Ui.TransferBar;
        Assert.True(bar.ActiveSelf);

        switch (when)
        {
            case "end of the road": EventsManager.RideReachedEndEvent(); break;
            case "park": EventsManager.ChangeGameState(GameState.ParkState); break;
            case "race": EventsManager.StartRaceEvent(true); break;
        }

        Assert.False(bar.ActiveSelf);
        EventsManager.ChangeGameState(GameState.DrivingState);
        Assert.True(bar.ActiveSelf);
    }
}
