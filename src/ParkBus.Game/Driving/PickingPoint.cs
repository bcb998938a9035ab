using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A stop along the road (mailbox, house or waiting person). In follow mode real passengers wait
/// here and, once the bus has thrown its ticket and reached the boarding marker, run after it; in
/// count mode the stop only adds its count to the passengers the bus brings to the park.
/// </summary>
public sealed class PickingPoint : Behaviour, IBusContact
{
    public bool makePassengersFollowYou = true;
    public PickPointType pickPointType = PickPointType.MailBox;
    public Utility? utility;
    public bool isLeftSided;
    public Transform? icon;
    public int customersCount = 3;
    public BoxCollider? positionerOutSideHouse;
    public BoxCollider[] positioner = Array.Empty<BoxCollider>();
    public readonly List<PassengerAI> waitingPassengers = new();

    private IThrowSpot? _throwSpot;
    private Collider? _myCol;
    private Vector3 _startingPos;
    private Transform? _busReachingPos;
    private CycleStackSystem? _loadingInto;
    private Vector3 _iconScale = Vector3.One;
    private readonly Action _hideIcon;

    /// <summary>Seconds the pin takes to shrink away once the stop is passed.</summary>
    public const float IconOutSeconds = 0.3f;

    public PickingPoint() => _hideIcon = HideIcon;

    /// <summary>The bus's trigger may still pass this stop (off once passed, until a replay).</summary>
    public bool IsOpen => _myCol == null || _myCol.Enabled;

    protected override void Awake()
    {
        _throwSpot = GetComponent<IThrowSpot>();
        _myCol = GetComponent<Collider>();
        _startingPos = Transform.Position;
        if (icon != null)
        {
            icon.Rotation = Quaternion.Identity;
            _iconScale = icon.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        EventsManager.OnReplayBus += ResetCustomers;
        World.Get<PickPointList>().Points.Add(this);
        ResetCustomersOnStart();
    }

    protected override void OnDisable()
    {
        EventsManager.OnReplayBus -= ResetCustomers;
        World.Get<PickPointList>().Points.Remove(this);
    }

    public int ContactOrder => BusContactOrder.PickPoint;

    // the bus remembers the stop until its boarding marker, whether or not the stop still answers
    public ContactFlow AnswerBus(TouchingBus bus, Collider touched)
    {
        bus.LastPickPoint = this;
        PassedThisPoint();
        EventsManager.PassedPickPointEvent();
        AudioManager.Instance?.PlaySound(CycleCollisionDetection.ThrowTicketSound);
        return ContactFlow.Continue;
    }

    /// <summary>The bus entered this stop's trigger: the ticket goes out and the count is reported, once.</summary>
    public void PassedThisPoint()
    {
        // a stop already passed stays quiet until the next replay
        if (_myCol != null && !_myCol.Enabled) return;
        if (_myCol != null) _myCol.Enabled = false;
        int passengers;
        if (makePassengersFollowYou)
        {
            // an empty stop in follow mode is passed without a word; its icon stays up
            if (waitingPassengers.Count == 0) return;
            passengers = waitingPassengers.Count;
        }
        else
        {
            passengers = customersCount;
        }
        if (_throwSpot != null) EventsManager.ThrowTicketEvent(isLeftSided, _throwSpot);
        EventsManager.TransferPassengerEvent(passengers);
        ScaleTheIconOut();
    }

    // the pin shrinks away with a little swell first, so the eye catches that the stop was taken
    private void ScaleTheIconOut()
    {
        if (icon == null || !icon.GameObject.ActiveSelf) return;
        icon.DOKill();
        icon.DOScale(Vector3.Zero, IconOutSeconds).SetEase(Ease.InBack).OnComplete(_hideIcon);
    }

    private void HideIcon() => icon?.GameObject.SetActive(false);

    /// <summary>The boarding marker was reached: the waiting passengers are called to the bus, one a frame.</summary>
    public void StartLoadingPassengers(CycleStackSystem busLoad)
    {
        if (!makePassengersFollowYou) return;
        _busReachingPos = busLoad.GetReachingPos();
        _loadingInto = busLoad;
        StartCoroutine(LoadingPassengers());
    }

    private IEnumerator LoadingPassengers()
    {
        while (waitingPassengers.Count > 0)
        {
            CycleStackSystem? load = _loadingInto;
            if (load == null) yield break;
            PassengerAI passenger = waitingPassengers[^1];
            waitingPassengers.RemoveAt(waitingPassengers.Count - 1);
            if (passenger.Alive())
            {
                passenger.targetToMoveAt = _busReachingPos;
                passenger.curCycleStack = load;
                passenger.PlayNormalAnimation();
                passenger.SetStateTo(PassengerState.FollowingPlayer);
                passenger.AdjustAccuracy(load.GetCurAccuracy());
                passenger.startWaitingPos = _startingPos;
                load.LoadThePassengerToTheBus(passenger);
            }
            yield return null;
        }
    }

    /// <summary>The ticket reached the stop: a house sends its people out to the road, the others cheer.</summary>
    public void ReactToThrow()
    {
        if (!makePassengersFollowYou) return;
        for (int i = 0; i < waitingPassengers.Count; i++)
        {
            PassengerAI passenger = waitingPassengers[i];
            if (pickPointType == PickPointType.House && positionerOutSideHouse != null)
            {
                passenger.randomWaitingPos = PointGenerator.RandomPointInBounds(positionerOutSideHouse.Bounds) with { Y = passenger.Transform.Position.Y };
                passenger.SetStateTo(PassengerState.GettingOutOfHouse);
            }
            else
            {
                passenger.GiveHappyReaction();
            }
        }
    }

    /// <summary>A replay: the throw spot is put back and the stop is filled afresh.</summary>
    public void ResetCustomers()
    {
        _throwSpot?.ResetTheSpot();
        ResetCustomersOnStart();
    }

    public void ResetCustomersOnStart()
    {
        StopAllCoroutines();
        _loadingInto = null;
        // where boarders walk back to after a wreck: the stop as the level stands now
        _startingPos = Transform.Position;
        if (icon != null)
        {
            icon.DOKill();
            icon.LocalScale = _iconScale;
            icon.GameObject.SetActive(true);
        }
        if (_myCol != null) _myCol.Enabled = true;
        for (int i = 0; i < waitingPassengers.Count; i++)
            if (waitingPassengers[i].Alive()) waitingPassengers[i].GameObject.Destroy();
        waitingPassengers.Clear();
        if (makePassengersFollowYou) SpawnCustomers();
    }

    public void SpawnCustomers()
    {
        Utility spawner = utility ??= DrivingTemplates.Register(Utility.Current);
        if (positioner.Length == 0) return;
        Quaternion facing = icon?.Rotation ?? Transform.Rotation;
        for (int i = 0; i < customersCount; i++)
        {
            BoxCollider area = positioner[World.Random.Range(0, positioner.Length)];
            Vector3 point = PointGenerator.RandomPointInBounds(area.Bounds) with { Y = Transform.Position.Y };
            GameObject? go = spawner.SpawnPassenger(point);
            PassengerAI? passenger = go?.GetComponent<PassengerAI>();
            if (go == null || passenger == null)
            {
                go?.Destroy();
                continue;
            }
            go.Transform.Rotation = facing;
            go.Transform.SetParent(Transform, worldPositionStays: true);
            waitingPassengers.Add(passenger);
        }
    }
}
