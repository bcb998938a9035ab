namespace ParkBus.Game;

/// <summary>A balloon handed out by the spawner, filled or empty.</summary>
public interface IBalloonItem
{
    void FillTheBalloon();

    void UnFillTheBalloon();
}
