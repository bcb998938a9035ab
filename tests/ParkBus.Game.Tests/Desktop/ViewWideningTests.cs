using System.Numerics;
using ParkBus.Desktop;

namespace ParkBus.Game.Tests.Desktop;

public class ViewWideningTests
{
    // where a point in front of the camera lands on the screen, -1..1 each way
    private static Vector2 OnScreen(Matrix4x4 projection, Vector3 viewPoint)
    {
        // raylib's layout: column vectors, so the row of a coordinate is read across
        float x = projection.M11 * viewPoint.X + projection.M12 * viewPoint.Y + projection.M13 * viewPoint.Z + projection.M14;
        float y = projection.M21 * viewPoint.X + projection.M22 * viewPoint.Y + projection.M23 * viewPoint.Z + projection.M24;
        float w = projection.M41 * viewPoint.X + projection.M42 * viewPoint.Y + projection.M43 * viewPoint.Z + projection.M44;
        return new Vector2(x / w, y / w);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_landscape_window_keeps_the_portrait_views_height_and_shows_more_to_the_sides(int width, int height)
    {
        var camera = new CameraView(Vector3.Zero, Quaternion.Identity, 55f);
        Matrix4x4 portrait = ViewMatrices.Projection(camera, 540f / 960f);
        Matrix4x4 landscape = ViewMatrices.Projection(camera, (float)width / height);
        // the corner of what the portrait window shows, 10 m ahead (GL looks down -z)
        float tan = MathF.Tan(55f * 0.5f * MathF.PI / 180f);
        var corner = new Vector3(10f * tan * 540f / 960f, 10f * tan, -10f);
        Vector2 inPortrait = OnScreen(portrait, corner);
        Vector2 inLandscape = OnScreen(landscape, corner);
        Assert.Equal(1f, inPortrait.X, 3);
        Assert.Equal(1f, inPortrait.Y, 3);
        Assert.Equal(1f, inLandscape.Y, 3); // as high: nothing above or below is cut
        Assert.True(inLandscape.X < 0.5f, $"the portrait view's side lands at {inLandscape.X}: the wide window must show more beside it");
    }
}
