/*
 * Drives a Joystick with scripted fingers and keys and checks the tilt, held state and ring
 * visibility it reports. Each test makes its own World and wraps it in a Stick, which builds the
 * canvas and the InputScript; the script then feeds presses, drags and keys, and the test reads
 * the joystick afterwards. Script positions and drags are window pixels with y pointing down,
 * while HandleRange is in canvas units and stick up is positive, so a drag is halved in range and
 * flipped in y.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>A full-screen joystick at half scale (540 x 960 window) with a button in the top-left corner.</summary>
    private sealed class Stick
    {
        public readonly Joystick Joystick;
        public readonly InputScript Script;
        public const float Range = 100f; // canvas units: 50 pixels at half scale

        /// <summary>
        /// The zone carries the Joystick and fills the canvas, with the ring as its child and the
        /// knob inside the ring. The pause button is created after the zone, so it lies above it,
        /// and its 200 x 200 canvas units cover the window's first 100 x 100 pixels.
        /// </summary>
        public Stick(World world)
        {
            Canvas canvas = UiFactory.CreateCanvas(world.Scene, "Canvas");
            RectTransform zone = UiFactory.CreateRect(canvas.Transform, "Joystick").Stretch();
            Image ring = UiFactory.CreateImage(zone.Transform, "Base", Color.White, UiIcons.Circle);
            Image knob = UiFactory.CreateImage(ring.Transform, "Handle", Color.White, UiIcons.Circle);
            Joystick = zone.GameObject.AddComponent<Joystick>();
            Joystick.Base = ring.RectTransform;
            Joystick.Handle = knob.RectTransform;
            Joystick.HandleRange = Range;
            Joystick.DeadZone = 0.2f;
            Button pause = UiFactory.CreateButton(canvas.Transform, "Pause", Color.Gray);
            pause.RectTransform.SetAnchor(new Vector2(0, 1), new Vector2(200, 200)).SetPivot(new Vector2(0, 1));
            Script = new InputScript(world).Screen(540, 960);
        }
    }

    /// <summary>
    /// Tilt is the drag in pixels over 50, cut to length 1: (300, -400) is 500 long and keeps only
    /// its direction, (0.6, 0.8). The 25 pixel row gives exactly 0.5, so tilt beyond the dead zone
    /// is passed on as it is and not rescaled from 0.2.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 1f, 0f)] // right by the handle range: full tilt
    [InlineData(25f, 0f, 0.5f, 0f)]
    [InlineData(0f, -25f, 0f, 0.5f)] // screen up is stick up
    [InlineData(500f, 0f, 1f, 0f)] // clamped
    [InlineData(300f, -400f, 0.6f, 0.8f)] // clamped along the diagonal
    [InlineData(8f, 0f, 0f, 0f)] // inside the dead zone (0.16 < 0.2)
    public void Dragging_tilts_the_stick_by_the_offset_over_the_handle_range(float dx, float dy, float horizontal, float vertical)
    {
        using var world = new World(1);
        var s = new Stick(world);
        s.Script.PressAt(270, 600).DragBy(new Vector2(dx, dy), frames: 4);

        Assert.True(s.Joystick.IsHeld);
        Assert.Equal(horizontal, s.Joystick.Horizontal, 3);
        Assert.Equal(vertical, s.Joystick.Vertical, 3);
        Assert.True(s.Joystick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void The_stick_appears_under_the_finger_and_hides_when_it_lifts()
    {
        using var world = new World(1);
        var s = new Stick(world);
        RectTransform ring = s.Joystick.Base!;
        Assert.False(ring.GameObject.ActiveSelf);

        s.Script.PressAt(300, 700);
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 700), ring.ScreenPivot);
        // The finger goes 100 pixels to x = 400, twice the range, so the knob stops 50 pixels from
        // the press point, at 350.
        s.Script.DragBy(new Vector2(100, 0));
        Assert.Equal(new Vector2(350, 700), s.Joystick.Handle!.ScreenPivot); // the knob stops at the handle range

        s.Script.Release();
        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.False(ring.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_button_does_not_grab_the_stick()
    {
        using var world = new World(1);
        var s = new Stick(world);
        // The finger ends at (70, 20), still inside the button's 100 pixel square.
        s.Script.PressAt(20, 20).DragBy(new Vector2(50, 0));

        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(0f, s.Joystick.Horizontal);
    }

    [Fact]
    public void Reset_centres_the_stick_and_ignores_the_finger_until_it_lifts()
    {
        using var world = new World(1);
        var s = new Stick(world);
        s.Script.PressAt(270, 600).DragBy(new Vector2(50, 0));
        Assert.Equal(1f, s.Joystick.Horizontal, 3);

        s.Joystick.ResetJoystick();
        // The finger is still down here, so this drag would tilt the stick if the reset had only
        // zeroed the direction and not dropped the touch as well.
        s.Script.DragBy(new Vector2(-20, 0));
        Assert.False(s.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);

        s.Script.Release().PressAt(100, 600).DragBy(new Vector2(0, 50));
        Assert.Equal(-1f, s.Joystick.Vertical, 3); // a new press takes it again
    }

    [Fact]
    public void Switching_the_joystick_off_resets_it()
    {
        using var world = new World(1);
        var s = new Stick(world);
        s.Script.PressAt(270, 600).DragBy(new Vector2(50, 0));
        // The switch-off happens in mid-drag with no frame stepped after it, so the asserts need
        // the reset to take place inside SetActive itself.
        s.Joystick.GameObject.SetActive(false);

        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.False(s.Joystick.IsHeld);
    }

    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.A, Key.S }, -0.7071f, -0.7071f)] // a diagonal is no faster
    public void Keys_drive_the_stick_while_no_finger_holds_it(Key[] keys, float horizontal, float vertical)
    {
        using var world = new World(1);
        var s = new Stick(world);
        // The keys stay down through the first half of the test, and Wait lets the joystick read
        // them. A and S together give (-1, -1), shortened to length 1: -0.7071 on each axis.
        foreach (Key k in keys) s.Script.KeyDown(k);
        s.Script.Wait();

        Assert.Equal(horizontal, s.Joystick.Horizontal, 3);
        Assert.Equal(vertical, s.Joystick.Vertical, 3);
        Assert.False(s.Joystick.Base!.GameObject.ActiveSelf);

        // The keys are still held, so the exact (0, -1) shows that the finger replaces their input
        // and is not added to it.
        s.Script.PressAt(270, 600).DragBy(new Vector2(0, 50)); // a finger takes over from the keys
        Assert.Equal((0f, -1f), (s.Joystick.Horizontal, s.Joystick.Vertical));

        // Finger and keys must both be let go before the direction can be expected to return to
        // zero.
        s.Script.Release();
        foreach (Key k in keys) s.Script.KeyUp(k);
        s.Script.Wait();
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
    }
}
