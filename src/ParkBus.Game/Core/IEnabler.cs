namespace ParkBus.Game;

/// <summary>Something that can be switched on and off by another component (the player's walk).</summary>
public interface IEnabler
{
    void TurnOn();

    void TurnOff();
}
