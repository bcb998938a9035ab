/*
 * Starts one ad for a ride, then lets each kind of caller in the game ask for its own ad while the
 * first is playing. The playing ad must still grant its ride and nothing else. A later helper ad
 * then checks that the refused caller left no listener behind.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Rewards;

/// <summary>
/// An offer made while another ad plays is refused: it writes nothing the playing ad could grant,
/// and its own listener is never called by a later ad.
/// </summary>
public class RefusedOfferTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each name picks one branch of the switch in the test, so a new caller needs an entry in both
    /// places.
    /// </summary>
    public static TheoryData<string> Callers => new() { "helper pad", "add customers", "machine", "roadside giver", "race purse" };

    [Theory]
    [MemberData(nameof(Callers))]
    public void A_refused_offer_leaves_the_playing_ads_reward_alone(string caller)
    {
        using var world = new World(1);
        world.MakeCurrent();
        var heard = new List<string>();
        EventsManager.OnGetShopItem += (i, skin) => heard.Add("ride " + i);
        EventsManager.OnReward += r => heard.Add(r.ToString());
        UpgradeProfile pad;
        PersonsManager persons;
        BalloonMachine machine;
        RewardedNpc giver;
        using (world.Scene.BeginBuild())
        {
            pad = new GameObject(world.Scene, "Pad").AddComponent<UpgradeProfile>();
            persons = new GameObject(world.Scene, "Persons").AddComponent<PersonsManager>();
            machine = new GameObject(world.Scene, "Machine").AddComponent<BalloonMachine>();
            giver = new GameObject(world.Scene, "Giver").AddComponent<RewardedNpc>();
        }
        world.Step(Frame);

        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.GetRide1)));
        // Past the half second in which repeated requests are ignored, so the refusal comes from
        // the ad that is playing.
        world.Step(0.6f);
        switch (caller)
        {
            case "helper pad": pad.WatchTheAd(); break;
            case "add customers": persons.AddExtraCustomers(); break;
            case "machine": machine.ActionAfterWatchingAd(); break;
            case "roadside giver": giver.SelectYes(); break;
            case "race purse": RaceAds.ShowRewardedAd(Callbacks.RewardedType.GetMultipliedCashOnRace); break;
        }

        Assert.Equal(Callbacks.RewardedType.GetRide1, Callbacks.rewardedType);
        // The ad is reported as watched here and then also runs to its end, yet the ride may be
        // granted just once.
        Callbacks.RewardedAdWatched();
        for (int i = 0; i < (int)((RewardedAds.AdBreakSeconds + 0.5f) / Frame); i++) world.Step(Frame);
        Assert.Equal(new[] { "ride 1" }, heard);
        Assert.Equal(0, pad.CurAdsWatched);

        // a later ad for a helper pad counts on that pad alone
        world.Step(0.6f);
        // This request carries no helper callback. The pad's count could rise only through a
        // listener left over from its refused offer.
        Assert.True(Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.RewardHelper)));
        for (int i = 0; i < (int)((RewardedAds.AdBreakSeconds + 0.5f) / Frame); i++) world.Step(Frame);
        Assert.Equal(0, pad.CurAdsWatched);
    }
}
