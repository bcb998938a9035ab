using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Opens a ride's further waiting-line stages as the ride is upgraded and remembers how many are
/// open (stored under "CurLineIndex" and the ride's kind). The upgrade pad moves along beside the
/// last open stage and goes away once every stage is open. A stage with a price opens on its own
/// cash pad as well: either way the stage moves on once, and the stored stage and the cash pad's paid
/// state are brought to agree when the park loads, so a run cut off between the two saves keeps the stage.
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
        FindTheCashPads();
        ReconcileWithTheCashPads();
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

    protected override void OnEnable()
    {
        EventsManager.OnRideUpgraded += CheckForRideUpgrade;
        EventsManager.OnItemUnlocked += CheckForPaidStage;
    }

    protected override void OnDisable()
    {
        EventsManager.OnRideUpgraded -= CheckForRideUpgrade;
        EventsManager.OnItemUnlocked -= CheckForPaidStage;
    }

    /// <summary>A stage's cash pad was paid: that stage is the ride's stage now, and the upgrade pad moves on past it.</summary>
    public void CheckForPaidStage(GameObject? item)
    {
        if (item == null || _swingBase == null) return;
        int stage = StageOf(item);
        if (stage <= _curLineIndex) return;
        while (_curLineIndex < stage)
        {
            _curLineIndex++;
            MoveTheUpgradePad();
        }
        Prefs.SetInt(StoredKeys.CurLineIndex(_swingBase.swingStyle), _curLineIndex);
        for (int i = 0; i <= _curLineIndex && i < waitingUnlocks.Length; i++) waitingUnlocks[i].line?.SetActive(true);
        if (_curLineIndex >= waitingUnlocks.Length - 1) myUpgradeProfile?.SetActive(false);
    }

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
        // the stage opened for ads: its cash pad has nothing left to sell
        waitingUnlocks[_curLineIndex].cashPad?.OpenWithoutPayment();
        AdjustTheWaitingLines();
    }

    public void AdjustTheWaitingLines()
    {
        MoveTheUpgradePad();
        for (int i = 0; i <= _curLineIndex && i < waitingUnlocks.Length; i++) waitingUnlocks[i].line?.SetActive(true);
        if (_curLineIndex >= waitingUnlocks.Length - 1) myUpgradeProfile?.SetActive(false);
    }

    private int StageOf(GameObject line)
    {
        for (int i = 0; i < waitingUnlocks.Length; i++)
            if (ReferenceEquals(waitingUnlocks[i].line, line)) return i;
        return -1;
    }

    // the cash pad of a stage is the unlock spot whose item is the stage's line
    private void FindTheCashPads()
    {
        UnlockProfile[] spots = GameObject.Scene.FindObjectsOfType<UnlockProfile>(includeInactive: true);
        foreach (WaitingUnlocker stage in waitingUnlocks)
        {
            if (stage.cashPad != null || stage.line == null) continue;
            foreach (UnlockProfile spot in spots)
                if (ReferenceEquals(spot.associatedItem, stage.line)) stage.cashPad = spot;
        }
    }

    private void ReconcileWithTheCashPads()
    {
        // a stored stage beyond the last is damaged: it opens only the first stage, and no pad is touched
        if (_swingBase == null || _curLineIndex >= waitingUnlocks.Length) return;
        int stored = _curLineIndex;
        int stage = stored;
        for (int i = stored + 1; i < waitingUnlocks.Length; i++)
            if (waitingUnlocks[i].cashPad?.IsPurchased() == true) stage = i;
        if (stage > stored)
        {
            Log.Info("WaitingLinesManager: the cash pad of stage " + stage + " of '" + GameObject.Path + "' is paid; the ride's stage moves from " + _curLineIndex + " to it.");
            _curLineIndex = stage;
            Prefs.SetInt(StoredKeys.CurLineIndex(_swingBase.swingStyle), _curLineIndex);
        }
        // stages already open (for ads) take their cash pads away
        for (int i = 1; i <= stage && i < waitingUnlocks.Length; i++)
            if (waitingUnlocks[i].cashPad is { } pad && !pad.IsPurchased()) pad.OpenWithoutPayment();
    }

    private void MoveTheUpgradePad()
    {
        if (myUpgradeProfile == null) return;
        Transform pad = myUpgradeProfile.Transform;
        pad.LocalPosition += Vector3.Transform(new Vector3(upgradeTriggerOffset, 0f, 0f), pad.LocalRotation);
    }
}
