/*
 * Records input and stored data from one world as text, parses it, and checks that a second world
 * gets the same back. In the input test the recorder listens while scripted frames are fed in, and
 * a textual snapshot of each frame is compared with the snapshot after Feed on the replay. The
 * stores test does the same for settings and save files, down to the bits of a float.
 */
using System.Numerics;

namespace ParkBus.Engine.Tests.Input;

public class InputRecordTests
{
    // what a frame of input looks like to the game, for comparing a played frame with its replay
    private static string Seen(InputState input)
    {
        var s = new System.Text.StringBuilder();
        s.Append(input.ScreenWidth).Append('x').Append(input.ScreenHeight).Append(input.Focused ? " focused" : " away");
        s.Append(" mouse ").Append(input.MousePosition).Append(" stick ").Append(input.Stick);
        for (int i = 0; i < input.TouchCount; i++) s.Append(" touch ").Append(input.GetTouch(i));
        // A plus marks a press in this frame and a minus a release; a key merely held has no mark.
        // If both happened in one frame, the plus is shown.
        foreach (Key k in Enum.GetValues<Key>())
            if (input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k)) s.Append(' ').Append(k).Append(input.GetKeyDown(k) ? "+" : input.GetKeyUp(k) ? "-" : "");
        foreach (PadButton b in Enum.GetValues<PadButton>())
            if (input.GetPadButton(b)) s.Append(' ').Append(b).Append(input.GetPadButtonDown(b) ? "+" : "");
        return s.ToString();
    }

    /// <summary>
    /// One action per frame, run in order because state carries over: pointer 0 goes down, moves,
    /// then lifts. One third has no short decimal form, a press and release within one frame could
    /// get lost, and the last frame reports nothing at all.
    /// </summary>
    private static readonly Action<InputState>[] Frames =
    [
        i => i.BeginFrame(800, 600),
        i => { i.SetPointer(0, new Vector2(10.25f, 20.5f), true); i.SetKey(Key.W, true); },
        i => { i.SetPointer(0, new Vector2(1f / 3f, 99.125f), true); i.SetStick(new Vector2(0.3f, -0.7f)); },
        i => { i.SetPointer(0, new Vector2(5f, 5f), false); i.SetPadButton(PadButton.A, true); i.SetPadButton(PadButton.A, false); },
        i => { i.SetKey(Key.Space, true); i.SetKey(Key.Space, false); i.SetMousePosition(new Vector2(-40f, 3000f)); },
        i => { i.SetPadButton(PadButton.RightTrigger, true); i.SetFocus(false); i.ReleaseAll(); },
        i => { i.SetFocus(true); i.BeginFrame(1280, 720); i.SetPointer(3, new Vector2(7f, 8f), true); },
        i => { },
    ];

    [Fact]
    public void Every_kind_of_report_replays_to_the_same_input_frame_for_frame()
    {
        var text = new StringWriter();
        var played = new List<string>();
        using (var world = new World(1))
        {
            using var recorder = InputRecorder.To(text, seed: 77, options: ["autoplay"]);
            // The stores are written before the first frame, as the state the game began on.
            recorder.WriteStores(world.Storage);
            world.Input.Listener = recorder;
            foreach (Action<InputState> frame in Frames)
            {
                frame(world.Input);
                // Taken after the reports and before the step, the same point at which the replay
                // is compared, since stepping moves the input on to its next frame.
                played.Add(Seen(world.Input));
                world.Step(1f / 60f);
            }
            recorder.Finish("0123456789abcdef");
        }

        InputRecord record = InputRecord.Parse(text.ToString());
        Assert.Equal(77, record.Seed);
        Assert.Equal(["autoplay"], record.Options);
        Assert.Equal(Frames.Length, record.Frames);
        Assert.Equal("0123456789abcdef", record.EndHash);
        using var replay = new World(1);
        // Recorded frames count from 1, the list of snapshots from 0.
        for (int f = 1; f <= record.Frames; f++)
        {
            record.Feed(replay.Input, f);
            Assert.Equal(played[f - 1], Seen(replay.Input));
            replay.Step(record.FrameSeconds(f));
        }
    }

    [Fact]
    public void The_stores_a_game_began_on_come_back_exactly_floats_and_odd_names_included()
    {
        var text = new StringWriter();
        using (var world = new World(1))
        {
            // A line break in the key would split a record made of plain lines unless it is
            // escaped.
            world.Storage.Settings.SetFloat("odd key with spaces\nand a line", -0f);
            world.Storage.Settings.SetFloat("third", 1f / 3f);
            world.Storage.Settings.SetInt("cash", int.MinValue);
            world.Storage.SaveFiles.Save("rec", new[] { 1, 2, 3 }, "GameData/Some file.save");
            using var recorder = InputRecorder.To(text, 1, []);
            recorder.WriteStores(world.Storage);
            recorder.Finish("x");
        }
        InputRecord record = InputRecord.Parse(text.ToString());
        using var replay = new World(1);
        // The second world starts without these values, so what is read below can only come from
        // the record.
        record.RestoreStores(replay.Storage);
        // Bits are compared because -0f == 0f holds, which would hide a lost sign. The fallback 5f
        // would show up if the key were missing.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(replay.Storage.Settings.GetFloat("odd key with spaces\nand a line", 5f)));
        Assert.Equal(1f / 3f, replay.Storage.Settings.GetFloat("third"));
        Assert.Equal(int.MinValue, replay.Storage.Settings.GetInt("cash"));
        Assert.Equal(new[] { 1, 2, 3 }, replay.Storage.SaveFiles.Load<int[]>("rec", "GameData/Some file.save", []));
    }
}
