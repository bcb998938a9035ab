/*
 * Plays the game through a simulated gamepad: walking, driving, moving through the settings card
 * and unplugging. Pad holds a GamepadFrame which the tests alter between steps, and each step
 * feeds it into the world's input before the world runs. The results are read from the scene
 * itself, such as positions, focus and stored settings, so the whole path from stick or button to
 * effect is covered. The last test uses the feed directly, without Pad.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class GamepadTests
{
    private const float Frame = 1f / 60f;

    private sealed class Pad
    {
        /// <summary>
        /// One frame object is kept and changed in place, so a stick or button stays as set over
        /// the following steps until a test resets it.
        /// </summary>
        public readonly GamepadFrame State = new() { Connected = true };
        private readonly GamepadFeed _feed = new();
        private readonly World _world;

        public Pad(World world) => _world = world;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                // The order matters: the input frame is opened, the pad's state is written into
                // it, and only then does the world step and read it.
                _world.Input.BeginFrame(540, 960);
                _feed.Apply(_world.Input, State);
                _world.Step(Frame);
            }
        }

        /// <summary>
        /// Down for one frame and up for the next, so two taps of the same button in a row count as
        /// two presses.
        /// </summary>
        public void Tap(PadButton button)
        {
            State.Held[(int)button] = true;
            Step();
            State.Held[(int)button] = false;
            Step();
        }
    }

    [Fact]
    public void The_left_stick_walks_the_player_and_a_resting_stick_inside_its_dead_zone_does_not()
    {
        using var world = new World(4);
        ParkBusGame.Build(world, GameStartMode.Park);
        var pad = new Pad(world);
        pad.Step(5);
        Transform player = world.Scene.FindObjectOfType<PlayerMovement>()!.Transform;

        Vector3 start = player.Position;
        pad.State.LeftStick = new Vector2(0.15f, -0.1f); // a worn stick's drift
        // The drift is about 0.18 long. Half a second is given so that even a slow creep would add
        // up to more than the 0.01 allowed.
        pad.Step(30);
        Assert.True(Vector3.Distance(start, player.Position) < 0.01f, "the drift walked the player");

        pad.State.LeftStick = new Vector2(0f, -1f); // pushed away from the player: up the screen
        pad.Step(40);
        Vector3 walked = player.Position - start;
        Assert.True(walked.Length() > 1f, $"walked only {walked.Length()}");

        pad.State.LeftStick = Vector2.Zero;
        // Two frames let the release take effect before the resting place is noted; after that the
        // player may shift less than 0.05 in twenty frames.
        pad.Step(2);
        Vector3 stopped = player.Position;
        pad.Step(20);
        Assert.True(Vector3.Distance(stopped, player.Position) < 0.05f);
    }

    [Theory]
    [InlineData(PadButton.A)]
    [InlineData(PadButton.RightTrigger)]
    public void A_face_button_or_the_trigger_holds_the_bus_and_letting_go_lets_it_coast(PadButton hold)
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving, startLevel: 1);
        var pad = new Pad(world);
        pad.Step(30);
        Transform bus = world.Scene.FindObjectOfType<CycleController>()!.Transform;
        Vector3 before = bus.Position;
        // The trigger is an analogue value of its own, while the face button is a flag in Held, so
        // each case sets a different part of the state.
        if (hold == PadButton.RightTrigger) pad.State.RightTrigger = 1f;
        else pad.State.Held[(int)hold] = true;
        pad.Step(90);
        Assert.True(Vector3.Distance(before, bus.Position) > 2f, "the bus did not move");
        Assert.True(GamepadControls.HoldsTheBus(world));
        pad.State.RightTrigger = 0.3f; // a trigger barely touched holds nothing
        // Both ways of holding are released whichever was used, so one ending serves both cases.
        pad.State.Held[(int)hold] = false;
        pad.Step(1);
        Assert.False(GamepadControls.HoldsTheBus(world));
    }

    [Fact]
    public void Start_opens_the_settings_and_the_d_pad_walks_its_controls_and_A_presses_them()
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        var pad = new Pad(world);
        pad.Step(5);
        pad.Tap(PadButton.Start);
        Assert.True(scene.Settings.IsOpen);

        UiFocus focus = UiFocus.Of(world);
        var visited = new List<string>();
        pad.Tap(PadButton.DpadDown);
        // Left and down are tapped in turn until the sound switch is reached. The limit of 12
        // keeps a focus that circles from looping for ever, and the check after the loop then
        // fails.
        for (int i = 0; i < 12 && focus.Focused != null; i++)
        {
            Selectable at = focus.Focused;
            visited.Add(at.GameObject.Name);
            Assert.True(at.IsFocused);
            Assert.Same(at.Transform, focus.Ring!.Transform.Parent); // the ring stands round the element the d-pad rests on
            Assert.True(at.Transform.IsChildOf(scene.Settings.Transform), at.GameObject.Name + " lies beneath the card's dim");
            // Leaves before the next tap, so the focus is still on the switch when A is pressed
            // below.
            if (at.GameObject.Name == "SoundSwitch") break;
            pad.Tap(i % 2 == 0 ? PadButton.DpadLeft : PadButton.DpadDown);
        }
        Assert.Contains("SoundSwitch", visited);
        Assert.True(scene.Settings.IsSoundOn);
        pad.Tap(PadButton.A);
        Assert.False(scene.Settings.IsSoundOn);
        Assert.True(scene.Audio.IsMuted);

        // up to the music slider: its sides turn it down
        for (int i = 0; i < 4 && focus.Focused != scene.Settings.musicVolume; i++) pad.Tap(PadButton.DpadUp);
        // The loop above also ends when its four taps run out, so this confirms that it really
        // stopped on the slider.
        Assert.Same(scene.Settings.musicVolume, focus.Focused);
        pad.Tap(PadButton.DpadLeft);
        pad.Tap(PadButton.DpadLeft);
        Assert.Equal(0.8f, scene.Settings.musicVolume!.Value, 3);
        // The slider's value must reach the stored preference as well, not just the card on show.
        Assert.Equal(0.8f, Prefs.GetFloat(StoredKeys.MusicVolume), 3);

        // B closes the card, and the focus on it goes with it
        pad.Tap(PadButton.B);
        Assert.False(scene.Settings.IsOpen);
        // Closing must clear the focus, its ring and the slider's own flag; a focus left behind
        // would rest on a control that is no longer open.
        Assert.Null(focus.Focused);
        Assert.Null(focus.Ring);
        Assert.False(scene.Settings.musicVolume.IsFocused);
    }

    [Fact]
    public void An_unplugged_gamepad_lets_go_of_what_it_held()
    {
        using var world = new World(4);
        var feed = new GamepadFeed();
        var pad = new GamepadFrame { Connected = true, LeftStick = new Vector2(1f, 0f) };
        pad.Held[(int)PadButton.A] = true;
        feed.Apply(world.Input, pad);
        world.Step(Frame);
        Assert.True(world.Input.GetPadButton(PadButton.A));
        Assert.Equal(new Vector2(1f, 0f), world.Input.Stick);

        // The button and stick stay set in the frame and only Connected changes, so the release
        // has to come from the feed noticing the lost connection.
        pad.Connected = false;
        feed.Apply(world.Input, pad);
        world.Step(Frame);
        Assert.False(world.Input.GetPadButton(PadButton.A));
        Assert.Equal(Vector2.Zero, world.Input.Stick);
    }
}
