using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The park's display of the selected bus: one model per ride of the shop, the chosen one shown.</summary>
public sealed class CycleShower : Behaviour
{
    /// <summary>Bus models by ride index.</summary>
    public GameObject[] rides = Array.Empty<GameObject>();

    private int _curRideIndex;
    private readonly Action<int> _enableBusAt;

    public CycleShower() => _enableBusAt = EnableBusAt;

    /// <summary>The ride whose model is on show.</summary>
    public int CurRideIndex => _curRideIndex;

    public CycleShower SetRides(GameObject[] models)
    {
        rides = models;
        HideAll();
        return this;
    }

    protected override void Awake() => HideAll();

    protected override void OnEnable() => EventsManager.OnChangeRide += _enableBusAt;

    protected override void OnDisable() => EventsManager.OnChangeRide -= _enableBusAt;

    public void EnableBusAt(int index)
    {
        if ((uint)index >= (uint)rides.Length)
        {
            Log.Warn($"CycleShower: no bus model for ride {index}; {rides.Length} models.");
            return;
        }
        if ((uint)_curRideIndex < (uint)rides.Length) rides[_curRideIndex].SetActive(false);
        _curRideIndex = index;
        rides[_curRideIndex].SetActive(true);
    }

    private void HideAll()
    {
        for (int i = 0; i < rides.Length; i++) rides[i].SetActive(false);
    }
}
