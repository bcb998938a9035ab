/*
 * Runs the headless program with seeded random input for 20000 frames, then reads its JSON report
 * and its log to see that no exception or error came up.
 */
using System.Text.Json.Nodes;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class MonkeyRunTests
{
    [Fact]
    public void A_headless_monkey_run_plays_the_game_through_its_keys_and_ends_without_a_fault()
    {
        ProgramOptions options = ProgramOptions.Parse(new[] { "--headless", "--monkey", "1", "--frames", "20000" }, out _)!;
        var output = new StringWriter();
        var log = new StringWriter();

        Assert.Equal(0, Program.RunHeadless(options, output, log));

        // The whole output is parsed as one JSON object, so log lines have to go to the other
        // writer or this would throw.
        JsonObject report = JsonNode.Parse(output.ToString())!.AsObject();
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["errorsLogged"]!);
        string text = log.ToString();
        Assert.Contains("monkey: 20000 frames", text);
        Assert.Contains("Esc: the top panel closes, or the settings open", text); // the monkey's Esc reached the game as a player's would
    }
}
