using System.Numerics;
using ParkBus.Engine;
using Raylib_cs;

namespace ParkBus.Desktop;

/// <summary>
/// The GPU meshes of the unit shapes at every detail, uploaded once at start and freed at the end.
/// Each holds <see cref="CopiesOf"/> copies of its shape one after the other, the copy's number in
/// the first texture coordinate: one draw places a copy per object from an array of matrices, which
/// software GL runs as one batch of vertices, where an instanced draw runs its whole pipeline once
/// per instance.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    public static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;
    public static readonly int DetailCount = Enum.GetValues<ShapeDetail>().Length;

    /// <summary>Most objects one draw places: the length of the shaders' matrix array.</summary>
    public const int MaxCopies = 256;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount * DetailCount];
    private readonly int[] _copies = new int[ShapeCount * DetailCount];
    private readonly int[] _indicesPerCopy = new int[ShapeCount * DetailCount];
    private bool _disposed;

    public ShapeMeshes()
    {
        for (int s = 0; s < ShapeCount; s++)
            for (int d = 0; d < DetailCount; d++)
            {
                int slot = Slot((MeshShape)s, (ShapeDetail)d);
                ShapeMeshData data = ShapeMeshData.Build((MeshShape)s, (ShapeDetail)d);
                // 16-bit indices: every copy's vertices must be numbered below 65536
                int copies = Math.Min(MaxCopies, ushort.MaxValue / data.Positions.Count);
                _copies[slot] = copies;
                _indicesPerCopy[slot] = data.Indices.Count;
                _meshes[slot] = Upload(data, copies);
            }
    }

    public Mesh this[MeshShape shape, ShapeDetail detail] => _meshes[Slot(shape, detail)];

    public Mesh this[int slot] => _meshes[slot];

    /// <summary>Copies of the shape in the mesh of <paramref name="slot"/>: the most objects one draw of it places.</summary>
    public int CopiesOf(int slot) => _copies[slot];

    /// <summary>Indices of one copy in the mesh of <paramref name="slot"/>; a draw of n objects draws the first n times as many.</summary>
    public int IndicesPerCopy(int slot) => _indicesPerCopy[slot];

    /// <summary>Index of a shape at a detail in per-mesh tables.</summary>
    public static int Slot(MeshShape shape, ShapeDetail detail) => (int)shape * DetailCount + (int)detail;

    /// <summary>Copies shape data into a new GPU mesh, <paramref name="copies"/> times, each copy's number in its texture coordinate (raylib owns its memory from then on).</summary>
    public static Mesh Upload(ShapeMeshData data, int copies = 1)
    {
        int vertices = data.Positions.Count;
        var mesh = new Mesh(vertices * copies, data.TriangleCount * copies);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int c = 0; c < copies; c++)
        {
            int first = c * vertices;
            for (int i = 0; i < vertices; i++)
            {
                positions[first + i] = data.Positions[i];
                normals[first + i] = data.Normals[i];
                uvs[first + i] = new Vector2(c, 0f);
            }
            int firstIndex = c * data.Indices.Count;
            for (int i = 0; i < data.Indices.Count; i++) indices[firstIndex + i] = (ushort)(first + data.Indices[i]);
        }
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
