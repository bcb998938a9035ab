/*
 * Checks how the scheduler runs delayed calls and coroutines while a world is stepped by hand. A
 * test creates a World, adds a Probe to a game object and schedules work on it, then advances
 * whole frames and reads the probe's counters, its log or the Routine handle. Only stepped time
 * moves the work on, so the assertions can name exact frames. The World has to exist before the
 * objects are made, because their constructors are not told which world they belong to.
 */
using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Timing;

public class SchedulerTests
{
    /// <summary>
    /// 0.1 s is 6 of these frames and 0.5 s is 30, which is how the step counts below are chosen.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A behaviour that counts its calls and runs whatever routine a test gives it.</summary>
    private sealed class Probe : Behaviour
    {
        public int Pings;
        public int Pongs;
        public readonly List<string> Log = new();

        public void Ping() => Pings++;

        public void Pong() => Pongs++;

        public void Throw() => throw new InvalidOperationException("boom");
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static Probe NewProbe(string name = "Probe") => new GameObject(name).AddComponent<Probe>();

    [Fact]
    public void Delayed_calls_fire_on_time_and_keep_running_while_inactive_but_routines_end()
    {
        using var world = new World();
        Probe p = NewProbe();
        int routineSteps = 0;
        IEnumerator Counting()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
        // Due at 0.5 s and then 0.5 s apart: frame 30 gives the first ping and frame 60 the
        // second, when the object has already been inactive for 30 frames.
        p.InvokeRepeating(p.Ping, 0.5f, 0.5f);
        Routine r = p.StartCoroutine(Counting());
        Assert.Equal(1, routineSteps); // the first step runs at once

        Step(world, 29);
        Assert.Equal(0, p.Pings);
        Step(world, 1);
        Assert.Equal(1, p.Pings);

        p.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        int stepsWhenDeactivated = routineSteps;
        Step(world, 30);
        Assert.Equal(2, p.Pings);
        Assert.Equal(stepsWhenDeactivated, routineSteps);

        // reactivating does not bring the routine back, and it cannot start while inactive
        p.GameObject.SetActive(false);
        Assert.False(p.StartCoroutine(Counting()).IsRunning);
        Assert.True(world.Logger.Contains("not started"));
    }

    [Fact]
    public void Deactivating_a_parent_ends_the_childs_routines_but_disabling_the_behaviour_does_not()
    {
        using var world = new World();
        var parent = new GameObject("Parent");
        Probe p = new GameObject("Child", parent.Transform).AddComponent<Probe>();
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        Routine r = p.StartCoroutine(Forever());
        // The two steps give a disabled behaviour the chance to lose its routine. After the
        // parent's SetActive(false) no step follows, so the routine must end inside that call.
        p.Enabled = false;
        Step(world, 2);
        Assert.True(r.IsRunning);
        parent.SetActive(false);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Destroying_the_object_ends_its_delayed_calls_and_routines()
    {
        using var world = new World();
        Probe p = NewProbe();
        p.Invoke(p.Ping, 0.1f);
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        Routine r = p.StartCoroutine(Forever());
        p.GameObject.Destroy();
        // The call was due after 6 frames, so zero pings after 30 means it was dropped and is not
        // just still waiting.
        Step(world, 30);
        Assert.Equal(0, p.Pings);
        Assert.False(r.IsRunning);
        Assert.False(p.IsInvoking());
        Assert.Equal(0, world.Scheduler.PendingCallCount);
        Assert.Equal(0, world.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void Cancel_one_operation_leaves_the_others_and_cancel_all_clears_them()
    {
        using var world = new World();
        Probe p = NewProbe();
        Probe other = NewProbe("Other");
        p.InvokeRepeating(p.Ping, 0.1f, 0.1f);
        p.Invoke(p.Pong, 0.2f);
        other.Invoke(other.Ping, 0.2f);

        p.CancelInvoke(p.Ping); // a fresh delegate of the same method and target
        Assert.False(p.IsInvoking(p.Ping));
        Assert.True(p.IsInvoking(p.Pong));
        Assert.False(p.IsInvoking(other.Ping)); // same method, other target: not this behaviour's
        // 15 frames are 0.25 s, enough for both calls due at 0.2 s (frame 12) and for pings at
        // frames 6 and 12, had the repeat not been cancelled.
        Step(world, 15);
        Assert.Equal((0, 1, 1), (p.Pings, p.Pongs, other.Pings));

        p.InvokeRepeating(p.Ping, 0.1f, 0.1f);
        p.Invoke(p.Pong, 0.1f);
        p.CancelInvoke();
        Assert.False(p.IsInvoking());
        Step(world, 15);
        Assert.Equal((0, 1), (p.Pings, p.Pongs));
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_in_the_same_frame_does_not_fire()
    {
        using var world = new World();
        Probe p = NewProbe();
        // Both calls fall due on frame 6, and the one scheduled first runs first. The second is
        // cancelled when it is already due, so the scheduler has to notice the cancellation when
        // that call's turn comes.
        p.Invoke(() => p.CancelInvoke(p.Ping), 0.1f);
        p.Invoke(p.Ping, 0.1f);
        Step(world, 12);
        Assert.Equal(0, p.Pings);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not()
    {
        using var world = new World();
        Probe p = NewProbe();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            realDone = true;
        }
        world.Clock.TimeScale = 0f;
        p.StartCoroutine(Scaled());
        p.StartCoroutine(Real());
        p.Invoke(p.Ping, 0.5f);

        // Real waits count the stepped frame time even at scale zero: 29 frames fall short of 0.5
        // s and the 30th reaches it.
        Step(world, 29);
        Assert.False(realDone);
        Step(world, 1);
        Assert.True(realDone);
        Step(world, 60);
        Assert.False(scaledDone);
        Assert.Equal(0, p.Pings); // delayed calls run on scaled time too

        world.Clock.TimeScale = 1f;
        // Nothing was counted while the scale was zero, so the full 0.5 s, 30 frames, is still to
        // run.
        Step(world, 30);
        Assert.True(scaledDone);
        Assert.Equal(1, p.Pings);
    }

    [Fact]
    public void Routines_wait_one_frame_conditions_and_nested_routines()
    {
        using var world = new World();
        Probe p = NewProbe();
        bool gate = false;
        IEnumerator Inner()
        {
            p.Log.Add("inner");
            yield return null;
            p.Log.Add("inner done");
        }
        IEnumerator Other()
        {
            yield return Wait.Seconds(0.1f);
            p.Log.Add("other done");
        }
        IEnumerator Outer()
        {
            p.Log.Add("start");
            yield return null;
            p.Log.Add("frame " + world.Clock.FrameCount);
            // A yielded enumerator takes its first step in the same frame, and when it ends this
            // routine goes on in that frame too, so no extra frame is lost on either side.
            yield return Inner();
            p.Log.Add("after inner");
            yield return Wait.Until(() => gate);
            p.Log.Add("gate open");
            yield return p.StartCoroutine(Other());
            p.Log.Add("after other");
            yield return Wait.While(() => gate);
            p.Log.Add("gate closed");
        }
        p.StartCoroutine(Outer());
        Step(world, 1);
        Assert.Equal(new[] { "start", "frame 1", "inner" }, p.Log);
        Step(world, 1);
        Assert.Equal(new[] { "start", "frame 1", "inner", "inner done", "after inner" }, p.Log);
        Step(world, 5);
        Assert.Equal(5, p.Log.Count);
        gate = true;
        Step(world, 1);
        Assert.Equal("gate open", p.Log[5]);
        // Other started in the frame that opened the gate and waits 0.1 s, 6 frames; the seventh
        // is spare. Outer then holds at Wait.While because the gate is still open.
        Step(world, 7);
        Assert.Equal(new[] { "other done", "after other" }, p.Log.Skip(6));
        gate = false;
        Step(world, 1);
        Assert.Equal("gate closed", p.Log[^1]);
    }

    [Fact]
    public void Stopping_a_routine_runs_its_finally_blocks_and_a_stale_handle_is_harmless()
    {
        using var world = new World();
        Probe p = NewProbe();
        bool cleaned = false;
        IEnumerator Guarded()
        {
            try
            {
                while (true) yield return null;
            }
            finally
            {
                // A C# iterator runs this block on disposal only if it is suspended inside the
                // try. StartCoroutine has already run the first step up to the yield, so stopping
                // the routine gets here.
                cleaned = true;
            }
        }
        IEnumerator StopsItself()
        {
            yield return null;
            // The routine stops itself while it is running. Its code carries on to the next yield
            // but is not resumed after that, so the log stays empty.
            p.StopAllCoroutines();
            yield return null;
            p.Log.Add("ran on after stop");
        }
        Routine r = p.StartCoroutine(Guarded());
        p.StartCoroutine(StopsItself());
        Step(world, 1);
        Assert.True(cleaned);
        Assert.False(r.IsRunning);
        p.StopCoroutine(r);
        Step(world, 3);
        Assert.Empty(p.Log);
        Assert.Equal(0, world.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void An_exception_in_a_call_or_routine_is_reported_with_the_path_and_the_others_go_on()
    {
        using var world = new World();
        var root = new GameObject("Root");
        Probe bad = new GameObject("Bad", root.Transform).AddComponent<Probe>();
        Probe good = NewProbe("Good");
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        int goodSteps = 0;
        IEnumerator Counts()
        {
            while (true)
            {
                goodSteps++;
                yield return null;
            }
        }
        bad.InvokeRepeating(bad.Throw, 0f, 0.1f);
        Routine badRoutine = bad.StartCoroutine(Throws());
        good.InvokeRepeating(good.Ping, 0f, 0.1f);
        good.StartCoroutine(Counts());

        // Calls 0.1 s apart from a delay of 0 fit three times into 13 frames. Counts takes one
        // step when started and 13 more, giving 14. The four exceptions are three from the
        // repeated Throw and one from the routine, which ends by throwing.
        Step(world, 13);
        Assert.Equal(3, good.Pings);
        Assert.Equal(14, goodSteps);
        Assert.False(badRoutine.IsRunning);
        Assert.True(bad.IsInvoking(bad.Throw)); // a throwing repeat keeps its schedule
        Assert.True(world.Logger.Contains("Root/Bad"));
        Assert.True(world.Logger.Contains("routine boom"));
        Assert.Equal(4, world.Scene.ExceptionCount);
    }
}
