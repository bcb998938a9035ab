namespace ParkBus.Game;

/// <summary>A counter that serves the first customer of its line while the player stands at it.</summary>
public interface IReception
{
    void StartServing();

    void StopServing();
}
