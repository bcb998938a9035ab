using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>A gift in its box, handed out by the spawner closed (to be opened) or opened (to be stocked).</summary>
public interface IGiftItem
{
    /// <summary>Shows one box model chosen at random and returns its animator.</summary>
    Animator? GetRandomGiftBox();

    void OpenTheGift();

    void CloseTheGift();

    /// <summary>Detaches the gift from the box and returns it.</summary>
    Transform? GetGiftFromTheBox();
}
