using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A physical heap of bills (or parcels) carried on the bus roof. Frozen it rides along; set free
/// its bills scatter into the world; afterwards it can be put back exactly as it was.
/// </summary>
public sealed class CashPile : Component
{
    /// <summary>The bills of the heap.</summary>
    public Rigidbody[] rbCash = [];

    /// <summary>A heap of parcels rather than cash.</summary>
    public bool useForPackages;

    private readonly List<Vector3> _savedPositions = new();
    private readonly List<Quaternion> _savedRotations = new();

    protected override void Awake() => EnableRb(false);

    public bool IsUsedForPackages() => useForPackages;

    /// <summary>Simulates the bills (and frees them into the world) or freezes them.</summary>
    public void EnableRb(bool val)
    {
        foreach (Rigidbody body in rbCash)
        {
            if (body == null) continue;
            body.IsKinematic = !val;
            if (val) body.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    /// <summary>Remembers every bill's local placement.</summary>
    public void SavePositionsAndRotations()
    {
        foreach (Rigidbody body in rbCash)
        {
            if (body == null) continue;
            _savedPositions.Add(body.Transform.LocalPosition);
            _savedRotations.Add(body.Transform.LocalRotation);
        }
    }

    /// <summary>Brings every bill back onto the heap, frozen, where it was remembered; then forgets.</summary>
    public void PutToSameState()
    {
        int saved = 0;
        foreach (Rigidbody body in rbCash)
        {
            if (body == null) continue;
            body.Transform.SetParent(Transform, worldPositionStays: false);
            body.IsKinematic = true;
            if (saved < _savedPositions.Count)
            {
                body.Transform.LocalPosition = _savedPositions[saved];
                body.Transform.LocalRotation = _savedRotations[saved];
            }
            saved++;
        }
        _savedPositions.Clear();
        _savedRotations.Clear();
    }
}
