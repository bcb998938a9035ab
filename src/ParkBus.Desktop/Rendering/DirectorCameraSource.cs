using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>
/// Looks through the scene's <see cref="CameraDirector"/> (the main camera): finds it, tells it the
/// window's shape, and shows its output. While the scene has none it shows <see cref="Fallback"/>,
/// looking for one again every half second rather than every frame.
/// </summary>
public sealed class DirectorCameraSource : ICameraSource
{
    private const int FramesBetweenSearches = 30;

    private CameraDirector? _director;
    private int _framesUntilSearch;

    public DirectorCameraSource(CameraView fallback) => Fallback = fallback;

    /// <summary>The view while no director is live.</summary>
    public CameraView Fallback { get; set; }

    public CameraView GetView(World world, float aspect)
    {
        CameraDirector? director = Find(world);
        if (director == null) return Fallback;
        director.Aspect = aspect; // its screen helpers (touch rays, markers over objects) follow the window
        CameraState s = director.Output;
        if (s.FieldOfView <= 0f) return Fallback; // no virtual camera has been shown yet
        return new CameraView(s.Position, s.Rotation, s.FieldOfView, s.NearClip > 0f ? s.NearClip : 0.3f, s.FarClip > s.NearClip ? s.FarClip : 1000f, director.CullingMask);
    }

    private CameraDirector? Find(World world)
    {
        if (_director != null && _director.IsActiveAndEnabled && _director.World == world) return _director;
        _director = null;
        if (--_framesUntilSearch > 0) return null;
        _framesUntilSearch = FramesBetweenSearches;
        _director = world.Scene.FindObjectOfType<CameraDirector>();
        return _director;
    }
}
