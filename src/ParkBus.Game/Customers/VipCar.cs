using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The car that brings a VIP customer to the park. The population drives it; once it stands, its
/// target shows and its trigger lets the player walk in to be offered the VIP customer. The offer goes
/// with the car: switching its target off or hiding the car closes the VIP panel, which no leave
/// report would do.
/// </summary>
public sealed class VipCar : Behaviour
{
    public GameObject[] carModels = Array.Empty<GameObject>();

    /// <summary>Where the VIP customer sits.</summary>
    public Transform? pivot;

    /// <summary>The marker shown while the car may be visited.</summary>
    public GameObject? target;
    internal Collider? _myCol;

    protected override void Awake()
    {
        target?.SetActive(false);
        _myCol = GetComponent<Collider>();
        ResetCarState();
    }

    /// <summary>Shows one of the car models, chosen at random, with its target off.</summary>
    public void ResetCarState()
    {
        foreach (GameObject model in carModels) model.SetActive(false);
        if (carModels.Length > 0) carModels[World.Random.Range(0, carModels.Length)].SetActive(true);
        EnableTarget(false);
    }

    public void PlaceCustomerInTheCar(Transform customer)
    {
        if (pivot == null) return;
        customer.SetParent(pivot);
        customer.LocalPosition = Vector3.Zero;
        customer.LocalRotation = Quaternion.Identity;
    }

    /// <summary>True while the target shows and the player's touch offers the VIP.</summary>
    public bool IsVisitable => _myCol != null && _myCol.Enabled && GameObject.ActiveInHierarchy;

    public void EnableTarget(bool on)
    {
        target?.SetActive(on);
        if (_myCol != null) _myCol.Enabled = on;
        if (!on) VipPanel.Instance?.SetPlayerAtCar(false);
    }

    protected override void OnDisable() => VipPanel.Instance?.SetPlayerAtCar(false);
}
