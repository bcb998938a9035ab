using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The driving view: the scene's driving camera trails the bus from behind and above, turning with
/// the road, and looking at a point a little ahead of the bus so the road to come shows. Which view
/// is live, the bus's or another, is the <see cref="CameraManager"/>'s choice.
/// </summary>
public sealed class BusCamera : Behaviour
{
    /// <summary>Where the camera sits, in the bus's heading: behind and above.</summary>
    public Vector3 offset = new(0f, 9f, -13f);

    /// <summary>Seconds of lag in the follow; a little, so speed changes read.</summary>
    public float followDamping = 0.25f;

    public float lookDamping = 0.15f;

    private VirtualCamera? _camera;

    public VirtualCamera? Camera => _camera;

    protected override void Awake() => _camera = GetComponent<VirtualCamera>();

    /// <summary>Follows <paramref name="bus"/>, looking at <paramref name="lookPoint"/> (a point ahead on the bus).</summary>
    public void Track(Transform bus, Transform lookPoint)
    {
        _camera ??= GetComponent<VirtualCamera>();
        if (_camera == null) return;
        _camera.SetFollow(bus, offset, followDamping).SetLookAt(lookPoint, lookDamping);
        _camera.OffsetInTargetSpace = true;
        _camera.SnapToTargets();
    }
}
