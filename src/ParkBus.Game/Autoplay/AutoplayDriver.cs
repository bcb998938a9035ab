using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Plays the park for tests and balancing: walks the player (the object tagged "Player") where the
/// tutorial's marker points while the tutorial runs, and after it to where it is needed, in this
/// order: the cheapest unlock spot the wallet can pay whole, the nearest cash pile with cash on it, a counter without a helper where a customer waits; once a
/// visit, while nothing is affordable, the upgrade pad of the open ride with the shortest line, where it watches the ads the pad asks for; and when the park runs low on
/// visitors (or has been played a good while) and the bus pad is out, it stands on the pad to go and
/// fetch more by bus. It stays at a counter while customers wait, unless a spot becomes affordable or
/// a pile grows big. It walks straight, at the player's pace, and leaves the rest to the park:
/// standing on a pad pays, standing on a counter's trigger serves, walking over a pile picks it up. A
/// counter with no trigger area is served by the driver itself. With <see cref="bringCustomers"/>
/// set (a park without the bus ride) it brings a group of customers whenever nobody is about.
/// </summary>
public sealed class AutoplayDriver : Behaviour
{
    public const string PlayerTag = "Player";
    private const float LookRoundSeconds = 0.5f;
    private const float ArriveRadius = 0.3f;
    private const float PileGiveUpSeconds = 2f;
    private const float PileIgnoreSeconds = 20f;
    private const float SpotGiveUpSeconds = 4f;
    private const float GuideRetrySeconds = 6f;
    private const float StepOffDistance = 3f;
    private const float GateApproach = 2.5f;

    // an upgrade whose ads do not come in this long is left for a later visit
    private const float UpgradeGiveUpSeconds = 90f;

    // a pile this big is worth leaving a counter for
    private const int BigPile = 10;

    /// <summary>Walking speed of the player while driven, in metres per second.</summary>
    public float walkSpeed = 5f;

    /// <summary>Customers brought when nobody is about.</summary>
    public int groupSize = 12;

    /// <summary>Brings customers straight into the park when nobody is about, for a park without the bus ride.</summary>
    public bool bringCustomers;

    /// <summary>With fewer visitors than this in and outside the park, the bus is worth a ride.</summary>
    public int fewVisitors = 4;

    /// <summary>Seconds of park play after which the driver goes for the bus anyway.</summary>
    public float longestParkStay = 150f;

    /// <summary>The same once the tutorial is done: a practised player spends what it has and is off for the next road.</summary>
    public float practisedParkStay = 40f;

    /// <summary>Seconds the driver looks at the end-of-ride panel before going on.</summary>
    public float panelReadingSeconds = 3f;

    /// <summary>The same once the tutorial is done: the card is known by then.</summary>
    public float practisedReadingSeconds = 1f;

    /// <summary>Seconds a new player takes to notice where the tutorial's marker points now, before setting off.</summary>
    public float reactionSeconds = 4f;

    private CustomersSite? _site;
    private Transform? _player;
    private readonly List<CashGenerationSystem> _piles = new();
    private readonly List<UnlockProfile> _spots = new();
    private UnlockProfile? _spot;
    private readonly Dictionary<CashGenerationSystem, float> _ignoredUntil = new();
    private float _lookTimer;
    private bool _reportedNoPlayer;

    private ReceptionBase? _counter;
    private CashGenerationSystem? _pile;
    private Vector3 _goal;
    private bool _hasGoal;
    private bool _servingByHand;
    private float _atGoalSeconds;
    private Transform? _guide;
    private float _popUpSeconds;
    private bool _steppedOff;
    private BusEntry? _busPad;
    private Transform? _gate;
    private float _reactionLeft;
    private Vector3 _inward = Vector3.UnitZ;
    private bool _goingForTheBus;
    private float _parkSeconds;
    private float _panelSeconds;
    private readonly List<BusEntry> _pads = new();
    private readonly List<TransitionPanel> _panels = new();
    private TransitionPanel? _panel;
    private float _panelLookLeft;
    private readonly List<UpgradeProfile> _upgradePads = new();
    private UpgradeProfile? _upgrade;
    private int _upgradeStageAtStart;
    private bool _upgradedThisVisit;

    /// <summary>Times the driver stood on the bus pad to go for more visitors.</summary>
    public int BusRidesStarted { get; private set; }

    public AutoplayDriver SetSite(CustomersSite? site)
    {
        _site = site;
        return this;
    }

    /// <summary>The gate in the fence, and the way into the park through it: the driver goes in and out there.</summary>
    public AutoplayDriver SetGate(Transform? gate, Vector3 inward)
    {
        _gate = gate;
        _inward = inward.LengthSquared() > 1e-6f ? Vector3.Normalize(inward with { Y = 0f }) : Vector3.UnitZ;
        return this;
    }

    /// <summary>Rides whose line the driver grew by a stage on an upgrade pad.</summary>
    public int UpgradesTaken { get; private set; }

    /// <summary>Spots paid whole by the driver so far.</summary>
    public int SpotsBought { get; private set; }

    protected override void OnEnable() => EventsManager.OnChangeGameState += ModeChanged;

    protected override void Update()
    {
        float dt = World.Clock.DeltaTime;
        ProceedOnTheTransitionPanel(dt);
        if (GameStateHandler.Instance?.curState == GameState.DrivingState) return;
        // the walker is hidden while the vehicle is out; the truck driver has the keys
        if (BottleRun.Instance is { IsRunning: true }) return;
        AnswerTheDepartPopUp(dt);
        _parkSeconds += dt;
        _lookTimer -= dt;
        if (_lookTimer <= 0f)
        {
            _lookTimer = LookRoundSeconds;
            LookRound();
        }
        if (_reactionLeft > 0f)
        {
            _reactionLeft -= dt;
            return;
        }
        if (_player == null || !_hasGoal) return;
        Walk(dt);
    }

    protected override void OnDisable()
    {
        EventsManager.OnChangeGameState -= ModeChanged;
        LeaveTheCounter();
    }

    private void ModeChanged(GameState state)
    {
        _parkSeconds = 0f;
        if (_goingForTheBus && state == GameState.DrivingState) BusRidesStarted++;
        _goingForTheBus = false;
        _upgrade = null;
        _upgradedThisVisit = false;
        _spot = null;
        _pile = null;
        _hasGoal = false;
        LeaveTheCounter();
    }

    // the end-of-ride panel waits for the player's tap; the driver reads it a moment, then goes on
    private void ProceedOnTheTransitionPanel(float dt)
    {
        TransitionPanel? open = TheTransitionPanel();
        if (open != null && !open.IsOpen) open = null;
        if (open == null)
        {
            _panelSeconds = 0f;
            return;
        }
        _panelSeconds += dt;
        if (_panelSeconds < (OnBoardingManager.TutorialComplete ? practisedReadingSeconds : panelReadingSeconds)) return;
        // the plain card's button, or on later levels the multiplier's "No thanks"
        Button? proceed = open.proceedBtn?.GetComponentInChildren<Button>();
        if (proceed == null || !proceed.IsInteractable()) proceed = open.noThanksBtn?.GetComponentInChildren<Button>();
        if (proceed != null && proceed.IsInteractable()) proceed.Click();
    }

    // the interface's own card; a scene without the interface is looked through at most twice a second, not every frame
    private TransitionPanel? TheTransitionPanel()
    {
        TransitionPanel? panel = UIManager.Instance?.transitionPanel;
        if (panel.Alive()) return panel;
        _panelLookLeft -= World.Clock.UnscaledDeltaTime;
        if (_panelLookLeft > 0f) return _panel.Alive() ? _panel : null;
        _panelLookLeft = LookRoundSeconds;
        GameObject.Scene.FindObjectsOfType(_panels);
        _panel = null;
        foreach (TransitionPanel p in _panels)
            if (_panel == null || p.IsOpen) _panel = p;
        _panels.Clear();
        return _panel;
    }

    // "the park is empty: bring visitors by bus?" is the game's own way on when nobody comes; the driver says yes
    // once the tutorial is done or waits for a visitor, and lets the tutorial's first steps be done before that
    private void AnswerTheDepartPopUp(float dt)
    {
        GameStateHandler? handler = GameStateHandler.Instance;
        PanelGroup? menu = handler?.departMenu;
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        bool tutorialBusy = tutorial != null && !OnBoardingManager.TutorialComplete && tutorial.curTutState != TutorialState.Waiting;
        if (menu == null || menu.Alpha <= 0f || !menu.Interactable || tutorialBusy)
        {
            _popUpSeconds = 0f;
            return;
        }
        _popUpSeconds += dt;
        if (_popUpSeconds < panelReadingSeconds) return;
        _popUpSeconds = 0f;
        Button? drive = handler!.departButton;
        if (drive != null && drive.IsInteractable()) drive.Click();
    }

    private BusEntry? ActiveBusPad()
    {
        GameObject.Scene.FindObjectsOfType(_pads);
        BusEntry? pad = _pads.Count > 0 ? _pads[0] : null;
        _pads.Clear();
        return pad;
    }

    private bool TimeForTheBus(PersonsManager? persons)
    {
        // a park that brings its own customers is played for itself, not hurried to the next road
        bool practised = OnBoardingManager.TutorialComplete && !bringCustomers;
        if (_parkSeconds >= (practised ? practisedParkStay : longestParkStay)) return true;
        if (persons == null) return false;
        return persons.CustomersInPark + persons.CustomersOutside < fewVisitors && _parkSeconds > 10f;
    }

    private void LookRound()
    {
        PersonsManager? persons = _site?.Persons ?? PersonsManager.Instance;
        if (bringCustomers) persons?.BringCustomersWhenNoneAvailable(groupSize);

        if (!_player.Alive()) _player = GameObject.Scene.FindWithTag(PlayerTag)?.Transform;
        if (_player == null)
        {
            if (!_reportedNoPlayer) Log.Warn("Autoplay: no object tagged \"" + PlayerTag + "\" to walk; only customers are brought");
            _reportedNoPlayer = true;
            return;
        }

        // off to fetch visitors: stand on the pad until the ride starts
        if (_goingForTheBus) return;
        if (FollowTheTutorial()) return;
        _busPad = ActiveBusPad();
        // the road calls: an ad under way is seen to its end, the rest of the upgrade waits for a later visit
        if (_upgrade != null && WatchingTheUpgrade(leaving: TimeForTheBus(persons) && Callbacks.PendingRequest == null)) return;
        if (_busPad != null && AffordableSpot() == null && TimeForTheBus(persons))
        {
            _spot = null;
            _pile = null;
            LeaveTheCounter();
            _goingForTheBus = true;
            SetGoal(_busPad.Transform.Position);
            return;
        }

        // a spot being paid stays the goal until it opens
        if (_spot != null)
        {
            if (!_spot.IsPurchased() && _spot.IsActiveAndEnabled && _atGoalSeconds < SpotGiveUpSeconds) return;
            if (_spot.IsPurchased()) SpotsBought++;
            _spot = null;
            _hasGoal = false;
        }
        UnlockProfile? spot = AffordableSpot();
        CashGenerationSystem? pile = NearestPile();
        // a counter stays the goal while someone waits there, unless there is better to do
        if (_counter != null && StillNeeded(_counter) && spot == null && (pile == null || pile.curCashAmount < BigPile)) return;
        LeaveTheCounter();
        if (_pile != null && _pile.curCashAmount > 0 && _atGoalSeconds < PileGiveUpSeconds) return;
        if (_pile != null && _pile.curCashAmount > 0) _ignoredUntil[_pile] = (float)World.Clock.Time + PileIgnoreSeconds;
        _pile = null;
        _hasGoal = false;

        if (spot != null)
        {
            _spot = spot;
            SetGoal(spot.Transform.Position);
            return;
        }
        if ((pile == null || pile.curCashAmount < BigPile) && !_upgradedThisVisit && UpgradeWorthWatching() is { } upgrade)
        {
            LeaveTheCounter();
            _upgrade = upgrade;
            _upgradeStageAtStart = StageOf(upgrade);
            _upgradedThisVisit = true;
            SetGoal(upgrade.Transform.Position);
            return;
        }
        if (pile != null)
        {
            _pile = pile;
            SetGoal(pile.Transform.Position);
            return;
        }
        ReceptionBase? counter = WaitingCounter();
        if (counter != null)
        {
            _counter = counter;
            SetGoal(ServePoint(counter));
        }
    }

    /// <summary>
    /// While the tutorial runs in the park, the driver goes only where its marker points, as a new
    /// player would: onto the pile, the pad or the counter it shows. A target that has been stood on
    /// for a while without the step moving on is stepped off and walked onto again.
    /// </summary>
    private bool FollowTheTutorial()
    {
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        if (tutorial == null || OnBoardingManager.TutorialComplete) return false;
        if (GameStateHandler.Instance is { } handler && handler.curState != GameState.ParkState) return true;
        Transform? target = tutorial.waypointMarker?.target;
        if (target == null || !target.Alive() || !target.GameObject.ActiveInHierarchy)
        {
            _hasGoal = false;
            return true;
        }
        LeaveTheCounter();
        _spot = null;
        _pile = null;
        if (!ReferenceEquals(target, _guide))
        {
            if (_guide != null && _guide.Alive() && _guide.GameObject.GetComponent<UnlockProfile>() is { } paid && paid.IsPurchased()) SpotsBought++;
            _guide = target;
            _steppedOff = false;
            _reactionLeft = reactionSeconds;
            SetGoal(target.Position);
            return true;
        }
        // back from a drive (the mode change drops the goal), the same target is walked to again
        if (!_hasGoal)
        {
            _steppedOff = false;
            SetGoal(target.Position);
            return true;
        }
        if (_atGoalSeconds < GuideRetrySeconds) return true;
        // off to the side and back, so the target sees the player come in again
        _steppedOff = !_steppedOff;
        SetGoal(_steppedOff ? target.Position + new Vector3(StepOffDistance, 0f, 0f) : target.Position);
        return true;
    }

    /// <summary>
    /// On the upgrade pad, the panel's ad button is pressed whenever no ad is under way, until the ride's
    /// line has grown by a stage. False once the upgrade is done, given up or left for the road (the pad
    /// keeps the ads watched so far).
    /// </summary>
    private bool WatchingTheUpgrade(bool leaving)
    {
        UpgradeProfile pad = _upgrade!;
        bool done = StageOf(pad) > _upgradeStageAtStart;
        if (done) UpgradesTaken++;
        if (done || leaving || !pad.IsActiveAndEnabled || _atGoalSeconds > UpgradeGiveUpSeconds)
        {
            _upgrade = null;
            _hasGoal = false;
            return false;
        }
        HiringPanel? panel = HiringPanel.Instance;
        if (_atGoalSeconds > 0f && panel is { IsOpen: true } && Callbacks.PendingRequest == null) AutoplayPress.Press(panel.adBtn);
        return true;
    }

    /// <summary>The upgrade pad of the open ride with the fewest line stages open, when nothing can be paid for now.</summary>
    private UpgradeProfile? UpgradeWorthWatching()
    {
        RidesManager? rides = RidesManager.Instance;
        if (!OnBoardingManager.TutorialComplete || bringCustomers || rides == null) return null;
        GameObject.Scene.FindObjectsOfType(_upgradePads);
        UpgradeProfile? best = null;
        int bestStage = int.MaxValue;
        foreach (UpgradeProfile pad in _upgradePads)
        {
            // only a ride that stands and takes customers
            if (!pad.IsActiveAndEnabled || pad.swingSystemBase is not { IsActiveAndEnabled: true } ride || !rides.availableRides.Contains(ride)) continue;
            int stage = StageOf(pad);
            if (stage < bestStage)
            {
                best = pad;
                bestStage = stage;
            }
        }
        _upgradePads.Clear();
        return best;
    }

    private static int StageOf(UpgradeProfile pad) => pad.swingSystemBase?.GetComponent<WaitingLinesManager>()?.CurLineIndex ?? 0;

    /// <summary>The locked spot with the lowest price still to pay that the wallet covers whole.</summary>
    private UnlockProfile? AffordableSpot()
    {
        CashManager? wallet = CashManager.Instance;
        if (wallet == null) return null;
        int cash = wallet.GetTotalCash();
        GameObject.Scene.FindObjectsOfType(_spots);
        UnlockProfile? best = null;
        foreach (UnlockProfile spot in _spots)
        {
            if (!spot.IsActiveAndEnabled || spot.IsPurchased()) continue;
            int price = spot.GetRemainingPrice();
            if (price > cash || (best != null && price >= best.GetRemainingPrice())) continue;
            best = spot;
        }
        _spots.Clear();
        return best;
    }

    private void SetGoal(Vector3 point)
    {
        _goal = point with { Y = 0f };
        _hasGoal = true;
        _atGoalSeconds = 0f;
    }

    private void Walk(float dt)
    {
        Vector3 pos = _player!.Position;
        Vector3 target = ThroughTheGate(pos, _goal);
        Vector3 to = new(target.X - pos.X, 0f, target.Z - pos.Z);
        float dist = to.Length();
        if (dist <= ArriveRadius && target == _goal)
        {
            _atGoalSeconds += dt;
            ArrivedAtTheCounter();
            return;
        }
        Vector3 dir = to / dist;
        _player.Position = pos + dir * MathF.Min(dist, walkSpeed * dt);
        _player.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    // the fence stands between the park and the road: a goal on its other side is reached through the gate
    private Vector3 ThroughTheGate(Vector3 from, Vector3 goal)
    {
        if (_gate == null) return goal;
        Vector3 gate = _gate.Position with { Y = 0f };
        float fromSide = Vector3.Dot(from - gate, _inward), goalSide = Vector3.Dot(goal - gate, _inward);
        if (MathF.Sign(fromSide) == MathF.Sign(goalSide) || MathF.Abs(fromSide) < 0.05f) return goal;
        Vector3 across = Vector3.Cross(Vector3.UnitY, _inward);
        float sideways = Vector3.Dot(from - gate, across);
        // line up with the opening first, then walk straight through it
        if (MathF.Abs(sideways) > 1f) return gate + _inward * MathF.Sign(fromSide) * GateApproach;
        return gate - _inward * MathF.Sign(fromSide) * GateApproach;
    }

    private void ArrivedAtTheCounter()
    {
        if (_counter == null || _servingByHand || _counter.Col != null) return;
        // no trigger area to step into: the driver does what stepping in would
        if (_counter is IReception reception)
        {
            reception.StartServing();
            _servingByHand = true;
        }
    }

    private void LeaveTheCounter()
    {
        if (_servingByHand && _counter is IReception reception) reception.StopServing();
        _servingByHand = false;
        _counter = null;
    }

    private static bool StillNeeded(ReceptionBase counter) =>
        counter.IsActiveAndEnabled && !counter.hasHelper && counter.waitingLine != null && counter.waitingLine.HasCustomersInLine();

    private ReceptionBase? WaitingCounter()
    {
        if (_site == null) return null;
        ReceptionBase? best = null;
        float bestDistance = float.MaxValue;
        foreach (ReceptionBase r in _site.Receptions)
        {
            if (!r.IsActiveAndEnabled || r.hasHelper || r.autoReception || r.waitingLine == null || !r.waitingLine.FirstCanBeServed()) continue;
            float d = Vector3.DistanceSquared(ServePoint(r), _player!.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = r;
            }
        }
        return best;
    }

    private CashGenerationSystem? NearestPile()
    {
        GameObject.Scene.FindObjectsOfType(_piles);
        float now = (float)World.Clock.Time;
        CashGenerationSystem? best = null;
        float bestDistance = float.MaxValue;
        foreach (CashGenerationSystem pile in _piles)
        {
            if (pile.curCashAmount <= 0 || !pile.IsActiveAndEnabled) continue;
            if (_ignoredUntil.TryGetValue(pile, out float until) && until > now) continue;
            // the player's own tip pile travels with it
            if (pile.Transform.IsChildOf(_player!)) continue;
            float d = Vector3.DistanceSquared(pile.Transform.Position, _player!.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = pile;
            }
        }
        _piles.Clear();
        return best;
    }

    // where the player stands to serve: the spot the counter sits on
    private static Vector3 ServePoint(ReceptionBase counter) =>
        counter.Transform.Position;
}
