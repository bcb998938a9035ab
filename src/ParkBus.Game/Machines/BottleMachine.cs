using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bottled-drink machine: sells bottles, held in the customer's hand. Free bottles from a
/// rewarded ad come in on a tray that slides in along its local z and leaves again.
/// </summary>
public sealed class BottleMachine : ItemMachineBase
{
    private const float TrayStartZ = -7f;
    private const float TraySeconds = 0.5f;
    private const float TrayStaySeconds = 1.5f;

    /// <summary>The tray that carries new bottles in.</summary>
    public Transform? bottleSpawnPos;

    /// <summary>Local z where the tray stops.</summary>
    public float bottlesDropPos;

    /// <summary>Local z to which the tray leaves.</summary>
    public float forwardMovingPos = 7f;

    /// <summary>
    /// These three are built once in Awake and reused, so a delivery creates no new delegates; they
    /// are null before Awake.
    /// </summary>
    private Action? _trayArrived;
    private Action? _trayLeaves;
    private Action? _trayGone;

    public override ItemType ItemKind => ItemType.Bottle;

    protected override ActionType MakingAction => ActionType.BringingBottle;

    protected override string ServeErrorText => "Error occured for ice cream on ";

    protected override Callbacks.RewardedType AdKind => Callbacks.RewardedType.RewardBottle;

    public BottleMachine SetTray(Transform tray, float dropZ, float leaveZ)
    {
        bottleSpawnPos = tray;
        bottlesDropPos = dropZ;
        forwardMovingPos = leaveZ;
        return this;
    }

    protected override void Awake()
    {
        base.Awake();
        _trayArrived = DropTheBottles;
        _trayLeaves = SendTheTrayAway;
        _trayGone = HideTheTray;
    }

    protected override Transform? SpawnLoadedItem() => Spawner.SpawnBottle(Transform)?.Transform;

    protected override Transform? SpawnReplacementItem() => Spawner.SpawnBottle(bottleSpawnPos ?? Transform)?.Transform;

    protected override void PlayServedAnimation(CustomerRequirement customer) => customer.PlayDrinkAnim();

    protected override void OnManualAction() => Log.Info("manual");

    /// <summary>A bottle brought by the vehicle goes onto the counter and into the stock (saved at once).</summary>
    public void AddBottles(Transform bottle) => AddItems(bottle);

    public override void RewardAfterAd(RewardedType type)
    {
        if (type != RewardedType.IceCream) return;
        EventsManager.StartNewAction(ActionType.GettingFreeBottle);
        if (bottleSpawnPos != null)
        {
            bottleSpawnPos.GameObject.SetActive(true);
            // Only z is reset, so the tray keeps its own x and y, and each delivery starts from
            // the same place wherever the last one left it.
            bottleSpawnPos.LocalPosition = bottleSpawnPos.LocalPosition with { Z = TrayStartZ };
            // Stops a slide still running from an earlier reward, which would otherwise compete
            // for the same z.
            bottleSpawnPos.DOKill();
            bottleSpawnPos.DOLocalMoveZ(bottlesDropPos, TraySeconds).SetEase(Ease.Linear).OnComplete(_trayArrived);
        }
        else
        {
            DropTheBottles();
        }
        // Runs right after the slide is started, so with a tray the action ends before the bottles
        // are stocked.
        EventsManager.ReturnToNormal();
    }

    private void DropTheBottles()
    {
        // This can run as a tween callback, by which time the machine may have been destroyed.
        if (!this.Alive()) return;
        Transform tray = bottleSpawnPos ?? Transform;
        for (int i = 0; i < machineData.itemsAfterAd; i++)
        {
            Transform? bottle = Spawner.SpawnBottle(tray)?.Transform;
            // A failed spawn adds neither stock nor a visible bottle: with itemsAfterAd at 3 and
            // one failure, itemsRemaining rises by 2.
            if (bottle == null) continue;
            bottle.SetParent(tray);
            // Must come before AddItem, which moves the bottle to the pile's parent and starts its
            // jump.
            bottle.LocalPosition = System.Numerics.Vector3.Zero;
            itemsRemaining += 1;
            _gatheredItems?.AddItem(bottle);
            SaveData();
        }
        // The pause ignores the time scale; with the two slides, a visit takes 0.5 + 1.5 + 0.5 =
        // 2.5 seconds at normal speed.
        if (bottleSpawnPos != null && _trayLeaves != null) Tween.DelayedCall(TrayStaySeconds, _trayLeaves, ignoreTimeScale: true);
    }

    private void SendTheTrayAway()
    {
        if (!this.Alive() || bottleSpawnPos == null) return;
        bottleSpawnPos.DOLocalMoveZ(forwardMovingPos, TraySeconds).SetEase(Ease.Linear).OnComplete(_trayGone);
    }

    private void HideTheTray()
    {
        if (bottleSpawnPos.Alive()) bottleSpawnPos!.GameObject.SetActive(false);
    }
}
