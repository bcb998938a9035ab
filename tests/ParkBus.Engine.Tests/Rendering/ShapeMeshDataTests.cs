/*
 * Checks the geometry that ShapeMeshData.Build returns for the built-in shapes, working only from
 * its positions, normals and triangle indices. The tests walk the index list in threes and use
 * cross products to judge winding and area, or scan the positions for the outer size. Shapes and
 * details come from the enums where a rule must hold for each of them, so a new enum value is
 * tested without a change here.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Rendering;

public class ShapeMeshDataTests
{
    public static TheoryData<MeshShape, ShapeDetail> AllShapes()
    {
        var data = new TheoryData<MeshShape, ShapeDetail>();
        foreach (MeshShape s in Enum.GetValues<MeshShape>())
            foreach (ShapeDetail d in Enum.GetValues<ShapeDetail>())
                data.Add(s, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_triangle_faces_out_of_the_shape(MeshShape shape, ShapeDetail detail)
    {
        ShapeMeshData mesh = ShapeMeshData.Build(shape, detail);
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area. The check below therefore demands a length above 1e-6.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"degenerate triangle {i / 3} of {shape}");
            // The three corner normals are summed so that the winding is compared with the mesh's
            // own idea of outwards. Measuring from the centre instead would fail on the inner side
            // of a torus.
            Vector3 normals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"triangle {i / 3} of {shape} faces inwards");
        }
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.5f, 0.5f)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cylinder, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cone, 0.5f, 0.5f)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f)]
    [InlineData(MeshShape.Plane, 0.5f, 0f)]
    [InlineData(MeshShape.Torus, 0.5f, 0.1f)]
    public void Shapes_have_the_unit_size_the_prefabs_count_on(MeshShape shape, float halfWidth, float halfHeight)
    {
        ShapeMeshData mesh = ShapeMeshData.Build(shape);
        // Largest distance from the origin on each axis, so 0.5 means a shape one unit wide when
        // it is centred.
        float maxX = 0f, maxY = 0f;
        foreach (Vector3 p in mesh.Positions)
        {
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            maxY = MathF.Max(maxY, MathF.Abs(p.Y));
        }
        Assert.Equal(halfWidth, maxX, 3);
        Assert.Equal(halfHeight, maxY, 3);
    }

    [Fact]
    public void Coarser_details_have_fewer_triangles()
    {
        ShapeMeshData full = ShapeMeshData.Build(MeshShape.Sphere, ShapeDetail.Full);
        ShapeMeshData coarse = ShapeMeshData.Build(MeshShape.Sphere, ShapeDetail.Coarse);
        ShapeMeshData tiny = ShapeMeshData.Build(MeshShape.Sphere, ShapeDetail.Tiny);
        Assert.True(full.TriangleCount > coarse.TriangleCount && coarse.TriangleCount > tiny.TriangleCount);
    }

    /// <summary>
    /// The cone is listed only with -1, its base; the cylinder is flat at both ends.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Cylinder, 1f)]
    [InlineData(MeshShape.Cylinder, -1f)]
    [InlineData(MeshShape.Cone, -1f)]
    public void A_flat_cap_covers_the_whole_rim_in_two_triangles_fewer_than_its_corners(MeshShape shape, float facing)
    {
        foreach (ShapeDetail detail in Enum.GetValues<ShapeDetail>())
        {
            ShapeMeshData mesh = ShapeMeshData.Build(shape, detail);
            float area = 0f;
            int triangles = 0, corners = 0;
            // A vertex counts as a corner when its normal points along the cap and its height is
            // half of facing, so y = 0.5 for 1. Side vertices on the same rim have other normals
            // and are left out.
            for (int i = 0; i < mesh.Positions.Count; i++)
                if (mesh.Normals[i].Y * facing > 0.999f && MathF.Abs(mesh.Positions[i].Y * 2f - facing) < 1e-4f) corners++;
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
                Vector3 face = Vector3.Cross(b - a, c - a);
                // Compares the cosine with 0.999 without dividing by the length, so a triangle of
                // zero length is skipped instead of giving NaN.
                if (face.Y * facing <= 0.999f * face.Length()) continue;
                area += 0.5f * face.Length();
                triangles++;
            }
            // the rim's polygon: its corners on the circle of radius 0.5
            float polygon = 0.5f * corners * 0.25f * MathF.Sin(2f * MathF.PI / corners);
            // With 4 corners the formula gives 0.5 * 4 * 0.25 * sin(90°) = 0.5, the area of a
            // square whose diagonal is 1. A gap or an overlap in the cap would change the sum.
            Assert.Equal(polygon, area, 4);
            // Cutting a polygon without a centre vertex takes two triangles fewer than corners: 8
            // corners give 6.
            Assert.Equal(corners - 2, triangles);
        }
    }
}
