/*
 * Builds the whole game at a chosen level and checks the people counter, the add-customers button
 * and how a VIP is counted. LaterPark stores the level and tutorial progress, builds the park and
 * lets it settle for half a second; the tests then read PersonsManager, which holds both the
 * interface pieces and the customer lists.
 */
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Customers;

/// <summary>The population's pieces of the park's interface: the people counter and the add-customers button with its ad.</summary>
public class PeopleBarTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The level and tutorial step are stored before the build, so the park opens at the last
    /// tutorial step.
    /// </summary>
    private static GameSceneContext LaterPark(World world, int level)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, level);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Run(world, 0.5f);
        return scene;
    }

    private static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) world.Step(Frame);
    }

    [Fact]
    public void In_a_later_park_the_counter_shows_and_the_add_customers_ad_brings_fifteen_who_count_as_they_pass_the_booth()
    {
        using var world = new World(21);
        LaterPark(world, 6);
        PersonsManager persons = PersonsManager.Instance!;
        Assert.True(persons.personsBar!.ActiveInHierarchy);
        Assert.Equal("0", persons.personsCount!.Value);
        GameObject button = persons.addPassengerButton!;
        Assert.True(button.ActiveInHierarchy);

        // Inactive customers are included in both counts, so the difference is the number added,
        // whether or not they are shown yet.
        int before = world.Scene.FindObjectsOfType<CustomerStateManager>(includeInactive: true).Length;
        button.GetComponent<Button>()!.Click();
        Assert.Equal(Callbacks.RewardedType.RewardCustomers, RewardedAds.ShowingKind);
        // The reward comes when the ad break is over; the extra half second leaves time for the
        // customers to be spawned.
        Run(world, RewardedAds.AdBreakSeconds + 0.5f);
        int after = world.Scene.FindObjectsOfType<CustomerStateManager>(includeInactive: true).Length;
        Assert.Equal(PersonsManager.ExtraCustomersForAd, after - before);
        Assert.False(button.ActiveSelf);
        // they are counted as they pass the booth, not when they come
        Assert.Equal(0, persons.CustomersOutside);
    }

    [Fact]
    public void The_counter_and_the_button_are_hidden_on_the_road_and_the_button_before_level_five()
    {
        using var world = new World(22);
        LaterPark(world, 4);
        PersonsManager persons = PersonsManager.Instance!;
        Assert.True(persons.personsBar!.ActiveInHierarchy);
        Assert.False(persons.addPassengerButton!.ActiveSelf);

        EventsManager.ChangeGameState(GameState.DrivingState);
        Run(world, 0.2f);
        Assert.False(persons.personsBar.ActiveSelf);
        Assert.False(persons.addPassengerButton.ActiveSelf);
    }

    [Fact]
    public void A_vip_counts_on_the_counter_apart_from_the_ordinary_visitors()
    {
        using var world = new World(23);
        LaterPark(world, 6);
        PersonsManager persons = PersonsManager.Instance!;
        // Gives the VIP time to arrive and be seated. Until the reward is granted the VIP adds
        // nothing to the counter.
        Run(world, 2.5f);
        Assert.True(persons.HasSeatedVip);
        Assert.Equal("0", persons.personsCount!.Value);
        VipReward.Grant();
        Run(world, 0.1f);
        Assert.Equal("1", persons.personsCount.Value);
        // The counter's 1 comes from the VIP list alone, as the ordinary list stays empty.
        Assert.Single(persons._vipCustomers);
        Assert.Empty(persons._sceneCustomers);
        Assert.Equal(1, ClownAndVipTally.Of(world).VipsServed);
    }
}
