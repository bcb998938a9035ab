using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's contacts with pads and doors: whatever it walks into is asked by the interfaces its
/// components carry, a pad to start and stop taking payment (<see cref="IPurchase"/>), a door to open
/// and close (<see cref="IOpener"/>), the VIP car to offer its VIP (<see cref="VipPanel"/>). Each case is
/// independent, so one object may get both calls. Cash piles and serving spots react to the player themselves.
/// </summary>
public sealed class PlayerCollisionDetection : Behaviour
{
    /// <summary>The player's side of cash exchanges, handed to the pads it pays into.</summary>
    public CashStackingSystem? cashStackingSystem;

    /// <summary>The VIP offer, looked up on the first frame (and again while missing).</summary>
    public VipPanel? vipPanel;

    protected override void Awake() => cashStackingSystem ??= GetComponent<CashStackingSystem>();

    protected override void Start() => vipPanel ??= VipPanel.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject touched = other.GameObject;
        if (touched.TryGetComponent(out IPurchase purchase) && cashStackingSystem != null) purchase.StartPurchasing(cashStackingSystem);
        if (touched.TryGetComponent(out IOpener opener)) opener.Open();
        if (touched.TryGetComponent(out VipCar _)) VipOffer()?.SetPlayerAtCar(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        GameObject touched = other.GameObject;
        if (touched.TryGetComponent(out IPurchase purchase)) purchase.StopPurchasing();
        if (touched.TryGetComponent(out IOpener opener)) opener.Close();
        if (touched.TryGetComponent(out VipCar _)) VipOffer()?.SetPlayerAtCar(false);
    }

    private VipPanel? VipOffer() => vipPanel.Alive() ? vipPanel : vipPanel = VipPanel.Instance;
}
