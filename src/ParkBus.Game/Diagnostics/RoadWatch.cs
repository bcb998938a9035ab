using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Counts the frames in which a driven bus that is not wrecked stands away from its road: further
/// from the road's line than a road is wide, or above or below it. Nothing in the game reads it; the
/// report does (a bus off its road is a fault a player sees at once).
/// </summary>
public sealed class RoadWatch : Behaviour
{
    /// <summary>Metres from the road's line beyond which a bus is off the road.</summary>
    public const float OffRoadDistance = 6f;

    /// <summary>Metres above or below the road's line beyond which a bus is off the road.</summary>
    public const float OffRoadHeight = 3f;

    /// <summary>Seconds between two searches of the scene for the buses (they are swapped in the shop).</summary>
    public const float SearchEvery = 5f;

    private readonly List<CycleController> _buses = new();
    private double _nextSearch;

    /// <summary>Frames in which some bus stood off its road.</summary>
    public static int OffRoadFrames(World world) => world.Get<RoadWatchCounters>().OffRoadFrames;

    protected override void LateUpdate()
    {
        if (World.Clock.Time >= _nextSearch)
        {
            _nextSearch = World.Clock.Time + SearchEvery;
            _buses.Clear();
            GameObject.Scene.FindObjectsOfType(_buses);
        }
        for (int i = 0; i < _buses.Count; i++)
        {
            CycleController bus = _buses[i];
            if (!bus.Alive() || !bus.IsActiveAndEnabled || !bus.IsFollowing || bus.IsWrecked) continue;
            Spline? road = bus.roadFollower!.Spline;
            if (road == null) continue;
            Vector3 at = bus.Transform.Position;
            road.Project(at, out Vector3 nearest);
            Vector2 across = new(at.X - nearest.X, at.Z - nearest.Z);
            if (across.Length() > OffRoadDistance || MathF.Abs(at.Y - nearest.Y) > OffRoadHeight)
            {
                World.Get<RoadWatchCounters>().OffRoadFrames++;
                return;
            }
        }
    }

    private sealed class RoadWatchCounters
    {
        public int OffRoadFrames;
    }
}
