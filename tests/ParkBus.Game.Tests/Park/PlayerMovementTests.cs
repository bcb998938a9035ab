/*
 * Drives the player's walk with simulated input and reads back position, facing, animation blend
 * and controller state. Each test builds its own World and ParkScene, so nothing carries over
 * between them. Input comes in two ways: Push drags a finger on the joystick through an
 * InputScript, which moves the world on as it holds, while park.Walk holds an arrow key and steps
 * the park itself. The wave and skin tests use no input and raise EventsManager events instead.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Park;

public class PlayerMovementTests
{
    /// <summary>
    /// The joystick's zone is stretched over the whole canvas, so a press here lands on the stick.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(540f, 960f);

    /// <summary>Holds a finger dragged right by a share of the stick's range.</summary>
    private static InputScript Push(ParkScene park, float share)
    {
        // The drag is measured in units of HandleRange, so the stick reads the share itself: 0.39
        // of the range gives Horizontal 0.39, and 1 is a full push.
        var script = new InputScript(park.World);
        return script.PressAt(ScreenCentre).DragBy(new Vector2(share * park.Joystick.HandleRange, 0f), frames: 2);
    }

    /// <summary>
    /// The first two cases sit on either side of the threshold: 0.39 must still walk, while exactly
    /// 0.4 already runs. The full push shows that running is the top blend.
    /// </summary>
    [Theory]
    [InlineData(0.39f, PlayerMovement.WalkBlend)]
    [InlineData(0.4f, PlayerMovement.RunBlend)]
    [InlineData(1f, PlayerMovement.RunBlend)]
    public void A_light_push_walks_and_a_push_of_four_tenths_runs(float share, float blend)
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        Animator animator = park.Player.GetComponent<Animator>()!;
        // left standing on something that went away: the walk brings the feet back to the ground
        park.Player.Transform.Position = new Vector3(0f, 0.8f, 0f);

        // The hold is long enough for the blend to settle, since it is compared to two decimals
        // below.
        Push(park, share).Hold(90);

        Assert.Equal(share, park.Joystick.Horizontal, 3);
        Assert.Equal(blend, animator.GetFloat(PlayerAnimation.MoveBlend), 2);
        Assert.True(park.Player.Transform.Position.X > 0.5f, "the player turned right and walked");
        // Compared without a tolerance: the feet must land exactly on the ground from 0.8 up, not
        // just come close to it.
        Assert.Equal(0f, park.Player.Transform.Position.Y);
    }

    [Fact]
    public void Letting_go_keeps_the_facing_and_the_blend_dies_down()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        Push(park, 1f).Hold(60).Release();
        Vector3 facing = park.Player.Transform.Forward;
        // Taken right at the release, because the check below measures the drop from this value.
        float blendAtRelease = park.Movement.AnimSpeed;

        park.Step(0.1f);
        Assert.True(Vector3.Distance(facing, park.Player.Transform.Forward) < 1e-4f);
        // Bounded on both sides: after a tenth of a second the blend must have dropped by at least
        // 0.1 but still be above 0.05, so an instant cut to zero fails as much as no decay.
        Assert.InRange(park.Movement.AnimSpeed, 0.05f, blendAtRelease - 0.1f);
        park.Step(1f);
        Assert.True(park.Movement.AnimSpeed < 0.01f);
        Assert.False(park.Movement.IsMoving());
    }

    [Fact]
    public void The_walk_curves_at_the_turn_rate_along_the_facing()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        park.Movement.SetSpeeds(5f, 180f, 8f);

        // The quarter second is 15 frames of 3 degrees each.
        park.Walk(Key.Right, 0.25f); // a quarter second at 180 degrees a second: 45 degrees of the 90

        Vector3 f = park.Player.Transform.Forward;
        // Atan2 with X first measures the angle from +Z towards +X, so the starting facing is 0
        // and a finished right turn would be 90.
        Assert.Equal(45f, MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, 0);
        Vector3 p = park.Player.Transform.Position;
        // The path starts along +Z and only bends to 45 degrees, so Z must stay ahead of X. Moving
        // straight towards the key would leave Z at zero.
        Assert.True(p.Z > 0.2f && p.X > 0.05f && p.X < p.Z, $"curved path, at {p}");
    }

    [Fact]
    public void With_the_controller_off_the_player_turns_but_does_not_walk()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        park.Movement.StopController(false);

        // Half a second is enough to finish the turn, so the facing can be checked against +X
        // while the position must not have changed at all.
        park.Walk(Key.Right, 0.5f);

        Assert.Equal(Vector3.Zero, park.Player.Transform.Position);
        Assert.Equal(1f, park.Player.Transform.Forward.X, 3);
    }

    [Fact]
    public void Turned_off_the_walk_reads_no_input_and_a_held_finger_does_not_carry_over()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        InputScript finger = Push(park, 1f).Hold(10);

        // The finger stays down through the switch-off, so any movement after this would come from
        // input that is still being read.
        park.Movement.TurnOff();
        Vector3 stoppedAt = park.Player.Transform.Position;
        finger.Hold(30);
        Assert.Equal(stoppedAt, park.Player.Transform.Position);
        Assert.Equal(0f, park.Player.GetComponent<Animator>()!.GetFloat(PlayerAnimation.MoveBlend));

        park.Movement.TurnOn();
        finger.Hold(30);
        Assert.Equal(stoppedAt, park.Player.Transform.Position); // the old finger was let go of

        // Only a fresh press counts after TurnOn. The negative Y drag goes up the screen, which
        // walks the player towards +Z.
        finger.Release().PressAt(ScreenCentre).DragBy(new Vector2(0f, -120f), frames: 2).Hold(30);
        Assert.True(park.Player.Transform.Position.Z > stoppedAt.Z + 0.5f);
    }

    [Fact]
    public void A_wave_snaps_the_player_only_while_on_a_serving_spot_and_the_serve_plays_anyway()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        Animator animator = park.Player.GetComponent<Animator>()!;
        var spot = new GameObject(world.Scene, "ServePos", null);
        spot.Transform.SetPositionAndRotation(new Vector3(2f, 0f, 1f), MathUtil.Euler(0f, 90f, 0f));
        // The target is set while isInATrigger is still false, so the first wave proves that a
        // target alone does not move the player.
        park.Movement.curTriggerTarget = spot.Transform;

        EventsManager.PlayerWaveEvent();
        park.Step(0.3f);
        Assert.Equal(Vector3.Zero, park.Player.Transform.Position);
        Assert.True(animator.IsInState(PlayerAnimation.Serve));

        park.Movement.isInATrigger = true;
        EventsManager.PlayerWaveEvent();
        park.Step(0.3f);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 1f), park.Player.Transform.Position) < 1e-3f);
        Assert.Equal(1f, park.Player.Transform.Forward.X, 3);
        // The controller must be on after the snap, or the player could turn but no longer walk
        // away.
        Assert.True(park.Movement.IsControllerEnabled);
    }

    [Fact]
    public void The_shop_skin_shows_one_skin_object()
    {
        using var world = new World(1);
        var park = new ParkScene(world, 0);
        PlayerAnimation anim = park.Player.GetComponent<PlayerAnimation>()!;

        // The expected pattern is true at index 2 and false elsewhere, built from the skins array
        // so that it fits any number of skins.
        bool[] onlyTheThird = Array.ConvertAll(anim.skins, s => ReferenceEquals(s, anim.skins[2]));
        EventsManager.ChangeSkinAt(2);
        Assert.Equal(onlyTheThird, Array.ConvertAll(anim.skins, s => s.ActiveSelf));
        // Choosing the worn skin again must leave it shown, not toggle it off.
        EventsManager.ChangeSkinAt(2);
        EventsManager.ChangeSkinAt(anim.skins.Length + 1); // no such skin: logged, nothing changes
        Assert.Equal(onlyTheThird, Array.ConvertAll(anim.skins, s => s.ActiveSelf));
        Assert.Equal(2, anim.CurSkinIndex);
    }
}
