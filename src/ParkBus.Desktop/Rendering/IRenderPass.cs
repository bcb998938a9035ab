using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Something the renderer draws each frame besides the meshes: world passes run inside the 3D
/// view after the meshes (particles, trails); screen passes run on top in window pixels (canvases).
/// </summary>
public interface IRenderPass
{
    void Draw(World world, in RenderFrame frame);
}

/// <summary>What a pass needs to know about the frame being drawn.</summary>
public readonly record struct RenderFrame(CameraView Camera, int Width, int Height, System.Numerics.Matrix4x4 View, System.Numerics.Matrix4x4 Projection);
