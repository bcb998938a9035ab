using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>The balloon machine: sells filled balloons, held in the customer's hand.</summary>
public sealed class BalloonMachine : ItemMachineBase
{
    // hand-made balloons go on this spot of the counter
    private const int MadeBalloonSpot = 2;

    public override ItemType ItemKind => ItemType.Balloon;

    protected override ActionType MakingAction => ActionType.BalloonFilling;

    protected override string ServeErrorText => "Error occured for balloon on ";

    // the machine standing for the player moves the tutorial from paying for it to the ride's cash
    protected override void OnOpened()
    {
        // All three conditions must hold, so a machine that opens during another tutorial step, or
        // after the tutorial is complete, leaves the tutorial state alone.
        OnBoardingManager? tutorial = OnBoardingManager.Instance;
        if (tutorial != null && !OnBoardingManager.TutorialComplete && tutorial.GetCurState() == TutorialState.UnlockBalloon)
            tutorial.SetStateTo(TutorialState.ShowRidesCash);
    }

    protected override void LogTheStock() => Log.Info("remaining items for gift " + itemsRemaining);

    protected override Transform? SpawnLoadedItem() => Spawner.SpawnFilledBalloonAt(Transform)?.Transform;

    protected override Transform? SpawnReplacementItem() => Spawner.SpawnFilledBalloonAt(Transform)?.Transform;

    protected override void PlayServedAnimation(CustomerRequirement customer) => customer.PlayPickAnimation();

    protected override void PlaceMadeItem(Transform item)
    {
        // blown up on the pump, it is filled for the counter: full size on its string
        item.GameObject.GetComponent<IBalloonItem>()?.FillTheBalloon();
        _gatheredItems?.AddItem(item, MadeBalloonSpot);
    }

    protected override void OnManualAction()
    {
        Log.Info("Pressed Fill Balloon");
        Log.Info("Start Filling");
    }

    protected override Callbacks.RewardedType AdKind => Callbacks.RewardedType.RewardBalloon;

    protected override void OnAdPressed() => Log.Info("Pressed ad for balloons");

    protected override void OnAdStarted() => Log.Info("started ads for balloons");

    public override void RewardAfterAd(RewardedType type)
    {
        if (type != RewardedType.Balloon) return;
        EventsManager.StartNewAction(ActionType.FreeBalloons);
        // The count rises once by the whole batch, while the loop below only adds the visible
        // balloons.
        itemsRemaining += machineData.itemsAfterAd;
        EventsManager.ReturnToNormal();
        for (int i = 0; i < machineData.itemsAfterAd; i++)
        {
            Transform? balloon = Spawner.SpawnFilledBalloonAt(Transform)?.Transform;
            if (balloon != null) _gatheredItems?.AddItem(balloon);
        }
        SaveData();
    }
}
