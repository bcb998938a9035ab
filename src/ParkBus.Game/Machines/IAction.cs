namespace ParkBus.Game;

/// <summary>Marks a place where the player can make items by hand.</summary>
public interface IAction
{
}
