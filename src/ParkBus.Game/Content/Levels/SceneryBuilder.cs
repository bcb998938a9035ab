using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the roadside scenery of a level in the park's toy look, from unit shapes: houses with a
/// pitched roof facing the road, the park's trees and bushes, white fences that follow the road,
/// zebra crossings with their signs, street lamps leaning over the road, and the end gate.
/// </summary>
public static class SceneryBuilder
{
    private const float FencePostSpacing = 2.5f;
    private static readonly Color Roof = new(0.86f, 0.36f, 0.32f);
    private static readonly Color SignBlue = new(0.25f, 0.45f, 0.9f);
    private static readonly Color[] Walls =
    {
        new(1f, 0.93f, 0.78f), new(0.78f, 0.9f, 1f), new(1f, 0.8f, 0.82f), new(0.85f, 0.95f, 0.78f), new(1f, 0.88f, 0.6f),
    };

    public static Transform Build(Transform parent, Spline road, SceneryInfo info, float roadWidth, int variant)
    {
        float offset = RoadPlacement.Signed(info.Side, info.Offset);
        Vector3 at = RoadPlacement.At(road, info.Distance, offset, out Vector3 forward);
        // things beside the road turn their front to it
        Vector3 toRoad = info.Side == RoadSide.Left ? Vector3.Cross(Vector3.UnitY, forward) : -Vector3.Cross(Vector3.UnitY, forward);
        switch (info.Kind)
        {
            case SceneryKind.House: return House(parent, at, RoadPlacement.Facing(toRoad), info.Scale, info.Color ?? Walls[variant % Walls.Length], variant);
            case SceneryKind.Tree: return TreeBuilder.Build(parent, at, info.Scale, variant, pine: false);
            case SceneryKind.Pine: return TreeBuilder.Build(parent, at, info.Scale, variant, pine: true);
            case SceneryKind.Bush: return BushBuilder.Build(parent, at, info.Scale, variant);
            case SceneryKind.LampPost: return LampPost(parent, at, RoadPlacement.Facing(toRoad), info.Scale);
            case SceneryKind.Fence: return Fence(parent, road, info, offset);
            default:
                Vector3 middle = RoadPlacement.At(road, info.Distance, 0f, out Vector3 along);
                return Crossing(parent, middle, RoadPlacement.Facing(along), roadWidth);
        }
    }

    /// <summary>A little house: walls, a pitched roof, a door and windows on the front (+Z), a chimney.</summary>
    public static Transform House(Transform parent, Vector3 position, Quaternion facing, float scale, Color wall, int variant)
    {
        Transform house = Parts.Group(parent, "House", position, facing);
        house.LocalScale = new Vector3(scale);
        float width = 4.6f + (variant % 3) * 0.6f, depth = 4.2f, height = 2.8f + (variant % 2) * 0.4f;
        Parts.Box(house, wall, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth));
        // a box turned 45 degrees about the ridge is the roof; its lower half hides in the walls
        float side = depth * 0.74f;
        Parts.Box(house, Roof, new Vector3(0f, height, 0f), new Vector3(width + 0.5f, side, side), MathUtil.Euler(45f, 0f, 0f));
        Parts.Box(house, ParkPalette.Darker(Roof, 0.8f), new Vector3(width * 0.28f, height + 1.3f, -0.6f), new Vector3(0.5f, 1.1f, 0.5f));
        float front = depth * 0.5f + 0.03f;
        Parts.Box(house, ParkPalette.Wood, new Vector3(0f, 0.75f, front), new Vector3(0.9f, 1.5f, 0.08f));
        for (int s = -1; s <= 1; s += 2)
        {
            Parts.Box(house, ParkPalette.White, new Vector3(s * width * 0.3f, height * 0.55f, front), new Vector3(0.95f, 0.95f, 0.06f));
            Parts.Box(house, ParkPalette.Glass, new Vector3(s * width * 0.3f, height * 0.55f, front + 0.02f), new Vector3(0.75f, 0.75f, 0.06f));
        }
        return house;
    }

    /// <summary>A street lamp whose arm reaches out over the road (+Z is towards the road).</summary>
    public static Transform LampPost(Transform parent, Vector3 position, Quaternion facing, float scale)
    {
        Transform lamp = Parts.Group(parent, "LampPost", position, facing);
        lamp.LocalScale = new Vector3(scale);
        Parts.Cylinder(lamp, ParkPalette.Dark, new Vector3(0f, 0.2f, 0f), 0.45f, 0.4f);
        Parts.Cylinder(lamp, ParkPalette.Dark, new Vector3(0f, 2.6f, 0f), 0.16f, 5.2f);
        Parts.Box(lamp, ParkPalette.Dark, new Vector3(0f, 5.1f, 0.8f), new Vector3(0.14f, 0.14f, 1.7f));
        Parts.Box(lamp, ParkPalette.Dark, new Vector3(0f, 4.95f, 1.6f), new Vector3(0.5f, 0.18f, 0.6f));
        Parts.Light(lamp, ParkPalette.Lamp, new Vector3(0f, 4.8f, 1.6f), 0.38f);
        return lamp;
    }

    /// <summary>A white fence at the offset, following the road from the distance for its length.</summary>
    public static Transform Fence(Transform parent, Spline road, SceneryInfo info, float offset)
    {
        Transform fence = Parts.Group(parent, "Fence");
        int posts = Math.Max(1, (int)MathF.Round(info.Length / FencePostSpacing));
        float end = MathF.Min(info.Distance + info.Length, road.Length);
        Vector3 previous = default;
        Color rail = ParkPalette.Lighter(ParkPalette.Wood, 0.55f);
        for (int i = 0; i <= posts; i++)
        {
            float d = info.Distance + (end - info.Distance) * i / posts;
            Vector3 p = RoadPlacement.At(road, d, offset, out _);
            Parts.Box(fence, ParkPalette.White, p + new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f));
            if (i > 0)
            {
                Parts.Beam(fence, rail, previous + new Vector3(0f, 0.45f, 0f), p + new Vector3(0f, 0.45f, 0f), 0.1f);
                Parts.Beam(fence, rail, previous + new Vector3(0f, 0.85f, 0f), p + new Vector3(0f, 0.85f, 0f), 0.1f);
            }
            previous = p;
        }
        return fence;
    }

    /// <summary>White stripes across the road and a blue crossing sign on either side (+Z along the road).</summary>
    public static Transform Crossing(Transform parent, Vector3 middle, Quaternion facing, float roadWidth)
    {
        Transform crossing = Parts.Group(parent, "Crossing", middle, facing);
        int stripes = Math.Max(3, (int)(roadWidth / 1.1f));
        float spacing = roadWidth / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -roadWidth * 0.5f + spacing * (i + 0.5f);
            Parts.Box(crossing, ParkPalette.White, new Vector3(x, 0.066f, 0f), new Vector3(spacing * 0.55f, 0.01f, 3f));
        }
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * (roadWidth * 0.5f + 1.3f);
            Parts.Cylinder(crossing, ParkPalette.Steel, new Vector3(x, 1.2f, -1.8f), 0.12f, 2.4f);
            Parts.Box(crossing, SignBlue, new Vector3(x, 2.45f, -1.8f), new Vector3(0.8f, 0.8f, 0.08f));
            Parts.Box(crossing, ParkPalette.White, new Vector3(x, 2.45f, -1.84f), new Vector3(0.3f, 0.5f, 0.04f));
        }
        return crossing;
    }

    /// <summary>The end gate over the road: two striped pillars, a chequered beam and a banner (+Z along the road).</summary>
    public static Transform EndGate(Transform parent, Vector3 position, Quaternion facing, float roadWidth)
    {
        Transform gate = Parts.Group(parent, "EndGate", position, facing);
        float half = roadWidth * 0.5f + 1.2f;
        const float height = 5.2f;
        for (int s = -1; s <= 1; s += 2)
        {
            for (int k = 0; k < 5; k++)
            {
                Color c = k % 2 == 0 ? ParkPalette.Red : ParkPalette.White;
                Parts.Cylinder(gate, c, new Vector3(s * half, height / 10f * (k + 0.5f), 0f), 0.6f, height / 5f);
            }
            Parts.Sphere(gate, ParkPalette.Gold, new Vector3(s * half, height + 0.45f, 0f), 0.8f);
        }
        Parts.Box(gate, ParkPalette.Yellow, new Vector3(0f, height - 0.2f, 0f), new Vector3(half * 2f, 0.9f, 0.5f));
        int squares = (int)(half * 2f / 0.6f);
        float size = half * 2f / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                Color c = (i + row) % 2 == 0 ? ParkPalette.Dark : ParkPalette.White;
                Parts.Box(gate, c, new Vector3(-half + size * (i + 0.5f), height - 0.42f + row * size * 0.7f, -0.27f), new Vector3(size, size * 0.7f, 0.04f));
            }
        // the finish line on the road under the gate
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
            {
                if ((i + row) % 2 != 0) continue;
                float x = -half + size * (i + 0.5f);
                if (MathF.Abs(x) > roadWidth * 0.5f) continue;
                Parts.Box(gate, ParkPalette.White, new Vector3(x, 0.066f, (row - 0.5f) * size), new Vector3(size, 0.01f, size));
            }
        return gate;
    }
}
