/*
 * Feeds ProgressCheck.Problems with hand-made snapshots of a game's progress: the frame before the
 * last, the last frame before a kill, and the state after the restart. The table keeps the first
 * two equal and varies the restart; the last test makes them differ, to show how much a kill in
 * mid-frame may cost.
 */
using System.Text.Json.Nodes;
using ParkBus.Game;
using Xunit;

namespace ParkBus.Game.Tests.Diagnostics;

public class ProgressCheckTests
{
    /// <summary>
    /// The defaults are the common starting point, so a case names only what differs from it. Cash
    /// is in money, while the pile and the cash in flight are in units worth 5 each.
    /// </summary>
    private static JsonObject Progress(int cash = 100, int inFlight = 0, int pile = 50, int pad = 300, int level = 3, int stock = 5) => new()
    {
        ["cash"] = cash,
        ["cashInFlight"] = inFlight,
        ["levelCount"] = level,
        ["tutorialStep"] = 11,
        ["unlockingIndex"] = 2,
        ["busesOwned"] = 1,
        ["skinsOwned"] = 1,
        ["padsRemaining"] = new JsonObject { ["CupRideUnlock"] = pad },
        ["piles"] = new JsonObject { ["pile0"] = pile },
        ["machineStock"] = new JsonObject { ["BalloonMachine"] = stock },
    };

    /// <summary>
    /// The last column is a fragment of the expected problem, or null where the restart must be
    /// accepted. The credited case adds up as 100 + 30 * 5 = 250 with the pile down from 50 to 20;
    /// with the 30 units still in flight as well, the same money would count twice.
    /// </summary>
    public static TheoryData<string, JsonObject, string?> Restarts => new()
    {
        { "the same progress", Progress(), null },
        // a payment of 40 moved from the wallet to the pad: nothing lost, nothing doubled
        { "cash moved to the pad", Progress(cash: 60, pad: 260), null },
        // 30 units picked up from the pile and still flying, then credited at 5 cash a unit
        { "cash picked up and in flight", Progress(inFlight: 30, pile: 20), null },
        { "cash in flight credited", Progress(cash: 250, pile: 20), null },
        { "cash in flight credited twice", Progress(cash: 250, inFlight: 30, pile: 20), "cash counted twice" },
        { "one frame of income", Progress(pile: 60), null },
        { "the pad paid again", Progress(cash: 60), "cash lost" },
        { "the wallet kept a payment the pad took", Progress(pad: 200), "cash counted twice" },
        { "the pad asks again", Progress(cash: 400, pad: 600), "asks 600 again" },
        { "a level forgotten", Progress(level: 2), "levelCount went back" },
        { "a restock counted twice", Progress(stock: 7), "gained stock" },
        { "a customer served in the first frame", Progress(stock: 4), null },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_may_lose_only_the_last_frame(string what, JsonObject restart, string? problem)
    {
        List<string> problems = ProgressCheck.Problems(Progress(), Progress(), restart);
        // Only one problem has to match, so a case may raise others too; a null case must raise
        // none.
        if (problem == null) Assert.True(problems.Count == 0, what + ": " + string.Join("; ", problems));
        else Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_in_progress_at_the_kill_may_be_lost()
    {
        // the last frame went up a level and paid 40; the restart starts from the frame before it
        JsonObject beforeLast = Progress(), last = Progress(cash: 60, pad: 260, level: 4);
        Assert.Empty(ProgressCheck.Problems(beforeLast, last, Progress()));
        // Level 2 lies below both frames, 3 and 4, so losing the frame in progress cannot explain
        // it.
        Assert.NotEmpty(ProgressCheck.Problems(beforeLast, last, Progress(level: 2)));
    }
}
