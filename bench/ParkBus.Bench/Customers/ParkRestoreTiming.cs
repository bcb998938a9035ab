using System.Diagnostics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// Restoring a saved park: a first run opens every spot of the shipped park and saves it; a second
/// run on the same database comes back with a saved population of <c>--visitors N</c> customers inside
/// (default 1000), nine in ten wanting every ride and machine and one in ten done with all of them, who
/// leave as they are put back. Times the scene's build with its first frame
/// (where the population is put back), the worst frame of the next few seconds, and the worst frame
/// after something opens (every visitor chooses again and asks for a save), for 100 and for N visitors, so a cost that
/// grows faster than the park shows as a ratio far above N / 100.
/// </summary>
public static class ParkRestoreTiming
{
    private const float Frame = 1f / 60f;
    private const float WatchSeconds = 3f;

    public static int Run(string[] args)
    {
        int visitors = Option(args, "--visitors", 1000);
        Measure(100, quiet: true); // jit warm-up
        (double small, double smallWorst) = Measure(100, quiet: false);
        (double large, double largeWorst) = Measure(visitors, quiet: false);
        Console.WriteLine($"restore of {visitors} against 100 visitors: {large / small:F1}x the first frame, {largeWorst / smallWorst:F1}x the worst frame after");
        return 0;
    }

    private static (double FirstMs, double WorstMs) Measure(int visitors, bool quiet)
    {
        string path = Path.Combine(Path.GetTempPath(), "parkbus-restore-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var world = new World(seed: 31))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                GameSceneContext scene = Build(world, visitors + 50);
                world.Step(Frame);
                foreach (UnlockProfile spot in scene.Get<ParkEconomy>()!.UnlockSpots)
                    if (spot.IsActiveAndEnabled && !spot.IsPurchased()) spot.UnlockTheCounter();
                for (int i = 0; i < 10; i++) world.Step(Frame);
            }

            using (var world = new World(seed: 32))
            {
                world.AttachStorage(StorageDatabase.Open(path, world.Logger));
                SaveFiles.Save(SaveFileNames.PersonsKey, Population(world, visitors), SaveFileNames.DefaultFile);
                long t0 = Stopwatch.GetTimestamp();
                Build(world, visitors + 50);
                world.Step(Frame);
                double first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                double worst = 0;
                for (int i = 0; i < (int)(WatchSeconds / Frame); i++)
                {
                    long f0 = Stopwatch.GetTimestamp();
                    world.Step(Frame);
                    worst = Math.Max(worst, Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
                }
                // something opens: two seconds later every visitor chooses again and asks for a save
                EventsManager.ItemUnlockedEvent(null);
                double worstAfterUnlock = 0;
                for (int i = 0; i < (int)(WatchSeconds / Frame); i++)
                {
                    long f0 = Stopwatch.GetTimestamp();
                    world.Step(Frame);
                    worstAfterUnlock = Math.Max(worstAfterUnlock, Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
                }
                int inside = CustomerFigures.Of(world).CustomersInPark;
                if (!quiet)
                    Console.WriteLine($"{visitors,5} visitors restored ({inside} inside): build and first frame {first,8:F1} ms, worst frame of the next {WatchSeconds:F0} s {worst,8:F1} ms, worst frame after an unlock {worstAfterUnlock,8:F1} ms, {world.Scene.ExceptionCount} exceptions");
                return (first, Math.Max(worst, worstAfterUnlock));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static GameSceneContext Build(World world, int cap) => GameScene.Build(world, new GameSceneOptions
    {
        StartMode = GameStartMode.Park,
        Modules = [new ParkContentModule(), new ParkPlayerModule(), new CustomersModule { MaxPersonsInPark = cap }],
    });

    private static PersonsData Population(World world, int visitors)
    {
        var record = new PersonsData { personsInsidePark = visitors };
        ParkLayout layout = ParkContentModule.ShippedLayout();
        var styles = new List<int>();
        foreach (RideInfo r in layout.Rides) styles.Add((int)r.Style);
        foreach (MachineInfo m in layout.Machines) styles.Add((int)m.Style);
        for (int c = 0; c < visitors; c++)
        {
            int[] wishes = styles.ToArray();
            for (int w = wishes.Length - 1; w > 0; w--)
            {
                int k = world.Random.Range(0, w + 1);
                (wishes[w], wishes[k]) = (wishes[k], wishes[w]);
            }
            // every tenth visitor had ridden everything when the park was saved: it leaves as it is put back
            record.ridesData.Add(new DataClass(wishes, c % 10 == 9 ? wishes.Length : 0));
        }
        return record;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
