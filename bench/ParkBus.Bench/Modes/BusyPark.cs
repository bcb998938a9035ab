using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// The whole game in a park far along: every spot paid (every ride, line stage, machine and helper),
/// the clown about, a VIP car driving in again and again, the piles filling and the player picking
/// them all up every few seconds, and a saved crowd of customers back inside, each wanting every
/// ride and machine once.
/// </summary>
public sealed class BusyPark
{
    public const int PickUpEveryFrames = 180;

    // a VIP taken in, the next car comes after a while, as ads are watched in play
    private const int VipEveryFrames = 600;

    /// <summary>A level well past the one that brings the clown.</summary>
    public const int LevelReached = 40;

    private readonly World _world;
    private int _vipWait, _vipsTaken;

    private BusyPark(World world, GameSceneContext scene)
    {
        _world = world;
        Scene = scene;
        using (world.Scene.BeginBuild())
        {
            PileRound round = new GameObject(world.Scene, "BenchPileRound").AddComponent<PileRound>();
            round.piles = scene.Get<ParkEconomy>()!.CashPiles;
            round.player = scene.Get<PlayerMovement>()!.GetComponent<PlayerCollisionDetection>();
        }
    }

    public GameSceneContext Scene { get; }

    public static BusyPark Build(World world, int customers)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, LevelReached);
        Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        // every pad of the park shown (past the last one: the last one there is)
        Prefs.SetInt(StoredKeys.CurUnlockingIndex, 1000);
        ParkLayout layout = ParkContentModule.LoadLayout(ParkBuilder.DefaultLayoutPath);
        SaveCrowd(world, layout, customers);
        var modules = new List<IGameSceneModule>();
        foreach (IGameSceneModule m in ParkBusGame.Modules(layout))
            modules.Add(m is CustomersModule ? new CustomersModule { MaxPersonsInPark = customers + 50 } : m);
        GameSceneContext scene = GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Park, Modules = modules });
        world.Input.BeginFrame(1080, 1920);
        world.Step(SavingFrameHarness.Frame);
        // a paid spot may show the next ones: pay round after round until none is left
        for (int round = 0; round < 100; round++)
        {
            int paid = 0;
            foreach (UnlockProfile spot in scene.Get<ParkEconomy>()!.UnlockSpots)
                if (spot.IsActiveAndEnabled && !spot.IsPurchased())
                {
                    spot.UnlockTheCounter();
                    paid++;
                }
            world.Step(SavingFrameHarness.Frame);
            if (paid == 0) break;
        }
        if (scene.Get<CustomersSite>() is { } site)
            foreach (ReceptionBase r in site.Receptions) r.AdjustData(true); // counters of stages opened by ads only
        // no "bring visitors by bus?" offer in the middle of a game
        GameStateHandler.Instance?.CancelInvoke();
        return new BusyPark(world, scene);
    }

    // a saved park: the customers come back inside with their wishes, every ride and machine once in a random order
    private static void SaveCrowd(World world, ParkLayout layout, int customers)
    {
        var record = new PersonsData { personsInsidePark = customers };
        var styles = new List<int>();
        foreach (RideInfo r in layout.Rides) styles.Add((int)r.Style);
        foreach (MachineInfo m in layout.Machines) styles.Add((int)m.Style);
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
    }

    /// <summary>The player's round of the piles, in the frame's updates as a walk over them would be (a change outside a
    /// frame is committed at once, one commit a pile).</summary>
    private sealed class PileRound : Behaviour
    {
        public List<CashGenerationSystem> piles = new();
        public PlayerCollisionDetection? player;

        protected internal override void Update()
        {
            if (player == null || World.Clock.FrameCount % PickUpEveryFrames != 0) return;
            foreach (CashGenerationSystem pile in piles) pile.PickByPlayer(player);
        }
    }

    /// <summary>The VIP car: a VIP waiting at the gate is taken in (its ad watched), and a while later the next car drives in.</summary>
    public void VipErrands()
    {
        PersonsManager? persons = PersonsManager.Instance;
        if (persons?.vipCar == null) return;
        if (persons.HasSeatedVip)
        {
            if (persons.vipCar.IsVisitable)
            {
                persons.AddTheVipCustomer();
                _vipsTaken++;
            }
            return;
        }
        if (++_vipWait < VipEveryFrames) return;
        _vipWait = 0;
        persons.SpawnVipCustomer();
    }

    public string Figures()
    {
        CustomerFigures figures = CustomerFigures.Of(_world);
        ClownSystem? clown = GameStateHandler.Instance?.clown;
        return $"{figures.RidesOpen} rides open, {figures.CustomersInPark} customers inside, clown {(clown != null && clown.GameObject.ActiveInHierarchy ? "about" : "away")}, " +
            $"{_vipsTaken} VIPs taken in, {_world.Scene.ObjectCount} objects";
    }
}
