using System.Collections;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Spends for tests and balancing the way a saving player does: in the park, once the next unlock
/// spot costs more than the wallet holds, it opens the shop, turns the list to the cheapest bus or
/// driver it can pay in cash and that costs no more than a <see cref="ShareOfTheNextSpot"/> of that
/// spot (with every spot paid, any it can pay), buys it with the main button, picks it and closes the
/// shop. It only presses what a player would press.
/// </summary>
public sealed class AutoplayShopper : Behaviour
{
    private const float LookRoundSeconds = 5f;
    private const float SnapSeconds = 0.6f;
    private const float PressSeconds = 0.3f;

    /// <summary>A treat on the way to the next spot costs at most this share of it, so the saving goes on.</summary>
    public const float ShareOfTheNextSpot = 1f / 3f;

    private readonly List<UnlockProfile> _spots = new();
    private readonly Wait _snap = new(WaitKind.Seconds, SnapSeconds);
    private readonly Wait _press = new(WaitKind.Seconds, PressSeconds);
    private float _lookTimer = LookRoundSeconds;
    private bool _shopping;

    /// <summary>Items bought so far.</summary>
    public int Bought { get; private set; }

    protected override void Update()
    {
        if (_shopping) return;
        _lookTimer -= World.Clock.DeltaTime;
        if (_lookTimer > 0f) return;
        _lookTimer = LookRoundSeconds;
        if (GameStateHandler.Instance?.curState != GameState.ParkState || !OnBoardingManager.TutorialComplete) return;
        ShopPanel? shop = GameObject.Scene.FindObjectOfType<ShopPanel>();
        CashManager? wallet = CashManager.Instance;
        if (shop == null || wallet == null || shop.IsOpen) return;
        int cash = wallet.GetTotalCash();
        // the park comes first: shop only while the next spot is out of reach
        int? spot = CheapestSpot();
        if (spot <= cash) return;
        int limit = spot is int price ? (int)(price * ShareOfTheNextSpot) : int.MaxValue;
        (SelectionSystem? list, int index) = CheapestItem(shop, Math.Min(cash, limit));
        if (list == null) return;
        StartCoroutine(Buy(shop, list, index));
    }

    private IEnumerator Buy(ShopPanel shop, SelectionSystem list, int index)
    {
        _shopping = true;
        shop.OpenPanel(list == shop.skins ? 1 : 0);
        yield return _snap;
        list.snapScrollList?.SnapTo(index);
        yield return _snap;
        ShopItem? item = list.CurrentItem;
        if (item != null && !item.isPurchased && list.mainBtn != null && list.mainBtn.IsInteractable())
        {
            list.mainBtn.Click();
            yield return _press;
            if (item.isPurchased) Bought++;
            // bought, then chosen: a second press picks it where the first did not
            if (item.isPurchased && !item.isSelected && list.mainBtn.IsInteractable()) list.mainBtn.Click();
            yield return _press;
        }
        shop.OpenPanel(2);
        _shopping = false;
    }

    private int? CheapestSpot()
    {
        GameObject.Scene.FindObjectsOfType(_spots);
        int? best = null;
        foreach (UnlockProfile spot in _spots)
        {
            if (!spot.IsActiveAndEnabled || spot.IsPurchased()) continue;
            int price = spot.GetRemainingPrice();
            if (best == null || price < best) best = price;
        }
        _spots.Clear();
        return best;
    }

    private static (SelectionSystem? List, int Index) CheapestItem(ShopPanel shop, int cash)
    {
        SelectionSystem? bestList = null;
        int bestIndex = -1, bestPrice = int.MaxValue;
        foreach (SelectionSystem? list in new[] { shop.buses, shop.skins })
        {
            if (list == null) continue;
            for (int i = 0; i < list.allShopItems.Length; i++)
            {
                ShopItem item = list.allShopItems[i];
                if (item.isPurchased || item.GetCurrencyType() != CurrencyType.Cash) continue;
                int price = item.GetPrice();
                if (price > cash || price >= bestPrice) continue;
                bestList = list;
                bestIndex = i;
                bestPrice = price;
            }
        }
        return (bestList, bestIndex);
    }
}
