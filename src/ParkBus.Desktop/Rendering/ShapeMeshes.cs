using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>The GPU meshes of the unit shapes at every detail, uploaded once at start and freed at the end.</summary>
public sealed class ShapeMeshes : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;
    public static readonly int DetailCount = Enum.GetValues<ShapeDetail>().Length;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount * DetailCount];
    private bool _disposed;

    public ShapeMeshes()
    {
        for (int s = 0; s < ShapeCount; s++)
            for (int d = 0; d < DetailCount; d++)
                _meshes[Slot((MeshShape)s, (ShapeDetail)d)] = Upload(ShapeMeshData.Build((MeshShape)s, (ShapeDetail)d));
    }

    public Mesh this[MeshShape shape, ShapeDetail detail] => _meshes[Slot(shape, detail)];

    /// <summary>Index of a shape at a detail in per-mesh tables.</summary>
    public static int Slot(MeshShape shape, ShapeDetail detail) => (int)shape * DetailCount + (int)detail;

    /// <summary>Copies shape data into a new GPU mesh (raylib owns its memory from then on).</summary>
    public static Mesh Upload(ShapeMeshData data)
    {
        var mesh = new Mesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = Vector2.Zero;
        }
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (Mesh m in _meshes) Raylib.UnloadMesh(m);
    }
}
