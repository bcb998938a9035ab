using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The drinks truck: the vehicle driven into its loading zone gets <see cref="bottleSpawningLimit"/>
/// bottles on its rack, one a frame, and the pointer turns to the bottle machine. The truck loads
/// once per bottle action: its zone switches off after the load and on again when the action ends,
/// and a zone switched on again over the vehicle, a second contact or a rack that already carries
/// bottles start no second load.
/// </summary>
public sealed class DrinksTruckSystem : Behaviour
{
    public Utility? utility;

    /// <summary>Bottles in one load.</summary>
    public int bottleSpawningLimit = 6;

    /// <summary>Where the bottles appear before they jump onto the rack.</summary>
    public Transform? spawningPos;

    /// <summary>The loading zone's trigger.</summary>
    public Collider? col;

    private Routine? _loading;
    private CarStacking? _loadingRack;
    private bool _loadedThisAction;
    private Action? _resetTheCollider;
    private Action<ActionType>? _newAction;

    /// <summary>True while bottles go onto a rack.</summary>
    public bool IsLoading => _loading != null;

    /// <summary>True once this bottle action had its load.</summary>
    public bool HasLoaded => _loadedThisAction;

    public DrinksTruckSystem SetLoad(Utility? spawner, int limit, Transform? spawnAt)
    {
        utility = spawner;
        bottleSpawningLimit = limit;
        spawningPos = spawnAt;
        return this;
    }

    private Utility Spawner => utility ?? Utility.Current;

    protected override void Awake()
    {
        col ??= GetComponent<Collider>();
        _resetTheCollider = ResetTheCollider;
        _newAction = NewAction;
    }

    protected override void OnEnable()
    {
        EventsManager.OnReturnToNormal += _resetTheCollider;
        EventsManager.OnStartNewAction += _newAction;
    }

    protected override void OnDisable()
    {
        EventsManager.OnReturnToNormal -= _resetTheCollider;
        EventsManager.OnStartNewAction -= _newAction;
        StopLoading();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        CarStacking? rack = other.GameObject.GetComponent<CarStacking>();
        if (rack != null) StartLoading(rack);
    }

    /// <summary>Loads <paramref name="rack"/> unless this action had its load, a load is under way or the rack is not empty.</summary>
    public bool StartLoading(CarStacking rack)
    {
        if (_loading != null || _loadedThisAction || rack.Count > 0 || rack.IsUnloading || !rack.IsActiveAndEnabled) return false;
        if (col != null && !col.Enabled) return false;
        _loadedThisAction = true;
        _loadingRack = rack;
        rack.IsBeingLoaded = true;
        Routine load = StartCoroutine(Load(rack));
        // a load of nothing is over before it is kept
        _loading = load.IsRunning ? load : null;
        return true;
    }

    /// <summary>Stops a load under way; the bottles already on the rack stay there.</summary>
    public void StopLoading()
    {
        StopCoroutine(_loading);
        _loading = null;
        if (_loadingRack != null) _loadingRack.IsBeingLoaded = false;
        _loadingRack = null;
    }

    /// <summary>The action ended: the zone is open for the next one.</summary>
    public void ResetTheCollider()
    {
        StopLoading();
        if (col != null) col.Enabled = true;
    }

    // a new bottle action may load once; the zone's switching alone is not trusted with that
    private void NewAction(ActionType action)
    {
        if (action == ActionType.BringingBottle && _loading == null) _loadedThisAction = false;
    }

    private IEnumerator Load(CarStacking rack)
    {
        for (int i = 0; i < bottleSpawningLimit; i++)
        {
            // the rack may have been put away meanwhile, or filled by someone else
            if (!rack.Alive() || !rack.IsActiveAndEnabled || rack.Count >= bottleSpawningLimit) break;
            GameObject? bottle = Spawner.SpawnBottle(spawningPos ?? Transform);
            if (bottle != null) rack.StartStacking(bottle.Transform);
            yield return null;
        }
        rack.IsBeingLoaded = false;
        rack.PointToDropPoint();
        if (col != null) col.Enabled = false;
        _loading = null;
        _loadingRack = null;
    }
}
