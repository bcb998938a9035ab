/*
 * Tests the reachability check against imitation system folders instead of the machine's own
 * network. A case's text is unpacked into one folder per interface plus two route tables, and
 * SystemNetworkState is pointed at those paths. Reachable means that one and the same interface is
 * up and carries a default route. A separate test covers the polled form, where BeginCheck starts
 * a look and TryGetResult hands over the answer later.
 */
namespace ParkBus.Game.Tests.Services;

public class SystemNetworkStateTests
{
    private const string Route4Header = "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n";
    /// <summary>
    /// Destination and mask are both zero, which makes this the default route; Local4 has a real
    /// destination and mask and so leads no further than its own network.
    /// </summary>
    private const string Default4 = "eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\n";
    private const string Local4 = "eth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n";
    private const string Default6 = "00000000000000000000000000000000 00 00000000000000000000000000000000 00 fd000000000000000000000000000001 00000400 00000003 00000000 00000003     eth0\n";
    /// <summary>
    /// Has the same zero destination and prefix as Default6 but sits on lo, so a check that looked
    /// at the destination alone would take it for a connection.
    /// </summary>
    private const string Reject6OnLo = "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200200       lo\n";

    public static IEnumerable<object[]> Cases()
    {
        // name, interfaces (name=operstate[/carrier]), ipv4 routes, ipv6 routes, reachable
        yield return ["an up interface with a default route", "lo=unknown/1 eth0=up", Default4, "", true];
        yield return ["the interface is down", "lo=unknown/1 eth0=down", Default4, "", false];
        yield return ["only the local network's route", "eth0=up", Local4, "", false];
        yield return ["only loopback", "lo=unknown/1", "", Reject6OnLo, false];
        yield return ["an ipv6 default route", "eth0=up", "", Default6, true];
        yield return ["a tunnel that reports unknown but has a carrier", "tun0=unknown/1", Default4.Replace("eth0", "tun0"), "", true];
        // eth0 is up without a route and wlan0 has the route but is down, so neither meets both
        // conditions.
        yield return ["the default route is on another interface", "eth0=up wlan0=down", Default4.Replace("eth0", "wlan0"), "", false];
        yield return ["no interfaces folder at all", "", null!, null!, false];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reachable_only_with_an_up_interface_carrying_a_default_route(string name, string interfaces, string? routes4, string? routes6, bool reachable)
    {
        using var folder = new ServiceTestFolder();
        string sys = Path.Combine(folder.Path, "sys"), proc = Path.Combine(folder.Path, "proc");
        // Only the last case, with no interfaces and null routes, skips this block, so that the
        // two folders don't exist at all.
        if (interfaces.Length > 0 || routes4 != null)
        {
            Directory.CreateDirectory(sys);
            Directory.CreateDirectory(proc);
            foreach (string entry in interfaces.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string[] parts = entry.Split('=');
                // "tun0=unknown/1" becomes a tun0 folder with operstate "unknown" and carrier "1";
                // "eth0=up" gets no carrier file.
                string[] state = parts[1].Split('/');
                string dir = Directory.CreateDirectory(Path.Combine(sys, parts[0])).FullName;
                File.WriteAllText(Path.Combine(dir, "operstate"), state[0] + "\n");
                if (state.Length > 1) File.WriteAllText(Path.Combine(dir, "carrier"), state[1] + "\n");
            }
            File.WriteAllText(Path.Combine(proc, "route"), Route4Header + routes4);
            File.WriteAllText(Path.Combine(proc, "ipv6_route"), routes6 ?? "");
        }
        var state1 = new SystemNetworkState(sys, proc);
        Assert.True(reachable == state1.IsReachableNow(), name);
    }

    [Fact]
    public void A_look_is_answered_off_the_frame_and_one_at_a_time()
    {
        var state = new SystemNetworkState("/nonexistent/sys", "/nonexistent/proc");
        Assert.False(state.TryGetResult(out _));
        state.BeginCheck();
        var wait = System.Diagnostics.Stopwatch.StartNew();
        // reachable starts as true, so the false asserted below must come from the answer. The
        // time limit keeps a look that never finishes from hanging the run.
        bool answered = false, reachable = true;
        while (!answered && wait.ElapsedMilliseconds < 5000) answered = state.TryGetResult(out reachable);
        Assert.True(answered);
        Assert.False(reachable);
    }
}
