using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Walks its object forward to an end point, facing it; there it starts over from where it was
/// created (<see cref="repeat"/>) or switches itself off.
/// </summary>
public sealed class Mover : Behaviour
{
    private const float ArriveDistance = 0.25f;
    private const float TurnRate = 360f;

    public Transform? endPoint;

    public bool repeat;

    /// <summary>Units per second.</summary>
    public float moveSpeed;

    private Vector3 _startPoint;

    public Mover SetPath(Transform end, float speed, bool loop)
    {
        endPoint = end;
        moveSpeed = speed;
        repeat = loop;
        return this;
    }

    protected override void Awake() => _startPoint = Transform.Position;

    protected override void LateUpdate()
    {
        if (endPoint == null) return;
        Transform t = Transform;
        if (Vector3.Distance(t.Position, endPoint.Position) < ArriveDistance)
        {
            if (repeat) t.Position = _startPoint;
            else GameObject.SetActive(false);
            return;
        }
        float dt = Time.DeltaTime;
        t.Position += t.Forward * (moveSpeed * dt);
        Vector3 toEnd = endPoint.Position - t.Position;
        if (toEnd.LengthSquared() < 1e-10f) return;
        // a factor above 1 (any ordinary frame) faces the end point at once
        t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(toEnd), MathUtil.Clamp01(dt * TurnRate));
    }
}
