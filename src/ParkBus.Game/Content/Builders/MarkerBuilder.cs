using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The floor markers players walk onto: a flat rounded square with a ring on it, and the plate under
/// a cash pile. Each marker is a child named "Visual" that gameplay may scale or hide.
/// </summary>
public static class MarkerBuilder
{
    /// <summary>A pad of side <paramref name="size"/> with a ring (child "Ring") on top.</summary>
    public static Transform Pad(Transform anchor, float size, Color padColor, Color ringColor) =>
        Pad(anchor, size, padColor, ringColor, out _);

    /// <summary>The same pad, handing back its ring's renderer for a caller that tints it.</summary>
    public static Transform Pad(Transform anchor, float size, Color padColor, Color ringColor, out MeshRenderer ringRenderer)
    {
        Transform visual = Parts.Group(anchor, "Visual");
        float r = size * 0.18f;
        float inner = size - 2f * r;
        const float h = 0.06f;
        Parts.Box(visual, padColor, new Vector3(0f, h * 0.5f, 0f), new Vector3(size, h, inner));
        Parts.Box(visual, padColor, new Vector3(0f, h * 0.5f, 0f), new Vector3(inner, h, size));
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -inner * 0.5f : inner * 0.5f;
            float z = (i & 2) == 0 ? -inner * 0.5f : inner * 0.5f;
            Parts.Cylinder(visual, padColor, new Vector3(x, h * 0.5f, z), 2f * r, h);
        }
        Transform ring = Parts.Shape(visual, MeshShape.Torus, ringColor, new Vector3(0f, h + 0.01f, 0f), new Vector3(size * 0.78f, 0.4f, size * 0.78f), null, "Ring");
        ringRenderer = ring.GameObject.GetComponent<MeshRenderer>()!;
        ringRenderer.CastShadows = false;
        return visual;
    }

    /// <summary>The plate a cash pile stands on.</summary>
    public static Transform PileBase(Transform anchor, Vector2 size)
    {
        Transform visual = Parts.Group(anchor, "Visual");
        Parts.Box(visual, ParkPalette.Darker(ParkPalette.CashGreen, 0.8f), new Vector3(0f, 0.03f, 0f), new Vector3(size.X + 0.2f, 0.06f, size.Y + 0.2f));
        Parts.Box(visual, ParkPalette.Lighter(ParkPalette.CashGreen, 0.4f), new Vector3(0f, 0.05f, 0f), new Vector3(size.X, 0.06f, size.Y));
        return visual;
    }
}
