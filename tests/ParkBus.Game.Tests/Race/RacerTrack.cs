using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>
/// The game's core with a straight 400 m track of its own (the racers start 8 m along it) and
/// computer racers built as the game builds them, each on a lane the test gives. Things to hit
/// and checkpoints can be put on the road by distance. Stepped at 1/60 s.
/// </summary>
internal sealed class RacerTrack
{
    public const float Frame = 1f / 60f;
    public const float Length = 400f;
    public const float Start = 8f;

    public readonly World World;
    public readonly Level Track;
    public readonly AiSystem[] Racers;

    public RacerTrack(World world, params float[] lanes)
    {
        World = world;
        GameScene.Build(world, new GameSceneOptions { StartMode = GameStartMode.Driving, Modules = [] });
        using (world.Scene.BeginBuild())
        {
            var root = new GameObject(world.Scene, "Track");
            Track = root.AddComponent<Level>();
            Spline road = new GameObject(world.Scene, "Road", root.Transform).AddComponent<Spline>();
            road.SetPoints([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, Length * 0.5f), new Vector3(0f, 0f, Length)]);
            Track.roadSpline = road;
            Track.startingDistance = Start;
            Racers = new AiSystem[lanes.Length];
            for (int i = 0; i < lanes.Length; i++)
            {
                Racers[i] = RacerBuilder.Build(world.Scene, null, RacerBuilder.Looks[i % RacerBuilder.Looks.Length], i);
                Racers[i].fixedLevel = Track;
                Racers[i].Transform.LocalPosition = new Vector3(lanes[i], 0f, 0f);
            }
        }
        world.Step(Frame);
    }

    public SplineFollower Follower(int racer) => Racers[racer].roadFollower!;

    public float DistanceOf(int racer) => Follower(racer).Distance;

    /// <summary>Parks every racer at the start, as each lap does (off, placed, on again).</summary>
    public void ParkAll()
    {
        foreach (AiSystem racer in Racers)
        {
            racer.GameObject.SetActive(false);
            racer.PutToStart(GameState.DrivingState);
            racer.GameObject.SetActive(true);
        }
        Step(0.2f);
    }

    /// <summary>Parks the racers and lets them go as the countdown's "GO" does.</summary>
    public void StartRace()
    {
        ParkAll();
        EventsManager.RaceBeginEvent();
    }

    /// <summary>A solid thing with an obstacle's collider across the whole road at <paramref name="metres"/>.</summary>
    public GameObject PutObstacle(float metres)
    {
        using BuildScope scope = World.Scene.BeginBuild();
        var block = new GameObject(World.Scene, "Block");
        block.Transform.Position = new Vector3(0f, 0f, metres);
        block.AddComponent<BoxCollider>().SetSize(new Vector3(14f, 2f, 1f)).SetCenter(new Vector3(0f, 1f, 0f));
        block.AddComponent<ObstacleItem>();
        return block;
    }

    /// <summary>A checkpoint trigger across the road at <paramref name="metres"/>, as the level builder makes it.</summary>
    public void PutCheckpoint(float metres)
    {
        using BuildScope scope = World.Scene.BeginBuild();
        var point = new GameObject(World.Scene, "CheckPoint") { Tag = LevelBuilder.CheckPointTag };
        point.Transform.Position = new Vector3(0f, 0f, metres);
        point.AddComponent<BoxCollider>().SetSize(new Vector3(16f, 4f, 1.5f)).SetCenter(new Vector3(0f, 2f, 0f)).SetTrigger(true);
    }

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }
}
