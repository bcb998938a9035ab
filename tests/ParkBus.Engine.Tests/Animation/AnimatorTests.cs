/*
 * Checks how an Animator poses named parts, changes state and fires clip events, by stepping a
 * real World in frames of a sixtieth of a second. Most tests build a Model, whose arm is the one
 * animated part, set a float, bool or trigger, let time pass, and then read the arm's transform,
 * the current state and the event counters. The gift box test builds its own hierarchy to cover
 * speed parameters and holding at the end. Each test owns its World, so no state passes from one
 * to the next.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A customer-like model: a body with an arm, moving loops by "Blend", a throw, a wave, a sitting pose.</summary>
    private sealed class Model
    {
        public readonly GameObject Root;
        public readonly Transform Arm;
        public readonly Animator Animator;
        /// <summary>
        /// Raised by the callbacks half way through the one-second throw and at its end, so a full
        /// play adds one to each and an interrupted one may add none.
        /// </summary>
        public int Released, Ended;

        public Model(World world)
        {
            using (world.Scene.BeginBuild())
            {
                Root = new GameObject(world.Scene, "Customer");
                var arm = new GameObject(world.Scene, "Arm", new GameObject(world.Scene, "Body", Root.Transform).Transform);
                // The rest position is not zero, so an offset can be told from an absolute
                // position: Sit holds (0, -0.5, 0) and the arm is expected at (0.3, 0.5, 0), the
                // sum of the two.
                arm.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
                Arm = arm.Transform;

                // The three moving loops each hold one constant angle (0, 40 and 80 degrees), so
                // the blended angle depends on the float alone and not on where in its loop a clip
                // is sampled.
                var idle = new AnimationClip("Idle", 2f, loop: true).HoldRotation("Arm", Vector3.Zero);
                var walk = new AnimationClip("Walk", 1f, loop: true).HoldRotation("Arm", new Vector3(40f, 0f, 0f));
                var run = new AnimationClip("Run", 0.5f, loop: true).HoldRotation("Arm", new Vector3(80f, 0f, 0f));
                var throwClip = new AnimationClip("Throw", 1f, loop: false)
                    .Rotate("Arm", new ClipKey(0f, Vector3.Zero), new ClipKey(0.5f, new Vector3(0f, 0f, 90f)), new ClipKey(1f, Vector3.Zero));
                var sit = new AnimationClip("Sit", 1f, loop: true).HoldPosition("Arm", new Vector3(0f, -0.5f, 0f));

                // Move needs no trigger to begin: the blend test sets none and still expects its
                // pose. The zero fades let a new state show its full pose straight away, so the
                // tests need not wait out a cross-fade.
                Animator = Root.AddComponent<Animator>()
                    .AddState(AnimatorState.Blend("Move", "Blend").AddBlendClip(0f, idle).AddBlendClip(0.5f, walk).AddBlendClip(1f, run).SetFade(0f))
                    .AddState(new AnimatorState("Throw", throwClip).SetFade(0f))
                    .AddState(new AnimatorState("Sit", sit).SetFade(0f))
                    .AddTrigger("ThrowR", "Throw")
                    .AddTrigger("Sit", "Sit")
                    .AddTrigger("Normal", "Move")
                    .AddBool("Sitting", "Sit")
                    .AddEvent("Throw", 0.5f, () => Released++)
                    .AddEvent("Throw", 1f, () => Ended++);
            }
        }

        /// <summary>
        /// Angle in degrees between the arm's rotation and the given one: twice the arc cosine of
        /// the quaternions' dot product. The absolute value is needed because q and -q are the same
        /// turn, and the Min stops a dot rounded to just above 1 from giving NaN. The "is var d"
        /// pattern matches any value and only names the dot, so the 0 branch is not taken.
        /// </summary>
        public float ArmAngleTo(Vector3 eulerDegrees) => Quaternion.Dot(Arm.LocalRotation, MathUtil.Euler(eulerDegrees)) is var d ? 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(d))) * MathUtil.Rad2Deg : 0f;
    }

    private static void Run(World world, float seconds)
    {
        // Rounds before the cast, because the division may land a hair under a whole number: 0.1 s
        // must give 6 frames, where plain truncation could give 5.
        for (int i = 0, n = (int)MathF.Round(seconds / Frame); i < n; i++) world.Step(Frame);
    }

    /// <summary>
    /// The clips sit at 0, 0.5 and 1, and the angle is linear between neighbours: 0.25 is half way
    /// from idle to walk, so 20 degrees, and 0.75 is half way from 40 to 80, so 60. A float past
    /// the last clip, such as 3, stays at that clip's 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 20f)]
    [InlineData(0.5f, 40f)]
    [InlineData(0.75f, 60f)]
    [InlineData(1f, 80f)]
    [InlineData(3f, 80f)]
    public void The_moving_loops_blend_by_the_float(float blend, float armDegrees)
    {
        using var world = new World();
        var m = new Model(world);

        m.Animator.SetFloat("Blend", blend);
        Run(world, 0.1f);

        Assert.True(m.ArmAngleTo(new Vector3(armDegrees, 0f, 0f)) < 0.5f, $"arm {m.Arm.LocalEulerAngles}");
    }

    /// <summary>
    /// The probes fall on either side of the two callbacks: 0.4 s is before the release at 0.5, 0.6
    /// s is after it but before the end at 1, and 2.1 s is well past both.
    /// </summary>
    [Fact]
    public void A_throw_calls_back_at_release_and_at_its_end_once_per_play_then_goes_back()
    {
        using var world = new World();
        var m = new Model(world);
        world.Step(Frame);

        m.Animator.SetTrigger("ThrowR");
        Run(world, 0.4f);
        Assert.Equal((0, 0), (m.Released, m.Ended));
        Assert.True(m.Animator.IsInState("Throw"));
        Run(world, 0.2f);
        Assert.Equal((1, 0), (m.Released, m.Ended));
        Run(world, 1.5f);
        Assert.Equal((1, 1), (m.Released, m.Ended));
        Assert.True(m.Animator.IsInState("Move"));
        // The trigger must be used up by the throw it started; left set, it could start another
        // one.
        Assert.False(m.Animator.IsTriggerSet("ThrowR"));

        // A second play shows that the callbacks are armed again on each entry, not just once in
        // the animator's life.
        m.Animator.SetTrigger("ThrowR");
        Run(world, 2f);
        Assert.Equal((2, 2), (m.Released, m.Ended));
    }

    [Fact]
    public void An_interrupted_throw_skips_its_release_and_a_big_frame_fires_both_in_order()
    {
        using var world = new World();
        var m = new Model(world);
        var order = new List<string>();
        // These callbacks share their times with the model's counters and also record the order,
        // which two separate counts could not show.
        m.Animator.AddEvent("Throw", 0.5f, () => order.Add("release")).AddEvent("Throw", 1f, () => order.Add("end"));
        world.Step(Frame);

        m.Animator.SetTrigger("ThrowR");
        Run(world, 0.2f);
        // Leaves the throw at 0.2 s, before its release. The second that follows would cover both
        // callbacks if the throw were still running underneath.
        m.Animator.SetTrigger("Normal");
        Run(world, 1f);
        Assert.Equal((0, 0), (m.Released, m.Ended));

        m.Animator.SetTrigger("ThrowR");
        // One tick of 1.5 s passes both 0.5 and 1, so both must fire within it, the earlier one
        // first. Ticking the animator directly gets round the world's limit on a frame's time.
        m.Animator.Tick(1.5f); // a long stall: the frame itself clamps its time
        Assert.Equal(new[] { "release", "end" }, order);
    }

    [Fact]
    public void A_trigger_of_the_looping_state_it_is_in_does_not_restart_it()
    {
        using var world = new World();
        var m = new Model(world);
        int cycles = 0;
        // A callback at time 0 fires on entry and again each time the loop wraps, so it counts
        // cycles and would also give away a restart.
        m.Animator.AddEvent("Sit", 0f, () => cycles++);
        m.Animator.SetTrigger("Sit");
        world.Step(Frame);
        Assert.Equal(1, cycles);

        // a seated customer sets "Sit" every frame of the ride
        for (int i = 0; i < 90; i++)
        {
            m.Animator.SetTrigger("Sit");
            world.Step(Frame);
        }

        Assert.True(m.Animator.IsInState("Sit"));
        Assert.Equal(2, cycles); // 1.5 s of a 1 s loop: one new cycle, no restarts
        // The arm's rest position plus the clip's offset, applied once: 1 - 0.5 = 0.5 in height.
        // An offset that piled up over the 91 frames would fail here.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.5f, 0f), m.Arm.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_held_pose_lasts_while_its_bool_is_true_and_outlives_a_gesture()
    {
        using var world = new World();
        var m = new Model(world);

        m.Animator.SetBool("Sitting", true);
        world.Step(Frame);
        Assert.True(m.Animator.IsInState("Sit"));

        m.Animator.SetTrigger("ThrowR");
        // Long enough for the one-second throw to finish. As the bool is still true, the animator
        // must return to Sit and not to Move.
        Run(world, 1.2f);
        Assert.True(m.Animator.IsInState("Sit"));

        m.Animator.SetBool("Sitting", false);
        world.Step(Frame);
        Assert.True(m.Animator.IsInState("Move"));
        world.Step(Frame);
        // The Move clips only rotate the arm, so nothing in them would put its position back;
        // leaving Sit must itself restore the rest position.
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1f, 0f), m.Arm.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_speed_parameter_pauses_a_held_one_shot_which_calls_back_at_its_end_and_stays_there()
    {
        using var world = new World();
        var lid = new GameObject(world.Scene, "Lid", new GameObject(world.Scene, "GiftBox").Transform);
        var open = new AnimationClip("Open", 1f, loop: false).Rotate("Lid", new ClipKey(0f, Vector3.Zero), new ClipKey(1f, new Vector3(-120f, 0f, 0f)));
        var closed = new AnimationClip("Closed", 1f, loop: true).HoldRotation("Lid", Vector3.Zero);
        int opened = 0;
        // The animator goes on the lid's parent, since clips name the parts below the animator's
        // own object.
        Animator box = lid.Transform.Parent!.GameObject.AddComponent<Animator>()
            .AddState(new AnimatorState("Closed", closed))
            .AddState(new AnimatorState("Open", open).SetSpeedParameter("Speed").SetHoldAtEnd().SetFade(0f))
            .AddTrigger("Open", "Open")
            .AddEvent("Open", 1f, () => opened++);

        // With the speed at 0 the state is entered but its time must not advance, however many
        // frames pass.
        box.SetTrigger("Open");
        box.SetFloat("Speed", 0f);
        Run(world, 1f);
        Assert.Equal(0f, box.NormalizedTime);

        box.SetFloat("Speed", 2f);
        // A quarter second at speed 2 is half of the one-second clip.
        Run(world, 0.25f);
        Assert.Equal(0.5f, box.NormalizedTime, 2);
        // Two more seconds at double speed are four clip lengths, so this shows that a held state
        // neither wraps, leaves nor calls back again.
        Run(world, 2f);

        Assert.Equal(1, opened);
        Assert.True(box.IsInState("Open"));
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(-120f, 0f, 0f), lid.Transform.LocalRotation)) > 0.99999f, lid.Transform.LocalEulerAngles.ToString());
    }

    [Fact]
    public void A_disabled_animator_leaves_the_pose_and_an_unknown_part_only_warns()
    {
        using var world = new World();
        var m = new Model(world);
        m.Animator.SetFloat("Blend", 1f);
        world.Step(Frame);
        Quaternion posed = m.Arm.LocalRotation;

        m.Animator.Enabled = false;
        m.Animator.SetFloat("Blend", 0f);
        // If the disabled animator still ran, Blend at 0 would swing the arm back from 80 degrees
        // to 0.
        Run(world, 0.5f);
        Assert.Equal(posed, m.Arm.LocalRotation);

        var ghost = new GameObject(world.Scene, "Ghost").AddComponent<Animator>()
            .AddState(new AnimationClip("Float", 1f, true).MoveSine("Tail", Vector3.UnitY));
        // Ghost has no child called Tail. The missing part must end in a logged warning, with no
        // exception counted by the scene.
        Run(world, 0.5f);
        Assert.True(world.Logger.Contains("no part named 'Tail'"));
        Assert.Equal(0, world.Scene.ExceptionCount);
    }
}
