/*
 * Runs a bus and an obstacle into each other in a stepped world, once per obstacle kind, and
 * counts damage events while it does. The stop check afterwards reads a different property for
 * each concrete obstacle type.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

public class ObstacleHitTests
{
    [Theory]
    [InlineData(ObstacleKind.Traffic)]
    [InlineData(ObstacleKind.Train)]
    [InlineData(ObstacleKind.Walker)]
    [InlineData(ObstacleKind.Idle)]
    public void A_bus_standing_in_the_way_is_wrecked_once_and_the_obstacle_stops_on_it(ObstacleKind kind)
    {
        using var world = new World(1);
        var s = new ObstacleScene(world, new ObstacleInfo { Kind = kind, Speed = ObstacleInfo.DefaultSpeed(kind) });
        GameObject bus = BusBuilder.Build(world.Scene, null, BusLook.Rides[0], 0);
        // Puts the bus at the distance along the road where ObstacleScene builds the obstacle, so
        // it stands in the obstacle's path.
        bus.Transform.Position = new Vector3(0f, 0f, ObstacleScene.At);
        bus.SetActive(true);
        int damage = 0;
        Action<ObstacleType> count = _ => damage++;
        EventsManager.OnTakeDamage += count;
        try
        {
            s.Step(12f);
        }
        finally
        {
            // The event is static and outlives the world, so a handler left on it would go on
            // counting during later tests.
            EventsManager.OnTakeDamage -= count;
        }
        Assert.Equal(1, damage);
        ObstacleBase obstacle = s.Get<ObstacleBase>();
        bool stopped = obstacle switch
        {
            TrafficObstacle t => !t.IsMoving,
            TrainObstacle t => t.CurrentSpeed == 0f,
            WalkerObstacle w => w.CurrentSpeed == 0f,
            IdleObstacle i => i.IsStopped,
            _ => false,
        };
        Assert.True(stopped, kind + " stopped on the bus");
    }
}
