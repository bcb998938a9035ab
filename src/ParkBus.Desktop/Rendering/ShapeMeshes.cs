using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>The GPU meshes of the unit shapes, uploaded once at start and freed at the end.</summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public ShapeMeshes()
    {
        MeshShape[] shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length];
        foreach (MeshShape shape in shapes) _meshes[(int)shape] = Upload(ShapeMeshData.Build(shape));
    }

    public static int ShapeCount => Enum.GetValues<MeshShape>().Length;

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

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
        for (int i = 0; i < _meshes.Length; i++) Raylib.UnloadMesh(_meshes[i]);
    }
}
