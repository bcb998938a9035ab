using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Machines;

/// <summary>
/// The whole game in the park with one machine opened and emptied and the player on its restock
/// spot, for the manual actions; swipes go in through the world's input as a finger's would.
/// </summary>
internal sealed class HandActionPark
{
    public const float Frame = 1f / 60f;

    private HandActionPark(World world, GameSceneContext scene, ItemMachineBase machine)
    {
        World = world;
        Scene = scene;
        Machine = machine;
    }

    public World World { get; }
    public GameSceneContext Scene { get; }
    public ItemMachineBase Machine { get; }
    public ItemAdditionPanel Panel => ItemAdditionPanel.Instance!;
    public ActionsManager Actions => Scene.Get<ActionsManager>()!;
    public GameObject PlayerFigure => Scene.Get<PlayerMovement>()!.Transform.Find("Model")!.GameObject;
    public BalloonController Balloons => World.Scene.FindObjectOfType<BalloonController>()!;
    public GiftController Gifts => World.Scene.FindObjectOfType<GiftController>()!;
    public ItemGather Pile => Machine.GetComponent<ItemGather>()!;

    /// <summary>Builds the game in the park (the return from a drive shown), opens and empties the machine and opens its panel.</summary>
    public static HandActionPark Start(World world, SwingStyle style, bool openPanel = true, bool autoplay = false)
    {
        world.MakeCurrent();
        Prefs.SetInt(StoredKeys.CurLevelCount, 5);
        if (autoplay) Prefs.SetInt(StoredKeys.CurTutIndex, OnBoardingManager.DefaultSteps().Length - 1);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park, autoplay);
        world.Input.BeginFrame(1080, 1920);
        for (int i = 0; i < 70; i++) world.Step(Frame);
        // an empty park's "bring visitors by bus?" would end the action five seconds in; the tests keep to the games
        GameStateHandler.Instance?.CancelInvoke();
        ItemMachineBase machine = openPanel ? HandActionScreens.OpenPanel(world, style)! : Find(world, style);
        var park = new HandActionPark(world, scene, machine);
        park.Run(1.6f);
        return park;
    }

    /// <summary>The game again on the same store, after a restart: nothing opened by hand.</summary>
    public static HandActionPark Reopen(World world, SwingStyle style)
    {
        world.MakeCurrent();
        GameSceneContext scene = ParkBusGame.Build(world, null);
        world.Input.BeginFrame(1080, 1920);
        for (int i = 0; i < 70; i++) world.Step(Frame);
        return new HandActionPark(world, scene, Find(world, style));
    }

    private static ItemMachineBase Find(World world, SwingStyle style)
    {
        foreach (ItemMachineBase m in world.Scene.FindObjectsOfType<ItemMachineBase>())
            if (m.swingStyle == style) return m;
        throw new InvalidOperationException("no " + style + " machine");
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Play() => Panel.playBtn!.Click();

    /// <summary>Presses at <paramref name="from"/>, moves by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames, and lifts.</summary>
    public void Swipe(Vector2 from, Vector2 step, int frames, bool lift = true)
    {
        Vector2 at = from;
        World.Input.SetPointer(0, at, true);
        Step();
        for (int i = 0; i < frames; i++)
        {
            at += step;
            World.Input.SetPointer(0, at, true);
            Step();
        }
        if (!lift) return;
        World.Input.SetPointer(0, at, false);
        Step();
        Step();
    }

    /// <summary>A finger held still at <paramref name="at"/> for <paramref name="frames"/> frames (already down, or pressed now).</summary>
    public void Hold(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Input.SetPointer(0, at, true);
            Step();
        }
    }

    public void Lift(Vector2 at)
    {
        World.Input.SetPointer(0, at, false);
        Step();
        Step();
    }

    public static readonly Vector2 Middle = new(540f, 700f);

    /// <summary>Swipes down until the current balloon is made or the frames run out.</summary>
    public void PumpUntilMade(int balloonsMade, int maxSwipes = 40)
    {
        for (int i = 0; i < maxSwipes && Balloons.totalBalloonsMade < balloonsMade; i++) Swipe(Middle, new Vector2(0f, 30f), 20);
    }

    /// <summary>Swipes across until <paramref name="opened"/> gifts are out or the swipes run out.</summary>
    public void UnwrapUntil(int opened, int maxSwipes = 40)
    {
        for (int i = 0; i < maxSwipes && Gifts.totalGiftsOpened < opened; i++)
        {
            Swipe(new Vector2(200f, 900f), new Vector2(30f, 0f), 20);
            Run(0.2f);
        }
    }

    public static int SavedStock(ItemMachineBase machine) =>
        SaveFiles.Load(machine.GameObject.Name, SaveFileNames.MachineFile(machine.fileName), new MachineData { itemsRemaining = -1 }).itemsRemaining;
}
