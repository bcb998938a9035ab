using System.Diagnostics;
using System.Text.Json.Nodes;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>
/// One JSON line per simulated minute of a headless run: where the player is, what they have, the
/// crowd, the pacing so far and the process's memory, for the pacing and soak trials.
/// </summary>
internal sealed class PacingTimeline : IDisposable
{
    /// <summary>Frames of 1/60 s in a simulated minute.</summary>
    public const int FramesPerMinute = 3600;

    private readonly StreamWriter _writer;
    private readonly Process _self = Process.GetCurrentProcess();

    private PacingTimeline(StreamWriter writer) => _writer = writer;

    /// <summary>Opens (replacing) the timeline; null after a message on <paramref name="errors"/> when it cannot be written.</summary>
    public static PacingTimeline? Open(string path, TextWriter errors)
    {
        try
        {
            return new PacingTimeline(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"ParkBus: the timeline {path} cannot be written ({e.Message})");
            return null;
        }
    }

    /// <summary>Writes the line of the minute that ends with <paramref name="frame"/>, when it is a minute's last frame.</summary>
    public void Note(World world, int frame)
    {
        if (frame % FramesPerMinute != 0) return;
        world.MakeCurrent();
        PacingFigures pacing = PacingFigures.Of(world);
        CustomerFigures people = CustomerFigures.Of(world);
        _self.Refresh();
        var line = new JsonObject
        {
            ["minute"] = frame / FramesPerMinute,
            ["mode"] = GameStateHandler.Instance?.curState.ToString(),
            ["racing"] = RaceManager.IsInRaceMode,
            ["levelCount"] = AreaAdjuster.Instance?.CurLevelCount ?? 0,
            ["cash"] = CashManager.Instance?.GetTotalCash() ?? 0,
            ["ridesOpen"] = people.RidesOpen,
            ["visitorsInside"] = people.CustomersInPark,
            ["gained"] = pacing.Gained,
            ["newThings"] = pacing.NewThings,
            ["secondsSinceNew"] = Math.Round(world.Clock.Time - pacing.LastNewAt, 1),
            ["longestGapSeconds"] = Math.Round(pacing.LongestGap, 1),
            ["visitorsInsideMean"] = Math.Round(pacing.VisitorsInsideMean, 2),
            ["gameObjects"] = world.Scene.ObjectCount,
            ["heapBytes"] = GC.GetTotalMemory(forceFullCollection: false),
            ["workingSet"] = _self.WorkingSet64,
            ["peakWorkingSet"] = _self.PeakWorkingSet64,
        };
        _writer.WriteLine(line.ToJsonString());
    }

    public void Dispose()
    {
        _writer.Dispose();
        _self.Dispose();
    }
}
