using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The cash pile of a ride or booth. Income is added as a value and shown as bills that jump onto a
/// neat pile: rows along z, rows side by side along x, full layers along y (or one column in
/// <see cref="useVertical"/> mode). Walking into the pile gives the player the whole pile: the bills
/// go, and 0.75 s later the wallet receives <see cref="CashStackingSystem.CashPerUnit"/> cash per unit
/// of value. The bill count and value are stored after every bill placed or taken, so a restart
/// rebuilds the same pile without flights. The value may grow without end, but the bills stop at
/// <see cref="MaxShownHeight"/>: a taller heap reads no fuller, and every bill is an object to draw.
/// </summary>
public sealed class CashGenerationSystem : Behaviour
{
    /// <summary>Most bills shown for one deposit when <see cref="amountToGive"/> is 0.</summary>
    public const int MaxBillsPerDeposit = 250;

    /// <summary>Seconds from the pick-up to the wallet's income.</summary>
    public const float PickUpDelay = 0.75f;

    /// <summary>Seconds of a bill's flight onto the pile.</summary>
    public const float FlightSeconds = 0.5f;

    /// <summary>Most bills rebuilt from the stores: a damaged count must not flood the park (the value is kept whole).</summary>
    public const int MaxLoadedBills = 5000;

    /// <summary>Height of the placement cursor, in the pile's own units, at which the pile shows no more bills (the value still grows).</summary>
    public const float MaxShownHeight = 3f;

    /// <summary>Most bills a pile shows whatever its spacing, so a pile laid out wide or flat stays bounded too.</summary>
    public const int MaxShownBills = 1000;

    /// <summary>The bill template.</summary>
    public Prefab cashTemplate = CashBillPrefab.Template;

    /// <summary>The pile's origin; bills are its children. The pile's own object when not set.</summary>
    public Transform? cashStackPos;

    /// <summary>Makes the pile's stored keys unique.</summary>
    public int prefsId;

    /// <summary>Bills shown for a deposit above 250; 0 means 250.</summary>
    public int amountToGive;

    /// <summary>Bills at scale 1 instead of 0.5.</summary>
    public bool keepSameSize;

    /// <summary>The pile neither loads nor saves.</summary>
    public bool dontSave;

    /// <summary>What kind of booth the pile belongs to, for the tutorial.</summary>
    public CashBase cashBase;

    /// <summary>Picking this pile up can move the tutorial on.</summary>
    public bool useForTutorial;

    /// <summary>The bills of the pile, in placement order.</summary>
    public readonly List<Transform> cashMade = new(64);

    // picked-up cash on its way to the wallet, landed in pick-up order by one kept delegate: a pile taken
    // every few seconds makes no garbage
    private readonly Queue<(CashStackingSystem Stack, int Units)> _inFlight = new(4);
    private Action? _landTheFirst;

    /// <summary>Value held by the pile, in value units.</summary>
    public int curCashAmount;

    /// <summary>One column instead of a grid.</summary>
    public bool useVertical;

    /// <summary>The spacing of the grid.</summary>
    public CashOffsetData offsetData = new() { yOffset = 0.12f, xOffset = 0.55f, zOffset = 0.3f, maxXVal = 1.65f, maxZVal = 1.2f };

    public float yOffset, xOffset, zOffset, maxXVal, maxZVal;

    /// <summary>The placement cursor: the local position of the next bill.</summary>
    public float curXPos, curYPos, curZPos;

    private string _countKey = "";
    private string _amountKey = "";

    /// <summary>The local position the next bill goes to.</summary>
    public Vector3 Cursor => new(curXPos, curYPos, curZPos);

    /// <summary>The pile shows as many bills as it ever will; more value adds no bill.</summary>
    public bool IsFull => curYPos >= MaxShownHeight - CursorCrumb || cashMade.Count >= MaxShownBills;

    /// <summary>
    /// Makes <paramref name="pile"/> a cash pile with a trigger over the whole grid the bills can fill;
    /// a pile already there (set up by a ride first) is given the values instead of a second pile.
    /// </summary>
    public static CashGenerationSystem AttachTo(GameObject pile, int storedId, CashOffsetData offsets)
    {
        using (pile.Scene.BeginBuild())
        {
            if (pile.GetComponent<Collider>() == null)
            {
                pile.AddComponent<BoxCollider>().SetSize(new Vector3(offsets.maxXVal + 0.6f, 1.5f, offsets.maxZVal + 0.6f))
                    .SetTrigger(true).SetCenter(new Vector3(offsets.maxXVal * 0.5f, 0.75f, offsets.maxZVal * 0.5f));
            }
            CashGenerationSystem system = pile.GetComponent<CashGenerationSystem>() ?? pile.AddComponent<CashGenerationSystem>();
            return system.SetStoredId(storedId).SetOffsets(offsets);
        }
    }

    public CashGenerationSystem SetStoredId(int id)
    {
        prefsId = id;
        return this;
    }

    public CashGenerationSystem SetOffsets(CashOffsetData offsets)
    {
        offsetData = offsets;
        return this;
    }

    public CashGenerationSystem SetLayout(bool vertical, bool sameSize, int billsForLargeDeposit)
    {
        useVertical = vertical;
        keepSameSize = sameSize;
        amountToGive = billsForLargeDeposit;
        return this;
    }

    public CashGenerationSystem SetTutorial(bool forTutorial, CashBase kind)
    {
        useForTutorial = forTutorial;
        cashBase = kind;
        return this;
    }

    public CashGenerationSystem SetDontSave(bool value)
    {
        dontSave = value;
        return this;
    }

    protected override void Awake()
    {
        cashStackPos ??= Transform;
        yOffset = offsetData.yOffset;
        xOffset = offsetData.xOffset;
        zOffset = offsetData.zOffset;
        maxXVal = offsetData.maxXVal;
        maxZVal = offsetData.maxZVal;
        string id = prefsId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _countKey = StoredKeys.CashCount(id);
        _amountKey = StoredKeys.CashAmount(id);
        LoadThePile();
    }

    /// <summary>A ride's or machine's income for one served customer.</summary>
    public void AddCash(int amount, Transform spawningPos) => SpawnCash(amount, spawningPos);

    /// <summary>Adds the whole amount to the value and shows up to 250 bills (or <see cref="amountToGive"/>) flying from <paramref name="spawningPos"/>.</summary>
    public void SpawnCash(int amount, Transform spawningPos)
    {
        AddToValue(amount);
        int bills = amount <= MaxBillsPerDeposit ? amount : amountToGive == 0 ? MaxBillsPerDeposit : amountToGive;
        for (int i = 0; i < bills && !IsFull; i++) AddCashStack(spawningPos);
        if (amount != 0 && IsFull) SaveThePile(); // a full pile places no bill, which would have stored the value
    }

    /// <summary>Adds <paramref name="amount"/> to the value and places as many bills as the pile has room for, flying from the pile itself.</summary>
    public void AddWithoutDelay(int amount)
    {
        AddToValue(amount);
        for (int i = 0; i < amount && !IsFull; i++) AddCashStack(Transform);
        if (amount != 0 && IsFull) SaveThePile(); // a full pile places no bill, which would have stored the value
    }

    // the value of a pile left to grow for ever stops at the largest the stores hold instead of turning negative
    private void AddToValue(int amount) => curCashAmount = (int)Math.Clamp((long)curCashAmount + amount, int.MinValue, int.MaxValue);

    /// <summary>Places one bill, flying from <paramref name="spawnPos"/> to the cursor; a full pile takes none.</summary>
    public void AddCashStack(Transform spawnPos)
    {
        if (IsFull) return;
        Transform bill = SpawnBill(spawnPos.Position);
        bill.DOLocalJump(Cursor, 1f, 1, FlightSeconds).SetEase(Ease.InOutSine);
        PlacementStep();
        SaveThePile();
    }

    /// <summary>The player takes the whole pile; the wallet gets five cash per unit of value 0.75 s later.</summary>
    public void PickByPlayer(PlayerCollisionDetection player)
    {
        int len = curCashAmount;
        if (len != 0) AudioManager.Instance?.PlaySound("Hit");
        ClearThePile();
        if (len == 0) return;
        Haptics.Pop();
        CashStackingSystem? stack = player.cashStackingSystem;
        Transform? target = stack?.spawnPos ?? stack?.Transform;
        if (target != null) ParticlesManager.Instance?.PlayCashPickVfx(Transform.Position + Vector3.UnitY, len, target);
        if (stack == null)
        {
            Log.Warn("CashGenerationSystem: the player who picked '" + GameObject.Path + "' has no cash stack; the cash is lost.");
            return;
        }
        stack.NoteCashInFlight(len);
        _inFlight.Enqueue((stack, len));
        Invoke(_landTheFirst ??= LandTheFirst, PickUpDelay);
    }

    // the calls come due in the order they were made, each one for the pick-up that is first in the queue
    private void LandTheFirst()
    {
        if (_inFlight.TryDequeue(out (CashStackingSystem Stack, int Units) flight)) flight.Stack.StackCashOnPlayer(flight.Units);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PlayerCollisionDetection? player = other.GameObject.GetComponent<PlayerCollisionDetection>();
        if (player == null) return;
        PickByPlayer(player);
        if (useForTutorial) MoveTheTutorialOn();
    }

    private void MoveTheTutorialOn()
    {
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        if (tutorial == null || OnBoardingManager.TutorialComplete) return;
        if (tutorial.curTutState == TutorialState.PickingCash) tutorial.SetStateTo(TutorialState.UnlockFirstSwing);
        if (tutorial.curTutState == TutorialState.ShowEntryCash && !OnBoardingManager.PickedEntryCash && cashBase == CashBase.ForEntry)
            tutorial.SetStateTo(TutorialState.UnlockBalloon);
        if (tutorial.curTutState == TutorialState.ShowBalloonCash && !OnBoardingManager.PickedBalloonCash && cashBase == CashBase.ForBalloon)
            tutorial.SetStateTo(TutorialState.GiveCashToFerris);
        else if (tutorial.curTutState == TutorialState.ShowRidesCash && !OnBoardingManager.PickedRideCash && cashBase == CashBase.ForRide)
            tutorial.SetStateTo(TutorialState.ShowBalloonCash);
    }

    // far below any offset a pile is built with (1 cm or more)
    private const float CursorCrumb = 1e-4f;

    private void ClearThePile()
    {
        ObjectPool pool = ObjectPool.Of(World);
        for (int i = cashMade.Count - 1; i >= 0; i--)
        {
            Transform bill = cashMade[i];
            cashMade.RemoveAt(i);
            RemovalStep();
            pool.Despawn(bill.GameObject);
            SaveThePile();
        }
        curCashAmount = 0;
        SaveThePile();
    }

    private void LoadThePile()
    {
        if (dontSave) return;
        int count = Prefs.GetInt(_countKey, 0);
        curCashAmount = Prefs.GetInt(_amountKey, 0);
        if (curCashAmount < 0)
        {
            Log.Warn("CashGenerationSystem: the stored value " + curCashAmount + " of '" + _amountKey + "' is below 0; the pile starts empty.");
            curCashAmount = 0;
        }
        if (count < 0 || count > MaxLoadedBills)
        {
            Log.Warn("CashGenerationSystem: the stored bill count " + count + " of '" + _countKey + "' is out of range; " +
                Math.Clamp(count, 0, MaxLoadedBills) + " bills are shown for the value " + curCashAmount + ".");
            count = Math.Clamp(count, 0, MaxLoadedBills);
        }
        for (int i = 0; i < count && !IsFull; i++)
        {
            Transform bill = SpawnBill(Transform.Position);
            bill.LocalPosition = Cursor;
            PlacementStep();
        }
    }

    private Transform SpawnBill(Vector3 at)
    {
        GameObject go = ObjectPool.Of(World).Spawn(cashTemplate, at, Quaternion.Identity);
        if (go.TryGetComponent(out CashItem item)) item.isDispersed = false;
        Transform bill = go.Transform;
        bill.SetParent(cashStackPos ??= Transform, worldPositionStays: true);
        bill.LocalRotation = Quaternion.Identity;
        bill.LocalScale = new Vector3(keepSameSize ? 1f : 0.5f);
        cashMade.Add(bill);
        return bill;
    }

    /// <summary>Moves the cursor on after a bill was placed.</summary>
    private void PlacementStep()
    {
        if (useVertical)
        {
            curYPos += yOffset;
            return;
        }
        curZPos += zOffset;
        if (curZPos >= maxZVal)
        {
            curZPos = 0f;
            curXPos += xOffset;
            if (curXPos >= maxXVal)
            {
                curXPos = 0f;
                curYPos += yOffset;
            }
        }
    }

    /// <summary>Moves the cursor back after the last bill was taken off; taking every bill brings it to the origin.</summary>
    private void RemovalStep()
    {
        if (useVertical)
        {
            curYPos = BackBy(curYPos, yOffset);
            return;
        }
        curZPos -= zOffset;
        if (curZPos < CursorCrumb)
        {
            curZPos = 0f;
            curXPos -= xOffset;
            if (curXPos < CursorCrumb)
            {
                curXPos = 0f;
                curYPos = BackBy(curYPos, yOffset);
            }
        }
    }

    // float steps taken off leave crumbs: what is left of less than a crumb is the origin
    private static float BackBy(float value, float step) => value - step < CursorCrumb ? 0f : value - step;

    private void SaveThePile()
    {
        if (dontSave) return;
        Prefs.SetInt(_countKey, cashMade.Count);
        Prefs.SetInt(_amountKey, curCashAmount);
    }
}
