/*
 * Gathers a group's baked shapes in one memory buffer and sends it to the GPU whenever the next
 * shape would not fit, and once more at the end. Calls must run Begin, Add for each part, then
 * End, one group at a time, as the buffer and current group are shared. The finished meshes hang
 * on the group, where the renderer finds them.
 */
using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;
using Color = ParkBus.Engine.Color;

namespace ParkBus.Desktop;

/// <summary>
/// Bakes a still group's parts into GPU meshes, as many as its vertices need, and frees the ones
/// they replace. The colour rides in the tangent channel, whose four floats keep it exact.
/// </summary>
internal sealed class MergedMeshUploader : MergedMeshBaker, IDisposable
{
    private readonly MergedMeshData _data = new();
    /// <summary>
    /// Holds each set handed to a group, so Dispose can free them without the groups.
    /// </summary>
    private readonly List<GroupMeshes> _live = new();
    private GroupMeshes? _current;

    public override void Begin(StillScenery.Group group)
    {
        if (group.Meshes is not GroupMeshes meshes)
        {
            meshes = new GroupMeshes();
            group.Meshes = meshes;
            _live.Add(meshes);
        }
        meshes.Unload();
        _current = meshes;
        _data.Clear();
    }

    public override void Add(ShapeMeshData shape, in Matrix4x4 world, Color colour, bool unlit)
    {
        // With 65,530 vertices held, 24 more would pass 65,535, so those held go up as their own
        // mesh first.
        if (!_data.HasRoomFor(shape.Positions.Count)) Flush();
        _data.Add(shape, in world, colour, unlit);
    }

    public override void End(StillScenery.Group group)
    {
        Flush();
        _current = null;
    }

    private void Flush()
    {
        if (_data.VertexCount == 0 || _current == null) return;
        var mesh = new Mesh(_data.VertexCount, _data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector4> colours = mesh.TangentsAs<Vector4>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < _data.VertexCount; i++)
        {
            positions[i] = _data.Positions[i];
            normals[i] = _data.Normals[i];
            // An unlit part's alpha of 1 arrives as 5, beyond what a byte colour channel can
            // carry.
            colours[i] = _data.Colours[i];
        }
        for (int i = 0; i < _data.Indices.Count; i++) indices[i] = _data.Indices[i];
        // The upload writes the GPU ids into the struct, so the list must take its copy
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        _current.Meshes.Add(mesh);
        _data.Clear();
    }

    public void Dispose()
    {
        foreach (GroupMeshes m in _live) m.Unload();
        _live.Clear();
    }

    /// <summary>The uploaded meshes of one group.</summary>
    internal sealed class GroupMeshes
    {
        public List<Mesh> Meshes { get; } = new();

        public void Unload()
        {
            foreach (Mesh m in Meshes) Raylib.UnloadMesh(m);
            Meshes.Clear();
        }
    }
}
