using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The driver on the bus: hands on the wheel and feet on the pedals at the targets the bus
/// announces with this driver's key; at a stop it lets go with the hand on the stop's side, throws a
/// ticket and takes the wheel again. The throw clips call <see cref="ThrowTheTicket"/> at the
/// release and <see cref="ResetHandsIkWeight"/> when the arm is back.
/// </summary>
public sealed class CyclistIkSetter : Behaviour
{
    public const string ThrowL = "ThrowL";
    public const string ThrowR = "ThrowR";

    public LimbIkSet? ik;
    public Animator? animator;

    /// <summary>Only targets announced with this key are taken.</summary>
    public int myKey;

    public Transform? leftHandTransform;
    public Transform? rightHandTransform;

    /// <summary>The curve's control point; it leaves the driver on the first throw and stays in the world.</summary>
    public Transform? bezierSetter;

    public Utility? utility;

    private TicketProfile? _curTicket;
    private bool _throwLeft;
    private IThrowSpot? _curThrowSpot;

    /// <summary>The ticket in hand, before its release.</summary>
    public TicketProfile? TicketInHand => _curTicket;

    public CyclistIkSetter SetParts(LimbIkSet solver, Animator clips, Transform leftHand, Transform rightHand, Transform controlPoint)
    {
        ik = solver;
        animator = clips;
        leftHandTransform = leftHand;
        rightHandTransform = rightHand;
        bezierSetter = controlPoint;
        return this;
    }

    protected override void OnEnable()
    {
        EventsManager.OnIkTargetUpdated += UpdateCyclistIkPoints;
        EventsManager.OnThrowTicket += SpawnTheTicket;
        EventsManager.OnReplayBus += ResetPickedTickets;
        EventsManager.OnRevivePlayer += ResetPickedTickets;
    }

    protected override void OnDisable()
    {
        EventsManager.OnIkTargetUpdated -= UpdateCyclistIkPoints;
        EventsManager.OnThrowTicket -= SpawnTheTicket;
        EventsManager.OnReplayBus -= ResetPickedTickets;
        EventsManager.OnRevivePlayer -= ResetPickedTickets;
    }

    /// <summary>Pins the hands and feet to a bus's grips and pedals, when the bus is this driver's.</summary>
    public void UpdateCyclistIkPoints(Transform handL, Transform handR, Transform legL, Transform legR, int key)
    {
        if (key != myKey || ik == null) return;
        // off while the targets change, so no limb is solved half towards the old ones
        ik.PositionWeight = 0f;
        ik.SetTargets(handL, handR, legL, legR);
        ik.PositionWeight = 1f;
        ik.Solve();
    }

    /// <summary>A stop was passed: the hand on its side lets go and swings back with a ticket.</summary>
    public void SpawnTheTicket(bool isLeftSided, IThrowSpot target)
    {
        // a stop passed before the last ticket left the hand: that one goes now, so every stop gets its ticket
        if (_curTicket != null) ThrowTheTicket();
        _throwLeft = isLeftSided;
        TwoBoneIk? hand = isLeftSided ? ik?.LeftHand : ik?.RightHand;
        hand?.SetWeights(0f, 0f);
        animator?.SetTrigger(isLeftSided ? ThrowL : ThrowR);

        Transform? at = isLeftSided ? leftHandTransform : rightHandTransform;
        if (at != null)
        {
            Utility spawner = utility ??= DrivingTemplates.Register(Utility.Current);
            GameObject? ticket = spawner.SpawnTicketAt(at);
            if (ticket != null)
            {
                ticket.Transform.SetParent(at, worldPositionStays: true);
                _curTicket = ticket.GetComponent<TicketProfile>();
                if (_curTicket == null) spawner.Despawn(ticket);
            }
        }
        _curThrowSpot = target;
    }

    /// <summary>The release: the ticket leaves the hand on its curve to the spot.</summary>
    public void ThrowTheTicket()
    {
        TicketProfile? ticket = _curTicket;
        IThrowSpot? spot = _curThrowSpot;
        if (ticket == null || spot == null) return;
        ticket.bezierCenter = bezierSetter;
        ticket.Transform.SetParent(null, worldPositionStays: true);
        ticket.ThrowSpot = spot;
        ticket.CalculateBezier(_throwLeft);
        ticket.toMove = true;
        ticket.StartRotation();
        _curTicket = null;
        _curThrowSpot = null;
    }

    /// <summary>The throw is over: both hands go back to the wheel.</summary>
    public void ResetHandsIkWeight()
    {
        ik?.LeftHand?.SetWeights(1f, 1f);
        ik?.RightHand?.SetWeights(1f, 1f);
    }

    /// <summary>A replay or a revive: no ticket stays in hand and no throw is left pending.</summary>
    public void ResetPickedTickets()
    {
        if (_curTicket != null) DespawnTicket(_curTicket);
        _curTicket = null;
        _curThrowSpot = null;
        animator?.ResetTrigger(ThrowR);
        animator?.ResetTrigger(ThrowL);
    }

    private void DespawnTicket(TicketProfile ticket)
    {
        ticket.Transform.SetParent(null, worldPositionStays: true);
        (utility ?? Utility.Current).Despawn(ticket.GameObject);
    }
}
