using System.Globalization;
using System.Net.NetworkInformation;

namespace ParkBus.Game;

/// <summary>
/// The operating system's own idea of the network, read off the frame on a worker and never by
/// sending anything: on Linux, an interface other than loopback that is up ("/sys/class/net/*/operstate")
/// and carries a default route ("/proc/net/route", "/proc/net/ipv6_route"); elsewhere the system's
/// network-available flag. Figures that cannot be read count as not reachable.
/// </summary>
public sealed class SystemNetworkState : INetworkReachability
{
    private const int RouteUp = 0x0001;
    private const int RouteReject = 0x0200;

    private readonly string _sysNet;
    private readonly string _procNet;
    private Task<bool>? _look;

    /// <param name="sysNet">The folder of network interfaces ("/sys/class/net").</param>
    /// <param name="procNet">The folder of the routing tables ("/proc/net").</param>
    public SystemNetworkState(string sysNet = "/sys/class/net", string procNet = "/proc/net")
    {
        _sysNet = sysNet;
        _procNet = procNet;
    }

    public void BeginCheck()
    {
        if (_look is { IsCompleted: false }) return; // one look at a time
        _look = Task.Run(IsReachableNow);
    }

    public bool TryGetResult(out bool reachable)
    {
        reachable = false;
        if (_look is not { IsCompleted: true } look) return false;
        reachable = look.Status == TaskStatus.RanToCompletion && look.Result;
        return true;
    }

    /// <summary>The look itself, on the calling thread.</summary>
    public bool IsReachableNow()
    {
        if (!OperatingSystem.IsLinux()) return SafeNetworkAvailable();
        try
        {
            if (!Directory.Exists(_sysNet)) return false;
            var up = new HashSet<string>(StringComparer.Ordinal);
            foreach (string dir in Directory.EnumerateDirectories(_sysNet))
            {
                string name = Path.GetFileName(dir);
                if (name == "lo") continue;
                string state = ReadFirstLine(Path.Combine(dir, "operstate"));
                // some tunnels report "unknown" while they carry traffic; their carrier tells
                if (state == "up" || (state == "unknown" && ReadFirstLine(Path.Combine(dir, "carrier")) == "1")) up.Add(name);
            }
            return up.Count > 0 && (HasDefaultRoute4(up) || HasDefaultRoute6(up));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool HasDefaultRoute4(HashSet<string> up)
    {
        string path = Path.Combine(_procNet, "route");
        if (!File.Exists(path)) return false;
        foreach (string line in File.ReadLines(path))
        {
            string[] f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 8 || f[1] != "00000000" || f[7] != "00000000") continue;
            if (!int.TryParse(f[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int flags)) continue;
            if ((flags & RouteUp) != 0 && (flags & RouteReject) == 0 && up.Contains(f[0])) return true;
        }
        return false;
    }

    private bool HasDefaultRoute6(HashSet<string> up)
    {
        string path = Path.Combine(_procNet, "ipv6_route");
        if (!File.Exists(path)) return false;
        foreach (string line in File.ReadLines(path))
        {
            string[] f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 10 || f[1] != "00" || f[0].Trim('0').Length != 0) continue;
            if (!int.TryParse(f[8], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int flags)) continue;
            if ((flags & RouteUp) != 0 && (flags & RouteReject) == 0 && up.Contains(f[9])) return true;
        }
        return false;
    }

    private static string ReadFirstLine(string path)
    {
        try
        {
            if (!File.Exists(path)) return "";
            using var reader = new StreamReader(path);
            return (reader.ReadLine() ?? "").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ""; // a carrier file of a down interface refuses to be read
        }
    }

    private static bool SafeNetworkAvailable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
