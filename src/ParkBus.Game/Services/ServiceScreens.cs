using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>How the services' panels are opened by name at start (the --show list).</summary>
public static class ServiceScreens
{
    public static void OpenConsent(World world) => ConsentManager.Instance?.ShowForm();

    /// <summary>The network taken away: the watcher looks at once and shows its notice.</summary>
    public static void OpenOffline(World world)
    {
        CheckInternet? watcher = CheckInternet.Instance;
        if (watcher == null) return;
        watcher.Reachability = new FixedReachability(false);
        watcher.LookSoon();
    }

    public static void OpenRating(World world) => world.Scene.FindObjectOfType<RateUsHandler>(includeInactive: true)?.Open();
}
