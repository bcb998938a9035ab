using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>Tells the renderer where to look each frame (a fixed view, or the scene's camera director).</summary>
public interface ICameraSource
{
    /// <summary>The view of this frame for a window of <paramref name="aspect"/> (width over height).</summary>
    CameraView GetView(World world, float aspect);
}
