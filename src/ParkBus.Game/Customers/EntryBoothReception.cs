using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The entry booth's counter: takes the entrance fee into the booth's cash pile, lets the first
/// customer of the line into the park and gives it its wanted rides.
/// </summary>
public sealed class EntryBoothReception : ReceptionBase, IReception
{
    public CashGenerationSystem? cashGenerationSystem;

    /// <summary>The entrance price; no boost and no VIP factor apply here.</summary>
    public int cashPerCustomer = 1;

    /// <summary>The booth's door, which a hired helper replaces.</summary>
    public GameObject? doorObj;
    internal RidesManager? _ridesManager;
    internal OnBoardingManager? _onBoardingManager;

    /// <summary>The object whose showing opens the booth (its model behind an unlock spot); null when it is open from the start.</summary>
    public GameObject? openWith;
    private bool _registered;
    private bool _opened;

    public EntryBoothReception SetEntrance(CashGenerationSystem? pile, int price, GameObject? door)
    {
        cashGenerationSystem = pile;
        cashPerCustomer = price;
        doorObj = door;
        return this;
    }

    protected override void Start()
    {
        _ridesManager = RidesManager.Instance;
        RegisterWhenOpen();
        _onBoardingManager = OnBoardingManager.Instance;
        hasHelper = true;
        useHelper = true;
        RestoreTheHire();
        NoteWhenOpened();
    }

    protected override void OnUnlocked(GameObject? unlocked)
    {
        RegisterWhenOpen();
        NoteWhenOpened();
    }

    private bool IsOpen => openWith == null || openWith.ActiveInHierarchy;

    // the booth standing for the player (its spot paid, or open from the start) moves the tutorial on to the first customer
    private void NoteWhenOpened()
    {
        if (_opened || !IsOpen) return;
        _opened = true;
        _onBoardingManager ??= OnBoardingManager.Instance;
        if (_onBoardingManager != null && !OnBoardingManager.TutorialComplete && _onBoardingManager.GetCurState() == TutorialState.UnlockEntry)
        {
            EventsManager.ItemUnlockedEvent(null);
            _onBoardingManager.SetStateTo(TutorialState.Waiting);
        }
    }

    // customers queue at a booth only once it stands
    private void RegisterWhenOpen()
    {
        if (_registered || (openWith != null && !openWith.ActiveInHierarchy)) return;
        _ridesManager ??= RidesManager.Instance;
        if (_ridesManager == null) return;
        _ridesManager.AddEntryPointsInList(this);
        _registered = true;
    }

    protected override void LateUpdate()
    {
        if (autoReception || (useHelper && hasHelper && waitingLine != null && waitingLine.HasCustomersInLine())) ServingTimer();
    }

    public override void ServeByHelper()
    {
        if (waitingLine != null && waitingLine.HasCustomersInLine() && waitingLine.FirstCanBeServed()) ServingMethod();
    }

    /// <summary>Charges the entrance, lets the front customer in, moves the line up and hands out the wishes.</summary>
    public void ServingMethod()
    {
        if (waitingLine == null) return;
        CustomerStateManager first = waitingLine.GetTheFirstInLine();
        cashGenerationSystem?.SpawnCash(cashPerCustomer, first.Transform);
        first.AllowToEnterThePark();
        waitingLine.RearrangeCustomersInLine();
        CustomerRequirement? requirement = first.GetRequirement();
        if (requirement != null)
        {
            requirement.AddRides();
            EventsManager.CustomerEnteredPark(requirement);
        }
        EventsManager.CustomerInitiated(true);
        CountTheService(World);
        if (hasHelper)
        {
            helperModel?.SetTrigger(Serve);
        }
        else
        {
            AudioManager.Instance?.PlayOneShot(Serve);
            EventsManager.PlayerWaveEvent();
        }
        _onBoardingManager ??= OnBoardingManager.Instance;
        if (_onBoardingManager != null && !OnBoardingManager.TutorialComplete && _onBoardingManager.GetCurState() == TutorialState.Waiting)
            _onBoardingManager.SetStateTo(TutorialState.ShowForBalloon);
    }

    public void StartServing()
    {
        if (autoReception) return;
        IsPlayerTriggering = true;
        StartServingRoutine();
    }

    public void StopServing()
    {
        IsPlayerTriggering = false;
        StopServingRoutine();
    }

    protected override IEnumerator Serving_CO()
    {
        while (IsPlayerTriggering)
        {
            yield return ServingDelay;
            if (!IsPlayerTriggering) yield break;
            if (waitingLine != null && waitingLine.HasCustomersInLine() && waitingLine.FirstCanBeServed()) ServingMethod();
        }
    }

    public override void UpgradeTheReception()
    {
        hasHelper = true;
        doorObj?.SetActive(false);
        PopUpTheHelper();
    }

    public override void AdjustData(bool isUnlocked)
    {
        hasHelper = isUnlocked;
        if (useHelper && isUnlocked)
        {
            helperModel?.GameObject.SetActive(hasHelper);
            Log.Info("helper at " + Name + ": " + hasHelper);
            doorObj?.SetActive(false);
        }
        EnableTheTriggerArea();
    }
}
