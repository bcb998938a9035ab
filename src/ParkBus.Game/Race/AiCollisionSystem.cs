using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A computer racer's contacts. The touched object answers itself: every <see cref="IRacerContact"/>
/// on it, with the one its tag stands for (<see cref="TaggedContacts"/>), in the order of
/// <see cref="RacerContactOrder"/>: something it knocks over (never the player's load), an obstacle
/// (a crash: the racer stops and loses its parts, and a second later has them back and starts again
/// from its last checkpoint), the finish line (it reports its lap, once, and stands) and a checkpoint.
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
    private readonly TouchingRacer _touching;
    private readonly List<IRacerContact> _answers = new();

    public AiCollisionSystem()
    {
        _revive = Revive;
        _touching = new TouchingRacer(this);
    }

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
        List<IRacerContact> answers = _answers;
        hit.GetComponents(answers);
        IRacerContact? tagged = TaggedContacts.ForRacer(hit.Tag);
        if (tagged != null) answers.Add(tagged);
        ContactOrdering.Sort(answers, static c => c.ContactOrder);
        for (int i = 0; i < answers.Count; i++)
        {
            IRacerContact contact = answers[i];
            // one answer per kind: the first on the object
            if (i > 0 && answers[i - 1].ContactOrder == contact.ContactOrder) continue;
            if (contact.AnswerRacer(_touching, other) == ContactFlow.Stop) break;
        }
        answers.Clear();
    }

    internal void Crash()
    {
        if (_crashed) return;
        _crashed = true;
        _aiSystem?.StopTheRide();
        _damageSystem?.RemoveParts();
        Invoke(_revive, ReviveDelay);
    }

    internal void ClearLap()
    {
        if (myPlacer != null) EventsManager.ClearedTheLap(myPlacer, false);
        if (_ownCollider != null) _ownCollider.Enabled = false;
        _aiSystem?.RideReachedEnd();
    }

    internal void SaveCheckPoint() => _aiSystem?.SavePreviousPointReached();

    private void Revive()
    {
        _crashed = false;
        _damageSystem?.AddParts();
        _aiSystem?.LoadPreviousPos();
    }
}
