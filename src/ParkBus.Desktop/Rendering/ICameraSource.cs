using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>Tells the renderer where to look each frame (a fixed view, or the scene's camera director).</summary>
public interface ICameraSource
{
    CameraView GetView(World world);
}
