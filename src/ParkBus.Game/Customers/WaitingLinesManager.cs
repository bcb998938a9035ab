using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens a ride's further waiting-line stages as the ride is upgraded and remembers how many are
/// open (stored under "CurLineIndex" and the ride's kind). The upgrade pad moves along beside the
/// last open stage and goes away once every stage is open.
/// </summary>
public sealed class WaitingLinesManager : Behaviour
{
    public WaitingUnlocker[] waitingUnlocks = Array.Empty<WaitingUnlocker>();

    /// <summary>The ride's upgrade pad.</summary>
    public GameObject? myUpgradeProfile;

    /// <summary>How far the upgrade pad moves along its local x for each open stage.</summary>
    public float upgradeTriggerOffset;
    internal SwingSystemBase? _swingBase;
    internal int _curLineIndex;

    /// <summary>Index of the last open stage.</summary>
    public int CurLineIndex => _curLineIndex;

    public WaitingLinesManager SetStages(WaitingUnlocker[] stages, GameObject? upgradePad, float padStep)
    {
        waitingUnlocks = stages;
        myUpgradeProfile = upgradePad;
        upgradeTriggerOffset = padStep;
        return this;
    }

    protected override void Awake()
    {
        _swingBase = GetComponent<SwingSystemBase>();
        _curLineIndex = _swingBase != null ? Prefs.GetInt(StoredKeys.CurLineIndex(_swingBase.swingStyle), 0) : 0;
        if (_curLineIndex < 0)
        {
            Log.Warn("WaitingLinesManager: the stored stage " + _curLineIndex + " of '" + GameObject.Path + "' is below 0; the first stage is open.");
            _curLineIndex = 0;
        }
        foreach (WaitingUnlocker u in waitingUnlocks) u.line?.SetActive(false);
    }

    protected override void Start()
    {
        if (_curLineIndex >= 0)
        {
            for (int i = 0; i < waitingUnlocks.Length; i++)
            {
                waitingUnlocks[i].line?.SetActive(true);
                MoveTheUpgradePad();
                // a stored stage beyond the last one opens only the first
                if (i == _curLineIndex || _curLineIndex >= waitingUnlocks.Length) break;
            }
        }
        if (_curLineIndex >= waitingUnlocks.Length - 1) myUpgradeProfile?.SetActive(false);
    }

    protected override void OnEnable() => EventsManager.OnRideUpgraded += CheckForRideUpgrade;

    protected override void OnDisable() => EventsManager.OnRideUpgraded -= CheckForRideUpgrade;

    public void CheckForRideUpgrade(SwingSystemBase ride)
    {
        if (!ReferenceEquals(ride, _swingBase) || _swingBase == null) return;
        _curLineIndex += 1;
        if (_curLineIndex >= waitingUnlocks.Length)
        {
            myUpgradeProfile?.SetActive(false);
            return;
        }
        Prefs.SetInt(StoredKeys.CurLineIndex(_swingBase.swingStyle), _curLineIndex);
        AdjustTheWaitingLines();
    }

    public void AdjustTheWaitingLines()
    {
        MoveTheUpgradePad();
        for (int i = 0; i <= _curLineIndex && i < waitingUnlocks.Length; i++) waitingUnlocks[i].line?.SetActive(true);
        if (_curLineIndex >= waitingUnlocks.Length - 1) myUpgradeProfile?.SetActive(false);
    }

    private void MoveTheUpgradePad()
    {
        if (myUpgradeProfile == null) return;
        Transform pad = myUpgradeProfile.Transform;
        pad.LocalPosition += Vector3.Transform(new Vector3(upgradeTriggerOffset, 0f, 0f), pad.LocalRotation);
    }
}
