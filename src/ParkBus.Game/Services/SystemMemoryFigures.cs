/*
 * Combines two sources into one MemoryReading: the garbage collector's counters for the managed
 * heap, and the machine's totals from the meminfo file or, off Linux, from the same counters.
 * TryRead returns false with a default reading when the machine's figures are missing or out of
 * range. No state is kept between calls except the file path.
 */
namespace ParkBus.Game;

/// <summary>
/// This process's and this machine's memory: the managed heap as the runtime last counted it (its
/// committed bytes and the part of them not in use) and, on Linux, "MemTotal" and "MemAvailable" of
/// "/proc/meminfo". Elsewhere the runtime's own view of the machine.
/// </summary>
public sealed class SystemMemoryFigures : IMemoryFigures
{
    public static readonly SystemMemoryFigures Shared = new();

    private readonly string _meminfo;

    public SystemMemoryFigures(string meminfo = "/proc/meminfo") => _meminfo = meminfo;

    public bool TryRead(out MemoryReading reading)
    {
        reading = default;
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        long committed = gc.TotalCommittedBytes;
        long used = GC.GetTotalMemory(forceFullCollection: false);
        // The committed figure dates from the last collection while the used one is current, so
        // used can be larger; raising committed keeps the unused part at zero instead of negative.
        if (committed < used) committed = used;
        long machineTotal, machineAvailable;
        if (OperatingSystem.IsLinux())
        {
            if (!TryReadMeminfo(out machineTotal, out machineAvailable)) return false;
        }
        else
        {
            machineTotal = gc.TotalAvailableMemoryBytes;
            machineAvailable = Math.Max(0L, gc.TotalAvailableMemoryBytes - gc.MemoryLoadBytes);
        }
        if (machineTotal <= 0 || machineAvailable < 0) return false;
        reading = new MemoryReading(committed, committed - used, machineTotal, machineAvailable);
        return true;
    }

    private bool TryReadMeminfo(out long total, out long available)
    {
        // -1 means not found, since 0 is a valid available figure.
        total = -1;
        available = -1;
        try
        {
            if (!File.Exists(_meminfo)) return false;
            foreach (string line in File.ReadLines(_meminfo))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal)) total = Kilobytes(line);
                else if (line.StartsWith("MemAvailable:", StringComparison.Ordinal)) available = Kilobytes(line);
                // Both figures are in, so the remaining lines are not read.
                if (total >= 0 && available >= 0) break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return total > 0 && available >= 0;
    }

    // "MemAvailable:   23456789 kB"
    private static long Kilobytes(string line)
    {
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // A malformed number gives -1, which the caller treats as a missing line.
        if (parts.Length < 2 || !long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long kb)) return -1;
        // 23456789 kB becomes 24019751936 bytes.
        return kb * 1024L;
    }
}
