using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The one place the bus's trigger contacts are sorted out. The tests run in a fixed order and
/// several may apply to one collider: a pick point, its boarding marker, something the bus knocks
/// over, an obstacle, the level's end, a checkpoint, a cash bundle, the park's finish arch, the
/// race's finish line and a roadside reward character.
/// </summary>
public sealed class CycleCollisionDetection : Behaviour
{
    public const string PickMarkerTag = "PickMarker";
    public const string CheckPointTag = "CheckPoint";
    public const string CashTag = "Cash";
    public const string FinishTag = "Finish";
    public const string FinishLineTag = "FinishLine";
    public const string ThrowTicketSound = "ThrowTicket";
    public const string CashSound = "Cash";

    /// <summary>The bus's place marker in a race.</summary>
    public PlayerPlacer? myPlacer;

    private CycleStackSystem? _cycleStackSystem;
    private CycleController? _playerMovement;
    private PickingPoint? _lastPickPoint;

    /// <summary>The stop whose trigger the bus entered last and whose passengers have not boarded yet.</summary>
    public PickingPoint? LastPickPoint => _lastPickPoint;

    public CycleCollisionDetection SetBus(CycleStackSystem? load, CycleController? controller, PlayerPlacer? placer = null)
    {
        _cycleStackSystem = load;
        _playerMovement = controller;
        myPlacer = placer;
        return this;
    }

    protected override void Awake()
    {
        _cycleStackSystem ??= GetComponent<CycleStackSystem>();
        _playerMovement ??= GetComponent<CycleController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject hit = other.GameObject;

        PickingPoint? pickPoint = hit.GetComponent<PickingPoint>();
        if (pickPoint != null)
        {
            _lastPickPoint = pickPoint;
            pickPoint.PassedThisPoint();
            EventsManager.PassedPickPointEvent();
            AudioManager.Instance?.PlaySound(ThrowTicketSound);
        }

        if (hit.CompareTag(PickMarkerTag) && _lastPickPoint != null)
        {
            if (_cycleStackSystem != null) _lastPickPoint.StartLoadingPassengers(_cycleStackSystem);
            _lastPickPoint = null;
        }

        IDestroyable? destroyable = hit.GetComponent<IDestroyable>();
        if (destroyable != null)
        {
            // the player's own load is never knocked over, and nothing else on it counts
            if (destroyable.IsPlayer) return;
            Vector3 away = other.Transform.Position - Transform.Position;
            destroyable.DestroyTheItem(away);
            Haptics.Pop();
        }

        ObstacleItem? obstacle = hit.GetComponent<ObstacleItem>();
        if (obstacle != null)
        {
            if (!RaceManager.IsInRaceMode) obstacle.ReactToCollision();
            EventsManager.RideTakeDamage(ObstacleType.WholeDamage);
            Haptics.Pop();
        }

        if (hit.GetComponent<EndProfile>() != null)
        {
            if (RaceManager.IsInRaceMode) return;
            other.Enabled = false;
            int passengers = _cycleStackSystem?.GetCountedPassengers() ?? 0;
            int cash = _cycleStackSystem?.CountEarnedCash() ?? 0;
            EventsManager.CountEarnedCashEvent(passengers, cash);
            EventsManager.SceneTransitionEvent();
            Haptics.Pop();
            EventsManager.RideReachedEndEvent();
        }

        if (hit.CompareTag(CheckPointTag)) EventsManager.PassedCheckPoint();

        if (hit.CompareTag(CashTag))
        {
            ParticlesManager.Instance?.PlayCashPickUpVfxAt(other.Transform.Position);
            AudioManager.Instance?.PlaySound(CashSound);
            hit.SetActive(false);
            EventsManager.PassedPickPointEvent();
        }

        if (hit.CompareTag(FinishTag)) ParticlesManager.Instance?.PlayEntryVfx();

        if (hit.CompareTag(FinishLineTag) && RaceManager.IsInRaceMode)
        {
            if (myPlacer != null) EventsManager.ClearedTheLap(myPlacer, true);
            Collider? own = GetComponent<Collider>();
            if (own != null) own.Enabled = false;
            _playerMovement?.StopTheRide();
        }

        RewardedNpc? npc = hit.GetComponent<RewardedNpc>();
        if (npc != null && _cycleStackSystem != null)
        {
            npc.InteractWithNpc(_cycleStackSystem);
            if (npc.isGiver)
            {
                // the bus waits beside the giver until the panel is answered
                _playerMovement?.StopTheRide();
                return;
            }
            int boxes = _cycleStackSystem.GetCountOfPickedBoxes();
            if (boxes > 0) npc.ReactHappy();
            else npc.ReactSad();
            _cycleStackSystem.ConvertBoxesToCash();
            RoadsideTally.Instance?.CountBoxes(boxes);
        }
    }
}
