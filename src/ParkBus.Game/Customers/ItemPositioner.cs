using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts a bought item on the customer's body: a gift on the head, a balloon or a bottle in the hand.
/// The hand shows one item at a time: the later of balloon and bottle hides the holder of the earlier.
/// </summary>
public sealed class ItemPositioner : Component
{
    public Transform? hatPos;
    public Transform? bottlePos;
    public Transform? balloonPos;
    internal bool _hasBottle;
    internal bool _hasBalloon;

    public ItemPositioner SetHolders(Transform hat, Transform bottle, Transform balloon)
    {
        hatPos = hat;
        bottlePos = bottle;
        balloonPos = balloon;
        return this;
    }

    public void PlaceTheItem(ItemType itemType, Transform? item)
    {
        if (item == null) return;
        switch (itemType)
        {
            case ItemType.Bottle:
                if (bottlePos == null) return;
                ShowHolder(bottlePos);
                item.SetParent(bottlePos);
                if (_hasBalloon && balloonPos != null) balloonPos.GameObject.SetActive(false);
                _hasBottle = true;
                break;
            case ItemType.Gift:
                if (hatPos == null) return;
                item.SetParent(hatPos);
                break;
            case ItemType.Balloon:
                if (balloonPos == null) return;
                ShowHolder(balloonPos);
                item.SetParent(balloonPos);
                if (_hasBottle && bottlePos != null) bottlePos.GameObject.SetActive(false);
                _hasBalloon = true;
                break;
            default:
                return;
        }
        // the item may still be jumping onto the machine's counter
        item.DOKill();
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
        item.LocalScale = Vector3.One;
        if (!item.GameObject.ActiveSelf) item.GameObject.SetActive(true);
    }

    // a holder hidden for an earlier item comes back for a new one of its own kind
    private static void ShowHolder(Transform holder)
    {
        if (!holder.GameObject.ActiveSelf) holder.GameObject.SetActive(true);
    }
}
