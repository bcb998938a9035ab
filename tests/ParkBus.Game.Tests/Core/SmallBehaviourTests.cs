/*
 * Checks small behaviours one at a time, each in a bare world holding just the objects it needs: a
 * path mover, a switch tied to the game mode, a camera shake and a random point picker. Components
 * are added and configured inside a build scope, then the world is stepped by hand at a sixtieth
 * of a second, so expected values follow from frame counts. Mode changes and damage are raised
 * through EventsManager, as the behaviours under test listen there and are not called directly.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Core;

public class SmallBehaviourTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A component that records the last switch call it got, so a test can see what the adjuster
    /// asked for.
    /// </summary>
    private sealed class Walk : Behaviour, IEnabler
    {
        public bool On;

        public void TurnOn() => On = true;

        public void TurnOff() => On = false;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mover_reaching_its_end_switches_off_or_starts_over(bool repeat)
    {
        using var world = new World(1);
        var end = new GameObject("End").Transform;
        end.Position = new Vector3(0f, 0f, 3f);
        var go = new GameObject("Walker");
        Mover mover;
        using (world.Scene.BeginBuild()) mover = go.AddComponent<Mover>().SetPath(end, 6f, repeat);

        // At speed 6 the 3 units take 0.5 s, or 30 frames. Forty frames are enough for 4 units, so
        // a mover that stops has ended and a repeating one is on its second lap.
        for (int i = 0; i < 40; i++) world.Step(Frame);

        if (repeat)
        {
            Assert.True(go.ActiveSelf);
            Assert.True(go.Transform.Position.Z < 3f);
        }
        else
        {
            Assert.False(go.ActiveSelf);
            Vector3 stopped = go.Transform.Position;
            // One frame covers 0.1 units, so the tolerance allows for a stop a frame or two away
            // from the exact end.
            Assert.InRange(Vector3.Distance(stopped, end.Position), 0f, 0.25f);
            for (int i = 0; i < 10; i++) world.Step(Frame);
            Assert.Equal(stopped, go.Transform.Position);
        }
    }

    [Fact]
    public void A_mover_turns_to_face_its_end_point_at_once()
    {
        using var world = new World(1);
        var end = new GameObject("End").Transform;
        end.Position = new Vector3(10f, 0f, 0f);
        var go = new GameObject("Walker");
        using (world.Scene.BeginBuild()) go.AddComponent<Mover>().SetPath(end, 1f, false);

        // At speed 1 two frames cover about 0.03 of the 10 units, so the facing cannot come from
        // having arrived.
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(1f, Vector3.Dot(go.Transform.Forward, Vector3.UnitX), 3);
    }

    [Theory]
    [InlineData(GameState.DrivingState, GameState.DrivingState, true)]
    [InlineData(GameState.DrivingState, GameState.ParkState, false)]
    [InlineData(GameState.ParkState, GameState.ParkState, true)]
    public void The_state_adjuster_keeps_its_component_and_the_joystick_to_one_mode(GameState relevant, GameState mode, bool on)
    {
        using var world = new World(1);
        var joystick = new GameObject("Joystick");
        var go = new GameObject("Player");
        Walk walk;
        using (world.Scene.BeginBuild())
        {
            walk = go.AddComponent<Walk>();
            go.AddComponent<StateAdjuster>().SetRelevantState(relevant).SetJoystick(joystick);
        }
        // Both start opposite to the expected result, so the test passes only if the mode change
        // really switches them.
        walk.On = !on;
        joystick.SetActive(!on);

        EventsManager.ChangeGameState(mode);

        Assert.Equal(on, walk.On);
        Assert.Equal(on, joystick.ActiveSelf);
    }

    [Fact]
    public void Damage_shakes_the_camera_hard_at_once_dying_away_over_its_time_then_0()
    {
        using var world = new World(1);
        var go = new GameObject("DrivingCamera");
        VirtualCamera camera;
        using (world.Scene.BeginBuild())
        {
            camera = go.AddComponent<VirtualCamera>();
            go.AddComponent<CameraShake>().SetShake(camera, 3f, 0.5f);
        }
        world.Step(Frame);

        EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
        // Read before any further step: the event itself must set the full gain, not the next
        // update.
        Assert.Equal(3f, camera.NoiseAmplitudeGain);
        float last = 3f;
        // (frames on, gain expected: the square of the share of time left)
        foreach ((int frames, float gain) in new[] { (15, 0.75f), (10, 0.0833f) })
        {
            for (int i = 0; i < frames; i++) world.Step(Frame);
            Assert.Equal(gain, camera.NoiseAmplitudeGain, 2);
            Assert.True(camera.NoiseAmplitudeGain < last);
            last = camera.NoiseAmplitudeGain;
        }
        // This makes 35 frames, about 0.58 s, past the 0.5 s shake, so the gain must be exactly 0
        // and not merely small.
        for (int i = 0; i < 10; i++) world.Step(Frame);
        Assert.Equal(0f, camera.NoiseAmplitudeGain);
    }

    [Fact]
    public void Random_points_lie_on_the_ground_inside_the_box()
    {
        using var world = new World(3);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = PointGenerator.RandomPointInBounds(new Vector3(-2f, 1f, 5f), new Vector3(4f, 3f, 6f));
            Assert.InRange(p.X, -2f, 4f);
            Assert.InRange(p.Z, 5f, 6f);
            // The box spans heights 1 to 3, so a 0 here shows that its Y range is ignored.
            Assert.Equal(0f, p.Y);
        }
    }
}
