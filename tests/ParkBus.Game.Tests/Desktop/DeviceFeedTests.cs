/*
 * Tests how DeviceFeed turns the state of the mouse and keys in one frame into the InputState the
 * game reads. The tests follow the game's loop: fill a DeviceFrame, Apply it to world.Input, then
 * step the world, where behaviours see the result. A frame holds both what is down at its end and
 * the edges that came during it; a click shorter than a frame leaves just the edge. Its release is
 * then due a frame later, so one feed serves all frames of a test.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class DeviceFeedTests
{
    /// <summary>
    /// A frame with the pointer in place and no button or key touched; each test sets what it needs
    /// on top of this.
    /// </summary>
    private static DeviceFrame Frame(Vector2 mouse) => new() { ScreenWidth = 540, ScreenHeight = 960, Mouse = mouse };

    [Fact]
    public void A_click_that_came_and_went_between_two_frames_opens_the_settings_gear_each_time()
    {
        using var world = new World(2);
        GameSceneContext scene = GameScene.Build(world);
        var feed = new DeviceFeed();
        var devices = Frame(Vector2.Zero);
        for (int i = 0; i < 2; i++) Step(world, feed, devices);
        // Read after two frames at this screen size, so the clicks aim at where the gear lies on a
        // 540 by 960 screen.
        Vector2 gear = world.Scene.Find("SettingsButton")!.GetComponent<RectTransform>()!.ScreenPivot;

        for (int click = 0; click < 5; click++)
        {
            devices = Frame(gear);
            devices.ButtonPressed = true; // the press went by unheld: the button is up again at the frame's end
            Step(world, feed, devices);
            // This empty frame brings the release that completes the click, so the pointer has to
            // stay on the gear.
            Step(world, feed, Frame(gear));
            Step(world, feed, Frame(gear));
            Assert.True(scene.Settings.IsOpen, $"click {click + 1} missed");
            // Closed again so that the next round has to open it anew; a press lost in any of the
            // five rounds fails the test.
            scene.UI.OpenSettings(false);
        }
    }

    [Fact]
    public void A_quick_click_shows_as_a_press_in_its_frame_and_a_release_in_the_next()
    {
        using var world = new World(2);
        var feed = new DeviceFeed();
        var at = new Vector2(100, 200);
        var seen = new List<string>();
        // The probe notes what a behaviour sees during the step, which is what the game would act
        // on.
        new GameObject(world.Scene, "Probe").AddComponent<InputProbe>().Seen = seen;

        DeviceFrame devices = Frame(at);
        devices.ButtonPressed = true;
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
        feed.Apply(world.Input, Frame(at));
        world.Step(1f / 60f);
        feed.Apply(world.Input, Frame(at));
        world.Step(1f / 60f);
        // The first frame has the press edge with the button already up and gives "down"; the
        // second is empty and gives the owed "up"; the third shows that the release is not
        // repeated.
        Assert.Equal(new[] { "down", "up", "none" }, seen);
    }

    [Fact]
    public void A_held_click_is_one_press_and_one_release_however_the_edges_come()
    {
        using var world = new World(2);
        var seen = new List<string>();
        new GameObject(world.Scene, "Probe").AddComponent<InputProbe>().Seen = seen;
        var feed = new DeviceFeed();
        var at = new Vector2(10, 10);
        DeviceFrame devices = Frame(at);
        devices.ButtonPressed = true;
        devices.ButtonDown = true;
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
        devices = Frame(at);
        devices.ButtonDown = true;
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
        devices = Frame(at);
        // The release edge comes in the same frame in which ButtonDown turns false. Both tell of
        // one release, so this frame gives "up" and the next must give "none".
        devices.ButtonReleased = true;
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
        feed.Apply(world.Input, Frame(at));
        world.Step(1f / 60f);
        Assert.Equal(new[] { "down", "held", "up", "none" }, seen);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_then_released_and_a_key_held_by_a_tool_stays_down()
    {
        using var world = new World(2);
        var feed = new DeviceFeed();
        DeviceFrame devices = Frame(Vector2.Zero);
        devices.KeyPressed[(int)Key.Escape] = true;
        world.Input.SetKey(Key.Space, true); // a test tool's key
        feed.Apply(world.Input, devices);
        // Asked before the step, while the press still belongs to the current frame.
        Assert.True(world.Input.GetKeyDown(Key.Escape));
        world.Step(1f / 60f);
        feed.Apply(world.Input, Frame(Vector2.Zero));
        Assert.True(world.Input.GetKeyUp(Key.Escape));
        Assert.False(world.Input.GetKey(Key.Escape));
        // Space was set on the input directly and is in no device frame, so the feed may let go
        // just of keys that the devices themselves pressed.
        Assert.True(world.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Losing_the_focus_lets_go_of_the_button_and_the_keys_the_devices_held()
    {
        using var world = new World(2);
        var feed = new DeviceFeed();
        DeviceFrame devices = Frame(new Vector2(5, 5));
        devices.ButtonPressed = devices.ButtonDown = true;
        devices.KeyDown[(int)Key.W] = true;
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        devices = Frame(new Vector2(5, 5));
        devices.Focused = false;
        // The device still reports the button as down, and the feed must release it all the same
        // because the focus is gone. W is simply absent from this frame.
        devices.ButtonDown = true;
        feed.Apply(world.Input, devices);
        Assert.True(world.Input.GetMouseButtonUp(0));
        Assert.True(world.Input.GetKeyUp(Key.W));
    }

    private static void Step(World world, DeviceFeed feed, DeviceFrame devices)
    {
        feed.Apply(world.Input, devices);
        world.Step(1f / 60f);
    }

    private sealed class InputProbe : Behaviour
    {
        public List<string>? Seen;

        protected override void Update()
        {
            InputState input = World.Input;
            // The edges are asked before the held state, so a frame in which the button went down
            // and stayed down is noted as "down", not "held".
            Seen?.Add(input.GetMouseButtonDown(0) ? "down" : input.GetMouseButtonUp(0) ? "up" : input.GetMouseButton(0) ? "held" : "none");
        }
    }
}

public class QuickClickHookTests
{
    [Fact]
    public void The_button_callback_setter_is_found_in_the_shipped_raylib_library_on_linux()
    {
        // On other systems the test returns here and passes without looking.
        if (!OperatingSystem.IsLinux()) return;
        // The reason given by TryLocateSetter becomes the failure message. The address is just
        // looked up; the setter is not called.
        Assert.True(QuickClickHook.TryLocateSetter(out IntPtr setter, out string? why), why);
        Assert.NotEqual(IntPtr.Zero, setter);
    }
}
