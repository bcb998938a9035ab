using ParkBus.Engine;
using ParkBus.Game.Tests.Driving;

namespace ParkBus.Game.Tests.Services;

/// <summary>The game's own callers of the interstitial go through the scheduler.</summary>
public class InterstitialCallerTests
{
    [Fact]
    public void No_thanks_on_the_revive_shows_an_interstitial_and_the_restart_waits_behind_it()
    {
        using var world = new World(3);
        var g = new RoadsideGame(world, level: 2);
        ReviveSystem r = g.Revive;
        g.WreckOn();
        g.Wait(ReviveSystem.NoThanksDelay + CrashImpact.HitStopSeconds + 0.2f);
        int before = AdsCaller.Instance!.InterstitialsShown;
        g.Tap(r.noThanksButton);
        g.Wait(0.1f);
        Assert.Equal(before + 1, AdsCaller.Instance.InterstitialsShown);
        Assert.Equal(AdFormat.Interstitial, SponsorBreaks.Current!.Format);

        // the break takes the touches: a tap on the restart under it does nothing
        g.Tap(r.restartBtn);
        Assert.Empty(g.Events);
        g.SitOutTheSponsorBreak();
        Assert.True(RoadsideGame.Shown(r.restartPanel));
        g.Tap(r.restartBtn);
        g.Wait(0.3f);
        Assert.Equal(new[] { "replay" }, g.Events);
        SceneChecks.NoComponentThrew(world);
    }
}
