using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The park's population. (Placeholder until the population lands: it holds the head counts the
/// mode switch asks about, nothing more.)
/// </summary>
public class PersonsManager : Behaviour
{
    internal readonly List<CustomerRequirement> _sceneCustomers = new();
    internal readonly List<CustomerRequirement> _vipCustomers = new();
    internal int _personInsidePark;
    internal int _personsOutsidePark;

    public static PersonsManager? Instance => InstanceSlot<PersonsManager>.Current;

    protected override void Awake() => World.Get<InstanceSlot<PersonsManager>>().Value = this;

    protected override void OnDestroy() => World.Get<InstanceSlot<PersonsManager>>().Release(this);

    /// <summary>True while anyone is inside the park, waiting outside, or a VIP customer.</summary>
    public bool CheckIfPersonsAvailable() => _personsOutsidePark + _vipCustomers.Count + _personInsidePark != 0;

    /// <summary>Customers in the scene, plus VIP customers, plus customers waiting outside.</summary>
    public int GetTotalPersons() => _sceneCustomers.Count + _vipCustomers.Count + _personsOutsidePark;
}
