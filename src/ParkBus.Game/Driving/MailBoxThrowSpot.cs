using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A mailbox's throw spot: the ticket drops into the open box, its two doors snap shut, and once
/// the left one is closed the box swells with a little kick and the people beside it cheer.
/// </summary>
public sealed class MailBoxThrowSpot : Behaviour, IThrowSpot
{
    public const float CloseSeconds = 0.15f;

    public Transform? target;
    public Transform? vfxSpawnPos;
    public GameObject? arrowObj;
    public Transform? boxDoorPivotL;
    public Transform? boxDoorPivotR;

    /// <summary>The box that swells when its doors close.</summary>
    public Transform? mailBoxPivot;

    /// <summary>The doors' local Euler angles when closed.</summary>
    public Vector3 closeRotL;
    public Vector3 closeRotR;

    public Vector3 scaleAfterThrow = new(1.15f, 1.15f, 1.15f);
    public Utility? utility;

    private Quaternion _initialRotDoorL = Quaternion.Identity;
    private Quaternion _initialRotDoorR = Quaternion.Identity;
    private Vector3 _initialScaleMailBox = Vector3.One;
    private PickingPoint? _pickingPoint;
    private TransferManager? _transferManager;
    private Action? _leftDoorClosed;

    public Transform targetToThrowAt => target ?? Transform;

    /// <summary>True once the left door has shut, until the spot is reset.</summary>
    public bool IsClosed { get; private set; }

    protected override void Awake()
    {
        _pickingPoint = GetComponent<PickingPoint>();
        if (boxDoorPivotL != null) _initialRotDoorL = boxDoorPivotL.LocalRotation;
        if (boxDoorPivotR != null) _initialRotDoorR = boxDoorPivotR.LocalRotation;
        if (mailBoxPivot != null) _initialScaleMailBox = mailBoxPivot.LocalScale;
        _leftDoorClosed = LeftDoorClosed;
    }

    protected override void Start() => _transferManager ??= TransferManager.Instance;

    public void AnimateTheSpot()
    {
        _transferManager ??= TransferManager.Instance;
        if (vfxSpawnPos != null)
        {
            (utility ??= Utility.Current).SpawnRandomHappyVfxAt(vfxSpawnPos);
            _transferManager?.PlayPeepParticle(vfxSpawnPos, _pickingPoint?.customersCount ?? 0);
        }
        if (boxDoorPivotR != null)
        {
            boxDoorPivotR.DOKill();
            boxDoorPivotR.DOLocalRotate(closeRotR, CloseSeconds).SetEase(Ease.Linear);
        }
        if (boxDoorPivotL == null)
        {
            LeftDoorClosed();
            return;
        }
        boxDoorPivotL.DOKill();
        boxDoorPivotL.DOLocalRotate(closeRotL, CloseSeconds).SetEase(Ease.Linear).OnComplete(_leftDoorClosed);
    }

    private void LeftDoorClosed()
    {
        IsClosed = true;
        arrowObj?.SetActive(false);
        _pickingPoint?.ReactToThrow();
        if (mailBoxPivot == null) return;
        mailBoxPivot.DOKill();
        mailBoxPivot.DOScale(scaleAfterThrow, CloseSeconds).SetEase(Ease.InBack);
    }

    public void ResetTheSpot()
    {
        IsClosed = false;
        if (boxDoorPivotL != null)
        {
            boxDoorPivotL.DOKill();
            boxDoorPivotL.LocalRotation = _initialRotDoorL;
        }
        if (boxDoorPivotR != null)
        {
            boxDoorPivotR.DOKill();
            boxDoorPivotR.LocalRotation = _initialRotDoorR;
        }
        if (mailBoxPivot != null)
        {
            mailBoxPivot.DOKill();
            mailBoxPivot.LocalScale = _initialScaleMailBox;
        }
        arrowObj?.SetActive(true);
    }
}
