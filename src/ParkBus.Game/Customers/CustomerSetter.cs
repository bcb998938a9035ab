using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Switches one person between its two lives: a bus passenger, or a park customer. Both halves are
/// off when the object is made; the spawner (or the passenger arriving at the park) picks one.
/// </summary>
public sealed class CustomerSetter : Component, ICustomerParts
{
    /// <summary>The passenger half (the bus ride's controller); may be missing on park-only templates.</summary>
    public Behaviour? passengerAI;
    public CustomerRequirement? customerRequirement;
    public CustomerStateManager? customerStateManager;

    protected override void Awake()
    {
        customerRequirement ??= GetComponent<CustomerRequirement>();
        customerStateManager ??= GetComponent<CustomerStateManager>();
        if (customerRequirement != null) customerRequirement.Enabled = false;
        if (customerStateManager != null) customerStateManager.Enabled = false;
    }

    public void EnablePassengerPart()
    {
        if (passengerAI != null) passengerAI.Enabled = true;
        SetCustomerPart(false);
    }

    /// <summary>Turns the person into a park customer standing on the ground.</summary>
    public void EnableCustomerPart()
    {
        System.Numerics.Vector3 p = Transform.Position;
        Transform.Position = p with { Y = 0f };
        if (passengerAI != null) passengerAI.Enabled = false;
        SetCustomerPart(true);
    }

    /// <summary>Everything off: a VIP customer sitting in its car until it is let in.</summary>
    public void KeepIdle()
    {
        if (passengerAI != null) passengerAI.Enabled = false;
        SetCustomerPart(false);
    }

    private void SetCustomerPart(bool on)
    {
        if (customerRequirement != null) customerRequirement.Enabled = on;
        if (customerStateManager != null) customerStateManager.Enabled = on;
    }
}
