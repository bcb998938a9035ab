/*
 * Checks the --ads option at two depths: parsed alone by ProgramOptions.Parse, and carried through
 * a whole headless run in this process, whose JSON report must show the chosen mode and its effect
 * on the ads.
 */
using System.Text.Json.Nodes;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class AdsOptionTests
{
    [Theory]
    [InlineData(new string[0], AdFillMode.Normal)]
    [InlineData(new[] { "--ads", "normal" }, AdFillMode.Normal)]
    [InlineData(new[] { "--ads", "NONE" }, AdFillMode.None)]
    [InlineData(new[] { "--ads", "flaky", "--seed", "7" }, AdFillMode.Flaky)]
    public void Ads_takes_normal_none_or_flaky(string[] args, AdFillMode mode)
    {
        ProgramOptions? o = ProgramOptions.Parse(args, out string? error);
        Assert.Null(error);
        Assert.Equal(mode, o!.Ads);
    }

    [Theory]
    [InlineData("loud")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_the_three_words(string? word)
    {
        // A null word stands for --ads as the last argument with no value after it, which has to
        // be refused with the same message as an unknown word.
        string[] args = word == null ? ["--ads"] : ["--ads", word];
        Assert.Null(ProgramOptions.Parse(args, out string? error));
        Assert.Contains("normal, none or flaky", error);
    }

    [Fact]
    public void A_headless_run_takes_the_mode_to_its_networks_and_reports_it()
    {
        var options = ProgramOptions.Parse(["--headless", "--frames", "240", "--seed", "3", "--ads", "none"], out _)!;
        var output = new StringWriter();
        Assert.Equal(0, Program.RunHeadless(options, output, new StringWriter()));
        JsonObject ads = JsonNode.Parse(output.ToString())!["game"]!["ads"]!.AsObject();
        Assert.Equal("none", (string?)ads["mode"]);
        // The mode must do more than appear in the report: within 240 frames the primary network
        // has to have tried a load and failed.
        Assert.True((int)ads["primary"]!["loadsFailed"]! > 0);
        Assert.Equal(0, (int)ads["bannersShown"]!);
    }
}
