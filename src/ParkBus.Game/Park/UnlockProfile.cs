using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// An unlock spot: a floor pad with a price. While the player stands still on it, the spot takes cash
/// from the wallet in twentieths of its price, throws a bill from the player into the pad for each
/// payment and fills its price ring; when nothing remains the object behind the spot pops up with an
/// elastic ease, <c>OnItemUnlocked</c> is raised and the spot goes away. Progress is saved after
/// every visit, so a half-paid spot stays half-paid across runs.
/// </summary>
public sealed class UnlockProfile : Behaviour, IPurchase
{
    /// <summary>Payments that make up the full price.</summary>
    public const int Payments = 20;

    /// <summary>Seconds between two payments.</summary>
    public const float PaymentInterval = 0.05f;

    /// <summary>Seconds between two looks while the player is still walking on the pad.</summary>
    public const float MovingRecheck = 1f;

    /// <summary>Seconds of the unlocked item's elastic growth.</summary>
    public const float PopUpSeconds = 1.5f;

    /// <summary>Height of a paid bill's arc from the player to the ring.</summary>
    public const float BillArc = 1.8f;

    /// <summary>Names the spot's save file: "GameData/" + the name + the save-file extension.</summary>
    public string fileName = "";

    /// <summary>Where the player is put when the spot unlocks; optional.</summary>
    public Transform? slidePos;

    /// <summary>The spawner of the flying bills; the world's own when not set.</summary>
    public Utility? utility;

    /// <summary>The spot's record; its name is the save key.</summary>
    public UnlockData unlockData = new();

    /// <summary>The full price in use, copied from the record.</summary>
    public int itemPrice;

    /// <summary>The ring that fills as the price is paid.</summary>
    public PriceRing? priceFiller;

    /// <summary>The object that holds the ring and the price text.</summary>
    public GameObject? fillerCanvas;

    /// <summary>The price still to pay, shown over the pad.</summary>
    public WorldLabel? priceText;

    /// <summary>The pad's trigger.</summary>
    public Collider? unlockCol;

    /// <summary>Ring scale while the player stands on the pad.</summary>
    public float sizeChange = 1.2f;

    /// <summary>Ring scale otherwise.</summary>
    public float originalSize = 1f;

    /// <summary>What the spot unlocks.</summary>
    public GameObject? associatedItem;

    private bool _isPlayerTriggering;
    private bool _isUnlocked;
    private readonly Wait _delayLong = new(WaitKind.Seconds, MovingRecheck);
    private readonly Wait _delayShort = new(WaitKind.Seconds, PaymentInterval);
    private PlayerMovement? _playerMovement;
    private CashManager? _cashManager;
    private int _curRemainingPrice;
    private string _fileString = "";
    private Routine? _payment;

    /// <summary>The price still to pay as the spot sees it now (may be below 0 once an overshooting last payment unlocked it).</summary>
    public int CurRemainingPrice => _curRemainingPrice;

    /// <summary>Height of the price over the pad, in metres: above the head of the player standing on it.</summary>
    public const float LabelHeight = 2.1f;

    /// <summary>Side of the square floor pad a spot is built with.</summary>
    public const float DefaultPadSize = 2.2f;

    /// <summary>
    /// Makes <paramref name="spot"/> an unlock spot for <paramref name="item"/>: a trigger over the pad,
    /// the price ring and the price text, and the spot itself with its record and save file.
    /// </summary>
    public static UnlockProfile AttachTo(GameObject spot, UnlockData record, string saveFileName, GameObject? item,
        float padSize = DefaultPadSize, Transform? slide = null, float normalRing = 1f, float ringWhileStanding = 1.2f)
    {
        using (spot.Scene.BeginBuild())
        {
            BoxCollider trigger = spot.AddComponent<BoxCollider>().SetSize(new Vector3(padSize, 1f, padSize));
            trigger.SetTrigger(true).SetCenter(new Vector3(0f, 0.5f, 0f));
            var filler = new GameObject("Filler", spot.Transform);
            filler.Transform.LocalScale = new Vector3(normalRing);
            PriceRing ring = PriceRing.Build(filler.Transform, padSize * 0.4f);
            WorldLabel label = filler.AddComponent<WorldLabel>();
            // over the pad's far edge, high enough that it hangs above the head of the player standing on the pad
            label.offset = new Vector3(0f, LabelHeight, padSize * 0.5f);
            UnlockProfile profile = spot.AddComponent<UnlockProfile>().SetRecord(record, saveFileName).SetItem(item).SetRingSizes(normalRing, ringWhileStanding);
            profile.unlockCol = trigger;
            profile.fillerCanvas = filler;
            profile.priceFiller = ring;
            profile.priceText = label;
            profile.slidePos = slide;
            return profile;
        }
    }

    public UnlockProfile SetRecord(UnlockData record, string saveFileName)
    {
        unlockData = record;
        fileName = saveFileName;
        return this;
    }

    public UnlockProfile SetItem(GameObject? item)
    {
        associatedItem = item;
        return this;
    }

    public UnlockProfile SetRingSizes(float normal, float whileStanding)
    {
        originalSize = normal;
        sizeChange = whileStanding;
        return this;
    }

    protected override void Awake()
    {
        _playerMovement = GameObject.Scene.FindObjectOfType<PlayerMovement>(includeInactive: true);
        associatedItem?.SetActive(false);
        fillerCanvas?.SetActive(true);
        unlockData.remainingPrice = unlockData.price;
        _curRemainingPrice = unlockData.remainingPrice;
        _fileString = SaveFileNames.UnlockFile(fileName);
        SaveFiles.CacheFile(_fileString);
        SavedRecords.LoadInto(unlockData, unlockData.name, _fileString);
        Reload();
    }

    protected override void Start() => _cashManager = CashManager.Instance;

    /// <summary>Shows the spot as its record says: locked with the paid share on the ring, or unlocked with its item standing.</summary>
    public void Reload()
    {
        _isUnlocked = unlockData.isUnlocked;
        _curRemainingPrice = unlockData.remainingPrice;
        itemPrice = unlockData.price;
        if (!_isUnlocked && (_curRemainingPrice < 0 || _curRemainingPrice > Math.Max(itemPrice, 0)))
        {
            // a damaged save: keep what is paid within the price, so the first payment cannot wrap around
            int kept = Math.Clamp(_curRemainingPrice, 0, Math.Max(itemPrice, 0));
            Log.Warn("UnlockProfile: '" + GameObject.Path + "' has " + _curRemainingPrice + " of " + itemPrice + " still to pay; " + kept + " is used.");
            _curRemainingPrice = kept;
            unlockData.remainingPrice = kept;
        }
        if (itemPrice < Payments && !_isUnlocked && !unlockData.overrideUnlock)
            Log.Warn("UnlockProfile: '" + GameObject.Path + "' has the price " + itemPrice + "; a price is paid in twentieths, so payments of 1 are taken.");
        if (_isUnlocked || unlockData.overrideUnlock)
        {
            if (unlockCol != null) unlockCol.Enabled = false;
            fillerCanvas?.SetActive(false);
            if (associatedItem != null)
            {
                associatedItem.SetActive(true);
                associatedItem.Transform.LocalScale = Vector3.One;
            }
            MarkLineUnlocked();
            return;
        }
        fillerCanvas?.SetActive(true);
        ShowThePrice();
        if (associatedItem != null)
        {
            associatedItem.SetActive(false);
            associatedItem.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The player stepped on the pad: grow the ring and start taking payments.</summary>
    public void StartPurchasing(CashStackingSystem cashPos)
    {
        if (IsPurchased()) return;
        _isPlayerTriggering = true;
        ScaleRing(sizeChange);
        // one payment routine per spot: a quick step off and on again starts afresh
        StopCoroutine(_payment);
        _payment = StartCoroutine(PayForTheItem(cashPos));
    }

    /// <summary>The player left the pad: the ring shrinks back and the payments end at their next wake-up.</summary>
    public void StopPurchasing()
    {
        _isPlayerTriggering = false;
        ScaleRing(originalSize);
    }

    public bool IsPurchased() => unlockData.overrideUnlock || _isUnlocked;

    public int GetRemainingPrice() => unlockData.remainingPrice;

    /// <summary>Opens the item: it grows out of the ground, the unlock is announced and the spot goes away.</summary>
    public void UnlockTheCounter()
    {
        fillerCanvas?.SetActive(false);
        _isUnlocked = true;
        if (unlockCol != null) unlockCol.Enabled = false;
        if (associatedItem != null)
        {
            associatedItem.SetActive(true);
            Transform item = associatedItem.Transform;
            item.DOKill();
            item.LocalScale = new Vector3(1f, item.LocalScale.Y, 1f);
            item.DOScale(Vector3.One, PopUpSeconds).SetEase(Ease.OutElastic);
        }
        MarkLineUnlocked();
        EventsManager.ItemUnlockedEvent(associatedItem);
        SaveTheData();
        ReportTheUnlock();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The item was opened another way (a line stage for watched ads): the spot goes away as paid, its
    /// item stands, and nothing is announced or charged.
    /// </summary>
    public void OpenWithoutPayment()
    {
        if (IsPurchased()) return;
        _isPlayerTriggering = false;
        StopCoroutine(_payment);
        _payment = null;
        _isUnlocked = true;
        _curRemainingPrice = 0;
        if (unlockCol != null) unlockCol.Enabled = false;
        fillerCanvas?.SetActive(false);
        if (associatedItem != null)
        {
            associatedItem.SetActive(true);
            associatedItem.Transform.LocalScale = Vector3.One;
        }
        MarkLineUnlocked();
        SaveTheData();
        GameObject.SetActive(false);
    }

    /// <summary>Writes the spot's state into its record and the record to its save file.</summary>
    public void SaveTheData()
    {
        unlockData.isUnlocked = _isUnlocked;
        unlockData.remainingPrice = _curRemainingPrice;
        unlockData.price = itemPrice;
        SaveFiles.Save(unlockData.name, unlockData, _fileString);
        SaveFiles.StoreCachedFile(_fileString);
    }

    private IEnumerator PayForTheItem(CashStackingSystem cashPos)
    {
        _cashManager ??= CashManager.Instance;
        _playerMovement ??= cashPos.mover;
        while (_isPlayerTriggering)
        {
            PlayerMovement? mover = cashPos.mover ?? _playerMovement;
            if (mover != null && mover.IsMoving())
            {
                yield return _delayLong;
                continue;
            }
            CashManager? wallet = _cashManager ??= CashManager.Instance;
            if (wallet == null || wallet.GetTotalCash() <= 0) break;

            // the last payment may overshoot the price by up to one step
            int step = Math.Max(1, itemPrice / Payments);
            int total = wallet.GetTotalCash();
            int payment = total < step ? total : step;
            _curRemainingPrice -= payment;
            wallet.RemoveCash(payment);
            ShowThePrice();
            ThrowABill(cashPos.spawnPos ?? cashPos.Transform);
            AudioManager.Instance?.PlayOneShot("PopOut");

            if (_curRemainingPrice > 0)
            {
                // saved with every payment, so the wallet and the spot reach the stores in the same frame
                // and a run that ends mid-visit loses no paid cash
                SaveTheData();
                yield return _delayShort;
                continue;
            }
            UnlockTheCounter();
            if (slidePos != null && mover != null)
            {
                mover.Enabled = false;
                mover.Transform.Position = slidePos.Position;
                mover.Enabled = true;
            }
            break;
        }
        SaveTheData();
        MoveTheTutorialOn();
        _payment = null;
    }

    private void ShowThePrice()
    {
        if (priceFiller != null)
            priceFiller.FillAmount = itemPrice > 0 ? MathUtil.Clamp01((itemPrice - _curRemainingPrice) / (float)itemPrice) : 1f;
        if (priceText != null) ExtensionMethods.SetFloatingPoint(_curRemainingPrice, priceText.Text);
    }

    private void ThrowABill(Transform from)
    {
        Utility spawner = utility ??= Utility.Current;
        Transform? bill = spawner.SpawnCashAt(from);
        if (bill == null) return;
        bill.SetParent(Transform, worldPositionStays: true);
        bill.LocalScale = new Vector3(1f / 1.25f);
        // the bill lands on the ring where the fill has got to, in a high arc, so it is seen over the player
        Vector3 landing = priceFiller != null ? Transform.InverseTransformPoint(priceFiller.PointAt(priceFiller.FillAmount)) : Vector3.Zero;
        Tween flight = bill.DOLocalJump(landing, BillArc, 1, 0.5f).SetEase(Ease.Linear);
        if (bill.GameObject.TryGetComponent(out CashItem item)) flight.OnComplete(item.Despawn);
        else flight.OnComplete(() => spawner.Despawn(bill.GameObject));
    }

    private void ScaleRing(float size)
    {
        if (fillerCanvas == null) return;
        Transform ring = fillerCanvas.Transform;
        ring.DOKill();
        ring.DOScale(size, 0.15f).SetEase(Ease.InBack);
    }

    private void MoveTheTutorialOn()
    {
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        if (tutorial == null || OnBoardingManager.TutorialComplete) return;
        if (tutorial.curTutState == TutorialState.ShowForBalloon) tutorial.SetStateTo(TutorialState.ShowEntryCash);
        if (tutorial.curTutState == TutorialState.GiveCashToFerris) tutorial.SetStateTo(TutorialState.Completed);
    }

    private void MarkLineUnlocked()
    {
        WaitingLine? line = associatedItem != null ? associatedItem.GetComponent<WaitingLine>() : null;
        if (line != null) line.isUnlocked = true;
    }

    /// <summary>
    /// A line stage reports itself with its ride; the spot that opens a station (its item is what the
    /// station opens with) plays the unlock burst and reports it. Other spots of a station (a helper's
    /// pad) report nothing: their station is open already.
    /// </summary>
    private void ReportTheUnlock()
    {
        if (associatedItem == null) return;
        AnalyticsManager analytics = AnalyticsManager.Instance;
        WaitingLine? line = associatedItem.GetComponent<WaitingLine>();
        if (line != null)
        {
            if (line.myBase == null) return;
            string name = "WaitingLineUnlocked" + line.myBase.swingStyle + "-" + associatedItem.Name;
            analytics.ReportProgression(ProgressionStatus.Complete, name);
            analytics.ReportEvent(name);
            return;
        }
        SwingSystemBase? ride = associatedItem.GetComponentInParent<SwingSystemBase>();
        if (ride == null || !ReferenceEquals(ride.openWith, associatedItem)) return;
        ParticlesManager.Instance?.PlayUnlockVfxAt(Transform.Position);
        // the view turns to the new ride, and the confetti bursts out of its middle
        Vector3 middle = UnlockReveal.Instance?.Reveal(associatedItem.Transform, Transform.Position) ?? associatedItem.Transform.Position;
        ParticlesManager.Instance?.PlayUnlockConfettiAt(middle);
        string swing = "SwingUnlocked" + ride.swingStyle;
        analytics.ReportProgression(ProgressionStatus.Complete, swing);
        analytics.ReportEvent(swing);
    }
}
