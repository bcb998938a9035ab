namespace ParkBus.Game;

/// <summary>A network state set by hand and answered at once (tests, and the offline notice's --show).</summary>
public sealed class FixedReachability : INetworkReachability
{
    /// <summary>Always reachable; shared, so never change it.</summary>
    public static readonly INetworkReachability Online = new FixedReachability(true);

    public FixedReachability(bool reachable) => IsReachable = reachable;

    public bool IsReachable { get; set; }

    /// <summary>Looks begun.</summary>
    public int Checks { get; private set; }

    public void BeginCheck() => Checks++;

    public bool TryGetResult(out bool reachable)
    {
        reachable = IsReachable;
        return true;
    }
}
