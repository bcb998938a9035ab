/*
 * Serves a line in two ways: LateUpdate runs the serving timer for automatic counters and helpers,
 * and Serving_CO serves while the player stands at the counter. ServeByHelper and Serving_CO share
 * the same steps: take the first customer, let swingBase serve it, move the line up and count the
 * service. swingBase and waitingLine both have to be set before anyone is served.
 */
using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The counter of a ride or an item machine: passes the first customer of its line to the ride's
/// (or machine's) own serving. A machine's counter that serves by itself works only while the
/// machine has stock.
/// </summary>
public sealed class SwingReception : ReceptionBase, IReception
{
    private const string RegenerationLine = "Shown Panel for Regeneration";

    public SwingSystemBase? swingBase;
    internal AudioManager? _audioManager;

    public SwingReception SetSwing(SwingSystemBase swing)
    {
        swingBase = swing;
        return this;
    }

    protected override void Start()
    {
        _audioManager = AudioManager.Instance;
        hasHelper = true;
        useHelper = true;
        // Called after both flags are set, so whatever it changes in them stands.
        RestoreTheHire();
    }

    protected override void LateUpdate()
    {
        if (swingBase == null || waitingLine == null) return;
        if (autoReception)
        {
            // an automatic counter of a ride never runs its timer
            if (swingBase.typeOfSwing == SwingType.Buying && swingBase.CanBeServed()) ServingTimer();
            return;
        }
        if (useHelper && hasHelper && waitingLine.HasCustomersInLine() && waitingLine.FirstCanBeServed()) ServingTimer();
    }

    public override void ServeByHelper()
    {
        if (swingBase == null || waitingLine == null) return;
        // The line is checked here as well, because the automatic branch of LateUpdate runs the
        // timer without looking at it.
        if (!waitingLine.HasCustomersInLine() || !waitingLine.FirstCanBeServed()) return;
        if (hasHelper) helperModel?.SetTrigger(Serve);
        CustomerStateManager first = waitingLine.GetTheFirstInLine();
        // Serving comes before the rearranging: a SwingSimple first sends this customer off to its
        // entry, then those behind can move up.
        swingBase.ServeTheCustomer(first);
        waitingLine.RearrangeCustomersInLine();
        CountTheService(World);
    }

    public void StartServing()
    {
        // An automatic counter leaves here, so the player's presence neither sets the flag nor
        // starts the routine.
        if (autoReception)
        {
            if (MachineIsEmpty()) Log.Info(RegenerationLine);
            return;
        }
        IsPlayerTriggering = true;
        StartServingRoutine();
    }

    public void StopServing()
    {
        // The flag is the loop condition of Serving_CO, so clearing it also ends the loop at its
        // next test.
        IsPlayerTriggering = false;
        StopServingRoutine();
    }

    protected override IEnumerator Serving_CO()
    {
        if (MachineIsEmpty())
        {
            Log.Info(RegenerationLine);
            yield break;
        }
        while (IsPlayerTriggering)
        {
            yield return ServingDelay;
            // Stock can run out during the delay, so it is checked again before serving. An empty
            // machine ends the routine, while an empty line only costs another delay.
            if (MachineIsEmpty())
            {
                Log.Info(RegenerationLine);
                yield break;
            }
            if (swingBase != null && waitingLine != null && waitingLine.HasCustomersInLine() && waitingLine.FirstCanBeServed())
            {
                CustomerStateManager first = waitingLine.GetTheFirstInLine();
                swingBase.ServeTheCustomer(first);
                waitingLine.RearrangeCustomersInLine();
                CountTheService(World);
                // Without a helper the player is the one serving, so the player waves and the
                // serve sound plays.
                if (!hasHelper)
                {
                    EventsManager.PlayerWaveEvent();
                    (_audioManager ??= AudioManager.Instance)?.PlaySound(Serve);
                }
            }
        }
    }

    /// <summary>
    /// The type test has to come before CanBeServed: a SwingSimple inherits the base answer of
    /// false, so without it such a ride would count as empty and Serving_CO would stop at once. A
    /// missing swingBase does not count as empty.
    /// </summary>
    private bool MachineIsEmpty() => swingBase != null && swingBase.typeOfSwing == SwingType.Buying && !swingBase.CanBeServed();

    public override void UpgradeTheReception()
    {
        hasHelper = true;
        PopUpTheHelper();
    }

    public override void AdjustData(bool isUnlocked)
    {
        hasHelper = isUnlocked;
        // With useHelper off the model keeps its present visibility, though hasHelper has changed.
        if (useHelper) helperModel?.GameObject.SetActive(hasHelper);
        EnableTheTriggerArea();
    }
}
