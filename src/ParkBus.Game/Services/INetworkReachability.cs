namespace ParkBus.Game;

/// <summary>
/// Whether the network is reachable, asked without waiting: <see cref="BeginCheck"/> starts a look,
/// <see cref="TryGetResult"/> answers once it is done (on a later frame, or at once).
/// </summary>
public interface INetworkReachability
{
    void BeginCheck();

    /// <summary>True when the look begun last has finished, with its answer.</summary>
    bool TryGetResult(out bool reachable);
}
