using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus's load: its riders and the stack of cash piles and boxes on its roof. Every stop passed
/// and every cash bundle driven through stacks one pile; a wreck scatters the stack and knocks the
/// riders off, a revive puts it back; at the end of the ride the piles fly to the wallet, the riders
/// (or, in count mode, freshly spawned customers) walk into the park and the game moves on.
/// </summary>
public sealed class CycleStackSystem : Behaviour, IDestroyable
{
    /// <summary>What one pile on the roof is worth at the end of the ride.</summary>
    public const int CashPerPile = 20;

    /// <summary>Where a pile's "+$20" appears over it.</summary>
    private static readonly Vector3 CashNumberOffset = new(1f, -0.2f, 0f);

    /// <summary>The boarding point each re-spawned rider starts this far behind after a revive.</summary>
    public const float ReviveSpawnBehind = 6f;

    public bool makePassengersFollowYou = true;

    /// <summary>The mode of the level being driven, which sets its stops' mode; <see cref="makePassengersFollowYou"/> off the road.</summary>
    public bool FollowMode => AreaAdjuster.Instance?.GetCurLevel() is { } level ? level.followMode : makePassengersFollowYou;
    public Utility? utility;
    public Transform? cashPilePos;
    public Transform? reachingPos;
    public bool isPlayer = true;
    public float yOffset = 0.22f;
    public float accuracyOffset = 0.9f;
    public BoxCollider? randomWaitingPointCollider;
    public ParticleSystem? cashVfx;
    public bool isDestroyed;

    // room for a full road's riders and roof, so the lists do not grow while driving
    private readonly List<PassengerAI> _ridingPassengers = new(64);
    private readonly List<CashPile> _cashPiles = new(DrivingModule.RoofPilesMadeAhead * 2);
    private readonly Wait _delay = Wait.Seconds(0.05f);
    private TransferManager? _transferManager;
    private CameraDirector? _mainCam;
    private CashManager? _cashManager;
    private DamageSystem? _damageSystem;
    private AudioManager? _audioManager;
    private int _previousPersonsCount;
    private float _curYOffset;
    private float _curAccuracy;
    private Collider? _myCollider;
    private bool _isPlayer;

    public bool IsPlayer => _isPlayer;

    /// <summary>The riders, in boarding order.</summary>
    public IReadOnlyList<PassengerAI> RidingPassengers => _ridingPassengers;

    /// <summary>The roof stack, bottom first.</summary>
    public IReadOnlyList<CashPile> CashPiles => _cashPiles;

    /// <summary>The base of the roof stack and the point boarding passengers run after, given by the bus's builder.</summary>
    public CycleStackSystem SetRig(Transform cashPilePos, Transform reachingPos)
    {
        this.cashPilePos = cashPilePos;
        this.reachingPos = reachingPos;
        if (cashVfx == null)
        {
            var vfx = new GameObject(cashPilePos.GameObject.Scene, "CashVfx", cashPilePos);
            cashVfx = vfx.AddComponent<ParticleSystem>()
                .SetStart(0.5f, 2.5f, 0.12f)
                .SetShape(ParticleShape.Sphere, 0.25f)
                .SetColors(ParkPalette.CashGreen, new Color(1f, 0.95f, 0.5f, 0f))
                .AddBurst(0f, 10);
            cashVfx.MaxParticles = 16;
            cashVfx.Duration = 0.3f;
        }
        cashVfx.Transform.SetParent(cashPilePos, worldPositionStays: false);
        return this;
    }

    protected override void Awake()
    {
        _myCollider = GetComponent<Collider>();
        _damageSystem = GetComponent<DamageSystem>();
        if (cashVfx != null && cashPilePos != null) cashVfx.Transform.SetParent(cashPilePos, worldPositionStays: false);
        cashPilePos?.ReserveChildren(DrivingModule.RoofPilesMadeAhead * 2);
        _isPlayer = isPlayer;
    }

    protected override void Start()
    {
        _mainCam = World.Scene.FindObjectOfType<CameraDirector>();
        _audioManager = AudioManager.Instance;
        _transferManager = TransferManager.Instance;
        _cashManager = CashManager.Instance;
    }

    protected override void OnEnable()
    {
        EventsManager.OnTakeDamage += GiveDamageToTheBus;
        EventsManager.OnPassedPickPoint += StackCash;
        EventsManager.OnChangeGameState += ResetBusState;
        EventsManager.OnReplayBus += ResetBusState;
        EventsManager.OnRevivePlayer += PutToLastState;
        EventsManager.OnDropPickedCash += StartUnloadingThePassengers;
        ResetOnStart();
    }

    protected override void OnDisable()
    {
        EventsManager.OnTakeDamage -= GiveDamageToTheBus;
        EventsManager.OnPassedPickPoint -= StackCash;
        EventsManager.OnChangeGameState -= ResetBusState;
        EventsManager.OnReplayBus -= ResetBusState;
        EventsManager.OnRevivePlayer -= PutToLastState;
        EventsManager.OnDropPickedCash -= StartUnloadingThePassengers;
    }

    private Utility Spawner => utility ??= DrivingTemplates.Register(Utility.Current);

    private TransferManager? Transfer => _transferManager.Alive() ? _transferManager : _transferManager = TransferManager.Instance;

    // ---- small operations ---------------------------------------------------------------------

    public void LoadThePassengerToTheBus(PassengerAI passenger)
    {
        if (_ridingPassengers.Contains(passenger)) return;
        Audio()?.PlayOneShot("CheckIn");
        _ridingPassengers.Add(passenger);
    }

    /// <summary>The next boarder's stop distance: one step further back than the last one handed out.</summary>
    public float GetCurAccuracy()
    {
        _curAccuracy += accuracyOffset;
        return _curAccuracy;
    }

    public Transform? GetReachingPos() => reachingPos;

    /// <summary>At the end trigger: a ride that counted nobody still brings five.</summary>
    public int GetCountedPassengers()
    {
        TransferManager? transfer = Transfer;
        if (transfer == null) return 0;
        if (transfer.passengerToTransferCounter <= 0) transfer.passengerToTransferCounter += 5;
        return transfer.passengerToTransferCounter;
    }

    public int CountEarnedCash() => _cashPiles.Count * CashPerPile;

    public int GetCountOfPickedBoxes()
    {
        int boxes = 0;
        for (int i = 0; i < _cashPiles.Count; i++)
            if (_cashPiles[i].IsUsedForPackages()) boxes++;
        return boxes;
    }

    // ---- the stack ------------------------------------------------------------------------------

    public void StackCash()
    {
        if (cashPilePos == null) return;
        GameObject? go = Spawner.SpawnCashPileAt(cashPilePos);
        if (go == null) return;
        CashPile pile = go.GetComponent<CashPile>() ?? go.AddComponent<CashPile>();
        _cashPiles.Add(pile);
        Vector3 local = go.Transform.LocalPosition;
        go.Transform.LocalPosition = local with { Y = _curYOffset };
        go.Transform.LocalRotation = Quaternion.Identity;
        if (cashVfx != null) cashVfx.Transform.LocalPosition = go.Transform.LocalPosition;
        _curYOffset += yOffset;
        cashVfx?.Play();
        FloatingNumbers.Of(World).ShowCash(go.Transform, CashNumberOffset, CashPerPile);
    }

    // ---- boxes ------------------------------------------------------------------------------

    /// <summary>Takes every box a roadside character holds onto the roof, on top of the stack.</summary>
    public void TakeBoxes(IBoxGiver giver)
    {
        if (cashPilePos == null) return;
        while (giver.GetBoxesCount() > 0)
        {
            CashPile? box = giver.GetLastBox();
            if (box == null) break;
            box.Transform.SetParent(cashPilePos, worldPositionStays: false);
            box.Transform.LocalRotation = Quaternion.Identity;
            box.Transform.LocalPosition = new Vector3(0f, _curYOffset, 0f);
            if (cashVfx != null) cashVfx.Transform.LocalPosition = box.Transform.LocalPosition;
            _cashPiles.Add(box);
            _curYOffset += yOffset;
        }
    }

    /// <summary>At a receiving character: every box on the roof turns into a cash pile in its place.</summary>
    public void ConvertBoxesToCash()
    {
        if (GetCountOfPickedBoxes() > 0) StartCoroutine(ConvertingBoxes());
    }

    private IEnumerator ConvertingBoxes()
    {
        for (int i = 0; i < _cashPiles.Count; i++)
        {
            CashPile box = _cashPiles[i];
            // cash piles between the boxes stay as they are and cost no time
            if (!box.IsUsedForPackages()) continue;
            GameObject? go = Spawner.SpawnCashPileAt(box.Transform);
            if (go == null) yield break;
            go.Transform.SetParent(cashPilePos, worldPositionStays: true);
            if (cashVfx != null) cashVfx.Transform.LocalRotation = Quaternion.Identity;
            Spawner.Despawn(box.GameObject);
            _cashPiles[i] = go.GetComponent<CashPile>() ?? go.AddComponent<CashPile>();
            Audio()?.PlayOneShot("Cash");
            yield return _delay;
        }
    }

    // ---- wreck, revive, replay ----------------------------------------------------------------

    public void GiveDamageToTheBus(ObstacleType type)
    {
        if (type != ObstacleType.WholeDamage) return;
        DestroyTheItem(Transform.Up);
        if (FollowMode) _previousPersonsCount = _ridingPassengers.Count;
    }

    public void DestroyTheItem(Vector3 direction)
    {
        Audio()?.PlayOneShot("BigDamage");
        _damageSystem?.RemoveParts();
        isDestroyed = true;
        for (int i = 0; i < _cashPiles.Count; i++)
        {
            CashPile pile = _cashPiles[i];
            pile.SavePositionsAndRotations();
            pile.EnableRb(true);
            // the bills burst off the roof rather than slide off it
            for (int b = 0; b < pile.rbCash.Length; b++)
            {
                Rigidbody? body = pile.rbCash[b];
                if (body == null) continue;
                Vector2 side = World.Random.InsideUnitCircle();
                body.AddImpulse(new Vector3(side.X * 2.5f, 3f + World.Random.Value * 2f, side.Y * 2.5f) * body.Mass);
            }
        }
    }

    /// <summary>A revive: the bus, its stack and as many riders as it had are put back as they were.</summary>
    public void PutToLastState()
    {
        isDestroyed = false;
        _damageSystem?.AddParts();
        if (_myCollider != null) _myCollider.Enabled = true;
        for (int i = 0; i < _cashPiles.Count; i++)
        {
            CashPile pile = _cashPiles[i];
            pile.PutToSameState();
            if (cashPilePos != null) pile.Transform.SetParent(cashPilePos, worldPositionStays: false);
        }
        if (!FollowMode) return;
        DeactivateRiders();
        Vector3 behind = Transform.Position - Transform.Forward * ReviveSpawnBehind;
        for (int i = 0; i < _previousPersonsCount; i++)
        {
            PassengerAI? passenger = Spawner.SpawnPassenger(behind)?.GetComponent<PassengerAI>();
            if (passenger == null) continue;
            passenger.targetToMoveAt = reachingPos;
            passenger.curCycleStack = this;
            passenger.PlayNormalAnimation();
            passenger.SetStateTo(PassengerState.FollowingPlayer);
            passenger.AdjustAccuracy(GetCurAccuracy());
            passenger.startWaitingPos = Vector3.Zero;
            LoadThePassengerToTheBus(passenger);
        }
    }

    /// <summary>A replay: the bus starts the road empty and whole.</summary>
    public void ResetBusState()
    {
        isDestroyed = false;
        if (_myCollider != null) _myCollider.Enabled = true;
        _curYOffset = 0f;
        _curAccuracy = 0f;
        _damageSystem?.AddParts();
        ClearPiles();
        DeactivateRiders();
    }

    /// <summary>The mode switched: whoever still rides is put away, and the bus can take triggers again.</summary>
    public void ResetBusState(GameState state)
    {
        if (_myCollider != null) _myCollider.Enabled = true;
        DeactivateRiders();
    }

    private void ResetOnStart()
    {
        isDestroyed = false;
        if (_myCollider != null) _myCollider.Enabled = true;
        _curYOffset = 0f;
        _curAccuracy = 0f;
        ClearPiles();
        DeactivateRiders();
    }

    // scattered bills are gathered back before a pile goes to the pool, so the pool only holds whole piles
    private void ClearPiles()
    {
        for (int i = 0; i < _cashPiles.Count; i++)
        {
            CashPile pile = _cashPiles[i];
            if (!pile.Alive()) continue;
            pile.PutToSameState();
            Spawner.Despawn(pile.GameObject);
        }
        _cashPiles.Clear();
    }

    // riders are made for one ride and nothing takes them back: put away, they go for good
    private void DeactivateRiders()
    {
        for (int i = 0; i < _ridingPassengers.Count; i++)
            if (_ridingPassengers[i].Alive()) _ridingPassengers[i].GameObject.Destroy();
        _ridingPassengers.Clear();
    }

    // ---- unloading ----------------------------------------------------------------------------

    /// <summary>The transition panel closed: the piles fly to the wallet and the passengers walk into the park.</summary>
    public void StartUnloadingThePassengers()
    {
        TransferManager? transfer = Transfer;
        int counter = transfer?.passengerToTransferCounter ?? 0;
        EventsManager.CountTotalPassengers(counter);
        if (_myCollider != null) _myCollider.Enabled = false;
        StartCoroutine(UnloadingTheCash_CO());
        if (FollowMode)
        {
            for (int i = 0; i < _ridingPassengers.Count; i++)
            {
                PassengerAI passenger = _ridingPassengers[i];
                if (!passenger.Alive()) continue;
                passenger.Transform.SetParent(null, worldPositionStays: true);
                passenger.randomWaitingPos = RandomWaitingPoint(passenger.Transform.Position);
                passenger.outsidePoint = ParkEntry(passenger.Transform.Position);
                passenger.SetStateTo(PassengerState.ReachingExitPos);
            }
            _ridingPassengers.Clear();
            CountedArrivals.Of(World).ReleaseWaiting(this);
        }
        else
        {
            _ridingPassengers.Clear();
            CountedArrivals.Of(World).Begin(this, counter);
        }
    }

    private IEnumerator UnloadingTheCash_CO()
    {
        int levelCount = StoredLevel.Count;
        Vector3 target = CashIconInWorld();
        while (_cashPiles.Count > 0)
        {
            CashPile pile = _cashPiles[^1];
            _cashPiles.RemoveAt(_cashPiles.Count - 1);
            if (pile.Alive())
            {
                pile.Transform.SetParent(null, worldPositionStays: true);
                GameObject go = pile.GameObject;
                pile.Transform.DOMove(target, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    (_cashManager.Alive() ? _cashManager : _cashManager = CashManager.Instance)?.AddCash(CashPerPile);
                    FloatingNumbers.Of(World).ShowCash(null, target, CashPerPile);
                    Spawner.Despawn(go);
                });
            }
            if (_cashPiles.Count > 0) yield return _delay;
        }
        _cashPiles.Clear();
        PersonsManager.Instance?.SavePersonsData();
        yield return Wait.Seconds(0.5f);
        EventsManager.ChangeGameState(Progression.Rules.EndsInPark(levelCount) ? GameState.ParkState : GameState.DrivingState);
    }

    /// <summary>The wallet's cash icon, as a point ten metres in front of the camera.</summary>
    private Vector3 CashIconInWorld()
    {
        CameraDirector? cam = _mainCam.Alive() ? _mainCam : _mainCam = World.Scene.FindObjectOfType<CameraDirector>();
        RectTransform? icon = (_cashManager.Alive() ? _cashManager : _cashManager = CashManager.Instance)?.cashIcon;
        if (cam == null) return Transform.Position + Vector3.UnitY * 10f;
        InputState input = World.Input;
        Vector2 pixel = icon != null ? icon.ScreenPivot : new Vector2(input.ScreenWidth * 0.15f, input.ScreenHeight * 0.05f);
        ViewRay ray = cam.ScreenToRay(pixel, input.ScreenWidth, input.ScreenHeight);
        return ray.Origin + ray.Direction * 10f;
    }

    /// <summary>A spot in the area outside the park where an arriving passenger waits to enter.</summary>
    internal Vector3 RandomWaitingPoint(Vector3 fallback)
    {
        BoxCollider? area = randomWaitingPointCollider ?? RidesManager.Instance?.waitingAreaOutsidePark;
        if (area == null) return fallback;
        return PointGenerator.RandomPointInBounds(area.Bounds) with { Y = 0f };
    }

    /// <summary>The park's entrance, where arriving passengers walk first.</summary>
    internal Vector3 ParkEntry(Vector3 fallback)
    {
        Transform? entry = AreaAdjuster.Instance?.GetParkEntryPos();
        if (entry != null) return entry.Position;
        BoxCollider? area = randomWaitingPointCollider ?? RidesManager.Instance?.waitingAreaOutsidePark;
        return area != null ? area.Bounds.Center with { Y = 0f } : fallback;
    }

    /// <summary>Where counted customers appear at the end of a ride.</summary>
    internal Vector3 TransferPoint()
    {
        Transform? point = AreaAdjuster.Instance?.GetTransferPoint();
        return point != null ? point.Position : Transform.Position with { Y = 0f };
    }

    private AudioManager? Audio() => _audioManager.Alive() ? _audioManager : _audioManager = AudioManager.Instance;
}
