using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class AutoplayRoadsideTests
{
    [Fact]
    public void Autoplay_answers_every_wreck_and_giver_by_pressing_their_buttons_both_ways_over_a_run()
    {
        // a seed whose run meets offers it takes and offers it declines: the mood is chance
        using var world = new World(8);
        var g = new RoadsideGame(world, level: 2);
        AutoplayRoadsideAnswers answers;
        using (world.Scene.BeginBuild()) answers = new GameObject(world.Scene, "Autoplay").AddComponent<AutoplayRoadsideAnswers>();

        // the giver's panel is answered by a press before its countdown would run out
        g.DriveUntil(() => g.Panel.IsOpen, 20f, "the giver's panel");
        g.Wait(NpcRewardPanel.SlideSeconds + g.Panel.fillerDelay - 0.2f);
        Assert.Single(g.Events);
        Assert.False(g.Panel.IsOpen);

        // every wreck ends in a revive or a replay, and over a few the offer is taken and declined
        for (int wreck = 0; wreck < 16; wreck++)
        {
            int seen = g.Events.Count;
            g.WreckOn();
            g.Wait(ReviveSystem.NoThanksDelay + 1f + RewardedAdStandIn.AdBreakSeconds);
            Assert.True(g.Events.Count > seen, "wreck " + wreck + " was answered");
            string last = g.Events[^1];
            Assert.True(last is "revive" or "replay", last);
            Assert.True(g.Bus.TakesInput || last == "replay", string.Join(",", g.Events) + " input " + g.Bus.TakesInput);
            g.Wait(0.3f);
        }
        Assert.True(answers.RevivesTaken > 0 && answers.RevivesDeclined > 0, answers.RevivesTaken + " taken, " + answers.RevivesDeclined + " declined");
        Assert.Contains("revive", g.Events);
        Assert.Contains("replay", g.Events);
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
