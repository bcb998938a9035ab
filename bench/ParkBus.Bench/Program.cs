/*
 * Dispatches the command line to a benchmark: Main takes the first argument as a name, looks it up
 * in one table and passes the remaining arguments to the matching entry. The same table feeds the
 * usage text, so a new row becomes runnable and listed at once. The number an entry returns
 * becomes the process exit code; entries wrapped in a lambda ignore their arguments and return 0
 * once their run completes.
 */
using BenchmarkDotNet.Running;

namespace ParkBus.Bench;

/// <summary>
/// Runs one benchmark by name: <c>dotnet run -c Release --project bench/ParkBus.Bench -- frame</c>.
/// <c>-- bdn [BenchmarkDotNet arguments]</c> hands over to BenchmarkDotNet for the [Benchmark]
/// classes of this assembly. To add a benchmark, add a line to <see cref="Benchmarks"/>.
/// </summary>
public static class Program
{
    /// <summary>Name, one line of what it measures, and the entry that takes the remaining arguments.</summary>
    private static readonly (string Name, string About, Func<string[], int> Run)[] Benchmarks =
    {
        ("frame", "2000 updating objects, 500 tweens, 200 routines, 100 delayed calls: time and bytes per frame", FrameBench.Run),
        ("storage", "cost of a write to the stores in a frame, of the frame's commit, and outside a frame", _ => { StorageWriteTiming.Run(Console.Out); return 0; }),
        ("world", "100 animators, 20 particle systems, 10 road followers with IK and trails, a blending camera: time and bytes per frame", _ => { WorldKitFrameTiming.Run(Console.Out); return 0; }),
        ("ui", "a 300-element interface: idle, joystick and list drags, a particle burst, the renderer's walk", _ => { UiFrameTiming.Run(Console.Out); return 0; }),
        ("park", "the shipped park's economy with the player walking a loop, piles filling, labels following the camera: time and bytes per frame", _ => { ParkEconomyFrameTiming.Run(Console.Out); return 0; }),
        ("physics", "2000 colliders with 300 moving, 200 thrown bodies, ray and overlap queries: time and bytes per frame", PhysicsFrameTiming.Run),
        ("customers", "the shipped park, every station open, 100 customers queueing, riding and buying: time and bytes per frame", FullParkFrameTiming.Run),
        ("restore", "a saved park of 1000 visitors put back: the first frame and the worst frame after, against 100 visitors", ParkRestoreTiming.Run),
        ("driving", "every road template with the player holding Space: traffic, trains, walkers, stops, chasing passengers and the park behind: time and bytes per frame against the budget", DrivingFrameTiming.Run),
        ("roads", "every level template driven by autoplay on seeds 1 to 3: the frame it first finished, within 20000 (--frames, --seeds, --levels)", RoadTemplatesAutoplay.Run),
        ("modes", "the worst screen of each mode with its saves: a busy park of 300, the dearest road, a race, each manual action over the park: time and bytes per frame against 1 ms, 2 ms p99, nothing allocated", WorstScreensFrameTiming.Run),
        ("navigation", "200 agents following moving targets or sent to random points around 40 rides: time and bytes per frame", NavigationFrameTiming.Run),
    };

    public static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read from an empty array. These words,
        // like "bdn" below, are matched before the table, so a row with such a name could not be
        // reached.
        if (args.Length == 0 || args[0] is "-h" or "--help" or "list")
        {
            PrintUsage();
            // A bare call counts as a failed one (1), while asking for the list succeeds (0).
            return args.Length == 0 ? 1 : 0;
        }
        string name = args[0];
        // For "modes --frames 600" this is ["--frames", "600"]; with a name alone it is an empty
        // array, not null.
        string[] rest = args[1..];
        if (name == "bdn")
        {
            // The summaries Run returns are dropped, so the exit code does not tell how the
            // benchmarks went.
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest);
            return 0;
        }
        // Case is ignored here, unlike for the words above: "Frame" runs "frame", but "BDN" ends
        // as an unknown name. The first matching row wins.
        foreach (var (n, _, run) in Benchmarks)
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return run(rest);
        Console.Error.WriteLine($"No benchmark named '{name}'.");
        PrintUsage();
        return 1;
    }

    private static void PrintUsage()
    {
        Console.WriteLine("usage: ParkBus.Bench <name> [options] | bdn [BenchmarkDotNet options]");
        // Names are padded to 12 characters to line up the descriptions; a longer one would push
        // its own out of line.
        foreach (var (n, about, _) in Benchmarks) Console.WriteLine($"  {n,-12} {about}");
    }
}
