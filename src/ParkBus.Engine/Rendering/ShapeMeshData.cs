using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Vertices, normals and triangles of one unit shape, built in code. Every triangle (a, b, c) has
/// cross(b - a, c - a) pointing out of the shape, so the renderer knows which side is the front.
/// Segment counts stay low: the toy look is faceted and software rendering counts every vertex.
/// </summary>
public sealed class ShapeMeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    private ShapeMeshData(MeshShape shape) => Shape = shape;

    public MeshShape Shape { get; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Three indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>The shape at the given detail: fewer segments for objects that cover few pixels.</summary>
    public static ShapeMeshData Build(MeshShape shape, ShapeDetail detail = ShapeDetail.Full)
    {
        var m = new ShapeMeshData(shape);
        int level = (int)detail;
        // Level 0 takes the first number, 1 the second and anything else the third, so a coarse
        // sphere gets 8 slices and 5 rings.
        int Pick(int full, int coarse, int tiny) => level == 0 ? full : level == 1 ? coarse : tiny;
        switch (shape)
        {
            case MeshShape.Box: m.AddBox(); break;
            case MeshShape.Sphere: m.AddSphere(0.5f, Pick(12, 8, 5), Pick(8, 5, 3)); break;
            case MeshShape.Cylinder: m.AddCylinder(Pick(14, 8, 5)); break;
            case MeshShape.Cone: m.AddCone(Pick(14, 8, 5)); break;
            case MeshShape.Capsule: m.AddCapsule(Pick(12, 8, 5), Pick(4, 2, 1)); break;
            case MeshShape.Plane: m.AddQuad(new Vector3(0f, 0f, 0f), Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f); break;
            case MeshShape.Torus: m.AddTorus(0.4f, 0.1f, Pick(16, 10, 6), Pick(8, 5, 3)); break;
            default: throw new ArgumentOutOfRangeException(nameof(shape), shape, "no mesh for this shape");
        }
        return m;
    }

    /// <summary>
    /// Adds to both lists together so that one index serves both. Callers may pass a normal of any
    /// length except zero, which would normalise to NaN. Indices are 16-bit and the cast would wrap
    /// past 65535; the largest mesh here, the full torus, has 17 x 9 = 153 vertices.
    /// </summary>
    private ushort Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Adds a triangle, turning it so that it faces along <paramref name="outward"/>.</summary>
    private void Triangle(ushort a, ushort b, ushort c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        // Swapping two corners reverses the cross product, so callers need not care about corner
        // order, only about a correct outward direction.
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// The sum is not averaged because only the sign of its dot product matters.
    /// </summary>
    private void TriangleFacingNormals(ushort a, ushort b, ushort c) =>
        Triangle(a, b, c, _normals[a] + _normals[b] + _normals[c]);

    /// <summary>A square around <paramref name="centre"/> spanned by two half-edge vectors.</summary>
    private void AddQuad(Vector3 centre, Vector3 normal, Vector3 halfU, Vector3 halfV)
    {
        // Each quad gets four vertices of its own, so box faces meeting at an edge keep separate
        // flat normals: 24 vertices and 12 triangles for the box.
        ushort a = Vertex(centre - halfU - halfV, normal);
        ushort b = Vertex(centre + halfU - halfV, normal);
        ushort c = Vertex(centre + halfU + halfV, normal);
        ushort d = Vertex(centre - halfU + halfV, normal);
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    private void AddBox()
    {
        AddQuad(new Vector3(0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitY * 0.5f, Vector3.UnitZ * 0.5f);
        AddQuad(new Vector3(-0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitY * 0.5f, Vector3.UnitZ * 0.5f);
        AddQuad(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
        AddQuad(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f);
        AddQuad(new Vector3(0f, 0f, 0.5f), Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        AddQuad(new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
    }

    private void AddSphere(float radius, int slices, int rings)
    {
        int first = _positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(phi);
            float ring = Pole(MathF.Sin(phi));
            // The extra column at s = slices repeats the first one's place, closing the seam
            // without wrapping indices. StitchGrid counts on it: 12 slices make rows of 13
            // vertices.
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                Vertex(n * radius, n);
            }
        }
        StitchGrid(first, rings, slices);
    }

    // sin(pi) is not quite 0: snap the poles so their vertices coincide and no sliver triangle is made
    private static float Pole(float ring) => MathF.Abs(ring) < 1e-4f ? 0f : ring;

    /// <summary>Joins a (rows+1) x (columns+1) grid of vertices into triangles facing their normals.</summary>
    private void StitchGrid(int first, int rows, int columns)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < columns; s++)
            {
                // a and b are neighbours in one row, c and d lie below them in the next. With
                // first 0 and 12 columns, r = 1 and s = 2 give 15, 16, 28 and 29.
                var a = (ushort)(first + r * stride + s);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + stride);
                var d = (ushort)(c + 1);
                // At a pole the whole row is one point, so a equals b at the top and c equals d at
                // the bottom; that half of the cell has no area and is left out.
                if (_positions[a] != _positions[b]) TriangleFacingNormals(a, b, d);
                if (_positions[c] != _positions[d]) TriangleFacingNormals(a, d, c);
            }
        }
    }

    private void AddCapsule(int slices, int ringsPerEnd)
    {
        // the hemispheres' rings plus one band between them: the equator appears twice
        int first = _positions.Count;
        int rows = ringsPerEnd * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            bool upper = r <= ringsPerEnd;
            // With 4 rings per end, rows 4 and 5 both get k = 4, the equator, but at offsets +0.5
            // and -0.5; stitching them makes the straight middle. Row 9 gets k = 8, the bottom
            // pole.
            int k = upper ? r : r - 1;
            float phi = MathF.PI * k / (ringsPerEnd * 2);
            float y = MathF.Cos(phi);
            float ring = Pole(MathF.Sin(phi));
            float offset = upper ? 0.5f : -0.5f;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(ring * MathF.Cos(theta), y, ring * MathF.Sin(theta));
                Vertex(n * 0.5f + new Vector3(0f, offset, 0f), n);
            }
        }
        StitchGrid(first, rows, slices);
    }

    private void AddCylinder(int slices)
    {
        int first = _positions.Count;
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? 0.5f : -0.5f;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                Vertex(n * 0.5f + new Vector3(0f, y, 0f), n);
            }
        }
        // The side's normals are horizontal. Each disc below adds its own rim vertices with
        // vertical normals, so the edge stays sharp.
        StitchGrid(first, 1, slices);
        AddDisc(0.5f, Vector3.UnitY, slices);
        AddDisc(-0.5f, -Vector3.UnitY, slices);
    }

    /// <summary>
    /// A flat cap: a fan from one of its rim's corners, two triangles fewer than a fan from the
    /// middle for the same face (software rendering pays for every triangle, and one normal lights
    /// the whole face alike however it is cut).
    /// </summary>
    private void AddDisc(float y, Vector3 normal, int slices)
    {
        ushort first = (ushort)_positions.Count;
        for (int s = 0; s < slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            Vertex(new Vector3(MathF.Cos(theta) * 0.5f, y, MathF.Sin(theta) * 0.5f), normal);
        }
        for (int s = 1; s < slices - 1; s++)
            Triangle(first, (ushort)(first + s), (ushort)(first + s + 1), normal);
    }

    private void AddCone(int slices)
    {
        // the side leans back by the slope: a unit cone rises 1 over a radius of 0.5
        float slope = 0.5f;
        for (int s = 0; s < slices; s++)
        {
            float t0 = 2f * MathF.PI * s / slices;
            float t1 = 2f * MathF.PI * (s + 1) / slices;
            float tm = (t0 + t1) * 0.5f;
            // The side runs from radius 0.5 to 0 while rising 1, a direction of (-0.5, 1); its dot
            // product with (1, 0.5) is 0, so this normal is square to the side.
            var n0 = new Vector3(MathF.Cos(t0), slope, MathF.Sin(t0));
            var n1 = new Vector3(MathF.Cos(t1), slope, MathF.Sin(t1));
            var nm = new Vector3(MathF.Cos(tm), slope, MathF.Sin(tm));
            ushort a = Vertex(new Vector3(MathF.Cos(t0) * 0.5f, -0.5f, MathF.Sin(t0) * 0.5f), n0);
            ushort b = Vertex(new Vector3(MathF.Cos(t1) * 0.5f, -0.5f, MathF.Sin(t1) * 0.5f), n1);
            // The tip is added again for each slice, since its normal must follow the middle of
            // that slice.
            ushort tip = Vertex(new Vector3(0f, 0.5f, 0f), nm);
            Triangle(a, b, tip, nm);
        }
        AddDisc(-0.5f, -Vector3.UnitY, slices);
    }

    /// <summary>
    /// Ring radius 0.4 plus tube radius 0.1 gives the outer radius 0.5. The grid repeats its first
    /// row and first column at the end, closing it both ways.
    /// </summary>
    private void AddTorus(float ringRadius, float tubeRadius, int segments, int sides)
    {
        int first = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float u = 2f * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Cos(u) * ringRadius, 0f, MathF.Sin(u) * ringRadius);
            var outward = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = 2f * MathF.PI * j / sides;
                // The normal starts pointing away from the ring's centre at v = 0, turns straight
                // up at a quarter turn and points inwards at half.
                Vector3 n = outward * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                Vertex(centre + n * tubeRadius, n);
            }
        }
        StitchGrid(first, segments, sides);
    }
}
