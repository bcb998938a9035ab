using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Driving;

/// <summary>
/// A straight road along +Z with one obstacle of a level built on it, stepped at 1/60 s. The
/// obstacle's frame at 50 m has x across the road, so world x is the obstacle's own x.
/// </summary>
internal sealed class ObstacleScene
{
    public const float Frame = 1f / 60f;
    public const float At = 50f;

    public readonly World World;
    public readonly Spline Road;
    public readonly GameObject Obstacle;

    public ObstacleScene(World world, ObstacleInfo info)
    {
        World = world;
        using (world.Scene.BeginBuild())
        {
            var level = new GameObject(world.Scene, "Level", null);
            Road = level.AddComponent<Spline>();
            Road.AddPoint(Vector3.Zero).AddPoint(new Vector3(0f, 0f, 100f)).AddPoint(new Vector3(0f, 0f, 200f));
            Road.Rebuild();
            Obstacle = ObstacleBuilder.Build(level.Transform, Road, info with { Distance = At });
        }
    }

    public void Step(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public T Get<T>() where T : class => Obstacle.GetComponentInChildren<T>(includeInactive: true)!;

    public Transform Find(string name) => Find(Obstacle.Transform, name) ?? throw new InvalidOperationException("no " + name);

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>What the bus's trigger does on touching the obstacle: the first collider's item reacts.</summary>
    public void Hit() => Get<ObstacleItem>().ReactToCollision();
}
