using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens the park characters' screens by name at start: the VIP car standing at the gate with its
/// panel open, and the clown with a full pile running to the player.
/// </summary>
public static class ParkCharacterScreens
{
    /// <summary>Visitors brought to the park for these screens, as a park that far along has.</summary>
    public const int VisitorsShown = 8;

    /// <summary>Where the clown is put for its run, from the player (ahead of it, as the park camera looks).</summary>
    public static readonly Vector3 ClownFromPlayer = new(6f, 0f, 9f);

    /// <summary>The VIP car brought to its stop at once, the player on its target (the panel opens at the touch).</summary>
    public static void OpenVip(World world)
    {
        // VIPs come once the tutorial is done, into a park with visitors
        OnBoardingManager.TutorialComplete = true;
        PersonsManager.Instance?.BringCustomersWhenNoneAvailable(VisitorsShown);
        PersonsManager? persons = PersonsManager.Instance;
        VipCar? car = persons?.vipCar;
        if (persons == null || car == null)
        {
            Log.Warn("--show vip: the park has no VIP car");
            return;
        }
        if (!persons.HasSeatedVip) persons.SpawnVipCustomer();
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "VipScreenOpener").AddComponent<CarAtItsStop>().car = car;
    }

    /// <summary>Ends the car's drive at once (from the frame after it began), then puts the player on its target.</summary>
    private sealed class CarAtItsStop : Behaviour
    {
        public VipCar? car;
        private bool _done;

        protected override void Update()
        {
            if (car == null)
            {
                GameObject.Destroy();
                return;
            }
            if (_done)
            {
                GameObject.Destroy();
                return;
            }
            if (!car.IsVisitable)
            {
                World.Tweens.Kill(car.Transform, complete: true);
                return;
            }
            Transform? player = World.Scene.FindWithTag(PlayerBuilder.PlayerTag)?.Transform;
            if (player != null && car.target != null) player.Position = car.target.Transform.Position with { Y = 0f };
            // the follow camera is put over the player at once rather than gliding from the gate
            CameraManager.Instance?.arcadeCamera?.SnapToTargets();
            _done = true;
        }
    }

    /// <summary>The clown shown ahead of the player with a full pile once the park's view has settled: it sets off running at once.</summary>
    public static void OpenClown(World world)
    {
        // the clown comes from level 5 on, long after the tutorial, into a park with visitors: no pointers, zooms or bus hint
        OnBoardingManager.TutorialComplete = true;
        PersonsManager.Instance?.BringCustomersWhenNoneAvailable(VisitorsShown);
        using (world.Scene.BeginBuild())
            new GameObject(world.Scene, "ClownScreenOpener").AddComponent<ClownWithAFullPile>();
    }

    private sealed class ClownWithAFullPile : Behaviour
    {
        // the park camera glides in from the gate first
        private const float SettleSeconds = 1.2f;

        private const int MostFramesWaited = 600;

        private float _left = SettleSeconds;
        private int _waited;

        protected override void Update()
        {
            _left -= Time.DeltaTime;
            if (_left > 0f || !ViewSettled()) return;
            ClownSystem? clown = GameStateHandler.Instance?.clown;
            Transform? player = World.Scene.FindWithTag(PlayerBuilder.PlayerTag)?.Transform;
            GameObject.Destroy();
            if (clown == null || player == null)
            {
                Log.Warn("--show clown: the park has no clown");
                return;
            }
            clown.GameObject.SetActive(true);
            clown.ChangedState(GameState.ParkState);
            clown.pathAgent?.Warp(player.Position + ClownFromPlayer);
            clown.Transform.Position = player.Position + ClownFromPlayer;
            CashGenerationSystem? pile = clown.cashGenerationSystem;
            if (pile != null && clown.Stacks < clown.cashLimit) pile.AddWithoutDelay(clown.cashLimit - clown.Stacks);
        }

        // the park's camera is live and has stopped gliding (a slow first frame can stretch the glide)
        private bool ViewSettled()
        {
            CameraDirector? director = World.Scene.FindWithTag("MainCamera")?.GetComponent<CameraDirector>();
            VirtualCamera? park = CameraManager.Instance?.arcadeCamera;
            // without a drawing director (a headless run) there is no view to wait for
            if (director == null || park == null || director.ActiveCamera == null) return true;
            if (_waited++ > MostFramesWaited) return true;
            return director.ActiveCamera == park && !director.IsBlending && Vector3.Distance(director.Position, park.Transform.Position) < 0.3f;
        }
    }
}
