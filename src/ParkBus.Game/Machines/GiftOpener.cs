using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>On each box model: the end of the box's opening animation says the gift is out (<c>OnGiftOpen</c>).</summary>
public sealed class GiftOpener : Component
{
    /// <summary>The gift box this model belongs to.</summary>
    public GiftItem? item;

    public GiftOpener SetItem(GiftItem gift)
    {
        item = gift;
        return this;
    }

    public void OpenGift() => EventsManager.OpenGiftEvent();
}
