using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The parent of a level's cash bundles. The bus switches a bundle off as it drives through it;
/// a replay starts the road afresh, so every bundle lies on it again. A revive leaves them be:
/// the piles they gave are still on the roof.
/// </summary>
public sealed class CashBundles : Behaviour
{
    private Action? _putBack;

    protected override void OnEnable() => EventsManager.OnReplayBus += _putBack ??= PutEveryBundleBack;

    protected override void OnDisable() => EventsManager.OnReplayBus -= _putBack;

    public void PutEveryBundleBack()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(true);
    }
}
