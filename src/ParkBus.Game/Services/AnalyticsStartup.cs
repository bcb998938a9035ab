using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Starts analytics once the player's consent is settled (at once when an answer is stored), so
/// nothing is written before the player has said what may be; what came before waits in the queue.
/// </summary>
public sealed class AnalyticsStartup : Behaviour
{
    protected override void Update()
    {
        if (!ConsentStatus.IsSettled) return;
        AnalyticsManager.Instance.CheckAndFixDependencies();
        Enabled = false;
    }

    protected override void OnDestroy() => AnalyticsManager.Instance.Close();
}
