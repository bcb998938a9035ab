/*
 * Follows the opening of a ride in a fully built game, from the purchase through the reveal and
 * back to normal play. `FirstRideSpot` finds a spot that still has a ride to open,
 * `UnlockTheCounter` buys it, and stepping the world takes the static `UnlockReveal.Instance`
 * through blend, hold and release. The tests first wait out the crowd shot, which would otherwise
 * hold the view when the reveal begins.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Game.Tests.Cameras;

/// <summary>The moment a ride opens: the view frames it, the walk waits, and both come back.</summary>
public class UnlockRevealTests
{
    private const float Frame = 1f / 60f;

    private static void Run(World world, float seconds)
    {
        // Rounds up, so at least the asked time has passed; callers that need a phase to be over
        // rely on that.
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) world.Step(Frame);
    }

    /// <summary>
    /// Searches inactive objects too and takes the first unbought spot whose item is itself what
    /// opens the ride. Waiting lines are passed over, as is an item that merely sits under a ride
    /// without being its `openWith`.
    /// </summary>
    private static UnlockProfile FirstRideSpot(World world)
    {
        foreach (UnlockProfile spot in world.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true))
        {
            GameObject? item = spot.associatedItem;
            if (item == null || spot.IsPurchased() || item.GetComponent<WaitingLine>() != null) continue;
            if (item.GetComponentInParent<SwingSimple>() is { } ride && ReferenceEquals(ride.openWith, item)) return spot;
        }
        throw new InvalidOperationException("no ride spot in the park");
    }

    [Fact]
    public void Opening_a_ride_frames_it_with_confetti_then_gives_the_view_and_the_walk_back()
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Run(world, CameraManager.CrowdShotSeconds + 1.5f);
        CameraDirector director = scene.CameraDirector;
        PlayerMovement player = world.Scene.FindObjectOfType<PlayerMovement>()!;
        Assert.Same(scene.ParkCamera, director.ActiveCamera);
        Assert.False(player.IsStopped);
        UnlockReveal reveal = UnlockReveal.Instance!;

        UnlockProfile spot = FirstRideSpot(world);
        GameObject ride = spot.associatedItem!;
        spot.UnlockTheCounter();
        world.Step(Frame);

        Assert.True(reveal.IsRevealing);
        Assert.Same(reveal.Camera, director.ActiveCamera);
        Assert.True(player.IsStopped);
        Assert.All(ParticlesManager.Instance!.unlockConfetti, c => Assert.True(c.IsPlaying));
        Run(world, UnlockReveal.BlendSeconds + 0.1f);
        Assert.Same(reveal.Camera, director.ActiveCamera);

        // The 0.1 s added before carries over, so blend and hold together have passed here with a
        // little to spare.
        Run(world, UnlockReveal.HoldSeconds);
        Assert.False(reveal.IsRevealing);
        // The walk returns with the end of the reveal, before the view has had time to glide back.
        Assert.False(player.IsStopped);
        Run(world, UnlockReveal.BlendSeconds + 0.1f);
        Assert.Same(scene.ParkCamera, director.ActiveCamera);
    }

    [Fact]
    public void The_new_ride_stands_in_the_middle_of_the_reveal()
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Run(world, CameraManager.CrowdShotSeconds + 1.5f);
        UnlockProfile spot = FirstRideSpot(world);
        GameObject ride = spot.associatedItem!;
        spot.UnlockTheCounter();
        // well into the hold: the blend is over and the ride has all but grown to its height
        Run(world, UnlockReveal.BlendSeconds + 0.6f);
        CameraDirector director = scene.CameraDirector;
        Assert.Same(UnlockReveal.Instance!.Camera, director.ActiveCamera);
        Assert.True(ride.Transform.LocalScale.Y > 0.8f);

        // every part of the ride falls inside the picture
        foreach (MeshRenderer part in ride.GetComponentsInChildren<MeshRenderer>())
        {
            // Tests the origin of a part against a portrait picture of 540 by 960, so a part's
            // edges may still reach beyond it.
            Vector3 p = director.WorldToScreen(part.Transform.Position, 540, 960);
            Assert.True(p.Z > 0f && p.X > 0f && p.X < 540f && p.Y > 0f && p.Y < 960f, $"{part.GameObject.Path} at {p}");
        }
    }

    [Fact]
    public void A_mode_change_during_the_reveal_ends_it_at_once()
    {
        using var world = new World(4);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Park);
        Run(world, CameraManager.CrowdShotSeconds + 1.5f);
        PlayerMovement player = world.Scene.FindObjectOfType<PlayerMovement>()!;
        FirstRideSpot(world).UnlockTheCounter();
        world.Step(Frame);
        Assert.True(UnlockReveal.Instance!.IsRevealing);

        EventsManager.ChangeGameState(GameState.DrivingState);
        world.Step(Frame);
        Assert.False(UnlockReveal.Instance.IsRevealing);
        Assert.NotSame(UnlockReveal.Instance.Camera, scene.CameraDirector.ActiveCamera);
        EventsManager.ChangeGameState(GameState.ParkState);
        world.Step(Frame);
        // A reveal broken off without releasing the player would leave the walk blocked here, back
        // in the park.
        Assert.False(player.IsStopped);
    }
}
