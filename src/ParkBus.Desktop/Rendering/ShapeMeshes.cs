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

    /// <summary>Meshes of every shape at every detail, the box as seen from each of the eight sides of its corners, then the shadow's triangle.</summary>
    public static readonly int SlotCount = ShapeCount * DetailCount + 8 + 1;

    /// <summary>
    /// The one triangle a shadow patch is drawn on: it holds the disc the unit plane's quad holds
    /// (radius 0.5 round its centre, in the plane's XZ) and is cut out of it the same way, in half
    /// the triangles, which software GL pays for one by one.
    /// </summary>
    public static readonly int ShadowSlot = ShapeCount * DetailCount + 8;

    /// <summary>The shadow triangle's corners: equilateral, its sides touching the disc of radius 0.5.</summary>
    public static readonly Vector3[] ShadowCorners = [new(0f, 0f, 1f), new(0.8660254f, 0f, -0.5f), new(-0.8660254f, 0f, -0.5f)];

    private readonly Mesh[] _meshes = new Mesh[SlotCount];
    private readonly int[] _copies = new int[SlotCount];
    private readonly int[] _indicesPerCopy = new int[SlotCount];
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
        ShapeMeshData box = ShapeMeshData.Build(MeshShape.Box);
        for (int side = 0; side < 8; side++)
        {
            int slot = BoxSlot(side);
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new List<ushort>();
            var renumbered = new Dictionary<ushort, ushort>();
            for (int t = 0; t < box.Indices.Count; t += 3)
            {
                // a face of the unit box has one axis of its normal: keep the three that face this side
                Vector3 n = box.Normals[box.Indices[t]];
                int axis = MathF.Abs(n.X) > 0.5f ? 0 : MathF.Abs(n.Y) > 0.5f ? 1 : 2;
                float sign = axis == 0 ? n.X : axis == 1 ? n.Y : n.Z;
                if ((sign > 0f) != ((side >> axis & 1) == 1)) continue;
                for (int k = 0; k < 3; k++)
                {
                    ushort old = box.Indices[t + k];
                    if (!renumbered.TryGetValue(old, out ushort kept))
                    {
                        kept = (ushort)positions.Count;
                        renumbered[old] = kept;
                        positions.Add(box.Positions[old]);
                        normals.Add(box.Normals[old]);
                    }
                    indices.Add(kept);
                }
            }
            int copies = Math.Min(MaxCopies, ushort.MaxValue / positions.Count);
            _copies[slot] = copies;
            _indicesPerCopy[slot] = indices.Count;
            _meshes[slot] = Upload(positions, normals, indices, copies);
        }
        // a triangle (a, b, c) faces along cross(b - a, c - a), as the shapes' triangles do: up
        _copies[ShadowSlot] = MaxCopies;
        _indicesPerCopy[ShadowSlot] = 3;
        _meshes[ShadowSlot] = Upload(ShadowCorners, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2], MaxCopies);
    }

    /// <summary>
    /// The box mesh that holds only the faces of the box under <paramref name="world"/> that can face
    /// <paramref name="eye"/>: of each pair of opposite faces, the one on the eye's side of the box's
    /// middle, measured along the face's normal, so any shear is allowed. A mirrored box (its inner
    /// sides turned out) may show both of a pair: it gets the whole box.
    /// </summary>
    public static int SlotOfBox(in Matrix4x4 world, Vector3 eye)
    {
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        Vector3 nx = Vector3.Cross(ay, az), ny = Vector3.Cross(az, ax), nz = Vector3.Cross(ax, ay);
        if (Vector3.Dot(ax, nx) < 0f) return Slot(MeshShape.Box, ShapeDetail.Full);
        Vector3 d = eye - new Vector3(world.M41, world.M42, world.M43);
        int side = (Vector3.Dot(d, nx) > 0f ? 1 : 0) | (Vector3.Dot(d, ny) > 0f ? 2 : 0) | (Vector3.Dot(d, nz) > 0f ? 4 : 0);
        return BoxSlot(side);
    }

    /// <summary>The slot of the box seen from a side: bit 0 for +X, bit 1 for +Y, bit 2 for +Z.</summary>
    public static int BoxSlot(int side) => ShapeCount * DetailCount + side;

    public Mesh this[int slot] => _meshes[slot];

    /// <summary>Copies of the shape in the mesh of <paramref name="slot"/>: the most objects one draw of it places.</summary>
    public int CopiesOf(int slot) => _copies[slot];

    /// <summary>Indices of one copy in the mesh of <paramref name="slot"/>; a draw of n objects draws the first n times as many.</summary>
    public int IndicesPerCopy(int slot) => _indicesPerCopy[slot];

    /// <summary>Index of a shape at a detail in per-mesh tables.</summary>
    public static int Slot(MeshShape shape, ShapeDetail detail) => (int)shape * DetailCount + (int)detail;

    /// <summary>Copies shape data into a new GPU mesh, <paramref name="copies"/> times, each copy's number in its texture coordinate (raylib owns its memory from then on).</summary>
    public static Mesh Upload(ShapeMeshData data, int copies = 1) => Upload(data.Positions, data.Normals, data.Indices, copies);

    private static Mesh Upload(IReadOnlyList<Vector3> shapePositions, IReadOnlyList<Vector3> shapeNormals, IReadOnlyList<ushort> shapeIndices, int copies)
    {
        int vertices = shapePositions.Count;
        var mesh = new Mesh(vertices * copies, shapeIndices.Count / 3 * copies);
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
                positions[first + i] = shapePositions[i];
                normals[first + i] = shapeNormals[i];
                uvs[first + i] = new Vector2(c, 0f);
            }
            int firstIndex = c * shapeIndices.Count;
            for (int i = 0; i < shapeIndices.Count; i++) indices[firstIndex + i] = (ushort)(first + shapeIndices[i]);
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
