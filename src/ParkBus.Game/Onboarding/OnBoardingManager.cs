using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Leads a new player through the first park visit one step at a time: it points the floating arrow
/// and the pointer at the next thing to do, swings the camera there for a second, shows what each
/// step reveals and seeds a few cash piles. It does not watch the player: the piles, spots, rides,
/// the entry booth, the balloon machine and the transition panel look at <see cref="curTutState"/>
/// when something happens and call <see cref="SetStateTo"/>. The step index ("CurTutIndex") and the
/// navigator's index ("CurUnlockingIndex") are stored on every change, and a restart replays what the
/// finished steps revealed. Once the tutorial is done it keeps pointing: at the next spot of
/// <see cref="allUnlockables"/> the wallet can pay, and at the bus pad when the park runs dry.
/// </summary>
public class OnBoardingManager : Behaviour
{
    private const float StepDelay = 1f;
    private const float ParkReturnDelay = 2f;

    /// <summary>The current tutorial step.</summary>
    public TutorialState curTutState;

    /// <summary>What the navigator points at after the tutorial: <see cref="TutorialState.UnlockPoint"/> or <see cref="TutorialState.GotoBusArea"/>.</summary>
    public TutorialState curInGameState;

    /// <summary>The steps in the order the game's triggers reach them; the stored index points into it.</summary>
    public TutorialState[] requiredStates = Array.Empty<TutorialState>();

    /// <summary>Takes the one-time piles of the first visit (the first pile to pick up).</summary>
    public CashGenerationSystem? cashGenerationSystem;

    /// <summary>The balloon machine's pile.</summary>
    public CashGenerationSystem? balloonCash;

    /// <summary>Position in <see cref="requiredStates"/>.</summary>
    public int curStateIndex;

    public CameraSwitcher? cameraSwitcher;
    public WaypointMarker? waypointMarker;

    internal bool _isInFocus;

    /// <summary>The first pile to pick up, the first ride's spot, the booth's serving spot and the bus pad.</summary>
    public Transform? cashPile, swingUnlocker, entryTrigger, busTrigger;

    /// <summary>The booth's spot, the point the camera shows for it, and the booth's, first ride's and balloon machine's piles.</summary>
    public Transform? firstEntryUnlocker, entryCameraTarget, entryCashTarget, merryGoRoundCashTarget, balloonCashTarget;

    /// <summary>The navigator's list in the order the player is led; entry 0 is the balloon machine's spot, entry 1 the Ferris wheel's.</summary>
    public UnlockProfile[] allUnlockables = Array.Empty<UnlockProfile>();

    /// <summary>The marked queues of the entry booth and of the first ride, shown once the tutorial is done.</summary>
    public GameObject? entryBothLines, firstSwingLines;

    /// <summary>Index into <see cref="allUnlockables"/> of the spot the navigator works on.</summary>
    public int curUnlockIndex;

    /// <summary>The strip under the cash bar with one line saying what the pointed-at thing is for.</summary>
    public TutorialHint? hint;

    /// <summary>The line shown when the bus pad leads the player on.</summary>
    public const string BusHint = "Take the bus to bring more visitors!";

    private CashManager? _cashManager;
    private GameState _curGameState = GameState.ParkState;

    private Action? _takeActionOnState, _lookAtBusPoint, _afterUnlock, _afterParkReturn;
    private Action? _checkCashForUnlock;
    private Action<GameState>? _setGameState;
    private Action<GameObject?>? _checkIfCurrentItemIsUnlocked;

    public static OnBoardingManager? Instance => InstanceSlot<OnBoardingManager>.Current;

    /// <summary>Set once the tutorial is done; never cleared while the game runs.</summary>
    public static bool TutorialComplete
    {
        get => World.Current.Get<Flags>().TutorialComplete;
        set => World.Current.Get<Flags>().TutorialComplete = value;
    }

    /// <summary>The entry booth's cash has been picked up in the tutorial.</summary>
    public static bool PickedEntryCash
    {
        get => World.Current.Get<Flags>().PickedEntryCash;
        set => World.Current.Get<Flags>().PickedEntryCash = value;
    }

    /// <summary>A ride's cash has been picked up in the tutorial.</summary>
    public static bool PickedRideCash
    {
        get => World.Current.Get<Flags>().PickedRideCash;
        set => World.Current.Get<Flags>().PickedRideCash = value;
    }

    /// <summary>The balloon machine's cash has been picked up in the tutorial.</summary>
    public static bool PickedBalloonCash
    {
        get => World.Current.Get<Flags>().PickedBalloonCash;
        set => World.Current.Get<Flags>().PickedBalloonCash = value;
    }

    /// <summary>Simulated seconds since the start at which <see cref="TutorialState.Completed"/> was reached in this run, or null.</summary>
    public static double? CompletedAt
    {
        get => World.Current.Get<Flags>().CompletedAt;
        private set => World.Current.Get<Flags>().CompletedAt = value;
    }

    /// <summary>The steps of the first visit in the order the triggers reach them: the list a park is built with.</summary>
    public static TutorialState[] DefaultSteps() =>
    [
        TutorialState.RidingCycle, TutorialState.PickingCash, TutorialState.UnlockFirstSwing, TutorialState.UnlockEntry,
        TutorialState.Waiting, TutorialState.ShowForBalloon, TutorialState.ShowEntryCash, TutorialState.UnlockBalloon,
        TutorialState.ShowRidesCash, TutorialState.ShowBalloonCash, TutorialState.GiveCashToFerris, TutorialState.Completed,
    ];

    protected override void Awake()
    {
        World.Get<InstanceSlot<OnBoardingManager>>().Value = this;
        _takeActionOnState = TakeActionOnState;
        _lookAtBusPoint = LookAtBusPoint;
        _checkCashForUnlock = CheckCashForUnlock;
        _afterUnlock = AfterUnlock;
        _afterParkReturn = AfterParkReturn;
        _setGameState = SetGameState;
        _checkIfCurrentItemIsUnlocked = CheckIfCurrentItemIsUnlocked;
        CheckForPreviousSavedState();
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<OnBoardingManager>>().Release(this);

    protected override void OnEnable()
    {
        EventsManager.OnCashUpdated += _checkCashForUnlock;
        EventsManager.OnChangeGameState += _setGameState;
        EventsManager.OnItemUnlocked += _checkIfCurrentItemIsUnlocked;
    }

    protected override void OnDisable()
    {
        EventsManager.OnCashUpdated -= _checkCashForUnlock;
        EventsManager.OnChangeGameState -= _setGameState;
        EventsManager.OnItemUnlocked -= _checkIfCurrentItemIsUnlocked;
    }

    protected override void Start()
    {
        _cashManager = CashManager.Instance;
        if (GameStateHandler.Instance is { ResumesFirstParkVisit: true } && curTutState == TutorialState.RidingCycle) ResumeTheFirstParkVisit();
    }

    /// <summary>
    /// True when the stores say the third drive has ended (the level count is at the park's) but the game
    /// stopped before the first park visit got under way: the end-of-run card was open, or the card was
    /// closed and the bus still unloading. Read at creation, before the tutorial restores itself.
    /// </summary>
    public static bool FirstParkVisitCutShort() =>
        Progression.Rules.EndsInPark(StoredLevel.Count)
        && Prefs.GetInt(StoredKeys.CurTutIndex, 0) <= 1;

    // what closing the third drive's card would have done: the park steps begin and the first visitors come
    private void ResumeTheFirstParkVisit()
    {
        Log.Info("Tutorial: the third drive's card was open when the game stopped; the first park visit starts now.");
        SetStateTo(TutorialState.PickingCash);
        CycleStackSystem? bus = World.Scene.FindObjectOfType<CycleStackSystem>(includeInactive: true);
        if (bus != null) CountedArrivals.Of(World).Begin(bus, 0);
    }

    public TutorialState GetCurState() => curTutState;

    /// <summary>The line under the cash bar, or null while none shows.</summary>
    public string? HintShown => hint != null ? hint.Shown : null;

    /// <summary>The line a park step shows; null for a step that points at nothing.</summary>
    public static string? StepHint(TutorialState step) => step switch
    {
        TutorialState.PickingCash => "Walk over the cash to pick it up",
        TutorialState.UnlockFirstSwing => "Stand on the spot to build a ride",
        TutorialState.UnlockEntry => "Now build the ticket booth",
        TutorialState.Waiting => "Stand at the booth to sell tickets",
        TutorialState.ShowForBalloon => "Build the balloon stand",
        TutorialState.ShowEntryCash => "Collect the booth's cash",
        TutorialState.UnlockBalloon => "Pay for the balloon stand",
        TutorialState.ShowRidesCash => "Collect the ride's cash",
        TutorialState.ShowBalloonCash => "Collect the balloon cash",
        TutorialState.GiveCashToFerris => "Build the Ferris wheel",
        TutorialState.GotoBusArea => BusHint,
        _ => null,
    };

    /// <summary>The step <paramref name="index"/> of the list; <see cref="TutorialState.Completed"/> for an empty list.</summary>
    private TutorialState StepAt(int index) => requiredStates.Length == 0 ? TutorialState.Completed : requiredStates[index];

    /// <summary>Puts the tutorial back where the stores say it was and shows what the finished steps revealed.</summary>
    public void CheckForPreviousSavedState()
    {
        curStateIndex = Math.Max(0, Prefs.GetInt(StoredKeys.CurTutIndex, 0));
        curUnlockIndex = Math.Max(0, Prefs.GetInt(StoredKeys.CurUnlockingIndex, 0));
        // a damaged or older index resumes at the last step there is
        if (requiredStates.Length > 0 && curStateIndex > requiredStates.Length - 1) curStateIndex = requiredStates.Length - 1;
        curTutState = StepAt(curStateIndex);

        HideMarker();
        ShowHint(null);
        Show(entryBothLines, false);
        Show(firstEntryUnlocker, false);
        Show(firstSwingLines, false);
        Show(entryCashTarget, false);
        Show(balloonCashTarget, false);
        Show(merryGoRoundCashTarget, false);
        if (curTutState == TutorialState.Completed) MarkComplete(reachedNow: false);
        // the pad is the way out to the next drive, so a new player first sees it when the tutorial sends them there
        if (!TutorialComplete) Show(busTrigger, false);
        foreach (UnlockProfile spot in allUnlockables) Show(spot, false);

        for (int i = 0; i < curStateIndex && i < requiredStates.Length; i++) SetItemBasedOnState(requiredStates[i]);

        if (TutorialComplete)
        {
            Show(busTrigger, true);
            Show(balloonCashTarget, true);
            Show(merryGoRoundCashTarget, true);
            int last = Math.Min(curUnlockIndex, allUnlockables.Length - 1);
            for (int i = 0; i <= last; i++) Show(allUnlockables[i], true);
            Show(entryBothLines, true);
            Show(firstSwingLines, true);
            return;
        }
        Invoke(_takeActionOnState!, StepDelay);
    }

    /// <summary>Shows again what a finished step revealed, so a restart looks as the player left it.</summary>
    public void SetItemBasedOnState(TutorialState state)
    {
        switch (state)
        {
            case TutorialState.UnlockEntry:
                Show(firstEntryUnlocker, true);
                break;
            case TutorialState.GotoBusArea:
                Show(busTrigger, true);
                break;
            case TutorialState.Completed:
                Show(busTrigger, true);
                MarkComplete(reachedNow: false);
                break;
            case TutorialState.ShowForBalloon:
                ShowUnlockable(0);
                break;
            case TutorialState.ShowEntryCash:
                ShowUnlockable(0);
                Show(entryCashTarget, true);
                break;
            case TutorialState.ShowRidesCash:
                Show(merryGoRoundCashTarget, true);
                break;
            case TutorialState.ShowBalloonCash:
                PickedRideCash = true;
                Show(balloonCashTarget, true);
                break;
            case TutorialState.UnlockBalloon:
                PickedEntryCash = true;
                break;
            case TutorialState.GiveCashToFerris:
                PickedBalloonCash = true;
                ShowUnlockable(1);
                break;
        }
    }

    /// <summary>Moves the tutorial to <paramref name="newState"/>; the same step again changes nothing.</summary>
    public void SetStateTo(TutorialState newState)
    {
        if (newState == curTutState) return;
        curStateIndex++;
        if (curStateIndex >= requiredStates.Length)
        {
            // the list ran out: done, without the last step's show
            MarkComplete();
            return;
        }
        curTutState = newState;
        Prefs.SetInt(StoredKeys.CurTutIndex, curStateIndex);
        if (newState == TutorialState.GotoBusArea) Show(busTrigger, true);
        // from the fourth level on: a game that missed its first visit at the fourth still gets its piles once
        if (Progression.Rules.EndsInPark(StoredLevel.Count) && Prefs.GetInt(StoredKeys.FirstTime, 0) == 0)
        {
            cashGenerationSystem?.AddWithoutDelay(Progression.Rules.FirstVisitStacks);
            Prefs.SetInt(StoredKeys.FirstTime, 1);
            Log.Info("Tutorial: " + Progression.Rules.FirstVisitStacks + " piles granted for the first park visit");
        }
        CancelInvoke(_takeActionOnState!);
        Invoke(_takeActionOnState!, StepDelay);
    }

    /// <summary>Points at what the current step asks for; nothing in the bus ride or after the tutorial.</summary>
    public void TakeActionOnState()
    {
        if (TutorialComplete || _curGameState == GameState.DrivingState) return;
        ShowMarker();
        ShowHint(StepHint(curTutState));
        switch (curTutState)
        {
            case TutorialState.RidingCycle:
                HideMarker();
                break;
            case TutorialState.PickingCash:
                SetTarget(cashPile);
                break;
            case TutorialState.UnlockFirstSwing:
                PointAndZoom(swingUnlocker);
                break;
            case TutorialState.UnlockEntry:
                Show(firstEntryUnlocker, true);
                ShowMarker();
                PointAndZoom(entryCameraTarget);
                break;
            case TutorialState.Waiting:
                HideMarker();
                SetTarget(entryTrigger);
                break;
            case TutorialState.ShowForBalloon:
                PointAtUnlockable(0);
                break;
            case TutorialState.ShowEntryCash:
                if (TakeTheStepsGrant())
                {
                    CashGenerationSystem? entryPile = entryCashTarget != null ? entryCashTarget.GameObject.GetComponent<CashGenerationSystem>() : null;
                    entryPile?.AddWithoutDelay(Progression.Rules.EntryStacks);
                    Log.Info("Tutorial: " + Progression.Rules.EntryStacks + " piles granted to the entry booth");
                }
                Show(entryCashTarget, true);
                PointAndZoom(entryCashTarget);
                break;
            case TutorialState.UnlockBalloon:
                PickedEntryCash = true;
                PointAtUnlockable(0);
                break;
            case TutorialState.ShowRidesCash:
                Show(merryGoRoundCashTarget, true);
                // the ride's pile stands far from the balloon stand the player has just built: no look away,
                // the pointer at the player's feet and the line lead there
                SetTarget(merryGoRoundCashTarget);
                if (TakeTheStepsGrant())
                {
                    curUnlockIndex++;
                    Prefs.SetInt(StoredKeys.CurUnlockingIndex, curUnlockIndex);
                    Log.Info("Tutorial: the navigator moves on to spot " + curUnlockIndex);
                }
                break;
            case TutorialState.ShowBalloonCash:
                PickedRideCash = true;
                if (TakeTheStepsGrant())
                {
                    balloonCash?.AddWithoutDelay(Progression.Rules.BalloonStacks);
                    Log.Info("Tutorial: " + Progression.Rules.BalloonStacks + " piles granted to the balloon machine");
                }
                Show(balloonCashTarget, true);
                PointAndZoom(balloonCashTarget);
                break;
            case TutorialState.GiveCashToFerris:
                PickedBalloonCash = true;
                PointAtUnlockable(1);
                break;
            case TutorialState.GotoBusArea:
                Show(busTrigger, true);
                PointAndZoom(busTrigger);
                break;
            case TutorialState.Completed:
                ActOnCompleted();
                break;
        }
        string name = "TutorialState" + curTutState;
        AnalyticsManager analytics = AnalyticsManager.Instance;
        analytics.ReportProgression(ProgressionStatus.Complete, name);
        analytics.ReportEvent(name);
        MoveOnWhenAlreadyDone();
    }

    // a step is acted on again after every restart and every return to the park: what it gives (piles, the
    // navigator's move) is given once, and the mark goes to the stores in the same frame as the piles it guards
    private bool TakeTheStepsGrant()
    {
        if (Prefs.GetInt(StoredKeys.TutGrantedIndex, -1) >= curStateIndex) return false;
        Prefs.SetInt(StoredKeys.TutGrantedIndex, curStateIndex);
        return true;
    }

    private void ActOnCompleted()
    {
        Show(balloonCashTarget, true);
        Show(merryGoRoundCashTarget, true);
        MarkComplete();
        ShowUnlockable(0);
        HideMarker();
        ShowHint(null);
        Show(busTrigger, true);
        Show(entryBothLines, true);
        Show(firstSwingLines, true);
        EventsManager.TutorialEndedEvent();
        if (StoredLevel.Count == Progression.Rules.FirstParkLevel) Invoke(_lookAtBusPoint!, ParkReturnDelay);
    }

    // a spot the player paid whole before its step came (with cash left over from the drives) would leave the
    // step waiting for an unlock that has happened already: such a step moves on as its caller would have moved it
    private void MoveOnWhenAlreadyDone()
    {
        switch (curTutState)
        {
            case TutorialState.UnlockFirstSwing when Purchased(swingUnlocker):
                SetStateTo(TutorialState.UnlockEntry);
                break;
            case TutorialState.UnlockBalloon when allUnlockables.Length > 0 && allUnlockables[0].IsPurchased():
                SetStateTo(TutorialState.ShowRidesCash);
                break;
            case TutorialState.GiveCashToFerris when allUnlockables.Length > 1 && allUnlockables[1].IsPurchased():
                SetStateTo(TutorialState.Completed);
                break;
        }
    }

    private static bool Purchased(Transform? spot) =>
        spot != null && spot.GameObject.GetComponent<UnlockProfile>() is { } profile && profile.IsPurchased();

    // ---- the navigator after the tutorial ----------------------------------------------------------

    /// <summary>Points at the current spot once the wallet can pay what it still costs.</summary>
    public void CheckCashForUnlock()
    {
        if (curUnlockIndex < 0 || curUnlockIndex >= allUnlockables.Length || !TutorialComplete || _curGameState != GameState.ParkState) return;
        CashManager? wallet = _cashManager.Alive() ? _cashManager : _cashManager = CashManager.Instance;
        if (wallet == null) return;
        UnlockProfile spot = allUnlockables[curUnlockIndex];
        if (wallet.GetTotalCash() < spot.GetRemainingPrice())
        {
            LeadToTheBusWhenNothingToBuy();
            return;
        }
        if (spot.IsPurchased()) curUnlockIndex = Math.Min(curUnlockIndex + 1, allUnlockables.Length - 1);
        if (_isInFocus) return;
        _isInFocus = true;
        Show(allUnlockables[curUnlockIndex], true);
        curInGameState = TutorialState.UnlockPoint;
        TakeActionOnInGameState();
    }

    public void TakeActionOnInGameState()
    {
        if (curInGameState == TutorialState.UnlockPoint) IndicateForUnlockWithNavigator();
        else if (curInGameState == TutorialState.GotoBusArea) IndicateForBusARide();
    }

    /// <summary>Marker, arrow and camera on the current spot.</summary>
    public void IndicateForUnlockWithNavigator()
    {
        if (curUnlockIndex < 0 || curUnlockIndex >= allUnlockables.Length || !TutorialComplete) return;
        UnlockProfile spot = allUnlockables[curUnlockIndex];
        if (spot.IsPurchased()) return;
        ShowMarker();
        ShowHint(null);
        Show(spot, true);
        PointAndZoom(spot.Transform);
    }

    /// <summary>The current spot was paid: the next one becomes current, and is shown two seconds later.</summary>
    public void CheckIfCurrentItemIsUnlocked(GameObject? unlocked)
    {
        if (!TutorialComplete || unlocked == null || curUnlockIndex < 0 || curUnlockIndex >= allUnlockables.Length) return;
        if (!ReferenceEquals(allUnlockables[curUnlockIndex].associatedItem, unlocked)) return;
        Prefs.SetInt(StoredKeys.CurUnlockingIndex, curUnlockIndex + 1);
        curUnlockIndex = Math.Min(curUnlockIndex + 1, allUnlockables.Length - 1);
        _isInFocus = false;
        StopAllIndications();
        if (allUnlockables[curUnlockIndex].IsPurchased()) curUnlockIndex = Math.Min(curUnlockIndex + 1, allUnlockables.Length - 1);
        Invoke(_afterUnlock!, ParkReturnDelay);
    }

    private void AfterUnlock()
    {
        IndicateForUnlock();
        CheckCashForUnlock();
    }

    /// <summary>Shows the current spot and swings the camera to it, without the marker.</summary>
    public void IndicateForUnlock()
    {
        if (curUnlockIndex < 0 || curUnlockIndex >= allUnlockables.Length || !TutorialComplete) return;
        UnlockProfile spot = allUnlockables[curUnlockIndex];
        if (spot.IsPurchased()) return;
        Show(spot, true);
        cameraSwitcher?.ZoomToTarget(spot.Transform);
    }

    /// <summary>The mode changed: the bus ride hides every pointer; back in the park the step and the navigator act again two seconds later.</summary>
    public void SetGameState(GameState state)
    {
        _curGameState = state;
        if (state == GameState.DrivingState)
        {
            CancelInvoke(_afterParkReturn!);
            StopAllIndications();
            return;
        }
        CancelInvoke(_afterParkReturn!);
        // the step is acted on once, with the navigator: a second action would swing the camera away twice
        CancelInvoke(_takeActionOnState!);
        Invoke(_afterParkReturn!, ParkReturnDelay);
    }

    private void AfterParkReturn()
    {
        CheckCashForUnlock();
        TakeActionOnState();
        LeadToTheBusWhenNothingToBuy();
    }

    /// <summary>
    /// Outside the tutorial's park steps, a park where the wallet pays for no spot has one way on: the bus.
    /// The pad shows, the marker and the pointer lead there, and a line says why.
    /// </summary>
    public void LeadToTheBusWhenNothingToBuy()
    {
        if (_curGameState != GameState.ParkState) return;
        // before the park steps (a game started in the park ahead of its first drives) the bus is the way on too
        if (!TutorialComplete && !(curTutState == TutorialState.RidingCycle
            && !Progression.Rules.EndsInPark(StoredLevel.Count))) return;
        if (AnySpotAffordable()) return;
        if (curInGameState == TutorialState.GotoBusArea && waypointMarker != null && waypointMarker.GameObject.ActiveSelf
            && busTrigger != null && ReferenceEquals(waypointMarker.target, busTrigger)) return;
        // the arrow, the pointer and the line lead; the camera stays with the player, since this comes back often
        IndicateTheBusPad(zoom: false);
    }

    private bool AnySpotAffordable()
    {
        CashManager? wallet = _cashManager.Alive() ? _cashManager : _cashManager = CashManager.Instance;
        int cash = wallet?.GetTotalCash() ?? 0;
        if (cash <= 0) return false;
        for (int i = 0; i < allUnlockables.Length; i++)
        {
            UnlockProfile spot = allUnlockables[i];
            bool open = spot.GameObject.ActiveSelf || (TutorialComplete && i == curUnlockIndex);
            if (open && !spot.IsPurchased() && cash >= spot.GetRemainingPrice()) return true;
        }
        return false;
    }

    /// <summary>Points at the bus pad, only after the tutorial and only in the park.</summary>
    public void IndicateForBusARide()
    {
        if (!TutorialComplete) return;
        IndicateTheBusPad();
    }

    /// <summary>Times the game asked outright for the bus pad to be pointed at (the form with the argument).</summary>
    public int BusRideIndications { get; private set; }

    /// <summary>Points the marker and the camera at the bus pad in the park (the argument is ignored).</summary>
    public void IndicateForBusARide(bool _)
    {
        BusRideIndications++;
        IndicateTheBusPad();
    }

    private void IndicateTheBusPad(bool zoom = true)
    {
        if (_curGameState == GameState.DrivingState) return;
        _isInFocus = false;
        curInGameState = TutorialState.GotoBusArea;
        ShowMarker();
        ShowHint(BusHint);
        Show(busTrigger, true);
        if (zoom) PointAndZoom(busTrigger);
        else SetTarget(busTrigger);
    }

    /// <summary>Swings the camera to the bus pad in the park; the marker stays as it is.</summary>
    public void LookAtBusPoint()
    {
        if (_curGameState != GameState.ParkState) return;
        _isInFocus = false;
        curInGameState = TutorialState.GotoBusArea;
        if (busTrigger != null) cameraSwitcher?.ZoomToTarget(busTrigger);
    }

    /// <summary>Hides the pointer and the arrow and drops the focus.</summary>
    public void StopAllIndications()
    {
        _isInFocus = false;
        HideMarker();
        ShowHint(null);
    }

    // ---- helpers ------------------------------------------------------------------------------------

    // a tutorial finished in an earlier run has no time in this one
    private void MarkComplete(bool reachedNow = true)
    {
        if (!TutorialComplete && reachedNow) CompletedAt = World.Clock.Time;
        TutorialComplete = true;
    }

    private void PointAtUnlockable(int index)
    {
        if (index >= allUnlockables.Length) return;
        ShowUnlockable(index);
        PointAndZoom(allUnlockables[index].Transform);
    }

    private void ShowUnlockable(int index)
    {
        if (index < allUnlockables.Length) Show(allUnlockables[index], true);
    }

    private void SetTarget(Transform? target)
    {
        if (waypointMarker != null) waypointMarker.target = target;
    }

    private void PointAndZoom(Transform? target)
    {
        SetTarget(target);
        if (target != null) cameraSwitcher?.ZoomToTarget(target);
    }

    private void ShowMarker()
    {
        if (waypointMarker == null) return;
        waypointMarker.GameObject.SetActive(true);
        waypointMarker.ShowArrow(true);
    }

    private void HideMarker()
    {
        if (waypointMarker == null) return;
        waypointMarker.ShowArrow(false);
        waypointMarker.GameObject.SetActive(false);
    }

    private void ShowHint(string? line) => hint?.Show(line);

    private static void Show(Transform? t, bool on) => t?.GameObject.SetActive(on);

    private static void Show(GameObject? go, bool on) => go?.SetActive(on);

    private static void Show(Component? c, bool on) => c?.GameObject.SetActive(on);

    private sealed class Flags
    {
        public bool TutorialComplete;
        public bool PickedEntryCash;
        public bool PickedRideCash;
        public bool PickedBalloonCash;
        public double? CompletedAt;
    }
}
