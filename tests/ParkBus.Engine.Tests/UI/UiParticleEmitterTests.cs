/*
 * Checks bursts of icons that UiParticleEmitter scatters around a point and then flies to a
 * target. MakeEmitter builds the emitter on a stretched layer and a target in the screen's
 * top-right corner; the tests start a burst with Play, advance time by the emitter's own
 * durations, and read events, positions and child count. Listeners are attached before Play, since
 * an empty burst finishes inside that call.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class UiParticleEmitterTests
{
    /// <summary>
    /// The target's top-right corner is pinned to the screen's, so its centre is at (1030, 50). The
    /// stagger is fixed here because the arrival times depend on it.
    /// </summary>
    private static UiParticleEmitter MakeEmitter(World world, out RectTransform target)
    {
        Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
        target = UiFactory.CreateRect(canvas.Transform, "Counter").SetAnchor(new Vector2(1, 1), new Vector2(100, 100)).SetPivot(Vector2.One);
        RectTransform layer = UiFactory.CreateRect(canvas.Transform, "Particles").Stretch();
        UiParticleEmitter emitter = layer.GameObject.AddComponent<UiParticleEmitter>();
        emitter.Stagger = 0.05f;
        return emitter;
    }

    [Fact]
    public void A_burst_flies_to_the_target_reports_each_arrival_in_turn_and_finishes_once()
    {
        using var world = new World(3);
        UiParticleEmitter emitter = MakeEmitter(world, out RectTransform target);
        var arrivals = new List<int>();
        int finished = 0;
        emitter.OnParticleArrived.AddListener(arrivals.Add);
        emitter.OnFinished.AddListener(() => finished++);
        var script = new InputScript(world);

        emitter.Play(5, new Vector2(300, 1500), target);
        script.Wait();
        Assert.Equal(5, emitter.ActiveCount);
        // The last of five icons leaves four staggers after the first, so it arrives after the
        // spread, 4 * 0.05 = 0.2 s and one flight. The waits stop 0.1 s before that moment, when
        // the burst must still be playing, and then go 0.05 s past it.
        float seconds = emitter.SpreadDuration + 4 * emitter.Stagger + emitter.FlightDuration;
        script.WaitSeconds(seconds - 0.1f);
        Assert.True(emitter.IsPlaying);
        script.WaitSeconds(0.15f);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, arrivals);
        Assert.Equal(1, finished);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void Particles_scatter_around_the_emit_point_then_close_in_on_the_target()
    {
        using var world = new World(3);
        UiParticleEmitter emitter = MakeEmitter(world, out RectTransform target);
        var from = new Vector2(300, 1500);
        emitter.Play(3, from, target);
        var script = new InputScript(world);

        // At this moment the spread has just ended, so the icons may be at most Spread away from
        // the emit point; 0.01 allows for rounding.
        script.WaitSeconds(emitter.SpreadDuration);
        var images = emitter.GetComponentsInChildren<Image>();
        foreach (Image p in images) Assert.True(Vector2.Distance(p.RectTransform.ScreenPivot, from) <= emitter.Spread + 0.01f);

        Vector2 goal = target.GetScreenRect().Center;
        float before = images.Min(p => Vector2.Distance(p.RectTransform.ScreenPivot, goal));
        script.WaitSeconds(emitter.FlightDuration * 0.8f);
        // Switched-off icons are left out so that only those still in flight are measured. The
        // emit point is about 1623 pixels from the goal, so the nearest icon must have come to
        // within roughly 800.
        float after = images.Where(p => p.GameObject.ActiveSelf).Min(p => Vector2.Distance(p.RectTransform.ScreenPivot, goal));
        Assert.True(after < before * 0.5f, $"{after} vs {before}");
    }

    [Fact]
    public void A_second_burst_reuses_the_pooled_icons()
    {
        using var world = new World(3);
        UiParticleEmitter emitter = MakeEmitter(world, out RectTransform target);
        var script = new InputScript(world);
        emitter.Play(4, new Vector2(500, 500), target);
        script.WaitSeconds(2f);
        // The burst is over, yet its four icons remain as children. The second burst must use them
        // again, or the count would grow to 8.
        int children = emitter.Transform.ChildCount;

        emitter.Play(4, new Vector2(500, 500), target);
        script.WaitSeconds(2f);

        Assert.Equal(4, children);
        Assert.Equal(4, emitter.Transform.ChildCount);
    }

    [Fact]
    public void An_empty_burst_finishes_at_once()
    {
        using var world = new World(3);
        UiParticleEmitter emitter = MakeEmitter(world, out RectTransform target);
        int finished = 0;
        emitter.OnFinished.AddListener(() => finished++);

        // No frame is stepped, so the finish event has to come from within Play, with no particle
        // to wait for.
        emitter.Play(0, Vector2.Zero, target);

        Assert.Equal(1, finished);
    }
}
