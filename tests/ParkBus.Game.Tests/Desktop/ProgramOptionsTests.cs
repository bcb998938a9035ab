/*
 * Checks how the command line becomes a ProgramOptions and what is refused. Parse returns either
 * the options with a null error, or null with a message for the user, and the tests look at both
 * sides. Some also go through Program.Main, where a refused command line must give exit code 2.
 * The accepted level numbers depend on the level files, so the bounds used here change with them.
 */
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class ProgramOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Negative numbers follow --seed and --monkey, so a leading minus must not be taken for
        // the start of a new option. The window size is given with a capital X, which must work as
        // the small one does.
        ProgramOptions? o = ProgramOptions.Parse(new[]
        {
            "--frames", "30", "--seed", "-7", "--data-dir", "/tmp/pb", "--report", "r.json", "--screenshot", "s.png",
            "--window", "720X1280", "--fullscreen", "--start-mode", "driving", "--autoplay", "--level", "7", "--monkey", "-3",
        }, out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/pb", o.DataDir);
        Assert.Equal("r.json", o.ReportFile);
        Assert.Equal("s.png", o.ScreenshotFile);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen && o.Autoplay);
        Assert.Equal("driving", o.StartMode);
        Assert.Equal(7, o.Level);
        Assert.Equal(-3, o.MonkeySeed);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_on_the_scenes_own_start_mode()
    {
        ProgramOptions o = ProgramOptions.Parse(Array.Empty<string>(), out _)!;
        // Checks the values that hold when no flag is given; null stands for a choice that was not
        // made, which is different from a zero.
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.StartMode); // no flag: the scene decides
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        Assert.Null(o.MonkeySeed); // the devices' own input
    }

    /// <summary>
    /// Covers a missing value, another option where a value belongs, text for a number, values out
    /// of range, malformed sizes, unknown names and a stray word. A headless run with a screenshot
    /// is refused as a pair, though each is accepted in other combinations.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "--headless")]
    [InlineData("--window", "540")]
    [InlineData("--window", "50x960")]
    [InlineData("--window", "540x960x2")]
    [InlineData("--start-mode", "race")]
    [InlineData("--level")]
    [InlineData("--level", "0")]
    [InlineData("--level", "first")]
    [InlineData("--data-dir")]
    [InlineData("--monkey")]
    [InlineData("--monkey", "x")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--colour", "pink")]
    [InlineData("stray")]
    [InlineData("--bench-render", "lobby")]
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(ProgramOptions.Parse(args, out string? error));
        // A refusal without a message would leave the user guessing, so both halves of the result
        // are checked.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The screen name is optional: when nothing follows, or another option does, the screen stays
    /// null and --window is still read as an option. A given name is put in lower case, so Bills
    /// becomes bills.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-render" }, null)]
    [InlineData(new[] { "--bench-render", "--window", "540x960" }, null)]
    [InlineData(new[] { "--bench-render", "all" }, "all")]
    [InlineData(new[] { "--bench-render", "Bills" }, "bills")]
    public void The_render_bench_takes_a_screen_or_draws_them_all(string[] args, string? screen)
    {
        ProgramOptions? o = ProgramOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.True(o!.BenchRender);
        Assert.Equal(screen, o.BenchRenderScreen);
    }

    /// <summary>
    /// 99999999999 and 3000000000 do not fit in an int, so reading them must end in the same kind
    /// of message as a plain -1 and not in an overflow. The texts are compared whole, so a change
    /// of wording has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("--frames", "99999999999", "--frames needs a whole number from 0 to 2147483647")]
    [InlineData("--frames", "-1", "--frames needs a whole number from 0 to 2147483647")]
    [InlineData("--seed", "3000000000", "--seed needs a whole number from -2147483648 to 2147483647")]
    // the range is the level files shipped beside the program
    [InlineData("--level", "24", "--level needs a level number from 1 to 23")]
    [InlineData("--level", "0", "--level needs a level number from 1 to 23")]
    [InlineData("--level", "-4", "--level needs a level number from 1 to 23")]
    public void A_number_out_of_range_is_told_the_range(string option, string value, string expected)
    {
        Assert.Null(ProgramOptions.Parse(new[] { option, value }, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Main_exits_with_2_on_a_bad_argument_without_opening_anything()
    {
        // Goes through Main itself, to show that a refusal by Parse becomes the exit code.
        Assert.Equal(2, Program.Main(new[] { "--no-such-option" }));
        // a level past the last template is refused rather than played as the first
        Assert.Equal(2, Program.Main(new[] { "--headless", "--frames", "1", "--level", "24" }));
    }

    /// <summary>
    /// Both ends of the range count as valid; with 0 and 24 refused above, this pins the limits
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("23")]
    public void The_first_and_last_level_templates_are_accepted(string level)
    {
        Assert.Equal(int.Parse(level), ProgramOptions.Parse(new[] { "--level", level }, out string? error)!.Level);
        Assert.Null(error);
    }

    /// <summary>
    /// The same pair in both orders: whichever option comes first, the clash must be found, so it
    /// cannot be judged from the options read so far.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames", "0", "--screenshot", "a.png")]
    public void A_screenshot_of_no_frames_is_refused_with_exit_2(params string[] args)
    {
        Assert.Null(ProgramOptions.Parse(args, out string? error));
        Assert.Contains("--frames of 1 or more", error);
        Assert.Equal(2, Program.Main(args));
        // One frame is enough for a screenshot, and zero frames are refused only in company with
        // one.
        Assert.NotNull(ProgramOptions.Parse(new[] { "--screenshot", "a.png", "--frames", "1" }, out _));
        Assert.NotNull(ProgramOptions.Parse(new[] { "--headless", "--frames", "0" }, out _)); // a headless run of no frames still reports
    }

    // (arguments, the sequence's step or null when refused, a word of the error)
    [Theory]
    [InlineData(new[] { "--screenshot", "out/f.png", "--frames", "90", "--screenshot-every", "3" }, 3, null)]
    [InlineData(new[] { "--screenshot-every", "3", "--frames", "90" }, null, "goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "f.png", "--screenshot-every", "0" }, null, "from 1")]
    [InlineData(new[] { "--screenshot", "f.png", "--screenshot-every" }, null, "from 1")]
    public void A_sequence_of_screenshots_needs_a_screenshot_and_a_step_of_a_frame_or_more(string[] args, int? every, string? word)
    {
        ProgramOptions? o = ProgramOptions.Parse(args, out string? error);
        // A refused command line gives a null o, so the null expected in those rows matches
        // through the ?. as well.
        Assert.Equal(every, o?.ScreenshotEvery);
        if (word != null) Assert.Contains(word, error);
        // The frame number is padded to four digits and put between the name and its extension,
        // with the folder kept: f.png at frame 42 becomes f-0042.png.
        Assert.Equal(Path.Combine("out", "f-0042.png"), ProgramOptions.SequenceFile(Path.Combine("out", "f.png"), 42));
    }
}
