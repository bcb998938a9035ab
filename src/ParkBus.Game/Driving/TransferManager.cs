using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The counter and bar of passengers to bring to the park at the end of this ride. Every ride and
/// every replay starts at the stored "CountedPersonsForOutside" (people of the first levels still
/// waiting outside the park) and grows by each pick point's count. The shown number only catches
/// up when that stop's ticket particles reach the bar, so the player sees the tickets "carry" the
/// passengers in; the people icon pulses on every update. The bar shows while driving a normal
/// level and hides at the end trigger, in the park and in races.
/// </summary>
public sealed class TransferManager : Behaviour
{
    private const float PulseScale = 1.25f;
    private const float PulseSeconds = 0.1f;

    public static TransferManager? Instance => InstanceSlot<TransferManager>.Current;

    /// <summary>People icon of the bar; pulses on every update of the number.</summary>
    public RectTransform? peepsIcon;

    /// <summary>Flies the ticket particles from a pick point to the bar.</summary>
    public UiParticleEmitter? ticketParticle;

    /// <summary>The shown number.</summary>
    public Text? passengerToTransferText;

    /// <summary>The bar, visible while driving a normal level.</summary>
    public GameObject? transferBar;

    /// <summary>Passengers to transfer at the end of this ride; the bus load reads and raises it.</summary>
    public int passengerToTransferCounter;

    private Action? _increment;
    private UiParticleEmitter? _listenedTo;
    private int _shownCount = -1;
    private string _shownText = "0";

    /// <summary>The number the bar shows now (it lags the counter while tickets fly).</summary>
    public int ShownCount => _shownCount;

    public TransferManager SetBar(GameObject bar, RectTransform icon, Text count, UiParticleEmitter? particles)
    {
        transferBar = bar;
        peepsIcon = icon;
        passengerToTransferText = count;
        ticketParticle = particles;
        return this;
    }

    protected override void Awake()
    {
        World.Get<InstanceSlot<TransferManager>>().Value = this;
        _increment = IncrementTicketCounts;
        ResetCount();
    }

    // listened to at load, so the first throw of a road allocates nothing
    protected override void Start()
    {
        if (ticketParticle != null) ListenToTheTickets(ticketParticle);
    }

    // the bar counts up when the last ticket lands; listened to once, as adding a listener copies the list
    private void ListenToTheTickets(UiParticleEmitter particles)
    {
        if (_listenedTo == particles) return;
        particles.OnFinished.RemoveAllListeners();
        particles.OnFinished.AddListener(_increment!);
        _listenedTo = particles;
    }

    protected override void OnEnable()
    {
        EventsManager.OnTransferPassengers += AddPassengersToTransfer;
        EventsManager.OnChangeGameState += HideTheBar;
        EventsManager.OnRideReachedEnd += HideTheBar;
        EventsManager.OnReplayBus += ResetCount;
        EventsManager.OnStartRace += SetTheBarVisibility;
    }

    protected override void OnDisable()
    {
        EventsManager.OnTransferPassengers -= AddPassengersToTransfer;
        EventsManager.OnChangeGameState -= HideTheBar;
        EventsManager.OnRideReachedEnd -= HideTheBar;
        EventsManager.OnReplayBus -= ResetCount;
        EventsManager.OnStartRace -= SetTheBarVisibility;
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<TransferManager>>().Release(this);

    /// <summary>Counts a stop's passengers; the bar shows them when the stop's tickets arrive.</summary>
    public void AddPassengersToTransfer(int amount) => passengerToTransferCounter += amount;

    /// <summary>On a mode switch: a new ride shows the bar from the stored count, the park hides it.</summary>
    public void HideTheBar(GameState state)
    {
        if (state == GameState.DrivingState)
        {
            ResetCount();
            transferBar?.SetActive(true);
        }
        else transferBar?.SetActive(false);
        passengerToTransferCounter = StoredCount();
        ShowCount();
    }

    /// <summary>The end trigger: the bar goes while the transition panel counts.</summary>
    public void HideTheBar() => transferBar?.SetActive(false);

    public void ResetCount()
    {
        passengerToTransferCounter = StoredCount();
        ShowCount();
    }

    /// <summary>Races hide the bar; a normal ride shows it.</summary>
    public void SetTheBarVisibility(bool isRace) => transferBar?.SetActive(!isRace);

    /// <summary>Flies <paramref name="count"/> tickets from <paramref name="target"/> (a point of the world) to the bar; their arrival shows the new number.</summary>
    public void PlayPeepParticle(Transform target, int count) => PlayPeepParticleFrom(ScreenPointOf(target), count);

    /// <summary>Flies <paramref name="count"/> tickets from a screen point (pixels, y down) to the bar.</summary>
    public void PlayPeepParticleFrom(Vector2 screenPoint, int count)
    {
        UiParticleEmitter? particles = ticketParticle;
        if (particles == null || !particles.IsActiveAndEnabled)
        {
            IncrementTicketCounts();
            return;
        }
        ListenToTheTickets(particles);
        particles.Target = peepsIcon;
        particles.EmitAt(screenPoint);
        particles.Play(Math.Max(1, count));
    }

    /// <summary>Shows the counter and pulses the people icon (there and back once).</summary>
    public void IncrementTicketCounts()
    {
        ShowCount();
        if (peepsIcon == null) return;
        peepsIcon.DOKill();
        peepsIcon.LocalScale = Vector2.One;
        peepsIcon.DOScale(PulseScale, PulseSeconds).SetEase(Ease.InBack).SetLoops(2, LoopType.Yoyo);
    }

    public int GetTotalCustomers() => passengerToTransferCounter;

    private static int StoredCount() => Prefs.GetInt(StoredKeys.CountedPersonsForOutside, 0);

    private void ShowCount()
    {
        if (_shownCount != passengerToTransferCounter)
        {
            _shownCount = passengerToTransferCounter;
            _shownText = _shownCount.ToString(CultureInfo.InvariantCulture);
        }
        if (passengerToTransferText != null) passengerToTransferText.Value = _shownText;
    }

    // where the camera sees the stop; the centre of the screen when there is no camera (headless tests)
    private Vector2 ScreenPointOf(Transform target)
    {
        InputState input = World.Input;
        var centre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
        if (!target.Alive()) return centre;
        CameraDirector? director = World.Scene.FindObjectOfType<CameraDirector>();
        if (director == null) return centre;
        Vector3 screen = director.WorldToScreen(target.Position, input.ScreenWidth, input.ScreenHeight);
        return screen.Z > 0f ? new Vector2(screen.X, screen.Y) : centre;
    }
}
