using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Lays the ground the park's customers walk on: the grass inside the fence, the approach through the
/// gate and the waiting area outside it, with every station's model and the fountains cut out, so
/// customers keep to the open ground and walk round the rides to their lines, entries and exits.
/// Each model gets a "NavBlock" beside it (a child of its station, always there): a flat box fitted to the model's parts, pulled back from
/// every point a customer must reach there. The box lies at ground level, below the player's step,
/// so only the walking customers go round it; the player still walks where it always did.
/// </summary>
public static class ParkNavigation
{
    /// <summary>How far the box stays inside the model's outline, so a customer may brush its edge.</summary>
    public const float Inset = 0.3f;

    /// <summary>How far the walkable ground keeps from the fence.</summary>
    public const float FenceClearance = 0.6f;

    // flat and just under the feet: the ground cuts it out, the player's step walks over it
    private const float BlockBottom = -0.2f;
    private const float BlockTop = 0.02f;

    /// <summary>Lays the park's walkable ground and cuts out its stations and fountains.</summary>
    public static void Install(ParkSite site, NavigationGround ground)
    {
        GroundInfo g = site.Layout.Ground;
        ground.AddWalkableRect(new Vector3(g.Min.X + FenceClearance, 0f, g.Min.Y + FenceClearance),
            new Vector3(g.Max.X - FenceClearance, 0f, g.Max.Y - FenceClearance));
        AddEntranceGround(site.Entry, ground);

        float clearance = ground.AgentRadius + ground.CellSize;
        var reach = new List<Vector3>(32);
        foreach (StationSite station in site.Stations)
        {
            CollectReachPoints(station, reach);
            Block(station.Model.Transform, reach, clearance);
        }
        reach.Clear();
        // the blocks go beside the pieces, so find the fountains before adding any
        var fountains = new List<Transform>();
        foreach (Transform piece in site.Decor.Transform.Children)
            if (piece.GameObject.Name == "Fountain") fountains.Add(piece);
        foreach (Transform fountain in fountains) Block(fountain, reach, clearance);
        // the grid and its search arrays are made now, not at a walker's first step on the road
        ground.Rebuild();
    }

    /// <summary>The box fitted to the model's parts in the model's own space (x and z), before any pulling back.</summary>
    public static bool PartsFootprint(Transform model, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Matrix4x4 toModel = model.WorldToLocalMatrix;
        foreach (MeshRenderer renderer in model.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Matrix4x4 toWorld = renderer.Transform.LocalToWorldMatrix;
            // every unit shape fits the unit cube about its origin
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                Vector3 p = Vector3.Transform(Vector3.Transform(corner, toWorld), toModel);
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
        }
        return min.X < max.X && min.Y < max.Y;
    }

    /// <summary>
    /// Pulls the box (x and z) back so each point keeps <paramref name="clearance"/> from it, each time
    /// by the side that gives up the least; false when too little is left to be worth cutting out.
    /// </summary>
    public static bool ClearPoints(ref Vector2 min, ref Vector2 max, IReadOnlyList<Vector2> points, float clearance)
    {
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = points[i];
            if (p.X <= min.X - clearance || p.X >= max.X + clearance || p.Y <= min.Y - clearance || p.Y >= max.Y + clearance) continue;
            float cutMaxX = max.X - (p.X - clearance), cutMinX = p.X + clearance - min.X;
            float cutMaxZ = max.Y - (p.Y - clearance), cutMinZ = p.Y + clearance - min.Y;
            float least = MathF.Min(MathF.Min(cutMaxX, cutMinX), MathF.Min(cutMaxZ, cutMinZ));
            if (least == cutMaxX) max.X = p.X - clearance;
            else if (least == cutMinX) min.X = p.X + clearance;
            else if (least == cutMaxZ) max.Y = p.Y - clearance;
            else min.Y = p.Y + clearance;
        }
        return max.X - min.X > 0.2f && max.Y - min.Y > 0.2f;
    }

    /// <summary>The points customers walk to or are put at: every line slot, the entry and the exit.</summary>
    private static void CollectReachPoints(StationSite station, List<Vector3> into)
    {
        into.Clear();
        foreach (LineSite line in station.Lines)
            foreach (Transform slot in line.Slots)
                into.Add(slot.Position);
        into.Add(station.EntryPoint.Transform.Position);
        into.Add(station.ExitPoint.Transform.Position);
    }

    private static void Block(Transform model, List<Vector3> reach, float clearance)
    {
        if (!PartsFootprint(model, out Vector2 min, out Vector2 max)) return;
        min += new Vector2(Inset);
        max -= new Vector2(Inset);
        var local = new Vector2[reach.Count];
        for (int i = 0; i < local.Length; i++)
        {
            Vector3 p = model.InverseTransformPoint(reach[i]);
            local[i] = new Vector2(p.X, p.Z);
        }
        if (!ClearPoints(ref min, ref max, local, clearance)) return;

        // beside the model, not under it: a model that pops up when unlocked would otherwise move its
        // obstacle every frame of the pop-up and rebuild the ground each time
        Transform holder = model.Parent ?? model;
        var block = new GameObject(model.GameObject.Scene, "NavBlock", holder);
        if (holder != model)
        {
            block.Transform.LocalPosition = model.LocalPosition;
            block.Transform.LocalRotation = model.LocalRotation;
            block.Transform.LocalScale = model.LocalScale;
        }
        Vector2 mid = (min + max) * 0.5f, size = max - min;
        block.AddComponent<BoxCollider>()
            .SetSize(new Vector3(size.X, BlockTop - BlockBottom, size.Y))
            .SetCenter(new Vector3(mid.X, (BlockTop + BlockBottom) * 0.5f, mid.Y));
        block.AddComponent<NavObstacle>();
    }

    /// <summary>The gate's opening, the approach outside it and the waiting area, in the entrance's own frame.</summary>
    private static void AddEntranceGround(EntrySite entry, NavigationGround ground)
    {
        EntryInfo info = entry.Info;
        Transform root = entry.Root.Transform;
        Vector3 area = root.InverseTransformPoint(entry.WaitingAreaOutside.Transform.Position);
        Vector2 size = info.WaitingAreaOutside.Size;
        // the arch's pillars stand just outside the opening
        float half = info.GateWidth * 0.5f - 0.3f;
        // the lane from the waiting area in through the gate, a little into the park
        AddLocalRect(ground, root, new Vector2(-half, area.Z), new Vector2(half, FenceClearance + 1.5f));
        // the waiting area and a margin round it, where new customers stand and leavers walk off
        const float margin = 2f;
        AddLocalRect(ground, root, new Vector2(area.X - size.X * 0.5f - margin, area.Z - size.Y * 0.5f - margin),
            new Vector2(area.X + size.X * 0.5f + margin, MathF.Min(area.Z + size.Y * 0.5f + margin, -FenceClearance)));
    }

    private static void AddLocalRect(NavigationGround ground, Transform frame, Vector2 min, Vector2 max)
    {
        var corners = new Vector2[4];
        Vector3 a = frame.TransformPoint(new Vector3(min.X, 0f, min.Y)), b = frame.TransformPoint(new Vector3(max.X, 0f, min.Y));
        Vector3 c = frame.TransformPoint(new Vector3(max.X, 0f, max.Y)), d = frame.TransformPoint(new Vector3(min.X, 0f, max.Y));
        corners[0] = new Vector2(a.X, a.Z);
        corners[1] = new Vector2(b.X, b.Z);
        corners[2] = new Vector2(c.X, c.Z);
        corners[3] = new Vector2(d.X, d.Z);
        ground.AddWalkablePolygon(corners);
    }
}
