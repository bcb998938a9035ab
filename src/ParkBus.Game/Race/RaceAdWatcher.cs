using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Hands a race ad's reward over when its break has played out (see <see cref="RaceAds"/>). It
/// looks after all movement, so a break that ends this frame pays this frame.
/// </summary>
public sealed class RaceAdWatcher : Behaviour
{
    protected override void LateUpdate() => RaceAds.CheckTheBreak();
}
