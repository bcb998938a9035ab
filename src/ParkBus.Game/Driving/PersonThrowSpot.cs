using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A waiting person's throw spot: the person stops waving and catches the ticket, with a happy
/// puff. The people at the stop need no call from here: they board when the bus reaches its marker.
/// </summary>
public sealed class PersonThrowSpot : Behaviour, IThrowSpot
{
    public const string Catch = "Catch";
    public const string Normal = "Normal";

    public Transform? target;
    public Transform? vfxSpawnPos;
    public GameObject? arrowObj;
    public Animator? animator;
    public Utility? utility;

    private PickingPoint? _pickingPoint;
    private TransferManager? _transferManager;

    public Transform targetToThrowAt => target ?? Transform;

    protected override void Awake() => _pickingPoint = GetComponent<PickingPoint>();

    protected override void Start() => _transferManager ??= TransferManager.Instance;

    public void AnimateTheSpot()
    {
        _transferManager ??= TransferManager.Instance;
        if (vfxSpawnPos != null) _transferManager?.PlayPeepParticle(vfxSpawnPos, _pickingPoint?.customersCount ?? 0);
        animator?.SetTrigger(Catch);
        arrowObj?.SetActive(false);
        if (vfxSpawnPos != null) (utility ??= Utility.Current).SpawnRandomHappyVfxAt(vfxSpawnPos);
    }

    public void ResetTheSpot()
    {
        animator?.ResetTrigger(Catch);
        animator?.SetTrigger(Normal);
        arrowObj?.SetActive(true);
    }
}
