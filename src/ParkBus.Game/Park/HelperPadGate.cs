using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps a station's helper pad out of sight until the station itself stands: nobody is hired for a
/// booth or a ride that is not there yet. A paid pad that has hired its helper stays hidden. Sits on
/// the station's root, which is always on, and looks again whenever something in the park opens.
/// </summary>
public sealed class HelperPadGate : Behaviour
{
    /// <summary>The helper pad shown and hidden.</summary>
    public GameObject? pad;

    /// <summary>What the station's unlock spot reveals; the pad shows while it stands.</summary>
    public GameObject? station;

    /// <summary>The pad's own unlock spot, when the helper is paid for.</summary>
    public UnlockProfile? padSpot;

    public HelperPadGate Set(GameObject helperPad, GameObject stationModel, UnlockProfile? spot)
    {
        pad = helperPad;
        station = stationModel;
        padSpot = spot;
        return this;
    }

    protected override void OnEnable() => EventsManager.OnItemUnlocked += Refresh;

    protected override void OnDisable() => EventsManager.OnItemUnlocked -= Refresh;

    // the station's spot has loaded its save (and shown or hidden the model) by the first frame
    protected override void Start() => Refresh(null);

    public void Refresh(GameObject? unlocked)
    {
        if (pad == null || station == null) return;
        bool show = station.ActiveInHierarchy && (padSpot == null || !padSpot.IsPurchased());
        if (pad.ActiveSelf != show) pad.SetActive(show);
    }
}
