using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A house's throw spot: the ticket lands at the door, which swings open; once it is open the
/// people inside come out and the lamp over the door stops blinking. A replay shuts the door again.
/// </summary>
public sealed class HouseThrowSpot : Behaviour, IThrowSpot
{
    public const float OpenSeconds = 0.15f;

    public Transform? target;
    public Transform? vfxSpawnPos;

    /// <summary>The arrow pointing the driver at the door, until the ticket lands.</summary>
    public GameObject? arrowObj;

    public Transform? doorPivot;

    /// <summary>The blinking lamp over the door.</summary>
    public ColorShiner? shiner;

    public Utility? utility;

    /// <summary>The door's local Euler angles when open.</summary>
    public Vector3 openRot;

    private Quaternion _initialRotDoor = Quaternion.Identity;
    private PickingPoint? _pickingPoint;
    private TransferManager? _transferManager;
    private Action? _doorOpened;

    public Transform targetToThrowAt => target ?? Transform;

    /// <summary>True once the door has swung open, until the spot is reset.</summary>
    public bool IsOpen { get; private set; }

    protected override void Awake()
    {
        _pickingPoint = GetComponent<PickingPoint>();
        if (doorPivot != null) _initialRotDoor = doorPivot.LocalRotation;
        _doorOpened = DoorOpened;
    }

    protected override void Start() => _transferManager ??= TransferManager.Instance;

    public void AnimateTheSpot()
    {
        _transferManager ??= TransferManager.Instance;
        if (vfxSpawnPos != null) _transferManager?.PlayPeepParticle(vfxSpawnPos, _pickingPoint?.customersCount ?? 0);
        arrowObj?.SetActive(false);
        if (doorPivot == null)
        {
            DoorOpened();
            return;
        }
        doorPivot.DOKill();
        doorPivot.DOLocalRotate(openRot, OpenSeconds).SetEase(Ease.Linear).OnComplete(_doorOpened);
    }

    private void DoorOpened()
    {
        IsOpen = true;
        _pickingPoint?.ReactToThrow();
        shiner?.StopBlinking();
    }

    public void ResetTheSpot()
    {
        IsOpen = false;
        arrowObj?.SetActive(true);
        if (doorPivot != null)
        {
            doorPivot.DOKill();
            doorPivot.LocalRotation = _initialRotDoor;
        }
        shiner?.StartBlinking();
    }
}
