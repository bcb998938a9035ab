using System.Numerics;
using ParkBus.Desktop;
using ParkBus.Engine;

namespace ParkBus.Game.Tests.Desktop;

public class ViewVolumeScreenBoundsTests
{
    private const int Width = 540, Height = 960;

    private static readonly CameraView Camera = CameraView.LookingAt(new Vector3(3f, 12f, -20f), new Vector3(0f, 0f, 5f), 55f);

    // where a world point lands in the window, through the very matrices the renderer draws with
    private static Vector2 Pixel(Vector3 p)
    {
        Matrix4x4 viewProjection = ViewMatrices.Projection(Camera, (float)Width / Height) * ViewMatrices.View(Camera);
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), Matrix4x4.Transpose(viewProjection));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (1f - clip.Y / clip.W) * 0.5f * Height);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 1f)]       // in the middle
    [InlineData(-9f, 2f, 0f, 2.5f)]    // off to the side, near
    [InlineData(14f, -3f, 60f, 6f)]    // far and low, past the right edge
    [InlineData(2f, 10f, -14f, 1.5f)]  // close to the eye, above the middle
    public void The_bounds_hold_every_point_of_the_sphere_and_hug_it(float x, float y, float z, float radius)
    {
        var volume = new ViewVolume(Camera, Width, Height);
        var centre = new Vector3(x, y, z);
        Assert.True(volume.TryScreenBounds(centre, radius, out Raylib_cs.Rectangle b));
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i <= 24; i++)
            for (int j = 0; j < 48; j++)
            {
                float phi = MathF.PI * i / 24f, theta = 2f * MathF.PI * j / 48f;
                Vector2 p = Pixel(centre + radius * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
                Assert.InRange(p.X, b.X - 0.01f, b.X + b.Width + 0.01f);
                Assert.InRange(p.Y, b.Y - 0.01f, b.Y + b.Height + 0.01f);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        // no looser than twice the sphere's picture: it must still let a panel hide things
        Assert.True(b.Width < 2f * (maxX - minX) && b.Height < 2f * (maxY - minY), $"bounds {b.Width}x{b.Height} for a picture {maxX - minX}x{maxY - minY}");
    }

    [Fact]
    public void A_sphere_reaching_past_the_near_plane_has_no_bounds()
    {
        var volume = new ViewVolume(Camera, Width, Height);
        Vector3 inFront = Camera.Position + Camera.Forward * 1f;
        Assert.False(volume.TryScreenBounds(inFront, 0.8f, out _));
        Assert.True(volume.TryScreenBounds(inFront, 0.5f, out _));
    }

    [Fact]
    public void Only_a_rectangle_that_holds_all_of_the_bounds_hides_them()
    {
        var cover = new List<Raylib_cs.Rectangle> { new(100, 100, 200, 300), new(0, 800, 540, 160) };
        Assert.True(ScreenCover.Hides(cover, new Raylib_cs.Rectangle(100, 100, 200, 300)));
        Assert.True(ScreenCover.Hides(cover, new Raylib_cs.Rectangle(10, 850, 50, 50)));
        Assert.False(ScreenCover.Hides(cover, new Raylib_cs.Rectangle(99, 150, 50, 50)));      // a pixel out on the left
        Assert.False(ScreenCover.Hides(cover, new Raylib_cs.Rectangle(150, 150, 50, 251)));    // past the bottom
        Assert.False(ScreenCover.Hides(cover, new Raylib_cs.Rectangle(200, 350, 100, 500)));   // across both, in neither
        Assert.False(ScreenCover.Hides(new List<Raylib_cs.Rectangle>(), new Raylib_cs.Rectangle(0, 0, 1, 1)));
    }
}
