using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Watches two unlock spots and two upgrade pads for an item unlocked somewhere in the park. What it
/// would switch on in answer is not decided yet, so it only listens.
/// </summary>
public sealed class UnlockEnabler : Behaviour
{
    public UnlockProfile? profileRequired;
    public UnlockProfile? profileToCheck;
    public UpgradeProfile? upgradeRequired;
    public UpgradeProfile? upgradeToCheck;
    public bool isLastItem;
    public bool isUpgrade;

    protected override void OnEnable() => EventsManager.OnItemUnlocked += CheckForUnlocking;

    protected override void OnDisable() => EventsManager.OnItemUnlocked -= CheckForUnlocking;

    public void CheckForUnlocking(GameObject? item) { }
}
