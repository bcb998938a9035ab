using System.Collections;
using System.Globalization;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The gift meter on the card that ends a bus run: a ring with a percentage that grows by the current
/// gift's step each run. When it is full the new bus or skin is shown and can be taken for a watched
/// ad; it then becomes owned and chosen in the shop. Items the player owns already are skipped.
/// The meter counts in whole hundredths of a percent, so any step reaches 100 %. The offered gift is
/// fixed and stored the moment it is offered, together with the cleared meter and the next gift, so a
/// restart neither loses the offer nor grants it twice; a reward with no gift offered grants nothing.
/// </summary>
public sealed class GiftFillingSystem : Behaviour
{
    /// <summary>A full meter in hundredths of a percent.</summary>
    public const int FullHundredths = 10000;

    /// <summary>Seconds after the new item shows before its decline button does.</summary>
    public const float LoseItDelay = 2f;

    public float giftFillingDelay = 0.8f;
    public float giftScalingDelay = 0.45f;

    /// <summary>The meter, and the new-item panel.</summary>
    public PanelGroup? giftFillingCanvas, giftGivingPanel;

    /// <summary>The new item's picture (its holder pops in); the meter's radial fill.</summary>
    public RectTransform? newItemImage;
    public Image? giftFillingImage;

    /// <summary>The captions announcing a new bus or a new skin.</summary>
    public GameObject? newRideLogo, newSkinLogo;

    public Text? fillingText;

    /// <summary>The decline button.</summary>
    public GameObject? loseItBtn;

    /// <summary>The take button (greyed while its ad plays).</summary>
    public Button? watchAdBtn;

    public GiftFillingItem[] numberOfGifts = Array.Empty<GiftFillingItem>();

    /// <summary>The pictures of the gifts, one per entry of <see cref="numberOfGifts"/>.</summary>
    public GameObject?[] giftIcons = Array.Empty<GameObject?>();

    /// <summary>The end-of-run card, put away while a new item is offered over it.</summary>
    public PanelGroup? coveredCard;

    /// <summary>The shop's two lists, whose items the gifts are.</summary>
    public SelectionSystem? buses, skins;

    public int curGiftIndex;

    /// <summary>The meter's value, 0 to 1.</summary>
    public float curFillingPercent;

    private float _newFill;
    private int _filledHundredths;
    private int _offeredIndex = -1;
    private bool _adRunning;
    private Routine? _fill;
    private Action? _showLoseIt;
    private Action<RewardRequest>? _adEndedWithoutReward;

    /// <summary>The gift offered now (the meter was full), or -1.</summary>
    public int OfferedIndex => _offeredIndex;

    /// <summary>True while the new-item panel shows.</summary>
    public bool IsOffering => _offeredIndex >= 0 && giftGivingPanel != null && giftGivingPanel.Interactable;

    /// <summary>The percentage as the meter's text shows it.</summary>
    public string FillText => fillingText?.Value ?? "";

    public static GiftFillingSystem? Instance => InstanceSlot<GiftFillingSystem>.Current;

    protected override void Awake()
    {
        World.Get<InstanceSlot<GiftFillingSystem>>().Value = this;
        _showLoseIt = ShowLoseIt;
        _adEndedWithoutReward = AdEndedWithoutReward;
        loseItBtn?.SetActive(false);
        giftFillingCanvas?.HideCanvas();
        giftGivingPanel?.HideCanvas();
        curGiftIndex = Math.Clamp(Prefs.GetInt(StoredKeys.CurGiftIndex, curGiftIndex), 0, numberOfGifts.Length);
        float stored = Prefs.GetFloat(StoredKeys.CurGiftPercent, curFillingPercent);
        if (float.IsNaN(stored) || stored < 0f || stored > 1f)
        {
            Log.Warn("GiftFillingSystem: the stored gift progress " + stored + " is out of range; the meter starts empty.");
            stored = 0f;
        }
        _filledHundredths = (int)MathF.Round(stored * FullHundredths);
        curFillingPercent = _newFill = _filledHundredths / (float)FullHundredths;
        int offered = Prefs.GetInt(StoredKeys.GiftOffered, -1);
        _offeredIndex = offered >= 0 && offered < numberOfGifts.Length ? offered : -1;
        if (giftFillingImage != null) giftFillingImage.FillAmount = curFillingPercent;
        WriteThePercent(curFillingPercent);
        newRideLogo?.SetActive(false);
        newSkinLogo?.SetActive(false);
    }

    protected override void OnDestroy() => World.Get<InstanceSlot<GiftFillingSystem>>().Release(this);

    protected override void Start()
    {
        // the gifts' records are the shop items' own, so owning one here is owning it in the shop
        for (int i = 0; i < numberOfGifts.Length; i++)
        {
            GiftFillingItem gift = numberOfGifts[i];
            gift.unlockData = ShopItemOf(gift)?.myData ?? gift.unlockData;
        }
    }

    protected override void OnEnable()
    {
        EventsManager.OnSceneTransition += FillTheGiftSlider;
        EventsManager.OnDropPickedCash += HideTheGiftPanel;
        EventsManager.OnGetGiftBundle += GiveReward;
        Callbacks.OnNoReward += _adEndedWithoutReward;
    }

    protected override void OnDisable()
    {
        EventsManager.OnSceneTransition -= FillTheGiftSlider;
        EventsManager.OnDropPickedCash -= HideTheGiftPanel;
        EventsManager.OnGetGiftBundle -= GiveReward;
        Callbacks.OnNoReward -= _adEndedWithoutReward;
    }

    private ShopItem? ShopItemOf(GiftFillingItem gift)
    {
        SelectionSystem? list = gift.isSkin ? skins : buses;
        if (list == null || gift.indexInShop < 0 || gift.indexInShop >= list.allShopItems.Length) return null;
        return list.allShopItems[gift.indexInShop];
    }

    private bool IsOwned(GiftFillingItem gift)
    {
        ShopItem? item = ShopItemOf(gift);
        if (item != null) return item.isPurchased;
        return gift.unlockData != null && (gift.unlockData.isUnlocked || gift.unlockData.overrideUnlock);
    }

    /// <summary>Puts the meter at <paramref name="fill"/> toward the current gift (a screen to look at).</summary>
    public void SetProgressForALook(float fill)
    {
        _filledHundredths = (int)MathF.Round(MathUtil.Clamp01(fill) * FullHundredths);
        curFillingPercent = _filledHundredths / (float)FullHundredths;
        if (giftFillingImage != null) giftFillingImage.FillAmount = curFillingPercent;
    }

    /// <summary>The end of a bus run: the meter grows toward the current gift, skipping owned ones; an offer a restart cut short comes back.</summary>
    public void FillTheGiftSlider()
    {
        if (_offeredIndex >= 0)
        {
            if (IsOwned(numberOfGifts[_offeredIndex])) ForgetTheOffer();
            else
            {
                ShowTheMeterFull();
                OfferTheGift();
                return;
            }
        }
        while (curGiftIndex < numberOfGifts.Length && IsOwned(numberOfGifts[curGiftIndex])) curGiftIndex++;
        if (curGiftIndex >= numberOfGifts.Length) return;
        loseItBtn?.SetActive(false);
        giftFillingCanvas?.ShowCanvas();
        if (_fill != null) StopCoroutine(_fill);
        _fill = StartCoroutine(FillTheMeter());
    }

    private IEnumerator FillTheMeter()
    {
        loseItBtn?.SetActive(false);
        float start = giftFillingImage?.FillAmount ?? curFillingPercent;
        if (giftFillingImage != null) giftFillingImage.FillAmount = curFillingPercent;
        _filledHundredths = Math.Min(FullHundredths, _filledHundredths + numberOfGifts[curGiftIndex].StepHundredths);
        float target = _filledHundredths / (float)FullHundredths;
        curFillingPercent = _newFill = target;
        Prefs.SetFloat(StoredKeys.CurGiftPercent, target);
        float elapsed = 0f;
        while (elapsed < giftFillingDelay)
        {
            float fill = MathUtil.Lerp(start, target, elapsed / giftFillingDelay);
            if (giftFillingImage != null) giftFillingImage.FillAmount = fill;
            WriteThePercent(fill);
            elapsed += Time.DeltaTime;
            yield return Wait.Frame;
        }
        if (giftFillingImage != null) giftFillingImage.FillAmount = target;
        WriteThePercent(target);
        _fill = null;
        CheckForFillerComplete();
    }

    private void WriteThePercent(float fill)
    {
        if (fillingText == null) return;
        int percent = (int)MathF.Round(MathUtil.Clamp01(fill) * 100f);
        fillingText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>A full meter offers its gift. The offer, the cleared meter and the next gift are stored in one step.</summary>
    public void CheckForFillerComplete()
    {
        if (_filledHundredths < FullHundredths || curGiftIndex >= numberOfGifts.Length) return;
        _offeredIndex = curGiftIndex;
        curGiftIndex = Math.Min(curGiftIndex + 1, numberOfGifts.Length);
        _filledHundredths = 0;
        curFillingPercent = 0f;
        Prefs.SetInt(StoredKeys.GiftOffered, _offeredIndex);
        Prefs.SetInt(StoredKeys.CurGiftIndex, curGiftIndex);
        Prefs.SetFloat(StoredKeys.CurGiftPercent, 0f);
        Log.Info("prepare for new gift to show");
        OfferTheGift();
    }

    private void ShowTheMeterFull()
    {
        giftFillingCanvas?.ShowCanvas();
        if (giftFillingImage != null) giftFillingImage.FillAmount = 1f;
        WriteThePercent(1f);
    }

    private void OfferTheGift()
    {
        GiftFillingItem gift = numberOfGifts[_offeredIndex];
        for (int i = 0; i < giftIcons.Length; i++) giftIcons[i]?.SetActive(i == _offeredIndex);
        if (newItemImage != null)
        {
            newItemImage.DOKill();
            newItemImage.LocalScale = new Vector2(0.5f);
            newItemImage.DOScale(1f, giftScalingDelay).SetEase(Ease.OutBack).SetUpdate(true);
        }
        newSkinLogo?.SetActive(gift.isSkin);
        newRideLogo?.SetActive(!gift.isSkin);
        _adRunning = false;
        SetTakeable(true);
        coveredCard?.HideCanvas();
        giftGivingPanel?.SmoothShowCanvas();
        loseItBtn?.SetActive(false);
        CancelInvoke(_showLoseIt!);
        Invoke(_showLoseIt!, LoseItDelay);
    }

    private void ShowLoseIt()
    {
        if (!_adRunning) loseItBtn?.SetActive(true);
    }

    private void SetTakeable(bool takeable)
    {
        if (watchAdBtn != null) watchAdBtn.Interactable = takeable;
    }

    /// <summary>The take button: asks for the ad; the panel stays open (its decline hidden) until the ad answers.</summary>
    public void ClickedWatchTheAd()
    {
        if (_offeredIndex < 0 || _adRunning) return;
        Log.Info("Watch Ad For Gift");
        if (!Callbacks.Offer(new RewardRequest(Callbacks.RewardedType.GiveFillerGift))) return;
        _adRunning = true;
        SetTakeable(false);
        loseItBtn?.SetActive(false);
    }

    private void AdEndedWithoutReward(RewardRequest request)
    {
        if (request.Kind != Callbacks.RewardedType.GiveFillerGift || !_adRunning) return;
        _adRunning = false;
        SetTakeable(true);
        if (_offeredIndex >= 0) loseItBtn?.SetActive(true);
    }

    /// <summary>The gift's ad was watched: the offered item becomes owned and chosen, and is saved in the shop's own record.</summary>
    public void GiveReward()
    {
        _adRunning = false;
        if (_offeredIndex < 0 || _offeredIndex >= numberOfGifts.Length)
        {
            Log.Warn("GiftFillingSystem: a gift reward arrived with no gift offered; nothing is granted.");
            return;
        }
        GiftFillingItem gift = numberOfGifts[_offeredIndex];
        Log.Info("Got The Gift");
        if (gift.isSkin) EventsManager.ChangeSkinAt(gift.indexInShop);
        else EventsManager.RideChangedAt(gift.indexInShop);
        // the shop's list owns, chooses and saves its item
        EventsManager.ForceShopSelectionAt(gift.indexInShop, gift.isSkin);
        Prefs.SetInt(StoredKeys.CurItem(gift.isSkin), gift.indexInShop);
        giftGivingPanel?.HideCanvas();
        giftFillingCanvas?.HideCanvas();
        if (ShopItemOf(gift) == null && gift.unlockData != null)
        {
            gift.unlockData.isUnlocked = true;
            SaveFiles.Save(gift.unlockData.name, gift.unlockData, SaveFileNames.PlayerData);
        }
        RewardTally.Of(World).CountGift();
        ForgetTheOffer();
    }

    /// <summary>The decline button: the gift is lost; the next run fills toward the next one.</summary>
    public void ReturnToMainMenu()
    {
        if (_adRunning) return;
        giftGivingPanel?.SmoothHideCanvas();
        newItemImage?.DOKill();
        ForgetTheOffer();
    }

    private void ForgetTheOffer()
    {
        _offeredIndex = -1;
        coveredCard?.ShowCanvas();
        CancelInvoke(_showLoseIt!);
        loseItBtn?.SetActive(false);
        Prefs.DeleteKey(StoredKeys.GiftOffered);
    }

    /// <summary>The end-of-run card closes: the meter goes; a gift on offer (or its ad) stays until answered.</summary>
    public void HideTheGiftPanel()
    {
        newRideLogo?.SetActive(_offeredIndex >= 0 && !numberOfGifts[_offeredIndex].isSkin);
        newSkinLogo?.SetActive(_offeredIndex >= 0 && numberOfGifts[_offeredIndex].isSkin);
        if (_fill != null)
        {
            StopCoroutine(_fill);
            _fill = null;
            // a card closed mid-fill: the meter stands at its stored target, and a full one still offers
            if (giftFillingImage != null) giftFillingImage.FillAmount = _newFill;
            CheckForFillerComplete();
        }
        giftFillingCanvas?.HideCanvas();
        // the next run fills from what is stored (0 after an offer)
        if (giftFillingImage != null) giftFillingImage.FillAmount = curFillingPercent;
        WriteThePercent(curFillingPercent);
    }
}
