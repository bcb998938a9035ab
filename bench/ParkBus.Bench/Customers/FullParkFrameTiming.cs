using System.Diagnostics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// The shipped park with every unlock spot paid (every station and paid line stage open, a helper
/// at every counter), the player picking up every cash pile every few seconds, and 100 customers
/// inside (restored from a saved park, each wanting every ride and machine once) queueing, riding,
/// buying and strolling. Times whole frames of the game (every component, the customers' agents
/// and animators, the piles, tweens and the stores) and counts the bytes each frame allocates,
/// telling apart the frames that write the population record; then the same with the rides paying
/// nothing, which leaves the customers' own work. Options: <c>--frames N</c> (default 3600),
/// <c>--warmup N</c> (default 3600; the first use of a seat or an effect makes its lists), <c>--customers N</c> (default 100).
/// </summary>
public static class FullParkFrameTiming
{
    private const float Frame = 1f / 60f;
    private const int PickUpEveryFrames = 180;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 3600);
        int warmup = Option(args, "--warmup", 3600);
        int customers = Option(args, "--customers", 100);

        Measure(customers, 300, 300, withCash: true, quiet: true); // jit warm-up
        int a = Measure(customers, warmup, frames, withCash: true, quiet: false);
        Console.WriteLine();
        int b = Measure(customers, warmup, frames, withCash: false, quiet: false);
        return Math.Max(a, b);
    }

    private static int Measure(int customers, int warmup, int frames, bool withCash, bool quiet)
    {
        using var world = new World(seed: 21);
        (CustomersSite site, Action pickUp) = Build(world, customers, withCash);
        for (int i = 0; i < warmup; i++) Step(world, pickUp);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        long allBytes = 0, savingBytes = 0;
        int allocatingFrames = 0, savingFrames = 0;
        int served = CustomerCounters.Of(world).customersServed;
        var saves = new SaveCounter();
        EventsManager.OnCustomerTookARide += saves.Count;
        EventsManager.OnCustomerInvoke += saves.Count;
        EventsManager.OnCustomerInitiated += saves.CountBool;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            saves.ThisFrame = false;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(world, pickUp);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            allBytes += bytes;
            if (bytes > 0) allocatingFrames++;
            // a save asked for in one frame is written after the next frame's movement at the latest
            if (saves.ThisFrame || saves.LastFrame)
            {
                savingFrames++;
                savingBytes += bytes;
            }
            saves.LastFrame = saves.ThisFrame;
        }
        double totalMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (quiet) return 0;

        Array.Sort(times);
        CustomerFigures figures = CustomerFigures.Of(world);
        int steadyFrames = frames - savingFrames;
        long steadyBytes = allBytes - savingBytes;
        Console.WriteLine(withCash ? "the whole park, rides paying into their piles:" : "the customers alone, rides paying nothing:");
        Console.WriteLine($"full park: {figures.RidesOpen} rides open, {site.ItemMachines.Count} machines, {figures.CustomersInPark} customers inside, {world.Scene.ObjectCount} objects");
        Console.WriteLine($"{"frames",7} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"max ms",9}");
        Console.WriteLine($"{frames,7} {totalMs / frames,9:F4} {times[frames / 2],9:F4} {times[Math.Min(frames - 1, (int)(frames * 0.99))],9:F4} {times[^1],9:F4}");
        Console.WriteLine($"customers served while measured: {CustomerCounters.Of(world).customersServed - served}");
        Console.WriteLine($"bytes per frame: {allBytes / (double)frames:F1} on average; {allocatingFrames} of {frames} frames allocated");
        Console.WriteLine($"frames writing the population record: {savingFrames}, {(savingFrames > 0 ? savingBytes / (double)savingFrames : 0):F0} bytes each");
        Console.WriteLine($"other frames: {steadyFrames}, {(steadyFrames > 0 ? steadyBytes / (double)steadyFrames : 0):F1} bytes each");
        Console.WriteLine(world.Scene.ExceptionCount == 0 ? "no exceptions" : $"EXCEPTIONS: {world.Scene.ExceptionCount}");
        bool fast = totalMs / frames < 2.0;
        Console.WriteLine(fast ? "under 2 ms per frame" : "OVER 2 ms PER FRAME");
        return fast && world.Scene.ExceptionCount == 0 ? 0 : 2;
    }

    private static void Step(World world, Action pickUp)
    {
        if (world.Clock.FrameCount % PickUpEveryFrames == 0) pickUp();
        world.Step(Frame);
    }

    /// <summary>The park with <paramref name="customers"/> saved customers inside, every spot paid; and the player's round of the piles.</summary>
    private static (CustomersSite Site, Action PickUp) Build(World world, int customers, bool withCash)
    {
        // a saved park: the customers come back inside with their wishes
        var record = new PersonsData { personsInsidePark = customers };
        var styles = new List<int>();
        ParkLayout layout = ParkContentModule.ShippedLayout();
        foreach (RideInfo r in layout.Rides) styles.Add((int)r.Style);
        foreach (MachineInfo m in layout.Machines) styles.Add((int)m.Style);
        // as in play, a customer wants each ride and machine at most once: here every one, in a random order
        for (int c = 0; c < customers; c++)
        {
            int[] wishes = styles.ToArray();
            for (int w = wishes.Length - 1; w > 0; w--)
            {
                int k = world.Random.Range(0, w + 1);
                (wishes[w], wishes[k]) = (wishes[k], wishes[w]);
            }
            record.ridesData.Add(new DataClass(wishes, 0));
        }
        SaveFiles.Save(SaveFileNames.PersonsKey, record, SaveFileNames.DefaultFile);

        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions
        {
            StartMode = GameStartMode.Park,
            Modules = [new ParkContentModule(), new ParkPlayerModule(), new CustomersModule { MaxPersonsInPark = customers + 50 }],
        });
        CustomersSite site = scene.Get<CustomersSite>()!;
        ParkEconomy economy = scene.Get<ParkEconomy>()!;
        world.Step(Frame);
        foreach (UnlockProfile spot in economy.UnlockSpots)
            if (spot.IsActiveAndEnabled && !spot.IsPurchased()) spot.UnlockTheCounter();
        foreach (ReceptionBase r in site.Receptions) r.AdjustData(true); // counters of stages opened by ads only
        if (!withCash)
        {
            // the piles are the park's; without them what is left is the customers' own work
            foreach (SwingSimple swing in site.Swings) swing.cashSystemOfSwing = null;
            foreach (ItemMachineBase machine in site.ItemMachines) machine.cashSystemOfSwing = null;
            site.Booth.cashGenerationSystem = null;
        }
        PlayerCollisionDetection player = scene.Get<PlayerMovement>()!.GetComponent<PlayerCollisionDetection>()!;
        List<CashGenerationSystem> piles = economy.CashPiles;
        return (site, () =>
        {
            foreach (CashGenerationSystem pile in piles) pile.PickByPlayer(player);
        });
    }

    private sealed class SaveCounter
    {
        public bool ThisFrame;
        public bool LastFrame;

        public void Count() => ThisFrame = true;

        public void CountBool(bool _) => ThisFrame = true;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
