/*
 * Checks that the game pauses when its window loses focus and resumes when focus returns. Focus
 * travels from a DeviceFrame through DeviceFeed into the world's input, and the FocusPause found
 * in the scene reacts as the world steps. The clock, the mixer, the notice and the log are then
 * read to see the effect.
 */
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class FocusPauseTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Losing_focus_stops_the_game_and_its_sound_and_says_so_and_focus_back_plays_on()
    {
        using var world = new World(3);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        var devices = new DeviceFrame { ScreenWidth = 540, ScreenHeight = 960, Focused = true };
        var feed = new DeviceFeed();
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The feed runs before every step, and devices is captured, so a change to Focused
                // reaches the game with the next Step call.
                feed.Apply(world.Input, devices);
                world.Step(Frame);
            }
        }
        Step(10);
        FocusPause pause = world.Scene.FindObjectOfType<FocusPause>()!;
        world.Clock.TimeScale = 0.5f; // a slow-down of the game's own, which the pause must give back
        double before = world.Clock.Time;
        devices.Focused = false;
        Step(60);
        Assert.True(pause.IsPaused);
        Assert.True(pause.notice!.Alpha > 0f);
        Assert.True(world.Get<AudioMixer>().Paused);
        // Sixty frames were stepped, yet less than two frames of game time may pass, which leaves
        // room for the one in which the loss is noticed.
        Assert.True(world.Clock.Time - before < 2 * Frame, "the game's time ran on while away");
        Assert.Contains(world.Logger.RecentLines(), l => l.Contains("Paused: the window lost focus"));

        devices.Focused = true;
        Step(60);
        Assert.False(pause.IsPaused);
        Assert.Equal(0f, pause.notice.Alpha);
        Assert.False(world.Get<AudioMixer>().Paused);
        Assert.Equal(0.5f, world.Clock.TimeScale);
        // Sixty frames at half speed make 0.5 seconds; the bound of 0.45 allows for a few frames
        // spent on resuming.
        Assert.True(world.Clock.Time - before > 0.45);
    }

    [Fact]
    public void A_window_that_never_had_focus_does_not_pause_the_game()
    {
        using var world = new World(3);
        var feed = new DeviceFeed();
        // The very first frame fed is already without focus, so there is no change from focused to
        // unfocused to act on.
        feed.Apply(world.Input, new DeviceFrame { ScreenWidth = 540, ScreenHeight = 960, Focused = false });
        Assert.True(world.Input.Focused);
    }
}
