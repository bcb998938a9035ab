using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Which solid parts have stood still long enough to be drawn merged, and the merged groups they
/// are in: a square of ground per layer, each baked into a few meshes (<see cref="MergedMeshData"/>).
/// A part that moves, changes colour or shape, or goes, leaves its group at once and is drawn on its
/// own again; its group is baked again without it. Round shapes are baked at the detail the renderer
/// would pick for them on their own, and the group is baked again when that detail changes, so the
/// picture is the same either way. Plain data: the renderer uploads the groups it is told are new.
/// </summary>
public sealed class StillScenery
{
    /// <summary>Frames a part must stand unchanged before it is merged.</summary>
    public const int StillFrames = 30;

    /// <summary>Side of a group's square of ground, in metres.</summary>
    public const float CellSize = 6f;

    /// <summary>Vertices baked in one frame at most, so a park coming to rest does not stall a frame.</summary>
    public const int BakeBudget = 60_000;

    // a part not seen for this many frames is forgotten
    private const int ForgetAfter = 600;

    private readonly Dictionary<MeshRenderer, Part> _parts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<CellKey, Group> _groups = new();
    private readonly List<Group> _groupList = new();
    private readonly List<MeshRenderer> _forget = new();
    private readonly ShapeMeshData[] _shapes = new ShapeMeshData[ShapeMeshes.ShapeCount * ShapeMeshes.DetailCount];

    public StillScenery()
    {
        for (int s = 0; s < ShapeMeshes.ShapeCount; s++)
            for (int d = 0; d < ShapeMeshes.DetailCount; d++)
                _shapes[ShapeMeshes.Slot((MeshShape)s, (ShapeDetail)d)] = ShapeMeshData.Build((MeshShape)s, (ShapeDetail)d);
    }

    /// <summary>The frame being collected (grows by one each <see cref="BeginFrame"/>).</summary>
    public int Frame { get; private set; }

    /// <summary>Every group ever made, live or empty.</summary>
    public IReadOnlyList<Group> Groups => _groupList;

    /// <summary>Parts merged into a group now.</summary>
    public int MergedCount { get; private set; }

    /// <summary>Whether a part can ever be merged: solid, shaded as a whole and drawn itself.</summary>
    public static bool CanMerge(MeshRenderer r) => r.Color.A >= 0.998f && !r.ShadowOnly;

    public void BeginFrame() => Frame++;

    /// <summary>
    /// Takes note of a live part this frame. True when it is in a group, whose meshes draw it (or,
    /// while the group is stale, <see cref="StaleParts"/> hands it back); false when the renderer
    /// must place it on its own. <paramref name="detail"/> is the detail it would be drawn at on its
    /// own, heeded only when <paramref name="inView"/>: out of view its detail shows nowhere.
    /// </summary>
    public bool Track(MeshRenderer r, in Matrix4x4 world, ShapeDetail detail, bool inView)
    {
        if (!_parts.TryGetValue(r, out Part? part))
        {
            part = new Part(r);
            _parts.Add(r, part);
        }
        bool unbroken = part.LastSeen == Frame - 1;
        part.LastSeen = Frame;
        if (!unbroken || !part.SameAs(r))
        {
            if (part.Group != null) Leave(part, part.Group.Parts.IndexOf(part));
            part.Take(r, in world);
            part.Detail = detail;
            return false;
        }
        bool round = part.Shape is not MeshShape.Box and not MeshShape.Plane;
        if (part.Group != null)
        {
            if (round && inView && detail != part.Detail)
            {
                part.Detail = detail;
                part.Group.Stale = true;
            }
            return true;
        }
        if (inView) part.Detail = detail;
        if (++part.StillFor < StillFrames) return false;
        Group group = GroupAt(part);
        group.Parts.Add(part);
        part.Group = group;
        group.Stale = true;
        MergedCount++;
        return true;
    }

    /// <summary>
    /// After every live part was tracked: drops the parts that went from their groups, then bakes
    /// stale groups again within <see cref="BakeBudget"/>. A group left stale is not drawn this
    /// frame; its parts come from <see cref="StaleParts"/>, to be placed one by one.
    /// </summary>
    public void EndFrame(MergedMeshBaker baker)
    {
        for (int g = 0; g < _groupList.Count; g++)
        {
            Group group = _groupList[g];
            for (int i = group.Parts.Count - 1; i >= 0; i--)
            {
                Part part = group.Parts[i];
                if (part.LastSeen != Frame) Leave(part, i);
            }
        }
        int budget = BakeBudget;
        for (int g = 0; g < _groupList.Count && budget > 0; g++)
        {
            Group group = _groupList[g];
            if (!group.Stale) continue;
            budget -= Bake(group, baker);
        }
        if (Frame % ForgetAfter == 0) Forget();
    }

    /// <summary>The parts of a group left stale this frame, to be placed one by one.</summary>
    public static IReadOnlyList<Part> StaleParts(Group group) => group.Parts;

    private int Bake(Group group, MergedMeshBaker baker)
    {
        group.Stale = false;
        group.Version++;
        baker.Begin(group);
        int vertices = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Part part in group.Parts)
        {
            ShapeMeshData shape = _shapes[ShapeMeshes.Slot(part.Shape, part.Shape is MeshShape.Box or MeshShape.Plane ? ShapeDetail.Full : part.Detail)];
            baker.Add(shape, in part.World, part.Colour, part.Unlit);
            vertices += shape.Positions.Count;
            float radius = ViewVolume.Radius(in part.World, part.Shape);
            Vector3 centre = part.World.Translation;
            min = Vector3.Min(min, centre - new Vector3(radius));
            max = Vector3.Max(max, centre + new Vector3(radius));
        }
        baker.End(group);
        group.VertexCount = vertices;
        group.Centre = group.Parts.Count > 0 ? (min + max) * 0.5f : Vector3.Zero;
        group.Radius = group.Parts.Count > 0 ? (max - min).Length() * 0.5f : 0f;
        return Math.Max(vertices, 1);
    }

    private void Leave(Part part, int index)
    {
        Group group = part.Group!;
        group.Parts.RemoveAt(index);
        group.Stale = true;
        part.Group = null;
        part.StillFor = 0;
        MergedCount--;
    }

    private Group GroupAt(Part part)
    {
        Vector3 at = part.World.Translation;
        var key = new CellKey((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), part.Layer);
        if (!_groups.TryGetValue(key, out Group? group))
        {
            group = new Group(part.Layer);
            _groups.Add(key, group);
            _groupList.Add(group);
        }
        return group;
    }

    private void Forget()
    {
        _forget.Clear();
        foreach (KeyValuePair<MeshRenderer, Part> entry in _parts)
            if (entry.Value.Group == null && Frame - entry.Value.LastSeen > ForgetAfter) _forget.Add(entry.Key);
        foreach (MeshRenderer r in _forget) _parts.Remove(r);
    }

    private readonly record struct CellKey(int X, int Z, int Layer);

    /// <summary>One part as it was when last seen changing, and where it is merged.</summary>
    public sealed class Part
    {
        public Part(MeshRenderer renderer)
        {
            Renderer = renderer;
            LastSeen = int.MinValue;
        }

        public MeshRenderer Renderer { get; }

        public Matrix4x4 World;
        public int Stamp, Layer, StillFor, LastSeen;
        public Color Colour;
        public MeshShape Shape;
        public ShapeDetail Detail;
        public bool Unlit, CastShadows;
        public Group? Group;

        public bool SameAs(MeshRenderer r) =>
            r.Transform.ChangeStamp == Stamp && r.Color == Colour && r.Shape == Shape && r.Unlit == Unlit
            && r.CastShadows == CastShadows && r.GameObject.Layer == Layer && CanMerge(r) && !r.Dithered;

        public void Take(MeshRenderer r, in Matrix4x4 world)
        {
            World = world;
            Stamp = r.Transform.ChangeStamp;
            Colour = r.Color;
            Shape = r.Shape;
            Unlit = r.Unlit;
            CastShadows = r.CastShadows;
            Layer = r.GameObject.Layer;
            StillFor = 0;
        }
    }

    /// <summary>The merged parts of one square of ground on one layer.</summary>
    public sealed class Group
    {
        public Group(int layer) => Layer = layer;

        public int Layer { get; }

        public List<Part> Parts { get; } = new();

        /// <summary>True when its parts changed since it was last baked: its meshes are out of date.</summary>
        public bool Stale { get; set; }

        /// <summary>Grows by one at each bake.</summary>
        public int Version { get; set; }

        public int VertexCount { get; set; }

        /// <summary>A sphere round every part as baked.</summary>
        public Vector3 Centre { get; set; }

        public float Radius { get; set; }

        /// <summary>The renderer's own handle on the group's uploaded meshes.</summary>
        public object? Meshes { get; set; }
    }
}

/// <summary>Receives a group's parts as it is baked: the renderer uploads meshes, tests keep the data.</summary>
public abstract class MergedMeshBaker
{
    public abstract void Begin(StillScenery.Group group);

    public abstract void Add(ShapeMeshData shape, in Matrix4x4 world, Color colour, bool unlit);

    public abstract void End(StillScenery.Group group);
}
