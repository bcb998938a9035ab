using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// The game's logic on the worst screen of each mode, every one the whole game with its stores on a
/// database file: the park far along with a big crowd and every extra running (<see cref="BusyPark"/>);
/// the dearest road template (each is driven a little first and the dearest is measured; clear road,
/// the player holding Space); a race with every racer, just after "GO"; and each of the park's manual
/// actions played over that same park (the balloon and gift games swiped as a finger does, again and
/// again; the bottle run driven to the truck and back, again and again). Each prints mean, p99 and
/// bytes a frame of all frames, of the steady ones and of the ones that saved, against the goal of
/// 1 ms mean, 2 ms p99 and nothing allocated. Options: <c>--frames N</c> (default 1800),
/// <c>--warmup N</c> (default 3600: the first uses of seats, lines and effects make their lists and fill the pools), <c>--customers N</c> (default 300), <c>--level N</c> (the road
/// template, instead of the dearest), <c>--only NAME</c> (park, road, race, balloons, gifts, bottles).
/// </summary>
public static class WorstScreensFrameTiming
{
    private const float Frame = SavingFrameHarness.Frame;

    // frames from the end of a bottle run to the next one: the player walks back onto the spot
    private const int BetweenRunsFrames = 60;

    // the race's countdown and its first seconds, before the field is timed
    private const int RaceSettleFrames = 420;

    // a finger of its own for the swipes, and the shape of a swipe
    private const int Finger = 5;
    private const int SwipeFrames = 24, RestFrames = 4;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 1800);
        int warmup = Option(args, "--warmup", 3600);
        int customers = Option(args, "--customers", 300);
        int level = Option(args, "--level", 0);
        int only = Array.IndexOf(args, "--only");
        string? name = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;

        var results = new List<SavingFrameHarness.Result>();
        if (Wanted(name, "park")) results.Add(InFolder(w => Park(w, customers, warmup, frames)));
        if (Wanted(name, "road"))
        {
            int template = level > 0 ? level : DearestTemplate();
            results.Add(InFolder(w => Road(w, template, warmup, frames)));
        }
        if (Wanted(name, "race")) results.Add(InFolder(w => Race(w, frames)));
        if (Wanted(name, "balloons")) results.Add(InFolder(w => SwipeGame(w, "balloons", SwingStyle.BalloonShop, customers, warmup, frames)));
        if (Wanted(name, "gifts")) results.Add(InFolder(w => SwipeGame(w, "gifts", SwingStyle.GiftShop, customers, warmup, frames)));
        if (Wanted(name, "bottles")) results.Add(InFolder(w => BottleRunScreen(w, customers, warmup, frames)));
        if (results.Count == 0)
        {
            Console.Error.WriteLine("no screen named " + name + " (park, road, race, balloons, gifts, bottles)");
            return 1;
        }

        SavingFrameHarness.Print(results);
        var over = new List<string>();
        foreach (SavingFrameHarness.Result r in results)
            if (r.Verdict() != "ok") over.Add(r.Name);
        Console.WriteLine(over.Count == 0
            ? $"every screen within {SavingFrameHarness.MeanGoalMs} ms mean, {SavingFrameHarness.P99GoalMs} ms p99, nothing allocated, saving frames included"
            : "over the goal: " + string.Join(", ", over));
        return over.Count == 0 ? 0 : 2;
    }

    private static bool Wanted(string? only, string name) => only == null || string.Equals(only, name, StringComparison.OrdinalIgnoreCase);

    // each screen in a world of its own, its stores in a database file of their own that goes afterwards
    private static SavingFrameHarness.Result InFolder(Func<World, SavingFrameHarness.Result> measure)
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkbus-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var world = new World(seed: 11);
            world.AttachStorage(StorageDatabase.Open(Path.Combine(folder, HeadlessRunner.DatabaseFileName), world.Logger));
            world.MakeCurrent();
            return measure(world);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static SavingFrameHarness.Result Park(World world, int customers, int warmup, int frames)
    {
        BusyPark park = BusyPark.Build(world, customers);
        return SavingFrameHarness.Measure($"park ({customers})", world, park.VipErrands, null, warmup, frames, park.Figures);
    }

    private static SavingFrameHarness.Result Road(World world, int template, int warmup, int frames)
    {
        StartOnTheRoad(world, template);
        Level? level = AreaAdjuster.Instance?.GetCurLevel();
        return SavingFrameHarness.Measure($"road (template {template})", world, null, null, warmup, frames, () =>
        {
            bool left = level == null || AreaAdjuster.Instance?.GetCurLevel() != level;
            return $"bus {BusAt(world)}{(left ? "; THE LEVEL ENDED INSIDE THE MEASURED FRAMES" : "")}";
        });
    }

    // the whole game on a template's road, the obstacles out of the way (a wreck stops the bus), Space held
    private static void StartOnTheRoad(World world, int template)
    {
        ParkBusGame.Build(world, GameStartMode.Driving, autoplay: false, template);
        world.Step(Frame);
        world.Step(Frame);
        foreach (ObstacleItem item in world.Scene.FindObjectsOfType<ObstacleItem>())
            if (item.GetComponent<Collider>() is { } collider) collider.Enabled = false;
        world.Input.SetKey(Key.Space, true);
    }

    private static string BusAt(World world)
    {
        CycleController? bus = world.Scene.FindObjectOfType<CycleController>();
        Spline? road = AreaAdjuster.Instance?.GetActiveSpline();
        return bus != null && road != null ? $"at {road.Project(bus.Transform.Position):F0} of {road.Length:F0} m" : "nowhere";
    }

    /// <summary>Each template driven briefly; the one with the dearest mean frame.</summary>
    private static int DearestTemplate()
    {
        int dearest = 1;
        double most = -1;
        var line = new System.Text.StringBuilder("templates driven briefly (mean ms):");
        foreach (int t in Templates())
        {
            SavingFrameHarness.Result r = InFolder(w =>
            {
                StartOnTheRoad(w, t);
                return SavingFrameHarness.Measure("", w, null, null, 120, 300);
            });
            line.Append($" {t}={r.All.MeanMs:F3}");
            if (r.All.MeanMs > most)
            {
                most = r.All.MeanMs;
                dearest = t;
            }
        }
        Console.WriteLine(line);
        Console.WriteLine($"the dearest: template {dearest}");
        return dearest;
    }

    private static IReadOnlyList<int> Templates()
    {
        var numbers = new List<int>();
        foreach (string file in Directory.EnumerateFiles(LevelLibrary.DefaultFolder, "Level_*.json"))
            if (int.TryParse(Path.GetFileNameWithoutExtension(file)["Level_".Length..], out int n)) numbers.Add(n);
        numbers.Sort();
        return numbers;
    }

    private static SavingFrameHarness.Result Race(World world, int frames)
    {
        ParkBusGame.Build(world, GameStartMode.Driving);
        InterfaceScreens.OpenAtStart(world, InterfaceScreens.Find("race")!);
        world.Input.SetKey(Key.Space, true);
        int racers = 0, calls = 0;
        return SavingFrameHarness.Measure("race", world, () =>
        {
            if (calls++ == RaceSettleFrames) racers = PlacementManager.Instance?.activePlayers.Count ?? 0;
        }, null, RaceSettleFrames, frames, () =>
        {
            PlacementManager? placement = PlacementManager.Instance;
            return $"{racers} racers when timing began, {placement?.activePlayers.Count ?? 0} at its end, lap {RaceManager.Instance?.curLap}, " +
                $"{(RaceManager.IsInRaceMode ? "still racing" : "THE RACE ENDED INSIDE THE MEASURED FRAMES")}";
        });
    }

    private static SavingFrameHarness.Result SwipeGame(World world, string name, SwingStyle style, int customers, int warmup, int frames)
    {
        BusyPark park = BusyPark.Build(world, customers);
        for (int i = 0; i < 60; i++) world.Step(Frame);
        ItemMachineBase machine = HandActionScreens.OpenPanel(world, style) ?? throw new InvalidOperationException("no " + style + " machine");
        var hands = new SwipeHands(world, machine, across: style == SwingStyle.GiftShop);
        return SavingFrameHarness.Measure($"{name} ({customers})", world, () =>
        {
            hands.Play();
            park.VipErrands();
        }, null, warmup, frames, () => $"{hands.Games} games finished while measured and warming up; " + park.Figures());
    }

    private static SavingFrameHarness.Result BottleRunScreen(World world, int customers, int warmup, int frames)
    {
        BusyPark park = BusyPark.Build(world, customers);
        for (int i = 0; i < 60; i++) world.Step(Frame);
        BottleRun run = BottleRun.Instance ?? throw new InvalidOperationException("no bottle run");
        BottleMachine machine = run.rack?.dropPoint?.GameObject.GetComponent<BottleMachine>() ?? throw new InvalidOperationException("no bottle machine");
        using (world.Scene.BeginBuild()) new GameObject(world.Scene, "BenchTruckDriver").AddComponent<AutoplayTruckDriver>();
        int runs = 0, idle = 0;
        return SavingFrameHarness.Measure($"bottle run ({customers})", world, () =>
        {
            // a run over, the next one begins a second later (the player back on the spot) as the panel's play button begins it
            if (!run.IsRunning && ++idle >= BetweenRunsFrames)
            {
                idle = 0;
                runs++;
                machine.TakeManualAction();
            }
            park.VipErrands();
        }, null, warmup, frames, () => $"{runs} runs begun while measured and warming up, {GivenUp(world)} given up by the driver; " + park.Figures());
    }

    // a run that takes a minute (the vehicle stuck in the crowd) is ended by the driver
    private static int GivenUp(World world) => world.Scene.FindObjectOfType<AutoplayTruckDriver>()?.RunsGivenUp ?? 0;

    /// <summary>A finger on a swipe game: swipes down (balloons) or across (gifts) until the game is done, leaves it, and plays it again.</summary>
    private sealed class SwipeHands(World world, ItemMachineBase machine, bool across)
    {
        private int _frame;
        private Vector2 _at;
        private bool _down;

        public int Games { get; private set; }

        public void Play()
        {
            ItemAdditionPanel? panel = ItemAdditionPanel.Instance;
            ActionsManager? actions = ActionsManager.Instance;
            if (panel == null || actions == null) return;
            if (panel.loseItBtn is { ActiveSelf: true } leave)
            {
                Lift();
                leave.GetComponent<Button>()!.Click();
                Games++;
                return;
            }
            if (!actions.IsInAction)
            {
                Lift();
                if (!panel.IsOffering) panel.OpenFor(machine);
                panel.playBtn?.Click();
                _frame = 0;
                return;
            }
            InputState input = world.Input;
            float w = input.ScreenWidth, h = input.ScreenHeight;
            int f = _frame++ % (SwipeFrames + RestFrames);
            if (f >= SwipeFrames)
            {
                Lift();
                return;
            }
            float t = (float)f / (SwipeFrames - 1);
            _at = across ? new Vector2(w * (0.2f + 0.6f * t), h * 0.55f) : new Vector2(w * 0.5f, h * (0.35f + 0.4f * t));
            input.SetPointer(Finger, _at, true);
            _down = true;
        }

        private void Lift()
        {
            if (!_down) return;
            world.Input.SetPointer(Finger, _at, false);
            _down = false;
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
