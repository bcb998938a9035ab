using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// One detachable part of a bus (a wheel, a door, the roof rack): rigid on the bus until a wreck
/// throws it off, put back exactly where it was built on the next revive or replay.
/// </summary>
public sealed class CyclePart : Behaviour
{
    private const float ThrowImpulse = 2f;
    private const float Tumble = 0.6f;

    private Rigidbody? _part;
    private Vector3 _ogPos;
    private Vector3 _ogRot;
    private Action? _settle;

    /// <summary>The part's rigid body.</summary>
    public Rigidbody? Body => _part;

    protected override void Awake()
    {
        _part = GetComponent<Rigidbody>();
        _ogPos = Transform.LocalPosition;
        _ogRot = Transform.LocalEulerAngles;
    }

    /// <summary>Lets go of the part and kicks it upwards.</summary>
    public void DestroyParts()
    {
        if (_part == null) return;
        _part.IsKinematic = false;
        _part.AddImpulse(Vector3.UnitY * ThrowImpulse);
        // a tumble away from the bus's middle, so a part that lands where it flew from still reads as loose
        Vector3 away = Transform.Position - (Transform.Parent?.Position ?? Transform.Position);
        Vector3 axis = Vector3.Cross(Vector3.UnitY, away);
        if (axis.LengthSquared() < 1e-6f) axis = Transform.Right;
        _part.AddTorque(Vector3.Normalize(axis) * Tumble, ForceMode.Impulse);
    }

    /// <summary>Back to the pose it was built in, at once, and rigid again.</summary>
    public void RepositionPart()
    {
        _settle ??= MakeKinematic;
        Transform.DOLocalMove(_ogPos, 0f).SetEase(Ease.Linear).OnComplete(_settle);
        Transform.DOLocalRotate(_ogRot, 0f);
    }

    private void MakeKinematic()
    {
        if (_part != null) _part.IsKinematic = true;
    }
}
