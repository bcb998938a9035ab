using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Many placed unit shapes baked into one mesh: every vertex already in world space, with the
/// normal the lit shader would turn it to and the object's colour (its alpha carrying the unlit
/// flag, as an instance's does). Plain memory, so it is built and checked without a window; one
/// mesh holds at most <see cref="MaxVertices"/> vertices, as its indices are 16 bits.
/// </summary>
public sealed class MergedMeshData
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>Added to the alpha of an unlit object's colour, as the instanced parts carry it.</summary>
    public const float UnlitFlag = 4f;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector4> _colours = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Red, green, blue and alpha of each vertex's object; alpha + <see cref="UnlitFlag"/> when unlit.</summary>
    public IReadOnlyList<Vector4> Colours => _colours;

    /// <summary>Three indices per triangle, each triangle facing as the shape's own.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>True when a shape of <paramref name="vertices"/> more vertices still fits.</summary>
    public bool HasRoomFor(int vertices) => _positions.Count + vertices <= MaxVertices;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colours.Clear();
        _indices.Clear();
    }

    /// <summary>Adds <paramref name="shape"/> placed by <paramref name="world"/> in <paramref name="colour"/>.</summary>
    public void Add(ShapeMeshData shape, in Matrix4x4 world, Color colour, bool unlit)
    {
        if (!HasRoomFor(shape.Positions.Count)) throw new InvalidOperationException("the merged mesh is full");
        int first = _positions.Count;
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        // rotation times scale: the inverse transpose divides each axis by its squared length
        var s2 = Vector3.Max(new Vector3(ax.LengthSquared(), ay.LengthSquared(), az.LengthSquared()), new Vector3(1e-8f));
        var rgba = new Vector4(colour.R, colour.G, colour.B, unlit ? colour.A + UnlitFlag : colour.A);
        for (int i = 0; i < shape.Positions.Count; i++)
        {
            _positions.Add(Vector3.Transform(shape.Positions[i], world));
            Vector3 n = shape.Normals[i] / s2;
            _normals.Add(Vector3.Normalize(ax * n.X + ay * n.Y + az * n.Z));
            _colours.Add(rgba);
        }
        for (int i = 0; i < shape.Indices.Count; i++) _indices.Add((ushort)(first + shape.Indices[i]));
    }
}
