/*
 * Follows rewarded-ad requests from offer to credit. A caller sets the reward type and adds its
 * listener, TakePending turns the two into a request, and Show starts the break or refuses it.
 * Stepping the world past the break's length pays out whoever the request still holds.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Shop;

/// <summary>Each rewarded-ad request carries its own reward: a closed or refused break credits nobody later.</summary>
public class RewardedAdRequestTests
{
    /// <summary>
    /// Half a second more than the break, so its end is surely reached.
    /// </summary>
    private static void SitThroughABreak(World world)
    {
        for (int i = 0; i < (RewardedAds.AdBreakSeconds + 0.5f) * 60; i++) world.Step(1f / 60f);
    }

    [Fact]
    public void An_early_closed_break_credits_nobody_and_a_later_break_credits_only_its_own_caller()
    {
        using var world = new World(1);
        world.MakeCurrent();
        var credited = new List<string>();
        Callbacks.RewardAHelper first = () => credited.Add("first pad");
        Callbacks.RewardPackage giver = () => credited.Add("giver");
        Callbacks.RewardAHelper second = () => credited.Add("second pad");

        Callbacks.rewardedType = Callbacks.RewardedType.RewardHelper;
        Callbacks.RewardedAHelper += first;
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        world.Step(1f);
        Assert.True(RewardedAds.CloseEarly());
        // A whole break's time passes after the early close, to catch a credit that would merely
        // come late.
        SitThroughABreak(world);
        Assert.Empty(credited);

        // an offer refused while another break plays is dropped with its listener
        Callbacks.rewardedType = Callbacks.RewardedType.AddBoxes;
        Callbacks.RewardAPackage += giver;
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        Callbacks.rewardedType = Callbacks.RewardedType.RewardHelper;
        Callbacks.RewardedAHelper += second;
        Assert.False(RewardedAds.Show(RewardRequest.TakePending()));
        SitThroughABreak(world);
        Assert.Equal(new[] { "giver" }, credited);

        Callbacks.rewardedType = Callbacks.RewardedType.RewardHelper;
        // The listener is added afresh because the refused request took it along. Had the first
        // copy lingered, "second pad" could appear twice below.
        Callbacks.RewardedAHelper += second;
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        SitThroughABreak(world);
        Assert.Equal(new[] { "giver", "second pad" }, credited);
    }

    [Fact]
    public void A_listener_withdrawn_while_its_break_plays_is_not_called()
    {
        using var world = new World(1);
        world.MakeCurrent();
        int credited = 0;
        Callbacks.RewardPackage giver = () => credited++;

        Callbacks.rewardedType = Callbacks.RewardedType.AddBoxes;
        Callbacks.RewardAPackage += giver;
        Assert.True(RewardedAds.Show(RewardRequest.TakePending()));
        world.Step(1f);
        // Withdrawn one second into the break, after the request has taken the listener, so
        // removing it from the Callbacks event alone would not be enough.
        RewardedAds.Withdraw(giver);
        SitThroughABreak(world);
        Assert.Equal(0, credited);
    }
}
