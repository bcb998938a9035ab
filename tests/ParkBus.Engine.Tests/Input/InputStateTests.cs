/*
 * Pins down how InputState turns raw pointer and key reports into what a game reads in each frame.
 * The tests report changes through SetPointer, SetKey or an InputScript, read the phases and key
 * states, then call World.Step to end the frame. Edges such as Began, Ended, key down and key up
 * last for one frame, so whether a read comes before or after a Step decides what it sees.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_finger_goes_through_began_moved_stationary_ended_and_then_leaves()
    {
        using var world = new World(1);
        InputState input = world.Input;
        var seen = new List<(TouchPhase Phase, Vector2 Delta)>();
        // Reads the single finger's state for the current frame and only then steps, so each call
        // records one phase. The finger must still be listed, even in its Ended frame.
        void Frame()
        {
            Assert.Equal(1, input.TouchCount);
            Touch t = input.GetTouch(0);
            seen.Add((t.Phase, t.DeltaPosition));
            world.Step(1f / 60f);
        }

        input.SetPointer(0, new Vector2(10, 10), true);
        Assert.True(input.GetMouseButtonDown(0));
        Frame();
        input.SetPointer(0, new Vector2(15, 10), true);
        Frame();
        Frame(); // not reported again: still down, standing
        // Released at the place it already stood, so the Ended entry carries a zero delta.
        input.SetPointer(0, new Vector2(15, 10), false);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        Frame();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(5, 0)),
            (TouchPhase.Stationary, Vector2.Zero),
            (TouchPhase.Ended, Vector2.Zero),
        }, seen);
        // The step after Ended drops the finger, but the mouse position stays where it last was.
        Assert.Equal(0, input.TouchCount);
        Assert.Equal(new Vector2(15, 10), input.MousePosition);
    }

    [Fact]
    public void A_click_inside_one_frame_shows_the_press_then_the_release()
    {
        using var world = new World(1);
        InputState input = world.Input;
        // Press and release both arrive before any step. The release is held back one frame, so a
        // game that polls once per frame cannot miss a quick click or key tap.
        input.SetPointer(0, new Vector2(5, 5), true);
        input.SetPointer(0, new Vector2(5, 5), false);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);

        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        Assert.True(input.GetKeyDown(Key.Space));
        world.Step(1f / 60f);

        // The release that was held back shows now, one step later, and is gone after the next
        // step.
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        world.Step(1f / 60f);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Several_fingers_are_listed_in_the_order_they_went_down()
    {
        using var world = new World(1);
        InputState input = world.Input;
        // Finger 3 goes down before finger 1, so a list sorted by id would fail the checks below.
        input.SetPointer(3, new Vector2(1, 1), true);
        input.SetPointer(1, new Vector2(2, 2), true);
        world.Step(1f / 60f);
        input.SetPointer(3, new Vector2(1, 1), false);

        // A lifted finger keeps its place in the list for its Ended frame, so finger 1 moves to
        // index 0 only after the next step.
        Assert.Equal(2, input.TouchCount);
        Assert.Equal((3, TouchPhase.Ended), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Stationary), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        world.Step(1f / 60f);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(1, input.GetTouch(0).FingerId);
        Assert.False(input.GetMouseButton(0)); // finger 0 is the mouse, and it was never down
    }

    /// <summary>
    /// Opposite keys cancel out (A and D give 0), and two keys for the same direction do not add
    /// up: S with Down gives -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.Right }, 1f, 1f)]
    [InlineData(new[] { Key.S, Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Axes_come_from_wasd_and_the_arrows(Key[] held, float horizontal, float vertical)
    {
        using var world = new World(1);
        // No step follows, so the axes must reflect the keys as soon as they are set.
        foreach (Key k in held) world.Input.SetKey(k, true);
        Assert.Equal(horizontal, world.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, world.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_held_key_is_down_once_and_held_until_let_go()
    {
        using var world = new World(1);
        var script = new InputScript(world);
        script.KeyDown(Key.Escape);
        // Read through the static Input class that game code uses, not through world.Input.
        Assert.True(Engine.Input.GetKeyDown(Key.Escape));
        // Waiting moves past the frame of the press, so the key is still held but no longer newly
        // down.
        script.Wait();
        Assert.False(Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.GetKey(Key.Escape));
        script.KeyUp(Key.Escape);
        Assert.True(Engine.Input.GetKeyUp(Key.Escape));
        Assert.False(Engine.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_logged_once()
    {
        using var world = new World(1);
        Assert.Equal(0f, world.Input.GetAxis("Jump"));
        Assert.Equal(0f, world.Input.GetAxis("Jump"));
        // Two reads of the same unknown name leave one warning, so a game that asks in each frame
        // does not flood the log.
        Assert.Equal(1, world.Logger.WarningCount);
    }

    [Fact]
    public void Release_all_cancels_held_fingers()
    {
        using var world = new World(1);
        world.Input.SetPointer(2, new Vector2(1, 1), true);
        // Lets the finger get past its Began frame, so that ReleaseAll meets one that is already
        // held.
        world.Step(1f / 60f);
        world.Input.ReleaseAll();
        // Canceled rather than Ended, so a game can tell a forced release from a real lift. Like
        // Ended, it lasts one frame.
        Assert.Equal(TouchPhase.Canceled, world.Input.GetTouch(0).Phase);
        world.Step(1f / 60f);
        Assert.Equal(0, world.Input.TouchCount);
    }
}
