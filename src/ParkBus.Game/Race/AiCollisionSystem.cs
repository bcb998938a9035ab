using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Sorts out what a computer racer runs into, in a fixed order, several of which may apply to one
/// collider: something it knocks over (never the player's load), an obstacle (a crash: the racer
/// stops and loses its parts, and a second later has them back and starts again from its last
/// checkpoint), the finish line (it reports its lap, once, and stands) and a checkpoint.
/// </summary>
public sealed class AiCollisionSystem : Behaviour
{
    /// <summary>Seconds a crashed racer lies in pieces before it is back on the road.</summary>
    public const float ReviveDelay = 1f;

    /// <summary>The racer's place in the race.</summary>
    public PlayerPlacer? myPlacer;

    private AiSystem? _aiSystem;
    private DamageSystem? _damageSystem;
    private Collider? _ownCollider;
    private bool _crashed;
    private readonly Action _revive;

    public AiCollisionSystem() => _revive = Revive;

    /// <summary>True from a crash until the revive.</summary>
    public bool IsCrashed => _crashed;

    public AiCollisionSystem SetPlacer(PlayerPlacer? placer)
    {
        myPlacer = placer;
        return this;
    }

    protected override void Start()
    {
        _aiSystem ??= GetComponent<AiSystem>();
        _damageSystem ??= GetComponent<DamageSystem>();
        _ownCollider ??= GetComponent<Collider>();
    }

    // a lap's parking switches the racer off and on: a crash still pending is over, whole again
    protected override void OnDisable()
    {
        if (!_crashed) return;
        CancelInvoke(_revive);
        _crashed = false;
        _damageSystem?.AddParts();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Start();
        GameObject hit = other.GameObject;

        IDestroyable? destroyable = hit.GetComponent<IDestroyable>();
        if (destroyable != null && !destroyable.IsPlayer)
            destroyable.DestroyTheItem(other.Transform.Position - Transform.Position);

        if (hit.GetComponent<ObstacleItem>() != null && !_crashed)
        {
            _crashed = true;
            _aiSystem?.StopTheRide();
            _damageSystem?.RemoveParts();
            Invoke(_revive, ReviveDelay);
        }

        if (hit.CompareTag(CycleCollisionDetection.FinishLineTag))
        {
            if (myPlacer != null) EventsManager.ClearedTheLap(myPlacer, false);
            if (_ownCollider != null) _ownCollider.Enabled = false;
            _aiSystem?.RideReachedEnd();
        }

        if (hit.CompareTag(CycleCollisionDetection.CheckPointTag)) _aiSystem?.SavePreviousPointReached();
    }

    private void Revive()
    {
        _crashed = false;
        _damageSystem?.AddParts();
        _aiSystem?.LoadPreviousPos();
    }
}
