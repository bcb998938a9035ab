namespace ParkBus.Game;

/// <summary>
/// Switches a person template between its two lives; found on a spawned customer or passenger
/// copy (the customer setter implements it).
/// </summary>
public interface ICustomerParts
{
    /// <summary>A park customer: the passenger half off, the customer half on.</summary>
    void EnableCustomerPart();

    /// <summary>A bus passenger: the passenger half on, the customer half off.</summary>
    void EnablePassengerPart();

    /// <summary>Both halves off: a VIP customer waiting in its car.</summary>
    void KeepIdle();
}
