using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps the clown's pile with the clown. The pile is an object of its own, always switched on, so its
/// stored cash is loaded at the start even while the clown is hidden (a hidden object wakes only when
/// first shown); its bills lie on the clown's tray and hide with it, and its touch is off while the
/// clown is hidden.
/// </summary>
public sealed class ClownPileFollower : Behaviour
{
    public Transform? clown;
    public Collider? touch;

    public ClownPileFollower SetClown(Transform theClown, Collider pileTouch)
    {
        clown = theClown;
        touch = pileTouch;
        return this;
    }

    protected override void Awake() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (clown == null) return;
        bool shown = clown.GameObject.ActiveInHierarchy;
        if (touch != null && touch.Enabled != shown) touch.Enabled = shown;
        if (shown) Transform.SetPositionAndRotation(clown.Position, clown.Rotation);
    }
}
