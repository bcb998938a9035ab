/*
 * Checks that several shapes merged into one mesh look as they would if each were placed by its
 * own matrix. The test parts are added in order and then walked again in that order, comparing
 * corners, normals and colours with values worked out from the unmerged shapes. A second test
 * fills a mesh until it is full and checks the limit set by its 16-bit indices.
 */
using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class MergedMeshDataTests
{
    /// <summary>
    /// Uneven scales, turns, an unlit part and a mirrored one are mixed, so a merge that handled
    /// only plain placements would fail on at least one.
    /// </summary>
    private static readonly (MeshShape Shape, ShapeDetail Detail, Matrix4x4 World, Color Colour, bool Unlit)[] Parts =
    {
        (MeshShape.Box, ShapeDetail.Full, Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4f, 1f, -2f), new Color(0.9f, 0.2f, 0.1f), false),
        (MeshShape.Sphere, ShapeDetail.Coarse, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(-3f, 2f, 8f), new Color(0.2f, 0.8f, 0.3f), true),
        (MeshShape.Cylinder, ShapeDetail.Tiny, Matrix4x4.CreateScale(0.3f, 4f, 0.3f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(0f, 2f, 0f), new Color(0.5f, 0.4f, 0.3f), false),
        // mirrored: its triangles turn round with it, as they do when placed by the shader
        (MeshShape.Cone, ShapeDetail.Full, Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 10f), new Color(0.1f, 0.1f, 0.9f), false),
    };

    [Fact]
    public void A_merged_mesh_draws_each_part_s_triangles_where_its_matrix_puts_them_with_the_shader_s_normals_and_its_colour()
    {
        var merged = new MergedMeshData();
        foreach (var p in Parts) merged.Add(ShapeMeshData.Build(p.Shape, p.Detail), p.World, p.Colour, p.Unlit);

        // Running positions in the merged lists. They are not reset between parts, as each part's
        // vertices and indices follow those of the part before.
        int vertex = 0, index = 0;
        foreach (var p in Parts)
        {
            ShapeMeshData shape = ShapeMeshData.Build(p.Shape, p.Detail);
            for (int t = 0; t < shape.Indices.Count; t++, index++)
            {
                // Compared corner by corner through the indices, so this covers the offset added
                // for earlier parts as well as the order of corners in each triangle.
                Vector3 expected = Vector3.Transform(shape.Positions[shape.Indices[t]], p.World);
                Vector3 got = merged.Positions[merged.Indices[index]];
                Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{p.Shape} corner {t}: {got} for {expected}");
            }
            Matrix4x4.Invert(p.World, out Matrix4x4 inverse);
            // Under an uneven scale a normal turned by the plain matrix would no longer be square
            // to its surface; the transposed inverse keeps it so. TransformNormal leaves the
            // translation out, and normalising removes the change of length.
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < shape.Positions.Count; v++, vertex++)
            {
                Vector3 expected = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[v], normalMatrix));
                Assert.True(Vector3.Distance(expected, merged.Normals[vertex]) < 1e-4f, $"{p.Shape} normal {v}: {merged.Normals[vertex]} for {expected}");
                // Alpha doubles as the lighting mark: 1 for a lit part, 1 plus UnlitFlag for an
                // unlit one.
                Assert.Equal(new Vector4(p.Colour.R, p.Colour.G, p.Colour.B, p.Unlit ? 1f + MergedMeshData.UnlitFlag : 1f), merged.Colours[vertex]);
            }
        }
        // The lists must end where the walk ends, with nothing left over.
        Assert.Equal(vertex, merged.VertexCount);
        Assert.Equal(index, merged.Indices.Count);
    }

    [Fact]
    public void A_mesh_takes_no_more_vertices_than_its_sixteen_bit_indices_can_number()
    {
        var merged = new MergedMeshData();
        ShapeMeshData sphere = ShapeMeshData.Build(MeshShape.Sphere);
        int fitted = 0;
        // Room is asked for by vertex count before each Add, which is the order a caller must
        // keep, since Add throws when the shape does not fit.
        while (merged.HasRoomFor(sphere.Positions.Count))
        {
            merged.Add(sphere, Matrix4x4.CreateTranslation(fitted, 0f, 0f), Color.White, false);
            fitted++;
        }
        // Whole shapes only: the integer division drops a remainder too small for another sphere.
        Assert.Equal(MergedMeshData.MaxVertices / sphere.Positions.Count, fitted);
        Assert.Throws<InvalidOperationException>(() => merged.Add(sphere, Matrix4x4.Identity, Color.White, false));
        int last = 0;
        foreach (ushort i in merged.Indices) last = Math.Max(last, i);
        // The highest index names the last vertex, so the indices did not wrap round and the
        // refused sphere left no vertices behind.
        Assert.Equal(merged.VertexCount - 1, last);
    }
}
