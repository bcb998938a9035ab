/*
 * Fills in the gift-specific parts of the shared machine base and hands out ad rewards over time.
 * RewardAfterAd opens the free-gift action and starts a coroutine, which shows the open box, adds
 * the gifts one by one to the inherited stock and pile, then saves, hides the box and closes the
 * action.
 */
using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The gift machine: sells gifts, worn on the customer's head.</summary>
public sealed class GiftMachine : ItemMachineBase
{
    private const float BoxDelay = 0.75f;

    /// <summary>The open box shown while free gifts come out of it.</summary>
    public GameObject? emptyGiftBox;

    /// <summary>Where new gifts appear.</summary>
    public Transform? giftSpawnPos;
    private readonly Wait _delay = new(WaitKind.Seconds, 0.1f);

    public override ItemType ItemKind => ItemType.Gift;

    protected override ActionType MakingAction => ActionType.GiftOpening;

    protected override string ServeErrorText => "Error occured for gift on  ";

    protected override Callbacks.RewardedType AdKind => Callbacks.RewardedType.RewardGift;

    public GiftMachine SetGiftPlaces(Transform spawn, GameObject? emptyBox)
    {
        giftSpawnPos = spawn;
        emptyGiftBox = emptyBox;
        return this;
    }

    protected override void OnFirstFrame() => emptyGiftBox?.SetActive(false);

    protected override void LogTheStock() => Log.Info("remaining items for gift " + itemsRemaining);

    protected override Transform? SpawnLoadedItem() => Spawner.SpawnGift(Transform);

    /// <summary>
    /// Without a spawn place set through SetGiftPlaces, the gift appears at the machine itself.
    /// </summary>
    protected override Transform? SpawnReplacementItem() => Spawner.SpawnGift(giftSpawnPos ?? Transform);

    public override void RewardAfterAd(RewardedType type)
    {
        if (type != RewardedType.Gift) return;
        EventsManager.StartNewAction(ActionType.FreeGift);
        // Returns at the coroutine's first wait, so the action stays open until GiveFreeGifts
        // calls ReturnToNormal.
        StartCoroutine(GiveFreeGifts());
    }

    private IEnumerator GiveFreeGifts()
    {
        yield return Wait.Seconds(BoxDelay);
        emptyGiftBox?.SetActive(true);
        for (int i = 0; i < machineData.itemsAfterAd; i++)
        {
            Transform? gift = Spawner.SpawnGift(giftSpawnPos ?? Transform);
            if (gift != null) _gatheredItems?.AddItem(gift);
            itemsRemaining += 1;
            // Spaces the gifts 0.1 seconds apart; for 5 gifts the whole run takes about 0.75 + 5 ×
            // 0.1 = 1.25 seconds.
            yield return _delay;
        }
        SaveData();
        emptyGiftBox?.SetActive(false);
        EventsManager.ReturnToNormal();
    }
}
