/*
 * Checks single tweens from creation to kill: values over time, loops, delays, callbacks, handles
 * and errors. A test makes a World, creates tweens on a transform, a renderer or a plain setter,
 * steps frames of 1/60 s and reads the driven value. Tweens play by themselves as the world steps
 * and are killed on completion, so a finished handle reports inactive unless auto-kill is turned
 * off. Where a value is checked at a given mid time the ease is set explicitly, since the number
 * depends on the curve.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_move_lands_exactly_on_its_end_and_fires_its_callbacks_in_order()
    {
        using var world = new World();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var calls = new List<string>();
        Tween t = go.Transform.DOMove(new Vector3(4f, 2f, -3f), 1f).SetEase(Ease.InOutCubic)
            .OnStart(() => calls.Add("start"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        Step(world, 30);
        // InOutCubic is at 0.5 at half time, so the box must be at the midpoint of its path: (1 +
        // 4) / 2 = 2.5 and (3 - 3) / 2 = 0.
        Near(new Vector3(2.5f, 2f, 0f), go.Transform.Position, 0.05f);
        Assert.True(t.IsPlaying());
        Step(world, 30);
        Assert.Equal(new Vector3(4f, 2f, -3f), go.Transform.Position);
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void A_yoyo_loop_goes_there_and_back()
    {
        using var world = new World();
        var go = new GameObject("Box");
        int steps = 0;
        // There and back count as two loops, so the tween runs 2 s in all, ends at its start value
        // and reports two completed steps.
        Tween t = go.Transform.DOMoveX(2f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        Step(world, 60);
        Assert.Equal(2f, go.Transform.Position.X, 2);
        Step(world, 30);
        Assert.Equal(1f, go.Transform.Position.X, 2);
        Step(world, 30);
        Assert.Equal(0f, go.Transform.Position.X);
        Assert.False(t.IsActive());
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Relative_moves_add_to_the_start_and_incremental_loops_keep_adding()
    {
        using var world = new World();
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(1f, 0f, 0f);
        mover.Transform.DOMove(new Vector3(2f, 1f, 0f), 0.5f).SetRelative();
        float counter = 5f;
        Tween.To(() => counter, v => counter = v, 6f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // 45 frames are 0.75 s: the 0.5 s move is over, at 1 + 2 = 3, and the counter is in its
        // second loop. Each loop adds 1 to where the last one ended: 5 to 6, 6 to 7, 7 to 8.
        Step(world, 45);
        Near(new Vector3(3f, 1f, 0f), mover.Transform.Position);
        Assert.Equal(6.5f, counter, 2); // half way through the second loop
        Step(world, 60);
        Assert.Equal(8f, counter);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_run_until_killed()
    {
        using var world = new World();
        float v = 0f;
        Tween t = Tween.Float(0f, 10f, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(-1);
        // 0.75 s is one loop and a half, so the value has jumped back to 0 and climbed to 5 again.
        Step(world, 45);
        Assert.Equal(5f, v, 1);
        Step(world, 600);
        Assert.True(t.IsActive());
        t.Kill();
        Assert.False(t.IsActive());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Each_jump_peaks_at_the_jump_power_above_the_path(int jumps)
    {
        using var world = new World();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.Transform.DOJump(new Vector3(6f, 1f, 0f), 2f, jumps, 1f);
        var tops = new List<float>();
        float last = 1f;
        bool rising = true;
        for (int i = 0; i < 60; i++)
        {
            world.Step(Frame);
            float y = ball.Transform.Position.Y;
            // A top is the last height before the first fall after a rise. Clearing rising on the
            // way down makes each arc count once; the next arc sets it again.
            if (rising && y < last) tops.Add(last);
            rising = y >= last;
            last = y;
        }
        Assert.Equal(jumps, tops.Count);
        // Start height 1 plus jump power 2 gives 3. One decimal is enough, because a frame need
        // not land on the exact peak.
        foreach (float top in tops) Assert.Equal(3f, top, 1);
        Assert.True(tops.Max() <= 3f + 1e-4f);
        Assert.Equal(new Vector3(6f, 1f, 0f), ball.Transform.Position);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        using var world = new World();
        var a = new GameObject("A");
        var b = new GameObject("B");
        int aCompleted = 0;
        a.Transform.DOMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => aCompleted++);
        a.Transform.DOScale(3f, 1f);
        b.Transform.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        Step(world, 30);

        Assert.Equal(2, a.Transform.DOKill());
        float stoppedAt = a.Transform.Position.X;
        Step(world, 30);
        Assert.Equal(stoppedAt, a.Transform.Position.X);
        Assert.Equal(0, aCompleted);
        Assert.Equal(10f, b.Transform.Position.X);

        a.Transform.DOMoveX(-5f, 1f).OnComplete(() => aCompleted++);
        // No step follows, so this kill must write the end value and call OnComplete before it
        // returns. The plain DOKill above left the box where it was.
        world.Tweens.Kill(a.Transform, complete: true);
        Assert.Equal(-5f, a.Transform.Position.X);
        Assert.Equal(1, aCompleted);
        Assert.False(world.Tweens.IsTweening(a.Transform));
    }

    [Fact]
    public void Kill_by_id_and_renderer_colour_tweens()
    {
        using var world = new World();
        var lamp = new GameObject("Lamp").AddComponent<MeshRenderer>().SetColor(Color.Black);
        lamp.DOColor(Color.White, 1f).SetEase(Ease.Linear).SetId("glow");
        Step(world, 30);
        Assert.Equal(0.5f, lamp.Color.R, 2);
        Assert.Equal(1, Tween.Kill("glow"));
        lamp.DOFade(0f, 0.5f);
        Step(world, 30);
        Assert.Equal(0f, lamp.Color.A);
        // The fade drives alpha alone, so red keeps the value it had when the glow tween was
        // killed.
        Assert.Equal(0.5f, lamp.Color.R, 2);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_ended_does_not_touch_the_tween_that_reuses_the_slot()
    {
        using var world = new World();
        // The small capacity makes the new tween take the slot the old handle pointed to. Calls
        // through the old handle must then be ignored; a Kill or Pause that got through would fail
        // the checks on fresh.
        world.Tweens.SetCapacity(1, 0);
        float x = 0f, y = 0f;
        Tween old = Tween.Float(0f, 1f, 0.1f, v => x = v);
        old.Kill();
        Step(world, 1); // the killed tween goes back to the pool
        Tween fresh = Tween.Float(0f, 1f, 0.5f, v => y = v);
        old.Kill();
        old.Pause();
        old.SetEase(Ease.InBounce);
        Step(world, 15);
        Assert.True(fresh.IsActive());
        Assert.True(fresh.IsPlaying());
        Assert.False(old.IsActive());
        Step(world, 15);
        Assert.Equal(1f, y);
        Assert.False(default(Tween).IsActive()); // a default handle is just as harmless
        default(Tween).Kill();
    }

    [Fact]
    public void Delays_read_the_start_value_late_and_real_time_tweens_ignore_the_time_scale()
    {
        using var world = new World();
        var go = new GameObject("Box");
        go.Transform.DOMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Step(world, 15);
        go.Transform.Position = new Vector3(5f, 0f, 0f); // moved by someone else during the delay
        Step(world, 30);
        // The move began at frame 30 from the new position 5, not from 0, and at frame 45 it is
        // half-way from 5 to 10.
        Assert.Equal(7.5f, go.Transform.Position.X, 1);

        world.Clock.TimeScale = 0f;
        float scaled = 0f, real = 0f;
        Tween.Float(0f, 1f, 0.5f, v => scaled = v);
        Tween.Float(0f, 1f, 0.5f, v => real = v).SetUpdate(true);
        Step(world, 30);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Pause_play_restart_and_from()
    {
        using var world = new World();
        var go = new GameObject("Box");
        // Without this the tween would be killed at its end and Restart would have nothing to act
        // on.
        Tween t = go.Transform.DOScale(2f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Step(world, 30);
        t.Pause();
        Step(world, 30);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
        t.Play();
        Step(world, 60);
        Assert.Equal(2f, go.Transform.LocalScale.X);
        Assert.True(t.IsActive()); // kept alive at its end
        t.Restart();
        Assert.Equal(1f, go.Transform.LocalScale.X);
        // Killed so that it does not write the scale while the next tween does. The scale stays at
        // 1, the value the From tween then returns to.
        t.Kill();

        go.Transform.DOScale(0f, 0.5f).From();
        Assert.Equal(0f, go.Transform.LocalScale.X); // jumps to the given value at once
        Step(world, 30);
        Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 90f)]
    [InlineData(RotateMode.FastBeyond360, 360f)]
    public void Rotations_end_where_they_are_told(RotateMode mode, float yaw)
    {
        using var world = new World();
        var go = new GameObject("Spinner");
        float maxTurn = 0f;
        go.Transform.DORotate(new Vector3(0f, yaw, 0f), 1f, mode).SetEase(Ease.Linear)
            .OnUpdate(() => maxTurn = MathF.Max(maxTurn, MathUtil.Angle(Vector3.UnitZ, go.Transform.Forward)));
        Step(world, 60);
        // A 360 degree turn ends facing where it began, so this check alone would pass without any
        // motion; the largest angle seen on the way shows that it turned.
        Assert.True(MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f)), go.Transform.Forward) < 0.1f);
        Assert.True(maxTurn > 89f); // a full turn passes the back; a quarter turn reaches 90
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_quietly()
    {
        using var world = new World();
        var go = new GameObject("Doomed");
        bool killed = false;
        Tween t = go.Transform.DOMoveY(5f, 1f).OnKill(() => killed = true);
        // Only 10 of 60 frames have run, so the tween is still under way when its object goes and
        // completion cannot be what ends it.
        Step(world, 10);
        go.Destroy();
        Step(world, 10);
        Assert.False(t.IsActive());
        Assert.True(killed);
        Assert.Equal(0, world.Logger.ErrorCount);
    }

    [Fact]
    public void A_throwing_tween_is_logged_and_killed_and_the_others_go_on()
    {
        using var world = new World();
        var go = new GameObject("Box");
        Tween bad = Tween.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("setter boom"));
        go.Transform.DOMoveX(1f, 0.5f);
        // The bad tween lasts 1 s, so after 0.5 s it is inactive because of its exception, not
        // because it finished.
        Step(world, 30);
        Assert.False(bad.IsActive());
        Assert.Equal(1f, go.Transform.Position.X);
        Assert.True(world.Logger.Contains("setter boom"));
    }
}
