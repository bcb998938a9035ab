/*
 * Sets up the park with its bottle run for the tests and offers a player's moves as single calls.
 * Open plays up to the park and gathers the parts; StartTheRun, Load and DriveIntoTheMachine then
 * follow in that order. Nobody steers: the vehicle is set down at each place, and the game reacts
 * in the frames stepped afterwards.
 */
using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game.Tests.Onboarding;

namespace ParkBus.Game.Tests.Machines;

/// <summary>The whole game in the park with its bottle run, and the moves a player makes in it.</summary>
internal sealed class BottleRunScene
{
    public const float Frame = 1f / 60f;

    public required World World;
    public required GameSceneContext Scene;
    public required BottleRun Run;
    public required BottleMachine Machine;
    public required CarStacking Rack;
    public required DrinksTruckSystem Truck;
    public required CarController Car;
    public required GameObject Vehicle;
    public required GameObject Player;

    /// <summary>
    /// Counts how often OnReturnToNormal was raised since Open.
    /// </summary>
    public int Returns;

    public static BottleRunScene Open(World world, bool autoplay = false)
    {
        GameSceneContext scene = FirstVisit.AfterTheThirdDrive(world, autoplay);
        // Half a second passes in the park before the parts are looked up.
        for (int i = 0; i < 30; i++) world.Step(Frame);
        BottleRun run = scene.Get<BottleRun>()!;
        var s = new BottleRunScene
        {
            World = world, Scene = scene, Run = run,
            Machine = run.rack!.dropPoint!.GameObject.GetComponent<BottleMachine>()!,
            Rack = run.rack, Truck = run.truck!, Car = run.car!, Vehicle = run.vehicle!,
            Player = scene.Get<PlayerMovement>()!.GameObject,
        };
        EventsManager.OnReturnToNormal += () => s.Returns++;
        return s;
    }

    public void Step(float seconds)
    {
        // Rounding keeps float error from losing a frame: a quotient of 2.9999 still gives 3.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame, and
        // once more after the last step.
        for (float t = 0f; t < seconds; t += Frame)
        {
            if (done()) return;
            World.Step(Frame);
        }
        Assert.True(done(), "waited " + seconds + " s for " + what);
    }

    public void StartTheRun()
    {
        Machine.TakeManualAction();
        World.Step(Frame);
        Assert.True(Run.IsRunning);
    }

    /// <summary>The vehicle put where <paramref name="t"/> stands, as if driven there.</summary>
    public void PutTheVehicleAt(Transform t) => Vehicle.Transform.SetPositionAndRotation(t.Position, t.Rotation);

    public void DriveOntoTheLoadingSquare() => PutTheVehicleAt(Truck.Transform);

    public void DriveIntoTheMachine() => Vehicle.Transform.Position = Machine.Transform.Position + new Vector3(0f, 0f, 1.8f);

    public void Load()
    {
        DriveOntoTheLoadingSquare();
        // Both flags are needed: the vehicle may leave only when a load is there and the loading
        // has ended.
        StepUntil(() => Truck.HasLoaded && !Truck.IsLoading, 2f, "the load");
        // out of the loading zone, on the way back
        Vehicle.Transform.Position = Vector3.Lerp(Truck.Transform.Position, Machine.Transform.Position, 0.5f);
        World.Step(Frame);
    }
}
