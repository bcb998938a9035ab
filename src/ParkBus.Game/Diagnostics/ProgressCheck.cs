using System.Text.Json.Nodes;

namespace ParkBus.Game;

/// <summary>
/// Compares the progress a killed run held at its end with the progress the next run starts from.
/// The killed run's last two journal lines bound what was on its way to the stores when it died: the
/// restart may have lost at most that last frame's changes. Cash is compared as one sum that paying,
/// picking up and crediting leave unchanged (wallet + cash in flight + piles - prices still to pay),
/// so cash that moved between them in that frame is neither lost nor counted twice (a pile's unit and
/// a unit in flight are worth <see cref="CashStackingSystem.CashPerUnit"/> in the wallet).
/// </summary>
public static class ProgressCheck
{
    /// <summary>Cash the restart's first frame may add by itself (a pile growing, a ride paying).</summary>
    public const long IncomeAllowance = 60;

    /// <summary>Counters that only ever go up.</summary>
    public static readonly string[] RisingCounters = ["levelCount", "tutorialStep", "unlockingIndex", "busesOwned", "skinsOwned"];

    /// <summary>What went backwards or was counted twice between <paramref name="last"/> (and the line before it, <paramref name="beforeLast"/>) and the restart's <paramref name="restart"/>; empty when nothing.</summary>
    public static List<string> Problems(JsonObject? beforeLast, JsonObject last, JsonObject restart)
    {
        JsonObject previous = beforeLast ?? last;
        var problems = new List<string>();
        foreach (string counter in RisingCounters)
        {
            long low = Math.Min(Number(previous, counter), Number(last, counter));
            long now = Number(restart, counter);
            if (now < low) problems.Add($"{counter} went back from {low} to {now}");
        }

        foreach ((string pad, long remaining) in Entries(restart, "padsRemaining"))
        {
            long high = Math.Max(Entry(previous, "padsRemaining", pad, remaining), Entry(last, "padsRemaining", pad, remaining));
            if (remaining > high) problems.Add($"pad {pad} asks {remaining} again after {high} was left to pay");
        }

        foreach ((string machine, long stock) in Entries(restart, "machineStock"))
        {
            long a = Entry(previous, "machineStock", machine, stock), b = Entry(last, "machineStock", machine, stock);
            // one customer may take an item in the restart's first frame
            if (stock < Math.Min(a, b) - 1) problems.Add($"machine {machine} lost stock: {Math.Min(a, b)} before, {stock} after");
            if (stock > Math.Max(a, b)) problems.Add($"machine {machine} gained stock: {Math.Max(a, b)} before, {stock} after");
        }

        long wealthLow = Math.Min(Wealth(previous), Wealth(last)), wealthHigh = Math.Max(Wealth(previous), Wealth(last));
        long wealthNow = Wealth(restart);
        if (wealthNow < wealthLow) problems.Add($"cash lost: {wealthLow} before, {wealthNow} after (wallet + in flight + piles - prices left)");
        if (wealthNow > wealthHigh + IncomeAllowance) problems.Add($"cash counted twice: {wealthHigh} before, {wealthNow} after (wallet + in flight + piles - prices left)");
        return problems;
    }

    /// <summary>Wallet + cash in flight + the piles - the prices still to pay on the pads, in wallet cash.</summary>
    public static long Wealth(JsonObject progress)
    {
        long units = Number(progress, "cashInFlight");
        foreach ((_, long pile) in Entries(progress, "piles")) units += pile;
        long sum = Number(progress, "cash") + units * CashStackingSystem.CashPerUnit;
        foreach ((_, long left) in Entries(progress, "padsRemaining")) sum -= left;
        return sum;
    }

    private static long Number(JsonObject o, string key) => Whole(o[key], out long n) ? n : 0;

    private static long Entry(JsonObject o, string group, string key, long otherwise) =>
        o[group] is JsonObject g && Whole(g[key], out long n) ? n : otherwise;

    // a parsed line holds numbers as JSON; one built in memory holds them as the int it was given
    private static bool Whole(JsonNode? node, out long n)
    {
        n = 0;
        if (node is not JsonValue v) return false;
        if (v.TryGetValue(out n)) return true;
        if (!v.TryGetValue(out int i)) return false;
        n = i;
        return true;
    }

    private static IEnumerable<(string, long)> Entries(JsonObject o, string group)
    {
        if (o[group] is not JsonObject g) yield break;
        foreach (KeyValuePair<string, JsonNode?> e in g)
            if (Whole(e.Value, out long n)) yield return (e.Key, n);
    }
}
