using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>Always the same view: for scenes that have no camera of their own.</summary>
public sealed class FixedCameraSource(CameraView view) : ICameraSource
{
    public CameraView View { get; set; } = view;

    public CameraView GetView(World world, float aspect) => View;
}
