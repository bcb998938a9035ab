using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The driver's limp fall: with the rag doll on, the animator lets go, the body's colliders switch
/// on and its bodies fall, kicked up by <see cref="force"/>; off, the animator poses the seated
/// driver again with the bodies held still.
/// </summary>
public sealed class RagdollProfile : Behaviour
{
    public Animator? anim;

    /// <summary>Upward kick each body gets as the rag doll drops.</summary>
    public float force = 3f;

    private readonly List<Rigidbody> _ragDollRb = new();
    private readonly List<Collider> _ragDollCol = new();
    private readonly List<Vector3> _heldPositions = new();
    private readonly List<Quaternion> _heldRotations = new();

    /// <summary>True while the driver hangs loose.</summary>
    public bool IsRagDoll { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => _ragDollRb;

    public IReadOnlyList<Collider> Colliders => _ragDollCol;

    protected override void Awake() => SetRagDoll();

    /// <summary>Collects the bodies and colliders under the driver's first child and holds them still.</summary>
    public void SetRagDoll()
    {
        anim ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        _ragDollRb.Clear();
        _ragDollCol.Clear();
        if (Transform.ChildCount > 0)
        {
            GameObject root = Transform.GetChild(0).GameObject;
            root.GetComponentsInChildren(_ragDollRb, includeInactive: true);
            root.GetComponentsInChildren(_ragDollCol, includeInactive: true);
        }
        _heldPositions.Clear();
        _heldRotations.Clear();
        for (int i = 0; i < _ragDollRb.Count; i++)
        {
            _heldPositions.Add(_ragDollRb[i].Transform.LocalPosition);
            _heldRotations.Add(_ragDollRb[i].Transform.LocalRotation);
        }
        EnableRagDoll(false);
    }

    public void EnableRagDoll(bool toEnable)
    {
        IsRagDoll = toEnable;
        if (anim != null) anim.Enabled = !toEnable;
        for (int i = 0; i < _ragDollCol.Count; i++) _ragDollCol[i].Enabled = toEnable;
        for (int i = 0; i < _ragDollRb.Count; i++)
        {
            Rigidbody rb = _ragDollRb[i];
            rb.IsKinematic = !toEnable;
            if (toEnable)
            {
                rb.AddImpulse(Vector3.UnitY * force);
            }
            else
            {
                // the animator poses the limbs but not the bodies' own pivots: back into the seat
                rb.Transform.LocalPosition = _heldPositions[i];
                rb.Transform.LocalRotation = _heldRotations[i];
            }
        }
    }
}
