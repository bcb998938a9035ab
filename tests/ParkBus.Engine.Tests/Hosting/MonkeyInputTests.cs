/*
 * Feeds a seeded MonkeyInput into a world's input, frame after frame, and checks what a game would
 * read from it. Watch does the feeding and gathers counts and a text trace in a Seen, which the
 * tests then compare with minimum counts or with the trace of another run. Within a frame the
 * order matters: Feed first, then read the input, then Step, since stepping moves the input on to
 * the next frame.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Hosting;

public class MonkeyInputTests
{
    /// <summary>What a monkey reported over many frames, as the game would read it.</summary>
    private sealed class Seen
    {
        public int Presses, OffScreenPresses, OffScreenTouches, MostFingers, KeyDowns, SettingsKeys, Releases, Resizes;
        public readonly List<string> Trace = new();
    }

    private static Seen Watch(int seed, int frames)
    {
        using var world = new World(1);
        var monkey = new MonkeyInput(seed);
        var seen = new Seen();
        int width = monkey.ScreenWidth, height = monkey.ScreenHeight;
        for (int f = 0; f < frames; f++)
        {
            bool heldBefore = world.Input.TouchCount > 0 || world.Input.GetKey(Key.W);
            monkey.Feed(world.Input);
            InputState input = world.Input;
            // The size is tracked from frame to frame so that each change counts once. It is
            // updated before the touches are read, so the off-screen test below uses the current
            // window.
            if ((input.ScreenWidth, input.ScreenHeight) != (width, height))
            {
                (width, height) = (input.ScreenWidth, input.ScreenHeight);
                seen.Resizes++;
            }
            seen.MostFingers = Math.Max(seen.MostFingers, input.TouchCount);
            for (int i = 0; i < input.TouchCount; i++)
            {
                Touch t = input.GetTouch(i);
                if (t.Phase == TouchPhase.Began) seen.Presses++;
                // Canceled marks a finger that was let go without a normal lift, which is how a
                // focus loss shows up here.
                if (t.Phase == TouchPhase.Canceled) seen.Releases++;
                bool off = t.Position.X < 0 || t.Position.Y < 0 || t.Position.X > width || t.Position.Y > height;
                // Counted per finger per frame, so one finger held outside for ten frames adds
                // ten, while OffScreenPresses gets at most one for each press.
                if (off) seen.OffScreenTouches++;
                if (off && t.Phase == TouchPhase.Began) seen.OffScreenPresses++;
                // Only the first 3000 frames are traced, which covers the whole of the runs
                // compared by seed and keeps the long run's list short.
                if (f < 3000 && t.Phase == TouchPhase.Began) seen.Trace.Add($"{f}:{t.FingerId}:{t.Position}");
            }
            // Walks the enum by numeric value, so a key is seen only if its value lies between
            // those of A and F12.
            for (Key k = Key.A; k <= Key.F12; k++)
                if (input.GetKeyDown(k))
                {
                    seen.KeyDowns++;
                    if (k == Key.Escape) seen.SettingsKeys++;
                    if (f < 3000) seen.Trace.Add($"{f}:{k}");
                }
            world.Step(1f / 60f);
        }
        return seen;
    }

    [Fact]
    public void Over_a_long_run_the_monkey_presses_drags_off_screen_with_extra_fingers_hits_the_keys_lets_go_and_resizes()
    {
        Seen seen = Watch(seed: 1, frames: 60_000);

        // The limits are minimums for seed 1 over 60,000 frames, about 16 minutes at 60 frames a
        // second. A change to the monkey's odds or to its order of random draws can move these
        // counts.
        Assert.True(seen.Presses > 500, $"{seen.Presses} presses");
        Assert.True(seen.OffScreenTouches > seen.OffScreenPresses);
        Assert.True(seen.OffScreenPresses > 0, "no press began off the window");
        Assert.True(seen.MostFingers >= 3, $"at most {seen.MostFingers} fingers at once");
        Assert.True(seen.KeyDowns > 500);
        Assert.True(seen.SettingsKeys > 5);
        Assert.True(seen.Releases > 0, "no focus loss let go of a held finger");
        Assert.True(seen.Resizes > 3);
    }

    [Fact]
    public void A_seed_gives_the_same_input_frame_for_frame_and_another_seed_other_input()
    {
        Assert.Equal(Watch(7, 3000).Trace, Watch(7, 3000).Trace);
        Assert.NotEqual(Watch(7, 3000).Trace, Watch(8, 3000).Trace);
    }

    [Fact]
    public void A_focus_loss_lets_go_of_every_finger_and_key_and_reports_nothing_while_away()
    {
        using var world = new World(1);
        var monkey = new MonkeyInput(3);
        int away = 0;
        // Stops after five unfocused frames, or gives up at 60,000.
        for (int f = 0; f < 60_000 && away < 5; f++)
        {
            monkey.Feed(world.Input);
            if (monkey.Unfocused)
            {
                away++;
                // Fingers may still be listed while away, but only in an ending phase.
                for (int i = 0; i < world.Input.TouchCount; i++) Assert.True(world.Input.GetTouch(i).IsEnding);
                Assert.False(world.Input.GetKey(Key.W) || world.Input.GetKey(Key.Space));
            }
            world.Step(1f / 60f);
        }
        // Without this the test would pass even if focus were never lost, because the checks in
        // the loop would not run.
        Assert.Equal(5, away);
    }
}
