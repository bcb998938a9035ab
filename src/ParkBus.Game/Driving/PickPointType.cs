namespace ParkBus.Game;

/// <summary>The kinds of stop along the road.</summary>
public enum PickPointType
{
    MailBox = 0,
    House = 1,
    Person = 2,
}
