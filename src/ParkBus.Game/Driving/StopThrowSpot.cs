using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The target a ticket is thrown at on a stop: the mailbox's flap, the house's door or the waiting
/// person's hand. Until tickets really fly, a thrown ticket counts as arriving after a short fixed
/// flight; then the moving part swings open and the stop reacts (a house lets its people out).
/// </summary>
public sealed class StopThrowSpot : Behaviour, IThrowSpot
{
    /// <summary>Seconds from the throw to the ticket's arrival.</summary>
    public const float FlightTime = 0.45f;

    public PickPointType kind;

    /// <summary>The part that swings when the ticket arrives (flap, door, arm); may be missing.</summary>
    public Transform? movingPart;

    /// <summary>Its local turn when swung open, in degrees.</summary>
    public System.Numerics.Vector3 openEuler;

    public Transform? target;
    private PickingPoint? _pickingPoint;
    private System.Numerics.Quaternion _closed = System.Numerics.Quaternion.Identity;

    public Transform targetToThrowAt => target ?? Transform;

    /// <summary>True once the ticket arrived, until the spot is reset.</summary>
    public bool HasReacted { get; private set; }

    protected override void Awake()
    {
        _pickingPoint = GetComponent<PickingPoint>();
        if (movingPart != null) _closed = movingPart.LocalRotation;
    }

    protected override void OnEnable() => EventsManager.OnThrowTicket += TicketThrown;

    protected override void OnDisable()
    {
        EventsManager.OnThrowTicket -= TicketThrown;
        CancelInvoke(AnimateTheSpot);
    }

    private void TicketThrown(bool leftSided, IThrowSpot spot)
    {
        if (!ReferenceEquals(spot, this)) return;
        Invoke(AnimateTheSpot, FlightTime);
    }

    /// <summary>The ticket arrived: the part swings open and the stop's people react.</summary>
    public void AnimateTheSpot()
    {
        HasReacted = true;
        if (movingPart != null)
        {
            movingPart.DOKill();
            movingPart.DOLocalRotate(openEuler, 0.25f).SetEase(Ease.OutBack);
        }
        // a waiting person's friends cheer the ticket as the mailbox's and the house's people do
        _pickingPoint?.ReactToThrow();
    }

    public void ResetTheSpot()
    {
        HasReacted = false;
        CancelInvoke(AnimateTheSpot);
        if (movingPart == null) return;
        movingPart.DOKill();
        movingPart.LocalRotation = _closed;
    }
}
