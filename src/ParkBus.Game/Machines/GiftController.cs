using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The gift game: a wrapped box stands on the table and opens as the finger swipes across the
/// screen, the faster the longer it swipes; a finger held still pauses it. When the box is open
/// its gift goes to the gift machine (<c>OnMadeItem</c>) and a second box comes a second later;
/// after the second gift the task is complete. The end of the action takes the box away and
/// cancels a box still to come and the input it would switch on.
/// </summary>
public sealed class GiftController : Behaviour
{
    /// <summary>Gifts one action makes.</summary>
    public const int GiftsPerAction = 2;

    private const float InputDelay = 0.5f;
    private const float NextBoxDelay = 1f;
    private const float ReferenceWidth = 1080f;

    /// <summary>The swipe input on the same object.</summary>
    public Swerve? swerve;

    /// <summary>Where each box is put (the table top).</summary>
    public Transform? giftBoxSpawnPoint;
    public Utility? utility;

    /// <summary>Opening speed gained per unit of swipe.</summary>
    public float requiredAmountOfLerp = 0.2f;
    public bool startCuttingGiftBox;

    /// <summary>The current box model's animator.</summary>
    public Animator? curGiftBox;
    public int totalGiftsOpened;
    public Vector3 curPos;
    public float curFillAmount;

    /// <summary>The box animation's speed.</summary>
    public float curLerpAmount;
    public AudioManager? audioManager;

    private readonly Action<ActionType> _checkForBalloonFilling;
    private readonly Action _stopInput;
    private readonly Action _removeSpawnedObjects;
    private readonly Action _checkForNextGift;
    private readonly Action _inputOn;
    private readonly Action _spawnGiftBox;
    private GiftItem? _curItem;
    private Tween? _inputDelay;
    private Tween? _nextBox;

    public GiftController()
    {
        _checkForBalloonFilling = CheckForBalloonFilling;
        _stopInput = StopInput;
        _removeSpawnedObjects = RemoveSpawnedObjects;
        _checkForNextGift = CheckForNextGift;
        _inputOn = () => startCuttingGiftBox = true;
        _spawnGiftBox = SpawnGiftBox;
    }

    public GiftController SetPlaces(Transform spawnPoint, Utility? spawner)
    {
        giftBoxSpawnPoint = spawnPoint;
        utility = spawner;
        return this;
    }

    private Utility Spawner => utility ?? Utility.Current;

    /// <summary>True while a box is waiting on the table or still to come.</summary>
    public bool HasBoxOrOneComing => _curItem != null || (_nextBox is { } next && next.IsActive());

    protected override void Awake()
    {
        swerve = GetComponent<Swerve>();
        if (swerve != null) swerve.isHorizontal = true;
    }

    protected override void Start() => audioManager = AudioManager.Instance;

    protected override void OnEnable()
    {
        curLerpAmount = 0f;
        EventsManager.OnStartNewAction += _checkForBalloonFilling;
        EventsManager.OnTaskComplete += _stopInput;
        EventsManager.OnReturnToNormal += _removeSpawnedObjects;
        EventsManager.OnGiftOpen += _checkForNextGift;
    }

    protected override void OnDisable()
    {
        EventsManager.OnStartNewAction -= _checkForBalloonFilling;
        EventsManager.OnTaskComplete -= _stopInput;
        EventsManager.OnReturnToNormal -= _removeSpawnedObjects;
        EventsManager.OnGiftOpen -= _checkForNextGift;
        CancelTheWaits();
    }

    /// <summary>Starts the gift action (despite the name, kept from the balloon game it was made from).</summary>
    public void CheckForBalloonFilling(ActionType action)
    {
        if (action != ActionType.GiftOpening) return;
        SpawnGiftBox();
        totalGiftsOpened = 0;
        startCuttingGiftBox = true;
        ItemAdditionPanel.Instance?.SetProgress(0f);
    }

    public void SpawnGiftBox()
    {
        _nextBox = null;
        startCuttingGiftBox = true;
        RemoveTheBox();
        curLerpAmount = 0f;
        if (giftBoxSpawnPoint == null) return;
        curGiftBox = Spawner.SpawnGiftBox(giftBoxSpawnPoint);
        _curItem = curGiftBox?.GameObject.GetComponentInParent<GiftItem>();
        if (_curItem != null)
        {
            _curItem.Transform.SetParent(giftBoxSpawnPoint, worldPositionStays: false);
            _curItem.Transform.LocalPosition = Vector3.Zero;
            _curItem.Transform.LocalRotation = Quaternion.Identity;
            _curItem.Transform.LocalScale = Vector3.One;
        }
        _inputDelay?.Kill();
        _inputDelay = Tween.DelayedCall(InputDelay, _inputOn, ignoreTimeScale: true);
    }

    public void StopInput() => startCuttingGiftBox = false;

    public void RemoveSpawnedObjects()
    {
        totalGiftsOpened = 0;
        startCuttingGiftBox = false;
        CancelTheWaits();
        RemoveTheBox();
    }

    private void CancelTheWaits()
    {
        _inputDelay?.Kill();
        _inputDelay = null;
        _nextBox?.Kill();
        _nextBox = null;
    }

    private void RemoveTheBox()
    {
        if (_curItem != null && _curItem.Alive())
        {
            _curItem.giftBox?.Transform.DOKill();
            Spawner.Despawn(_curItem.GameObject);
        }
        _curItem = null;
        curGiftBox = null;
    }

    /// <summary>The box's opening animation has finished: its gift goes to the machine.</summary>
    public void CheckForNextGift()
    {
        // a box of the spawner's opened elsewhere is not this game's
        if (_curItem == null) return;
        startCuttingGiftBox = false;
        totalGiftsOpened += 1;
        (audioManager ??= AudioManager.Instance)?.PlaySound("GiftOpen");
        Transform? gift = _curItem.GetGiftFromTheBox();
        if (gift != null)
        {
            gift.SetParent(null, worldPositionStays: true);
            HandMadeItemTally.Add(ItemType.Gift);
            EventsManager.MadeItemEvent(ItemType.Gift, gift);
        }
        ItemAdditionPanel.Instance?.SetProgress((float)totalGiftsOpened / GiftsPerAction);
        if (totalGiftsOpened >= GiftsPerAction)
        {
            EventsManager.TaskCompleteEvent();
            return;
        }
        _nextBox = Tween.DelayedCall(NextBoxDelay, _spawnGiftBox, ignoreTimeScale: true);
    }

    protected override void Update()
    {
        if (!startCuttingGiftBox || curGiftBox == null) return;
        curGiftBox.SetFloat(GiftItem.Speed, curLerpAmount);
        float move = swerve != null && IsTouched() ? MathF.Abs(swerve.MoveFactor) * ReferenceWidth / MathF.Max(1f, Input.ScreenWidth) : 0f;
        if (move == 0f) curLerpAmount = 0f;
        else curLerpAmount += move * requiredAmountOfLerp * Time.DeltaTime;
        if (curGiftBox.IsInState(GiftItem.OpenState))
            ItemAdditionPanel.Instance?.SetProgress((totalGiftsOpened + MathF.Min(1f, curGiftBox.NormalizedTime)) / GiftsPerAction);
    }

    private static bool IsTouched() => Input.TouchCount > 0 && !Input.GetTouch(0).IsEnding;
}
