/*
 * Checks the options of the startup benchmark: the optional run count, the refusals, and the probe
 * arguments that choose between timing the game and a bare start. IsBareProbe looks at the raw
 * arguments, while the game probe goes through the ordinary parser.
 */
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class StartupBenchmarkOptionTests
{
    /// <summary>
    /// In the last case the word after the option is another option, so it is left for the parser
    /// and the default count stands.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-startup" }, StartupBenchmark.DefaultRuns)]
    [InlineData(new[] { "--bench-startup", "9" }, 9)]
    [InlineData(new[] { "--bench-startup", "--seed", "3" }, StartupBenchmark.DefaultRuns)]
    public void Bench_startup_takes_an_optional_number_of_runs(string[] args, int runs)
    {
        ProgramOptions? o = ProgramOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.True(o!.BenchStartup);
        Assert.Equal(runs, o.BenchStartupRuns);
    }

    /// <summary>
    /// The second value is a word the message must contain, so each refusal is tied to its cause.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench-startup", "0" }, "runs")]
    [InlineData(new[] { "--bench-startup", "--headless" }, "window")]
    [InlineData(new[] { StartupBenchmark.ProbeArgument, "fast" }, "game or bare")]
    public void Bench_startup_refuses_what_it_cannot_time(string[] args, string named)
    {
        Assert.Null(ProgramOptions.Parse(args, out string? error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void Only_the_exact_bare_probe_skips_the_game()
    {
        Assert.True(StartupBenchmark.IsBareProbe([StartupBenchmark.ProbeArgument, StartupBenchmark.BareProbe]));
        Assert.False(StartupBenchmark.IsBareProbe([StartupBenchmark.ProbeArgument, StartupBenchmark.GameProbe]));
        // One argument more and it is no longer the bare probe: the match is on the whole argument
        // list.
        Assert.False(StartupBenchmark.IsBareProbe([StartupBenchmark.ProbeArgument, StartupBenchmark.BareProbe, "--headless"]));
        ProgramOptions? o = ProgramOptions.Parse([StartupBenchmark.ProbeArgument, StartupBenchmark.GameProbe], out _);
        Assert.Equal(StartupBenchmark.GameProbe, o!.StartupProbe);
    }
}
