using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>Whole races in the whole game, on the shipped race tracks, with the bus driven by holding Space.</summary>
public class RaceOnTrackTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Debug_race()
    {
        using var world = new World(5);
        GameSceneContext scene = ParkBusGame.Build(world, GameStartMode.Driving);
        world.Step(Frame);
        EventsManager.StartRaceEvent(true);
        world.Input.SetKey(Key.Space, true);
        var bus = world.Scene.FindObjectOfType<CycleController>()!;
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Step(Frame);
            if (i % 30 == 0)
            {
                var line = $"t={i / 60f:0.0} bus v={bus.CurrentSpeed:0.0} d={bus.roadFollower!.Distance:0.0} held={bus.IsHeldAtTheLine} input={bus.TakesInput} follow={bus.IsFollowing}";
                foreach (AiSystem ai in RaceManager.Instance!.allAiSystems) line += $" | ai v={ai.CurrentSpeed:0.0} d={ai.roadFollower!.Distance:0.0}";
                world.Logger.Write(LogLevel.Warning, line);
                Console.WriteLine(line);
            }
        }
    }
}
