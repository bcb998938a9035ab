using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Race;

/// <summary>A whole lap of the first race track driven by the careful driver: the banners over the road never come between the camera and the bus.</summary>
public class BannerSightTests
{
    private const float Frame = 1f / 60f;

    // the bus's middle and its roof: what the player watches
    private static readonly Vector3[] OnTheBus = { new(0f, 1.2f, 0f), new(0f, 2.4f, 0f) };

    [Fact]
    public void No_banner_over_the_road_hides_the_bus_from_the_camera_over_a_lap()
    {
        using var world = new World(5);
        ParkBusGame.Build(world, GameStartMode.Driving);
        using (world.Scene.BeginBuild()) new GameObject(world.Scene, "Driver").AddComponent<AutoplayBusDriver>();
        world.Step(Frame);
        foreach (AiSystem racer in RaceManager.Instance!.allAiSystems) racer.SetSpeeds(5f, 6f, 2.2f);
        CameraDirector director = world.Scene.FindObjectOfType<CameraDirector>()!;
        CycleController bus = world.Scene.FindObjectOfType<CycleController>()!;
        RaceEndPanel panel = RaceInterface.Instance!.raceEndPanel!;

        EventsManager.StartRaceEvent(true);
        world.Step(Frame);
        var cloth = new List<Transform>();
        foreach (MeshRenderer part in AreaAdjuster.Instance!.curLevelUsed!.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            Transform? group = part.Transform.Parent;
            bool banner = group != null && (group.GameObject.Name == "FinishBanner" || group.GameObject.Name.StartsWith("Banner_", StringComparison.Ordinal));
            // the cloth and its chequers across the road, not the poles at its sides
            if (banner && part.GameObject.GetComponent<MeshRenderer>()!.Shape == MeshShape.Box) cloth.Add(part.Transform);
        }
        Assert.NotEmpty(cloth);

        int hidden = 0, frames = 0;
        string first = "";
        for (int i = 0; i < 150 * 60 && !panel.IsShown; i++)
        {
            world.Step(Frame);
            frames++;
            Vector3 eye = director.Position;
            foreach (Vector3 offset in OnTheBus)
            {
                Vector3 target = bus.Transform.Position + offset;
                foreach (Transform part in cloth)
                {
                    if (!Crosses(part, eye, target)) continue;
                    if (hidden++ == 0) first = $"frame {frames}: {part.Parent!.GameObject.Name} at {part.Position} between the camera at {eye} and the bus at {target}";
                    goto nextFrame;
                }
            }
            nextFrame:;
        }
        Assert.True(panel.IsShown, "the lap never ended");
        Assert.True(hidden == 0, $"{hidden} of {frames} frames with a banner over the bus; the first: {first}");
    }

    // the segment from a to b meets the unit box of the part (its own axes, scale included)
    private static bool Crosses(Transform part, Vector3 a, Vector3 b)
    {
        Vector3 p = part.InverseTransformPoint(a), q = part.InverseTransformPoint(b);
        Vector3 d = q - p;
        float t0 = 0f, t1 = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-7f)
            {
                if (o < -0.5f || o > 0.5f) return false;
                continue;
            }
            float ta = (-0.5f - o) / v, tb = (0.5f - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
