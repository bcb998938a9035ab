using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Bench;

/// <summary>
/// What the park economy costs per frame in the shipped park, with every unlock spot, pile, serving
/// spot and pad attached and the price labels following the camera: the player walking a loop under
/// the keys; standing while every pile gets a customer's cash each second; and standing on an unlock
/// spot while it takes payments. Prints the time and the bytes allocated per frame.
/// </summary>
public static class ParkEconomyFrameTiming
{
    private static readonly Key[] Arrows = [Key.Up, Key.Right, Key.Down, Key.Left];

    public static void Run(TextWriter output)
    {
        using var world = new World(5);
        ParkSite site = ParkBuilder.Build(ParkLayout.Load(ParkBuilder.DefaultLayoutPath));
        ParkEconomy economy = ParkEconomy.Attach(site);
        CashManager wallet;
        using (world.Scene.BeginBuild())
        {
            wallet = new GameObject(world.Scene, "Cash").AddComponent<CashManager>().SetStartingCash(0);
            Canvas hud = UiFactory.CreateCanvas(world.Scene, "Hud");
            UiFactory.CreateRect(hud.Transform, "Joystick").Stretch().GameObject.AddComponent<Joystick>();
            new GameObject(world.Scene, "Main Camera").AddComponent<CameraDirector>();
        }
        Vector3 start = site.PlayerStart.Transform.Position;
        GameObject player = world.Scene.Instantiate(PlayerBuilder.Template, start, Quaternion.Identity);
        var cam = new GameObject(world.Scene, "ParkCam");
        cam.AddComponent<VirtualCamera>().SetFollow(player.Transform, new Vector3(0f, 14f, -10f)).SetLookAt(player.Transform);
        ObjectPool.Of(world).Prewarm(CashBillPrefab.Template, 2000);
        Transform booth = site.Entry.Model.Transform;

        int frame = 0;
        bool walk = false, income = false;
        void Step()
        {
            frame++;
            if (income && frame % 60 == 0)
                foreach (CashGenerationSystem pile in economy.CashPiles) pile.AddCash(3, booth);
            Key key = Arrows[frame / 90 % 4];
            foreach (Key k in Arrows) world.Input.SetKey(k, walk && k == key);
            world.Step(1f / 60f);
        }

        walk = true;
        FrameHarness.Result walking = FrameHarness.Measure("park: walking a loop", Step, warmupFrames: 600, frames: 3000);
        walk = false;
        player.Transform.Position = start;
        income = true;
        FrameHarness.Result filling = FrameHarness.Measure("park: 16 piles filling", Step, warmupFrames: 600, frames: 3000);
        income = false;
        UnlockProfile spot = economy.UnlockSpots[^1];
        wallet.AddCash(spot.GetRemainingPrice());
        player.Transform.Position = spot.Transform.Position;
        FrameHarness.Result paying = FrameHarness.Measure("park: paying into a spot", Step, warmupFrames: 30, frames: 60);
        FrameHarness.Print(new[] { walking, filling, paying });
        output.WriteLine($"spots {economy.UnlockSpots.Count}, piles {economy.CashPiles.Count}, serving spots {economy.ServingSpots.Count}, " +
            $"paid {(spot.IsPurchased() ? "in full" : "in part")}, exceptions {world.Scene.ExceptionCount}");
    }
}
