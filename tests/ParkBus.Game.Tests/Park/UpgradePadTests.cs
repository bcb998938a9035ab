/*
 * Checks a pad that upgrades a ride after enough watched ads: how ads are counted, when the
 * upgrade fires and what is saved. The nested Pad builds the park, panel, ride and pad, and
 * tallies the upgrade and unlock events. Each test walks the player onto the pad, presses the ad
 * button and steps the world past the ad break, since the ad counts when the break ends and not at
 * the click.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class UpgradePadTests
{
    private static readonly Vector3 PadAt = new(0f, 0f, 3f);

    private sealed class Pad
    {
        public readonly ParkScene Park;
        public readonly UpgradeProfile Profile;
        public readonly HiringPanel Panel;
        public readonly SwingSystemBase Ride;
        public int Upgrades;
        public int EmptyUnlocks;

        public Pad(World world, int adsCount)
        {
            Park = new ParkScene(world, 0);
            Panel = HiringPanel.Build(UiFactory.CreateCanvas(world.Scene, "Panels", 10));
            Ride = new GameObject(world.Scene, "FerrisWheel", null).AddComponent<SwingSystemBase>();
            var pad = new GameObject(world.Scene, "UpgradePad", null);
            pad.Transform.Position = PadAt;
            Profile = UpgradeProfile.AttachTo(pad, new UpgradeData { name = "FerrisUpgradeData", adsCount = adsCount }, "FerrisUpgrade", Ride);
            // Another ride's event adds 100, so a total of 1 proves both that one event came and
            // that it named this ride; a stray one would make it 100 or 101.
            EventsManager.OnRideUpgraded += ride => Upgrades += ride == Ride ? 1 : 100;
            EventsManager.OnItemUnlocked += item => EmptyUnlocks += item == null ? 1 : 100;
        }

        /// <summary>
        /// The walking time is matched to PadAt, so moving the pad means retiming this walk and the
        /// one in StepOff.
        /// </summary>
        public void StepOn() => Park.Walk(Key.Up, 0.6f);

        public void StepOff() => Park.Walk(Key.Down, 0.8f);

        /// <summary>Presses the ad button and sits through the ad break.</summary>
        public void WatchAnAd()
        {
            Panel.adBtn!.Click();
            Park.Step(RewardedAds.AdBreakSeconds + 0.2f);
        }
    }

    [Fact]
    public void Three_watched_ads_upgrade_the_ride_once_and_the_count_starts_again()
    {
        using var world = new World(1);
        var pad = new Pad(world, 3);
        pad.StepOn();
        Assert.True(pad.Panel.IsOpen);
        Assert.Equal("0 / 3", pad.Panel.adsCountText!.Value);

        pad.WatchAnAd();
        pad.WatchAnAd();
        Assert.Equal("2 / 3", pad.Panel.adsCountText.Value);
        Assert.Equal(0, pad.Upgrades);

        pad.WatchAnAd();
        Assert.Equal(1, pad.Upgrades);
        Assert.Equal(1, pad.EmptyUnlocks);
        Assert.True(pad.Profile.IsPurchased());
        Assert.False(pad.Panel.IsOpen);
        Assert.Equal(0, pad.Profile.CurAdsWatched);
        // The fallback holds -1, so a 0 here was read from the save and shows that the restarted
        // count was written.
        Assert.Equal(0, SaveFiles.Load("FerrisUpgradeData", "GameData/FerrisUpgrade.save", new UpgradeData { curAdsCount = -1 }).curAdsCount);
    }

    [Fact]
    public void Pressing_the_ad_button_twice_during_one_ad_counts_one_ad()
    {
        using var world = new World(1);
        var pad = new Pad(world, 3);
        pad.StepOn();

        // a double press lands within one frame, before the button greys out for the ad break
        pad.Panel.adBtn!.Click();
        pad.Panel.adBtn.Click();
        pad.Park.Step(0.5f);
        pad.Panel.adBtn.Click();
        // Ends half a second after an ad begun by the third click would be over, so a wrongly
        // accepted press would show up as a count of 2.
        pad.Park.Step(RewardedAds.AdBreakSeconds + 0.5f);

        Assert.Equal(1, pad.Profile.CurAdsWatched);
        Assert.Equal("1 / 3", pad.Panel.adsCountText!.Value);
    }

    [Fact]
    public void An_ad_that_ends_after_the_player_left_still_counts_but_the_panel_stays_closed()
    {
        using var db = new TempDatabase();
        using (World world = db.OpenWorld())
        {
            var pad = new Pad(world, 3);
            pad.StepOn();
            pad.Panel.adBtn!.Click();
            pad.StepOff();
            Assert.False(pad.Panel.IsOpen);
            Assert.Equal(0, pad.Panel.adBtn.OnClick.ListenerCount);

            // The walk off the pad has already used part of the break, so this needs no extra
            // margin to pass the ad's end.
            pad.Park.Step(RewardedAds.AdBreakSeconds);
            Assert.Equal(1, pad.Profile.CurAdsWatched);
            Assert.False(pad.Panel.IsOpen);
        }

        // A second world on the same database starts with a fresh panel and profile, so the count
        // of 1 can only come from what the first world stored.
        using (World world = db.OpenWorld())
        {
            var pad = new Pad(world, 3);
            Assert.Equal(1, pad.Profile.CurAdsWatched);
            pad.StepOn();
            Assert.Equal("1 / 3", pad.Panel.adsCountText!.Value);
        }
    }
}
