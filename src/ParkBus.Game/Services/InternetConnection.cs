namespace ParkBus.Game;

/// <summary>What the connection watcher last found.</summary>
public enum InternetConnection
{
    Connected = 0,
    NotConnected = 1,
}
