using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class ViewVolumeDetailTests
{
    private const int Width = 540, Height = 960;

    // looking along +Z from the origin: a part at (0, 0, z) lies in the middle of the picture, z away
    private static readonly CameraView Camera = CameraView.LookingAt(Vector3.Zero, new Vector3(0f, 0f, 10f), 50f);

    public static TheoryData<string, MeshShape, Vector3, float, float, ShapeDetail> Parts => new()
    {
        // a lamp post: tall as a tree, a few pixels across far off
        { "thin post", MeshShape.Cylinder, new Vector3(0.1f, 4f, 0.1f), 0f, 25f, ShapeDetail.Tiny },
        { "thin post lying down", MeshShape.Cylinder, new Vector3(0.1f, 4f, 0.1f), 90f, 25f, ShapeDetail.Tiny },
        { "thin cone", MeshShape.Cone, new Vector3(0.1f, 4f, 0.1f), 0f, 25f, ShapeDetail.Tiny },
        // nearer, its shading across shows: a few facets more
        { "thin post near", MeshShape.Cylinder, new Vector3(0.1f, 4f, 0.1f), 0f, 15f, ShapeDetail.Coarse },
        // a trunk some twenty pixels across keeps enough facets for its shading
        { "trunk", MeshShape.Cylinder, new Vector3(0.2f, 3f, 0.2f), 0f, 15f, ShapeDetail.Coarse },
        { "wide trunk near", MeshShape.Cylinder, new Vector3(0.6f, 3f, 0.6f), 0f, 8f, ShapeDetail.Full },
        // squat shapes go by their whole size, as before
        { "disc near", MeshShape.Cylinder, new Vector3(1f, 0.2f, 1f), 0f, 15f, ShapeDetail.Full },
        { "disc mid", MeshShape.Cylinder, new Vector3(1f, 0.2f, 1f), 0f, 60f, ShapeDetail.Coarse },
        { "disc far", MeshShape.Cylinder, new Vector3(1f, 0.2f, 1f), 0f, 100f, ShapeDetail.Tiny },
        { "unit capsule", MeshShape.Capsule, Vector3.One, 0f, 20f, ShapeDetail.Full },
        { "flat capsule", MeshShape.Capsule, new Vector3(1f, 0.2f, 1f), 0f, 15f, ShapeDetail.Coarse },
        { "thin capsule", MeshShape.Capsule, new Vector3(0.1f, 2f, 0.1f), 0f, 40f, ShapeDetail.Tiny },
        // a sphere is round every way: a stretched one goes by its longest axis
        { "stretched sphere", MeshShape.Sphere, new Vector3(0.1f, 4f, 0.1f), 0f, 15f, ShapeDetail.Full },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_round_shape_is_cut_as_finely_as_its_round_outline_shows(string part, MeshShape shape, Vector3 scale, float rollDegrees, float distance, ShapeDetail expected)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        var volume = new ViewVolume(Camera, Width, Height);
        Assert.True(volume.TryPlace(in world, shape, out ShapeDetail detail, out _), part);
        Assert.Equal(expected, detail);
        // the benchmark's loop draws the same meshes as the game
        Assert.Equal(expected, volume.DetailOf(in world, shape));
    }
}
