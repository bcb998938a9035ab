using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The player's side of the cash exchange: picked-up piles become wallet cash here, five cash per unit
/// of value, and bills fly to and from <see cref="spawnPos"/> on the player's back. It also pays two
/// rewards: a VIP customer's tip and the cash of a watched investment ad.
/// </summary>
public sealed class CashStackingSystem : Behaviour
{
    /// <summary>Wallet cash for one unit of a pile's value.</summary>
    public const int CashPerUnit = 5;

    /// <summary>Value of a VIP customer's tip.</summary>
    public const int VipTip = 20;

    /// <summary>Where the "+$" of collected cash appears: over the player's head.</summary>
    private static readonly Vector3 CashNumberOffset = new(0f, 2.6f, 0f);

    /// <summary>The player's walk.</summary>
    public PlayerMovement? mover;

    /// <summary>The player's contacts; the tip pile is picked up with it.</summary>
    public PlayerCollisionDetection? col;

    /// <summary>A pile on the player used for tips.</summary>
    public CashGenerationSystem? myCashSystem;

    /// <summary>The investment reward by level.</summary>
    public RewardData? rewardData;

    /// <summary>Where bills fly to and from on the player.</summary>
    public Transform? spawnPos;

    private CashManager? _cashManager;

    // what a closed game left in flight, read at creation: a pile picked up before the first frame adds to the
    // stored value too, and its own bills credit it when they land
    private int _leftByLastRun;

    protected override void OnEnable()
    {
        EventsManager.OnVipAdded += GiveVipTip;
        EventsManager.OnReward += GiveRewardToPlayer;
    }

    protected override void OnDisable()
    {
        EventsManager.OnVipAdded -= GiveVipTip;
        EventsManager.OnReward -= GiveRewardToPlayer;
    }

    protected override void Awake() => _leftByLastRun = Prefs.GetInt(StoredKeys.PickedCashInFlight, 0);

    protected override void Start()
    {
        _cashManager = CashManager.Instance;
        // cash picked up just before the game last closed was still in the air: it lands now, and only it
        int inFlight = _leftByLastRun;
        _leftByLastRun = 0;
        if (inFlight == 0) return;
        int pickedSince = Prefs.GetInt(StoredKeys.PickedCashInFlight, 0) - inFlight;
        if (pickedSince > 0) Prefs.SetInt(StoredKeys.PickedCashInFlight, pickedSince);
        else Prefs.DeleteKey(StoredKeys.PickedCashInFlight);
        if (inFlight < 0) return;
        Wallet()?.AddCash((int)Math.Clamp((long)inFlight * CashPerUnit, 0, int.MaxValue));
        Log.Info("CashStackingSystem: " + inFlight + " units picked up before the game closed reach the wallet.");
    }

    /// <summary>A pile's value was picked up and is on its way to the wallet; kept in the stores until it lands.</summary>
    public void NoteCashInFlight(int len)
    {
        long total = (long)Prefs.GetInt(StoredKeys.PickedCashInFlight, 0) + len;
        Prefs.SetInt(StoredKeys.PickedCashInFlight, (int)Math.Clamp(total, 0, int.MaxValue));
    }

    /// <summary>A picked-up pile of <paramref name="len"/> units reaches the wallet.</summary>
    public void StackCashOnPlayer(int len)
    {
        Haptics.Pop();
        AudioManager.Instance?.PlayOneShot("PopIn");
        int cash = (int)Math.Clamp((long)len * CashPerUnit, int.MinValue, int.MaxValue);
        Wallet()?.AddCash(cash);
        if (cash > 0) FloatingNumbers.Of(World).ShowCash(Transform, CashNumberOffset, cash);
        // the wallet and what is still in flight change in the same frame, so they are committed together
        int left = Prefs.GetInt(StoredKeys.PickedCashInFlight, 0) - len;
        if (left > 0) Prefs.SetInt(StoredKeys.PickedCashInFlight, left);
        else Prefs.DeleteKey(StoredKeys.PickedCashInFlight);
    }

    /// <summary>A VIP customer came in: 20 units land on the player's own pile and are collected at once. Only for a VIP who was seated in the car.</summary>
    public void GiveVipTip()
    {
        if (myCashSystem == null || col == null) return;
        if (PersonsManager.Instance is not { TipDue: true })
        {
            Log.Info("CashStackingSystem: no VIP was let in; no tip.");
            return;
        }
        myCashSystem.SpawnCash(VipTip, Transform);
        myCashSystem.PickByPlayer(col);
    }

    /// <summary>A watched investment ad pays the level's investment amount into the wallet.</summary>
    public void GiveRewardToPlayer(RewardedType type)
    {
        if (type != RewardedType.Investment) return;
        ParticlesManager.Instance?.PlayCashPickVfx(Transform.Position + Vector3.UnitY, 20, spawnPos ?? Transform);
        int level = StoredLevel.Count;
        int amount = rewardData?.GetRequiredAmount(level) ?? 0;
        Wallet()?.AddCash(amount);
    }

    private CashManager? Wallet() => _cashManager ??= CashManager.Instance;
}
