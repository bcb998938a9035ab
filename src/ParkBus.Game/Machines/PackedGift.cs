using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A wrapped gift box as the spawner hands it out: opening it brings out the gift inside, itself
/// taken from the pool, so gifts given to customers come back with them.
/// </summary>
public sealed class PackedGift : Component, IGiftItem
{
    /// <summary>The gift that comes out of the box.</summary>
    public Prefab? giftTemplate;

    /// <summary>The box model's animator, if it has one.</summary>
    public Animator? boxAnimator;

    public PackedGift SetGift(Prefab template)
    {
        giftTemplate = template;
        return this;
    }

    public Animator? GetRandomGiftBox() => boxAnimator;

    public void OpenTheGift() { }

    public void CloseTheGift() { }

    public Transform? GetGiftFromTheBox() =>
        giftTemplate != null ? ObjectPool.Of(World).Spawn(giftTemplate, Transform.Position, Transform.Rotation).Transform : null;
}
