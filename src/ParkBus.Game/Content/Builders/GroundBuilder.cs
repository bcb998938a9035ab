using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Builds the park's ground: grass inside and around the park, the paved plaza, the paths, and a white
/// fence round the edge with an opening where the entrance stands. Each run of fence carries a solid
/// wall the walking player slides along, so the park is left and entered through the gate only.
/// </summary>
public static class GroundBuilder
{
    // Paths and rings are flat sheets of one colour at one height: where they overlap nothing shows,
    // while boxes there would show a hairline of their sides that shimmers as the camera moves.
    // What lies under the sheets sits a little lower, so only its outer edge shows: the plaza, and
    // under it the paths' round ends, which would otherwise poke into the plaza where a path ends on its ring.
    public const float PathTop = 0.03f;
    private const float CapTop = 0.02f;
    private const float PlazaTop = 0.023f;
    private const float PlazaStep = 0.0025f;

    /// <summary>How far neighbouring pieces of a round path run into each other, in metres.</summary>
    public const float RingOverlap = 0.15f;

    // a round end as wide as its path even where the cylinder's flat sides fall (14 of them)
    private static readonly float CapWidening = 1f / MathF.Cos(MathF.PI / 14f);

    /// <summary>Thickness of the solid wall along a run of fence; wider than the rails, so a quick step cannot slip between the posts.</summary>
    public const float FenceWallThickness = 0.4f;

    public static GameObject Build(Scene scene, Transform? parent, GroundInfo info, EntryInfo? entry = null)
    {
        using BuildScope scope = scene.BeginBuild();
        var rootObject = new GameObject(scene, "Ground", parent);
        Transform root = rootObject.Transform;
        Vector2 size = info.Max - info.Min;
        Vector2 mid = (info.Max + info.Min) * 0.5f;
        var center = new Vector3(mid.X, 0f, mid.Y);

        Parts.Shape(root, MeshShape.Plane, ParkPalette.Darker(info.GrassColor, 0.88f), center + new Vector3(0f, -0.01f, 0f),
            new Vector3(size.X + 2f * info.Margin, 1f, size.Y + 2f * info.Margin), null, "OuterGrass");
        Parts.Shape(root, MeshShape.Plane, info.GrassColor, center, new Vector3(size.X, 1f, size.Y), null, "Grass");

        Transform paths = Parts.Group(root, "Paths");
        foreach (PathInfo p in info.Paths) BuildPath(paths, p.From, p.To, p.Width, info.PathColor, caps: true);
        foreach (PathRingInfo ring in info.Rings) BuildRing(paths, ring, info.PathColor);
        if (info.PlazaRadius > 0f) BuildPlaza(root, info);

        BuildFence(root, info, entry);
        return rootObject;
    }

    private static void BuildPath(Transform parent, Vector2 from, Vector2 to, float width, Color color, bool caps)
    {
        Vector2 d = to - from;
        float length = d.Length();
        Vector2 m = (from + to) * 0.5f;
        float yaw = MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
        Parts.Shape(parent, MeshShape.Plane, color, new Vector3(m.X, PathTop, m.Y), new Vector3(width, 1f, length), Parts.Yaw(yaw), "Path");
        if (!caps) return;
        // round ends make the joints between paths look laid rather than stacked
        float cap = width * CapWidening;
        Parts.Cylinder(parent, color, new Vector3(from.X, CapTop * 0.5f, from.Y), cap, CapTop);
        Parts.Cylinder(parent, color, new Vector3(to.X, CapTop * 0.5f, to.Y), cap, CapTop);
    }

    private static void BuildRing(Transform parent, PathRingInfo ring, Color color)
    {
        float step = 360f / ring.Segments;
        // pieces longer than the chord so the outer edge stays closed, and longer still so that
        // neighbours overlap instead of meeting edge to edge, where a crack would open
        float overshoot = ring.Width * MathF.Tan(step * 0.5f * MathUtil.Deg2Rad) + 2f * RingOverlap;
        for (int i = 0; i < ring.Segments; i++)
        {
            Vector3 a = Parts.OnCircle(ring.Radius, i * step), b = Parts.OnCircle(ring.Radius, (i + 1) * step);
            var from = new Vector2(a.X, a.Z) + ring.Center;
            var to = new Vector2(b.X, b.Z) + ring.Center;
            Vector2 dir = Vector2.Normalize(to - from);
            BuildPath(parent, from - dir * overshoot * 0.5f, to + dir * overshoot * 0.5f, ring.Width, color, caps: false);
        }
    }

    /// <summary>
    /// Radius of the plaza's paving: the plaza's own, or, where a round path hugs it, out to that
    /// path's middle, so that the path's inner edge is the plaza's edge and no grass shows between.
    /// </summary>
    public static float PlazaReach(GroundInfo info)
    {
        float reach = info.PlazaRadius;
        foreach (PathRingInfo ring in info.Rings)
        {
            if (Vector2.Distance(ring.Center, info.PlazaCenter) > 0.05f) continue;
            float inner = ring.Radius - ring.Width * 0.5f;
            if (MathF.Abs(inner - info.PlazaRadius) <= ring.Width * 0.5f) reach = MathF.Max(reach, ring.Radius);
        }
        return reach;
    }

    private static void BuildPlaza(Transform root, GroundInfo info)
    {
        Transform plaza = Parts.Group(root, "Plaza", new Vector3(info.PlazaCenter.X, 0f, info.PlazaCenter.Y));
        float d = info.PlazaRadius * 2f;
        // under the paths: a round path over its edge hides the cylinder's flat sides
        Parts.Cylinder(plaza, info.PlazaColor, new Vector3(0f, PlazaTop * 0.5f, 0f), PlazaReach(info) * 2f, PlazaTop);
        Parts.Cylinder(plaza, ParkPalette.Lighter(info.PlazaColor, 0.45f), new Vector3(0f, PlazaTop * 0.5f + PlazaStep, 0f), d * 0.72f, PlazaTop);
        Parts.Cylinder(plaza, info.PlazaColor, new Vector3(0f, PlazaTop * 0.5f + 2f * PlazaStep, 0f), d * 0.45f, PlazaTop);
    }

    private static void BuildFence(Transform root, GroundInfo info, EntryInfo? entry)
    {
        Transform fence = Parts.Group(root, "Fence");
        Vector2 a = info.Min, b = info.Max;
        var corners = new[] { new Vector2(a.X, a.Y), new Vector2(b.X, a.Y), new Vector2(b.X, b.Y), new Vector2(a.X, b.Y) };
        for (int side = 0; side < 4; side++)
        {
            Vector2 from = corners[side], to = corners[(side + 1) % 4];
            float length = Vector2.Distance(from, to);
            Vector2 dir = (to - from) / length;
            // an opening where the entrance stands on this side
            float gapStart = float.MaxValue, gapEnd = float.MaxValue;
            if (entry != null)
            {
                var e = new Vector2(entry.Position.X, entry.Position.Z);
                float along = Vector2.Dot(e - from, dir);
                float off = MathF.Abs(Vector2.Dot(e - from, new Vector2(-dir.Y, dir.X)));
                if (off < 2f && along > 0f && along < length)
                {
                    gapStart = along - entry.GateWidth * 0.5f - 1.1f;
                    gapEnd = along + entry.GateWidth * 0.5f + 1.1f;
                }
            }
            if (gapStart == float.MaxValue) Run(fence, info, from, to);
            else
            {
                Run(fence, info, from, from + dir * gapStart);
                Run(fence, info, from + dir * gapEnd, to);
            }
        }
    }

    private static void Run(Transform fence, GroundInfo info, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        if (length < 0.5f) return;
        int posts = Math.Max(1, (int)MathF.Round(length / info.FencePostSpacing));
        float h = info.FenceHeight;
        for (int i = 0; i <= posts; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)posts);
            Parts.Box(fence, info.FenceColor, new Vector3(p.X, h * 0.55f, p.Y), new Vector3(0.18f, h * 1.1f, 0.18f));
        }
        Vector2 d = to - from, m = (from + to) * 0.5f;
        Quaternion yaw = Parts.Yaw(MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg);
        Color rail = ParkPalette.Lighter(ParkPalette.Pink, 0.3f);
        Parts.Box(fence, rail, new Vector3(m.X, h * 0.45f, m.Y), new Vector3(0.1f, 0.14f, length), yaw);
        Parts.Box(fence, rail, new Vector3(m.X, h * 0.9f, m.Y), new Vector3(0.1f, 0.14f, length), yaw);
        Transform wall = Parts.Group(fence, "FenceWall", new Vector3(m.X, h * 0.55f, m.Y), yaw);
        wall.GameObject.AddComponent<BoxCollider>().SetSize(new Vector3(FenceWallThickness, h * 1.1f, length + 0.18f));
    }
}
